/*
 * Exercises how pooled visual effects are handed out, timed, returned and reused, and how a
 * colliding prop picks its feedback by impact speed. Before each test the constructor starts the
 * headless host, builds the pool and a sound manager with its mixer, resets the haptics and runs
 * one frame. The tests then take effects straight from the pool or drop a box with DropBox, step
 * frames and read the pool's free list, which holds sound and effect objects side by side.
 */
using System.Numerics;
using Tovaro.Content.Pickups;
using Tovaro.Engine.Audio;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Pawn;
using Tovaro.Game.Presentation;
using Tovaro.Game.Services;
using Tovaro.Platform.Haptics;
using Xunit;

namespace Tovaro.Game.Tests.Presentation
{
    public class PooledEffectTests
    {
        readonly ObjectPooling pool;

        public PooledEffectTests()
        {
            HeadlessHost.Start();
            pool = new GameObject("Pool").AddComponent<ObjectPooling>();
            var manager = new GameObject("Sound").AddComponent<AudioManager>();
            var mixer = new AudioMixer("test");
            mixer.DefineParameter("Volume", 0f);
            manager.masterAudioMixer = mixer;
            manager.masterAudioMixerGroup = mixer.AddGroup("Out", null, "Volume");
            // Both the switch and the request log are static, so they are reset here; otherwise an
            // earlier test could change the haptic counts of this one.
            Vibration.enabled = true;
            HapticsDevice.Clear();
            // One frame runs before the test bodies, which expect to find the pool already filled
            // with thirty effect objects.
            HeadlessHost.Frame();
        }

        /// <summary>
        /// Counts by type because the free list also holds sound objects. The impact theory
        /// subtracts this from the whole list to get the number of free sounds.
        /// </summary>
        int FreeEffects()
        {
            int n = 0;
            foreach (var o in pool.availableObjects) if (o is GameEffectPooledObject) n++;
            return n;
        }

        [Fact]
        public void A_template_effect_is_shown_where_asked_handed_back_after_its_lifetime_and_its_copy_reused()
        {
            Assert.Equal(30, pool.effectObjectCount);
            Assert.Equal(30, FreeEffects());

            var first = pool.GetEffectObject(PickupEffects.GemSparkle, new Vector3(3f, 1f, 5f), Quaternion.Identity)!;
            var copy = first.tempCopy!;
            Assert.True(first.gameObject.activeSelf && copy.activeInHierarchy);
            Assert.Equal(new Vector3(3f, 1f, 5f), copy.transform.position);
            // The burst's own timer is off: only the pooled object counts the lifetime, and takes the burst's.
            var timer = copy.GetComponent<DestroyAfterTime>()!;
            Assert.False(timer.enabled);
            Assert.Equal(timer.time, first.gameEffect.lifetime);
            Assert.Equal(29, FreeEffects());

            // The pooled object took its lifetime from the timer, so a tenth of a second beyond it
            // is enough for the return.
            HeadlessHost.Run(timer.time + 0.1f);
            Assert.Equal(30, FreeEffects());
            Assert.False(first.gameObject.activeSelf);
            Assert.Same(pool.effectParent, first.transform.parent);

            // Asked for again, the same effect is shown again from the kept copy: nothing new is built.
            GameEffectPooledObject again = first;
            // Thirty requests empty the free list, so the returned object comes round again
            // wherever it stands in that list.
            for (int i = 0; i < 30; i++)
            {
                var o = pool.GetEffectObject(PickupEffects.GemSparkle, Vector3.Zero, Quaternion.Identity)!;
                if (ReferenceEquals(o, first)) again = o;
            }
            Assert.Same(copy, again.tempCopy);
            Assert.True(copy.activeInHierarchy);
            var ps = copy.GetComponent<ParticleSystem>()!;
            Assert.True(ps.isPlaying);
            // The thirty-first at once: the pool grows by one.
            pool.GetEffectObject(PickupEffects.GemSparkle, Vector3.Zero);
            // No frame has run since the loop, so all thirty are still out and the extra request
            // cannot be met from the free list.
            Assert.Equal(31, pool.effectObjectCount);
        }

        [Fact]
        public void Showing_a_pooled_effect_again_allocates_nothing()
        {
            // Warm up: every free object gets its copy of the template once.
            for (int i = 0; i < 30; i++) pool.GetEffectObject(PickupEffects.GemSparkle, Vector3.Zero, Quaternion.Identity);
            // This run must be long enough for the warmed-up effects to come back. If they were
            // still out, the measured loop would have to grow the pool and the count of 30 below
            // would fail.
            HeadlessHost.Run(1.2f);
            // Made before the first reading, so the array itself is not counted.
            var effects = new GameEffectPooledObject[10];
            // The counter covers the current thread and keeps rising, so the difference between
            // two readings is what was allocated in between.
            long before = System.GC.GetAllocatedBytesForCurrentThread();
            for (int round = 0; round < 20; round++)
            {
                for (int i = 0; i < effects.Length; i++) effects[i] = pool.GetEffectObject(PickupEffects.GemSparkle, new Vector3(i, 1f, round), Quaternion.Identity)!;
                HeadlessHost.Frame(0.02f);
                // Handing the ten back by hand keeps at most ten out at a time, without waiting
                // for their lifetime; 20 rounds of 10 make the 200 effects in the message.
                for (int i = 0; i < effects.Length; i++) pool.ReturnObject(effects[i]);
            }
            long allocated = System.GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(30, pool.effectObjectCount);
            // 1024 bytes over 200 effects is about 5 bytes each, less than the smallest object
            // takes, so even one allocation per effect shown would fail here.
            Assert.True(allocated < 1024, $"{allocated} bytes for 200 effects shown");
        }

        [Fact]
        public void An_effect_built_from_particle_templates_plays_them_for_the_settings_lifetime()
        {
            // These settings list particle prefabs instead of naming one template effect, so the
            // pooled object builds two particle systems of its own and its tempCopy stays null.
            var settings = new GameEffect.GameEffectSettings { lifetime = 0.5f };
            settings.particleSystems.Add(new Prefab("Spark", go => go.AddComponent<ParticleSystem>()));
            settings.particleSystems.Add(new Prefab("Smoke", go => go.AddComponent<ParticleSystem>()));

            var o = pool.GetEffectObject(new PooledObjectGameEffectSettings(new Vector3(0f, 2f, 0f), true, Quaternion.Identity, settings));

            Assert.Equal(2, o.gameEffect.particleSystems.Count);
            Assert.Null(o.tempCopy);
            HeadlessHost.Run(0.6f);
            Assert.Contains(o, pool.availableObjects);
            // The particle systems stay in the object's list after its return, but are switched
            // off.
            Assert.False(o.gameEffect.particleSystems[0].gameObject.activeSelf);
        }

        /// <summary>A box dropped onto a floor at a speed, its feedback sets as given.</summary>
        static ExtendedRigidbody DropBox(float speed, params CollisionFeedback[] sets)
        {
            var floor = new GameObject("Floor");
            // The floor's top lies at 0: its centre at -0.5 plus half its height of 1. The box
            // starts at 0.9 with its underside at 0.4, which leaves a gap of 0.4 to cross.
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 20f);
            var box = new GameObject("Box");
            box.transform.position = new Vector3(0f, 0.9f, 0f);
            box.AddComponent<BoxCollider>().size = Vector3.One;
            var body = box.AddComponent<Rigidbody>();
            // Without gravity the fall does not add to the given speed, so the impact matches the
            // number in the theory. At 0.5 the gap takes 0.8 s, inside the 1.2 s that the tests
            // watch.
            body.useGravity = false;
            var prop = box.AddComponent<ExtendedRigidbody>();
            prop.collisionSets = sets;
            body.velocity = new Vector3(0f, -speed, 0f);
            return prop;
        }

        /// <summary>
        /// A silent clip of 4410 samples at 44100 per second, so 0.1 s long.
        /// </summary>
        static AudioClip Thud() => AudioClip.Create("thud", new float[4410], 1, 44100);

        [Theory]
        // Soft touches fall below every set; a knock takes the first set whose range holds it, a crash the second.
        [InlineData(0.5f, "", HapticTypes.None)]
        [InlineData(6f, "Knock", HapticTypes.None)]
        // Both ranges hold 12: the set listed first answers, and only it.
        [InlineData(12f, "Knock", HapticTypes.None)]
        [InlineData(25f, "Crash", HapticTypes.MediumImpact)]
        public void A_hit_prop_gives_the_feedback_of_the_first_set_whose_range_holds_the_impact(float speed, string expected, HapticTypes haptic)
        {
            var knock = new CollisionFeedback { Name = "Knock", minImpact = 2f, maxImpact = 15f, sounds = new[] { Thud() }, effects = new[] { PickupEffects.ImpactDust } };
            var crash = new CollisionFeedback { Name = "Crash", minImpact = 10f, maxImpact = 100f, sounds = new[] { Thud() }, effects = new[] { PickupEffects.KeySparkle }, vibrationType = ImpactVibration.Medium };
            DropBox(speed, knock, crash);
            // Taken before the first frame, as the level against which sounds in use are counted.
            int freeSounds = pool.availableObjects.Count - FreeEffects();

            // The sound and the effect go back to the pool soon after: watch them while they are out.
            int soundsOut = 0;
            var seen = new System.Collections.Generic.List<GameEffectPooledObject>();
            var effects = new System.Collections.Generic.List<GameEffectPooledObject>();
            for (int i = 0; i < 60; i++)
            {
                HeadlessHost.Frame(0.02f);
                // The highest count of the 60 frames is kept, since a clip of 0.1 s can be back in
                // the pool well before the last one.
                soundsOut = System.Math.Max(soundsOut, freeSounds - (pool.availableObjects.Count - FreeEffects()));
                EngineObject.FindObjectsOfType(effects, true);
                // An effect stays on for several frames, so it is noted once; a second object
                // switched on for the same hit would show up as a second entry.
                foreach (var o in effects)
                    if (o.gameObject.activeSelf && !seen.Contains(o)) seen.Add(o);
            }

            if (expected == "")
            {
                Assert.Empty(seen);
                Assert.Equal(0, soundsOut);
            }
            else
            {
                // One feedback for the collision: one sound, one effect, at the contact under the box.
                Assert.Equal(1, soundsOut);
                var shown = Assert.Single(seen);
                // The name of the copied template tells which set answered. Copies carry a
                // "(Clone)" suffix, which is removed before comparing.
                Assert.Equal(expected == "Knock" ? "ImpactDustEffect" : "KeyCollectEffect", shown.tempCopy!.name.Replace("(Clone)", ""));
                Assert.InRange(shown.transform.position.Y, -0.2f, 0.6f);
            }
            // Rows without a haptic expect a count of 0, while the crash row expects its Medium
            // setting to arrive as a single MediumImpact request.
            Assert.Equal(haptic == HapticTypes.None ? 0 : 1, HapticsDevice.CountOf(HapticRequestKind.Haptic, (int)haptic));
        }

        [Fact]
        public void A_set_with_no_limits_takes_any_impact_and_the_prop_body_is_held_to_its_spin_limit()
        {
            // Zero for both limits means no limits. Read as a plain range, 0 to 0 would shut out
            // the impact of 0.5 used here, yet one heavy haptic is expected.
            var any = new CollisionFeedback { minImpact = 0f, maxImpact = 0f, vibrationType = ImpactVibration.Large };
            var prop = DropBox(0.5f, any);
            // Read before any frame has run, so the spin limit must already be in place when
            // DropBox returns.
            Assert.Equal(60f, prop.rigidbody!.maxAngularVelocity);
            for (int i = 0; i < 60; i++) HeadlessHost.Frame(0.02f);
            Assert.Equal(1, HapticsDevice.CountOf(HapticRequestKind.Haptic, (int)HapticTypes.HeavyImpact));
        }
    }
}
