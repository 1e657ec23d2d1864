using System;

namespace Tovaro.Engine.Audio
{
    /// <summary>
    /// An output that keeps what the mixer renders instead of playing it: each frame it mixes as
    /// many samples as the frame's real time holds, into a growing stereo buffer. Used to listen to
    /// the game without playing it (WAV export) and to measure the real mix in tests.
    /// </summary>
    public sealed class CaptureAudioDevice : IAudioDevice
    {
        readonly float[] block = new float[AudioSystem.MaxBlockFrames * 2];
        float[] captured = new float[44100 * 2 * 4];
        int frames;
        double owed;

        public int sampleRate => AudioSystem.DefaultSampleRate;

        /// <summary>Frames captured so far.</summary>
        public int capturedFrames => frames;

        /// <summary>The capture, interleaved stereo, trimmed to what was rendered.</summary>
        public float[] ToArray()
        {
            var a = new float[frames * 2];
            Array.Copy(captured, a, a.Length);
            return a;
        }

        public void Clear() { frames = 0; owed = 0; }

        public void Pump()
        {
            owed += Core.Time.unscaledDeltaTime * sampleRate;
            int n = (int)owed;
            owed -= n;
            Render(n);
        }

        /// <summary>Mixes the next frames straight away.</summary>
        public void Render(int n)
        {
            while (n > 0)
            {
                int k = Math.Min(n, AudioSystem.MaxBlockFrames);
                AudioSystem.Render(block, k);
                if ((frames + k) * 2 > captured.Length) Array.Resize(ref captured, Math.Max(captured.Length * 2, (frames + k) * 2));
                Array.Copy(block, 0, captured, frames * 2, k * 2);
                frames += k;
                n -= k;
            }
        }

        public void Shutdown() { }
    }
}
