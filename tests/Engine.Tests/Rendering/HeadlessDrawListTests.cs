/*
 * Checks that the buildDrawLists option controls whether headless frames produce mesh draw lists
 * and interface geometry, while camera callbacks fire either way. The test sets up one camera, one
 * visible box and one full-screen panel, runs two frames and compares the results for both
 * settings.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Engine.UI;
using Xunit;

namespace Tovaro.Engine.Tests.Rendering
{
    public class HeadlessDrawListTests
    {
        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void Headless_frames_build_draw_lists_and_interface_geometry_only_when_asked_and_cameras_still_get_their_callbacks(bool build)
        {
            HeadlessHost.Start(540, 960, buildDrawLists: build);
            var cam = new GameObject("Main") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            var box = new GameObject("box");
            box.transform.position = new Vector3(0f, 0f, 5f);
            box.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Box(Vector3.One);
            box.AddComponent<MeshRenderer>();
            var canvas = UIFactory.ScreenCanvas("Canvas", 0);
            UIFactory.Image(UIFactory.Fill(canvas.transform, "panel"), Color.white);
            int preRenders = 0;
            // The event is static, so the handler counts only the camera made here, and the
            // finally block removes it even if a frame throws.
            void Count(Camera c) { if (c == cam) preRenders++; }
            Camera.onPreRender += Count;
            try
            {
                HeadlessHost.Frame();
                HeadlessHost.Frame();
            }
            finally { Camera.onPreRender -= Count; }

            Assert.Equal(2, preRenders);
            // One camera leaves one list after two frames, so lists are not piled up from frame to
            // frame. With building off there are none, which is why the last check is conditional.
            Assert.Equal(build ? 1 : 0, RenderSystem.lists.Count);
            Assert.Equal(build, UISystem.drawList.vertexCount > 0);
            if (build) Assert.Single(RenderSystem.lists[0].opaque);
        }
    }
}
