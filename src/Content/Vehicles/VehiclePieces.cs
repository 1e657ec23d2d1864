using Tovaro.Content.Patterns;
using Tovaro.Content.Pickups;
using Tovaro.Engine.Core;

namespace Tovaro.Content.Vehicles
{
    /// <summary>
    /// The track pieces made for riding: a canyon to glide over, a road to ride fast, a river for the jet ski, and
    /// a stretch that asks for all three. Each can be crossed on foot too (a jump pad, short gaps, swimming), for
    /// a runner who missed or has not yet unlocked the vehicle.
    /// </summary>
    public static class VehiclePieces
    {
        /// <summary>Water in a pool or river lies this far under the ground.</summary>
        const float WaterLine = -1.5f;

        public static readonly Prefab GliderCanyon = PatternBuilder.Main("GliderCanyon", b => b
            .Building(30f, -40f).Building(150f, 44f).Building(110f, -46f)
            .GliderPickup(10f, up: 1f)
            .Gems(20f, 40f, 5)
            // On foot, the pad throws the runner across; a glider passes high over it.
            .JumpPad(46f, 32f, 62f)
            .Run(50f)
            .GemArc(10f, 100f, 14f, 9, 4f, 4f)
            .Gap(100f)
            .Gems(8f, 28f, 4)
            // Room for a runner the pad threw across on foot to land and slow down before what comes next.
            .Run(60f));

        public static readonly Prefab VehicleRoad = PatternBuilder.Main("VehicleRoad", b => b
            .Tree(15f, -17f).Tree(70f, 18f).Building(110f, -42f).Building(160f, 42f)
            .GroundVehicleSpot(10f)
            .GemWeave(25f, 55f, 7, 3f)
            .BoostPad(60f)
            .Run(70f)
            .Gap(8f)
            .Gems(6f, 24f, 4)
            .Run(30f)
            .Slope(20f, 3f).Slope(20f, -3f)
            .BoostPad(8f, -3f)
            .Gems(10f, 30f, 5, 3f)
            .Run(36f)
            .Gap(9f)
            .Run(30f), randomYaw: 5f);

        public static readonly Prefab JetSkiRiver = PatternBuilder.Main("JetSkiRiver", b => b
            .Tree(10f, 18f).Tree(80f, -18f).Tree(150f, 18f).Building(60f, 44f).Building(120f, -44f)
            .Run(20f)
            // Afloat only where there is water: without ground the river is stepping stones.
            .WithGround(p => p.JetSkiPickup(10f, WaterLine).Gems(30f, 60f, 5, -3f, WaterLine + 0.5f).Gems(90f, 120f, 5, 3f, WaterLine + 0.5f))
            .Pool(150f, 22f)
            .Run(20f));

        public static readonly Prefab VehicleMix = PatternBuilder.Main("VehicleMix", b => b
            .Building(30f, -42f).Building(100f, 44f).Building(170f, -44f)
            .GroundVehicleSpot(8f)
            .Gems(18f, 50f, 5)
            // No gap before the pool: a rider jumping one at speed would sail over the pool and its jet ski.
            .Run(60f)
            // Far enough in that a rider rolling off the bank at speed comes down before it.
            .WithGround(p => p.JetSkiPickup(28f, WaterLine).Gems(36f, 60f, 4, 0f, WaterLine + 0.5f))
            .Pool(70f, 20f)
            // Past where a swimmer vaulting out of the pool comes down.
            .GliderPickup(22f, up: 1f)
            .JumpPad(36f, 32f, 62f)
            .Run(40f)
            .GemArc(10f, 90f, 12f, 8, 4f, 4f)
            .Gap(90f)
            // Room for a runner the pad threw across on foot to land and slow down before what comes next.
            .Run(60f));

        /// <summary>Every vehicle piece, in the order the gallery shows them.</summary>
        public static readonly Prefab[] All = { GliderCanyon, VehicleRoad, JetSkiRiver, VehicleMix };
    }
}
