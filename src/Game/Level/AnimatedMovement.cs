/*
 * Drives an object along a list of markers with one frame-by-frame sequence. Play cleans and
 * checks the list, puts the object on the first marker and starts Playback, which asks
 * GetNextWaypoint for a target and then moves by a progress value t from 0 to 1. Advance decides
 * how much t grows per frame, and Curved turns t into the fraction of the segment to show.
 * lastWaypointIndex and lastWaypointDirection are shared by these steps, so they must be updated
 * before a move's curves are evaluated. Stop, or a marker that has died, ends the run.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Game.Core;

namespace Tovaro.Game.Level
{
    /// <summary>
    /// Moves its object between waypoint markers, per segment or over the whole path, by a speed or a
    /// duration with an easing curve, looping one way, back and forth, or round from the last to the first.
    /// Platforms and obstacles of the track pieces use it; Play, Stop and Restart are open to event bindings.
    /// </summary>
    public class AnimatedMovement : Behaviour
    {
        /// <summary>
        /// Play removes null and dead entries from this list itself. Marker positions are read
        /// again on every frame of a move, so markers may travel, but pathTotalLength is measured
        /// once in Play.
        /// </summary>
        public List<Transform?> waypoints = new List<Transform?>();
        public LoopMode loopMode = LoopMode.OneWay;
        public DurationUnit durationUnit = DurationUnit.Time;
        public DurationApplication durationApplication = DurationApplication.Segment;
        /// <summary>
        /// Read when durationUnit is Speed, together with speedMultiplierCurve; otherwise time and
        /// timeCurve set the pace.
        /// </summary>
        public float speed = 1f;
        public Func<float, float> speedMultiplierCurve = Curves.straight;
        public float time = 1f;
        public Func<float, float> timeCurve = Curves.linear;
        public AutostartEvent autoStartOn = AutostartEvent.OnEnable;
        public RangeF delayAfterStart;
        public RangeF delayBeforeEachPoint;
        public bool useSpecialDelayAfterLastPoint;
        public RangeF delayAfterLastPoint;

        public bool IsPlaying { get; private set; }
        /// <summary>
        /// During a move this is the index being headed for, not the one left behind. It starts at
        /// -1 so that the first forward step gives 0.
        /// </summary>
        public int lastWaypointIndex { get; private set; } = -1;
        public int lastWaypointDirection { get; private set; } = 1;
        public int completedWaypoints { get; private set; }
        public float pathTotalLength { get; private set; }

        Sequence? playback;
        /// <summary>
        /// One wait object serves every pause; its seconds must be set just before it is yielded.
        /// </summary>
        readonly WaitSeconds delay = new WaitSeconds(0f);

        public override void Awake() { if (autoStartOn == AutostartEvent.Awake) Play(); }
        public override void Start() { if (autoStartOn == AutostartEvent.Start) Play(); }
        public override void OnEnable() { if (autoStartOn == AutostartEvent.OnEnable) Play(); }
        public override void OnDisable() => Stop();

        public void Play()
        {
            if (IsPlaying) return;
            IsPlaying = true;
            waypoints.RemoveAll(w => w is null || !w.IsAlive());
            pathTotalLength = 0f;
            for (int i = 1; i < waypoints.Count; i++) pathTotalLength += Vector3.Distance(waypoints[i - 1]!.position, waypoints[i]!.position);
            if (waypoints.Count == 0)
            {
                Debug.LogWarning("AnimatedMovement on " + gameObject.name + " has no waypoints; it stays where it is");
                IsPlaying = false;
                return;
            }
            transform.position = waypoints[0]!.position;
            if (waypoints.Count == 1)
            {
                Debug.LogWarning("AnimatedMovement on " + gameObject.name + " has only one waypoint; it stays there");
                IsPlaying = false;
                return;
            }
            float rate = durationUnit == DurationUnit.Speed ? speed : time;
            // Written as a negated comparison so that NaN is refused along with zero and negative
            // values. A zero duration would otherwise become a divisor in Advance.
            if (!(rate > 0f) || float.IsInfinity(rate))
            {
                Debug.LogWarning("AnimatedMovement on " + gameObject.name + " has a " + (durationUnit == DurationUnit.Speed ? "speed" : "duration") + " of " + rate + "; it stays at its first waypoint");
                IsPlaying = false;
                return;
            }
            lastWaypointIndex = -1;
            lastWaypointDirection = 1;
            completedWaypoints = 0;
            // Playback can end by itself and leave its old handle behind, so that is cleared
            // before a new sequence starts.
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
            // Play ignores calls while a run is active, so the run has to be stopped first.
            if (IsPlaying) Stop();
            Play();
        }

        /// <summary>Steps to the next waypoint index, turning or wrapping at the ends as the loop mode says.</summary>
        int GetNextWaypoint()
        {
            // With three waypoints, Sequential visits 0, 1, 2, 1, 0, 1: stepping past 2 gives 3,
            // so the direction flips and the index becomes 1. The other modes go 0, 1, 2, 0.
            int n = waypoints.Count;
            int i = lastWaypointIndex;
            if (lastWaypointDirection > 0)
            {
                i++;
                if (i >= n)
                {
                    if (loopMode == LoopMode.Sequential) { lastWaypointDirection = -1; i = n == 1 ? 0 : n - 2; }
                    else i = 0;
                }
            }
            else
            {
                i--;
                if (i < 0)
                {
                    if (loopMode == LoopMode.Sequential) { lastWaypointDirection = 1; i = n == 1 ? 0 : 1; }
                    else i = n - 1;
                }
            }
            lastWaypointIndex = i;
            return i;
        }

        IEnumerator Playback()
        {
            float wait = delayAfterStart.RandomValue;
            if (wait > 0f) { delay.seconds = wait; yield return delay; }
            Transform previous = waypoints[0]!;
            while (IsPlaying)
            {
                int index = GetNextWaypoint();
                // The list is public and may shrink during play, hence the range check before
                // indexing.
                Transform? next = index < waypoints.Count ? waypoints[index] : null;
                if (next is null || !next.IsAlive()) { IsPlaying = false; yield break; }
                bool first = index == 0, last = index == waypoints.Count - 1;
                // One-way looping jumps back to the first marker instead of travelling there. The
                // yield gives the jump a frame of its own and keeps the loop from running on
                // without a pause.
                if (first && loopMode == LoopMode.OneWay && completedWaypoints > 0)
                {
                    transform.position = next.position;
                    yield return null;
                }
                else
                {
                    if (completedWaypoints > 0)
                    {
                        wait = delayBeforeEachPoint.RandomValue;
                        if (wait > 0f) { delay.seconds = wait; yield return delay; }
                    }
                    float t = 0f;
                    do
                    {
                        if (!previous.IsAlive() || !next.IsAlive()) { IsPlaying = false; yield break; }
                        // The first pass has waypoint 0 as both ends, so the object holds its
                        // place until t reaches 1.
                        Vector3 a = previous.position, b = next.position;
                        transform.position = Vector3.Lerp(a, b, Mathf.Clamp01(Curved(t)));
                        t = Advance(t, Vector3.Distance(a, b), Time.deltaTime);
                        yield return null;
                    } while (t < 1f);
                }
                // The flag governs the pause at the highest index. In Sequential mode index 0
                // pauses as well, whatever the flag says.
                if ((useSpecialDelayAfterLastPoint && last) || (first && loopMode == LoopMode.Sequential))
                {
                    wait = delayAfterLastPoint.RandomValue;
                    if (wait > 0f) { delay.seconds = wait; yield return delay; }
                }
                completedWaypoints++;
                previous = next;
            }
        }

        /// <summary>The whole-path time of local time t on the move being made.</summary>
        float Global(float t) => (lastWaypointIndex + (lastWaypointDirection > 0 ? t : 1f - t)) / waypoints.Count;

        /// <summary>
        /// Undoes Global for a forward move: with 4 waypoints, index 1 and t 0.5, Global gives 1.5
        /// / 4 = 0.375, and 0.375 * 4 - 1 is 0.5 again.
        /// </summary>
        float Local(float g) => g * waypoints.Count - lastWaypointIndex;

        /// <summary>
        /// Speed mode returns t as it is because its curve already scales the step in Advance. A
        /// whole-path timeCurve can give a value outside the current segment, which is why Playback
        /// clamps the result.
        /// </summary>
        float Curved(float t)
        {
            if (durationUnit == DurationUnit.Speed) return t;
            if (durationApplication == DurationApplication.Segment) return timeCurve(t);
            float l = Local(timeCurve(Global(t)));
            return lastWaypointDirection > 0 ? l : 1f - l;
        }

        /// <summary>
        /// Per segment at speed 2 over distance 4, a 0.1 s frame with multiplier 1 adds 2 / 4 * 0.1
        /// = 0.05. A zero length returns 1, ending the move without a division by zero. For a
        /// whole-path time of 6 with 4 waypoints, a move gets 6 / 3 = 2 seconds.
        /// </summary>
        float Advance(float t, float distance, float dt)
        {
            if (durationUnit == DurationUnit.Speed)
            {
                if (durationApplication == DurationApplication.Segment)
                    return distance > 0f ? t + speed * speedMultiplierCurve(t) / distance * dt : 1f;
                return pathTotalLength > 0f ? t + dt * speed * speedMultiplierCurve(Global(t)) / pathTotalLength : 1f;
            }
            if (durationApplication == DurationApplication.Segment) return t + dt / time;
            return t + dt / (time / (waypoints.Count - 1));
        }
    }
}
