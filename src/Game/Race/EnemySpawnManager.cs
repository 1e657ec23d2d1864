using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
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
        /// How far ahead of the player (in path units) a hidden opponent wakes, drawn per opponent, before the field's
        /// form adds to it: near enough that the player's own run decides whether they are caught (below zero it wakes
        /// once the player has gone by). The two of a pattern draw from bands apart, one waking well before the other,
        /// so they do not run the rest of the race as a pair.
        /// </summary>
        public const float HIDDEN_WAKE_NEAR_MIN = -0.6f, HIDDEN_WAKE_NEAR_MAX = -0.2f, HIDDEN_WAKE_FAR_MIN = 0.2f, HIDDEN_WAKE_FAR_MAX = 0.6f;
        /// <summary>How much further ahead a hidden opponent of a field in top form wakes (path units).</summary>
        public const float FORM_WAKE = 1.8f;
        /// <summary>
        /// The starters' pace in the air is scaled from the first (a field in its weakest form) to the second (in top
        /// form). On the ground every runner is as fast, so the air is where a field's form shows.
        /// </summary>
        public const float FORM_PACE_MIN = 0.85f, FORM_PACE_MAX = 2.2f;
        /// <summary>Levels are dealt field forms in runs of this many, one from each band of forms per run.</summary>
        public const int FORM_DECK = 5;

        /// <summary>The form a level sets for its field (the first levels are set by hand), else the one dealt to its number.</summary>
        public static float LevelForm(Level.Level? level, int index)
        {
            float set = level?.raceForm ?? -1f;
            if (set >= 0f) return Mathf.Clamp01(set);
            return FieldForm(index);
        }

        /// <summary>
        /// A level's field form, the same for every player: each run of five levels deals one form from each fifth of
        /// the range (a walkover, an easy race, an even one, a hard one, one for the best runs) in a shuffled order, a
        /// little apart within its band, so that any stretch of levels mixes easy wins and hard races.
        /// </summary>
        public static float FieldForm(int level)
        {
            if (level < 0) level = 0;
            int slot = level % FORM_DECK;
            var rng = new System.Random(level / FORM_DECK * 7919 + 101);
            System.Span<int> deck = stackalloc int[FORM_DECK];
            for (int i = 0; i < FORM_DECK; i++) deck[i] = i;
            for (int i = FORM_DECK - 1; i > 0; i--)
            {
                int j = rng.Next(i + 1);
                (deck[i], deck[j]) = (deck[j], deck[i]);
            }
            float within = 0f;
            for (int i = 0; i <= slot; i++) within = (float)rng.NextDouble();
            return (deck[slot] + 0.15f + 0.7f * within) / FORM_DECK;
        }

        /// <summary>
        /// This level's field form, 0 (a gentle field) to 1 (one that beats all but the best runs), set when the level's
        /// opponents are spawned: some races are easy wins and others are hard, and within each the player's run decides.
        /// </summary>
        public float form;
        /// <summary>
        /// How far apart the opponents of one field are in form: each gets its own, spread evenly around the field's
        /// (in a shuffled order), so a field has a leader and a straggler instead of four runners of one strength,
        /// who would cross the line in a bunch.
        /// </summary>
        public const float FORM_SPREAD = 0.5f;
        readonly float[] _formOffsets = new float[4];
        int _formDealt;

        /// <summary>The next opponent's own form: the field's, moved by the next of a shuffled set of even steps across the spread.</summary>
        float NextOpponentForm()
        {
            int n = _formOffsets.Length, k = _formDealt++ % n;
            if (k == 0)
            {
                for (int i = 0; i < n; i++) _formOffsets[i] = FORM_SPREAD * ((i + 0.5f) / n - 0.5f);
                for (int i = n - 1; i > 0; i--)
                {
                    int j = Random.Range(0, i + 1);
                    (_formOffsets[i], _formOffsets[j]) = (_formOffsets[j], _formOffsets[i]);
                }
            }
            return Mathf.Clamp01(form + _formOffsets[k]);
        }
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
        public const float QUICK_START_MAX = 0.1f, SLOW_START_MIN = 0.4f, SLOW_START_MAX = 0.8f;
        /// <summary>How much of the slower starter's late reaction a field in top form gives away (it never reacts before the quicker one could).</summary>
        public const float FORM_QUICKER_START = 0.8f;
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
            form = LevelForm(LevelGenerator.instance?.currentLevelData, Save.gameData.levelPack.currentLevel);
            _formDealt = 0;
            Debug.Log("Opponents' form this level: " + form.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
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
            // The starters' own forms, the stronger first: the quicker in the air is the quicker off the line too.
            var forms = new float[count];
            for (int i = 0; i < count; i++) forms[i] = NextOpponentForm();
            System.Array.Sort(forms);
            System.Array.Reverse(forms);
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
                float own = forms[i];
                float boost = Mathf.Lerp(FORM_PACE_MIN, FORM_PACE_MAX, own);
                var enemy = Spawn(pos, (quick ? mid : PACE_MIN) * boost, (quick ? PaceMax(t) : mid) * boost);
                if (enemy is null) continue;
                RacerRandom.Begin();
                try { enemy.startDelay = quick ? Random.Range(0f, QUICK_START_MAX) : Mathf.Lerp(Random.Range(SLOW_START_MIN, SLOW_START_MAX), QUICK_START_MAX, FORM_QUICKER_START * own); }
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
                        enemy.wakeDistance = FORM_WAKE * NextOpponentForm() + (k % 2 == 0 ? Random.Range(HIDDEN_WAKE_NEAR_MIN, HIDDEN_WAKE_NEAR_MAX)
                                                                            : Random.Range(HIDDEN_WAKE_FAR_MIN, HIDDEN_WAKE_FAR_MAX));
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
