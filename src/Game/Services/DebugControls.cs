using System;
using System.Globalization;
using Tovaro.Engine.Core;
using Tovaro.Engine.Input;
using Tovaro.Engine.UI;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Level;
using Tovaro.Game.Pawn;
using Tovaro.Game.Progression;
using Tovaro.Game.UI;

namespace Tovaro.Game.Services
{
    /// <summary>
    /// The testers' overlay: a panel of shortcuts (restart, saves, level and environment skips, gems,
    /// unlocks, fast forward, a glider, the chest game), the same on the keyboard, and optional
    /// frame-rate and timer counters. Only in debug builds or when the remote configuration enables it.
    /// </summary>
    public class DebugControls : Behaviour
    {
        public const string GLIDER_ADDRESS = "GliderMountable";

        public static DebugControls? instance;
        // Kept across scene reloads so a tester's choice survives restarts.
        public static bool fpsEnabled, timerEnabled, fastForwardEnabled, levelLoadTimerEnabled;

        public GameEvent? collectGemEvent, openChestGameEvent;
        public float fastForwardTimeScale = 3f;
        public GameObject? canvas;
        /// <summary>The page of levels and environments to jump to, opened from the panel.</summary>
        public DebugLevelPage? levelPage;
        public Text? fpsText, timerText, gameVersionText, remoteConfigVersionText, levelLoadTimerText;
        public bool timerActive;
        /// <summary>Real seconds since start-up when the run timer started.</summary>
        public float timerActivationTime;
        public bool levelLoadTimerActive;
        public bool panelEnabled;
        public float previousTimeScale = 1f;
        public float fpsDeltaTime;

        public static bool allowed => Application.isDebugBuild || GameConfig.current.enableDebugMenu != 0;

        public override void Awake()
        {
            instance = this;
            Show(canvas, false);
            Show(fpsText, false);
            Show(timerText, false);
            Show(levelLoadTimerText, false);
        }

        public override void OnDestroy()
        {
            if (ReferenceEquals(instance, this)) instance = null;
        }

        public override void Start()
        {
            if (!allowed)
            {
                gameObject.SetActive(false);
                return;
            }
            Show(canvas, panelEnabled);
            Show(fpsText, fpsEnabled);
            Show(timerText, timerEnabled);
            Show(levelLoadTimerText, levelLoadTimerEnabled);
            if (levelLoadTimerEnabled) SetTime(levelLoadTimerText, Save.gameData.levelLoadTimerActivationTime);
            if (gameVersionText is not null) gameVersionText.text = "Game Version - " + Application.version.Trim();
            if (remoteConfigVersionText is not null)
                remoteConfigVersionText.text = "Remote Config Version - " + (GameConfig.current.AAAremoteConfigVersion ?? "").Trim();
        }

        public override void Update()
        {
            ReadShortcuts();
            if (fpsEnabled)
            {
                fpsDeltaTime += (Time.unscaledDeltaTime - fpsDeltaTime) * 0.1f;
                if (fpsText is not null && fpsDeltaTime > 0f) fpsText.text = FormatFps(fpsDeltaTime);
            }
            if (timerEnabled && timerActive) SetTime(timerText, timerActivationTime);
            if (levelLoadTimerEnabled && levelLoadTimerActive) SetTime(levelLoadTimerText, Save.gameData.levelLoadTimerActivationTime);
        }

        void ReadShortcuts()
        {
            if (Input.GetKey(KeyCode.LeftShift))
            {
                if (Input.GetKeyDown(KeyCode.R)) Reset();
                else if (Input.GetKeyDown(KeyCode.S)) NextEnvironment();
                return;
            }
            // The letters also steer the runner (W A S D), so the single-key shortcuts need Control held.
            if (!Input.GetKey(KeyCode.LeftControl)) return;
            if (Input.GetKeyDown(KeyCode.T)) TogglePanel();
            else if (Input.GetKeyDown(KeyCode.R)) RestartScene();
            else if (Input.GetKeyDown(KeyCode.S)) NextLevel();
            else if (Input.GetKeyDown(KeyCode.G)) AddCurrency(Engine.Core.Random.Range(25, 35));
            else if (Input.GetKeyDown(KeyCode.F)) ToggleFastForward();
            else if (Input.GetKeyDown(KeyCode.D)) ForceGlider();
            else if (Input.GetKeyDown(KeyCode.O)) GameUI.instance?.OpenScreen(GameScreen.GameScreenType.Shop);
            else if (Input.GetKeyDown(KeyCode.A)) NextSkinOffer();
        }

        // ---- panel ----

        /// <summary>Opens (pausing the game) or closes the panel; where the overlay is not allowed it switches the overlay off.</summary>
        public void TogglePanel()
        {
            if (allowed)
            {
                panelEnabled = !panelEnabled;
                Show(canvas, panelEnabled);
                if (panelEnabled)
                {
                    previousTimeScale = Time.timeScale;
                    Time.timeScale = 0f;
                }
                else Time.timeScale = previousTimeScale;
                return;
            }
            if (!gameObject.activeSelf) return;
            panelEnabled = false;
            Show(canvas, false);
            gameObject.SetActive(false);
        }

        public void OpenLevelPage() => levelPage?.Open();

        public void RestartScene()
        {
            Time.timeScale = 1f;
            SceneManager.LoadScene(SceneManager.GetActiveScene().name);
        }

        /// <summary>Fresh progress and items, then a restart.</summary>
        public void Reset()
        {
            Save.gameData.Reset();
            Save.itemData.Reset();
            RestartScene();
        }

        public void NextLevel()
        {
            if (Progression() is { } p) p.AdvanceLevel();
            RestartScene();
        }

        public void PrevLevel()
        {
            if (Progression() is { } p) p.DescentLevel();
            RestartScene();
        }

        /// <summary>
        /// Plays the level (the tutorial is 0) and the ones after it, reached or not, as --level does: the save file
        /// keeps the real progress. A level beyond the lists is logged and the last one played.
        /// </summary>
        public void JumpToLevel(int level)
        {
            LevelReplay.Jump(level);
            RestartScene();
        }

        /// <summary>Jumps to the first level of the environment (0 is the first).</summary>
        public void JumpToEnvironment(int environment) => JumpToLevel(LevelDataParser.FirstLevelOfEnvironment(environment));

        /// <summary>Advances to the first level of the next environment, then restarts.</summary>
        public void NextEnvironment()
        {
            if (Progression() is { } p)
            {
                int count = LevelsToNextEnvironment(Save.gameData.levelPack.currentLevel);
                for (int i = 0; i < count; i++) p.AdvanceLevel();
            }
            RestartScene();
        }

        /// <summary>How many advances lead from a level to the first level of the next environment.</summary>
        public static int LevelsToNextEnvironment(int level)
        {
            int position = LevelDataParser.GetEnvironmentLevel(level);
            LevelDataParser.GetLevelEnvironmentData(level, out _, out int levelCount, out _);
            return Math.Max(0, levelCount - position + 1);
        }

        static ProgressionManager? Progression()
        {
            var p = ProgressionManager.instance;
            if (p is null) Debug.LogWarning("Debug: no progression manager in the scene, the level stays");
            return p;
        }

        // ---- currency ----

        public void AddCurrency(int amount)
        {
            Save.gameData.ModifyCurrency(CurrencyType.Basic, amount, true, false);
            GemsChanged();
        }

        /// <summary>Takes gems, never more than there are.</summary>
        public void ReduceCurrency(int amount)
        {
            int balance = Save.gameData.GetCurrency(CurrencyType.Basic);
            int take = Math.Clamp(amount, 0, Math.Max(0, balance));
            Save.gameData.TakeCurrency(CurrencyType.Basic, take);
            GemsChanged();
        }

        public void ResetCurrency()
        {
            Save.gameData.SetCurrency(CurrencyType.Basic, 0);
            GemsChanged();
        }

        void GemsChanged()
        {
            Save.SaveGameData();
            collectGemEvent?.Raise();
        }

        // ---- counters and speed ----

        public void ToggleFPS() => Show(fpsText, fpsEnabled = !fpsEnabled);
        public void ToggleTimer() => Show(timerText, timerEnabled = !timerEnabled);
        public void ToggleLevelLoadTimer() => Show(levelLoadTimerText, levelLoadTimerEnabled = !levelLoadTimerEnabled);

        public void ToggleFastForward()
        {
            fastForwardEnabled = !fastForwardEnabled;
            Time.timeScale = fastForwardEnabled ? fastForwardTimeScale : 1f;
        }

        // ---- gameplay helpers ----

        /// <summary>Gives the player a glider in the selected glider skin, as a glider pickup would.</summary>
        public void ForceGlider()
        {
            var assets = AssetManager.instance;
            string? skinAddress = assets?.GetSelectedVehicleSkin(Presentation.AnimHash.VehicleId.Glider, false)?.GetSkin();
            if (assets is null || string.IsNullOrEmpty(skinAddress)
                || !assets.LoadAsset<Prefab>(GLIDER_ADDRESS, () => assets.LoadAsset<Prefab>(skinAddress, () => assets.SpawnAsset(skinAddress, GliderSkinSpawned))))
                Debug.LogWarning("Debug: the glider could not be given to the player");
        }

        static void GliderSkinSpawned(GameObject? skinObject, int _)
        {
            var skin = skinObject?.GetComponent<Presentation.MountableSkin>();
            var template = AssetManager.GetLoadedAsset<Prefab>(GLIDER_ADDRESS);
            var player = Player.instance;
            if (skin is null || template is null || player is null)
            {
                Debug.LogWarning("Debug: the glider could not be given to the player");
                if (skinObject is not null) Destroy(skinObject);
                return;
            }
            player.mountableSystem.CollectMountable(template, skin);
            // Refused (no seat on the model): the spawned model is not left lying about.
            if (!player.mountableSystem.isMounted || player.mountableSystem.currentMountable?.skin != skin) Destroy(skinObject);
        }

        public void OpenChessGame() => openChestGameEvent?.Raise();

        void NextSkinOffer()
        {
            var ui = GameUI.instance;
            if (ui is null) return;
            var offer = AssetManager.instance?.GetNextSkinOffer();
            if (offer is not null) ui.SkinOffer(offer);
            else ui.GemOffer();
        }

        // ---- unlocks ----

        public void UnlockAllCharacterSkins()
        {
            UnlockCharacters();
            Save.SaveItemData();
            RestartScene();
        }

        public void UnlockAllVehicleSkins()
        {
            UnlockVehicles();
            Save.SaveItemData();
            RestartScene();
        }

        public void UnlockAllHookSkins()
        {
            UnlockHooks();
            Save.SaveItemData();
            RestartScene();
        }

        public void UnlockAllSkins()
        {
            UnlockCharacters();
            UnlockVehicles();
            UnlockHooks();
            Save.SaveItemData();
            RestartScene();
        }

        static void UnlockCharacters()
        {
            var assets = AssetManager.instance;
            if (assets is null) return;
            for (int i = 0; i < assets.inventoryPawnSkins.Count; i++)
            {
                string? name = assets.inventoryPawnSkins[i]?.GetSkinAssetName();
                if (!string.IsNullOrEmpty(name)) Save.itemData.UnlockPlayerSkin(name);
            }
        }

        static void UnlockVehicles()
        {
            var assets = AssetManager.instance;
            if (assets is null) return;
            for (int i = 0; i < assets.inventoryVehicleSkins.Count; i++)
                if (assets.inventoryVehicleSkins[i] is { } v) Save.itemData.UnlockVehicleSkin(v);
        }

        static void UnlockHooks()
        {
            var assets = AssetManager.instance;
            if (assets is null) return;
            for (int i = 0; i < assets.inventoryHookSkins.Count; i++)
                if (assets.inventoryHookSkins[i] is { } h) Save.itemData.UnlockHookSkin(h);
        }

        // ---- labels ----

        static void Show(GameObject? go, bool on)
        {
            if (go is not null) go.SetActive(on);
        }

        static void Show(Component? c, bool on)
        {
            if (c is not null) c.gameObject.SetActive(on);
        }

        // Writes only when the shown value changes, so a steady counter builds no strings.
        int lastFps = -1;
        string FormatFps(float delta)
        {
            int fps = (int)MathF.Round(1f / delta);
            if (fps != lastFps || fpsText!.text.Length == 0)
            {
                lastFps = fps;
                return fps.ToString(CultureInfo.InvariantCulture);
            }
            return fpsText.text;
        }

        static void SetTime(Text? label, float since)
        {
            if (label is null) return;
            label.text = FormatTime(Time.realtimeSinceStartup - since);
        }

        /// <summary>Whole seconds and milliseconds, "12:345".</summary>
        public static string FormatTime(float seconds)
        {
            long ms = seconds > 0f ? (long)(seconds * 1000.0) : 0;
            return string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:000}", ms / 1000, ms % 1000);
        }
    }
}
