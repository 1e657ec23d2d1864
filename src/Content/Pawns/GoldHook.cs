/*
 * Describes the golden hook as a prefab laid out like the default one: a grip on the root, a
 * separate head holding the shaft, collar and prongs, and a point for the rope. Most of the metal
 * and the jewel go through the rig's Glow helper, and the grip through its plain Part. The
 * HookSkin on the root receives the head and the point last, after both have been made.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Presentation;
using static Tovaro.Content.Pawns.RunnerRig;

namespace Tovaro.Content.Pawns
{
    /// <summary>A gleaming golden grappling hook: a jewelled grip and a four-pronged head, larger than the default.</summary>
    public static class GoldHook
    {
        public const string ADDRESS = "GoldHook";

        static readonly Color Gold = Color.Hex("FFC93C"), Deep = Color.Hex("D99A1E"), Jewel = Color.Hex("E0245E");

        public static Prefab Create() => new Prefab(ADDRESS, root =>
        {
            var hook = root.AddComponent<HookSkin>();
            Part(root, "Grip", MeshBuilder.Cylinder(0.055f, 0.24f, 10), Deep, Vector3.Zero);
            Glow(root, "Jewel", MeshBuilder.Sphere(0.06f, 10, 8), Jewel, new Vector3(0f, 0.14f, 0f), 0.5f);
            var head = root.AddChild("HookHead", new Vector3(0f, -0.2f, 0f));
            Glow(head, "Shaft", MeshBuilder.Cylinder(0.035f, 0.18f, 10), Gold, Vector3.Zero, 0.35f);
            Glow(head, "Collar", MeshBuilder.Torus(0.05f, 0.018f, 12, 6), Gold, new Vector3(0f, -0.06f, 0f), 0.35f);
            for (int i = 0; i < 4; i++)
            {
                var prong = head.AddChild("Prong" + i, new Vector3(0f, -0.09f, 0f));
                // Tilting by 40 degrees before turning spreads the four prongs at 0, 90, 180 and
                // 270 degrees; the turn's step has to match the loop count to keep them even.
                prong.transform.localRotation = Quat.Euler(0f, 90f * i, 0f) * Quat.Euler(0f, 0f, 40f);
                // The claw is 0.2 long and set half that down, so it hangs from the prong's pivot,
                // and the 180 turn flips the cone end for end.
                Glow(prong, "Claw", MeshBuilder.Cone(0.035f, 0f, 0.2f, 6), Gold, new Vector3(0f, -0.1f, 0f), 0.35f, null, new Vector3(180f, 0f, 0f));
            }
            var tip = root.AddChild("GrapplePoint", new Vector3(0f, -0.34f, 0f));
            hook.grapplePoint = tip.transform;
            hook.hookTransform = head.transform;
        });
    }
}
