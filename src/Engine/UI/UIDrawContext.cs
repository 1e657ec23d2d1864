using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.UI
{
    /// <summary>What a graphic needs to emit its triangles: where its local space lands in the window and its inherited alpha.</summary>
    public sealed class UIDrawContext
    {
        public UIDrawList list = null!;
        public Matrix4x4 localToWorld;
        public bool worldSpace;
        public int screenHeight;
        public float alpha = 1f;
        /// <summary>False when a world-space point fell behind the camera; the graphic is skipped.</summary>
        public bool visible = true;

        /// <summary>Local canvas units (y up) to window pixels (y down); z is the distance ahead of the camera in world space, else 0.</summary>
        public Vector3 Map(float x, float y)
        {
            Vector3 w = Vector3.Transform(new Vector3(x, y, 0f), localToWorld);
            if (!worldSpace) return new Vector3(w.X, screenHeight - w.Y, 0f);
            var project = UISystem.worldToScreen;
            if (project is null) { visible = false; return default; }
            Vector3 s = project(w);
            if (s.Z < 0f) visible = false;
            return s;
        }
    }
}
