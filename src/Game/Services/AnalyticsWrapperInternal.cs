/*
 * Connects AnalyticsWrapper's listener lists to the matching AnalyticsKit methods, turning integer
 * scores into the text context those methods expect. AnalyticsKit calls Register during its
 * start-up, and a flag keeps the handlers from being added twice.
 */
using System.Globalization;

namespace Tovaro.Game.Services
{
    /// <summary>Forwards every AnalyticsWrapper report to the game's own channel; scores travel as decimal text.</summary>
    public static class AnalyticsWrapperInternal
    {
        static bool registered;

        public static void Register()
        {
            // A second set of handlers would send every forwarded report twice.
            if (registered) return;
            registered = true;
            AnalyticsWrapper.OnSendEvent.Add((name, context) => AnalyticsKit.SendEvent(name, context));
            AnalyticsWrapper.OnSendEventLevelInfo.Add((name, level, stage, context) => AnalyticsKit.SendEvent(name, level, stage, context));
            AnalyticsWrapper.OnLevelStart.Add(level => AnalyticsKit.LevelStart(level));
            AnalyticsWrapper.OnLevelComplete.Add((level, score) => AnalyticsKit.LevelComplete(level, Text(score)));
            AnalyticsWrapper.OnLevelFail.Add((level, score) => AnalyticsKit.LevelFail(level, Text(score)));
            AnalyticsWrapper.OnStageStart.Add((level, stage) => AnalyticsKit.StageStart(level, stage));
            AnalyticsWrapper.OnStageComplete.Add((level, stage, score) => AnalyticsKit.StageComplete(level, stage, Text(score)));
            AnalyticsWrapper.OnStageFail.Add((level, stage, score) => AnalyticsKit.StageFail(level, stage, Text(score)));
        }

        /// <summary>
        /// The invariant culture keeps the text the same on every device: 1500 becomes "1500".
        /// </summary>
        static string Text(int score) => score.ToString(CultureInfo.InvariantCulture);

        /// <summary>
        /// Clears only the flag; if AnalyticsWrapper's lists still hold the handlers, the next
        /// Register doubles them.
        /// </summary>
        internal static void ResetProcessState() => registered = false;
    }
}
