/*
 * Dresses the shared runner rig as a ninja by recolouring its body through an Outfit and then
 * hanging extra parts on its bones. Build has to run first, since it returns the rig whose head,
 * hips and spine the parts attach to. Parts follow the bone they are added to, so the headband
 * moves with the head and the sword with the spine. The renderers kept in variables are the ones
 * handed to the rig's skin at the end for team colouring.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using static Tovaro.Content.Pawns.RunnerRig;

namespace Tovaro.Content.Pawns
{
    /// <summary>A ninja on the runner rig: charcoal suit and hood, a mask slit with bright eyes, a red headband
    /// with flying tails, a red sash and a sword across the back. Band and sash take a team colour.</summary>
    public static class NinjaSkin
    {
        public const string ADDRESS = "NinjaSkin";

        static readonly Color Suit = Color.Hex("23262F"), Trim = Color.Hex("191B21"), Band = Color.Hex("E8333A"), Skin = Color.Hex("F2C29B"),
            White = Color.Hex("FFFFFF"), Pupil = Color.Hex("14161C"), Steel = Color.Hex("C9CED6"), Hilt = Color.Hex("6B3A1E");

        public static Prefab Create() => new Prefab(ADDRESS, root =>
        {
            // Giving skin the suit's colour turns the bare head into a hood; hair, nose and the
            // stock eyes are switched off because the slit and eyes below replace them.
            var rig = Build(root, new Outfit
            {
                skin = Suit, shirt = Suit, sleeve = Suit, pants = Suit, shins = Suit, shoes = Trim, arms = Suit, hands = Trim,
                hair = null, nose = false, eyesShown = false,
            });
            var h = rig.head;
            Part(h, "EyeSlit", MeshBuilder.RoundedBox(new Vector3(0.36f, 0.1f, 0.12f), 0.04f), Skin, new Vector3(0f, 0.27f, 0.215f));
            for (int s = -1; s <= 1; s += 2)
            {
                // Depth is layered so nothing is buried: the slit's front lies at z 0.275, the
                // eye's at about 0.294 and the pupil's at 0.314.
                Part(h, s < 0 ? "Eye.L" : "Eye.R", MeshBuilder.Sphere(0.04f, 8, 6), White, new Vector3(0.085f * s, 0.27f, 0.27f), new Vector3(1.2f, 0.8f, 0.6f));
                Part(h, s < 0 ? "Pupil.L" : "Pupil.R", MeshBuilder.Sphere(0.022f, 8, 6), Pupil, new Vector3(0.085f * s, 0.27f, 0.292f));
            }
            var band = Part(h, "Headband", MeshBuilder.Torus(0.268f, 0.035f, 20, 6), Band, new Vector3(0f, 0.37f, 0f));
            var knot = Part(h, "Knot", MeshBuilder.Sphere(0.055f, 8, 6), Band, new Vector3(0f, 0.36f, -0.27f));
            var tailL = Part(h, "Tail.L", MeshBuilder.RoundedBox(new Vector3(0.07f, 0.3f, 0.02f), 0.01f), Band, new Vector3(-0.06f, 0.24f, -0.33f), null, new Vector3(-35f, 0f, 18f));
            var tailR = Part(h, "Tail.R", MeshBuilder.RoundedBox(new Vector3(0.07f, 0.34f, 0.02f), 0.01f), Band, new Vector3(0.07f, 0.22f, -0.34f), null, new Vector3(-45f, 0f, -14f));
            var sash = Part(rig.hips, "Sash", MeshBuilder.RoundedBox(new Vector3(0.48f, 0.09f, 0.32f), 0.03f), Band, new Vector3(0f, 0.1f, 0f));

            var sword = rig.spine.AddChild("Sword", new Vector3(0f, 0.28f, -0.2f));
            // The slant is set once on the parent, so sheath, guard and hilt can be stacked
            // straight along its local y: the guard at 0.27 sits between the sheath's top and the
            // hilt centred at 0.38.
            sword.transform.localRotation = Quat.Euler(0f, 0f, 40f);
            Part(sword, "Sheath", MeshBuilder.Capsule(0.04f, 0.62f, 8), Trim, new Vector3(0f, -0.05f, 0f));
            Part(sword, "Guard", MeshBuilder.Cylinder(0.075f, 0.03f, 10), Steel, new Vector3(0f, 0.27f, 0f));
            Part(sword, "Hilt", MeshBuilder.Cylinder(0.035f, 0.2f, 8), Hilt, new Vector3(0f, 0.38f, 0f));
            // Parts left out of this array keep their own colour, so a new red piece must be added
            // here to match its team.
            rig.skin.teamColorRenderers = new[] { band, knot, tailL, tailR, sash };
        });
    }
}
