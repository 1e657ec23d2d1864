/*
 * Checks which category the menu's shop button opens on, and how the shop answers data and saves
 * that are wrong. The button tests build a bare MainMenuScreen through Menu and ask it for a
 * category without loading a scene. The others bring up the real game with ToMenu, then OpenShop,
 * and look at the screens. Both kinds work on static state (Save, GameConfig.current,
 * AssetCatalog), so what a test puts there has to be in place before the call that reads it.
 */
using System.Linq;
using Tovaro.Content.Screens;
using Tovaro.Engine.Assets;
using Tovaro.Engine.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Pawn;
using Tovaro.Game.Progression;
using Tovaro.Game.Services;
using Tovaro.Game.UI;
using Xunit;

namespace Tovaro.Game.Tests.Shop
{
    /// <summary>The shop button's rotation, and the shop's answer to data and saves that are wrong.</summary>
    public class ShopInputTests : ShopFixture
    {
        /// <summary>A menu whose button offers characters always, hooks from level 4 (one-based), and a category the table never unlocks.</summary>
        static MainMenuScreen Menu(int gap, bool hooksAvailable = true)
        {
            var hook = DataAsset.Create<MechanicData>("GrapplingHook");
            var never = DataAsset.Create<MechanicData>("NeverUnlocked");
            // The reward's level counts from one while currentLevel counts from zero, so level 4
            // here opens hooks from currentLevel 3.
            TovaroInitializer.rewardsForLevel = new LevelRewards { rewards = new[] { new LevelReward { level = 4, reward = "GrapplingHook" } } };
            new GameObject("Rewards").AddComponent<ProgressionRewardsManager>().allUnlockables = new UnlockableData[] { hook, never };
            var icons = DataAsset.Create<ShopIconContainer>("Icons");
            icons.shopButtonIcons.Add(new ShopButtonIcon { shopCategory = ShopCategory.Character });
            icons.shopButtonIcons.Add(new ShopButtonIcon { shopCategory = ShopCategory.Hook, linkedUnlockable = hook, available = hooksAvailable });
            icons.shopButtonIcons.Add(new ShopButtonIcon { shopCategory = ShopCategory.Glider, linkedUnlockable = never });
            var menu = new GameObject("Menu").AddComponent<MainMenuScreen>();
            menu.iconContainer = icons;
            GameConfig.current.shopIconChangeLevelsGap = gap;
            return menu;
        }

        /// <summary>
        /// The turn is the level divided by the gap, rounded down, then wrapped over the unlocked
        /// categories. With a gap of 3, level 5 gives turn 1 and so hooks; level 6 gives turn 2,
        /// which wraps to 0 and characters. At level 2 hooks are still locked, so characters are
        /// the only choice.
        /// </summary>
        [Theory]
        [InlineData(3, 0, ShopCategory.Character)]
        [InlineData(3, 2, ShopCategory.Character)]
        [InlineData(3, 3, ShopCategory.Hook)]
        [InlineData(3, 5, ShopCategory.Hook)]
        [InlineData(3, 6, ShopCategory.Character)]
        [InlineData(3, 9, ShopCategory.Hook)]
        [InlineData(1, 3, ShopCategory.Hook)]
        [InlineData(1, 4, ShopCategory.Character)]
        // A gap of zero from a bad configuration is read as one level per turn.
        [InlineData(0, 4, ShopCategory.Character)]
        [InlineData(0, 5, ShopCategory.Hook)]
        public void The_shop_button_takes_the_unlocked_categories_in_turn_by_level(int gap, int level, ShopCategory expected)
        {
            var menu = Menu(gap);
            Save.gameData.levelPack.currentLevel = level;
            Assert.Equal(expected, menu.GetCurrentShopButtonCategory());
        }

        [Fact]
        public void A_shop_button_list_with_nothing_available_opens_on_coming_soon()
        {
            // Only the available flag holds hooks back here, since level 10 is past their unlock
            // level. With the characters entry removed and the glider locked, no entry is left to
            // pick.
            var menu = Menu(3, hooksAvailable: false);
            menu.iconContainer!.shopButtonIcons.RemoveAt(0);
            Save.gameData.levelPack.currentLevel = 10;
            Assert.Equal(ShopCategory.ComingSoon, menu.GetCurrentShopButtonCategory());
        }

        [Fact]
        public void Unknown_items_and_prices_of_zero_or_less_in_the_shop_data_are_logged_and_never_sell_for_free()
        {
            // The unknown skin is dropped with the order of the rest kept, and the step of -50
            // becomes 0.
            var container = ShopCatalog.Load(@"{ ""characterSkinCollections"": [
                { ""startCost"": 0, ""costIncreaseStep"": -50, ""items"": [ ""NinjaSkin"", ""NoSuchSkin"", ""SuperSkin"" ] } ] }");
            var page = container.characterSkinCollections.Single();
            Assert.Equal(new[] { "NinjaSkin", "SuperSkin" }, page.itemList.Select(i => i!.name));
            Assert.Equal(0, page.costIncreaseStep);
            Assert.Contains(Debug.recent, l => l.Contains("NoSuchSkin"));
            Assert.Contains(Debug.recent, l => l.Contains("priced 0"));
            // Text that isn't valid JSON gives an empty catalogue, not an exception.
            Assert.Empty(ShopCatalog.Load("{ not json").characterSkinCollections);

            ToMenu(20, 500);
            var shop = OpenShop(ShopCategory.Character);
            // Zero prices go straight into the collection the open shop is using, past the checks
            // made on loading. Setting the same category again makes the screen work out its cost
            // from them.
            var collection = shop.CurrentTab!.Pages[0].representingCollection!;
            collection.startCost = 0;
            collection.costIncreaseStep = 0;
            shop.SetCategory(ShopCategory.Character, -1);
            Assert.Equal(0, shop.unlockCost);
            Assert.False(shop.gemBuyButton!.interactable);
            // Calling the handler directly goes round the disabled button, so the handler itself
            // has to refuse. The second that follows gives a roulette time to show itself if one
            // were let through.
            shop.GemBuyButton();
            HeadlessHost.Run(1f);
            Assert.Equal(500, Gems);
            Assert.Null(shop.shopItemUnlockController!.lastWonItem);
        }

        [Fact]
        public void Every_shop_item_has_its_name_in_english_and_chinese_and_a_slot_shows_the_one_in_use()
        {
            ToMenu(20, 0);
            var loc = LocalizationManager.Instance!;
            var shop = OpenShop(ShopCategory.Character);
            // A missing entry comes back as the MISSING_TEXT_STRING object itself, so comparing
            // references tells it from a real text.
            foreach (var tab in shop.shopTabs)
                foreach (var page in tab.Pages)
                    foreach (var item in page.itemDataList)
                        foreach (var language in new[] { "english", "chinese" })
                            Assert.False(ReferenceEquals(LocalizationManager.MISSING_TEXT_STRING, loc.localizedData["item_" + item.name, language]), item.name + " in " + language);
            ShopItem Ninja() => shop.currentTabItems.First(s => s.RepresentingInventoryItem?.name == "NinjaSkin");
            Assert.Equal("NINJA", Ninja().nameText!.text);
            // Leaving the tab and coming back fills the slots again, so the new language is
            // checked only after that.
            loc.SetLanguage("chinese");
            shop.SetCategory(ShopCategory.Hook, -1);
            shop.SetCategory(ShopCategory.Character, -1);
            Assert.Equal("忍者", Ninja().nameText!.text);
        }

        [Fact]
        public void A_saved_selection_of_a_skin_not_owned_is_logged_and_the_default_is_worn()
        {
            // ToMenu saves only the game data, so the item save is written here, before the scene
            // loads and the runner gets a skin.
            Save.itemData.currentPlayerSkinName = "RobotSkin";
            Save.SaveItemData();
            ToMenu(20, 0);
            Assert.Equal(GameConfig.current.defaultPlayerSkin, Player.instance!.graphics!.currentPawnSkinAddress);
            Assert.Contains(Debug.recent, l => l.Contains("RobotSkin is not unlocked"));
            var shop = OpenShop(ShopCategory.Character);
            Assert.Equal(GameConfig.current.defaultPlayerSkin, shop.ItemPreviewController!.RepresentingItem!.name);
            var robot = shop.currentTabItems.First(s => s.RepresentingInventoryItem?.name == "RobotSkin");
            Assert.True(robot.lockedGraphics!.activeSelf);
            Assert.False(robot.activeGraphics!.activeSelf);
        }

        [Fact]
        public void Switching_tabs_twice_within_one_load_leaves_only_the_last_tabs_model_in_the_preview()
        {
            ToMenu(20, 0);
            var shop = OpenShop(ShopCategory.Character);
            // With loads taking six frames, the second switch comes while the hook's model is
            // still on its way. A late arrival would then show as a second child or as the wrong
            // model. The latency is static, so the finally puts it back for other tests.
            AssetCatalog.latencyFrames = 6;
            try
            {
                shop.SetCategory(ShopCategory.Hook, -1);
                HeadlessHost.Frame(1f / 60f);
                shop.SetCategory(ShopCategory.Vehicle, -1);
                HeadlessHost.Run(1f);
            }
            finally { AssetCatalog.latencyFrames = 0; }
            var preview = shop.ItemPreviewController!;
            var content = preview.SkinHolder!.ContentTransform!;
            Assert.Equal(1, content.childCount);
            Assert.Same(preview.shownModel, content.GetChild(0).gameObject);
            Assert.IsType<InventoryVehicle>(preview.RepresentingItem);
        }
    }
}
