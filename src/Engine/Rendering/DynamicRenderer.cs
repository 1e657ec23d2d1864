using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Rendering
{
    /// <summary>A renderer whose triangles are built in world space for each camera that draws it.</summary>
    public abstract class DynamicRenderer : Renderer
    {
        protected DynamicRenderer() { sharedMaterial = DefaultMaterial; }

        static Material? _unlit;
        /// <summary>Blended, unlit, vertex-coloured: the default for effects.</summary>
        internal static Material DefaultMaterial => _unlit ??= new Material(Shader.Find(Shader.Particle)) { name = "Default-Particle" };

        /// <summary>Fills the buffer with this frame's triangles as seen from the camera position.</summary>
        internal abstract void BuildGeometry(Vector3 cameraPosition, Vector3 cameraForward, DynamicGeometry into);

        /// <summary>Texture the back end binds for these triangles.</summary>
        internal virtual Texture2D? drawTexture => GetSlot(0).mainTexture;

        /// <summary>Per-frame simulation step (trails sample positions, particles move).</summary>
        internal virtual void Simulate() { }

        internal override void HierarchyActivation(bool active)
        {
            base.HierarchyActivation(active);
            if (active) RenderSystem.AddDynamic(this); else RenderSystem.RemoveDynamic(this);
        }

        /// <summary>Side vector of a camera-facing ribbon along a segment.</summary>
        internal static Vector3 RibbonSide(Vector3 a, Vector3 b, Vector3 cameraPosition)
        {
            Vector3 along = b - a;
            Vector3 toCam = cameraPosition - (a + b) * 0.5f;
            Vector3 side = Vector3.Cross(along, toCam);
            float len = side.Length();
            if (len < 1e-6f) side = Vector3.Cross(along, Vector3.UnitY);
            len = side.Length();
            return len < 1e-6f ? Vector3.UnitX : side / len;
        }
    }
}
