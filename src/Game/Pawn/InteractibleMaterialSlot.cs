using Tovaro.Engine.Rendering;

namespace Tovaro.Game.Pawn
{
    /// <summary>One material of a renderer that lights up when its object is highlighted.</summary>
    public sealed class InteractibleMaterialSlot
    {
        public Renderer? renderer;
        /// <summary>The material index on <see cref="renderer"/>.</summary>
        public int index;
        public Material? normalMaterial;
        public Material? highlightMaterial;
    }
}
