using Tovaro.Content;
using Tovaro.Engine.Audio;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Tests.Flow;
using Tovaro.Game.UI;
using Xunit;

namespace Tovaro.Game.Tests.Screens
{
    /// <summary>The real game scene's buttons: a press is heard once, and the haptics switch stays silent.</summary>
    public class ScreenClickTests : FlowFixture
    {
        public ScreenClickTests()
        {
            Sound.SoundFixture.ResetStatics();
            ContentRegistry.RegisterAll();
        }

        static Button Named(string name)
        {
            foreach (var b in GameUI.instance!.gameObject.GetComponentsInChildren<Button>(true))
                if (b.gameObject.name == name) return b;
            throw new Xunit.Sdk.XunitException("no button " + name);
        }

        [Theory]
        [InlineData("SettingsButton", 1)]   // a plain button: the wiring gives the click
        [InlineData("SoundRow", 1)]         // its handler gives it; not twice
        [InlineData("VibrationRow", 0)]     // the haptics switch gives none
        public void Screen_buttons_click_once(string button, int clicks)
        {
            SceneManager.LoadScene("Game");
            HeadlessHost.Run(3f);
            var ui = GameUI.instance!;
            Assert.NotNull(ui.clickSound);
            Assert.Same(ui.clickSound, ui.reverbZoneBypass!.clip);
            var b = Named(button);
            ui.OpenScreen(b.GetComponentInParent<GameScreen>(true)!.type);
            HeadlessHost.Run(0.5f);
            AudioSystem.playedLog.Clear();
            b.onClick.Invoke();
            HeadlessHost.Frame(1f / 60f);
            Assert.Equal(clicks, AudioSystem.playedLog.CountOf(ui.clickSound!.name));
        }
    }
}
