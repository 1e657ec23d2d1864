using System;

namespace Tovaro.Engine.Audio
{
    /// <summary>
    /// Where a sound's energy lies in frequency: its power spectrum summed over Hann-windowed
    /// frames of 2048 samples (half overlapped), read as a spectral centroid and as the share of
    /// power inside a band. Tells whether a sound has anything a small speaker can play. For tools
    /// and tests, not for play.
    /// </summary>
    public static class SpectrumMeter
    {
        public const int FrameSize = 2048;

        /// <summary>The power spectrum of a mono sound (FrameSize / 2 + 1 bins, bin k at k × rate / FrameSize Hz).</summary>
        public static double[] Power(float[] mono)
        {
            int n = FrameSize;
            var power = new double[n / 2 + 1];
            var re = new double[n];
            var im = new double[n];
            int hop = n / 2;
            // A sound shorter than a frame is one frame padded with silence.
            for (int start = 0; start == 0 || start + n <= mono.Length; start += hop)
            {
                for (int i = 0; i < n; i++)
                {
                    double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1));
                    re[i] = start + i < mono.Length ? mono[start + i] * w : 0.0;
                    im[i] = 0.0;
                }
                Fft(re, im);
                for (int k = 0; k <= n / 2; k++) power[k] += re[k] * re[k] + im[k] * im[k];
            }
            return power;
        }

        /// <summary>The power-weighted mean frequency in Hz (0 for silence).</summary>
        public static float Centroid(float[] mono, int rate)
        {
            var p = Power(mono);
            double sum = 0, weighted = 0;
            for (int k = 1; k < p.Length; k++) { sum += p[k]; weighted += p[k] * k * (double)rate / FrameSize; }
            return sum <= 0 ? 0f : (float)(weighted / sum);
        }

        /// <summary>The share (0..1) of the sound's power between two frequencies in Hz.</summary>
        public static float BandShare(float[] mono, int rate, float lowHz, float highHz)
        {
            var p = Power(mono);
            double sum = 0, band = 0;
            for (int k = 1; k < p.Length; k++)
            {
                double f = k * (double)rate / FrameSize;
                sum += p[k];
                if (f >= lowHz && f < highHz) band += p[k];
            }
            return sum <= 0 ? 0f : (float)(band / sum);
        }

        /// <summary>
        /// The sound as a small speaker plays it: nothing much below a few hundred hertz (a fourth-order
        /// high-pass at the given corner, 300 Hz being a laptop's or a phone's).
        /// </summary>
        public static float[] SmallSpeaker(float[] mono, int rate, float cornerHz = 300f)
        {
            var y = (float[])mono.Clone();
            for (int pass = 0; pass < 2; pass++) HighPass(y, rate, cornerHz);
            return y;
        }

        // Second-order Butterworth high-pass, in place.
        static void HighPass(float[] x, int rate, float cornerHz)
        {
            double w = 2 * Math.PI * cornerHz / rate, cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * 0.70710678);
            double a0 = 1 + alpha;
            double b0 = (1 + cos) / 2 / a0, b1 = -(1 + cos) / a0, b2 = b0, a1 = -2 * cos / a0, a2 = (1 - alpha) / a0;
            double z1 = 0, z2 = 0;
            for (int i = 0; i < x.Length; i++)
            {
                double v = x[i], o = b0 * v + z1;
                z1 = b1 * v - a1 * o + z2;
                z2 = b2 * v - a2 * o;
                x[i] = (float)o;
            }
        }

        // In-place radix-2 transform; the length is a power of two.
        static void Fft(double[] re, double[] im)
        {
            int n = re.Length;
            for (int i = 1, j = 0; i < n; i++)
            {
                int bit = n >> 1;
                for (; (j & bit) != 0; bit >>= 1) j ^= bit;
                j ^= bit;
                if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
            }
            for (int len = 2; len <= n; len <<= 1)
            {
                double a = -2 * Math.PI / len;
                double wr = Math.Cos(a), wi = Math.Sin(a);
                for (int i = 0; i < n; i += len)
                {
                    double cr = 1, ci = 0;
                    for (int k = 0; k < len / 2; k++)
                    {
                        int u = i + k, v = i + k + len / 2;
                        double tr = re[v] * cr - im[v] * ci, ti = re[v] * ci + im[v] * cr;
                        re[v] = re[u] - tr; im[v] = im[u] - ti;
                        re[u] += tr; im[u] += ti;
                        double ncr = cr * wr - ci * wi;
                        ci = cr * wi + ci * wr;
                        cr = ncr;
                    }
                }
            }
        }
    }
}
