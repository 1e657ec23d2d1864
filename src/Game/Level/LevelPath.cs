using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Level
{
    /// <summary>
    /// The level's path space: one smooth curve through the markers of every pattern in track
    /// order. A position's whole part is the segment index.
    /// </summary>
    public class LevelPath : Behaviour
    {
        public static LevelPath? instance;

        public readonly PathSpline path = new PathSpline();
        Vector3[] buffer = new Vector3[64];
        readonly List<Transform> markers = new List<Transform>(64);

        public override void Awake() => instance = this;

        public override void OnDestroy()
        {
            if (ReferenceEquals(instance, this)) instance = null;
        }

        /// <summary>Builds the path from the markers of every placed pattern, extra pieces included.</summary>
        public void GeneratePathForAllPatterns()
        {
            markers.Clear();
            var gen = LevelGenerator.instance;
            if (gen is not null)
            {
                var all = gen.allPatterns;
                for (int i = 0; i < all.Count; i++)
                {
                    var p = all[i];
                    if (p is null || p.path is null) continue;
                    for (int j = 0; j < p.path.Length; j++)
                        if (p.path[j] is not null) markers.Add(p.path[j]);
                }
            }
            if (markers.Count == 0 && gen is not null)
            {
                // Without markers the pieces' own starts and the last end point stand in, so pawns still have a track.
                Debug.LogError("The level has no path markers; the path follows the pattern origins instead");
                var all = gen.allPatterns;
                for (int i = 0; i < all.Count; i++) if (all[i] is not null) markers.Add(all[i].transform);
                if (all.Count > 0 && all[^1] is not null && all[^1].endPoint is not null) markers.Add(all[^1].endPoint!);
            }
            if (markers.Count == 0) Debug.LogError("The level has no patterns; the path is empty");
            GeneratePath(markers);
        }

        /// <summary>One waypoint per marker, each at the previous one plus the step between markers.</summary>
        public void GeneratePath(List<Transform> points)
        {
            int n = points.Count;
            if (buffer.Length < n) buffer = new Vector3[n * 2];
            for (int i = 0; i < n; i++)
                buffer[i] = i == 0 ? points[0].position : buffer[i - 1] + (points[i].position - points[i - 1].position);
            path.SetWaypoints(buffer, n);
            path.InvalidateDistanceCache();
        }

        public Vector3 EvaluatePosition(float pos) => path.EvaluatePosition(pos);
        public Quaternion EvaluateOrientation(float pos) => path.EvaluateOrientation(pos);
        public float GetMaxPos() => path.MaxPos;

        public float FindClosestPoint(Vector3 point, int stepsPerSegment) => path.FindClosestPoint(point, 0, -1, stepsPerSegment);

        public float FindClosestPoint(Vector3 point, int startSegment, int searchRadius, int stepsPerSegment)
            => path.FindClosestPoint(point, startSegment, searchRadius, stepsPerSegment);

        public float FindClosestPathPosition(Vector3 point, int startSegment, int searchRadius, int stepsPerSegment)
            => path.FindClosestPathPosition(point, startSegment, searchRadius, stepsPerSegment);
    }
}
