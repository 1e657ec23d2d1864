using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Engine.UI;
using Tovaro.Game.Presentation;
using Tovaro.Game.Progression;

namespace Tovaro.Game.UI
{
    /// <summary>
    /// One of the chest game's nine chests: its rectangle and button on the screen, and on the chest stage the
    /// 3D chest that follows the rectangle, opens its lid and shows the prize it held.
    /// </summary>
    public sealed class ChestButton : Behaviour
    {
        public const string GEM_TAG = "<sprite=\"Diamond\" index=0> ";

        public Button? button;
        public RectTransform? rectTransform;
        /// <summary>Where the chest's 3D parts live; the anchor follows the rectangle there.</summary>
        public ShopStage? stage;
        public Transform? anchor;
        /// <summary>The screen's fade: the 3D chest grows and shrinks with it, as opaque models cannot fade.</summary>
        public CanvasGroup? fadeWith;
        /// <summary>The 3D chest model and its animator ("Open", "Shake", "Jump", "JumpHigher").</summary>
        public GameObject? chestModel;
        public Animator? chestAnimator;
        public readonly List<Renderer> chestRenderers = new List<Renderer>();
        /// <summary>The glow behind an opened chest ("Selected").</summary>
        public GameObject? selectedGlow;
        public GameObject? gemPrizeDisplay;
        public Animator? gemPrizeAnimator;
        public Text? gemPrizeText, gemBestPrizeText;
        /// <summary>The skin prize's display on the stage ("Appear") and where its model goes.</summary>
        public GameObject? pawnSkinPrizeDisplay;
        public Animator? pawnSkinPrizeAnimator;
        public Transform? pawnSkinHolder;
        public ParticleSystem? openEffect, rewardIdleEffect;
        public GameObject? noMoreKeysText;
        public Animator? noMoreKeysTextAnimator;

        public ChestGameRemotePrize? prize { get; set; }
        public bool isOpened;
        public Animator? pawnSkinAnimator { get; private set; }
        public readonly List<Renderer> skinRenderers = new List<Renderer>();
        /// <summary>The prize model's own materials, faded with the screen.</summary>
        public readonly List<Material> skinMaterials = new List<Material>();
        GameObject? prizeModel;

        static readonly WaitSeconds LidBump = new WaitSeconds(0.5f), PoseSettle = new WaitSeconds(0.3f),
            PrizeShown = new WaitSeconds(1.7f), Settled = new WaitSeconds(0.5f);

        public override void OnEnable() => SetSelected(isOpened);

        /// <summary>Back to a closed, empty chest: prize displays, particles and texts hidden, no prize.</summary>
        public void Init()
        {
            gemPrizeDisplay?.SetActive(false);
            pawnSkinPrizeDisplay?.SetActive(false);
            if (openEffect is not null) { openEffect.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear); openEffect.gameObject.SetActive(false); }
            if (rewardIdleEffect is not null) { rewardIdleEffect.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear); rewardIdleEffect.gameObject.SetActive(false); }
            noMoreKeysText?.SetActive(false);
            ShowAmount(gemPrizeText, false);
            ShowAmount(gemBestPrizeText, false);
            ReleasePrizeModel();
            prize = null;
            isOpened = false;
            SetSelected(false);
            // Bound now, with the visit's set-up, rather than on the frame their display first shows.
            chestAnimator?.Update(0f);
            gemPrizeAnimator?.Update(0f);
            pawnSkinPrizeAnimator?.Update(0f);
            noMoreKeysTextAnimator?.Update(0f);
            if (button is not null) button.interactable = true;
        }

        void SetSelected(bool selected) => selectedGlow?.SetActive(selected);

        // An amount sits on a pill of its own inside the display: the pill comes and goes with it.
        void ShowAmount(Text? amount, bool shown)
        {
            if (amount is null) return;
            var holder = amount.transform.parent;
            (holder is not null && holder.gameObject != gemPrizeDisplay ? holder.gameObject : amount.gameObject).SetActive(shown);
        }

        /// <summary>The closed chest, shown from the screen's first frame: it grows in with the screen's fade.</summary>
        public void ShowChestButton()
        {
            if (chestModel is null) return;
            // Off and on: its animator starts over from the closed chest at rest, whatever the last visit left.
            chestModel.SetActive(false);
            chestModel.SetActive(true);
        }

        /// <summary>The visit ends: the chest and what it shows shrink away with the screen's fade; idle sparkles die out.</summary>
        public void HideChestButton() => rewardIdleEffect?.Stop(true, ParticleSystemStopBehavior.StopEmitting);

        public void SetPrize(ChestGameRemotePrize p)
        {
            prize = p;
            if (p.IsGem)
            {
                string amount = GEM_TAG + p.Gems.ToString(CultureInfo.InvariantCulture);
                if (gemPrizeText is not null) gemPrizeText.text = amount;
                if (gemBestPrizeText is not null) gemBestPrizeText.text = amount;
            }
            else LoadSkin();
        }

        /// <summary>Takes the screen's copy of the best prize's model into the chest, posed for the chest.</summary>
        void LoadSkin()
        {
            var screen = ChestGameScreen.instance;
            var model = screen?.TakeChestPrizeModel();
            if (model is null || pawnSkinHolder is null || prize is null) return;
            prizeModel = model;
            model.transform.SetParent(pawnSkinHolder, false);
            model.transform.localPosition = System.Numerics.Vector3.Zero;
            if ((prize.IsHook || prize.IsVehicle) && prize.InventoryItem is { } item) item.chestGameOrientation.ApplyTo(model.transform);
            model.SetActive(true);
            model.GetComponentsInChildren(true, skinRenderers);
            ChestGameScreen.TakeMaterials(skinRenderers, skinMaterials);
            pawnSkinAnimator = prize.IsPawnSkin ? model.GetComponentInChildren<PawnSkin>(true)?.animator : null;
            if (pawnSkinAnimator is not null) pawnSkinAnimator.speed = 1f;
        }

        void ReleasePrizeModel()
        {
            skinRenderers.Clear();
            skinMaterials.Clear();
            pawnSkinAnimator = null;
            if (prizeModel is null) return;
            Destroy(prizeModel);
            prizeModel = null;
        }

        public void ShakeChest() => chestAnimator?.SetTrigger(AnimHash.SHAKE);

        public void ChestHasNoMoreKeys()
        {
            ShakeChest();
            if (noMoreKeysText is null) return;
            noMoreKeysText.SetActive(true);
            noMoreKeysTextAnimator?.SetTrigger(AnimHash.SHOW);
        }

        /// <summary>Bound to the chest's button; the screen decides whether a key opens it.</summary>
        public void ChestClicked() => ChestGameScreen.instance?.ChestClicked(this);

        /// <summary>Spends the chest: the lid lifts and the prize comes out.</summary>
        public void Open()
        {
            isOpened = true;
            noMoreKeysText?.SetActive(false);
            // An opened chest lets taps through to the screen's background.
            if (button is not null) button.interactable = false;
            StartSequence(OpenChestSequence());
        }

        IEnumerator OpenChestSequence()
        {
            var sound = SoundManager.instance;
            chestAnimator?.SetTrigger(AnimHash.OPEN);
            sound?.PlayAudioGroup(sound.audioReferences?.chestBump);
            yield return LidBump;

            var p = prize;
            bool gems = p is null || p.IsGem;
            sound = SoundManager.instance;
            sound?.BestRewardSnapshot();
            if (gems)
            {
                sound?.ChestGemsPlay();
                bool best = p is { IsBestPrize: true };
                gemPrizeDisplay?.SetActive(true);
                ShowAmount(gemPrizeText, !best);
                ShowAmount(gemBestPrizeText, best);
                gemPrizeAnimator?.SetTrigger(best ? AnimHash.APPEAR_BEST_PRIZE : AnimHash.APPEAR);
                yield return PoseSettle;
            }
            else
            {
                pawnSkinPrizeDisplay?.SetActive(true);
                pawnSkinPrizeAnimator?.SetTrigger(AnimHash.APPEAR);
                pawnSkinAnimator?.SetTrigger(AnimHash.JUMP);
                yield return PoseSettle;
                // Held at the top of the jump, arms up: the pose a won character is shown in.
                if (pawnSkinAnimator is not null) pawnSkinAnimator.speed = 0f;
            }
            yield return PrizeShown;

            SetSelected(true);
            if (!gems)
            {
                SoundManager.exciterEnabled = false;
                if (pawnSkinAnimator is not null) pawnSkinAnimator.speed = 0f;
            }
            yield return Settled;
            if (p is { IsBestPrize: true }) ChestClaimed();
        }

        /// <summary>Called by the chest model's opening animation as the lid comes up.</summary>
        public void ChestPhysicallyOpened()
        {
            if (openEffect is null) return;
            openEffect.gameObject.SetActive(true);
            openEffect.Play();
        }

        /// <summary>The won prize keeps sparkling.</summary>
        public void ChestClaimed()
        {
            if (rewardIdleEffect is null) return;
            rewardIdleEffect.gameObject.SetActive(true);
            if (!rewardIdleEffect.isEmitting) rewardIdleEffect.Play();
        }

        /// <summary>Fades the chest's own prize model with the screen (the chest bodies share the screen's material).</summary>
        public void SetPrizeVisibility(float alpha)
        {
            for (int i = 0; i < skinMaterials.Count; i++) ChestGameScreen.SetVisibility(skinMaterials[i], alpha);
        }

        public override void LateUpdate()
        {
            if (anchor is null || rectTransform is null || stage is null) return;
            float shown = fadeWith is not null ? fadeWith.alpha : 1f;
            if (shown <= 0f) { anchor.position = stage.ParkingPoint; return; }
            if (stage.Place(rectTransform, anchor, 0f, out var size)) anchor.localScale = new System.Numerics.Vector3(size.Y * shown);
        }

        public override void OnDisable()
        {
            if (anchor is not null && stage is not null) anchor.position = stage.ParkingPoint;
        }
    }
}
