using System.Collections;
using System.Globalization;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.UI
{
    /// <summary>One of the chest game's nine chests: a closed lid until a key opens it, then the prize it held.</summary>
    public sealed class ChestButton : Behaviour
    {
        public Button? button;
        public GameObject? closedModel, openModel, gemPrizeDisplay, skinPrizeDisplay, noMoreKeysText;
        public Text? gemPrizeText, skinPrizeText;
        public ChestGameRemotePrize? prize { get; set; }
        public bool isOpened;

        public override void OnEnable() => ShowOpenedState();

        public void Init()
        {
            prize = null;
            isOpened = false;
            gemPrizeDisplay?.SetActive(false);
            skinPrizeDisplay?.SetActive(false);
            noMoreKeysText?.SetActive(false);
            ShowOpenedState();
        }

        void ShowOpenedState()
        {
            closedModel?.SetActive(!isOpened);
            openModel?.SetActive(isOpened);
            // An opened chest lets taps through to the screen's background.
            if (button is not null) button.interactable = !isOpened;
        }

        public void ShowChestButton(float delay) => StartSequence(Appear(delay));

        IEnumerator Appear(float delay)
        {
            closedModel?.SetActive(false);
            if (delay > 0f) yield return Wait.Seconds(delay);
            ShowOpenedState();
        }

        public void HideChestButton()
        {
            if (!isOpened) closedModel?.SetActive(false);
        }

        public void SetPrize(ChestGameRemotePrize p)
        {
            prize = p;
            if (p.IsGem && gemPrizeText is not null) gemPrizeText.text = p.Gems.ToString(CultureInfo.InvariantCulture);
            if (!p.IsGem && skinPrizeText is not null) skinPrizeText.text = SkinOfferScreen.DisplayName(p.Name);
        }

        public void ShakeChest() { }

        public void ChestHasNoMoreKeys()
        {
            ShakeChest();
            noMoreKeysText?.SetActive(true);
        }

        /// <summary>Bound to the chest's button; the screen decides whether a key opens it.</summary>
        public void ChestClicked() => ChestGameScreen.instance?.ChestClicked(this);

        /// <summary>Lifts the lid and shows what the chest held.</summary>
        public void Open()
        {
            isOpened = true;
            noMoreKeysText?.SetActive(false);
            ShowOpenedState();
            bool gems = prize is null || prize.IsGem;
            gemPrizeDisplay?.SetActive(gems);
            skinPrizeDisplay?.SetActive(!gems);
            StartSequence(OpenSounds(gems));
        }

        static readonly WaitSeconds LidBump = new WaitSeconds(0.5f);

        /// <summary>The lid's bump, then the reward mix and, for gems, the rising gem notes.</summary>
        IEnumerator OpenSounds(bool gems)
        {
            var sound = SoundManager.instance;
            sound?.PlayAudioGroup(sound.audioReferences?.chestBump);
            yield return LidBump;
            sound = SoundManager.instance;
            if (sound is null) yield break;
            sound.BestRewardSnapshot();
            if (gems) sound.ChestGemsPlay();
        }

        public void ChestClaimed() { }
    }
}
