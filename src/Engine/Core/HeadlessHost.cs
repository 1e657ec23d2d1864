namespace Tovaro.Engine.Core
{
    /// <summary>
    /// Runs the frame loop without a window on a simulated clock: each frame advances the clock by
    /// a set step, as fast as the CPU allows.
    /// </summary>
    public static class HeadlessHost
    {
        /// <summary>Starts the engine headless on a manual clock for tests, still building the draw lists they look at.</summary>
        public static ManualClock Start(int width = 540, int height = 960, bool buildDrawLists = true)
        {
            var clock = new ManualClock();
            EngineBoot.Start(new HeadlessBackend { screenWidth = width, screenHeight = height, buildDrawLists = buildDrawLists }, clock);
            return clock;
        }

        /// <summary>Advances the simulated clock and runs one frame.</summary>
        public static void Frame(float seconds = 1f / 60f)
        {
            if (World.clock is ManualClock m) m.Advance(seconds);
            World.RunFrame();
        }

        /// <summary>Runs frames until the given simulated seconds have passed.</summary>
        public static void Run(float seconds, float frameSeconds = 1f / 60f)
        {
            int n = (int)System.MathF.Ceiling(seconds / frameSeconds - 1e-4f);
            for (int i = 0; i < n; i++) Frame(frameSeconds);
        }
    }
}
