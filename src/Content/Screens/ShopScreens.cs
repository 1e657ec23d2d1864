/*
 * Assembles the shop's interface and its 3D stage in code and hands the pieces to a ShopScreen as
 * field references. BuildShop is the way in: it creates the screen, loads the pages through
 * ShopCatalog, then calls one helper per part, and those helpers add objects under the screen's
 * root and store them in the screen's fields. Pages, slots and dots are passed on as Prefab
 * builders, for a number that depends on the shop's data. Interface objects live on the canvas
 * while models, slot cards and confetti live on SHOP_LAYER at the stage, so a slot is made of two
 * halves that ShopSkinHolder links. The sibling order under the root matters, because the tap
 * blocker has to come before the controls.
 */
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Content.Race;
using Tovaro.Content.UI;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Engine.UI;
using Tovaro.Game.Core;
using Tovaro.Game.Presentation;
using Tovaro.Game.Progression;
using Tovaro.Game.Services;
using Tovaro.Game.UI;
using static Tovaro.Content.Screens.ScreenKit;
using Color = Tovaro.Engine.Core.Color;
using ScreenType = Tovaro.Game.UI.GameScreen.GameScreenType;

namespace Tovaro.Content.Screens
{
    /// <summary>
    /// Lays out the shop: a top bar (back, title, gems), the large preview, five category tabs, the paged strip
    /// of six-slot pages with its dots, and the buy buttons or the title that stands in for them; and its 3D
    /// stage, far below the level, where the slot and preview models are drawn.
    /// </summary>
    public static class ShopScreens
    {
        /// <summary>Layer of the shop's models; only the shop's own camera draws it.</summary>
        public const int SHOP_LAYER = 6;
        /// <summary>
        /// The shop camera sits at this point with a far plane of 60 units, so whatever it is to
        /// draw has to be placed near here as well as on SHOP_LAYER.
        /// </summary>
        static readonly Vector3 StagePosition = new Vector3(0f, -3000f, 0f);
        /// <summary>
        /// Backdrop is the stage camera's clear colour, not an interface image, so it is what shows
        /// wherever no model or card is drawn.
        /// </summary>
        static readonly Color Backdrop = Color.Hex("4B3A8F"), TabOff = Color.Hex("2A2150"), SlotFrame = Color.Hex("FFFFFF");
        /// <summary>
        /// Left-to-right order of the tab row. TabRow centres on index 2, so five entries sit
        /// evenly; a sixth would land at x 612, outside the 1080-wide strip below.
        /// </summary>
        static readonly ShopCategory[] Tabs = { ShopCategory.Character, ShopCategory.Hook, ShopCategory.Vehicle, ShopCategory.Glider, ShopCategory.WaterVehicle };
        /// <summary>
        /// Chosen to fit PageTemplate's grid: columns 345 apart leave 25 between slots and rows 310
        /// apart leave 20. Making a slot bigger means widening those steps too, and the page has
        /// just 35 to spare at each side.
        /// </summary>
        static readonly Vector2 SlotSize = new Vector2(320f, 290f);

        /// <summary>The tab and button icons, and the shop button's rotation: characters always, the others once their mechanic is unlocked.</summary>
        public static ShopIconContainer Icons()
        {
            var c = DataAsset.Create<ShopIconContainer>("ShopIcons");
            c.characterSkinIcon = ShopSprites.Character;
            c.hookSkinIcon = ShopSprites.Hook;
            c.vehicleSkinIcon = ShopSprites.Vehicle;
            c.gliderSkinIcon = ShopSprites.Glider;
            c.waterVehicleSkinIcon = ShopSprites.Water;
            // Characters carry no linkedUnlockable, which is what sets them apart from the entries
            // below that wait for a mechanic.
            c.shopButtonIcons.Add(new ShopButtonIcon { shopCategory = ShopCategory.Character, shopButtonIcon = ShopSprites.Character });
            c.shopButtonIcons.Add(new ShopButtonIcon { shopCategory = ShopCategory.Hook, shopButtonIcon = ShopSprites.Hook, linkedUnlockable = Unlockable("GrapplingHook") });
            c.shopButtonIcons.Add(new ShopButtonIcon { shopCategory = ShopCategory.Vehicle, shopButtonIcon = ShopSprites.Vehicle, linkedUnlockable = Unlockable("GroundVehicle") });
            // Water vehicles have a tab icon above but no entry in this list, so the menu button's
            // rotation does not include them.
            c.shopButtonIcons.Add(new ShopButtonIcon { shopCategory = ShopCategory.Glider, shopButtonIcon = ShopSprites.Glider, linkedUnlockable = Unlockable("FlyingVehicle") });
            return c;
        }

        /// <summary>
        /// Finds the first entry whose name matches exactly, case included, and gives null when
        /// there is none. It reads Inventory.unlockables at the time of the call, so the inventory
        /// has to be filled before the shop is built.
        /// </summary>
        static UnlockableData? Unlockable(string name)
        {
            var all = Inventory.unlockables;
            for (int i = 0; i < all.Count; i++) if (all[i].name == name) return all[i];
            return null;
        }

        /// <summary>
        /// Null both when the name is missing and when the entry exists but is some other kind of
        /// unlockable, so a caller cannot tell the two apart.
        /// </summary>
        static MechanicData? Mechanic(string name) => Unlockable(name) as MechanicData;

        /// <summary>
        /// The shop screen on the canvas, its stage, and the main menu's shop button wired to it. Call after the race
        /// screens and before GameUI wakes.
        /// </summary>
        public static ShopScreen BuildShop(Transform canvas, MainMenuScreen? mainMenu, GameEvent? onVehicleSkinChanged, GameEvent? onGroundVehicleTypeChanged)
        {
            // One container serves both the tabs and the main menu's button, so a changed icon
            // shows up in both places.
            var icons = Icons();
            var s = Screen<ShopScreen>(canvas, ScreenType.Shop);
            var root = s.transform;
            s.uiLayer = SHOP_LAYER;
            // With no text passed, this reads the file from disk during the build. It returns a
            // container even when reading fails, so the screen has one to work with in either
            // case.
            s.shopSkinContainer = ShopCatalog.Load();
            s.onVehicleSkinChanged = onVehicleSkinChanged;
            s.onGroundVehicleTypeChanged = onGroundVehicleTypeChanged;
            s.hookMechanicsData = Mechanic("GrapplingHook");
            s.groundVehicleMechanicsData = Mechanic("GroundVehicle");
            s.flyingVehicleMechanicsData = Mechanic("FlyingVehicle");
            // Jet skis come with the ground vehicles' pick-ups; there is no mechanic of their own.
            s.waterVehicleMechanicsData = Mechanic("GroundVehicle");
            // The stage comes back switched off, with its camera and confetti already in place.
            s.stage = BuildStage();

            // Taps on empty space must not reach the level behind.
            UIFactory.Image(UIFactory.Fill(root, "Blocker"), new Color(0f, 0f, 0f, 0f));
            // From here on, each part is added after the blocker and so lies in front of it; a
            // control created earlier would be covered by that full-screen image and lose its
            // taps.
            TopBar(root, s);
            // A parking place for skin holders: the object is inactive, so whatever is put under
            // it disappears without being destroyed or switched off itself. It hangs under the
            // screen's root and so shares its lifetime.
            var hidden = new GameObject("HiddenSkinHolder");
            hidden.transform.SetParent(root, false);
            RectTransform.Of(hidden);
            hidden.SetActive(false);
            s.hiddenSkinHolder = hidden.transform;
            Preview(root, s);
            TabRow(root, s, icons);
            Strip(root, s);
            Dots(root, s);
            BuyButtons(root, s);
            Titles(root, s);

            // These are builders, not finished objects: a change to the layout of a page, slot or
            // dot belongs in the template methods, where it reaches the copies made from them.
            s.tabContentTemplate = PageTemplate();
            s.shopItemTemplate = SlotTemplate();
            s.pagePointerTemplate = DotTemplate();
            s.shopItemUnlockController = s.gameObject.AddComponent<ShopItemUnlockController>();
            s.shopItemUnlockController.shopScreen = s;
            // Slow steps at first pass quickly, the last few linger on the winner's neighbours.
            s.shopItemUnlockController.sequenceCurve = t => t * t * t;

            // A shop built without a main menu is valid; it then simply has no button wired to
            // open it.
            if (mainMenu is not null) WireMainMenu(mainMenu, icons);
            var autopilot = canvas.GetComponent<ScreenAutopilot>();
            // The path has to match the names given in TopBar. Renaming the bar or the button
            // breaks nothing visibly: the lookup yields null and the autopilot just loses its
            // preferred way out of the shop.
            if (autopilot is not null && root.Find("TopBar/BackButton")?.GetComponent<Button>() is { } back) autopilot.preferred.Add(back);
            return s;
        }

        /// <summary>
        /// Builds the stage object with a camera at its own origin, so model positions can be
        /// reckoned from the stage. The object is switched off last, once its parts are attached,
        /// and its camera draws nothing until it is activated.
        /// </summary>
        static ShopStage BuildStage()
        {
            var go = new GameObject("ShopStage") { layer = SHOP_LAYER };
            go.transform.position = StagePosition;
            var stage = go.AddComponent<ShopStage>();
            var camObject = go.AddChild("ShopCamera", Vector3.Zero);
            var cam = camObject.AddComponent<Camera>();
            // At 10 units, the value given to stage.depth, a 30 degree view spans about 5.4 units
            // (2 x 10 x tan 15°). Changing the angle or the depth alone changes how large a model
            // of given size looks in its slot.
            cam.fieldOfView = 30f;
            cam.nearClipPlane = 0.5f;
            cam.farClipPlane = 60f;
            cam.depth = 5f;
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = Backdrop;
            // The mask is a bit per layer, here 1 << 6 = 64. An object left on another layer is
            // invisible in the shop, which is why the confetti and both card objects below set
            // their layer explicitly.
            cam.cullingMask = 1 << SHOP_LAYER;
            stage.stageCamera = cam;
            stage.depth = 10f;
            stage.unlockEffect = Confetti(go);
            go.SetActive(false);
            return stage;
        }

        /// <summary>A burst of gold, mint and coral flakes over a slot whose item was just won; the slot moves it there.</summary>
        static GameEffect Confetti(GameObject stage)
        {
            var go = stage.AddChild("UnlockConfetti", Vector3.Zero);
            go.layer = SHOP_LAYER;
            // Sixty flakes, started on demand and not when the object wakes. They are simulated
            // relative to their object, so they follow it to the winning slot, and they run on
            // unscaled time to match the GameEffect below.
            var ps = Effects.Bursts.Add(go, new Effects.BurstLook(Sun, Mint, 1.2f, 2.6f, 0.035f, 0.075f, 1.2f, gravity: 0.35f, radius: 0.15f, endSize: 1f, world: false, unscaled: true), 60, playOnAwake: false);
            var effect = go.AddComponent<GameEffect>();
            // The stage keeps this single effect in unlockEffect and uses it again for later wins,
            // so it must not be cleaned up when a burst ends.
            effect.garbageCollectType = GameEffect.GarbageCollectType.Manually;
            effect.useUnscaledTime = true;
            effect.particleSystems.Add(ps);
            return effect;
        }

        static void TopBar(Transform root, ShopScreen s)
        {
            // Stretched across the top edge: 190 high with its centre 95 down, so it sits flush
            // with the top. Changing the height means changing the offset to half of it.
            var bar = UIFactory.Rect(root, "TopBar", new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -95f), new Vector2(0f, 190f));
            // The bar is decoration and lets taps through; the buttons on it take their own.
            UIFactory.Image(bar, new Color(0.06f, 0.05f, 0.16f, 0.55f)).raycastTarget = false;
            var back = IconButton(bar.transform, "BackButton", new Vector2(0f, 0.5f), new Vector2(110f, 0f), 140f, ShopSprites.Back, Coral, s.BackButton);
            s.buttons.Add(back);
            back.shortcuts = ButtonShortcut.Back;
            LocalizedText.Localize(Title(bar.transform, "Title", Centre, Vector2.Zero, new Vector2(520f, 150f), "SHOP", 110f, Sun), "shop", TextTransformation.ToUpper);
            CurrencyEffects.Counter(bar.transform, "Gems", new Vector2(1f, 0.5f), new Vector2(-200f, 0f), new Vector2(330f, 110f), 66f, Shade, false);
        }

        /// <summary>
        /// Gives the preview a rect on the canvas and a skin holder that fills it. The holder comes
        /// from the screen's own NewSkinHolder and is then moved under the preview.
        /// </summary>
        static void Preview(Transform root, ShopScreen s)
        {
            var rt = At(root, "Preview", Top, new Vector2(0f, -450f), new Vector2(760f, 500f));
            var preview = rt.gameObject.AddComponent<ShopItemPreviewController>();
            preview.shopScreen = s;
            var holder = s.NewSkinHolder("PreviewModel");
            holder.transform.SetParent(rt.transform, false);
            var hr = holder.rectTransform!;
            // Anchors at opposite corners with zero size and offset make the holder take the
            // preview's full 760 by 500, whatever size it was created with.
            hr.anchorMin = Vector2.Zero; hr.anchorMax = Vector2.One; hr.sizeDelta = Vector2.Zero; hr.anchoredPosition = Vector2.Zero;
            preview.skinHolder = holder;
            s.shopItemPreviewController = preview;
        }

        static void TabRow(Transform root, ShopScreen s, ShopIconContainer icons)
        {
            for (int i = 0; i < Tabs.Length; i++)
            {
                // Index 2 is the middle: the offsets run -408, -204, 0, 204, 408, and 192-wide
                // tabs leave 12 between neighbours.
                var rt = At(root, "Tab" + Tabs[i], Top, new Vector2((i - 2) * 204f, -800f), new Vector2(192f, 150f));
                var tab = rt.gameObject.AddComponent<ShopTabButton>();
                tab.category = Tabs[i];
                tab.iconContainer = icons;
                var off = Panel(rt.transform, "Inactive", Centre, new Vector2(0f, -8f), new Vector2(184f, 126f), TabOff);
                var on = Panel(rt.transform, "Active", Centre, Vector2.Zero, new Vector2(192f, 150f), Sun);
                var offIcon = UIFactory.Image(At(off.transform, "Icon", Centre, Vector2.Zero, new Vector2(86f, 86f)), new Color(1f, 1f, 1f, 0.75f));
                var onIcon = UIFactory.Image(At(on.transform, "Icon", Centre, Vector2.Zero, new Vector2(104f, 104f)), Color.white);
                offIcon.raycastTarget = onIcon.raycastTarget = false;
                // Inactive image first, active second. Neither gets a sprite here; the tab holds
                // the category and the icon container needed to choose one.
                tab.icons = new[] { offIcon, onIcon };
                tab.activeContent = on.gameObject;
                tab.inactiveContent = off.gameObject;
                // A clear image over the full tab takes the taps, so the touch area stays 192 by
                // 150 whether the smaller inactive look or the larger active one is showing.
                var hit = UIFactory.Image(UIFactory.Fill(rt.transform, "Hit"), new Color(0f, 0f, 0f, 0f));
                var button = rt.gameObject.AddComponent<Button>();
                button.targetGraphic = hit;
                button.onClick.AddListener(tab.TabPressed);
                s.tabButtons.Add(tab);
            }
        }

        static void Strip(Transform root, ShopScreen s)
        {
            // Measured from the top edge, the strip runs from 880 to 1520: just under the tabs,
            // which end at 875, and just above the dots' backing, which starts at 1527. Making any
            // of the three taller means moving the others.
            var view = At(root, "Strip", Top, new Vector2(0f, -1200f), new Vector2(1080f, 640f));
            // Draws nothing, but gives a drag something to land on when it starts in the gaps
            // between slots.
            UIFactory.Image(view, new Color(0f, 0f, 0f, 0f));
            // Starts one page wide. The view, this content and PageTemplate share the size 1080 by
            // 640, so change them together or a page will no longer fill the view exactly.
            var content = UIFactory.Rect(view.transform, "Content", Centre, Centre, Vector2.Zero, new Vector2(1080f, 640f));
            var scroll = view.gameObject.AddComponent<ScrollRect>();
            scroll.content = content;
            scroll.horizontal = true;
            scroll.vertical = false;
            var pager = view.gameObject.AddComponent<ScrollSnapRect>();
            pager.shopScreen = s;
            pager.scrollRect = scroll;
            s.content = content;
            s.scrollRect = scroll;
            s.scrollSnapRect = pager;
        }

        /// <summary>
        /// The backing and the row of dots are siblings at the same spot, not parent and child, so
        /// the row's children are dots and nothing else.
        /// </summary>
        static void Dots(Transform root, ShopScreen s)
        {
            var back = At(root, "DotsBack", Top, new Vector2(0f, -1555f), new Vector2(140f, 56f));
            UIFactory.Image(back, new Color(0.06f, 0.05f, 0.16f, 0.45f), UISpriteAtlas.Panel, ImageType.Sliced).raycastTarget = false;
            var row = At(root, "Dots", Top, new Vector2(0f, -1555f), new Vector2(100f, 36f));
            s.pagePointerContentGraphics = back;
            s.pagePointerContent = row;
        }

        static void BuyButtons(Transform root, ShopScreen s)
        {
            var content = At(root, "BuyButtons", Bottom, new Vector2(0f, 200f), new Vector2(1080f, 220f));
            // Both buy buttons hang under this one object, so the screen can hide them together
            // when a title takes their place.
            s.buttonContent = content.gameObject;
            var display = content.gameObject.AddComponent<ShopButtonDisplayController>();
            // Buttons 470 wide at 255 either side of the middle leave a gap of 40 and span 980 of
            // the 1080 available. The middle position suits a button shown alone.
            display.leftButtonPosition = new Vector2(-255f, 0f);
            display.rightButtonPosition = new Vector2(255f, 0f);
            display.middleButtonPosition = Vector2.Zero;
            s.shopButtonDisplayController = display;

            var gem = ChunkyButton(content.transform, "GemButton", Centre, display.leftButtonPosition, new Vector2(470f, 200f), "", 90f, Mint, s.GemBuyButton);
            // The button is made with an empty caption because the price, with its gem sprite, is
            // a text of its own on the button's face. This relies on ChunkyButton naming that
            // child "Face"; without it the build fails here.
            s.unlockCostText = UIFactory.Text(UIFactory.Fill(gem.transform.Find("Face")!, "Cost"), "<sprite=\"Diamond\" index=0> 100", 92f, Color.white);
            s.gemBuyButton = gem;
            // Keys land on a buy button first, on a slot when the page has nothing left to buy.
            gem.focusPriority = 2;
            s.gemsButtonAnimator = Pulser(gem.gameObject);
            display.gemButtonRect = RectTransform.Of(gem.gameObject);

            // Put together by hand because the clickable component has to be a WatchAdButton,
            // while the look is still a coloured face on a darker base.
            var adRt = At(content.transform, "AdButton", Centre, display.rightButtonPosition, new Vector2(470f, 200f));
            UIFactory.Image(adRt, Color.Lerp(Grape, Navy, 0.35f), UISpriteAtlas.Panel, ImageType.Sliced);
            // Raised by 7 and shortened by 14, the face covers heights 14 to 200 of the button,
            // leaving a 14 unit lip of the darker base showing underneath.
            var faceRt = UIFactory.Rect(adRt.transform, "Face", Vector2.Zero, Vector2.One, new Vector2(0f, 7f), new Vector2(0f, -14f));
            var face = UIFactory.Image(faceRt, Grape, UISpriteAtlas.Panel, ImageType.Sliced);
            var adContent = UIFactory.Fill(faceRt.transform, "Content");
            UIFactory.Image(At(adContent.transform, "Play", new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(100f, 100f)), Color.white, ShopSprites.Play).raycastTarget = false;
            // The label starts at 35% of 470, about 164, just clear of the play icon that ends at
            // 160, and stops 28 short of the right edge.
            LocalizedText.Localize(UIFactory.Text(UIFactory.Rect(adContent.transform, "Label", new Vector2(0.35f, 0f), Vector2.One, new Vector2(-14f, 0f), new Vector2(-28f, 0f)), "FREE", 84f, Color.white), "shop_free", TextTransformation.ToUpper);
            // A sibling of the normal content, not a child, so the button can show either one
            // while the other is hidden.
            var loading = Label(faceRt.transform, "Loading", Centre, Vector2.Zero, new Vector2(400f, 160f), "...", 100f, Color.white);
            var ad = adRt.gameObject.AddComponent<WatchAdButton>();
            // Uses the screen's constant so that the button and the shop logic name the same ad
            // place.
            ad.adKey = ShopScreen.AD_PLACE;
            ad.targetGraphic = face;
            ad.contentHolder = adContent.gameObject;
            ad.loadingHolder = loading.gameObject;
            ad.onClick.AddListener(s.WatchAdBuyButton);
            s.unlockForAdButton = ad;
            s.watchAdButtonAnimator = Pulser(adRt.gameObject);
            display.adButtonRect = adRt;
            s.buttons.Add(ad);
            ad.focusPriority = 2;

            // Placed right above the buy buttons: they reach 300 from the bottom edge and this
            // message starts at 305.
            var noGems = At(root, "NoGems", Bottom, new Vector2(0f, 360f), new Vector2(620f, 110f));
            Panel(noGems.transform, "Pill", Centre, Vector2.Zero, new Vector2(620f, 110f), Coral);
            LocalizedText.Localize(Label(noGems.transform, "Text", Centre, Vector2.Zero, new Vector2(600f, 100f), "Not enough gems", 60f, Color.white), "shop_not_enough_gems");
            var animator = noGems.gameObject.AddComponent<Animator>();
            animator.updateMode = AnimatorUpdateMode.UnscaledTime;
            animator.runtimeAnimatorController = TweenClips.Controller("NoGems", NoGemsClip());
            // Hidden by scale and not by switching it off, so the animator stays live and can play
            // the pop at once. The clip ends at scale 0 as well, which puts the message away again
            // without further code.
            noGems.localScale = Vector3.Zero;
            s.noGemsAnimator = animator;
        }

        /// <summary>Pops in, holds a moment, and shrinks away.</summary>
        static AnimationClip NoGemsClip()
        {
            // Times are in seconds: up to 1.15 at 0.15, settled at 1 by 0.25, held until 1.3 and
            // gone at 1.5. The last key has to stay 0, since nothing else here hides the message.
            var c = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.15f, 1.15f), new Keyframe(0.25f, 1f), new Keyframe(1.3f, 1f), new Keyframe(1.5f, 0f));
            return new AnimationClip("Pop", false).SetVectorCurves("", "localScale", c, c, c);
        }

        /// <summary>"Pulse" on: the button breathes, telling the player which one will work.</summary>
        static Animator Pulser(GameObject go)
        {
            // The loop lasts 0.9 seconds and begins and ends at scale 1, so it repeats without a
            // jump.
            var breathe = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.45f, 1.06f), new Keyframe(0.9f, 1f)).SmoothTangents();
            var pulse = new AnimationClip("Pulse", true).SetVectorCurves("", "localScale", breathe, breathe, breathe);
            // A clip with a single key at 1. It gives the resting state a scale to set, so a
            // button whose pulse is stopped halfway, say at 1.04, goes back to its normal size.
            var rest = new AnimationCurve(new Keyframe(0f, 1f));
            var still = new AnimationClip("Still", false).SetVectorCurves("", "localScale", rest, rest, rest);
            var ctl = new AnimatorController(go.name + "Pulse");
            ctl.AddBool("Pulse");
            var layer = ctl.baseLayer;
            var idle = layer.AddState("Still", still);
            var on = layer.AddState("Pulse", pulse);
            idle.AddTransition(on).When("Pulse");
            // The reverse of the transition above: clearing the bool is enough to bring the button
            // to rest, so callers have no second trigger to fire.
            on.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0f, "Pulse");
            var animator = go.AddComponent<Animator>();
            animator.updateMode = AnimatorUpdateMode.UnscaledTime;
            animator.runtimeAnimatorController = ctl;
            return animator;
        }

        /// <summary>
        /// Builds three alternative messages in one and the same place, where the buy buttons also
        /// stand. They start hidden, and the screen has to show one and hide the buttons as the
        /// page requires.
        /// </summary>
        static void Titles(Transform root, ShopScreen s)
        {
            s.allUnlockedTitleContent = TitleBox(root, "AllUnlocked", ScreenSprites.Star, Mint, "ALL UNLOCKED!", "shop_all_unlocked", out _).gameObject;
            s.chestCollectionTitleContent = TitleBox(root, "ChestCollection", ShopSprites.Gift, Sun, "WIN THESE IN THE CHEST GAME", "shop_chest_prize", out _).gameObject;
            // Passing no key leaves this label without a LocalizedText, so nothing competes with
            // the screen when it writes the unlock message through mechanicUnlockText.
            s.mechanicsLockedTitleContent = TitleBox(root, "MechanicsLocked", ShopSprites.Padlock, Cream, "解锁在关卡 10", null, out var text).gameObject;
            s.mechanicUnlockText = text;
        }

        static RectTransform TitleBox(Transform root, string name, Sprite icon, Color iconColor, string text, string? key, out Text label)
        {
            // The same anchor and the same 200 offset as the buy buttons; move both together so
            // that a title lands where the buttons were.
            var rt = At(root, name, Bottom, new Vector2(0f, 200f), new Vector2(960f, 170f));
            Panel(rt.transform, "Pill", Centre, Vector2.Zero, new Vector2(960f, 170f), new Color(0.06f, 0.05f, 0.16f, 0.6f));
            UIFactory.Image(At(rt.transform, "Icon", new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(100f, 100f)), iconColor, icon).raycastTarget = false;
            // Inset to run from 160 to 920 across the 960-wide box, which clears the icon that
            // ends at 150.
            label = UIFactory.Text(UIFactory.Rect(rt.transform, "Text", Vector2.Zero, Vector2.One, new Vector2(60f, 0f), new Vector2(-200f, 0f)), text, 64f, Color.white);
            if (key is not null) LocalizedText.Localize(label, key, TextTransformation.ToUpper);
            rt.gameObject.SetActive(false);
            return rt;
        }

        // ---- templates ----

        static Prefab PageTemplate() => new Prefab("ShopPage", root =>
        {
            var rt = RectTransform.Of(root);
            rt.sizeDelta = new Vector2(1080f, 640f);
            var page = root.AddComponent<ShopPageContent>();
            page.rectTransform = rt;
            for (int i = 0; i < 6; i++)
            {
                // Points are numbered along the top row and then the bottom one: index 4 gives
                // column 1, row 1, so position (0, -155), the middle of the lower row. Filling
                // items in list order therefore reads left to right.
                int col = i % 3, row = i / 3;
                page.itemPoints[i] = At(root.transform, "Point" + i, Centre, new Vector2((col - 1) * 345f, row == 0 ? 155f : -155f), SlotSize);
            }
        });

        /// <summary>
        /// The pale circle stays visible for every page, and the coloured mark on top of it is the
        /// part to switch on for the current page.
        /// </summary>
        static Prefab DotTemplate() => new Prefab("ShopDot", root =>
        {
            var rt = RectTransform.Of(root);
            rt.sizeDelta = new Vector2(34f, 34f);
            UIFactory.Image(rt, new Color(1f, 1f, 1f, 0.4f), UISpriteAtlas.Circle).raycastTarget = false;
            var mark = UIFactory.Image(UIFactory.Fill(root.transform, "Active"), Sun, UISpriteAtlas.Circle);
            mark.raycastTarget = false;
            var dot = root.AddComponent<ShopPagePointer>();
            dot.rectTransform = rt;
            dot.activeContent = mark.gameObject;
        });

        /// <summary>
        /// Shared by the slots and made when the first one is built. Treat it as read-only: a
        /// slot's size belongs in its transform and its colour in its material, or a change would
        /// reach the other cards too.
        /// </summary>
        static Mesh? cardMesh;

        /// <summary>
        /// Builds a slot in two halves: interface parts under the root, and a card in the 3D stage.
        /// Order matters among the interface parts, since later siblings cover earlier ones: frames
        /// lie over the name and badge, and the tap area comes last.
        /// </summary>
        static Prefab SlotTemplate() => new Prefab("ShopSlot", root =>
        {
            var rt = RectTransform.Of(root);
            rt.sizeDelta = SlotSize;
            var slot = root.AddComponent<ShopItem>();
            slot.rectTransform = rt;

            // The card is drawn on the stage, behind the model; the interface only frames it.
            var cardRect = UIFactory.Rect(root.transform, "Card", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-14f, -14f));
            var card = cardRect.gameObject.AddComponent<ShopSkinHolder>();
            card.rectTransform = cardRect;
            card.stretch = true;
            card.depthOffset = 1.5f;
            // Not parented to the slot, because it belongs to the stage and not to the canvas; the
            // holder reaches it through card.anchor.
            var cardAnchor = new GameObject("SlotCard") { layer = SHOP_LAYER };
            var quad = cardAnchor.AddChild("Quad", Vector3.Zero);
            quad.layer = SHOP_LAYER;
            // The box is one unit wide and high, so the quad's scale is directly its size on the
            // stage.
            quad.AddComponent<MeshFilter>().sharedMesh = cardMesh ??= MeshBuilder.RoundedBox(new Vector3(1f, 1f, 0.02f), 0.01f);
            var mr = quad.AddComponent<MeshRenderer>();
            // Lit like the models (an unlit one would take the level's fog), but mostly glowing in its own colour.
            mr.sharedMaterial = new Material(Shader.Find(Shader.World), Color.white);
            card.emissionShare = 0.75f;
            mr.castsBlobShadow = false;
            card.anchor = cardAnchor.transform;
            card.contentTransform = quad.transform;
            card.Materials.Add(mr.sharedMaterial);
            // Has to follow Materials.Add, so that the card's material is already in the list when
            // the base colours are taken.
            card.ResetBaseColors();
            slot.card = card;

            // The model's area is 290 by 216, raised by 22: it starts 59 above the slot's bottom
            // edge, about where the name pill ends (62), and leaves 15 free at the top.
            var content = UIFactory.Rect(root.transform, "Content", Vector2.Zero, Vector2.One, new Vector2(0f, 22f), new Vector2(-30f, -74f));
            slot.content = content;
            var namePill = At(root.transform, "NamePill", Bottom, new Vector2(0f, 34f), new Vector2(280f, 56f));
            UIFactory.Image(namePill, new Color(0.06f, 0.05f, 0.16f, 0.55f), UISpriteAtlas.Panel, ImageType.Sliced).raycastTarget = false;
            slot.nameText = UIFactory.Text(UIFactory.Fill(namePill.transform, "Name"), "", 32f, Color.white);
            slot.nameText.enableWordWrapping = false;

            var locked = At(root.transform, "Locked", new Vector2(1f, 1f), new Vector2(-42f, -42f), new Vector2(66f, 66f));
            UIFactory.Image(locked, Navy, UISpriteAtlas.Circle).raycastTarget = false;
            UIFactory.Image(At(locked.transform, "Icon", Centre, Vector2.Zero, new Vector2(44f, 44f)), Cream, ShopSprites.Padlock).raycastTarget = false;
            slot.lockedGraphics = locked.gameObject;
            slot.activeGraphics = Frame(root.transform, "Selected", Mint, 10f).gameObject;
            // Shares its corner and size with the padlock badge, since the two mark different
            // states of a slot. As a child of the "Selected" frame it appears and disappears with
            // it.
            var check = At(slot.activeGraphics.transform, "Badge", new Vector2(1f, 1f), new Vector2(-42f, -42f), new Vector2(66f, 66f));
            UIFactory.Image(check, Mint, UISpriteAtlas.Circle).raycastTarget = false;
            UIFactory.Image(At(check.transform, "Star", Centre, Vector2.Zero, new Vector2(46f, 46f)), Color.white, ScreenSprites.Star).raycastTarget = false;
            // An empty, zero-sized object: an owned but unselected item has no mark of its own,
            // yet the slot still gets an object to switch on and off as it does for the other
            // states.
            slot.inactiveGraphics = At(root.transform, "Owned", Centre, Vector2.Zero, Vector2.Zero).gameObject;
            // Thicker than the selection frame (16 against 10) and added after it, so the
            // highlight stands out even on the selected slot. It starts switched off.
            var blink = Frame(root.transform, "Blink", Sun, 16f);
            UIFactory.Image(UIFactory.Fill(blink.transform, "Glow"), new Color(1f, 0.85f, 0.3f, 0.28f)).raycastTarget = false;
            slot.blinkGraphics = blink.gameObject;
            blink.gameObject.SetActive(false);

            // Covers the full slot, so a tap on the model, the name or a badge counts as a tap on
            // the slot.
            var hit = UIFactory.Image(UIFactory.Fill(root.transform, "Hit"), new Color(0f, 0f, 0f, 0f));
            var button = root.AddComponent<GameButton>();
            button.targetGraphic = hit;
            button.onClick.AddListener(slot.ButtonClicked);
            // Lower than the 2 given to the buy buttons, which is what makes keyboard focus prefer
            // them while they are available.
            button.focusPriority = 1;
            slot.buttonComponent = button;
            var animator = root.AddComponent<Animator>();
            animator.updateMode = AnimatorUpdateMode.UnscaledTime;
            animator.runtimeAnimatorController = TweenClips.Controller("ShopSlot", TweenClips.Pop("Pop", 1.18f, 0.35f));
            slot.animator = animator;
        });

        /// <summary>A hollow frame of four bars, so the model inside stays in sight.</summary>
        static RectTransform Frame(Transform parent, string name, Color color, float width)
        {
            var f = UIFactory.Fill(parent, name);
            // Each bar is moved inwards by half its width so that its outer edge meets the
            // parent's edge: with width 10 the centre lies 5 inside. The frame thus does not grow
            // into the gap between slots.
            var top = UIFactory.Rect(f.transform, "Top", new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -width * 0.5f), new Vector2(0f, width));
            UIFactory.Image(top, color).raycastTarget = false;
            var bottom = UIFactory.Rect(f.transform, "Bottom", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, width * 0.5f), new Vector2(0f, width));
            UIFactory.Image(bottom, color).raycastTarget = false;
            var left = UIFactory.Rect(f.transform, "Left", Vector2.Zero, new Vector2(0f, 1f), new Vector2(width * 0.5f, 0f), new Vector2(width, 0f));
            UIFactory.Image(left, color).raycastTarget = false;
            var right = UIFactory.Rect(f.transform, "Right", new Vector2(1f, 0f), Vector2.One, new Vector2(-width * 0.5f, 0f), new Vector2(width, 0f));
            UIFactory.Image(right, color).raycastTarget = false;
            return f;
        }

        /// <summary>The main menu's shop button opens the shop on the category its icon shows.</summary>
        static void WireMainMenu(MainMenuScreen menu, ShopIconContainer icons)
        {
            // Set before the early return below, so the menu has its icons even if it has no shop
            // button.
            menu.iconContainer = icons;
            if (menu.shopButton?.GetComponent<Button>() is not { } button) return;
            // Drops the handlers added to onClick earlier, so that one tap does not run both an
            // older action and ShopButton.
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(menu.ShopButton);
            // Wider than the menu laid it out, so the icon and the word sit side by side.
            var rt = RectTransform.Of(menu.shopButton);
            rt.sizeDelta = new Vector2(300f, 130f);
            rt.anchoredPosition = new Vector2(180f, -110f);
            var face = menu.shopButton.transform.Find("Face");
            // Without a "Face" child the button is still wired and resized; it merely gets no
            // icon, and its label stays as it was.
            if (face is null) return;
            // Starts with the character picture, the one category that needs no unlock. The image
            // is handed to the menu so that it can change the picture later.
            var icon = UIFactory.Image(At(face, "Icon", new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(84f, 84f)), Color.white, ShopSprites.Character);
            icon.raycastTarget = false;
            menu.shopIcon = icon;
            var label = face.Find("Label");
            // The label gives up the left 36% of the face to the icon, which covers 20 to 104 from
            // the left edge.
            if (label?.GetComponent<RectTransform>() is { } lr) { lr.anchorMin = new Vector2(0.36f, 0f); lr.sizeDelta = Vector2.Zero; lr.anchoredPosition = new Vector2(-6f, 0f); }
            if (label?.GetComponent<Text>() is { } text)
            {
                // Whatever the language, the word stays on one line inside the button.
                text.enableWordWrapping = false;
                // With wrapping off, a long word can fit only by shrinking: the size may drop from
                // 60 to 30, and below that the text would run past its box.
                text.enableAutoSizing = true;
                text.fontSizeMax = 60f;
                text.fontSizeMin = 30f;
            }
        }
    }
}
