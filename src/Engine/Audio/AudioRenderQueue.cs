using System.Collections.Generic;
using System.Threading;

namespace Tovaro.Engine.Audio
{
    /// <summary>
    /// The audio render thread: makes deferred clips in the background, urgent requests (a clip
    /// asked to play) first, so synthesis never holds up a frame. Started on first use; it sleeps
    /// when there is nothing to make.
    /// </summary>
    public static class AudioRenderQueue
    {
        static readonly LinkedList<AudioRenderJob> queue = new LinkedList<AudioRenderJob>();
        static Thread? worker;
        static AudioRenderJob? current;

        /// <summary>Jobs waiting (for tests and the debug overlay).</summary>
        public static int pending { get { lock (queue) return queue.Count; } }

        internal static void Enqueue(AudioRenderJob job, bool urgent)
        {
            lock (queue)
            {
                if (urgent) queue.AddFirst(job); else queue.AddLast(job);
                if (worker is null)
                {
                    worker = new Thread(Work) { IsBackground = true, Name = "Audio render", Priority = ThreadPriority.BelowNormal };
                    worker.Start();
                }
                Monitor.Pulse(queue);
            }
        }

        /// <summary>Queues every clip given for rendering in the background, in order.</summary>
        public static void Prepare(IReadOnlyList<AudioClip> clips)
        {
            for (int i = 0; i < clips.Count; i++) clips[i]?.job?.Request(false);
        }

        internal static void RunNow(AudioRenderJob job) => job.RunOrWait();

        /// <summary>Blocks until everything queued so far is made (tools and tests that need every sample).</summary>
        public static void WaitAll()
        {
            while (true)
            {
                AudioRenderJob? job;
                lock (queue)
                {
                    if (queue.Count == 0) job = current;
                    else
                    {
                        job = queue.First!.Value;
                        queue.RemoveFirst();
                    }
                }
                if (job is null) break;
                job.RunOrWait();
                lock (queue) if (ReferenceEquals(current, job)) current = null;
            }
        }

        static void Work()
        {
            while (true)
            {
                AudioRenderJob job;
                lock (queue)
                {
                    while (queue.Count == 0) Monitor.Wait(queue);
                    job = queue.First!.Value;
                    queue.RemoveFirst();
                    current = job;
                }
                job.RunQueued();
                lock (queue) if (ReferenceEquals(current, job)) current = null;
            }
        }
    }
}
