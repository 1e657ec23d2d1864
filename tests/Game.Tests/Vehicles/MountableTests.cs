/*
 * Mounts a player on gliders, ground vehicles and a jet ski, and checks speed, sinking, jumping,
 * boosts and the ways a rider comes off. Most tests build a track with VehicleFixture.Track, set
 * GameConfig.current where they need their own numbers, put the runner on the ground or in the
 * air, hand over a vehicle with VehicleFixture.Give, and then step the game. A step is 0.02 s, so
 * 50 steps make a second. The glider's formulas are also tested directly, with no track. Wide
 * ranges are used where motion has to settle, exact values where one call changes the velocity.
 */
using System.Numerics;
using Tovaro.Content.Patterns;
using Tovaro.Content.Vehicles;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Game.Flow;
using Tovaro.Game.Pawn;
using Tovaro.Game.Presentation;
using Tovaro.Game.Tests.Pawn;
using Xunit;

namespace Tovaro.Game.Tests.Vehicles
{
    public class MountableTests
    {
        [Fact]
        public void A_glider_cruises_for_its_normal_duration_then_slows_and_sinks_over_its_decreasing_duration()
        {
            var f = VehicleFixture.Track(groundEnd: null);
            // Short durations, so that the level part, the slowing part and the final sinking fit
            // into 235 steps, or 4.7 s.
            GameConfig.current.gliderNormalSpeedDuration = 1f;
            GameConfig.current.gliderSpeedDecreasingDuration = 2f;
            VehicleFixture.Airborne(f, 200f);
            VehicleFixture.Give(f, VehicleTemplates.Glider, "DefaultGliderSkin");
            var glider = Assert.IsType<MountableGlider>(f.player.mountableSystem.currentMountable);
            Assert.Equal(ControlsType.Flying, f.player.controls.currentControlsType);
            Assert.Equal(PhysicsState.MidAir, f.stateType);

            // Getting on takes time: not done after 20 steps (0.4 s), done by 30 (0.6 s).
            f.Steps(20);
            Assert.False(glider.fullyMounted);
            f.Steps(10);
            Assert.True(glider.fullyMounted);
            // Gravity is off once mounted, so the sinking measured below comes from the glider
            // itself.
            Assert.False(f.body.useGravity);
            f.Steps(40);
            // Level flight at full speed: fast along the track, sinking slowly.
            Assert.Equal(0f, glider.fallT);
            float cruise = glider.forwardVelocity;
            Assert.InRange(cruise, 60f, 80f);
            Assert.InRange(f.body.velocity.Y, -5f, -1f);
            f.Steps(55);
            // 2.5 s after the pickup. With 0.4 to 0.6 s for mounting and 1 s of level flight, 0.9
            // to 1.1 s of the 2 s decrease have gone by, so fallT is near 0.5.
            Assert.InRange(glider.fallT, 0.3f, 0.7f);
            f.Steps(60);
            // 3.7 s after the pickup the decrease is over, and fallT stops at exactly 1.
            Assert.Equal(1f, glider.fallT);
            // Another second lets the speed settle at its low value before it is measured.
            f.Steps(50);
            Assert.InRange(glider.forwardVelocity, 15f, 30f);
            Assert.InRange(f.body.velocity.Y, -18f, -14f);
            // Running out of glide does not end the ride; the glider just goes on sinking.
            Assert.True(f.player.mountableSystem.isMounted);
        }

        [Fact]
        public void A_gliding_rider_lands_on_the_ground_and_is_back_on_foot_with_the_model_removed_two_seconds_later()
        {
            var f = VehicleFixture.Track(groundEnd: 400f);
            VehicleFixture.Airborne(f, 4f);
            VehicleFixture.Give(f, VehicleTemplates.Glider, "DefaultGliderSkin");
            var glider = f.player.mountableSystem.currentMountable!;
            Assert.True(f.RunUntil(() => !f.player.mountableSystem.isMounted, 8f));
            Assert.Equal(ControlsType.Normal, f.player.controls.currentControlsType);
            // The glider is detached from the player at once but lives on for a while with its
            // discarded body showing.
            Assert.Null(glider.transform.parent);
            Assert.True(glider.skin!.discardedBody!.activeSelf);
            // 110 steps are 2.2 s, a little over the two seconds after which the model is removed.
            f.Steps(110);
            Assert.False(glider.IsAlive());
        }

        /// <summary>
        /// Negative pitch is nose up. The rows fit a straight line from -10 at level to -60 at -80
        /// degrees: halfway, at -40, it is -10 - 25 = -35. Beyond both ends the value is held, so
        /// nose down sinks no faster than level and -90 gives the same as -80.
        /// </summary>
        [Theory]
        [InlineData(0f, -10f)]
        [InlineData(20f, -10f)]
        [InlineData(-40f, -35f)]
        [InlineData(-80f, -60f)]
        [InlineData(-90f, -60f)]
        public void A_glider_sinks_faster_the_steeper_it_climbs(float pitch, float fallSpeed)
            => Assert.Equal(fallSpeed, MountableGlider.FallSpeed(pitch), 3);

        [Fact]
        public void A_glider_pointed_nose_up_loses_speed_and_gathers_it_again_level()
        {
            // Nose up by 60 degrees costs 60 * 0.6 = 36 per second, so one step of 0.02 s takes
            // 150 to 149.28.
            Assert.Equal(150f - 60f * 0.6f * 0.02f, MountableGlider.NextSpeed(150f, 200f, -60f, 0.02f), 3);
            // Nose down gains 2 in one step, a rate of 100 per second.
            Assert.Equal(152f, MountableGlider.NextSpeed(150f, 200f, 10f, 0.02f), 3);
            // The second argument is the top speed: at 200 of 200 nothing more is added.
            Assert.Equal(200f, MountableGlider.NextSpeed(200f, 200f, 0f, 0.02f), 3);
        }

        /// <summary>
        /// The view stays at 100 up to a speed of 40 and at 120 from 55 on, with a straight line
        /// between: 47.5 is halfway, which gives 110.
        /// </summary>
        [Theory]
        [InlineData(0f, 100f)]
        [InlineData(40f, 100f)]
        [InlineData(47.5f, 110f)]
        [InlineData(55f, 120f)]
        [InlineData(90f, 120f)]
        public void The_gliding_view_widens_with_forward_speed(float speed, float fov)
            => Assert.Equal(fov, new MountableGlider().FieldOfView(speed), 3);

        [Theory]
        [InlineData("SkateMountable", "CasualSkateSkin2", AnimHash.VehicleId.Skate)]
        [InlineData("ScooterMountable", "RedScooterSkin", AnimHash.VehicleId.Scooter)]
        [InlineData("BicycleMountable", "BmxBicycleSkin", AnimHash.VehicleId.Bicycle)]
        public void A_ground_vehicle_runs_at_the_remote_speed_and_jumps_its_own_height(string template, string skin, AnimHash.VehicleId kind)
        {
            var f = VehicleFixture.Track(groundEnd: 2000f);
            var cfg = GameConfig.current;
            cfg.groundVehicleSpeed = 250f;
            // Three different heights, so a vehicle that took another one's setting would fail.
            cfg.skateJumpHeight = 11f;
            cfg.scooterJumpHeight = 13f;
            cfg.bicycleJumpHeight = 17f;
            // With no momentum share, the jump should add exactly the vehicle's own figure.
            cfg.groundJumpMomentum = 0f;
            f.StartRun();
            VehicleFixture.Give(f, VehicleTemplates.For(kind)!, skin);
            // An instantiated object carries "(Clone)" after its template's name, so that is cut
            // off before comparing.
            Assert.Equal(template, f.player.mountableSystem.currentMountable!.gameObject.name.Replace("(Clone)", ""));
            Assert.True(f.player.mountableSystem.IsGroundVehicleMounted);
            Assert.Equal(cfg.groundVehicleControlSensitivity, f.player.controls.GetSensitivity());
            // Three seconds to get up to speed.
            f.Steps(150);
            Assert.Equal(PhysicsState.Grounded, f.stateType);
            // The configured 250 shows up as about 50 along Z, a fifth of the setting.
            Assert.InRange(f.body.velocity.Z, 45f, 50.5f);
            float before = f.body.velocity.Y;
            // No step runs between this call and the check, so gravity has no part in the
            // difference. The height figure is added to the vertical speed as it is: 11 for the
            // skate adds 11.
            f.physics.GroundJump();
            float height = kind == AnimHash.VehicleId.Skate ? 11f : kind == AnimHash.VehicleId.Scooter ? 13f : 17f;
            Assert.Equal(before + height, f.body.velocity.Y, 2);
        }

        [Fact]
        public void A_jet_ski_rides_on_liquid_at_its_speed_and_throws_the_rider_off_on_land()
        {
            var f = VehicleFixture.Track(groundEnd: 0f);
            // The water reaches from z = 0 to 200 and the land block after it from 200 to 400,
            // both with their top at y = 0, so the rider meets the land without a step up.
            var water = f.Block(new Vector3(0f, -0.5f, 100f), new Vector3(50f, 1f, 200f), TrackSurfaces.Water, layer: PatternBuilder.LIQUID_LAYER);
            f.Block(new Vector3(0f, -1f, 300f), new Vector3(50f, 2f, 200f), TrackSurfaces.Ground);
            GameConfig.current.waterVehicleSpeed = 200f;
            f.StartRun();
            // Put straight over the water; the runner must already be swimming when the jet ski is
            // handed over.
            f.Place(new Vector3(0f, 0.2f, 10f), new Vector3(0f, 0f, 10f));
            f.Steps(10);
            Assert.Equal(PhysicsState.Swimming, f.stateType);
            VehicleFixture.Give(f, VehicleTemplates.JetSki, "DefaultJetSkiSkin");
            f.Steps(60);
            Assert.True(f.player.mountableSystem.IsWaterVehicleMounted);
            Assert.Equal(PhysicsState.Swimming, f.stateType);
            // The same fifth as on land: a setting of 200 gives about 40.
            Assert.InRange(f.body.velocity.Z, 30f, 40.5f);
            Assert.False(f.player.playerGraphics.shadowTransform!.gameObject.activeSelf);
            Assert.True(f.RunUntil(() => !f.player.mountableSystem.isMounted, 8f));
            // The land begins at z = 200, so coming off before 195 would mean the water itself had
            // thrown the rider.
            Assert.True(f.position.Z > 195f, $"thrown off at {f.position}");
            _ = water;
        }

        [Fact]
        public void Entering_liquid_throws_off_every_vehicle_but_a_jet_ski()
        {
            var f = VehicleFixture.Track(groundEnd: 30f);
            // The top of this water is at y = -1 and it starts at z = 30, where the ground ends,
            // so the rider drops into it.
            f.Block(new Vector3(0f, -1.5f, 100f), new Vector3(50f, 1f, 140f), TrackSurfaces.Water, layer: PatternBuilder.LIQUID_LAYER);
            f.StartRun();
            VehicleFixture.Give(f, VehicleTemplates.Skate, "CasualSkateSkin2");
            Assert.True(f.RunUntil(() => f.stateType == PhysicsState.Swimming, 6f));
            Assert.False(f.player.mountableSystem.isMounted);
        }

        [Theory]
        [InlineData(AnimHash.VehicleId.Glider, true)]
        [InlineData(AnimHash.VehicleId.Skate, false)]
        public void A_jump_pad_throws_off_a_rider_whose_vehicle_says_so(AnimHash.VehicleId kind, bool thrownOff)
        {
            var f = VehicleFixture.Track();
            VehicleFixture.Airborne(f, 3f);
            VehicleFixture.Give(f, VehicleTemplates.For(kind)!, kind == AnimHash.VehicleId.Glider ? "DefaultGliderSkin" : "CasualSkateSkin2");
            // The pad asks for an upward speed of 20. A rider thrown off a glider ends with 15
            // instead, which shows that the unmount boost replaces the pad's lift and does not add
            // to it.
            f.physics.RampJump(new Vector3(0f, 20f, 30f));
            Assert.Equal(!thrownOff, f.player.mountableSystem.isMounted);
            // Thrown off upwards: the vertical speed becomes the unmount boost.
            if (thrownOff) Assert.Equal(15f, f.body.velocity.Y, 3);
        }

        [Fact]
        public void A_second_glider_boosts_the_glide_and_another_vehicle_replaces_it()
        {
            var f = VehicleFixture.Track(groundEnd: null);
            VehicleFixture.Airborne(f, 200f);
            VehicleFixture.Give(f, VehicleTemplates.Glider, "DefaultGliderSkin");
            var glider = (MountableGlider)f.player.mountableSystem.currentMountable!;
            f.Steps(40);
            // Read just before the second pickup, with no step between, so the difference is the
            // boost alone.
            var v = f.body.velocity;
            VehicleFixture.Give(f, VehicleTemplates.Glider, "EagleGliderSkin");
            // The same glider object stays in use although the second pickup comes with another
            // skin.
            Assert.Same(glider, f.player.mountableSystem.currentMountable);
            var dv = f.body.velocity - v;
            Assert.Equal(glider.pickupBoostForward * glider.rePickupBoostForwardMultiplier, dv.Z, 2);
            Assert.Equal(glider.pickupBoostUp * glider.rePickupBoostUpMultiplier, dv.Y, 2);
            // Gem and pad boosts leave a glider alone.
            v = f.body.velocity;
            glider.Boost(10f, 40f, false);
            Assert.Equal(v, f.body.velocity);

            // A different kind of vehicle does replace the glider: the old one is detached and the
            // controls go from Flying back to Normal.
            VehicleFixture.Give(f, VehicleTemplates.Skate, "CasualSkateSkin2");
            Assert.IsType<MountableGroundVehicle>(f.player.mountableSystem.currentMountable);
            Assert.Null(glider.transform.parent);
            Assert.Equal(ControlsType.Normal, f.player.controls.currentControlsType);
        }

        [Fact]
        public void A_ground_vehicle_boost_adds_to_the_velocity_up_to_its_limit_and_never_past_250_along_z()
        {
            var f = VehicleFixture.Track();
            f.StartRun();
            VehicleFixture.Give(f, VehicleTemplates.Skate, "CasualSkateSkin2");
            var m = f.player.mountableSystem.currentMountable!;
            // The template's limit: a push stops at it, a rider already past it keeps its speed and still gets the lift.
            Assert.Equal(75f, m.boostedSpeedLimit);
            f.body.velocity = new Vector3(0f, 0f, 70f);
            // 70 + 8 would be 78, so the push is cut at 75.
            m.Boost(0f, 8f, false);
            Assert.Equal(new Vector3(0f, 0f, 75f), f.body.velocity);
            f.body.velocity = new Vector3(0f, 0f, 90f);
            m.Boost(3f, 8f, false);
            Assert.Equal(new Vector3(0f, 3f, 90f), f.body.velocity);

            // Lifting the vehicle's own limit lets the fixed one along Z show: 30 + 40 = 70 passes
            // unchanged, while 70 + 400 stops at 250.
            m.boostedSpeedLimit = float.PositiveInfinity;
            f.body.velocity = new Vector3(0f, 0f, 30f);
            m.Boost(8f, 40f, false);
            Assert.Equal(new Vector3(0f, 8f, 70f), f.body.velocity);
            m.Boost(0f, 400f, false);
            Assert.Equal(250f, f.body.velocity.Z, 3);
            // With the last argument true the boost sets the velocity instead of adding to it: (0,
            // 8, 250) becomes (0, 2, 5).
            m.Boost(2f, 5f, true);
            Assert.Equal(new Vector3(0f, 2f, 5f), f.body.velocity);
        }

        [Fact]
        public void A_rider_meeting_a_bar_too_low_to_ride_under_loses_the_vehicle_and_slides_under()
        {
            var f = VehicleFixture.Track(groundEnd: 400f);
            // The bar spans y from 1.3 to 2.5 and z from 119.25 to 120.75, leaving a gap of 1.3
            // above y = 0.
            f.Block(new Vector3(0f, 1.9f, 120f), new Vector3(50f, 1.2f, 1.5f), TrackSurfaces.WallBlock, name: "LowBar");
            f.StartRun();
            VehicleFixture.Give(f, VehicleTemplates.Skate, "CasualSkateSkin2");
            // && binds before ||, so this waits until the runner is past z = 125, or is both on
            // foot and sliding. Riding through on the vehicle would also end the wait, which is
            // why the next line checks that it is gone.
            Assert.True(f.RunUntil(() => f.position.Z > 125f || !f.player.mountableSystem.isMounted && f.physics.sliding, 6f), $"held at {f.position}");
            Assert.False(f.player.mountableSystem.isMounted);
            Assert.True(f.RunUntil(() => f.position.Z > 125f, 6f), $"wedged at {f.position}");
            Assert.Equal(PhysicsState.Grounded, f.stateType);
        }

        [Fact]
        public void Bad_vehicles_leave_the_runner_on_foot_or_on_the_vehicle_it_has()
        {
            var f = VehicleFixture.Track();
            f.StartRun();
            var mounts = f.player.mountableSystem;
            mounts.CollectMountable(null, VehicleFixture.Skin("CasualSkateSkin2"));
            Assert.False(mounts.isMounted);
            var seatless = VehicleFixture.Skin("CasualSkateSkin2");
            // Destroyed at once and the field cleared as well, so the skin has no seat left when
            // it is collected.
            EngineObject.DestroyImmediate(seatless.pawnPoint!.gameObject);
            seatless.pawnPoint = null;
            mounts.CollectMountable(VehicleTemplates.Skate, seatless);
            Assert.False(mounts.isMounted);
            Assert.True(Debug.Logged("has no PawnPoint"));
            // This prefab's builder adds nothing, so the object made from it has no vehicle to
            // mount.
            mounts.CollectMountable(new Prefab("NotAVehicle", _ => { }), VehicleFixture.Skin("CasualSkateSkin2"));
            Assert.False(mounts.isMounted);

            VehicleFixture.Give(f, VehicleTemplates.Skate, "CasualSkateSkin2");
            var skate = mounts.currentMountable!;
            // Mounting the vehicle already being ridden must change nothing: replacing it as if it
            // were a new one would throw off and discard the vehicle in use.
            mounts.Mount(skate);
            Assert.Same(skate, mounts.currentMountable);
            Assert.True(skate.IsAlive() && skate.pawn == f.player);
        }
    }
}
