/*
 * Plays the chest screen in a headless game scene by calling the handlers behind its buttons and
 * letting simulated time pass. The constructor registers the skins and a scene builder, loads the
 * scene, then sets the keys and the prize settings; a test that wants other settings changes them
 * before OpenVisit. Results are read from the live Save data and, where saving matters, from the
 * files on disk. The tests at the end call the prize parsing and chance functions of
 * ChestGameScreen directly, without opening a visit.
 */
using System.Collections.Generic;
using Tovaro.Content.Screens;
using Tovaro.Engine.Assets;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Presentation;
using Tovaro.Game.Progression;
using Tovaro.Game.Services;
using Tovaro.Game.Tests.Flow;
using Tovaro.Game.UI;
using Tovaro.Platform.Publisher;
using Xunit;

namespace Tovaro.Game.Tests.Chest
{
    /// <summary>A game scene with the race screens and the chest screen, one character in the catalogue, keys in hand.</summary>
    public class ChestGameTests : FlowFixture, System.IDisposable
    {
        /// <summary>
        /// Each skin name serves as asset name, skin reference and catalogue key, so the three have
        /// to match for a skin to be found.
        /// </summary>
        const string SceneName = "ChestTestScene", Ninja = "NinjaSkin", Robot = "RobotSkin", Ghost = "GhostSkin";
        /// <summary>
        /// Counts runs of the scene builder; a rise after a button press shows that the scene was
        /// loaded again.
        /// </summary>
        int builds;
        RaceScreens screens = null!;
        /// <summary>
        /// Replaced whenever the scene is built, so after a reload it points at the new screen and
        /// not at the one the test tapped.
        /// </summary>
        ChestGameScreen chest = null!;

        public ChestGameTests()
        {
            var ninja = DataAsset.Create<InventoryPawn>(Ninja);
            ninja.skin = new AssetReferenceComponent<PawnSkin>(Ninja);
            var robot = DataAsset.Create<InventoryPawn>(Robot);
            robot.skin = new AssetReferenceComponent<PawnSkin>(Robot);
            AssetCatalog.Register(Ninja, new Prefab(Ninja, _ => { }));
            AssetCatalog.Register(Robot, new Prefab(Robot, _ => { }));
            // In the inventory and the catalogue, but its model cannot be built.
            var ghost = DataAsset.Create<InventoryPawn>(Ghost);
            ghost.skin = new AssetReferenceComponent<PawnSkin>(Ghost);
            // The factory throws when the model is asked for, not at registration, so the scene
            // still loads with the ghost listed.
            AssetCatalog.RegisterObject(Ghost, () => throw new System.InvalidOperationException("the model's data is damaged"));
            // One variable shared by the progression manager and the race screens, created outside
            // the builder so that a reload keeps the same one.
            var place = DataAsset.Create<IntVariable>("playerRacePosition");
            SceneManager.Register(SceneName, () =>
            {
                builds++;
                new GameObject("GameStateManager").AddComponent<GameStateManager>();
                new GameObject("Progression").AddComponent<ProgressionManager>().playerRacePosition = place;
                var assets = new GameObject("AssetManager").AddComponent<AssetManager>();
                assets.inventoryPawnSkins.Add(ninja);
                assets.inventoryPawnSkins.Add(robot);
                assets.inventoryPawnSkins.Add(ghost);
                var canvas = UIFactory.ScreenCanvas("GameCanvas", 10);
                screens = Tovaro.Content.Screens.Screens.BuildAll(canvas.transform, place,
                    DataAsset.Create<GameEvent>("startGameEvent"), DataAsset.Create<GameEvent>("openChestGameEvent"));
                chest = ChestScreens.BuildChestGame(canvas.transform);
                canvas.gameObject.AddComponent<GameUI>();
            });
            SceneManager.LoadSceneImmediate(SceneName);
            VendraSdk.askConsent = false;
            VendraSdk.fetchSeconds = 0f;
            VendraSdk.Start(new VendraConfig());
            HeadlessHost.Frame(0.02f);
            Save.gameData.showedRateUs = true;
            Save.gameData.collectedChestKeys = 4;
            // These chances cover the first six chests, so at 0 the skin cannot turn up before the
            // seventh; see BestPrizeChance at the end.
            GameConfig.current.chestRewardChanceFirstTry = 0f;
            GameConfig.current.chestRewardChanceSecondTry = 0f;
            GameConfig.current.jsonChestGameBestPrizes = "{\"Items\": [{\"Type\": \"PawnSkin\", \"Name\": \"" + Ninja + "\"}]}";
        }

        /// <summary>
        /// Naming IDisposable again on this class makes the interface call land here instead of on
        /// the base method, so the skins leave the static catalogue before the base cleans up.
        /// </summary>
        public new void Dispose()
        {
            AssetCatalog.Unregister(Ninja);
            AssetCatalog.Unregister(Robot);
            AssetCatalog.Unregister(Ghost);
            base.Dispose();
        }

        /// <summary>
        /// The wait covers the change of screen. The best prize is already picked when this
        /// returns, so GameConfig has to be set before the call.
        /// </summary>
        void OpenVisit()
        {
            UI.ChestGame();
            HeadlessHost.Run(1.5f);
            Assert.Same(chest, UI.currentGameScreen);
        }

        static GameUI UI => GameUI.instance!;

        /// <summary>
        /// Reads the file itself, so an assertion on it proves that the change was saved and not
        /// merely held in memory. A missing file throws.
        /// </summary>
        static T OnDisk<T>(string fileName) where T : class
            => Tovaro.Engine.Storage.Json.FromJson<T>(System.IO.File.ReadAllText(System.IO.Path.Combine(Tovaro.Engine.Storage.DataFolder.path, fileName)))!;

        [Fact]
        public void Three_keys_open_three_chests_that_pay_their_gems_then_a_locked_chest_costs_nothing()
        {
            OpenVisit();
            Assert.Equal(3, Save.gameData.collectedChestKeys);
            int before = Save.gameData.GetCurrency(CurrencyType.Basic);
            int paid = 0;
            // Keys empty from the right: the first tap leaves 2 keys and clears bottomKeys[2], the
            // third leaves 0 and clears bottomKeys[0].
            for (int k = 0; k < 3; k++)
            {
                var c = chest.chestButtons[k];
                c.ChestClicked();
                Assert.True(c.isOpened);
                Assert.True(c.prize!.IsGem);
                Assert.Contains(c.prize.Gems, new[] { 35, 16, 50, 10, 15, 12, 8, 14, 24, 60, 40, 100, 20, 30 });
                paid += c.prize.Gems;
                Assert.Equal(2 - k, Save.gameData.collectedChestKeys);
                Assert.False(chest.bottomKeys[2 - k].isFull);
            }
            // No key left: a closed chest stays shut and the player is offered more keys, then no thanks.
            chest.chestButtons[5].ChestClicked();
            Assert.False(chest.chestButtons[5].isOpened);
            Assert.Equal(0, Save.gameData.collectedChestKeys);
            HeadlessHost.Run(7f);
            Assert.Equal(before + paid, Save.gameData.GetCurrency(CurrencyType.Basic));
            Assert.True(chest.moreKeysButton!.gameObject.activeSelf);
            Assert.True(chest.noThanksButton!.gameObject.activeSelf);

            // A rewarded advert gives three keys again, never more.
            chest.MoreKeysButton();
            HeadlessHost.Run(0.5f);
            Assert.Equal(ChestGameScreen.MAX_KEYS, Save.gameData.collectedChestKeys);
            Assert.False(chest.moreKeysButton.gameObject.activeSelf);
            chest.RefillKeys();
            Assert.Equal(ChestGameScreen.MAX_KEYS, Save.gameData.collectedChestKeys);
        }

        [Fact]
        public void No_thanks_fades_in_two_seconds_after_the_offer_and_takes_taps_only_when_fully_shown()
        {
            OpenVisit();
            for (int k = 0; k < 3; k++) chest.chestButtons[k].ChestClicked();
            if (chest.bestPrizeUnlocked) return; // a best prize in the first three holds its own flow
            // 0.5 s, the text for 2 s, then the offer; no thanks 2 s later, fading in over 0.35 s.
            HeadlessHost.Run(4.6f);
            var group = chest.noThanksCanvasGroup!;
            Assert.True(chest.noThanksButton!.gameObject.activeSelf);
            Assert.InRange(group.alpha, 0.01f, 0.99f);
            // Called in the middle of the fade: the tap has no effect, which shows in the buttons
            // staying interactable.
            chest.NoThanksButton();
            Assert.True(chest.buttonsInteractable);
            HeadlessHost.Run(0.4f);
            Assert.Equal(1f, group.alpha);
            Assert.True(group.interactable);
        }

        [Fact]
        public void No_thanks_spends_the_keys_advances_the_best_prize_and_goes_on_to_the_next_level()
        {
            int level = Save.gameData.levelPack.currentLevel;
            OpenVisit();
            for (int k = 0; k < 3; k++) chest.chestButtons[k].ChestClicked();
            // Goes past the end of the fade at 4.85 s, since an earlier tap on no thanks would be
            // ignored.
            HeadlessHost.Run(6f);
            int built = builds;
            chest.NoThanksButton();
            HeadlessHost.Run(3f);
            var saved = OnDisk<GameSaveData>(GameSaveData.FileName);
            Assert.Equal(0, saved.collectedChestKeys);
            // The index moves on although the skin was not won, so the next visit starts its
            // search one place further.
            Assert.Equal(1, saved.chestGameBestPrizeIndex);
            Assert.True(builds > built);
            Assert.True(Save.gameData.levelPack.currentLevel >= level);
            Assert.NotSame(chest, UI.currentGameScreen);
        }

        [Fact]
        public void The_ninth_chest_at_the_latest_holds_the_skin_which_is_unlocked_and_selected()
        {
            var sent = new System.Collections.Generic.List<string>();
            // Held in a variable because the static list needs the same delegate again for Remove.
            System.Action<string, int, int, string> record = (name, level, stage, context) => sent.Add(name + ":" + context);
            AnalyticsWrapper.OnSendEventLevelInfo.Add(record);
            OpenVisit();
            Assert.Equal(Ninja, chest.bestPrize!.Name);
            ChestButton? won = null;
            // Chests one to six hold gems at chance 0, seven and eight have one chance in two, and
            // the ninth is certain. The loop ends at the win, so the run takes seven to nine
            // chests.
            for (int k = 0; k < ChestGameScreen.TOTAL_CHESTS && won is null; k++)
            {
                if (Save.gameData.collectedChestKeys == 0)
                {
                    HeadlessHost.Run(5f);
                    chest.MoreKeysButton();
                    HeadlessHost.Run(0.1f);
                    // The keys fill in steps (0.5 s, then 0.45 s) with the chests locked meanwhile.
                    Assert.False(chest.buttonsInteractable);
                    // This reaches 1.1 s after the refill was asked for, beyond the 0.5 + 0.45 s
                    // that the keys need.
                    HeadlessHost.Run(1f);
                    Assert.True(chest.buttonsInteractable);
                }
                var c = chest.chestButtons[k];
                c.ChestClicked();
                Assert.True(c.isOpened);
                if (c.prize!.IsBestPrize) won = c;
                else Assert.True(k < 6 || c.prize.IsGem);
            }
            Assert.NotNull(won);
            Assert.True(chest.chestButtons.IndexOf(won!) >= 6);
            // No frame has run since the winning tap, so the skin and the new index are on disk
            // before the reveal plays and before the claim.
            var items = OnDisk<ItemSaveData>(ItemSaveData.FileName);
            Assert.Contains(Ninja, items.unlockedPlayerSkins);
            Assert.Equal(Ninja, items.currentPlayerSkinName);
            Assert.Equal(1, OnDisk<GameSaveData>(GameSaveData.FileName).chestGameBestPrizeIndex);
            AnalyticsWrapper.OnSendEventLevelInfo.Remove(record);
            Assert.Contains(ChestGameScreen.ITEM_UNLOCKED_EVENT + ":" + Ninja, sent);

            // The reveal holds the chests still, then claiming leads on: continue after the ninth chest, else more keys once out.
            won!.ChestClicked();
            Assert.False(chest.buttonsInteractable);
            HeadlessHost.Run(5.3f);
            Assert.True(chest.claimButton!.gameObject.activeSelf);
            chest.ClaimButton();
            Assert.False(chest.claimButton.gameObject.activeSelf);
            HeadlessHost.Run(5f);
            // A win on the ninth chest leads to continue. On the seventh or eighth, 2 or 1 keys
            // are left, and the check is that the chests take taps again.
            if (chest.openedChestCount == ChestGameScreen.TOTAL_CHESTS) Assert.True(chest.continueButton!.gameObject.activeSelf);
            else if (Save.gameData.collectedChestKeys == 0) Assert.True(chest.moreKeysButton!.gameObject.activeSelf);
            Assert.True(chest.buttonsInteractable);
        }

        [Fact]
        public void A_prize_whose_model_cannot_be_made_leaves_gems_in_all_nine_chests_and_continue_comes_after_the_wait()
        {
            // With chance 1 the first chest would hold the prize, so nine chests of gems can come
            // from nothing but the model that failed to build.
            GameConfig.current.chestRewardChanceFirstTry = GameConfig.current.chestRewardChanceSecondTry = 1f;
            GameConfig.current.jsonChestGameBestPrizes = "{\"Items\": [{\"Type\": \"PawnSkin\", \"Name\": \"" + Ghost + "\"}]}";
            OpenVisit();
            Assert.Equal(Ghost, chest.bestPrize!.Name);
            Assert.Null(chest.skinObject);
            int refills = 0;
            for (int k = 0; k < ChestGameScreen.TOTAL_CHESTS; k++)
            {
                if (Save.gameData.collectedChestKeys == 0)
                {
                    // Out of keys: the offer comes, and an advert's three keys fill in with the chests locked meanwhile.
                    HeadlessHost.Run(5f);
                    Assert.True(chest.moreKeysButton!.gameObject.activeSelf);
                    chest.MoreKeysButton();
                    HeadlessHost.Run(0.1f);
                    Assert.False(chest.buttonsInteractable);
                    HeadlessHost.Run(1f);
                    Assert.True(chest.buttonsInteractable);
                    Assert.Equal(ChestGameScreen.MAX_KEYS, Save.gameData.collectedChestKeys);
                    refills++;
                }
                var c = chest.chestButtons[k];
                c.ChestClicked();
                Assert.True(c.isOpened);
                Assert.True(c.prize!.IsGem && !c.prize.IsBestPrize);
            }
            // Nine chests at three keys a fill: one fill on entry and two refills.
            Assert.Equal(2, refills);
            Assert.False(chest.bestPrizeUnlocked);
            // All nine open: no thanks fades away and continue waits 2.7 s.
            HeadlessHost.Run(2.6f);
            // The key spent on the ninth chest empties and hides with the others.
            Assert.All(chest.bottomKeys, key => Assert.True(!key.gameObject.activeInHierarchy || key.transform.localScale.X < 0.01f));
            Assert.False(chest.continueButton!.gameObject.activeSelf);
            Assert.Equal(0f, chest.noThanksCanvasGroup!.alpha);
            Assert.False(chest.noThanksCanvasGroup.interactable);
            HeadlessHost.Run(0.2f);
            Assert.True(chest.continueButton.gameObject.activeSelf);
            chest.ContinueButton();
            HeadlessHost.Run(3f);
            Assert.Equal(1, OnDisk<GameSaveData>(GameSaveData.FileName).chestGameBestPrizeIndex);
        }

        [Fact]
        public void A_chest_opening_after_the_first_allocates_next_to_nothing_and_then_nothing_per_frame()
        {
            OpenVisit();
            // The first opening is a warm-up, so that one-time allocations stay out of the
            // measurement.
            chest.chestButtons[0].ChestClicked();
            HeadlessHost.Run(3.5f);
            // The tap itself makes the prize record and its text; the frames of the opening that follow barely anything.
            chest.chestButtons[4].ChestClicked();
            HeadlessHost.Frame(0.02f);
            // The count is for this thread, on which the frames run, and starts after the tap and
            // one frame. 150 frames of 0.02 s make 3 s, and frame 30 is the 0.6 s mark from which
            // the growth must be exactly 0.
            long start = System.GC.GetAllocatedBytesForCurrentThread(), settled = 0;
            for (int i = 0; i < 150; i++)
            {
                // From 0.6 s the lid is up and the prize out: the rest of the opening and the idle screen allocate nothing.
                if (i == 30) settled = System.GC.GetAllocatedBytesForCurrentThread();
                HeadlessHost.Frame(0.02f);
            }
            long end = System.GC.GetAllocatedBytesForCurrentThread();
            Assert.True(chest.chestButtons[4].gemPrizeDisplay!.activeSelf);
            Assert.True(end - start < 1024, (end - start) + " bytes over the opening's 3 s");
            Assert.Equal(0, end - settled);
        }

        [Fact]
        public void Closed_chests_hop_one_at_a_time_in_grid_order_about_a_second_apart_until_the_first_is_opened()
        {
            OpenVisit();
            // A finished jump can still be the current state, so normalizedTime below 1 is needed
            // to count it as a hop in progress.
            bool Hopping(ChestButton c) => c.chestAnimator!.GetCurrentAnimatorStateInfo(0) is var s && (s.IsName("Jump") || s.IsName("JumpHigher")) && s.normalizedTime < 1f;
            // One hop after another along the grid, never two at once.
            var order = new List<int>();
            for (float t = 0f; t < 4f; t += 0.02f)
            {
                HeadlessHost.Frame(0.02f);
                int hopping = 0;
                // An index goes into order when it differs from the last one there, so a hop
                // lasting many frames is listed once.
                for (int k = 0; k < chest.chestButtons.Count; k++)
                    if (Hopping(chest.chestButtons[k])) { hopping++; if (order.Count == 0 || order[order.Count - 1] != k) order.Add(k); }
                Assert.True(hopping <= 1);
            }
            Assert.InRange(order.Count, 3, 5);
            for (int i = 1; i < order.Count; i++) Assert.Equal((order[i - 1] + 1) % ChestGameScreen.TOTAL_CHESTS, order[i]);

            chest.chestButtons[0].ChestClicked();
            // Ten seconds let the opening and any hop under way finish. Chest 0 is left out of the
            // check below because it is the opened one.
            HeadlessHost.Run(10f);
            for (float t = 0f; t < 3f; t += 0.02f)
            {
                HeadlessHost.Frame(0.02f);
                for (int k = 1; k < chest.chestButtons.Count; k++) Assert.False(Hopping(chest.chestButtons[k]));
            }
        }

        // Owned skins are passed over from the saved position on; with every skin owned the first gem record wins.
        [Theory]
        [InlineData("NinjaSkin", 0, "RobotSkin")]
        [InlineData("", 1, "RobotSkin")]
        [InlineData("", 2, "NinjaSkin")]
        [InlineData("NinjaSkin;RobotSkin", 0, "500")]
        public void Best_prize_prefers_unowned_skins_from_the_saved_position(string owned, int index, string expected)
        {
            foreach (var name in owned.Split(';', System.StringSplitOptions.RemoveEmptyEntries)) Save.itemData.UnlockPlayerSkin(name);
            // Three of the five records survive: Hat is no known type and Missing names no skin
            // that exists, while type 0 is read as PawnSkin. The search wraps and prefers skins:
            // index 2 points at the gem record, yet the unowned NinjaSkin at index 0 wins. 1000 is
            // the gem amount to fall back on.
            var list = ChestGameScreen.ParseBestPrizes(
                "{\"Items\": [{\"Type\": \"PawnSkin\", \"Name\": \"NinjaSkin\"}, {\"Type\": \"Hat\", \"Name\": \"x\"}, {\"Type\": \"PawnSkin\", \"Name\": \"Missing\"}," +
                " {\"Type\": \"0\", \"Name\": \"RobotSkin\"}, {\"Type\": \"Gem\", \"Name\": \"500\"}]}", 1000);
            Assert.Equal(3, list.Count);
            Assert.All(list, p => Assert.True(p.IsBestPrize));
            Assert.Equal("PawnSkin", list[1].Type);
            Assert.Equal(expected, ChestGameScreen.GetBestPrize(list, index, 1000).Name);
        }

        [Theory]
        [InlineData(null, "1000")]
        [InlineData("  ", "1000")]
        [InlineData("{broken", "1000")]
        [InlineData("{\"Items\": [{\"Type\": \"Gem\", \"Name\": \"lots\"}]}", "1000")]
        public void Unusable_best_prize_lists_still_give_a_gem_prize(string? json, string expected)
        {
            // Null, blank or malformed text and a gem amount that is no number end in the same gem
            // prize of 1000, and position 5 beyond the end of the list does not fail.
            var list = ChestGameScreen.ParseBestPrizes(json, 1000);
            var best = ChestGameScreen.GetBestPrize(list, 5, 1000);
            Assert.True(best.IsGem && best.IsBestPrize);
            Assert.Equal(expected, best.Name);
        }

        [Theory]
        [InlineData("{\"Items\": [1, 2, 3]}", 35)]
        [InlineData("", 35)]
        [InlineData("{oops", 35)]
        [InlineData("{\"Items\": [9, 8, 7, 6, 5, 4, 3, 2, 1]}", 9)]
        public void Gem_pool_falls_back_unless_nine_amounts_are_given(string json, int first)
        {
            // Three amounts are not enough for nine chests, so the list is dropped for a built-in
            // one that begins with 35; a list of nine is used and begins with its own 9.
            var pool = ChestGameScreen.ParseGemPool(json);
            Assert.Equal(ChestGameScreen.TOTAL_CHESTS, pool.Count);
            Assert.Equal(first, pool[0]);
        }

        /// <summary>
        /// opened counts the chests already open: 0 to 2 use the first chance, 3 to 5 the second, 6
        /// and 7 a fixed 0.5, and 8 gives 1, whatever the two chances passed in.
        /// </summary>
        [Theory]
        [InlineData(0, 0.1f)]
        [InlineData(2, 0.1f)]
        [InlineData(3, 0.3f)]
        [InlineData(5, 0.3f)]
        [InlineData(6, 0.5f)]
        [InlineData(7, 0.5f)]
        [InlineData(8, 1f)]
        public void Best_prize_chance_grows_with_the_chests_opened(int opened, float chance)
            => Assert.Equal(chance, ChestGameScreen.BestPrizeChance(opened, 0.1f, 0.3f));
    }
}
