/*
 * Collide orders the pair by kind and sends it to one routine: segment distance for two round
 * shapes, a closest-point or least-penetration test for a round shape and a box, and separating
 * axes with face clipping for boxes. A mesh is handled one triangle at a time, either as a
 * Polytope or by RoundTriangle, with results appended to the same output. A separation is negative
 * when the shapes overlap, and a contact point lies halfway between the two surfaces. The work
 * buffers are static and overwritten by each call, so calls must not run at the same time.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Tovaro.Engine.Physics
{
    /// <summary>
    /// Contact manifolds between two world shapes. Points are reported up to 'margin' apart as well as when
    /// overlapping: those are the speculative contacts that stop fast bodies at thin walls. Normals point from
    /// the first shape to the second.
    /// </summary>
    internal static class NarrowPhase
    {
        static readonly Polytope polyA = new Polytope(), polyB = new Polytope();
        /// <summary>
        /// PolyPoly clips back and forth between these two; ClipPolygon drops corners that don't
        /// fit.
        /// </summary>
        static readonly Vector3[] clipA = new Vector3[16], clipB = new Vector3[16];
        static readonly ManifoldPoint[] scratch = new ManifoldPoint[32];
        static readonly List<int> triangles = new List<int>(64);

        public static int Collide(in Shape a, in Shape b, float margin, ManifoldPoint[] output)
        {
            // The switch below relies on the first kind not sorting after the second, with round
            // shapes before Box and Box before Mesh. The swapped call is in order, so this
            // recurses once, and its normals are turned back to the caller's order.
            if (a.kind > b.kind)
            {
                int n = Collide(b, a, margin, output);
                for (int i = 0; i < n; i++) output[i].normal = -output[i].normal;
                return n;
            }
            switch (b.kind)
            {
                case ShapeKind.Sphere:
                case ShapeKind.Capsule:
                    return RoundRound(a, b, margin, output);
                case ShapeKind.Box:
                    if (a.kind == ShapeKind.Box) return BoxBox(a, b, margin, output);
                    // RoundBox reports normals from the box to the round shape, but here the round
                    // shape comes first.
                    return Flip(RoundBox(a, b, margin, output, 0), output, 0);
                default:
                    // Two meshes give no contacts.
                    if (a.kind == ShapeKind.Mesh || b.mesh is null) return 0;
                    return ShapeMesh(a, b.mesh, margin, output);
            }
        }

        static int Flip(int n, ManifoldPoint[] pts, int start)
        {
            for (int i = start; i < start + n; i++) pts[i].normal = -pts[i].normal;
            return n;
        }

        static void Put(ManifoldPoint[] output, ref int count, Vector3 point, Vector3 normal, float sep, bool edge, int tri = -1)
        {
            // A full output drops further points silently and leaves count as it is, so callers
            // see the true number stored.
            if (count >= output.Length) return;
            output[count++] = new ManifoldPoint { point = point, normal = normal, separation = sep, edge = edge, triangle = tri };
        }

        // ---- sphere and capsule against each other ----

        static int RoundRound(in Shape a, in Shape b, float margin, ManifoldPoint[] output)
        {
            // Both shapes are segments with a radius; a segment whose ends coincide acts as a
            // sphere.
            Geometry.ClosestSegmentSegment(a.p0, a.p1, b.p0, b.p1, out float s, out float t);
            Vector3 pa = a.p0 + (a.p1 - a.p0) * s, pb = b.p0 + (b.p1 - b.p0) * t;
            Vector3 d = pb - pa;
            float dist = d.Length();
            float rs = a.radius + b.radius;
            if (dist > rs + margin) return 0;
            Vector3 n;
            if (dist > 1e-6f) n = d / dist;
            else
            {
                // Cores cross: push apart across a's axis.
                Vector3 ax = a.p1 - a.p0;
                // With no gap between the cores there is no direction to normalise, so one is made
                // up from the axes. Two spheres with the same centre have no axes, and UnitX cross
                // UnitY gives a normal of (0,0,1).
                Vector3 other = b.p1 - b.p0;
                n = Vector3.Cross(ax, other);
                if (n.LengthSquared() < 1e-12f) n = Vector3.Cross(ax.LengthSquared() > 1e-12f ? ax : Vector3.UnitX, Vector3.UnitY);
                if (n.LengthSquared() < 1e-12f) n = Vector3.UnitY;
                n = Vector3.Normalize(n);
            }
            int count = 0;
            Vector3 da = a.p1 - a.p0, db = b.p1 - b.p0;
            float la = da.Length(), lb = db.Length();
            // A cosine above 0.995 means the axes are within about 5.7 degrees of each other, in
            // either direction.
            if (la > 1e-4f && lb > 1e-4f && MathF.Abs(Vector3.Dot(da, db)) > 0.995f * la * lb)
            {
                // Parallel capsules lying side by side touch along a line: keep both ends of the overlap.
                Vector3 ua = da / la;
                float t0 = Vector3.Dot(b.p0 - a.p0, ua), t1 = Vector3.Dot(b.p1 - a.p0, ua);
                // The overlap is measured along a's core, and b may run the other way. If a spans
                // 0 to 4 and b's ends project to 3 and 1, lo is 1 and hi is 3.
                float lo = MathF.Max(0f, MathF.Min(t0, t1)), hi = MathF.Min(la, MathF.Max(t0, t1));
                if (hi - lo > 1e-3f)
                {
                    for (int k = 0; k < 2; k++)
                    {
                        Vector3 qa = a.p0 + ua * (k == 0 ? lo : hi);
                        Vector3 qb = Geometry.ClosestOnSegment(qa, b.p0, b.p1);
                        float sep = Vector3.Dot(qb - qa, n) - rs;
                        // From a's core go out by its radius, then half the separation. With both
                        // radii 0.5 and cores 0.8 apart, sep is -0.2 and the point is 0.4 from a's
                        // core, midway between the cores.
                        if (sep <= margin) Put(output, ref count, qa + n * (a.radius + sep * 0.5f), n, sep, false);
                    }
                    if (count > 0) return count;
                }
            }
            float sp = dist - rs;
            Put(output, ref count, pa + n * (a.radius + sp * 0.5f), n, sp, false);
            return count;
        }

        // ---- sphere or capsule against a box; the normal points from the box to the round shape ----

        static int RoundBox(in Shape r, in Shape box, float margin, ManifoldPoint[] output, int start)
        {
            int count = start;
            Vector3 e = box.halfExtents;
            // In the box's own frame its faces are axis planes, so clamping finds the nearest
            // point.
            Vector3 a0 = box.ToLocal(r.p0), a1 = box.ToLocal(r.p1);
            Vector3 seg = a1 - a0;
            float segLen = seg.Length();
            float t = segLen > 1e-6f ? Geometry.NearestOnSegmentToBox(a0, a1, e) : 0f;
            Vector3 q = a0 + seg * t;
            Vector3 c = Geometry.ClampToBox(q, e, out int clamped);
            Vector3 dl = q - c;
            float dist = dl.Length();
            if (clamped > 0 && dist > 1e-6f)
            {
                if (dist > r.radius + margin) return 0;
                Vector3 nl = dl / dist;
                if (clamped == 1 && segLen > 1e-4f)
                {
                    // With one axis clamped the normal lies along that axis, and k finds which one
                    // it is.
                    int k = MathF.Abs(nl.X) > 0.5f ? 0 : MathF.Abs(nl.Y) > 0.5f ? 1 : 2;
                    float sk = Geometry.Get(nl, k) > 0f ? 1f : -1f;
                    // The core rises less than 0.2 of its length along the normal, so it is within
                    // about 11.5 degrees of the face. One contact would let such a capsule rock,
                    // so TwoOnFace is tried first.
                    if (MathF.Abs(Geometry.Get(seg, k)) < 0.2f * segLen && TwoOnFace(r, box, a0, seg, k, sk, margin, output, ref count)) return count - start;
                }
                Vector3 n = box.DirToWorld(nl);
                float sep = dist - r.radius;
                // The round surface is sep beyond c along n, so half of it is the midpoint. Two or
                // more clamped axes mean c is on an edge or corner.
                Put(output, ref count, box.ToWorld(c) + n * (sep * 0.5f), n, sep, clamped >= 2);
                return count - start;
            }
            // The core reaches into the box: least-penetration axis among the box faces and the segment's crossings.
            Vector3 mid = a0 + seg * 0.5f;
            // Separations are negative when overlapping, so the largest one is the shallowest way
            // out.
            float best = float.NegativeInfinity;
            Vector3 bestAxis = Vector3.UnitY;
            int bestFace = -1;
            for (int i = 0; i < 6; i++)
            {
                Vector3 L;
                int face = -1;
                if (i < 3) { L = Geometry.Set(i, 1f); face = i; }
                else
                {
                    L = Vector3.Cross(seg, Geometry.Set(i - 3, 1f));
                    float ll = L.Length();
                    // A core parallel to this box axis gives no cross product. A sphere's core has
                    // no length, so it skips these axes and uses the three faces.
                    if (ll < 1e-4f * MathF.Max(segLen, 1e-3f)) continue;
                    L /= ll;
                }
                float cm = Vector3.Dot(mid, L);
                // The axis is turned towards the middle of the core, so the push goes out on the
                // side where the core mostly is.
                if (cm < 0f) { L = -L; cm = -cm; }
                float boxR = e.X * MathF.Abs(L.X) + e.Y * MathF.Abs(L.Y) + e.Z * MathF.Abs(L.Z);
                float half = MathF.Abs(Vector3.Dot(seg, L)) * 0.5f;
                // For a box of half size 1 and a sphere centred at (0.9,0,0), X gives 0.9 - 1 =
                // -0.1 and Y and Z give -1, so the X face wins.
                float sep = cm - half - boxR;
                if (face < 0) sep -= 0.01f; // prefer faces
                if (sep > best) { best = sep; bestAxis = L; bestFace = face; }
            }
            Vector3 nw = box.DirToWorld(bestAxis);
            if (bestFace >= 0)
            {
                float ek = Geometry.Get(e, bestFace);
                for (int k = 0; k < 2; k++)
                {
                    Vector3 p = k == 0 ? a0 : a1;
                    if (k == 1 && segLen <= 1e-4f) break;
                    // Each end gets its own depth, so a tilted capsule is pushed more at its
                    // deeper end. The sphere from the example above, with radius 0.5, gets sep =
                    // 0.9 - 1 - 0.5 = -0.6.
                    float sep = Vector3.Dot(p, bestAxis) - ek - r.radius;
                    if (sep <= margin) Put(output, ref count, box.ToWorld(p) - nw * (r.radius + sep * 0.5f), nw, sep, false);
                }
                if (count > start) return count - start;
            }
            // Reached when a crossing axis won or neither end was within the margin: one contact
            // at the core's nearest point.
            float s2 = best - r.radius;
            Put(output, ref count, box.ToWorld(q) - nw * (r.radius + s2 * 0.5f), nw, s2, bestFace < 0);
            return count - start;
        }

        /// <summary>A capsule lying along a box face: the two ends of the part of its core over the face.</summary>
        static bool TwoOnFace(in Shape r, in Shape box, Vector3 a0, Vector3 seg, int k, float sk, float margin, ManifoldPoint[] output, ref int count)
        {
            Vector3 e = box.halfExtents;
            // lo and hi are fractions of the core, cut down to the part over the face by the two
            // axes that lie in it. For e = (1,1,1), a0 = (-2,1.4,0), seg = (4,0,0) and k = 1, X
            // leaves 0.25 to 0.75, so the contacts are at x = -1 and x = 1.
            float lo = 0f, hi = 1f;
            for (int j = 0; j < 3; j++)
            {
                if (j == k) continue;
                float o = Geometry.Get(a0, j), d = Geometry.Get(seg, j), ej = Geometry.Get(e, j);
                if (MathF.Abs(d) < 1e-9f) { if (o < -ej || o > ej) return false; continue; }
                float t0 = (-ej - o) / d, t1 = (ej - o) / d;
                if (t0 > t1) { float tmp = t0; t0 = t1; t1 = tmp; }
                lo = MathF.Max(lo, t0); hi = MathF.Min(hi, t1);
            }
            // With almost no core over the face, the caller falls back to its single contact.
            if (hi - lo < 1e-3f) return false;
            Vector3 nl = Geometry.Set(k, sk);
            Vector3 n = box.DirToWorld(nl);
            float ek = Geometry.Get(e, k);
            int before = count;
            for (int i = 0; i < 2; i++)
            {
                Vector3 p = a0 + seg * (i == 0 ? lo : hi);
                float sep = sk * Geometry.Get(p, k) - ek - r.radius;
                if (sep > margin) continue;
                // Drops p straight onto the face plane; half the separation then moves it midway
                // between the surfaces.
                Vector3 onFace = p - nl * (sk * Geometry.Get(p, k) - ek);
                Put(output, ref count, box.ToWorld(onFace) + n * (sep * 0.5f), n, sep, false);
            }
            return count > before;
        }

        // ---- box against box ----

        static int BoxBox(in Shape a, in Shape b, float margin, ManifoldPoint[] output)
        {
            polyA.SetBox(a);
            polyB.SetBox(b);
            return PolyPoly(polyA, polyB, margin, output, 0, -1);
        }

        /// <summary>Separating-axis test with face clipping. Normal from A to B.</summary>
        static int PolyPoly(Polytope A, Polytope B, float margin, ManifoldPoint[] output, int start, int tri)
        {
            float bestA = float.NegativeInfinity; int faceA = -1;
            for (int i = 0; i < A.faceCount; i++)
            {
                // L points out of A, so s is the gap from A's far side to B's near side. One axis
                // with a gap above the margin settles that there is no contact; otherwise the
                // largest s is kept as the least penetration.
                Vector3 L = A.faceNormals[i];
                A.Project(L, out _, out float maxA);
                B.Project(L, out float minB, out _);
                float s = minB - maxA;
                if (s > margin) return 0;
                if (s > bestA) { bestA = s; faceA = i; }
            }
            float bestB = float.NegativeInfinity; int faceB = -1;
            for (int i = 0; i < B.faceCount; i++)
            {
                // B's outward normal is turned round so that this axis too runs from A to B and s
                // keeps its meaning.
                Vector3 L = -B.faceNormals[i];
                A.Project(L, out _, out float maxA);
                B.Project(L, out float minB, out _);
                float s = minB - maxA;
                if (s > margin) return 0;
                if (s > bestB) { bestB = s; faceB = i; }
            }
            float bestE = float.NegativeInfinity; int edgeA = -1, edgeB = -1; Vector3 edgeAxis = default;
            Vector3 between = B.centroid - A.centroid;
            for (int i = 0; i < A.edgeCount; i++)
                for (int j = 0; j < B.edgeCount; j++)
                {
                    Vector3 L = Vector3.Cross(A.edges[i], B.edges[j]);
                    float ll = L.Length();
                    // Near-parallel edges give no usable cross product.
                    if (ll < 1e-3f) continue;
                    L /= ll;
                    // A cross product can point either way, so the centroids decide which way is
                    // from A to B.
                    if (Vector3.Dot(L, between) < 0f) L = -L;
                    A.Project(L, out _, out float maxA);
                    B.Project(L, out float minB, out _);
                    float s = minB - maxA;
                    if (s > margin) return 0;
                    if (s > bestE) { bestE = s; edgeA = i; edgeB = j; edgeAxis = L; }
                }
            int count = start;
            const float faceBias = 0.02f;
            // An edge pair gives one point while a face can give up to four, so an edge must win
            // clearly. With a best face of -0.10, an edge at -0.09 still loses and one at -0.07
            // wins.
            if (edgeA >= 0 && bestE > MathF.Max(bestA, bestB) + faceBias)
            {
                A.SupportEdge(edgeA, edgeAxis, out var p0, out var p1);
                B.SupportEdge(edgeB, -edgeAxis, out var q0, out var q1);
                Geometry.ClosestSegmentSegment(p0, p1, q0, q1, out float s, out float t);
                Vector3 pa = p0 + (p1 - p0) * s, pb = q0 + (q1 - q0) * t;
                Put(output, ref count, (pa + pb) * 0.5f, edgeAxis, bestE, true, tri);
                return count - start;
            }
            // Near ties go to A, so tiny movements don't keep switching the reference face and
            // with it the contact points.
            bool refIsA = bestA + 0.005f >= bestB;
            Polytope R = refIsA ? A : B, I = refIsA ? B : A;
            int rf = refIsA ? faceA : faceB;
            Vector3 nR = R.faceNormals[rf];
            // Incident face: the one of I facing most against the reference normal.
            int inc = 0; float minDot = float.PositiveInfinity;
            for (int i = 0; i < I.faceCount; i++)
            {
                float d = Vector3.Dot(I.faceNormals[i], nR);
                if (d < minDot) { minDot = d; inc = i; }
            }
            int n = I.faceSize;
            for (int k = 0; k < n; k++) clipA[k] = I.FaceVertex(inc, k);
            Vector3[] src = clipA, dst = clipB;
            int rs = R.faceSize;
            Vector3 refCentroid = default;
            for (int k = 0; k < rs; k++) refCentroid += R.FaceVertex(rf, k);
            refCentroid /= rs;
            for (int k = 0; k < rs && n > 0; k++)
            {
                Vector3 v0 = R.FaceVertex(rf, k), v1 = R.FaceVertex(rf, (k + 1) % rs);
                Vector3 side = Vector3.Cross(v1 - v0, nR);
                // Turned away from the face's centre, so the planes point outward whichever way
                // the vertices wind.
                if (Vector3.Dot(side, refCentroid - v0) > 0f) side = -side;
                float sl = side.Length();
                if (sl < 1e-9f) continue;
                side /= sl;
                // Cuts the incident face by each side plane of the reference face in turn, so what
                // remains lies over that face. After the swap src holds the latest polygon.
                n = ClipPolygon(src, n, side, Vector3.Dot(side, v0), dst);
                var tmp = src; src = dst; dst = tmp;
            }
            Vector3 refPoint = R.FaceVertex(rf, 0);
            Vector3 normal = refIsA ? nR : -nR;
            int found = 0;
            for (int k = 0; k < n; k++)
            {
                // Height above the reference face: negative is overlap, and up to the margin is a
                // speculative contact. At -0.04 the point is raised by 0.02 to lie midway.
                float depth = Vector3.Dot(src[k] - refPoint, nR);
                if (depth > margin) continue;
                Put(scratch, ref found, src[k] - nR * (depth * 0.5f), normal, depth, false, tri);
            }
            Reduce(found, output, ref count);
            return count - start;
        }

        static int ClipPolygon(Vector3[] src, int n, Vector3 planeNormal, float offset, Vector3[] dst)
        {
            int m = 0;
            for (int i = 0; i < n; i++)
            {
                Vector3 p = src[i], q = src[(i + 1) % n];
                float dp = Vector3.Dot(planeNormal, p) - offset, dq = Vector3.Dot(planeNormal, q) - offset;
                // Keeps the side where the distance is not positive. A corner exactly on the plane
                // is kept once, because the crossing test below is strict and adds no second copy.
                if (dp <= 0f && m < dst.Length) dst[m++] = p;
                if ((dp < 0f && dq > 0f) || (dp > 0f && dq < 0f))
                {
                    // With dp = -1 and dq = 3 the edge crosses the plane at -1 / -4, a quarter of
                    // the way from p to q.
                    if (m < dst.Length) dst[m++] = p + (q - p) * (dp / (dp - dq));
                }
            }
            return m;
        }

        /// <summary>Keeps at most four of the scratch points: the deepest, the furthest from it, and the two that span most area.</summary>
        static void Reduce(int found, ManifoldPoint[] output, ref int count)
        {
            if (found <= 4)
            {
                for (int i = 0; i < found; i++) if (count < output.Length) output[count++] = scratch[i];
                return;
            }
            int i0 = 0;
            for (int i = 1; i < found; i++) if (scratch[i].separation < scratch[i0].separation) i0 = i;
            int i1 = -1; float far = -1f;
            for (int i = 0; i < found; i++)
            {
                // Point i0 is measured too, at distance 0, so i1 is set even when the points
                // coincide; it may then equal i0, which is checked before writing.
                float d = Vector3.DistanceSquared(scratch[i].point, scratch[i0].point);
                if (d > far) { far = d; i1 = i; }
            }
            Vector3 n = scratch[i0].normal;
            Vector3 line = scratch[i1].point - scratch[i0].point;
            int i2 = -1, i3 = -1; float maxPos = 0f, maxNeg = 0f;
            for (int i = 0; i < found; i++)
            {
                if (i == i0 || i == i1) continue;
                // Twice the signed area of the triangle with the line from i0 to i1. The sign
                // tells the side of that line, so the widest point on each side is kept; a side
                // without points leaves its index at -1.
                float area = Vector3.Dot(Vector3.Cross(line, scratch[i].point - scratch[i0].point), n);
                if (area > maxPos) { maxPos = area; i2 = i; }
                if (area < maxNeg) { maxNeg = area; i3 = i; }
            }
            if (count < output.Length) output[count++] = scratch[i0];
            if (i1 != i0 && count < output.Length) output[count++] = scratch[i1];
            if (i2 >= 0 && count < output.Length) output[count++] = scratch[i2];
            if (i3 >= 0 && count < output.Length) output[count++] = scratch[i3];
        }

        // ---- anything against a static triangle mesh ----

        static int ShapeMesh(in Shape a, MeshData mesh, float margin, ManifoldPoint[] output)
        {
            triangles.Clear();
            // Widened by the margin, otherwise triangles that are near but not yet touching would
            // be missed.
            Aabb box = a.ComputeAabb().Expanded(margin);
            mesh.Query(box, triangles);
            int count = 0;
            for (int i = 0; i < triangles.Count && count < output.Length; i++)
            {
                int t = triangles[i];
                mesh.GetTriangle(t, out var v0, out var v1, out var v2);
                Vector3 fn = mesh.normals[t];
                int before = count;
                if (a.kind == ShapeKind.Box)
                {
                    polyA.SetBox(a);
                    polyB.SetTriangle(v0, v1, v2, fn);
                    // The running count is passed as the start, so each triangle appends its
                    // points after those already found.
                    count += PolyPoly(polyA, polyB, margin, output, count, t);
                }
                else
                {
                    count += RoundTriangle(a, v0, v1, v2, fn, t, margin, output, count);
                }
                for (int k = before; k < count; k++) output[k].triangle = t;
            }
            return count;
        }

        /// <summary>Round shape against one triangle; normal from the shape to the triangle.</summary>
        static int RoundTriangle(in Shape r, Vector3 v0, Vector3 v1, Vector3 v2, Vector3 fn, int tri, float margin, ManifoldPoint[] output, int start)
        {
            int count = start;
            Vector3 seg = r.p1 - r.p0;
            float segLen = seg.Length();
            float t = segLen > 1e-6f ? Geometry.NearestOnSegmentToTriangle(r.p0, r.p1, v0, v1, v2) : 0f;
            Vector3 q = r.p0 + seg * t;
            Vector3 c = Geometry.ClosestOnTriangle(q, v0, v1, v2, out int region);
            Vector3 d = q - c;
            float dist = d.Length();
            if (dist > r.radius + margin) return 0;
            float h = Vector3.Dot(q - v0, fn);
            // The sign against the front normal tells whether the core's nearest point is in front
            // of the face or behind it.
            if (h < -1e-5f)
            {
                // Behind the front face: only a core that has sunk into the face is pushed back out.
                if (region != 0 || h < -r.radius) return 0;
                // Depth is measured to the front side. With radius 0.5 and h = -0.1, sep is -0.6,
                // so the push brings the whole radius back out in front.
                float sep = h - r.radius;
                Put(output, ref count, q - fn * (r.radius + sep * 0.5f), -fn, sep, false, tri);
                return count - start;
            }
            // A core touching the triangle leaves no direction to normalise, so the face normal is
            // used.
            Vector3 n = dist > 1e-6f ? d / dist : fn;
            if (region == 0 && segLen > 1e-4f && MathF.Abs(Vector3.Dot(seg, fn)) < 0.2f * segLen)
            {
                // Lying along the face: support both ends where they are over it.
                for (int k = 0; k < 2; k++)
                {
                    Vector3 p = k == 0 ? r.p0 : r.p1;
                    Geometry.ClosestOnTriangle(p, v0, v1, v2, out int reg);
                    // An end that hangs past the triangle gets no contact from it.
                    if (reg != 0) continue;
                    float sep = Vector3.Dot(p - v0, fn) - r.radius;
                    if (sep <= margin) Put(output, ref count, p - fn * (r.radius + sep * 0.5f), -fn, sep, false, tri);
                }
                if (count - start >= 2) return count - start;
                // A lone end would not hold the capsule level, so it is discarded and the single
                // closest contact below takes its slot.
                count = start;
            }
            float s = dist - r.radius;
            // n runs from the triangle to the shape and is negated for the output. Any region but
            // 0 marks the contact as found on an edge or corner.
            Put(output, ref count, c + n * (s * 0.5f), -n, s, region != 0, tri);
            return count - start;
        }
    }
}
