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
            EaseOffInOthersHeels();
            float at = player.physics.pathPosition;
            for (int i = 0; i < _hiddenEnemies.Count; i++)
            {
                var enemy = _hiddenEnemies[i];
                if (enemy is null || enemy.physics.pathPosition > at + enemy.wakeDistance) continue;
                enemy.gameObject.SetActive(true);
                enemy.wokeAt = Time.timeSinceLevelLoad;
                if (enemy.physics.rigidbody is not null) enemy.physics.rigidbody.isKinematic = false;
                _hiddenEnemies.RemoveAt(i);
                i--;
            }
        }

        /// <summary>How close behind another opponent (metres along the track) a runner eases off, and to what share of its run.</summary>
        public const float HEELS_GAP = 5f, HEELS_EFFORT = 0.9f;

        /// <summary>
        /// An opponent running on the ground just behind or beside another (up to <see cref="HEELS_GAP"/> back) eases off
        /// until there is room, as a runner does rather than treading on heels: the field strings out instead of
        /// running and finishing in a bunch. Nobody is ever sped up by it, and the player is never held back.
        /// </summary>
        void EaseOffInOthersHeels()
        {
            for (int i = 0; i < _enemies.Count; i++)
            {
                var e = _enemies[i];
                if (e is null) continue;
                var ph = e.physics;
                ph.runEffort = 1f;
                if (!e.gameObject.activeInHierarchy || !e.health.alive || e.raceSystem.crossedFinishline || ph.physicsStateType != Pawn.PhysicsState.Grounded) continue;
                var ahead = System.Numerics.Vector3.Transform(Vec3.forward, ph.pathRotation);
                var p = e.transform.position;
                for (int j = 0; j < _enemies.Count; j++)
                {
                    var o = _enemies[j];
                    if (o is null || j == i || !o.gameObject.activeInHierarchy || !o.health.alive) continue;
                    var d = o.transform.position - p;
                    float along = System.Numerics.Vector3.Dot(d, ahead);
                    // Exactly level: the later in the list gives way, so one of a side-by-side pair does.
                    if (along < 0f || along > HEELS_GAP || (along == 0f && j > i) || Mathf.Abs(d.Y) > 3f) continue;
                    ph.runEffort = HEELS_EFFORT;
                    break;
                }
            }
        }

        /// <summary>
        /// When the scene closes, how the whole field finished, for reading races back from the log: finish times (those
        /// carried over the line after the player included; "~" marks one estimated when the player finished, since the
        /// runners stop with the race), and for hidden ones when they woke and how far ahead of the player.
        /// </summary>
        public override void OnDestroy()
        {
            if (_enemies.Count == 0) return;
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            var line = new System.Text.StringBuilder("Race close: form ").Append(enemySpawnManager is null ? "-" : enemySpawnManager.form.ToString("0.00", inv)).Append(", opponents");
            for (int i = 0; i < _enemies.Count; i++)
            {
                var enemy = _enemies[i];
                if (enemy is null) continue;
                line.Append(i == 0 ? " " : " | ").Append(enemy.finishTime >= 0f ? enemy.finishTime.ToString("0.00", inv) + " s" : (enemy.estimatedFinishTime >= 0f ? "~" + enemy.estimatedFinishTime.ToString("0.00", inv) + " s" : "-"));
                if (enemy.wokeAt >= 0f) line.Append(" (woke ").Append(enemy.wokeAt.ToString("0.0", inv)).Append(" s, ").Append(enemy.wakeDistance.ToString("+0.0;-0.0", inv)).Append(" ahead)");
                else if (_hiddenEnemies.Contains(enemy)) line.Append(" (never woke)");
            }
            Debug.Log(line.ToString());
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
