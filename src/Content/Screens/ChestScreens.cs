using System.Numerics;
using Tovaro.Content.UI;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Services;
using Tovaro.Game.UI;
using static Tovaro.Content.Screens.ScreenKit;
using Color = Tovaro.Engine.Core.Color;
using ScreenType = Tovaro.Game.UI.GameScreen.GameScreenType;

namespace Tovaro.Content.Screens
{
    /// <summary>Lays out the chest game: the best prize on top, nine chests built from boxes, three key counters and the way-on buttons.</summary>
    public static class ChestScreens
    {
        static readonly Color Wood = Color.Hex("9A5B2E"), Gold = Color.Hex("FFC93C");

        /// <summary>The chest screen on the canvas, with its buttons handed to the screens' autopilot (when there is one).</summary>
        public static ChestGameScreen BuildChestGame(Transform canvas)
        {
            var s = Screen<ChestGameScreen>(canvas, ScreenType.ChestGame);
            var root = s.transform;
            // Nearly opaque: the race behind must not show through the chests.
            var bg = UIFactory.Button(UIFactory.Fill(root, "Background"), "", 10f, new Color(0.06f, 0.07f, 0.16f, 0.9f), Color.white);
            bg.onClick.AddListener(s.ScreenBackgroundClicked);

            s.currencyCounter = CurrencyEffects.Counter(root, "GemCounter", TopRight, new Vector2(-200f, -80f), new Vector2(300f, 100f), 64f, new Color(0.06f, 0.07f, 0.16f, 0.6f), false);
            Screens.Fit(LocalizedText.Localize(Title(root, "Title", Top, new Vector2(0f, -180f), new Vector2(1000f, 170f), "BEST PRIZE", 120f, Sun), "best_prize", TextTransformation.ToUpper), 120f);
            var gem = At(root, "GemReward", Top, new Vector2(0f, -360f), new Vector2(560f, 140f));
            s.gemRewardObject = gem.gameObject;
            s.gemRewardCountText = Pill(gem.transform, "Amount", Centre, Vector2.Zero, new Vector2(560f, 140f), "", 96f, Gem, out _);
            var skin = At(root, "SkinReward", Top, new Vector2(0f, -360f), new Vector2(800f, 140f));
            s.skinRewardObject = skin.gameObject;
            s.skinRewardNameText = Pill(skin.transform, "Name", Centre, Vector2.Zero, new Vector2(800f, 140f), "", 84f, Color.white, out _);
            s.bestPrizeUnlockedText = LocalizedText.Localize(Label(root, "BestPrizeUnlocked", Top, new Vector2(0f, -480f), new Vector2(1000f, 90f), "YOU GOT IT!", 80f, Mint), "you_got_it", TextTransformation.ToUpper).gameObject;

            for (int k = 0; k < ChestGameScreen.TOTAL_CHESTS; k++)
                s.chestButtons.Add(Chest(root, k, new Vector2((k % 3 - 1) * 320f, 290f - (k / 3) * 320f)));
            for (int k = 0; k < ChestGameScreen.MAX_KEYS; k++)
                s.bottomKeys.Add(Key(root, k, new Vector2((k - 1) * 190f, 440f)));

            s.noMoreKeysText = LocalizedText.Localize(Label(root, "NoMoreKeys", Bottom, new Vector2(0f, 290f), new Vector2(1000f, 120f), "NO MORE KEYS", 90f, Coral), "no_more_keys", TextTransformation.ToUpper).gameObject;
            s.moreKeysButton = LocalizedText.Localize(ChunkyButton(root, "MoreKeysButton", Bottom, new Vector2(0f, 290f), new Vector2(720f, 200f), "+3 KEYS", 90f, Grape, s.MoreKeysButton), "more_keys", TextTransformation.ToUpper);
            AdBadge(s.moreKeysButton.transform.Find("Face")!);
            s.claimButton = LocalizedText.Localize(ChunkyButton(root, "ClaimButton", Bottom, new Vector2(0f, 290f), new Vector2(720f, 200f), "CLAIM", 110f, Sun, s.ClaimButton), "claim", TextTransformation.ToUpper);
            s.continueButton = LocalizedText.Localize(ChunkyButton(root, "ContinueButton", Bottom, new Vector2(0f, 290f), new Vector2(720f, 200f), "CONTINUE", 110f, Mint, s.ContinueButton), "continue", TextTransformation.ToUpper);
            var no = LocalizedText.Localize(UIFactory.Button(At(root, "NoThanksButton", Bottom, new Vector2(0f, 110f), new Vector2(520f, 110f)), "No thanks", 60f, new Color(1f, 1f, 1f, 0f), Cream), "no_thanks");
            no.onClick.AddListener(s.NoThanksButton);
            s.noThanksButton = no;
            s.noThanksCanvasGroup = no.gameObject.AddComponent<CanvasGroup>();

            var autopilot = canvas.GetComponent<ScreenAutopilot>();
            if (autopilot is not null)
            {
                // Way-on buttons first; a closed chest is tapped only while none of them shows.
                autopilot.preferred.Add(no);
                autopilot.preferred.Add(s.continueButton);
                autopilot.preferred.Add(s.claimButton);
                for (int k = 0; k < s.chestButtons.Count; k++) autopilot.preferred.Add(s.chestButtons[k].button!);
            }
            // Keys land on a chest while there are chests to pick, on the way on once it shows.
            for (int k = 0; k < s.chestButtons.Count; k++) s.chestButtons[k].button!.focusPriority = 1;
            no.focusPriority = 1;
            no.shortcuts = ButtonShortcut.Back;
            s.continueButton.focusPriority = s.claimButton.focusPriority = 2;
            s.gameObject.SetActive(false);
            return s;
        }

        // A closed chest is a wooden box with gold bands and a lock; an opened one shows its lid raised and the prize.
        static ChestButton Chest(Transform root, int k, Vector2 position)
        {
            var rt = At(root, "Chest" + k, Centre, position, new Vector2(280f, 280f));
            var chest = rt.gameObject.AddComponent<ChestButton>();
            var hit = UIFactory.Image(rt, new Color(1f, 1f, 1f, 0f));
            var button = rt.gameObject.AddComponent<Button>();
            button.targetGraphic = hit;
            button.onClick.AddListener(chest.ChestClicked);
            chest.button = button;

            var closed = UIFactory.Fill(rt.transform, "Closed");
            Panel(closed.transform, "Body", Centre, new Vector2(0f, -40f), new Vector2(240f, 150f), Wood);
            Panel(closed.transform, "Lid", Centre, new Vector2(0f, 60f), new Vector2(256f, 80f), Color.Lerp(Wood, Navy, 0.2f));
            Panel(closed.transform, "BandLeft", Centre, new Vector2(-70f, 0f), new Vector2(24f, 230f), Gold);
            Panel(closed.transform, "BandRight", Centre, new Vector2(70f, 0f), new Vector2(24f, 230f), Gold);
            Panel(closed.transform, "Lock", Centre, new Vector2(0f, 10f), new Vector2(50f, 60f), Gold);
            chest.closedModel = closed.gameObject;

            var open = UIFactory.Fill(rt.transform, "Open");
            Panel(open.transform, "Body", Centre, new Vector2(0f, -60f), new Vector2(240f, 110f), Wood);
            Panel(open.transform, "Lid", Centre, new Vector2(0f, 90f), new Vector2(256f, 40f), Color.Lerp(Wood, Navy, 0.35f));
            chest.openModel = open.gameObject;

            var gems = At(rt.transform, "GemPrize", Centre, new Vector2(0f, 20f), new Vector2(240f, 100f));
            chest.gemPrizeDisplay = gems.gameObject;
            chest.gemPrizeText = Pill(gems.transform, "Amount", Centre, Vector2.Zero, new Vector2(220f, 100f), "", 70f, Gem, out _);
            var skin = At(rt.transform, "SkinPrize", Centre, new Vector2(0f, 20f), new Vector2(260f, 100f));
            chest.skinPrizeDisplay = skin.gameObject;
            chest.skinPrizeText = Pill(skin.transform, "Name", Centre, Vector2.Zero, new Vector2(260f, 100f), "", 44f, Sun, out _);
            chest.noMoreKeysText = LocalizedText.Localize(Label(rt.transform, "NoKeys", Centre, new Vector2(0f, -120f), new Vector2(280f, 60f), "No keys", 44f, Coral), "no_keys").gameObject;
            return chest;
        }

        static FillableKey Key(Transform root, int k, Vector2 position)
        {
            var rt = At(root, "Key" + k, Bottom, position, new Vector2(170f, 90f));
            var key = rt.gameObject.AddComponent<FillableKey>();
            key.emptyKey = KeyShape(rt.transform, "Empty", new Color(1f, 1f, 1f, 0.3f));
            key.fullKey = KeyShape(rt.transform, "Full", Gold);
            return key;
        }

        // A ring, a shaft and two teeth.
        internal static GameObject KeyShape(Transform parent, string name, Color color)
        {
            var holder = UIFactory.Fill(parent, name);
            var ring = UIFactory.Image(At(holder.transform, "Ring", Centre, new Vector2(-50f, 0f), new Vector2(70f, 70f)), color, UISpriteAtlas.Circle);
            ring.raycastTarget = false;
            var hole = UIFactory.Image(At(holder.transform, "Hole", Centre, new Vector2(-50f, 0f), new Vector2(28f, 28f)), Navy, UISpriteAtlas.Circle);
            hole.raycastTarget = false;
            Panel(holder.transform, "Shaft", Centre, new Vector2(25f, 0f), new Vector2(100f, 20f), color);
            Panel(holder.transform, "Tooth1", Centre, new Vector2(55f, -18f), new Vector2(16f, 30f), color);
            Panel(holder.transform, "Tooth2", Centre, new Vector2(30f, -15f), new Vector2(14f, 22f), color);
            return holder.gameObject;
        }

        // The advert badge in the button's corner, like the other advert buttons.
        static void AdBadge(Transform face)
        {
            LocalizedText.Localize(Label(face, "Ad", new Vector2(1f, 1f), new Vector2(-70f, -20f), new Vector2(120f, 60f), "AD", 44f, Sun), "ad", TextTransformation.ToUpper);
        }
    }
}
