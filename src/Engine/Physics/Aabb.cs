/*
 * Gives the dynamic tree its box arithmetic: unions and padding to build and refit nodes, surface
 * area to weigh where a leaf goes, and overlap, containment and ray tests to prune queries and
 * moves. All of it relies on min being at or below max on each axis. Comparisons are inclusive, so
 * boxes that only touch overlap.
 */
using System.Numerics;

namespace Tovaro.Engine.Physics
{
    /// <summary>An axis-aligned box by its corners, the broad phase's currency.</summary>
    internal struct Aabb
    {
        public Vector3 min, max;

        public Aabb(Vector3 min, Vector3 max) { this.min = min; this.max = max; }

        public bool Overlaps(in Aabb o) =>
            min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y && min.Z <= o.max.Z && max.Z >= o.min.Z;

        public bool Contains(in Aabb o) =>
            min.X <= o.min.X && min.Y <= o.min.Y && min.Z <= o.min.Z && max.X >= o.max.X && max.Y >= o.max.Y && max.Z >= o.max.Z;

        public static Aabb Union(in Aabb a, in Aabb b) => new Aabb(Vector3.Min(a.min, b.min), Vector3.Max(a.max, b.max));

        public Aabb Expanded(float m) => new Aabb(min - new Vector3(m), max + new Vector3(m));

        /// <summary>Grows the box along a displacement (swept bounds).</summary>
        public Aabb Swept(Vector3 d) => new Aabb(min + Vector3.Min(d, Vector3.Zero), max + Vector3.Max(d, Vector3.Zero));

        public float Area
        {
            get
            {
                Vector3 e = max - min;
                // Surface area of the six faces: edges 1, 2 and 3 give 2 * (2 + 6 + 3) = 22.
                return 2f * (e.X * e.Y + e.Y * e.Z + e.Z * e.X);
            }
        }

        /// <summary>Slab test; true when the segment from origin along dir (unit) within [0, maxT] touches the box.</summary>
        public bool RayHits(Vector3 origin, Vector3 invDir, float maxT)
        {
            float t0 = 0f, t1 = maxT;
            Slab(origin.X, invDir.X, min.X, max.X, ref t0, ref t1);
            Slab(origin.Y, invDir.Y, min.Y, max.Y, ref t0, ref t1);
            Slab(origin.Z, invDir.Z, min.Z, max.Z, ref t0, ref t1);
            return t0 <= t1;
        }

        static void Slab(float o, float inv, float lo, float hi, ref float t0, ref float t1)
        {
            // The ray runs parallel to these planes, and multiplying could give 0 * infinity =
            // NaN. A miss sets t0 above t1, and later slabs cannot undo it, since they only raise
            // t0, lower t1 or set the same miss.
            if (float.IsInfinity(inv))
            {
                if (o < lo || o > hi) { t0 = 1f; t1 = 0f; }
                return;
            }
            float a = (lo - o) * inv, b = (hi - o) * inv;
            if (a > b) { float tmp = a; a = b; b = tmp; }
            if (a > t0) t0 = a;
            if (b < t1) t1 = b;
        }
    }
}
