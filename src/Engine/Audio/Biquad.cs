using System;

namespace Tovaro.Engine.Audio
{
    /// <summary>A second-order low-pass section (Butterworth), one per channel of a group.</summary>
    internal sealed class Biquad
    {
        float b0 = 1f, b1, b2, a1, a2;
        float z1, z2;

        public void SetLowPass(float cutoff, float sampleRate)
        {
            float fc = Math.Clamp(cutoff, 10f, sampleRate * 0.49f);
            float w = 2f * MathF.PI * fc / sampleRate;
            float cos = MathF.Cos(w), alpha = MathF.Sin(w) / (2f * 0.70710678f);
            float a0 = 1f + alpha;
            b0 = (1f - cos) * 0.5f / a0;
            b1 = (1f - cos) / a0;
            b2 = b0;
            a1 = -2f * cos / a0;
            a2 = (1f - alpha) / a0;
        }

        /// <summary>Filters every other sample of buf starting at offset (one channel of a stereo block).</summary>
        public void Process(float[] buf, int offset, int frames)
        {
            float x1z = z1, x2z = z2;
            for (int i = 0, k = offset; i < frames; i++, k += 2)
            {
                // Transposed direct form II.
                float x = buf[k];
                float y = b0 * x + x1z;
                x1z = b1 * x - a1 * y + x2z;
                x2z = b2 * x - a2 * y;
                buf[k] = y;
            }
            // Denormals would make a silent filter expensive.
            if (MathF.Abs(x1z) < 1e-20f) x1z = 0f;
            if (MathF.Abs(x2z) < 1e-20f) x2z = 0f;
            z1 = x1z; z2 = x2z;
        }

        public void Clear() { z1 = z2 = 0f; }
    }
}
