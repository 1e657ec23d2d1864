/*
 * Checks screen switching and the fade overlay by stepping frames through HeadlessHost and reading
 * the state the components leave behind. The facts start with Build, which puts three screens, an
 * overlay and a GameUI on one canvas, then drive it through OpenScreen or the ScreenFade calls.
 * HeadlessHost.Run advances by seconds and Frame by a single step, so an assertion placed before
 * either sees only what the call did at once. The ordinal theory needs no scene, because
 * GetOrdinal is static.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.UI;
using Xunit;
using ScreenType = Tovaro.Game.UI.GameScreen.GameScreenType;

namespace Tovaro.Game.Tests.Flow
{
    public class ScreenFlowTests : FlowFixture
    {
        GameUI ui = null!;
        GameScreen menu = null!, settings = null!;
        ScreenFade fade = null!;

        /// <summary>
        /// Only the fade is handed to GameUI. The screens merely sit under its canvas, with type
        /// and canvasGroup already set by the time GameUI is added, so keep that order when adding
        /// a screen.
        /// </summary>
        void Build()
        {
            var canvas = UIFactory.ScreenCanvas("Canvas", 0);
            GameScreen Add<T>(ScreenType type) where T : GameScreen, new()
            {
                var rt = UIFactory.Fill(canvas.transform, type.ToString());
                var s = rt.gameObject.AddComponent<T>();
                s.type = type;
                s.canvasGroup = rt.gameObject.AddComponent<CanvasGroup>();
                return s;
            }
            menu = Add<PlaceholderScreen>(ScreenType.MainMenu);
            Add<InGameScreen>(ScreenType.GamePlay);
            settings = Add<PlaceholderScreen>(ScreenType.Settings);
            var f = UIFactory.Fill(canvas.transform, "Fade");
            var img = UIFactory.Image(f, Color.black);
            fade = f.gameObject.AddComponent<ScreenFade>();
            fade.fadeImage = img;
            fade.FadeIntoGame();
            ui = canvas.gameObject.AddComponent<GameUI>();
            ui.fade = fade;
        }

        [Fact]
        public void Transitions_run_on_real_time_while_the_game_is_paused()
        {
            Build();
            // With scaled time stopped, progress in the frames below can only come from unscaled
            // time.
            Time.timeScale = 0f;
            ui.OpenScreen(ScreenType.MainMenu);
            Assert.True(menu.gameObject.activeSelf && menu.toggling);
            // No frame has run yet, so this is the starting pose: the screen opens at 1.1 times
            // its size and shrinks to 1.
            Assert.Equal(1.1f, menu.transform.localScale.X, 2);
            HeadlessHost.Run(0.25f);
            Assert.False(menu.toggling);
            Assert.Equal(1f, menu.canvasGroup!.alpha);
            Assert.Equal(Vector3.One, menu.transform.localScale);

            ui.OpenScreen(ScreenType.Settings);
            Assert.Same(menu, ui.previousGameScreen);
            HeadlessHost.Run(0.25f);
            Assert.False(menu.gameObject.activeSelf);
            Assert.True(settings.open);
        }

        [Fact]
        public void Reopening_within_the_transition_continues_from_where_it_was_and_never_switches_off()
        {
            Build();
            ui.OpenScreen(ScreenType.MainMenu);
            HeadlessHost.Run(0.3f);
            ui.OpenScreen(ScreenType.Settings);
            HeadlessHost.Run(0.1f);
            float midAlpha = menu.canvasGroup!.alpha;
            // Being strictly between the ends after 0.1 s proves the closing transition is still
            // under way, which the rest of the test depends on.
            Assert.InRange(midAlpha, 0.01f, 0.99f);
            ui.OpenScreen(ScreenType.MainMenu);
            Assert.True(menu.gameObject.activeSelf);
            HeadlessHost.Frame(1f / 60f);
            Assert.True(menu.canvasGroup.alpha >= midAlpha);
            // Long enough for the interrupted close to have ended, so a switch-off left pending by
            // it would show up here.
            HeadlessHost.Run(0.3f);
            Assert.True(menu.gameObject.activeSelf);
            Assert.Equal(1f, menu.canvasGroup.alpha);
        }

        [Fact]
        public void Opening_the_current_screen_changes_nothing()
        {
            Build();
            ui.OpenScreen(ScreenType.MainMenu);
            ui.OpenScreen(ScreenType.Settings);
            ui.OpenScreen(ScreenType.Settings);
            // Had the repeated call counted as a switch, the previous screen would now be Settings
            // itself.
            Assert.Same(menu, ui.previousGameScreen);
            ui.OpenScreen(ScreenType.Shop); // not registered: all close, current stays
            Assert.Same(settings, ui.currentGameScreen);
            Assert.False(settings.open);
        }

        [Fact]
        public void The_overlay_stays_opaque_until_the_assets_are_loaded_then_fades_in_half_a_second()
        {
            Build();
            Time.timeScale = 0f;
            // Time alone must not clear the overlay; only LevelAssetsLoaded starts the fade.
            HeadlessHost.Run(3f);
            Assert.Equal(1f, fade.fadeImage!.color.a);
            fade.LevelAssetsLoaded();
            HeadlessHost.Run(0.25f);
            float mid = fade.fadeImage.color.a;
            Assert.InRange(mid, 0.2f, 0.8f);
            // Fading out now starts from the alpha reached.
            fade.FadeOutOfGame();
            HeadlessHost.Frame(1f / 60f);
            // One frame of a half-second fade moves alpha by about 0.033. A fade restarted from 0
            // or 1 would miss this range, since mid lies between 0.2 and 0.8.
            Assert.InRange(fade.fadeImage.color.a, mid - 0.01f, mid + 0.1f);
            HeadlessHost.Run(0.55f);
            Assert.Equal(1f, fade.fadeImage.color.a);
        }

        /// <summary>
        /// 11, 12, 13 and 111 take "th" despite their last digit, while 21 to 23 follow it. Zero
        /// and negative places have no suffix and come back as the number's own text.
        /// </summary>
        [Theory]
        // Without a translation table the suffixes are English.
        [InlineData(1, "st"), InlineData(2, "nd"), InlineData(3, "rd"), InlineData(4, "th"), InlineData(11, "th"), InlineData(12, "th"),
         InlineData(13, "th"), InlineData(21, "st"), InlineData(22, "nd"), InlineData(23, "rd"), InlineData(104, "th"), InlineData(111, "th"),
         InlineData(0, "0"), InlineData(-3, "-3")]
        public void Ordinal_suffixes(int place, string suffix) => Assert.Equal(suffix, GameUI.GetOrdinal(place));
    }
}
