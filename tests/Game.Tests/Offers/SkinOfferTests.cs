/*
 * Plays the skin offer screen through in a headless game. Each test arranges the save, the advert
 * mode or the offered skin, opens the screen, presses its buttons and moves time on with
 * HeadlessHost.Run, because the model, the advert and the delayed buttons need frames to take
 * effect. Results are read from the screen, from the save files on disk and from the analytics
 * events that the constructor's handler collects. A builds count of 2 is the sign that the game
 * has gone on to the next level.
 */
using System.Collections.Generic;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Flow;
using Tovaro.Game.Services;
using Tovaro.Game.UI;
using Tovaro.Platform.Publisher;
using Xunit;

namespace Tovaro.Game.Tests.Offers
{
    public class SkinOfferTests : OfferFixture
    {
        readonly List<string> events = new List<string>();

        public SkinOfferTests()
        {
            // Each event becomes one string, name|level|context, so a test can compare the list as
            // a whole. xUnit creates a new instance for each test, so the list starts empty every
            // time.
            AnalyticsWrapper.OnSendEventLevelInfo.Add((name, level, _, context) => events.Add(name + "|" + level + "|" + context));
        }

        // Continue on the level-complete screen, then long enough for the model to arrive and the buttons to show.
        void ContinueIntoOffer(float seconds)
        {
            screens.levelComplete.ContinueButton();
            HeadlessHost.Run(seconds);
        }

        [Fact]
        public void Getting_the_skin_plays_the_advert_then_unlocks_selects_and_saves_it()
        {
            ContinueIntoOffer(1.5f);
            Assert.Same(offer, UI.currentGameScreen);
            Assert.False(offer.gemOffer);
            Assert.Same(ninja, offer.offerSkin);
            // Read back from disk before any button is pressed: showing the offer is enough to
            // clear the flag and save it.
            Assert.False(OnDisk<GameSaveData>(GameSaveData.FileName).shouldShowSkinOffer);
            Assert.Equal("NINJA", offer.offerSkinNameText!.text);

            // The model stands in the holder on the interface layer, rim-lit on its own material copies.
            var model = offer.offerSkinPreviewObject!;
            Assert.True(model.transform.IsChildOf(offer.offerSkinPreviewHolder!));
            Assert.Equal(offer.uiLayer, model.layer);
            var m = model.GetComponent<MeshRenderer>()!.sharedMaterial;
            Assert.True(m.IsKeywordEnabled("RIM_LIGHTING"));
            Assert.False(m.IsKeywordEnabled("USE_FOG"));
            Assert.Equal(offer.skinRimColorPowerPawn, m.GetFloat("_RimPower"));
            // The template must stay without the keyword. It would turn up here if the screen had
            // lit the shared material and not a copy.
            Assert.False(TemplateMaterial.IsKeywordEnabled("RIM_LIGHTING"));
            Assert.True(offer.offerUnlockButton!.gameObject.activeSelf);

            // The advert runs to its end within the next 0.2 s, so the reward is checked at once,
            // while the confetti is still playing.
            offer.UnlockButton();
            HeadlessHost.Run(0.2f);
            Assert.True(offer.skinOfferUnlocked);
            Assert.True(offer.offerSkinPreviewConfetti!.particleSystems[0].isPlaying);
            var items = OnDisk<ItemSaveData>(ItemSaveData.FileName);
            Assert.Contains(Ninja, items.unlockedPlayerSkins);
            Assert.Equal(Ninja, items.currentPlayerSkinName);
            // Comparing the whole list also fails on a second or an unexpected event.
            Assert.Equal(new[] { SkinOfferScreen.UNLOCKED_EVENT + "|3|" + Ninja }, events);

            // Unlocked before the delay: no thanks never shows, continue does, and it goes on.
            HeadlessHost.Run(offer.noThanksButtonDelay + 1f);
            Assert.False(offer.noThanksButton!.gameObject.activeSelf);
            Assert.True(offer.continueButton!.gameObject.activeSelf);
            offer.ContinueButton();
            // The second press is deliberate: it must not start another level, which would take
            // builds to 3.
            offer.ContinueButton();
            HeadlessHost.Run(1.5f);
            Assert.Equal(2, builds);
        }

        [Fact]
        public void No_thanks_shows_after_its_delay_unlocks_nothing_and_goes_on_to_the_next_level()
        {
            ContinueIntoOffer(1.5f);
            Assert.False(offer.noThanksButton!.gameObject.activeSelf);
            // A whole delay on top of the 1.5 s already run, so the button is due provided its
            // countdown began before this line.
            HeadlessHost.Run(offer.noThanksButtonDelay);
            Assert.True(offer.noThanksButton.gameObject.activeSelf);

            offer.NoThanksButton();
            HeadlessHost.Run(1.5f);
            Assert.Equal(2, builds);
            Assert.DoesNotContain(Ninja, Save.itemData.unlockedPlayerSkins);
            Assert.Equal("", Save.itemData.currentPlayerSkinName);
            // Declining uses the offer up as well: the saved flag is false although nothing was
            // unlocked.
            Assert.False(OnDisk<GameSaveData>(GameSaveData.FileName).shouldShowSkinOffer);
            Assert.Equal(0, Save.gameData.GetCurrency(CurrencyType.Basic));
            Assert.Empty(events);
        }

        [Fact]
        public void An_advert_closed_early_unlocks_nothing_and_no_thanks_still_follows()
        {
            // In this mode the advert stays open until CloseAdvert is called, which lets the test
            // end it without a reward. It has to be set before UnlockButton starts the advert.
            VendraSdk.adMode = AdMode.Placeholder;
            ContinueIntoOffer(1.5f);
            offer.UnlockButton();
            HeadlessHost.Run(0.3f);
            VendraSdk.CloseAdvert();
            HeadlessHost.Run(offer.noThanksButtonDelay);
            Assert.False(offer.skinOfferUnlocked);
            Assert.DoesNotContain(Ninja, Save.itemData.unlockedPlayerSkins);
            Assert.True(offer.noThanksButton!.gameObject.activeSelf);
        }

        [Fact]
        public void With_every_listed_skin_owned_the_gem_offer_shows_the_chest_and_pays_the_gems_once()
        {
            // Owning both skins before the screen opens leaves none to offer, which is what makes
            // it choose the gems.
            Save.itemData.UnlockPlayerSkin(Ninja);
            Save.itemData.UnlockHookSkin(hook);
            ContinueIntoOffer(1.5f);
            Assert.True(offer.gemOffer);
            Assert.Same(offer.gemChest, offer.offerSkinPreviewObject);
            Assert.True(offer.gemChest!.activeInHierarchy);
            Assert.Equal(SkinOfferScreen.GEM_OFFER_TITLE, offer.offerTitle!.text);
            // Taken from the configuration, so the expected label and payment follow any change to
            // the amount.
            int gems = GameConfig.current.chestOfferGems;
            Assert.Equal(gems + " <sprite=\"Diamond\" index=0>", offer.gemOfferTitleText!.text);
            Assert.True(offer.gemOfferTitle!.activeSelf);

            offer.UnlockButton();
            HeadlessHost.Run(0.2f);
            // Pressed again after the payment: the saved balance must be the amount once, not
            // twice.
            offer.UnlockButton();
            HeadlessHost.Run(0.2f);
            Assert.Equal(gems, OnDisk<GameSaveData>(GameSaveData.FileName).GetCurrency(CurrencyType.Basic));
            Assert.Empty(events);
        }

        [Theory]
        [InlineData(false)] // asked for a skin without one
        [InlineData(true)]  // a skin whose model is not in the catalogue
        public void An_offer_with_nothing_to_show_logs_and_goes_on(bool unknownModel)
        {
            // The two cases enter differently. SkinOffer is given a skin whose model address
            // cannot be found, while the other case clears offerSkin and opens the screen
            // directly, so nothing fills it in again.
            if (unknownModel)
            {
                UI.SkinOffer(hook);
                Assert.Contains(Debug.recent, l => l.Contains("Invalid asset address specified (" + Hook + ")"));
            }
            else
            {
                offer.offerSkin = null;
                UI.OpenScreen(GameScreen.GameScreenType.SkinOffer);
                Assert.Contains(Debug.recent, l => l.Contains("Skin offer screen skin not assigned!"));
            }
            // No button is pressed here: the screen has to move on by itself, or the player would
            // be stuck on an empty offer.
            HeadlessHost.Run(1.5f);
            Assert.Equal(2, builds);
        }
    }
}
