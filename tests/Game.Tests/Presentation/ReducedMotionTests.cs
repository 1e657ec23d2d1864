using Tovaro.Game.Flow;
using Tovaro.Game.Presentation;
using Tovaro.Game.Tests.Flow;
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
            Assert.Equal((full - calm) * CameraSystem.REDUCED_SWING, reduced - calm, 3);

            Save.settingsSaveData.reducedMotion = true;
            Save.SaveSettings();
            Save.settingsSaveData = new SettingsSaveData();
            Save.settingsSaveData.Load();
            Assert.True(Save.settingsSaveData.reducedMotion);
        }
    }
}
