using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Game.Level;

namespace Tovaro.Game.Race
{
    /// <summary>
    /// A pattern's part of the opponents' route graph, with a straight reference line along which
    /// positions in the pattern are measured (it overhangs the pattern by half its length at each end).
    /// </summary>
    public sealed class PatternPath
    {
        public Pattern pattern;
        public List<EnemyWaypoint> enemyWaypoints;
        public EnemyWaypoint? start, end;
        public PatternPath? nextPatternPath;
        public Vector3 nearestLinePoint1;
        public Vector3 nearestLinePatternHeading;
        public float nearestLinePatternMagnitudeMax;

        static readonly System.Comparison<EnemyWaypoint> ByPosition =
            (a, b) => a.normalizedPositionInPattern.CompareTo(b.normalizedPositionInPattern);

        public PatternPath(Pattern pattern, List<EnemyWaypoint> enemyWaypoints)
        {
            this.pattern = pattern;
            this.enemyWaypoints = enemyWaypoints;
        }

        public void CacheValues()
        {
            var list = enemyWaypoints;
            start = list[0];
            end = list[list.Count - 1];
            if (end.nextPoints.Count == 1) end = end.nextPoints[0];
            CachePatternNearestLineHeading();
            LinkIncoming(start);
            for (int i = 0; i < list.Count; i++)
            {
                list[i].patternPath = this;
                list[i].CacheValues();
            }
            list.Sort(ByPosition);
        }

        void CachePatternNearestLineHeading()
        {
            Vector3 s = start!.transform.position, e = end!.transform.position;
            float length = Vector3.Distance(s, e);
            Vector3 d = length > 0f ? (e - s) / length : Vector3.UnitZ;
            Vector3 p1 = s - d * (length * 0.5f), p2 = e + d * (length * 0.5f);
            nearestLinePoint1 = p1;
            nearestLinePatternMagnitudeMax = Vector3.Distance(p1, p2);
            nearestLinePatternHeading = nearestLinePatternMagnitudeMax > 0f ? (p2 - p1) / nearestLinePatternMagnitudeMax : d;
        }

        // Depth first over the pattern's links; the walk stops at the exit, so the next pattern's
        // entry learns of this pattern's exit and nothing beyond.
        void LinkIncoming(EnemyWaypoint w)
        {
            var next = w.nextPoints;
            for (int i = 0; i < next.Count; i++)
            {
                var n = next[i];
                if (n is null) continue;
                if (!n.prevPoints.Contains(w)) n.prevPoints.Add(w);
                if (!ReferenceEquals(n, end)) LinkIncoming(n);
            }
        }

        public Vector3 NearestLinePointInPattern(Vector3 position)
        {
            float along = Vector3.Dot(position - nearestLinePoint1, nearestLinePatternHeading);
            return nearestLinePoint1 + nearestLinePatternHeading * Mathf.Clamp(along, 0f, nearestLinePatternMagnitudeMax);
        }

        /// <summary>Where a point lies along the pattern: 0 at its entry, 1 at the next entry; −0.5..1.5 overall.</summary>
        public float NormalizedPositionInPattern(Vector3 position) =>
            InverseLerp(start!.position, end!.position, NearestLinePointInPattern(position));

        /// <summary>Unclamped projection of v onto the segment a→b, 0 at a and 1 at b.</summary>
        public static float InverseLerp(Vector3 a, Vector3 b, Vector3 v)
        {
            Vector3 ab = b - a;
            float len2 = Vector3.Dot(ab, ab);
            return len2 > 0f ? Vector3.Dot(v - a, ab) / len2 : 0f;
        }
    }
}
