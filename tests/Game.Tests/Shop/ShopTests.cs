/*
 * Plays the shop through the running game: prices, buying with gems, the roulette, locked tabs,
 * paging by keys or pad, and choosing an owned skin. Most tests call ToMenu with a level and a
 * balance, open the shop with OpenShop or through the menu's button, then act by Tap, Submit or a
 * direct call to the screen's handler. A purchase runs over many frames, so RunUntilIdle steps the
 * game until the roulette ends before the winner is read. Results are checked on the screen, in
 * Save and, where saving matters, in the files on disk.
 */
using System.Collections.Generic;
using System.Linq;
using Tovaro.Engine.Core;
using Tovaro.Engine.Input;
using Tovaro.Engine.UI;
using Tovaro.Game.Flow;
using Tovaro.Game.Pawn;
using Tovaro.Game.Presentation;
using Tovaro.Game.Progression;
using Tovaro.Game.Services;
using Tovaro.Game.UI;
using Xunit;

namespace Tovaro.Game.Tests.Shop
{
    public class ShopTests : ShopFixture
    {
        /// <summary>
        /// The first skin is owned from the start, so only the four after it can be won; tests use
        /// Skip(1) for those.
        /// </summary>
        static readonly string[] FirstCharacterPage = { "CasualDudeSkin", "NinjaSkin", "SuperSkin", "PunkSkin", "RobotSkin" };

        /// <summary>
        /// Runs the game in steps of a tenth of a second, for up to 15 seconds of game time, until
        /// the roulette is done and the controls are back. It returns at once when the shop is
        /// already idle, so call it after the purchase has begun. Controls that stay off fail the
        /// assert instead of looping for ever.
        /// </summary>
        static void RunUntilIdle(ShopScreen shop)
        {
            for (float t = 0f; t < 15f && (shop.shopItemUnlockController!.busy || !shop.controlsActive); t += 0.1f) HeadlessHost.Run(0.1f);
            Assert.True(shop.controlsActive);
        }

        [Fact]
        public void A_pages_price_rises_one_step_for_every_item_of_its_collection_already_owned()
        {
            // Built by hand, without a scene. Ownership goes by item name, so these made-up hooks
            // cost 100 with none owned and 100 + 4 * 50 = 300 with all four.
            var hooks = new InventoryItem[4];
            for (int i = 0; i < hooks.Length; i++) hooks[i] = DataAsset.Create<InventoryHook>("PriceTestHook" + i);
            var page = new ShopTabPage { representingCollection = new InventoryItemCollection { startCost = 100, costIncreaseStep = 50, itemList = hooks } };
            page.itemDataList.AddRange(hooks);
            var costs = new List<int> { page.GetCost() };
            foreach (var h in hooks) { Save.itemData.UnlockHookSkin(h.name); costs.Add(page.GetCost()); }
            Assert.Equal(new[] { 100, 150, 200, 250, 300 }, costs);
        }

        [Fact]
        public void Too_few_gems_buy_nothing_keep_the_balance_and_say_so()
        {
            ToMenu(20, 0);
            var shop = OpenShop(ShopCategory.Character);
            Assert.Equal(200, shop.unlockCost);
            // One gem short of the price of 200. The balance changes under an open shop, so the
            // button animations have to be refreshed by hand before the pulses are read.
            Save.gameData.SetCurrency(CurrencyType.Basic, 199);
            shop.RefreshButtonAnimations();
            Assert.False(shop.gemsButtonAnimator!.GetBool(AnimHash.PULSE));
            Assert.True(shop.watchAdButtonAnimator!.GetBool(AnimHash.PULSE));

            shop.GemBuyButton();
            HeadlessHost.Run(1f);
            Assert.Equal(199, Gems);
            Assert.True(shop.noGemsAnimator!.gameObject.activeSelf);
            Assert.True(shop.controlsActive);
            Assert.Null(shop.shopItemUnlockController!.lastWinner);
            Assert.Equal(new[] { "CasualDudeSkin" }, FirstCharacterPage.Where(n => Save.itemData.IsPlayerSkinUnlocked(n)));
        }

        [Fact]
        public void Keys_open_the_shop_from_the_menu_buy_once_with_enter_and_the_runner_wears_the_winner()
        {
            ToMenu(20, 200);
            var menu = (MainMenuScreen)UI.currentGameScreen!;
            var shopButton = menu.shopButton!.GetComponent<Button>()!;
            // The number of presses is capped, so a button that focus can't reach fails the next
            // assert instead of hanging the test.
            for (int i = 0; i < 8 && FocusNavigator.focused != shopButton; i++) Tap(KeyCode.Tab);
            Assert.Same(shopButton, FocusNavigator.focused);
            Tap(KeyCode.Return);
            HeadlessHost.Run(0.5f);
            var shop = Shop;
            Assert.Same(shop, UI.currentGameScreen);
            // The button's category depends on the level, so the test goes to the characters' tab
            // itself rather than taking it as open.
            Assert.Equal(menu.GetCurrentShopButtonCategory(), shop.CurrentTabCategory);
            Assert.Same(shop.gemBuyButton, FocusNavigator.focused);
            // Tab on to the characters' tab and pick it.
            var characters = shop.tabButtons[0].GetComponent<Button>()!;
            for (int i = 0; i < 30 && FocusNavigator.focused != characters; i++) Tap(KeyCode.Tab);
            Tap(KeyCode.Return);
            Assert.Equal(ShopCategory.Character, shop.CurrentTabCategory);
            Tap(KeyCode.DownArrow);
            Tap(KeyCode.DownArrow);
            Tap(KeyCode.DownArrow);
            Assert.Same(shop.gemBuyButton, FocusNavigator.focused);

            // The exact balance is enough: the gem button pulses, the advert one does not.
            Assert.Equal(200, shop.unlockCost);
            Assert.True(shop.gemsButtonAnimator!.GetBool(AnimHash.PULSE));
            Assert.False(shop.watchAdButtonAnimator!.GetBool(AnimHash.PULSE));
            Tap(KeyCode.Return);
            // A second press while the roulette runs, by key or by a click, takes nothing more.
            Tap(KeyCode.Return);
            shop.GemBuyButton();
            // The price is taken on the first press, before the roulette stops, and the controls
            // are off until it does.
            Assert.Equal(0, Gems);
            Assert.False(shop.controlsActive);
            RunUntilIdle(shop);

            var won = shop.shopItemUnlockController!.lastWonItem!;
            Assert.Contains(won.name, FirstCharacterPage.Skip(1));
            // Reading the files back shows that the purchase was saved, not only held in memory.
            // The starting skin counts as owned without being in unlockedPlayerSkins, so the list
            // holds the winner alone.
            var items = OnDisk<ItemSaveData>(ItemSaveData.FileName);
            Assert.Equal(new[] { won.name }, items.unlockedPlayerSkins);
            Assert.Equal(won.name, items.currentPlayerSkinName);
            Assert.Equal(0, OnDisk<GameSaveData>(GameSaveData.FileName).GetCurrency(CurrencyType.Basic));
            Assert.Equal(300, shop.unlockCost);
            Assert.Equal(won.name, Player.instance!.graphics!.currentPawnSkinAddress);

            Tap(KeyCode.Escape);
            HeadlessHost.Run(0.5f);
            Assert.Same(menu, UI.currentGameScreen);
            // The models' stage (and its backdrop) goes with the shop, so the menu shows the level again.
            Assert.False(shop.stage!.gameObject.activeSelf);
        }

        [Fact]
        public void The_roulette_wins_only_locked_items_of_the_shown_page_until_the_all_unlocked_title_replaces_the_buttons()
        {
            ToMenu(20, 100000);
            var shop = OpenShop(ShopCategory.Character);
            var won = new List<string>();
            for (int i = 0; i < 4; i++)
            {
                // The cost is read before buying because it rises with each skin won. The four
                // turns cost 200, 300, 400 and 500, well within the balance.
                int before = Gems, cost = shop.unlockCost;
                Assert.True(shop.buttonContent!.activeSelf);
                shop.GemBuyButton();
                RunUntilIdle(shop);
                Assert.Equal(before - cost, Gems);
                var item = shop.shopItemUnlockController!.lastWonItem!;
                Assert.DoesNotContain(item.name, won);
                Assert.Equal(item.name, Save.itemData.currentPlayerSkinName);
                won.Add(item.name);
            }
            Assert.Equal(FirstCharacterPage.Skip(1).OrderBy(n => n), won.OrderBy(n => n));
            // The chest game's page is not for sale, and nothing of it was won.
            Assert.False(Save.itemData.IsPlayerSkinUnlocked("SenseiSkin"));
            Assert.False(shop.buttonContent!.activeSelf);
            Assert.True(shop.allUnlockedTitleContent!.activeSelf);
            // With nothing left to win, calling the handler directly must not take gems, even
            // though the balance would cover a price.
            int gems = Gems;
            shop.GemBuyButton();
            Assert.Equal(gems, Gems);

            // The next page belongs to the same tab but is won through the chest game, so it has
            // its own title and no buy buttons.
            shop.scrollSnapRect!.NextScreen();
            HeadlessHost.Run(0.5f);
            Assert.True(shop.chestCollectionTitleContent!.activeSelf);
            Assert.False(shop.buttonContent.activeSelf);
        }

        [Fact]
        public void A_tab_whose_mechanic_is_still_locked_shows_its_unlock_level_and_no_buy_buttons()
        {
            // Level 1 counted from zero is the second level; the check that the unlock level is
            // above 2 makes sure the hooks really are locked here.
            ToMenu(1, 5000);
            var shop = OpenShop(ShopCategory.Hook);
            Assert.Equal(ShopCategory.Hook, shop.CurrentTabCategory);
            int level = ProgressionRewardsManager.instance!.GetUnlockLevel(shop.hookMechanicsData);
            Assert.True(level > 2);
            Assert.True(shop.mechanicsLockedTitleContent!.activeSelf);
            Assert.False(shop.buttonContent!.activeSelf);
            Assert.Contains(level.ToString(), shop.mechanicUnlockText!.text);
            Assert.DoesNotContain("{0}", shop.mechanicUnlockText.text);
            Assert.Equal(LocalizationManager.Instance!.GetLocalizedValue(ShopScreen.UNLOCK_LEVEL_KEY, new[] { level.ToString() }), shop.mechanicUnlockText.text);

            // Characters are never locked by a mechanic.
            shop.SetCategory(ShopCategory.Character, -1);
            Assert.False(shop.mechanicsLockedTitleContent.activeSelf);
            Assert.True(shop.buttonContent.activeSelf);
        }

        [Fact]
        public void Arrows_walk_the_slots_onto_the_next_page_and_the_pads_shoulders_turn_pages()
        {
            ToMenu(20, 0);
            var shop = OpenShop(ShopCategory.Character);
            var pager = shop.scrollSnapRect!;
            Assert.Equal(0, pager.currentPage);
            var model = shop.ItemPreviewController!.shownModel;
            Assert.NotNull(model);
            // Slot 2 is at the edge of its page: the right arrow from it turns to the next page
            // and focuses the first slot there, and the left arrow from that slot goes back.
            FocusNavigator.Focus(shop.currentTabItems[2].buttonComponent);
            Tap(KeyCode.RightArrow);
            HeadlessHost.Run(0.5f);
            Assert.Equal(1, pager.currentPage);
            // Still the characters' tab: the preview keeps its model rather than building it again.
            Assert.Same(model, shop.ItemPreviewController.shownModel);
            Assert.Same(shop.currentTabItems[0].buttonComponent, FocusNavigator.focused);
            Assert.Equal("SenseiSkin", shop.currentTabItems[0].RepresentingInventoryItem!.name);
            Tap(KeyCode.LeftArrow);
            HeadlessHost.Run(0.5f);
            Assert.Equal(0, pager.currentPage);
            Assert.Equal(ShopCategory.Character, shop.CurrentTabCategory);

            // Pages are numbered across the tabs. Characters have pages 0 and 1, so two turns from
            // page 0 reach page 2, which belongs to the hooks, and the tab changes with it.
            Tap(GamepadButton.RightShoulder);
            Tap(GamepadButton.RightShoulder);
            HeadlessHost.Run(0.5f);
            Assert.Equal(2, pager.currentPage);
            Assert.Equal(ShopCategory.Hook, shop.CurrentTabCategory);
            // The focus followed into the page shown.
            Assert.Contains(shop.currentTabItems, s => ReferenceEquals(s.buttonComponent, FocusNavigator.focused));
            Tap(GamepadButton.LeftShoulder);
            HeadlessHost.Run(0.5f);
            Assert.Equal(1, pager.currentPage);
            Tap(GamepadButton.East);
            HeadlessHost.Run(0.5f);
            Assert.Equal(GameScreen.GameScreenType.MainMenu, UI.currentGameScreen!.type);
        }

        [Fact]
        public void Pressing_an_owned_slot_selects_it_and_a_locked_or_selected_one_does_nothing()
        {
            // Unlocked before the game loads, so the shop opens with RobotSkin owned but not worn.
            Save.itemData.UnlockPlayerSkin("RobotSkin");
            ToMenu(20, 0);
            var shop = OpenShop(ShopCategory.Character);
            ShopItem Slot(string name) => shop.currentTabItems.First(s => s.RepresentingInventoryItem?.name == name);
            // NinjaSkin is locked and CasualDudeSkin is already worn, so neither press may write a
            // choice to the save.
            Slot("NinjaSkin").buttonComponent!.Submit();
            Slot("CasualDudeSkin").buttonComponent!.Submit();
            Assert.Equal("", Save.itemData.currentPlayerSkinName);
            Slot("RobotSkin").buttonComponent!.Submit();
            HeadlessHost.Run(0.3f);
            Assert.Equal("RobotSkin", OnDisk<ItemSaveData>(ItemSaveData.FileName).currentPlayerSkinName);
            Assert.Equal("RobotSkin", Player.instance!.graphics!.currentPawnSkinAddress);
            Assert.True(Slot("RobotSkin").activeGraphics!.activeSelf);
            Assert.False(Slot("CasualDudeSkin").activeGraphics!.activeSelf);
        }
    }
}
