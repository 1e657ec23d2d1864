using System.Collections.Generic;
using System.Numerics;

namespace Tovaro.Engine.Rendering
{
    /// <summary>What one camera draws this frame: opaque front to back, then blended back to front.</summary>
    public sealed class CameraDrawList
    {
        public Camera camera = null!;
        public readonly List<DrawItem> opaque = new List<DrawItem>(1024);
        // Sized for a full race in view, so that the list does not grow (and allocate) mid-race.
        public readonly List<DrawItem> transparent = new List<DrawItem>(64);
        public Matrix4x4 worldToCamera, projection;
        public Vector3 position, forward;
        public int culled;

        internal void Clear() { opaque.Clear(); transparent.Clear(); culled = 0; }
    }
}
