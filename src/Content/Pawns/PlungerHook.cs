/*
 * Describes the plunger hook as a prefab with the handle on the root and the cup on a separate
 * head, both reported to a HookSkin along with the rope's point.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Presentation;
using static Tovaro.Content.Pawns.RunnerRig;

namespace Tovaro.Content.Pawns
{
    /// <summary>A sink plunger as a grappling hook: a wooden handle and a red rubber cup that the rope leaves from.</summary>
    public static class PlungerHook
    {
        public const string ADDRESS = "PlungerHook";

        static readonly Color Wood = Color.Hex("B97A45"), Rubber = Color.Hex("D62839"), Dark = Color.Hex("8E1B26");

        public static Prefab Create() => new Prefab(ADDRESS, root =>
        {
            var hook = root.AddComponent<HookSkin>();
            Part(root, "Knob", MeshBuilder.Sphere(0.045f, 8, 6), Wood, new Vector3(0f, 0.12f, 0f));
            // Spans y 0.12 to -0.18, so its top end meets the knob and its lower end runs into the
            // neck, which is centred at -0.19.
            Part(root, "Handle", MeshBuilder.Cylinder(0.03f, 0.3f, 8), Wood, new Vector3(0f, -0.03f, 0f));
            var head = root.AddChild("HookHead", new Vector3(0f, -0.2f, 0f));
            Part(head, "Neck", MeshBuilder.Cylinder(0.045f, 0.05f, 10), Dark, new Vector3(0f, 0.01f, 0f));
            Part(head, "Cup", MeshBuilder.Sphere(0.13f, 14, 8), Rubber, new Vector3(0f, -0.06f, 0f), new Vector3(1f, 0.7f, 1f));
            Part(head, "Rim", MeshBuilder.Torus(0.12f, 0.022f, 16, 6), Dark, new Vector3(0f, -0.1f, 0f));
            // Level with the rim: the head's -0.2 plus the rim's -0.1 gives -0.3, so the rope
            // starts at the cup's mouth. Move the two together.
            var tip = root.AddChild("GrapplePoint", new Vector3(0f, -0.3f, 0f));
            hook.grapplePoint = tip.transform;
            hook.hookTransform = head.transform;
        });
    }
}
