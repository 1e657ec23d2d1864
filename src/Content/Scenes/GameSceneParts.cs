using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Core;
using Tovaro.Game.Level;
using Tovaro.Game.Race;
using Color = Tovaro.Engine.Core.Color;

namespace Tovaro.Content.Scenes
{
    /// <summary>
    /// The pieces of the game scene that the scene builder puts together: the shared data the scene
    /// objects point at, the level objects and the light.
    /// </summary>
    public static class GameSceneParts
    {
        /// <summary>Data shared by several scene objects. Made once per process, as data assets are.</summary>
        public sealed class SharedData
        {
            public RacePawns racePawns = null!;
            public LevelSpawnPoints spawnPoints = null!;
            public IntVariable playerRacePosition = null!;
        }

        static SharedData? shared;

        public static SharedData Shared()
        {
            if (shared is not null) return shared;
            var position = new IntVariable { name = "playerRacePosition", eventToRaiseOnCurrentValueChange = GameSceneBuilder.Event("playerRacePositionChanged") };
            position.Load();
            shared = new SharedData
            {
                racePawns = DataAsset.Create<RacePawns>("RacePawns"),
                spawnPoints = DataAsset.Create<LevelSpawnPoints>("LevelSpawnPoints"),
                playerRacePosition = position,
            };
            return shared;
        }

        /// <summary>The generator, the path and the visibility culling, reading the local level lists.</summary>
        public static LevelGenerator Level(SharedData data, Transform viewCamera)
        {
            var generator = new GameObject("LevelGenerator").AddComponent<LevelGenerator>();
            generator.firstLevelsAddress = Catalog.FIRST_LEVELS;
            generator.randomLevelsAddress = Catalog.RANDOM_LEVELS;
            generator.bonusLevelsAddress = Catalog.BONUS_LEVELS;
            generator.fallbackStartPatterns = new[] { "Start_Plaza" };
            generator.fallbackMainPatterns = new[] { "Run_Straight", "Jump_Gaps" };
            generator.fallbackEndPatterns = new[] { "End_FinishPlatform" };
            generator.onLevelGenerated = GameSceneBuilder.Event("onLevelGenerated");
            generator.currentLevelSpawnPoints = data.spawnPoints;
            new GameObject("LevelPath").AddComponent<LevelPath>();
            var visibility = new GameObject("PatternVisibilityManager").AddComponent<PatternVisibilityManager>();
            visibility.viewCamera = viewCamera;
            return generator;
        }

        /// <summary>The sun: a soft light from above and behind the runner's shoulder.</summary>
        public static Light Sun()
        {
            var go = new GameObject("Sun");
            go.transform.rotation = Quat.Euler(50f, -30f, 0f);
            var light = go.AddComponent<Light>();
            light.color = new Color(1f, 0.96f, 0.88f);
            light.intensity = 1.1f;
            return light;
        }
    }
}
