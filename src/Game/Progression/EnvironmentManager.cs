using System.Collections.Generic;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Level;
using Tovaro.Game.Presentation;
using Tovaro.Game.Services;

namespace Tovaro.Game.Progression
{
    /// <summary>
    /// Dresses the level in its environment theme: picks the address from the level schedule, loads the
    /// theme through the asset manager, applies it (light, camera, far clip) and announces it.
    /// </summary>
    public class EnvironmentManager : Behaviour
    {
        public static EnvironmentManager? instance;
        static EnvironmentTheme? _currentThemeData;

        /// <summary>The theme in force; kept across scene loads so an unchanged theme is simply applied again.</summary>
        public static EnvironmentTheme? currentThemeData
        {
            get => _currentThemeData;
            set
            {
                _currentThemeData = value;
                if (instance is not null) instance.curThemeData = value;
            }
        }

        public EnvironmentTheme? curThemeData;
        public string debugThemeAddress = "";
        public string fallbackThemeAddress = "ContrastyTheme";
        public EnvironmentThemeIconContainer? environmentThemeIconContainer;
        public Light? sunlight;
        public GameEvent? onThemeApplied;
        /// <summary>The fog band used when the track has no ground under it.</summary>
        public float noGroundMinFogHeight = -120f, noGroundMaxFogHeight = -60f;
        public bool themeApplied { get; private set; }

        readonly List<string> releaseList = new List<string>(1);

        public override void Awake()
        {
            instance = this;
            curThemeData = _currentThemeData;
        }

        public override void OnDestroy()
        {
            if (ReferenceEquals(instance, this)) instance = null;
        }

        /// <summary>The theme address of the current environment (offset 0) or of the next one (offset 1).</summary>
        public static string GetEnvironmentAddress(int indexOffset)
        {
            int level = Save.gameData.levelPack.currentLevel;
            var chosen = LevelGenerator.instance?.currentLevelData;
            bool bonus = chosen is not null ? chosen.bonusLevel : LevelDataParser.IsBonusLevel(level);
            return LevelDataParser.GetEnvironmentAddress(level, bonus && indexOffset == 0, indexOffset);
        }

        /// <summary>The environment of a level (a negative level means the saved one), its length and the last level of the listed environments.</summary>
        public static void GetLevelEnvironmentData(int level, out int environmentId, out int levelCount, out int lastLevel)
            => LevelDataParser.GetLevelEnvironmentData(level < 0 ? Save.gameData.levelPack.currentLevel : level, out environmentId, out levelCount, out lastLevel);

        /// <summary>Scene response once the level is chosen: applies the level's theme, loading it when it changed.</summary>
        public void ApplyCurrentEnvironment()
        {
            string address = !string.IsNullOrEmpty(debugThemeAddress) ? debugThemeAddress : GetEnvironmentAddress(0);
            if (!AssetManager.AddressableResourceExists(address))
            {
                Debug.LogError("Environment theme address not found (" + address + "), using fallback (" + fallbackThemeAddress + ")");
                address = fallbackThemeAddress;
            }
            var current = currentThemeData;
            if (current is not null && current.name == address && AssetManager.loadedAssets.ContainsKey(address))
            {
                current.Apply();
                onThemeApplied?.Raise();
                return;
            }
            Load(address);
        }

        void Load(string address)
        {
            var am = AssetManager.instance;
            if (am is null || !am.LoadAsset<EnvironmentTheme>(address, () => ThemeLoaded(address))) ThemeMissing(address);
        }

        void ThemeLoaded(string address)
        {
            if (!this) return;
            var theme = AssetManager.GetLoadedAsset<EnvironmentTheme>(address);
            if (theme is null)
            {
                ThemeMissing(address);
                return;
            }
            var current = currentThemeData;
            if (current is not null && !ReferenceEquals(current, theme) && current.name != address)
            {
                releaseList.Clear();
                releaseList.Add(current.name);
                AssetManager.ReleaseAssets(releaseList, null);
            }
            theme.Apply();
            onThemeApplied?.Raise();
        }

        // A theme that cannot be had must not hold the level back: the fallback theme, and failing that the
        // plain default look, are applied so the readiness gate still opens.
        void ThemeMissing(string address)
        {
            Debug.LogError("Environment theme could not be loaded (" + address + ")");
            if (address != fallbackThemeAddress && AssetManager.AddressableResourceExists(fallbackThemeAddress))
            {
                Load(fallbackThemeAddress);
                return;
            }
            var plain = DataAsset.Create<EnvironmentTheme>("DefaultTheme");
            plain.Apply();
            onThemeApplied?.Raise();
        }

        /// <summary>Makes the theme current and sets the sun, the camera background and every camera's far clip from it.</summary>
        public void ApplyEnvironment(EnvironmentTheme? theme)
        {
            if (theme is null)
            {
                Debug.Log("Trying to generate a null environment. Not gonna happen.");
                return;
            }
            currentThemeData = theme;
            if (GameConfig.current.groundType == 2)
            {
                theme.fog.minHeight = noGroundMinFogHeight;
                theme.fog.maxHeight = noGroundMaxFogHeight;
                Shader.SetGlobalFloat(ShaderHash.MIN_FOG_HEIGHT, noGroundMinFogHeight);
                Shader.SetGlobalFloat(ShaderHash.MAX_FOG_HEIGHT, noGroundMaxFogHeight);
            }
            var light = sunlight;
            if (light is not null && light.IsAlive())
            {
                var l = theme.lighting;
                light.color = l.sunlightColor;
                light.intensity = l.sunlightIntensity;
                light.transform.rotation = Quat.Euler(l.sunlightRotation.X, l.sunlightRotation.Y, l.sunlightRotation.Z);
            }
            var cam = Camera.main;
            if (cam is not null) cam.backgroundColor = theme.fog.color;
            float far = theme.fog.endDistance;
            var cameras = CameraSystem.instance;
            if (cameras is not null)
                foreach (var vc in cameras.virtualCameras.Values) if (vc is not null) vc.lens.farClipPlane = far;
            var start = LevelGenerator.instance?.startPattern;
            if (start is not null && start.levelStartCamera is not null) start.levelStartCamera.lens.farClipPlane = far;
            themeApplied = true;
        }

        /// <summary>Forgets the theme in force (tests, and a fresh process).</summary>
        internal static void ResetProcessState() => _currentThemeData = null;
    }
}
