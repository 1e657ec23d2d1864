using System;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Raylib;
using Xunit;

namespace Tovaro.Game.Tests.Smoke
{
    /// <summary>Only draws that may be thinned take the fading program; a wrong "no" would show as a lost fade.</summary>
    public class FadeZonesTests
    {
        static readonly Vector3 Cam = new Vector3(0f, 6f, -8f), Runner = new Vector3(0f, 0.9f, 0f);
        static readonly Vector4 Near = new Vector4(2f, 5.5f, 0f, 0f), Occluder = new Vector4(Runner, 1.2f);
        const float Curvature = 0.002f;

        /// <summary>The world program's fade, as its fragment stage works it out (1 = drawn whole).</summary>
        static float Keep(Vector3 frag)
        {
            Vector3 toFrag = frag - Cam;
            float keep = SmoothStep(Near.X, Near.Y, toFrag.Length());
            Vector3 toRunner = Runner - Cam;
            float runnerDist = MathF.Max(toRunner.Length(), 0.001f);
            float along = Vector3.Dot(toFrag, toRunner) / runnerDist;
            if (along > 0f && along < runnerDist - Occluder.W)
            {
                float off = (toFrag - toRunner * (along / runnerDist)).Length();
                float r = 1.3f * along / runnerDist + 0.15f;
                keep = MathF.Min(keep, 0.3f + 0.7f * SmoothStep(r, r + 0.9f, off));
            }
            if ((frag - Runner).Length() < 1.6f) keep = 1f;
            return keep;
        }

        static float SmoothStep(float a, float b, float x) { float t = Math.Clamp((x - a) / (b - a), 0f, 1f); return t * t * (3f - 2f * t); }

        /// <summary>Where the program puts a world point: bent down by the curvature along the flat forward.</summary>
        static Vector3 Bend(Vector3 p)
        {
            Vector3 fwd = Vector3.Normalize(new Vector3(Runner.X - Cam.X, 0f, Runner.Z - Cam.Z));
            float d = Vector3.Dot(p - Cam, fwd);
            return p - new Vector3(0f, Curvature * d * d, 0f);
        }

        [Theory]
        [InlineData(0f, 6f, -8f, 0.5f, false, true)]     // at the camera
        [InlineData(0f, 3.5f, -4f, 0.4f, false, true)]   // on the line to the runner
        [InlineData(0f, 0.9f, 0f, 0.5f, false, false)]   // a part of the runner
        [InlineData(0f, 0f, 40f, 3f, false, false)]      // a piece well ahead
        [InlineData(12f, 1f, -2f, 1f, false, false)]     // off to the side
        [InlineData(0f, 0f, 0f, 0f, true, false)]        // no fades set (a screen's model view)
        public void Boxes_take_the_fading_program_only_where_a_fade_can_reach(float x, float y, float z, float half, bool off, bool expected)
        {
            var zones = off ? new FadeZones(Cam, Vector4.Zero, Vector4.Zero, Curvature) : new FadeZones(Cam, Near, Occluder, Curvature);
            Assert.Equal(expected, zones.MayReach(new Bounds(new Vector3(x, y, z), new Vector3(half * 2f))));
        }

        [Fact]
        public void A_model_thinned_as_a_whole_takes_the_fading_program_only_in_the_runner_view()
        {
            var zones = new FadeZones(Cam, Near, Occluder, Curvature);
            Assert.True(zones.Covers(0.4f));
            Assert.False(zones.Covers(0f));
            Assert.False(new FadeZones(Cam, Vector4.Zero, Vector4.Zero, Curvature).Covers(1f));
        }

        [Fact]
        public void No_box_with_a_thinned_point_is_left_out()
        {
            var zones = new FadeZones(Cam, Near, Occluder, Curvature);
            var rng = new System.Random(7);
            float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
            int thinned = 0;
            for (int i = 0; i < 20000; i++)
            {
                var box = new Bounds(new Vector3(R(-6f, 6f), R(-2f, 9f), R(-12f, 6f)), new Vector3(R(0.02f, 0.5f), R(0.02f, 0.5f), R(0.02f, 0.5f)));
                Vector3 p = box.min + (box.max - box.min) * new Vector3(R(0f, 1f), R(0f, 1f), R(0f, 1f));
                if (Keep(Bend(p)) >= 1f) continue;
                thinned++;
                Assert.True(zones.MayReach(box), "box at " + box.center + " size " + box.size + " has a thinned point " + p);
            }
            Assert.True(thinned > 1000);
        }
    }
}
