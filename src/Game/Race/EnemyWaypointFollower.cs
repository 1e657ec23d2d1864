using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Race
{
    /// <summary>
    /// An opponent's progress through the route graph. It survives respawns, so a respawned
    /// opponent heads on for the waypoint it was making for.
    /// </summary>
    public sealed class EnemyWaypointFollower
    {
        public EnemyWaypoint? prevWaypoint, nextWaypoint, nextPreferredWaypoint;

        /// <summary>
        /// One following step: picks the next waypoint and, when the pawn is between two, places
        /// <paramref name="pathSpace"/> on that segment facing along it. False means "use the level path".
        /// </summary>
        public bool Follow(Vector3 position, Transform pathSpace)
        {
            var graph = LevelEnemyPath.instance;
            if (graph is null || !graph.isAvailable) return false;
            if (prevWaypoint is null)
            {
                // A racer set down beside the route (the start plaza's places, a hidden one beside its piece) joins
                // the line it stands by; handed a line across the track, the pull back to it would fling it there.
                nextPreferredWaypoint = graph.FindJoinWaypoint(position, out prevWaypoint);
                if (nextPreferredWaypoint is null)
                {
                    prevWaypoint = graph.firstPatternStartPoint;
                    nextPreferredWaypoint = prevWaypoint?.GetDistributedRandomNextPoint();
                }
            }
            var old = nextWaypoint;
            nextWaypoint = graph.FindNextWaypointFromPrevious(old, nextPreferredWaypoint, position);
            if (old is not null && nextWaypoint is not null && !ReferenceEquals(old, nextWaypoint))
            {
                prevWaypoint = old;
                nextPreferredWaypoint = nextWaypoint.GetDistributedRandomNextPoint();
            }
            if (prevWaypoint is null || nextWaypoint is null) return false;

            Vector3 a = prevWaypoint.position, b = nextWaypoint.position, ab = b - a;
            float len2 = Vector3.Dot(ab, ab);
            float t = len2 > 0f ? Mathf.Clamp01(Vector3.Dot(position - a, ab) / len2) : 0f;
            pathSpace.position = a + ab * t;
            if (len2 > 0f) pathSpace.rotation = Quat.LookRotation(ab);
            return true;
        }
    }
}
