/*
 * Checks what a finished race or level changes in the save, and when unlockables open. The tests
 * act through ProgressionManager, ProgressionRewardsManager and the level-complete screen, and the
 * reward tables are static fields on TovaroInitializer, so each test sets the table it needs
 * before acting. Results are read from the live Save.gameData and, where saving matters, again
 * from the file on disk.
 */
using Tovaro.Engine.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Level;
using Tovaro.Game.Progression;
using Tovaro.Game.Tests.Flow;
using Xunit;

namespace Tovaro.Game.Tests.Progression
{
    public class ProgressionTests : FlowFixture
    {
        /// <summary>
        /// Parses the save file afresh, so an assertion on the result proves the value was written
        /// and not merely changed in memory.
        /// </summary>
        static GameSaveData OnDisk() => Tovaro.Engine.Storage.Json.FromJson<GameSaveData>(
            System.IO.File.ReadAllText(System.IO.Path.Combine(Tovaro.Engine.Storage.DataFolder.path, GameSaveData.FileName)))!;

        static ProgressionManager Manager() => new GameObject("Progression").AddComponent<ProgressionManager>();

        [Fact]
        public void Finishing_pays_the_place_reward_into_the_balance_and_the_run_and_saves_it()
        {
            var place = DataAsset.Create<Tovaro.Game.Core.IntVariable>("place");
            var m = Manager();
            m.playerRacePosition = place;
            TovaroInitializer.rewardsForPlace = new[] { 25, 10, 5, 2 };
            // Place 6 lies beyond the four entries, so the last one, 2, is paid: the balance goes
            // from 30 to 32. The run's collectedGems counts only the 2, not what was already in
            // the balance.
            place.Value = 6;
            Save.gameData.ModifyCurrency(CurrencyType.Basic, 30, false, false);
            m.RaceEnded();
            Assert.Equal(32, Save.gameData.GetCurrency(CurrencyType.Basic));
            Assert.Equal(2, m.raceStatus.collectedGems);
            // The 32 on disk includes the reward, so the save must have happened after the
            // payment.
            var disk = OnDisk();
            Assert.Equal(32, disk.GetCurrency(CurrencyType.Basic));
        }

        [Fact]
        public void Completing_a_bonus_level_advances_both_counters_any_other_only_the_level()
        {
            int bonus = -1, regular = -1;
            // Finds the first bonus and the first regular level among 1 to 59 and stops once it
            // has both, so the test does not depend on where the schedule puts them.
            for (int i = 1; i < 60 && (bonus < 0 || regular < 0); i++)
            {
                if (LevelDataParser.IsBonusLevel(i)) { if (bonus < 0) bonus = i; }
                else if (regular < 0) regular = i;
            }
            Assert.True(bonus > 0, "the default schedule has bonus levels");
            var m = Manager();
            // This is the live pack inside the save, so setting currentLevel here is what the
            // manager's next call works from.
            var pack = Save.gameData.levelPack;

            pack.currentLevel = regular;
            m.AdvanceLevel();
            Assert.Equal((regular + 1, 0), (pack.currentLevel, pack.currentBonusLevel));

            pack.currentLevel = bonus;
            m.AdvanceLevel();
            Assert.Equal((bonus + 1, 1), (pack.currentLevel, pack.currentBonusLevel));
            var disk = OnDisk();
            Assert.Equal(bonus + 1, disk.levelPack.currentLevel);

            // Stepping down from level 0 stays at 0; the counter must not go negative.
            pack.currentLevel = 0;
            m.DescentLevel();
            Assert.Equal(0, pack.currentLevel);
        }

        // Default table: GrapplingHook 4, GroundVehicle 10, FlyingVehicle 16.
        [Theory]
        [InlineData("GroundVehicle", 8, 1, false)]
        [InlineData("GroundVehicle", 9, 1, true)]   // asked about the level being played: one ahead
        [InlineData("GroundVehicle", 9, 0, false)]
        [InlineData("GrapplingHook", 4, 0, true)]
        [InlineData("FlyingVehicle", 15, 1, true)]
        [InlineData("BonusLevel", 99, 1, false)]    // no table entry: never
        public void Mechanics_unlock_at_their_table_level(string mechanic, int level, int offset, bool unlocked)
        {
            TovaroInitializer.rewardsForLevel = new LevelRewards
            {
                rewards = new[]
                {
                    new LevelReward { reward = "GrapplingHook", level = 4 },
                    new LevelReward { reward = "GroundVehicle", level = 10 },
                    new LevelReward { reward = "FlyingVehicle", level = 16 },
                },
            };
            var rewards = new GameObject("Rewards").AddComponent<ProgressionRewardsManager>();
            rewards.allUnlockables = new UnlockableData[]
            {
                DataAsset.Create<MechanicData>("GrapplingHook"), DataAsset.Create<MechanicData>("GroundVehicle"),
                DataAsset.Create<MechanicData>("FlyingVehicle"), DataAsset.Create<UnlockableData>("BonusLevel"),
            };
            // The offset is added to the current level before comparing with the table: for
            // GroundVehicle at 10, level 8 with offset 1 gives 9 and stays locked, while 9 with
            // offset 1 gives 10 and unlocks.
            Save.gameData.levelPack.currentLevel = level;
            Assert.Equal(unlocked, rewards.IsUnlocked(rewards.GetUnlockableByName(mechanic), offset));
            Assert.False(rewards.IsUnlocked(null, 1));
            // An unlock level of 0 means there is no table entry, not that the item is open from
            // the start: IsUnlocked still answers false for BonusLevel at level 99.
            Assert.Equal(0, rewards.GetUnlockLevel(rewards.GetUnlockableByName("BonusLevel")));
        }

        [Fact]
        public void The_reward_shown_after_a_level_is_the_mechanic_unlocking_at_the_level_reached()
        {
            TovaroInitializer.rewardsForLevel = new LevelRewards { rewards = new[] { new LevelReward { reward = "GroundVehicle", level = 10 } } };
            var rewards = new GameObject("Rewards").AddComponent<ProgressionRewardsManager>();
            var ground = DataAsset.Create<MechanicData>("GroundVehicle");
            rewards.allUnlockables = new UnlockableData[] { ground };
            // The screen gets only the level number and finds the manager created above by itself.
            // The level must match exactly: 10 returns the mechanic, while 11 returns null
            // although it is unlocked by then.
            Assert.Same(ground, Tovaro.Game.UI.LevelCompleteScreen.FindUnlockedReward(10));
            Assert.Null(Tovaro.Game.UI.LevelCompleteScreen.FindUnlockedReward(11));
        }
    }
}
