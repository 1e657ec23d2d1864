using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Pawn;

namespace Tovaro.Content.GrabPoints
{
    /// <summary>
    /// Builds grab points with their look: a hanging ring to swing on, a post with a knob to be pulled up to,
    /// a bar for line shapes. Nothing here collides, so the look never blocks the grab's line of sight.
    /// </summary>
    public static class GrabPointLook
    {
        static readonly Color SwingColor = Color.Hex("F2B705");
        static readonly Color PullColor = Color.Hex("F25C05");
        static readonly Color FittingColor = Color.Hex("3A3A46");
        static Mesh? ring, hub, knob, post, barMesh, cap;
        static Material? swingMat, pullMat, fittingMat;

        /// <summary>A point grab point at <paramref name="localPosition"/> under <paramref name="parent"/>.</summary>
        public static GrabPoint Point(GameObject parent, Vector3 localPosition, GrabPointType type)
        {
            var go = parent.AddChild(type == GrabPointType.SwingAround ? "GrabPoint" : "PullPoint", localPosition);
            var gp = go.AddComponent<GrabPoint>();
            gp.grabShape = GrabShape.Point;
            gp.type = type;
            EnsureAssets();
            if (type == GrabPointType.SwingAround)
            {
                // A ring standing across the track, its hub at the grab position.
                var r = Part(go, "Ring", ring!, HighlightMat(type), new Vector3(0f, -0.9f, 0f), Quat.Euler(90f, 0f, 0f), Vector3.One);
                Part(go, "Hub", hub!, fittingMat!, Vector3.Zero, Quaternion.Identity, Vector3.One);
                Part(go, "Hanger", post!, fittingMat!, new Vector3(0f, 0.6f, 0f), Quaternion.Identity, new Vector3(0.5f, 0.6f, 0.5f));
                gp.materialSlots = new[] { Slot(r) };
            }
            else
            {
                // A post the pawn ends up standing on, the knob on top where the rope pulls it to.
                var k = Part(go, "Knob", knob!, HighlightMat(type), Vector3.Zero, Quaternion.Identity, Vector3.One);
                var p = Part(go, "Post", post!, HighlightMat(type), new Vector3(0f, -1.6f, 0f), Quaternion.Identity, Vector3.One);
                gp.materialSlots = new[] { Slot(k), Slot(p) };
            }
            return gp;
        }

        /// <summary>A bar from <paramref name="localA"/> to <paramref name="localB"/>; the pawn grabs its nearest point.</summary>
        public static GrabPoint Line(GameObject parent, Vector3 localA, Vector3 localB, GrabPointType type)
        {
            Vector3 mid = (localA + localB) * 0.5f;
            var go = parent.AddChild("GrabBar", mid);
            var gp = go.AddComponent<GrabPoint>();
            gp.grabShape = GrabShape.Line;
            gp.type = type;
            gp.pointA = go.AddChild("PointA", localA - mid).transform;
            gp.pointB = go.AddChild("PointB", localB - mid).transform;
            EnsureAssets();

            Vector3 ab = localB - localA;
            float length = ab.Length();
            Quaternion along = length > 1e-5f ? Quat.FromToRotation(Vec3.up, ab / length) : Quaternion.Identity;
            var bar = Part(go, "Bar", barMesh!, HighlightMat(type), Vector3.Zero, along, new Vector3(1f, length, 1f));
            Part(go, "CapA", cap!, fittingMat!, localA - mid, Quaternion.Identity, Vector3.One);
            Part(go, "CapB", cap!, fittingMat!, localB - mid, Quaternion.Identity, Vector3.One);
            gp.materialSlots = new[] { Slot(bar) };
            return gp;
        }

        static Material HighlightMat(GrabPointType type) => type == GrabPointType.SwingAround ? swingMat! : pullMat!;

        static InteractibleMaterialSlot Slot(MeshRenderer r) => new InteractibleMaterialSlot { renderer = r, index = 0 };

        static MeshRenderer Part(GameObject owner, string name, Mesh mesh, Material mat, Vector3 localPos, Quaternion localRot, Vector3 localScale)
        {
            var go = owner.AddChild(name, localPos);
            go.transform.localRotation = localRot;
            go.transform.localScale = localScale;
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMaterial = mat;
            return r;
        }

        static void EnsureAssets()
        {
            if (ring is not null && ring.IsAlive()) return;
            ring = MeshBuilder.Torus(0.9f, 0.16f, 28, 10);
            hub = MeshBuilder.Sphere(0.28f, 12, 8);
            knob = MeshBuilder.Sphere(0.55f, 16, 10);
            post = MeshBuilder.Cylinder(0.18f, 3.2f, 12);
            // Unit height, scaled to the bar's length.
            barMesh = MeshBuilder.Cylinder(0.22f, 1f, 14);
            cap = MeshBuilder.Sphere(0.35f, 12, 8);
            var shader = Shader.Find(Shader.World);
            swingMat = new Material(shader, SwingColor) { name = "GrabPointSwing" };
            pullMat = new Material(shader, PullColor) { name = "GrabPointPull" };
            fittingMat = new Material(shader, FittingColor) { name = "GrabPointFitting" };
        }
    }
}
