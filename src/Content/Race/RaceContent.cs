using Tovaro.Engine.Assets;
using Tovaro.Engine.Core;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Level;
using Tovaro.Game.Progression;
using Tovaro.Game.Race;
using Tovaro.Game.Services;

namespace Tovaro.Content.Race
{
    /// <summary>
    /// The race's content: the opponent template, the reward displays and the inventory in the
    /// catalogue, and the scene objects that run opponents, the standing and progression.
    /// </summary>
    public static class RaceContent
    {
        static bool registered;

        /// <summary>Registers the catalogue addresses; safe to call more than once.</summary>
        public static void Register()
        {
            if (registered && AssetCatalog.Exists(RewardDisplays.GrapplingHook.name)) return;
            registered = true;
            AssetCatalog.Register(OpponentTemplate.Enemy.name, OpponentTemplate.Enemy);
            AssetCatalog.Register(RewardDisplays.GrapplingHook.name, RewardDisplays.GrapplingHook);
            AssetCatalog.Register(RewardDisplays.GroundVehicle.name, RewardDisplays.GroundVehicle);
            AssetCatalog.Register(RewardDisplays.FlyingVehicle.name, RewardDisplays.FlyingVehicle);
            Inventory.Load(null);
            ItemSaveData.findItem = Inventory.Find;
        }

        /// <summary>
        /// Builds the opponents' route graph, spawner and facade and the two progression managers.
        /// Build it before the level generator places its patterns (the graph is filled then).
        /// </summary>
        public static RaceObjects Build(RacePawns racePawns, LevelSpawnPoints spawnPoints, IntVariable playerRacePosition, AssetManager? assets)
        {
            Register();
            if (assets is not null) Inventory.FillAssetManager(assets);
            var o = new RaceObjects();
            o.enemyPath = new GameObject("LevelEnemyPath").AddComponent<LevelEnemyPath>();

            var spawnerObject = new GameObject("EnemySpawnManager");
            o.spawnManager = spawnerObject.AddComponent<EnemySpawnManager>();
            o.spawnManager.enemyTemplate = OpponentTemplate.Enemy;
            o.spawnManager.currentLevelSpawnPoints = spawnPoints;

            o.opponents = new GameObject("EnemyManagerFacade").AddComponent<EnemyManagerFacade>();
            o.opponents.enemySpawnManager = o.spawnManager;
            o.opponents.enemySkins = Inventory.enemySkins;
            o.opponents.enemyNames = Inventory.enemyNames;
            o.opponents.enemyColors = TeamColors.All;
            o.opponents.racePawns = racePawns;
            // The opponents' labels are laid out together so none covers another.
            o.opponents.gameObject.AddComponent<RaceLabels>().racePawns = racePawns;

            var progressionObject = new GameObject("Progression");
            o.progression = progressionObject.AddComponent<ProgressionManager>();
            o.progression.racePawns = racePawns;
            o.progression.playerRacePosition = playerRacePosition;
            o.rewards = progressionObject.AddComponent<ProgressionRewardsManager>();
            o.rewards.allUnlockables = Inventory.Unlockables;
            return o;
        }
    }
}
