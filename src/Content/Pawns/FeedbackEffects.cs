/*
 * Assembles the player's feedback and hands the pieces to PlayerFeedback and NearMissFeedback,
 * which sit together on one new object. The particle bursts are children of that object, while the
 * speed lines and the close-shave cue go under the canvas passed in, so the result spans two
 * hierarchies. Build makes the object first, then the speed lines, and passes the same object and
 * canvas to BuildNearMiss before returning. The overlay pieces start at zero alpha and take no
 * raycasts, so they neither show nor catch input when created.
 */
using System.Numerics;
using Tovaro.Content.Audio;
using Tovaro.Content.Effects;
using Tovaro.Content.UI;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Engine.UI;
using Tovaro.Game.Presentation;
using Tovaro.Game.Services;
using Tovaro.Game.UI;
using Color = Tovaro.Engine.Core.Color;

namespace Tovaro.Content.Pawns
{
    /// <summary>Builds the player's feedback: landing dust, the rope's catch flash, the speed lines over the run and the close-shave cue.</summary>
    public static class FeedbackEffects
    {
        /// <summary>
        /// Sizes both line arrays and is the count given to LineAngle, so rects, images and angles
        /// stay in step when it changes.
        /// </summary>
        public const int SPEED_LINES = 16;
        /// <summary>The close shave's edge glow in the colour-blind-safe look: a sky blue that stays apart from the warm safe hazards.</summary>
        public static readonly Color SafeGlow = Color.Hex("56B4E9");

        public static PlayerFeedback Build(Transform canvas)
        {
            var go = new GameObject("PlayerFeedback");
            var fb = go.AddComponent<PlayerFeedback>();
            fb.landingDust = Bursts.Kept(go.AddChild("LandingDust"), new BurstLook(Color.Hex("#F2E6D6"), Color.Hex("#D9C6AE"), 3f, 6f, 0.35f, 0.7f, 0.55f, gravity: 0.15f, radius: 0.6f, endSize: 1.6f));
            fb.ropeFlash = Bursts.Kept(go.AddChild("RopeFlash"), new BurstLook(Color.Hex("#FFFFFF"), Color.Hex("#FFE27A"), 5f, 11f, 0.12f, 0.3f, 0.3f, gravity: 0f, radius: 0.2f));

            var lines = UIFactory.Fill(canvas, "SpeedLines");
            var group = lines.gameObject.AddComponent<CanvasGroup>();
            // Two alphas hide a line, the group's here and each image's own below, and both have
            // to rise before it shows.
            group.alpha = 0f;
            group.blocksRaycasts = false;
            fb.speedLinesGroup = group;
            fb.speedLines = new RectTransform[SPEED_LINES];
            fb.speedLineImages = new Image[SPEED_LINES];
            for (int i = 0; i < SPEED_LINES; i++)
            {
                // The lines share the centre as anchor and position and differ only in angle and
                // length; i % 3 cycles the widths 180, 240, 300.
                var rt = UIFactory.Rect(lines.transform, "Line" + i, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(180f + 60f * (i % 3), 7f));
                float a = PlayerFeedback.LineAngle(i, SPEED_LINES);
                // LineAngle's result is in radians, while Quat.Euler takes degrees.
                rt.transform.localRotation = Quat.Euler(0f, 0f, a * Mathf.Rad2Deg);
                var img = UIFactory.Image(rt, new Color(1f, 1f, 1f, 0f), UISpriteAtlas.Panel, ImageType.Sliced);
                img.raycastTarget = false;
                // The same index must name a line's rect and its image in both arrays.
                fb.speedLines[i] = rt;
                fb.speedLineImages[i] = img;
            }
            BuildNearMiss(go, canvas);
            return fb;
        }

        /// <summary>The close shave's cue: "close!" popping up over the runner and a glow at the screen's edge.</summary>
        static void BuildNearMiss(GameObject go, Transform canvas)
        {
            var near = go.AddComponent<NearMissFeedback>();
            near.sound = GameAudio.SoundGroup("nearMiss");
            var holder = UIFactory.Fill(canvas, "NearMiss");
            var edges = new Image[2];
            for (int s = 0; s < 2; s++)
            {
                // Equal x anchors with y from 0 to 1 pin the strip to one side at full height. The
                // 90 offset is half the 180 width, pointing inward: +90 from the left edge for s =
                // 0, -90 from the right for s = 1.
                var edge = UIFactory.Rect(holder.transform, s == 0 ? "EdgeLeft" : "EdgeRight", new Vector2(s, 0f), new Vector2(s, 1f), new Vector2(s == 0 ? 90f : -90f, 0f), new Vector2(180f, 0f));
                edges[s] = UIFactory.Image(edge, new Color(1f, 0.95f, 0.75f, 0f), s == 0 ? UISpriteAtlas.EdgeGlowLeft : UISpriteAtlas.EdgeGlowRight);
                edges[s].raycastTarget = false;
                PaletteColor.On(edges[s], SafeGlow);
            }
            near.leftEdge = edges[0];
            near.rightEdge = edges[1];
            var popRect = UIFactory.Rect(holder.transform, "Close", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 330f), new Vector2(700f, 170f));
            var group = popRect.gameObject.AddComponent<CanvasGroup>();
            group.alpha = 0f;
            group.blocksRaycasts = false;
            // Made before the label so that it draws behind it; the offset of -8 lets it show
            // below the letters as a shadow.
            var drop = UIFactory.Text(UIFactory.Rect(popRect.transform, "Drop", Vector2.Zero, Vector2.One, new Vector2(0f, -8f), Vector2.Zero), "CLOSE!", 120f, new Color(0.06f, 0.07f, 0.16f, 0.45f));
            var label = UIFactory.Text(UIFactory.Fill(popRect.transform, "Text"), "CLOSE!", 120f, Color.Hex("FFD23F"));
            drop.raycastTarget = label.raycastTarget = false;
            PaletteColor.On(label, GamePalette.SafePlace);
            // Both texts need the same key and transformation, or the shadow would spell a
            // different word from the label in other languages.
            LocalizedText.Localize(label, "near_miss", TextTransformation.ToUpper);
            LocalizedText.Localize(drop, "near_miss", TextTransformation.ToUpper);
            near.pop = group;
            near.popRect = popRect;
        }
    }
}
