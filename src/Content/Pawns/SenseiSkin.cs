/*
 * Builds the old master's prefab by dressing the shared runner rig inside the callback handed to
 * Prefab. RunnerRig.Build makes the bones and a base body with the round face, eyes and nose left
 * on. Hair and clothing parts are then attached to the head, spine, hips and arms, and the sash
 * pieces replace the default team-colour parts.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using static Tovaro.Content.Pawns.RunnerRig;

namespace Tovaro.Content.Pawns
{
    /// <summary>An old master on the runner rig: bald head, white brows and a long pointed beard, a cream robe
    /// with a skirt and wide sleeves, a dark sash and sandals. The sash takes a team colour.</summary>
    public static class SenseiSkin
    {
        public const string ADDRESS = "SenseiSkin";

        static readonly Color Skin = Color.Hex("E6B08A"), Robe = Color.Hex("F3EBD9"), Trim = Color.Hex("B5483A"), Beard = Color.Hex("FAFAF5"),
            Sash = Color.Hex("3B2A20"), Sandal = Color.Hex("7A5230");

        public static Prefab Create() => new Prefab(ADDRESS, root =>
        {
            // Only hair is switched off, which leaves the base head bald.
            var rig = Build(root, new Outfit
            {
                skin = Skin, shirt = Robe, sleeve = Robe, arms = Skin, hands = Skin, pants = Robe, shins = Skin, shoes = Sandal, hair = null,
            });
            var h = rig.head;
            // Turning the cone 168 degrees puts its point at the bottom, tilted 12 degrees forward
            // of straight down. The 0.7 scale flattens it from front to back.
            Part(h, "Beard", MeshBuilder.Cone(0.17f, 0f, 0.5f, 10), Beard, new Vector3(0f, -0.02f, 0.19f), new Vector3(1f, 1f, 0.7f), new Vector3(168f, 0f, 0f));
            // The step of 2 gives s = -1 and then 1, skipping 0. Multiplying x and the roll by s
            // mirrors each part: the left brow sits at -0.095 with a roll of 14, the right at
            // 0.095 with -14.
            for (int s = -1; s <= 1; s += 2)
            {
                Part(h, s < 0 ? "Brow.L" : "Brow.R", MeshBuilder.RoundedBox(new Vector3(0.13f, 0.05f, 0.05f), 0.02f), Beard, new Vector3(0.095f * s, 0.33f, 0.24f), null, new Vector3(0f, 0f, -14f * s));
                Part(h, s < 0 ? "Moustache.L" : "Moustache.R", MeshBuilder.Capsule(0.03f, 0.2f, 6), Beard, new Vector3(0.08f * s, 0.17f, 0.25f), null, new Vector3(0f, 0f, 65f * s));
                Part(h, s < 0 ? "Tuft.L" : "Tuft.R", MeshBuilder.Sphere(0.08f, 8, 6), Beard, new Vector3(0.24f * s, 0.24f, -0.06f));
            }
            Part(h, "Topknot", MeshBuilder.Sphere(0.07f, 8, 6), Beard, new Vector3(0f, 0.5f, -0.08f));
            Part(rig.spine, "Lapel", MeshBuilder.RoundedBox(new Vector3(0.1f, 0.46f, 0.04f), 0.02f), Trim, new Vector3(0.05f, 0.26f, 0.16f), null, new Vector3(0f, 0f, -20f));
            // Hung on the hips rather than the legs, so the skirt does not swing with each stride.
            Part(rig.hips, "Skirt", MeshBuilder.Cone(0.36f, 0.25f, 0.62f, 14), Robe, new Vector3(0f, -0.3f, 0f));
            var sash = Part(rig.hips, "Sash", MeshBuilder.RoundedBox(new Vector3(0.5f, 0.1f, 0.34f), 0.03f), Sash, new Vector3(0f, 0.08f, 0f));
            var tail = Part(rig.hips, "SashTail", MeshBuilder.RoundedBox(new Vector3(0.08f, 0.26f, 0.03f), 0.01f), Sash, new Vector3(0.14f, -0.06f, 0.17f));
            Part(rig.armL, "WideSleeve", MeshBuilder.Cone(0.17f, 0.11f, 0.34f, 10), Robe, new Vector3(0f, -0.3f, 0f));
            Part(rig.armR, "WideSleeve", MeshBuilder.Cone(0.17f, 0.11f, 0.34f, 10), Robe, new Vector3(0f, -0.3f, 0f));
            // Both pieces are listed so the knot and its tail change colour together, while the
            // robe keeps its cream.
            rig.skin.teamColorRenderers = new[] { sash, tail };
        });
    }
}
