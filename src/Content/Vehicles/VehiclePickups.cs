using System.Numerics;
using Tovaro.Content.Patterns;
using Tovaro.Content.Pickups;
using Tovaro.Engine.Core;
using Tovaro.Game.Level;
using Tovaro.Game.Pawn;
using Tovaro.Game.Presentation;

namespace Tovaro.Content.Vehicles
{
    /// <summary>
    /// Vehicle pickups placed from a track piece's builder, relative to its head like the other pickups: a glider,
    /// a ground-vehicle spot that offers one of its skateboard, scooter and bicycle pickups, and a jet ski afloat.
    /// </summary>
    public static class VehiclePickups
    {
        public const string FLYING_MECHANIC = "FlyingVehicle", GROUND_MECHANIC = "GroundVehicle";

        /// <summary>A glider pickup at the given height over the ground; its model drawn smaller, since a wing is wider than the track's pickups.</summary>
        public static PatternBuilder GliderPickup(this PatternBuilder b, float ahead, float side = 0f, float up = 0f)
        {
            var item = PickupBuilder.VehiclePickup<GliderItem>(b.gameObject, b.At(ahead, side, up), b.Heading, VehicleTemplates.Glider,
                AnimHash.VehicleId.Glider, FLYING_MECHANIC);
            // Only the model: the pickup's volume stays as large as every other vehicle pickup's.
            if (item.pickupSkinHolder is not null) item.pickupSkinHolder.localScale = new Vector3(0.6f);
            return b;
        }

        /// <summary>A ground-vehicle spot: one pickup per kind under a randomizer that offers the one the player can ride.</summary>
        public static PatternBuilder GroundVehicleSpot(this PatternBuilder b, float ahead, float side = 0f)
        {
            var spot = b.gameObject.AddChild("GroundVehicleSpot", b.At(ahead, side));
            spot.transform.localRotation = b.Heading;
            spot.SetActive(false);
            var kinds = new[] { AnimHash.VehicleId.Skate, AnimHash.VehicleId.Scooter, AnimHash.VehicleId.Bicycle };
            for (int i = 0; i < kinds.Length; i++)
                PickupBuilder.VehiclePickup<GroundVehicleItem>(spot, Vector3.Zero, Quaternion.Identity, VehicleTemplates.For(kinds[i]), kinds[i], GROUND_MECHANIC);
            var randomizer = spot.AddComponent<GroundVehiclePickupRandomizer>();
            randomizer.FetchVehicles();
            spot.SetActive(true);
            return b;
        }

        /// <summary>A jet ski floating on a pool or river whose water line is the given height (negative: below the ground).</summary>
        public static PatternBuilder JetSkiPickup(this PatternBuilder b, float ahead, float waterLine, float side = 0f)
        {
            // The pickup's volume is centred 1.5 over its foot: sunk so a swimmer at the water line passes through its middle.
            PickupBuilder.VehiclePickup<WaterVehicleItem>(b.gameObject, b.At(ahead, side, waterLine - 1.2f), b.Heading, VehicleTemplates.JetSki,
                AnimHash.VehicleId.JetSki, GROUND_MECHANIC);
            return b;
        }
    }
}
