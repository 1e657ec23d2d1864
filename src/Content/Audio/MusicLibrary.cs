/*
 * Composes each theme's music from its MusicTune by writing notes into sample buffers. Get hands
 * out cached deferred clips, and their callbacks lead to Render for the base and run layers
 * together, or to Ambience for the loop. Render walks the form bar by bar; Harmony fills one
 * buffer and Drums the other at the same start times, which keeps the layers aligned. Pitches pass
 * through Degree, which turns scale steps into note numbers. The cache is the only state that
 * changes, and Get holds its lock while using it.
 */
using System.Collections.Generic;
using Tovaro.Engine.Audio;
using static Tovaro.Content.Audio.Synth;

namespace Tovaro.Content.Audio
{
    /// <summary>
    /// One piece per theme, arranged in sections (intro, A, B, a break and A again: 32 bars, over a
    /// minute) with fills at the section ends. Each piece has a base layer (bass, pads, lead,
    /// arpeggios), a run layer (drums) of the same length so the two stay in step, and an
    /// ambience loop of its own. Made on the audio render thread when a theme first needs it.
    /// </summary>
    public static class MusicLibrary
    {
        enum Part { Intro, A, B, Break, Reprise }

        /// <summary>The arrangement: section and bars.</summary>
        static readonly (Part part, int bars)[] form = { (Part.Intro, 4), (Part.A, 8), (Part.B, 8), (Part.Break, 4), (Part.Reprise, 8) };

        /// <summary>
        /// Semitones above the key for the seven scale degrees. Degree relies on there being
        /// exactly seven.
        /// </summary>
        static readonly int[] major = { 0, 2, 4, 5, 7, 9, 11 }, minorScale = { 0, 2, 3, 5, 7, 8, 10 };
        /// <summary>
        /// Keyed by clip name, such as "Music0Run". Entries are never removed, so a theme's clips
        /// are shared by all callers.
        /// </summary>
        static readonly Dictionary<string, AudioClip> cache = new Dictionary<string, AudioClip>();

        static readonly Adsr bassEnv = new Adsr(0.008f, 0.15f, 0.55f, 0.1f);
        static readonly Adsr padEnv = new Adsr(0.25f, 0.4f, 0.7f, 0.7f);
        static readonly Adsr leadEnv = new Adsr(0.01f, 0.12f, 0.5f, 0.16f);
        static readonly Adsr bellEnv = new Adsr(0.003f, 0.15f, 0.2f, 0.25f);
        static readonly Adsr kickEnv = new Adsr(0.002f, 0.08f, 0.2f, 0.12f);
        static readonly Adsr snareEnv = new Adsr(0.002f, 0.06f, 0.2f, 0.12f);
        static readonly Adsr hatEnv = new Adsr(0.002f, 0.02f, 0.1f, 0.03f);
        static readonly Adsr tomEnv = new Adsr(0.002f, 0.08f, 0.3f, 0.15f);
        static readonly Adsr crashEnv = new Adsr(0.002f, 0.3f, 0.25f, 1.2f);

        public static int themeCount => MusicTune.all.Length;

        /// <summary>Bars in every piece.</summary>
        public static int bars
        {
            // Summed from form (4 + 8 + 8 + 4 + 8 = 32), so a change to the arrangement also
            // changes the loop length in Render.
            get { int n = 0; foreach (var f in form) n += f.bars; return n; }
        }

        /// <summary>Layer "Base", "Run" or "Ambo" of a theme's music (the id wraps over the tunes there are).</summary>
        public static AudioClip Get(int musicId, string layer)
        {
            // The second modulo brings negative ids into range: with 5 tunes, -1 gives -1, then 4,
            // then 4.
            int id = ((musicId % themeCount) + themeCount) % themeCount;
            string name = "Music" + id + layer;
            lock (cache)
            {
                // A theme's three clips are stored together, so finding one means the others exist
                // too.
                if (cache.TryGetValue(name, out var c)) return c;
                var t = MusicTune.all[id];
                // The names must stay in the order of the arrays Render returns: base first, then
                // run.
                var layers = AudioClip.CreateDeferredSet(new[] { "Music" + id + "Base", "Music" + id + "Run" }, 1, Rate, () => Render(t));
                cache[layers[0].name] = layers[0];
                cache[layers[1].name] = layers[1];
                cache["Music" + id + "Ambo"] = AudioClip.CreateDeferred("Music" + id + "Ambo", 1, Rate, () => Ambience(t, id));
                // The layer must be one of the three names stored above; any other throws
                // KeyNotFoundException here.
                return cache[name];
            }
        }

        static float[][] Render(MusicTune t)
        {
            float beat = 60f / t.bpm;
            // Both layers are wrapped to this one sample count, so they loop together. At 120 bpm
            // a beat is 0.5 s and 32 bars last 64 s.
            int loop = (int)(bars * 4 * beat * Rate);
            // The two extra seconds give the last notes room to ring past the loop point before
            // WrapLoop.
            var bassAndLead = Buffer(bars * 4 * beat + 2f);
            var drums = Buffer(bars * 4 * beat + 2f);
            int bar = 0;
            for (int s = 0; s < form.Length; s++)
            {
                var (part, count) = form[s];
                for (int i = 0; i < count; i++, bar++)
                {
                    bool last = i == count - 1;
                    // Computed from the bar number rather than added up, so rounding errors do not
                    // build up over the piece.
                    float at = bar * 4 * beat;
                    var chords = part == Part.B ? t.chordsB : t.chordsA;
                    // i restarts in each section, so each one begins on its first chord, and a
                    // short progression repeats.
                    int root = chords[i % chords.Length];
                    Harmony(bassAndLead, t, part, i, last, at, beat, root);
                    Drums(drums, t, part, i, last, at, beat, bar);
                }
            }
            // Levelling comes after wrapping, so it measures the loop as it will be played. Each
            // layer is brought to the Music target by itself, so amplitudes in Harmony and Drums
            // set the balance inside a layer, not between the two.
            return new[]
            {
                ClipLevels.Apply(WrapLoop(bassAndLead, loop), SoundCategory.Music, "MusicBase"),
                ClipLevels.Apply(WrapLoop(drums, loop), SoundCategory.Music, "MusicRun"),
            };
        }

        static int Degree(MusicTune t, int degree, int octave)
        {
            var scale = t.minor ? minorScale : major;
            // Rounds down for negative degrees, so that steps below the key fall into the octave
            // beneath. Degree -1 gives o = -1 and d = 6, which in major is 11 - 12, one semitone
            // under the key.
            int o = degree >= 0 ? degree / 7 : -((-degree + 6) / 7);
            int d = ((degree % 7) + 7) % 7;
            return t.key + 12 * (octave + o) + scale[d];
        }

        static void Harmony(float[] b, MusicTune t, Part part, int barIn, bool last, float at, float beat, int root)
        {
            // Pads: louder where nothing else carries the harmony.
            float padAmp = part is Part.Intro or Part.Break ? 0.085f : 0.055f;
            // Every second scale step from the root makes a triad: root, third and fifth.
            for (int v = 0; v < 3; v++)
                Tone(b, at, 4 * beat - 0.3f, Midi(Degree(t, root + 2 * v, -1)), padAmp, Wave.Saw, padEnv);

            // Bass.
            if (part == Part.Intro || part == Part.Break)
            {
                // The intro plays the root on beats one and three; the break holds a single longer
                // note.
                for (int h = 0; h < 2; h++)
                    if (part == Part.Intro || h == 0)
                        Tone(b, at + h * 2 * beat, beat * (part == Part.Break ? 3.2f : 1.6f), Midi(Degree(t, root, -2)), 0.26f, Wave.Triangle, bassEnv);
            }
            else
            {
                // Scale steps above the chord root, one per eighth note; -1 is a rest.
                int[] walk = { 0, 0, 4, 0, 7, 4, 2, 4 }, pulse = { 0, -1, 0, -1, 4, -1, 0, -1 };
                for (int e = 0; e < 8; e++)
                {
                    // The fill walks down into the next section's chord.
                    bool fill = last && e >= 4;
                    // In a section's last bar, eighths 4 to 7 give steps 4, 3, 2, 1 whichever bass
                    // style the tune has.
                    int step = fill ? 4 - (e - 4) : t.walkingBass ? walk[e] : pulse[e];
                    if (step < 0) continue;
                    // Pulse notes may outlast their eighth because a rest follows each of them.
                    float len = t.walkingBass || fill ? beat * 0.4f : beat * 0.75f;
                    Tone(b, at + e * beat * 0.5f, len, Midi(Degree(t, root + step, -2)), 0.3f, Wave.Triangle, bassEnv);
                }
            }

            // Lead: the A line in A and (an octave up, with a third under it) in the reprise, the B line in B.
            if (part is Part.A or Part.B or Part.Reprise)
            {
                var line = part == Part.B ? t.leadB : t.leadA;
                int octave = part == Part.Reprise && barIn >= 4 ? 1 : 0;
                for (int e = 0; e < 8; e++)
                {
                    // A lead line covers four bars of eighths, so an eight-bar section plays it
                    // twice: bar 5, eighth 2 reads entry 10. Missing or negative entries are
                    // silent.
                    int idx = (barIn % 4) * 8 + e;
                    if (idx >= line.Length || line[idx] < 0) continue;
                    int d = line[idx];
                    // A note with a rest after it is held for longer.
                    float len = idx + 1 < line.Length && line[idx + 1] < 0 ? beat * 0.8f : beat * 0.38f;
                    Note(b, at + e * beat * 0.5f, len, Midi(Degree(t, d, octave)), Midi(Degree(t, d, octave)), 0.15f, t.leadWave, leadEnv, 0.004f);
                    if (part == Part.Reprise) Tone(b, at + e * beat * 0.5f, len, Midi(Degree(t, d - 2, octave)), 0.07f, Wave.Triangle, leadEnv);
                }
            }

            // Arpeggios: the chord in bells, the texture of the intro, the break and the second half of B.
            if (part is Part.Intro or Part.Break || (part == Part.B && barIn >= 4) || part == Part.Reprise)
            {
                // Step 7 is the root an octave up. The reprise plays this figure too, but more
                // quietly, as the lead sounds there as well.
                int[] steps = { 0, 2, 4, 7, 4, 2, 4, 7 };
                float amp = part == Part.Reprise ? 0.035f : 0.06f;
                for (int e = 0; e < 8; e++)
                    Tone(b, at + e * beat * 0.5f, 0.05f, Midi(Degree(t, root + steps[e], 1)), amp, Wave.Sine, bellEnv);
            }

            // The break ends on a run up into the reprise.
            if (part == Part.Break && last)
                for (int e = 0; e < 8; e++)
                    Tone(b, at + e * beat * 0.5f, beat * 0.3f, Midi(Degree(t, root + e, 0)), 0.08f + 0.01f * e, t.leadWave, leadEnv);
        }

        static void Drums(float[] b, MusicTune t, Part part, int barIn, bool last, float at, float beat, int bar)
        {
            float s16 = beat * 0.25f;
            // The "or" patterns bind tighter than &&, so the crash falls only on the first bar of
            // these three sections.
            if (barIn == 0 && part is Part.A or Part.B or Part.Reprise) Crash(b, at, bar);
            switch (part)
            {
                case Part.Intro:
                    for (int e = 0; e < 8; e++) Hat(b, at + e * beat * 0.5f, e % 2 == 0 ? 0.05f : 0.03f, bar * 16 + e);
                    if (barIn >= 2) Kick(b, at, 0.6f);
                    // Sixteenths over the last two beats, rising from 0.1 to 0.31 into section A.
                    if (last)
                        for (int k = 8; k < 16; k++) Snare(b, at + k * s16, 0.1f + 0.03f * (k - 8), bar * 16 + k);
                    break;
                case Part.Break:
                    for (int k = 0; k < 16; k++) Hat(b, at + k * s16, k % 4 == 0 ? 0.04f : 0.02f, bar * 16 + k);
                    if (last)
                    {
                        // A roll that doubles in speed, over a rising sweep.
                        for (int k = 0; k < 8; k++) Snare(b, at + k * s16, 0.08f + 0.02f * k, bar * 32 + k);
                        // Starts at 0.22, the level the slower roll has just reached, and packs 16
                        // hits into two beats.
                        for (int k = 0; k < 16; k++) Snare(b, at + 2 * beat + k * s16 * 0.5f, 0.22f + 0.015f * k, bar * 32 + 8 + k);
                        Noise(b, at, 4 * beat - 0.05f, 0.12f, 500f, 7000f, new Adsr(3.5f * beat, 0f, 1f, 0.05f), 700 + bar);
                    }
                    break;
                default:
                    bool busy = part != Part.A;
                    // The last bar leaves its second half to Fill.
                    int beats = last ? 2 : 4;
                    for (int q = 0; q < beats; q++)
                    {
                        // Without fourOnTheFloor the kick keeps to beats one and three, with the
                        // snare on two and four.
                        if (t.fourOnTheFloor || q % 2 == 0) Kick(b, at + q * beat, 0.8f);
                        if (q % 2 == 1) Snare(b, at + q * beat, 0.45f, bar * 8 + q);
                        if (part == Part.B && q == 1) Kick(b, at + 1.5f * beat, 0.55f);
                    }
                    int hats = busy ? 16 : 8;
                    float step = 4 * beat / hats;
                    // hats * beats / 4 stops the hats where the fill begins: 16 * 2 / 4 = 8. Hits
                    // on the beat are loudest, and the odd sixteenths of a busy bar softest.
                    for (int k = 0; k < hats * beats / 4; k++)
                        Hat(b, at + k * step, (k % (hats / 4)) == 0 ? 0.09f : busy && k % 2 == 1 ? 0.035f : 0.06f, bar * 16 + k);
                    if (last) Fill(b, part, at + 2 * beat, beat, bar);
                    break;
            }
        }

        /// <summary>The last two beats of a section: toms falling after A and the reprise, a snare and kick figure after B.</summary>
        static void Fill(float[] b, Part part, float at, float beat, int bar)
        {
            float s16 = beat * 0.25f;
            if (part == Part.B)
            {
                for (int k = 0; k < 8; k++)
                {
                    // Kicks on steps 0, 3 and 6 group the eight sixteenths as 3 + 3 + 2, while the
                    // snares between them grow louder.
                    if (k % 3 == 0) Kick(b, at + k * s16, 0.7f);
                    else Snare(b, at + k * s16, 0.25f + 0.03f * k, bar * 40 + k);
                }
                return;
            }
            float[] toms = { 220f, 200f, 170f, 150f, 130f, 115f, 100f, 90f };
            // Each tom slides down to 0.7 of its starting pitch, the first from 220 to 154 Hz.
            for (int k = 0; k < 8; k++) Note(b, at + k * s16, 0.04f, toms[k], toms[k] * 0.7f, 0.45f, Wave.Sine, tomEnv);
            Kick(b, at + 7 * s16, 0.5f);
        }

        static void Kick(float[] b, float at, float amp) => Note(b, at, 0.03f, 130f, 48f, amp, Wave.Sine, kickEnv);
        static void Snare(float[] b, float at, float amp, int seed)
        {
            Noise(b, at, 0.02f, amp, 4000f, 1800f, snareEnv, 100 + seed);
            Tone(b, at, 0.01f, 190f, amp * 0.4f, Wave.Triangle, snareEnv);
        }
        /// <summary>
        /// Callers pass bar * 16 plus a step below 16, so no two hats in a piece share a seed.
        /// </summary>
        static void Hat(float[] b, float at, float amp, int seed) => Noise(b, at, 0.005f, amp, 9000f, 9000f, hatEnv, 300 + seed);
        static void Crash(float[] b, float at, int bar) => Noise(b, at, 0.05f, 0.14f, 8000f, 5000f, crashEnv, 900 + bar);

        /// <summary>A breathing bed of filtered noise, one exact period long so it joins without a seam.</summary>
        static float[] Ambience(MusicTune t, int id)
        {
            var b = Buffer(8f);
            LoopNoise(b, 0.3f, t.ambience, 500 + id);
            LoopNoise(b, 0.08f, t.ambience * 3f, 520 + id);
            // One whole sine cycle spans the buffer, moving the gain between 0.6 and 1. It starts
            // and ends near 0.8, so the swell does not jump where the loop joins.
            for (int i = 0; i < b.Length; i++) b[i] *= 0.8f + 0.2f * System.MathF.Sin(2f * System.MathF.PI * i / b.Length);
            return ClipLevels.Apply(FinishWhole(b), SoundCategory.Loops, "MusicAmbo");
        }
    }
}
