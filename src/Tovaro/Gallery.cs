namespace Tovaro
{
    /// <summary>--gallery: renders content items one at a time to PNG files.</summary>
    public static class Gallery
    {
        public static void Run(string outputDir) => Tovaro.Content.Gallery.Gallery.Run(outputDir);
    }
}
