/*
 * Tests vehicle routes and vehicle skins: driving speed, slowing in bends, knocking the runner,
 * and the conditions under which a route releases vehicles. Route tests call Theme first and then
 * Route, because a route looks for skins as soon as Route switches it on. The theme sits in a
 * static field shared with the rest of the game, so Dispose, which xUnit runs after each test,
 * clears it. Some tests run on the bare headless host, and those that need a player use
 * RunnerFixture.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Cameras;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Game.Core;
using Tovaro.Game.Level;
using Tovaro.Game.Pawn;
using Tovaro.Game.Progression;
using Tovaro.Game.Tests.Pawn;
using Xunit;

namespace Tovaro.Game.Tests.Traffic
{
    public class TrafficTests : IDisposable
    {
        // The test themes carry test cars: left set, the next test's street pieces would spawn them.
        public void Dispose() => EnvironmentManager.currentThemeData = null;

        static readonly Prefab Box = new Prefab("TestCar", root =>
        {
            root.AddComponent<VehicleSkin>();
            var c = root.AddComponent<BoxCollider>();
            c.size = new Vector3(2f, 2f, 4f);
            c.isTrigger = true;
        });

        static readonly Prefab Holder = new Prefab("TestVehicle", root => root.AddComponent<Vehicle>());

        /// <summary>
        /// Makes the given skins the current theme. Without skins the theme is named Bare, and the
        /// expected message in BadRoutes contains that name.
        /// </summary>
        static void Theme(params Prefab[] skins)
        {
            var theme = DataAsset.Create<EnvironmentTheme>(skins.Length == 0 ? "Bare" : "Streets");
            theme.vehicleSkins = skins;
            EnvironmentManager.currentThemeData = theme;
        }

        /// <summary>
        /// Builds a route and switches it on last, when the path, template and settings are in
        /// place. Null points leave the path unset. The delay of 100 s outlasts the tests, so one
        /// vehicle is all they see unless setUp, which runs after these defaults, shortens it.
        /// </summary>
        static VehicleRoute Route(IList<Vector3>? points, Action<VehicleRoute>? setUp = null)
        {
            var go = GameObject.CreateInactive("Route");
            var route = go.AddComponent<VehicleRoute>();
            if (points is not null)
            {
                var path = go.AddChild("Path").AddComponent<SmoothPath>();
                var w = new SmoothPathWaypoint[points.Count];
                for (int i = 0; i < w.Length; i++) w[i] = new SmoothPathWaypoint(points[i]);
                path.waypoints = w;
                route.path = path;
            }
            route.routeVehicleTemplate = Holder;
            route.delayBeforeRespawn = new RangeF(100f, 100f);
            setUp?.Invoke(route);
            go.SetActive(true);
            return route;
        }

        static List<Vector3> Line(float length) => new List<Vector3> { Vector3.Zero, new Vector3(0f, 0f, length * 0.5f), new Vector3(0f, 0f, length) };

        /// <summary>A straight lead-in, then three quarters of a circle of the radius.</summary>
        static List<Vector3> Bend(float radius)
        {
            var p = new List<Vector3>();
            for (int i = 0; i <= 4; i++) p.Add(new Vector3(0f, 0f, i * 15f));
            // 36 steps of 7.5 degrees make 270. The centre is (radius, 0, 60), so the arc leaves
            // (0, 0, 60) in the direction of the lead-in without a kink, and at i = 12, a quarter
            // of the way round, it is at (radius, 0, 60 + radius).
            for (int i = 1; i <= 36; i++)
            {
                float a = i * 7.5f * Mathf.Deg2Rad;
                p.Add(new Vector3(radius - radius * MathF.Cos(a), 0f, 60f + radius * MathF.Sin(a)));
            }
            return p;
        }

        [Fact]
        public void A_vehicle_drives_a_straight_route_at_its_speed_and_slows_in_a_bend_as_the_turn_per_frame_asks()
        {
            HeadlessHost.Start();
            Theme(Box);
            var straight = Route(Line(200f));
            Assert.Single(straight.activeVehicles);
            float seconds = 0f;
            // 200 units at 40 a second take 5 s, and the range below allows about three frames
            // more. The cap of 10 s makes a vehicle that never arrives fail the test instead of
            // hanging it.
            while (straight.activeVehicles.Count > 0 && seconds < 10f) { HeadlessHost.Frame(); seconds += 1f / 60f; }
            Assert.InRange(seconds, 5f, 5.05f);

            // 40 units a second at 60 frames: a radius that turns the path 2 degrees a frame at full speed.
            float dt = 1f / 60f, radius = 40f * dt / (2f * Mathf.Deg2Rad);
            // A frame covers 40 / 60 = 0.667 units, and 2 degrees are 0.0349 radians, so the
            // radius is about 19.1.
            var bend = Route(Bend(radius));
            var drive = bend.activeVehicles[0];
            var onStraight = new List<float>();
            var inBend = new List<float>();
            for (int i = 0; i < 400 && bend.activeVehicles.Count > 0; i++)
            {
                HeadlessHost.Frame(dt);
                float z = drive.vehicle.transform.position.Z, x = drive.vehicle.transform.position.X;
                // The straight is sampled away from its start and from the bend. The second
                // condition holds from about 150 degrees round the arc, where the slowdown has had
                // time to settle.
                if (z > 10f && z < 50f && x < 0.1f) onStraight.Add(drive.lastSlowdown);
                else if (x > radius * 0.5f && z < 60f + radius * 0.5f) inBend.Add(drive.lastSlowdown);
            }
            Assert.NotEmpty(onStraight);
            Assert.All(onStraight, f => Assert.Equal(1f, f, 3));
            Assert.NotEmpty(inBend);
            // A steady turn of a0 degrees at full speed settles where f = 1 - 0.3 × a0 × f.
            float expected = 1f / (1f + 0.3f * 2f), mean = 0f;
            // With a0 = 2 the formula gives 1 / 1.6 = 0.625. The mean is compared, as single
            // frames may stray a little from it.
            foreach (var f in inBend) mean += f;
            mean /= inBend.Count;
            Assert.InRange(mean, expected - 0.05f, expected + 0.05f);
        }

        public static TheoryData<bool, bool> Hits() => new TheoryData<bool, bool> { { false, true }, { true, false } };

        [Theory]
        [MemberData(nameof(Hits))]
        public void A_moving_vehicle_knocks_the_runner_up_and_pauses_its_colliders_and_a_parked_one_does_nothing(bool parked, bool knocked)
        {
            var f = RunnerFixture.Track(groundEnd: 400f);
            f.StartRun(waitForControls: false);
            f.Steps(10);
            var car = new GameObject("Car");
            var skin = car.AddComponent<VehicleSkin>();
            skin.staticVehicle = parked;
            skin.collisionUpBoostMultiplier = 0.5f;
            var solid = car.AddComponent<BoxCollider>();
            skin.colliders = new Collider[] { solid };
            // Enter is called directly, so the outcome depends on the skin's settings and not on
            // the car meeting the runner.
            skin.Enter(f.player);
            Assert.Equal(knocked, f.player.interaction.kickedByVehicle);
            Assert.Equal(!knocked, solid.enabled);
            // For a parked car the untouched player and the enabled collider are the whole result;
            // the rest describes a knock.
            if (!knocked) return;
            Assert.Equal(15f, f.body.velocity.Y, 1);
            Assert.Equal(PhysicsState.MidAir, f.stateType);
            // Nine steps have to cover the 0.15 s pause, so this count depends on the length of
            // the fixture's step.
            f.Steps(9);
            Assert.True(solid.enabled, "the colliders come back after 0.15 s");
        }

        [Fact]
        public void A_route_releases_nothing_while_the_player_is_out_of_range_and_starts_when_it_comes_near()
        {
            var f = RunnerFixture.Track(groundEnd: 400f);
            Theme(Box);
            // The route crosses the track at z = 300. It has a path and a skin, which leaves
            // distance as the reason for releasing nothing. Placing the runner at z = 200 brings
            // it within about 100 units, and two steps are enough for the first vehicle.
            var route = Route(new List<Vector3> { new Vector3(-40f, 0f, 300f), new Vector3(0f, 0f, 300f), new Vector3(40f, 0f, 300f) });
            f.Steps(150);
            Assert.Empty(route.activeVehicles);
            Assert.Equal(0, route.spawnedVehiclesInTotal);
            Assert.False(route.IsRouteReachableProperty);
            f.Place(new Vector3(0f, 1f, 200f));
            f.Steps(2);
            Assert.Equal(1, route.spawnedVehiclesInTotal);
        }

        [Fact]
        public void A_lifespan_limit_releases_that_many_per_activation()
        {
            HeadlessHost.Start();
            Theme(Box);
            var route = Route(Line(20f), r =>
            {
                r.limitRouteLifespanByVehicleCount = true;
                r.maxVehiclesInRouteLifespan = 3;
                // A short path and a 0.2 s delay leave room for many more than three vehicles in 5
                // s, so it is the limit that ends the releases.
                r.delayBeforeRespawn = new RangeF(0.2f, 0.2f);
            });
            HeadlessHost.Run(5f);
            Assert.Equal(3, route.spawnedVehiclesInTotal);
            route.gameObject.SetActive(false);
            route.gameObject.SetActive(true);
            HeadlessHost.Run(5f);
            // The total is 3 again and not 6: the count must not add up over activations.
            Assert.Equal(3, route.spawnedVehiclesInTotal);
            Assert.Empty(route.activeVehicles);
        }

        /// <summary>
        /// Each row breaks one thing, the path, the skins or the speed, and keeps the other two
        /// valid, so the message can be tied to its cause.
        /// </summary>
        public static TheoryData<string, bool, bool, float> BadRoutes() => new TheoryData<string, bool, bool, float>
        {
            { "has no path to drive", false, true, 40f },
            { "No vehicle skins found on environment theme (Bare)", true, false, 40f },
            { "has no positive speed", true, true, 0f },
        };

        [Theory]
        [MemberData(nameof(BadRoutes))]
        public void A_route_that_cannot_drive_says_so_and_stays_empty(string message, bool withPath, bool withSkins, float speed)
        {
            HeadlessHost.Start();
            if (withSkins) Theme(Box); else Theme();
            // Equal ends make the range a fixed speed. It is set through setUp because the route
            // has to see it when it is switched on.
            var route = Route(withPath ? Line(50f) : null, r => r.vehicleSpeed = new RangeF(speed, speed));
            HeadlessHost.Run(2f);
            Assert.Empty(route.activeVehicles);
            Assert.Contains(Debug.recent, l => l.Contains(message));
        }
    }
}
