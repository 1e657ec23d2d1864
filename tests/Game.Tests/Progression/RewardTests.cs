/*
 * Pins how a finishing place, counted from 1, picks its gems from the reward table: place 4 reads
 * the fourth entry, 2.
 */
using Tovaro.Game.Progression;
using Xunit;

namespace Tovaro.Game.Tests.Progression
{
    public class RewardTests
    {
        /// <summary>
        /// An empty table has no last entry to clamp to, so it pays 0.
        /// </summary>
        [Theory]
        [InlineData(new[] { 25, 10, 5, 2 }, 1, 25)]
        [InlineData(new[] { 25, 10, 5, 2 }, 4, 2)]
        [InlineData(new[] { 25, 10, 5, 2 }, 6, 2)]   // beyond the table: its last entry
        [InlineData(new[] { 7 }, 3, 7)]              // one entry pays every place
        [InlineData(new int[0], 1, 0)]
        public void Place_reward_reads_the_table_and_clamps_to_its_last_entry(int[] table, int place, int gems)
        {
            Assert.Equal(gems, ProgressionManager.GetPlaceReward(table, place));
        }
    }
}
