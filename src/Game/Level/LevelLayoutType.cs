namespace Tovaro.Game.Level
{
    /// <summary>Whether a level is drawn from candidates or played as a fixed sequence.</summary>
    public enum LevelLayoutType
    {
        Randomized = 0,
        Manual = 1,
    }
}
