using System;
using Tovaro.Engine.Core;
using Tovaro.Game.Level;

namespace Tovaro.Game.Flow
{
    /// <summary>
    /// Replaying a level already reached, picked from the main menu. The level counters in memory show the
    /// picked level for as long as it is played (so the level, its theme, opponents and screens are that
    /// level's), while the save file keeps the real progress. Finishing the level once ends the replay: the
    /// next level start puts the real counters back. Outlives the scene, as the replay spans reloads.
    /// </summary>
    public static class LevelReplay
    {
        static int realLevel, realBonusLevel;
        /// <summary>A jump from the command line: the levels after it follow on, all without touching the save.</summary>
        static bool session;
        /// <summary>The furthest level a jump goes to; the lists repeat their random levels long before this.</summary>
        public const int MaxJumpLevel = 9999;

        public static bool active { get; private set; }
        /// <summary>Set when the replayed level was finished; the next level start ends the replay.</summary>
        public static bool finished { get; private set; }

        /// <summary>The furthest level the player has reached (zero-based); any level up to it can be picked.</summary>
        public static int reachedLevel => active ? realLevel : Save.gameData.levelPack.currentLevel;

        /// <summary>Makes the level the one played next; false (logged) for a level not reached. The caller reloads the scene.</summary>
        public static bool Begin(int level)
        {
            int reached = reachedLevel;
            if (level < 0 || level > reached)
            {
                Debug.LogWarning("Level picker: level " + level + " is not reached yet (reached " + reached + "); nothing changed");
                return false;
            }
            if (level == reached) { End(); return true; }
            var pack = Save.gameData.levelPack;
            if (!active)
            {
                realLevel = pack.currentLevel;
                realBonusLevel = pack.currentBonusLevel;
                active = true;
            }
            finished = false;
            pack.currentLevel = level;
            pack.currentBonusLevel = BonusLevelsBefore(level);
            Debug.Log("Level picker: replaying level " + level + " (progress stays at level " + realLevel + ")");
            return true;
        }

        /// <summary>
        /// The designer's jump (--level N): plays level N and the ones after it, reached or not, while the save
        /// file keeps the real progress. A level beyond <see cref="MaxJumpLevel"/> is logged and that level played.
        /// </summary>
        public static void Jump(int level)
        {
            if (level < 0 || level > MaxJumpLevel)
            {
                int to = Math.Clamp(level, 0, MaxJumpLevel);
                Debug.LogWarning("--level " + level + " is beyond the levels (0 to " + MaxJumpLevel + "); starting at level " + to);
                level = to;
            }
            var pack = Save.gameData.levelPack;
            if (!active) { realLevel = pack.currentLevel; realBonusLevel = pack.currentBonusLevel; active = true; }
            session = true;
            finished = false;
            pack.currentLevel = level;
            pack.currentBonusLevel = BonusLevelsBefore(level);
            Debug.Log("Starting at level " + level + " (the save file keeps level " + realLevel + ")");
        }

        /// <summary>Back to the real progress.</summary>
        public static void End()
        {
            if (!active) return;
            var pack = Save.gameData.levelPack;
            pack.currentLevel = realLevel;
            pack.currentBonusLevel = realBonusLevel;
            active = finished = session = false;
        }

        /// <summary>The replayed level was completed; the counters have moved on in memory only.</summary>
        public static void Completed() { if (active && !session) finished = true; }

        /// <summary>Level start: a finished replay hands back the real progress.</summary>
        public static void SceneStarting() { if (finished) End(); }

        /// <summary>The counters the save file holds: the real ones during a replay.</summary>
        public static LevelPack SavedPack(LevelPack live)
            => active ? new LevelPack { currentLevel = realLevel, currentBonusLevel = realBonusLevel } : live;

        // The bonus list is walked in order, so replaying a bonus level picks the one that was played there.
        static int BonusLevelsBefore(int level)
        {
            int n = 0;
            for (int i = 0; i < level; i++) if (LevelDataParser.IsBonusLevel(i)) n++;
            return n;
        }

        internal static void Reset() { active = finished = session = false; realLevel = realBonusLevel = 0; }
    }
}
