namespace Tovaro.Game.Services
{
    /// <summary>The deployment's analytics settings; the desktop build has none of its own.</summary>
    public static class AnalyticsKitConfig
    {
        public static string gameId = "0";
        public static string appToken = "";
        public static void init() => AnalyticsKit.Init();
    }
}
