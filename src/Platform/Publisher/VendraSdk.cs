using System;
using Tovaro.Engine.Core;
using Tovaro.Engine.Storage;
using Tovaro.Platform.Analytics;

namespace Tovaro.Platform.Publisher
{
    /// <summary>
    /// The desktop stand-in for the publisher SDK: start-up with progress, a first-run consent popup,
    /// the remote configuration read from "remote-config.json" (or <see cref="remoteConfigPath"/>) after a
    /// short simulated fetch, adverts shown as an in-game placeholder, and analytics written to
    /// "analytics.jsonl". Process-wide; the engine's reset clears it.
    /// </summary>
    public static class VendraSdk
    {
        public const string RemoteConfigFile = "remote-config.json";
        public const string AnalyticsFile = "analytics.jsonl";
        public const string runtimeVersion = "4.2.0";
        /// <summary>A configuration file larger than this is refused (the real one is a few kilobytes).</summary>
        public const long MaxRemoteConfigBytes = 4L * 1024 * 1024;

        /// <summary>A remote configuration file given on the command line; the data folder's file otherwise.</summary>
        public static string? remoteConfigPath;
        /// <summary>Simulated seconds (real time) the fetch takes; infinity means it never finishes.</summary>
        public static float fetchSeconds = 0.8f;
        public static AdMode adMode = AdMode.Auto;
        /// <summary>How often interstitials are let through (set from the start-up record's pacing settings).</summary>
        public static readonly InterstitialPacing pacing = new InterstitialPacing();
        /// <summary>The remote configuration's segment number (the stand-in has one segment).</summary>
        public static int segmentNumber;

        public static bool started { get; private set; }
        public static bool isInitialized { get; private set; }
        public static float initializationProgress { get; private set; }
        /// <summary>The live record: defaults until the fetched values are applied. Never cache it.</summary>
        public static VendraGameConfig gameConfig { get; private set; } = new VendraGameConfig();
        /// <summary>Seconds since 1970 at the last configuration fetch (0 before one).</summary>
        public static long lastFetchServerTime { get; private set; }
        public static bool bannerShown { get; private set; }
        public static VendraConfig? config { get; private set; }
        /// <summary>The consent popup object (the loading scene parks it while loading).</summary>
        public static GameObject? consentPopup;
        /// <summary>Whether a first run asks the consent question; a headless run has nobody to answer it.</summary>
        public static bool askConsent = true;

        public static event Action<string>? onInterstitialFetched, onInterstitialShown, onRewardedFetched, onRewardedGranted;

        static double startTime;
        internal static AdvertPlaceholder? advert;

        /// <summary>The showing advert's close button once it has run its course, for the autoplay to press as a player would; none otherwise.</summary>
        public static Tovaro.Engine.UI.Button? finishedAdvertCloseButton => advert is not null && advert ? advert.FinishedCloseButton : null;

        public static bool instantAds => adMode == AdMode.Instant || (adMode == AdMode.Auto && Application.isHeadless);

        /// <summary>Starts the SDK once: the fetch begins and the consent popup opens on the first run.</summary>
        public static void Start(VendraConfig cfg)
        {
            if (started) return;
            started = true;
            config = cfg;
            pacing.fromCompletedLevels = cfg.interstitialFromCompletedLevels;
            pacing.minSecondsBetween = cfg.interstitialMinSecondsBetween;
            World.AddSystem(new VendraSdkSystem());
            startTime = Time.realtimeSinceStartupAsDouble;
            initializationProgress = 0f;
            if (!Consent.answered && askConsent)
            {
                consentPopup ??= ConsentPopup.Create();
                consentPopup.SetActive(true);
            }
        }

        public static void ShowBanner() { bannerShown = true; }

        internal static void Tick()
        {
            if (!started || isInitialized) return;
            double elapsed = Time.realtimeSinceStartupAsDouble - startTime;
            float p = float.IsPositiveInfinity(fetchSeconds) ? 0.6f * (float)(1.0 - Math.Exp(-elapsed)) : fetchSeconds <= 0f ? 1f : (float)(elapsed / fetchSeconds);
            initializationProgress = Math.Clamp(p, 0f, 1f);
            if (initializationProgress >= 1f) FinishFetch();
        }

        static void FinishFetch()
        {
            string path = remoteConfigPath ?? DataFolder.File(RemoteConfigFile);
            if (System.IO.File.Exists(path))
            {
                string? text = BoundedFile.ReadText(path, MaxRemoteConfigBytes, out string? error);
                if (text is null) Debug.LogWarning("Remote configuration file " + path + " " + error + "; using the defaults");
                else
                {
                    int n = RemoteConfigReader.Apply(gameConfig, text, path);
                    if (n >= 0) Debug.Log("Remote configuration: " + n + " values from " + path);
                }
            }
            else if (remoteConfigPath is not null) Debug.LogWarning("Remote configuration file not found: " + path + "; using the defaults");
            LiveRemoteConfig.Watch(path);
            lastFetchServerTime = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            isInitialized = true;
            initializationProgress = 1f;
            onInterstitialFetched?.Invoke("");
            onRewardedFetched?.Invoke("");
        }

        // ---- adverts ----

        /// <summary>
        /// Shows an interstitial; false when none is shown (adverts are off, another advert is up, or the pacing
        /// holds it back). onClose runs when it closes.
        /// </summary>
        public static bool ShowInterstitial(string place, Action? onClose)
        {
            if (adMode == AdMode.Off || (advert is not null && advert.showing)) return false;
            double now = Time.realtimeSinceStartupAsDouble;
            if (!pacing.Allows(now)) return false;
            pacing.Shown(now);
            AnalyticsLog.Append(AnalyticsFile, "interstitial_shown", 0, 0, place);
            onInterstitialShown?.Invoke(place);
            Show(place, false, onClose, null);
            return true;
        }

        /// <summary>Shows a rewarded advert; the callback says whether the reward was earned.</summary>
        public static void ShowRewarded(string place, Action<bool>? onDone)
        {
            if (advert is not null && advert.showing) { onDone?.Invoke(false); return; }
            if (adMode == AdMode.Off)
            {
                // No adverts in this run: the reward is the player's at once.
                onRewardedGranted?.Invoke(place);
                onDone?.Invoke(true);
                return;
            }
            AnalyticsLog.Append(AnalyticsFile, "rewarded_shown", 0, 0, place);
            Show(place, true, null, rewarded =>
            {
                if (rewarded) onRewardedGranted?.Invoke(place);
                onDone?.Invoke(rewarded);
            });
        }

        public static bool IsRewardedAvailable(string place) => isInitialized && (advert is null || !advert.showing);

        public static bool isAdvertShowing => advert is not null && advert.showing;

        static void Show(string place, bool rewarded, Action? onClose, Action<bool>? onReward)
        {
            if (advert is null || !advert) advert = AdvertPlaceholder.Create();
            advert.Begin(place, rewarded, instantAds, onClose, onReward);
        }

        /// <summary>Closes the showing advert as its close button would (tests, the bot).</summary>
        public static void CloseAdvert() { if (advert is not null && advert) advert.Close(); }

        // ---- consent and prompts ----

        public static void WithdrawConsent()
        {
            Consent.Clear();
            consentPopup ??= ConsentPopup.Create();
            consentPopup.SetActive(true);
        }

        public static bool ratePromptShown { get; private set; }
        public static void ShowRatePrompt() { ratePromptShown = true; Debug.Log("Rate prompt requested (the desktop build has no store prompt)"); }

        // ---- localized strings ----

        /// <summary>The strings the SDK's localisation service serves, by key (the stand-in holds them in memory).</summary>
        public static readonly System.Collections.Generic.Dictionary<string, string> localizedStrings =
            new System.Collections.Generic.Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

        /// <summary>The key's localized string with five variables in its "{0}".."{4}"; empty when the key is unknown.</summary>
        public static string GetLocalizedString(string key, string var1, string var2, string var3, string var4, string var5)
        {
            if (string.IsNullOrEmpty(key) || !localizedStrings.TryGetValue(key, out var s) || s is null) return "";
            return s.Replace("{0}", var1).Replace("{1}", var2).Replace("{2}", var3).Replace("{3}", var4).Replace("{4}", var5);
        }

        // ---- analytics ----

        public static void TrackEvent(string name, string context) => AnalyticsLog.Append(AnalyticsFile, name, 0, 0, context);
        public static void TrackEvent(string name, int level, int stage, string context) => AnalyticsLog.Append(AnalyticsFile, name, level, stage, context);
        public static void TrackLevelStarted(int level)
        {
            pacing.LevelStarted(level);
            AnalyticsLog.Append(AnalyticsFile, "level_started", level, 0, "");
        }

        public static void TrackLevelCompleted(int level, int score)
        {
            pacing.LevelCompleted(level);
            AnalyticsLog.Append(AnalyticsFile, "level_completed", level, 0, score.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        public static void TrackLevelFailed(int level, int score) => AnalyticsLog.Append(AnalyticsFile, "level_failed", level, 0, score.ToString(System.Globalization.CultureInfo.InvariantCulture));
        public static void TrackStageStarted(int stage) => AnalyticsLog.Append(AnalyticsFile, "stage_started", 0, stage, "");
        public static void TrackStageCompleted(int stage, int score) => AnalyticsLog.Append(AnalyticsFile, "stage_completed", 0, stage, score.ToString(System.Globalization.CultureInfo.InvariantCulture));
        public static void TrackStageFailed(int stage, int score) => AnalyticsLog.Append(AnalyticsFile, "stage_failed", 0, stage, score.ToString(System.Globalization.CultureInfo.InvariantCulture));

        /// <summary>Back to a process that never started the SDK (the engine's reset, tests).</summary>
        internal static void Reset()
        {
            started = false; isInitialized = false; initializationProgress = 0f;
            gameConfig = new VendraGameConfig();
            lastFetchServerTime = 0; bannerShown = false; config = null; consentPopup = null; advert = null;
            ratePromptShown = false;
            LiveRemoteConfig.Reset();
            askConsent = true;
            pacing.Reset();
            localizedStrings.Clear();
            onInterstitialFetched = onInterstitialShown = onRewardedFetched = onRewardedGranted = null;
            Consent.Forget();
            AnalyticsKitBridge.Reset();
        }
    }
}
