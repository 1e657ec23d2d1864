using System.Linq;
using Tovaro.Engine.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Level;
using Tovaro.Game.Progression;
using Tovaro.Game.Tests.Flow;
using Xunit;

namespace Tovaro.Game.Tests.Progression
{
    /// <summary>The environment strip's marks with the default environments (6 then 11 levels), bonus levels and rewards table.</summary>
    public class EnvironmentStripTests : FlowFixture
    {
        static readonly LevelReward[] Table =
        {
            new LevelReward { level = 16, reward = "FlyingVehicle" }, new LevelReward { level = 4, reward = "GrapplingHook" },
            new LevelReward { level = 10, reward = "GroundVehicle" },
        };

        // level index, at the start of the level?, first and last number, current number, "number:reward" marks
        [Theory]
        [InlineData(8, true, 7, 17, 9, "9:BonusLevel 10:GroundVehicle 15:BonusLevel 16:FlyingVehicle")]
        [InlineData(0, true, 1, 6, 1, "4:GrapplingHook")]
        [InlineData(5, true, 1, 6, 6, "4:GrapplingHook")]
        [InlineData(6, false, 1, 6, 6, "4:GrapplingHook")]    // built after finishing level 6: its own environment, that level current
        [InlineData(9, false, 7, 17, 9, "9:BonusLevel 10:GroundVehicle 15:BonusLevel 16:FlyingVehicle")]
        [InlineData(17, true, 18, 28, 18, "20:BonusLevel 26:BonusLevel")]
        public void The_strip_numbers_the_environment_marks_done_here_ahead_and_its_rewards(int levelIndex, bool atStart, int first, int last, int current, string rewards)
        {
            var marks = EnvironmentProgression.Marks(levelIndex, atStart, Table, LevelDataParser.IsBonusLevel);
            Assert.Equal(first, marks[0].level);
            Assert.Equal(last, marks[^1].level);
            for (int i = 0; i < marks.Length; i++)
            {
                var expected = marks[i].level < current ? LevelElementState.Completed : marks[i].level == current ? LevelElementState.Current : LevelElementState.UnCompleted;
                Assert.Equal(expected, marks[i].state);
            }
            Assert.Equal(rewards, string.Join(" ", marks.Where(m => m.reward is not null).Select(m => m.level + ":" + m.reward)));
        }
    }
}
