using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Services;

namespace Tovaro.Game.Flow
{
    /// <summary>Starts every load of the game scene: frame rate, one-time initialisation, level seed, shader globals, time scale, assets.</summary>
    public sealed class GameSceneInitializer : Behaviour
    {
        public override void Awake()
        {
            Application.targetFrameRate = 120;
            if (!LoadingScene.passed && !VendraApp.isInitialized) VendraApp.Init();
            if (!GameInitializer.initialized)
            {
                var init = GameInitializer.Instance;
                if (init is null || !init) Debug.LogError("GameSceneInitializer: no persistent initializer is live; the saves are not loaded");
                else
                {
                    init.InitializeGameBeforeLoading();
                    init.InitializeGameAfterLoading();
                }
            }
            // A replay puts its own records, seed and clocks in place here; any other run starts its recording.
            if (!RunTapes.SceneStarting())
            {
                // Live tuning: edits of the remote configuration made during the last level apply from here on.
                if (Platform.Publisher.LiveRemoteConfig.ApplyPending() > 0) Level.GroundVehiclePickupRandomizer.ResetAllowedVehicles();
                LevelReplay.SceneStarting();
                RunRecorder.SceneStarting();
            }
            ProjectRandom.SetToCurrentLevel();
            Shader.SetGlobalFloat("_CurvedAlpha", 1f);
            Shader.SetGlobalFloat("_WorldCurvature", 0.001f);
            // The scene's clock holds while the level loads, however many frames that takes (fewer once its
            // pieces are cached), so every run of a level starts from the same state; it runs from the level's
            // readiness on (RunTapes.LevelReady).
            Time.timeScale = 0f;
        }

        public override void Start() => AssetManager.Initialize();
    }
}
