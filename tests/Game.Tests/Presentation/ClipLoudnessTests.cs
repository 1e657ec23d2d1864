/*
 * Measures the game's generated clips for loudness, peak, clean looping and audibility on a small
 * speaker, and checks the meters themselves against tones whose readings are known. All() gathers
 * the clips once, and the theories receive only a clip's name, which they look up there again. The
 * meter tests matter to the rest: a wrong meter would make the clip results meaningless.
 */
using System;
using System.Collections.Generic;
using Tovaro.Content.Audio;
using Tovaro.Engine.Audio;
using Xunit;

namespace Tovaro.Game.Tests.Presentation
{
    /// <summary>Every clip the game makes, against the loudness table and, for loops, at its join.</summary>
    public class ClipLoudnessTests
    {
        static readonly Dictionary<string, (AudioClip clip, SoundCategory category)> clips = new Dictionary<string, (AudioClip, SoundCategory)>();

        static Dictionary<string, (AudioClip clip, SoundCategory category)> All()
        {
            // The lock keeps two callers from filling the dictionary at once. Later calls get that
            // same dictionary, so callers must only read it.
            lock (clips)
            {
                // Clips are keyed by name, so if two shared one, the later would replace the
                // earlier and only it would be tested.
                if (clips.Count == 0)
                    foreach (var (c, cat) in AudioExport.AllClips()) clips[c.name] = (c, cat);
                return clips;
            }
        }

        public static TheoryData<string> Clips()
        {
            var d = new TheoryData<string>();
            foreach (var n in All().Keys) d.Add(n);
            return d;
        }

        public static TheoryData<string> Loops()
        {
            var d = new TheoryData<string>();
            foreach (var (n, e) in All())
                if (ClipLevels.Sustained(e.category)) d.Add(n);
            return d;
        }

        [Theory]
        [MemberData(nameof(Clips))]
        public void Every_clip_sits_at_its_categorys_loudness_without_clipping(string name)
        {
            var (clip, category) = All()[name];
            Assert.Equal(ClipLevels.Target(category), ClipLevels.Measure(clip.data, category), 0); // within half a LU
            Assert.True(LoudnessMeter.Peak(clip.data) <= ClipLevels.MaxPeak + 1e-4f);
        }

        [Theory]
        [MemberData(nameof(Loops))]
        public void A_loop_joins_with_no_step_or_swell_of_its_own(string name)
        {
            var d = All()[name].clip.data;
            float step = 0f;
            // The largest jump between neighbouring samples inside the clip is the limit for the
            // jump from its last sample back to its first. A join within that limit is no sharper
            // than what the clip already contains.
            for (int i = 1; i < d.Length; i++) step = MathF.Max(step, MathF.Abs(d[i] - d[i - 1]));
            Assert.True(MathF.Abs(d[0] - d[^1]) <= step, "step at the join of " + name);

            // A steady loop is no louder or quieter across its join than elsewhere (music is allowed its beats).
            if (All()[name].category != SoundCategory.Loops) return;
            // A window of a tenth of a second, used both across the join and through the rest of
            // the clip so that the levels compare.
            int w = Synth.Rate / 10;
            var joined = new float[w];
            // Takes the last half window and runs on into the first half, as playback does. With w
            // = 4 and 10 samples the indices are 8, 9, 0, 1.
            for (int i = 0; i < w; i++) joined[i] = d[(d.Length - w / 2 + i) % d.Length];
            var levels = new List<float>();
            // Windows overlap by half, and a tail shorter than w is left out. The loop must last
            // at least one window, or the list stays empty and the median lookup below fails.
            for (int at = 0; at + w <= d.Length; at += w / 2) levels.Add(Db(d, at, w));
            levels.Sort();
            float median = levels[levels.Count / 2];
            Assert.InRange(Db(joined, 0, w) - median, -1.5f, 1.5f);
        }

        // Impacts and steps must still be heard on a laptop or phone speaker, under the music's bass.
        [Theory]
        [InlineData("Footstep1")]
        [InlineData("Footstep2")]
        [InlineData("Footstep3")]
        [InlineData("Land")]
        [InlineData("Splash")]
        [InlineData("Explosion")]
        [InlineData("JetSkiLoop")]
        public void Impacts_steps_and_the_water_motor_keep_their_loudness_on_a_small_speaker(string name)
        {
            var (clip, category) = All()[name];
            Assert.InRange(ClipLevels.SmallSpeakerLoss(clip.data, category), 0f, 4f);
            Assert.True(SpectrumMeter.Centroid(clip.data, clip.frequency) > 400f, "centroid of " + name);
            Assert.True(SpectrumMeter.BandShare(clip.data, clip.frequency, 1000f, 4000f) > 0.08f, "no 1-4 kHz transient in " + name);
        }

        [Fact]
        public void The_spectrum_meter_finds_a_tone_where_it_is()
        {
            int rate = Synth.Rate;
            var tone = new float[rate];
            for (int i = 0; i < tone.Length; i++) tone[i] = 0.5f * MathF.Sin(2f * MathF.PI * 2000f * i / rate);
            // One second of a pure 2000 Hz tone has all its energy at one frequency, so the
            // centroid must fall there, give or take 30 Hz, and nearly all of it lies in the 1-4
            // kHz band.
            Assert.InRange(SpectrumMeter.Centroid(tone, rate), 1970f, 2030f);
            Assert.InRange(SpectrumMeter.BandShare(tone, rate, 1000f, 4000f), 0.99f, 1f);
            var low = new float[rate];
            for (int i = 0; i < low.Length; i++) low[i] = 0.5f * MathF.Sin(2f * MathF.PI * 60f * i / rate);
            // A 60 Hz hum is almost gone on a small speaker.
            Assert.True(LoudnessMeter.Integrated(low, 1, rate) - LoudnessMeter.Integrated(SpectrumMeter.SmallSpeaker(low, rate), 1, rate) > 20f);
        }

        static float Db(float[] d, int at, int n)
        {
            // Mean square in decibels: a steady 0.5 gives 0.25, about -6 dB. The 1e-12 term makes
            // silence read -120 dB instead of minus infinity.
            double s = 0;
            for (int i = at; i < at + n; i++) s += d[i] * d[i];
            return 10f * MathF.Log10((float)(s / n) + 1e-12f);
        }

        [Fact]
        public void The_meter_reads_a_full_scale_sine_at_minus_three_LUFS_and_a_quiet_passage_widens_the_range()
        {
            int rate = Synth.Rate;
            var sine = new float[rate * 10];
            for (int i = 0; i < sine.Length; i++) sine[i] = MathF.Sin(2f * MathF.PI * 997f * i / rate);
            // A full-scale sine has a mean square of 0.5, which is -3.01 dB. Precision 0 compares
            // rounded values, so a reading of -3.4 still passes.
            Assert.Equal(-3.0f, LoudnessMeter.Integrated(sine, 1, rate), 0);
            Assert.InRange(LoudnessMeter.Range(sine, 1, rate), 0f, 0.2f);
            for (int i = 0; i < sine.Length / 2; i++) sine[i] *= 0.1f; // −20 dB for half of it
            // The loud and quiet halves last 5 s each and lie 20 dB apart, so the range must come
            // out near 20.
            Assert.InRange(LoudnessMeter.Range(sine, 1, rate), 18f, 20.5f);
        }
    }
}
