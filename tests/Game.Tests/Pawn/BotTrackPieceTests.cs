/*
 * Puts the autoplay bot on short generated tracks and checks that it gets along them alive. Most
 * tests go through Finish, which starts the run, adds the bot, waits for death or the finish line
 * and reports the physics states seen on the way. The obstacle and jump tests drive the bot
 * themselves because they also check which inputs it used. StartRun comes before the bot is added
 * in all of them.
 */
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Game.Bot;
using Tovaro.Game.Flow;
using Tovaro.Game.Level;
using Tovaro.Game.Pawn;
using Xunit;
using Xunit.Abstractions;

namespace Tovaro.Game.Tests.Pawn
{
    public class BotTrackPieceTests
    {
        readonly ITestOutputHelper output;
        public BotTrackPieceTests(ITestOutputHelper output) { this.output = output; }

        /// <summary>Every main piece, by address; those with grab points are the rope run's and are passed over here.</summary>
        public static IEnumerable<object[]> Pieces()
        {
            // Three seeds for each piece, so that a result does not rest on a single generated
            // layout.
            foreach (var piece in Tovaro.Content.Patterns.TrackPieces.All)
                for (int seed = 1; seed <= 3; seed++)
                    yield return new object[] { piece.name, seed };
        }

        [Fact]
        public void The_bot_finishes_the_first_level_seen_through_the_game_cameras()
            => Finish(RunnerFixture.Level(1, true, "Start_Plaza", "Run_Straight", "Jump_Gaps", "SwingGapWide", "End_FinishPlatform"), "L00", 1);

        [Theory]
        [MemberData(nameof(Pieces))]
        public void The_bot_crosses_every_piece_that_needs_no_rope_and_reaches_the_finish(string piece, int seed)
        {
            var f = RunnerFixture.Level(seed, "Start_Plaza", piece, "End_FinishPlatform");
            // Grab points are known only once the level is generated, so the check comes after
            // building it. Such a case counts as passed without a run.
            if (f.generator.grabPoints.Count > 0) return;
            Finish(f, piece, seed);
        }

        [Theory]
        [InlineData(0)]
        [InlineData(1)]
        public void The_bot_gets_round_obstacles_in_its_lane_steering_or_side_stepping(int sideStepping)
        {
            var f = RunnerFixture.Track(groundEnd: 400f);
            GameConfig.current.sideSteppingEnabled = sideStepping;
            // Read as centre and size, this block spans x from -2 to 2, across the runner's line.
            // The next one spans -1 to 4, so its nearer way round is on the negative side.
            f.Block(new Vector3(0f, 1.5f, 40f), new Vector3(4f, 3f, 3f), Tovaro.Content.Patterns.TrackSurfaces.WallBlock);
            f.Block(new Vector3(1.5f, 1.5f, 100f), new Vector3(5f, 3f, 3f), Tovaro.Content.Patterns.TrackSurfaces.WallBlock);
            f.StartRun(waitForControls: false);
            var bot = new GameObject("Bot").AddComponent<AutoplayBot>();
            bool stepped = false;
            // A side step is over long before the run is, so the condition records it on each
            // check and does not look only at the end. Reaching Z 140 means both blocks are behind
            // the runner.
            Assert.True(f.RunUntil(() => { stepped |= f.physics.sideStepping; return f.position.Z > 140f; }, 12f), $"held up at {f.position}");
            Assert.Equal(sideStepping == 1, stepped);
            Assert.Equal(sideStepping == 1, bot.flicks > 0);
            // Still fast after the blocks: scraping past them slowly would not do.
            Assert.True(f.body.velocity.Z > 15f);
        }

        [Fact]
        public void The_bot_jumps_with_taps_as_well_as_swipes()
        {
            var f = RunnerFixture.Level(1, "Start_Plaza", "Jump_Gaps", "Jump_Gaps", "End_FinishPlatform");
            f.StartRun(waitForControls: false);
            var bot = new GameObject("Bot").AddComponent<AutoplayBot>();
            // Death ends the wait as well as the finish, so the next line has to tell the two
            // apart.
            Assert.True(f.RunUntil(() => !f.player.health.alive || f.player.raceSystem.crossedFinishline, 40f));
            Assert.True(f.player.health.alive);
            Assert.True(bot.taps > 0 && bot.swipes > 0, $"taps {bot.taps}, swipes {bot.swipes}");
        }

        /// <summary>
        /// Runs the bot over a level until it dies, finishes or 60 s pass, and names the piece,
        /// seed and path position in any failure.
        /// </summary>
        void Finish(RunnerFixture f, string piece, int seed)
        {
            f.StartRun(waitForControls: false);
            var bot = new GameObject("Bot").AddComponent<AutoplayBot>();
            var end = f.generator.endPattern!;
            // Pattern 0 is the start, so pattern 1 is the first piece after it. States are
            // gathered only between there and the end pattern, which keeps the start and finish
            // out of the report.
            float pieceStart = LevelPath.instance!.FindClosestPoint(f.generator.allPatterns[1].transform.position, 8);
            float pieceEnd = LevelPath.instance.FindClosestPoint(end.transform.position, 8);
            var seen = new HashSet<PhysicsState>();
            bool done = f.RunUntil(() =>
            {
                if (f.physics.pathPosition > pieceStart && f.physics.pathPosition < pieceEnd) seen.Add(f.stateType);
                // Setting the TRACE environment variable prints the runner's state on every fifth
                // frame, for following a failing piece.
                if (System.Environment.GetEnvironmentVariable("TRACE") is not null && Time.frameCount % 5 == 0)
                    output.WriteLine($"t={Time.time:0.00} p={f.position} pp={f.physics.pathPosition:0.00} st={f.stateType} v={f.body.velocity} held={Tovaro.Engine.Input.Input.virtualDevice.pointerHeld} yawT={f.physics.yawTarget:0.0} slide={f.physics.sliding} near={f.physics.swingingSystem.nearestGrabPoint is not null} cam={Tovaro.Game.Presentation.CameraSystem.instance?.camera.transform.position}");
                return !f.player.health.alive || f.player.raceSystem.crossedFinishline;
            }, 60f);
            bot.enabled = false;
            output.WriteLine($"{piece} seed {seed}: t={Time.time:0.0}s pos={f.physics.pathPosition:0.00} states={string.Join(",", seen)} jumps={bot.jumps} releases={bot.releases}");
            // Checked before done, because death also makes the condition true. Once the runner is
            // known to be alive, a false done can only mean that time ran out.
            Assert.True(f.player.health.alive, $"{piece} seed {seed}: died at path position {f.physics.pathPosition:0.00} ({f.position})");
            Assert.True(done, $"{piece} seed {seed}: stuck at path position {f.physics.pathPosition:0.00} ({f.position}, {f.stateType})");
        }
    }
}
