namespace Tovaro.Content.Tricks
{
    /// <summary>The trick data file: the random pool of air tricks, and the tricks only obstacles start.</summary>
    public sealed class TrickFile
    {
        public TrickRecord[]? airTricks, specialTricks;
    }
}
