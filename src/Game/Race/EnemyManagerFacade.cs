using System.Collections.Generic;
using Tovaro.Engine.Core;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Level;
using Tovaro.Game.Pawn;

namespace Tovaro.Game.Race
{
    /// <summary>
    /// The scene's entry point for opponents: spawns them when the level is generated, dresses them
    /// (skin, team colour, trail) when the assets are loaded and wakes hidden ones as the player nears.
    /// </summary>
    public class EnemyManagerFacade : Behaviour
    {
        public const float OPPONENT_SPAWN_DISTANCE = 5f;

        public EnemySpawnManager? enemySpawnManager;
        public string[] enemySkins = System.Array.Empty<string>();
        public TeamColor[] enemyColors = System.Array.Empty<TeamColor>();
        /// <summary>Names shown on the opponents' labels, dealt like the skins.</summary>
        public string[] enemyNames = System.Array.Empty<string>();
        public RacePawns? racePawns;
        public List<Enemy> _enemies = new List<Enemy>(16);
        public List<Enemy> _hiddenEnemies = new List<Enemy>(16);

        public void SpawnEnemies()
        {
            // What the opponents draw while racing comes from their own sequence, started afresh for the level.
            // Spawning them still draws from the shared one, a set number of times whatever happens in the race.
            RacerRandom.Seed(Save.gameData.levelPack.currentLevel * 7919 + 17);
            var t = RaceTunables.Read(true);
            var level = LevelGenerator.instance?.currentLevelData;
            bool bonus = level is not null && level.bonusLevel;
            if (Save.gameData.levelPack.currentLevel >= t.enemySpawnFromLevel && !bonus && enemySpawnManager is not null)
            {
                enemySpawnManager.SpawnEnemies(_enemies, _hiddenEnemies, t);
                var pool = new List<string>(enemySkins);
                var names = new List<string>(enemyNames);
                for (int i = 0; i < _enemies.Count; i++)
                {
                    var enemy = _enemies[i];
                    string? skin = PickWithoutRepeats(pool, enemySkins);
                    if (skin is not null) enemy.graphics.currentPawnSkinAddress = skin;
                    string? name = PickWithoutRepeats(names, enemyNames);
                    if (name is not null) enemy.enemyUIController?.SetName(name);
                    racePawns?.Add(enemy);
                }
                Debug.Log("Opponents: " + (_enemies.Count - _hiddenEnemies.Count) + " at the start, " + _hiddenEnemies.Count + " hidden along the track");
            }
            if (racePawns is null) return;
            racePawns.enemiesAdded = true;
            racePawns.RefreshSkinLoading();
        }

        /// <summary>A random entry of the working copy, removed from it; once it is empty, any entry of the full set.</summary>
        public static T? PickWithoutRepeats<T>(List<T> pool, T[] all) where T : class
        {
            if (pool.Count > 0)
            {
                int i = Random.Range(0, pool.Count);
                var v = pool[i];
                pool.RemoveAt(i);
                return v;
            }
            return all.Length > 0 ? all[Random.Range(0, all.Length)] : null;
        }

        public void OnAssetsLoaded()
        {
            var colors = new List<TeamColor>(enemyColors);
            for (int i = 0; i < _enemies.Count; i++)
            {
                var enemy = _enemies[i];
                if (enemy is null) continue;
                var color = PickWithoutRepeats(colors, enemyColors);
                enemy.TogglePawn(true);
                enemy.physics.SetStartState();
                enemy.physics.RefreshPathPosition();
                enemy.CreateTrail();
                if (color is not null) enemy.graphics.currentPawnSkin?.SetTeamColor(color);
                racePawns?.Refresh();
            }
        }

        public override void FixedUpdate()
        {
            KeepRacersGround();
            if (GameStateManager.instance is not { currentGameState: GameState.Gameplay }) return;
            var player = Player.instance;
            if (player is null) return;
            float at = player.physics.pathPosition;
            for (int i = 0; i < _hiddenEnemies.Count; i++)
            {
                var enemy = _hiddenEnemies[i];
                if (enemy is null || enemy.physics.pathPosition > at + enemy.wakeDistance) continue;
                enemy.gameObject.SetActive(true);
                if (enemy.physics.rigidbody is not null) enemy.physics.rigidbody.isKinematic = false;
                _hiddenEnemies.RemoveAt(i);
                i--;
            }
        }

        /// <summary>The patterns under the running opponents stay switched on, however far from the camera they are.</summary>
        void KeepRacersGround()
        {
            var visibility = PatternVisibilityManager.instance;
            if (visibility is null) return;
            float from = float.PositiveInfinity, to = float.NegativeInfinity;
            for (int i = 0; i < _enemies.Count; i++)
            {
                var enemy = _enemies[i];
                if (enemy is null || !enemy.gameObject.activeInHierarchy || !enemy.health.alive) continue;
                float at = enemy.physics.pathPosition;
                if (at < from) from = at;
                if (at > to) to = at;
            }
            visibility.KeepRacers(from, to);
        }
    }
}
