namespace Tovaro.Game.Level
{
    /// <summary>When an animator starts playing by itself.</summary>
    public enum AutostartEvent
    {
        None = 0,
        Awake = 1,
        Start = 2,
        OnEnable = 3,
    }
}
