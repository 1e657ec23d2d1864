/*
 * Sends the game's events to the analytics bridge, stamping each with the version, device and
 * advertising facts held by a single persistent object. Init creates that object and runs Begin,
 * which restores or creates the device id and then starts the StartUp sequence. StartUp waits for
 * the advertising id before it initialises the bridge, hooks up the advert events and
 * AnalyticsWrapper, and reports app_start. After that, Update sends heartbeats, and a return from
 * a long enough pause initialises the bridge again and repeats app_start.
 */
using System;
using System.Collections;
using System.Globalization;
using Tovaro.Engine.Core;
using Tovaro.Engine.Storage;
using Tovaro.Platform.Analytics;
using Tovaro.Platform.Publisher;

namespace Tovaro.Game.Services
{
    /// <summary>
    /// The game's own analytics channel: the same reports as the SDK plus start, heartbeat and advert
    /// events, with device facts, through the analytics bridge. Lives for the process.
    /// </summary>
    public sealed class AnalyticsKit : Behaviour
    {
        public const string SettingsFile = "AnalyticsKitSettings.json";
        public const float PingSeconds = 30f, RestartAfterPauseSeconds = 120f;

        /// <summary>What the kit keeps between runs.</summary>
        public sealed class Settings { public string deviceId = ""; }

        public static AnalyticsKit? instance;
        public Settings settings = new Settings();
        public string appVersion = "", device = "", deviceId = "", deviceIDFA = "", deviceOS = "";
        int frames;
        float timer;
        /// <summary>
        /// Realtime stamp of the last pause; -1 means no pause is pending, so a resume without one
        /// restarts nothing.
        /// </summary>
        float pausedAt = -1f;

        /// <summary>Starts the kit once per process.</summary>
        public static void Init()
        {
            // Tests both for no reference and for the object's own truth value, so a repeated call
            // leaves the running kit alone.
            if (instance is not null && instance) return;
            var go = new GameObject("[AnalyticsKit]");
            DontDestroyOnLoad(go);
            instance = go.AddComponent<AnalyticsKit>();
            instance.Begin();
        }

        void Begin()
        {
            string path = DataFolder.File(SettingsFile);
            if (System.IO.File.Exists(path))
            {
                var loaded = Json.TryFromJson<Settings>(AtomicFile.ReadAllText(path), out _);
                // An unreadable file keeps the fresh Settings, whose empty id makes the code below
                // create and save a new one.
                if (loaded is null) Debug.LogWarning("AnalyticsKit save file was invalid!");
                else settings = loaded;
            }
            // Loaded JSON can carry a null id, which would fail at the Length test below.
            settings.deviceId ??= "";
            appVersion = Application.version;
            device = AnalyticsKitBridge.deviceModel;
            if (settings.deviceId.Length == 0)
            {
                settings.deviceId = AnalyticsKitBridge.NewDeviceId();
                // A failed write only logs: this run still reports under the new id, but the next
                // run won't find it in the file.
                if (!AtomicFile.WriteAllText(path, Json.ToJson(settings), out string? error)) Debug.LogWarning("Setting save exception: " + error);
            }
            deviceId = settings.deviceId;
            deviceOS = AnalyticsKitBridge.operatingSystem;
            StartSequence(StartUp());
        }

        /// <summary>
        /// Runs as a sequence because the advertising id arrives through a callback; a null idfa
        /// means no answer yet.
        /// </summary>
        IEnumerator StartUp()
        {
            string? idfa = null;
            // A limited answer is stored as the empty GUID's text rather than null, so the wait
            // below still ends.
            AnalyticsKitBridge.RequestAdvertisingId((id, limited) => idfa = limited ? Guid.Empty.ToString() : id);
            var check = Wait.Realtime(0.1f);
            while (idfa is null) yield return check;
            deviceIDFA = idfa;
            AnalyticsKitBridge.Init(AnalyticsKitConfig.appToken, AnalyticsKitConfig.gameId);
            // Replaces the application version set in Begin, so app_start and later events carry
            // the SDK's runtime version with the segment number appended.
            appVersion = VendraSdk.runtimeVersion + "." + VendraSdk.segmentNumber.ToString(CultureInfo.InvariantCulture);
            VendraSdk.onInterstitialFetched += _ => SendEvent("int_loaded", "");
            VendraSdk.onInterstitialShown += _ => SendEvent("int_shown", "");
            VendraSdk.onRewardedFetched += _ => SendEvent("rew_loaded", "");
            VendraSdk.onRewardedGranted += _ => SendEvent("rew_shown", "");
            // Reports made through AnalyticsWrapper reach this channel only from here on.
            AnalyticsWrapperInternal.Register();
            SendEvent("app_start", "");
            // Starts the first heartbeat window at app_start, leaving out frames and time counted
            // during the wait.
            frames = 0; timer = 0f;
        }

        public override void Update()
        {
            frames++;
            timer += Time.unscaledDeltaTime;
            if (timer >= PingSeconds)
            {
                // Sends the window's average frame rate, cut to a whole number: 1790 frames in 30
                // seconds give 59.6, sent as "59".
                SendEvent("ping", ((int)(frames / timer)).ToString(CultureInfo.InvariantCulture));
                frames = 0; timer = 0f;
            }
        }

        public override void OnApplicationFocus(bool focus) => Paused(!focus);
        public override void OnApplicationPause(bool pause) => Paused(pause);

        /// <summary>
        /// Losing focus and pausing both land here, and the later stamp wins. On return the first
        /// callback clears the stamp, so a second one can't send another app_start. A 119-second
        /// break sends nothing; 120 seconds or more counts as a new start.
        /// </summary>
        void Paused(bool paused)
        {
            if (paused) { pausedAt = Time.realtimeSinceStartup; return; }
            if (pausedAt >= 0f && Time.realtimeSinceStartup - pausedAt >= RestartAfterPauseSeconds)
            {
                AnalyticsKitBridge.Init(AnalyticsKitConfig.appToken, AnalyticsKitConfig.gameId);
                SendEvent("app_start", "");
            }
            pausedAt = -1f;
        }

        public static void SendEvent(string eventName, string context) => SendEvent(eventName, 0, 0, context);

        public static void SendEvent(string eventName, int level, int stage, string context)
        {
            // Without a live kit the event is dropped, not queued.
            var k = instance;
            if (k is null || !k) return;
            AnalyticsKitBridge.SendEvent(eventName, level, stage, context, k.appVersion, k.device, k.deviceId, k.deviceIDFA, k.deviceOS);
        }

        public static void LevelStart(int level) => SendEvent("level_start", level, 0, "");
        public static void LevelComplete(int level, string context) => SendEvent("level_complete", level, 0, context);
        public static void LevelFail(int level, string context) => SendEvent("level_fail", level, 0, context);
        public static void StageStart(int level, int stage) => SendEvent("stage_start", level, stage, "");
        public static void StageComplete(int level, int stage, string context) => SendEvent("stage_complete", level, stage, context);
        public static void StageFail(int level, int stage, string context) => SendEvent("stage_fail", level, stage, context);

        /// <summary>
        /// Clears the reference only if it is this object, so destroying another copy doesn't cut
        /// off the current kit.
        /// </summary>
        public override void OnDestroy() { if (ReferenceEquals(instance, this)) instance = null; }
    }
}
