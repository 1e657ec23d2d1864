/*
 * Wires the generator, environment, water and asset manager together through events and checks
 * that the level becomes ready exactly once. Initialising the asset manager starts level
 * generation and theme application; each reports back through its own event, which sets a flag on
 * the manager and asks it to re-evaluate loading. The loaded event then tells the generator that
 * the environment is in place. Much of the state involved is static, so it is reset before each
 * run and partly again afterwards.
 */
using Tovaro.Content;
using Tovaro.Content.Level;
using Tovaro.Engine.Core;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Level;
using Tovaro.Game.Progression;
using Tovaro.Game.Services;
using Tovaro.Game.Tests.Level;
using Xunit;

namespace Tovaro.Game.Tests.Content
{
    /// <summary>The level objects as the game scene builds them, wired in the scene's order, open the readiness gate.</summary>
    public class LevelObjectsTests : System.IDisposable
    {
        /// <summary>
        /// xUnit calls this after each case, so the theme and the level number chosen here do not
        /// leak into other tests.
        /// </summary>
        public void Dispose()
        {
            EnvironmentManager.ResetProcessState();
            Save.ResetProcessState();
        }

        static GameEvent E(string name) => DataAsset.Create<GameEvent>(name);

        [Theory]
        [InlineData(0, "ContrastyTheme", false)]
        [InlineData(8, "NeonTheme", true)]
        [InlineData(7, "ArabicTheme", false)]
        public void The_level_and_its_theme_open_the_gate_once(int level, string theme, bool bonus)
        {
            HeadlessHost.Start();
            ContentRegistry.RegisterAll();
            Debug.recent.Clear();
            LevelTestState.Reset();
            AssetManager.ResetProcessState();
            EnvironmentManager.ResetProcessState();
            LevelGenerator.allPatternAddresses.Clear();
            // Has to be set before Initialize, because GenerateCurrentLevel and
            // ApplyCurrentEnvironment take no argument and the expected theme depends on this
            // number.
            Save.gameData.levelPack.currentLevel = level;

            var assets = new GameObject("AssetManager").AddComponent<AssetManager>();
            assets.assetsInitializedEvent = E("assetsInitializedEvent");
            assets.assetsLoadedEvent = E("assetsLoadedEvent");
            assets.skinsLoaded = true; // no pawns here
            var cam = new GameObject("Camera").transform;
            var o = LevelObjects.Build(DataAsset.Create<LevelSpawnPoints>("LevelSpawnPoints"), E("onLevelGenerated"), E("onThemeApplied"), cam);

            var wiring = new GameObject("Wiring").AddComponent<GameEventListener>();
            var init = wiring.On(assets.assetsInitializedEvent);
            init.AddListener(() => o.generator.GenerateCurrentLevel());
            init.AddListener(() => o.environment.ApplyCurrentEnvironment());
            var generated = wiring.On(o.generator.onLevelGenerated!);
            // The flag listener is added ahead of the refresh listener so that the refresh can
            // already see the level as generated. The theme listeners below keep the same order.
            generated.AddListener(() => assets.levelGenerated = true);
            generated.AddListener(() => assets.RefeshLoading());
            var themed = wiring.On(o.environment.onThemeApplied!);
            themed.AddListener(() => assets.environmentApplied = true);
            themed.AddListener(() => o.water.ApplyWaterColor());
            themed.AddListener(() => assets.RefeshLoading());
            int loaded = 0;
            wiring.On(assets.assetsLoadedEvent).AddListener(() => { o.generator.EnvironmentApplied(); loaded++; });

            AssetManager.Initialize();
            // The loop does not stop when loading completes, so a second opening of the gate
            // within the 180 frames would raise the count to 2 and fail.
            for (int i = 0; i < 180; i++) HeadlessHost.Frame();

            Assert.Equal(1, loaded);
            Assert.True(o.generator.levelGenerated);
            Assert.Equal(bonus, o.generator.currentLevelData!.bonusLevel);
            Assert.Equal(theme, EnvironmentManager.currentThemeData!.name);
            Assert.Same(o.sun, Engine.Rendering.RenderSettings.sun);
            Assert.True(o.path.GetMaxPos() > 3f);
            Assert.DoesNotContain(Debug.recent, l => l.StartsWith("[error]"));
        }
    }
}
