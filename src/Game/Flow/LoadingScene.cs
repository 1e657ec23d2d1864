using System.Collections;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Presentation;
using Tovaro.Platform.Publisher;

namespace Tovaro.Game.Flow
{
    /// <summary>
    /// The first scene: fills the bar while the SDK starts and the game scene loads in the background,
    /// waits (at most 5 s and 12 s) for the SDK and for the consent popup, then fades and switches.
    /// </summary>
    public sealed class LoadingScene : Behaviour
    {
        public const string GAME_SCENE_NAME = "Game";
        /// <summary>False from the moment the loading scene wakes until the consent step is over.</summary>
        public static bool passed;

        public Animator? fadeAnimator;
        public Image? loadingBar;
        public GameObject? eventSystem;
        /// <summary>The SDK's consent popup; it counts as showing while its own active flag is set.</summary>
        public GameObject? vendraUI;
        public Transform? gdprHost;

        public const float SoftTimeout = 5f, HardTimeout = 12f;
        const int HighLoadingPriority = 4;

        public override void Awake()
        {
            passed = false;
            SetLoadingFill(0f);
        }

        public override void Start()
        {
            StartSequence(LoadingSequence());
            vendraUI ??= VendraSdk.consentPopup;
            if (gdprHost is not null)
            {
                gdprHost.gameObject.SetActive(false);
                vendraUI?.transform.SetParent(gdprHost, false);
            }
        }

        public AsyncOperation StartSceneLoading()
        {
            var op = SceneManager.LoadSceneAsync(GAME_SCENE_NAME);
            op.allowSceneActivation = false;
            return op;
        }

        public void SetLoadingFill(float value)
        {
            if (loadingBar is not null) loadingBar.fillAmount = value;
        }

        public IEnumerator FadeSequence(bool intoGame, bool animate)
        {
            if (animate && fadeAnimator is not null) fadeAnimator.SetTrigger(intoGame ? AnimHash.DISABLE : AnimHash.ENABLE);
            yield return Wait.Seconds(0.4f);
        }

        bool PopupShowing => vendraUI is not null && vendraUI && vendraUI.activeSelf;

        IEnumerator LoadingSequence()
        {
            SetLoadingFill(0f);
            yield return Wait.Seconds(0.25f);
            yield return FadeSequence(true, false);
            yield return Wait.Seconds(0.2f);

            float step = Time.deltaTime;
            float t = 0f;
            AsyncOperation? load = null;
            VendraApp.Init();
            float soft = Time.realtimeSinceStartup + SoftTimeout, hard = Time.realtimeSinceStartup + HardTimeout;
            while (!VendraSdk.isInitialized && Time.realtimeSinceStartup < soft)
            {
                t = Mathf.Min(Mathf.Min(t + step, VendraSdk.initializationProgress * 0.3f), 0.3f);
                if (t >= 0.12f && load is null) load = StartSceneLoading();
                SetLoadingFill(t);
                yield return null;
            }
            load ??= StartSceneLoading();
            int previousPriority = load.priority;
            load.priority = HighLoadingPriority;
            eventSystem?.SetActive(true);
            float startT = t;
            float scale = 0.9f - load.progress / 0.9f;
            while (load.progress < 0.9f)
            {
                float k = Mathf.Clamp01(load.progress / scale);
                // A scale of zero or below makes the factor undefined; the bar then holds rather than breaks.
                if (float.IsNaN(k)) k = 0f;
                float target = Mathf.Lerp(startT, 1f, k);
                t = Mathf.Min(Mathf.Max(Mathf.Min(Mathf.Min(t + step * 0.5f, target), 1f), t), 1f);
                SetLoadingFill(t);
                yield return null;
            }

            if (vendraUI is not null && vendraUI)
            {
                vendraUI.transform.SetParent(null, false);
                DontDestroyOnLoad(vendraUI);
            }
            load.priority = previousPriority;
            // The bar runs the rest of the way in a quarter second instead of jumping to full.
            for (float from = t, e = 0f; e < 0.25f; e += Time.unscaledDeltaTime)
            {
                SetLoadingFill(Mathf.Lerp(from, 1f, e / 0.25f));
                yield return null;
            }
            SetLoadingFill(1f);

            while (!VendraSdk.isInitialized && Time.realtimeSinceStartup < hard) yield return null;
            while (PopupShowing) yield return null;

            passed = true;
            yield return Wait.Seconds(0.25f);
            yield return FadeSequence(false, true);
            load.allowSceneActivation = true;
        }
    }
}
