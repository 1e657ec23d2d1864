/*
 * Keeps the frame loop's time values in static state that game code reads, with a few settings it
 * may also write. Real time is not stored here but read from World.clock on demand, so timeScale
 * never affects it. Reset returns the counters and the time scale to their starting values.
 */
namespace Tovaro.Engine.Core
{
    /// <summary>The engine clock as the game sees it. Inside a fixed step deltaTime is the step length.</summary>
    public static class Time
    {
        public static float time { get; internal set; }
        public static float unscaledTime { get; internal set; }
        public static float fixedTime { get; internal set; }
        internal static float frameDelta;
        internal static bool inFixedStep;
        public static float deltaTime => inFixedStep ? fixedDeltaTime : frameDelta;
        public static float unscaledDeltaTime { get; internal set; }
        public static float fixedDeltaTime { get; set; } = 0.02f;
        public static float fixedUnscaledDeltaTime => fixedDeltaTime;
        /// <summary>Most scaled time one frame may catch up in fixed steps.</summary>
        public static float maximumDeltaTime { get; set; } = 0.1f;
        static float _timeScale = 1f;
        public static float timeScale
        {
            get => _timeScale;
            // Negative scales become 0, which stands for a full stop.
            set => _timeScale = value < 0f ? 0f : value;
        }
        public static float realtimeSinceStartup => (float)World.clock.Now;
        public static double realtimeSinceStartupAsDouble => World.clock.Now;
        internal static float levelLoadTime;
        /// <summary>
        /// SceneManager stores the current time as it builds a scene: loaded at 12.5, this reads
        /// 2.5 at time 15.
        /// </summary>
        public static float timeSinceLevelLoad => time - levelLoadTime;
        /// <summary>
        /// Sequence compares this with the frame a wait was armed in, so a next-frame wait can't
        /// end in that same frame.
        /// </summary>
        public static int frameCount { get; internal set; }
        public static bool inFixedTimeStep => inFixedStep;

        internal static void Reset()
        {
            time = unscaledTime = fixedTime = frameDelta = unscaledDeltaTime = 0f;
            levelLoadTime = 0f;
            frameCount = 0;
            _timeScale = 1f;
            fixedDeltaTime = 0.02f;
            inFixedStep = false;
        }
    }
}
