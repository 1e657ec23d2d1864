using System.Collections;

namespace Tovaro.Engine.Core
{
    /// <summary>
    /// A sequence body written as a class, for routines that run again and again during play: its owner
    /// keeps one, and <see cref="Behaviour.StartSequence"/> starts it over from <see cref="Begin"/> on the
    /// same sequence object, so no run allocates. <see cref="Next"/> is called once per resume with the
    /// count of earlier resumes of this run; it sets <see cref="wait"/> and returns true to pause, false to end.
    /// </summary>
    public abstract class Routine : IEnumerator
    {
        // Made with the routine, so that even its first run allocates nothing.
        internal readonly Sequence sequence = new Sequence();
        int resumes;
        /// <summary>What the run waits on next: null for the next frame, or a reusable wait.</summary>
        protected object? wait;

        public object? Current => wait;

        /// <summary>The sequence of the current (or last) run.</summary>
        public Sequence handle => sequence;
        public bool isRunning => sequence.isRunning;

        public bool MoveNext()
        {
            if (resumes == 0) Begin();
            wait = null;
            return Next(resumes++);
        }

        public void Reset() { resumes = 0; wait = null; }

        /// <summary>Called at the start of each run, before its first step.</summary>
        protected virtual void Begin() { }

        /// <summary>One step of the run; <paramref name="resume"/> is 0 at the start.</summary>
        protected abstract bool Next(int resume);
    }
}
