using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Game.Core;
using Tovaro.Game.Level;
using Tovaro.Game.Pawn;

namespace Tovaro.Game.Race
{
    /// <summary>
    /// Places a level's opponents: two at the start, and hidden ones spread over the main patterns
    /// that wait inactive until the player comes near.
    /// </summary>
    public class EnemySpawnManager : Behaviour
    {
        public const int ENEMY_COUNT_ON_START = 2;
        /// <summary>
        /// How far ahead of the player (in path units) a hidden opponent wakes, drawn per opponent: near enough
        /// that the player's own run decides whether they are caught. The two of a pattern draw from different
        /// bands, one waking close ahead and one further on, so they do not run the rest of the race as a pair.
        /// </summary>
        public const float HIDDEN_WAKE_NEAR_MIN = 0.3f, HIDDEN_WAKE_NEAR_MAX = 1.5f, HIDDEN_WAKE_FAR_MIN = 1.2f, HIDDEN_WAKE_FAR_MAX = 2.6f;
        /// <summary>
        /// The slowest opponent's own pace in the air (its swing and jump values and damping). The fastest one's
        /// is drawn up to the pace that starts it at the catch-up modifier, so every opponent stays inside the
        /// range the tunables give (from the end modifier to the catch-up one) at the start of a level.
        /// </summary>
        public const float PACE_MIN = 0.9f;
        /// <summary>
        /// How late the two starters set off (seconds): one reacts at once, the other a moment later, so that
        /// the pair does not run the whole race side by side on the ground, where every runner is as fast.
        /// </summary>
        public const float QUICK_START_MAX = 0.1f, SLOW_START_MIN = 0.25f, SLOW_START_MAX = 0.5f;
        /// <summary>Hidden opponents of one pattern stand this far apart, sideways and along the track.</summary>
        public const float HIDDEN_SPACING = 3f;

        public static EnemySpawnManager? instance;

        public Prefab? enemyTemplate;
        public LevelSpawnPoints? currentLevelSpawnPoints;
        public List<Enemy> _spawnedSwingers = new List<Enemy>(16);
        public List<Enemy> _hiddenSwingers = new List<Enemy>(16);

        public override void Awake() => instance = this;

        public override void OnDestroy()
        {
            if (instance == this) instance = null;
        }

        /// <summary>Empties and refills both lists (the hidden ones are a subset of the spawned ones).</summary>
        public void SpawnEnemies(List<Enemy> spawnedEnemies, List<Enemy> hiddenEnemies, RaceTunables tunables)
        {
            _spawnedSwingers = spawnedEnemies;
            _hiddenSwingers = hiddenEnemies;
            spawnedEnemies.Clear();
            hiddenEnemies.Clear();
            SpawnEnemiesOnStart();
            SpawnHiddenEnemies(tunables);
        }

        void SpawnEnemiesOnStart()
        {
            var points = currentLevelSpawnPoints?.spawnPoints;
            if (points is null || points.Length == 0) return;
            var order = new Transform[points.Length];
            var keys = new float[points.Length];
            for (int i = 0; i < points.Length; i++) { order[i] = points[i]; keys[i] = Random.value; }
            System.Array.Sort(keys, order);
            int count = Mathf.Min(ENEMY_COUNT_ON_START, order.Length);
            for (int i = 0; i < count; i++)
            {
                if (order[i] is null) continue;
                Vector3 pos = order[i].position;
                if (Physics.Raycast(pos, Vec3.down, out var hit, 10f, PawnPhysics.GROUND_MASK)) pos = hit.point + Vec3.up;
                // Each starter gets its own half of the pace range, and the quicker one in the air the quicker start:
                // the other gives away a moment at the start and more in the air, so the two do not run as a pair.
                var t = RaceTunables.Read();
                float mid = (PACE_MIN + PaceMax(t)) * 0.5f;
                bool quick = i == 0;
                var enemy = Spawn(pos, quick ? mid : PACE_MIN, quick ? PaceMax(t) : mid);
                if (enemy is null) continue;
                RacerRandom.Begin();
                try { enemy.startDelay = quick ? Random.Range(0f, QUICK_START_MAX) : Random.Range(SLOW_START_MIN, SLOW_START_MAX); }
                finally { RacerRandom.End(); }
                _spawnedSwingers.Add(enemy);
            }
        }

        void SpawnHiddenEnemies(RaceTunables t)
        {
            var generator = LevelGenerator.instance;
            if (generator is null) return;
            int margin = Random.Range(t.enemySpawnMinEndPadding, t.enemySpawnMaxEndPadding + 1);
            var chosen = new List<Pattern>();
            GetPatternsForSpawn(generator.mainPatterns, margin, t.enemySpawnGap, chosen);
            for (int p = 0; p < chosen.Count; p++)
            {
                for (int k = 0; k < t.enemyCountPerPattern; k++)
                {
                    var enemy = Spawn(SpawnPosition(chosen[p], k));
                    if (enemy is not null)
                    {
                        enemy.wakeDistance = k % 2 == 0 ? Random.Range(HIDDEN_WAKE_NEAR_MIN, HIDDEN_WAKE_NEAR_MAX) : Random.Range(HIDDEN_WAKE_FAR_MIN, HIDDEN_WAKE_FAR_MAX);
                        enemy.gameObject.SetActive(false);
                        _spawnedSwingers.Add(enemy);
                        _hiddenSwingers.Add(enemy);
                    }
                    if (_spawnedSwingers.Count >= t.enemySpawnCap) break;
                }
                if (_spawnedSwingers.Count >= t.enemySpawnCap) break;
            }
        }

        /// <summary>
        /// Every (gap + 1)-th main pattern, leaving <paramref name="endMargin"/> patterns free at the
        /// end; a missing pattern postpones the choice to the next one.
        /// </summary>
        public static void GetPatternsForSpawn<T>(IReadOnlyList<T> mainPatterns, int endMargin, int gap, List<T> result) where T : class
        {
            result.Clear();
            int counter = gap;
            for (int i = 0; i < mainPatterns.Count - endMargin; i++)
            {
                var p = mainPatterns[i];
                if (counter < 0 && p is not null)
                {
                    result.Add(p);
                    counter = gap;
                }
                counter--;
            }
        }

        /// <summary>
        /// The k-th hidden opponent of a pattern: on a spawn point of its own where the pattern has enough,
        /// else beside the pattern's entry, alternating sides and a little further back each time, set
        /// down on the ground so that it starts running when woken rather than dropping in.
        /// </summary>
        static Vector3 SpawnPosition(Pattern pattern, int k)
        {
            var points = pattern.spawnPoints;
            if (points is not null && points.Length > k && points[(k + Random.Range(0, points.Length)) % points.Length] is { } sp)
                return OnGround(sp.position + new Vector3(0f, 1f, 0f));
            var t = pattern.transform;
            float side = (k % 2 == 0 ? -1f : 1f) * HIDDEN_SPACING;
            var basePos = t.position + t.right * side + t.forward * (HIDDEN_SPACING * (1 + k));
            return OnGround(basePos + new Vector3(0f, 30f, 0f));
        }

        static Vector3 OnGround(Vector3 from) =>
            Physics.Raycast(from, Vec3.down, out var hit, 40f, PawnPhysics.GROUND_MASK) ? hit.point + Vec3.up : from;

        /// <summary>The pace that starts an opponent at the catch-up modifier (never below the slowest pace).</summary>
        public static float PaceMax(RaceTunables t) => Mathf.Max(PACE_MIN, t.enemyBehindSpeedModifier / t.enemyMaxSpeedDistanceModifier);

        Enemy? Spawn(Vector3 position) => Spawn(position, PACE_MIN, PaceMax(RaceTunables.Read()));

        Enemy? Spawn(Vector3 position, float paceMin, float paceMax)
        {
            if (enemyTemplate is null) return null;
            var go = EngineObject.Instantiate(enemyTemplate, position, Quaternion.Identity, transform);
            var enemy = go.GetComponent<Enemy>();
            if (enemy is not null)
            {
                var t = RaceTunables.Read();
                enemy.pace = Random.Range(paceMin, paceMax);
                enemy.ComputeSpeedValues(t);
            }
            return enemy;
        }
    }
}
