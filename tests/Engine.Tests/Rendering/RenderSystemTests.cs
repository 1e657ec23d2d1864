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
                go.transform.position = new Vector3((i % 4 - 1.5f) * 1.5f, 0f, 5f + (i * 7 % 40));
                go.AddComponent<MeshFilter>().sharedMesh = box;
                var r = go.AddComponent<MeshRenderer>();
                if (i % 3 == 0) r.sharedMaterial = glass;
            }
            HeadlessHost.Frame();
            RenderSystem.Gather();

            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 10; i++) RenderSystem.Gather();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            Assert.Same(main, RenderSystem.lists[0].camera);
            Assert.Same(over, RenderSystem.lists[1].camera);
            var list = RenderSystem.lists[0];
            Assert.NotEmpty(list.opaque);
            Assert.NotEmpty(list.transparent);
            for (int i = 1; i < list.opaque.Count; i++) Assert.True(list.opaque[i - 1].distance <= list.opaque[i].distance);
            for (int i = 1; i < list.transparent.Count; i++) Assert.True(list.transparent[i - 1].distance >= list.transparent[i].distance);
        }
    }
}
