using System.Collections.Generic;
using Tovaro.Engine.Audio;
using static Tovaro.Content.Audio.Synth;

namespace Tovaro.Content.Audio
{
    /// <summary>
    /// Every sound effect of the game, made by the synthesizer on the audio render thread and kept
    /// for the process, each levelled to its category's loudness. Names are the clip names sound
    /// groups refer to.
    /// </summary>
    public static class SoundLibrary
    {
        static readonly Dictionary<string, AudioClip> cache = new Dictionary<string, AudioClip>();

        /// <summary>Sound effect names, in no special order; loops end in "Loop".</summary>
        public static readonly string[] names =
        {
            "Footstep1", "Footstep2", "Footstep3", "Jump", "Land", "Climb", "Flip", "RopeShoot", "RopeAttach", "Whoosh", "NearMiss", "Splash",
            "GemPickup", "KeyPickup", "ChestOpen", "Coins", "ButtonClick", "WinFanfare", "Lose", "Explosion", "Boost",
            "SkateLoop", "ScooterLoop", "BicycleLoop", "JetSkiLoop", "GliderWindLoop", "SwimLoop",
        };

        static readonly Adsr pluck = new Adsr(0.003f, 0.08f, 0.3f, 0.12f);
        static readonly Adsr soft = new Adsr(0.01f, 0.05f, 0.7f, 0.15f);
        static readonly Adsr tick = new Adsr(0.002f, 0.02f, 0.0f, 0.03f);
        static readonly Adsr snap = new Adsr(0.001f, 0.012f, 0.0f, 0.02f);

        /// <summary>What each effect is, for its loudness.</summary>
        public static SoundCategory CategoryOf(string name) => name switch
        {
            _ when name.EndsWith("Loop") => SoundCategory.Loops,
            "GemPickup" or "KeyPickup" or "ChestOpen" or "Coins" or "ButtonClick" => SoundCategory.Interface,
            "WinFanfare" or "Lose" => SoundCategory.Stingers,
            _ => SoundCategory.Effects,
        };

        /// <summary>How many voices of an effect play at once: a line of gems is a quick run of chimes, not a pile of them.</summary>
        static int VoiceCap(string name) => name switch
        {
            "GemPickup" => 2,
            "Footstep1" or "Footstep2" or "Footstep3" or "Climb" or "ButtonClick" => 2,
            "Explosion" or "Splash" or "Land" => 3,
            _ => 4,
        };

        /// <summary>The clip of that name (made in the background, or now if read first); null for an unknown name.</summary>
        public static AudioClip? Get(string name)
        {
            lock (cache)
            {
                if (cache.TryGetValue(name, out var c)) return c;
                if (System.Array.IndexOf(names, name) < 0) return null;
                c = AudioClip.CreateDeferred(name, 1, Rate, () => Synthesize(name));
                c.maxVoices = VoiceCap(name);
                cache[name] = c;
                return c;
            }
        }

        /// <summary>The effect's samples made afresh, levelled; what a cached clip holds.</summary>
        internal static float[] Synthesize(string name) => ClipLevels.Apply(Render(name)!, CategoryOf(name), name);

        /// <summary>Queues every effect for the render thread at start-up, so none is made in the middle of a race.</summary>
        public static void RenderAll()
        {
            var all = new AudioClip[names.Length];
            for (int i = 0; i < names.Length; i++) all[i] = Get(names[i])!;
            AudioRenderQueue.Prepare(all);
        }

        static float[]? Render(string name)
        {
            float[] b;
            switch (name)
            {
                case "Footstep1": case "Footstep2": case "Footstep3":
                    {
                        int v = name[^1] - '0';
                        b = Buffer(0.12f);
                        // A scuff in the 2-4 kHz band carries the step on small speakers; the thump gives it weight.
                        Band(b, 0f, 0.008f, 0.8f, 1400f + 300f * v, 4500f, snap, 11 * v);
                        Noise(b, 0f, 0.015f, 0.35f, 1100f + 250f * v, 400f, new Adsr(0.002f, 0.03f, 0.2f, 0.06f), 13 * v);
                        Tone(b, 0f, 0.02f, 140f + 15f * v, 0.3f, Wave.Sine, new Adsr(0.002f, 0.03f, 0.1f, 0.05f));
                        return Finish(b);
                    }
                case "Jump":
                    b = Buffer(0.3f);
                    Note(b, 0f, 0.16f, 260f, 620f, 0.5f, Wave.Triangle, new Adsr(0.004f, 0.06f, 0.5f, 0.1f));
                    Noise(b, 0f, 0.08f, 0.15f, 2500f, 5000f, new Adsr(0.005f, 0.05f, 0.3f, 0.08f), 3);
                    return Finish(b);
                case "Land":
                    b = Buffer(0.3f);
                    // The slap of the feet (1-4 kHz) and a short scuff carry the landing on small speakers; the thud under them gives it weight.
                    Band(b, 0f, 0.018f, 1.0f, 1200f, 4000f, snap, 4);
                    Band(b, 0.012f, 0.03f, 0.35f, 600f, 2500f, new Adsr(0.002f, 0.04f, 0.2f, 0.08f), 6);
                    Noise(b, 0f, 0.03f, 0.5f, 1800f, 400f, new Adsr(0.002f, 0.05f, 0.2f, 0.15f), 5);
                    Note(b, 0f, 0.06f, 190f, 95f, 0.35f, Wave.Sine, new Adsr(0.002f, 0.05f, 0.3f, 0.12f));
                    return Finish(b);
                case "Climb":
                    b = Buffer(0.14f);
                    Noise(b, 0f, 0.02f, 0.4f, 2200f, 800f, new Adsr(0.002f, 0.03f, 0.2f, 0.06f), 7);
                    Tone(b, 0f, 0.015f, 180f, 0.25f, Wave.Triangle, tick);
                    return Finish(b);
                case "Flip":
                case "Whoosh":
                    b = Buffer(0.45f);
                    Noise(b, 0f, 0.3f, 0.6f, 400f, 3500f, new Adsr(0.12f, 0.1f, 0.6f, 0.12f), name == "Flip" ? 13 : 17);
                    return Finish(b);
                case "NearMiss":
                    // Quick and bright, falling as it goes by: something passed right at the ear.
                    b = Buffer(0.32f);
                    Noise(b, 0f, 0.22f, 0.6f, 5200f, 900f, new Adsr(0.02f, 0.06f, 0.5f, 0.08f), 23);
                    return Finish(b);
                case "RopeShoot":
                    b = Buffer(0.3f);
                    Noise(b, 0f, 0.15f, 0.35f, 4000f, 1500f, new Adsr(0.004f, 0.05f, 0.5f, 0.1f), 19);
                    Note(b, 0f, 0.15f, 900f, 300f, 0.3f, Wave.Triangle, new Adsr(0.003f, 0.05f, 0.4f, 0.1f));
                    return Finish(b);
                case "RopeAttach":
                    b = Buffer(0.25f);
                    Tone(b, 0f, 0.01f, 1400f, 0.35f, Wave.Triangle, tick);
                    Tone(b, 0.02f, 0.05f, 330f, 0.4f, Wave.Sine, pluck);
                    return Finish(b);
                case "Splash":
                    b = Buffer(0.8f);
                    Band(b, 0f, 0.02f, 0.6f, 1500f, 5000f, new Adsr(0.001f, 0.03f, 0.1f, 0.05f), 22);
                    Noise(b, 0f, 0.1f, 0.6f, 3000f, 900f, new Adsr(0.004f, 0.15f, 0.4f, 0.45f), 23);
                    Noise(b, 0.05f, 0.05f, 0.3f, 6000f, 2000f, new Adsr(0.01f, 0.1f, 0.2f, 0.3f), 29);
                    return Finish(b);
                case "GemPickup":
                    b = Buffer(0.45f);
                    Tone(b, 0f, 0.05f, Midi(88), 0.4f, Wave.Sine, pluck);
                    Tone(b, 0.06f, 0.1f, Midi(95), 0.4f, Wave.Sine, new Adsr(0.003f, 0.1f, 0.3f, 0.2f));
                    Tone(b, 0.06f, 0.1f, Midi(107), 0.08f, Wave.Sine, new Adsr(0.003f, 0.08f, 0.2f, 0.15f));
                    return Finish(b);
                case "KeyPickup":
                    b = Buffer(0.6f);
                    for (int i = 0; i < 3; i++) Tone(b, i * 0.07f, 0.06f, Midi(79 + 4 * i), 0.35f, Wave.Triangle, pluck);
                    Tone(b, 0.21f, 0.15f, Midi(91), 0.3f, Wave.Sine, new Adsr(0.003f, 0.1f, 0.4f, 0.2f));
                    return Finish(b);
                case "ChestOpen":
                    b = Buffer(1.0f);
                    Noise(b, 0f, 0.2f, 0.3f, 300f, 900f, new Adsr(0.02f, 0.1f, 0.5f, 0.2f), 31);
                    for (int i = 0; i < 4; i++) Tone(b, 0.25f + i * 0.08f, 0.12f, Midi(72 + new[] { 0, 4, 7, 12 }[i]), 0.3f, Wave.Triangle, pluck);
                    return Finish(b);
                case "Coins":
                    b = Buffer(0.7f);
                    for (int i = 0; i < 6; i++) Tone(b, i * 0.06f, 0.03f, Midi(96 + (i % 3) * 2), 0.25f, Wave.Sine, new Adsr(0.002f, 0.05f, 0.2f, 0.12f));
                    return Finish(b);
                case "ButtonClick":
                    b = Buffer(0.09f);
                    Tone(b, 0f, 0.01f, 1800f, 0.4f, Wave.Sine, tick);
                    Tone(b, 0f, 0.015f, 600f, 0.3f, Wave.Triangle, tick);
                    return Finish(b, 0.002f, 0.01f);
                case "WinFanfare":
                    {
                        b = Buffer(2.2f);
                        int[] mel = { 67, 72, 76, 79, 76, 79, 84 };
                        float[] at = { 0f, 0.15f, 0.3f, 0.45f, 0.75f, 0.9f, 1.05f };
                        for (int i = 0; i < mel.Length; i++)
                            Tone(b, at[i], i == mel.Length - 1 ? 0.6f : 0.12f, Midi(mel[i]), 0.3f, Wave.Square, new Adsr(0.01f, 0.08f, 0.6f, 0.2f));
                        foreach (int n in new[] { 60, 64, 67 }) Tone(b, 1.05f, 0.6f, Midi(n), 0.15f, Wave.Triangle, soft);
                        return Finish(b);
                    }
                case "Lose":
                    b = Buffer(1.4f);
                    int[] down = { 67, 66, 65, 62 };
                    for (int i = 0; i < down.Length; i++)
                        Note(b, i * 0.25f, i == 3 ? 0.5f : 0.18f, Midi(down[i]), Midi(down[i]) * (i == 3 ? 0.94f : 1f), 0.3f, Wave.Triangle, soft, i == 3 ? 0.01f : 0f);
                    return Finish(b);
                case "Explosion":
                    b = Buffer(1.3f);
                    // The crack and the crackle that follows are what a laptop plays; the low boom is felt on better speakers.
                    Band(b, 0f, 0.03f, 0.9f, 1000f, 4000f, new Adsr(0.001f, 0.05f, 0.2f, 0.08f), 36);
                    for (int i = 0; i < 7; i++) Band(b, 0.06f + i * 0.045f + (i % 3) * 0.011f, 0.004f, 0.45f - i * 0.04f, 1500f, 5000f, snap, 70 + i);
                    Noise(b, 0f, 0.15f, 0.8f, 2500f, 300f, new Adsr(0.003f, 0.3f, 0.4f, 0.8f), 37);
                    Note(b, 0f, 0.3f, 110f, 45f, 0.5f, Wave.Sine, new Adsr(0.003f, 0.2f, 0.4f, 0.6f));
                    return Finish(b);
                case "Boost":
                    b = Buffer(0.7f);
                    Note(b, 0f, 0.45f, 200f, 800f, 0.3f, Wave.Saw, new Adsr(0.02f, 0.1f, 0.7f, 0.2f));
                    Noise(b, 0f, 0.45f, 0.3f, 800f, 4000f, new Adsr(0.05f, 0.1f, 0.6f, 0.2f), 41);
                    return Finish(b);
                case "SkateLoop": return RollLoop(2.0f, 3000f, 43, 24f);
                case "ScooterLoop": return RollLoop(2.0f, 2200f, 47, 30f);
                case "BicycleLoop": return RollLoop(2.0f, 1500f, 53, 18f);
                case "JetSkiLoop": return EngineLoop(1.0f, 82f, 59);
                case "GliderWindLoop": return WindLoop(3.0f, 61);
                case "SwimLoop": return WindLoop(2.0f, 67, 900f);
                default: return null;
            }
        }

        // Loops are built as exactly one period (tones of whole cycles, noise filtered round the loop),
        // so the end runs into the start with nothing to crossfade and no swell at the join.

        /// <summary>Wheels on ground: rumbling noise with a slow wobble.</summary>
        static float[] RollLoop(float seconds, float cutoff, int seed, float hum)
        {
            var b = Buffer(seconds);
            LoopNoise(b, 0.5f, cutoff, seed);
            LoopTone(b, hum, 0.2f, Wave.Triangle);
            for (int i = 0; i < b.Length; i++) b[i] *= 0.85f + 0.15f * System.MathF.Sin(2f * System.MathF.PI * 3f * i / b.Length);
            return FinishWhole(b);
        }

        /// <summary>A motor: harmonics of the firing note over a little noise, with a steady putter.</summary>
        static float[] EngineLoop(float seconds, float baseHz, int seed)
        {
            var b = Buffer(seconds);
            for (int h = 1; h <= 5; h++) LoopTone(b, baseHz * h, 0.3f / h, h % 2 == 0 ? Wave.Triangle : Wave.Saw);
            // The hiss of the water jet: what a small speaker keeps of the motor.
            LoopNoise(b, 0.3f, 3200f, seed);
            float putter = System.MathF.Round(9f * seconds);
            for (int i = 0; i < b.Length; i++) b[i] *= 0.8f + 0.2f * System.MathF.Sin(2f * System.MathF.PI * putter * i / b.Length);
            return FinishWhole(b);
        }

        static float[] WindLoop(float seconds, int seed, float cutoff = 700f)
        {
            var b = Buffer(seconds);
            LoopNoise(b, 0.45f, cutoff, seed);
            LoopNoise(b, 0.25f, cutoff * 1.8f, seed + 1);
            // A slow swell makes it breathe; one whole cycle per loop.
            for (int i = 0; i < b.Length; i++) b[i] *= 0.75f + 0.25f * System.MathF.Sin(2f * System.MathF.PI * i / b.Length);
            return FinishWhole(b);
        }
    }
}
