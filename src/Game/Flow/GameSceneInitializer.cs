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
            // Live tuning: edits of the remote configuration made during the last level apply from here on.
            if (Platform.Publisher.LiveRemoteConfig.ApplyPending() > 0) Level.GroundVehiclePickupRandomizer.ResetAllowedVehicles();
            LevelReplay.SceneStarting();
            ProjectRandom.SetToCurrentLevel();
            Shader.SetGlobalFloat("_CurvedAlpha", 1f);
            Shader.SetGlobalFloat("_WorldCurvature", 0.001f);
            Time.timeScale = 1f;
        }

        public override void Start() => AssetManager.Initialize();
    }
}
