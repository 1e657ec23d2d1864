/*
 * Builds the tutorial prompts as a tree of UI objects and returns the component that refers to
 * them. Build puts that component on a root filling the canvas, then BuildPrompt makes one prompt
 * per move and stores in it the parts that can change later, such as the texts, the ring, the hand
 * and the key cap. No prompt is shown here: each starts at zero scale, with a hint and an animator
 * ready to bring it in. The ring and hand sprites are painted once and shared by the prompts.
 */
using System;
using System.Numerics;
using Tovaro.Content.UI;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.UI;
using static Tovaro.Content.Screens.ScreenKit;
using Color = Tovaro.Engine.Core.Color;

namespace Tovaro.Content.Screens
{
    /// <summary>
    /// The tutorial's three prompts over the run: a glyph (key cap, pad button or hand) inside a pulsing
    /// ring, over a pill with the line. Each pops in and out through its own hint animator.
    /// </summary>
    public static class TutorialPromptsBuilder
    {
        static Sprite? ring, hand;

        /// <summary>A soft ring, brightest at its edge, that pulses outwards round the glyph.</summary>
        static Sprite Ring => ring ??= new Sprite("PromptRing", SpritePainter.Paint("PromptRing", 160, 160,
            p => MathF.Abs(Vector2.Distance(p, new Vector2(80f)) - 70f) - 7f));

        /// <summary>A pointing hand: palm, raised index finger and thumb.</summary>
        static Sprite Hand => hand ??= new Sprite("PromptHand", SpritePainter.Paint("PromptHand", 128, 160, p =>
        {
            float palm = SpritePainter.RoundedBox(p - new Vector2(24f, 70f), new Vector2(80f, 76f), 26f);
            float finger = SpritePainter.Segment(p, new Vector2(46f, 24f), new Vector2(46f, 90f)) - 13f;
            float thumb = SpritePainter.Segment(p, new Vector2(24f, 104f), new Vector2(8f, 84f)) - 11f;
            float fold = SpritePainter.Segment(p, new Vector2(66f, 78f), new Vector2(92f, 78f)) - 11f;
            return MathF.Min(MathF.Min(palm, finger), MathF.Min(thumb, fold));
        }));

        public static TutorialPrompts Build(Transform canvas)
        {
            var root = UIFactory.Fill(canvas, "TutorialPrompts");
            var prompts = root.gameObject.AddComponent<TutorialPrompts>();
            // The slot number is also the Move value, so prompts[i] belongs to (Move)i and its
            // objects carry that move's name. A further move needs a higher bound here and a slot
            // in the array, which must already exist when this runs.
            for (int i = 0; i < 3; i++) prompts.prompts[i] = BuildPrompt(root.transform, ((TutorialPrompts.Move)i).ToString());
            return prompts;
        }

        static TutorialPrompts.Prompt BuildPrompt(Transform parent, string name)
        {
            var p = new TutorialPrompts.Prompt();
            // Between the runner (low) and the grab points ahead (high): the middle of the screen.
            var holder = At(parent, name + "Prompt", Centre, new Vector2(0f, -40f), new Vector2(900f, 520f));
            var hint = holder.gameObject.AddComponent<UIHint>();
            var animator = holder.gameObject.AddComponent<Animator>();
            animator.runtimeAnimatorController = TweenClips.Controller(name + "Prompt", TweenClips.Show("Appear"), TweenClips.Hide());
            // Unscaled time keeps the pop moving while the game's time scale is slowed or zero.
            animator.updateMode = AnimatorUpdateMode.UnscaledTime;
            hint.animator = animator;
            // Zero scale keeps the prompt out of sight before its first animation, while its
            // object stays active so that the animator can run.
            holder.localScale = Vector3.Zero;
            p.hint = hint;

            var glyph = At(holder.transform, "Glyph", Top, new Vector2(0f, -150f), new Vector2(260f, 260f));
            p.ring = UIFactory.Rect(glyph.transform, "Ring", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            p.ringImage = UIFactory.Image(p.ring, Color.white, Ring);
            p.ringImage.raycastTarget = false;
            UIFactory.Image(At(glyph.transform, "Disc", Centre, Vector2.Zero, new Vector2(190f, 190f)), Shade, UISpriteAtlas.Circle).raycastTarget = false;

            // A key cap: a darker lip under a light face with the key's name.
            var cap = At(glyph.transform, "KeyCap", Centre, Vector2.Zero, new Vector2(150f, 150f));
            // The lip fills the cap but reaches 10 units lower, and the face, added after it,
            // covers everything except that strip.
            UIFactory.Image(UIFactory.Rect(cap.transform, "Lip", Vector2.Zero, Vector2.One, new Vector2(0f, -10f), Vector2.Zero), Color.Hex("#9AA3BF"), UISpriteAtlas.Panel, ImageType.Sliced).raycastTarget = false;
            UIFactory.Image(UIFactory.Fill(cap.transform, "Face"), Color.Hex("#F4F6FB"), UISpriteAtlas.Panel, ImageType.Sliced).raycastTarget = false;
            p.keyText = UIFactory.Text(UIFactory.Fill(cap.transform, "Key"), "W", 64f, Color.Hex("#1B1B2F"));
            p.keyCap = cap.gameObject;

            var pad = At(glyph.transform, "PadButton", Centre, Vector2.Zero, new Vector2(150f, 150f));
            UIFactory.Image(pad, Mint, UISpriteAtlas.Circle).raycastTarget = false;
            p.padText = UIFactory.Text(UIFactory.Fill(pad.transform, "Button"), "A", 84f, Color.white);
            p.padButton = pad.gameObject;

            // 110 by 138 is close to the proportions of the 128 by 160 sprite, about 0.8 in both,
            // so the hand is not visibly stretched. Change the two sizes together.
            p.hand = At(glyph.transform, "Hand", Centre, Vector2.Zero, new Vector2(110f, 138f));
            UIFactory.Image(p.hand, Color.white, Hand).raycastTarget = false;

            var pill = Panel(holder.transform, "Pill", Bottom, new Vector2(0f, 80f), new Vector2(860f, 150f), Shade);
            p.line = UIFactory.Text(UIFactory.Fill(pill.transform, "Line"), "", 68f, Color.white);
            p.line.raycastTarget = false;
            // Key cap, pad button and hand share the glyph's centre and would overlap if shown
            // together. The hand is the one left active, so code that turns on a key or button has
            // to turn the hand off.
            p.keyCap.SetActive(false);
            p.padButton.SetActive(false);
            return p;
        }
    }
}
