/*
 * Feeds pairs of shapes straight to NarrowPhase.Collide, with no world or stepping, and checks the
 * contact points it writes. Make and FloorMesh build the shapes, mostly placed 0.1 deep into a
 * slab or a two-triangle floor whose top is at y = 0.5 in both cases. AssertContacts then runs the
 * pair in both orders and compares count, normal, separation and point position. Separation is
 * negative when shapes overlap. The sphere over an edge and the octagon overlap have tests of
 * their own, because their results don't fit that face-based check.
 */
using System;
using System.Linq;
using System.Numerics;
using Tovaro.Engine.Physics;
using Xunit;

namespace Tovaro.Engine.Tests.Physics
{
    /// <summary>The contact manifold of one pair of shapes: its normal, depth and points, as the solver gets them.</summary>
    public class NarrowPhaseTests
    {
        /// <summary>
        /// Gap up to which a pair that doesn't touch yet still gets contacts. The sphere at y =
        /// 1.06 has its lowest point 0.06 above the slab, just beyond this, and so must give none.
        /// </summary>
        const float Margin = 0.05f;
        static readonly Vector3 Slab = new Vector3(1f, 0.5f, 1f); // half size of the box every round shape meets, top face at y = 0.5

        static Shape Box(Vector3 c, Vector3 half, float yawDegrees = 0f)
        {
            var s = default(Shape);
            s.SetBox(c, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f), half);
            return s;
        }

        static Shape Round(Vector3 p0, Vector3 p1, float r)
        {
            var s = default(Shape);
            // Equal end points make a sphere and different ones a capsule, so the table in Make
            // gives spheres by repeating the point.
            s.SetRound(p0 == p1 ? ShapeKind.Sphere : ShapeKind.Capsule, p0, p1, r, Quaternion.Identity);
            return s;
        }

        /// <summary>
        /// Positions are chosen against the slab's faces at x = ±1 and y = 0.5. A sphere at y = 0.9
        /// with radius 0.5 reaches down to 0.4, a separation of -0.1. The one sunk to 0.3 has its
        /// centre 0.2 inside, so it needs 0.2 + 0.5 = 0.7 to get out through the top.
        /// </summary>
        static Shape Make(string what) => what switch
        {
            "sphere on top" => Round(new Vector3(0.2f, 0.9f, -0.3f), new Vector3(0.2f, 0.9f, -0.3f), 0.5f),
            "sphere at the side" => Round(new Vector3(1.4f, 0f, 0.2f), new Vector3(1.4f, 0f, 0.2f), 0.5f),
            "sphere sunk into the top" => Round(new Vector3(0f, 0.3f, 0f), new Vector3(0f, 0.3f, 0f), 0.5f),
            "sphere above the margin" => Round(new Vector3(0f, 1.06f, 0f), new Vector3(0f, 1.06f, 0f), 0.5f),
            "sphere over the edge" => Round(new Vector3(1.3f, 0.8f, 0f), new Vector3(1.3f, 0.8f, 0f), 0.5f),
            "runner standing" => Round(new Vector3(0f, 0.9f, 0f), new Vector3(0f, 1.9f, 0f), 0.5f),
            "runner lying along x" => Round(new Vector3(-0.5f, 0.9f, 0f), new Vector3(0.5f, 0.9f, 0f), 0.5f),
            "runner against the side wall" => Round(new Vector3(-1.4f, -0.2f, 0f), new Vector3(-1.4f, 0.8f, 0f), 0.5f),
            "crate on top" => Box(new Vector3(0.1f, 0.9f, 0f), new Vector3(0.5f, 0.5f, 0.5f)),
            "crate turned 45 on top" => Box(new Vector3(0f, 0.9f, 0f), new Vector3(0.5f, 0.5f, 0.5f), 45f),
            // Its upright edge 0.1 into the slab's side: the slab's face is the one to push out along.
            "crate turned 45 at the side" => Box(new Vector3(0.9f + 0.5f * MathF.Sqrt(2f), 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f), 45f),
            _ => throw new ArgumentException(what),
        };

        /// <summary>A floor of two triangles over the slab's top face, split along x = z.</summary>
        static Shape FloorMesh()
        {
            var mesh = new MeshData();
            var v = new[] { new Vector3(-1f, 0.5f, -1f), new Vector3(1f, 0.5f, -1f), new Vector3(1f, 0.5f, 1f), new Vector3(-1f, 0.5f, 1f) };
            // Both triangles are wound so that the cross product of their edges points to +Y,
            // making the top the front side. They share the edge from corner 0 to corner 2.
            // Reversing an index order would turn that triangle's front downwards.
            mesh.Build(v, new[] { 0, 2, 1, 0, 3, 2 }, Matrix4x4.Identity);
            return new Shape { kind = ShapeKind.Mesh, mesh = mesh, valid = true };
        }

        /// <summary>Both orders of the pair: the normal points from the first shape into the second, the point is midway between the surfaces.</summary>
        static void AssertContacts(string label, Shape shape, Shape other, Vector3 expected, float depth, int count)
        {
            // Swapping the shapes must flip the normal and leave the rest alone, so that the
            // solver gets the same contact whichever shape comes first.
            foreach (bool swapped in new[] { false, true })
            {
                var output = new ManifoldPoint[8];
                int n = swapped ? NarrowPhase.Collide(other, shape, Margin, output) : NarrowPhase.Collide(shape, other, Margin, output);
                string at = label + (swapped ? " (other first)" : "");
                Assert.True(count == n, $"{at}: {n} points, expected {count}");
                var normal = swapped ? -expected : expected;
                for (int i = 0; i < n; i++)
                {
                    var p = output[i];
                    Assert.True(Vector3.Distance(normal, p.normal) < 1e-3f, $"{at}: normal {p.normal}, expected {normal}");
                    Assert.True(MathF.Abs(p.separation - depth) < 1e-3f, $"{at}: separation {p.separation}, expected {depth}");
                    // Height of the point above the slab's face, measured along the outward normal
                    // -expected. For the sphere on top the surfaces are at 0.5 and 0.4, the point
                    // midway at 0.45, and so this gives -0.05, half the separation. The mesh floor
                    // lies at the slab's top height, so Slab.Y serves for it too.
                    float face = Vector3.Dot(p.point, -expected) - (expected.X != 0f ? Slab.X : Slab.Y);
                    Assert.True(MathF.Abs(face - depth * 0.5f) < 1e-3f, $"{at}: point {p.point} is {face} off the face");
                }
            }
        }

        /// <summary>
        /// The numbers after the name are the normal from the shape into the slab, the separation
        /// and the point count. A lying capsule gives a point near each end, a flat crate four, and
        /// an upright crate edge two. With a count of 0 the normal and separation aren't looked at.
        /// </summary>
        [Theory]
        [InlineData("sphere on top", 0f, -1f, 0f, -0.1f, 1)]
        [InlineData("sphere at the side", -1f, 0f, 0f, -0.1f, 1)]
        [InlineData("sphere sunk into the top", 0f, -1f, 0f, -0.7f, 1)]
        [InlineData("sphere above the margin", 0f, 0f, 0f, 0f, 0)]
        [InlineData("runner standing", 0f, -1f, 0f, -0.1f, 1)]
        [InlineData("runner lying along x", 0f, -1f, 0f, -0.1f, 2)]
        [InlineData("runner against the side wall", 1f, 0f, 0f, -0.1f, 2)]
        [InlineData("crate on top", 0f, -1f, 0f, -0.1f, 4)]
        [InlineData("crate turned 45 on top", 0f, -1f, 0f, -0.1f, 4)]
        [InlineData("crate turned 45 at the side", -1f, 0f, 0f, -0.1f, 2)]
        public void A_shape_meeting_a_box_gets_the_face_normal_the_depth_and_the_points_of_its_contact(string what, float nx, float ny, float nz, float depth, int count)
            => AssertContacts(what, Make(what), Box(Vector3.Zero, Slab), new Vector3(nx, ny, nz), depth, count);

        /// <summary>
        /// A lift of -0.6 puts the sphere's centre 0.2 below the floor, and the normal must still
        /// push it back up. A lift of 0.2 leaves a gap of 0.1, beyond the margin. For a crate size
        /// is the half extent, for a runner the length between its end points.
        /// </summary>
        [Theory]
        [InlineData("sphere on the mesh", 0f, 0.6f, -0.6f, 0f, -0.1f, 1)]
        [InlineData("sphere sunk through the mesh", 0f, 0.6f, -0.6f, -0.6f, -0.7f, 1)]
        [InlineData("runner lying on the mesh", 0.6f, 0.2f, -0.7f, 0f, -0.1f, 2)]
        [InlineData("crate on the mesh", 0.3f, 0.6f, -0.6f, 0f, -0.1f, 4)]
        [InlineData("sphere clear of the mesh", 0f, 0.6f, -0.6f, 0.2f, 0f, 0)]
        [InlineData("sphere on the seam", 0f, 0f, 0f, 0f, -0.1f, 2)] // one contact from each triangle
        public void A_shape_on_a_mesh_floor_gets_the_floor_normal_the_depth_and_the_points_of_its_contact(string what, float size, float x, float z, float lift, float depth, int count)
        {
            // Each shape reaches 0.1 below the floor at y = 0.5, moved up by lift, over the triangle x > z unless it sits on the seam.
            Shape shape = what.StartsWith("crate") ? Box(new Vector3(x, 0.4f + size + lift, z), new Vector3(size, size, size))
                : what.StartsWith("runner") ? Round(new Vector3(x, 0.9f + lift, z), new Vector3(x + size, 0.9f + lift, z), 0.5f)
                : Round(new Vector3(x, 0.9f + lift, z), new Vector3(x, 0.9f + lift, z), 0.5f);
            AssertContacts(what, shape, FloorMesh(), new Vector3(0f, -1f, 0f), depth, count);
        }

        [Fact]
        public void A_sphere_over_an_edge_is_pushed_off_the_edge_diagonally()
        {
            var output = new ManifoldPoint[8];
            int n = NarrowPhase.Collide(Make("sphere over the edge"), Box(Vector3.Zero, Slab), Margin, output);
            Assert.Equal(1, n);
            // From the sphere's centre (1.3, 0.8) to the edge (1, 0.5): straight down the diagonal.
            var d = Vector3.Normalize(new Vector3(-0.3f, -0.3f, 0f));
            Assert.True(Vector3.Distance(d, output[0].normal) < 1e-3f, $"normal {output[0].normal}");
            // The centre is 0.3 * √2 = 0.424 from the edge, which less the radius of 0.5 is a
            // separation of -0.076.
            Assert.InRange(output[0].separation, 0.3f * MathF.Sqrt(2f) - 0.5f - 1e-3f, 0.3f * MathF.Sqrt(2f) - 0.5f + 1e-3f);
            Assert.True(output[0].edge);
        }

        [Fact]
        public void A_face_to_face_box_contact_with_more_than_four_corners_keeps_four_that_span_it()
        {
            // A crate turned 45 degrees over a crate of the same size: their faces overlap in an octagon of area about 3.31.
            var output = new ManifoldPoint[8];
            int n = NarrowPhase.Collide(Box(new Vector3(0f, 0.9f, 0f), Slab, 45f), Box(Vector3.Zero, Slab), Margin, output);
            Assert.Equal(4, n);
            var pts = output.Take(n).Select(p => new Vector2(p.point.X, p.point.Z)).ToArray();
            Assert.All(output.Take(n), p => Assert.InRange(p.separation, -0.101f, -0.099f));
            var c = new Vector2(pts.Average(p => p.X), pts.Average(p => p.Y));
            // The contacts may come in any order, but the area sum below needs the corners in turn
            // around the outline. Sorting by angle about their mean gives that; a crossed outline
            // would cancel part of the area.
            var ring = pts.OrderBy(p => MathF.Atan2(p.Y - c.Y, p.X - c.X)).ToArray();
            float area = 0f;
            for (int i = 0; i < ring.Length; i++)
            {
                var a = ring[i]; var b = ring[(i + 1) % ring.Length];
                area += a.X * b.Y - b.X * a.Y;
            }
            // Four alternate corners of the octagon span about 2.34 and the whole octagon 3.31.
            // Two opposite pairs of neighbouring corners would span just 1.66, too narrow a base
            // for a stable stack, and fail the lower bound.
            Assert.InRange(MathF.Abs(area) * 0.5f, 2.2f, 3.32f);
        }
    }
}
