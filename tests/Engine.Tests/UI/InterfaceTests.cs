/*
 * Drives the interface layer without a window: canvas scaling, anchoring, pointer dispatch, drag
 * scrolling, text layout and radial fills. Start opens a headless host of a given size and builds
 * a canvas with an event system, so it has to run before a test touches the canvas field. Press
 * plays a scripted pointer through the virtual input device and runs a frame after each change.
 * Recorder buttons log the callbacks in the order they arrive, for the tests to compare.
 */
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Input;
using Tovaro.Engine.UI;
using Xunit;

namespace Tovaro.Engine.Tests.UI
{
    public class InterfaceTests
    {
        /// <summary>
        /// Calls the base handler before logging, so the button still does its own work and the log
        /// shows what was delivered.
        /// </summary>
        sealed class Recorder : Button
        {
            public readonly List<string> log = new List<string>();
            public override void OnPointerDown(PointerEventData e) { base.OnPointerDown(e); log.Add("down"); }
            public override void OnPointerUp(PointerEventData e) { base.OnPointerUp(e); log.Add("up"); }
            public override void OnPointerClick(PointerEventData e) { base.OnPointerClick(e); log.Add("click"); }
        }

        Canvas canvas = null!;

        void Start(int w, int h)
        {
            HeadlessHost.Start(w, h);
            canvas = UIFactory.ScreenCanvas("Canvas", 0);
            canvas.gameObject.AddComponent<EventSystem>();
        }

        /// <summary>
        /// Positions are window pixels from the top-left. A plain press takes two frames, held then
        /// released in place; with releaseAt it takes four, with a move to the midpoint and one to
        /// the end in between.
        /// </summary>
        static void Press(Vector2 at, Vector2? releaseAt = null)
        {
            Input.Input.virtualPointerActive = true;
            Input.Input.virtualDevice.pointerPosition = at;
            Input.Input.virtualDevice.pointerHeld = true;
            HeadlessHost.Frame();
            if (releaseAt is { } r)
            {
                Input.Input.virtualDevice.pointerPosition = Vector2.Lerp(at, r, 0.5f); HeadlessHost.Frame();
                Input.Input.virtualDevice.pointerPosition = r; HeadlessHost.Frame();
            }
            Input.Input.virtualDevice.pointerHeld = false;
            HeadlessHost.Frame();
        }

        /// <summary>
        /// The scale is the smaller of w / 1080 and h / 1920, so the reference area fits whole and
        /// the other side gains room. For 1920 x 1080 that is min(1.778, 0.5625) = 0.5625, giving a
        /// canvas 1920 / 0.5625 = 3413.33 units wide.
        /// </summary>
        [Theory]
        [InlineData(540, 960, 0.5f, 1080f, 1920f)]
        [InlineData(1920, 1080, 0.5625f, 3413.33f, 1920f)]
        [InlineData(1080, 1080, 0.5625f, 1920f, 1920f)]
        public void The_reference_canvas_fits_whole_in_portrait_and_landscape(int w, int h, float scale, float cw, float ch)
        {
            Start(w, h);
            HeadlessHost.Frame();
            Assert.Equal(scale, canvas.scaleFactor, 3);
            Assert.Equal(cw, canvas.rectTransform.rect.width, 0);
            Assert.Equal(ch, canvas.rectTransform.rect.height, 0);
            Assert.True(canvas.rectTransform.rect.width >= 1079f && canvas.rectTransform.rect.height >= 1919f);
        }

        [Fact]
        public void Anchored_children_follow_a_resized_parent_and_keep_their_offset()
        {
            Start(540, 960);
            // Both anchors sit in the parent's top-right corner, which is pixel (540, 0). The
            // offset has y up, so -50 units at scale 0.5 becomes 25 pixels down the window.
            var corner = UIFactory.Rect(canvas.transform, "TopRight", Vector2.One, Vector2.One, new Vector2(-100, -50), new Vector2(200, 100));
            HeadlessHost.Frame();
            Vector2 screen = RectTransformUtility.LocalToScreenPoint(corner, Vector2.Zero);
            Assert.Equal(540 - 50f, screen.X, 1);   // 100 canvas units at scale 0.5
            Assert.Equal(25f, screen.Y, 1);
            corner.transform.localPosition += new Vector3(10, 0, 0); // moved through the Transform
            Assert.Equal(-90f, corner.anchoredPosition.X, 3);
        }

        [Fact]
        public void The_top_most_target_gets_the_press_and_a_group_that_lets_through_is_skipped()
        {
            Start(540, 960);
            var back = UIFactory.Centered(canvas.transform, "Back", Vector2.Zero, new Vector2(600, 600));
            UIFactory.Image(back, Color.white);
            var backButton = back.gameObject.AddComponent<Recorder>();
            // A later sibling lies on top. Both cover the window centre, so the order of creation
            // decides who gets the press.
            var front = UIFactory.Centered(canvas.transform, "Front", Vector2.Zero, new Vector2(300, 300));
            UIFactory.Image(front, Color.white);
            var frontButton = front.gameObject.AddComponent<Recorder>();
            int clicks = 0;
            frontButton.onClick.AddListener(() => clicks++);
            var centre = new Vector2(270, 480);

            Press(centre);
            Assert.Equal(new[] { "down", "up", "click" }, frontButton.log);
            Assert.Empty(backButton.log);
            Assert.Equal(1, clicks);

            // Not interactable: the subclass still hears everything, the click list does not run.
            frontButton.interactable = false;
            Press(centre);
            Assert.Equal(6, frontButton.log.Count);
            Assert.Equal(1, clicks);

            // With blocksRaycasts off, the group takes the front button out of the hit search, and
            // the same press reaches the one behind, whose log was empty until now.
            var group = front.gameObject.AddComponent<CanvasGroup>();
            group.blocksRaycasts = false;
            Press(centre);
            Assert.Equal(new[] { "down", "up", "click" }, backButton.log);

            canvas.GetComponent<GraphicRaycaster>()!.enabled = false;
            Press(centre);
            Assert.Equal(3, backButton.log.Count);
            // The gameplay pointer is the raw pointer, whatever the interface did with it.
            Assert.True(Input.Input.pointerPosition == centre);
        }

        [Fact]
        public void A_drag_scrolls_the_view_and_never_clicks_the_button_under_it()
        {
            Start(540, 960);
            var view = UIFactory.Centered(canvas.transform, "View", Vector2.Zero, new Vector2(800, 800));
            UIFactory.Image(view, Color.white);
            view.gameObject.AddComponent<RectMask2D>();
            var scroll = view.gameObject.AddComponent<ScrollRect>();
            scroll.vertical = false;
            // The content is 2000 wide and centred 600 units from the view's left edge, so it
            // reaches from -400 to 1600 in an 800 wide view and can move either way. The item at
            // its middle lies at canvas x 140 + 600 = 740, or pixel 370, where the press lands.
            var content = UIFactory.Rect(view.transform, "Content", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(600, 0), new Vector2(2000, 800));
            scroll.content = content;
            var item = UIFactory.Centered(content.transform, "Item", Vector2.Zero, new Vector2(300, 300));
            UIFactory.Image(item, Color.white);
            var button = item.gameObject.AddComponent<Recorder>();
            int begun = 0;
            scroll.onBeginDrag += _ => begun++;
            float before = content.anchoredPosition.X;
            Press(new Vector2(370, 480), new Vector2(170, 480));
            Assert.Equal(1, begun);
            // A drag has begun, so the release still reaches the button as an up but no click
            // follows.
            Assert.Equal(new[] { "down", "up" }, button.log);
            Assert.True(content.anchoredPosition.X < before - 150f, "moved " + (content.anchoredPosition.X - before));
        }

        [Fact]
        public void Text_wraps_at_spaces_and_around_wide_characters_and_reads_rich_tags()
        {
            HeadlessHost.Start();
            var face = new FixedAdvanceFont();
            var glyphs = new List<TextGlyph>();
            // Half-em Latin at size 10: "aaaa bbbb" is 45 wide, so at 30 it breaks at the space.
            Vector2 size = TextLayout.Layout("aaaa bbbb", true, 10f, 30f, 0f, 0f, 1f, face, glyphs);
            // The first line is four letters of 5, and the space at the break adds no width. Two
            // lines of 12 give the height.
            Assert.Equal(20f, size.X, 3);
            Assert.Equal(24f, size.Y, 3);
            Assert.Equal(glyphs[0].y, glyphs[3].y);
            Assert.True(glyphs[4].y > glyphs[3].y);

            // Wide characters break anywhere.
            TextLayout.Layout("解锁在关卡", false, 10f, 25f, 0f, 0f, 1f, face, glyphs);
            // Layout refills the list it is handed, so glyphs holds this text alone. Two
            // characters fit in 25 and the third starts a new line; y grows downwards.
            Assert.Equal(glyphs[0].y, glyphs[1].y);
            Assert.True(glyphs[2].y > glyphs[1].y);

            // Size, vertical offset, colour and an inline sprite.
            var tex = new UITexture("t", 4, 4);
            UISprites.Register("Diamond", new Sprite("Diamond", tex));
            TextLayout.Layout("1<size=50%>st</size><voffset=1em>x</voffset><color=#FF0000>r</color><sprite=\"Diamond\" index=0><sprite name=\"Diamond\">", true, 20f, float.PositiveInfinity, 0f, 0f, 1f, face, glyphs);
            // One glyph for the 1, two for st, one each for x and r, and two sprites, at indexes
            // 0, 1-2, 3, 4 and 5-6.
            Assert.Equal(7, glyphs.Count);
            Assert.Equal(glyphs[0].height * 0.5f, glyphs[1].height, 3);
            Assert.Equal(20f, glyphs[4].y - glyphs[3].y, 1); // raised by one em
            Assert.True(glyphs[4].hasColor && glyphs[4].color.r == 1f && glyphs[4].color.g == 0f);
            Assert.NotNull(glyphs[5].sprite);
            Assert.NotNull(glyphs[6].sprite);
            // An unknown tag is text.
            TextLayout.Layout("<nope>", true, 10f, float.PositiveInfinity, 0f, 0f, 1f, face, glyphs);
            Assert.Equal(6, glyphs.Count);
        }

        /// <summary>
        /// The sweep starts at the middle of an edge and is cut at each corner it passes, so the
        /// count is corners passed plus one. The corners lie at 45, 135, 225 and 315 degrees: 0.25
        /// is 90 degrees and passes one, giving 2 triangles; 0.1 is 36 degrees and passes none,
        /// giving 1.
        /// </summary>
        [Theory]
        [InlineData(0.25f, 0, 2)]
        [InlineData(0.5f, 0, 3)]
        [InlineData(1f, 0, 5)]
        [InlineData(0.1f, 2, 1)]
        public void A_radial_fill_keeps_the_rectangle_by_breaking_only_at_corners(float amount, int origin, int triangles)
        {
            Start(540, 960);
            var rt = UIFactory.Centered(canvas.transform, "Timer", Vector2.Zero, new Vector2(400, 400));
            var img = UIFactory.Image(rt, Color.white);
            img.type = ImageType.Filled; img.fillMethod = FillMethod.Radial360; img.fillOrigin = origin; img.fillAmount = amount;
            HeadlessHost.Frame();
            // Triangles do not share vertices, and the count covers the whole draw list, so
            // nothing else may draw on this canvas.
            Assert.Equal(triangles * 3, UISystem.drawList.vertexCount);
        }
    }
}
