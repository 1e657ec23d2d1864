/*
 * Runs one visit to the chest game, from Open to CloseScreen. Open fills the keys, picks the best
 * prize and starts loading its model. A tapped chest calls ChestClicked, which settles its prize
 * only then, opens it and lets ChestOpened spend the key, hand out the prize and start what
 * follows: the best-prize reveal, the offer of more keys or the end with all chests open. These
 * sequences give control back through buttons, and flags such as buttonsInteractable,
 * prizeClaimed, keysReset and closing decide which taps count.
 */
using System.Collections;
using System.Collections.Generic;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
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
    public sealed partial class ChestGameScreen : GameScreen
    {
        public const int MAX_KEYS = 3;
        public const int TOTAL_CHESTS = 9;
        static readonly int[] BuiltInGemPool = { 35, 16, 50, 10, 15, 12, 8, 14, 24 };

        public static ChestGameScreen? instance { get; private set; }

        public int fallbackBestPrizeGems = 1000;
        /// <summary>Render layer of the chest stage: chests, prize models and their effects.</summary>
        public int uiLayer = 7;
        public CurrencyCounter? currencyCounter;
        public GameObject? skinRewardObject, gemRewardObject, noMoreKeysText, bestPrizeUnlockedText;
        public Text? gemRewardCountText, skinRewardNameText;
        public List<FillableKey> bottomKeys = new List<FillableKey>();
        public List<ChestButton> chestButtons = new List<ChestButton>();
        public Button? moreKeysButton, claimButton, continueButton, noThanksButton;
        /// <summary>The no-thanks button's fade; without one the button is shown and hidden at once.</summary>
        public CanvasGroup? noThanksCanvasGroup;
        /// <summary>The best-prize banner's animator ("Open", "UnlockBestReward", "ClaimBestReward").</summary>
        public Animator? animator;
        public Animator? moreKeysButtonAnimator, claimButtonAnimator, continueButtonAnimator, noMoreKeysTextAnimator, bestPrizeUnlockedTextAnimator;
        /// <summary>The chest stage: its camera draws the chests over the level and under the interface.</summary>
        public ShopStage? stage;
        /// <summary>The best prize's model goes here; the anchor follows <see cref="skinHolderRect"/> on the stage.</summary>
        public Transform? skinHolder, skinHolderAnchor;
        public RectTransform? skinHolderRect;
        /// <summary>A gem best prize's box: the anchor (and the rays behind it) follow it instead.</summary>
        public RectTransform? gemRewardRect;
        public Animator? skinHolderScalerAnimator;
        /// <summary>The stage's backdrop, shown once the screen has faded in: from then on it hides the level.</summary>
        public GameObject? stageBackdrop;
        /// <summary>Materials of the stage's own scenery (chest bodies, backdrop, rays), faded with the screen.</summary>
        public readonly List<Material> stageMaterials = new List<Material>();
        public const float NO_THANKS_FADE_SECONDS = 0.35f, ALL_OPENED_WAIT_SECONDS = 2.7f;
        public const string ITEM_UNLOCKED_EVENT = "chest_game_item_unlocked";
        Sequence? noThanksFade, attentionJumps;

        /// <summary>
        /// Both lists are parsed on first use and then kept, so bestPrize is the very object in the
        /// list and AdvanceBestPrizeIndex can find it with IndexOf.
        /// </summary>
        List<int>? gemPrizes;
        List<ChestGameRemotePrize>? bestPrizes;
        /// <summary>
        /// Gem amounts not yet drawn this visit. A gem chest removes the one it gets, so an amount
        /// repeats only if the pool holds it twice or has been refilled.
        /// </summary>
        public readonly List<int> remainingChestGameGemPrizes = new List<int>();

        public ChestGameRemotePrize? bestPrize { get; private set; }
        /// <summary>The best prize's loaded model (none for gems, or until it arrives).</summary>
        public GameObject? skinObject { get; private set; }
        /// <summary>The best prize model's own materials.</summary>
        public readonly List<Material> materials = new List<Material>();
        /// <summary>
        /// An inactive copy of skinObject, owned by the screen until TakeChestPrizeModel hands it
        /// to the winning chest.
        /// </summary>
        GameObject? chestPrizeModel;
        readonly List<Renderer> rendererScratch = new List<Renderer>();
        /// <summary>
        /// Set once the best prize has gone into a chest; the later chests of the visit then draw
        /// gems.
        /// </summary>
        public bool chestButtonsHaveBestPrize { get; private set; }
        public ChestButton? lastOpenedChest { get; private set; }
        public bool bestPrizeUnlocked { get; private set; }
        public int openedChestCount { get; private set; }
        /// <summary>
        /// One lock shared by the chests, no-thanks and continue. The reveal, the claim and the
        /// refill clear it and set it again when taps may count.
        /// </summary>
        public bool buttonsInteractable { get; private set; } = true;
        /// <summary>
        /// NoMoreKeys clears this when it offers more keys and RefillKeys sets it, so one offer
        /// gives at most one refill.
        /// </summary>
        public bool keysReset { get; private set; } = true;
        /// <summary>
        /// False from the moment the claim button shows until it is tapped, so a second tap does
        /// nothing.
        /// </summary>
        public bool prizeClaimed { get; private set; } = true;
        /// <summary>
        /// Starts ten seconds in the past, so the first moments of play do not look like a recent
        /// tap.
        /// </summary>
        public float lastBackgroundClickTime { get; private set; } = -10f;
        /// <summary>
        /// closing lets CloseScreen run once a visit and turns away a model that arrives while
        /// leaving; faded lets Update rest once a finished fade has been applied.
        /// </summary>
        bool closing, faded;
        /// <summary>
        /// Counts visits, so that a model load begun in an earlier one can be told apart when it
        /// ends.
        /// </summary>
        int visitId;

        static readonly int VisibilityId = Shader.PropertyToID("_Visibility"), EmissionId = Shader.PropertyToID("_Emission");
        static readonly WaitSeconds AttentionStart = new WaitSeconds(1f), Reveal = new WaitSeconds(2.5f), Unlocking = new WaitSeconds(2.6f),
            ClaimSettle = new WaitSeconds(1.5f), KeysBack = new WaitSeconds(0.15f), Half = new WaitSeconds(0.5f), TextShown = new WaitSeconds(2f),
            AllOpenedWait = new WaitSeconds(ALL_OPENED_WAIT_SECONDS), KeysFilling = new WaitSeconds(0.45f);

        public override void Awake() => instance = this;

        public override void OnDestroy()
        {
            // Cleared only if it still points here, so destroying an older screen leaves a newer
            // one registered.
            if (ReferenceEquals(instance, this)) instance = null;
        }


        public override void Open()
        {
            base.Open();
            SoundManager.instance?.ResetGemSounds();
            SoundManager.instance?.PlayChestGameMusic();
            openedChestCount = 0;
            closing = false;
            visitId++;
            if (animator is not null) animator.enabled = true;
            // Has to come before ShowBestPrize: both use skinHolder, and clearing it later could
            // destroy the new model along with the old.
            ClearBestPrizeModel();
            stage?.gameObject.SetActive(true);
            stageBackdrop?.SetActive(false);
            faded = false;

            Save.gameData.collectedChestKeys = MAX_KEYS;
            bestPrize = GetBestPrize(ChestGameBestPrizes, Save.gameData.chestGameBestPrizeIndex, fallbackBestPrizeGems);
            Debug.Log(string.Format("Chest Game best prize is {0} with data {1}", bestPrize.PrizeTypeValue, bestPrize.Name));
            ShowBestPrize();
            remainingChestGameGemPrizes.Clear();
            // Copied because the chests remove what they draw; the parsed pool stays whole for
            // refills and later visits.
            remainingChestGameGemPrizes.AddRange(ChestGameGemPrizes);
            chestButtonsHaveBestPrize = false;
            for (int k = 0; k < chestButtons.Count; k++)
            {
                chestButtons[k].Init();
                chestButtons[k].ShowChestButton();
            }

            for (int i = 0; i < bottomKeys.Count; i++) bottomKeys[i].SetState(true);
            noMoreKeysText?.SetActive(false);
            moreKeysButton?.gameObject.SetActive(false);
            claimButton?.gameObject.SetActive(false);
            continueButton?.gameObject.SetActive(false);
            SetNoThanksVisible(false, 0f, false);
            bestPrizeUnlockedText?.SetActive(false);
            gameObject.SetActive(true);
            for (int i = 0; i < bottomKeys.Count; i++) bottomKeys[i].Show(false);
            lastOpenedChest = null;
            bestPrizeUnlocked = false;

            // A loop left from the last visit is stopped first, so two never make the chests hop
            // at once.
            if (attentionJumps is not null) StopSequence(attentionJumps);
            attentionJumps = StartSequence(AttentionJumps());
            animator?.SetTrigger(AnimHash.OPEN);
        }

        /// <summary>
        /// Fills the banner. Gems need only their amount; a skin shows its name at once, while its
        /// model is loaded by the prize's Name and comes in through BestPrizeSpawned. Until it
        /// does, skinObject stays null and SetupPrizeForChestButton hands out gems only.
        /// </summary>
        void ShowBestPrize()
        {
            var p = bestPrize!;
            gemRewardObject?.SetActive(p.IsGem);
            skinRewardObject?.SetActive(!p.IsGem);
            if (p.IsGem)
            {
                if (gemRewardCountText is not null) gemRewardCountText.text = ChestButton.GEM_TAG + p.Gems.ToString(System.Globalization.CultureInfo.InvariantCulture);
                return;
            }
            if (skinRewardNameText is not null) skinRewardNameText.text = p.InventoryItem is { } item ? ShopItem.ShownName(item) : ShopItem.DisplayName(p.Name);
            var assets = AssetManager.instance;
            string address = p.Name;
            // Captured for the callback: if a load begun in visit 4 ends during visit 5, the
            // numbers differ and no model is spawned.
            int visit = visitId;
            if (assets is null || !assets.LoadAsset<Prefab>(address, () =>
                {
                    if (visit != visitId || AssetManager.instance is not { } a || !a.SpawnAsset(address, BestPrizeSpawned, visit))
                        Debug.LogWarning("Chest Game: the best prize's model " + address + " could not be made; its chest pays gems instead");
                }))
                Debug.LogWarning("Chest Game: the best prize's model " + address + " is not in the catalogue; its chest pays gems instead");
        }

        void BestPrizeSpawned(GameObject? model, int visit)
        {
            if (model is null) return;
            // Spawning can also end after the visit has changed or begun to close, so the number
            // is compared again and an unwanted model is destroyed instead of staying in the
            // scene.
            if (visit != visitId || closing || skinHolder is null || bestPrize is null) { Destroy(model); return; }
            skinObject = model;
            model.transform.SetParent(skinHolder, false);
            if ((bestPrize.IsHook || bestPrize.IsVehicle) && bestPrize.InventoryItem is { } item) item.chestGameOrientation.ApplyTo(model.transform);
            model.GetComponentsInChildren(true, rendererScratch);
            TakeMaterials(rendererScratch, materials);
            rendererScratch.Clear();
            // The banner's character moves at 0.4 of normal speed; ChestButton sets the speed of
            // its copy to 1.
            if (bestPrize.IsPawnSkin && model.GetComponentInChildren<PawnSkin>(true)?.animator is { } skinAnimator) skinAnimator.speed = 0.4f;
            model.SetLayerRecursively(uiLayer);
            skinHolderScalerAnimator?.SetTrigger(AnimHash.SHOW);
            // The chest that wins the prize shows a copy; it is made now so the opening itself builds nothing.
            var copy = Instantiate(model, stage?.transform);
            copy.SetLayerRecursively(uiLayer);
            // Hidden until ChestButton.LoadSkin has put it in the chest and posed it.
            copy.SetActive(false);
            chestPrizeModel = copy;
        }

        /// <summary>The best prize's copy for the chest that holds it (once per visit), or none before the model has arrived.</summary>
        public GameObject? TakeChestPrizeModel()
        {
            var m = chestPrizeModel;
            // Ownership passes to the caller: with the field empty, ClearBestPrizeModel will not
            // destroy a model that a chest is showing.
            chestPrizeModel = null;
            return m;
        }

        void ClearBestPrizeModel()
        {
            materials.Clear();
            skinObject = null;
            if (chestPrizeModel is not null) { Destroy(chestPrizeModel); chestPrizeModel = null; }
            if (skinHolder is null) return;
            // Runs backwards so that the indexes still to come stay right even if a child leaves
            // the list as it is destroyed.
            for (int i = skinHolder.childCount - 1; i >= 0; i--) Destroy(skinHolder.GetChild(i).gameObject);
        }

        /// <summary>Gives every renderer its own materials, collected in the list, kept clear of the level's fog and a little self-lit.</summary>
        public static void TakeMaterials(List<Renderer> renderers, List<Material> into)
        {
            for (int i = 0; i < renderers.Count; i++)
            {
                renderers[i].castsBlobShadow = false;
                var mats = renderers[i].materials;
                for (int m = 0; m < mats.Length; m++)
                {
                    var mat = mats[m];
                    mat.DisableKeyword("USE_FOG");
                    // Only a material whose emission is still zero gets a glow, a quarter of its
                    // own colour: red 0.8 gives 0.2. Emission that is already set is kept.
                    if (mat.HasProperty(EmissionId) && mat.GetVector(EmissionId) == System.Numerics.Vector4.Zero)
                    {
                        var c = mat.color;
                        mat.SetColor(EmissionId, new Color(c.r * 0.25f, c.g * 0.25f, c.b * 0.25f, 1f));
                    }
                    into.Add(mat);
                }
            }
        }

        public static void SetVisibility(Material m, float alpha) => m.SetFloat(VisibilityId, alpha);

        public override void Update()
        {
            // When a fade ends, one more pass runs with toggling false to apply the final values
            // and then sets faded. After that there is nothing to do until the screen toggles
            // again or Open or CloseScreen clears the flag.
            if (!toggling && faded) return;
            // The 3D content's visibility follows the screen's fade (the stage draws it opaque: the chests and the best
            // prize grow and shrink with it instead); the backdrop comes in once the screen is fully shown and goes as it fades out.
            float alpha = canvasGroup is not null ? canvasGroup.alpha : 1f;
            for (int i = 0; i < stageMaterials.Count; i++) SetVisibility(stageMaterials[i], alpha);
            for (int i = 0; i < materials.Count; i++) SetVisibility(materials[i], alpha);
            for (int i = 0; i < chestButtons.Count; i++) chestButtons[i].SetPrizeVisibility(alpha);
            bool backdrop = open && !toggling;
            if (stageBackdrop is not null && stageBackdrop.activeSelf != backdrop) stageBackdrop.SetActive(backdrop);
            // Labels over racers and markers in the level would float over the backdrop.
            UISystem.worldSpaceCanvasesShown = !backdrop;
            faded = !toggling;
        }

        /// <summary>
        /// Keeps the best prize's anchor over its rectangle on the stage, scaled by the placed
        /// size's Y times the fade: 2 at alpha 0.5 gives 1. At alpha 0 the anchor is parked
        /// instead, and when Place returns false the last scale stays.
        /// </summary>
        public override void LateUpdate()
        {
            var rect = bestPrize is { IsGem: true } && gemRewardRect is not null ? gemRewardRect : skinHolderRect;
            if (stage is null || skinHolderAnchor is null || rect is null) return;
            float shown = canvasGroup is not null ? canvasGroup.alpha : 1f;
            if (shown <= 0f) { skinHolderAnchor.position = stage.ParkingPoint; return; }
            if (stage.Place(rect, skinHolderAnchor, 0f, out var size)) skinHolderAnchor.localScale = new System.Numerics.Vector3(size.Y * shown);
        }

        /// <summary>
        /// Update no longer runs on a disabled screen, so the level's labels are given back and the
        /// stage is switched off here.
        /// </summary>
        public override void OnDisable()
        {
            UISystem.worldSpaceCanvasesShown = true;
            if (stage is not null && stage.gameObject.activeSelf) stage.gameObject.SetActive(false);
        }

        public void ScreenBackgroundClicked() => lastBackgroundClickTime = Time.time;
        public void UpdateLastBackgroundClickTime() => lastBackgroundClickTime = Time.time;

        /// <summary>
        /// Tests the keys and the lock only; ChestClicked and AttentionJumps check isOpened
        /// themselves before they ask.
        /// </summary>
        public bool CanChestBeOpened(ChestButton chest) => Save.gameData.collectedChestKeys > 0 && buttonsInteractable;

        /// <summary>
        /// Taps on an already opened chest count as background taps too, as ChestClicked stamps the
        /// same time.
        /// </summary>
        bool BackgroundTappedLately => Time.time - lastBackgroundClickTime < 0.3f;

        /// <summary>Closed chests hop one after another, higher now and then or while the player taps around; over once the first chest is open.</summary>
        IEnumerator AttentionJumps()
        {
            yield return AttentionStart;
            while (true)
            {
                bool closedSeen = false;
                for (int i = 0; i < chestButtons.Count; i++)
                {
                    var c = chestButtons[i];
                    if (c.isOpened)
                    {
                        // The loop ends itself only when an opened chest comes before any closed
                        // one, which means the chest at index 0 is open. With index 4 open and
                        // index 0 closed, chest 4 is skipped and the others go on hopping.
                        if (!closedSeen) { attentionJumps = null; yield break; }
                        yield return null;
                        continue;
                    }
                    closedSeen = true;
                    // Without keys, or while taps are locked, the loop idles a frame for each
                    // closed chest, and the hops resume by themselves once chests can be opened
                    // again.
                    if (!CanChestBeOpened(c)) { yield return null; continue; }
                    // Without recent taps, about three hops in ten are the higher kind.
                    c.chestAnimator?.SetTrigger(BackgroundTappedLately || Random.value >= 0.7f ? AnimHash.JUMP_HIGHER : AnimHash.JUMP);
                    float t = 0f;
                    while (t < 1f)
                    {
                        // Reaches 1 after one second, or after 0.3 s while the background is being
                        // tapped, so tapping makes the hops follow faster.
                        t += BackgroundTappedLately ? Time.deltaTime / 0.3f : Time.deltaTime;
                        yield return null;
                    }
                }
                // With an empty chest list the inner loop yields nothing; without this line the
                // sequence would then spin within a single frame.
                yield return null;
            }
        }

        public void ChestClicked(ChestButton chest)
        {
            // The chest's button gives the click feedback (as every interface button does).
            if (chest.isOpened) { lastBackgroundClickTime = Time.time; return; }
            // This branch does not return: with no keys CanChestBeOpened is false, so the test
            // below plays the locked sound and ends the tap.
            if (Save.gameData.collectedChestKeys <= 0)
            {
                if (moreKeysButton is not null && moreKeysButton.gameObject.activeInHierarchy) moreKeysButtonAnimator?.SetTrigger(AnimHash.SHAKE);
                chest.ChestHasNoMoreKeys();
            }
            if (!CanChestBeOpened(chest))
            {
                SoundManager.instance?.PlayAudioGroup(SoundManager.instance.audioReferences?.lockedClick);
                return;
            }
            // Settled at the tap and not in Open, because the chance depends on how many chests
            // are open by now and on whether the model has arrived.
            if (chest.prize is null) SetupPrizeForChestButton(chest);
            if (chest.prize is null) return;
            // Open starts the lid's sequence and does not wait for it; ChestOpened spends the key
            // and hands out the prize while the lid is still moving.
            chest.Open();
            ChestOpened(chest);
        }

        public void SetupPrizeForChestButton(ChestButton chest)
        {
            var cfg = GameConfig.current;
            // With 0 to 2 chests open the first-try chance applies, with 3 to 5 the second-try
            // one, with 6 or 7 it is 0.5 and with 8 it is 1. The ninth chest therefore holds the
            // best prize if no other did, provided a skin's model is there.
            float c = BestPrizeChance(openedChestCount, cfg.chestRewardChanceFirstTry, cfg.chestRewardChanceSecondTry);
            // A skin goes into a chest only once its model is there to show.
            if (bestPrize is not null && c >= Random.value && !chestButtonsHaveBestPrize && (bestPrize.IsGem || skinObject is not null))
            {
                chest.SetPrize(bestPrize);
                chestButtonsHaveBestPrize = true;
                return;
            }
            // An empty pool would leave nothing to index below, so it is filled again first.
            if (remainingChestGameGemPrizes.Count == 0) remainingChestGameGemPrizes.AddRange(ChestGameGemPrizes);
            int i = Random.Range(0, remainingChestGameGemPrizes.Count);
            chest.SetPrize(new ChestGameRemotePrize(remainingChestGameGemPrizes[i]));
            remainingChestGameGemPrizes.RemoveAt(i);
        }

        public void ChestOpened(ChestButton chest)
        {
            lastOpenedChest = chest;
            // The count left after spending is also the index of the key to empty: going from 3
            // keys to 2 empties bottomKeys[2].
            int keys = --Save.gameData.collectedChestKeys;
            openedChestCount++;
            if (keys >= 0 && keys < bottomKeys.Count) bottomKeys[keys].SetState(false);
            var prize = chest.prize!;
            SaveCollectedPrize(prize, chest.transform);
            // The best prize comes first even when it took the last key: its claim leads to
            // AfterClaim, which makes up for the key and all-opened checks skipped here. For
            // another prize nothing more starts while keys remain.
            if (prize.IsBestPrize) StartSequence(OnBestPrizeOpened());
            else if (keys < 1) StartSequence(openedChestCount >= TOTAL_CHESTS ? AllOpened() : NoMoreKeys());
        }

        void SaveCollectedPrize(ChestGameRemotePrize prize, Transform from)
        {
            // A skin is unlocked and also made the current one. A hook or vehicle needs its
            // InventoryItem of the matching class, as both calls take the item and not its name.
            switch (prize.PrizeTypeValue)
            {
                case ChestGameRemotePrize.PrizeType.Gem:
                    // TryParse lets a negative whole number through, and it would take gems away,
                    // so it counts as 0.
                    int amount = prize.Gems < 0 ? 0 : prize.Gems;
                    if (currencyCounter is not null && CurrencyParticles.instance is not null)
                        CurrencyParticles.PlayCurrencyAnimation(currencyCounter, CurrencyType.Basic, amount, from, false, 1.9f, 40, -20f, true);
                    else
                    {
                        // Only this branch changes and saves the balance here; the other passes
                        // the amount to the particle animation.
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

        /// <summary>
        /// Stores the position after this visit's best prize, where GetBestPrize starts searching
        /// next time. In a list of five, the prize at 2 stores 3, and the one at 4 stores 5, which
        /// GetBestPrize treats as 0. The fallback prize is not in the list, so IndexOf gives -1 and
        /// 0 is stored.
        /// </summary>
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
            // Taps stay locked for the whole reveal, about 5.1 s (2.5 + 2.6), until the claim
            // button shows.
            buttonsInteractable = false;
            yield return Reveal;
            if (animator is not null) { animator.enabled = true; animator.SetTrigger(AnimHash.UNLOCK_BEST_REWARD); }
            Show(bestPrizeUnlockedText, bestPrizeUnlockedTextAnimator, AnimHash.SHOW);
            for (int i = 0; i < bottomKeys.Count; i++) bottomKeys[i].Hide();
            yield return Unlocking;
            Show(claimButton?.gameObject, claimButtonAnimator, AnimHash.SHOW);
            // From here ClaimButton accepts a tap, and with the lock lifted the chests can be
            // opened again while keys are left.
            prizeClaimed = false;
            buttonsInteractable = true;
        }

        /// <summary>
        /// Without the object the trigger is skipped too; without an animator the object simply
        /// appears.
        /// </summary>
        static void Show(GameObject? go, Animator? shower, int trigger)
        {
            if (go is null) return;
            go.SetActive(true);
            shower?.SetTrigger(trigger);
        }

        public void ClaimButton()
        {
            SoundManager.instance?.AllowClickCounter();
            // The prize was already handed out by ChestOpened, so a claim only moves the screen
            // on, and a repeated tap ends here.
            if (prizeClaimed) return;
            buttonsInteractable = false;
            prizeClaimed = true;
            claimButton?.gameObject.SetActive(false);
            animator?.SetTrigger(AnimHash.CLAIM_BEST_REWARD);
            bestPrizeUnlockedText?.SetActive(false);
            StartSequence(AfterClaim());
        }

        /// <summary>
        /// Picks up what ChestOpened left out for the best prize: continue once all chests are
        /// open, otherwise the bottom keys return, followed by the offer of more keys if none is
        /// left.
        /// </summary>
        IEnumerator AfterClaim()
        {
            // Read before the waits, as the player may open another chest meanwhile and change
            // lastOpenedChest.
            var last = lastOpenedChest;
            if (openedChestCount >= TOTAL_CHESTS)
            {
                yield return ClaimSettle;
                Show(continueButton?.gameObject, continueButtonAnimator, AnimHash.SHOW);
                buttonsInteractable = true;
            }
            else
            {
                buttonsInteractable = true;
                yield return KeysBack;
                for (int i = 0; i < bottomKeys.Count; i++) bottomKeys[i].Show(true);
                if (Save.gameData.collectedChestKeys <= 0) StartSequence(NoMoreKeys());
            }
            // The chest's own sequence may have started the sparkles already; ChestClaimed plays
            // them only if they are not emitting.
            last?.ChestClaimed();
        }

        IEnumerator NoMoreKeys()
        {
            yield return Half;
            Show(noMoreKeysText, noMoreKeysTextAnimator, AnimHash.SHOW_SLOW);
            yield return TextShown;
            noMoreKeysText?.SetActive(false);
            Show(moreKeysButton?.gameObject, moreKeysButtonAnimator, AnimHash.SHOW);
            for (int i = 0; i < bottomKeys.Count; i++) bottomKeys[i].Hide();
            // No-thanks begins to fade in 2 s after the offer, about 4.5 s after this sequence
            // began (0.5 + 2 + 2).
            SetNoThanksVisible(true, 2f, true);
            // Makes the offer valid: while this is true, MoreKeysButton and RefillKeys return at
            // once.
            keysReset = false;
        }

        /// <summary>
        /// More keys would have no chest left to open, so none are offered and continue is the way
        /// out.
        /// </summary>
        IEnumerator AllOpened()
        {
            SetNoThanksVisible(false, 0f, true);
            for (int i = 0; i < bottomKeys.Count; i++) bottomKeys[i].Hide();
            yield return AllOpenedWait;
            Show(continueButton?.gameObject, continueButtonAnimator, AnimHash.SHOW);
        }

        /// <summary>Shows or hides the no-thanks button after a delay, fading it over 0.35 s; it takes taps only once fully shown.</summary>
        public void SetNoThanksVisible(bool isVisible, float delay, bool animate)
        {
            // A newer call replaces one still running, so the hide in RefillKeys also cancels a
            // fade-in that is waiting out its delay.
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
            // A fade-out of a button that is already inactive ends here, as does a fade under an
            // inactive parent.
            if (!button.gameObject.activeInHierarchy) yield break;
            var group = noThanksCanvasGroup;
            if (group is null) { button.gameObject.SetActive(isVisible); yield break; }
            // A fade-out starts from the present alpha, so hiding the button halfway through its
            // fade-in does not make it flash to full first.
            float start = isVisible ? 0f : group.alpha, goal = isVisible ? 1f : 0f;
            // Neither fading in nor out does it take a tap.
            group.blocksRaycasts = group.interactable = false;
            group.alpha = start;
            float t = 0f;
            while (t < 1f)
            {
                t += Time.deltaTime / NO_THANKS_FADE_SECONDS;
                // The last step can carry t past 1; the clamp keeps the curve's input between 0
                // and 1.
                group.alpha = Mathf.Lerp(start, goal, Curves.smooth(Mathf.Clamp01(t)));
                yield return null;
            }
            // After a fade-out the button stays active but its group takes no taps; NoThanksButton
            // tests the same interactable flag.
            if (isVisible) group.blocksRaycasts = group.interactable = true;
        }

        public void MoreKeysButton()
        {
            if (keysReset) return;
            SoundManager.instance?.ResetGemSounds();
            // Null for a plain button, which then skips the availability test and asks for the
            // advert directly.
            var watch = moreKeysButton as WatchAdButton;
            if (watch is not null && !watch.AdAvailable())
            {
                watch.PlayAdNotReady();
                moreKeysButtonAnimator?.SetTrigger(AnimHash.SHAKE);
                return;
            }
            VendraSdk.ShowRewarded(VendraApp.AD_REWARDED_CHEST_GAME_MORE_KEYS, rewarded =>
            {
                if (rewarded) RefillKeys();
                // Closed early: the button looks again whether an advert is there to watch.
                else watch?.CheckAd(false);
            });
        }

        /// <summary>A rewarded advert's three new keys; never more than three held. The keys fill in steps with the chests locked meanwhile.</summary>
        public void RefillKeys()
        {
            if (keysReset) return;
            keysReset = true;
            // The key count is full at once, but the chests stay locked for about 0.95 s (0.5 +
            // 0.45) while Refill fills the keys on screen.
            buttonsInteractable = false;
            Save.gameData.collectedChestKeys = MAX_KEYS;
            moreKeysButton?.gameObject.SetActive(false);
            var sound = SoundManager.instance;
            sound?.PlayAudioGroup(sound.audioReferences?.moreKeys);
            SetNoThanksVisible(false, 0f, true);
            for (int i = 0; i < chestButtons.Count; i++) chestButtons[i].noMoreKeysText?.SetActive(false);
            StartSequence(Refill());
        }

        /// <summary>The key refill as the screen offers it to others.</summary>
        public void ResetAvailableKeys() => RefillKeys();

        IEnumerator Refill()
        {
            yield return Half;
            for (int i = 0; i < bottomKeys.Count; i++) bottomKeys[i].ShowFull();
            yield return KeysFilling;
            buttonsInteractable = true;
        }

        public void NoThanksButton()
        {
            // Only once faded fully in: a tap on the fading button does nothing.
            if (!buttonsInteractable || noThanksCanvasGroup is { interactable: false }) return;
            // Locked before the interstitial is requested, so a second tap cannot request another;
            // CloseScreen is passed on as the callback instead of being called here.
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
            // A best prize that was not won is passed over as well, so the next visit searches
            // from the one after it. If it was won, OnBestPrizeOpened has already moved the index.
            if (!bestPrizeUnlocked) AdvanceBestPrizeIndex();
            Save.gameData.collectedChestKeys = 0;
            Save.SaveGameData();
            if (bestPrize is { IsPawnSkin: true } && skinHolderScalerAnimator is not null)
            {
                skinHolderScalerAnimator.speed = 2f;
                skinHolderScalerAnimator.SetTrigger(AnimHash.HIDE);
            }
            for (int i = 0; i < chestButtons.Count; i++) chestButtons[i].HideChestButton();
            Close();
            // Wakes Update, which rests after the opening fade, so that the stage's materials and
            // the backdrop follow the closing one.
            faded = false;
            SoundManager.instance?.CloseChestAudio();
            (GameUI.instance?.GetScreen(GameScreenType.LevelComplete) as LevelCompleteScreen)?.CloseAfterChestGame();
        }
    }
}
