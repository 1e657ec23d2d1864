/*
 * Covers when interstitials may show, how they block and release input, what reaches the two
 * analytics logs, what a scene restart keeps, and how a full log is rotated. The input tests start
 * from Interstitial, which sets up a canvas and asks for an advert, and then check two things:
 * whether the raycaster is enabled again and whether the completion callback has run. Simulated
 * time is advanced by stepping HeadlessHost, so a wait is counted in frames and not in real
 * seconds. Advert mode, pacing and the rotation limit are static, so a test sets them before the
 * call that depends on them.
 */
using System.Linq;
using Tovaro.Content;
using Tovaro.Engine.Core;
using Tovaro.Engine.Input;
using Tovaro.Engine.UI;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Services;
using Tovaro.Game.UI;
using Tovaro.Platform.Analytics;
using Tovaro.Platform.Publisher;
using Xunit;

namespace Tovaro.Game.Tests.Flow
{
    public class AdsAndAnalyticsTests : FlowFixture
    {
        /// <summary>
        /// Disabled while an advert holds the input and enabled again when the wait ends.
        /// </summary>
        GraphicRaycaster raycaster = null!;
        /// <summary>
        /// Set by the completion callback passed to ShowInterstitial.
        /// </summary>
        bool done;

        /// <summary>
        /// Setting the completed-level threshold to zero lets the advert show without any level
        /// reports. The component needs its raycaster before ShowInterstitial is called, because
        /// that is what gets switched off and on.
        /// </summary>
        void Interstitial()
        {
            VendraSdk.adMode = AdMode.Placeholder;
            VendraSdk.pacing.fromCompletedLevels = 0;
            var canvas = UIFactory.ScreenCanvas("Main", 0);
            raycaster = canvas.GetComponent<GraphicRaycaster>()!;
            new GameObject("Ads").AddComponent<SaferInterstitials>().mainGraphicRaycaster = raycaster;
            SaferInterstitials.ShowInterstitial(VendraApp.AD_INTERSTITIAL_TRANSITION, () => done = true, true);
        }

        /// <summary>
        /// Press and release each get a frame of their own, so the input code sees both changes. A
        /// tap therefore moves the simulated time on by 1/30 s.
        /// </summary>
        static void Tap()
        {
            Input.virtualDevice.pointerHeld = true;
            HeadlessHost.Frame(1f / 60f);
            Input.virtualDevice.pointerHeld = false;
            HeadlessHost.Frame(1f / 60f);
        }

        /// <summary>Completed levels, seconds since the last interstitial, and whether the next one shows.</summary>
        public static TheoryData<int, double, bool> Pacing => new TheoryData<int, double, bool>
        {
            { 0, double.PositiveInfinity, false },
            { 2, double.PositiveInfinity, false },
            { 3, double.PositiveInfinity, true },
            { 3, 59.9, false },
            { 3, 60.0, true },
            { 12, 30.0, false },
            { 12, 61.0, true },
        };

        /// <summary>
        /// The rows sit on both sides of each limit: 2 and 3 completed levels, then 59.9 and 60.0
        /// seconds. Both limits are inclusive, and infinity stands for no earlier interstitial. A
        /// high level count does not shorten the gap, as 12 levels with 30 seconds is still
        /// refused.
        /// </summary>
        [Theory]
        [MemberData(nameof(Pacing))]
        public void Interstitials_wait_for_the_third_completed_level_and_a_minute_between(int completed, double sinceLast, bool shown)
            => Assert.Equal(shown, InterstitialPacing.Allows(completed, sinceLast, InterstitialPacing.DefaultFromCompletedLevels, InterstitialPacing.DefaultMinSecondsBetween));

        [Fact]
        public void The_stand_in_paces_interstitials_from_the_level_reports_and_skips_them_when_adverts_are_off()
        {
            VendraSdk.adMode = AdMode.Instant;
            AnalyticsWrapper.LevelStart(1);
            AnalyticsWrapper.LevelComplete(2, 0);
            // Completing level 2 leaves the count one short of the three that are needed.
            Assert.False(VendraSdk.ShowInterstitial("ad_interstitial_transition", null));
            AnalyticsWrapper.LevelStart(4); // levels 1 to 3 are behind the player
            Assert.True(VendraSdk.ShowInterstitial("ad_interstitial_transition", null));
            HeadlessHost.Frame(1f / 60f);
            // Only one frame has passed since the last interstitial, so the gap between adverts
            // refuses this one although the level count is high enough.
            Assert.False(VendraSdk.ShowInterstitial("ad_interstitial_transition", null));

            // With the gap removed, only the advert mode can be the reason for the next refusal.
            VendraSdk.pacing.minSecondsBetween = 0f;
            VendraSdk.adMode = AdMode.Off;
            Assert.False(VendraSdk.ShowInterstitial("ad_interstitial_transition", null));
            // Starts as null so that a callback that never came would fail the check. No frame
            // runs in between, so with adverts off the reward must be granted within the call
            // itself.
            bool? granted = null;
            VendraSdk.ShowRewarded("ad_rewarded_bonus_level", r => granted = r);
            Assert.True(granted);
        }

        /// <summary>
        /// No tap is made here, and half a second is too early for one to count, so closing the
        /// advert is what ends the wait.
        /// </summary>
        [Fact]
        public void An_advert_that_closes_after_half_a_second_ends_the_wait_then()
        {
            Interstitial();
            Assert.False(raycaster.enabled);
            HeadlessHost.Run(0.5f);
            VendraSdk.CloseAdvert();
            HeadlessHost.Frame(1f / 60f);
            Assert.True(done);
            Assert.True(raycaster.enabled);
        }

        /// <summary>
        /// The placeholder advert is never closed, so only a tap can end the wait. The first comes
        /// at 1 s and is ignored. The second comes after 1 + 1/30 + 0.6 s, about 1.63 s, which is
        /// past the 1.5 s mark.
        /// </summary>
        [Fact]
        public void A_stuck_advert_ignores_a_tap_at_one_second_and_yields_to_one_after_one_and_a_half()
        {
            Interstitial();
            HeadlessHost.Run(1f);
            Tap();
            Assert.False(raycaster.enabled);
            Assert.False(done);
            HeadlessHost.Run(0.6f);
            Tap();
            Assert.True(done);
            Assert.True(raycaster.enabled);
        }

        [Fact]
        public void Input_comes_back_even_when_no_advert_is_shown()
        {
            VendraSdk.adMode = AdMode.Placeholder;
            VendraSdk.pacing.fromCompletedLevels = 0;
            // This advert occupies the screen, and its null callback keeps it from setting the
            // flag that is checked below.
            VendraSdk.ShowInterstitial("other", null); // one already up: the next is declined
            Interstitial();
            // No frame has run since the request, so a declined advert must report completion and
            // release the input within the same call.
            Assert.True(done);
            Assert.True(raycaster.enabled);
        }

        [Fact]
        public void Level_reports_reach_both_channels_in_order_with_the_one_based_level()
        {
            AnalyticsKitConfig.init();
            HeadlessHost.Frame(1f / 60f);
            // The saved level counts from zero and the reports from one, so level 0 appears as 1
            // in both logs.
            Save.gameData.levelPack.currentLevel = 0;
            var m = new GameObject("GSM").AddComponent<GameStateManager>();
            Assert.Equal(GameState.MainMenu, m.currentGameState);
            m.StartGame();
            m.GameOver();
            m.CrossFinishline();
            var sdk = AnalyticsLog.Read(VendraSdk.AnalyticsFile).Select(e => e.name + ":" + e.level).ToArray();
            Assert.Equal(new[] { "level_started:1", "chunk_started:1", "level_failed:1", "chunk_failed:1", "level_completed:1", "chunk_completed:1" }, sdk);
            // The bridge's own entries are filtered out, which leaves the game's events and the
            // app start at level 0. The two channels use different names for the level events but
            // the same names for the chunk events.
            var kit = AnalyticsLog.Read(AnalyticsKitBridge.File).Select(e => e.name + ":" + e.level).Where(n => !n.StartsWith("bridge_")).ToArray();
            Assert.Equal(new[] { "app_start:0", "level_start:1", "chunk_started:1", "level_fail:1", "chunk_failed:1", "level_complete:1", "chunk_completed:1" }, kit);
            Assert.Equal(GameState.LevelComplete, m.currentGameState);
            Assert.Contains(AnalyticsKit.instance!.deviceId, System.IO.File.ReadAllText(FilePath(AnalyticsKit.SettingsFile)));
            Assert.Equal(System.Guid.Empty.ToString(), AnalyticsKit.instance.deviceIDFA);
        }

        [Fact]
        public void A_restart_reloads_the_scene_and_keeps_the_saves_and_rewards_in_memory()
        {
            VendraSdk.fetchSeconds = 0f;
            ContentRegistry.RegisterAll();
            SceneManager.LoadSceneImmediate("Game");
            HeadlessHost.Frame(1f / 60f);
            Assert.True(GameInitializer.initialized);
            // References are kept, not copies, so the checks after the restart can tell the same
            // object from an equal one that was loaded again.
            var record = Save.gameData;
            var rewards = TovaroInitializer.rewardsForPlace;
            record.collectedChestKeys = 2;
            // Putting unreadable text on disk exposes a reload from file: it would log the save as
            // invalid or lose the two chest keys.
            System.IO.File.WriteAllText(FilePath("SaveData.json"), "garbage that a reload must not read");
            var oldManager = GameStateManager.instance!;
            oldManager.StartGame();
            DataAsset.Create<GameEvent>("assetsLoadedEvent").Raise();
            oldManager.RestartGame(false);
            HeadlessHost.Run(1f);
            // A different manager shows that the scene really was rebuilt, without which the
            // checks on kept data would prove nothing.
            Assert.NotSame(oldManager, GameStateManager.instance);
            Assert.Equal(GameState.MainMenu, GameStateManager.instance!.currentGameState);
            Assert.Same(record, Save.gameData);
            Assert.Equal(2, Save.gameData.collectedChestKeys);
            Assert.Same(rewards, TovaroInitializer.rewardsForPlace);
            Assert.False(Debug.Logged("was invalid"));
        }
            /// <summary>
            /// The small limit makes 200 short events rotate the log several times, enough to push
            /// out the oldest file. The limit is static, so it is put back even if an append
            /// throws. A file may exceed 2000 bytes by up to 200, which leaves room for the entry
            /// that crosses the limit.
            /// </summary>
            [Fact]
        public void A_full_analytics_log_is_moved_aside_and_two_older_ones_are_kept()
        {
            long limit = AnalyticsLog.rotateBytes;
            AnalyticsLog.rotateBytes = 2000;
            try
            {
                for (int i = 0; i < 200; i++) AnalyticsLog.Append(VendraSdk.AnalyticsFile, "level_started", i, 0, "");
            }
            finally { AnalyticsLog.rotateBytes = limit; }
            string[] kept = { "analytics.jsonl", "analytics.1.jsonl", "analytics.2.jsonl" };
            foreach (var name in kept) Assert.InRange(new System.IO.FileInfo(FilePath(name)).Length, 1, 2000 + 200);
            Assert.False(System.IO.File.Exists(FilePath("analytics.3.jsonl")));
            // The newest events are in the live file, the ones just before in the first older one.
            var live = AnalyticsLog.Read(VendraSdk.AnalyticsFile);
            Assert.Equal(199, live[live.Count - 1].level);
            // Levels were logged as 0 to 199 in order, so consecutive numbers across the two files
            // show that rotation neither lost nor repeated an event. If the live file began at
            // 190, the older one would have to end at 189.
            Assert.Equal(live[0].level - 1, AnalyticsLog.Read("analytics.1.jsonl")[^1].level);
        }
}
}
