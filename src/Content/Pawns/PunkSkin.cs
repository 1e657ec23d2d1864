/*
 * Dresses the shared runner rig as a punk: an Outfit recolours the body, then loose parts are
 * fixed to its head, spine, arm and leg bones. Build comes first because it returns the bones that
 * the parts hang on. The crest is placed by calculation along the curve of the skull, while the
 * other parts use fixed offsets. Only the tee is handed on for team colouring, so the jacket,
 * crest and boots look the same on each team.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using static Tovaro.Content.Pawns.RunnerRig;

namespace Tovaro.Content.Pawns
{
    /// <summary>A punk on the runner rig: a tall magenta crest on a shaved head, a studded black jacket over a
    /// bright tee, torn jeans and heavy boots. The tee takes a team colour.</summary>
    public static class PunkSkin
    {
        public const string ADDRESS = "PunkSkin";

        static readonly Color Jacket = Color.Hex("24242A"), Crest = Color.Hex("FF2E93"), Tee = Color.Hex("B6F23B"), Jeans = Color.Hex("3E64A8"),
            Boot = Color.Hex("16161A"), Stud = Color.Hex("D9DDE3"), Stubble = Color.Hex("C99A78");

        public static Prefab Create() => new Prefab(ADDRESS, root =>
        {
            var rig = Build(root, new Outfit { shirt = Jacket, sleeve = Jacket, pants = Jeans, shins = Jeans, shoes = Boot, hair = null });
            var h = rig.head;
            Part(h, "Shave", MeshBuilder.Sphere(0.274f, 14, 10), Stubble, new Vector3(0f, 0.27f, -0.03f), new Vector3(0.9f, 0.9f, 1f));
            // The crest: a row of spikes from brow to nape, tallest in the middle, raked back.
            float[] z = { 0.17f, 0.07f, -0.04f, -0.15f, -0.24f };
            // Pairs with z by index, so the two arrays must keep the same length.
            float[] tall = { 0.26f, 0.36f, 0.4f, 0.34f, 0.24f };
            for (int i = 0; i < z.Length; i++)
            {
                // Finds the skull's height at this z on a circle of radius 0.27 centred at y 0.24,
                // then lifts the spike by 0.38 of its length, under half, so its base sinks into
                // the head. For i = 2: 0.24 + 0.267 + 0.152 = 0.659. Max keeps the root real if a
                // z beyond 0.27 is ever added.
                float y = 0.24f + System.MathF.Sqrt(System.MathF.Max(0f, 0.27f * 0.27f - z[i] * z[i])) + tall[i] * 0.38f;
                // The x scale of 0.45 flattens each cone into a fin, and the rake grows from -20
                // degrees at the brow to -68 at the nape.
                Part(h, "Spike" + i, MeshBuilder.Cone(0.085f, 0f, tall[i], 8), Crest, new Vector3(0f, y, z[i]), new Vector3(0.45f, 1f, 1f), new Vector3(-20f - 12f * i, 0f, 0f));
            }
            Part(h, "Earring", MeshBuilder.Torus(0.035f, 0.01f, 10, 4), Stud, new Vector3(0.27f, 0.17f, 0f), null, new Vector3(0f, 0f, 90f));
            var tee = Part(rig.spine, "Tee", MeshBuilder.RoundedBox(new Vector3(0.2f, 0.44f, 0.04f), 0.02f), Tee, new Vector3(0f, 0.24f, 0.155f));
            // The lapels reach z 0.185 against the tee's 0.175 and overlap its sides, so the tee
            // shows only as a strip between them.
            Part(rig.spine, "LapelL", MeshBuilder.RoundedBox(new Vector3(0.08f, 0.42f, 0.05f), 0.02f), Jacket, new Vector3(-0.13f, 0.26f, 0.16f), null, new Vector3(0f, 0f, 8f));
            Part(rig.spine, "LapelR", MeshBuilder.RoundedBox(new Vector3(0.08f, 0.42f, 0.05f), 0.02f), Jacket, new Vector3(0.13f, 0.26f, 0.16f), null, new Vector3(0f, 0f, -8f));
            var studMesh = MeshBuilder.Cone(0.03f, 0f, 0.05f, 6);
            for (int s = -1; s <= 1; s += 2)
                for (int i = 0; i < 3; i++)
                    Part(rig.spine, "Stud" + s + i, studMesh, Stud, new Vector3((0.18f + 0.05f * i) * s, 0.5f, -0.04f + 0.05f * i));
            Part(rig.foreL, "Band", MeshBuilder.Cylinder(0.085f, 0.06f, 10), Jacket, new Vector3(0f, -0.22f, 0f));
            Part(rig.foreR, "Band", MeshBuilder.Cylinder(0.085f, 0.06f, 10), Jacket, new Vector3(0f, -0.22f, 0f));
            Part(rig.legL, "Rip", MeshBuilder.RoundedBox(new Vector3(0.12f, 0.06f, 0.04f), 0.02f), Color.Hex("F2C29B"), new Vector3(0f, -0.3f, 0.1f));
            // Fixed to the shin, not the foot, so the boot's top stays in line with the lower leg
            // when the ankle bends.
            Part(rig.shinL, "BootTop", MeshBuilder.Cylinder(0.11f, 0.14f, 10), Boot, new Vector3(0f, -0.32f, 0f));
            Part(rig.shinR, "BootTop", MeshBuilder.Cylinder(0.11f, 0.14f, 10), Boot, new Vector3(0f, -0.32f, 0f));
            rig.skin.teamColorRenderers = new[] { tee };
        });
    }
}
