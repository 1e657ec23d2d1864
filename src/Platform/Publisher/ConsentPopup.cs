/*
 * Builds the privacy popup in code and passes the player's choice to the consent store. Create
 * assembles a dimmed backdrop and a box with texts and two buttons, and returns the canvas object
 * inactive; the caller activates it to ask. Either button runs Answer, which saves the choice and
 * hides the popup. The object is not destroyed, so the same one can be shown again after consent
 * is withdrawn.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Color = Tovaro.Engine.Core.Color;

namespace Tovaro.Platform.Publisher
{
    /// <summary>The first-run privacy popup: accept or decline, stored, never asked again. It counts as showing while active.</summary>
    public sealed class ConsentPopup : Behaviour
    {
        /// <summary>
        /// Sliced drawing keeps the corners and stretches the middle, so one sprite serves both the
        /// 900 by 1080 box and the 120 by 8 rule.
        /// </summary>
        static Sprite? rounded;
        /// <summary>The rounded panel and button shape the SDK's screens share; painted once per process.</summary>
        internal static Sprite Rounded => rounded ??= SpritePainter.RoundedRect("SdkRounded", 44);

        static Sprite? tick;
        /// <summary>
        /// Taking the smaller distance to two strokes that meet at (40, 72) joins them into one
        /// tick. Subtracting 8 gives each stroke a half-width of 8: a point 5 away gives -3,
        /// inside, and one 10 away gives 2, outside.
        /// </summary>
        static Sprite Tick => tick ??= new Sprite("SdkTick", SpritePainter.Paint("SdkTick", 96, 96,
            p => System.MathF.Min(SpritePainter.Segment(p, new Vector2(18, 50), new Vector2(40, 72)), SpritePainter.Segment(p, new Vector2(40, 72), new Vector2(80, 28))) - 8f));

        static readonly Color Ink = Color.Hex("#1E2233"), Body = Color.Hex("#4B5066"), Accent = Color.Hex("#2FBF71");

        /// <summary>Builds the popup, inactive, on a canvas of its own above the game's.</summary>
        public static GameObject Create()
        {
            var canvas = UIFactory.ScreenCanvas("[ConsentPopup]", 20000);
            var go = canvas.gameObject;
            go.AddComponent<EventSystem>();
            go.AddComponent<ConsentPopup>();
            UIFactory.Image(UIFactory.Fill(canvas.transform, "Dim"), new Color(0f, 0f, 0f, 0.65f));

            var size = new Vector2(900, 1080);
            // The shadow is 16 larger each way than the box and 14 lower, so it shows 8 at each
            // side and 8 + 14 = 22 below, while its top edge stays hidden.
            UIFactory.Image(UIFactory.Centered(canvas.transform, "Shadow", new Vector2(0, -14), size + new Vector2(16, 16)), new Color(0f, 0f, 0f, 0.3f), Rounded, ImageType.Sliced);
            var box = UIFactory.Centered(canvas.transform, "Box", Vector2.Zero, size);
            UIFactory.Image(box, Color.white, Rounded, ImageType.Sliced);

            // A round green badge with a tick heads the panel.
            var badge = UIFactory.Rect(box.transform, "Badge", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(150, 150));
            UIFactory.Image(badge, Accent, SpritePainter.Circle("SdkBadge", 150));
            UIFactory.Image(UIFactory.Centered(badge.transform, "Tick", new Vector2(0, 0), new Vector2(96, 96)), Color.white, Tick);

            UIFactory.Text(UIFactory.Rect(box.transform, "Title", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -300), new Vector2(-100, 120)), "Your privacy", 80f, Ink);
            UIFactory.Image(UIFactory.Rect(box.transform, "Rule", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -370), new Vector2(120, 8)), Accent, Rounded, ImageType.Sliced);
            var body = UIFactory.Text(UIFactory.Rect(box.transform, "Body", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -530), new Vector2(-140, 260)),
                "We use analytics to make the game better and show adverts to keep it free. You can change your mind in the settings.", 46f, Body);
            body.lineSpacing = 1.05f;

            var accept = UIFactory.Button(UIFactory.Rect(box.transform, "Accept", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 280), new Vector2(720, 150)), "Accept", 60f, Accent, Color.white, Rounded);
            var decline = UIFactory.Button(UIFactory.Rect(box.transform, "Decline", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(720, 130)), "Decline", 52f, Color.Hex("#E6E8F0"), Body, Rounded);
            accept.focusPriority = 1;
            // Create is static, so the handlers capture the popup object they have to hide.
            accept.onClick.AddListener(() => Answer(go, true));
            decline.onClick.AddListener(() => Answer(go, false));
            go.SetActive(false);
            return go;
        }

        static void Answer(GameObject popup, bool accept)
        {
            // Saved before hiding, so code that waits for the popup to go inactive finds the
            // answer already in place.
            Consent.Answer(accept);
            popup.SetActive(false);
        }
    }
}
