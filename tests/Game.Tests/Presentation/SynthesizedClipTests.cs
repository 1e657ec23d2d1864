/*
 * Checks the synthesized sound effects and music as raw samples: their level, their offset from
 * zero, clean ends or loop joins, and that cached clips match a fresh synthesis. Effects feeds the
 * library's names to the theory, and MaxStep gives the measure by which a loop's join is judged.
 */
using System;
using Tovaro.Content.Audio;
using Xunit;

namespace Tovaro.Game.Tests.Presentation
{
    public class SynthesizedClipTests
    {
        /// <summary>
        /// Rows come from the library's own list of names, so a newly listed sound is tested
        /// without a change here.
        /// </summary>
        public static TheoryData<string> Effects()
        {
            var d = new TheoryData<string>();
            foreach (var n in SoundLibrary.names) d.Add(n);
            return d;
        }

        [Theory]
        [MemberData(nameof(Effects))]
        public void Effects_stay_below_full_scale_without_DC_and_start_and_end_silently_unless_they_loop(string name)
        {
            var c = SoundLibrary.Get(name)!;
            float peak = 0f; double mean = 0;
            foreach (var s in c.data) { peak = MathF.Max(peak, MathF.Abs(s)); mean += s; }
            Assert.InRange(peak, 0.05f, 0.9f); // the level itself is each category's loudness (ClipLoudnessTests)
            Assert.True(Math.Abs(mean / c.data.Length) < 0.005, "DC " + mean / c.data.Length);
            // The name's ending decides the rule. A loop need not be silent at its ends, but the
            // jump from its last sample to its first may be at most 1.5 times the largest step
            // inside it.
            if (name.EndsWith("Loop"))
                Assert.True(MaxStep(c.data) * 1.5f >= MathF.Abs(c.data[^1] - c.data[0]), "seam jump in " + name);
            else
                Assert.True(MathF.Abs(c.data[0]) < 1e-3f && MathF.Abs(c.data[^1]) < 1e-3f, "click at an end of " + name);
        }

        [Fact]
        public void Every_cached_effect_made_on_the_render_thread_equals_one_synthesized_afresh()
        {
            SoundLibrary.RenderAll();
            foreach (var name in SoundLibrary.names)
            {
                var cached = SoundLibrary.Get(name)!;
                Assert.Same(cached, SoundLibrary.Get(name));
                // Loading has to succeed before the samples are read on the next line.
                Assert.True(cached.LoadAudioData(), name);
                // Samples must match exactly, so synthesis has to give the same result on each
                // run.
                Assert.True(cached.data.AsSpan().SequenceEqual(SoundLibrary.Synthesize(name)), name + " differs from a fresh synthesis");
            }
        }

        [Fact]
        public void Music_layers_of_a_theme_loop_seamlessly_in_step()
        {
            var b = MusicLibrary.Get(1, "Base");
            var r = MusicLibrary.Get(1, "Run");
            var a = MusicLibrary.Get(1, "Ambo");
            foreach (var c in new[] { b, r, a }) Assert.True(c.LoadAudioData());
            // Equal lengths keep the two layers in step however often they repeat.
            Assert.Equal(b.samples, r.samples);
            Assert.True(a.samples > 0); // the ambience is a loop of its own, not tied to the beat
            foreach (var c in new[] { b, r, a })
            {
                float peak = 0f;
                foreach (var s in c.data) peak = MathF.Max(peak, MathF.Abs(s));
                Assert.True(peak < 0.9f);
                Assert.True(MaxStep(c.data) * 1.5f >= MathF.Abs(c.data[^1] - c.data[0]), "seam jump in " + c.name);
            }
            Assert.Same(b, MusicLibrary.Get(1 + MusicLibrary.themeCount, "Base")); // ids wrap and the render is cached
        }

        /// <summary>The largest step between neighbouring samples inside the clip: a join must be no worse.</summary>
        static float MaxStep(float[] d)
        {
            float m = 0f;
            // Starts at 1 because each sample is compared with the one before; fewer than two
            // samples give 0.
            for (int i = 1; i < d.Length; i++) m = MathF.Max(m, MathF.Abs(d[i] - d[i - 1]));
            return m;
        }
    }
}
