using System;

namespace Tovaro.Engine.Audio
{
    /// <summary>
    /// The last stage of the mix: a peak limiter whose gain pulls down within about a millisecond
    /// and recovers over a fifth of a second, followed by a soft knee that bends whatever the gain
    /// has not caught yet smoothly towards the ceiling. The output never reaches the ceiling, and
    /// nothing below the knee is touched, so a mix with headroom passes through unchanged.
    /// </summary>
    public sealed class MasterLimiter
    {
        /// <summary>Highest level that leaves the mixer: −1 dBFS.</summary>
        public const float Ceiling = 0.891f;
        /// <summary>Where the soft knee starts: −4 dBFS.</summary>
        public const float Knee = 0.63f;

        float gain = 1f, envelope;
        float attack, release, decay;
        int rate;

        /// <summary>Lowest gain the limiter used in the last block (1 = untouched).</summary>
        public float lastBlockMinGain { get; private set; } = 1f;

        void Setup(int sampleRate)
        {
            rate = sampleRate;
            attack = 1f - MathF.Exp(-1f / (0.0008f * sampleRate));
            release = 1f - MathF.Exp(-1f / (0.2f * sampleRate));
            // The peak detector falls over 50 ms, so the gain does not pump on every cycle of a bass note.
            decay = MathF.Exp(-1f / (0.05f * sampleRate));
        }

        public void Reset()
        {
            gain = 1f;
            envelope = 0f;
            lastBlockMinGain = 1f;
        }

        /// <summary>Limits frames of interleaved stereo in place.</summary>
        public void Process(float[] buf, int offset, int frames, int sampleRate)
        {
            if (sampleRate != rate) Setup(sampleRate);
            float g = gain, env = envelope, minGain = 1f;
            const float range = Ceiling - Knee;
            for (int i = offset, end = offset + frames * 2; i < end; i += 2)
            {
                float l = buf[i], r = buf[i + 1];
                float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
                env = peak > env ? peak : env * decay;
                float target = env > Knee ? Knee / env : 1f;
                g += (target - g) * (target < g ? attack : release);
                if (g < minGain) minGain = g;
                buf[i] = Bend(l * g);
                buf[i + 1] = Bend(r * g);
            }
            gain = g;
            envelope = env < 1e-9f ? 0f : env;
            lastBlockMinGain = minGain;

            static float Bend(float x)
            {
                float a = MathF.Abs(x);
                if (a <= Knee) return x;
                // Slope 1 at the knee, flattening towards the ceiling and never reaching it.
                float y = Knee + range * MathF.Tanh((a - Knee) / range);
                if (y >= Ceiling) y = Ceiling * 0.9999f;
                return x < 0f ? -y : y;
            }
        }
    }
}
