using System;

namespace Tovaro.Content.Audio
{
    /// <summary>
    /// A small additive synthesizer writing into float buffers: oscillators with ADSR envelopes,
    /// frequency sweeps, noise bursts and one-pole filters, plus a finishing pass that removes DC,
    /// softens both ends and sets the peak below full scale.
    /// </summary>
    public static class Synth
    {
        public const int Rate = 44100;
        /// <summary>Peak level every finished clip is scaled to (about −1.4 dBFS).</summary>
        public const float Peak = 0.85f;

        public enum Wave { Sine, Triangle, Square, Saw }

        /// <summary>Attack, decay, sustain level and release, in seconds.</summary>
        public readonly struct Adsr
        {
            public readonly float attack, decay, sustain, release;
            public Adsr(float attack, float decay, float sustain, float release)
            {
                this.attack = MathF.Max(0.002f, attack); this.decay = decay; this.sustain = sustain; this.release = MathF.Max(0.004f, release);
            }

            /// <summary>Envelope level at t seconds into a note held for `held` seconds.</summary>
            public float At(float t, float held)
            {
                if (t < 0f) return 0f;
                float level;
                if (t < attack) level = t / attack;
                else if (t < attack + decay) level = 1f - (1f - sustain) * (t - attack) / decay;
                else level = sustain;
                if (t <= held) return level;
                float r = (t - held) / release;
                if (r >= 1f) return 0f;
                float heldLevel = At(held, held);
                return heldLevel * (1f - r);
            }

            public float length(float held) => held + release;
        }

        public static float[] Buffer(float seconds) => new float[(int)MathF.Ceiling(seconds * Rate)];

        static float Osc(Wave w, double phase)
        {
            double p = phase - Math.Floor(phase);
            switch (w)
            {
                case Wave.Triangle: return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
                // Soft square and saw: a few harmonics only, so they stay round.
                case Wave.Square: return (float)(Math.Sin(2 * Math.PI * p) + Math.Sin(6 * Math.PI * p) / 3 + Math.Sin(10 * Math.PI * p) / 5) * 0.85f;
                case Wave.Saw: return (float)(Math.Sin(2 * Math.PI * p) - Math.Sin(4 * Math.PI * p) / 2 + Math.Sin(6 * Math.PI * p) / 3 - Math.Sin(8 * Math.PI * p) / 4) * 0.6f;
                default: return (float)Math.Sin(2 * Math.PI * p);
            }
        }

        /// <summary>Adds a note that glides from f0 to f1 Hz (exponentially) over its held time.</summary>
        public static void Note(float[] buf, float start, float held, float f0, float f1, float amp, Wave wave, Adsr env, float vibrato = 0f)
        {
            int s0 = (int)(start * Rate);
            int n = (int)(env.length(held) * Rate);
            double phase = 0;
            float ratio = f1 / f0;
            for (int i = 0; i < n; i++)
            {
                int k = s0 + i;
                if (k < 0) continue;
                if (k >= buf.Length) break;
                float t = i / (float)Rate;
                float glide = held > 0f ? MathF.Min(1f, t / held) : 1f;
                float f = ratio == 1f ? f0 : f0 * MathF.Pow(ratio, glide);
                if (vibrato > 0f) f *= 1f + vibrato * MathF.Sin(2f * MathF.PI * 5.5f * t);
                phase += f / Rate;
                buf[k] += Osc(wave, phase) * amp * env.At(t, held);
            }
        }

        public static void Tone(float[] buf, float start, float held, float hz, float amp, Wave wave, Adsr env)
            => Note(buf, start, held, hz, hz, amp, wave, env);

        /// <summary>Adds low-passed noise (cutoff in Hz, swept from c0 to c1) under an envelope. Seeded, so every run sounds the same.</summary>
        public static void Noise(float[] buf, float start, float held, float amp, float c0, float c1, Adsr env, int seed)
        {
            uint x = (uint)seed * 2654435761u + 1u;
            int s0 = (int)(start * Rate);
            int n = (int)(env.length(held) * Rate);
            float lp = 0f, lp2 = 0f;
            for (int i = 0; i < n; i++)
            {
                int k = s0 + i;
                if (k < 0) continue;
                if (k >= buf.Length) break;
                x ^= x << 13; x ^= x >> 17; x ^= x << 5;
                float white = (x & 0xFFFFFF) / (float)0x7FFFFF - 1f;
                float t = i / (float)Rate;
                float c = c0 + (c1 - c0) * MathF.Min(1f, held > 0f ? t / held : 1f);
                float a = 1f - MathF.Exp(-2f * MathF.PI * c / Rate);
                lp += (white - lp) * a;
                lp2 += (lp - lp2) * a; // two poles: a gentler, less hissy noise
                buf[k] += lp2 * amp * env.At(t, held) * 2f;
            }
        }

        /// <summary>Adds band-passed noise between lo and hi Hz: the crisp part of an impact that small speakers can play.</summary>
        public static void Band(float[] buf, float start, float held, float amp, float lo, float hi, Adsr env, int seed)
        {
            uint x = (uint)seed * 2654435761u + 7u;
            int s0 = (int)(start * Rate);
            int n = (int)(env.length(held) * Rate);
            float aLo = 1f - MathF.Exp(-2f * MathF.PI * lo / Rate), aHi = 1f - MathF.Exp(-2f * MathF.PI * hi / Rate);
            float l1 = 0f, l2 = 0f, h1 = 0f, h2 = 0f;
            for (int i = 0; i < n; i++)
            {
                int k = s0 + i;
                if (k >= buf.Length) break;
                x ^= x << 13; x ^= x >> 17; x ^= x << 5;
                float white = (x & 0xFFFFFF) / (float)0x7FFFFF - 1f;
                h1 += (white - h1) * aHi; h2 += (h1 - h2) * aHi;
                l1 += (white - l1) * aLo; l2 += (l1 - l2) * aLo;
                if (k < 0) continue;
                buf[k] += (h2 - l2) * amp * env.At(i / (float)Rate, held) * 2.5f;
            }
        }

        /// <summary>
        /// Adds low-passed noise to a whole loop so that it repeats exactly: the same white noise
        /// runs through the filter twice and the second pass is kept, so the end leads into the start.
        /// </summary>
        public static void LoopNoise(float[] loop, float amp, float cutoff, int seed)
        {
            int n = loop.Length;
            var white = new float[n];
            uint x = (uint)seed * 2654435761u + 1u;
            for (int i = 0; i < n; i++) { x ^= x << 13; x ^= x >> 17; x ^= x << 5; white[i] = (x & 0xFFFFFF) / (float)0x7FFFFF - 1f; }
            float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate), lp = 0f, lp2 = 0f;
            for (int pass = 0; pass < 2; pass++)
                for (int i = 0; i < n; i++)
                {
                    lp += (white[i] - lp) * a;
                    lp2 += (lp - lp2) * a;
                    if (pass == 1) loop[i] += lp2 * amp * 2f;
                }
        }

        /// <summary>Adds a steady tone to a whole loop, tuned to the nearest frequency that makes whole cycles in it.</summary>
        public static void LoopTone(float[] loop, float hz, float amp, Wave wave)
        {
            double cycles = Math.Max(1, Math.Round(hz * loop.Length / (double)Rate));
            for (int i = 0; i < loop.Length; i++) loop[i] += Osc(wave, cycles * i / loop.Length) * amp;
        }

        /// <summary>Finishing for loops built whole: DC removed and the peak set, nothing faded, so the join stays exact.</summary>
        public static float[] FinishWhole(float[] loop)
        {
            RemoveMean(loop);
            Normalize(loop);
            return loop;
        }

        /// <summary>Cuts silence off the end (below −60 dBFS), keeping a short fade so the clip still ends on zero.</summary>
        public static float[] TrimTail(float[] buf, float threshold = 0.001f)
        {
            int last = buf.Length - 1;
            while (last > 0 && MathF.Abs(buf[last]) < threshold) last--;
            int keep = Math.Min(buf.Length, last + 1 + (int)(0.004f * Rate));
            if (keep >= buf.Length - 16) return buf;
            var outBuf = new float[keep];
            Array.Copy(buf, outBuf, keep);
            int fade = Math.Min(keep / 2, (int)(0.004f * Rate));
            for (int i = 0; i < fade; i++) outBuf[keep - 1 - i] *= (float)i / fade;
            return outBuf;
        }

        public static void LowPass(float[] buf, float cutoff)
        {
            float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate), y = 0f;
            for (int i = 0; i < buf.Length; i++) { y += (buf[i] - y) * a; buf[i] = y; }
        }

        /// <summary>
        /// Makes a clip safe to play: DC removed, a few milliseconds of fade at each end (so the
        /// first and last samples are zero), and the peak scaled to Peak.
        /// </summary>
        public static float[] Finish(float[] buf, float fadeIn = 0.003f, float fadeOut = 0.01f)
        {
            // DC: a one-pole high-pass at 20 Hz, then the mean that is left.
            float prevX = 0f, prevY = 0f, r = 1f - 2f * MathF.PI * 20f / Rate;
            for (int i = 0; i < buf.Length; i++)
            {
                float y = buf[i] - prevX + r * prevY;
                prevX = buf[i]; prevY = y; buf[i] = y;
            }
            RemoveMean(buf);
            Fade(buf, fadeIn, fadeOut);
            Normalize(buf);
            return TrimTail(buf);
        }

        /// <summary>Finishing for loops: both ends are made to meet by a crossfade of the tail into the head.</summary>
        public static float[] FinishLoop(float[] buf, int loopFrames, float crossfade = 0.05f)
        {
            int x = Math.Min((int)(crossfade * Rate), buf.Length - loopFrames);
            var outBuf = new float[loopFrames];
            Array.Copy(buf, outBuf, loopFrames);
            for (int i = 0; i < x; i++)
            {
                float w = (float)i / x;
                // Equal-power: the sum keeps its loudness through the join.
                outBuf[i] = outBuf[i] * MathF.Sin(w * MathF.PI / 2f) + buf[loopFrames + i] * MathF.Cos(w * MathF.PI / 2f);
            }
            RemoveMean(outBuf);
            Normalize(outBuf);
            return outBuf;
        }

        /// <summary>
        /// Finishing for sequenced loops: whatever rings past the loop end is added to its start,
        /// exactly as the next pass would hear it, so the loop plays as one endless piece.
        /// </summary>
        public static float[] WrapLoop(float[] buf, int loopFrames)
        {
            var outBuf = new float[loopFrames];
            for (int i = 0; i < buf.Length; i++) outBuf[i % loopFrames] += buf[i];
            RemoveMean(outBuf);
            Normalize(outBuf);
            return outBuf;
        }

        static void RemoveMean(float[] buf)
        {
            double mean = 0;
            for (int i = 0; i < buf.Length; i++) mean += buf[i];
            mean /= Math.Max(1, buf.Length);
            for (int i = 0; i < buf.Length; i++) buf[i] -= (float)mean;
        }

        static void Fade(float[] buf, float fadeIn, float fadeOut)
        {
            int a = Math.Min(buf.Length / 2, (int)(fadeIn * Rate));
            int b = Math.Min(buf.Length / 2, (int)(fadeOut * Rate));
            for (int i = 0; i < a; i++) buf[i] *= (float)i / a;
            for (int i = 0; i < b; i++) buf[buf.Length - 1 - i] *= (float)i / b;
        }

        static void Normalize(float[] buf)
        {
            float peak = 0f;
            for (int i = 0; i < buf.Length; i++) peak = MathF.Max(peak, MathF.Abs(buf[i]));
            if (peak < 1e-6f) return;
            float k = Peak / peak;
            for (int i = 0; i < buf.Length; i++) buf[i] *= k;
        }

        public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);
    }
}
