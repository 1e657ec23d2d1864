namespace Tovaro.Game.Flow
{
    /// <summary>Level progress, zero-based: the next level to play and the bonus levels completed.</summary>
    public sealed class LevelPack
    {
        public int currentLevel;
        public int currentBonusLevel;
    }
}
