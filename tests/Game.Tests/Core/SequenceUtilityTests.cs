/*
 * Covers small helpers: stopping a running sequence through its handle, the easing curves, and
 * random values from a float range.
 */
using System.Collections;
using Tovaro.Engine.Core;
using Tovaro.Game.Core;
using Xunit;

namespace Tovaro.Game.Tests.Core
{
    public class SequenceUtilityTests
    {
        sealed class Host : Behaviour { }

        public SequenceUtilityTests() { HeadlessHost.Start(); }

        /// <summary>
        /// It never ends by itself, so only Stop can turn isRunning false.
        /// </summary>
        static IEnumerator Forever() { while (true) yield return null; }

        [Fact]
        public void Stop_ends_the_sequence_and_clears_the_handle_and_an_empty_handle_is_harmless()
        {
            var host = new GameObject("h").AddComponent<Host>();
            HeadlessHost.Frame();
            Sequence? handle = host.StartSequence(Forever());
            // Stop sets the handle to null, so a second reference is needed to ask whether the
            // sequence ended.
            var running = handle;
            SequenceExt.Stop(ref handle, host);
            Assert.Null(handle);
            Assert.False(running.isRunning);
            SequenceExt.Stop(ref handle, host);
            Assert.Null(handle);
        }

        [Theory]
        [InlineData(0f, 1f)]
        [InlineData(0.5f, 1f)]
        [InlineData(1f, 1f)]
        public void Straight_curve_is_always_one(float t, float v) => Assert.Equal(v, Curves.straight(t));

        /// <summary>
        /// Inputs outside 0 to 1 give the end values, so -1 yields 0 and 2 yields 1. Halfway,
        /// easeOut and easeIn mirror each other: 0.625 + 0.375 = 1.
        /// </summary>
        [Theory]
        [InlineData(-1f, 0f, 0f, 0f)]
        [InlineData(0.5f, 0.5f, 0.625f, 0.375f)]
        [InlineData(2f, 1f, 1f, 1f)]
        public void Easing_curves_hit_their_values_and_clamp(float t, float smooth, float easeOut, float easeIn)
        {
            Assert.Equal(smooth, Curves.smooth(t), 4);
            Assert.Equal(easeOut, Curves.easeOut(t), 4);
            Assert.Equal(easeIn, Curves.easeIn(t), 4);
        }

        [Fact]
        public void Range_with_equal_ends_draws_nothing_from_the_generator()
        {
            Random.InitState(7);
            var before = Random.state;
            Assert.Equal(3f, new RangeF(3f, 3f).RandomValue);
            // An unchanged s3 shows that equal ends returned 3 without advancing the seeded
            // generator, so such a range does not shift later random results.
            Assert.Equal(before.s3, Random.state.s3);
            Assert.InRange(new RangeF(1f, 2f).RandomValue, 1f, 2f);
        }
    }
}
