/*
 * Builds the anchor prefab from primitive meshes when its build callback runs on a root object.
 * Ring, wrap and stock sit on the root, while shank, crown, arms and flukes hang under HookHead,
 * so they follow the one transform given to HookSkin.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Presentation;
using static Tovaro.Content.Pawns.RunnerRig;

namespace Tovaro.Content.Pawns
{
    /// <summary>A ship's anchor as a grappling hook: a ring at the grip, the stock across, the shank, and two
    /// curved arms ending in flukes.</summary>
    public static class AnchorHook
    {
        public const string ADDRESS = "AnchorHook";

        static readonly Color Iron = Color.Hex("3F5A78"), Rope = Color.Hex("D8B77A");

        public static Prefab Create() => new Prefab(ADDRESS, root =>
        {
            var hook = root.AddComponent<HookSkin>();
            Part(root, "Ring", MeshBuilder.Torus(0.06f, 0.018f, 12, 6), Iron, new Vector3(0f, 0.08f, 0f), null, new Vector3(90f, 0f, 0f));
            Part(root, "Wrap", MeshBuilder.Cylinder(0.045f, 0.08f, 8), Rope, new Vector3(0f, 0f, 0f));
            Part(root, "Stock", MeshBuilder.Capsule(0.025f, 0.26f, 8), Iron, new Vector3(0f, -0.04f, 0f), null, new Vector3(0f, 0f, 90f));
            var head = root.AddChild("HookHead", new Vector3(0f, -0.2f, 0f));
            Part(head, "Shank", MeshBuilder.Cylinder(0.028f, 0.36f, 8), Iron, new Vector3(0f, 0.04f, 0f));
            Part(head, "Crown", MeshBuilder.Sphere(0.04f, 8, 6), Iron, new Vector3(0f, -0.14f, 0f));
            // The arms: one curve of beads under the shank, ending in a fluke on each side.
            var bead = MeshBuilder.Sphere(0.03f, 8, 6);
            // With the centre at 0.03, the curve's lowest point is 0.03 - 0.17 = -0.14, exactly
            // where the crown sits.
            const float R = 0.17f;
            var centre = new Vector3(0f, 0.03f, 0f);
            for (int k = 0; k <= 16; k++)
            {
                // Steps of 9.375 degrees from -165 to -15, with k = 8 at -90 on the crown.
                // Neighbours are about 0.028 apart, close enough to overlap into one arm.
                float a = (-165f + k * (150f / 16f)) * System.MathF.PI / 180f;
                Part(head, "Arm" + k, bead, Iron, centre + new Vector3(System.MathF.Cos(a) * R, System.MathF.Sin(a) * R, 0f));
            }
            for (int s = -1; s <= 1; s += 2)
            {
                // The same angles as the first and last bead, so change both together or the
                // flukes leave the arm ends.
                float a = (s < 0 ? -165f : -15f) * System.MathF.PI / 180f;
                Part(head, s < 0 ? "Fluke.L" : "Fluke.R", MeshBuilder.Cone(0.06f, 0f, 0.12f, 4), Iron,
                     centre + new Vector3(System.MathF.Cos(a) * R, System.MathF.Sin(a) * R + 0.05f, 0f), new Vector3(1f, 1f, 0.45f), new Vector3(0f, 0f, 20f * s));
            }
            // Matches the crown's height from the root: -0.2 - 0.14 = -0.34. It hangs on the root,
            // so moving HookHead does not carry it along.
            var tip = root.AddChild("GrapplePoint", new Vector3(0f, -0.34f, 0f));
            hook.grapplePoint = tip.transform;
            hook.hookTransform = head.transform;
        });
    }
}
