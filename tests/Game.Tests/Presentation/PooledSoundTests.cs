/*
 * Exercises sound playback through the object pool: how sound objects are handed out, when they
 * come back, and how the master volume reaches the mixer. The constructor builds the pool, the
 * manager and a mixer with a Volume parameter, then runs one frame, so that the static Audio calls
 * have a scene to work with. Tests start sounds, advance time with HeadlessHost.Run and look in
 * the pool's free list. A sound that does not loop is due back after its length divided by its
 * pitch, plus a tail of 0.15 s.
 */
using System;
using Tovaro.Engine.Audio;
using Tovaro.Engine.Core;
using Tovaro.Game.Presentation;
using Tovaro.Game.Services;
using Xunit;

namespace Tovaro.Game.Tests.Presentation
{
    public class PooledSoundTests
    {
        readonly ObjectPooling pool;
        readonly AudioManager manager;
        readonly AudioMixer mixer = new AudioMixer("test");

        public PooledSoundTests()
        {
            HeadlessHost.Start();
            pool = new GameObject("Pool").AddComponent<ObjectPooling>();
            manager = new GameObject("Sound").AddComponent<AudioManager>();
            mixer.DefineParameter("Volume", 0f);
            manager.masterAudioMixer = mixer;
            manager.masterAudioMixerGroup = mixer.AddGroup("Out", null, "Volume");
            HeadlessHost.Frame();
        }

        /// <summary>
        /// A silent mono clip whose sample count sets its length: 0.5 s gives 22050 samples. The
        /// return times in these tests follow from that length.
        /// </summary>
        static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new float[(int)(seconds * 44100)], 1, 44100);

        [Fact]
        public void The_pool_makes_thirty_sound_objects_ahead_and_grows_by_one_on_the_thirty_first()
        {
            Assert.Equal(30, pool.audioObjectCount);
            // No frame runs while the 31 sounds are started, so none can end early and free its
            // object for a later one.
            var clip = Clip("c", 5f);
            var sounds = new GameSound[31];
            for (int i = 0; i < 31; i++) sounds[i] = Audio.PlayClip(clip, null)!;
            Assert.Equal(31, pool.audioObjectCount);
            // Thirty-one sources, each playing exactly one sound.
            var distinct = new System.Collections.Generic.HashSet<AudioSource>();
            foreach (var s in sounds) { Assert.True(s.source!.isPlaying); distinct.Add(s.source); }
            Assert.Equal(31, distinct.Count);
            // Five seconds of clip plus the tail end at 5.15 s, so 5.3 s is enough for all of them
            // to return.
            HeadlessHost.Run(5.3f);
            // Every sound object is free again (beside the effect objects, which were never handed out).
            Assert.Equal(31 + pool.effectObjectCount, pool.availableObjects.Count);
            Assert.Equal(31, pool.audioObjectCount);
        }

        [Fact]
        public void A_sound_object_comes_back_after_its_length_over_pitch_plus_the_tail_and_is_reused()
        {
            var first = Audio.PlayClip(Clip("a", 1f), null, 1f, 2f)!;
            // The two checks stand on either side of the due time of 0.65 s: still out at 0.6 s,
            // back at 0.7 s.
            HeadlessHost.Run(0.6f);
            Assert.DoesNotContain(first.GetComponent<AudioPooledObject>()!, pool.availableObjects);
            HeadlessHost.Run(0.1f); // 0.5 s at pitch 2, then 0.15 s of tail
            Assert.Contains(first.GetComponent<AudioPooledObject>()!, pool.availableObjects);
            Assert.False(first.gameObject.activeSelf);
            // The next play takes a free object; the returned one is at the back of the list.
            var next = Audio.PlayClip(Clip("b", 1f), null)!;
            Assert.NotSame(first, next);
            Assert.Equal("b", next.source!.clip!.name);
        }

        [Fact]
        public void Flat_sounds_return_in_real_time_while_the_game_is_paused_and_scaled_ones_wait_for_game_time()
        {
            // A time scale of 0 stops game time while real time goes on. The value is static, and
            // the test sets it back to 1 halfway through.
            Time.timeScale = 0f;
            var flat = Audio.PlayClip(Clip("flat", 0.5f), null)!.GetComponent<AudioPooledObject>()!;
            var scaled = Audio.PlayClipAt(Clip("hit", 0.5f), new System.Numerics.Vector3(1, 0, 0), null, 1f, 1f, 1f, true, false, null)!.GetComponent<AudioPooledObject>()!;
            // One real second is past the flat sound's due time of 0.65 s, while the scaled one
            // has not yet used up any of its 0.5 s.
            HeadlessHost.Run(1f);
            Assert.Contains(flat, pool.availableObjects);
            Assert.DoesNotContain(scaled, pool.availableObjects);
            Time.timeScale = 1f;
            // 0.55 s covers the 0.5 s of clip but not the tail, which ends at about 0.65 s; the
            // further 0.2 s below goes past that.
            HeadlessHost.Run(0.55f);
            Assert.DoesNotContain(scaled, pool.availableObjects); // game time passed, the real-time tail has not
            HeadlessHost.Run(0.2f);
            Assert.Contains(scaled, pool.availableObjects);
        }

        [Fact]
        public void Looping_sounds_stay_out_and_a_3D_group_plays_fully_positioned()
        {
            // At 0.2 s long the clip has come round several times within the second that follows,
            // so a return based on its length would show.
            var loop = Audio.PlayClip(Clip("loop", 0.2f), null, 1f, 1f, true)!;
            HeadlessHost.Run(1f);
            Assert.True(loop.source!.isPlaying);
            Assert.DoesNotContain(loop.GetComponent<AudioPooledObject>()!, pool.availableObjects);

            var g = AudioGroup.Of("boom", AudioGroup.Type.One, Clip("boom", 0.2f));
            g.use3DSound = true;
            g.volume = 0.5f;
            var s = Audio.PlayClip(g, 0.8f)!;
            Assert.Equal(1f, s.source!.spatialBlend);
            // The group's volume and the one passed in multiply: 0.5 times 0.8 is 0.4.
            Assert.Equal(0.4f, s.source.volume, 5);
            // The group was given no 3D settings of its own, so 500 is the default maximum
            // distance.
            Assert.Equal(500f, s.source.maxDistance);
            Assert.Same(manager.masterAudioMixerGroup, s.source.outputAudioMixerGroup);
        }

        [Fact]
        public void Nothing_plays_for_missing_clips_empty_groups_or_a_missing_pool()
        {
            // Compared again at the end, so that a null result cannot hide a sound that was played
            // all the same.
            int before = AudioSystem.playedLog.total;
            Assert.Null(Audio.PlayClip((AudioClip?)null, null));
            Assert.Null(Audio.PlayClip(AudioGroup.Of("silent", AudioGroup.Type.One)));
            Assert.Null(Audio.PlayClip(AudioGroup.Of("silent", AudioGroup.Type.One)));
            Assert.True(Debug.Logged("Sound group 'silent' has no clips"));
            // Destroys the pool at once instead of at the end of a frame, so the very next call
            // already finds none.
            EngineObject.DestroyImmediate(pool.gameObject);
            Assert.Null(Audio.PlayClip(Clip("x", 0.1f), null));
            Assert.True(Debug.Logged("Object Pooling script is not present in the scene!"));
            Assert.Equal(before, AudioSystem.playedLog.total);
        }

        [Fact]
        public void A_returned_object_is_never_listed_twice_and_a_stale_delayed_return_is_dropped()
        {
            var o = pool.GetBasicObject(new PooledObject.PooledObjectSettings(true));
            Assert.Equal("PooledObject", o.gameObject.name);
            Assert.Equal("BasicObjects", o.transform.parent!.gameObject.name);
            // Asks for a return in one second, which the immediate return on the next line
            // overtakes. The third call then meets an object that is already in the free list.
            pool.ReturnObject(o, 1f, false);
            pool.ReturnObject(o);
            pool.ReturnObject(o);
            int listed = 0;
            foreach (var a in pool.availableObjects) if (ReferenceEquals(a, o)) listed++;
            Assert.Equal(1, listed);
            var again = pool.GetBasicObject(new PooledObject.PooledObjectSettings(true));
            Assert.Same(o, again);
            HeadlessHost.Run(1.2f); // the first use's delayed return must not take back the second use
            Assert.True(again.gameObject.activeSelf);
        }

        [Fact]
        public void Master_volume_maps_onto_the_mixer_in_decibels()
        {
            AudioManager.SetVolume(0.5f);
            mixer.GetFloat("Volume", out float half);
            // Half volume is expected at -40, midway between -80 for muted and 0 for full; a
            // logarithmic curve would give about -6.
            Assert.Equal(-40f, half);
            AudioManager.Mute = true;
            mixer.GetFloat("Volume", out float muted);
            Assert.Equal(-80f, muted);
            Assert.False(Audio.Enabled);
            // Enabled is the opposite of Mute, so setting it lifts the mute. The mixer then goes
            // to full volume, not back to the half set earlier.
            Audio.Enabled = true;
            mixer.GetFloat("Volume", out float on);
            Assert.Equal(0f, on);
        }
    }
}
