/*
 * Checks the audio engine through rendered samples and the state of sources and mixers, with no
 * sound device. The tests build clips with Constant or Sine, put them on a playing object with
 * Source, then move time on by pulling samples through Render or by running frames with
 * HeadlessHost.Run. Constant clips let a gain be read from a single sample, while Rms measures the
 * sine. AudioSystem and AudioListener.pause are static and so shared between tests, and the
 * constructor calls HeadlessHost.Start before each test case.
 */
using System;
using System.Numerics;
using Tovaro.Engine.Audio;
using Tovaro.Engine.Core;
using Xunit;

namespace Tovaro.Engine.Tests.Audio
{
    public class AudioTests
    {
        public AudioTests() { HeadlessHost.Start(); }

        /// <summary>
        /// The cast drops any fraction of a sample: 0.05 s at 44100 gives 2205 mono samples. They
        /// share one value, so an output sample divided by it is the gain.
        /// </summary>
        static AudioClip Constant(string name, float value, float seconds, int rate = 44100)
        {
            var data = new float[(int)(seconds * rate)];
            Array.Fill(data, value);
            return AudioClip.Create(name, data, 1, rate);
        }

        static AudioClip Sine(string name, float hz, float seconds, int rate = 44100)
        {
            var data = new float[(int)(seconds * rate)];
            for (int i = 0; i < data.Length; i++) data[i] = 0.5f * MathF.Sin(2f * MathF.PI * hz * i / rate);
            return AudioClip.Create(name, data, 1, rate);
        }

        /// <summary>
        /// Unless play is false, the source is already playing on return. Settings the caller makes
        /// next, such as loop or pitch, still apply from the first sample, because nothing has been
        /// rendered yet.
        /// </summary>
        static AudioSource Source(AudioClip clip, Vector3 at = default, bool play = true)
        {
            var go = new GameObject("src_" + clip.name);
            go.transform.position = at;
            var s = go.AddComponent<AudioSource>();
            s.playOnAwake = false;
            s.clip = clip;
            if (play) s.Play();
            return s;
        }

        /// <summary>
        /// The buffer is interleaved stereo: frame f has its left sample at 2f and its right one at
        /// 2f + 1. Rendering also moves playback on, so two calls in a row give consecutive
        /// stretches of sound.
        /// </summary>
        static float[] Render(int frames)
        {
            var buf = new float[frames * 2];
            AudioSystem.Render(buf, frames);
            return buf;
        }

        /// <summary>
        /// Strides by two to stay on one channel. skipFrames must leave at least one frame, or n
        /// stays 0 and the result is NaN.
        /// </summary>
        static float Rms(float[] buf, int channel, int skipFrames = 0)
        {
            double sum = 0; int n = 0;
            for (int i = skipFrames * 2 + channel; i < buf.Length; i += 2) { sum += buf[i] * buf[i]; n++; }
            return (float)Math.Sqrt(sum / n);
        }

        /// <summary>
        /// With a near distance of 1 and a far one of 500, logarithmic gain is 1 / distance, held
        /// at 1 closer in. Linear gain is (500 - distance) / 499, so 250.5 gives 249.5 / 499 = 0.5,
        /// and 600 is already silent.
        /// </summary>
        [Theory]
        [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 1f)]
        [InlineData(AudioRolloffMode.Logarithmic, 10f, 0.1f)]
        [InlineData(AudioRolloffMode.Logarithmic, 1000f, 1f / 500f)] // flat past the max distance
        [InlineData(AudioRolloffMode.Linear, 250.5f, 0.5f)]
        [InlineData(AudioRolloffMode.Linear, 600f, 0f)]
        public void Volume_falls_with_distance_by_roll_off(AudioRolloffMode mode, float distance, float expected)
        {
            Assert.Equal(expected, AudioSystem.Rolloff(mode, distance, 1f, 500f), 4);
        }

        [Fact]
        public void A_3D_source_is_quieter_far_away_and_panned_towards_its_side()
        {
            var ears = new GameObject("ears").AddComponent<AudioListener>();
            var clip = Constant("c", 0.5f, 1f);
            var near = Source(clip, new Vector3(0, 0, 1));
            near.spatialBlend = 1f;
            float nearLevel = Render(256)[0];
            near.transform.position = new Vector3(0, 0, 10);
            Render(256); // lets the gain ramp settle
            float farLevel = Render(256)[0];
            // At distance 1 the gain is 1 and the clip's 0.5 comes through; at 10 it is 0.1, hence
            // 0.05. The near level is read from the very first sample, so a fresh voice must start
            // at its full gain and not ramp up to it.
            Assert.Equal(0.5f, nearLevel, 3);
            Assert.Equal(0.05f, farLevel, 3);

            near.transform.position = new Vector3(5, 0, 0); // to the listener's right
            Render(256);
            var buf = Render(256);
            Assert.True(buf[0] < 0.05f * buf[1], "left " + buf[0] + " right " + buf[1]);
            Assert.NotNull(ears);
        }

        [Fact]
        public void Clips_end_on_the_clock_without_a_device_and_loops_go_on()
        {
            var once = Source(Constant("once", 0.1f, 1f));
            var loop = Source(Constant("loop", 0.1f, 1f));
            loop.loop = true;
            // At pitch 2 the one-second clip lasts 0.5 s, so it has ended by the first check at
            // 0.6 s while the normal one still plays.
            var fast = Source(Constant("fast", 0.1f, 1f));
            fast.pitch = 2f;
            HeadlessHost.Run(0.6f);
            Assert.True(once.isPlaying);
            Assert.False(fast.isPlaying);
            HeadlessHost.Run(0.5f);
            Assert.False(once.isPlaying);
            Assert.True(loop.isPlaying);
            // 1.1 s have passed, so the loop has wrapped once and stands near 0.1 s. The range
            // leaves room for whole frames.
            Assert.InRange(loop.time, 0.05f, 0.2f);
        }

        [Fact]
        public void A_delayed_play_waits_and_a_one_shot_layers_over_the_clip()
        {
            var s = Source(Constant("main", 0.25f, 1f), play: false);
            s.PlayDelayed(0.5f);
            Assert.Equal(0f, Render(4410)[100]); // 0.1 s in: still waiting
            s.PlayOneShot(Constant("shot", 0.5f, 0.05f), 0.5f);
            // Covers 0.1 s to 0.6 s on the source's clock. The one-shot lasts 0.05 s and is over
            // before the main clip enters, so the two 0.25 readings come from different sounds and
            // never add up.
            var buf = Render(44100 / 2);
            Assert.Equal(0.25f, buf[0], 3); // the one-shot at half volume
            Assert.Equal(0.25f, buf[2 * (44100 / 2 - 10)], 3); // the main clip from 0.5 s
            Assert.Equal(0, AudioSystem.playingOneShotCount);
            Assert.Equal(2, AudioSystem.playedLog.Count);
            // The delayed clip holds entry 0 although its sound starts after the one-shot's.
            Assert.True(AudioSystem.playedLog[1].oneShot);
        }

        [Fact]
        public void Group_volume_in_decibels_and_its_low_pass_shape_what_reaches_the_output()
        {
            var mixer = new AudioMixer("m");
            mixer.DefineParameter("Music", 0f);
            mixer.DefineParameter("PauseFilter", 18000f);
            var music = mixer.AddGroup("Music", null, "Music", "PauseFilter");
            var s = Source(Constant("c", 0.5f, 2f));
            s.outputAudioMixerGroup = music;
            // -6.0206 dB is a factor of 10^(-6.0206 / 20) = 0.5, which turns the clip's 0.5 into
            // 0.25. The first render after it gives the new gain time to settle.
            Assert.True(mixer.SetFloat("Music", -6.0206f));
            Render(256);
            Assert.Equal(0.25f, Render(256)[10], 3);

            s.clip = Sine("hi", 9000f, 2f);
            s.Play();
            Assert.True(mixer.SetFloat("Music", 0f));
            // Leaves out the first 2048 frames, where gain and filter are still moving to their
            // new values. A sine of amplitude 0.5 has an RMS of 0.354, which the open filter
            // should pass almost whole.
            float open = Rms(Render(8192), 0, 2048);
            mixer.SetFloat("PauseFilter", 1200f);
            float closed = Rms(Render(8192), 0, 2048);
            Assert.InRange(open, 0.3f, 0.4f);
            // 9000 Hz is 7.5 times the cutoff. A single one-pole low-pass would still let about
            // 0.13 through, so this bound demands a steeper slope.
            Assert.True(closed < 0.05f * open, "closed " + closed + " open " + open);
        }

        [Fact]
        public void A_missing_mixer_parameter_changes_nothing_and_warns_once()
        {
            var mixer = new AudioMixer("m");
            Assert.False(mixer.SetFloat("Nope", 1f));
            Assert.False(mixer.GetFloat("Nope", out _));
            Assert.False(mixer.SetFloat("Nope", 2f));
            // Three calls fail on the same name, two writes and one read, yet they must share a
            // single warning.
            int warnings = 0;
            foreach (var line in Debug.recent) if (line.Contains("'Nope' does not exist")) warnings++;
            Assert.Equal(1, warnings);
        }

        [Fact]
        public void A_snapshot_transition_reaches_its_values_on_time_in_real_time()
        {
            var mixer = new AudioMixer("m");
            mixer.DefineParameter("Music", 0f);
            mixer.DefineParameter("UIsounds", 0f);
            var quiet = mixer.AddSnapshot("quiet").Set("Music", -40f);
            var loud = mixer.AddSnapshot("loud").Set("Music", 0f).Set("UIsounds", -10f);
            Time.timeScale = 0f; // snapshots run on real time, so a paused game still fades
            quiet.TransitionTo(1f);
            HeadlessHost.Run(0.5f);
            mixer.GetFloat("Music", out float half);
            // Halfway from 0 to -40 is -20, so the fade is linear in decibels, not in gain. Zero
            // decimals allow for the frame the read falls on.
            Assert.Equal(-20f, half, 0);
            // Brings the total to 1.02 s, just past the end of the one-second transition.
            HeadlessHost.Run(0.52f);
            mixer.GetFloat("Music", out float done);
            Assert.Equal(-40f, done, 3);

            // A value set from code is kept until handed back to the snapshots.
            mixer.SetFloat("UIsounds", -80f);
            loud.TransitionTo(0f);
            mixer.GetFloat("UIsounds", out float held);
            Assert.Equal(-80f, held);
            mixer.ClearFloat("UIsounds");
            mixer.GetFloat("UIsounds", out float back);
            Assert.Equal(-10f, back);

            // Weights are normalised by their sum: (-40 * 1 + 0 * 3) / 4 = -10. With a duration of
            // 0 the blend can be read back without running a frame.
            mixer.TransitionToSnapshots(new[] { quiet, loud }, new[] { 1f, 3f }, 0f);
            mixer.GetFloat("Music", out float mixed);
            Assert.Equal(-10f, mixed, 3);
        }

        [Fact]
        public void Listener_pause_holds_sources_except_those_that_ignore_it()
        {
            var held = Source(Constant("a", 0.1f, 1f));
            var menu = Source(Constant("b", 0.1f, 1f));
            menu.ignoreListenerPause = true;
            AudioListener.pause = true;
            HeadlessHost.Run(0.5f);
            Assert.Equal(0f, held.time);
            Assert.InRange(menu.time, 0.45f, 0.55f);
        }

        [Fact]
        public void Mixing_thirty_sources_allocates_nothing_per_frame()
        {
            var mixer = new AudioMixer("m");
            var g = mixer.AddGroup("SFX", null, null, "Cut");
            var clip = Sine("s", 440f, 0.5f);
            var ears = new GameObject("ears").AddComponent<AudioListener>();
            for (int i = 0; i < 30; i++)
            {
                var s = Source(clip, new Vector3(i, 0, 3));
                s.loop = true;
                // Alternates flat and fully spatial sources, so both ways of mixing are measured.
                s.spatialBlend = i % 2;
                s.outputAudioMixerGroup = g;
            }
            // 735 stereo frames are one sixtieth of a second at 44100 Hz, matching the step given
            // to Advance.
            var buf = new float[1470];
            // A second of warming first: the runtime's own one-off work as the mixing code gets hot
            // (seen as a few hundred bytes under load) is not the mixer allocating per frame.
            for (int f = 0; f < 60; f++) { AudioSystem.Render(buf, 735); AudioSystem.Advance(1f / 60f); }
            // The counter covers this thread alone, and the buffer was allocated before it is
            // read.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < 60; f++) { AudioSystem.Render(buf, 735); AudioSystem.Advance(1f / 60f); }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.NotNull(ears);
        }
    }
}
