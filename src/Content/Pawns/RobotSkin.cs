/*
 * Builds the robot prefab by dressing the shared runner rig inside the callback handed to Prefab.
 * RunnerRig.Build comes first, because it creates the bones, the animator and the base body that
 * the rest hangs on. Part and Glow then fix extra meshes to those bones, so the meshes follow the
 * clips without keys of their own. The last step replaces the team-colour list that Build filled
 * in.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using static Tovaro.Content.Pawns.RunnerRig;

namespace Tovaro.Content.Pawns
{
    /// <summary>A robot on the runner rig: a boxy steel head with a dark visor and glowing eyes, an antenna,
    /// a square chest with a light panel, bolted shoulders and piston limbs. Its chest stripe takes a team colour.</summary>
    public static class RobotSkin
    {
        public const string ADDRESS = "RobotSkin";

        static readonly Color Steel = Color.Hex("B9C3CF"), Dark = Color.Hex("5E6875"), Joint = Color.Hex("3E4550"), Visor = Color.Hex("172030"),
            Eye = Color.Hex("3FF2FF"), Beacon = Color.Hex("FF4A3D"), Stripe = Color.Hex("FFB627");

        public static Prefab Create() => new Prefab(ADDRESS, root =>
        {
            // Hair has to be set to null here because Outfit gives it a colour by default. With
            // the round head, eyes and nose also off, the head bone is bare for the helmet.
            var rig = Build(root, new Outfit
            {
                skin = Joint, shirt = Steel, sleeve = Dark, arms = Steel, hands = Joint, pants = Dark, shins = Steel, shoes = Joint,
                hair = null, nose = false, eyesShown = false, roundHead = false, torsoRadius = 0.02f,
            });
            var h = rig.head;
            Part(h, "Helmet", MeshBuilder.RoundedBox(new Vector3(0.5f, 0.42f, 0.44f), 0.05f), Steel, new Vector3(0f, 0.26f, 0f));
            Part(h, "Visor", MeshBuilder.RoundedBox(new Vector3(0.4f, 0.15f, 0.04f), 0.03f), Visor, new Vector3(0f, 0.28f, 0.215f));
            // The visor's front is at 0.215 + 0.02 = 0.235, so eyes 0.03 deep centred there stand
            // out by 0.015.
            Glow(h, "Eye.L", MeshBuilder.RoundedBox(new Vector3(0.09f, 0.06f, 0.03f), 0.015f), Eye, new Vector3(-0.09f, 0.28f, 0.235f), 1f);
            Glow(h, "Eye.R", MeshBuilder.RoundedBox(new Vector3(0.09f, 0.06f, 0.03f), 0.015f), Eye, new Vector3(0.09f, 0.28f, 0.235f), 1f);
            Part(h, "Mouth", MeshBuilder.RoundedBox(new Vector3(0.22f, 0.04f, 0.03f), 0.01f), Dark, new Vector3(0f, 0.13f, 0.22f));
            Part(h, "Ear.L", MeshBuilder.Cylinder(0.08f, 0.06f, 10), Dark, new Vector3(-0.27f, 0.26f, 0f), null, new Vector3(0f, 0f, 90f));
            Part(h, "Ear.R", MeshBuilder.Cylinder(0.08f, 0.06f, 10), Dark, new Vector3(0.27f, 0.26f, 0f), null, new Vector3(0f, 0f, 90f));
            Part(h, "Antenna", MeshBuilder.Cylinder(0.015f, 0.2f, 6), Dark, new Vector3(0f, 0.56f, 0f));
            Glow(h, "Beacon", MeshBuilder.Sphere(0.045f, 8, 6), Beacon, new Vector3(0f, 0.68f, 0f), 0.9f);

            Part(rig.spine, "ChestPlate", MeshBuilder.RoundedBox(new Vector3(0.36f, 0.24f, 0.04f), 0.02f), Dark, new Vector3(0f, 0.3f, 0.16f));
            Color[] lights = { Color.Hex("39E07A"), Color.Hex("FFD23F"), Beacon };
            // The lights sit at x = -0.09, 0 and 0.09, just proud of the plate's front at 0.18.
            for (int i = 0; i < 3; i++) Glow(rig.spine, "Light" + i, MeshBuilder.Sphere(0.03f, 8, 6), lights[i], new Vector3(-0.09f + 0.09f * i, 0.33f, 0.185f), 0.9f);
            // The stripe is 0.01 wider and deeper than the torso, which keeps their surfaces from
            // coinciding.
            var stripe = Part(rig.spine, "Stripe", MeshBuilder.RoundedBox(new Vector3(0.53f, 0.07f, 0.33f), 0.01f), Stripe, new Vector3(0f, 0.06f, 0f));
            Part(rig.spine, "Shoulder.L", MeshBuilder.RoundedBox(new Vector3(0.2f, 0.14f, 0.26f), 0.03f), Steel, new Vector3(-0.33f, 0.47f, 0f));
            Part(rig.spine, "Shoulder.R", MeshBuilder.RoundedBox(new Vector3(0.2f, 0.14f, 0.26f), 0.03f), Steel, new Vector3(0.33f, 0.47f, 0f));
            Part(rig.hips, "Waist", MeshBuilder.RoundedBox(new Vector3(0.46f, 0.14f, 0.3f), 0.02f), Joint, new Vector3(0f, 0.06f, 0f));
            // The shin bone's origin is the knee joint, so a zero offset keeps the ball in place
            // as the leg bends.
            Part(rig.shinL, "Knee", MeshBuilder.Sphere(0.1f, 8, 6), Joint, Vector3.Zero);
            Part(rig.shinR, "Knee", MeshBuilder.Sphere(0.1f, 8, 6), Joint, Vector3.Zero);
            // Without this, the torso and sleeves would take the team colour, as Build sets by
            // default.
            rig.skin.teamColorRenderers = new[] { stripe };
        });
    }
}
