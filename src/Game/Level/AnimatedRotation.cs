/*
 * Rotates an object through a sequence that Play starts and Stop ends. Play sets the start angle
 * in ToFrom mode, refuses settings it cannot run, and hands over to Playback. There Constant mode
 * adds a small turn per frame, while a ToFrom swing interpolates between two rotations and uses
 * the parity of completedTargets to choose its end. Current hides whether the local or the world
 * rotation is being read and written.
 */
using System.Collections;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Game.Core;

namespace Tovaro.Game.Level
{
    /// <summary>
    /// Turns its object back and forth between two angles, or spins it at a constant rate, in its
    /// parent's frame or the world's: swinging hammers, sweeper bars, turning signs.
    /// </summary>
    public class AnimatedRotation : Behaviour
    {
        public bool loop = true;
        public RotationMode mode = RotationMode.ToFrom;
        public RotationTarget target = RotationTarget.Self;
        public RotationSpace space = RotationSpace.Local;
        public Transform? aroundTransform;
        public Vector3 fromAngle = new Vector3(0f, -90f, 0f);
        public Vector3 toAngle = new Vector3(0f, 90f, 0f);
        public Vector3 constantAngle = new Vector3(0f, 10f, 0f);
        /// <summary>
        /// Scales constantAngle in Constant mode; a ToFrom swing takes its pace from time instead.
        /// </summary>
        public float speed = 10f;
        public float time = 1f;
        public AutostartEvent autoStartOn = AutostartEvent.OnEnable;
        public RangeF delayAfterStart;
        public RangeF delayAfterReachingTarget;

        public bool IsPlaying { get; private set; }
        /// <summary>Turns completed since the component was made (never reset: a swing resumes in step).</summary>
        public int completedTargets { get; private set; }

        Sequence? playback;
        readonly WaitSeconds delay = new WaitSeconds(0f);

        public override void Awake() { if (autoStartOn == AutostartEvent.Awake) Play(); }
        public override void Start() { if (autoStartOn == AutostartEvent.Start) Play(); }
        public override void OnEnable() { if (autoStartOn == AutostartEvent.OnEnable) Play(); }
        public override void OnDisable() => Stop();

        /// <summary>
        /// Reading and writing go through the same space, so a swing that starts from the current
        /// rotation stays in one frame of reference.
        /// </summary>
        Quaternion Current
        {
            get => space == RotationSpace.Local ? transform.localRotation : transform.rotation;
            set { if (space == RotationSpace.Local) transform.localRotation = value; else transform.rotation = value; }
        }

        public void Play()
        {
            if (IsPlaying) return;
            IsPlaying = true;
            // Done before the checks below, so a refused Play still leaves the object at its start
            // angle.
            if (mode == RotationMode.ToFrom) Current = Quat.Euler(fromAngle);
            if (target == RotationTarget.AroundPoint && (aroundTransform is null || !aroundTransform.IsAlive()))
            {
                IsPlaying = false;
                return;
            }
            // The negated test also catches NaN. time is the divisor of the swing's progress, so
            // it must be above zero.
            if (mode == RotationMode.ToFrom && target == RotationTarget.Self && !(time > 0f))
            {
                Debug.LogWarning("AnimatedRotation on " + gameObject.name + " has a turn time of " + time + "; it stays at its start angle");
                IsPlaying = false;
                return;
            }
            SequenceExt.Stop(ref playback, this);
            playback = StartSequence(Playback());
        }

        public void Stop()
        {
            if (!IsPlaying) return;
            IsPlaying = false;
            SequenceExt.Stop(ref playback, this);
        }

        public void Restart()
        {
            if (IsPlaying) Stop();
            Play();
        }

        IEnumerator Playback()
        {
            float wait = delayAfterStart.RandomValue;
            if (wait > 0f) { delay.seconds = wait; yield return delay; }
            while (IsPlaying)
            {
                if (mode == RotationMode.Constant)
                {
                    // The frame time makes the spin independent of frame rate: an angle of 10 at
                    // speed 10 over a 0.02 s frame is a step of 2.
                    Vector3 step = constantAngle * (speed * Time.deltaTime);
                    Quaternion turn = Quat.Euler(step);
                    // Own axes: turn on the right; world axes: on the left.
                    if (space == RotationSpace.Local) transform.localRotation *= turn;
                    else transform.rotation = turn * transform.rotation;
                    yield return null;
                    // In this mode the count goes up once per frame rather than once per swing.
                    completedTargets++;
                    continue;
                }
                if (target == RotationTarget.AroundPoint)
                {
                    yield return null;
                    completedTargets++;
                    continue;
                }
                // The last frame of a swing is drawn with t below 1, a little short of its target,
                // so a looping swing starts from where the object really is and does not jump.
                // With loop off, playback still repeats, but each turn starts again at fromAngle.
                Quaternion from = loop ? Current : Quat.Euler(fromAngle);
                // Even counts head for toAngle and odd ones for fromAngle: 0 goes out, 1 comes
                // back, 2 goes out again.
                Quaternion to = loop && (completedTargets & 1) == 1 ? Quat.Euler(fromAngle) : Quat.Euler(toAngle);
                float t = 0f;
                do
                {
                    Current = Quat.Lerp(from, to, t);
                    t += Time.deltaTime / time;
                    yield return null;
                } while (t < 1f);
                wait = delayAfterReachingTarget.RandomValue;
                if (wait > 0f) { delay.seconds = wait; yield return delay; }
                completedTargets++;
            }
        }
    }
}
