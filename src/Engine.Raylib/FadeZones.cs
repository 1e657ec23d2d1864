using System;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Raylib
{
    /// <summary>
    /// Where the world program's camera fades can thin geometry out: a ball round the camera (the near
    /// fade) and a tube from the camera to the runner (the occluder fade). Only draws whose bounds may
    /// reach one of them take the fading program variant, whose pixels cost more and which gives up the
    /// early depth test; everything else looks the same without it.
    /// </summary>
    internal readonly struct FadeZones
    {
        /// <summary>Farthest a thinned pixel lies from the camera-to-runner line (the program's widest ring, 1.3 + 0.15 + 0.9, with room to spare).</summary>
        public const float TubeRadius = 2.5f;

        readonly bool near, occluder;
        readonly Vector3 camera, runner;
        readonly float nearRadius, tubeLength, slack;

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
        }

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
            if (occluder)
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

        const int Samples = 12;
        /// <summary>Pixels this near the runner's centre are never thinned (the program's 1.6, less a margin).</summary>
        const float RunnerBall = 1.55f;
    }
}
