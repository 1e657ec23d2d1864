/*
 * Swaps a button between a loading look and a ready look by polling for a rewarded advert. CheckAd
 * replaces a running poll with a new Check sequence, which hides the content, tests AdAvailable
 * once a frame, then shows the content and makes the button interactable. OnEnable starts a poll
 * when checkAdOnEnable is set, and OnDisable stops it.
 */
using System.Collections;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Presentation;
using Tovaro.Platform.Publisher;

namespace Tovaro.Game.Services
{
    /// <summary>A button for a rewarded advert: shows a loading state until the advert for its place is available.</summary>
    public class WatchAdButton : Button
    {
        public string adKey = "";
        public Animator? adNotReadyAnimator;
        public GameObject? loadingHolder, contentHolder;
        public GameObject? watchAdIOS, watchAdAndroid;
        public bool checkAdOnEnable = true;
        public float waitDelay = 1f;
        public AnimatorController? loadingADAnimator, loadedADAnimator;
        public bool checkingForAd { get; private set; }
        Sequence? check;

        public override void Start()
        {
            if (watchAdAndroid is not null) { watchAdAndroid.SetActive(true); watchAdIOS?.SetActive(false); }
            else watchAdIOS?.SetActive(true);
        }

        public override void OnEnable() { base.OnEnable(); if (checkAdOnEnable) CheckAd(true); }

        public override void OnDisable()
        {
            base.OnDisable();
            // A stopped poll does not reach its own closing lines, so the field and the flag are
            // cleared here instead.
            if (check is not null) { StopSequence(check); check = null; }
            checkingForAd = false;
        }

        public void CheckAd(bool onEnable)
        {
            if (check is not null) { StopSequence(check); check = null; }
            // An inactive button starts no poll; OnEnable starts one later if checkAdOnEnable is
            // set.
            if (!isActiveAndEnabled) return;
            check = StartSequence(Check(onEnable));
        }

        IEnumerator Check(bool onEnable)
        {
            checkingForAd = true;
            contentHolder?.SetActive(false);
            loadingHolder?.SetActive(true);
            var animator = GetComponent<Animator>();
            if (animator is not null)
            {
                if (loadingADAnimator is not null) animator.runtimeAnimatorController = loadingADAnimator;
                animator.SetTrigger(AnimHash.IDLE);
            }
            // A poll from OnEnable looks at once; CheckAd(false), as after an advert closed early,
            // first keeps the loading look for waitDelay seconds.
            if (!onEnable) yield return Wait.Seconds(waitDelay);
            while (!AdAvailable()) yield return null;
            if (animator is not null)
            {
                if (loadedADAnimator is not null) animator.runtimeAnimatorController = loadedADAnimator;
                animator.SetTrigger(AnimHash.IDLE);
            }
            interactable = true;
            checkingForAd = false;
            contentHolder?.SetActive(true);
            loadingHolder?.SetActive(false);
            check = null;
        }

        /// <summary>
        /// In the editor an advert counts as available, so the poll ends at its first test there.
        /// </summary>
        public bool AdAvailable() => Application.isEditor || VendraSdk.IsRewardedAvailable(adKey);

        public void PlayAdNotReady()
        {
            if (adNotReadyAnimator is null) return;
            adNotReadyAnimator.gameObject.SetActive(true);
            adNotReadyAnimator.SetTrigger(AnimHash.POP);
        }
    }
}
