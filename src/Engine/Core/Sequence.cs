using System;
using System.Collections;
using System.Collections.Generic;

namespace Tovaro.Engine.Core
{
    /// <summary>
    /// A running routine hosted by a behaviour (a coroutine). It stops when stopped through its
    /// handle, when it ends, or when its host is destroyed or deactivated.
    /// </summary>
    public sealed class Sequence
    {
        internal Behaviour host = null!;
        // A stack of nested routines: yielding an IEnumerator runs it inline until it ends.
        readonly List<IEnumerator> stack = new List<IEnumerator>(2);
        internal WaitMode mode;
        internal float until;
        internal Func<bool>? condition;
        internal bool conditionWanted;
        internal Sequence? waitingOn;
        public bool isRunning { get; private set; }
        internal int armedFrame, armedFixed;

        internal static Sequence Create(Behaviour host, IEnumerator routine)
        {
            var s = new Sequence { host = host };
            s.stack.Add(routine);
            return s;
        }

        internal void Begin()
        {
            isRunning = true;
            World.AddSequence(this);
            Step();
        }

        internal void Finish() { isRunning = false; stack.Clear(); }

        public void Stop()
        {
            if (!isRunning) return;
            isRunning = false;
            stack.Clear();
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
                case WaitMode.Nested: return phase == WaitMode.NextFrame && (waitingOn is null || !waitingOn.isRunning);
                default: return false;
            }
        }

        /// <summary>Advances the routine to its next wait (or its end).</summary>
        internal void Step()
        {
            while (isRunning && stack.Count > 0)
            {
                var top = stack[stack.Count - 1];
                bool moved;
                try { moved = top.MoveNext(); }
                catch (Exception e)
                {
                    Debug.LogException(e);
                    Stop();
                    return;
                }
                if (!isRunning) return; // stopped from inside
                if (!moved)
                {
                    stack.RemoveAt(stack.Count - 1);
                    continue;
                }
                object? y = top.Current;
                if (y is null) { mode = WaitMode.NextFrame; Schedule(); return; }
                if (y is WaitInstruction w) { w.Arm(this); Schedule(); return; }
                if (y is Sequence other)
                {
                    if (!other.isRunning) continue;
                    mode = WaitMode.Nested; waitingOn = other; Schedule(); return;
                }
                if (y is IEnumerator nested) { stack.Add(nested); continue; }
                // Anything else counts as a one-frame wait.
                mode = WaitMode.NextFrame; Schedule(); return;
            }
            if (isRunning) Stop();
        }

        void Schedule() { armedFrame = Time.frameCount; armedFixed = World.fixedStepCount; }
    }
}
