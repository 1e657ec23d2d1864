using System;
using System.Numerics;
using Tovaro.Content;
using Tovaro.Engine.Core;
using Tovaro.Engine.Input;
using Tovaro.Game.Flow;
using Tovaro.Game.Services;
using Tovaro.Game.Tests.Flow;
using Tovaro.Game.Tests.Sound;
using Tovaro.Game.UI;
using Tovaro.Platform.Publisher;
using Xunit;

namespace Tovaro.Game.Tests.Shop
{
    /// <summary>The real game, started through its loading scene, brought to the main menu of a chosen level with a chosen gem balance.</summary>
    public abstract class ShopFixture : FlowFixture
    {
        protected ShopFixture()
        {
            SoundFixture.ResetStatics();
            ContentRegistry.RegisterAll();
            // Other tests leave the inventory read from their own text; the shop reads the shipped one.
            Tovaro.Content.Race.Inventory.Load(null);
            ItemSaveData.findItem = Tovaro.Content.Race.Inventory.Find;
            Consent.Answer(true);
            VendraSdk.fetchSeconds = 0f;
            VendraSdk.adMode = AdMode.Instant;
            Input.virtualDevice.ClearDevice();
        }

        protected static GameUI UI => GameUI.instance!;
        protected static ShopScreen Shop => (ShopScreen)UI.GetScreen(GameScreen.GameScreenType.Shop)!;

        /// <summary>Loads the game at that level (zero-based) and runs until its main menu has settled.</summary>
        protected void ToMenu(int level, int gems)
        {
            Save.gameData.levelPack.currentLevel = level;
            Save.gameData.SetCurrency(CurrencyType.Basic, gems);
            Save.SaveGameData();
            SceneManager.LoadSceneImmediate(SceneManager.GetActiveScene().name == "Game" ? "Game" : "Loading");
            for (float t = 0f; t < 15f; t += 1f / 60f)
            {
                HeadlessHost.Frame(1f / 60f);
                if (GameUI.instance?.currentGameScreen is { type: GameScreen.GameScreenType.MainMenu, toggling: false } && t > 1f)
                {
                    HeadlessHost.Run(0.5f);
                    return;
                }
            }
            Assert.Fail("the main menu never showed");
        }

        protected ShopScreen OpenShop(ShopCategory category)
        {
            UI.Shop(category);
            HeadlessHost.Run(0.6f);
            Assert.Same(Shop, UI.currentGameScreen);
            return Shop;
        }

        protected static int Gems => Save.gameData.GetCurrency(CurrencyType.Basic);

        protected static T OnDisk<T>(string fileName) where T : class
            => Tovaro.Engine.Storage.Json.FromJson<T>(System.IO.File.ReadAllText(System.IO.Path.Combine(Tovaro.Engine.Storage.DataFolder.path, fileName)))!;

        /// <summary>One tap of a key or pad button through the virtual device: a frame held, a frame released.</summary>
        protected static void Tap(KeyCode key) => Hold(() => Input.virtualDevice.keys[(int)key] = true);
        protected static void Tap(GamepadButton button) => Hold(() => Input.virtualDevice.gamepadButtons[(int)button] = true);

        static void Hold(Action press)
        {
            press();
            HeadlessHost.Frame(1f / 60f);
            Array.Clear(Input.virtualDevice.keys);
            Array.Clear(Input.virtualDevice.gamepadButtons);
            Input.virtualDevice.leftStick = Vector2.Zero;
            HeadlessHost.Run(0.1f);
        }
    }
}
