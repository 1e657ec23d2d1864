namespace Tovaro.Game.Flow
{
    /// <summary>The level index from which an unlockable (by name, e.g. "GrapplingHook") becomes available.</summary>
    public sealed class LevelReward
    {
        public int level;
        public string? reward;
    }
}
