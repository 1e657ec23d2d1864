/*
 * Guards the start of the publisher SDK and holds the names of the advert places. Init picks the
 * app key for the platform, starts the SDK and then asks for the banner; isInitialized turns later
 * calls into no-ops until ResetProcessState clears it. The place names are independent of that
 * flow.
 */
using Tovaro.Platform.Publisher;

namespace Tovaro.Game.Flow
{
    /// <summary>How the game starts the publisher SDK, and the advert place names.</summary>
    public static class VendraApp
    {
        public static bool isInitialized { get; private set; }
        public static bool notificationsEnabled = false;

        // Deployment settings: not read by game logic; the desktop build leaves them empty.
        public const string APP_NAME_IOS = "Tovaro", APP_BUNDLE_IOS = "", APP_NAME_CHINA_IOS = "Tovaro", APP_BUNDLE_CHINA_IOS = "";
        public const string APP_KEY_IOS = "", APP_SECRET_IOS = "", APP_KEY_ANDROID = "", APP_SECRET_ANDROID = "", PROMO_KEY_IOS = "";

        /// <summary>
        /// Constants are compiled into the assemblies that use them, so after changing a name those
        /// assemblies must be rebuilt too.
        /// </summary>
        public const string AD_INTERSTITIAL_EXAMPLE = "ad_interstitial_example";
        public const string AD_REWARDED_EXAMPLE = "ad_rewarded_example";
        public const string AD_INTERSTITIAL_LEVEL_COMPLETED_CONTINUE = "ad_interstitial_level_completed_continue";
        public const string AD_INTERSTITIAL_GAME_OVER_CONTINUE = "ad_interstitial_game_over_continue";
        public const string AD_INTERSTITIAL_SETTINGS_RESTART_LEVEL = "ad_interstitial_settings_restart_level";
        public const string AD_INTERSTITIAL_TRANSITION = "ad_interstitial_transition";
        public const string AD_INTERSTITIAL_CHEST_GAME_NO_THANKS = "ad_interstitial_chest_game_no_thanks";
        public const string AD_REWARDED_CHEST_GAME_MORE_KEYS = "ad_rewarded_chest_game_more_keys";
        public const string AD_REWARDED_BONUS_LEVEL = "ad_rewarded_bonus_level";
        public const string AD_REWARDED_UNLOCK_RANDOM_SKIN = "ad_rewarded_unlock_random_skin";
        public const string AD_REWARDED_SKIN_OFFER = "ad_rewarded_skin_offer";

        /// <summary>Starts the SDK once and shows its banner.</summary>
        public static void Init()
        {
            if (isInitialized) return;
            // Set before the SDK calls, so a call to Init made while they run returns at once.
            isInitialized = true;
            // Anything that is not Android, desktop included, takes the iOS key.
            var cfg = new VendraConfig { appKey = System.OperatingSystem.IsAndroid() ? APP_KEY_ANDROID : APP_KEY_IOS };
            VendraSdk.Start(cfg);
            VendraSdk.ShowBanner();
        }

        /// <summary>
        /// Clearing the flag lets the next Init go through Start and ShowBanner again.
        /// </summary>
        internal static void ResetProcessState() { isInitialized = false; }
    }
}
