/*
 * Collects vertices and triangle indices in growing lists and turns them into a Mesh. The static
 * shape methods each create a builder, fill it through the Add methods and finish with ToMesh;
 * callers can also fill one by hand or join meshes with Merge. Vertices must be added before the
 * triangles that use them, because AddTriangle reads their positions and normals to choose the
 * winding. Flat triangles and merged meshes skip that check and take their winding from the input.
 * Several round shapes also give the mesh a recipe that calls the same method with fewer segments,
 * which Mesh.coarser runs when first asked.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Rendering
{
    /// <summary>
    /// Procedural meshes (boxes, spheres, ramps, ...) centred on the origin, plus merging of several
    /// meshes into one. Every triangle's winding is fixed against its vertex normals, so faces always
    /// look outwards.
    /// </summary>
    public sealed class MeshBuilder
    {
        /// <summary>
        /// The four vertex lists run in parallel: entry i of each describes vertex i, so they must
        /// grow together. The index list holds three entries per triangle.
        /// </summary>
        readonly List<Vector3> v = new List<Vector3>();
        readonly List<Vector3> n = new List<Vector3>();
        readonly List<Vector2> uv = new List<Vector2>();
        readonly List<Color> c = new List<Color>();
        readonly List<int> t = new List<int>();
        /// <summary>
        /// Read when a vertex is added, so a change affects later vertices only. Add ignores it and
        /// uses its tint.
        /// </summary>
        public Color color = Color.white;

        public int vertexCount => v.Count;

        /// <summary>
        /// Returns the index of the new vertex for use in AddTriangle. Nothing is merged: equal
        /// positions stay separate vertices, which lets neighbouring faces have different normals.
        /// </summary>
        public int AddVertex(Vector3 p, Vector3 normal, Vector2 tex)
        {
            v.Add(p); n.Add(normal); uv.Add(tex); c.Add(color);
            return v.Count - 1;
        }

        /// <summary>Adds a triangle, turned so that its face agrees with its vertex normals.</summary>
        public void AddTriangle(int a, int b, int d)
        {
            Vector3 face = Vector3.Cross(v[b] - v[a], v[d] - v[a]);
            // A negative dot product means the face looks against its normals, so the last two
            // corners swap. Corners (0,0,0), (1,0,0), (0,0,1) give the cross product (0,-1,0);
            // with +Y normals the dot is -3 and the order stored is a, d, b. A triangle without
            // area gives 0 and keeps its order.
            if (Vector3.Dot(face, n[a] + n[b] + n[d]) < 0f) { t.Add(a); t.Add(d); t.Add(b); }
            else { t.Add(a); t.Add(b); t.Add(d); }
        }

        /// <summary>A flat quad p0 p1 p2 p3 (in order around its edge) facing along normal.</summary>
        public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
        {
            // Four vertices of its own give the quad a hard edge against its neighbours. It is
            // split along the diagonal from p0 to p2, so the corners must follow the edge and not
            // cross over.
            int a = AddVertex(p0, normal, new Vector2(0, 0)), b = AddVertex(p1, normal, new Vector2(1, 0));
            int d = AddVertex(p2, normal, new Vector2(1, 1)), e = AddVertex(p3, normal, new Vector2(0, 1));
            AddTriangle(a, b, d); AddTriangle(a, d, e);
        }

        public void AddFlatTriangle(Vector3 p0, Vector3 p1, Vector3 p2)
        {
            // The normal comes from the corner order, so the caller decides which side is the
            // front and no turning is needed. Swapping two corners makes the triangle face the
            // other way.
            Vector3 normal = Vec3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
            int a = AddVertex(p0, normal, new Vector2(0, 0)), b = AddVertex(p1, normal, new Vector2(1, 0)), d = AddVertex(p2, normal, new Vector2(0, 1));
            t.Add(a); t.Add(b); t.Add(d);
        }

        public Mesh ToMesh(string name = "Mesh")
        {
            // The lists are copied into arrays, so the builder can go on growing without changing
            // this mesh. Setting vertices also computes the bounds, and setting triangles leaves
            // one submesh.
            var m = new Mesh(name)
            {
                vertices = v.ToArray(),
                normals = n.ToArray(),
                uv = uv.ToArray(),
                colors = c.ToArray(),
                triangles = t.ToArray(),
            };
            return m;
        }

        // ---- shapes ----

        public static Mesh Box(Vector3 size) => Box(size, Color.white);

        public static Mesh Box(Vector3 size, Color color)
        {
            var b = new MeshBuilder { color = color };
            b.AddBox(Vector3.Zero, size * 0.5f);
            return b.ToMesh("Box");
        }

        /// <summary>
        /// Adds six quads with 24 vertices in all, since a shared corner could not hold three
        /// different face normals.
        /// </summary>
        public void AddBox(Vector3 center, Vector3 half)
        {
            for (int axis = 0; axis < 3; axis++)
                for (int s = -1; s <= 1; s += 2)
                {
                    Vector3 nrm = Axis(axis) * s;
                    // The other two axes follow in a cycle, so u and w span the face: for axis 1
                    // (Y) they are Z and X. The corner order suits the positive side, and
                    // AddTriangle turns the negative one.
                    Vector3 u = Axis((axis + 1) % 3) * Comp(half, (axis + 1) % 3);
                    Vector3 w = Axis((axis + 2) % 3) * Comp(half, (axis + 2) % 3);
                    Vector3 f = center + nrm * Comp(half, axis);
                    AddQuad(f - u - w, f + u - w, f + u + w, f - u + w, nrm);
                }
        }

        /// <summary>A box whose edges are rounded with the given radius (segments per quarter circle).</summary>
        public static Mesh RoundedBox(Vector3 size, float radius, int segments = 3) => RoundedBox(size, radius, segments, Color.white);

        public static Mesh RoundedBox(Vector3 size, float radius, int segments, Color color)
        {
            Vector3 half = size * 0.5f;
            // The radius stops at the smallest half size, otherwise the inner box would have a
            // negative size and the clamp below would get a minimum above its maximum. A cube of
            // size 2 with radius 5 gets radius 1 and becomes a sphere.
            radius = MathF.Max(0f, MathF.Min(radius, MathF.Min(half.X, MathF.Min(half.Y, half.Z))));
            Vector3 inner = half - new Vector3(radius);
            int seg = Math.Max(1, segments);
            var b = new MeshBuilder { color = color };
            // Each face is a grid whose outer rows sweep round the edges: a surface point is pushed
            // from the inner box along its own direction by the radius.
            for (int axis = 0; axis < 3; axis++)
                for (int s = -1; s <= 1; s += 2)
                {
                    int ua = (axis + 1) % 3, va = (axis + 2) % 3;
                    float[] us = Coords(Comp(half, ua), Comp(inner, ua), seg), vs = Coords(Comp(half, va), Comp(inner, va), seg);
                    int start = b.vertexCount;
                    Vector3 faceN = Axis(axis) * s;
                    for (int j = 0; j < vs.Length; j++)
                        for (int i = 0; i < us.Length; i++)
                        {
                            Vector3 q = faceN * Comp(half, axis) + Axis(ua) * us[i] + Axis(va) * vs[j];
                            // The nearest point of the inner box is the centre of the rounding.
                            // With half 1 and radius 0.25, q = (1, 1, 0.75) gives c = (0.75, 0.75,
                            // 0.75) and a normal of about (0.707, 0.707, 0), so the vertex lands
                            // near (0.927, 0.927, 0.75). The neighbouring face finds the same
                            // point and normal, which keeps the shading smooth over the edge.
                            Vector3 c = Vector3.Clamp(q, -inner, inner);
                            Vector3 d = q - c;
                            // With radius 0 the point lies on the inner box and d has no
                            // direction, so the face normal stands in.
                            Vector3 n = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : faceN;
                            b.AddVertex(c + n * radius, n, new Vector2((float)i / (us.Length - 1), (float)j / (vs.Length - 1)));
                        }
                    for (int j = 0; j + 1 < vs.Length; j++)
                        for (int i = 0; i + 1 < us.Length; i++)
                        {
                            // The vertices were added row by row, so one step along u is +1 and
                            // one step along v is +us.Length. The start offset skips the faces
                            // already built.
                            int a = start + j * us.Length + i, a1 = a + 1, a2 = a + us.Length, a3 = a2 + 1;
                            b.AddTriangle(a, a1, a2); b.AddTriangle(a1, a3, a2);
                        }
                }
            var mesh = b.ToMesh("RoundedBox");
            // The coarse form has one segment and so gets no recipe itself, which ends the chain.
            // The lambda captures the clamped radius, and clamping it again changes nothing.
            if (seg > 1) mesh.coarseRecipe = () => RoundedBox(size, radius, 1, color);
            return mesh;
        }

        /// <summary>
        /// Grid positions along one side of a rounded face: seg + 1 values across the first
        /// rounding, then seg + 1 across the last, with the flat middle as the single gap between
        /// them. For half 1, inner 0.75 and seg 1 the result is -1, -0.75, 0.75, 1.
        /// </summary>
        static float[] Coords(float half, float inner, int seg)
        {
            var c = new float[(seg + 1) * 2];
            for (int k = 0; k <= seg; k++)
            {
                float t = (float)k / seg;
                c[k] = -half + (half - inner) * t;
                c[seg + 1 + k] = inner + (half - inner) * t;
            }
            return c;
        }

        public static Mesh Sphere(float radius = 0.5f, int longitude = 16, int latitude = 10) => Sphere(radius, longitude, latitude, Color.white);

        public static Mesh Sphere(float radius, int longitude, int latitude, Color color)
        {
            var b = new MeshBuilder { color = color };
            // The minimums keep the grid a closed solid: at least three columns round the axis and
            // two rows from pole to pole.
            b.AddSphereGrid(radius, Math.Max(3, longitude), Math.Max(2, latitude), null);
            var mesh = b.ToMesh("Sphere");
            // Each coarser step halves the counts down to 6 by 4. The default 16 by 10 gives 8 by
            // 5, then 6 by 4, which has no recipe.
            int lon = Math.Max(6, longitude / 2), lat = Math.Max(4, latitude / 2);
            if (lon < longitude || lat < latitude) mesh.coarseRecipe = () => Sphere(radius, lon, lat, color);
            return mesh;
        }

        /// <summary>
        /// Adds rows from the +Y pole down to -Y. The place function may move a position, but the
        /// normal stays that of the plain sphere.
        /// </summary>
        void AddSphereGrid(float radius, int lon, int lat, Func<Vector3, Vector3>? place)
        {
            int start = v.Count;
            for (int y = 0; y <= lat; y++)
            {
                float phi = MathF.PI * y / lat;
                // The last column repeats the first one's position so that the texture can run
                // from 0 to 1 without jumping back at the seam. A 16 by 10 grid has 17 × 11 = 187
                // vertices.
                for (int x = 0; x <= lon; x++)
                {
                    float theta = 2f * MathF.PI * x / lon;
                    var dir = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                    Vector3 p = dir * radius;
                    if (place is not null) p = place(p);
                    AddVertex(p, dir, new Vector2((float)x / lon, 1f - (float)y / lat));
                }
            }
            for (int y = 0; y < lat; y++)
                for (int x = 0; x < lon; x++)
                {
                    int a = start + y * (lon + 1) + x, b = a + 1, d = a + lon + 1, e = d + 1;
                    // All vertices of a pole row share one point, so the triangle with two corners
                    // there would have no area. The first row leaves out one half of each cell and
                    // the last row the other, so 16 by 10 gives 288 triangles instead of 320.
                    if (y != 0) AddTriangle(a, b, d);
                    if (y != lat - 1) AddTriangle(b, e, d);
                }
        }

        /// <summary>A capsule along Y with the given total height.</summary>
        public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16) => Capsule(radius, height, segments, Color.white);

        public static Mesh Capsule(float radius, float height, int segments, Color color)
        {
            // Half the length of the straight part. A height of 2 with radius 0.5 gives 0.5; a
            // height below twice the radius gives 0, so the shape is a sphere and taller than
            // asked.
            float halfBody = MathF.Max(0f, height * 0.5f - radius);
            var b = new MeshBuilder { color = color };
            int lat = Math.Max(2, segments / 2) & ~1;
            b.AddSphereGrid(radius, Math.Max(3, segments), Math.Max(2, lat), p => new Vector3(p.X, p.Y + MathF.CopySign(halfBody, p.Y), p.Z));
            // Equator ring doubled so the straight part has its own side faces.
            int lon = Math.Max(3, segments);
            // The side starts after the sphere's vertices, so its indices need this offset. The
            // bottom ring takes lon + 1 vertices and the top ring follows, which makes s + lon + 1
            // + x the vertex above s + x.
            int s = b.v.Count;
            for (int ring = 0; ring < 2; ring++)
                for (int x = 0; x <= lon; x++)
                {
                    float th = 2f * MathF.PI * x / lon;
                    var dir = new Vector3(MathF.Cos(th), 0f, MathF.Sin(th));
                    b.AddVertex(dir * radius + new Vector3(0, ring == 0 ? -halfBody : halfBody, 0), dir, new Vector2((float)x / lon, ring));
                }
            for (int x = 0; x < lon; x++) { b.AddTriangle(s + x, s + x + 1, s + lon + 1 + x); b.AddTriangle(s + x + 1, s + lon + 2 + x, s + lon + 1 + x); }
            var mesh = b.ToMesh("Capsule");
            // Halving stops at 6: 16 segments give 8, then 6, and a mesh with 6 gets no recipe.
            if (segments > 6) mesh.coarseRecipe = () => Capsule(radius, height, Math.Max(6, segments / 2), color);
            return mesh;
        }

        /// <summary>
        /// Equal radii make the slope 0, so the side normals point straight outwards.
        /// </summary>
        public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 16) => Cone(radius, radius, height, segments, Color.white, "Cylinder");
        public static Mesh Cylinder(float radius, float height, int segments, Color color) => Cone(radius, radius, height, segments, color, "Cylinder");

        /// <summary>A cone along Y from the bottom radius to the top radius (0 for a point).</summary>
        public static Mesh Cone(float bottomRadius = 0.5f, float topRadius = 0f, float height = 1f, int segments = 16) => Cone(bottomRadius, topRadius, height, segments, Color.white, "Cone");

        public static Mesh Cone(float bottomRadius, float topRadius, float height, int segments, Color color, string name = "Cone")
        {
            var b = new MeshBuilder { color = color };
            int seg = Math.Max(3, segments);
            float h = height * 0.5f;
            // Tilts the side normals so that they stand square to the slanted side. Bottom radius
            // 1, top radius 0 and height 2 give slope 0.5, and (1, 0.5, 0) normalises to about
            // (0.894, 0.447, 0). The lower limit avoids dividing by a zero height.
            float slope = (bottomRadius - topRadius) / MathF.Max(1e-5f, height);
            int s = b.v.Count;
            for (int x = 0; x <= seg; x++)
            {
                float th = 2f * MathF.PI * x / seg;
                var dir = new Vector3(MathF.Cos(th), 0f, MathF.Sin(th));
                var nrm = Vec3.Normalize(dir + new Vector3(0, slope, 0));
                // Vertices go in pairs, bottom then top, so column x starts at s + 2x. At a point
                // the top vertices coincide but keep their own normals, which shades the tip by
                // direction.
                b.AddVertex(dir * bottomRadius + new Vector3(0, -h, 0), nrm, new Vector2((float)x / seg, 0));
                b.AddVertex(dir * topRadius + new Vector3(0, h, 0), nrm, new Vector2((float)x / seg, 1));
            }
            for (int x = 0; x < seg; x++)
            {
                int a = s + x * 2;
                // A radius of 0 puts that end's two corners in one place, so the triangle resting
                // on them is left out, and so is that end's cap below. The caps have their own
                // vertices because their normals differ from the side's.
                if (bottomRadius > 0f) b.AddTriangle(a, a + 2, a + 1);
                if (topRadius > 0f) b.AddTriangle(a + 1, a + 2, a + 3);
            }
            if (bottomRadius > 0f) b.AddDisc(new Vector3(0, -h, 0), bottomRadius, -Vector3.UnitY, seg);
            if (topRadius > 0f) b.AddDisc(new Vector3(0, h, 0), topRadius, Vector3.UnitY, seg);
            var mesh = b.ToMesh(name);
            if (seg > 6) mesh.coarseRecipe = () => Cone(bottomRadius, topRadius, height, Math.Max(6, seg / 2), color, name);
            return mesh;
        }

        /// <summary>
        /// Adds a fan of triangles round a centre vertex, segments + 2 vertices in all. The normal
        /// must have length 1, since it also scales the u direction and would turn the circle into
        /// an ellipse.
        /// </summary>
        public void AddDisc(Vector3 center, float radius, Vector3 normal, int segments)
        {
            int mid = AddVertex(center, normal, new Vector2(0.5f, 0.5f));
            // The helper axis must not be parallel to the normal, or the cross product would
            // vanish. For a +Y normal the helper is X, which gives w = -Z and u = X.
            Vector3 u = MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 w = Vec3.Normalize(Vector3.Cross(normal, u));
            u = Vector3.Cross(w, normal);
            int first = v.Count;
            for (int x = 0; x <= segments; x++)
            {
                float th = 2f * MathF.PI * x / segments;
                Vector3 d = u * MathF.Cos(th) + w * MathF.Sin(th);
                AddVertex(center + d * radius, normal, new Vector2(0.5f + 0.5f * MathF.Cos(th), 0.5f + 0.5f * MathF.Sin(th)));
            }
            for (int x = 0; x < segments; x++) AddTriangle(mid, first + x, first + x + 1);
        }

        /// <summary>A ring around Y: major radius to the tube's centre, minor radius of the tube.</summary>
        public static Mesh Torus(float majorRadius = 0.5f, float minorRadius = 0.15f, int majorSegments = 24, int minorSegments = 10) =>
            Torus(majorRadius, minorRadius, majorSegments, minorSegments, Color.white);

        public static Mesh Torus(float majorRadius, float minorRadius, int majorSegments, int minorSegments, Color color)
        {
            var b = new MeshBuilder { color = color };
            // The index i runs round the Y axis and j round the tube. Both loops repeat their
            // first position at the end for the texture seam, so 24 by 10 segments make 25 × 11 =
            // 275 vertices.
            int ma = Math.Max(3, majorSegments), mi = Math.Max(3, minorSegments);
            for (int i = 0; i <= ma; i++)
            {
                float u = 2f * MathF.PI * i / ma;
                var ring = new Vector3(MathF.Cos(u), 0, MathF.Sin(u));
                for (int j = 0; j <= mi; j++)
                {
                    float w = 2f * MathF.PI * j / mi;
                    // The ring direction and Y are square to each other and of length 1, so the
                    // mix is a unit normal, and the minor radius scales it into the offset from
                    // the tube's centre.
                    Vector3 nrm = ring * MathF.Cos(w) + Vector3.UnitY * MathF.Sin(w);
                    b.AddVertex(ring * majorRadius + nrm * minorRadius, nrm, new Vector2((float)i / ma, (float)j / mi));
                }
            }
            for (int i = 0; i < ma; i++)
                for (int j = 0; j < mi; j++)
                {
                    // One step round the tube is +1 and one step round the ring is mi + 1, the
                    // length of a tube circle with its repeated vertex.
                    int a = i * (mi + 1) + j, c = a + mi + 1;
                    b.AddTriangle(a, c, a + 1); b.AddTriangle(a + 1, c, c + 1);
                }
            var mesh = b.ToMesh("Torus");
            // The defaults shrink from 24 by 10 to 12 by 6 and then to 8 by 6, where no recipe is
            // set.
            if (ma > 8 || mi > 6) mesh.coarseRecipe = () => Torus(majorRadius, minorRadius, Math.Max(8, ma / 2), Math.Max(6, mi / 2), color);
            return mesh;
        }

        /// <summary>A ramp: full height at +Z, zero at −Z, over the given size.</summary>
        public static Mesh Wedge(Vector3 size) => Wedge(size, Color.white);

        public static Mesh Wedge(Vector3 size, Color color)
        {
            Vector3 h = size * 0.5f;
            var b = new MeshBuilder { color = color };
            Vector3 bl = new Vector3(-h.X, -h.Y, -h.Z), br = new Vector3(h.X, -h.Y, -h.Z);
            Vector3 fl = new Vector3(-h.X, -h.Y, h.Z), fr = new Vector3(h.X, -h.Y, h.Z);
            Vector3 tl = new Vector3(-h.X, h.Y, h.Z), tr = new Vector3(h.X, h.Y, h.Z);
            b.AddQuad(bl, br, fr, fl, -Vector3.UnitY);
            b.AddQuad(fl, fr, tr, tl, Vector3.UnitZ);
            // The slope runs along (0, size.Y, size.Z), and this normal is square to it because
            // the products cancel. Size (2, 1, 2) gives about (0, 0.894, -0.447), up and towards
            // the low end.
            b.AddQuad(bl, br, tr, tl, Vec3.Normalize(new Vector3(0, size.Z, -size.Y)));
            b.AddFlatTriangleFacing(bl, fl, tl, -Vector3.UnitX);
            b.AddFlatTriangleFacing(br, fr, tr, Vector3.UnitX);
            return b.ToMesh("Wedge");
        }

        public static Mesh Ramp(Vector3 size) => Wedge(size, Color.white);
        public static Mesh Ramp(Vector3 size, Color color) => Wedge(size, color);

        /// <summary>
        /// Takes the normal from the caller and lets AddTriangle choose the winding, so the wedge
        /// can list its left and right sides in the same corner order. AddFlatTriangle would make
        /// one of them face inwards.
        /// </summary>
        void AddFlatTriangleFacing(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 normal)
        {
            int a = AddVertex(p0, normal, new Vector2(0, 0)), b = AddVertex(p1, normal, new Vector2(1, 0)), d = AddVertex(p2, normal, new Vector2(1, 1));
            AddTriangle(a, b, d);
        }

        /// <summary>A flat plane in XZ facing +Y, split into subdivisions × subdivisions cells.</summary>
        public static Mesh Plane(float width = 10f, float length = 10f, int subdivisions = 1) => Plane(width, length, subdivisions, Color.white);

        public static Mesh Plane(float width, float length, int subdivisions, Color color)
        {
            var b = new MeshBuilder { color = color };
            int s = Math.Max(1, subdivisions);
            for (int z = 0; z <= s; z++)
                for (int x = 0; x <= s; x++)
                    b.AddVertex(new Vector3(width * ((float)x / s - 0.5f), 0f, length * ((float)z / s - 0.5f)), Vector3.UnitY, new Vector2((float)x / s, (float)z / s));
            for (int z = 0; z < s; z++)
                for (int x = 0; x < s; x++)
                {
                    int a = z * (s + 1) + x;
                    b.AddTriangle(a, a + s + 1, a + 1); b.AddTriangle(a + 1, a + s + 1, a + s + 2);
                }
            return b.ToMesh("Plane");
        }

        /// <summary>Adds a mesh placed by a matrix, its vertex colours multiplied by a tint.</summary>
        public void Add(Mesh mesh, Matrix4x4 transform, Color tint)
        {
            // Taken before any vertex is added, since the source indices count from 0. After a box
            // of 24 vertices, index 0 of the next mesh becomes 24.
            int baseIndex = v.Count;
            // Normals, colours and texture coordinates may be shorter than the vertex array; the
            // gaps are filled with +Y, white and zero so that the parallel lists stay equally
            // long.
            var mv = mesh.vertices; var mn = mesh.normals; var mc = mesh.colors; var mu = mesh.uv;
            for (int i = 0; i < mv.Length; i++)
            {
                v.Add(Vector3.Transform(mv[i], transform));
                Vector3 nrm = i < mn.Length ? Vector3.TransformNormal(mn[i], transform) : Vector3.UnitY;
                n.Add(Vec3.Normalize(nrm));
                uv.Add(i < mu.Length ? mu[i] : Vector2.Zero);
                c.Add((i < mc.Length ? mc[i] : Color.white) * tint);
            }
            // A mirroring matrix turns faces inside out; flip them back.
            bool mirrored = transform.GetDeterminant() < 0f;
            var tri = mesh.triangles;
            // The source winding is kept rather than checked against normals, so only a mirroring
            // matrix changes it: with a scale of (-1, 1, 1), triangle 0, 1, 2 becomes 0, 2, 1. One
            // or two spare indices at the end are dropped.
            for (int i = 0; i + 2 < tri.Length; i += 3)
            {
                t.Add(baseIndex + tri[i]);
                t.Add(baseIndex + (mirrored ? tri[i + 2] : tri[i + 1]));
                t.Add(baseIndex + (mirrored ? tri[i + 1] : tri[i + 2]));
            }
        }

        /// <summary>One mesh from several, each placed by its matrix and tinted.</summary>
        public static Mesh Merge(IReadOnlyList<Mesh> meshes, IReadOnlyList<Matrix4x4> transforms, IReadOnlyList<Color>? tints = null)
        {
            // Transforms, and tints if given, need an entry for each mesh. Submeshes are joined
            // into a single one, so the result has one material slot, and an empty list yields a
            // mesh that is not drawable.
            var b = new MeshBuilder();
            for (int i = 0; i < meshes.Count; i++) b.Add(meshes[i], transforms[i], tints is null ? Color.white : tints[i]);
            return b.ToMesh("Merged");
        }

        /// <summary>
        /// Axis and Comp let the box code loop over X, Y and Z as 0, 1 and 2. Other numbers also
        /// mean Z, so callers wrap theirs with % 3.
        /// </summary>
        static Vector3 Axis(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;
        static float Comp(Vector3 p, int i) => i == 0 ? p.X : i == 1 ? p.Y : p.Z;
    }
}
