using System;
using System.Collections;

namespace Tovaro.Engine.Core
{
    /// <summary>
    /// A running routine hosted by a behaviour (a coroutine). It stops when stopped through its
    /// handle, when it ends, or when its host is destroyed or deactivated.
    /// </summary>
    public sealed class Sequence
    {
        internal Behaviour host = null!;
        // The routine running now; yielding an IEnumerator runs it inline until it ends, with the callers kept below.
        IEnumerator? top;
        IEnumerator[]? below;
        int belowCount;
        internal WaitMode mode;
        internal float until;
        internal Func<bool>? condition;
        internal bool conditionWanted;
        internal Sequence? waitingOn;
        int waitingRun;
        /// <summary>Counts the runs of this object: a reused sequence (see <see cref="Routine"/>) is a new run.</summary>
        internal int run;
        // The host's running sequences, linked through the sequences themselves so that starting one allocates nothing.
        internal Sequence? hostPrev, hostNext;
        internal bool inHost, inWorld;
        public bool isRunning { get; private set; }
        internal int armedFrame, armedFixed;

        internal static Sequence Create(Behaviour host, IEnumerator routine)
        {
            var s = new Sequence();
            s.Arm(host, routine);
            return s;
        }

        /// <summary>Makes the (new or finished) object a fresh sequence of the routine.</summary>
        internal void Arm(Behaviour host, IEnumerator routine)
        {
            this.host = host;
            top = routine;
            belowCount = 0;
            mode = WaitMode.NextFrame;
            condition = null;
            waitingOn = null;
            run++;
        }

        internal void Begin()
        {
            isRunning = true;
            World.AddSequence(this);
            Step();
        }

        internal void Finish() { isRunning = false; Clear(); }

        void Clear()
        {
            top = null;
            if (below is not null) Array.Clear(below, 0, belowCount);
            belowCount = 0;
        }

        public void Stop()
        {
            if (!isRunning) return;
            isRunning = false;
            Clear();
            condition = null;
            waitingOn = null;
            host.SequenceEnded(this);
        }

        /// <summary>Whether the wait is over now, for the given phase of the frame.</summary>
        internal bool Ready(WaitMode phase)
        {
            if (phase == WaitMode.NextFrame && Time.frameCount <= armedFrame && mode != WaitMode.FixedStep) return false;
            switch (mode)
            {
                case WaitMode.NextFrame: return phase == WaitMode.NextFrame && Time.frameCount > armedFrame;
                case WaitMode.ScaledTime: return phase == WaitMode.NextFrame && Time.time >= until;
                case WaitMode.RealTime: return phase == WaitMode.NextFrame && Time.realtimeSinceStartup >= until;
                case WaitMode.FixedStep: return phase == WaitMode.FixedStep && World.fixedStepCount > armedFixed;
                case WaitMode.EndOfFrame: return phase == WaitMode.EndOfFrame;
                case WaitMode.Condition:
                    if (phase != WaitMode.NextFrame) return false;
                    bool v;
                    try { v = condition!(); } catch (Exception e) { Debug.LogException(e); v = conditionWanted; }
                    return v == conditionWanted;
                case WaitMode.Nested:
                    return phase == WaitMode.NextFrame && (waitingOn is null || !waitingOn.isRunning || waitingOn.run != waitingRun);
                default: return false;
            }
        }

        /// <summary>Advances the routine to its next wait (or its end).</summary>
        internal void Step()
        {
            while (isRunning && top is not null)
            {
                var current = top;
                bool moved;
                try { moved = current.MoveNext(); }
                catch (Exception e)
                {
                    Debug.LogException(e);
                    Stop();
                    return;
                }
                if (!isRunning) return; // stopped from inside
                if (!moved)
                {
                    Pop();
                    continue;
                }
                object? y = current.Current;
                if (y is null) { mode = WaitMode.NextFrame; Schedule(); return; }
                if (y is WaitInstruction w) { w.Arm(this); Schedule(); return; }
                if (y is Sequence other)
                {
                    if (!other.isRunning) continue;
                    mode = WaitMode.Nested; waitingOn = other; waitingRun = other.run; Schedule(); return;
                }
                if (y is IEnumerator nested) { Push(nested); continue; }
                // Anything else counts as a one-frame wait.
                mode = WaitMode.NextFrame; Schedule(); return;
            }
            if (isRunning) Stop();
        }

        void Push(IEnumerator nested)
        {
            below ??= new IEnumerator[2];
            if (belowCount == below.Length) Array.Resize(ref below, below.Length * 2);
            below[belowCount++] = top!;
            top = nested;
        }

        void Pop()
        {
            if (belowCount == 0) { top = null; return; }
            top = below![--belowCount];
            below[belowCount] = null!;
        }

        void Schedule() { armedFrame = Time.frameCount; armedFixed = World.fixedStepCount; }
    }
}
