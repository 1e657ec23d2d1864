using System.Collections.Generic;
using Tovaro.Engine.Audio;
using static Tovaro.Content.Audio.Synth;

namespace Tovaro.Content.Audio
{
    /// <summary>
    /// A looping piece per theme, from a short sequenced pattern: a base layer (bass, chords, lead),
    /// a run layer (drums) and an ambience, each the same length so they stay in step.
    /// </summary>
    public static class MusicLibrary
    {
        /// <summary>One theme's tune: key, tempo, chord roots (scale degrees) and a lead figure.</summary>
        readonly struct Tune
        {
            public readonly int key;
            public readonly float bpm;
            public readonly int[] chords;
            public readonly bool minor;
            public readonly int[] lead; // scale degrees per eighth, −1 = rest
            public Tune(int key, float bpm, bool minor, int[] chords, int[] lead) { this.key = key; this.bpm = bpm; this.minor = minor; this.chords = chords; this.lead = lead; }
        }

        static readonly Tune[] tunes =
        {
            new Tune(60, 104f, false, new[] { 0, 5, 3, 4 }, new[] { 4, -1, 4, 5, 4, 2, -1, 0,  2, -1, 2, 4, 5, 4, 2, -1 }),
            new Tune(62, 96f, true, new[] { 0, 3, 4, 0 }, new[] { 0, 2, 4, -1, 4, 5, 4, 2,  3, -1, 2, 1, 0, -1, -1, -1 }),
            new Tune(57, 112f, false, new[] { 0, 4, 5, 3 }, new[] { 7, -1, 6, 4, -1, 4, 5, -1,  4, 2, -1, 1, 2, -1, 4, -1 }),
            new Tune(64, 100f, true, new[] { 0, 5, 2, 6 }, new[] { 4, 4, -1, 2, 0, -1, 2, 4,  5, -1, 4, -1, 2, 1, 0, -1 }),
        };

        static readonly int[] major = { 0, 2, 4, 5, 7, 9, 11 }, minorScale = { 0, 2, 3, 5, 7, 8, 10 };
        static readonly Dictionary<string, AudioClip> cache = new Dictionary<string, AudioClip>();

        public static int themeCount => tunes.Length;

        /// <summary>Layer "Base", "Run" or "Ambo" of a theme's music (the id wraps over the tunes there are).</summary>
        public static AudioClip Get(int musicId, string layer)
        {
            int id = ((musicId % tunes.Length) + tunes.Length) % tunes.Length;
            string name = "Music" + id + layer;
            lock (cache)
            {
                if (cache.TryGetValue(name, out var c)) return c;
                var t = tunes[id];
                float beat = 60f / t.bpm;
                int bars = t.chords.Length;
                int loop = (int)(bars * 4 * beat * Rate);
                var b = Buffer(bars * 4 * beat + 1.5f);
                if (layer == "Run") Drums(b, t, beat);
                else if (layer == "Ambo") Ambience(b, bars * 4 * beat + 1.5f, id);
                else Harmony(b, t, beat);
                c = AudioClip.Create(name, layer == "Ambo" ? FinishLoop(b, loop, 0.5f) : WrapLoop(b, loop), 1, Rate);
                cache[name] = c;
                return c;
            }
        }

        static int Degree(in Tune t, int degree, int octave)
        {
            var scale = t.minor ? minorScale : major;
            int o = degree / 7 + (degree < 0 ? -1 : 0);
            int d = ((degree % 7) + 7) % 7;
            return t.key + 12 * (octave + o) + scale[d];
        }

        static void Harmony(float[] b, in Tune t, float beat)
        {
            var bass = new Adsr(0.008f, 0.15f, 0.5f, 0.12f);
            var pad = new Adsr(0.12f, 0.3f, 0.6f, 0.6f);
            var lead = new Adsr(0.01f, 0.12f, 0.45f, 0.18f);
            for (int bar = 0; bar < t.chords.Length; bar++)
            {
                float at = bar * 4 * beat;
                int root = t.chords[bar];
                for (int q = 0; q < 4; q++)
                    Tone(b, at + q * beat, beat * (q % 2 == 0 ? 0.6f : 0.35f), Midi(Degree(t, root, -2) + (q == 3 ? 7 : 0)), 0.32f, Wave.Triangle, bass);
                for (int v = 0; v < 3; v++)
                    Tone(b, at, 4 * beat - 0.4f, Midi(Degree(t, root + 2 * v, -1)), 0.09f, Wave.Saw, pad);
            }
            for (int rep = 0; rep < t.chords.Length / 2; rep++)
                for (int i = 0; i < t.lead.Length; i++)
                {
                    int d = t.lead[i];
                    if (d < 0) continue;
                    Note(b, rep * 8 * beat + i * beat * 0.5f, beat * 0.35f, Midi(Degree(t, d, 0)), Midi(Degree(t, d, 0)), 0.16f, Wave.Square, lead, 0.004f);
                }
        }

        static void Drums(float[] b, in Tune t, float beat)
        {
            int eighths = t.chords.Length * 8;
            for (int i = 0; i < eighths; i++)
            {
                float at = i * beat * 0.5f;
                if (i % 4 == 0) Note(b, at, 0.03f, 120f, 45f, 0.8f, Wave.Sine, new Adsr(0.002f, 0.08f, 0.2f, 0.12f));
                if (i % 4 == 2) Noise(b, at, 0.02f, 0.45f, 3500f, 1500f, new Adsr(0.002f, 0.06f, 0.2f, 0.12f), 100 + i);
                Noise(b, at, 0.005f, i % 2 == 0 ? 0.12f : 0.07f, 9000f, 9000f, new Adsr(0.002f, 0.02f, 0.1f, 0.03f), 300 + i);
            }
        }

        static void Ambience(float[] b, float seconds, int id)
        {
            Noise(b, 0f, seconds, 0.3f, 500f + 150f * id, 700f + 150f * id, new Adsr(0.002f, 0f, 1f, 0.01f), 500 + id);
        }
    }
}
