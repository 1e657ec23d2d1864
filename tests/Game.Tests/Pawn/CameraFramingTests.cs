using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Game.Pawn;
using Tovaro.Game.Presentation;
using Xunit;

namespace Tovaro.Game.Tests.Pawn
{
    public class CameraFramingTests
    {
        readonly Xunit.Abstractions.ITestOutputHelper output;
        public CameraFramingTests(Xunit.Abstractions.ITestOutputHelper output) { this.output = output; }

        /// <summary>
        /// The bot plays each piece with the game's camera rig; in every frame of the run the runner stands
        /// at least 6 % of the screen height tall, the swings and long throws included.
        /// </summary>
        [Theory]
        [InlineData("SwingGapWide")]
        [InlineData("SwingBarGap")]
        [InlineData("PullAcrossGap")]
        [InlineData("WallRunCanyon")]
        [InlineData("Jump_Gaps")]
        public void The_runner_keeps_its_size_on_screen_in_every_state(string piece)
        {
            var f = RunnerFixture.Level(1, true, "Start_Plaza", "Run_Straight", piece, "Run_Straight", "End_FinishPlatform");
            f.StartRun();
            var cam = CameraSystem.instance!.camera!;
            float least = 1f;
            PhysicsState leastState = PhysicsState.Grounded;
            var run = f.RunBotAcross(() =>
            {
                float share = CameraSystem.RunnerScreenShare(cam, f.position, CameraSystem.RUNNER_HEIGHT);
                if (share < least) { least = share; leastState = f.stateType; }
                return false;
            }, RunnerFixture.STEP);
            output.WriteLine($"{piece}: least share {least:0.000} ({leastState})");
            Assert.True(run.across, piece + " not crossed");
            Assert.True(least >= 0.06f, $"{piece}: the runner shrank to {least:0.000} of the screen height ({leastState})");
        }
    }
}
