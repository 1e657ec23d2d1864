namespace Tovaro.Game.Level
{
    /// <summary>When a randomizer makes its choice: when created, on its first frame, or only when asked.</summary>
    public enum RandomizeOnType
    {
        Awake = 0,
        Start = 1,
        Manually = 2,
    }
}
