using System.Numerics;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Presentation;

namespace Tovaro.Content.Pawns
{
    /// <summary>
    /// The first character skin: a chunky low-poly runner in a cap and tee, built from parts on a
    /// bone rig (hips, spine, head, arms, legs) and animated by the shared runner controller.
    /// </summary>
    public static class CasualDudeSkin
    {
        public const string ADDRESS = "CasualDudeSkin";

        static readonly Color Skin = Color.Hex("F2C29B"), Shirt = Color.Hex("F25C3B"), Pants = Color.Hex("2E4A7D"),
            Shoes = Color.Hex("F4F1EA"), Cap = Color.Hex("1F2A36"), Eyes = Color.Hex("1A1A1A"), Hair = Color.Hex("5A3A22");

        public static Prefab Create(string name = ADDRESS) => new Prefab(name, root =>
        {
            var skin = root.AddComponent<PawnSkin>();
            // The rig stands on its feet: the pawn's capsule is centred, so the model sits one unit down.
            var model = root.AddChild("Model", new Vector3(0f, -1f, 0f));
            var animator = model.AddComponent<Animator>();
            animator.runtimeAnimatorController = RunnerAnimatorController.Get();
            model.AddComponent<PawnAnimator>();

            var hips = model.AddChild("Hips", new Vector3(0f, 1f, 0f));
            var shorts = Part(hips, "Shorts", MeshBuilder.RoundedBox(new Vector3(0.44f, 0.26f, 0.28f), 0.06f), Pants, new Vector3(0f, -0.04f, 0f));
            var spine = hips.AddChild("Spine", new Vector3(0f, 0.1f, 0f));
            var torso = Part(spine, "Torso", MeshBuilder.RoundedBox(new Vector3(0.52f, 0.5f, 0.32f), 0.1f), Shirt, new Vector3(0f, 0.24f, 0f));
            Part(spine, "Collar", MeshBuilder.Cylinder(0.1f, 0.08f, 10), Skin, new Vector3(0f, 0.52f, 0f));

            var head = spine.AddChild("Head", new Vector3(0f, 0.54f, 0f));
            Part(head, "Face", MeshBuilder.Sphere(0.27f, 14, 10), Skin, new Vector3(0f, 0.24f, 0f));
            Part(head, "Hair", MeshBuilder.Sphere(0.275f, 14, 10), Hair, new Vector3(0f, 0.27f, -0.03f), new Vector3(1f, 0.9f, 1f));
            Part(head, "Cap", MeshBuilder.Sphere(0.285f, 14, 8), Cap, new Vector3(0f, 0.33f, 0f), new Vector3(1f, 0.62f, 1f));
            Part(head, "Brim", MeshBuilder.RoundedBox(new Vector3(0.34f, 0.04f, 0.22f), 0.02f), Cap, new Vector3(0f, 0.36f, 0.26f));
            Part(head, "Eye.L", MeshBuilder.Sphere(0.04f, 8, 6), Eyes, new Vector3(-0.09f, 0.26f, 0.245f));
            Part(head, "Eye.R", MeshBuilder.Sphere(0.04f, 8, 6), Eyes, new Vector3(0.09f, 0.26f, 0.245f));
            Part(head, "Nose", MeshBuilder.Sphere(0.045f, 8, 6), Skin, new Vector3(0f, 0.2f, 0.27f));
            var headCenter = head.AddChild("HeadCenter", new Vector3(0f, 0.24f, 0f));

            var sleeveL = Arm(spine, "L", -1f, out _);
            var sleeveR = Arm(spine, "R", 1f, out var handR);
            handR.AddChild("HookHolder", new Vector3(0f, -0.04f, 0.06f));
            Leg(hips, "L", -1f);
            Leg(hips, "R", 1f);

            skin.animator = animator;
            skin.bones.belly = hips.transform;
            skin.bones.chest = spine.transform;
            skin.bones.head = head.transform;
            skin.headCenterPoint = headCenter.transform;
            skin.teamColorRenderers = new Renderer[] { torso, sleeveL, sleeveR };
            _ = shorts;
        });

        static Renderer Arm(GameObject spine, string side, float s, out GameObject hand)
        {
            var arm = spine.AddChild("Arm." + side, new Vector3(0.33f * s, 0.44f, 0f));
            var sleeve = Part(arm, "Sleeve", MeshBuilder.Capsule(0.1f, 0.3f, 10), Shirt, new Vector3(0f, -0.08f, 0f));
            Part(arm, "UpperArm", MeshBuilder.Capsule(0.075f, 0.34f, 8), Skin, new Vector3(0f, -0.17f, 0f));
            var fore = arm.AddChild("Forearm." + side, new Vector3(0f, -0.32f, 0f));
            Part(fore, "Forearm", MeshBuilder.Capsule(0.07f, 0.3f, 8), Skin, new Vector3(0f, -0.13f, 0f));
            hand = fore.AddChild("Hand." + side, new Vector3(0f, -0.29f, 0f));
            Part(hand, "Fist", MeshBuilder.Sphere(0.09f, 10, 8), Skin, Vector3.Zero);
            return sleeve;
        }

        static void Leg(GameObject hips, string side, float s)
        {
            var leg = hips.AddChild("Leg." + side, new Vector3(0.12f * s, -0.1f, 0f));
            Part(leg, "Thigh", MeshBuilder.Capsule(0.11f, 0.46f, 10), Pants, new Vector3(0f, -0.2f, 0f));
            var shin = leg.AddChild("Shin." + side, new Vector3(0f, -0.42f, 0f));
            Part(shin, "Shin", MeshBuilder.Capsule(0.085f, 0.42f, 8), Skin, new Vector3(0f, -0.19f, 0f));
            Part(shin, "Shoe", MeshBuilder.RoundedBox(new Vector3(0.17f, 0.12f, 0.3f), 0.05f), Shoes, new Vector3(0f, -0.43f, 0.05f));
        }

        /// <summary>One visible part on a bone.</summary>
        internal static Renderer Part(GameObject bone, string name, Mesh mesh, Color color, Vector3 at, Vector3? scale = null)
        {
            var go = bone.AddChild(name, at);
            if (scale.HasValue) go.transform.localScale = scale.Value;
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMaterial = SkinMaterial(color);
            r.castsBlobShadow = false;
            return r;
        }

        static Material SkinMaterial(Color color)
        {
            var m = new Material(Shader.Find(Shader.World), color);
            m.EnableKeyword("RIM_LIGHTING");
            m.SetColor("_RimColor", new Color(1f, 1f, 1f, 0.5f));
            m.SetFloat("_RimPower", 3f);
            return m;
        }
    }
}
