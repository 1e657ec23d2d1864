using System;
using System.IO;
using Tovaro.Engine.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.UI;

namespace Tovaro.Content.Screens
{
    /// <summary>
    /// Pictures of the shop in the real game scene (part of --gallery): every tab (and two in Chinese), a tab
    /// still locked by its mechanic, the chest-game page, the ring of keys on a slot, the roulette mid-blink, the
    /// win and the menu after it, the preview of each character skin, the main menu with its shop button, the
    /// skin offer and a race with the opponents in their skins. Plays into the data folder it is given, so run it on a scratch one.
    /// </summary>
    public static class ShopGallery
    {
        static readonly string[] Characters = { "CasualDudeSkin", "NinjaSkin", "SuperSkin", "SenseiSkin", "PunkSkin", "RobotSkin" };

        public static int Run(string outputDir)
        {
            try { Directory.CreateDirectory(outputDir); }
            catch (Exception e) { Debug.LogError("Shop gallery: cannot make " + outputDir + ": " + e.Message); return 0; }
            int written = 0;
            // An early player: the hook tab is still locked.
            if (!ToMenu(1)) return 0;
            written += Shot(outputDir, "menu-shop-button");
            var shop = OpenShop(ShopCategory.Character);
            if (shop is null) return written;
            written += Shot(outputDir, "shop-character");
            shop.SetCategory(ShopCategory.Hook, -1);
            written += Shot(outputDir, "shop-hook-locked");
            // The same in Chinese, characters too.
            var loc = Game.Services.LocalizationManager.Instance;
            loc?.SetLanguage("chinese");
            shop.SetCategory(ShopCategory.Character, -1);
            written += Shot(outputDir, "shop-character-zh");
            shop.SetCategory(ShopCategory.Hook, -1);
            written += Shot(outputDir, "shop-hook-locked-zh");
            loc?.SetLanguage("english");

            // Far enough on that every mechanic is unlocked, with gems to spend.
            if (!ToMenu(20)) return written;
            Save.gameData.SetCurrency(CurrencyType.Basic, 5000);
            shop = OpenShop(ShopCategory.Character);
            if (shop is null) return written;
            foreach (var (category, name) in new[] { (ShopCategory.Character, "shop-character-level21"), (ShopCategory.Hook, "shop-hook"),
                (ShopCategory.Vehicle, "shop-vehicle"), (ShopCategory.Glider, "shop-glider"), (ShopCategory.WaterVehicle, "shop-water-vehicle") })
            {
                shop.SetCategory(category, -1);
                written += Shot(outputDir, name);
            }
            // What keys and a pad see: the ring on a slot (a key press first, so the ring shows).
            shop.SetCategory(ShopCategory.Character, -1);
            Tovaro.Engine.Input.Input.virtualDevice.keys[(int)Tovaro.Engine.Input.KeyCode.LeftShift] = true;
            Frames(1);
            Tovaro.Engine.Input.Input.virtualDevice.keys[(int)Tovaro.Engine.Input.KeyCode.LeftShift] = false;
            Tovaro.Engine.UI.FocusNavigator.Focus(shop.currentTabItems[1].buttonComponent);
            written += Shot(outputDir, "shop-keys-focus");
            shop.scrollSnapRect?.NextScreen();
            written += Shot(outputDir, "shop-character-chest-page", 40);

            shop.SetCategory(ShopCategory.Character, -1);
            Frames(10);
            shop.GemBuyButton();
            var unlock = shop.shopItemUnlockController;
            for (int f = 0; f < 600 && (unlock?.blinking is null || f < 60); f++) World.RunFrame();
            written += Shot(outputDir, "shop-roulette", 1);
            for (int f = 0; f < 600 && unlock?.blinking is not null; f++) World.RunFrame();
            written += Shot(outputDir, "shop-unlock-reveal", 10);
            for (int f = 0; f < 600 && (unlock?.busy ?? false); f++) World.RunFrame();
            written += Shot(outputDir, "shop-roulette-won", 20);
            // Back on the menu the runner wears what was won.
            shop.BackButton();
            written += Shot(outputDir, "menu-after-purchase", 40);
            shop = OpenShop(ShopCategory.Character);
            if (shop is null) return written;

            foreach (var skin in Characters)
            {
                Save.itemData.UnlockPlayerSkin(skin);
                Save.itemData.currentPlayerSkinName = skin;
                shop.RefreshItems(false);
                written += Shot(outputDir, "shop-preview-" + skin, 30);
            }

            // The skin offer shows a skin of its own, and a race has the opponents in theirs.
            if (!ToMenu(6)) return written;
            if (GameUI.instance is { } ui && Game.Services.AssetManager.instance?.GetPlayerSkin("NinjaSkin") is { } ninja)
            {
                ui.SkinOffer(ninja);
                written += Shot(outputDir, "skin-offer-ninja", 90);
            }
            if (!ToMenu(6)) return written;
            (GameUI.instance?.currentGameScreen as MainMenuScreen)?.PlayGameButton();
            written += Shot(outputDir, "race-opponents", 150);
            Debug.Log("Shop gallery: " + written + " images in " + outputDir);
            return written;
        }

        static void Frames(int n) { for (int f = 0; f < n; f++) World.RunFrame(); }

        static int Shot(string dir, string name, int frames = 30)
        {
            Frames(frames);
            return World.Backend.SaveScreenshot(Path.Combine(dir, name + ".png")) ? 1 : 0;
        }

        /// <summary>Loads the game at that level and waits for its main menu to settle.</summary>
        static bool ToMenu(int level)
        {
            Save.gameData.levelPack.currentLevel = level;
            Save.SaveGameData();
            SceneManager.LoadScene("Game");
            for (int f = 0; f < 3000; f++)
            {
                World.RunFrame();
                var ui = GameUI.instance;
                if (f > 120 && ui?.currentGameScreen is { } s && s.type == GameScreen.GameScreenType.MainMenu && !s.toggling)
                {
                    Frames(40);
                    return true;
                }
            }
            Debug.LogError("Shop gallery: the main menu never showed");
            return false;
        }

        static ShopScreen? OpenShop(ShopCategory category)
        {
            var ui = GameUI.instance;
            if (ui is null) return null;
            ui.Shop(category);
            Frames(30);
            return ui.GetScreen(GameScreen.GameScreenType.Shop) as ShopScreen;
        }
    }
}
