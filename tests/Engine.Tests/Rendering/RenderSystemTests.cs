/*
 * Checks two things about preparing a frame: that renderer bounds stay correct after changes, and
 * that gathering draw lists sorts them without allocating. The bounds test changes one transform
 * or mesh at a time and compares the result with bounds worked out afresh. The gather test fills a
 * scene for two cameras, warms it up and then measures repeated calls. The constructor starts a
 * 540 by 960 headless host before each test.
 */
using System;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Xunit;

namespace Tovaro.Engine.Tests.Rendering
{
    public class RenderSystemTests
    {
        public RenderSystemTests() { HeadlessHost.Start(540, 960); }

        [Fact]
        public void Cached_bounds_follow_a_moved_turned_or_reparented_transform_and_a_swapped_or_edited_mesh()
        {
            var holder = new GameObject("holder");
            var go = new GameObject("box");
            go.transform.SetParent(holder.transform, false);
            var filter = go.AddComponent<MeshFilter>();
            filter.sharedMesh = MeshBuilder.Box(Vector3.One);
            var r = go.AddComponent<MeshRenderer>();
            // Works out the expected bounds from the current mesh and matrix and compares centre
            // and extents with what the renderer reports. Calling it after each change matters:
            // the bounds have then been read just before the next change, so a stale value would
            // show up at that step.
            void Check(string what)
            {
                var fresh = Renderer.TransformBounds(filter.sharedMesh!.bounds, go.transform.localToWorldMatrix);
                var got = r.bounds;
                Assert.True(Vector3.Distance(fresh.center, got.center) < 1e-4f && Vector3.Distance(fresh.extents, got.extents) < 1e-4f,
                    what + ": " + got.center + " " + got.extents + " instead of " + fresh.center + " " + fresh.extents);
            }
            Check("at rest");
            go.transform.position = new Vector3(3f, 0f, 2f); Check("moved");
            holder.transform.position = new Vector3(0f, 5f, 0f); Check("parent moved");
            holder.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f); Check("parent turned");
            holder.transform.localScale = new Vector3(2f, 1f, 1f); Check("parent scaled");
            // The old parent is moved after the box has left it, so bounds still tied to that
            // parent would differ from the fresh ones.
            go.transform.SetParent(null, true); holder.transform.position = Vector3.Zero; Check("unparented");
            filter.sharedMesh = MeshBuilder.Box(new Vector3(4f, 1f, 1f)); Check("mesh swapped");
            var m = filter.sharedMesh!;
            var v = m.vertices;
            for (int i = 0; i < v.Length; i++) v[i] *= 3f;
            // The mesh object stays the same and only its vertices grow, so comparing mesh
            // references would not be enough to notice this change.
            m.vertices = v; Check("mesh edited");
        }

        [Fact]
        public void Preparing_a_frame_sorts_each_cameras_list_and_allocates_nothing()
        {
            var over = new GameObject("Over").AddComponent<Camera>();
            over.depth = 1f;
            over.clearFlags = CameraClearFlags.Depth;
            var main = new GameObject("Main") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            var box = MeshBuilder.Box(Vector3.One);
            var glass = new Material(Material.defaultMaterial) { renderQueue = 3000 };
            for (int i = 0; i < 40; i++)
            {
                var go = new GameObject("b" + i);
                // 7 and 40 share no factor, so i * 7 % 40 takes each value from 0 to 39 once: the
                // depths run 5, 12, 19 and so on, out of order, which leaves the sort real work to
                // do.
                go.transform.position = new Vector3((i % 4 - 1.5f) * 1.5f, 0f, 5f + (i * 7 % 40));
                go.AddComponent<MeshFilter>().sharedMesh = box;
                var r = go.AddComponent<MeshRenderer>();
                // Every third box, 14 of the 40, gets the material with queue 3000, so both the
                // opaque and the transparent list have entries.
                if (i % 3 == 0) r.sharedMaterial = glass;
            }
            // Runs once before measuring, so that first-time work such as growing lists is not
            // counted below.
            HeadlessHost.Frame();
            RenderSystem.Gather();

            // The counter covers this thread alone, so allocations made by tests on other threads
            // do not disturb the result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 10; i++) RenderSystem.Gather();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            // The overlay camera was created first but has depth 1, so this order comes from depth
            // and not from creation.
            Assert.Same(main, RenderSystem.lists[0].camera);
            Assert.Same(over, RenderSystem.lists[1].camera);
            var list = RenderSystem.lists[0];
            Assert.NotEmpty(list.opaque);
            Assert.NotEmpty(list.transparent);
            // Opaque items run from near to far. Transparent ones run from far to near, since
            // blending needs what lies behind to be drawn first. Equal distances are allowed in
            // both.
            for (int i = 1; i < list.opaque.Count; i++) Assert.True(list.opaque[i - 1].distance <= list.opaque[i].distance);
            for (int i = 1; i < list.transparent.Count; i++) Assert.True(list.transparent[i - 1].distance >= list.transparent[i].distance);
        }
    }
}
