using System;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;

namespace Tovaro.Content.Pickups
{
    /// <summary>
    /// The pickups' shapes, built once per process: a cut gem with flat facets, a chest key, the
    /// jump pad's plate and the boost pad's chevrons.
    /// </summary>
    public static class PickupMeshes
    {
        static Mesh? gem, key, jumpPad, jumpTop, boostPlate, boostChevrons, post, crate, plank, ring;

        static bool Fresh(Mesh? m) => m is not null && m.IsAlive();

        /// <summary>A round brilliant about 1 unit across: a flat table, a crown of facets, a pointed pavilion.</summary>
        public static Mesh Gem
        {
            get
            {
                if (Fresh(gem)) return gem!;
                const int sides = 8;
                const float girdle = 0.5f, table = 0.28f, crownHeight = 0.22f, pavilionDepth = 0.55f;
                var b = new MeshBuilder();
                Vector3 top = new Vector3(0f, crownHeight, 0f), tip = new Vector3(0f, -pavilionDepth, 0f);
                for (int i = 0; i < sides; i++)
                {
                    float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides, am = (i + 0.5f) * MathF.Tau / sides;
                    Vector3 g0 = RingPoint(a0, girdle, 0f), g1 = RingPoint(a1, girdle, 0f);
                    // The table ring is turned half a step so each crown facet is a kite, as on a real cut.
                    Vector3 tm = RingPoint(am, table, crownHeight);
                    Vector3 tPrev = RingPoint(am - MathF.Tau / sides, table, crownHeight);
                    // Alternating facet shades fake the flash of light off the cuts.
                    Color light = Color.white, dark = new Color(0.78f, 0.82f, 0.9f, 1f);
                    Facet(b, top, RingPoint(am, table, crownHeight), tPrev, i % 2 == 0 ? light : dark);
                    Facet(b, tPrev, g0, tm, i % 2 == 0 ? dark : light);
                    Facet(b, tm, g0, g1, i % 2 == 0 ? light : dark);
                    Facet(b, g0, tip, g1, i % 2 == 0 ? dark : new Color(0.65f, 0.7f, 0.82f, 1f));
                }
                return gem = b.ToMesh("Gem");
            }
        }

        static Vector3 RingPoint(float angle, float radius, float y) => new Vector3(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);

        /// <summary>One flat facet, turned to face away from the gem's centre.</summary>
        static void Facet(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Color shade)
        {
            Vector3 n = Vector3.Cross(p1 - p0, p2 - p0);
            if (n.LengthSquared() < 1e-12f) return;
            n = Vector3.Normalize(n);
            if (Vector3.Dot(n, (p0 + p1 + p2) / 3f) < 0f) n = -n;
            b.color = shade;
            int a = b.AddVertex(p0, n, Vector2.Zero), c = b.AddVertex(p1, n, Vector2.UnitX), d = b.AddVertex(p2, n, Vector2.UnitY);
            b.AddTriangle(a, c, d);
        }

        /// <summary>A key standing up: a ring bow on top, the shaft down, two teeth to one side.</summary>
        public static Mesh Key
        {
            get
            {
                if (Fresh(key)) return key!;
                var bow = MeshBuilder.Torus(0.32f, 0.1f, 20, 8);
                var box = MeshBuilder.Box(Vector3.One);
                key = MeshBuilder.Merge(
                    new[] { bow, box, box, box, box },
                    new[]
                    {
                        Matrix4x4.CreateFromQuaternion(Quat.Euler(90f, 0f, 0f)) * Matrix4x4.CreateTranslation(0f, 0.45f, 0f),
                        Matrix4x4.CreateScale(0.14f, 0.95f, 0.14f) * Matrix4x4.CreateTranslation(0f, -0.28f, 0f),
                        Matrix4x4.CreateScale(0.3f, 0.12f, 0.14f) * Matrix4x4.CreateTranslation(0.18f, -0.62f, 0f),
                        Matrix4x4.CreateScale(0.22f, 0.12f, 0.14f) * Matrix4x4.CreateTranslation(0.14f, -0.4f, 0f),
                        Matrix4x4.CreateScale(0.26f, 0.1f, 0.2f) * Matrix4x4.CreateTranslation(0f, 0.08f, 0f),
                    });
                key.name = "Key";
                return key;
            }
        }

        /// <summary>The jump pad's rim: a low round plate 4 across.</summary>
        public static Mesh JumpPad => Fresh(jumpPad) ? jumpPad! : jumpPad = Named(MeshBuilder.Cylinder(2f, 0.2f, 28), "JumpPad", 0f, 0.1f);

        /// <summary>The springy top set into the rim (it gets the glowing material).</summary>
        public static Mesh JumpTop => Fresh(jumpTop) ? jumpTop! : jumpTop = Named(MeshBuilder.Cylinder(1.5f, 0.1f, 28), "JumpTop", 0f, 0.24f);

        /// <summary>A thin rounded plate 3 wide and 4 long.</summary>
        public static Mesh BoostPlate => Fresh(boostPlate) ? boostPlate! : boostPlate = MeshBuilder.RoundedBox(new Vector3(3f, 0.16f, 4f), 0.07f, 2);

        /// <summary>Three chevrons pointing forward (+z) on the plate.</summary>
        public static Mesh BoostChevrons
        {
            get
            {
                if (Fresh(boostChevrons)) return boostChevrons!;
                var bar = MeshBuilder.Box(Vector3.One);
                var meshes = new Mesh[6];
                var xf = new Matrix4x4[6];
                for (int i = 0; i < 3; i++)
                    for (int s = 0; s < 2; s++)
                    {
                        float side = s == 0 ? -1f : 1f;
                        meshes[i * 2 + s] = bar;
                        xf[i * 2 + s] = Matrix4x4.CreateScale(0.22f, 0.06f, 1.05f)
                            * Matrix4x4.CreateFromQuaternion(Quat.Euler(0f, -side * 45f, 0f))
                            * Matrix4x4.CreateTranslation(side * 0.35f, 0.2f, -1.1f + i * 1.1f);
                    }
                boostChevrons = MeshBuilder.Merge(meshes, xf);
                boostChevrons.name = "BoostChevrons";
                return boostChevrons;
            }
        }

        /// <summary>A mesh moved up by the given amount and renamed (shapes come centred on the origin).</summary>
        static Mesh Named(Mesh mesh, string name, float x, float up)
        {
            var m = MeshBuilder.Merge(new[] { mesh }, new[] { Matrix4x4.CreateTranslation(x, up, 0f) });
            m.name = name;
            return m;
        }

        /// <summary>A unit-high post with a ball on top (scaled to the leap point's height).</summary>
        public static Mesh Post => Fresh(post) ? post! : post = MeshBuilder.Merge(
            new[] { MeshBuilder.Cylinder(0.25f, 1f, 12), MeshBuilder.Cylinder(0.6f, 0.15f, 16) },
            new[] { Matrix4x4.CreateTranslation(0f, 0.5f, 0f), Matrix4x4.CreateTranslation(0f, 0.075f, 0f) });

        /// <summary>A wooden crate of unit size with darker edge boards.</summary>
        public static Mesh Crate
        {
            get
            {
                if (Fresh(crate)) return crate!;
                var box = MeshBuilder.Box(Vector3.One);
                var wood = new Color(0.86f, 0.62f, 0.36f, 1f);
                var edge = new Color(0.6f, 0.4f, 0.22f, 1f);
                var meshes = new Mesh[9];
                var xf = new Matrix4x4[9];
                var tint = new Color[9];
                meshes[0] = box; xf[0] = Matrix4x4.CreateScale(0.94f); tint[0] = wood;
                int k = 1;
                for (int y = -1; y <= 1; y += 2)
                    for (int z = -1; z <= 1; z += 2)
                    {
                        meshes[k] = box; xf[k] = Matrix4x4.CreateScale(1f, 0.12f, 0.12f) * Matrix4x4.CreateTranslation(0f, y * 0.45f, z * 0.45f); tint[k++] = edge;
                        meshes[k] = box; xf[k] = Matrix4x4.CreateScale(0.12f, 0.12f, 1f) * Matrix4x4.CreateTranslation(z * 0.45f, y * 0.45f, 0f); tint[k++] = edge;
                    }
                crate = MeshBuilder.Merge(meshes, xf, tint);
                crate.name = "Crate";
                return crate;
            }
        }

        /// <summary>One board of a broken crate.</summary>
        public static Mesh Plank => Fresh(plank) ? plank! : plank = MeshBuilder.Box(new Vector3(0.9f, 0.1f, 0.28f), new Color(0.8f, 0.56f, 0.32f, 1f));

        /// <summary>The marker ring shown round the grab point in reach.</summary>
        public static Mesh Ring => Fresh(ring) ? ring! : ring = MeshBuilder.Torus(1.6f, 0.12f, 32, 8);
    }
}
