/*
 * Synthesizes the sound manager's clips by name and keeps one AudioClip per name in a shared
 * cache. Get creates the clip with a deferred callback; when that callback runs, Render fills a
 * sample buffer from Synth oscillators and noise, a Synth finishing pass sets its peak, and
 * ClipLevels applies the category's level. One-shot sounds go through Finish, which fades the
 * ends, while loops go through WrapLoop or FinishWhole, which leave the join unfaded. RenderAll
 * walks names, so a clip added to Render must be listed there too if it is to be queued ahead of
 * use.
 */
using System.Collections.Generic;
using Tovaro.Engine.Audio;
using static Tovaro.Content.Audio.Synth;

namespace Tovaro.Content.Audio
{
    /// <summary>
    /// The sound manager's own clips: rising prize notes, the shop and chest-game loops, the
    /// level-complete sting, the water ambience and a few reward cues. Made once per process on the
    /// audio render thread, each levelled to its category's loudness.
    /// </summary>
    public static class SoundManagerClips
    {
        /// <summary>
        /// Keep this at 10 or below: Render reads the note index from the last character of the
        /// name, so "UpGem10" would play as note 0.
        /// </summary>
        public const int UpNoteCount = 8;

        /// <summary>
        /// Keyed by clip name and touched only under its own lock in Get, so two threads asking for
        /// one name get the same clip.
        /// </summary>
        static readonly Dictionary<string, AudioClip> cache = new Dictionary<string, AudioClip>();
        // A major pentatonic climb, so any run of prize notes sounds like a rising arpeggio.
        static readonly int[] pentatonic = { 0, 2, 4, 7, 9 };

        /// <summary>
        /// A note held shorter than attack plus decay releases from wherever the decay has got to.
        /// Held for 0.05 s, this envelope has fallen to about 0.71 and then fades over 0.35 s, so
        /// the note lasts 0.4 s in all.
        /// </summary>
        static readonly Adsr bell = new Adsr(0.003f, 0.12f, 0.25f, 0.35f);
        static readonly Adsr pluck = new Adsr(0.004f, 0.09f, 0.3f, 0.12f);
        static readonly Adsr pad = new Adsr(0.15f, 0.3f, 0.6f, 0.6f);

        /// <summary>The i-th rising note of the chest prizes (gems) or of the keys, an octave lower.</summary>
        public static AudioClip UpNote(int i, bool key) => Get((key ? "UpKey" : "UpGem") + i);

        public static AudioClip[] UpNotes(bool key)
        {
            var notes = new AudioClip[UpNoteCount];
            for (int i = 0; i < notes.Length; i++) notes[i] = UpNote(i, key);
            return notes;
        }

        /// <summary>"ShopLoop", "ChestLoop", "ChestSparkleLoop", "LevelCompleteSting", "WaterLoop", "Reveal" or "Unlock".</summary>
        public static AudioClip Get(string name)
        {
            lock (cache)
            {
                if (cache.TryGetValue(name, out var c)) return c;
                var category = CategoryOf(name);
                // The lambda captures name and category and needs nothing from the cache, so
                // rendering can happen later without the lock. An unknown name also gets a cached
                // clip, and its warning appears only when it is rendered.
                c = AudioClip.CreateDeferred(name, 1, Rate, () => ClipLevels.Apply(Render(name), category, name));
                // The "Up" prefix covers the gem and key notes, whose quick runs can overlap;
                // "Unlock" starts with "Un" and gets 2.
                c.maxVoices = name.StartsWith("Up") ? 3 : 2;
                cache[name] = c;
                return c;
            }
        }

        /// <summary>Every clip name the sound manager uses.</summary>
        public static string[] names
        {
            get
            {
                // These strings must match the cases in Render exactly, or the clip falls to its
                // default branch and comes out silent.
                var list = new List<string> { "ShopLoop", "ChestLoop", "ChestSparkleLoop", "LevelCompleteSting", "WaterLoop", "Reveal", "Unlock" };
                for (int i = 0; i < UpNoteCount; i++) { list.Add("UpGem" + i); list.Add("UpKey" + i); }
                return list.ToArray();
            }
        }

        /// <summary>What each clip is, for its loudness.</summary>
        public static SoundCategory CategoryOf(string name) => name switch
        {
            "ShopLoop" or "ChestLoop" or "ChestSparkleLoop" => SoundCategory.Music,
            "WaterLoop" => SoundCategory.Loops,
            "LevelCompleteSting" => SoundCategory.Stingers,
            _ => SoundCategory.Interface,
        };

        /// <summary>Queues every clip for the render thread.</summary>
        public static void RenderAll()
        {
            var n = names;
            var all = new AudioClip[n.Length];
            // Get stores each clip in the cache, so later callers receive the very instances
            // queued here.
            for (int i = 0; i < n.Length; i++) all[i] = Get(n[i]);
            AudioRenderQueue.Prepare(all);
        }

        /// <summary>
        /// Steps past the fifth carry on an octave higher: step 7 is 12 + 4 = 16 semitones above
        /// root. A negative step would index before the array and throw.
        /// </summary>
        static int Pentatonic(int root, int step) => root + 12 * (step / pentatonic.Length) + pentatonic[step % pentatonic.Length];

        static float[] Render(string name)
        {
            if (name.StartsWith("UpGem") || name.StartsWith("UpKey"))
            {
                int i = name[^1] - '0';
                int root = name.StartsWith("UpKey") ? 72 : 84;
                var b = Buffer(0.6f);
                float f = Midi(Pentatonic(root, i));
                Tone(b, 0f, 0.05f, f, 0.4f, Wave.Sine, bell);
                // A quieter partial an octave up brightens the note.
                Tone(b, 0f, 0.05f, f * 2f, 0.12f, Wave.Sine, bell);
                return Finish(b);
            }
            switch (name)
            {
                case "ShopLoop": return Sequenced(120f, 8, ShopPattern);
                case "ChestLoop": return Sequenced(92f, 8, ChestPattern);
                // Same tempo and bar count as ChestLoop, so both loops have the same number of
                // frames and stay aligned when started together.
                case "ChestSparkleLoop": return Sequenced(92f, 8, SparklePattern);
                case "LevelCompleteSting":
                    {
                        // The chord starts at 0.5 s, is held for 1.2 s and releases over 0.6 s,
                        // ending at 2.3 s. The 0.3 s fade of this 2.6 s buffer therefore begins
                        // just as the chord has died away.
                        var b = Buffer(2.6f);
                        int[] mel = { 72, 76, 79, 84 };
                        for (int i = 0; i < mel.Length; i++) Tone(b, i * 0.12f, 0.1f, Midi(mel[i]), 0.25f, Wave.Square, pluck);
                        int[] chord = { 60, 64, 67, 72 };
                        for (int i = 0; i < chord.Length; i++) Tone(b, 0.5f, 1.2f, Midi(chord[i]), 0.12f, Wave.Saw, pad);
                        return Finish(b, 0.003f, 0.3f);
                    }
                case "WaterLoop":
                    {
                        // Slow swells, like small waves lapping, wrapped round the loop over a bed filtered round it too.
                        var b = Buffer(7f);
                        for (int k = 0; k < 6; k++) Noise(b, k * 1f + 0.2f, 0.4f, 0.2f, 900f, 500f, new Adsr(0.3f, 0.2f, 0.5f, 0.5f), 920 + k);
                        var loop = new float[6 * Rate];
                        for (int i = 0; i < b.Length; i++) loop[i % loop.Length] += b[i];
                        LoopNoise(loop, 0.35f, 450f, 901);
                        return FinishWhole(loop);
                    }
                case "Reveal":
                    {
                        var b = Buffer(1.1f);
                        // The glide is exponential, so pitch rises evenly in semitones: two
                        // octaves in 0.6 s, passing note 72 at 0.3 s.
                        Note(b, 0f, 0.6f, Midi(60), Midi(84), 0.25f, Wave.Triangle, new Adsr(0.05f, 0.2f, 0.7f, 0.3f));
                        Noise(b, 0f, 0.6f, 0.15f, 800f, 6000f, new Adsr(0.1f, 0.2f, 0.5f, 0.3f), 77);
                        return Finish(b);
                    }
                case "Unlock":
                    {
                        var b = Buffer(1.2f);
                        for (int i = 0; i < 5; i++) Tone(b, i * 0.07f, 0.08f, Midi(Pentatonic(72, i)), 0.25f, Wave.Sine, bell);
                        // Continues the run: a sixth step would fall at 5 × 0.07 = 0.35 s on 72 +
                        // 12 = 84, here held longer.
                        Tone(b, 0.35f, 0.4f, Midi(84), 0.2f, Wave.Triangle, bell);
                        return Finish(b);
                    }
                default:
                    Debug.LogWarning("Unknown sound manager clip (" + name + ")");
                    return Finish(Buffer(0.05f));
            }
        }

        delegate void Pattern(float[] b, float beat, int bars);

        static float[] Sequenced(float bpm, int bars, Pattern pattern)
        {
            float beat = 60f / bpm;
            // At 120 bpm a beat is 0.5 s, so 8 bars make 16 s, or 705600 frames. The buffer has
            // 1.5 s more for ringing notes, which WrapLoop folds back to the start; anything a
            // pattern writes beyond that is dropped.
            int loop = (int)(bars * 4 * beat * Rate);
            var b = Buffer(bars * 4 * beat + 1.5f);
            pattern(b, beat, bars);
            return WrapLoop(b, loop);
        }

        static void ShopPattern(float[] b, float beat, int bars)
        {
            int[] roots = { 65, 62, 67, 60 };
            // Four roots over eight bars play the progression twice; a bar count that is not a
            // multiple of four would jump in mid-progression at the join.
            for (int bar = 0; bar < bars; bar++)
            {
                int root = roots[bar % roots.Length];
                float at = bar * 4 * beat;
                for (int q = 0; q < 8; q++)
                {
                    int n = q % 2 == 0 ? root - 24 : root - 12;
                    Tone(b, at + q * beat * 0.5f, beat * 0.25f, Midi(n), 0.22f, Wave.Triangle, pluck);
                }
                // Hits eighths 0, 3 and 6. The step stays within 5 to 9, the octave above the
                // root: bar 0 with root 65 gives notes 77, 84 and 79.
                for (int e = 0; e < 8; e += 3)
                    Tone(b, at + e * beat * 0.5f, beat * 0.3f, Midi(Pentatonic(root, 5 + (bar + e) % 5)), 0.12f, Wave.Square, pluck);
                // Seeding by bar gives each hit its own noise, yet the same one on every render.
                Noise(b, at + beat, 0.01f, 0.12f, 7000f, 7000f, new Adsr(0.002f, 0.03f, 0.1f, 0.04f), 40 + bar);
                Noise(b, at + 3 * beat, 0.01f, 0.12f, 7000f, 7000f, new Adsr(0.002f, 0.03f, 0.1f, 0.04f), 60 + bar);
            }
        }

        static void ChestPattern(float[] b, float beat, int bars)
        {
            int[] roots = { 57, 53, 60, 55 };
            for (int bar = 0; bar < bars; bar++)
            {
                int root = roots[bar % roots.Length];
                float at = bar * 4 * beat;
                // The hold stops 0.3 s before the bar ends but the pad releases for 0.6 s, so each
                // chord overlaps the next by 0.3 s, and the last one wraps into the first.
                Tone(b, at, 4 * beat - 0.3f, Midi(root - 12), 0.25f, Wave.Triangle, pad);
                Tone(b, at, 4 * beat - 0.3f, Midi(root - 5), 0.1f, Wave.Saw, pad);
                Tone(b, at, 4 * beat - 0.3f, Midi(root + 3), 0.08f, Wave.Saw, pad);
            }
        }

        static void SparklePattern(float[] b, float beat, int bars)
        {
            for (int bar = 0; bar < bars; bar++)
                for (int e = 0; e < 8; e++)
                {
                    // Rests on every third eighth, shifted by the bar number: bar 0 skips 1, 4 and
                    // 7, bar 1 skips 0, 3 and 6.
                    if ((e + bar) % 3 == 1) continue;
                    Tone(b, (bar * 8 + e) * beat * 0.5f, 0.04f, Midi(Pentatonic(81, (e * 3 + bar) % 8)), 0.1f, Wave.Sine, bell);
                }
        }
    }
}
