namespace Tovaro.Platform.Publisher
{
    /// <summary>
    /// How often the stand-in lets an interstitial through, as advert mediation paces them: none until the
    /// player has completed a few levels, then at most one per stretch of play. The counts come from the
    /// level reports the game sends anyway.
    /// </summary>
    public sealed class InterstitialPacing
    {
        /// <summary>Levels the player must have completed before the first interstitial.</summary>
        public int fromCompletedLevels = DefaultFromCompletedLevels;
        /// <summary>Seconds of real time that must pass after one interstitial before the next.</summary>
        public float minSecondsBetween = DefaultMinSecondsBetween;

        public const int DefaultFromCompletedLevels = 3;
        public const float DefaultMinSecondsBetween = 60f;

        /// <summary>The most levels the player is known to have completed (from the level reports).</summary>
        public int completedLevels { get; private set; }
        /// <summary>Real time of the last interstitial let through; negative infinity before the first.</summary>
        public double lastShownAt { get; private set; } = double.NegativeInfinity;

        /// <summary>A level with this one-based number started: the ones before it are behind the player.</summary>
        public void LevelStarted(int level) { if (level - 1 > completedLevels) completedLevels = level - 1; }

        /// <summary>The level with this one-based number was completed.</summary>
        public void LevelCompleted(int level) { if (level > completedLevels) completedLevels = level; }

        public bool Allows(double now) => Allows(completedLevels, now - lastShownAt, fromCompletedLevels, minSecondsBetween);

        /// <summary>The rule itself: enough levels behind the player, and long enough since the last one.</summary>
        public static bool Allows(int completedLevels, double secondsSinceLast, int fromCompletedLevels, float minSecondsBetween)
            => completedLevels >= fromCompletedLevels && secondsSinceLast >= minSecondsBetween;

        public void Shown(double now) => lastShownAt = now;

        public void Reset()
        {
            completedLevels = 0;
            lastShownAt = double.NegativeInfinity;
            fromCompletedLevels = DefaultFromCompletedLevels;
            minSecondsBetween = DefaultMinSecondsBetween;
        }
    }
}
