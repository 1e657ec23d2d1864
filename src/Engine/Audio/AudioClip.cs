using Tovaro.Engine.Core;

namespace Tovaro.Engine.Audio
{
    /// <summary>A sound in memory: interleaved float samples (−1..1), one or two channels, at a sample rate.</summary>
    public sealed class AudioClip : EngineObject
    {
        /// <summary>Interleaved sample data; frame i of channel c is data[i * channels + c].</summary>
        public readonly float[] data;
        public readonly int channels;
        public readonly int frequency;

        AudioClip(string name, float[] data, int channels, int frequency)
        {
            this.name = name;
            this.data = data;
            this.channels = channels;
            this.frequency = frequency;
        }

        /// <summary>Number of sample frames (one sample per channel each).</summary>
        public int samples => data.Length / channels;

        /// <summary>Length in seconds.</summary>
        public float length => samples / (float)frequency;

        /// <summary>Wraps the samples (kept, not copied). A bad channel count or rate is corrected and logged.</summary>
        public static AudioClip Create(string name, float[] samples, int channels, int frequency)
        {
            if (channels < 1 || channels > 2)
            {
                Debug.LogWarning("AudioClip '" + name + "': " + channels + " channels is not supported, using 1");
                channels = 1;
            }
            if (frequency <= 0)
            {
                Debug.LogWarning("AudioClip '" + name + "': sample rate " + frequency + " is not valid, using 44100");
                frequency = 44100;
            }
            samples ??= System.Array.Empty<float>();
            if (samples.Length % channels != 0) System.Array.Resize(ref samples, samples.Length - samples.Length % channels);
            return new AudioClip(name, samples, channels, frequency);
        }

        /// <summary>Copies samples starting at a frame into the buffer (as many as fit).</summary>
        public bool GetData(float[] buffer, int offsetFrames)
        {
            int start = offsetFrames * channels;
            if (start < 0 || start >= data.Length) return false;
            int n = System.Math.Min(buffer.Length, data.Length - start);
            System.Array.Copy(data, start, buffer, 0, n);
            return true;
        }
    }
}
