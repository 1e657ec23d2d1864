/*
 * Describes the plain hook as a prefab whose root carries a HookSkin, with the rope's point and
 * the moving head assigned to it once those parts exist.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Presentation;

namespace Tovaro.Content.Pawns
{
    /// <summary>The default grappling hook held in the right hand: a grip and a three-pronged head the rope leaves from.</summary>
    public static class DefaultHook
    {
        public const string ADDRESS = "DefaultHook";

        static readonly Color Grip = Color.Hex("3B3B3B"), Metal = Color.Hex("C9CED6");

        public static Prefab Create() => new Prefab(ADDRESS, root =>
        {
            var hook = root.AddComponent<HookSkin>();
            CasualDudeSkin.Part(root, "Grip", MeshBuilder.Cylinder(0.05f, 0.22f, 8), Grip, Vector3.Zero);
            var head = root.AddChild("HookHead", new Vector3(0f, -0.2f, 0f));
            CasualDudeSkin.Part(head, "Shaft", MeshBuilder.Cylinder(0.03f, 0.16f, 8), Metal, Vector3.Zero);
            for (int i = 0; i < 3; i++)
            {
                var prong = head.AddChild("Prong" + i, new Vector3(0f, -0.08f, 0f));
                // The 35 degree tilt applies first and the turn second, so the prongs fan out at
                // 0, 120 and 240 degrees instead of leaning the same way.
                prong.transform.localRotation = Quat.Euler(0f, 120f * i, 0f) * Quat.Euler(0f, 0f, 35f);
                RunnerRig.Part(prong, "Claw", MeshBuilder.Cone(0.03f, 0f, 0.14f, 6), Metal, new Vector3(0f, -0.07f, 0f), null, new Vector3(180f, 0f, 0f));
            }
            // A child of the root, not of the head, so moving the head leaves this point where it
            // is, 0.1 below the head's resting origin.
            var tip = root.AddChild("GrapplePoint", new Vector3(0f, -0.3f, 0f));
            hook.grapplePoint = tip.transform;
            hook.hookTransform = head.transform;
        });
    }
}
