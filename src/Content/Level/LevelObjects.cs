using Tovaro.Content.Patterns;
using Tovaro.Content.Themes;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Core;
using Tovaro.Game.Level;
using Tovaro.Game.Progression;

namespace Tovaro.Content.Level
{
    /// <summary>
    /// The level's scene objects for the game scene: generator (reading the local level lists), path,
    /// visibility culling, the environment manager with the sun it turns, and the water colour controller.
    /// </summary>
    public sealed class LevelObjects
    {
        public LevelGenerator generator = null!;
        public LevelPath path = null!;
        public PatternVisibilityManager visibility = null!;
        public EnvironmentManager environment = null!;
        public Light sun = null!;
        public WaterColorController water = null!;

        /// <summary>
        /// Builds them. The events are the scene's own (same name, same event); the view camera is the
        /// main camera's transform, from which the culling measures.
        /// </summary>
        public static LevelObjects Build(LevelSpawnPoints spawnPoints, GameEvent onLevelGenerated, GameEvent onThemeApplied, Transform viewCamera)
        {
            var o = new LevelObjects();
            // Set up inactive: the generator reads its level lists when it wakes.
            var generatorObject = GameObject.CreateInactive("LevelGenerator");
            var generator = generatorObject.AddComponent<LevelGenerator>();
            generator.firstLevelsAddress = Catalog.FIRST_LEVELS;
            generator.randomLevelsAddress = Catalog.RANDOM_LEVELS;
            generator.bonusLevelsAddress = Catalog.BONUS_LEVELS;
            generator.fallbackStartPatterns = new[] { LevelEnds.StartPlaza.name };
            generator.fallbackMainPatterns = new[] { TrackPieces.RunStraight.name, TrackPieces.JumpGaps.name };
            generator.fallbackEndPatterns = new[] { LevelEnds.EndFinishPlatform.name };
            generator.onLevelGenerated = onLevelGenerated;
            generator.currentLevelSpawnPoints = spawnPoints;
            generatorObject.SetActive(true);
            o.generator = generator;
            o.path = new GameObject("LevelPath").AddComponent<LevelPath>();
            o.visibility = new GameObject("PatternVisibilityManager").AddComponent<PatternVisibilityManager>();
            o.visibility.viewCamera = viewCamera;

            // The sun starts at the fallback theme's angle so the first frame already looks right.
            var sunObject = new GameObject("Sun");
            sunObject.transform.rotation = Quat.Euler(50f, 330f, 0f);
            o.sun = sunObject.AddComponent<Light>();
            o.sun.color = new Color(1f, 0.96f, 0.9f);
            o.sun.intensity = 1.1f;

            var env = new GameObject("EnvironmentManager").AddComponent<EnvironmentManager>();
            env.fallbackThemeAddress = ThemeLibrary.Contrasty;
            env.sunlight = o.sun;
            env.environmentThemeIconContainer = ThemeLibrary.Icons();
            env.onThemeApplied = onThemeApplied;
            env.noGroundMinFogHeight = -120f;
            env.noGroundMaxFogHeight = -60f;
            o.environment = env;

            o.water = env.gameObject.AddComponent<WaterColorController>();
            o.water.waterMaterial = TrackMaterials.Water;
            return o;
        }
    }
}
