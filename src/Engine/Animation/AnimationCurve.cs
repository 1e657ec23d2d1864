/*
 * Gives a value for a time from keys held in ascending time order. The constructor and AddKey both
 * sort, and Evaluate depends on that order for its end checks and its binary search. Evaluate
 * brings a time outside the keys back in through that side's wrap mode, finds the two keys around
 * it and blends their values and tangents. SmoothTangents rewrites the stored tangents once, so it
 * has to be called again after AddKey to take the new key into account.
 */
using System;
using System.Collections.Generic;

namespace Tovaro.Engine.Animation
{
    /// <summary>A function of time made of keys joined by cubic Hermite pieces, with wrap modes at both ends.</summary>
    public sealed class AnimationCurve
    {
        Keyframe[] keys;
        public WrapMode preWrapMode = WrapMode.Clamp;
        public WrapMode postWrapMode = WrapMode.Clamp;

        public AnimationCurve(params Keyframe[] keys)
        {
            // Cloned so that sorting does not reorder the caller's array; null counts as no keys.
            this.keys = (Keyframe[])(keys ?? Array.Empty<Keyframe>()).Clone();
            Array.Sort(this.keys, (a, b) => a.time.CompareTo(b.time));
        }

        public int length => keys.Length;
        public Keyframe this[int i] => keys[i];
        public Keyframe[] keysCopy => (Keyframe[])keys.Clone();
        public float startTime => keys.Length == 0 ? 0f : keys[0].time;
        public float endTime => keys.Length == 0 ? 0f : keys[keys.Length - 1].time;

        public int AddKey(Keyframe k)
        {
            var list = new List<Keyframe>(keys) { k };
            list.Sort((a, b) => a.time.CompareTo(b.time));
            keys = list.ToArray();
            return list.IndexOf(k);
        }

        public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

        /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
        public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
        {
            // Equal times would divide by zero below, so the result is flat at valueEnd and
            // valueStart is dropped.
            if (timeEnd == timeStart) return Constant(timeStart, timeEnd, valueEnd);
            float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
            return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
        }

        /// <summary>An S-shaped ease from (t0, v0) to (t1, v1) with flat ends.</summary>
        public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
        {
            if (timeEnd == timeStart) return Constant(timeStart, timeEnd, valueEnd);
            return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
        }

        public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
            => new AnimationCurve(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

        /// <summary>Sets every key's tangents from its neighbours (a smooth curve through the keys).</summary>
        public AnimationCurve SmoothTangents()
        {
            for (int i = 0; i < keys.Length; i++)
            {
                float slope;
                // An inner key takes the slope between its two neighbours, whatever its own value:
                // for (0, 0), (1, 5), (2, 4) the middle slope is 2.
                if (keys.Length < 2) slope = 0f;
                else if (i == 0) slope = Slope(0, 1);
                else if (i == keys.Length - 1) slope = Slope(i - 1, i);
                else slope = Slope(i - 1, i + 1);
                keys[i].inTangent = keys[i].outTangent = slope;
            }
            return this;
        }

        float Slope(int a, int b) => keys[b].time == keys[a].time ? 0f : (keys[b].value - keys[a].value) / (keys[b].time - keys[a].time);

        public float Evaluate(float time)
        {
            int n = keys.Length;
            if (n == 0) return 0f;
            if (n == 1) return keys[0].value;
            float t0 = keys[0].time, t1 = keys[n - 1].time, span = t1 - t0;
            // Clamp leaves the time outside the range, and the two checks that follow return the
            // end key's value.
            if (time < t0) time = Wrap(time, t0, span, preWrapMode);
            else if (time > t1) time = Wrap(time, t0, span, postWrapMode);
            if (time <= t0) return keys[0].value;
            if (time >= t1) return keys[n - 1].value;

            // Binary search for the piece holding time.
            int lo = 0, hi = n - 1;
            while (hi - lo > 1)
            {
                int mid = (lo + hi) >> 1;
                // Keeps keys[lo].time <= time < keys[hi].time, so among keys sharing a time the
                // last one starts the piece.
                if (keys[mid].time <= time) lo = mid; else hi = mid;
            }
            ref Keyframe a = ref keys[lo];
            ref Keyframe b = ref keys[hi];
            float dt = b.time - a.time;
            if (dt <= 0f) return b.value;
            // An infinite tangent makes a step: the value holds until the next key, where the
            // polynomial would give infinity or NaN.
            if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
            // Tangents are per unit of time, hence the factor dt below. From (0, 0) to (2, 10)
            // with both slopes 5, time 1 gives s = 0.5 and 1.25 + 5 - 1.25 = 5.
            float s = (time - a.time) / dt, s2 = s * s, s3 = s2 * s;
            float h00 = 2f * s3 - 3f * s2 + 1f, h10 = s3 - 2f * s2 + s, h01 = -2f * s3 + 3f * s2, h11 = s3 - s2;
            return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
        }

        static float Wrap(float time, float t0, float span, WrapMode mode)
        {
            // With all keys at one time the remainder would be NaN; t0 makes Evaluate return the
            // first key's value.
            if (span <= 0f) return t0;
            switch (mode)
            {
                // For keys from 0 to 2, time 5 becomes 1 and -0.5 becomes 1.5.
                case WrapMode.Loop: return t0 + Mod(time - t0, span);
                case WrapMode.PingPong:
                    {
                        // One period is there and back: with keys from 0 to 2, time 3 gives m = 3
                        // and plays at 1.
                        float m = Mod(time - t0, 2f * span);
                        return t0 + (m <= span ? m : 2f * span - m);
                    }
                default: return time;
            }
        }

        /// <summary>
        /// The % operator keeps the sign of x, so a negative remainder is moved up into the range.
        /// </summary>
        static float Mod(float x, float m) { float r = x % m; return r < 0f ? r + m : r; }
    }
}
