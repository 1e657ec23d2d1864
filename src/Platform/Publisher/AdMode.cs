namespace Tovaro.Platform.Publisher
{
    /// <summary>How the stand-in shows adverts: a placeholder screen, at once, or at once only when headless.</summary>
    public enum AdMode { Auto, Instant, Placeholder }
}
