/*
 * Checks which requests the static Vibration calls hand to the haptics device: how indexes map to
 * haptic types, what still gets through when vibration is off, and how a pad is rumbled. The tests
 * read the device's request log, which is static like the switch, so the constructor resets both
 * before each test.
 */
using Tovaro.Game.Presentation;
using Tovaro.Platform.Haptics;
using Xunit;

namespace Tovaro.Game.Tests.Presentation
{
    public class VibrationTests
    {
        public VibrationTests()
        {
            HapticsDevice.Clear();
            Vibration.enabled = true;
        }

        [Theory]
        [InlineData("impact", 0, HapticTypes.LightImpact)]
        [InlineData("impact", 2, HapticTypes.HeavyImpact)]
        [InlineData("notification", 1, HapticTypes.Warning)]
        [InlineData("notification", 2, HapticTypes.Failure)]
        [InlineData("impact", 3, null)]
        [InlineData("notification", -1, null)]
        public void Index_requests_map_to_kinds_and_out_of_range_ones_do_nothing(string kind, int index, HapticTypes? expected)
        {
            if (kind == "impact") Vibration.Impact(index); else Vibration.Notification(index);
            // A null in the row means that the index lies outside the range and must leave the log
            // empty.
            if (expected is null) Assert.Empty(HapticsDevice.requests);
            else Assert.Equal((int)expected.Value, Assert.Single(HapticsDevice.requests).hapticType);
        }

        [Fact]
        public void While_switched_off_nothing_reaches_the_device_except_cancel()
        {
            Vibration.enabled = false;
            Vibration.Vibrate(HapticTypes.Success, false);
            Vibration.Vibrate();
            Vibration.Vibrate(200);
            Vibration.SelectionUpdate();
            // The animator's relay is tried as well, so calls made through it must obey the same
            // switch.
            new Tovaro.Engine.Core.GameObject("relay").AddComponent<AnimatorEvents>().ImpactVibration(ImpactFeedback.Heavy);
            Vibration.Cancel();
            // Of six calls just the cancel is logged, so a vibration already running can still be
            // stopped.
            Assert.Equal(HapticRequestKind.Cancel, Assert.Single(HapticsDevice.requests).kind);
            Vibration.enabled = true;
        }

        [Fact]
        public void Requests_are_recorded_with_their_kind_and_rumble_a_pad_where_there_is_one()
        {
            float seconds = 0f;
            HapticsDevice.rumble = (low, high, s) => seconds = s;
            try
            {
                Vibration.Haptic(HapticTypes.MediumImpact);
                Vibration.Vibrate(300);
                Assert.Equal(2, HapticsDevice.requests.Count);
                Assert.Equal(1, HapticsDevice.CountOf(HapticRequestKind.Haptic, (int)HapticTypes.MediumImpact));
                // The callback keeps the length from its latest call: 300 is in milliseconds and
                // arrives as 0.3 s.
                Assert.Equal(0.3f, seconds, 3);
            }
            finally { HapticsDevice.rumble = null; }
        }
    }
}
