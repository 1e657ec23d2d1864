using System;
using System.Collections;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Platform.Publisher;

namespace Tovaro.Game.Services
{
    /// <summary>
    /// Shows interstitials with the interface's input off, and never lets a stuck advert trap the player:
    /// after 1.5 s a tap or click ends the wait.
    /// </summary>
    public sealed class SaferInterstitials : Behaviour
    {
        public const float TapToDismissAfter = 1.5f;
        public static SaferInterstitials? Instance;
        public GraphicRaycaster? mainGraphicRaycaster;

        public override void Awake() => Instance = this;
        public override void OnDestroy() { if (ReferenceEquals(Instance, this)) Instance = null; }

        /// <summary>Starts the interstitial sequence on the scene's instance (nothing but the callback when there is none).</summary>
        public static void ShowInterstitial(string place, Action? afterCallback, bool disableInput)
        {
            var i = Instance;
            if (i is null || !i) { afterCallback?.Invoke(); return; }
            i.StartSequence(i.InterstitialSequence(place, afterCallback, disableInput));
        }

        /// <summary>The same sequence, for a caller to wait on.</summary>
        public static IEnumerator ShowYieldableInterstitial(string place, bool disableInput)
        {
            var i = Instance;
            if (i is null || !i) return Empty();
            return i.InterstitialSequence(place, null, disableInput);
        }

        static IEnumerator Empty() { yield break; }

        IEnumerator InterstitialSequence(string place, Action? afterCallback, bool disableInput)
        {
            bool disabled = false;
            if (disableInput && mainGraphicRaycaster is not null && mainGraphicRaycaster.enabled)
            {
                mainGraphicRaycaster.enabled = false;
                disabled = true;
            }
            bool closed = false;
            if (!Application.isEditor && VendraSdk.ShowInterstitial(place, () => closed = true))
            {
                float start = Time.realtimeSinceStartup;
                while (!closed && Time.realtimeSinceStartup - start < TapToDismissAfter) yield return null;
                while (!closed && !Engine.Input.Input.pointerDown) yield return null;
            }
            if (disabled && mainGraphicRaycaster is not null) mainGraphicRaycaster.enabled = true;
            afterCallback?.Invoke();
        }
    }
}
