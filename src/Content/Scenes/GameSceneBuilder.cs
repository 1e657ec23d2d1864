using System;
using System.Numerics;
using Tovaro.Content.DebugOverlay;
using Tovaro.Content.Audio;
using Tovaro.Content.Level;
using Tovaro.Content.Pawns;
using Tovaro.Content.Race;
using Tovaro.Content.UI;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Presentation;
using Tovaro.Game.Services;
using Tovaro.Game.UI;
using Color = Tovaro.Engine.Core.Color;
using ScreenType = Tovaro.Game.UI.GameScreen.GameScreenType;

namespace Tovaro.Content.Scenes
{
    /// <summary>
    /// The game scene. Every load builds it from scratch: start-up objects, the interface with its
    /// screens, and, in one place at the end, which game event calls which response.
    /// </summary>
    public static class GameSceneBuilder
    {
        public const string Name = LoadingScene.GAME_SCENE_NAME;

        public static void Register() => SceneManager.Register(Name, Build);

        /// <summary>Whether a game scene has been built in this process (the first one follows the loading screen).</summary>
        static bool coveredOnce;

        /// <summary>The scene's events, by name (the same name is the same event across reloads).</summary>
        public static GameEvent Event(string name) => DataAsset.Create<GameEvent>(name);

        static void Build()
        {
            // ---- start-up ----
            // The persistent initializer must be live before GameSceneInitializer wakes; a second copy removes itself.
            new GameObject("[TovaroInitializer]").AddComponent<TovaroInitializer>();
            var startup = new GameObject("GameSceneInitializer");
            startup.AddComponent<GameSceneInitializer>();
            var stateManager = new GameObject("GameStateManager").AddComponent<GameStateManager>();
            var assets = new GameObject("AssetManager").AddComponent<AssetManager>();
            assets.assetsInitializedEvent = Event("assetsInitializedEvent");
            assets.assetsLoadedEvent = Event("assetsLoadedEvent");
            assets.skinsLoadedEvent = Event("skinsLoadedEvent");
            AnalyticsKitConfig.init();
            // Sounds play on pooled objects; the sound manager keeps the first copy for the process.
            new GameObject("ObjectPooling").AddComponent<ObjectPooling>();
            var data = GameSceneData.Shared();
            SoundManagerBuilder.Build(data.playerRacePosition);
            // Publishes each camera's orientation to the shaders before it draws.
            new GameObject("GraphicsUpdater").AddComponent<GraphicsUpdater>();

            // ---- world: camera rig, light, level, race, player ----
            var cameras = CameraRig.Build();
            // The opponents' route graph must exist before the generator places its patterns.
            var race = RaceContent.Build(data.racePawns, data.spawnPoints, data.playerRacePosition, assets);
            var level = LevelObjects.Build(data.spawnPoints, Event("onLevelGenerated"), Event("onThemeApplied"), cameras.camera.transform);
            var generator = level.generator;
            var player = PawnContent.BuildPlayer(Event("gameOverEvent"), Event("crossFinishlineEvent"), data.playerRacePosition, data.racePawns);
            player.templates.interactionIndicator = Pickups.PickupBuilder.InteractionIndicator;
            player.templates.explosionEffect = Pickups.PickupEffects.Explosion;

            // ---- interface ----
            var canvas = UIFactory.ScreenCanvas("GameCanvas", 10);
            canvas.gameObject.AddComponent<EventSystem>();
            var raycaster = canvas.GetComponent<GraphicRaycaster>()!;
            var ads = new GameObject("SaferInterstitials").AddComponent<SaferInterstitials>();
            ads.mainGraphicRaycaster = raycaster;

            // One translation table for the process; labels fill themselves from it.
            if (LocalizationManager.Instance == null) new GameObject("Localization").AddComponent<LocalizationManager>();
            var ui = canvas.gameObject.AddComponent<GameUI>();
            ui.canvas = canvas;
            // Under the screens: the run's speed lines (and the dust and rope flash in the world).
            Pawns.FeedbackEffects.Build(canvas.transform);
            // The race screens, then the chest game, the shop and the skin offer.
            var screens = Screens.Screens.BuildAll(canvas.transform, data.playerRacePosition, Event("startGameEvent"), Event("openChestGameEvent"));
            var inGame = screens.inGame;
            Screens.ChestScreens.BuildChestGame(canvas.transform);
            Screens.ShopScreens.BuildShop(canvas.transform, screens.mainMenu, Event("onVehicleSkinChanged"), Event("onGroundVehicleTypeChanged"));
            Screens.OfferScreens.BuildSkinOffer(canvas.transform, cameras.camera.transform);
            Screens.ScreenClicks.Wire(ui, canvas.transform);

            var prompts = Screens.TutorialPromptsBuilder.Build(canvas.transform);
            ui.currencyParticles = Screens.CurrencyEffects.BuildParticles(canvas.transform);
            var fadeRt = UIFactory.Fill(canvas.transform, "ScreenFade");
            // The first game scene after the loading screen opens under the loading blue; reloads under the dark cover.
            var fadeImage = UIFactory.Image(fadeRt, coveredOnce ? Color.Hex("#1B1B2F") : LoadingSceneBuilder.LoadingBlue);
            coveredOnce = true;
            var fade = fadeRt.gameObject.AddComponent<ScreenFade>();
            fade.fadeImage = fadeImage;
            ui.fade = fade;
            DebugPanelBuilder.Build(Event("collectGemEvent"), Event("openChestGameEvent"));

            // ---- wiring: game event -> responses, in the order they run ----
            var wiring = new GameObject("SceneWiring").AddComponent<GameEventListener>();
            var initialized = wiring.On(Event("assetsInitializedEvent"));
            initialized.AddListener(() => generator.GenerateCurrentLevel());
            // The theme follows the level choice.
            initialized.AddListener(() => level.environment.ApplyCurrentEnvironment());
            var themed = wiring.On(Event("onThemeApplied"));
            themed.AddListener(() => assets.environmentApplied = true);
            themed.AddListener(() => level.water.ApplyWaterColor());
            themed.AddListener(() => SoundManager.instance?.SetCurEnvironmentMusic(true));
            themed.AddListener(() => assets.RefeshLoading());
            var generated = wiring.On(Event("onLevelGenerated"));
            generated.AddListener(() => assets.levelGenerated = true);
            generated.AddListener(() => player.SpawnPlayer());
            generated.AddListener(() => race.opponents.SpawnEnemies());
            generated.AddListener(() => GameUI.instance?.MainMenu());
            generated.AddListener(() => assets.RefeshLoading());
            var skins = wiring.On(Event("skinsLoadedEvent"));
            skins.AddListener(() => assets.skinsLoaded = true);
            skins.AddListener(() => assets.RefeshLoading());
            var start = wiring.On(Event("startGameEvent"));
            // The run's recording (or replay) marks its start before anything of the run has moved.
            start.AddListener(() => RunTapes.RunStarted());
            start.AddListener(() => GameStateManager.instance?.StartGame());
            start.AddListener(() => GameUI.instance?.StartGame());
            start.AddListener(() => player.GameStarted());
            start.AddListener(() => race.progression.RaceStarted());
            start.AddListener(() => SoundManager.instance?.PlayGameplaySnapshot());
            start.AddListener(() => screens.gameTitle.FadeOut());
            var over = wiring.On(Event("gameOverEvent"));
            over.AddListener(() => GameStateManager.instance?.GameOver());
            over.AddListener(() => GameUI.instance?.GameOver());
            over.AddListener(() => RunTapes.RunDied());
            var finish = wiring.On(Event("crossFinishlineEvent"));
            finish.AddListener(() => GameStateManager.instance?.CrossFinishline());
            finish.AddListener(() => race.progression.RaceEnded());
            finish.AddListener(() => RunTapes.RunFinished());
            finish.AddListener(() => GameUI.instance?.CrossFinishline());
            finish.AddListener(() => SoundManager.instance?.PlaySnapshot());
            var loaded = wiring.On(Event("assetsLoadedEvent"));
            loaded.AddListener(() => RunTapes.LevelReady());
            loaded.AddListener(() => player.OnAssetsLoaded());
            loaded.AddListener(() => race.opponents.OnAssetsLoaded());
            loaded.AddListener(() => race.progression.RefreshPawnRacePositions());
            // Props take the theme's skins once the patterns are all in place.
            loaded.AddListener(() => generator.EnvironmentApplied());
            loaded.AddListener(() => GameUI.instance?.fade?.LevelAssetsLoaded());
            loaded.AddListener(() => SoundManager.instance?.FadeFromWhite(0));
            loaded.AddListener(() => screens.gameTitle.SetTitleLogo());
            var chest = wiring.On(Event("openChestGameEvent"));
            chest.AddListener(() => GameUI.instance?.ChestGame());
            // The tutorial pieces' triggers bring up the prompts.
            wiring.On(Event(Patterns.TutorialPieces.JUMP_EVENT)).AddListener(() => prompts.Arm(TutorialPrompts.Move.Jump));
            wiring.On(Event(Patterns.TutorialPieces.SLIDE_EVENT)).AddListener(() => prompts.Arm(TutorialPrompts.Move.Slide));
            wiring.On(Event(Patterns.TutorialPieces.GRAB_EVENT)).AddListener(() => prompts.Arm(TutorialPrompts.Move.Grab));
            var place = wiring.On(Event("playerRacePositionChanged"));
            place.AddListener(() => inGame.UpdatePlayerPlaceText());
            _ = stateManager;
        }

        static T Screen<T>(Transform parent, ScreenType type, string title) where T : GameScreen, new()
        {
            var rt = UIFactory.Fill(parent, type + "Screen");
            var group = rt.gameObject.AddComponent<CanvasGroup>();
            var screen = rt.gameObject.AddComponent<T>();
            screen.type = type;
            screen.canvasGroup = group;
            if (title.Length > 0)
                UIFactory.Text(UIFactory.Rect(rt.transform, "Title", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -420), new Vector2(-120, 260)), title, 120f, Color.white);
            return screen;
        }

        static void Placeholder(Transform parent, ScreenType type, string action, Action onPress)
        {
            var screen = Screen<PlaceholderScreen>(parent, type, type.ToString());
            UIFactory.Image(RectTransform.Of(screen.gameObject), new Color(0.08f, 0.1f, 0.2f, 0.55f)).raycastTarget = false;
            var button = UIFactory.Button(UIFactory.Rect(screen.transform, "Action", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 420), new Vector2(640, 180)),
                                          action, 80f, Color.Hex("#FFB627"), Color.white, UISpriteAtlas.Panel);
            button.onClick.AddListener(onPress);
            button.shortcuts = ButtonShortcut.Back;
        }
    }
}
