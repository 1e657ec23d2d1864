/*
 * Holds one convex piece in world space as plain arrays, so box and triangle go through the same
 * projection and face code. SetBox or SetTriangle must run before anything is read. An instance
 * can be refilled, but the arrays are sized for a box and a triangle overwrites only the first
 * entries, so readers must stop at the counts.
 */
using System.Numerics;

namespace Tovaro.Engine.Physics
{
    /// <summary>A box or a one-sided triangle as vertices, faces and edge directions, for the separating-axis test.</summary>
    internal sealed class Polytope
    {
        public readonly Vector3[] verts = new Vector3[8];
        public int vertCount;
        public readonly Vector3[] faceNormals = new Vector3[6];
        public readonly int[] faceVerts = new int[24];
        public int faceCount, faceSize;
        public readonly Vector3[] edges = new Vector3[3];
        public int edgeCount;
        public Vector3 centroid;
        public bool isBox;
        /// <summary>
        /// Copy of the last box given, read by SupportEdge only while isBox is true; SetTriangle
        /// leaves it stale.
        /// </summary>
        Shape box;

        /// <summary>
        /// Four corners per face, in the order of faceNormals and counter-clockwise seen from
        /// outside. Bits 0, 1 and 2 of a corner number pick the positive X, Y and Z side, so corner
        /// 5 is +X, -Y, +Z.
        /// </summary>
        static readonly int[] boxFaces = { 1, 3, 7, 5, 0, 4, 6, 2, 2, 6, 7, 3, 0, 1, 5, 4, 4, 5, 7, 6, 0, 2, 3, 1 };

        public void SetBox(in Shape s)
        {
            isBox = true;
            box = s;
            Vector3 e = s.halfExtents;
            for (int i = 0; i < 8; i++)
            {
                float sx = (i & 1) != 0 ? e.X : -e.X, sy = (i & 2) != 0 ? e.Y : -e.Y, sz = (i & 4) != 0 ? e.Z : -e.Z;
                verts[i] = s.center + s.axisX * sx + s.axisY * sy + s.axisZ * sz;
            }
            vertCount = 8;
            faceNormals[0] = s.axisX; faceNormals[1] = -s.axisX;
            faceNormals[2] = s.axisY; faceNormals[3] = -s.axisY;
            faceNormals[4] = s.axisZ; faceNormals[5] = -s.axisZ;
            for (int i = 0; i < 24; i++) faceVerts[i] = boxFaces[i];
            faceCount = 6; faceSize = 4;
            edges[0] = s.axisX; edges[1] = s.axisY; edges[2] = s.axisZ;
            edgeCount = 3;
            centroid = s.center;
        }

        public void SetTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 n)
        {
            isBox = false;
            verts[0] = a; verts[1] = b; verts[2] = c;
            vertCount = 3;
            faceNormals[0] = n;
            faceVerts[0] = 0; faceVerts[1] = 1; faceVerts[2] = 2;
            faceCount = 1; faceSize = 3;
            // Edge i runs from vertex i to the next one, the pairing SupportEdge relies on.
            // Corners must differ, as normalising a zero vector gives NaN.
            edges[0] = Vector3.Normalize(b - a); edges[1] = Vector3.Normalize(c - b); edges[2] = Vector3.Normalize(a - c);
            edgeCount = 3;
            centroid = (a + b + c) / 3f;
        }

        public void Project(Vector3 axis, out float min, out float max)
        {
            min = max = Vector3.Dot(verts[0], axis);
            for (int i = 1; i < vertCount; i++)
            {
                float d = Vector3.Dot(verts[i], axis);
                // The else is enough because both bounds start at vertex 0, so no value can pass
                // both.
                if (d < min) min = d; else if (d > max) max = d;
            }
        }

        public Vector3 FaceVertex(int face, int k) => verts[faceVerts[face * faceSize + k]];

        /// <summary>The edge running along edges[index] that reaches furthest along dir.</summary>
        public void SupportEdge(int index, Vector3 dir, out Vector3 p, out Vector3 q)
        {
            if (!isBox)
            {
                p = verts[index]; q = verts[(index + 1) % 3];
                return;
            }
            Vector3 e = box.halfExtents;
            Vector3 c = box.center;
            Vector3 along = default;
            for (int j = 0; j < 3; j++)
            {
                Vector3 ax = j == 0 ? box.axisX : j == 1 ? box.axisY : box.axisZ;
                float ej = Geometry.Get(e, j);
                if (j == index) { along = ax * ej; continue; }
                // Four box edges are parallel to the chosen axis; the sign of dir along each other
                // axis picks one, with ties going to the positive side.
                c += ax * (Vector3.Dot(ax, dir) >= 0f ? ej : -ej);
            }
            p = c - along; q = c + along;
        }
    }
}
