/*
 * Builds the three reward displays from simple meshes, along with the sparkle effect they share.
 * Each display's builder calls Item to put the reward record on the root, then assembles its shape
 * with Part under a "Model" child, so the tilt, lift and scale of the model leave the root alone.
 * RaceContent registers the three displays in the catalogue under their prefab names, so a changed
 * name also changes the address.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Progression;

namespace Tovaro.Content.Race
{
    /// <summary>
    /// What the level-complete platform presents when a mechanic unlocks: a golden grapple, a skateboard
    /// and a glider wing, each with a burst of sparkles when the player takes it (a vehicle is then ridden).
    /// </summary>
    public static class RewardDisplays
    {
        static readonly Color Gold = Color.Hex("F2C94C"), Steel = Color.Hex("BFC7D5"), Deck = Color.Hex("EB5757"),
            Wheel = Color.Hex("1F2A36"), Wing = Color.Hex("2F80ED"), Stripe = Color.Hex("F4F1EA");

        public static readonly Prefab CollectSparkles = new Prefab("RewardCollectEffect", root =>
        {
            Effects.Bursts.Add(root, new Effects.BurstLook(Gold, Stripe, 4f, 8f, 0.2f, 0.4f, 1f, gravity: 0.5f, radius: 0.5f), 40);
            root.AddComponent<Tovaro.Game.Presentation.DestroyAfterTime>().time = 2f;
        });

        public static readonly Prefab GrapplingHook = new Prefab("GrapplingHookReward", root =>
        {
            var item = Item(root, RewardGraphicType.Grapple, new Vector3(0f, 20f, 0f));
            // Set for the grapple alone; the two vehicle displays keep the component's default and
            // get a vehicleTemplate instead.
            item.collectAnimId = 0;
            var model = root.AddChild("Model", new Vector3(0f, 0.4f, 0f));
            model.transform.localScale = new Vector3(1.6f);
            // The shaft is 1.1 long and centred on the model, so it runs from -0.55 to 0.55: the
            // hub sits on its upper end and the eye just past the lower one.
            Part(model, "Shaft", MeshBuilder.Cylinder(0.08f, 1.1f, 12), Steel, new Vector3(0f, 0f, 0f), Vector3.Zero);
            Part(model, "Eye", MeshBuilder.Torus(0.16f, 0.05f, 16, 8), Gold, new Vector3(0f, -0.62f, 0f), new Vector3(0f, 0f, 0f));
            Part(model, "Hub", MeshBuilder.Sphere(0.16f, 12, 8), Gold, new Vector3(0f, 0.55f, 0f), Vector3.Zero);
            for (int i = 0; i < 3; i++)
            {
                var arm = model.AddChild("Prong" + i, new Vector3(0f, 0.55f, 0f));
                // Turning the pivot by 0, 120 and 240 degrees spreads the prongs evenly, so the
                // arm and tip offsets are written once, in the pivot's own space.
                arm.transform.localRotation = Quat.Euler(0f, i * 120f, 0f);
                Part(arm, "Arm", MeshBuilder.Capsule(0.06f, 0.55f, 8), Gold, new Vector3(0f, 0.1f, 0.2f), new Vector3(-50f, 0f, 0f));
                Part(arm, "Tip", MeshBuilder.Cone(0.08f, 0f, 0.22f, 10), Gold, new Vector3(0f, 0.34f, 0.38f), new Vector3(10f, 0f, 0f));
            }
        });

        public static readonly Prefab GroundVehicle = new Prefab("GroundVehicleReward", root =>
        {
            // Item returns the record so that the caller can add what differs, here the vehicle
            // that belongs to the reward.
            Item(root, RewardGraphicType.Vehicle, new Vector3(0f, 35f, 0f)).vehicleTemplate = Vehicles.VehicleTemplates.Skate;
            var model = root.AddChild("Model", new Vector3(0f, 0.3f, 0f));
            model.transform.localScale = new Vector3(1.4f);
            model.transform.localRotation = Quat.Euler(-20f, 30f, 0f);
            Part(model, "Deck", MeshBuilder.RoundedBox(new Vector3(0.5f, 0.06f, 1.5f), 0.03f), Deck, Vector3.Zero, Vector3.Zero);
            // Slightly thicker than the deck and raised by 0.005, the stripe tops out at 0.0375
            // against the deck's 0.03, so the two surfaces don't flicker through each other.
            Part(model, "Stripe", MeshBuilder.Box(new Vector3(0.12f, 0.065f, 1.2f)), Stripe, new Vector3(0f, 0.005f, 0f), Vector3.Zero);
            for (int i = 0; i < 4; i++)
            {
                // The index covers the four corners: 0 and 1 are left and right at z -0.5, 2 and 3
                // the same at z 0.5.
                float x = i % 2 == 0 ? -0.2f : 0.2f, z = i < 2 ? -0.5f : 0.5f;
                // The quarter turn about z lays the cylinder's axis across the board like an axle.
                // With radius 0.08 at height -0.11, the wheel's top just meets the deck's
                // underside at -0.03.
                Part(model, "Wheel" + i, MeshBuilder.Cylinder(0.08f, 0.08f, 12), Wheel, new Vector3(x, -0.11f, z), new Vector3(0f, 0f, 90f));
            }
        });

        public static readonly Prefab FlyingVehicle = new Prefab("FlyingVehicleReward", root =>
        {
            Item(root, RewardGraphicType.Vehicle, new Vector3(0f, 20f, 0f)).vehicleTemplate = Vehicles.VehicleTemplates.Glider;
            var model = root.AddChild("Model", new Vector3(0f, 0.8f, 0f));
            model.transform.localRotation = Quat.Euler(-25f, 20f, 0f);
            Part(model, "Wing", MeshBuilder.Wedge(new Vector3(2.6f, 0.12f, 1.2f)), Wing, Vector3.Zero, Vector3.Zero);
            Part(model, "Stripe", MeshBuilder.Box(new Vector3(2.2f, 0.13f, 0.15f)), Stripe, new Vector3(0f, 0.01f, -0.2f), Vector3.Zero);
            // One unit long and centred at -0.5, the bar hangs from the middle of the wing down to
            // -1.
            Part(model, "Bar", MeshBuilder.Cylinder(0.04f, 1f, 8), Steel, new Vector3(0f, -0.5f, 0f), Vector3.Zero);
        });

        /// <summary>The display's record; the player's turn is on the platform, whose cameras look back at it from its front (+z).</summary>
        static LevelRewardGraphicItem Item(GameObject root, RewardGraphicType type, Vector3 playerYaw)
        {
            // Sets what the displays have in common; the sparkles are assigned here, so a new
            // display gets them by calling this method.
            var item = root.AddComponent<LevelRewardGraphicItem>();
            item.type = type;
            item.platformPlayerRotation = playerYaw;
            item.collectEffect = CollectSparkles;
            return item;
        }

        /// <summary>
        /// Adds one coloured mesh as a child. Position and angles (in degrees) are relative to the
        /// parent, so a part follows its model's scale and tilt.
        /// </summary>
        static void Part(GameObject parent, string name, Mesh mesh, Color c, Vector3 at, Vector3 euler)
        {
            var go = parent.AddChild(name, at);
            go.transform.localRotation = Quat.Euler(euler.X, euler.Y, euler.Z);
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = Patterns.TrackMaterials.For(c);
        }
    }
}
