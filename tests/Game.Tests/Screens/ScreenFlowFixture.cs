/*
 * Registers a scene factory under SceneName, loads it and runs one frame before a derived test's
 * body starts. Each reload runs the factory again, which raises builds and replaces screens, so
 * references to the old screens must not be kept across a reload. The events and the place
 * variable are created once, outside the factory, and shared by all the builds.
 */
using Tovaro.Content.Screens;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Progression;
using Tovaro.Game.Tests.Flow;
using Tovaro.Game.UI;

namespace Tovaro.Game.Tests.Screens
{
    /// <summary>A small game scene with the race screens, the flow manager and progression, reloadable like the real one.</summary>
    public abstract class ScreenFlowFixture : FlowFixture
    {
        protected const string SceneName = "ScreensTestScene";
        /// <summary>
        /// Already 1 when a test begins, so one reload makes it 2.
        /// </summary>
        protected int builds;
        protected RaceScreens screens = null!;
        protected GameEvent startGame = null!, openChest = null!;
        protected IntVariable place = null!;

        protected ScreenFlowFixture()
        {
            startGame = DataAsset.Create<GameEvent>("startGameEvent");
            openChest = DataAsset.Create<GameEvent>("openChestGameEvent");
            place = DataAsset.Create<IntVariable>("playerRacePosition");
            SceneManager.Register(SceneName, () =>
            {
                builds++;
                new GameObject("GameStateManager").AddComponent<GameStateManager>();
                new GameObject("Progression").AddComponent<ProgressionManager>().playerRacePosition = place;
                var canvas = UIFactory.ScreenCanvas("GameCanvas", 10);
                screens = Tovaro.Content.Screens.Screens.BuildAll(canvas.transform, place, startGame, openChest);
                // Added after BuildAll, so the screens already exist under the canvas when this
                // component starts.
                canvas.gameObject.AddComponent<GameUI>();
            });
            // Loaded at once, so screens is set before the constructor goes on.
            SceneManager.LoadSceneImmediate(SceneName);
            HeadlessHost.Frame(0.02f);
        }

        /// <summary>
        /// Looked up on each use, so it follows the instance across reloads.
        /// </summary>
        protected static GameUI UI => GameUI.instance!;

        /// <summary>The save record as a fresh process would read it from disk.</summary>
        protected static GameSaveData OnDisk() => FromDisk<GameSaveData>(GameSaveData.FileName);

        /// <summary>
        /// Throws when the file doesn't exist, so a record that was never saved fails the test.
        /// </summary>
        protected static T FromDisk<T>(string fileName) where T : class
            => Tovaro.Engine.Storage.Json.FromJson<T>(System.IO.File.ReadAllText(System.IO.Path.Combine(Tovaro.Engine.Storage.DataFolder.path, fileName)))!;
    }
}
