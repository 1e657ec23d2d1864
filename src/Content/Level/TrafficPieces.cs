using System.Numerics;
using Tovaro.Content.Patterns;
using Tovaro.Engine.Cameras;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Core;
using Tovaro.Game.Level;

namespace Tovaro.Content.Level
{
    /// <summary>
    /// Track pieces with traffic, 90 long: a street crossing the track with cars in both directions, and a
    /// road beside the track where traffic runs alongside. Vehicles come out of and go into tunnels at the road's ends.
    /// </summary>
    public static class TrafficPieces
    {
        /// <summary>The root of every route vehicle: the skin is put under it by the theme.</summary>
        public static readonly Prefab RouteVehicle = new Prefab("RouteVehicle", root => root.AddComponent<Vehicle>());

        const float ROAD_WIDTH = 11f;

        /// <summary>A route along the straight line from a to b (piece space), with its own vehicles and timing.</summary>
        static VehicleRoute Route(GameObject parent, string name, Vector3 a, Vector3 b, float minSpeed, float maxSpeed, float respawnMin, float respawnMax, int vehicles = 2)
        {
            var go = parent.AddChild(name);
            var path = go.AddChild("Path").AddComponent<SmoothPath>();
            path.waypoints = new[] { new SmoothPathWaypoint(a), new SmoothPathWaypoint((a + b) * 0.5f), new SmoothPathWaypoint(b) };
            var route = go.AddComponent<VehicleRoute>();
            route.path = path;
            route.routeVehicleTemplate = RouteVehicle;
            route.maxVehiclesOnRoute = vehicles;
            route.vehicleSpeed = new RangeF(minSpeed, maxSpeed);
            route.delayBeforeFirstSpawn = new RangeF(0f, respawnMin);
            route.delayBeforeRespawn = new RangeF(respawnMin, respawnMax);
            return route;
        }

        /// <summary>A road deck (drawn only, so nobody runs off onto it) with a dashed centre line, from a to b along x or z.</summary>
        static void Road(GameObject root, Vector3 centre, Quaternion rotation, float length)
        {
            MoverParts.Deco(root, "Road", centre + Vector3.Transform(new Vector3(0f, -1.05f, 0f), rotation), rotation, new Vector3(ROAD_WIDTH, 2f, length), TrackSwatch.Beam);
            for (float z = -length * 0.5f + 2f; z < length * 0.5f - 2f; z += 6f)
                MoverParts.Deco(root, "RoadDash", centre + Vector3.Transform(new Vector3(0f, 0f, z), rotation), rotation, new Vector3(0.3f, 0.06f, 2.5f), TrackSwatch.Trim);
            for (int s = -1; s <= 1; s += 2)
                MoverParts.Deco(root, "Kerb", centre + Vector3.Transform(new Vector3(s * (ROAD_WIDTH * 0.5f + 0.3f), 0.1f, 0f), rotation), rotation, new Vector3(0.6f, 0.4f, length), TrackSwatch.Ground);
        }

        /// <summary>A tunnel mouth over the road end, where vehicles appear and vanish.</summary>
        static void Tunnel(GameObject root, Vector3 at, Quaternion rotation)
        {
            for (int s = -1; s <= 1; s += 2)
                MoverParts.Deco(root, "TunnelWall", at + Vector3.Transform(new Vector3(s * (ROAD_WIDTH * 0.5f + 1f), 3f, 0f), rotation), rotation, new Vector3(2f, 8f, 10f), TrackSwatch.Deco);
            MoverParts.Deco(root, "TunnelRoof", at + Vector3.Transform(new Vector3(0f, 7.5f, 0f), rotation), rotation, new Vector3(ROAD_WIDTH + 4f, 2f, 10f), TrackSwatch.Deco);
            MoverParts.Deco(root, "TunnelDark", at + Vector3.Transform(new Vector3(0f, 3.2f, 0.5f), rotation), rotation, new Vector3(ROAD_WIDTH, 6.4f, 9f), TrackSwatch.Accent);
        }

        /// <summary>Street furniture beside the road; a randomizer shows two of the four.</summary>
        static void Furniture(GameObject root, Vector3 at, Quaternion rotation)
        {
            var holder = root.AddChild("Furniture", at);
            holder.transform.localRotation = rotation;
            var lamp = holder.AddChild("Lamp", new Vector3(0f, 0f, 0f));
            MoverParts.Deco(lamp, "Pole", new Vector3(0f, 3f, 0f), Quaternion.Identity, new Vector3(0.3f, 6f, 0.3f), TrackSwatch.Accent);
            MoverParts.Deco(lamp, "Light", new Vector3(0f, 6.1f, 0.6f), Quaternion.Identity, new Vector3(0.7f, 0.35f, 1.5f), TrackSwatch.Trim);
            var bench = holder.AddChild("Bench", new Vector3(0f, 0f, 4f));
            MoverParts.Deco(bench, "Seat", new Vector3(0f, 0.6f, 0f), Quaternion.Identity, new Vector3(1f, 0.25f, 3f), TrackSwatch.PropB);
            MoverParts.Deco(bench, "Back", new Vector3(0.4f, 1.1f, 0f), Quaternion.Identity, new Vector3(0.2f, 0.8f, 3f), TrackSwatch.PropB);
            var sign = holder.AddChild("Sign", new Vector3(0f, 0f, -4f));
            MoverParts.Deco(sign, "SignPole", new Vector3(0f, 1.6f, 0f), Quaternion.Identity, new Vector3(0.2f, 3.2f, 0.2f), TrackSwatch.Accent);
            var face = MoverParts.Visual(sign.AddChild("Face", new Vector3(0f, 3.4f, 0f)), TrackMaterials.BoxMesh(new Vector3(0.2f, 1.3f, 1.3f)), Vector3.Zero, TrackSwatch.Block);
            MoverParts.Vary(face, new[] { TrackMaterials.BoxMesh(new Vector3(0.2f, 1.3f, 1.3f)), MeshBuilder.Cylinder(0.7f, 0.2f, 8), TrackMaterials.BoxMesh(new Vector3(0.2f, 1.0f, 1.6f)) },
                TrackSwatch.Block, TrackSwatch.Climb, TrackSwatch.Deco);
            var cones = holder.AddChild("Cones", new Vector3(0f, 0f, 8f));
            for (int i = 0; i < 3; i++)
                MoverParts.Visual(cones.AddChild("Cone", new Vector3(0f, 0.5f, i * 1.2f)), MeshBuilder.Cone(0.4f, 0.05f, 1f, 8), Vector3.Zero, TrackSwatch.Climb);
            MoverParts.PickSome(holder, 2, lamp, bench, sign, cones);
        }

        /// <summary>A street across the track: two lanes, traffic both ways, a zebra crossing where the runners go over.</summary>
        public static readonly Prefab StreetCrossing = PatternBuilder.Main("StreetCrossing", b =>
        {
            b.Spawn(10f, -4f).Spawn(10f, 4f).Tree(15f, 17f).Tree(75f, -17f);
            var root = b.gameObject;
            const float at = 48f, reach = 64f;
            Quaternion across = b.Heading * Quat.Euler(0f, 90f, 0f);
            for (int s = -1; s <= 1; s += 2)
            {
                // The street beside the track on either side, drawn only.
                Road(root, b.At(at, s * (8f + (reach - 8f) * 0.5f)), across, reach - 8f);
                Tunnel(root, b.At(at, s * (reach - 4f)), across);
                Furniture(root, b.At(at - 9f, s * 13f), b.Heading);
            }
            for (float x = -6f; x <= 6.1f; x += 2f)
                MoverParts.Deco(root, "Zebra", b.At(at, x, 0.02f), b.Heading, new Vector3(1.1f, 0.06f, ROAD_WIDTH - 1.5f), TrackSwatch.Trim);
            MoverParts.Deco(root, "Asphalt", b.At(at, 0f, 0.005f), b.Heading, new Vector3(PatternBuilder.TRACK_WIDTH, 0.02f, ROAD_WIDTH), TrackSwatch.Beam);
            Route(root, "RouteEast", b.At(at - 2.6f, -(reach - 2f)), b.At(at - 2.6f, reach - 2f), 16f, 22f, 2.2f, 4f);
            Route(root, "RouteWest", b.At(at + 2.6f, reach - 2f), b.At(at + 2.6f, -(reach - 2f)), 16f, 22f, 2.6f, 4.5f);
            b.Run(90f);
        });

        /// <summary>A road running beside the track, traffic passing the runners both ways behind a kerb.</summary>
        public static readonly Prefab RoadsideTraffic = PatternBuilder.Main("RoadsideTraffic", b =>
        {
            b.Spawn(10f, -4f).Spawn(10f, 4f).Tree(30f, -17f).Building(70f, -42f);
            var root = b.gameObject;
            const float side = 16.5f, start = 2f, end = 88f;
            Road(root, b.At((start + end) * 0.5f, side), b.Heading, end - start + 10f);
            Tunnel(root, b.At(start - 2f, side), b.Heading);
            Tunnel(root, b.At(end + 2f, side), b.Heading);
            // A low rail between track and road, drawn only: the track's edge keeps runners in.
            for (float z = 6f; z < 86f; z += 4f)
                MoverParts.Deco(root, "RailPost", b.At(z, 9.6f, 0.5f), b.Heading, new Vector3(0.3f, 1f, 0.3f), TrackSwatch.Accent);
            MoverParts.Deco(root, "Rail", b.At(46f, 9.6f, 1f), b.Heading, new Vector3(0.25f, 0.25f, 80f), TrackSwatch.Trim);
            Furniture(root, b.At(40f, side + 8f), b.Heading);
            Route(root, "RouteAlong", b.At(start - 4f, side - 2.6f), b.At(end + 4f, side - 2.6f), 26f, 34f, 1.8f, 3.2f);
            Route(root, "RouteBack", b.At(end + 4f, side + 2.6f), b.At(start - 4f, side + 2.6f), 20f, 28f, 2f, 3.5f);
            b.Run(90f);
        }, randomYaw: 4f);

        public static readonly Prefab[] All = { StreetCrossing, RoadsideTraffic };
    }
}
