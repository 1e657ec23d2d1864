using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;

namespace Tovaro.Content.Pickups
{
    /// <summary>Keeps a flat marker turned towards the main camera, so it never shows edge-on where the track bends.</summary>
    public sealed class FaceCamera : Behaviour
    {
        public override void LateUpdate()
        {
            var cam = Camera.main;
            if (cam is null) return;
            var d = transform.position - cam.transform.position;
            if (d.LengthSquared() > 1e-6f) transform.rotation = Quat.LookRotation(d);
        }
    }
}
