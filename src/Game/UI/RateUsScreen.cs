/*
 * Shows the rating prompt and then passes control back to the level-complete screen. Open enables
 * the buttons, saves that the prompt was shown and calls the publisher SDK's own prompt. The first
 * tap on either button switches both off through buttonsInteractable; rating goes through a timed
 * thank-you, declining goes straight on, and both end in Continue.
 */
using System.Collections;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.UI
{
    /// <summary>
    /// Asks once per installation for a store rating. The store page is a fixed https address and
    /// package identifier held here; nothing from outside the game goes into what is opened.
    /// </summary>
    public class RateUsScreen : GameScreen
    {
        public const string STORE_PAGE_ADDRESS = "https://store.tovaro.example/apps/details?id=";
        public const string PACKAGE_IDENTIFIER = "com.tovaro.game";

        public Animator? animator;
        public bool buttonsInteractable;
        /// <summary>The store page setting; only an https address is ever opened.</summary>
        public string storePageUrl = STORE_PAGE_ADDRESS + PACKAGE_IDENTIFIER;

        static readonly WaitSeconds ThankYouDelay = new WaitSeconds(0.5f), ThankYouHold = new WaitSeconds(1.7f);

        public override void Open()
        {
            base.Open();
            gameObject.SetActive(true);
            animator?.SetTrigger(AnimHash.OPEN);
            buttonsInteractable = true;
            // Saved on showing, before any answer, so leaving the game without a tap still counts
            // as asked.
            Save.gameData.showedRateUs = true;
            Save.SaveGameData();
            Tovaro.Platform.Publisher.VendraSdk.ShowRatePrompt();
        }

        public void RateButton()
        {
            if (!buttonsInteractable) return;
            buttonsInteractable = false;
            GameUI.instance?.ClickFeedback();
            // The comparison is ordinal and case-sensitive, so an address in capitals is refused
            // too; the thank-you plays either way.
            if (storePageUrl.StartsWith("https://", System.StringComparison.Ordinal)) Application.OpenURL(storePageUrl);
            else Debug.LogWarning("Store page address is not an https address; not opened");
            GameUI.instance?.StartSequence(ThankYouSequence());
        }

        public void NoThanksButton()
        {
            if (!buttonsInteractable) return;
            buttonsInteractable = false;
            GameUI.instance?.ClickFeedback();
            Continue();
        }

        public void Continue()
        {
            Close();
            if (GameUI.instance?.GetScreen(GameScreenType.LevelComplete) is LevelCompleteScreen complete) complete.CloseAfterRateUs();
        }

        IEnumerator ThankYouSequence()
        {
            // Continue comes 0.5 + 1.7 = 2.2 s after the sequence starts.
            yield return ThankYouDelay;
            animator?.SetTrigger(AnimHash.CLOSE_THANK_YOU);
            yield return ThankYouHold;
            Continue();
        }
    }
}
