/*
 * Checks what the reduced-motion setting does to the cameras: a smaller lens swing in the air, and
 * longer blends that start more gently. The first test compares computed lens values and takes the
 * flag through a save and a load. The theory steps a runner and a camera rig with the flag off and
 * on, and reads the running blend from the camera brain.
 */
using Tovaro.Content.Pawns;
using Tovaro.Engine.Cameras;
using Tovaro.Game.Flow;
using Tovaro.Game.Pawn;
using Tovaro.Game.Presentation;
using Tovaro.Game.Tests.Flow;
using Tovaro.Game.Tests.Pawn;
using Xunit;

namespace Tovaro.Game.Tests.Presentation
{
    public class ReducedMotionTests : FlowFixture
    {
        [Fact]
        public void Reduced_motion_halves_the_air_lens_swing_and_is_kept_in_the_settings_file()
        {
            float calm = CameraSystem.MidAirFieldOfView(0f), full = CameraSystem.MidAirFieldOfView(200f);
            float reduced = CameraSystem.MidAirFieldOfView(200f, true);
            // The scale applies to the swing away from the value at 0, not to the whole field of
            // view, so calm is subtracted on both sides.
            Assert.Equal((full - calm) * CameraSystem.REDUCED_SWING, reduced - calm, 3);

            Save.settingsSaveData.reducedMotion = true;
            Save.SaveSettings();
            // A fresh object, so the flag read below cannot simply be left over in memory.
            Save.settingsSaveData = new SettingsSaveData();
            Save.settingsSaveData.Load();
            Assert.True(Save.settingsSaveData.reducedMotion);
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void Reduced_motion_stretches_the_blend_between_gameplay_cameras_and_eases_it_in_gently(bool reducedMotion)
        {
            var f = RunnerFixture.Track();
            var cams = CameraRig.Build();
            Save.settingsSaveData.reducedMotion = reducedMotion;
            f.Steps(2);
            var brain = cams.camera.GetComponent<CameraBrain>()!;
            cams.SetCommonVirtualCamera(CommonCameraType.MidAir);
            f.Steps(1);
            float expected = CameraRig.BLEND_TIME * (reducedMotion ? CameraSystem.CALM_BLEND_SCALE : 1f);
            Assert.Equal(expected, brain.blendDuration, 3);
            Assert.True(brain.isBlending);
            // A tenth of the way in, the gentle ease has moved the camera less than the usual one would.
            while (brain.blendElapsed < brain.blendDuration * 0.1f) f.Steps(1);
            // The cubic is the usual ease: at t = 0.1 it gives 0.01 times 2.8, or 0.028, so the
            // gentle ease must stay below 0.0224 there.
            float t = brain.blendElapsed / brain.blendDuration, cubic = t * t * (3f - 2f * t);
            if (reducedMotion) Assert.True(brain.blendWeight < cubic * 0.8f, "weight " + brain.blendWeight + " vs " + cubic);
            else Assert.Equal(cubic, brain.blendWeight, 3);
            // Landing again blends back as calmly.
            f.physics.SetState(PhysicsState.Grounded);
            f.Steps(1);
            Assert.Equal(expected, brain.blendDuration, 3);
        }
    }
}
