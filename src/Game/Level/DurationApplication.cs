namespace Tovaro.Game.Level
{
    /// <summary>Whether a mover's speed or duration (and its curve) applies per segment or to the whole path.</summary>
    public enum DurationApplication
    {
        Segment = 0,
        WholePath = 1,
    }
}
