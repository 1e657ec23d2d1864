using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.UI
{
    /// <summary>One of the chest screen's key icons: full while the key is unspent; pops in and shrinks away through its animator.</summary>
    public sealed class FillableKey : Behaviour
    {
        /// <summary>"Show", "Hide", "Set" and "FullToEmpty"; without one the icon is switched at once.</summary>
        public Animator? animator;
        public GameObject? emptyKey, fullKey;
        public bool isFull = true;

        public void SetState(bool full)
        {
            if (!full && isFull && animator is not null && gameObject.activeInHierarchy) Play(AnimHash.FULL_TO_EMPTY);
            isFull = full;
            fullKey?.SetActive(full);
            emptyKey?.SetActive(!full);
        }

        public void Hide()
        {
            if (animator is not null && gameObject.activeInHierarchy) Play(AnimHash.HIDE);
            else gameObject.SetActive(false);
        }

        public void Show(bool animate)
        {
            gameObject.SetActive(true);
            Play(animate ? AnimHash.SHOW : AnimHash.SET);
        }

        // The last call wins: a key emptied and hidden in one frame stays hidden rather than popping back after.
        void Play(int trigger)
        {
            if (animator is null) return;
            animator.ResetTrigger(AnimHash.SHOW);
            animator.ResetTrigger(AnimHash.HIDE);
            animator.ResetTrigger(AnimHash.SET);
            animator.ResetTrigger(AnimHash.FULL_TO_EMPTY);
            animator.SetTrigger(trigger);
        }

        public void ShowFull() { SetState(true); Show(true); }
    }
}
