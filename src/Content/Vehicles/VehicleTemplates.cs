using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Game.Core;
using Tovaro.Game.Pawn;
using Tovaro.Game.Presentation;

namespace Tovaro.Content.Vehicles
{
    /// <summary>
    /// The vehicle templates the pickups and rewards hand out: the vehicle component with its designer values and
    /// the point its model goes on, at the rider's feet (the jet ski's at the water line under a swimmer).
    /// </summary>
    public static class VehicleTemplates
    {
        public const string GLIDER = "GliderMountable", SKATE = "SkateMountable", SCOOTER = "ScooterMountable",
            BICYCLE = "BicycleMountable", JET_SKI = "JetSkiMountable";

        /// <summary>
        /// A gem's push along the track for a rider on wheels or water: riders take whole rows of gems at speed, so
        /// each gives a little that the ground's drag soon takes back, and none lifts the rider off.
        /// </summary>
        const float RIDER_BOOST = 8f;

        /// <summary>
        /// What pickups may push a rider on wheels or water up to along the track: a quarter over the ground
        /// top speed of the default tunables, so a row of gems is a surge and not a launch.
        /// </summary>
        const float RIDER_BOOST_LIMIT = 75f;

        public static readonly Prefab Glider = new Prefab(GLIDER, root =>
        {
            var g = Setup<MountableGlider>(root, new Vector3(0f, -1f, 0f));
            // A jump pad under a glider would fight its flight; it throws the rider off instead.
            g.unmountOnJumpTriggers = true;
            g.pickupBoostUp = 5f;
        });

        public static readonly Prefab Skate = Ground(SKATE, AnimHash.VehicleId.Skate);
        public static readonly Prefab Scooter = Ground(SCOOTER, AnimHash.VehicleId.Scooter);
        public static readonly Prefab Bicycle = Ground(BICYCLE, AnimHash.VehicleId.Bicycle);

        public static readonly Prefab JetSki = new Prefab(JET_SKI, root =>
        {
            var j = Setup<MountableWaterVehicle>(root, new Vector3(0f, -0.55f, 0f));
            j.pickupBoostForward = RIDER_BOOST;
            j.boostedSpeedLimit = RIDER_BOOST_LIMIT;
        });

        public static readonly Prefab[] All = { Glider, Skate, Scooter, Bicycle, JetSki };

        /// <summary>The template of a vehicle kind; null for none.</summary>
        public static Prefab? For(AnimHash.VehicleId kind) => kind switch
        {
            AnimHash.VehicleId.Glider => Glider,
            AnimHash.VehicleId.Skate => Skate,
            AnimHash.VehicleId.Scooter => Scooter,
            AnimHash.VehicleId.Bicycle => Bicycle,
            AnimHash.VehicleId.JetSki => JetSki,
            _ => null,
        };

        static Prefab Ground(string name, AnimHash.VehicleId kind) => new Prefab(name, root =>
        {
            var v = Setup<MountableGroundVehicle>(root, new Vector3(0f, -1f, 0f));
            v.mountableType = kind;
            v.pickupBoostForward = RIDER_BOOST;
            v.boostedSpeedLimit = RIDER_BOOST_LIMIT;
            // Rolling noise only while the wheels are on the ground.
            v.toggleEngineSourceMidAir = true;
        });

        static T Setup<T>(GameObject root, Vector3 skinPoint) where T : Mountable, new()
        {
            var m = root.AddComponent<T>();
            m.skinPoint = root.AddChild("SkinPoint", skinPoint).transform;
            m.onMounted = DataAsset.Create<GameEvent>("vehicleMountedEvent");
            m.onUnmounted = DataAsset.Create<GameEvent>("vehicleUnmountedEvent");
            return m;
        }
    }
}
