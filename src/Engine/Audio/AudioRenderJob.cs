using System;
using System.Threading;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Audio
{
    /// <summary>
    /// The making of one or more deferred clips: run once, on the render thread or on whichever
    /// thread needs the samples first; a failed render leaves its clips silent and is logged.
    /// </summary>
    internal sealed class AudioRenderJob
    {
        const int Pending = 0, Queued = 1, Running = 2, Done = 3;

        readonly string label;
        readonly Func<float[][]> render;
        readonly AudioClip[] clips;
        int state;

        public AudioRenderJob(string label, Func<float[][]> render, AudioClip[] clips)
        {
            this.label = label;
            this.render = render;
            this.clips = clips;
        }

        public bool done => Volatile.Read(ref state) == Done;

        /// <summary>Queues the job once (urgent ones go ahead of the rest).</summary>
        public void Request(bool urgent)
        {
            if (AudioSystem.silent) return;
            if (Interlocked.CompareExchange(ref state, Queued, Pending) == Pending) AudioRenderQueue.Enqueue(this, urgent);
        }

        /// <summary>Runs the job here unless another thread already does, in which case it waits for that one to finish.</summary>
        public void RunOrWait()
        {
            int s = Volatile.Read(ref state);
            while (s == Pending || s == Queued)
            {
                if (Interlocked.CompareExchange(ref state, Running, s) == s) { Run(); return; }
                s = Volatile.Read(ref state);
            }
            lock (this)
                while (Volatile.Read(ref state) != Done) Monitor.Wait(this);
        }

        void Run()
        {
            float[][]? data = null;
            try { data = render(); }
            catch (Exception e) { Debug.LogError("Sound '" + label + "' could not be made (" + e.Message + "); it stays silent"); }
            for (int i = 0; i < clips.Length; i++)
                clips[i].Fill(data is not null && i < data.Length && data[i] is not null ? data[i] : Array.Empty<float>());
            lock (this)
            {
                Volatile.Write(ref state, Done);
                Monitor.PulseAll(this);
            }
        }

        /// <summary>Called by the render thread for a queued job; skips one another thread took meanwhile.</summary>
        public void RunQueued()
        {
            if (Interlocked.CompareExchange(ref state, Running, Queued) == Queued) Run();
        }
    }
}
