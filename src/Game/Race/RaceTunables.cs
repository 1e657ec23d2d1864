/*
 * Copies the opponents' settings out of GameConfig.current and repairs the copy, leaving the
 * configuration itself unchanged. Read fills a new struct, runs Clamp on it in place and returns
 * it, so its callers get values already in range. Repair differs by type: a negative integer
 * becomes 0, while a bad speed factor or damping falls back to its entry in Defaults. A struct
 * filled in any other way is unchecked until Clamp is called on it.
 */
using Tovaro.Game.Flow;

namespace Tovaro.Game.Race
{
    /// <summary>
    /// The opponents' remote tunables, read once and brought into range: a bad remote value gets a
    /// logged warning and a usable value instead of a crash or a division by zero.
    /// </summary>
    public struct RaceTunables
    {
        public int enemySpawnFromLevel, enemyCountPerPattern, enemySpawnCap;
        public int enemySpawnMinEndPadding, enemySpawnMaxEndPadding, enemySpawnGap;
        public float enemyBehindSpeedModifier, enemyMaxSpeedDistanceModifier, enemyMinSpeedDistanceModifier, enemyZVelocityDamping;

        /// <summary>
        /// Built afresh on each access, so changing a returned value affects nobody else. Clamp
        /// uses the float entries as replacements without testing them, so they must satisfy its
        /// range rules themselves.
        /// </summary>
        public static RaceTunables Defaults => new RaceTunables
        {
            enemySpawnFromLevel = 1, enemyCountPerPattern = 2, enemySpawnCap = 10,
            enemySpawnMinEndPadding = 1, enemySpawnMaxEndPadding = 1, enemySpawnGap = 1,
            enemyBehindSpeedModifier = 1.1f, enemyMaxSpeedDistanceModifier = 0.9f,
            enemyMinSpeedDistanceModifier = 0.5f, enemyZVelocityDamping = 2f,
        };

        /// <summary>The current remote values, clamped; warnings are logged only when asked (once per level).</summary>
        public static RaceTunables Read(bool warn = false)
        {
            var c = GameConfig.current;
            var t = new RaceTunables
            {
                enemySpawnFromLevel = c.enemySpawnFromLevel,
                enemyCountPerPattern = c.enemyCountPerPattern,
                enemySpawnCap = c.enemySpawnCap,
                enemySpawnMinEndPadding = c.enemySpawnMinEndPadding,
                enemySpawnMaxEndPadding = c.enemySpawnMaxEndPadding,
                enemySpawnGap = c.enemySpawnGap,
                enemyBehindSpeedModifier = c.enemyBehindSpeedModifier,
                enemyMaxSpeedDistanceModifier = c.enemyMaxSpeedDistanceModifier,
                enemyMinSpeedDistanceModifier = c.enemyMinSpeedDistanceModifier,
                enemyZVelocityDamping = c.enemyZVelocityDamping,
            };
            // The warn flag controls logging only; the values are repaired either way.
            t.Clamp(warn);
            return t;
        }

        public void Clamp(bool warn)
        {
            var d = Defaults;
            // Integers fall back to 0, not to their default: an enemySpawnCap of -3 becomes 0
            // rather than 10.
            AtLeastZero(ref enemySpawnFromLevel, nameof(enemySpawnFromLevel), warn);
            AtLeastZero(ref enemyCountPerPattern, nameof(enemyCountPerPattern), warn);
            AtLeastZero(ref enemySpawnCap, nameof(enemySpawnCap), warn);
            AtLeastZero(ref enemySpawnMinEndPadding, nameof(enemySpawnMinEndPadding), warn);
            AtLeastZero(ref enemySpawnMaxEndPadding, nameof(enemySpawnMaxEndPadding), warn);
            AtLeastZero(ref enemySpawnGap, nameof(enemySpawnGap), warn);
            // Runs after both paddings are raised to at least 0, so it compares usable numbers. A
            // minimum of 3 with a maximum of 1 gives 3 and 3; -2 with -5 has already become 0 and
            // 0 and needs no further change.
            if (enemySpawnMaxEndPadding < enemySpawnMinEndPadding)
            {
                // Logged before the assignment, so the message still shows the rejected maximum.
                if (warn) Debug.LogWarning($"enemySpawnMaxEndPadding {enemySpawnMaxEndPadding} is below enemySpawnMinEndPadding {enemySpawnMinEndPadding}; using {enemySpawnMinEndPadding}");
                enemySpawnMaxEndPadding = enemySpawnMinEndPadding;
            }
            Positive(ref enemyBehindSpeedModifier, d.enemyBehindSpeedModifier, nameof(enemyBehindSpeedModifier), warn);
            Positive(ref enemyMaxSpeedDistanceModifier, d.enemyMaxSpeedDistanceModifier, nameof(enemyMaxSpeedDistanceModifier), warn);
            Positive(ref enemyMinSpeedDistanceModifier, d.enemyMinSpeedDistanceModifier, nameof(enemyMinSpeedDistanceModifier), warn);
            // Written as a negated comparison because every ordered comparison with NaN is false,
            // so NaN is caught here too. Unlike the speed factors, damping may be exactly 0; -1,
            // NaN or infinity becomes 2.
            if (!(enemyZVelocityDamping >= 0f) || float.IsInfinity(enemyZVelocityDamping))
            {
                if (warn) Debug.LogWarning($"enemyZVelocityDamping {enemyZVelocityDamping} is out of range; using {d.enemyZVelocityDamping}");
                enemyZVelocityDamping = d.enemyZVelocityDamping;
            }
        }

        /// <summary>
        /// Takes the field by reference, so the repair lands in the struct being clamped; the name
        /// serves only the warning.
        /// </summary>
        static void AtLeastZero(ref int v, string name, bool warn)
        {
            if (v >= 0) return;
            if (warn) Debug.LogWarning($"{name} {v} is negative; using 0");
            v = 0;
        }

        // Speeds divide the damping, so zero, negative or not-a-number values would stop or reverse opponents.
        static void Positive(ref float v, float fallback, string name, bool warn)
        {
            // NaN fails the first test and infinity the second, so both reach the fallback along
            // with zero and negatives: an enemyBehindSpeedModifier of 0 becomes 1.1, while 0.01 is
            // kept.
            if (v > 0f && !float.IsInfinity(v)) return;
            if (warn) Debug.LogWarning($"{name} {v} is out of range; using {fallback}");
            v = fallback;
        }
    }
}
