using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;

namespace Tovaro.Bench.Rendering
{
    /// <summary>
    /// One frame's draw-list preparation for 3,000 renderers along a track, about 600 of them in view:
    /// gathering, frustum culling and sorting, without a window. Batched runs combine the blocks marked static.
    /// </summary>
    [MemoryDiagnoser]
    public class RenderGatherBenchmark
    {
        public const int Renderers = 3000;

        [Params(false, true)]
        public bool batched;

        [GlobalSetup]
        public void Setup()
        {
            HeadlessHost.Start();
            var cam = new GameObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            cam.aspect = 540f / 960f;
            cam.farClipPlane = 300f;
            cam.transform.position = new Vector3(0f, 3f, 0f);

            var box = MeshBuilder.Box(new Vector3(1f, 0.5f, 0.4f));
            var ball = MeshBuilder.Sphere(0.3f);
            var stone = new Material(Shader.Find(Shader.World), new Color(0.8f, 0.7f, 0.6f));
            var grass = new Material(Shader.Find(Shader.World), new Color(0.4f, 0.8f, 0.4f));
            var glass = new Material(stone) { renderQueue = 3000 };
            var track = new GameObject("Track");
            // Half a metre apart from 600 m behind the camera to 900 m ahead: the 300 m it sees hold a fifth of them.
            for (int i = 0; i < Renderers; i++)
            {
                var go = track.AddChild("Piece " + i, new Vector3((i % 5 - 2) * 0.8f, 0f, -600f + i * 0.5f));
                bool block = i % 2 == 0;
                go.isStatic = block;
                go.AddComponent<MeshFilter>().sharedMesh = block ? box : ball;
                go.AddComponent<MeshRenderer>().sharedMaterial = block ? (i % 4 == 0 ? stone : grass) : (i % 10 == 1 ? glass : stone);
            }
            if (batched) StaticBatching.Combine(track);
            HeadlessHost.Frame(1f / 60f);
            var list = RenderSystem.lists[0];
            System.Console.WriteLine($"// renderers {RenderSystem.rendererCount}, drawn {list.opaque.Count} opaque + {list.transparent.Count} blended, culled {list.culled}");
        }

        [Benchmark]
        public void PrepareFrame() => RenderSystem.Gather();
    }
}
