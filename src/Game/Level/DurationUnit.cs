namespace Tovaro.Game.Level
{
    /// <summary>Whether a mover's progress is set by a speed or by a duration.</summary>
    public enum DurationUnit
    {
        Speed = 0,
        Time = 1,
    }
}
