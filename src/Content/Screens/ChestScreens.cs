/*
 * Builds the chest game's interface and its 3D stage once, hidden, and stores on ChestGameScreen
 * the objects that the running screen will work with. BuildChestGame makes the screen and stage
 * first, because the banner, the chests and their materials are all built from them, then adds
 * keys, messages and buttons. The private helpers either write into the screen they are given or
 * return a component that the caller files in one of the screen's lists. No game rule is decided
 * here: taps are wired to methods of ChestGameScreen and ChestButton. KeyShape also draws the keys
 * of the in-level counter.
 */
using System.Numerics;
using Tovaro.Content.UI;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Services;
using Tovaro.Game.UI;
using static Tovaro.Content.Screens.ScreenKit;
using Color = Tovaro.Engine.Core.Color;
using ScreenType = Tovaro.Game.UI.GameScreen.GameScreenType;

namespace Tovaro.Content.Screens
{
    /// <summary>
    /// Lays out the chest game: the best prize on top (gems, or the prize's model turning in front of rays),
    /// nine 3D chests on the chest stage under their tap areas, three keys and the way-on buttons.
    /// </summary>
    public static class ChestScreens
    {
        /// <summary>
        /// KeyCounter holds its own colour of the same value, so change both together if full keys
        /// are to look alike in the level and here.
        /// </summary>
        static readonly Color Gold = Color.Hex("FFC93C");

        /// <summary>The chest screen on the canvas and its stage, with its buttons handed to the screens' autopilot (when there is one).</summary>
        public static ChestGameScreen BuildChestGame(Transform canvas)
        {
            var s = Screen<ChestGameScreen>(canvas, ScreenType.ChestGame);
            var root = s.transform;
            s.uiLayer = ChestModels.CHEST_LAYER;
            var stage = ChestModels.BuildStage(s);
            s.stage = stage;
            // One chest material and one rays material are made here and passed to every chest, so
            // a change to either shows on all of them. The banner gets rays of its own in another
            // colour.
            var chestMaterial = ChestModels.ChestMaterial(s);
            var glowRays = ChestModels.RaysMaterial(s, Color.Hex("8A62C9"));
            // The stage's backdrop is the shade; this only catches taps on the background.
            var bg = UIFactory.Button(UIFactory.Fill(root, "Background"), "", 10f, new Color(1f, 1f, 1f, 0f), Color.white);
            // Added to the root before the other controls, so they are later siblings and lie over
            // it; a tap reaches this one only where nothing else takes it.
            bg.onClick.AddListener(s.ScreenBackgroundClicked);

            s.currencyCounter = CurrencyEffects.Counter(root, "GemCounter", TopRight, new Vector2(-190f, -65f), new Vector2(300f, 90f), 60f, new Color(0.06f, 0.07f, 0.16f, 0.6f), false);
            BestPrize(root, s, stage);

            for (int k = 0; k < ChestGameScreen.TOTAL_CHESTS; k++)
            {
                // Places chests row by row from the top left, with x at -320, 0 or 320 and y
                // falling by 285 a row. Chest 5 has column 2 and row 1, so it sits at (320, -20).
                // Tap areas are 260 square, which leaves gaps of 60 across and 25 down.
                var chest = Chest(root, k, new Vector2((k % 3 - 1) * 320f, 265f - (k / 3) * 285f));
                ChestModels.Chest(stage, chest, k, chestMaterial, glowRays);
                chest.fadeWith = s.canvasGroup;
                // Added in the order of k, so an index in this list is also the chest's number in
                // its name and its place in the grid.
                s.chestButtons.Add(chest);
            }
            // The middle key is centred by the (k - 1), which holds for three keys: x is -190, 0
            // and 190. Another MAX_KEYS would need a new offset to keep the row centred.
            for (int k = 0; k < ChestGameScreen.MAX_KEYS; k++)
                s.bottomKeys.Add(Key(root, k, new Vector2((k - 1) * 190f, 440f)));

            // In the keys' place: they hide while it shows.
            var gotIt = LocalizedText.Localize(Title(root, "BestPrizeUnlocked", Bottom, new Vector2(0f, 455f), new Vector2(1000f, 110f), "YOU GOT IT!", 92f, Mint), "you_got_it", TextTransformation.ToUpper);
            // The text's parent is stored and animated, not the text. This relies on Title putting
            // the text in a holder of its own; were the parent the screen's root, the animator
            // would scale the whole screen.
            s.bestPrizeUnlockedText = gotIt.transform.parent!.gameObject;
            s.bestPrizeUnlockedTextAnimator = Shower(s.bestPrizeUnlockedText);

            var noKeys = LocalizedText.Localize(Title(root, "NoMoreKeys", Bottom, new Vector2(0f, 290f), new Vector2(1000f, 120f), "NO MORE KEYS", 90f, Coral), "no_more_keys", TextTransformation.ToUpper);
            s.noMoreKeysText = noKeys.transform.parent!.gameObject;
            s.noMoreKeysTextAnimator = Shower(s.noMoreKeysText);
            // The advert button swaps its own animator's state while it looks for an advert: its pop and shake live on a holder.
            var moreKeys = At(root, "MoreKeys", Bottom, new Vector2(0f, 290f), new Vector2(720f, 200f));
            s.moreKeysButton = MoreKeysButton(moreKeys.transform, s);
            s.moreKeysButtonAnimator = Shower(moreKeys.gameObject);
            // Claim, continue, the advert button and the "no more keys" message share one spot,
            // 290 above the bottom edge. They would cover each other if shown together, so
            // whatever shows one has to hide the rest.
            s.claimButton = LocalizedText.Localize(ChunkyButton(root, "ClaimButton", Bottom, new Vector2(0f, 290f), new Vector2(720f, 200f), "CLAIM", 110f, Sun, s.ClaimButton), "claim", TextTransformation.ToUpper);
            s.claimButtonAnimator = Shower(s.claimButton.gameObject);
            s.continueButton = LocalizedText.Localize(ChunkyButton(root, "ContinueButton", Bottom, new Vector2(0f, 290f), new Vector2(720f, 200f), "CONTINUE", 110f, Mint, s.ContinueButton), "continue", TextTransformation.ToUpper);
            s.continueButtonAnimator = Shower(s.continueButton.gameObject);
            var no = LocalizedText.Localize(UIFactory.Button(At(root, "NoThanksButton", Bottom, new Vector2(0f, 110f), new Vector2(520f, 110f)), "No thanks", 60f, new Color(1f, 1f, 1f, 0f), Cream), "no_thanks");
            no.onClick.AddListener(s.NoThanksButton);
            s.noThanksButton = no;
            // This button gets a CanvasGroup where the others get an animator, so it can be shown
            // by alpha and has no "Show" or "Hide" state to play.
            s.noThanksCanvasGroup = no.gameObject.AddComponent<CanvasGroup>();

            // Looked up once, so an autopilot must already be on the canvas when this method runs.
            // Without one the screen is built just the same and only the list below is skipped.
            var autopilot = canvas.GetComponent<ScreenAutopilot>();
            if (autopilot is not null)
            {
                // Way-on buttons first; a closed chest is tapped only while none of them shows.
                autopilot.preferred.Add(no);
                // The order of these calls is the order of preference: no thanks, continue, claim,
                // then the chests from 0 upwards.
                autopilot.preferred.Add(s.continueButton);
                autopilot.preferred.Add(s.claimButton);
                for (int k = 0; k < s.chestButtons.Count; k++) autopilot.preferred.Add(s.chestButtons[k].button!);
            }
            // Keys land on a chest while there are chests to pick, on the way on once it shows.
            for (int k = 0; k < s.chestButtons.Count; k++) s.chestButtons[k].button!.focusPriority = 1;
            no.focusPriority = 1;
            no.shortcuts = ButtonShortcut.Back;
            // Higher than the 1 given to the chests and to "No thanks", so a visible continue or
            // claim button wins the focus over both.
            s.continueButton.focusPriority = s.claimButton.focusPriority = 2;
            // Has to follow everything that puts models on the stage, as it sets the layer only on
            // children that exist by now. Anything added to the stage later must be given the
            // layer itself.
            stage.gameObject.SetLayerRecursively(ChestModels.CHEST_LAYER);
            stage.gameObject.SetActive(false);
            s.gameObject.SetActive(false);
            return s;
        }

        // The banner: title, then gems with their icon or the prize's model over its name; it pops when the prize is won.
        static void BestPrize(Transform root, ChestGameScreen s, ShopStage stage)
        {
            var banner = At(root, "BestPrize", Top, new Vector2(0f, -320f), new Vector2(1000f, 500f));
            var animator = banner.gameObject.AddComponent<Animator>();
            // The unlock clip raises "OnBestPrizeUnlocked" by name 0.05 seconds after it starts,
            // so the confetti comes with the pop. The name is a plain string: renaming the handler
            // without changing it here gives no compile error.
            animator.runtimeAnimatorController = TweenClips.Controller("ChestBestPrize", TweenClips.Show("Open", 0.4f),
                TweenClips.Pop("UnlockBestReward", 1.25f, 0.6f).AddEvent(0.05f, "OnBestPrizeUnlocked"), TweenClips.Pop("ClaimBestReward", 1.1f, 0.35f));
            s.animator = animator;
            Screens.Fit(LocalizedText.Localize(Title(banner.transform, "Title", Centre, new Vector2(0f, 130f), new Vector2(1000f, 140f), "BEST PRIZE", 104f, Sun), "best_prize", TextTransformation.ToUpper), 104f);

            var gem = At(banner.transform, "GemReward", Centre, new Vector2(0f, -80f), new Vector2(600f, 160f));
            // The gem and skin rewards are both built in the same banner and kept as separate
            // objects, so the screen can switch between them. Their texts start empty and need
            // filling before they are shown.
            s.gemRewardObject = gem.gameObject;
            s.gemRewardRect = gem;
            s.gemRewardCountText = Pill(gem.transform, "Amount", Centre, Vector2.Zero, new Vector2(600f, 160f), "", 104f, Color.white, out _);

            var skin = At(banner.transform, "SkinReward", Centre, Vector2.Zero, new Vector2(1000f, 500f));
            s.skinRewardObject = skin.gameObject;
            s.skinHolderRect = At(skin.transform, "Model", Centre, new Vector2(0f, -75f), new Vector2(300f, 230f));
            s.skinRewardNameText = Title(skin.transform, "Name", Centre, new Vector2(0f, 58f), new Vector2(900f, 56f), "", 48f, Color.white);

            // Runs after the reward rects are stored, so the s it is given already carries them.
            // The confetti it hands back goes to the component below, which sits on the same
            // object as the animator that raises the event.
            ChestModels.BestPrizeHolder(stage, s, ChestModels.RaysMaterial(s, Color.Hex("4E3C98")), out var confetti);
            banner.gameObject.AddComponent<ChestGameScreenAnimationEvents>().bestPrizeParticles = confetti;
        }

        // A tap area over the chest's model, the gem prize that rises out of it and its no-keys note.
        static ChestButton Chest(Transform root, int k, Vector2 position)
        {
            var rt = At(root, "Chest" + k, Centre, position, new Vector2(260f, 260f));
            var chest = rt.gameObject.AddComponent<ChestButton>();
            chest.rectTransform = rt;
            // Fully transparent but still a raycast target, so it gives the button an area to tap
            // while the 3D chest shows through it.
            var hit = UIFactory.Image(rt, new Color(1f, 1f, 1f, 0f));
            var button = rt.gameObject.AddComponent<Button>();
            button.targetGraphic = hit;
            button.onClick.AddListener(chest.ChestClicked);
            chest.button = button;

            var gems = At(rt.transform, "GemPrize", Centre, new Vector2(0f, 70f), new Vector2(250f, 100f));
            chest.gemPrizeDisplay = gems.gameObject;
            var animator = gems.gameObject.AddComponent<Animator>();
            animator.runtimeAnimatorController = TweenClips.Controller("ChestGemPrize", TweenClips.Show("Appear", 0.4f), BigShow("AppearBestPrize"), TweenClips.Hide());
            chest.gemPrizeAnimator = animator;
            chest.gemPrizeText = Pill(gems.transform, "Amount", Centre, Vector2.Zero, new Vector2(250f, 100f), "", 64f, Color.white, out _);
            // Lies on the same spot as the ordinary amount, larger and in another colour. Both are
            // children of the animated object, so one animator scales whichever is shown.
            chest.gemBestPrizeText = Pill(gems.transform, "BestAmount", Centre, Vector2.Zero, new Vector2(300f, 110f), "", 76f, Sun, out _);
            chest.noMoreKeysText = LocalizedText.Localize(Title(rt.transform, "NoKeys", Centre, new Vector2(0f, -118f), new Vector2(280f, 56f), "No keys", 44f, Coral), "no_keys").transform.parent!.gameObject;
            chest.noMoreKeysTextAnimator = Shower(chest.noMoreKeysText);
            return chest;
        }

        /// <summary>Grows past its size and stays large: the best prize's amount.</summary>
        static AnimationClip BigShow(string name)
        {
            // Ends at 1.15 and not at 1: the scale goes from 0 to 1.35 in 0.3 seconds and settles
            // by 0.5. The best amount, 300 wide, thus ends up 345 wide. One curve drives all three
            // axes, which keeps the proportions.
            var c = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.3f, 1.35f), new Keyframe(0.5f, 1.15f));
            return new AnimationClip(name).SetVectorCurves("", "localScale", c, c, c);
        }

        static WatchAdButton MoreKeysButton(Transform root, ChestGameScreen s) =>
            AdButton(UIFactory.Fill(root, "MoreKeysButton"), "+3 KEYS", "more_keys", 90f, Tovaro.Game.Flow.VendraApp.AD_REWARDED_CHEST_GAME_MORE_KEYS, s.MoreKeysButton);

        /// <summary>"Show", "ShowSlow", "Hide" and "Shake" on an interface element.</summary>
        static Animator Shower(GameObject go)
        {
            // Adds a new Animator on each call, so call it once per object. The controller takes
            // the object's name.
            var animator = go.AddComponent<Animator>();
            animator.runtimeAnimatorController = TweenClips.Controller(go.name, TweenClips.Show(), TweenClips.Show("ShowSlow", 0.7f), TweenClips.Hide(), TweenClips.Shake("Shake", 8f, 0.4f));
            return animator;
        }

        static FillableKey Key(Transform root, int k, Vector2 position)
        {
            var rt = At(root, "Key" + k, Bottom, position, new Vector2(170f, 90f));
            var key = rt.gameObject.AddComponent<FillableKey>();
            key.animator = rt.gameObject.AddComponent<Animator>();
            // "Set" pops to a scale of 1 within 0.02 seconds, so it puts the key in place with no
            // visible growth, while "FullToEmpty" swells it to 1.25.
            key.animator.runtimeAnimatorController = TweenClips.Controller("Key", TweenClips.Show(), TweenClips.Hide(), TweenClips.Pop("Set", 1f, 0.02f), TweenClips.Pop("FullToEmpty", 1.25f, 0.3f));
            key.emptyKey = KeyShape(rt.transform, "Empty", new Color(1f, 1f, 1f, 0.3f));
            key.fullKey = KeyShape(rt.transform, "Full", Gold);
            return key;
        }

        // A ring, a shaft and two teeth.
        internal static GameObject KeyShape(Transform parent, string name, Color color)
        {
            // The parts have fixed sizes around the parent's centre and do not stretch with it.
            // They run from x = -85 (the ring's left edge) to 75 (the shaft's end), 160 in all,
            // which fits the 170 wide slots used for keys. A smaller key is made by scaling the
            // returned holder, as KeyCounter does.
            var holder = UIFactory.Fill(parent, name);
            var ring = UIFactory.Image(At(holder.transform, "Ring", Centre, new Vector2(-50f, 0f), new Vector2(70f, 70f)), color, UISpriteAtlas.Circle);
            ring.raycastTarget = false;
            // The hole is a navy disc painted over the ring, not a real opening, so it must be
            // added after the ring and stays navy on any background.
            var hole = UIFactory.Image(At(holder.transform, "Hole", Centre, new Vector2(-50f, 0f), new Vector2(28f, 28f)), Navy, UISpriteAtlas.Circle);
            hole.raycastTarget = false;
            Panel(holder.transform, "Shaft", Centre, new Vector2(25f, 0f), new Vector2(100f, 20f), color);
            Panel(holder.transform, "Tooth1", Centre, new Vector2(55f, -18f), new Vector2(16f, 30f), color);
            Panel(holder.transform, "Tooth2", Centre, new Vector2(30f, -15f), new Vector2(14f, 22f), color);
            return holder.gameObject;
        }
    }
}
