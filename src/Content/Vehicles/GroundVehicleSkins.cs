/*
 * Builds four rideable models from generated meshes and publishes them as prefabs. Each prefab's
 * builder passes a model method to Skin, which runs it twice, once for the ridden body and once
 * for the discarded one, so a model method may only add children to the object it is given. Trail
 * comes after Skin because it adds each streak to the returned component's trailObjects. Positions
 * are absolute with the ground at y = 0, so changing a model's size means revisiting its seat,
 * collider box and streaks too.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using static Tovaro.Content.Vehicles.VehicleParts;

namespace Tovaro.Content.Vehicles
{
    /// <summary>
    /// The ground vehicle models, built standing on the ground at their origin, nose along +z: a street skateboard
    /// with kicktails, a pointed longboard, a kick scooter and a BMX bicycle.
    /// </summary>
    static class GroundVehicleSkins
    {
        /// <summary>
        /// Kept above the prefabs because static fields initialise in text order: a builder running
        /// during that initialisation would otherwise read unset colours.
        /// </summary>
        static readonly Color Ink = Color.Hex("1F2A36"), Chrome = Color.Hex("C9CED6"), White = Color.Hex("F4F1EA");

        public static readonly Prefab StreetSkate = new Prefab("CasualSkateSkin2", root =>
        {
            // The rider's point at 0.26 clears the grip, whose top is at 0.235 + 0.01 = 0.245. The
            // last two vectors shape only the collider of the discarded body.
            var skin = Skin(root, "SkateLoop", m => Skateboard(m, Color.Hex("E84A3C"), White, Color.Hex("F2C94C"), 1.6f, true),
                new Vector3(0f, 0.26f, 0f), Vector3.Zero, new Vector3(0.5f, 0.2f, 1.6f), new Vector3(0f, 0.15f, 0f));
            // The streaks share the wheels' x of 0.2 and centre height of 0.08, and start behind
            // the rear axle, which is at z = -(0.5 - 0.22) = -0.28.
            Trail(root, skin, "WheelStreakL", new Vector3(-0.2f, 0.08f, -0.55f), new Color(1f, 0.95f, 0.8f, 0.5f), 0.08f, 0.25f);
            Trail(root, skin, "WheelStreakR", new Vector3(0.2f, 0.08f, -0.55f), new Color(1f, 0.95f, 0.8f, 0.5f), 0.08f, 0.25f);
        });

        public static readonly Prefab Longboard = new Prefab("CasualSkateSkin1", root =>
        {
            // With no kicktails the deck stays flat to its full half length of 1, which puts the
            // rear axle at z = -0.78. The wheels are 0.1 in radius, and the streaks' height
            // follows that.
            var skin = Skin(root, "SkateLoop", m => Skateboard(m, Color.Hex("21A89A"), Color.Hex("F2994A"), Color.Hex("F7A8C4"), 2.0f, false),
                new Vector3(0f, 0.26f, 0f), Vector3.Zero, new Vector3(0.55f, 0.22f, 2f), new Vector3(0f, 0.15f, 0f));
            Trail(root, skin, "WheelStreakL", new Vector3(-0.22f, 0.1f, -0.7f), new Color(0.6f, 1f, 0.9f, 0.5f), 0.1f, 0.3f);
            Trail(root, skin, "WheelStreakR", new Vector3(0.22f, 0.1f, -0.7f), new Color(0.6f, 1f, 0.9f, 0.5f), 0.1f, 0.3f);
        });

        public static readonly Prefab RedScooter = new Prefab("RedScooterSkin", root =>
        {
            var skin = Skin(root, "ScooterLoop", Scooter, new Vector3(0f, 0.21f, -0.18f), Vector3.Zero,
                new Vector3(0.4f, 1.1f, 1.4f), new Vector3(0f, 0.5f, 0f));
            Trail(root, skin, "WheelStreak", new Vector3(0f, 0.12f, -0.68f), new Color(1f, 0.8f, 0.7f, 0.5f), 0.12f, 0.3f);
        });

        public static readonly Prefab Bmx = new Prefab("BmxBicycleSkin", root =>
        {
            // The rider's point is near the ground, not on the saddle at 0.92 + 0.13 = 1.05; the
            // riding pose has to make up the height.
            var skin = Skin(root, "BicycleLoop", Bicycle, new Vector3(0f, 0.06f, -0.2f), Vector3.Zero,
                new Vector3(0.4f, 1.2f, 1.9f), new Vector3(0f, 0.55f, 0f));
            skin.tiltMultiplier = 0.6f;
            Trail(root, skin, "WheelStreak", new Vector3(0f, 0.05f, -0.65f), new Color(0.8f, 0.7f, 1f, 0.45f), 0.14f, 0.3f);
        });

        /// <summary>
        /// Must stay below the four prefabs: initialised before them, the array would hold nulls.
        /// </summary>
        public static readonly Prefab[] All = { StreetSkate, Longboard, RedScooter, Bmx };

        /// <summary>Deck, grip, trucks and four wheels; a street board has kicktails, a longboard a pointed nose and tail.</summary>
        static void Skateboard(GameObject m, Color deck, Color stripe, Color wheels, float length, bool kicktails)
        {
            float h = length * 0.5f, w = 0.26f;
            // Points run in order around a convex shape, with Y holding the z coordinate. Prism
            // fans its faces from the first point, so a dent in the outline would be filled over.
            var outline = kicktails
                ? new[] { new Vector2(-w, -h + 0.25f), new Vector2(-w * 0.7f, -h), new Vector2(w * 0.7f, -h), new Vector2(w, -h + 0.25f), new Vector2(w, h - 0.25f), new Vector2(w * 0.7f, h), new Vector2(-w * 0.7f, h), new Vector2(-w, h - 0.25f) }
                : new[] { new Vector2(-w * 0.9f, -h + 0.4f), new Vector2(0f, -h), new Vector2(w * 0.9f, -h + 0.4f), new Vector2(w, 0f), new Vector2(w * 0.9f, h - 0.4f), new Vector2(0f, h), new Vector2(-w * 0.9f, h - 0.4f), new Vector2(-w, 0f) };
            // Half length of the level part. A 1.6 street board has h = 0.8 and flat = 0.5, so its
            // outline is squeezed by 0.5 / 0.8 = 0.625 to leave room for the kicks.
            float flat = kicktails ? h - 0.3f : h;
            Part(m, "Deck", Prism("Deck", 0.06f, Scale(outline, 1f, kicktails ? flat / h : 1f)), deck, new Vector3(0f, 0.2f, 0f));
            Part(m, "Grip", Prism("Grip", 0.02f, Scale(outline, 0.86f, (kicktails ? flat / h : 1f) * 0.9f)), Ink, new Vector3(0f, 0.235f, 0f));
            Part(m, "Stripe", MeshBuilder.Box(new Vector3(0.09f, 0.025f, flat * 1.5f)), stripe, new Vector3(0f, 0.24f, 0f));
            if (kicktails)
                for (int s = -1; s <= 1; s += 2)
                    Part(m, s < 0 ? "Tail" : "Nose", Prism("Kick", 0.06f, new Vector2(-w, 0f), new Vector2(w, 0f), new Vector2(w * 0.7f, 0.32f), new Vector2(-w * 0.7f, 0.32f)),
                        deck, new Vector3(0f, 0.205f, s * flat), new Vector3(-18f, s < 0 ? 180f : 0f, 0f));
            for (int s = -1; s <= 1; s += 2)
            {
                // Axles are set in from the end of the level part, so they move with the length
                // and never sit under a kick.
                float z = s * (flat - 0.22f);
                Part(m, "Truck", MeshBuilder.RoundedBox(new Vector3(0.32f, 0.07f, 0.1f), 0.02f), Chrome, new Vector3(0f, 0.14f, z));
                for (int x = -1; x <= 1; x += 2)
                    Wheel(m, "Wheel", new Vector3(x * 0.2f, kicktails ? 0.08f : 0.1f, z), kicktails ? 0.08f : 0.1f, 0.08f, wheels, Chrome);
            }
        }

        static void Scooter(GameObject m)
        {
            var red = Color.Hex("E0403A");
            Part(m, "Deck", MeshBuilder.RoundedBox(new Vector3(0.32f, 0.07f, 1.05f), 0.03f), red, new Vector3(0f, 0.16f, -0.05f));
            Part(m, "Grip", MeshBuilder.Box(new Vector3(0.26f, 0.02f, 0.85f)), Ink, new Vector3(0f, 0.2f, -0.08f));
            Part(m, "Fender", Prism("Fender", 0.2f, new Vector2(-0.06f, -0.05f), new Vector2(0.14f, -0.05f), new Vector2(0.05f, 0.16f), new Vector2(-0.1f, 0.12f)),
                red, new Vector3(0f, 0.24f, -0.58f), new Vector3(0f, 90f, -90f));
            Wheel(m, "RearWheel", new Vector3(0f, 0.13f, -0.58f), 0.13f, 0.07f, Ink, Chrome);
            Wheel(m, "FrontWheel", new Vector3(0f, 0.13f, 0.62f), 0.13f, 0.07f, Ink, Chrome);
            // Neck, stem and fork meet around z = 0.56 over the front wheel; moving that joint
            // means changing all three tubes.
            Tube(m, "Neck", new Vector3(0f, 0.16f, 0.42f), new Vector3(0f, 0.3f, 0.56f), 0.05f, red);
            Tube(m, "Fork", new Vector3(0f, 0.13f, 0.62f), new Vector3(0f, 0.35f, 0.56f), 0.03f, Chrome);
            Tube(m, "Stem", new Vector3(0f, 0.3f, 0.56f), new Vector3(0f, 1.18f, 0.46f), 0.04f, Chrome);
            // Sits about halfway up the stem, which leans back 0.1 over a rise of 0.88, close to
            // the 6 degrees given here.
            Part(m, "Clamp", MeshBuilder.Cylinder(0.06f, 0.1f, 10), red, new Vector3(0f, 0.75f, 0.51f), new Vector3(-6f, 0f, 0f));
            Tube(m, "Bar", new Vector3(-0.32f, 1.18f, 0.46f), new Vector3(0.32f, 1.18f, 0.46f), 0.03f, Chrome);
            for (int s = -1; s <= 1; s += 2)
                Part(m, "Handle", MeshBuilder.Capsule(0.045f, 0.2f, 8), Ink, new Vector3(s * 0.3f, 1.18f, 0.46f), new Vector3(0f, 0f, 90f));
        }

        static void Bicycle(GameObject m)
        {
            var frame = Color.Hex("2F80ED");
            // The five points below are the joints the frame is strung between, so moving one
            // carries its tubes along. Joined points must stay apart, since Tube divides by the
            // distance between them. Both axles are at 0.42, the wheel radius.
            var rear = new Vector3(0f, 0.42f, -0.62f);
            var front = new Vector3(0f, 0.42f, 0.62f);
            var crank = new Vector3(0f, 0.36f, -0.05f);
            var seat = new Vector3(0f, 0.92f, -0.22f);
            var head = new Vector3(0f, 0.95f, 0.46f);
            // Six spokes, each a full diameter, stand 30 degrees apart and show as twelve arms.
            // Asking for spokes also drops the solid disc that Wheel otherwise adds.
            Wheel(m, "RearWheel", rear, 0.42f, 0.09f, Ink, Chrome, 6);
            Wheel(m, "FrontWheel", front, 0.42f, 0.09f, Ink, Chrome, 6);
            Tube(m, "TopTube", seat, head, 0.04f, frame);
            Tube(m, "DownTube", head + new Vector3(0f, -0.08f, 0f), crank, 0.045f, frame);
            Tube(m, "SeatTube", crank, seat, 0.04f, frame);
            for (int s = -1; s <= 1; s += 2)
            {
                var side = new Vector3(s * 0.06f, 0f, 0f);
                Tube(m, "ChainStay", crank + side, rear + side, 0.025f, frame);
                Tube(m, "SeatStay", seat + side, rear + side, 0.025f, frame);
                // Scaling the offset to 0.048 at the top draws the fork legs in towards the head,
                // while they stay 0.06 out at the axle.
                Tube(m, "Fork", head + side * 0.8f, front + side, 0.025f, Chrome);
            }
            Tube(m, "SeatPost", seat, seat + new Vector3(0f, 0.1f, -0.02f), 0.025f, Chrome);
            Part(m, "Saddle", MeshBuilder.RoundedBox(new Vector3(0.16f, 0.06f, 0.3f), 0.03f), Ink, seat + new Vector3(0f, 0.13f, 0f));
            Tube(m, "Stem", head, head + new Vector3(0f, 0.28f, -0.04f), 0.03f, Chrome);
            Tube(m, "Bar", head + new Vector3(-0.32f, 0.3f, -0.06f), head + new Vector3(0.32f, 0.3f, -0.06f), 0.025f, Chrome);
            for (int s = -1; s <= 1; s += 2)
                Part(m, "Grip", MeshBuilder.Capsule(0.04f, 0.16f, 8), Color.Hex("F2C94C"), head + new Vector3(s * 0.3f, 0.3f, -0.06f), new Vector3(0f, 0f, 90f));
            Part(m, "Chainring", MeshBuilder.Cylinder(0.11f, 0.02f, 12), Chrome, crank + new Vector3(0.09f, 0f, 0f), new Vector3(0f, 0f, 90f));
            // One slanted tube serves as both crank arms. The pedals repeat its end offsets in y
            // and z but lie 0.06 further out, so change them together.
            Tube(m, "Crank", crank + new Vector3(0.1f, 0.14f, 0.05f), crank + new Vector3(-0.1f, -0.14f, -0.05f), 0.02f, Chrome);
            Part(m, "PedalR", MeshBuilder.Box(new Vector3(0.12f, 0.03f, 0.08f)), Ink, crank + new Vector3(0.16f, 0.14f, 0.05f));
            Part(m, "PedalL", MeshBuilder.Box(new Vector3(0.12f, 0.03f, 0.08f)), Ink, crank + new Vector3(-0.16f, -0.14f, -0.05f));
            // Prism lies flat, so tipping it by 80 degrees stands the plate nearly upright and
            // turns the outline's second coordinate into height.
            Part(m, "Plate", Prism("Plate", 0.02f, new Vector2(-0.14f, -0.12f), new Vector2(0.14f, -0.12f), new Vector2(0.14f, 0.1f), new Vector2(-0.14f, 0.1f)),
                White, head + new Vector3(0f, 0.05f, 0.06f), new Vector3(-80f, 0f, 0f));
        }

        /// <summary>
        /// Returns a new array because the deck and the grip are both cut from the same unscaled
        /// outline.
        /// </summary>
        static Vector2[] Scale(Vector2[] outline, float x, float z)
        {
            var r = new Vector2[outline.Length];
            for (int i = 0; i < outline.Length; i++) r[i] = new Vector2(outline[i].X * x, outline[i].Y * z);
            return r;
        }
    }
}
