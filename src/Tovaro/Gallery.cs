namespace Tovaro
{
    /// <summary>Forwards --gallery to the content gallery once it exists.</summary>
    public static class Gallery
    {
        public static void Run(string outputDir) => Tovaro.Engine.Core.Debug.LogWarning("The gallery is not built yet; nothing written to " + outputDir);
    }
}
