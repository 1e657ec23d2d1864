using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Race
{
    /// <summary>
    /// One node of a pattern's opponent route graph. Designers set the outgoing links; the rest is
    /// filled in when the level's graph is built.
    /// </summary>
    public class EnemyWaypoint : Behaviour
    {
        public List<EnemyWaypoint> nextPoints = new List<EnemyWaypoint>();
        public List<EnemyWaypoint> prevPoints = new List<EnemyWaypoint>();
        public PatternPath? patternPath;
        public int[] nextPointRequestCounts = System.Array.Empty<int>();
        public bool isStartPoint;
        public bool isFullConnector;
        public float normalizedPositionInPattern;
        public Vector3 position = new Vector3(float.NaN, float.NaN, float.NaN);

        /// <summary>The exit marker of a pattern, which may have no outgoing link.</summary>
        public bool IsEnd => gameObject.name.Trim() == "End";

        public void CacheValues()
        {
            position = transform.position;
            var path = patternPath!;
            Vector3 a = path.start!.transform.position, b = path.end!.transform.position;
            normalizedPositionInPattern = Mathf.Clamp01(PatternPath.InverseLerp(a, b, path.NearestLinePointInPattern(position)));
            nextPointRequestCounts = new int[nextPoints.Count];
            isFullConnector = prevPoints.Count < 2 || isStartPoint;
        }

        /// <summary>
        /// One of the least handed-out outgoing links, chosen at random, so that opponents leaving
        /// this point spread evenly over its branches.
        /// </summary>
        public EnemyWaypoint? GetDistributedRandomNextPoint()
        {
            int n = nextPoints.Count;
            if (n == 0) return null;
            if (nextPointRequestCounts.Length != n) nextPointRequestCounts = new int[n];
            int min = int.MaxValue, ties = 0;
            for (int i = 0; i < n; i++)
            {
                int c = nextPointRequestCounts[i];
                if (c < min) { min = c; ties = 1; }
                else if (c == min) ties++;
            }
            int pick = Random.Range(0, ties);
            for (int i = 0; i < n; i++)
            {
                if (nextPointRequestCounts[i] != min) continue;
                if (pick-- == 0)
                {
                    nextPointRequestCounts[i]++;
                    return nextPoints[i];
                }
            }
            return null;
        }
    }
}
