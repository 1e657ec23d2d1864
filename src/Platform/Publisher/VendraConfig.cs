namespace Tovaro.Platform.Publisher
{
    /// <summary>The SDK's start-up record, filled by the game before it starts the SDK.</summary>
    public sealed class VendraConfig
    {
        public string appKey = "";
        public string bannerAdUnitId = "", interstitialAdUnitId = "", rewardedAdUnitId = "";
        /// <summary>The attribution service's key; a deployment setting, empty in this build.</summary>
        public string tenjinApiKey = "";
        public SdkLanguage overrideSystemLanguage = SdkLanguage.English;
        /// <summary>Interstitial pacing: none before this many completed levels, then at most one per this many seconds.</summary>
        public int interstitialFromCompletedLevels = InterstitialPacing.DefaultFromCompletedLevels;
        public float interstitialMinSecondsBetween = InterstitialPacing.DefaultMinSecondsBetween;
    }
}
