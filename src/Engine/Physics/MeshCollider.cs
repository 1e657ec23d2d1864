/*
 * Holds a triangle list in local space and supplies its world-space form for collision. SetMesh
 * drops unusable triangles and marks the shape dirty; BuildShape then lets MeshData transform the
 * vertices and rebuild its tree, and puts a reference to that one reused MeshData in the Shape.
 * Indices are checked only in SetMesh, and BuildShape relies on that.
 */
using System;
using System.Numerics;

namespace Tovaro.Engine.Physics
{
    /// <summary>
    /// Static triangles in the object's local space. Each triangle is solid from its front, the side
    /// Cross(b - a, c - a) points to. Meant for level geometry: on a moving body it is ignored by contacts.
    /// </summary>
    public sealed class MeshCollider : Collider
    {
        Vector3[] vertices = Array.Empty<Vector3>();
        int[] triangles = Array.Empty<int>();
        readonly MeshData data = new MeshData();

        public void SetMesh(Vector3[] meshVertices, int[] meshTriangles)
        {
            // The arrays are kept without copying, unless bad triangles force a new index list;
            // null counts as empty.
            vertices = meshVertices ?? Array.Empty<Vector3>();
            int[] tris = meshTriangles ?? Array.Empty<int>();
            int n = tris.Length - tris.Length % 3;
            bool ok = true;
            // The cast turns a negative index into a huge one, so a single comparison checks both
            // ends of the range.
            for (int i = 0; i < n; i++) if ((uint)tris[i] >= (uint)vertices.Length) { ok = false; break; }
            if (!ok || n != tris.Length)
            {
                Tovaro.Engine.Core.Debug.LogWarning("MeshCollider '" + name + "': triangle list is not whole or names missing vertices; bad triangles dropped");
                var clean = new System.Collections.Generic.List<int>(n);
                for (int i = 0; i + 2 < n; i += 3)
                    if ((uint)tris[i] < (uint)vertices.Length && (uint)tris[i + 1] < (uint)vertices.Length && (uint)tris[i + 2] < (uint)vertices.Length)
                    { clean.Add(tris[i]); clean.Add(tris[i + 1]); clean.Add(tris[i + 2]); }
                tris = clean.ToArray();
            }
            triangles = tris;
            MarkShapeDirty();
        }

        public int triangleCount => triangles.Length / 3;

        internal override void BuildShape(ref Shape s)
        {
            var t = transform;
            data.Build(vertices, triangles, t.localToWorldMatrix);
            s.kind = ShapeKind.Mesh;
            s.mesh = data;
            s.center = t.position;
            s.rotation = t.rotation;
            s.radius = 0f;
            // Without triangles the bounds keep their inverted but finite start values, so the
            // count needs its own test.
            s.valid = data.triangleCount > 0 && Geometry.IsFinite(data.bounds.min) && Geometry.IsFinite(data.bounds.max);
        }
    }
}
