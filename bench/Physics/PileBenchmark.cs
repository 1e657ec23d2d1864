/*
 * Times the physics step alone on a crowd of loose bodies, without the rest of a host frame. Setup
 * builds a floor and four walls, drops in a grid of bodies and calls Step 100 times, so the
 * benchmark method also serves as the run-in and measuring starts on a fallen pile.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;

namespace Tovaro.Bench.Physics
{
    /// <summary>One physics step of a few hundred boxes and spheres tumbling in a walled pen (kept awake).</summary>
    [MemoryDiagnoser]
    public class PileBenchmark
    {
        [Params(300)] public int count;
        Rigidbody[] bodies = null!;

        [GlobalSetup]
        public void Setup()
        {
            HeadlessHost.Start();
            // The centre is half a metre down and the box 1 m thick, which puts the floor's top at
            // y = 0, where the walls begin.
            Box(new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f));
            Box(new Vector3(-15f, 5f, 0f), new Vector3(1f, 10f, 30f));
            Box(new Vector3(15f, 5f, 0f), new Vector3(1f, 10f, 30f));
            Box(new Vector3(0f, 5f, -15f), new Vector3(30f, 10f, 1f));
            Box(new Vector3(0f, 5f, 15f), new Vector3(30f, 10f, 1f));
            bodies = new Rigidbody[count];
            for (int i = 0; i < count; i++)
            {
                var go = new GameObject("body");
                // Fills 20 columns along x, then 5 rows along z, then a new layer 1.2 m higher.
                // Body 137 is column 17, row 1, layer 1, so it starts at (8.4, 2.2, -7).
                go.transform.position = new Vector3(-12f + (i % 20) * 1.2f, 1f + (i / 100) * 1.2f, -12f + (i / 20 % 5) * 5f);
                if (i % 3 == 0) go.AddComponent<SphereCollider>(); else go.AddComponent<BoxCollider>();
                bodies[i] = go.AddComponent<Rigidbody>();
            }
            // Must follow the loop above, since Step picks from the filled array; it covers 2 s of
            // simulated time.
            for (int i = 0; i < 100; i++) Step();
        }

        static void Box(Vector3 c, Vector3 size)
        {
            var go = new GameObject("wall");
            go.transform.position = c;
            go.AddComponent<BoxCollider>().size = size;
        }

        int tick;

        [Benchmark]
        public void Step()
        {
            // Stir one body a step so the pile never settles into sleep.
            var rb = bodies[tick++ % bodies.Length];
            rb.velocity += new Vector3(0f, 3f, 0f);
            World.GetSystem<PhysicsSystem>()!.FixedStep(0.02f);
        }
    }
}
