using Tovaro.Engine.Core;
using Tovaro.Game.Core;
using Xunit;

namespace Tovaro.Game.Tests.Race
{
    public class RacerRandomTests
    {
        /// <summary>
        /// Draws between Begin and End (nested or not) come from the opponents' own sequence: the shared one
        /// goes on where it was, and the opponents' one goes on where they left it.
        /// </summary>
        [Fact]
        public void Opponent_draws_leave_the_shared_sequence_where_it_was()
        {
            Random.InitState(5);
            float a1 = Random.value, a2 = Random.value;
            RacerRandom.Seed(11);
            Random.InitState(11);
            float o1 = Random.value, o2 = Random.value, o3 = Random.value;

            Random.InitState(5);
            RacerRandom.Seed(11);
            Assert.Equal(a1, Random.value);
            RacerRandom.Begin();
            Assert.Equal(o1, Random.value);
            RacerRandom.Begin();
            Assert.Equal(o2, Random.value);
            RacerRandom.End();
            RacerRandom.End();
            Assert.Equal(a2, Random.value);
            RacerRandom.Begin();
            Assert.Equal(o3, Random.value);
            RacerRandom.End();
            // An End without a Begin changes nothing.
            RacerRandom.End();
            var before = Random.state;
            RacerRandom.End();
            Assert.Equal(before.s0, Random.state.s0);
        }
    }
}
