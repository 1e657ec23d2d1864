using System;
using System.Collections.Generic;

namespace Tovaro.Engine.Audio
{
    /// <summary>
    /// Perceived loudness in LUFS, measured the broadcast way: K-weighting (a high shelf near
    /// 1.7 kHz and a high-pass near 38 Hz), 400 ms momentary windows, 3 s short-term windows,
    /// gated integration (−70 LUFS absolute, −10 LU relative) and the loudness range (10th to 95th
    /// percentile of short-term loudness, −20 LU relative gate). For tools and tests, not for play.
    /// </summary>
    public static class LoudnessMeter
    {
        /// <summary>Returned for silence.</summary>
        public const float Silence = -120f;

        /// <summary>The loudest 400 ms of the sound (shorter sounds count as padded with silence): the level a one-shot is heard at.</summary>
        public static float MomentaryMax(float[] data, int channels, int rate) => Max(Blocks(data, channels, rate), 4);

        /// <summary>
        /// The loudest window of the sound, the window being 400 ms or the sound's own length
        /// (in 100 ms steps) when it is shorter: a short tick is heard for as long as it lasts.
        /// </summary>
        public static float Loudest(float[] data, int channels, int rate)
        {
            int frames = data.Length / Math.Max(1, channels);
            int size = Math.Clamp((int)Math.Ceiling(frames / (rate / 10.0) - 1e-6), 1, 4);
            return Max(Blocks(data, channels, rate), size);
        }

        /// <summary>The loudest 3 s of the sound.</summary>
        public static float ShortTermMax(float[] data, int channels, int rate) => Max(Blocks(data, channels, rate), 30);

        /// <summary>Gated integrated loudness of the whole sound.</summary>
        public static float Integrated(float[] data, int channels, int rate)
        {
            var w = Windows(Blocks(data, channels, rate), 4);
            double abs = 0; int n = 0;
            foreach (var e in w) if (Lufs(e) > -70f) { abs += e; n++; }
            if (n == 0) return Silence;
            float relGate = Lufs(abs / n) - 10f;
            double sum = 0; int m = 0;
            foreach (var e in w) { float l = Lufs(e); if (l > -70f && l > relGate) { sum += e; m++; } }
            return m == 0 ? Silence : Lufs(sum / m);
        }

        /// <summary>Loudness range in LU: how far the quieter and louder passages lie apart.</summary>
        public static float Range(float[] data, int channels, int rate)
        {
            var w = Windows(Blocks(data, channels, rate), 30);
            var levels = new List<float>();
            double abs = 0; int n = 0;
            foreach (var e in w) if (Lufs(e) > -70f) { abs += e; n++; }
            if (n == 0) return 0f;
            float gate = Lufs(abs / n) - 20f;
            foreach (var e in w) { float l = Lufs(e); if (l > -70f && l > gate) levels.Add(l); }
            if (levels.Count < 2) return 0f;
            levels.Sort();
            float lo = levels[(int)MathF.Round(0.10f * (levels.Count - 1))];
            float hi = levels[(int)MathF.Round(0.95f * (levels.Count - 1))];
            return hi - lo;
        }

        /// <summary>Largest absolute sample.</summary>
        public static float Peak(float[] data)
        {
            float p = 0f;
            for (int i = 0; i < data.Length; i++) p = MathF.Max(p, MathF.Abs(data[i]));
            return p;
        }

        public static float ToDb(float gain) => gain <= 1e-6f ? Silence : 20f * MathF.Log10(gain);

        static float Lufs(double meanSquare) => meanSquare <= 1e-12 ? Silence : (float)(-0.691 + 10.0 * Math.Log10(meanSquare));

        static float Max(double[] blocks, int size)
        {
            float best = Silence;
            foreach (var e in Windows(blocks, size)) best = MathF.Max(best, Lufs(e));
            return best;
        }

        /// <summary>Mean-square energy of each window of `size` 100 ms blocks, stepping one block; short sounds give one padded window.</summary>
        static List<double> Windows(double[] blocks, int size)
        {
            var w = new List<double>();
            if (blocks.Length < size)
            {
                double s = 0;
                foreach (var b in blocks) s += b;
                w.Add(s / size);
                return w;
            }
            double run = 0;
            for (int i = 0; i < blocks.Length; i++)
            {
                run += blocks[i];
                if (i >= size) run -= blocks[i - size];
                if (i >= size - 1) w.Add(Math.Max(0, run) / size);
            }
            return w;
        }

        /// <summary>K-weighted energy (summed over channels) of each 100 ms block.</summary>
        static double[] Blocks(float[] data, int channels, int rate)
        {
            int frames = data.Length / Math.Max(1, channels);
            int block = rate / 10;
            var blocks = new double[(frames + block - 1) / block];
            for (int c = 0; c < channels; c++)
            {
                var shelf = Shelf(rate);
                var hp = HighPass(rate);
                for (int i = 0; i < frames; i++)
                {
                    double y = hp.Step(shelf.Step(data[i * channels + c]));
                    blocks[i / block] += y * y / block;
                }
            }
            return blocks;
        }

        sealed class Section
        {
            readonly double b0, b1, b2, a1, a2;
            double z1, z2;
            public Section(double b0, double b1, double b2, double a1, double a2) { this.b0 = b0; this.b1 = b1; this.b2 = b2; this.a1 = a1; this.a2 = a2; }
            public double Step(double x)
            {
                double y = b0 * x + z1;
                z1 = b1 * x - a1 * y + z2;
                z2 = b2 * x - a2 * y;
                return y;
            }
        }

        // The two K-weighting stages, from their analogue prototypes so that any sample rate works.
        static Section Shelf(int rate)
        {
            const double f0 = 1681.974450955533, gainDb = 3.999843853973347, q = 0.7071752369554196;
            double k = Math.Tan(Math.PI * f0 / rate);
            double vh = Math.Pow(10, gainDb / 20), vb = Math.Pow(vh, 0.4996667741545416);
            double a0 = 1 + k / q + k * k;
            return new Section((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
                2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }

        static Section HighPass(int rate)
        {
            const double f0 = 38.13547087602444, q = 0.5003270373238773;
            double k = Math.Tan(Math.PI * f0 / rate);
            double a0 = 1 + k / q + k * k;
            return new Section(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }
    }
}
