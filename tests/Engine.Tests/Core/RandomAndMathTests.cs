/*
 * Checks the engine's random numbers, rotations and scalar helpers against known values. These are
 * direct calls that need no host or frame; only Random carries state, which InitState resets.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Xunit;

namespace Tovaro.Engine.Tests.Core
{
    public class RandomAndMathTests
    {
        [Fact]
        public void Same_seed_gives_the_same_sequence_and_ranges_hold()
        {
            Random.InitState(42);
            var a = new float[50];
            for (int i = 0; i < a.Length; i++) a[i] = Random.value;
            Random.InitState(42);
            for (int i = 0; i < a.Length; i++) Assert.Equal(a[i], Random.value);
            // The integer range leaves out its upper bound, so Range(0, 3) gives 0 to 2, while the
            // float check accepts both ends.
            for (int i = 0; i < 2000; i++)
            {
                int n = Random.Range(0, 3);
                Assert.InRange(n, 0, 2);
                Assert.InRange(Random.Range(1.5f, 2.5f), 1.5f, 2.5f);
            }
            // Equal bounds leave an empty integer range, and the call returns that bound instead
            // of failing.
            Assert.Equal(5, Random.Range(5, 5));
        }

        [Theory]
        [InlineData(10f, 20f, 30f)]
        [InlineData(80f, 45f, 0f)]
        [InlineData(0f, 270f, 120f)]
        [InlineData(350f, 10f, 200f)]
        public void Euler_angles_round_trip(float x, float y, float z)
        {
            var q = Quat.Euler(x, y, z);
            var back = Quat.Euler(Quat.ToEuler(q));
            // Compares rotations, not angles, because different triples can describe the same
            // turn: 350 degrees may come back as -10.
            Assert.True(Quat.Angle(q, back) < 0.05f);
        }

        [Fact]
        public void Look_rotation_points_forward_along_the_direction_with_up_kept()
        {
            var q = Quat.LookRotation(new Vector3(1, 0, 0), Vector3.UnitY);
            LifecycleTests.AssertNear(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitZ, q));
            LifecycleTests.AssertNear(new Vector3(0, 1, 0), Vector3.Transform(Vector3.UnitY, q));
            LifecycleTests.AssertNear(new Vector3(0, 0, -1), Vector3.Transform(Vector3.UnitX, q));
        }

        /// <summary>
        /// Ties go to the even neighbour, so 1.5 and 2.5 both give 2.
        /// </summary>
        [Theory]
        [InlineData(0.5f, 0f)]
        [InlineData(1.5f, 2f)]
        [InlineData(2.5f, 2f)]
        [InlineData(-0.5f, 0f)]
        public void Rounding_is_half_to_even(float v, float expected) => Assert.Equal(expected, Mathf.Round(v));

        /// <summary>
        /// From 350 to 10 the plain difference is -340, and adding a full turn gives 20. A half
        /// turn could go either way; it is reported as +180.
        /// </summary>
        [Theory]
        [InlineData(350f, 10f, 20f)]
        [InlineData(10f, 350f, -20f)]
        [InlineData(0f, 180f, 180f)]
        public void Delta_angle_takes_the_short_way(float a, float b, float expected) => Assert.Equal(expected, Mathf.DeltaAngle(a, b), 3);
    }
}
