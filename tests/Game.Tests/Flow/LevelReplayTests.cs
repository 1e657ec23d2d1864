/*
 * Tests the two ways to play a level other than the current one: replaying a level already
 * reached, and jumping to a named level. Both change the level in memory while the save file keeps
 * the real progress. They differ at the end, as a finished replay gives the old progress back at
 * the next scene start, while a jump plays on from where it landed.
 */
using System.IO;
using Tovaro.Engine.Core;
using Tovaro.Engine.Storage;
using Tovaro.Game.Flow;
using Tovaro.Game.Level;
using Xunit;

namespace Tovaro.Game.Tests.Flow
{
    public class LevelReplayTests : FlowFixture
    {
        /// <summary>
        /// Reads the level from the file itself, because the one in memory is the replayed one.
        /// </summary>
        static int SavedLevel(string file)
        {
            var d = Json.FromJson<GameSaveData>(File.ReadAllText(file))!;
            return d.levelPack.currentLevel;
        }

        [Fact]
        public void A_replayed_level_is_played_while_the_file_keeps_the_progress_and_finishing_it_hands_the_progress_back()
        {
            var pack = Save.gameData.levelPack;
            pack.currentLevel = 12;
            pack.currentBonusLevel = 2;
            // Level 8 is the first bonus level: its replay plays the first of the bonus list.
            Assert.True(LevelReplay.Begin(8));
            Assert.True(LevelDataParser.IsBonusLevel(8));
            Assert.Equal((8, 0), (pack.currentLevel, pack.currentBonusLevel));
            // A second replay may begin during the first. Level 9 is accepted although the level
            // in memory is now 8, so the limit is the real progress of 12, and that is also what
            // must be saved.
            Assert.True(LevelReplay.Begin(9));
            Assert.Equal(9, pack.currentLevel);
            Save.SaveGameData();
            Assert.Equal(12, SavedLevel(FilePath(GameSaveData.FileName)));

            LevelReplay.SceneStarting();                 // a failed try reloads the same level
            Assert.Equal(9, pack.currentLevel);
            pack.AdvanceLevel();
            LevelReplay.Completed();
            // Completed only marks the replay as done; the progress comes back here, at the next
            // scene start. The level 10 reached by advancing is dropped in favour of 12.
            LevelReplay.SceneStarting();
            Assert.False(LevelReplay.active);
            Assert.Equal((12, 2), (pack.currentLevel, pack.currentBonusLevel));
        }

        /// <summary>
        /// Out-of-range requests are clamped and logged: 123456 becomes MaxJumpLevel and -4 becomes
        /// 0.
        /// </summary>
        [Theory]
        [InlineData(30, 30, false)]
        [InlineData(0, 0, false)]
        [InlineData(123456, LevelReplay.MaxJumpLevel, true)]
        [InlineData(-4, 0, true)]
        public void The_level_option_starts_the_named_level_and_plays_on_without_touching_the_save(int asked, int started, bool logged)
        {
            Save.gameData.levelPack.currentLevel = 2;
            LevelReplay.Jump(asked);
            Assert.Equal(started, Save.gameData.levelPack.currentLevel);
            Assert.Equal(logged, Debug.Logged("is beyond the levels"));
            // The same steps that end a replay do not undo a jump: from 30 the level in memory
            // goes on to 31, while the file still says 2.
            Save.gameData.levelPack.AdvanceLevel();
            LevelReplay.Completed();
            LevelReplay.SceneStarting();
            Assert.Equal(started + 1, Save.gameData.levelPack.currentLevel);
            Save.SaveGameData();
            Assert.Equal(2, SavedLevel(FilePath(GameSaveData.FileName)));
        }

        /// <summary>
        /// With progress at 5, level 6 is the first one refused. The other rows cover a negative
        /// level and the largest int.
        /// </summary>
        [Theory]
        [InlineData(-1)]
        [InlineData(6)]
        [InlineData(int.MaxValue)]
        public void Levels_not_reached_are_refused_and_nothing_changes(int level)
        {
            Save.gameData.levelPack.currentLevel = 5;
            Assert.False(LevelReplay.Begin(level));
            Assert.True(Debug.Logged("is not reached yet"));
            Assert.Equal(5, Save.gameData.levelPack.currentLevel);
            Assert.False(LevelReplay.active);
        }
    }
}
