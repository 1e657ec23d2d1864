using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Level
{
    /// <summary>
    /// Closest-point searches on a path: sample the window, keep the best chord projection, then
    /// narrow the window around it and sample again (three passes in all, one when a single step).
    /// </summary>
    public static class PathExt
    {
        /// <summary>The closest position in [startSegment, startSegment + searchRadius], or anywhere when the radius is negative.</summary>
        public static float FindClosestPoint(this PathSpline path, Vector3 point, int startSegment, int searchRadius, int stepsPerSegment)
        {
            if (searchRadius < 0) return Search(path, point, 0f, path.MaxPos, 0f, stepsPerSegment);
            return Search(path, point, startSegment, startSegment + searchRadius, startSegment, stepsPerSegment);
        }

        /// <summary>The closest position within the window; the window is not clamped (outside it evaluates to the ends).</summary>
        public static float FindClosestPathPosition(this PathSpline path, Vector3 point, int startSegment, int searchRadius, int stepsPerSegment)
            => Search(path, point, startSegment, startSegment + searchRadius, startSegment, stepsPerSegment);

        static float Search(PathSpline path, Vector3 point, float start, float end, float best, int stepsPerSegment)
        {
            int steps = Mathf.Clamp(stepsPerSegment, 1, 100);
            int passes = steps == 1 ? 1 : 3;
            float stepSize = 1f;
            float bestDistance = float.MaxValue;
            for (int pass = 0; pass < passes; pass++)
            {
                stepSize /= steps;
                Vector3 p0 = path.EvaluatePosition(start);
                for (float f = start + stepSize; f <= end; f += stepSize)
                {
                    Vector3 p1 = path.EvaluatePosition(f);
                    Vector3 seg = p1 - p0;
                    float len2 = seg.LengthSquared();
                    float w = len2 < 0.0001f ? 0f : Mathf.Clamp01(Vector3.Dot(point - p0, seg) / len2);
                    float d = Vector3.DistanceSquared(point, p0 + seg * w);
                    if (d < bestDistance)
                    {
                        bestDistance = d;
                        best = f - stepSize * (1f - w);
                    }
                    p0 = p1;
                }
                start = best - stepSize;
                end = best + stepSize;
            }
            return best;
        }
    }
}
