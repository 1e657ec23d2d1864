using System.Numerics;

namespace Tovaro.Engine.Rendering
{
    /// <summary>One draw for the back end: a submesh with its material and matrix, or a dynamic renderer.</summary>
    public struct DrawItem
    {
        public Mesh? mesh;
        public int submesh;
        public Material material;
        public Matrix4x4 world;
        /// <summary>Set for lines, trails, particles, sprites and shadows.</summary>
        public DynamicRenderer? dynamic;
        public Renderer renderer;
        internal int queue;
        internal float distance;
    }
}
