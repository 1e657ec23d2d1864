using System;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Raylib
{
    /// <summary>
    /// Where the world program's camera fades can thin geometry out: a ball round the camera (the near
    /// fade) and a tube from the camera to the runner (the occluder fade). Only draws whose bounds may
    /// reach one of them, or that the game thins as a whole (a model in front of the runner), take the fading
    /// program variant, whose pixels cost more and which gives up the early depth test; everything else looks
    /// the same without it.
    /// </summary>
    internal readonly struct FadeZones
    {
        /// <summary>Farthest a thinned pixel lies from the camera-to-runner line (the program's widest ring, 1.3 + 0.15 + 0.9, with room to spare).</summary>
        public const float TubeRadius = 2.5f;

        readonly bool near, occluder;
        readonly Vector3 camera, runner;
        readonly float nearRadius, tubeLength, slack;
        // The box round the whole tube: a draw outside it needs no walk along the line.
        readonly Vector3 tubeMin, tubeMax;

        public FadeZones(Vector3 camera, Vector4 nearFade, Vector4 occluderFade, float curvature)
        {
            this.camera = camera;
            near = nearFade.Y > 0f;
            nearRadius = nearFade.Y;
            occluder = occluderFade.W > 0f;
            runner = new Vector3(occluderFade.X, occluderFade.Y, occluderFade.Z);
            tubeLength = occluder ? Vector3.Distance(camera, runner) : 0f;
            // The program bends the world down by curvature × distance² before it fades; within the zones
            // that moves a point at most this far up or down.
            float reach = MathF.Max(near ? nearRadius : 0f, tubeLength + TubeRadius);
            slack = MathF.Abs(curvature) * reach * reach;
            // Half a step as the walk widens the tube, and a hair more for rounding along the line.
            var pad = new Vector3(TubeRadius + tubeLength / (Samples - 1) * 0.5f + 0.01f);
            tubeMin = Vector3.Min(camera, runner) - pad;
            tubeMax = Vector3.Max(camera, runner) + pad;
        }

        /// <summary>Whether a draw thins as a whole (see <see cref="Tovaro.Engine.Rendering.Renderer.coverFade"/>): only in a view with the runner's fade.</summary>
        public bool Covers(float coverFade) => occluder && coverFade > 0f;

        /// <summary>Whether any point of the box may be thinned (false only when none can be).</summary>
        public bool MayReach(Bounds b)
        {
            if (!near && !occluder) return false;
            b.extents += new Vector3(0f, slack, 0f);
            // The runner itself never thins: a box wholly inside the ball kept round it needs neither fade.
            if (occluder)
            {
                Vector3 far = Vector3.Max(Vector3.Abs(runner - b.min), Vector3.Abs(b.max - runner));
                if (far.LengthSquared() < RunnerBall * RunnerBall) return false;
            }
            if (near && Vector3.DistanceSquared(b.ClosestPoint(camera), camera) < nearRadius * nearRadius) return true;
            if (occluder && OverlapsTube(b))
            {
                // Points along the camera-to-runner line against the box: a point of the line lies within
                // half a step of a sample, so the tube is widened by that much and never misses.
                float step = tubeLength / (Samples - 1);
                float reach = TubeRadius + step * 0.5f;
                for (int i = 0; i < Samples; i++)
                {
                    Vector3 p = Vector3.Lerp(camera, runner, i / (float)(Samples - 1));
                    if (Vector3.DistanceSquared(b.ClosestPoint(p), p) < reach * reach) return true;
                }
            }
            return false;
        }

        bool OverlapsTube(Bounds b)
        {
            Vector3 lo = b.min, hi = b.max;
            return lo.X <= tubeMax.X && hi.X >= tubeMin.X && lo.Y <= tubeMax.Y && hi.Y >= tubeMin.Y && lo.Z <= tubeMax.Z && hi.Z >= tubeMin.Z;
        }

        const int Samples = 12;
        /// <summary>Pixels this near the runner's centre are never thinned (the program's 1.6, less a margin).</summary>
        const float RunnerBall = 1.55f;
    }
}
