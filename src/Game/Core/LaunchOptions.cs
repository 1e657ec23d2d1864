namespace Tovaro.Game.Core
{
    /// <summary>What the program was started with, for game code that behaves differently under the bot or in tests.</summary>
    public static class LaunchOptions
    {
        public static bool headless;
        public static bool autoplay;
        /// <summary>Levels the bot plays before the program quits (0 = no limit).</summary>
        public static int levels;
        /// <summary>With autoplay: the bot and the screen helper use the keyboard alone (focus and Enter, key actions in the run).</summary>
        public static bool keysOnly;
        /// <summary>Seed given on the command line, or null to keep the game's own seeding.</summary>
        public static int? seed;
        public static string? remoteConfigPath;
        /// <summary>--level N: the level to start at (zero-based, the tutorial is 0), or -1 for the saved progress.</summary>
        public static int startLevel = -1;
        /// <summary>--trace-level N: the level on which the bot logs the runner's state as it goes, or -1 for none.</summary>
        public static int traceLevel = -1;
    }
}
