/*
 * Builds the scene shared by the currency tests: the managers, the race screens, a balance
 * counter, a start point and the coin effect. The constructor registers the scene builder, loads
 * the scene at once and runs one frame, so a derived test begins with the objects in place.
 * Balance reads the amount in memory and BalanceOnDisk the saved file, and comparing the two tells
 * whether a payout was saved.
 */
using System.IO;
using System.Numerics;
using Tovaro.Content.Screens;
using Tovaro.Engine.Core;
using Tovaro.Engine.Storage;
using Tovaro.Engine.UI;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Progression;
using Tovaro.Game.Tests.Flow;
using Tovaro.Game.UI;

namespace Tovaro.Game.Tests.Currency
{
    /// <summary>The race screens on a canvas with the coin fly effect, a balance counter near the top and a start point in the middle.</summary>
    public abstract class CurrencyFixture : FlowFixture
    {
        /// <summary>
        /// These fields are filled by the scene builder, which runs while the constructor loads the
        /// scene; before that they are null despite their types.
        /// </summary>
        protected GameUI ui = null!;
        protected CurrencyParticles fx = null!;
        protected CurrencyCounter counter = null!;
        protected RectTransform start = null!;
        protected RaceScreens screens = null!;

        protected CurrencyFixture()
        {
            SceneManager.Register("CurrencyTestScene", () =>
            {
                new GameObject("GameStateManager").AddComponent<GameStateManager>();
                new GameObject("Progression").AddComponent<ProgressionManager>().playerRacePosition = DataAsset.Create<IntVariable>("playerRacePosition");
                var canvas = UIFactory.ScreenCanvas("GameCanvas", 10);
                screens = Tovaro.Content.Screens.Screens.BuildAll(canvas.transform, DataAsset.Create<IntVariable>("playerRacePosition"),
                                                         DataAsset.Create<GameEvent>("startGameEvent"), DataAsset.Create<GameEvent>("openChestGameEvent"));
                counter = CurrencyEffects.Counter(canvas.transform, "Counter", ScreenKit.TopLeft, new Vector2(200f, -150f), new Vector2(300f, 100f), 64f, ScreenKit.Shade, false);
                start = UIFactory.Rect(canvas.transform, "Chest", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -300f), new Vector2(100f, 100f));
                ui = canvas.gameObject.AddComponent<GameUI>();
                fx = CurrencyEffects.BuildParticles(canvas.transform);
                // The effect is built on the canvas that carries GameUI and is then handed to it,
                // so both must exist by this line.
                ui.currencyParticles = fx;
            });
            SceneManager.LoadSceneImmediate("CurrencyTestScene");
            HeadlessHost.Frame(0.02f);
        }

        protected static int Balance => Save.gameData.GetCurrency(CurrencyType.Basic);

        /// <summary>The balance a fresh process would read from disk (0 before the first save).</summary>
        protected static int BalanceOnDisk()
        {
            // The file is parsed afresh instead of asking Save.gameData, so a change that was
            // never saved does not show up here.
            string path = Path.Combine(DataFolder.path, GameSaveData.FileName);
            if (!File.Exists(path)) return 0;
            return Json.FromJson<GameSaveData>(File.ReadAllText(path))!.GetCurrency(CurrencyType.Basic);
        }
    }
}
