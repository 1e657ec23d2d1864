using System;
using Tovaro.Engine.Core;

namespace Tovaro.Platform.Analytics
{
    /// <summary>
    /// The desktop stand-in for the game's own analytics bridge: "Init" and "SendEvent", written to
    /// "analytics-kit.jsonl", plus the device facts the channel reports.
    /// </summary>
    public static class AnalyticsKitBridge
    {
        public const string File = "analytics-kit.jsonl";
        public static bool initialized { get; private set; }
        public static int initCount { get; private set; }
        /// <summary>Desktop builds have no advertising identifier: tracking counts as limited.</summary>
        public static bool adTrackingLimited = true;

        public static void Init(string appToken, string gameId)
        {
            initialized = true;
            initCount++;
            AnalyticsLog.Append(File, "bridge_init", 0, 0, gameId);
        }

        public static void SendEvent(string eventName, int level, int stage, string context, string appVersion, string device, string deviceId, string advertisingId, string os)
            => AnalyticsLog.Append(File, eventName, level, stage, context, appVersion, device, deviceId, advertisingId, os);

        public static string deviceModel => Environment.OSVersion.Platform + " desktop";
        public static string operatingSystem => System.Runtime.InteropServices.RuntimeInformation.OSDescription;
        public static string NewDeviceId() => Guid.NewGuid().ToString("N");

        /// <summary>Asks for the advertising identifier; the answer arrives on the main thread a frame later.</summary>
        public static void RequestAdvertisingId(Action<string, bool> answer)
        {
            // The desktop answers at once with no identifier; a real device answers later.
            answer(Guid.Empty.ToString(), adTrackingLimited);
        }

        internal static void Reset() { initialized = false; initCount = 0; }
    }
}
