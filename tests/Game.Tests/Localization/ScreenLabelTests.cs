/*
 * Opens the game's screens and reads their localized labels, first in the device's Chinese and
 * then after a switch to English. The manager loads the shipped table while the screens run. The
 * settings screen is open during the switch and the main menu is hidden, so one pass covers both
 * ways in which a label catches up.
 */
using Tovaro.Engine.Assets;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Services;
using Tovaro.Game.Tests.Screens;
using Tovaro.Game.UI;
using Xunit;

namespace Tovaro.Game.Tests.Localization
{
    public class ScreenLabelTests : ScreenFlowFixture
    {
        static string Label(GameScreen screen, string objectName)
        {
            // Hidden labels are searched too. The name may be that of the label's object, its
            // parent or its grandparent, so a button or row can be named instead of the text
            // inside it. The first hit wins, and a label needs a parent.
            foreach (var t in screen.gameObject.GetComponentsInChildren<LocalizedText>(true))
                if (t.gameObject.name == objectName || t.transform.parent!.name == objectName || t.transform.parent.parent?.name == objectName)
                    return t.TextComponent!.text;
            throw new System.InvalidOperationException("no localized label at " + objectName);
        }

        [Fact]
        public void The_screens_show_the_device_language_and_follow_a_change()
        {
            // The device language and the table's address must both be set before the manager is
            // added, as its load depends on them.
            Application.systemLanguage = "ChineseSimplified";
            AssetCatalog.RegisterJsonFile(LocalizationManager.TABLE_ADDRESS, "localization/Localization.json");
            var m = new GameObject("Localization").AddComponent<LocalizationManager>();
            try
            {
                UI.OpenScreen(GameScreen.GameScreenType.MainMenu);
                HeadlessHost.Run(0.5f);
                Assert.True(m.tableLoaded && screens.mainMenu.gameObject.activeInHierarchy);
                Assert.Equal("开始", Label(screens.mainMenu, "PlayButton"));
                UI.OpenScreen(GameScreen.GameScreenType.Settings);
                HeadlessHost.Run(0.5f);
                Assert.Equal("设置", Label(screens.settings, "Title"));
                Assert.Equal("音效", Label(screens.settings, "SoundRow"));
                // No frame runs before the next check: a visible label is refilled within
                // SetLanguage.
                m.SetLanguage("english");
                Assert.Equal("VIBRATION", Label(screens.settings, "VibrationRow"));
                UI.OpenScreen(GameScreen.GameScreenType.MainMenu);   // hidden during the change: catches up when shown
                HeadlessHost.Run(0.5f);
                Assert.Equal("PLAY", Label(screens.mainMenu, "PlayButton"));
                UI.OpenScreen(GameScreen.GameScreenType.RateUs);
                HeadlessHost.Run(0.5f);
                Assert.Equal("No thanks", Label(screens.rateUs, "NoThanksButton"));
                Assert.False(Debug.Logged("Following key localization doesn't exist"));
            }
            finally { Application.systemLanguage = "English"; }
        }
    }
}
