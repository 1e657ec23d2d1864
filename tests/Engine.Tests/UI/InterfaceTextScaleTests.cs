/*
 * Checks how far a label's used font size follows Text.interfaceScale in boxes of different room.
 * The label is measured at its authored size first, then the box is cut to a multiple of that
 * measure, the scale is set and one frame settles the size. The font face and the scale are
 * static, so the finally block resets them for later tests.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Xunit;

namespace Tovaro.Engine.Tests.UI
{
    /// <summary>The interface text size: a label grows by it as far as its box allows, and never below its authored size.</summary>
    public class InterfaceTextScaleTests
    {
        public enum Box { Roomy, Snug, TooSmall }

        /// <summary>
        /// least and most bound the used size as multiples of 60, with half a unit of slack: 1.0 to
        /// 1.5 means 59.5 to 90.5. The auto-sized roomy row expects 90 although fontSizeMax is 60,
        /// so the maximum grows with the scale too. A NaN scale counts as 1.
        /// </summary>
        [Theory]
        [InlineData(Box.Roomy, false, true, 1.5f, 1.5f, 1.5f)]
        [InlineData(Box.Snug, false, true, 1.5f, 1.0f, 1.5f)]
        [InlineData(Box.TooSmall, false, true, 1.5f, 1.0f, 1.0f)]
        [InlineData(Box.Roomy, true, true, 1.5f, 1.5f, 1.5f)]
        [InlineData(Box.Snug, true, true, 1.5f, 1.0f, 1.5f)]
        [InlineData(Box.Roomy, false, false, 1.5f, 1.0f, 1.0f)]
        [InlineData(Box.Roomy, false, true, 1.25f, 1.25f, 1.25f)]
        [InlineData(Box.Roomy, false, true, float.NaN, 1.0f, 1.0f)]
        public void A_label_grows_with_the_text_size_only_inside_its_box(Box box, bool autoSize, bool follows, float scale, float least, float most)
        {
            var before = UIFonts.face;
            try
            {
                HeadlessHost.Start(540, 960);
                UIFonts.face = new StrokeFont();
                var canvas = UIFactory.ScreenCanvas("Canvas", 0);
                const float size = 60f;
                var label = UIFactory.Text(UIFactory.Centered(canvas.transform, "Label", Vector2.Zero, new Vector2(100f, 100f)), "CONTINUE", size, Color.white);
                label.followsInterfaceScale = follows;
                if (autoSize) { label.enableAutoSizing = true; label.fontSizeMax = size; label.fontSizeMin = size * 0.4f; label.enableWordWrapping = false; }
                Vector2 natural = label.preferredSize;
                // Snug: room for a little more than the authored size, far from the full growth.
                float k = box == Box.Roomy ? 2f : box == Box.Snug ? 1.15f : 0.7f;
                RectTransform.Of(label.gameObject).sizeDelta = natural * k;
                // Set after the measurement, or the box would be cut to the grown text.
                Text.interfaceScale = scale;
                HeadlessHost.Frame();

                Assert.InRange(label.fontSizeUsed, size * least - 0.5f, size * most + 0.5f);
                // At 0.7 of the natural size the text keeps its 60 and may stick out, so the fit
                // is not checked.
                if (box != Box.TooSmall)
                {
                    var r = label.rectTransform.rect;
                    Assert.True(label.textSize.X <= r.width + 0.5f && label.textSize.Y <= r.height + 0.5f, "the text left its box: " + label.textSize + " in " + r.width + " x " + r.height);
                }
                if (box == Box.Snug && scale > 1f) Assert.True(label.fontSizeUsed > size + 1f, "a snug box still lets the text grow a little");
            }
            finally
            {
                UIFonts.face = before;
                Text.interfaceScale = 1f;
            }
        }
    }
}
