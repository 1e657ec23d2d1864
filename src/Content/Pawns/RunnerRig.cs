using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Presentation;

namespace Tovaro.Content.Pawns
{
    /// <summary>
    /// The bone rig every character skin shares (hips, spine, head, arms, legs, the right hand's hook
    /// holder) with the runner controller on it, dressed in one outfit's colours. Each skin adds its own
    /// parts on the returned bones; the bone names and rest positions never change, so every clip plays.
    /// </summary>
    public sealed class RunnerRig
    {
        /// <summary>The colours of the base body; a part left null is not built (the skin brings its own).</summary>
        public sealed class Outfit
        {
            public Color skin = Color.Hex("F2C29B"), shirt = Color.Hex("F25C3B"), sleeve = Color.Hex("F25C3B"), pants = Color.Hex("2E4A7D"),
                shins = Color.Hex("F2C29B"), shoes = Color.Hex("F4F1EA"), eyes = Color.Hex("1A1A1A"), arms = Color.Hex("F2C29B"), hands = Color.Hex("F2C29B");
            public Color? hair = Color.Hex("5A3A22");
            public bool nose = true, eyesShown = true, collar = true, roundHead = true;
            /// <summary>Corner rounding of the torso: soft for people, nearly square for a machine.</summary>
            public float torsoRadius = 0.1f;
        }

        public PawnSkin skin = null!;
        public GameObject model = null!, hips = null!, spine = null!, head = null!, handL = null!, handR = null!, armL = null!, armR = null!,
            foreL = null!, foreR = null!, legL = null!, legR = null!, shinL = null!, shinR = null!;
        public Renderer torso = null!, shorts = null!, sleeveL = null!, sleeveR = null!;
        /// <summary>The round head, or none on a skin that brings its own.</summary>
        public Renderer? face;
        public readonly List<Renderer> shoes = new List<Renderer>(2);

        /// <summary>Builds the rigged, dressed body under the root; the caller sets the team-colour parts (the torso and sleeves by default).</summary>
        public static RunnerRig Build(GameObject root, Outfit o)
        {
            var r = new RunnerRig();
            r.skin = root.AddComponent<PawnSkin>();
            // The rig stands on its feet: the pawn's capsule is centred, so the model sits one unit down.
            r.model = root.AddChild("Model", new Vector3(0f, -1f, 0f));
            var animator = r.model.AddComponent<Animator>();
            animator.runtimeAnimatorController = RunnerAnimatorController.Get();
            r.model.AddComponent<PawnAnimator>();

            r.hips = r.model.AddChild("Hips", new Vector3(0f, 1f, 0f));
            r.shorts = Part(r.hips, "Shorts", MeshBuilder.RoundedBox(new Vector3(0.44f, 0.26f, 0.28f), 0.06f), o.pants, new Vector3(0f, -0.04f, 0f));
            r.spine = r.hips.AddChild("Spine", new Vector3(0f, 0.1f, 0f));
            r.torso = Part(r.spine, "Torso", MeshBuilder.RoundedBox(new Vector3(0.52f, 0.5f, 0.32f), o.torsoRadius), o.shirt, new Vector3(0f, 0.24f, 0f));
            if (o.collar) Part(r.spine, "Collar", MeshBuilder.Cylinder(0.1f, 0.08f, 10), o.skin, new Vector3(0f, 0.52f, 0f));

            r.head = r.spine.AddChild("Head", new Vector3(0f, 0.54f, 0f));
            if (o.roundHead) r.face = Part(r.head, "Face", MeshBuilder.Sphere(0.27f, 14, 10), o.skin, new Vector3(0f, 0.24f, 0f));
            // The hair stands clear of the face where it covers it (over a centimetre at the temples) and sinks well
            // inside it at the brow, so the two never share a surface and fight over it.
            if (o.hair is { } hair) Part(r.head, "Hair", MeshBuilder.Sphere(0.295f, 16, 12), hair, new Vector3(0f, 0.29f, -0.04f), new Vector3(1f, 0.865f, 1f));
            if (o.eyesShown)
            {
                Part(r.head, "Eye.L", MeshBuilder.Sphere(0.04f, 8, 6), o.eyes, new Vector3(-0.09f, 0.26f, 0.245f));
                Part(r.head, "Eye.R", MeshBuilder.Sphere(0.04f, 8, 6), o.eyes, new Vector3(0.09f, 0.26f, 0.245f));
            }
            if (o.nose) Part(r.head, "Nose", MeshBuilder.Sphere(0.045f, 8, 6), o.skin, new Vector3(0f, 0.2f, 0.27f));
            var headCenter = r.head.AddChild("HeadCenter", new Vector3(0f, 0.24f, 0f));

            r.sleeveL = r.Arm(o, "L", -1f, out r.armL, out r.foreL, out r.handL);
            r.sleeveR = r.Arm(o, "R", 1f, out r.armR, out r.foreR, out r.handR);
            r.handR.AddChild("HookHolder", new Vector3(0f, -0.04f, 0.06f));
            r.Leg(o, "L", -1f, out r.legL, out r.shinL);
            r.Leg(o, "R", 1f, out r.legR, out r.shinR);

            r.skin.animator = animator;
            r.skin.bones.belly = r.hips.transform;
            r.skin.bones.chest = r.spine.transform;
            r.skin.bones.head = r.head.transform;
            r.skin.headCenterPoint = headCenter.transform;
            r.skin.teamColorRenderers = new Renderer[] { r.torso, r.sleeveL, r.sleeveR };
            return r;
        }

        Renderer Arm(Outfit o, string side, float s, out GameObject arm, out GameObject fore, out GameObject hand)
        {
            arm = spine.AddChild("Arm." + side, new Vector3(0.33f * s, 0.44f, 0f));
            var sleeve = Part(arm, "Sleeve", MeshBuilder.Capsule(0.1f, 0.3f, 10), o.sleeve, new Vector3(0f, -0.08f, 0f));
            Part(arm, "UpperArm", MeshBuilder.Capsule(0.075f, 0.34f, 8), o.arms, new Vector3(0f, -0.17f, 0f));
            fore = arm.AddChild("Forearm." + side, new Vector3(0f, -0.32f, 0f));
            Part(fore, "Forearm", MeshBuilder.Capsule(0.07f, 0.3f, 8), o.arms, new Vector3(0f, -0.13f, 0f));
            hand = fore.AddChild("Hand." + side, new Vector3(0f, -0.29f, 0f));
            Part(hand, "Fist", MeshBuilder.Sphere(0.09f, 10, 8), o.hands, Vector3.Zero);
            return sleeve;
        }

        void Leg(Outfit o, string side, float s, out GameObject leg, out GameObject shin)
        {
            leg = hips.AddChild("Leg." + side, new Vector3(0.12f * s, -0.1f, 0f));
            Part(leg, "Thigh", MeshBuilder.Capsule(0.11f, 0.46f, 10), o.pants, new Vector3(0f, -0.2f, 0f));
            shin = leg.AddChild("Shin." + side, new Vector3(0f, -0.42f, 0f));
            Part(shin, "Shin", MeshBuilder.Capsule(0.085f, 0.42f, 8), o.shins, new Vector3(0f, -0.19f, 0f));
            shoes.Add(Part(shin, "Shoe", MeshBuilder.RoundedBox(new Vector3(0.17f, 0.12f, 0.3f), 0.05f), o.shoes, new Vector3(0f, -0.43f, 0.05f)));
        }

        /// <summary>One visible part on a bone, in the rim-lit skin material.</summary>
        public static Renderer Part(GameObject bone, string name, Mesh mesh, Color color, Vector3 at, Vector3? scale = null, Vector3? euler = null)
        {
            var go = bone.AddChild(name, at);
            if (scale.HasValue) go.transform.localScale = scale.Value;
            if (euler.HasValue) go.transform.localRotation = Quat.Euler(euler.Value.X, euler.Value.Y, euler.Value.Z);
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMaterial = Material(color);
            r.castsBlobShadow = false;
            return r;
        }

        /// <summary>A part that glows in its own colour (a robot's eyes, a gold shine), unaffected by shade.</summary>
        public static Renderer Glow(GameObject bone, string name, Mesh mesh, Color color, Vector3 at, float strength = 0.8f, Vector3? scale = null, Vector3? euler = null)
        {
            var r = Part(bone, name, mesh, color, at, scale, euler);
            r.sharedMaterial!.SetColor("_Emission", new Color(color.r * strength, color.g * strength, color.b * strength, 1f));
            return r;
        }

        static Material Material(Color color)
        {
            var m = new Material(Shader.Find(Shader.World), color);
            m.EnableKeyword("RIM_LIGHTING");
            m.SetColor("_RimColor", new Color(1f, 1f, 1f, 0.5f));
            m.SetFloat("_RimPower", 3f);
            return m;
        }
    }
}
