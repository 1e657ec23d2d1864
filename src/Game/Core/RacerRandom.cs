using Tovaro.Engine.Core;

namespace Tovaro.Game.Core
{
    /// <summary>
    /// The opponents' own random sequence. What they draw while racing (branches, tricks, the clips of their
    /// sounds) is taken from it instead of the shared one, so the rest of the level (traffic, the
    /// player's tricks) draws the same numbers whatever the opponents do, and the player's run plays the same.
    /// </summary>
    public static class RacerRandom
    {
        static Random.State own, shared;
        static int depth;

        /// <summary>Starts the sequence afresh for a level, leaving the shared one where it was.</summary>
        public static void Seed(int seed)
        {
            var keep = Random.state;
            Random.InitState(seed);
            own = Random.state;
            Random.state = keep;
            depth = 0;
        }

        /// <summary>From here until the matching <see cref="End"/>, draws come from the opponents' sequence (calls nest).</summary>
        public static void Begin()
        {
            if (depth++ > 0) return;
            shared = Random.state;
            Random.state = own;
        }

        public static void End()
        {
            if (depth == 0 || --depth > 0) return;
            own = Random.state;
            Random.state = shared;
        }
    }
}
