namespace Tovaro.Game.Flow
{
    /// <summary>Level progress, zero-based: the next level to play and the bonus levels completed.</summary>
    public sealed class LevelPack
    {
        public int currentLevel;
        public int currentBonusLevel;

        /// <summary>One level on; the counter stops at its largest value rather than wrapping to a negative level.</summary>
        public void AdvanceLevel() { if (currentLevel < int.MaxValue) currentLevel++; }

        /// <summary>One bonus level on, stopping at the largest value like the level counter.</summary>
        public void AdvanceBonusLevel() { if (currentBonusLevel < int.MaxValue) currentBonusLevel++; }

        /// <summary>Negative counters (a hand-edited or damaged file) read as 0; true when one was changed.</summary>
        public bool ClampNegative()
        {
            bool changed = currentLevel < 0 || currentBonusLevel < 0;
            if (currentLevel < 0) currentLevel = 0;
            if (currentBonusLevel < 0) currentBonusLevel = 0;
            return changed;
        }
    }
}
