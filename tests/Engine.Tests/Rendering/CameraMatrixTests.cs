/*
 * Checks how a camera maps between world, viewport and screen, and how that decides which
 * renderers reach its draw list. MakeCamera supplies a tagged camera with a 60 degree field of
 * view, and HeadlessHost.Frame runs a frame, after which a test reads RenderSystem.lists. The
 * camera callbacks are static, so a test that subscribes also has to unsubscribe.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Xunit;

namespace Tovaro.Engine.Tests.Rendering
{
    public class CameraMatrixTests
    {
        /// <summary>
        /// xUnit builds a new instance for each test case, so each one starts with its own host
        /// start. The portrait size matters: the screen coordinates and the culling widths below
        /// depend on 540 by 960.
        /// </summary>
        public CameraMatrixTests() { HeadlessHost.Start(540, 960); }

        static Camera MakeCamera(Vector3 at, Quaternion rot)
        {
            var go = new GameObject("cam") { tag = Camera.MainCameraTag };
            go.transform.SetPositionAndRotation(at, rot);
            var cam = go.AddComponent<Camera>();
            cam.fieldOfView = 60f;
            return cam;
        }

        [Fact]
        public void Point_ahead_lands_in_the_viewport_with_distance_as_depth_and_plus_x_on_the_right()
        {
            var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
            // An unrotated camera looks along +Z, so this point is in the centre, at 0.5 on both
            // axes. Z carries the distance along the view and turns negative behind the camera.
            Vector3 ahead = cam.WorldToViewportPoint(new Vector3(0, 0, 10));
            Assert.Equal(0.5f, ahead.X, 4);
            Assert.Equal(0.5f, ahead.Y, 4);
            Assert.Equal(10f, ahead.Z, 4);
            Assert.True(cam.WorldToViewportPoint(new Vector3(2, 0, 10)).X > 0.5f);
            Assert.True(cam.WorldToViewportPoint(new Vector3(0, 2, 10)).Y > 0.5f);
            Assert.True(cam.WorldToViewportPoint(new Vector3(0, 0, -10)).Z < 0f);
        }

        /// <summary>
        /// The cases cover an off-centre pixel, the exact centre (270, 480) under a full rotation,
        /// and a pixel at the edge of the screen.
        /// </summary>
        [Theory]
        [InlineData(0f, 0f, 0f, 100f, 700f)]
        [InlineData(20f, 35f, 5f, 270f, 480f)]
        [InlineData(-10f, 200f, 0f, 539f, 1f)]
        public void Screen_point_and_ray_round_trip(float pitch, float yaw, float roll, float sx, float sy)
        {
            var cam = MakeCamera(new Vector3(3, 4, -5), Quat.Euler(pitch, yaw, roll));
            Ray r = cam.ScreenPointToRay(new Vector3(sx, sy, 0));
            // Any distance along the ray should project back to the same pixel; 25 is arbitrary.
            Vector3 p = r.GetPoint(25f);
            Vector3 back = cam.WorldToScreenPoint(p);
            Assert.Equal(sx, back.X, 1);
            Assert.Equal(sy, back.Y, 1);
            Assert.Equal(960, cam.pixelHeight);
        }

        [Fact]
        public void Culling_uses_the_settable_culling_matrix_and_resets()
        {
            var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
            var side = new GameObject("side");
            side.transform.position = new Vector3(9f, 0f, 10f); // outside 60 degrees, inside 100
            side.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Box(Vector3.One);
            side.AddComponent<MeshRenderer>();
            HeadlessHost.Frame();
            Assert.Empty(RenderSystem.lists[0].opaque);
            Camera.onPreCull += Widen;
            HeadlessHost.Frame();
            Assert.Single(RenderSystem.lists[0].opaque);
            // Unsubscribing has to come before the next frame, or the handler would widen the
            // matrix again after the reset.
            Camera.onPreCull -= Widen;
            cam.ResetCullingMatrix();
            HeadlessHost.Frame();
            Assert.Empty(RenderSystem.lists[0].opaque);

            // View comes before projection because System.Numerics multiplies row vectors. The
            // widened angle is 120 degrees: at depth 10 and aspect 540 / 960 the half width grows
            // from about 3.2 to 9.7, which takes in the box around x = 9.
            static void Widen(Camera c) => c.cullingMatrix = c.worldToCameraMatrix * Camera.PerspectiveMatrix(c.fieldOfView + 60f, c.aspect, c.nearClipPlane, c.farClipPlane);
        }

        [Fact]
        public void Layers_outside_the_culling_mask_and_empty_meshes_are_not_drawn_and_order_is_by_distance()
        {
            var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
            cam.cullingMask = ~(1 << 5);
            Renderer Put(string n, float z, int layer, Mesh mesh)
            {
                var go = new GameObject(n) { layer = layer };
                go.transform.position = new Vector3(0, 0, z);
                go.AddComponent<MeshFilter>().sharedMesh = mesh;
                return go.AddComponent<MeshRenderer>();
            }
            // The far box is made first, so creation order cannot produce the near-to-far order
            // expected below.
            var far = Put("far", 30, 0, MeshBuilder.Box(Vector3.One));
            var near = Put("near", 5, 0, MeshBuilder.Box(Vector3.One));
            // This box and the empty mesh lie between the two visible boxes, so either would raise
            // the count if it were drawn.
            Put("hidden", 8, 5, MeshBuilder.Box(Vector3.One));
            Put("empty", 8, 0, new Mesh());
            HeadlessHost.Frame();
            var list = RenderSystem.lists[0].opaque;
            Assert.Equal(2, list.Count);
            Assert.Same(near, list[0].renderer);
            Assert.Same(far, list[1].renderer);
            Assert.True(near.isVisible);
        }

        [Fact]
        public void Before_render_fires_for_every_camera_in_depth_order()
        {
            var a = MakeCamera(Vector3.Zero, Quaternion.Identity); a.depth = 1;
            // The lower depth belongs to the camera made second, so creation order would fail the
            // test. MakeCamera tags both as main; removing the tag here leaves a as the only
            // candidate for Camera.main.
            var b = MakeCamera(Vector3.Zero, Quaternion.Identity); b.depth = -1; b.gameObject.tag = "Untagged";
            var seen = new System.Collections.Generic.List<Camera>();
            Camera.onPreRender += seen.Add;
            HeadlessHost.Frame();
            Camera.onPreRender -= seen.Add;
            Assert.Equal(new[] { b, a }, seen);
            Assert.Same(a, Camera.main);
        }
    }
}
