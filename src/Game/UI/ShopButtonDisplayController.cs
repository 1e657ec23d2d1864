/*
 * Sets visibility and positions afresh on every SetDisplayType call, so repeating a type gives the
 * same layout; only the pop depends on the type remembered from the call before.
 */
using System.Numerics;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Presentation;
using Tovaro.Game.Progression;

namespace Tovaro.Game.UI
{
    /// <summary>Arranges the shop's buy buttons for a page's channels: both side by side, or the one alone in the middle.</summary>
    public class ShopButtonDisplayController : Behaviour
    {
        public Animator? animator;
        public RectTransform? gemButtonRect, adButtonRect;
        public Vector2 leftButtonPosition, rightButtonPosition, middleButtonPosition;
        /// <summary>
        /// Starting at Both means a first call with Both lays the buttons out without a pop.
        /// </summary>
        public ShopUnlockType previousUnlockType = ShopUnlockType.Both;

        public void SetDisplayType(ShopUnlockType unlockType)
        {
            // Both passes the two tests; GemOnly gives gems true and ad false.
            bool gems = unlockType != ShopUnlockType.AdOnly, ad = unlockType != ShopUnlockType.GemOnly;
            gemButtonRect?.gameObject.SetActive(gems);
            adButtonRect?.gameObject.SetActive(ad);
            if (unlockType == ShopUnlockType.Both)
            {
                if (gemButtonRect is not null) gemButtonRect.anchoredPosition = leftButtonPosition;
                if (adButtonRect is not null) adButtonRect.anchoredPosition = rightButtonPosition;
            }
            else if (unlockType == ShopUnlockType.GemOnly) { if (gemButtonRect is not null) gemButtonRect.anchoredPosition = middleButtonPosition; }
            else if (adButtonRect is not null) adButtonRect.anchoredPosition = middleButtonPosition;
            // Compared before the next line stores the new type, or the two would always match and
            // no pop would play.
            if (unlockType != previousUnlockType) animator?.SetTrigger(AnimHash.POP);
            previousUnlockType = unlockType;
        }
    }
}
