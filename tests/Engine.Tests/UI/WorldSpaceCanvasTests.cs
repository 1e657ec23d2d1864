using System;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Engine.UI;
using Xunit;

namespace Tovaro.Engine.Tests.UI
{
    public class WorldSpaceCanvasTests
    {
        /// <summary>A 100 x 100 unit panel on a world-space canvas scaled 0.01, so one world unit across.</summary>
        static Canvas Label(Vector3 at)
        {
            var canvas = UIFactory.ScreenCanvas("Label", 0);
            canvas.renderMode = RenderMode.WorldSpace;
            canvas.rectTransform.sizeDelta = new Vector2(100, 100);
            canvas.transform.position = at;
            canvas.transform.localScale = new Vector3(0.01f);
            UIFactory.Image(UIFactory.Centered(canvas.transform, "Panel", Vector2.Zero, new Vector2(100, 100)), Color.white);
            return canvas;
        }

        /// <summary>Centre and width in window pixels of what the interface drew this frame, or null when nothing.</summary>
        static (Vector2 centre, float width)? Drawn()
        {
            var list = UISystem.drawList;
            if (list.vertexCount == 0) return null;
            Vector2 min = new Vector2(float.MaxValue), max = new Vector2(float.MinValue);
            for (int i = 0; i < list.vertexCount; i++)
            {
                min = Vector2.Min(min, list.vertexBuffer[i].position);
                max = Vector2.Max(max, list.vertexBuffer[i].position);
            }
            return ((min + max) * 0.5f, max.X - min.X);
        }

        [Theory]
        // Label position, expected centre in window pixels from the top-left (fov 60, 540 x 960).
        [InlineData(0f, 0f, 10f, 270f, 480f)]
        [InlineData(0f, 2f, 10f, 270f, 313.72f)]
        [InlineData(1.5f, -1f, 10f, 394.71f, 563.14f)]
        public void A_label_over_a_world_point_lands_where_the_main_camera_sees_it(float x, float y, float z, float px, float py)
        {
            HeadlessHost.Start(540, 960);
            var cam = new GameObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            cam.fieldOfView = 60f;
            Label(new Vector3(x, y, z));
            HeadlessHost.Frame();
            var drawn = Drawn();
            Assert.NotNull(drawn);
            Assert.Equal(px, drawn.Value.centre.X, 0.5f);
            Assert.Equal(py, drawn.Value.centre.Y, 0.5f);
            // One unit at ten units away: 1 / (2 * 10 * tan 30 * 540/960) of the width.
            Assert.Equal(540f / (20f * MathF.Tan(MathF.PI / 6f) * 0.5625f), drawn.Value.width, 0.5f);
            // The corners carry their distance so the scene in front can hide the label.
            Assert.True(UISystem.drawList.batches[0].depthTested);
            Assert.Equal(z, UISystem.drawList.vertexBuffer[0].depth, 0.01f);
        }

        [Fact]
        public void A_label_bends_down_with_the_curved_world()
        {
            HeadlessHost.Start(540, 960);
            new GameObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            Label(new Vector3(0f, 2f, 40f));
            Shader.SetGlobalFloat("_WorldCurvature", 0.001f);
            try
            {
                HeadlessHost.Frame();
                // 40 units ahead the world drops 1.6: the label shows where (0, 0.4, 40) would.
                float expected = 480f - 480f * 0.4f / (40f * MathF.Tan(MathF.PI / 6f));
                Assert.Equal(expected, Drawn()!.Value.centre.Y, 0.5f);
            }
            finally { Shader.SetGlobalFloat("_WorldCurvature", 0f); }
        }

        [Fact]
        public void A_label_behind_the_camera_or_with_no_camera_is_not_drawn()
        {
            HeadlessHost.Start(540, 960);
            var cam = new GameObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            Label(new Vector3(0f, 0f, 10f));
            cam.transform.rotation = Quat.Euler(0f, 180f, 0f);
            HeadlessHost.Frame();
            Assert.Null(Drawn());

            cam.transform.rotation = Quaternion.Identity;
            HeadlessHost.Frame();
            Assert.NotNull(Drawn());

            cam.enabled = false;
            HeadlessHost.Frame();
            Assert.Null(Drawn());
        }

        [Fact]
        public void A_world_point_maps_into_a_screen_canvas_rectangle_with_y_up()
        {
            HeadlessHost.Start(540, 960);
            var cam = new GameObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            var canvas = UIFactory.ScreenCanvas("Canvas", 0);
            HeadlessHost.Frame();
            // The window is half the reference size: 166.28 pixels above the centre are 332.56 canvas units.
            Assert.True(RectTransformUtility.WorldToLocalPointInRectangle(canvas.rectTransform, new Vector3(0f, 2f, 10f), out var local));
            Assert.Equal(0f, local.X, 0.5f);
            Assert.Equal(332.56f, local.Y, 0.5f);
            Assert.False(RectTransformUtility.WorldToLocalPointInRectangle(canvas.rectTransform, new Vector3(0f, 2f, -10f), out _));
        }
    }
}
