using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Game.Level;

namespace Tovaro.Game.Race
{
    /// <summary>
    /// The opponents' route graph for the whole level: each pattern's waypoint graph chained to the
    /// next one, and the search that finds an opponent's next waypoint from where it is.
    /// </summary>
    public class LevelEnemyPath : Behaviour
    {
        public static LevelEnemyPath? instance;

        public List<PatternPath> fullPath = new List<PatternPath>();
        public bool isAvailable;
        public EnemyWaypoint? firstPatternStartPoint;

        readonly Queue<EnemyWaypoint> waypointSearchQueue = new Queue<EnemyWaypoint>(64);
        readonly HashSet<EnemyWaypoint> waypointSearchCheckedFullConnectors = new HashSet<EnemyWaypoint>();

        public override void Awake() => instance = this;

        public override void OnDestroy()
        {
            if (instance == this) instance = null;
        }

        /// <summary>Builds the graph from the generator's placed patterns, in track order.</summary>
        public void GenerateForAllPatterns()
        {
            var generator = LevelGenerator.instance;
            GenerateFor(generator is null ? null : generator.allPatterns);
        }

        public void GenerateFor(List<Pattern>? patterns)
        {
            fullPath.Clear();
            isAvailable = false;
            firstPatternStartPoint = null;
            if (patterns is null) return;

            Pattern? pending = null;
            for (int i = 0; i < patterns.Count; i++)
            {
                var p = patterns[i];
                if (p is null) continue;
                if (p.enemyWaypoints is null || p.enemyWaypoints.Count < 2)
                {
                    // The chain links the pieces either side of it; over this one opponents steer by the track's centre line.
                    Debug.LogWarning("Piece " + p.name + " has no opponent waypoints; opponents follow the track's centre line over it");
                    continue;
                }
                if (pending is not null) Add(pending, p);
                pending = p;
            }
            if (pending is not null) Add(pending, null);

            for (int i = 0; i + 1 < fullPath.Count; i++) fullPath[i].nextPatternPath = fullPath[i + 1];
            isAvailable = fullPath.Count > 0;
            firstPatternStartPoint = isAvailable ? fullPath[0].start : null;
        }

        void Add(Pattern pattern, Pattern? next)
        {
            var list = pattern.enemyWaypoints;
            list[0].isStartPoint = true;
            if (next is not null)
            {
                var exit = list[list.Count - 1];
                exit.nextPoints = new List<EnemyWaypoint> { next.enemyWaypoints[0] };
            }
            var record = new PatternPath(pattern, list);
            fullPath.Add(record);
            record.CacheValues();
        }

        /// <summary>
        /// The waypoint an opponent at <paramref name="currentPosition"/> should head for next, given
        /// the one it last headed for and the branch it was handed; none when no pattern holds it.
        /// </summary>
        public EnemyWaypoint? FindNextWaypointFromPrevious(EnemyWaypoint? previousWaypoint, EnemyWaypoint? nextPreferredWaypoint, Vector3 currentPosition)
        {
            if (!isAvailable) return null;
            var previous = previousWaypoint ?? firstPatternStartPoint;
            if (previous is null) return null;
            for (var record = previous.patternPath; record is not null; record = record.nextPatternPath)
            {
                float t = record.NormalizedPositionInPattern(currentPosition);
                if (t < 0f || t >= 1f) continue;
                var list = record.enemyWaypoints;
                for (int i = 0; i < list.Count; i++)
                {
                    var w = list[i];
                    if (nextPreferredWaypoint is not null && w.nextPoints.Contains(nextPreferredWaypoint))
                    {
                        if (CheckWaypoint(w, previous, t)) return w;
                        // Only a waypoint on this opponent's own way that it has passed hands on to the preferred
                        // one: where lines merge, another line's waypoint also leads there, and taking the
                        // preferred one from it would skip the rest of this opponent's own line.
                        if (IsWaypointReachableFromSource(w, previous) && CheckWaypoint(nextPreferredWaypoint, previous, t)) return nextPreferredWaypoint;
                    }
                    else if (CheckWaypoint(w, previous, t)) return w;
                }
            }
            return null;
        }

        /// <summary>
        /// Where a racer that has not yet followed the graph joins it: the waypoint nearest to it among those ahead
        /// of it in the pattern that holds it, and the incoming link of that waypoint nearest to it, so that its
        /// first segment runs along the line it stands by. None when no pattern holds the position.
        /// </summary>
        public EnemyWaypoint? FindJoinWaypoint(Vector3 position, out EnemyWaypoint? from)
        {
            from = null;
            if (!isAvailable) return null;
            for (int r = 0; r < fullPath.Count; r++)
            {
                var record = fullPath[r];
                float t = record.NormalizedPositionInPattern(position);
                if (t < 0f || t >= 1f) continue;
                EnemyWaypoint? best = null;
                float bestD = float.PositiveInfinity;
                var list = record.enemyWaypoints;
                for (int i = 0; i < list.Count; i++)
                {
                    var w = list[i];
                    if (ReferenceEquals(w, firstPatternStartPoint) || w.normalizedPositionInPattern < t) continue;
                    float d = HorizontalDistanceSquared(w.position, position);
                    if (d < bestD) { bestD = d; best = w; }
                }
                if (best is null) continue;
                bestD = float.PositiveInfinity;
                for (int i = 0; i < best.prevPoints.Count; i++)
                {
                    float d = HorizontalDistanceSquared(best.prevPoints[i].position, position);
                    if (d < bestD) { bestD = d; from = best.prevPoints[i]; }
                }
                from ??= firstPatternStartPoint;
                if (from is not null)
                {
                    int k = from.nextPoints.IndexOf(best);
                    if (k >= 0 && k < from.nextPointRequestCounts.Length) from.nextPointRequestCounts[k]++;
                }
                return best;
            }
            return null;
        }

        static float HorizontalDistanceSquared(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).LengthSquared();

        bool CheckWaypoint(EnemyWaypoint c, EnemyWaypoint previous, float t) =>
            !ReferenceEquals(c, firstPatternStartPoint) && t <= c.normalizedPositionInPattern && IsWaypointReachableFromSource(c, previous);

        /// <summary>Whether <paramref name="source"/> leads to <paramref name="c"/>: a breadth-first walk back over incoming links.</summary>
        public bool IsWaypointReachableFromSource(EnemyWaypoint c, EnemyWaypoint source)
        {
            if (ReferenceEquals(c, source)) return true;
            var queue = waypointSearchQueue;
            var seen = waypointSearchCheckedFullConnectors;
            queue.Clear();
            seen.Clear();
            queue.Enqueue(c);
            while (queue.Count > 0)
            {
                var w = queue.Dequeue();
                if (!ReferenceEquals(w, c) && ReferenceEquals(w, source)) return true;
                var prev = w.prevPoints;
                for (int i = 0; i < prev.Count; i++)
                {
                    var p = prev[i];
                    if (p.isFullConnector && !seen.Add(p)) continue;
                    queue.Enqueue(p);
                }
            }
            return false;
        }
    }
}
