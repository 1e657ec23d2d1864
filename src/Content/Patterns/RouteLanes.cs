using System;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Game.Race;

namespace Tovaro.Content.Patterns
{
    /// <summary>
    /// The opponents' route graph of one track piece, built from what the piece is made of. A piece
    /// that is wide ground all along gets three racing lines (left, centre, right) so opponents spread
    /// over the track; a piece with side walls gets a line along each wall, close enough that the
    /// runner meets the wall and runs along it; anything else (gaps, beams, climbs, grab points,
    /// obstacles) keeps the single centre line that its jumps and swings were tuned on, stepping
    /// aside where an obstacle stands on it. Lines branch where a line starts and merge into the
    /// nearest line where one ends.
    /// </summary>
    public sealed class RouteLanes
    {
        /// <summary>How far the side lines sit from the centre, as a share of the narrowest ground width.</summary>
        public const float SIDE_LINE_SHARE = 0.15f;
        /// <summary>Ground narrower than this keeps the single centre line.</summary>
        public const float MIN_WIDE_GROUND = 10f;
        /// <summary>How far past the start of its side walls a piece's wall lines begin.</summary>
        public const float WALL_ENTRY = 4f;
        /// <summary>How far a wall line runs from the wall's face.</summary>
        public const float WALL_LINE_CLEARANCE = 0.6f;
        /// <summary>
        /// Room kept between the line and an obstacle's side: the runner's radius and the sideways slack it
        /// is allowed around its line, and how far before and after the obstacle the line keeps aside.
        /// </summary>
        public const float OBSTACLE_SIDE_ROOM = 2f, OBSTACLE_LENGTH_ROOM = 3f;

        struct Block3 { public float distance, side, halfWidth, halfDepth; }

        bool blocked;
        float narrowest = float.PositiveInfinity;
        readonly List<(float from, float to, float offset)> walls = new List<(float, float, float)>();
        readonly List<Block3> obstacles = new List<Block3>();

        /// <summary>Ground of the given width was laid.</summary>
        public void Ground(float width)
        {
            if (width < MIN_WIDE_GROUND) blocked = true;
            narrowest = MathF.Min(narrowest, width);
        }

        /// <summary>Something only the centre line was tuned for: a gap, a climb, a grab point.</summary>
        public void Block() => blocked = true;

        /// <summary>Walls either side between the two distances along the centre, their faces the offset from it.</summary>
        public void Wall(float from, float to, float faceOffset) => walls.Add((from, to, faceOffset));

        /// <summary>A box standing on the track at a distance along the centre, offset sideways.</summary>
        public void Obstacle(float distance, float side, Vector3 size)
        {
            blocked = true;
            obstacles.Add(new Block3 { distance = distance, side = side, halfWidth = size.X * 0.5f, halfDepth = size.Z * 0.5f });
        }

        bool Wide => !blocked && walls.Count == 0 && float.IsFinite(narrowest);

        /// <summary>The sideways offsets of the lines at a distance along the centre line.</summary>
        public void OffsetsAt(float distance, List<float> into)
        {
            into.Clear();
            for (int i = 0; i < walls.Count; i++)
            {
                var w = walls[i];
                // Not before the walls begin: a runner that wide of the centre there would meet the wall's end
                // face head on and climb it instead of running along it.
                if (distance < w.from + WALL_ENTRY || distance > w.to) continue;
                // Just clear of the face (the runner's radius and a little): near enough for its side probe to
                // find the wall, without rubbing along it, which would brake it before the gap.
                float o = w.offset - WALL_LINE_CLEARANCE;
                into.Add(-o);
                into.Add(o);
                return;
            }
            if (!Wide)
            {
                into.Add(Dodge(distance));
                return;
            }
            float side = narrowest * SIDE_LINE_SHARE;
            for (int k = -1; k <= 1; k++) into.Add(k * side);
        }

        /// <summary>Where the centre line runs at a distance: on the centre, or beside an obstacle standing on it, on its nearer free side.</summary>
        float Dodge(float distance)
        {
            for (int i = 0; i < obstacles.Count; i++)
            {
                var o = obstacles[i];
                float reach = o.halfWidth + OBSTACLE_SIDE_ROOM;
                if (MathF.Abs(distance - o.distance) > o.halfDepth + OBSTACLE_LENGTH_ROOM || MathF.Abs(o.side) >= reach) continue;
                return o.side <= 0f ? o.side + reach : o.side - reach;
            }
            return 0f;
        }

        /// <summary>
        /// "Start" on the piece's entry, a level of waypoints (one per line) at each of the markers the
        /// path has and beside each obstacle the line steps round, "End" on its exit. The exit sits where the next piece's
        /// entry will, so there is always a waypoint ahead at the joints.
        /// </summary>
        public void Build(GameObject holder, IReadOnlyList<Vector3> centre, int markerCount)
        {
            float total = Length(centre);
            float spacing = total / Math.Max(1, markerCount);
            var stations = new List<float>(markerCount + obstacles.Count);
            for (int k = 0; k < markerCount; k++) stations.Add(spacing * (k + 0.5f));
            for (int i = 0; i < obstacles.Count; i++)
            {
                float d = obstacles[i].distance;
                bool nearMarker = false;
                for (int k = 0; k < markerCount; k++) nearMarker |= MathF.Abs(stations[k] - d) < 1f;
                if (!nearMarker && d > 0f && d < total && Dodge(d) != 0f) stations.Add(d);
            }
            for (int i = 0; i < walls.Count; i++)
            {
                float d = walls[i].from + WALL_ENTRY;
                if (d > 0f && d < total) stations.Add(d);
            }
            AddCurveStations(centre, stations);
            stations.Sort();

            var offsets = new List<float>(3);
            var previous = new List<(float offset, EnemyWaypoint point)> { (0f, Point(holder, "Start", centre[0])) };
            var level = new List<(float offset, EnemyWaypoint point)>(3);
            for (int s = 0; s < stations.Count; s++)
            {
                OffsetsAt(stations[s], offsets);
                Vector3 at = PointAt(centre, stations[s]), right = RightAt(centre, stations[s]);
                level.Clear();
                for (int i = 0; i < offsets.Count; i++)
                {
                    string name = offsets.Count == 1 ? "Waypoint" + (s + 1) : "Waypoint" + (s + 1) + "_" + i;
                    level.Add((offsets[i], Point(holder, name, at + right * offsets[i])));
                }
                Link(previous, level);
                previous.Clear();
                previous.AddRange(level);
            }
            level.Clear();
            level.Add((0f, Point(holder, "End", centre[^1])));
            Link(previous, level);
        }

        /// <summary>Largest turn of the centre line between two waypoint levels, in degrees.</summary>
        public const float CURVE_STEP_DEGREES = 10f;

        /// <summary>
        /// Extra waypoint levels along a bend, one each time the centre line has turned a step further: the route
        /// between two waypoints is straight, and the markers alone would cut a sweep in chords that run the
        /// racers off its tangent and slow them down the track.
        /// </summary>
        static void AddCurveStations(IReadOnlyList<Vector3> centre, List<float> stations)
        {
            float walked = 0f, lastYaw = float.NaN, total = Length(centre);
            for (int i = 1; i < centre.Count; i++)
            {
                var seg = centre[i] - centre[i - 1];
                float len = Flat(seg);
                if (len <= 1e-4f) continue;
                float yaw = MathF.Atan2(seg.X, seg.Z) * (180f / MathF.PI);
                if (float.IsNaN(lastYaw)) lastYaw = yaw;
                float turn = MathF.Abs((yaw - lastYaw + 540f) % 360f - 180f);
                if (turn >= CURVE_STEP_DEGREES && walked > 2f && walked < total - 2f && !NearStation(stations, walked, 2f))
                {
                    stations.Add(walked);
                    lastYaw = yaw;
                }
                walked += len;
            }
        }

        static bool NearStation(List<float> stations, float d, float room)
        {
            for (int i = 0; i < stations.Count; i++) if (MathF.Abs(stations[i] - d) < room) return true;
            return false;
        }

        static EnemyWaypoint Point(GameObject holder, string name, Vector3 at) => holder.AddChild(name, at).AddComponent<EnemyWaypoint>();

        /// <summary>
        /// Each waypoint carries on along its own line when that line goes on, otherwise it merges into the
        /// nearest line ahead; a line that starts here branches off the nearest waypoint behind.
        /// </summary>
        static void Link(List<(float offset, EnemyWaypoint point)> from, List<(float offset, EnemyWaypoint point)> to)
        {
            for (int i = 0; i < from.Count; i++)
            {
                float best = float.PositiveInfinity;
                for (int j = 0; j < to.Count; j++) best = MathF.Min(best, MathF.Abs(to[j].offset - from[i].offset));
                for (int j = 0; j < to.Count; j++)
                    if (MathF.Abs(to[j].offset - from[i].offset) <= best + 0.01f) Connect(from[i].point, to[j].point);
            }
            for (int j = 0; j < to.Count; j++)
            {
                if (to[j].point.prevPoints.Count > 0) continue;
                int nearest = 0;
                for (int i = 1; i < from.Count; i++)
                    if (MathF.Abs(from[i].offset - to[j].offset) < MathF.Abs(from[nearest].offset - to[j].offset)) nearest = i;
                Connect(from[nearest].point, to[j].point);
            }
        }

        static void Connect(EnemyWaypoint a, EnemyWaypoint b)
        {
            if (a.nextPoints.Contains(b)) return;
            a.nextPoints.Add(b);
            b.prevPoints.Add(a);
        }

        // ---- the centre line, walked by ground distance ----

        static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

        /// <summary>Ground distance along the whole centre line.</summary>
        public static float Length(IReadOnlyList<Vector3> centre)
        {
            float total = 0f;
            for (int i = 1; i < centre.Count; i++) total += Flat(centre[i] - centre[i - 1]);
            return total;
        }

        /// <summary>The point of the centre line at a ground distance along it.</summary>
        public static Vector3 PointAt(IReadOnlyList<Vector3> centre, float distance)
        {
            float walked = 0f;
            for (int i = 1; i < centre.Count; i++)
            {
                float d = Flat(centre[i] - centre[i - 1]);
                if (d <= 1e-4f) continue;
                if (walked + d >= distance) return Vector3.Lerp(centre[i - 1], centre[i], (distance - walked) / d);
                walked += d;
            }
            return centre[^1];
        }

        /// <summary>The level right-hand direction of the centre line at a ground distance along it.</summary>
        static Vector3 RightAt(IReadOnlyList<Vector3> centre, float distance)
        {
            float walked = 0f;
            Vector3 dir = Vector3.UnitZ;
            for (int i = 1; i < centre.Count; i++)
            {
                var seg = centre[i] - centre[i - 1];
                seg.Y = 0f;
                float len = seg.Length();
                if (len <= 1e-4f) continue;
                dir = seg / len;
                if (walked + len >= distance) break;
                walked += len;
            }
            return new Vector3(dir.Z, 0f, -dir.X);
        }
    }
}
