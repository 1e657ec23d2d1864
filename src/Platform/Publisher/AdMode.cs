namespace Tovaro.Platform.Publisher
{
    /// <summary>
    /// How the stand-in shows adverts: a placeholder screen, at once, at once only when headless, or not at all
    /// (interstitials are skipped and rewarded ones grant at once).
    /// </summary>
    public enum AdMode { Auto, Instant, Placeholder, Off }
}
