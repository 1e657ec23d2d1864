using System;
using System.Threading;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Audio
{
    /// <summary>
    /// A sound in memory: interleaved float samples (−1..1), one or two channels, at a sample rate.
    /// A clip may be deferred: it exists at once and its samples are made on the audio render
    /// thread; until they are there it plays as silence that waits at its start.
    /// </summary>
    public sealed class AudioClip : EngineObject
    {
        float[] samplesData;
        public readonly int channels;
        public readonly int frequency;
        internal AudioRenderJob? job;
        /// <summary>Most voices of this clip that play at once (0 = no cap); a new one steals the oldest with a short fade.</summary>
        public int maxVoices;

        AudioClip(string name, float[] data, int channels, int frequency)
        {
            this.name = name;
            samplesData = data;
            this.channels = channels;
            this.frequency = frequency;
        }

        /// <summary>Interleaved sample data; frame i of channel c is data[i * channels + c]. Reading it makes a deferred clip now.</summary>
        public float[] data
        {
            get { LoadAudioData(); return samplesData; }
        }

        /// <summary>Whether the samples are there (always, unless the clip is deferred and not yet rendered).</summary>
        public bool isReady => job is null || job.done;

        /// <summary>Samples for the mixer: only read once isReady is true.</summary>
        internal float[] mixData => samplesData;

        /// <summary>Number of sample frames (0 while a deferred clip is not rendered).</summary>
        public int samples => isReady ? samplesData.Length / channels : 0;

        /// <summary>Length in seconds (0 while a deferred clip is not rendered).</summary>
        public float length => samples / (float)frequency;

        /// <summary>Makes a deferred clip now on this thread (or waits for the render thread); true once the samples are there.</summary>
        public bool LoadAudioData()
        {
            var j = job;
            if (j is null || j.done) return true;
            AudioRenderQueue.RunNow(j);
            return j.done;
        }

        /// <summary>Asks the render thread for a deferred clip ahead of the others queued.</summary>
        public void RequestAudioData() => job?.Request(true);

        internal void Fill(float[] data)
        {
            if (data.Length % channels != 0) Array.Resize(ref data, data.Length - data.Length % channels);
            Volatile.Write(ref samplesData, data);
        }

        /// <summary>Wraps the samples (kept, not copied). A bad channel count or rate is corrected and logged.</summary>
        public static AudioClip Create(string name, float[] samples, int channels, int frequency)
        {
            Check(name, ref channels, ref frequency);
            samples ??= Array.Empty<float>();
            if (samples.Length % channels != 0) Array.Resize(ref samples, samples.Length - samples.Length % channels);
            return new AudioClip(name, samples, channels, frequency);
        }

        /// <summary>A clip whose samples the render thread makes when it gets to it (or when first played or read).</summary>
        public static AudioClip CreateDeferred(string name, int channels, int frequency, Func<float[]> render)
        {
            Check(name, ref channels, ref frequency);
            var clip = new AudioClip(name, Array.Empty<float>(), channels, frequency);
            clip.job = new AudioRenderJob(name, () => new[] { render() }, new[] { clip });
            return clip;
        }

        /// <summary>
        /// Clips made together by one render (the layers of a piece of music): they become ready at
        /// the same moment, so sources started together stay in step.
        /// </summary>
        public static AudioClip[] CreateDeferredSet(string[] names, int channels, int frequency, Func<float[][]> render)
        {
            string label = names.Length > 0 ? names[0] : "set";
            Check(label, ref channels, ref frequency);
            var clips = new AudioClip[names.Length];
            for (int i = 0; i < clips.Length; i++) clips[i] = new AudioClip(names[i], Array.Empty<float>(), channels, frequency);
            var job = new AudioRenderJob(label, render, clips);
            for (int i = 0; i < clips.Length; i++) clips[i].job = job;
            return clips;
        }

        static void Check(string name, ref int channels, ref int frequency)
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
        }

        /// <summary>Copies samples starting at a frame into the buffer (as many as fit).</summary>
        public bool GetData(float[] buffer, int offsetFrames)
        {
            var d = data;
            int start = offsetFrames * channels;
            if (start < 0 || start >= d.Length) return false;
            int n = Math.Min(buffer.Length, d.Length - start);
            Array.Copy(d, start, buffer, 0, n);
            return true;
        }
    }
}
