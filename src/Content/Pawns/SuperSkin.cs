/*
 * Builds the prefab of one character skin on the shared runner rig. The delegate in Create first
 * has Build make the rig in the outfit's colours, then adds meshes to the head, hips, spine and
 * shins through Part. Last, it hands the cape's renderers to the skin for team colouring, so the
 * cape must be built before that.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using static Tovaro.Content.Pawns.RunnerRig;

namespace Tovaro.Content.Pawns
{
    /// <summary>A caped hero on the runner rig: blue suit, red cape, briefs, gloves and boots, a gold chest
    /// badge and slick black hair with a curl. The cape takes a team colour.</summary>
    public static class SuperSkin
    {
        public const string ADDRESS = "SuperSkin";

        static readonly Color Suit = Color.Hex("2F6FE4"), Red = Color.Hex("E53935"), Gold = Color.Hex("FFD23F"), Hair = Color.Hex("1E1E26");

        public static Prefab Create() => new Prefab(ADDRESS, root =>
        {
            var rig = Build(root, new Outfit
            {
                shirt = Suit, sleeve = Suit, arms = Suit, hands = Red, pants = Suit, shins = Red, shoes = Red, hair = Hair,
            });
            Part(rig.head, "HairTop", MeshBuilder.Sphere(0.31f, 16, 10), Hair, new Vector3(0f, 0.37f, 0f), new Vector3(1f, 0.66f, 1.02f));
            Part(rig.head, "Curl", MeshBuilder.Cone(0.05f, 0f, 0.12f, 6), Hair, new Vector3(0.05f, 0.38f, 0.30f), null, new Vector3(140f, 0f, 20f));
            Part(rig.hips, "Briefs", MeshBuilder.RoundedBox(new Vector3(0.46f, 0.2f, 0.3f), 0.06f), Red, new Vector3(0f, -0.02f, 0f));
            // Slightly wider and deeper than the briefs, so it is not hidden inside them; its
            // lower edge (0.07) overlaps their top (0.08).
            Part(rig.hips, "Belt", MeshBuilder.RoundedBox(new Vector3(0.47f, 0.06f, 0.31f), 0.02f), Gold, new Vector3(0f, 0.1f, 0f));
            Part(rig.spine, "Badge", MeshBuilder.RoundedBox(new Vector3(0.2f, 0.2f, 0.04f), 0.03f), Gold, new Vector3(0f, 0.28f, 0.16f), null, new Vector3(0f, 0f, 45f));
            // The badge's front lies at 0.16 + 0.02 = 0.18, and the mark's at 0.195, so the mark
            // stands out from it.
            Part(rig.spine, "BadgeMark", MeshBuilder.RoundedBox(new Vector3(0.11f, 0.11f, 0.03f), 0.02f), Red, new Vector3(0f, 0.28f, 0.18f), null, new Vector3(0f, 0f, 45f));

            // The cape hangs from the shoulders and flares out behind, wider at the hem.
            var cape = rig.spine.AddChild("Cape", new Vector3(0f, 0.5f, -0.17f));
            // Tilting the holder swings cloth and collar together about the shoulder point.
            cape.transform.localRotation = Quat.Euler(14f, 0f, 0f);
            // The z scale of 0.12 flattens the round cone into a thin sheet.
            var cloth = Part(cape, "Cloth", MeshBuilder.Cone(0.34f, 0.24f, 0.95f, 12), Red, new Vector3(0f, -0.47f, -0.02f), new Vector3(1f, 1f, 0.12f));
            var clasp = Part(cape, "Collar", MeshBuilder.RoundedBox(new Vector3(0.52f, 0.08f, 0.1f), 0.03f), Red, new Vector3(0f, 0f, 0.02f));
            Part(rig.shinL, "BootTop", MeshBuilder.Cylinder(0.1f, 0.06f, 10), Red, new Vector3(0f, -0.02f, 0f));
            Part(rig.shinR, "BootTop", MeshBuilder.Cylinder(0.1f, 0.06f, 10), Red, new Vector3(0f, -0.02f, 0f));
            // Gloves, boots and briefs share the same red but are left out, so they keep it in any
            // team.
            rig.skin.teamColorRenderers = new[] { cloth, clasp };
        });
    }
}
