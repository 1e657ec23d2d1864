using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Core;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Progression
{
    /// <summary>
    /// An environment's look and sound, loaded by address (its name): the palette of every track
    /// material, fog and sky, ambient and sun, water colours, music and whether traffic runs.
    /// </summary>
    public class EnvironmentTheme : DataAsset
    {
        public EnvSurfaceSettings surfaces = new EnvSurfaceSettings();
        public WaterColorData waterColorData = new WaterColorData();
        public FogSettings fog = new FogSettings();
        public LightingSettings lighting = new LightingSettings();
        public EnvAudioSettings audio = new EnvAudioSettings();
        public bool vehiclesEnabled = true;
        /// <summary>Skins for the props along the track, several per key allowed.</summary>
        public EnvironmentPropSkin[] propSkins = System.Array.Empty<EnvironmentPropSkin>();
        /// <summary>Skins for traffic vehicles: templates with a vehicle skin on their root, found by template name.</summary>
        public Prefab[] vehicleSkins = System.Array.Empty<Prefab>();
        /// <summary>Raised after the theme is applied (one event shared by every theme).</summary>
        public GameEvent? environmentAppliedEvent;

        /// <summary>Sets the global shader values, fog and ambient light, recolours the track and hands the theme to the manager.</summary>
        public void Apply()
        {
            ApplyPalette();
            Shader.SetGlobalTexture(ShaderHash.BACKGROUND_TEX, fog.backgroundTexture);
            Shader.SetGlobalFloat(ShaderHash.MIN_FOG_HEIGHT, fog.minHeight);
            Shader.SetGlobalFloat(ShaderHash.MAX_FOG_HEIGHT, fog.maxHeight);
            Shader.SetGlobalFloat(ShaderHash.FOG_START, fog.startDistance);
            Shader.SetGlobalFloat(ShaderHash.FOG_END, fog.endDistance);
            RenderSettings.fog = true;
            RenderSettings.fogStartDistance = fog.startDistance;
            RenderSettings.fogEndDistance = fog.endDistance;
            RenderSettings.fogColor = fog.color;
            RenderSettings.ambientLight = lighting.ambientColor * lighting.ambientColorIntensity;
            RenderSettings.ambientGroundColor = lighting.ambientGroundColor * lighting.ambientColorIntensity;
            if (fog.backgroundTexture is not null)
            {
                // Without a background texture the sky gradient stands in: keep it in step.
                var sky = fog.backgroundTexture;
                RenderSettings.skyBottomColor = sky.GetPixel(0, 0);
                RenderSettings.skyTopColor = sky.GetPixel(0, sky.height - 1);
            }
            EnvironmentPalette.ApplyPattern(surfaces.trackPattern);
            if (!Application.isPlaying) return;
            var manager = EnvironmentManager.instance;
            if (manager is null)
            {
                Debug.Log("There's no Environment manager! Can't apply " + name);
                return;
            }
            manager.ApplyEnvironment(this);
            environmentAppliedEvent?.Raise();
        }

        /// <summary>Recolours the track from the palette of the colour setting in use (also after the setting changes).</summary>
        public void ApplyPalette()
        {
            Shader.SetGlobalTexture(ShaderHash.PALETTE_TEX, surfaces.current);
            EnvironmentPalette.Apply(surfaces.current);
        }

        /// <summary>A random one of the skins with exactly this key, or null.</summary>
        public Prefab? GetPropSkin(string? key)
        {
            int n = 0;
            for (int i = 0; i < propSkins.Length; i++) if (propSkins[i]?.template is not null && propSkins[i].key == key) n++;
            if (n == 0) return null;
            int pick = Random.Range(0, n);
            for (int i = 0; i < propSkins.Length; i++)
                if (propSkins[i]?.template is not null && propSkins[i].key == key && pick-- == 0) return propSkins[i].template;
            return null;
        }

        /// <summary>The vehicle skin of that name when there is one, else a random one of the theme's (null when it has none).</summary>
        public Prefab? GetVehicleSkin(string? skinName)
        {
            if (!string.IsNullOrEmpty(skinName))
                for (int i = 0; i < vehicleSkins.Length; i++)
                    if (vehicleSkins[i] is not null && vehicleSkins[i].name == skinName) return vehicleSkins[i];
            if (vehicleSkins.Length == 0) return null;
            return vehicleSkins[Random.Range(0, vehicleSkins.Length)];
        }

        /// <summary>Whether this is the theme in force.</summary>
        public bool IsCurrent()
        {
            if (EnvironmentManager.instance is null)
            {
                Debug.Log("There's no Environment manager!");
                return false;
            }
            return ReferenceEquals(EnvironmentManager.currentThemeData, this);
        }
    }
}
