/*
 * Turns waypoints into a curve that can be sampled for position, tangent and orientation. A query
 * first converts its position to native units, one per segment, then evaluates a cubic in the
 * object's local space and applies the transform. Distance and normalised positions go through a
 * table of summed chord lengths, which Build fills on demand when the edit version has moved on.
 * Code that edits the waypoint array in place must therefore call InvalidateDistanceCache before
 * the next such query.
 */
using System;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Cameras
{
    /// <summary>
    /// A smooth curve through waypoints (Catmull-Rom, so it passes through each), optionally looped.
    /// Native positions count waypoints: 0 is the first, 1 the second; distance and normalised
    /// positions convert through an arc-length table rebuilt when the waypoints change.
    /// </summary>
    public sealed class SmoothPath : Behaviour
    {
        SmoothPathWaypoint[] _waypoints = Array.Empty<SmoothPathWaypoint>();
        public bool looped;
        /// <summary>Arc-length samples per segment.</summary>
        public int resolution = 20;

        /// <summary>
        /// Entry k is the length from the start to native position k / resolution, so entry 0 is 0.
        /// An open path of 3 waypoints at resolution 20 has 2 * 20 + 1 = 41 entries.
        /// </summary>
        float[] cumulative = Array.Empty<float>();
        /// <summary>
        /// Starts different from editVersion, so the first query builds the table.
        /// </summary>
        int builtFor = -1;
        int editVersion;

        public SmoothPathWaypoint[] waypoints { get => _waypoints; set { _waypoints = value ?? Array.Empty<SmoothPathWaypoint>(); editVersion++; } }

        /// <summary>Call after editing the waypoint array in place.</summary>
        public void InvalidateDistanceCache() => editVersion++;

        public float MinPos => 0f;
        /// <summary>
        /// A loop has one more segment, from the last waypoint back to the first: 4 waypoints give
        /// 3 when open and 4 when looped.
        /// </summary>
        public float MaxPos => _waypoints.Length == 0 ? 0f : looped ? _waypoints.Length : _waypoints.Length - 1;

        public float PathLength { get { Build(); return cumulative.Length == 0 ? 0f : cumulative[^1]; } }

        public float MinUnit(PathUnits units) => units == PathUnits.PathUnits ? MinPos : 0f;
        public float MaxUnit(PathUnits units) => units == PathUnits.Distance ? PathLength : units == PathUnits.Normalized ? 1f : MaxPos;

        /// <summary>Clamps to the ends, or wraps round when looped.</summary>
        public float StandardizeUnit(float pos, PathUnits units)
        {
            // For Distance this reads PathLength and so may build the table; for PathUnits it
            // never does, which lets Build sample the curve through this method without calling
            // itself.
            float max = MaxUnit(units);
            if (max <= 0f) return 0f;
            // The remainder keeps the sign of pos, so negatives are lifted by one lap: with max 4,
            // -0.5 becomes 3.5. A position of exactly max wraps to 0.
            if (looped) { pos %= max; if (pos < 0f) pos += max; return pos; }
            return Mathf.Clamp(pos, 0f, max);
        }

        public float ToNativePathUnits(float pos, PathUnits units)
        {
            if (units == PathUnits.PathUnits) return StandardizeUnit(pos, units);
            Build();
            float len = PathLength;
            if (len <= 0f) return 0f;
            // Both branches end as a length along the path, already clamped or wrapped, which is
            // what the table is searched for.
            float d = units == PathUnits.Normalized ? StandardizeUnit(pos, units) * len : StandardizeUnit(pos, units);
            // Binary search the arc-length table.
            int lo = 0, hi = cumulative.Length - 1;
            // Keeps cumulative[lo] <= d while narrowing to two neighbouring entries. With
            // resolution 1, entries 0, 2, 5 and d = 3, it ends at lo = 1, hi = 2, and f = (3 - 2)
            // / 3 gives native position 1.33.
            while (hi - lo > 1) { int mid = (lo + hi) >> 1; if (cumulative[mid] <= d) lo = mid; else hi = mid; }
            float span = cumulative[hi] - cumulative[lo];
            // Samples that coincide, as with repeated waypoints, have no span; staying at the
            // lower one avoids dividing by zero.
            float f = span > 1e-6f ? (d - cumulative[lo]) / span : 0f;
            return (lo + f) / Math.Max(1, resolution);
        }

        public float FromPathNativeUnits(float pos, PathUnits units)
        {
            if (units == PathUnits.PathUnits) return StandardizeUnit(pos, PathUnits.PathUnits);
            Build();
            float len = PathLength;
            pos = StandardizeUnit(pos, PathUnits.PathUnits);
            // The reverse of the table search: at resolution 20, position 1.33 becomes 26.6, so
            // the length is read 0.6 of the way from entry 26 to 27. At the very end there is no
            // next entry and the last one is returned as it is.
            float s = pos * Math.Max(1, resolution);
            int i = Math.Min((int)s, cumulative.Length - 1);
            float d = i < 0 ? 0f : i + 1 < cumulative.Length ? cumulative[i] + (cumulative[i + 1] - cumulative[i]) * (s - i) : cumulative[i];
            return units == PathUnits.Normalized ? (len > 0f ? d / len : 0f) : d;
        }

        public Vector3 EvaluatePosition(float pos) => EvaluatePositionAtUnit(pos, PathUnits.PathUnits);
        public Vector3 EvaluateTangent(float pos) => EvaluateTangentAtUnit(pos, PathUnits.PathUnits);
        public Quaternion EvaluateOrientation(float pos) => EvaluateOrientationAtUnit(pos, PathUnits.PathUnits);

        /// <summary>World position at a path position.</summary>
        public Vector3 EvaluatePositionAtUnit(float pos, PathUnits units) => transform.TransformPoint(LocalPosition(ToNativePathUnits(pos, units)));

        /// <summary>World direction of travel (not normalised) at a path position.</summary>
        public Vector3 EvaluateTangentAtUnit(float pos, PathUnits units) => transform.TransformDirection(LocalTangent(ToNativePathUnits(pos, units)));

        /// <summary>Facing along the path, world up turned by the waypoints' roll.</summary>
        public Quaternion EvaluateOrientationAtUnit(float pos, PathUnits units)
        {
            // Converted once, so that the tangent and the roll are taken at the same point of the
            // curve.
            float native = ToNativePathUnits(pos, units);
            Vector3 tan = transform.TransformDirection(LocalTangent(native));
            // A vanishing tangent, for example between coinciding waypoints, gives no direction to
            // face, so the object's own rotation is used.
            if (tan.LengthSquared() < 1e-10f) return transform.rotation;
            Quaternion look = Quat.LookRotation(tan, Vector3.UnitY);
            // As the right-hand factor, the roll is applied first, about the local Z axis, and the
            // facing turns the result.
            return look * Quat.AngleAxis(Roll(native), Vector3.UnitZ);
        }

        // ---- curve ----

        void Segment(float native, out int i, out float t)
        {
            int n = _waypoints.Length;
            int segs = looped ? n : n - 1;
            native = StandardizeUnit(native, PathUnits.PathUnits);
            // Expects at least two waypoints, which callers check. The cap keeps the end of an
            // open path in its last segment: with 4 waypoints, native 3 gives i = 2 and t = 1
            // rather than a segment that does not exist.
            i = Math.Min((int)native, Math.Max(0, segs - 1));
            t = native - i;
        }

        /// <summary>
        /// The curve needs a neighbour on both sides of each segment. A loop wraps the index; an
        /// open path mirrors the second point through the end point, so waypoints at x = 0 and x =
        /// 4 get a neighbour at x = -4 and the curve leaves straight towards the next waypoint.
        /// </summary>
        Vector3 P(int i)
        {
            int n = _waypoints.Length;
            if (looped) { i %= n; if (i < 0) i += n; return _waypoints[i].position; }
            if (i < 0) return 2f * _waypoints[0].position - _waypoints[Math.Min(1, n - 1)].position;
            if (i >= n) return 2f * _waypoints[n - 1].position - _waypoints[Math.Max(0, n - 2)].position;
            return _waypoints[i].position;
        }

        Vector3 LocalPosition(float native)
        {
            int n = _waypoints.Length;
            if (n == 0) return Vector3.Zero;
            if (n == 1) return _waypoints[0].position;
            Segment(native, out int i, out float t);
            Vector3 p0 = P(i - 1), p1 = P(i), p2 = P(i + 1), p3 = P(i + 2);
            float t2 = t * t, t3 = t2 * t;
            // At t = 0 the terms reduce to p1 and at t = 1 to p2, so neighbouring segments meet at
            // the waypoints.
            return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
        }

        Vector3 LocalTangent(float native)
        {
            int n = _waypoints.Length;
            if (n < 2) return Vector3.UnitZ;
            Segment(native, out int i, out float t);
            Vector3 p0 = P(i - 1), p1 = P(i), p2 = P(i + 1), p3 = P(i + 2);
            float t2 = t * t;
            // The derivative by t of the cubic in LocalPosition; the two must be changed together.
            return 0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * t + 3f * (3f * p1 - p0 - 3f * p2 + p3) * t2);
        }

        float Roll(float native)
        {
            int n = _waypoints.Length;
            if (n == 0) return 0f;
            if (n == 1) return _waypoints[0].roll;
            Segment(native, out int i, out float t);
            // The modulo lets the closing segment of a loop blend from the last waypoint's roll to
            // the first's.
            float a = _waypoints[i % n].roll, b = _waypoints[(i + 1) % n].roll;
            if (!looped && i + 1 >= n) b = a;
            return Mathf.LerpAngle(a, b, t);
        }

        void Build()
        {
            if (builtFor == editVersion && cumulative.Length > 0) return;
            builtFor = editVersion;
            int n = _waypoints.Length;
            // With fewer than two waypoints the table is a single 0, so the path length is 0 and
            // conversions from distance return 0.
            int segs = n < 2 ? 0 : looped ? n : n - 1;
            int res = Math.Max(1, resolution);
            cumulative = new float[segs * res + 1];
            Vector3 prev = LocalPosition(0f);
            Vector3 scale = transform.lossyScale;
            for (int k = 1; k < cumulative.Length; k++)
            {
                Vector3 p = LocalPosition((float)k / res);
                // Steps are measured in local axes and multiplied by the object's scale; its
                // position and rotation do not alter lengths.
                cumulative[k] = cumulative[k - 1] + ((p - prev) * scale).Length();
                prev = p;
            }
        }
    }
}
