/*
 * Tests what jump pads, explosions, leap posts, vehicle knocks, crates and event volumes do to the
 * bodies and pawns that meet them. Many tests call Enter and Exit directly, which puts the contact
 * at a chosen moment. The launch by trigger and the first crate test instead move the player into
 * place and step the physics. Several expected numbers come from the components' own default
 * settings, so changing a default there changes the results here.
 */
using System.Numerics;
using Tovaro.Content.Pickups;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Game.Core;
using Tovaro.Game.Pawn;
using Xunit;

namespace Tovaro.Game.Tests.Pickups
{
    public class InteractionTests
    {
        /// <summary>
        /// Compares by the length of the difference, so the error on the three axes counts together
        /// and has to stay strictly below the tolerance.
        /// </summary>
        static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
            => Assert.True(Vector3.Distance(expected, actual) < tolerance, "expected " + expected + ", got " + actual);

        /// <summary>
        /// Gives a fixture whose player moves at the given velocity. The body is made dynamic
        /// first, because a kinematic body is not driven by its velocity. The velocity is in world
        /// space and is not turned by pathYaw, so a caller that wants it along the path has to
        /// rotate it beforehand.
        /// </summary>
        static PickupFixture Running(Vector3 velocity, float pathYaw = 0f)
        {
            var f = new PickupFixture();
            f.body.isKinematic = false;
            f.body.velocity = velocity;
            f.player.physics.pathRotation = Quat.Euler(0f, pathYaw, 0f);
            return f;
        }

        // The pad's push is turned by the path's heading (90°: path forward is world +x).
        [Theory]
        [InlineData(VelocityChangeType.Set, 0f, 2f, 24f, 0f, 20f, 30f)]
        [InlineData(VelocityChangeType.Add, 0f, 2f, 24f, 0f, 22f, 54f)]
        [InlineData(VelocityChangeType.Multiply, 3f, 2f, 24f, 0f, 40f, 720f)]
        public void A_jump_pad_sets_adds_or_multiplies_the_velocity_by_its_path_space_push(
            VelocityChangeType change, float vx, float vy, float vz, float ex, float ey, float ez)
        {
            // For an incoming (0, 2, 24) and a push of (0, 20, 30), Set gives (0, 20, 30) and Add
            // gives (0, 22, 54). The second heading shows that the push turns with the path and is
            // not fixed to the world axes.
            foreach (float yaw in new[] { 0f, 90f })
            {
                var path = Quat.Euler(0f, yaw, 0f);
                var v = Vector3.Transform(new Vector3(vx, vy, vz), path);
                var f = Running(v, yaw);
                var pad = PickupBuilder.JumpPad(f.level, new Vector3(0f, 0f, 40f), Quaternion.Identity, new Vector3(0f, 20f, 30f), change);
                pad.Enter(f.player);
                // Multiply works component by component on the two turned vectors, so its result
                // is computed here, and ex, ey and ez serve Set and Add. At 90° the velocity (3,
                // 2, 24) becomes (24, 2, -3) and the push becomes (30, 20, 0), which gives (720,
                // 40, 0).
                var expected = change == VelocityChangeType.Multiply
                    ? v * Vector3.Transform(new Vector3(0f, 20f, 30f), path)
                    : Vector3.Transform(new Vector3(ex, ey, ez), path);
                // The tolerance is wider than the default because products as large as 720 carry a
                // larger rounding error from the rotation.
                AssertNear(expected, f.body.velocity, 1e-2f);
            }
        }

        // Riders: without settings of their own a vehicle keeps its momentum (a set becomes an add) and only 0.4 of
        // the climb; with them, the vehicle's push and change type apply. The change type follows the pad's settings even
        // for a runner on foot.
        [Theory]
        [InlineData(true, false, false, false, 0f, (8f + 20f) * 0.4f, 54f)]
        [InlineData(true, false, true, false, 0f, 8f + 8f, 54f)]
        [InlineData(false, true, false, false, 0f, (8f + 20f) * 0.4f, 54f)]
        [InlineData(false, true, false, true, 0f, 8f + 8f, 54f)]
        [InlineData(false, false, true, false, 0f, 28f, 54f)]
        public void Vehicle_riders_on_a_pad_keep_their_speed_unless_the_pad_has_settings_for_them(
            bool ground, bool water, bool overrideGround, bool overrideWater, float ex, float ey, float ez)
        {
            // The pad keeps its default pushes, and LaunchVelocity is asked directly, with no pawn
            // involved. From (0, 8, 24), a rider without settings gets (8 + 20) × 0.4 = 11.2
            // upwards, a rider with settings gets 8 + 8 = 16, and a runner on foot gets 8 + 20 =
            // 28. The forward speed is 24 + 30 = 54 in all five rows.
            var pad = new GameObject("Pad").AddComponent<JumpTrigger>();
            pad.overrideGroundVehicleSettings = overrideGround;
            pad.overrideWaterVehicleSettings = overrideWater;
            var v = pad.LaunchVelocity(new Vector3(0f, 8f, 24f), Quaternion.Identity, ground, water);
            AssertNear(new Vector3(ex, ey, ez), v);
        }

        [Fact]
        public void A_jump_pad_run_over_twice_within_half_a_second_launches_once()
        {
            var f = Running(new Vector3(0f, 0f, 10f));
            var pad = PickupBuilder.JumpPad(f.level, new Vector3(0f, 0f, 40f), Quaternion.Identity, new Vector3(0f, 5f, 0f), VelocityChangeType.Add);
            pad.Enter(f.player);
            float afterFirst = f.body.velocity.Y;
            f.Steps(5);
            pad.Enter(f.player);
            // An ignored second entry leaves the pawn slowing down from its first launch, so its
            // upward speed is below the first reading. An accepted one would have added another 5.
            Assert.True(f.body.velocity.Y < afterFirst, "a second launch 0.1 s later was applied");
            // With the 5 steps before, this makes 30 steps or 0.6 s since the launch, just past
            // the half second in which the pad refuses.
            f.Steps(25);
            float before = f.body.velocity.Y;
            pad.Enter(f.player);
            // No step runs between the two readings, so gravity has no part in the difference and
            // it has to be the push of 5.
            Assert.Equal(before + 5f, f.body.velocity.Y, 3);
        }

        [Fact]
        public void A_jump_pad_does_nothing_outside_the_race()
        {
            var f = new PickupFixture(gameplay: false);
            f.body.isKinematic = false;
            f.body.velocity = new Vector3(0f, 0f, 10f);
            // Enter is called directly, so the unchanged velocity shows that the pad refused the
            // pawn, not that the contact was missed.
            PickupBuilder.JumpPad(f.level, Vector3.Zero, Quaternion.Identity, new Vector3(0f, 20f, 30f)).Enter(f.player);
            AssertNear(new Vector3(0f, 0f, 10f), f.body.velocity);
        }

        [Fact]
        public void The_player_running_onto_a_pad_is_launched_by_the_trigger()
        {
            var f = Running(Vector3.Zero);
            PickupBuilder.JumpPad(f.level, new Vector3(0f, 0f, 8f), Quaternion.Identity, new Vector3(0f, 20f, 30f));
            // The pawn first spends two steps away from the pad. It is then put on the pad, and a
            // single step has to bring the launch through the trigger, as this test does not call
            // Enter.
            f.Steps(2);
            PickupFixture.Put(f.player, new Vector3(0f, 1f, 8f));
            f.Steps(1);
            // The limits lie below the full push of 20 and 30 because the physics step may already
            // have changed the velocity when it is read.
            Assert.True(f.body.velocity.Y > 15f && f.body.velocity.Z > 25f, "not launched: " + f.body.velocity);
        }

        [Fact]
        public void An_explosion_pushes_bodies_in_its_radius_on_its_layers_harder_when_closer()
        {
            HeadlessHost.Start();
            // Builds one rigidbody with the given number of sphere colliders on child objects, all
            // at the same spot. The children get the layer too, since they carry the colliders.
            // Gravity is off, so a body's velocity comes from the blast alone.
            Rigidbody Body(Vector3 at, int layer, int colliders = 1)
            {
                var go = new GameObject("Body") { layer = layer };
                go.transform.position = at;
                var rb = go.AddComponent<Rigidbody>();
                rb.useGravity = false;
                for (int i = 0; i < colliders; i++)
                {
                    var part = go.AddChild("Part" + i);
                    part.layer = layer;
                    part.AddComponent<SphereCollider>().radius = 0.5f;
                }
                return rb;
            }
            var near = Body(new Vector3(2f, 0f, 0f), 0);
            var far = Body(new Vector3(0f, 0f, -5f), 0);
            var doubled = Body(new Vector3(0f, 5f, 0f), 0, colliders: 2);
            var outside = Body(new Vector3(9f, 0f, 0f), 0);
            var otherLayer = Body(new Vector3(-2f, 0f, 0f), 8);
            HeadlessHost.Frame(0.02f);
            var blast = new GameObject("Blast").AddComponent<Explosion>();
            // A bit mask, not a layer number: the value 1 has only bit 0 set, which selects layer
            // 0 and leaves out the body on layer 8. It is set before the next frame, in which the
            // blast goes off.
            blast.layers = 1;
            HeadlessHost.Frame(0.02f);

            // power 10, radius 7: the push falls off linearly with the distance from the centre.
            AssertNear(new Vector3(10f * (1f - 2f / 7f), 0f, 0f), near.velocity, 0.05f);
            // At distance 5 the push is 10 × (1 - 5/7), about 2.86, against about 7.14 for the
            // body at distance 2.
            AssertNear(new Vector3(0f, 0f, -10f * (1f - 5f / 7f)), far.velocity, 0.05f);
            // The push is given once per collider, so this body gets twice what a single collider
            // gets at the same distance, about 5.71.
            AssertNear(new Vector3(0f, 2f * 10f * (1f - 5f / 7f), 0f), doubled.velocity, 0.05f);
            // This body is 9 away, beyond the radius of 7. The next one is only 2 away, so its
            // layer alone keeps it still.
            Assert.Equal(Vector3.Zero, outside.velocity);
            Assert.Equal(Vector3.Zero, otherLayer.velocity);

            // Only the first frame blasts.
            HeadlessHost.Frame(0.02f);
            // The speed has not grown since the last reading, so the blast did not push a second
            // time.
            AssertNear(new Vector3(10f * (1f - 2f / 7f), 0f, 0f), near.velocity, 0.05f);
        }

        [Fact]
        public void A_leap_point_vaults_the_pawn_over_its_top_and_throws_it_on_with_a_flip()
        {
            var f = Running(new Vector3(0f, 0f, 12f));
            var post = PickupBuilder.LeapPost(f.level, new Vector3(0f, 0f, 3f), Quaternion.Identity, height: 3f);
            post.Enter(f.player);
            // During the vault the post carries the pawn: the body is kinematic and its collider
            // is off, so neither forces nor contacts disturb the path.
            Assert.True(f.body.isKinematic);
            Assert.False(f.player.physics.collider.enabled);
            f.Steps(6);
            // Tied to the vault's timing: after exactly 6 steps the pawn has to be one unit above
            // the pivot. A change to the vault's duration also needs new step counts here.
            AssertNear(post.pivotPoint!.position + Vector3.UnitY, f.player.transform.position, 0.01f);
            f.Steps(8);
            Assert.False(f.body.isKinematic);
            Assert.True(f.player.physics.collider.enabled);
            // The pawn came in at 12 forward and leaves at more than 20, so the post adds speed
            // and does not merely give back what the pawn had.
            Assert.True(f.body.velocity.Z > 20f && f.body.velocity.Y > 5f, "thrown " + f.body.velocity);
        }

        [Fact]
        public void A_leap_point_leaves_a_pawn_alone_that_is_already_rising_fast()
        {
            // The upward speed of 11 is what makes the post refuse. The test does not show where
            // the limit lies, only that 11 is over it.
            var f = Running(new Vector3(0f, 11f, 12f));
            var post = PickupBuilder.LeapPost(f.level, new Vector3(0f, 0f, 3f), Quaternion.Identity);
            post.Enter(f.player);
            Assert.False(f.body.isKinematic);
            Assert.True(f.player.physics.collider.enabled);
            // It stays armed for the next pass only after the pawn has left it.
            Assert.False(post.canBeTriggered);
            post.Exit(f.player);
            Assert.True(post.canBeTriggered);
        }

        [Fact]
        public void A_vehicle_knock_throws_the_pawn_up_then_forward_capped_and_ignores_a_second_knock_meanwhile()
        {
            // The forward speed starts at 70, above the cap of 60, so that the cap can be seen
            // when the knock ends. The fall of 3 is replaced by the knock, not subtracted from it.
            var f = Running(new Vector3(0f, -3f, 70f));
            f.player.interaction.KickedByVehicle(1f);
            Assert.True(f.player.interaction.kickedByVehicle);
            Assert.Equal(PhysicsState.MidAir, f.player.physics.physicsStateType);
            Assert.Equal(30f, f.body.velocity.Y, 3);
            Assert.Equal(70f, f.body.velocity.Z, 3);
            // A knock of a different strength, so that the unchanged 30 shows it was ignored and
            // not simply applied again with the same result.
            f.player.interaction.KickedByVehicle(3f);
            Assert.Equal(30f, f.body.velocity.Y, 3);

            // Counts the steps the upward phase lasts. If the flag never cleared, the loop would
            // stop with steps at 21, which fails the range check instead of hanging the test.
            int steps = 0;
            while (f.player.interaction.kickedByVehicle && steps++ < 20) f.Steps(1);
            Assert.InRange(steps, 4, 7);
            Assert.True(f.player.physics.flailing);
            // When the upward phase ends, the forward speed is cut from 70 to 60 and the upward
            // speed drops to 0.
            Assert.Equal(60f, f.body.velocity.Z, 3);
            Assert.Equal(0f, f.body.velocity.Y, 3);
        }

        [Fact]
        public void A_crate_breaks_once_into_its_broken_look()
        {
            var f = new PickupFixture();
            var crate = PickupBuilder.Crate(f.level, new Vector3(0f, 0f, 6f), Quaternion.Identity);
            Assert.True(crate.normalGraphics!.activeSelf);
            Assert.False(crate.destroyedGraphics!.activeSelf);
            PickupFixture.Put(f.player, crate.transform.position);
            f.Steps(3);
            Assert.True(crate.destroyed);
            Assert.False(crate.normalGraphics.activeSelf);
            Assert.True(crate.destroyedGraphics.activeSelf);

            // Whole again by hand, then touched again: it stays broken and changes nothing.
            crate.normalGraphics.SetActive(true);
            // The pawn leaves before it enters again, so the second Enter counts as a new touch
            // and only the crate's broken state can stop it. Breaking again would hide the whole
            // look that was just switched on.
            crate.Exit(f.player);
            crate.Enter(f.player);
            Assert.True(crate.normalGraphics.activeSelf);
        }

        [Fact]
        public void A_far_off_opponent_in_cheap_mode_leaves_crates_whole_a_near_one_breaks_them()
        {
            var f = new PickupFixture();
            var enemy = EngineObject.Instantiate(Tovaro.Content.Race.OpponentTemplate.Enemy, new Vector3(0f, 1f, 0f), Quaternion.Identity)
                .GetComponent<Tovaro.Game.Race.Enemy>()!;
            var crate = PickupBuilder.Crate(f.level, new Vector3(0f, 0f, 6f), Quaternion.Identity);
            // The gap along the path is set before the mode is toggled. The enemy is 4 ahead of
            // the player here and 1 ahead in the second half.
            enemy.physics.pathPosition = f.player.physics.pathPosition + 4f;
            enemy.ToggleCheapMode();
            Assert.True(enemy.CheapMode);
            crate.Enter(enemy);
            Assert.False(crate.destroyed);

            crate.Exit(enemy);
            enemy.physics.pathPosition = f.player.physics.pathPosition + 1f;
            // Both the gap and the mode call come before the second entry, so the test covers the
            // two together and does not tell which of them lets the crate break.
            enemy.ToggleCheapMode();
            crate.Enter(enemy);
            Assert.True(crate.destroyed);
        }

        [Fact]
        public void An_event_volume_that_switches_itself_off_raises_its_events_in_order_once()
        {
            var f = new PickupFixture();
            var order = new System.Collections.Generic.List<string>();
            // The listener and the volume are tied together only by the event names, so the
            // strings here have to match those passed to the volume below.
            var listener = f.level.AddComponent<GameEventListener>();
            listener.On(DataAsset.Create<GameEvent>("hintA")).AddListener(() => order.Add("A"));
            listener.On(DataAsset.Create<GameEvent>("hintB")).AddListener(() => order.Add("B"));
            listener.On(DataAsset.Create<GameEvent>("hintOff")).AddListener(() => order.Add("off"));
            var volume = PickupBuilder.EventVolume(f.level, new Vector3(0f, 0f, 6f), new Vector3(6f, 4f, 2f),
                new[] { "hintA", "hintB" }, new[] { "hintOff" }, disableAfterEntering: false, disableAfterExiting: true);
            volume.Enter(f.player);
            volume.Exit(f.player);
            // Leaving the volume has switched it off, so this second pass adds nothing to the
            // list, even though Enter and Exit are called directly.
            volume.Enter(f.player);
            volume.Exit(f.player);
            Assert.Equal(new[] { "A", "B", "off" }, order);
        }
    }
}
