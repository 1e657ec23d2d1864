namespace Tovaro.Game.Flow
{
    /// <summary>The unlockables by level, as the remote configuration gives them.</summary>
    public sealed class LevelRewards
    {
        public LevelReward[]? rewards;
    }
}
