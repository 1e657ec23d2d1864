/*
 * Runs one offer from opening to leaving. gemOffer and offerSkin must be set before Open, which
 * resets the state and starts OpenSequence. That sequence gets the model ready through
 * PrepareOfferObject, waiting on offerSkinPreviewObjectSpawned or loadFailed, and only then opens
 * the base screen and reveals the buttons in timed steps. UnlockButton leads through a rewarded
 * advert to ApplyUnlock, which makes the grant and starts UnlockedSequence. The no-thanks and
 * continue buttons and a failed load all leave through GoOn. The flags skinOfferUnlocked and
 * leaving hold the grant and the exit to one each per opening.
 */
using System.Collections;
using System.Collections.Generic;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Engine.UI;
using Tovaro.Game.Flow;
using Tovaro.Game.Presentation;
using Tovaro.Game.Progression;
using Tovaro.Game.Services;
using Tovaro.Platform.Publisher;

namespace Tovaro.Game.UI
{
    /// <summary>
    /// The last screen of some levels: one locked skin (or, when none is left, a chest of gems) offered
    /// for a rewarded advert, shown as a rim-lit model. Every way out goes on to the next level.
    /// </summary>
    public class SkinOfferScreen : GameScreen
    {
        public const string AD_PLACE = "ad_rewarded_skin_offer";
        public const string UNLOCKED_EVENT = "random_offer_item_unlocked";
        public const string GEM_OFFER_TITLE = "钻石提供";
        public const string SKIN_OFFER_TITLE = "皮肤提供";
        const string GemTag = "<sprite=\"Diamond\" index=0>";
        static readonly int FLOATING = Animator.StringToHash("Floating");

        /// <summary>
        /// Read when the titles are set, when the model is prepared and again at the grant, so it
        /// must not change while the offer is up.
        /// </summary>
        public bool gemOffer { get; set; }
        public InventoryItem? offerSkin { get; set; }

        public int uiLayer = 5;
        public Text? offerTitle, gemOfferTitleText;
        /// <summary>The offered skin's name under the title (empty for a gem offer).</summary>
        public Text? offerSkinNameText;
        public GameObject? gemOfferTitle, offerSkinPreview;
        public Transform? offerSkinPreviewHolder;
        public Animator? offerSkinPreviewAnimator, noThanksButtonAnimator;
        public WatchAdButton? offerUnlockButton;
        public Button? noThanksButton, continueButton;
        public GameEffect? offerSkinPreviewConfetti;
        public GameObject? gemChest;

        /// <summary>
        /// Real seconds from the unlock button to the no-thanks button. With the two half-second
        /// waits before it, the way out appears about 5 seconds after the screen opens.
        /// </summary>
        public float noThanksButtonDelay = 4f;
        public Color skinRimLightingColor = new Color(0f, 1f, 1f, 1f);
        public float skinRimColorPowerDefault = 1.5f, skinRimColorPowerPawn = 1.5f, skinRimColorPowerHook = 20f,
            skinRimColorPowerGlider = 20f, skinRimColorPowerSkate = 20f, skinRimColorPowerScooter = 20f, skinRimColorPowerBicycle = 20f;
        /// <summary>
        /// A power despite its name: it is written to _RimPower for the gem chest, while the colour
        /// comes from skinRimLightingColor.
        /// </summary>
        public float chestRimColor = 1.5f;

        /// <summary>
        /// In a gem offer this is gemChest itself, not a copy, which is why Close compares the two
        /// before destroying.
        /// </summary>
        public GameObject? offerSkinPreviewObject { get; private set; }
        /// <summary>
        /// Ends the wait in OpenSequence. It is also set when a gem offer has no chest, so true
        /// does not prove that offerSkinPreviewObject exists.
        /// </summary>
        public bool offerSkinPreviewObjectSpawned { get; private set; }
        public bool skinOfferUnlocked { get; private set; }
        /// <summary>
        /// loadFailed is the other way out of the model wait and is raised from the load and spawn
        /// callbacks; leaving is raised by GoOn.
        /// </summary>
        bool loadFailed, leaving;

        /// <summary>
        /// Shared scratch list, filled and emptied within one PrepareOfferObject call so it keeps
        /// no hold on a model's renderers.
        /// </summary>
        static readonly List<Renderer> renderers = new List<Renderer>(16);

        /// <summary>
        /// Does not call base.Open itself; OpenSequence does so once the model is ready, so a skin
        /// that fails to load never brings up the screen.
        /// </summary>
        public override void Open()
        {
            if (gemOffer)
            {
                if (offerTitle is not null) offerTitle.text = Services.LocalizationManager.Text("gem_offer", GEM_OFFER_TITLE).ToUpperInvariant();
                if (gemOfferTitleText is not null) gemOfferTitleText.text = GameConfig.current.chestOfferGems + " " + GemTag;
            }
            else if (offerTitle is not null) offerTitle.text = Services.LocalizationManager.Text("skin_offer", SKIN_OFFER_TITLE).ToUpperInvariant();
            if (offerSkinNameText is not null) offerSkinNameText.text = gemOffer || offerSkin is null ? "" : DisplayName(offerSkin.name);
            // These flags must be down before OpenSequence starts: left over from an earlier offer
            // they would block the grant or the exit, or end the model wait too soon.
            skinOfferUnlocked = false;
            leaving = false;
            // Cleared and saved as the offer opens, not when it is answered, so the saved flag
            // stays down even if the game is closed midway.
            Save.gameData.shouldShowSkinOffer = false;
            Save.SaveGameData();
            offerSkinPreviewObjectSpawned = false;
            loadFailed = false;
            // All parts start hidden; PrepareOfferObject brings back the chest, and the two
            // sequences reveal the rest in order.
            gemChest?.SetActive(false);
            gemOfferTitle?.SetActive(false);
            offerSkinPreview?.SetActive(false);
            offerUnlockButton?.gameObject.SetActive(false);
            noThanksButton?.gameObject.SetActive(false);
            continueButton?.gameObject.SetActive(false);
            Debug.Log(gemOffer ? "Offer: " + GameConfig.current.chestOfferGems + " gems" : "Offer: skin " + (offerSkin?.name ?? "(none)"));
            GameUI.instance?.StartSequence(OpenSequence());
        }

        public override void Close()
        {
            if (!open) return;
            // The chest belongs to the screen; only a spawned skin goes.
            if (offerSkinPreviewObject is not null && !ReferenceEquals(offerSkinPreviewObject, gemChest)) Destroy(offerSkinPreviewObject, 1f);
            offerSkinPreviewAnimator?.SetTrigger(AnimHash.CLOSE);
            base.Close();
        }

        IEnumerator OpenSequence()
        {
            if (gemOffer)
            {
                // The chest needs no loading, so the spawned flag is set within this call and the
                // wait loop below is passed without a frame's delay.
                if (gemChest is not null) PrepareOfferObject(gemChest);
                else offerSkinPreviewObjectSpawned = true;
            }
            else
            {
                if (offerSkin is null)
                {
                    // Nothing to show: go on rather than leave the player on an empty screen.
                    Debug.LogError("Skin offer screen skin not assigned!");
                    GoOn();
                    yield break;
                }
                // False ends the offer at once; a failure found after the load has started arrives
                // through loadFailed instead.
                if (!LoadOfferSkin(offerSkin.GetSkin()))
                {
                    GoOn();
                    yield break;
                }
            }
            while (!offerSkinPreviewObjectSpawned && !loadFailed) yield return null;
            if (loadFailed) { GoOn(); yield break; }

            base.Open();
            yield return Wait.Realtime(0.5f);
            if (gemOffer) gemOfferTitle?.SetActive(true);
            offerSkinPreview?.SetActive(true);
            // The chest, hooks and vehicles float; only a pawn does not.
            offerSkinPreviewAnimator?.SetBool(FLOATING, gemOffer || offerSkin is not InventoryPawn);
            yield return Wait.Realtime(0.5f);
            offerUnlockButton?.gameObject.SetActive(true);
            yield return Wait.Realtime(noThanksButtonDelay);
            // The player may have taken the offer during the wait. UnlockedSequence has then
            // hidden the no-thanks button, and going on would bring it back.
            if (skinOfferUnlocked) yield break;
            noThanksButton?.gameObject.SetActive(true);
            noThanksButtonAnimator?.SetTrigger(AnimHash.SHOW);
        }

        bool LoadOfferSkin(string? address)
        {
            var assets = AssetManager.instance;
            if (assets is null) return false;
            // Loads the prefab, then spawns it. The result is passed on through flags that
            // OpenSequence polls, so it does not matter whether the callbacks run at once or some
            // frames later.
            return assets.LoadAsset<Prefab>(address, () =>
            {
                if (!assets.SpawnAsset(address, OfferSkinSpawned)) loadFailed = true;
            });
        }

        void OfferSkinSpawned(GameObject? instance, int _)
        {
            if (instance is null) { loadFailed = true; return; }
            PrepareOfferObject(instance);
        }

        /// <summary>Shows the model on the interface layer, posed in the holder and lit with the offer's rim.</summary>
        public void PrepareOfferObject(GameObject model)
        {
            model.SetActive(true);
            offerSkinPreviewObject = model;
            model.SetLayerRecursively(uiLayer);
            float power = chestRimColor;
            // Only a skin is moved into the holder and turned; the chest keeps its place in the
            // scene and the power set above.
            if (!gemOffer)
            {
                if (offerSkinPreviewHolder is not null) model.transform.SetParent(offerSkinPreviewHolder, false);
                if (offerSkin is not null) offerSkin.randomOfferPreviewOrientation.ApplyTo(model.transform);
                power = RimPower(offerSkin);
            }
            // The true argument takes in inactive children, so parts of the model that are hidden
            // now are lit as well.
            model.GetComponentsInChildren(true, renderers);
            for (int i = 0; i < renderers.Count; i++)
            {
                var mats = renderers[i].materials;
                for (int m = 0; m < mats.Length; m++)
                {
                    mats[m].DisableKeyword("USE_FOG");
                    mats[m].EnableKeyword("RIM_LIGHTING");
                    mats[m].SetColor("_RimColor", skinRimLightingColor);
                    mats[m].SetFloat("_RimPower", power);
                }
            }
            renderers.Clear();
            // Set last, so the screen opens on a model that already has its layer, pose and
            // materials.
            offerSkinPreviewObjectSpawned = true;
        }

        /// <summary>The rim power for the item's kind: soft on characters, a thin bright edge on hooks and vehicles.</summary>
        public float RimPower(InventoryItem? item) => item switch
        {
            InventoryPawn => skinRimColorPowerPawn,
            InventoryHook => skinRimColorPowerHook,
            InventoryVehicle v => v.mountableType switch
            {
                AnimHash.VehicleId.Glider => skinRimColorPowerGlider,
                AnimHash.VehicleId.Skate => skinRimColorPowerSkate,
                AnimHash.VehicleId.Scooter => skinRimColorPowerScooter,
                AnimHash.VehicleId.Bicycle => skinRimColorPowerBicycle,
                _ => skinRimColorPowerDefault,
            },
            _ => skinRimColorPowerDefault,
        };

        public void UnlockButton()
        {
            if (skinOfferUnlocked || leaving) return;
            GameUI.instance?.ClickFeedback();
            if (offerUnlockButton is not null && !offerUnlockButton.AdAvailable())
            {
                offerUnlockButton.PlayAdNotReady();
                return;
            }
            // In the editor the grant comes without an advert.
            if (Application.isEditor) { ApplyUnlock(); return; }
            VendraSdk.ShowRewarded(AD_PLACE, rewarded =>
            {
                if (rewarded) ApplyUnlock();
                else offerUnlockButton?.CheckAd(false);
            });
        }

        /// <summary>Grants the offer once: the gems, or the skin unlocked, selected and saved.</summary>
        public void ApplyUnlock()
        {
            // UnlockButton raises no flag while an advert is pending, so more than one rewarded
            // callback could arrive; only the first passes here.
            if (skinOfferUnlocked) return;
            skinOfferUnlocked = true;
            GameUI.instance?.StartSequence(UnlockedSequence());
            if (gemOffer)
            {
                // Gems belong to the game data and skins to the item data, so each branch saves
                // its own store.
                Save.gameData.ModifyCurrency(CurrencyType.Basic, GameConfig.current.chestOfferGems, true, false);
                Save.SaveGameData();
                return;
            }
            var items = Save.itemData;
            switch (offerSkin)
            {
                case InventoryPawn pawn:
                    items.UnlockPlayerSkin(pawn.name);
                    items.currentPlayerSkinName = pawn.name;
                    break;
                case InventoryHook hook:
                    items.UnlockHookSkin(hook);
                    items.SetCurrentHookSkin(hook);
                    break;
                case InventoryVehicle vehicle:
                    items.UnlockVehicleSkin(vehicle);
                    items.SetCurrentVehicleSkin(vehicle);
                    break;
                // A missing skin or one of another kind leaves before the event and the save, so
                // offerSkin is not null below.
                default:
                    return;
            }
            AnalyticsWrapper.SendEvent(UNLOCKED_EVENT, Save.gameData.levelPack.currentLevel, 0, offerSkin.name);
            Save.SaveItemData();
        }

        IEnumerator UnlockedSequence()
        {
            var sound = SoundManager.instance;
            sound?.PlayAudioGroup(sound.audioReferences.claimPrize);
            offerUnlockButton?.gameObject.SetActive(false);
            noThanksButton?.gameObject.SetActive(false);
            offerSkinPreviewAnimator?.SetTrigger(AnimHash.POP);
            if (!gemOffer && offerSkin is InventoryPawn && offerSkinPreviewObject is not null
                && offerSkinPreviewObject.GetComponent<PawnSkin>()?.animator is { } skinAnimator)
            {
                // The animation number goes in before the trigger, so the win transition finds the
                // new value.
                skinAnimator.SetInteger(AnimHash.WIN_ID, Random.Range(0, 6));
                skinAnimator.SetTrigger(AnimHash.WIN);
            }
            if (offerSkinPreviewConfetti is not null)
            {
                offerSkinPreviewConfetti.ClearAllParticleSystems();
                offerSkinPreviewConfetti.PlayAllParticleSystems();
            }
            // The no-thanks button is hidden by now, so the continue button shown after this pause
            // is the player's way on.
            yield return Wait.Realtime(1.25f);
            continueButton?.gameObject.SetActive(true);
        }

        public void NoThanksButton() => GoOn();
        public void ContinueButton() => GoOn();

        // Once: a second tap while the fade runs would queue a second reload.
        void GoOn()
        {
            if (leaving) return;
            leaving = true;
            GameStateManager.instance?.RestartGame(true);
        }

        /// <summary>"NinjaSkin" reads as "NINJA": the item name without its kind suffix, in capitals.</summary>
        public static string DisplayName(string itemName)
        {
            // The match is case-sensitive, and the length test keeps an item named just "Skin"
            // from ending up empty: "NinjaSkin" has 9 letters and keeps 5, while "Skin" stays
            // whole and gives "SKIN".
            string n = itemName.EndsWith("Skin", System.StringComparison.Ordinal) && itemName.Length > 4 ? itemName.Substring(0, itemName.Length - 4) : itemName;
            return n.ToUpperInvariant();
        }
    }
}
