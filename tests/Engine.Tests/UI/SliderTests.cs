/*
 * Tests a slider through keys and through the pointer. The constructor builds a fresh screen for
 * each test and hooks the two callbacks up to changes and commits, so a test reads both the value
 * and what was reported. Keys go in through the headless backend's device, the pointer through the
 * virtual one, and either takes effect when a frame runs.
 */
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Input;
using Tovaro.Engine.UI;
using Xunit;

namespace Tovaro.Engine.Tests.UI
{
    /// <summary>A slider 400 wide at the centre of a 540 × 960 screen, first in focus, over an OK button.</summary>
    public class SliderTests
    {
        readonly Slider slider;
        readonly List<float> changes = new List<float>();
        int commits;

        static InputState Fake => ((HeadlessBackend)World.Backend).device;

        public SliderTests()
        {
            HeadlessHost.Start(540, 960);
            var canvas = UIFactory.ScreenCanvas("Canvas", 0);
            canvas.gameObject.AddComponent<EventSystem>();
            var area = UIFactory.Centered(canvas.transform, "Slider", Vector2.Zero, new Vector2(400, 100));
            UIFactory.Image(area, new Color(1f, 1f, 1f, 0f));
            var fill = UIFactory.Rect(area.transform, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            slider = area.gameObject.AddComponent<Slider>();
            slider.fill = fill;
            slider.focusPriority = 1;
            slider.onValueChanged = v => changes.Add(v);
            slider.onValueCommitted = () => commits++;
            UIFactory.Button(UIFactory.Centered(canvas.transform, "Ok", new Vector2(0, -300), new Vector2(300, 150)), "OK", 40f, Color.white, Color.black);
            // The tests expect the focus on the slider from their first line, so this frame runs
            // here.
            HeadlessHost.Frame();
        }

        /// <summary>
        /// Down for one frame and up for the next, so two calls with the same key count as two
        /// presses.
        /// </summary>
        static void Key(KeyCode key)
        {
            Fake.keys[(int)key] = true;
            HeadlessHost.Frame();
            Fake.keys[(int)key] = false;
            HeadlessHost.Frame();
        }

        [Fact]
        public void Left_and_right_step_a_focused_slider_onto_whole_steps_between_its_ends_and_keep_the_focus()
        {
            slider.SetWithoutNotify(0.47f);
            Assert.Empty(changes);
            Assert.Same(slider, FocusNavigator.focused);
            // A step goes to the next tenth rather than adding one: 0.47 becomes 0.5, not 0.57.
            Key(KeyCode.RightArrow);
            Assert.Equal(0.5f, slider.value, 4);
            Key(KeyCode.LeftArrow);
            Key(KeyCode.LeftArrow);
            Assert.Equal(0.3f, slider.value, 4);
            Assert.Equal(0.3f, slider.fill!.anchorMax.X, 4);
            // Seven presses climb from 0.3 to 1 and five do nothing, so the total is 1 + 2 + 7 =
            // 10.
            for (int i = 0; i < 12; i++) Key(KeyCode.RightArrow);
            Assert.Equal(1f, slider.value);
            Assert.Same(slider, FocusNavigator.focused);
            // Every step taken is reported and settled; the presses at the end change nothing.
            Assert.Equal(10, changes.Count);
            Assert.Equal(10, commits);
            Key(KeyCode.DownArrow);
            Assert.Equal("Ok", FocusNavigator.focused?.gameObject.name);
        }

        [Fact]
        public void A_press_and_drag_follow_the_pointer_along_the_track_and_settle_once_on_release()
        {
            Input.Input.virtualPointerActive = true;
            var d = Input.Input.virtualDevice;
            var rt = slider.GetComponent<RectTransform>()!;
            var r = rt.rect;
            // share runs from 0 at the left end to 1 at the right, and up is in canvas units: 0.75
            // is 100 units right of the middle, or pixel 320.
            Vector2 At(float share, float up) => RectTransformUtility.LocalToScreenPoint(rt, new Vector2(r.x + share * r.width, r.center.Y + up));
            d.pointerPosition = At(0.75f, 0f);
            d.pointerHeld = true;
            HeadlessHost.Frame();
            Assert.Equal(0.75f, slider.value, 2);
            // Dragged off the left end, and a little off the track's line: held at 0.
            d.pointerPosition = At(0.3f, 20f); HeadlessHost.Frame();
            d.pointerPosition = At(-0.2f, 30f); HeadlessHost.Frame();
            Assert.Equal(0f, slider.value);
            // The value has already followed the drag, but nothing is settled while the pointer is
            // held.
            Assert.Equal(0, commits);
            d.pointerHeld = false;
            HeadlessHost.Frame();
            Assert.Equal(1, commits);
            Assert.Equal(0f, changes[^1]);
            // NaN is not stored; the value stays at 0.
            slider.value = float.NaN;
            Assert.Equal(0f, slider.value);
        }
    }
}
