using System;
using System.Threading;
using Tovaro.Engine.Audio;
using Tovaro.Engine.Core;
using Xunit;

namespace Tovaro.Engine.Tests.Audio
{
    /// <summary>Voices as the mixer manages them: fades instead of cuts, caps that steal, deferred clips, the limiter at the end.</summary>
    public class VoiceTests
    {
        public VoiceTests() { HeadlessHost.Start(); }

        /// <summary>A 300 Hz tone that starts on zero like the game's clips (3 ms fade in).</summary>
        static AudioClip Tone(string name, float seconds = 1f, float amp = 0.5f)
        {
            var d = new float[(int)(seconds * 44100)];
            for (int i = 0; i < d.Length; i++) d[i] = amp * MathF.Min(1f, i / 132f) * MathF.Sin(2f * MathF.PI * 300f * i / 44100f);
            return AudioClip.Create(name, d, 1, 44100);
        }

        static AudioSource Source(string name)
        {
            var s = new GameObject(name).AddComponent<AudioSource>();
            s.playOnAwake = false;
            return s;
        }

        static float MaxStep(float[] stereo, int channel = 0)
        {
            float m = 0f;
            for (int i = 2 + channel; i < stereo.Length; i += 2) m = MathF.Max(m, MathF.Abs(stereo[i] - stereo[i - 2]));
            return m;
        }

        /// <summary>Renders `before` frames, runs the change, renders `after` frames; both parts in one buffer.</summary>
        static float[] Around(int before, Action change, int after)
        {
            var buf = new float[(before + after) * 2];
            var a = new float[before * 2];
            AudioSystem.Render(a, before);
            change();
            var b = new float[after * 2];
            AudioSystem.Render(b, after);
            Array.Copy(a, buf, a.Length);
            Array.Copy(b, 0, buf, a.Length, b.Length);
            return buf;
        }

        public enum Cut { Stop, Restart, NewClip, Steal }

        [Theory]
        [InlineData(Cut.Stop)]
        [InlineData(Cut.Restart)]
        [InlineData(Cut.NewClip)]
        [InlineData(Cut.Steal)]
        public void A_voice_that_is_cut_off_fades_out_with_no_step_larger_than_its_own(Cut cut)
        {
            // What is heard, less what the new start alone makes, is what became of the old voice: a fade, not a cliff.
            var heard = Play(cut, true);
            var fresh = Play(cut, false);
            var old = new float[heard.Length];
            for (int i = 0; i < old.Length; i++) old[i] = heard[i] - fresh[i];
            var clip = Tone("tone", 1f, 0.3f);
            float own = 0f;
            for (int i = 1; i < clip.data.Length; i++) own = MathF.Max(own, MathF.Abs(clip.data[i] - clip.data[i - 1]));
            Assert.True(MaxStep(old) <= own, cut + ": step " + MaxStep(old) + " against the clip's own " + own);
            Assert.True(LoudnessMeter.Peak(old) > 0.2f); // the old voice was playing
            Assert.Equal(0f, LoudnessMeter.Peak(old[(2 * 1001 + 2 * 450)..]), 5); // and is gone within the fade
            Assert.Equal(0, AudioSystem.fadingVoiceCount);
        }

        static float[] Play(Cut cut, bool withOld)
        {
            HeadlessHost.Start();
            // Quiet enough that old and new together stay under the limiter's knee.
            var clip = Tone("tone", 1f, 0.3f);
            clip.maxVoices = 1;
            var s = Source("a");
            var thief = Source("b");
            s.clip = clip;
            if (withOld) s.Play();
            // 1000 frames in the tone is near its peak: cutting there would step by about 0.3.
            return Around(1001, () =>
            {
                switch (cut)
                {
                    case Cut.Stop: s.Stop(); break;
                    case Cut.Restart: s.Play(); break;
                    case Cut.NewClip: s.clip = Tone("other", 1f, 0.3f); s.Play(); break;
                    case Cut.Steal:
                        thief.clip = clip;
                        thief.Play();
                        Assert.False(s.isPlaying);
                        break;
                }
            }, 2000);
        }

        [Fact]
        public void A_group_at_its_cap_makes_room_by_stealing_its_quietest_voice()
        {
            var mixer = new AudioMixer("m");
            var g = mixer.AddGroup("SFX");
            g.maxVoices = 2;
            var loud = Source("loud"); var quiet = Source("quiet"); var fresh = Source("fresh");
            foreach (var (s, v) in new[] { (loud, 1f), (quiet, 0.2f), (fresh, 0.5f) }) { s.clip = Tone(s.gameObject.name); s.volume = v; s.outputAudioMixerGroup = g; }
            loud.Play(); quiet.Play();
            AudioSystem.Render(new float[512], 256);
            fresh.Play();
            Assert.True(loud.isPlaying);
            Assert.False(quiet.isPlaying);
            Assert.True(fresh.isPlaying);
        }

        [Fact]
        public void A_deferred_clip_waits_silent_at_its_start_and_plays_from_it_once_made()
        {
            var gate = new ManualResetEventSlim(false);
            var clip = AudioClip.CreateDeferred("slow", 1, 44100, () => { gate.Wait(5000); var d = new float[4410]; Array.Fill(d, 0.25f); return d; });
            var s = Source("s");
            s.clip = clip;
            s.Play();
            var buf = new float[200];
            AudioSystem.Render(buf, 100);
            Assert.Equal(0f, LoudnessMeterPeak(buf));
            Assert.True(s.isPlaying);
            gate.Set();
            Assert.True(clip.LoadAudioData());
            AudioSystem.Render(buf, 100);
            Assert.Equal(0.25f, buf[0], 4); // from its first sample, not from where the silence had got to
            Assert.Equal(4410, clip.samples);

            // A render that fails leaves the clip silent and says so; nothing throws.
            var broken = AudioClip.CreateDeferred("broken", 1, 44100, () => throw new InvalidOperationException("no"));
            Assert.True(broken.LoadAudioData());
            Assert.Equal(0, broken.samples);
            Assert.Contains(Debug.recent, l => l.Contains("'broken' could not be made"));
        }

        [Fact]
        public void A_silent_run_makes_no_deferred_clip_ends_sounds_at_once_and_keeps_loops_playing()
        {
            int made = 0;
            AudioClip Deferred(string name) => AudioClip.CreateDeferred(name, 1, 44100, () => { Interlocked.Increment(ref made); return new float[44100]; });
            AudioSystem.silent = true;
            try
            {
                var once = Source("once"); once.clip = Deferred("once");
                var loop = Source("loop"); loop.clip = Deferred("loop"); loop.loop = true;
                var shots = Source("shots");
                once.Play(); loop.Play(); shots.PlayOneShot(Deferred("shot"));
                AudioRenderQueue.Prepare(new[] { Deferred("queued") });
                for (int f = 0; f < 3; f++) HeadlessHost.Frame();
                Assert.False(once.isPlaying);
                Assert.False(shots.isPlaying);
                Assert.True(loop.isPlaying);
                Assert.Equal(0, AudioSystem.playingOneShotCount);
                Thread.Sleep(50);
                Assert.Equal(0, made);
                Assert.Equal(0, AudioRenderQueue.pending);
            }
            finally { AudioSystem.silent = false; }
        }

        static float LoudnessMeterPeak(float[] b) => LoudnessMeter.Peak(b);

        [Fact]
        public void The_limiter_keeps_a_pile_up_under_the_ceiling_and_leaves_a_mix_with_headroom_alone()
        {
            var clip = Tone("t", 1f, 0.5f);
            var sources = new AudioSource[12];
            for (int i = 0; i < sources.Length; i++) { sources[i] = Source("s" + i); sources[i].clip = clip; sources[i].loop = true; sources[i].Play(); }
            var buf = new float[44100 * 2];
            AudioSystem.Render(buf, 44100);
            Assert.True(LoudnessMeter.Peak(buf) < MasterLimiter.Ceiling);
            // Twelve in phase would be 6; the limiter brings it down to about the knee once it has caught up.
            Assert.InRange(LoudnessMeter.Peak(buf[(44100)..]), MasterLimiter.Knee * 0.9f, MasterLimiter.Ceiling);

            for (int i = 1; i < sources.Length; i++) sources[i].Stop();
            for (int k = 0; k < 3; k++) AudioSystem.Render(buf, 44100); // the limiter lets go
            // Untouched: the single tone comes out at exactly the clip's level.
            Assert.Equal(0.5f, LoudnessMeter.Peak(buf), 3);
            Assert.True(AudioSystem.limiter.lastBlockMinGain > 0.999f);
        }

        [Fact]
        public void An_output_counts_as_gone_after_two_seconds_polled_without_a_request_but_not_after_one_long_frame()
        {
            var w = new OutputWatchdog();
            Assert.False(w.Gone(true, 10f));
            // One frame of five seconds: the first poll after it finds the output asking again.
            Assert.False(w.Gone(true, 15f));
            float t = 15f;
            for (int i = 0; i < 110; i++) Assert.False(w.Gone(false, t += 1f / 60f));
            bool gone = false;
            for (int i = 0; i < 20 && !gone; i++) gone = w.Gone(false, t += 1f / 60f);
            Assert.True(gone);
            Assert.InRange(t - 15f, OutputWatchdog.Timeout, OutputWatchdog.Timeout + 0.1f);
        }
    }
}
