/*
 * Builds four vehicle skins from simple meshes. Each prefab's builder hands a mesh method and a
 * seat offset to Skin, then uses the returned skin to attach its trails. The mesh methods add
 * parts to the object they are given and share sub-assemblies: both wings finish with
 * ControlFrame, and Shark starts from a complete Hull and decorates it. Prism outlines are written
 * as (x, z) points lying flat, so upright fins are the same kind of outline rolled 90 degrees
 * about z.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using static Tovaro.Content.Vehicles.VehicleParts;

namespace Tovaro.Content.Vehicles
{
    /// <summary>
    /// The gliders (a striped delta wing and a feathered eagle, both hung from a control bar over the rider's
    /// feet at the origin) and the jet skis (a sport hull and a shark, floating at the origin), nose along +z.
    /// </summary>
    static class AirWaterSkins
    {
        static readonly Color Ink = Color.Hex("1F2A36"), Chrome = Color.Hex("C9CED6"), White = Color.Hex("F4F1EA"), Vapour = new Color(1f, 1f, 1f, 0.55f);
        /// <summary>
        /// Height of the wing plane. Sails, keel, frame top and tip trails follow it, but the
        /// control bar and the strap's lower end have fixed heights, so changing it stretches the
        /// frame instead of moving the rider's grip.
        /// </summary>
        const float WingY = 2.55f;

        public static readonly Prefab DeltaGlider = new Prefab("DefaultGliderSkin", root =>
        {
            var skin = Skin(root, "GliderWindLoop", DeltaWing, SeatUnderBar, new Vector3(22f, 0f, 0f), new Vector3(5f, 0.4f, 2f), new Vector3(0f, WingY, 0f));
            // The sail is widest at x 2.6, z -0.45, so the trails start just inside its tips; move
            // them together with the outline in DeltaWing.
            Trail(root, skin, "TipVapourL", new Vector3(-2.55f, WingY, -0.45f), Vapour, 0.12f, 0.6f);
            Trail(root, skin, "TipVapourR", new Vector3(2.55f, WingY, -0.45f), Vapour, 0.12f, 0.6f);
        });

        public static readonly Prefab EagleGlider = new Prefab("EagleGliderSkin", root =>
        {
            var skin = Skin(root, "GliderWindLoop", EagleWing, SeatUnderBar, new Vector3(22f, 0f, 0f), new Vector3(5.4f, 0.5f, 2.4f), new Vector3(0f, WingY, 0f));
            // The wing outline ends at x 2.4, but the feathers reach further: the second is rooted
            // at 2.12 and, turned 74 degrees with a length of 0.85, ends near 2.94.
            Trail(root, skin, "TipVapourL", new Vector3(-2.9f, WingY, -0.2f), Vapour, 0.1f, 0.6f);
            Trail(root, skin, "TipVapourR", new Vector3(2.9f, WingY, -0.2f), Vapour, 0.1f, 0.6f);
        });

        public static readonly Prefab SportJetSki = new Prefab("DefaultJetSkiSkin", root =>
        {
            // Wrapped in a lambda because Hull also takes its three colours, unlike the mesh
            // methods passed by name.
            var skin = Skin(root, "JetSkiLoop", m => Hull(m, White, Color.Hex("2D9CDB"), Color.Hex("F2C94C")), JetSkiSeat, Vector3.Zero,
                new Vector3(0.9f, 0.7f, 2.4f), new Vector3(0f, 0.2f, 0f));
            skin.particleSoundId = 1; // the splash as it comes down on the water
            // Just above the origin's waterline and behind the nozzle, whose rear end is at about
            // z -1.2.
            Trail(root, skin, "Wake", new Vector3(0f, 0.02f, -1.25f), new Color(1f, 1f, 1f, 0.7f), 0.8f, 0.7f);
        });

        public static readonly Prefab SharkJetSki = new Prefab("SharkJetSkiSkin", root =>
        {
            var skin = Skin(root, "JetSkiLoop", Shark, JetSkiSeat, Vector3.Zero, new Vector3(0.9f, 1f, 2.6f), new Vector3(0f, 0.3f, 0f));
            skin.particleSoundId = 1; // the splash as it comes down on the water
            Trail(root, skin, "Wake", new Vector3(0f, 0.02f, -1.35f), new Color(0.85f, 0.95f, 1f, 0.7f), 0.8f, 0.7f);
        });

        /// <summary>
        /// Has to stay below the four prefabs: static fields initialise in textual order, so a
        /// prefab declared after this array would be null in it.
        /// </summary>
        public static readonly Prefab[] All = { DeltaGlider, EagleGlider, SportJetSki, SharkJetSki };

        static readonly Vector3 SeatUnderBar = new Vector3(0f, 0f, -0.25f);
        static readonly Vector3 JetSkiSeat = new Vector3(0f, -0.38f, -0.3f);

        /// <summary>The rider's hang: a keel under the wing, an A-frame and the bar the hands hold.</summary>
        static void ControlFrame(GameObject m)
        {
            // The tubes join only because they repeat coordinates. Both frame legs start at z 0.25
            // on the keel, and their lower ends are the two ends of the bar, so a moved joint must
            // be changed in each tube that uses it.
            Tube(m, "Keel", new Vector3(0f, WingY - 0.08f, 1.1f), new Vector3(0f, WingY - 0.08f, -0.8f), 0.035f, Chrome);
            Tube(m, "FrameL", new Vector3(0f, WingY - 0.08f, 0.25f), new Vector3(-0.42f, 1.95f, 0.45f), 0.025f, Chrome);
            Tube(m, "FrameR", new Vector3(0f, WingY - 0.08f, 0.25f), new Vector3(0.42f, 1.95f, 0.45f), 0.025f, Chrome);
            Tube(m, "Bar", new Vector3(-0.42f, 1.95f, 0.45f), new Vector3(0.42f, 1.95f, 0.45f), 0.03f, Ink);
            Tube(m, "Strap", new Vector3(0f, WingY - 0.08f, -0.1f), new Vector3(0f, 1.55f, -0.15f), 0.015f, Ink);
        }

        static void DeltaWing(GameObject m)
        {
            var sail = Color.Hex("F2994A");
            // Sail, band and core are stacked. Each is smaller than the last but slightly thicker
            // and raised another 0.005, so its top face clears the one beneath instead of
            // flickering against it.
            Part(m, "Sail", Prism("Sail", 0.06f, new Vector2(0f, 1.25f), new Vector2(2.6f, -0.45f), new Vector2(2.3f, -0.75f), new Vector2(-2.3f, -0.75f), new Vector2(-2.6f, -0.45f)),
                sail, new Vector3(0f, WingY, 0f));
            Part(m, "Band", Prism("Band", 0.065f, new Vector2(0f, 0.85f), new Vector2(1.9f, -0.35f), new Vector2(1.6f, -0.55f), new Vector2(-1.6f, -0.55f), new Vector2(-1.9f, -0.35f)),
                White, new Vector3(0f, WingY + 0.005f, 0f));
            Part(m, "Core", Prism("Core", 0.07f, new Vector2(0f, 0.55f), new Vector2(1.2f, -0.2f), new Vector2(1.0f, -0.4f), new Vector2(-1.0f, -0.4f), new Vector2(-1.2f, -0.2f)),
                Color.Hex("2F80ED"), new Vector3(0f, WingY + 0.01f, 0f));
            // Rolling by 90 degrees turns the outline's x into height, so the fin rises 0.3 from
            // its base. Only the position is mirrored by s; the same roll on both sides keeps both
            // fins pointing up.
            for (int s = -1; s <= 1; s += 2)
                Part(m, "TipFin", Prism("TipFin", 0.04f, new Vector2(0f, -0.2f), new Vector2(0.3f, -0.1f), new Vector2(0.3f, 0.15f), new Vector2(0f, 0.2f)),
                    Ink, new Vector3(s * 2.5f, WingY + 0.12f, -0.5f), new Vector3(0f, 0f, 90f));
            ControlFrame(m);
        }

        static void EagleWing(GameObject m)
        {
            Color brown = Color.Hex("7A4E2D"), dark = Color.Hex("4A2E1B"), gold = Color.Hex("F2C94C");
            Part(m, "Wing", Prism("Wing", 0.08f, new Vector2(0f, 0.7f), new Vector2(1.6f, 0.45f), new Vector2(2.4f, 0.1f), new Vector2(2.3f, -0.35f), new Vector2(-2.3f, -0.35f), new Vector2(-2.4f, 0.1f), new Vector2(-1.6f, 0.45f)),
                brown, new Vector3(0f, WingY, 0f));
            // s mirrors both the root's x and the yaw. From i = 0 to 3 the root moves out from 2.0
            // to 2.36 and back from z 0.05 to -0.49, while the yaw opens through 60, 74, 88 and
            // 102 degrees. The 0.01 drop per feather keeps overlapping faces off the same plane.
            for (int s = -1; s <= 1; s += 2)
                for (int i = 0; i < 4; i++)
                {
                    // Primary feathers fanned out at the wing tip, each a little further back.
                    var feather = Prism("Feather", 0.05f, new Vector2(-0.09f, 0f), new Vector2(0.09f, 0f), new Vector2(0.05f, 0.75f), new Vector2(0f, 0.85f), new Vector2(-0.05f, 0.75f));
                    Part(m, "Feather", feather, i % 2 == 0 ? dark : brown, new Vector3(s * (2.0f + 0.12f * i), WingY - 0.01f * i, 0.05f - 0.18f * i),
                        new Vector3(0f, s * (60f + 14f * i), 0f));
                }
            Part(m, "Tail", Prism("Tail", 0.06f, new Vector2(-0.2f, 0f), new Vector2(0.2f, 0f), new Vector2(0.45f, -0.8f), new Vector2(-0.45f, -0.8f)),
                dark, new Vector3(0f, WingY, -0.3f));
            Part(m, "Head", MeshBuilder.Sphere(0.26f, 12, 8), White, new Vector3(0f, WingY + 0.08f, 0.95f), default, new Vector3(1f, 0.85f, 1.2f));
            // The 90 degree pitch lays the cone's upward axis along +z, so the beak points
            // forwards.
            Part(m, "Beak", MeshBuilder.Cone(0.11f, 0f, 0.3f, 8), gold, new Vector3(0f, WingY + 0.04f, 1.25f), new Vector3(90f, 0f, 0f));
            for (int s = -1; s <= 1; s += 2)
                Part(m, "Eye", MeshBuilder.Sphere(0.045f, 8, 6), Ink, new Vector3(s * 0.15f, WingY + 0.17f, 1.1f));
            ControlFrame(m);
        }

        /// <summary>
        /// Seen from above as (x, z), with the bow at z 1.2 and the stern at -1.1. Hull and Shark
        /// both derive further layers from it, so a change here reshapes the keel and the belly
        /// too.
        /// </summary>
        static readonly Vector2[] HullOutline =
        {
            new Vector2(0f, 1.2f), new Vector2(0.35f, 0.75f), new Vector2(0.45f, 0.1f), new Vector2(0.42f, -1.1f),
            new Vector2(-0.42f, -1.1f), new Vector2(-0.45f, 0.1f), new Vector2(-0.35f, 0.75f),
        };

        /// <summary>A planing hull with a deck stripe, saddle, steering column and bars, and the jet nozzle at the stern.</summary>
        static void Hull(GameObject m, Color hull, Color stripe, Color seat)
        {
            Part(m, "Hull", Prism("Hull", 0.32f, HullOutline), hull, new Vector3(0f, 0.06f, 0f));
            // At 0.8 the half-width falls from 0.45 to 0.36 and the bow from 1.2 to 0.96, which
            // leaves the keel set in from the hull's edge all round.
            Part(m, "Keel", Prism("Keel", 0.12f, Shrink(HullOutline, 0.8f)), stripe, new Vector3(0f, -0.14f, 0f));
            Part(m, "Stripe", Prism("Stripe", 0.02f, new Vector2(0f, 1.05f), new Vector2(0.3f, 0.7f), new Vector2(0.38f, 0.2f), new Vector2(-0.38f, 0.2f), new Vector2(-0.3f, 0.7f)),
                stripe, new Vector3(0f, 0.23f, 0f));
            Part(m, "Saddle", MeshBuilder.RoundedBox(new Vector3(0.36f, 0.18f, 0.95f), 0.07f), seat, new Vector3(0f, 0.32f, -0.4f));
            // The negative pitch lifts the front edge, tilting the top face back towards the
            // rider.
            Part(m, "Console", MeshBuilder.RoundedBox(new Vector3(0.5f, 0.22f, 0.35f), 0.06f), stripe, new Vector3(0f, 0.32f, 0.3f), new Vector3(-20f, 0f, 0f));
            Tube(m, "Column", new Vector3(0f, 0.35f, 0.25f), new Vector3(0f, 0.72f, 0.12f), 0.04f, Ink);
            // Runs through the top of the column at y 0.72, z 0.12; the grips below use the same
            // height and depth and must move with it.
            Tube(m, "Bar", new Vector3(-0.34f, 0.72f, 0.12f), new Vector3(0.34f, 0.72f, 0.12f), 0.03f, Chrome);
            for (int s = -1; s <= 1; s += 2)
                Part(m, "Grip", MeshBuilder.Capsule(0.04f, 0.16f, 8), Ink, new Vector3(s * 0.32f, 0.72f, 0.12f), new Vector3(0f, 0f, 90f));
            Part(m, "Nozzle", MeshBuilder.Cylinder(0.09f, 0.16f, 10), Chrome, new Vector3(0f, -0.02f, -1.12f), new Vector3(90f, 0f, 0f));
        }

        static void Shark(GameObject m)
        {
            Color grey = Color.Hex("6F7E8C"), belly = Color.Hex("E6ECF0");
            Hull(m, grey, Color.Hex("4C5967"), Color.Hex("E0403A"));
            // Scaled by 0.92 against the keel's 0.8, so the belly is wider (half-width 0.414
            // against 0.36) and shows as a pale rim around it.
            Part(m, "Belly", Prism("Belly", 0.1f, Shrink(HullOutline, 0.92f)), belly, new Vector3(0f, -0.12f, 0.02f));
            // Rolled upright, the point (0.55, -0.45) becomes the tip at y 1.05, z 0.27, behind
            // the fin's base, which gives the swept-back shape.
            Part(m, "DorsalFin", Prism("Dorsal", 0.08f, new Vector2(0f, -0.3f), new Vector2(0.55f, -0.45f), new Vector2(0.1f, 0.3f)),
                grey, new Vector3(0f, 0.5f, 0.72f), new Vector3(0f, 0f, 90f));
            // The same roll puts one lobe's tip up at y 0.8 and the other's down at y -0.15, both
            // trailing behind the stern.
            Part(m, "TailFin", Prism("Tail", 0.06f, new Vector2(-0.05f, 0.1f), new Vector2(0.6f, -0.35f), new Vector2(0.45f, 0.05f), new Vector2(-0.35f, -0.3f)),
                grey, new Vector3(0f, 0.2f, -1.15f), new Vector3(0f, 0f, 90f));
            for (int s = -1; s <= 1; s += 2)
            {
                Part(m, "Eye", MeshBuilder.Sphere(0.05f, 8, 6), Ink, new Vector3(s * 0.24f, 0.2f, 0.85f));
                Part(m, "Pectoral", Prism("Pectoral", 0.04f, new Vector2(0f, 0f), new Vector2(0.35f, -0.25f), new Vector2(0f, 0.15f)),
                    grey, new Vector3(s * 0.42f, 0f, 0.3f), new Vector3(0f, s < 0 ? 180f : 0f, 0f));
                for (int i = 0; i < 3; i++)
                    Part(m, "Gill", MeshBuilder.Box(new Vector3(0.02f, 0.14f, 0.03f)), Color.Hex("4C5967"), new Vector3(s * 0.44f, 0.1f, 0.55f - 0.08f * i));
            }
            // x runs from -0.18 to 0.18 in steps of 0.09, and z falls from 1.08 in the middle to
            // 0.882 at the ends, so the row follows the pointed bow. The half turn about x makes
            // the cones point down.
            for (int i = 0; i < 5; i++)
            {
                float x = (i - 2) * 0.09f;
                Part(m, "Tooth", MeshBuilder.Cone(0.035f, 0f, 0.08f, 5), White, new Vector3(x, -0.04f, 1.08f - Mathf.Abs(x) * 1.1f), new Vector3(180f, 0f, 0f));
            }
        }

        /// <summary>
        /// Scales about the origin, not the outline's own centre, and fills a new array so the
        /// shared HullOutline stays unchanged.
        /// </summary>
        static Vector2[] Shrink(Vector2[] outline, float k)
        {
            var r = new Vector2[outline.Length];
            for (int i = 0; i < outline.Length; i++) r[i] = outline[i] * k;
            return r;
        }
    }
}
