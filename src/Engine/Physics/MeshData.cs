/*
 * Build turns local vertices into world corners, one normal per triangle and a tree of triangle
 * boxes, and must run again whenever the vertices or the matrix change. The queries then work in
 * two steps: the tree gives candidate triangle numbers, and Geometry's exact tests choose among
 * them. A triangle number t stands for the entries 3t to 3t + 2 of the index list and for
 * normals[t].
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Tovaro.Engine.Physics
{
    /// <summary>A mesh collider's triangles in world space with a hierarchy over them for queries and contacts.</summary>
    internal sealed class MeshData
    {
        public Vector3[] world = Array.Empty<Vector3>();
        public Vector3[] normals = Array.Empty<Vector3>();
        /// <summary>
        /// This is the array passed to Build, not a copy.
        /// </summary>
        public int[] triangles = Array.Empty<int>();
        public int triangleCount;
        public Aabb bounds;
        public readonly DynamicTree tree = new DynamicTree();
        /// <summary>
        /// Raycast and ClosestPoint both clear and refill this list, so two such calls must not
        /// overlap on one instance.
        /// </summary>
        readonly List<int> hits = new List<int>(64);

        /// <summary>Rebuilds from local vertices and a local-to-world matrix; reuses its arrays.</summary>
        public void Build(Vector3[] local, int[] tris, Matrix4x4 toWorld)
        {
            if (world.Length != local.Length) world = new Vector3[local.Length];
            for (int i = 0; i < local.Length; i++) world[i] = Vector3.Transform(local[i], toWorld);
            triangles = tris;
            triangleCount = tris.Length / 3;
            if (normals.Length != triangleCount) normals = new Vector3[triangleCount];
            tree.Clear();
            // Starts inverted so that the first union yields that triangle's own box.
            bounds = new Aabb(new Vector3(float.MaxValue), new Vector3(float.MinValue));
            for (int t = 0; t < triangleCount; t++)
            {
                Vector3 a = world[tris[3 * t]], b = world[tris[3 * t + 1]], c = world[tris[3 * t + 2]];
                // A triangle with no area has no direction of its own and gets the up axis.
                normals[t] = Geometry.SafeNormal(Vector3.Cross(b - a, c - a), Vector3.UnitY);
                // The padding gives some thickness to the box of a triangle that lies flat in an
                // axis plane.
                var box = new Aabb(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c))).Expanded(1e-4f);
                bounds = Aabb.Union(bounds, box);
                tree.Insert(box, t);
            }
        }

        public void GetTriangle(int t, out Vector3 a, out Vector3 b, out Vector3 c)
        {
            a = world[triangles[3 * t]]; b = world[triangles[3 * t + 1]]; c = world[triangles[3 * t + 2]];
        }

        /// <summary>Triangles whose boxes overlap a box (into a caller's list).</summary>
        public void Query(in Aabb box, List<int> results) => tree.Query(box, results);

        public bool Raycast(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal, out int triangle)
        {
            t = maxT; normal = default; triangle = -1;
            hits.Clear();
            tree.QueryRay(o, d, maxT, hits);
            for (int i = 0; i < hits.Count; i++)
            {
                GetTriangle(hits[i], out var a, out var b, out var c);
                // t shrinks with each hit and is passed on as the limit, so farther triangles drop
                // out. At equal distance the lower number wins, which keeps the result independent
                // of the tree's order; the test for triangle < 0 lets a first hit exactly at maxT
                // count.
                if (Geometry.RayTriangle(o, d, a, b, c, t, out float ti, out Vector3 n) && (triangle < 0 || ti < t || (ti == t && hits[i] < triangle)))
                {
                    t = ti; normal = n; triangle = hits[i];
                }
            }
            return triangle >= 0;
        }

        /// <summary>Nearest surface point within maxDistance (searching outward when that is unbounded).</summary>
        public Vector3 ClosestPoint(Vector3 p, float maxDistance, out int triangle, out Vector3 faceNormal)
        {
            triangle = -1; faceNormal = Vector3.UnitY;
            if (triangleCount == 0) return p;
            float radius = maxDistance;
            // An unbounded search starts just past the mesh bounds: a point 3 away from them
            // starts at 3.5, then tries 7, 14 and so on.
            if (float.IsInfinity(radius))
                radius = MathF.Max(0.5f, Vector3.Distance(p, Vector3.Clamp(p, bounds.min, bounds.max)) + 0.5f);
            Vector3 best = p;
            float bestSq = float.PositiveInfinity;
            for (int pass = 0; pass < 32 && triangle < 0; pass++)
            {
                hits.Clear();
                tree.Query(new Aabb(p - new Vector3(radius), p + new Vector3(radius)), hits);
                for (int i = 0; i < hits.Count; i++)
                {
                    GetTriangle(hits[i], out var a, out var b, out var c);
                    Vector3 q = Geometry.ClosestOnTriangle(p, a, b, c, out _);
                    float dsq = Vector3.DistanceSquared(p, q);
                    // The query box reaches beyond the radius at its corners. With radius 1, a
                    // triangle 1.6 away in a corner could hide one 1.2 away just outside the box,
                    // so hits past the radius wait for a larger pass.
                    if (dsq < bestSq && dsq <= radius * radius) { bestSq = dsq; best = q; triangle = hits[i]; }
                }
                // A bounded search gets one pass; with nothing in reach it returns p itself and
                // triangle -1.
                if (!float.IsInfinity(maxDistance)) break;
                radius *= 2f;
            }
            if (triangle >= 0) faceNormal = normals[triangle];
            return best;
        }
    }
}
