/*
 * Checks that EffectPool reuses finished effect copies, gives overlapping plays separate ones and
 * never returns a destroyed one. A copy's life runs from Play, through its DestroyAfterTime timer,
 * to being switched off and counted as free. HeadlessHost.Run moves that timer on, so the run
 * lengths are chosen around its 0.5 s.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Presentation;
using Xunit;

namespace Tovaro.Game.Tests.Presentation
{
    public class EffectPoolTests
    {
        readonly Prefab burst;

        public EffectPoolTests()
        {
            HeadlessHost.Start();
            // xUnit constructs the class anew for each test, so each has its own prefab and its
            // free count leaves out the other test's copies.
            burst = new Prefab("TestBurst", root =>
            {
                var ps = root.AddComponent<ParticleSystem>();
                ps.main.loop = false;
                ps.main.duration = 0.3f;
                ps.emission.AddBurst(new ParticleBurst(0f, 10));
                root.AddComponent<DestroyAfterTime>().time = 0.5f;
            });
        }

        [Fact]
        public void A_finished_copy_is_played_again_at_the_new_place_and_overlapping_plays_get_their_own()
        {
            var first = EffectPool.Play(burst, new Vector3(1f, 0f, 0f), Quaternion.Identity);
            var overlapping = EffectPool.Play(burst, new Vector3(2f, 0f, 0f), Quaternion.Identity);
            Assert.NotSame(first, overlapping);
            // 0.7 s is past the 0.5 s timer of both copies.
            HeadlessHost.Run(0.7f);
            // Switched off, not destroyed, and kept for the next play.
            Assert.True(first.IsAlive());
            Assert.False(first.activeSelf);
            Assert.Equal(2, EffectPool.FreeCount(burst));

            var again = EffectPool.Play(burst, new Vector3(5f, 1f, 0f), Quaternion.Identity);
            // Either free copy may come back; the order of reuse is left open.
            Assert.True(ReferenceEquals(again, first) || ReferenceEquals(again, overlapping));
            Assert.True(again.activeSelf);
            Assert.Equal(new Vector3(5f, 1f, 0f), again.transform.position);
            // The burst is emitted as time advances, so a frame has to pass before particles can
            // be counted.
            HeadlessHost.Frame();
            Assert.True(again.GetComponent<ParticleSystem>()!.particleCount > 0);
            // Its timer started over: still out just before the effect's time.
            HeadlessHost.Run(0.4f);
            Assert.True(again.activeSelf);
        }

        [Fact]
        public void A_copy_destroyed_with_its_scene_is_never_handed_out()
        {
            var first = EffectPool.Play(burst, Vector3.Zero, Quaternion.Identity);
            HeadlessHost.Run(0.7f);
            // The copy is already free when it is destroyed, so the pool still has to notice that
            // it is dead and supply another.
            EngineObject.DestroyImmediate(first);
            var next = EffectPool.Play(burst, Vector3.Zero, Quaternion.Identity);
            Assert.True(next.IsAlive());
            Assert.NotSame(first, next);
        }
    }
}
