/*
 * Describes the pauses a sequence can yield. Arm copies a mode, plus a deadline or a condition
 * where one applies, into the sequence, and World's sequence passes then decide when it resumes.
 * Because the progress of a wait lives on the sequence and not on the instruction, one instance
 * can serve many waits.
 */
using System;

namespace Tovaro.Engine.Core
{
    /// <summary>
    /// What a sequence yields to pause. Instances are reusable: a sequence may keep one and
    /// yield it again and again without allocating.
    /// </summary>
    public abstract class WaitInstruction
    {
        internal abstract void Arm(Sequence s);
    }

    public sealed class WaitSeconds : WaitInstruction
    {
        public float seconds;
        public WaitSeconds(float seconds) { this.seconds = seconds; }
        /// <summary>
        /// The deadline is fixed at arming, so changing seconds later affects the next wait, not
        /// the current one. Armed at Time.time 12 with 1.5 seconds, it ends at 13.5.
        /// </summary>
        internal override void Arm(Sequence s) { s.mode = WaitMode.ScaledTime; s.until = Time.time + seconds; }
    }

    public sealed class WaitRealtime : WaitInstruction
    {
        public float seconds;
        public WaitRealtime(float seconds) { this.seconds = seconds; }
        internal override void Arm(Sequence s) { s.mode = WaitMode.RealTime; s.until = Time.realtimeSinceStartup + seconds; }
    }

    public sealed class WaitFixedStep : WaitInstruction
    {
        /// <summary>
        /// World makes a pass for this mode at the end of each fixed step, after the systems have
        /// stepped; a frame may hold none or several.
        /// </summary>
        internal override void Arm(Sequence s) { s.mode = WaitMode.FixedStep; }
    }

    public sealed class WaitEndOfFrame : WaitInstruction
    {
        /// <summary>
        /// The matching pass comes after rendering and before queued objects are destroyed.
        /// </summary>
        internal override void Arm(Sequence s) { s.mode = WaitMode.EndOfFrame; }
    }

    public sealed class WaitUntil : WaitInstruction
    {
        readonly Func<bool> condition;
        public WaitUntil(Func<bool> condition) { this.condition = condition; }
        /// <summary>
        /// Shares its mode with WaitWhile; the wanted result is all that tells them apart.
        /// </summary>
        internal override void Arm(Sequence s) { s.mode = WaitMode.Condition; s.condition = condition; s.conditionWanted = true; }
    }

    public sealed class WaitWhile : WaitInstruction
    {
        readonly Func<bool> condition;
        public WaitWhile(Func<bool> condition) { this.condition = condition; }
        internal override void Arm(Sequence s) { s.mode = WaitMode.Condition; s.condition = condition; s.conditionWanted = false; }
    }

    /// <summary>Factory for the wait forms; the fixed-step and end-of-frame waits are shared singletons.</summary>
    public static class Wait
    {
        /// <summary>
        /// Sharing works because arming writes nothing to the instruction.
        /// </summary>
        public static readonly WaitFixedStep FixedStep = new WaitFixedStep();
        public static readonly WaitEndOfFrame EndOfFrame = new WaitEndOfFrame();
        public static WaitSeconds Seconds(float s) => new WaitSeconds(s);
        public static WaitRealtime Realtime(float s) => new WaitRealtime(s);
        public static WaitUntil Until(Func<bool> c) => new WaitUntil(c);
        public static WaitWhile While(Func<bool> c) => new WaitWhile(c);
    }

    /// <summary>
    /// World also passes NextFrame, FixedStep and EndOfFrame to RunSequences as the name of the
    /// current phase.
    /// </summary>
    internal enum WaitMode { None, NextFrame, ScaledTime, RealTime, FixedStep, EndOfFrame, Condition, Nested }
}
