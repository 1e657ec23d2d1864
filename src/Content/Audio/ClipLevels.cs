using System;
using Tovaro.Engine.Audio;

namespace Tovaro.Content.Audio
{
    /// <summary>
    /// The one table of loudness targets, by category, that every synthesized clip is made to.
    /// One-shots are measured by their loudest 400 ms, or their whole length when shorter (how loud
    /// they are heard when they happen), loops and music by their gated integrated loudness. Picked by ear: effects a little above
    /// the interface, stings between them, music well under the effects and loops under the music,
    /// so the mix has room before the limiter.
    /// </summary>
    public static class ClipLevels
    {
        /// <summary>Highest sample a clip may have after levelling (−1.4 dBFS).</summary>
        public const float MaxPeak = 0.85f;

        /// <summary>Target loudness in LUFS (mono) for a category.</summary>
        public static float Target(SoundCategory c) => c switch
        {
            SoundCategory.Effects => -17f,
            SoundCategory.Interface => -19f,
            SoundCategory.Stingers => -17f,
            SoundCategory.Music => -21f,
            SoundCategory.Loops => -24f,
            _ => -20f,
        };

        /// <summary>Whether a category is measured over its whole length (loops, music) rather than by its loudest moment.</summary>
        public static bool Sustained(SoundCategory c) => c is SoundCategory.Music or SoundCategory.Loops;

        /// <summary>The clip's loudness as its category measures it.</summary>
        public static float Measure(float[] mono, SoundCategory c) => Sustained(c)
            ? LoudnessMeter.Integrated(mono, 1, Synth.Rate)
            : LoudnessMeter.Loudest(mono, 1, Synth.Rate);

        /// <summary>How much quieter (LU) the clip is heard on a small speaker than on a full-range one.</summary>
        public static float SmallSpeakerLoss(float[] mono, SoundCategory c) =>
            Measure(mono, c) - Measure(SpectrumMeter.SmallSpeaker(mono, Synth.Rate), c);

        /// <summary>
        /// Scales the clip in place to its category's target. A clip too peaky to get there below
        /// MaxPeak has its peaks rounded off (a soft saturation, the way an impact is made punchier)
        /// and is scaled again; one that still cannot is held at MaxPeak, and logged.
        /// </summary>
        public static float[] Apply(float[] mono, SoundCategory c, string name)
        {
            float target = Target(c);
            for (int pass = 0; pass < 6; pass++)
            {
                float now = Measure(mono, c);
                if (now <= LoudnessMeter.Silence + 1f) return mono;
                float gain = MathF.Pow(10f, (target - now) / 20f);
                if (MathF.Abs(gain - 1f) < 0.01f) return mono;
                for (int i = 0; i < mono.Length; i++) mono[i] *= gain;
                if (LoudnessMeter.Peak(mono) <= MaxPeak) return mono;
                for (int i = 0; i < mono.Length; i++) mono[i] = MaxPeak * MathF.Tanh(mono[i] / MaxPeak);
            }
            float short_ = target - Measure(mono, c);
            if (short_ > 0.5f) Tovaro.Engine.Core.Debug.LogWarning("Clip " + name + " stays " + short_.ToString("F1") + " LU under its loudness target");
            return mono;
        }
    }
}
