/*
 * Checks particles, lines, trails and static batching by running headless frames and counting what
 * is alive or drawn. Burst builds a one-shot particle system for the tests that need an exact
 * number of particles. Expected counts come from rates and lifetimes multiplied by simulated time,
 * so a change of frame length or duration changes them too.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Xunit;

namespace Tovaro.Engine.Tests.Rendering
{
    public class EffectsTests
    {
        public EffectsTests() { HeadlessHost.Start(); }

        static ParticleSystem Burst(int count, float lifetime, bool unscaled)
        {
            var ps = new GameObject("ps").AddComponent<ParticleSystem>();
            // With looping off and the continuous rate at zero, the burst at time 0 is the only
            // source, so the particle count is exactly the burst size until the lifetime ends.
            ps.main.loop = false; ps.main.duration = 1f; ps.main.startLifetime = lifetime; ps.main.useUnscaledTime = unscaled;
            ps.emission.rateOverTime = 0f;
            ps.emission.AddBurst(new ParticleBurst(0f, count));
            return ps;
        }

        [Theory]
        [InlineData(false, 1f, 0)]   // scaled clock: the burst has lived out
        [InlineData(false, 0f, 10)]  // paused game: scaled particles wait
        [InlineData(true, 0f, 0)]    // real-time particles run while paused
        public void Particles_live_out_their_lifetime_on_their_own_clock(bool unscaled, float timeScale, int aliveAfter)
        {
            var ps = Burst(10, 0.5f, unscaled);
            HeadlessHost.Frame(0.1f);
            Assert.Equal(10, ps.particleCount);
            // Changed only after the burst has been emitted. The following 0.6 s bring the age to
            // about 0.7 s, past the 0.5 s lifetime, on any clock that is still running.
            Time.timeScale = timeScale;
            HeadlessHost.Run(0.6f, 0.05f);
            Assert.Equal(aliveAfter, ps.particleCount);
            // The time scale is static and would carry over to later tests.
            Time.timeScale = 1f;
        }

        [Fact]
        public void Rate_emission_loops_stops_and_clears()
        {
            var ps = new GameObject("ps").AddComponent<ParticleSystem>();
            ps.main.startLifetime = 10f; ps.main.duration = 1f; ps.emission.rateOverTime = 20f;
            HeadlessHost.Run(2f, 0.05f);
            // 20 a second for 2 s is 40. The run is twice the duration, so without looping it
            // would stop near 20, and the 10 s lifetime ensures that none have died.
            Assert.InRange(ps.particleCount, 38, 42);
            ps.Stop();
            int after = ps.particleCount;
            HeadlessHost.Run(0.5f, 0.05f);
            // Stop ends emission but leaves living particles alone, so the count stays level
            // instead of falling to zero.
            Assert.Equal(after, ps.particleCount);
            Assert.False(ps.isEmitting);
            ps.Pause(); Assert.True(ps.isPaused);
            ps.Play(); Assert.True(ps.isPlaying);
            ps.Clear();
            Assert.Equal(0, ps.particleCount);
            ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
            Assert.False(ps.IsAlive(true));
        }

        [Fact]
        public void Particle_emission_does_not_touch_the_game_random_sequence()
        {
            Random.InitState(7);
            float expected = Random.value;
            // Reseeding rewinds the sequence, so the next value must equal the one recorded. A
            // single draw by the particle system from the shared generator would shift it.
            Random.InitState(7);
            var ps = Burst(50, 1f, false);
            HeadlessHost.Frame(0.1f);
            Assert.Equal(50, ps.particleCount);
            Assert.Equal(expected, Random.value);
        }

        [Fact]
        public void Line_is_a_camera_facing_ribbon_with_its_widths()
        {
            var line = new GameObject("rope").AddComponent<LineRenderer>();
            line.positionCount = 3;
            line.SetPosition(0, new Vector3(0, 0, 0)); line.SetPosition(1, new Vector3(0, 0, 5)); line.SetPosition(2, new Vector3(0, 0, 10));
            // The width runs evenly from 2 to 0, so the middle point, halfway along, is 1 wide.
            line.startWidth = 2f; line.endWidth = 0f;
            var g = new DynamicGeometry();
            line.BuildGeometry(new Vector3(0, 10, 5), Vector3.UnitZ, g);
            Assert.Equal(12, g.count); // two segments, two triangles each
            // Seen from above, the ribbon lies flat in X: 2 wide at the start, 1 in the middle.
            Assert.Equal(2f, System.MathF.Abs(g.positions[0].X - g.positions[1].X), 3);
            Assert.Equal(0f, g.positions[0].Y, 3);
            // Vertices 2 and 5 are the two sides of the ribbon at the middle point.
            Assert.Equal(1f, System.MathF.Abs(g.positions[2].X - g.positions[5].X), 3);
        }

        [Fact]
        public void Trail_keeps_points_for_its_time_and_clears()
        {
            var go = new GameObject("runner");
            var trail = go.AddComponent<TrailRenderer>();
            // The runner moves a whole unit per frame, far more than this minimum, so each frame
            // can add a point.
            trail.time = 0.5f; trail.minVertexDistance = 0.01f;
            for (int i = 0; i < 30; i++) { go.transform.position = new Vector3(0, 0, i); HeadlessHost.Frame(0.05f); }
            Assert.InRange(trail.positionCount, 10, 12); // 0.5 s at 20 frames a second
            // Index 0 is the oldest point. The runner ends at z 29, and 0.5 s is ten frames back,
            // about 19; the bound allows one frame more.
            Assert.True(trail.GetPosition(0).Z >= 18f);
            trail.emitting = false;
            // Slightly longer than the trail time, so with emission off the remaining points all
            // expire.
            HeadlessHost.Run(0.6f, 0.05f);
            Assert.Equal(0, trail.positionCount);
            trail.emitting = true; HeadlessHost.Frame(0.05f);
            trail.Clear();
            Assert.Equal(0, trail.positionCount);
        }

        [Fact]
        public void Static_batching_merges_marked_renderers_per_material()
        {
            var root = new GameObject("piece");
            var mat = new Material(Shader.Find(Shader.World));
            for (int i = 0; i < 5; i++)
            {
                var c = root.AddChild("b" + i, new Vector3(i * 2, 0, 0));
                // The first four boxes are marked; the fifth shares their material and must still
                // be left out of the batch.
                c.isStatic = i < 4;
                c.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Box(Vector3.One);
                c.AddComponent<MeshRenderer>().sharedMaterial = mat;
            }
            Assert.Equal(1, StaticBatching.Combine(root));
            var cam = new GameObject("cam").AddComponent<Camera>();
            cam.transform.position = new Vector3(4, 0, -20);
            HeadlessHost.Frame();
            var list = RenderSystem.lists[0].opaque;
            Assert.Equal(2, list.Count); // one batch and the unmarked box
            // Picks the batch by size, because either entry may come first. A single box has 24
            // vertices, four for each of its six faces.
            Mesh batch = list[0].mesh!.vertexCount > 24 ? list[0].mesh! : list[1].mesh!;
            Assert.Equal(4 * 24, batch.vertexCount);
        }
    }
}
