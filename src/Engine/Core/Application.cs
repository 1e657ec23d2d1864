namespace Tovaro.Engine.Core
{
    /// <summary>Process-level settings and facts: frame-rate cap, version, whether the game loop runs.</summary>
    public static class Application
    {
        /// <summary>Frames per second the desktop loop aims for; -1 or 0 means uncapped.</summary>
        public static int targetFrameRate = -1;
        public static string version = "1.0.0";
        public static string productName = "Tovaro";
        public static bool isPlaying { get; internal set; }
        public static bool isEditor => false;
        public static bool isDebugBuild =
#if DEBUG
            true;
#else
            false;
#endif
        public static bool isHeadless { get; internal set; }
        public static string persistentDataPath => Storage.DataFolder.path;
        public static string systemLanguage = "English";
        public static bool quitRequested { get; internal set; }
        public static void Quit() { quitRequested = true; }

        /// <summary>Opens an https address with the system's browser (the back end decides how).</summary>
        public static void OpenURL(string url) => World.backend.OpenUrl(url);
    }
}
