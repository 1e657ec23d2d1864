/*
 * Times probe rays and the physics step together as the numbers of runners and colliders grow.
 * Setup lays half of the colliders as floor lanes and scatters the rest beside them, then calls
 * Step 50 times as a run-in. Step drives each runner along x, sends it back near the end of the
 * track, casts its rays and finally advances the physics once for all of them.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;

namespace Tovaro.Bench.Physics
{
    /// <summary>
    /// One physics step of capsule runners crossing a level of static boxes (floor tiles and obstacles), each
    /// casting six probe rays per step the way the pawn does, plus the step's callbacks.
    /// </summary>
    [MemoryDiagnoser]
    public class RunnersBenchmark
    {
        [Params(1, 11, 50)] public int runners;
        [Params(500, 2000, 8000)] public int colliders;

        Rigidbody[] bodies = null!;
        const float Length = 400f;

        [GlobalSetup]
        public void Setup()
        {
            HeadlessHost.Start();
            int tiles = colliders / 2;
            int lanes = 8;
            // Whole division, so colliders must be at least 16 or this becomes 0 and the modulo
            // below throws. With 500 colliders there are 250 tiles, 31 to a lane and 12.9 m long;
            // the 2 left over begin a ninth lane.
            int perLane = tiles / lanes;
            float tileLength = Length / perLane;
            for (int i = 0; i < tiles; i++)
            {
                var go = new GameObject("tile");
                go.transform.position = new Vector3((i % perLane) * tileLength, -0.5f, (i / perLane) * 4f);
                go.AddComponent<BoxCollider>().size = new Vector3(tileLength, 1f, 4f);
            }
            // The fixed seed gives the same obstacles on every run, so figures stay comparable.
            var rng = new System.Random(5);
            for (int i = 0; i < colliders - tiles; i++)
            {
                var go = new GameObject("obstacle");
                // Obstacles lie between z = -10 and -40 while the lanes start at z = 0, so they
                // add to the collider count without blocking a runner.
                go.transform.position = new Vector3((float)rng.NextDouble() * Length, 0.5f + (float)rng.NextDouble() * 20f, -10f - (float)rng.NextDouble() * 30f);
                go.AddComponent<BoxCollider>().size = new Vector3(1f + (float)rng.NextDouble() * 3f, 1f, 1f);
            }
            bodies = new Rigidbody[runners];
            for (int i = 0; i < runners; i++)
            {
                var go = new GameObject("runner");
                // Runners that share a lane are 8 apart in i, so they start 24 m from each other.
                go.transform.position = new Vector3(i * 3f, 1f, (i % lanes) * 4f);
                go.AddComponent<CapsuleCollider>();
                var rb = go.AddComponent<Rigidbody>();
                rb.constraints = RigidbodyConstraints.FreezeRotation;
                bodies[i] = rb;
            }
            for (int i = 0; i < 50; i++) Step();
        }

        [Benchmark]
        public void Step()
        {
            for (int i = 0; i < bodies.Length; i++)
            {
                var rb = bodies[i];
                Vector3 p = rb.position;
                // Sends the runner back before the floor ends and reads the position again, so
                // that the rays below start from the new place.
                if (p.X > Length - 20f) { rb.position = new Vector3(1f, 1f, p.Z); p = rb.position; }
                // Keeps the vertical speed, so gravity and ground contact still act, and clears
                // sideways drift to hold the runner in its lane.
                rb.velocity = new Vector3(24f, rb.velocity.Y, 0f);
                // Ground, wall, two sides, headroom and a look-ahead: the pawn's probes.
                Tovaro.Engine.Physics.Physics.Raycast(p + Vector3.UnitY, -Vector3.UnitY, out _, float.PositiveInfinity, 17);
                // The full name is needed because plain Physics would mean this file's own
                // namespace here.
                Tovaro.Engine.Physics.Physics.Raycast(p, Vector3.UnitX, out _, 1f, 1);
                Tovaro.Engine.Physics.Physics.Raycast(p, Vector3.UnitZ, out _, 0.75f, 1);
                Tovaro.Engine.Physics.Physics.Raycast(p, -Vector3.UnitZ, out _, 0.75f, 1);
                Tovaro.Engine.Physics.Physics.Raycast(p, Vector3.UnitY, out _, 2f, 1);
                Tovaro.Engine.Physics.Physics.Raycast(p + Vector3.UnitX, -Vector3.UnitY, out _, 10f, 17);
            }
            World.GetSystem<PhysicsSystem>()!.FixedStep(0.02f);
        }
    }
}
