using Tovaro.Engine.Core;
using Tovaro.Game.Flow;

namespace Tovaro.Game.Progression
{
    /// <summary>Which mechanics are unlocked at the current level, from the rewards-by-level table.</summary>
    public class ProgressionRewardsManager : Behaviour
    {
        public static ProgressionRewardsManager? instance;

        public UnlockableData[] allUnlockables = System.Array.Empty<UnlockableData>();

        public override void Awake() => instance = this;

        public override void OnDestroy()
        {
            if (instance == this) instance = null;
        }

        public UnlockableData? GetUnlockableByName(string name)
        {
            for (int i = 0; i < allUnlockables.Length; i++)
                if (allUnlockables[i] is not null && allUnlockables[i].name == name) return allUnlockables[i];
            return null;
        }

        /// <summary>
        /// Unlocked when the current level plus <paramref name="levelOffset"/> reaches the table's level for it
        /// (callers pass 1 for the level being played or shown). No table entry means never.
        /// </summary>
        public bool IsUnlocked(UnlockableData? unlockable, int levelOffset)
        {
            if (unlockable is null) return false;
            var entry = FindEntry(unlockable.name);
            return entry is not null && Save.gameData.levelPack.currentLevel + levelOffset >= entry.level;
        }

        public int GetUnlockLevel(UnlockableData? unlockable)
        {
            if (unlockable is null) return 0;
            return FindEntry(unlockable.name)?.level ?? 0;
        }

        public bool IsGrapplingHooksUnlocked(int levelOffset) => IsUnlocked(GetUnlockableByName("GrapplingHook"), levelOffset);

        static LevelReward? FindEntry(string name)
        {
            var rewards = TovaroInitializer.rewardsForLevel?.rewards;
            if (rewards is null) return null;
            for (int i = 0; i < rewards.Length; i++)
                if (rewards[i] is not null && rewards[i].reward == name) return rewards[i];
            return null;
        }
    }
}
