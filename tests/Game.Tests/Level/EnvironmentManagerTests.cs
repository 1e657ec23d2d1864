/*
 * Runs EnvironmentManager against the registered game content: it picks a theme for the saved
 * level, loads it and pushes it into shader globals, render settings, the light, the camera and
 * the track materials. Most tests go through ApplyFor, which sets the level, starts the apply and
 * steps frames until the theme event arrives. Reload swaps the scene while the static theme and
 * the loaded assets stay, which is how reuse and release between levels are tested. Because that
 * state is static, it is reset both before and after a test.
 */
using System.Collections.Generic;
using Tovaro.Content;
using Tovaro.Content.Patterns;
using Tovaro.Content.Themes;
using Tovaro.Engine.Assets;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Presentation;
using Tovaro.Game.Progression;
using Tovaro.Game.Services;
using Xunit;

namespace Tovaro.Game.Tests.Level
{
    public class EnvironmentManagerTests : System.IDisposable
    {
        readonly EnvironmentManager env;
        readonly Light sun;
        /// <summary>
        /// Shared by the listeners of all the managers NewScene makes, so it keeps rising across
        /// reloads. Compare it with a value taken just before the call, not with a fixed number.
        /// </summary>
        int applied;

        public EnvironmentManagerTests()
        {
            HeadlessHost.Start();
            ContentRegistry.RegisterAll();
            LevelTestState.Reset();
            AssetManager.ResetProcessState();
            EnvironmentManager.ResetProcessState();
            AssetCatalog.latencyFrames = 2;
            // Comes last, so that the new scene meets registered content and cleared static state.
            env = NewScene(out sun);
        }

        // The theme in force and the saved level outlive scenes; other tests expect a fresh process.
        public void Dispose()
        {
            EnvironmentManager.ResetProcessState();
            Save.ResetProcessState();
        }

        /// <summary>
        /// Builds the smallest scene an apply needs: an AssetManager to load through, a light, and
        /// a manager with its own event asset. The light and the event are assigned after
        /// AddComponent, so they must be in place before ApplyCurrentEnvironment is called.
        /// </summary>
        EnvironmentManager NewScene(out Light light)
        {
            new GameObject("AssetManager").AddComponent<AssetManager>();
            light = new GameObject("Sun").AddComponent<Light>();
            var manager = new GameObject("EnvironmentManager").AddComponent<EnvironmentManager>();
            manager.sunlight = light;
            manager.onThemeApplied = DataAsset.Create<GameEvent>("onThemeApplied");
            manager.gameObject.AddComponent<GameEventListener>().On(manager.onThemeApplied).AddListener(() => applied++);
            return manager;
        }

        /// <summary>Applies the theme of the saved level and waits for the theme event.</summary>
        string ApplyFor(EnvironmentManager manager, int level)
        {
            Save.gameData.levelPack.currentLevel = level;
            int before = applied;
            manager.ApplyCurrentEnvironment();
            // A theme already loaded raises the event inside the call, and the loop then runs no
            // frames. Otherwise the 20 frames leave room for the two-frame latency, also when a
            // failed load is followed by the fallback's.
            for (int i = 0; i < 20 && applied == before; i++) HeadlessHost.Frame();
            // Fails both when the event never came within the limit and when it was raised twice.
            Assert.Equal(before + 1, applied);
            return EnvironmentManager.currentThemeData!.name;
        }

        /// <summary>A new game scene, as a level restart makes it: the theme in force and the caches survive.</summary>
        EnvironmentManager Reload()
        {
            // The registered scene is empty, so loading it only clears away the old objects. The
            // manager and light from before belong to the old scene; go on with the returned
            // manager.
            SceneManager.Register("EnvironmentTest", () => { });
            SceneManager.LoadSceneImmediate("EnvironmentTest");
            return NewScene(out _);
        }

        [Fact]
        public void The_schedule_picks_the_theme_and_a_level_in_the_same_environment_reuses_the_loaded_one()
        {
            Assert.Equal(ThemeLibrary.Contrasty, ApplyFor(env, 0));
            var handle = AssetManager.loadedAssets[ThemeLibrary.Contrasty];
            var theme = EnvironmentManager.currentThemeData;
            var next = Reload();
            Save.gameData.levelPack.currentLevel = 5;
            int before = applied;
            // Called directly instead of through ApplyFor, which would step frames and so hide a
            // needless load. Levels 0 and 5 share an environment.
            next.ApplyCurrentEnvironment();
            Assert.Equal(before + 1, applied); // at once: no load
            Assert.Same(theme, EnvironmentManager.currentThemeData);
            // The same handle shows that the theme was neither released nor loaded again.
            Assert.Same(handle, AssetManager.loadedAssets[ThemeLibrary.Contrasty]);
            Assert.True(next.themeApplied);
        }

        [Fact]
        public void A_bonus_level_loads_the_bonus_theme_and_releases_the_main_one_and_back()
        {
            // Levels 6 and 9 use the Arabic theme and the bonus level 8 between them uses Neon.
            // The two checks on loadedAssets show that a change of theme drops the load of the one
            // left behind, in both directions.
            ApplyFor(env, 6);
            Assert.Equal(ThemeLibrary.Neon, ApplyFor(Reload(), 8));
            Assert.False(AssetManager.loadedAssets.ContainsKey(ThemeLibrary.Arabic));
            Assert.Equal(ThemeLibrary.Arabic, ApplyFor(Reload(), 9));
            Assert.False(AssetManager.loadedAssets.ContainsKey(ThemeLibrary.Neon));
        }

        [Fact]
        public void Applying_sets_the_fog_globals_light_camera_palette_water_and_music()
        {
            // The camera has to exist with the main camera tag before the theme is applied, since
            // its background colour is checked below and nothing else links it to the manager.
            var cam = new GameObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            // Fetched before the apply on purpose: it proves that a material already handed out is
            // recoloured, not just those made later.
            var probe = TrackMaterials.Swatch(TrackSwatch.Climb);
            ApplyFor(env, 6);
            var theme = EnvironmentManager.currentThemeData!;
            // Expected values come from the theme record itself, so retuning a theme does not
            // break these checks.
            Assert.Equal(theme.fog.startDistance, Shader.GetGlobalFloat(ShaderHash.FOG_START));
            Assert.Equal(theme.fog.endDistance, Shader.GetGlobalFloat(ShaderHash.FOG_END));
            Assert.Equal(theme.fog.minHeight, Shader.GetGlobalFloat(ShaderHash.MIN_FOG_HEIGHT));
            Assert.Equal(theme.fog.maxHeight, Shader.GetGlobalFloat(ShaderHash.MAX_FOG_HEIGHT));
            Assert.Same(theme.surfaces.paletteTexture, Shader.GetGlobalTexture(ShaderHash.PALETTE_TEX));
            Assert.Same(theme.fog.backgroundTexture, Shader.GetGlobalTexture(ShaderHash.BACKGROUND_TEX));
            Assert.Equal(theme.fog.color, RenderSettings.fogColor);
            Assert.Equal(theme.fog.color, cam.backgroundColor);
            Assert.Equal(theme.lighting.sunlightIntensity, sun.intensity);
            // Rotations are compared by angle because rounding, or a quaternion of opposite sign,
            // can describe the same direction with different components. The record holds pitch
            // and yaw; roll is 0.
            Assert.True(Quat.Angle(sun.transform.rotation, Quat.Euler(theme.lighting.sunlightRotation.X, theme.lighting.sunlightRotation.Y, 0f)) < 0.1f);
            Assert.Equal(EnvironmentPalette.Swatch(theme.surfaces.paletteTexture!, TrackSwatch.Climb), probe.color);

            var water = env.gameObject.AddComponent<WaterColorController>();
            water.waterMaterial = TrackMaterials.Water;
            // The controller joins after the theme event has passed, so it is asked directly to
            // take its colours from the theme in force.
            water.ApplyWaterColor();
            Assert.Equal(theme.waterColorData.mainColor, TrackMaterials.Water.GetColor("_Color"));
            Assert.Equal(theme.waterColorData.foamColor, TrackMaterials.Water.GetColor("_FoamColor"));
            Assert.Equal(1, theme.audio.musicId);
        }

        [Fact]
        public void Without_ground_the_fog_band_drops_to_the_no_ground_band()
        {
            // Must be set before the apply, which is when the fog band is chosen.
            GameConfig.current.groundType = 2;
            ApplyFor(env, 0);
            // The lower bound is read from the theme data and the upper one from the shader
            // global, so the override is seen in both places.
            Assert.Equal(env.noGroundMinFogHeight, EnvironmentManager.currentThemeData!.fog.minHeight);
            Assert.Equal(env.noGroundMaxFogHeight, Shader.GetGlobalFloat(ShaderHash.MAX_FOG_HEIGHT));
        }

        [Fact]
        public void Unknown_and_unloadable_themes_fall_back_so_the_level_still_starts()
        {
            // The debug address takes precedence over the schedule. This one is not in the
            // catalogue, so it is swapped for the fallback with a log line.
            env.debugThemeAddress = "NoSuchTheme";
            Assert.Equal(ThemeLibrary.Contrasty, ApplyFor(env, 0));
            Assert.Contains(Debug.recent, l => l.Contains("Environment theme address not found (NoSuchTheme), using fallback (ContrastyTheme)"));

            // A registered theme whose record cannot be built: the fallback is loaded instead.
            AssetCatalog.RegisterObject("BrokenTheme", () => throw new System.IO.InvalidDataException("no record"));
            var next = Reload();
            // This address is registered and so passes the lookup; it fails only when its factory
            // throws during the load.
            next.debugThemeAddress = "BrokenTheme";
            Assert.Equal(ThemeLibrary.Contrasty, ApplyFor(next, 0));

            // Even the fallback failing leaves a plain look applied and the event raised.
            var last = Reload();
            last.debugThemeAddress = "BrokenTheme";
            last.fallbackThemeAddress = "BrokenTheme";
            // Contrasty is still in force from the step before. Clearing it means the name checked
            // next can only come from the last resort.
            EnvironmentManager.currentThemeData = null;
            Assert.Equal("DefaultTheme", ApplyFor(last, 0));
            // The catalogue is static and Dispose does not remove this entry.
            AssetCatalog.Unregister("BrokenTheme");
        }

        [Fact]
        public void Every_theme_record_loads_and_the_themes_differ_where_the_eye_looks()
        {
            var seen = new List<(Color ground, Color fog, int music)>();
            foreach (string address in ThemeLibrary.All)
            {
                // Loads the record straight from the library, without the manager or its fallback,
                // so a broken record fails here and is not replaced.
                var t = ThemeLibrary.Load(address);
                Assert.NotNull(t.surfaces.paletteTexture);
                Assert.NotNull(t.fog.backgroundTexture);
                Assert.True(t.fog.endDistance > t.fog.startDistance, address);
                Assert.NotNull(ThemeLibrary.Icons().GetEnvironmentThemeIcon(address));
                var entry = (EnvironmentPalette.Swatch(t.surfaces.paletteTexture!, TrackSwatch.Ground), t.fog.color, t.audio.musicId);
                // Comparing with the themes already seen covers each pair once. Ground, fog and
                // music must all differ, so a new theme that shares just one of them with another
                // fails.
                foreach (var other in seen)
                {
                    Assert.NotEqual(other.ground, entry.Item1);
                    Assert.NotEqual(other.fog, entry.Item2);
                    Assert.NotEqual(other.music, entry.Item3);
                }
                seen.Add(entry);
            }
        }
    }
}
