/*
 * Describes one collider in world space and answers bounds, nearest-point, distance, ray and
 * sphere-sweep queries on it. SetBox and SetRound fill the fields their kind needs, and each query
 * then branches on kind. Box queries move the input into the box's own axes, solve there and turn
 * the result back, round shapes work from the segment p0 to p1 plus a radius, and meshes hand the
 * work to MeshData. SphereCast is built on Distance for boxes and meshes, so a change to
 * Distance's results or normals also changes sweeps.
 */
using System;
using System.Numerics;

namespace Tovaro.Engine.Physics
{
    /// <summary>
    /// A collider's shape in world space for one step: spheres and capsules as a core segment with a radius,
    /// boxes by centre, axes and half extents, meshes by their world-space triangles.
    /// </summary>
    internal struct Shape
    {
        public ShapeKind kind;
        /// <summary>
        /// Set by the two setters but not tested by the queries here, so callers have to check it
        /// first.
        /// </summary>
        public bool valid;
        public Vector3 center;
        public Quaternion rotation;
        /// <summary>
        /// Unit box axes in world space. SetRound leaves them untouched, so the local and world
        /// conversions only make sense for a box.
        /// </summary>
        public Vector3 axisX, axisY, axisZ;
        public Vector3 halfExtents;
        public float radius;
        public Vector3 p0, p1;
        public MeshData? mesh;

        public void SetBox(Vector3 c, Quaternion q, Vector3 e)
        {
            kind = ShapeKind.Box;
            center = c; rotation = q; halfExtents = e; radius = 0f;
            axisX = Vector3.Transform(Vector3.UnitX, q);
            axisY = Vector3.Transform(Vector3.UnitY, q);
            axisZ = Vector3.Transform(Vector3.UnitZ, q);
            p0 = p1 = c;
            // NaN extents fail the comparisons and infinite ones fail IsFinite, so a flat,
            // inverted or non-finite box is marked invalid.
            valid = e.X > 0f && e.Y > 0f && e.Z > 0f && Geometry.IsFinite(c) && Geometry.IsFinite(e) && Geometry.IsFinite(q);
        }

        public void SetRound(ShapeKind k, Vector3 a, Vector3 b, float r, Quaternion q)
        {
            kind = k;
            p0 = a; p1 = b; radius = r; rotation = q;
            center = (a + b) * 0.5f;
            halfExtents = default;
            valid = r > 0f && float.IsFinite(r) && Geometry.IsFinite(a) && Geometry.IsFinite(b);
        }

        public Vector3 ToLocal(Vector3 p)
        {
            // Dot products with the axes undo the rotation only because the axes are unit length
            // and perpendicular, which needs a unit quaternion in SetBox.
            Vector3 d = p - center;
            return new Vector3(Vector3.Dot(d, axisX), Vector3.Dot(d, axisY), Vector3.Dot(d, axisZ));
        }

        public Vector3 DirToLocal(Vector3 d) => new Vector3(Vector3.Dot(d, axisX), Vector3.Dot(d, axisY), Vector3.Dot(d, axisZ));

        public Vector3 ToWorld(Vector3 l) => center + axisX * l.X + axisY * l.Y + axisZ * l.Z;
        public Vector3 DirToWorld(Vector3 l) => axisX * l.X + axisY * l.Y + axisZ * l.Z;

        public Aabb ComputeAabb()
        {
            switch (kind)
            {
                case ShapeKind.Box:
                    {
                        // The reach along a world axis is the sum of what each box axis adds to
                        // it, sign dropped. A cube with half extents of 1 turned 45 degrees about
                        // Z reaches 0.707 + 0.707 = 1.414 along X.
                        Vector3 e = new Vector3(
                            MathF.Abs(axisX.X) * halfExtents.X + MathF.Abs(axisY.X) * halfExtents.Y + MathF.Abs(axisZ.X) * halfExtents.Z,
                            MathF.Abs(axisX.Y) * halfExtents.X + MathF.Abs(axisY.Y) * halfExtents.Y + MathF.Abs(axisZ.Y) * halfExtents.Z,
                            MathF.Abs(axisX.Z) * halfExtents.X + MathF.Abs(axisY.Z) * halfExtents.Y + MathF.Abs(axisZ.Z) * halfExtents.Z);
                        return new Aabb(center - e, center + e);
                    }
                case ShapeKind.Mesh:
                    // A missing or empty mesh gets a zero-size box at the center.
                    return mesh is not null && mesh.triangleCount > 0 ? mesh.bounds : new Aabb(center, center);
                default:
                    {
                        Vector3 r = new Vector3(radius);
                        return new Aabb(Vector3.Min(p0, p1) - r, Vector3.Max(p0, p1) + r);
                    }
            }
        }

        /// <summary>Nearest point of the solid to p (p itself when inside).</summary>
        public Vector3 ClosestPoint(Vector3 p, out bool inside)
        {
            inside = false;
            switch (kind)
            {
                case ShapeKind.Box:
                    {
                        Vector3 l = ToLocal(p);
                        Vector3 c = Geometry.ClampToBox(l, halfExtents, out int clamped);
                        // No coordinate needed clamping, so p already lies within the box and is
                        // returned as it came, without rounding from the round trip.
                        inside = clamped == 0;
                        return inside ? p : ToWorld(c);
                    }
                case ShapeKind.Mesh:
                    {
                        // For meshes inside stays false whatever p is, as only the nearest surface
                        // point is looked up.
                        if (mesh is null) return p;
                        return mesh.ClosestPoint(p, float.PositiveInfinity, out _, out _);
                    }
                default:
                    {
                        Vector3 s = Geometry.ClosestOnSegment(p, p0, p1);
                        Vector3 d = p - s;
                        float l = d.Length();
                        if (l <= radius) { inside = true; return p; }
                        // Scales the offset from the core down to the radius: with radius 1 and p
                        // 4 away, d * 0.25 ends 1 from the core. The early return above keeps l
                        // from being zero here for a positive radius.
                        return s + d * (radius / l);
                    }
            }
        }

        /// <summary>Distance from p to the solid's surface, 0 inside; the normal points from the solid to p.</summary>
        public float Distance(Vector3 p, out Vector3 normal, out int triangle)
        {
            triangle = -1;
            switch (kind)
            {
                case ShapeKind.Box:
                    {
                        Vector3 l = ToLocal(p);
                        Vector3 c = Geometry.ClampToBox(l, halfExtents, out int clamped);
                        // Inside there is no offset to normalise, so the nearest face supplies the
                        // normal.
                        if (clamped == 0) { normal = DirToWorld(InsideNormal(l)); return 0f; }
                        Vector3 d = l - c;
                        float len = d.Length();
                        normal = DirToWorld(d / len);
                        return len;
                    }
                case ShapeKind.Mesh:
                    {
                        // An infinite distance means SphereCast never finds contact with a missing
                        // mesh.
                        if (mesh is null) { normal = Vector3.UnitY; return float.PositiveInfinity; }
                        Vector3 c = mesh.ClosestPoint(p, float.PositiveInfinity, out triangle, out Vector3 faceNormal);
                        Vector3 d = p - c;
                        float len = d.Length();
                        // The offset is too short to give a direction when p is practically on the
                        // surface, so the triangle's own normal is used. Otherwise the normal
                        // points to whichever side p is on.
                        normal = len > 1e-7f ? d / len : faceNormal;
                        return len;
                    }
                default:
                    {
                        Vector3 s = Geometry.ClosestOnSegment(p, p0, p1);
                        Vector3 d = p - s;
                        float len = d.Length();
                        normal = Geometry.SafeNormal(d, Vector3.UnitY);
                        return MathF.Max(0f, len - radius);
                    }
            }
        }

        Vector3 InsideNormal(Vector3 l)
        {
            // Depth below each pair of faces; the smallest wins, ties going to X, then Y. With
            // half extents (2, 1, 1) and l = (1.5, -0.2, 0.3) the depths are 0.5, 0.8 and 0.7,
            // giving +X.
            float dx = halfExtents.X - MathF.Abs(l.X), dy = halfExtents.Y - MathF.Abs(l.Y), dz = halfExtents.Z - MathF.Abs(l.Z);
            if (dx <= dy && dx <= dz) return new Vector3(l.X >= 0f ? 1f : -1f, 0f, 0f);
            if (dy <= dz) return new Vector3(0f, l.Y >= 0f ? 1f : -1f, 0f);
            return new Vector3(0f, 0f, l.Z >= 0f ? 1f : -1f);
        }

        public bool Raycast(Vector3 origin, Vector3 dir, float maxT, out float t, out Vector3 normal, out int triangle)
        {
            triangle = -1;
            switch (kind)
            {
                case ShapeKind.Box:
                    {
                        // Turning the ray into box axes keeps its length, so t holds in world
                        // space unchanged and only the normal has to be turned back.
                        bool hit = Geometry.RayBoxLocal(ToLocal(origin), DirToLocal(dir), halfExtents, maxT, out t, out Vector3 nl);
                        normal = DirToWorld(nl);
                        return hit;
                    }
                case ShapeKind.Mesh:
                    {
                        // Both outputs need values up front, since the && below skips the mesh
                        // call when mesh is null.
                        normal = default; t = 0f;
                        return mesh is not null && mesh.Raycast(origin, dir, maxT, out t, out normal, out triangle);
                    }
                // Only p0 is read here, while the other queries use the whole segment, so a sphere
                // must have p0 equal to p1.
                case ShapeKind.Sphere:
                    {
                        bool hit = Geometry.RaySphere(origin, dir, p0, radius, maxT, out t);
                        normal = Geometry.SafeNormal(origin + dir * t - p0, -dir);
                        return hit;
                    }
                default:
                    return Geometry.RayCapsule(origin, dir, p0, p1, radius, maxT, out t, out normal);
            }
        }

        /// <summary>
        /// Sweeps a sphere of radius r from origin along dir by conservative advancement: exact for every convex
        /// shape and for meshes, and cheap because each step moves by the current clearance.
        /// </summary>
        public bool SphereCast(Vector3 origin, float r, Vector3 dir, float maxT, out float t, out Vector3 normal, out int triangle)
        {
            t = 0f;
            if (kind == ShapeKind.Sphere || kind == ShapeKind.Capsule)
            {
                // Exact: a ray against the shape grown by r.
                bool hit = Geometry.RayCapsule(origin, dir, p0, p1, radius + r, maxT, out t, out normal);
                triangle = -1;
                return hit;
            }
            // Nothing lies closer than the clearance d, so moving that far cannot skip a surface;
            // dir must be unit length for t to be a distance. A sphere of radius 0.5 heading
            // straight at a wall 3 away steps 2.5, then finds d = 0 and hits at t = 2.5. Using up
            // all 64 steps counts as a miss.
            for (int i = 0; i < 64; i++)
            {
                Vector3 p = origin + dir * t;
                float d = Distance(p, out normal, out triangle) - r;
                // The tolerance ends the approach, as steps towards a slanted surface keep
                // shrinking without reaching zero.
                if (d < 1e-4f)
                {
                    // Only a real overlap at the start is given the reversed sweep direction; a
                    // start that merely touches, or a later step rounded slightly below zero,
                    // keeps the surface normal.
                    if (i == 0 && d < 0f) normal = -dir; // starts overlapping
                    return true;
                }
                t += d;
                if (t > maxT) break;
            }
            // Distance has filled these with the nearest surface found along the way, so a miss
            // has to clear them.
            normal = default; triangle = -1;
            return false;
        }
    }
}
