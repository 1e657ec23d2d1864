namespace Tovaro.Game.Level
{
    /// <summary>The slot a pattern fills in a level; also the number passed through a spawn request.</summary>
    public enum PatternType
    {
        Start = 0,
        Main = 1,
        End = 2,
    }
}
