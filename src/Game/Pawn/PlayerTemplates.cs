using Tovaro.Engine.Core;

namespace Tovaro.Game.Pawn
{
    /// <summary>The two templates the player spawns: the grab-point indicator and the finish explosion.</summary>
    public sealed class PlayerTemplates
    {
        public Prefab? interactionIndicator;
        public Prefab? explosionEffect;
    }
}
