/*
 * Passes each game report to the SDK and then to a list of listeners kept for that kind of report.
 * Every reporting method follows the same path: return if held is set, call the SDK, then run the
 * listeners in the order they were added. Listeners run synchronously on the caller's stack, so an
 * exception in one reaches the caller and skips those after it. AnalyticsWrapperInternal fills
 * these lists to feed AnalyticsKit.
 */
using System;
using System.Collections.Generic;
using Tovaro.Platform.Publisher;

namespace Tovaro.Game.Services
{
    /// <summary>The single entry point for analytics: every report goes to the SDK first, then to the listeners.</summary>
    public static class AnalyticsWrapper
    {
        /// <summary>While set (a replay plays) nothing is reported: the run was reported when it was played.</summary>
        public static bool held;

        /// <summary>
        /// Adding the same handler twice makes it run twice, as the lists don't filter duplicates.
        /// </summary>
        public static readonly List<Action<string, string>> OnSendEvent = new List<Action<string, string>>();
        public static readonly List<Action<string, int, int, string>> OnSendEventLevelInfo = new List<Action<string, int, int, string>>();
        public static readonly List<Action<int>> OnLevelStart = new List<Action<int>>();
        public static readonly List<Action<int, int>> OnLevelComplete = new List<Action<int, int>>();
        public static readonly List<Action<int, int>> OnLevelFail = new List<Action<int, int>>();
        public static readonly List<Action<int, int>> OnStageStart = new List<Action<int, int>>();
        public static readonly List<Action<int, int, int>> OnStageComplete = new List<Action<int, int, int>>();
        public static readonly List<Action<int, int, int>> OnStageFail = new List<Action<int, int, int>>();

        public static void SendEvent(string eventName, string context)
        {
            // Stops both the SDK call and the listeners. Events sent straight through
            // AnalyticsKit.SendEvent, such as its ping and app_start, don't pass this check.
            if (held) return;
            VendraSdk.TrackEvent(eventName, context);
            // Count is read again on each pass, so a listener added during the loop is also called
            // for this event.
            for (int i = 0; i < OnSendEvent.Count; i++) OnSendEvent[i](eventName, context);
        }

        /// <summary>
        /// Has its own listener list, so handlers in OnSendEvent don't see events sent with a level
        /// and stage.
        /// </summary>
        public static void SendEvent(string eventName, int level, int stage, string context)
        {
            if (held) return;
            VendraSdk.TrackEvent(eventName, level, stage, context);
            for (int i = 0; i < OnSendEventLevelInfo.Count; i++) OnSendEventLevelInfo[i](eventName, level, stage, context);
        }

        public static void LevelStart(int level)
        {
            if (held) return;
            VendraSdk.TrackLevelStarted(level);
            for (int i = 0; i < OnLevelStart.Count; i++) OnLevelStart[i](level);
        }

        public static void LevelComplete(int level, int score)
        {
            if (held) return;
            VendraSdk.TrackLevelCompleted(level, score);
            for (int i = 0; i < OnLevelComplete.Count; i++) OnLevelComplete[i](level, score);
        }

        public static void LevelFail(int level, int score)
        {
            if (held) return;
            VendraSdk.TrackLevelFailed(level, score);
            for (int i = 0; i < OnLevelFail.Count; i++) OnLevelFail[i](level, score);
        }

        public static void StageStart(int level, int stage)
        {
            if (held) return;
            // The SDK call takes only the stage, while the listeners also get the level.
            VendraSdk.TrackStageStarted(stage);
            for (int i = 0; i < OnStageStart.Count; i++) OnStageStart[i](level, stage);
        }

        /// <summary>
        /// For level 3, stage 2 and score 150, the SDK receives 2 and 150, and the listeners
        /// receive 3, 2 and 150.
        /// </summary>
        public static void StageComplete(int level, int stage, int score)
        {
            if (held) return;
            VendraSdk.TrackStageCompleted(stage, score);
            for (int i = 0; i < OnStageComplete.Count; i++) OnStageComplete[i](level, stage, score);
        }

        public static void StageFail(int level, int stage, int score)
        {
            if (held) return;
            VendraSdk.TrackStageFailed(stage, score);
            for (int i = 0; i < OnStageFail.Count; i++) OnStageFail[i](level, stage, score);
        }

        /// <summary>
        /// Drops the handlers added by AnalyticsWrapperInternal too, so its own reset must run as
        /// well before Register can add them again.
        /// </summary>
        internal static void ResetProcessState()
        {
            OnSendEvent.Clear(); OnSendEventLevelInfo.Clear(); OnLevelStart.Clear(); OnLevelComplete.Clear();
            OnLevelFail.Clear(); OnStageStart.Clear(); OnStageComplete.Clear(); OnStageFail.Clear();
            held = false;
        }
    }
}
