using System.Numerics;
using Tovaro.Content.Patterns;
using Tovaro.Engine.Core;
using Tovaro.Game.Presentation;
using Tovaro.Game.Tests.Pawn;
using Xunit;

namespace Tovaro.Game.Tests.Presentation
{
    public class NearMissTests
    {
        /// <summary>
        /// A 2 x 3 x 2 box by the straight track the runner keeps to (x = 0), placed by where it sits: beside the
        /// body with a gap, ahead in the way, or overhead to slide under.
        /// </summary>
        [Theory]
        [InlineData(1, 0.3f, 0f, 1)]   // a hand's width beside the shoulder
        [InlineData(-1, 0.6f, 0f, 1)]  // on the other side
        [InlineData(1, 1.6f, 0f, 0)]   // well clear
        [InlineData(0, 0f, 0f, 0)]     // right in the way: the runner is stopped by it, never past it
        [InlineData(0, 0f, 2.2f, 0)]   // a bar overhead
        public void Passing_close_by_an_obstacle_without_touching_it_is_a_near_miss(int side, float gap, float lift, int expected)
        {
            var f = RunnerFixture.Track(groundEnd: 400f);
            var near = new GameObject("NearMiss").AddComponent<NearMissFeedback>();
            // Beside, the box's inner face is gap from the body's side (radius 0.5).
            float x = side * (0.5f + gap + 1f);
            f.Block(new Vector3(x, 1.5f + lift, 40f), new Vector3(2f, 3f, 2f), TrackSurfaces.WallBlock);
            f.StartRun();
            f.Steps(250);
            Assert.Equal(expected, near.count);
        }

        [Fact]
        public void Ground_and_climbable_walls_never_count()
        {
            var f = RunnerFixture.Track(groundEnd: 400f);
            var near = new GameObject("NearMiss").AddComponent<NearMissFeedback>();
            f.Block(new Vector3(1.8f, 1.5f, 40f), new Vector3(2f, 3f, 4f), TrackSurfaces.WallClimb);
            f.StartRun();
            f.Steps(250);
            Assert.Equal(0, near.count);
        }
    }
}
