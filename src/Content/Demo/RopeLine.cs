/*
 * Draws a hanging line between two transforms by bending a straight line of points into a
 * parabola. Awake makes the line renderer, and LateUpdate refills its points.
 */
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;

namespace Tovaro.Content.Demo
{
    /// <summary>A sagging rope from its object to a target, redrawn every frame.</summary>
    public sealed class RopeLine : Behaviour
    {
        public Transform? target;
        LineRenderer? line;
        const int Points = 12;

        public override void Awake()
        {
            line = gameObject.AddComponent<LineRenderer>();
            line.positionCount = Points;
            line.startWidth = 0.18f; line.endWidth = 0.12f;
            line.startColor = Color.Hex("#6B4F3A"); line.endColor = Color.Hex("#8C6A4F");
        }

        /// <summary>
        /// Runs after the Update calls, so the rope's end meets a target that has already moved
        /// this frame.
        /// </summary>
        public override void LateUpdate()
        {
            if (target is null || line is null) return;
            var a = transform.position; var b = target.position;
            for (int i = 0; i < Points; i++)
            {
                // Dividing by Points - 1 makes the last point land exactly on the target.
                float t = i / (float)(Points - 1);
                var p = System.Numerics.Vector3.Lerp(a, b, t);
                // The factor 4t(1 - t) is 0 at both ends and 1 at the middle, so the ends stay
                // attached and the sag peaks at 1.5 units.
                p.Y -= 4f * t * (1f - t) * 1.5f;
                line.SetPosition(i, p);
            }
        }
    }
}
