using System.Collections;
using System.Collections.Generic;
using Tovaro.Engine.Core;
using Tovaro.Engine.Storage;
using Tovaro.Engine.UI;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Presentation;
using Tovaro.Game.Services;
using Tovaro.Platform.Publisher;

namespace Tovaro.Game.UI
{
    /// <summary>
    /// The chest game: three keys open three of nine chests for gems or the visit's best prize; more keys by
    /// advert, or leave with no thanks. Every prize is saved the moment its chest opens.
    /// </summary>
    public sealed class ChestGameScreen : GameScreen
    {
        public const int MAX_KEYS = 3;
        public const int TOTAL_CHESTS = 9;
        static readonly int[] BuiltInGemPool = { 35, 16, 50, 10, 15, 12, 8, 14, 24 };

        public static ChestGameScreen? instance { get; private set; }

        public int fallbackBestPrizeGems = 1000;
        public CurrencyCounter? currencyCounter;
        public GameObject? skinRewardObject, gemRewardObject, noMoreKeysText, bestPrizeUnlockedText;
        public Text? gemRewardCountText, skinRewardNameText;
        public List<FillableKey> bottomKeys = new List<FillableKey>();
        public List<ChestButton> chestButtons = new List<ChestButton>();
        public Button? moreKeysButton, claimButton, continueButton, noThanksButton;
        /// <summary>The no-thanks button's fade; without one the button is shown and hidden at once.</summary>
        public CanvasGroup? noThanksCanvasGroup;
        public const float NO_THANKS_FADE_SECONDS = 0.35f, ALL_OPENED_WAIT_SECONDS = 2.7f;
        public const string ITEM_UNLOCKED_EVENT = "chest_game_item_unlocked";
        Sequence? noThanksFade;

        List<int>? gemPrizes;
        List<ChestGameRemotePrize>? bestPrizes;
        public readonly List<int> remainingChestGameGemPrizes = new List<int>();

        public ChestGameRemotePrize? bestPrize { get; private set; }
        public bool chestButtonsHaveBestPrize { get; private set; }
        public ChestButton? lastOpenedChest { get; private set; }
        public bool bestPrizeUnlocked { get; private set; }
        public int openedChestCount { get; private set; }
        public bool buttonsInteractable { get; private set; } = true;
        public bool keysReset { get; private set; } = true;
        public bool prizeClaimed { get; private set; } = true;
        public float lastBackgroundClickTime { get; private set; } = -10f;
        bool closing;

        public override void Awake() => instance = this;

        public override void OnDestroy()
        {
            if (ReferenceEquals(instance, this)) instance = null;
        }

        public List<int> ChestGameGemPrizes => gemPrizes ??= ParseGemPool(GameConfig.current.jsonChestGameGemPrizes);
        public List<ChestGameRemotePrize> ChestGameBestPrizes => bestPrizes ??= ParseBestPrizes(GameConfig.current.jsonChestGameBestPrizes, fallbackBestPrizeGems);

        sealed class IntItems { public List<int>? Items { get; set; } }
        sealed class PrizeItems { public List<ChestGameRemotePrize?>? Items { get; set; } }

        /// <summary>The nine gem amounts of the remote pool, or the built-in pool when it is unreadable or not nine long.</summary>
        public static List<int> ParseGemPool(string? json)
        {
            List<int>? items = null;
            if (!string.IsNullOrWhiteSpace(json)) items = Json.TryFromJson<IntItems>(json, out _)?.Items;
            return items is { Count: TOTAL_CHESTS } ? new List<int>(items) : new List<int>(BuiltInGemPool);
        }

        /// <summary>The usable records of the remote best-prize list in their order, never empty.</summary>
        public static List<ChestGameRemotePrize> ParseBestPrizes(string? json, int fallbackGems)
        {
            var list = new List<ChestGameRemotePrize>();
            if (!string.IsNullOrWhiteSpace(json) && Json.TryFromJson<PrizeItems>(json, out _)?.Items is { } items)
                for (int i = 0; i < items.Count; i++) if (items[i] is { } p) list.Add(p);
            if (list.Count == 0) list.Add(new ChestGameRemotePrize(fallbackGems));
            list.RemoveAll(p => !p.TryParse());
            for (int i = 0; i < list.Count; i++) list[i].IsBestPrize = true;
            return list;
        }

        /// <summary>Unowned skins first, from the saved position on and wrapping round; then gems the same way.</summary>
        public static ChestGameRemotePrize GetBestPrize(List<ChestGameRemotePrize> list, int index, int fallbackGems)
        {
            int start = index > 0 && index < list.Count ? index : 0;
            for (int pass = 0; pass < 2; pass++)
            {
                bool wantGem = pass == 1;
                for (int i = start; i < list.Count; i++) if (Fits(list[i], wantGem)) return list[i];
                for (int i = 0; i < start; i++) if (Fits(list[i], wantGem)) return list[i];
            }
            return new ChestGameRemotePrize(fallbackGems) { IsBestPrize = true };
        }

        static bool Fits(ChestGameRemotePrize p, bool wantGem) => wantGem ? p.IsGem : !p.IsGem && !p.IsUnlocked;

        /// <summary>The chance that the chest opened after <paramref name="opened"/> others holds the best prize.</summary>
        public static float BestPrizeChance(int opened, float firstTry, float secondTry)
            => opened < 3 ? firstTry : opened < 6 ? secondTry : opened < 8 ? 0.5f : 1f;

        public override void Open()
        {
            base.Open();
            SoundManager.instance?.ResetGemSounds();
            SoundManager.instance?.PlayChestGameMusic();
            openedChestCount = 0;
            closing = false;
            Save.gameData.collectedChestKeys = MAX_KEYS;
            bestPrize = GetBestPrize(ChestGameBestPrizes, Save.gameData.chestGameBestPrizeIndex, fallbackBestPrizeGems);
            Debug.Log(string.Format("Chest Game best prize is {0} with data {1}", bestPrize.PrizeTypeValue, bestPrize.Name));
            ShowBestPrize();
            remainingChestGameGemPrizes.Clear();
            remainingChestGameGemPrizes.AddRange(ChestGameGemPrizes);
            chestButtonsHaveBestPrize = false;
            for (int k = 0; k < chestButtons.Count; k++)
            {
                chestButtons[k].Init();
                chestButtons[k].ShowChestButton(k * 0.1f);
            }
            for (int i = 0; i < bottomKeys.Count; i++) { bottomKeys[i].SetState(true); bottomKeys[i].Show(false); }
            noMoreKeysText?.SetActive(false);
            moreKeysButton?.gameObject.SetActive(false);
            claimButton?.gameObject.SetActive(false);
            continueButton?.gameObject.SetActive(false);
            SetNoThanksVisible(false, 0f, false);
            bestPrizeUnlockedText?.SetActive(false);
            gameObject.SetActive(true);
            lastOpenedChest = null;
            bestPrizeUnlocked = false;
        }

        void ShowBestPrize()
        {
            var p = bestPrize!;
            gemRewardObject?.SetActive(p.IsGem);
            skinRewardObject?.SetActive(!p.IsGem);
            if (p.IsGem && gemRewardCountText is not null) gemRewardCountText.text = p.Gems.ToString();
            if (!p.IsGem && skinRewardNameText is not null) skinRewardNameText.text = SkinOfferScreen.DisplayName(p.Name);
        }

        public void ScreenBackgroundClicked() => lastBackgroundClickTime = Time.time;
        public void UpdateLastBackgroundClickTime() => lastBackgroundClickTime = Time.time;

        public bool CanChestBeOpened(ChestButton chest) => Save.gameData.collectedChestKeys > 0 && buttonsInteractable;

        public void ChestClicked(ChestButton chest)
        {
            if (chest.isOpened) { lastBackgroundClickTime = Time.time; return; }
            if (Save.gameData.collectedChestKeys <= 0) chest.ChestHasNoMoreKeys();
            if (!CanChestBeOpened(chest))
            {
                SoundManager.instance?.PlayAudioGroup(SoundManager.instance.audioReferences?.lockedClick);
                return;
            }
            if (chest.prize is null) SetupPrizeForChestButton(chest);
            if (chest.prize is null) return;
            chest.Open();
            ChestOpened(chest);
        }

        public void SetupPrizeForChestButton(ChestButton chest)
        {
            var cfg = GameConfig.current;
            float c = BestPrizeChance(openedChestCount, cfg.chestRewardChanceFirstTry, cfg.chestRewardChanceSecondTry);
            if (bestPrize is not null && !chestButtonsHaveBestPrize && c >= Random.value)
            {
                chest.SetPrize(bestPrize);
                chestButtonsHaveBestPrize = true;
                return;
            }
            if (remainingChestGameGemPrizes.Count == 0) remainingChestGameGemPrizes.AddRange(ChestGameGemPrizes);
            int i = Random.Range(0, remainingChestGameGemPrizes.Count);
            chest.SetPrize(new ChestGameRemotePrize(remainingChestGameGemPrizes[i]));
            remainingChestGameGemPrizes.RemoveAt(i);
        }

        public void ChestOpened(ChestButton chest)
        {
            lastOpenedChest = chest;
            int keys = --Save.gameData.collectedChestKeys;
            openedChestCount++;
            if (keys >= 0 && keys < bottomKeys.Count) bottomKeys[keys].SetState(false);
            var prize = chest.prize!;
            SaveCollectedPrize(prize, chest.transform);
            if (prize.IsBestPrize) StartSequence(OnBestPrizeOpened());
            else if (keys < 1) StartSequence(openedChestCount >= TOTAL_CHESTS ? AllOpened() : NoMoreKeys());
        }

        void SaveCollectedPrize(ChestGameRemotePrize prize, Transform from)
        {
            switch (prize.PrizeTypeValue)
            {
                case ChestGameRemotePrize.PrizeType.Gem:
                    int amount = prize.Gems < 0 ? 0 : prize.Gems;
                    if (currencyCounter is not null && CurrencyParticles.instance is not null)
                        CurrencyParticles.PlayCurrencyAnimation(currencyCounter, CurrencyType.Basic, amount, from, false, 1.9f, 40, -20f, true);
                    else
                    {
                        Save.gameData.ModifyCurrency(CurrencyType.Basic, amount, true, false);
                        Save.SaveGameData();
                    }
                    break;
                case ChestGameRemotePrize.PrizeType.PawnSkin:
                    Save.itemData.UnlockPlayerSkin(prize.Name);
                    Save.itemData.currentPlayerSkinName = prize.Name;
                    Save.SaveItemData();
                    break;
                case ChestGameRemotePrize.PrizeType.Hook when prize.InventoryItem is Progression.InventoryHook h:
                    Save.itemData.UnlockHookSkin(h);
                    Save.itemData.SetCurrentHookSkin(h);
                    Save.SaveItemData();
                    break;
                case ChestGameRemotePrize.PrizeType.Vehicle when prize.InventoryItem is Progression.InventoryVehicle v:
                    Save.itemData.UnlockVehicleSkin(v);
                    Save.itemData.SetCurrentVehicleSkin(v);
                    Save.SaveItemData();
                    break;
            }
        }

        void AdvanceBestPrizeIndex()
        {
            int at = bestPrize is null ? -1 : ChestGameBestPrizes.IndexOf(bestPrize);
            Save.gameData.chestGameBestPrizeIndex = at + 1;
            Save.SaveGameData();
        }

        IEnumerator OnBestPrizeOpened()
        {
            if (bestPrize is { IsGem: false } won)
                AnalyticsWrapper.SendEvent(ITEM_UNLOCKED_EVENT, Save.gameData.levelPack.currentLevel, 0, won.Name);
            AdvanceBestPrizeIndex();
            SoundManager.instance?.PlayBestRewardSound();
            bestPrizeUnlocked = true;
            buttonsInteractable = false;
            yield return Wait.Seconds(2.5f);
            bestPrizeUnlockedText?.SetActive(true);
            for (int i = 0; i < bottomKeys.Count; i++) bottomKeys[i].Hide();
            yield return Wait.Seconds(2.6f);
            claimButton?.gameObject.SetActive(true);
            prizeClaimed = false;
            buttonsInteractable = true;
        }

        public void ClaimButton()
        {
            if (prizeClaimed) return;
            buttonsInteractable = false;
            prizeClaimed = true;
            claimButton?.gameObject.SetActive(false);
            StartSequence(AfterClaim());
        }

        IEnumerator AfterClaim()
        {
            var last = lastOpenedChest;
            if (openedChestCount >= TOTAL_CHESTS)
            {
                yield return Wait.Seconds(1.5f);
                continueButton?.gameObject.SetActive(true);
                buttonsInteractable = true;
            }
            else
            {
                buttonsInteractable = true;
                yield return Wait.Seconds(0.15f);
                for (int i = 0; i < bottomKeys.Count; i++) bottomKeys[i].Show(true);
                if (Save.gameData.collectedChestKeys <= 0) StartSequence(NoMoreKeys());
            }
            last?.ChestClaimed();
        }

        IEnumerator NoMoreKeys()
        {
            yield return Wait.Seconds(0.5f);
            noMoreKeysText?.SetActive(true);
            yield return Wait.Seconds(2f);
            noMoreKeysText?.SetActive(false);
            moreKeysButton?.gameObject.SetActive(true);
            for (int i = 0; i < bottomKeys.Count; i++) bottomKeys[i].Hide();
            keysReset = false;
            SetNoThanksVisible(true, 2f, true);
        }

        IEnumerator AllOpened()
        {
            buttonsInteractable = false;
            SetNoThanksVisible(false, 0f, true);
            for (int i = 0; i < bottomKeys.Count; i++) bottomKeys[i].Hide();
            yield return Wait.Seconds(ALL_OPENED_WAIT_SECONDS);
            continueButton?.gameObject.SetActive(true);
            buttonsInteractable = true;
        }

        /// <summary>Shows or hides the no-thanks button after a delay, fading it over 0.35 s; it takes taps only once fully shown.</summary>
        public void SetNoThanksVisible(bool isVisible, float delay, bool animate)
        {
            if (noThanksFade is not null) { StopSequence(noThanksFade); noThanksFade = null; }
            noThanksFade = StartSequence(NoThanksVisibility(isVisible, delay, animate));
        }

        IEnumerator NoThanksVisibility(bool isVisible, float delay, bool animate)
        {
            if (delay > 0f) yield return Wait.Seconds(delay);
            var button = noThanksButton;
            if (button is null) yield break;
            if (isVisible && !button.gameObject.activeSelf) button.gameObject.SetActive(true);
            if (!isVisible && !animate) { button.gameObject.SetActive(false); yield break; }
            if (!button.gameObject.activeInHierarchy) yield break;
            var group = noThanksCanvasGroup;
            if (group is null) { button.gameObject.SetActive(isVisible); yield break; }
            float start = isVisible ? 0f : group.alpha, goal = isVisible ? 1f : 0f;
            // Neither fading in nor out does it take a tap.
            group.blocksRaycasts = group.interactable = false;
            float t = 0f;
            while (t < 1f)
            {
                t += Time.deltaTime / NO_THANKS_FADE_SECONDS;
                group.alpha = Mathf.Lerp(start, goal, Curves.smooth(t));
                yield return null;
            }
            if (isVisible) group.blocksRaycasts = group.interactable = true;
        }

        public void MoreKeysButton()
        {
            if (keysReset) return;
            SoundManager.instance?.ResetGemSounds();
            VendraSdk.ShowRewarded(VendraApp.AD_REWARDED_CHEST_GAME_MORE_KEYS, rewarded =>
            {
                if (rewarded) RefillKeys();
                // Closed early: the button looks again whether an advert is there to watch.
                else if (moreKeysButton is WatchAdButton watch) watch.CheckAd(false);
            });
        }

        /// <summary>A rewarded advert's three new keys; never more than three held. The keys fill in steps with the chests locked meanwhile.</summary>
        public void RefillKeys()
        {
            if (keysReset) return;
            keysReset = true;
            buttonsInteractable = false;
            Save.gameData.collectedChestKeys = MAX_KEYS;
            moreKeysButton?.gameObject.SetActive(false);
            var sound = SoundManager.instance;
            sound?.PlayAudioGroup(sound.audioReferences?.moreKeys);
            SetNoThanksVisible(false, 0f, true);
            for (int i = 0; i < chestButtons.Count; i++) chestButtons[i].noMoreKeysText?.SetActive(false);
            StartSequence(Refill());
        }

        IEnumerator Refill()
        {
            yield return Wait.Seconds(0.5f);
            for (int i = 0; i < bottomKeys.Count; i++) bottomKeys[i].ShowFull();
            yield return Wait.Seconds(0.45f);
            buttonsInteractable = true;
        }

        public void NoThanksButton()
        {
            // Only once faded fully in: a tap on the fading button does nothing.
            if (!buttonsInteractable || noThanksCanvasGroup is { interactable: false }) return;
            buttonsInteractable = false;
            SaferInterstitials.ShowInterstitial(VendraApp.AD_INTERSTITIAL_CHEST_GAME_NO_THANKS, CloseScreen, true);
        }

        public void ContinueButton()
        {
            if (!buttonsInteractable) return;
            buttonsInteractable = false;
            CloseScreen();
        }

        void CloseScreen()
        {
            if (closing) return;
            closing = true;
            if (!bestPrizeUnlocked) AdvanceBestPrizeIndex();
            Save.gameData.collectedChestKeys = 0;
            Save.SaveGameData();
            for (int i = 0; i < chestButtons.Count; i++) chestButtons[i].HideChestButton();
            Close();
            SoundManager.instance?.CloseChestAudio();
            (GameUI.instance?.GetScreen(GameScreenType.LevelComplete) as LevelCompleteScreen)?.CloseAfterChestGame();
        }
    }
}
