/*
 * Runs small scenes through the whole physics step and checks where bodies end up: resting,
 * sliding, rolling, stopping at thin walls, riding platforms, and keeping to constraints and drag.
 * The tests build their scene with the PhysicsScene helpers after Start, advance it with Steps,
 * and compare positions and velocities with hand-worked values. Steps lasts 0.02 s per step, so 50
 * steps are one second. Many tests run a few steps first, so that bodies settle before anything is
 * measured or driven.
 */
using System;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Xunit;
using Phys = Tovaro.Engine.Physics.Physics;
using static Tovaro.Engine.Tests.Physics.PhysicsScene;

namespace Tovaro.Engine.Tests.Physics
{
    public class ContactTests
    {
        /// <summary>Holds a body's horizontal velocity each step, as the pawn's run does.</summary>
        sealed class Drive : Behaviour
        {
            public Rigidbody body = null!;
            public Vector3 horizontal;
            public override void FixedUpdate()
            {
                // Y is passed through, so gravity and floor contacts still act on it, while X and
                // Z are overwritten and lose whatever friction or a wall took from them in the
                // step before.
                body.velocity = new Vector3(horizontal.X, body.velocity.Y, horizontal.Z);
            }
        }

        [Fact]
        public void Capsule_dropped_on_a_box_floor_rests_without_jitter()
        {
            Start();
            StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            var rb = Capsule(new Vector3(0f, 2f, 0f));
            rb.constraints = RigidbodyConstraints.FreezeRotation;
            // The fall of 1 m takes about 0.45 s, or 23 steps, so two seconds leave ample time to
            // settle before the extremes are recorded.
            Steps(100);
            float lo = float.MaxValue, hi = float.MinValue;
            for (int i = 0; i < 100; i++)
            {
                Steps(1);
                float y = rb.position.Y;
                lo = MathF.Min(lo, y); hi = MathF.Max(hi, y);
            }
            // Resting height is 1 (half the height above the floor's top at 0).
            Assert.True(1f - lo < 0.01f, "penetration " + (1f - lo));
            // The spread catches movement both up and down, which the penetration check above
            // can't, as it looks at the lowest point alone.
            Assert.True(hi - lo < 0.002f, "jitter " + (hi - lo));
            Assert.True(MathF.Abs(rb.velocity.Y) < 0.05f);
        }

        [Fact]
        public void Box_rests_on_the_ground_and_falls_asleep()
        {
            Start();
            StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            var rb = DynamicBox(new Vector3(0f, 1f, 0f), Vector3.One);
            rb.rotation = Quat.Euler(0f, 30f, 0f);
            Steps(150);
            Assert.InRange(rb.position.Y, 0.49f, 0.501f);
            // The yaw must survive the landing: a solver that pushes the four corners unevenly
            // would turn the box away from its 30 degrees.
            Assert.True(Quat.Angle(rb.rotation, Quat.Euler(0f, 30f, 0f)) < 0.5f);
            Assert.True(rb.IsSleeping());
        }

        [Fact]
        public void Capsule_runs_across_abutting_floor_boxes_without_a_bump()
        {
            Start();
            // Boxes 2 wide at a spacing of 2 share their side faces, so the floor runs from x = -1
            // to 59 with a seam every 2 m. A contact against one of those hidden side faces would
            // kick the capsule up or stop it.
            for (int i = 0; i < 30; i++) StaticBox(new Vector3(i * 2f, -0.5f, 0f), new Vector3(2f, 1f, 6f));
            var rb = Capsule(new Vector3(0f, 1f, 0f));
            rb.constraints = RigidbodyConstraints.FreezeRotation;
            Steps(20);
            var drive = rb.gameObject.AddComponent<Drive>();
            drive.body = rb;
            drive.horizontal = new Vector3(24f, 0f, 0f);
            float maxUp = 0f;
            for (int i = 0; i < 100; i++)
            {
                Steps(1);
                maxUp = MathF.Max(maxUp, MathF.Abs(rb.velocity.Y));
            }
            // At 24 m/s for 2 s the free run is 48 m, still on the floor. Falling short of 40
            // means that a seam held the capsule back.
            Assert.True(rb.position.X > 40f, "x " + rb.position.X);
            Assert.True(maxUp < 0.5f, "vertical kick " + maxUp);
            Assert.InRange(rb.position.Y, 0.98f, 1.02f);
        }

        [Fact]
        public void Capsule_meeting_a_wall_at_a_shallow_angle_slides_along_it()
        {
            Start();
            StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
            StaticBox(new Vector3(0f, 1.5f, 3f), new Vector3(200f, 3f, 0.2f));
            var rb = Capsule(new Vector3(-40f, 1f, 0f));
            rb.constraints = RigidbodyConstraints.FreezeRotation;
            Steps(10);
            var drive = rb.gameObject.AddComponent<Drive>();
            drive.body = rb;
            drive.horizontal = Vector3.Transform(new Vector3(24f, 0f, 0f), Quat.Euler(0f, -10f, 0f)); // heading slightly towards +Z
            // The drive heads for the wall at 24 sin 10° = 4.2 m/s and has 2.4 m to cover, so
            // contact comes after about 29 steps. The speed is measured over the second after
            // that, when the capsule is already sliding.
            Steps(50);
            float x0 = rb.position.X;
            Steps(50);
            // It reached the wall, stays on the near side of it, and keeps most of its speed along it
            // (friction against the wall takes a little, as the drive pushes into it every step).
            Assert.InRange(rb.position.Z, 2.3f, 2.41f);
            float along = (rb.position.X - x0) / (50 * Step);
            // The free speed along the wall would be 24 cos 10° = 23.6 m/s, so 18 leaves room for
            // friction but not for sticking.
            Assert.True(along > 18f, "speed along the wall " + along);
        }

        [Theory]
        [InlineData(60f, 0.5f)]
        [InlineData(200f, 0.5f)]
        [InlineData(200f, 0.2f)]
        public void Fast_bodies_do_not_pass_through_a_thin_wall(float speed, float radius)
        {
            // At 200 m/s a body moves 4 m per step, far more than the wall's 0.2 m or its own
            // size, so testing for overlap at the end of a step would miss the wall. Even at 60
            // m/s the 30 steps would carry it 36 m, well beyond z = 10.
            Start();
            Phys.gravity = Vector3.Zero;
            StaticBox(new Vector3(0f, 0f, 10f), new Vector3(10f, 10f, 0.2f));
            var sphere = Sphere(new Vector3(0f, 0f, 0f), radius);
            sphere.velocity = new Vector3(0f, 0f, speed);
            var capsule = Capsule(new Vector3(3f, 0f, 0f), radius, 2f);
            capsule.velocity = new Vector3(0f, 0f, speed);
            Steps(30);
            // The wall's near face is at 9.9, so a centre can come no closer than 9.9 - radius;
            // for a radius of 0.5 the limit is 9.4 plus 0.02 of slack.
            Assert.True(sphere.position.Z < 9.9f - radius + 0.02f, "sphere z " + sphere.position.Z);
            Assert.True(capsule.position.Z < 9.9f - radius + 0.02f, "capsule z " + capsule.position.Z);
        }

        [Fact]
        public void Falling_fast_onto_a_thin_floor_lands_on_it()
        {
            Start();
            StaticBox(Vector3.Zero, new Vector3(10f, 0.1f, 10f));
            var rb = Capsule(new Vector3(0f, 20f, 0f));
            rb.velocity = new Vector3(0f, -200f, 0f);
            Steps(30);
            // Standing on the floor, whose top is at 0.05, puts the centre near 1.05. A capsule
            // that went through would be far below zero by now.
            Assert.True(rb.position.Y > 0.5f, "y " + rb.position.Y);
        }

        [Theory]
        [InlineData(0.7f, false)]
        [InlineData(0.3f, true)]
        public void Box_on_a_30_degree_ramp_holds_or_slides_by_friction(float friction, bool slides)
        {
            // A box holds while its friction is at least tan 30° = 0.577, so 0.7 should hold and
            // 0.3 should slide.
            Start();
            var ramp = StaticBox(Vector3.Zero, new Vector3(40f, 1f, 10f), Quat.Euler(0f, 0f, 30f));
            var material = new PhysicMaterial("test") { staticFriction = friction, dynamicFriction = friction };
            ramp.material = material;
            Vector3 up = ramp.transform.up;
            // Ramp and box are each 0.5 thick from centre to face, so 1.01 along the ramp's normal
            // leaves a gap of 0.01. With the ramp's rotation the box then lands flat instead of on
            // an edge.
            var rb = DynamicBox(up * 1.01f, Vector3.One);
            rb.rotation = ramp.transform.rotation;
            // Both colliders get the same material, so the box's own default friction has no part
            // in the result.
            rb.GetComponent<BoxCollider>()!.material = material;
            Steps(10);
            Vector3 start = rb.position;
            Steps(100);
            float moved = Vector3.Distance(start, rb.position);
            if (slides) Assert.True(moved > 1f, "moved " + moved);
            else Assert.True(moved < 0.02f, "moved " + moved);
        }

        [Fact]
        public void Sphere_rolls_down_a_ramp()
        {
            Start();
            StaticBox(Vector3.Zero, new Vector3(40f, 1f, 10f), Quat.Euler(0f, 0f, 20f));
            var ramp = Quat.Euler(0f, 0f, 20f);
            var rb = Sphere(Vector3.Transform(new Vector3(5f, 1.01f, 0f), ramp));
            // The sphere should reach about 4.8 m/s, which at a radius of 0.5 is 9.6 rad/s. The
            // raised limit keeps the angular clamp from holding the roll back.
            rb.maxAngularVelocity = 50f;
            Steps(100);
            // Rolling without slipping: a = 5/7 g sin(angle) along the slope, turning at v / r.
            float expected = 5f / 7f * 9.81f * MathF.Sin(20f * MathF.PI / 180f) * 2f;
            Assert.InRange(rb.velocity.Length(), expected * 0.9f, expected * 1.1f);
            Assert.InRange(rb.angularVelocity.Length(), rb.velocity.Length() / 0.5f * 0.9f, rb.velocity.Length() / 0.5f * 1.1f);
        }

        [Fact]
        public void Kinematic_pile_turned_dynamic_collapses_and_settles()
        {
            Start();
            StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
            var boxes = new Rigidbody[12];
            for (int i = 0; i < boxes.Length; i++)
            {
                // A leaning tower: each box shifted a little further than the one below.
                boxes[i] = DynamicBox(new Vector3(i * 0.3f, 0.5f + i, 0f), Vector3.One);
                boxes[i].isKinematic = true;
            }
            Steps(20);
            // Still at its starting height of 0.5 + 11: gravity must not move the boxes while they
            // are kinematic.
            Assert.Equal(11.5f, boxes[11].position.Y, 3);
            foreach (var b in boxes) b.isKinematic = false;
            // The boxes above the lowest have their common centre at x = 1.8, well past its edge
            // at 0.5, so the tower has to topple. Eight seconds give the pile time to come to
            // rest.
            Steps(400);
            float top = 0f;
            foreach (var b in boxes)
            {
                // The centre of a unit cube is at least 0.5 above the floor however the cube lies,
                // so anything under 0.45 has sunk in.
                Assert.True(b.position.Y > 0.45f, "sank to " + b.position.Y);
                top = MathF.Max(top, b.position.Y);
                Assert.True(b.velocity.Length() < 0.1f, "still moving " + b.velocity.Length());
            }
            Assert.True(top < 6f, "tower still standing, top at " + top);
        }

        [Fact]
        public void Kinematic_platform_carries_and_pushes_dynamic_bodies()
        {
            Start();
            var platform = DynamicBox(Vector3.Zero, new Vector3(4f, 0.5f, 4f));
            platform.isKinematic = true;
            var rider = DynamicBox(new Vector3(0f, 0.76f, 0f), Vector3.One);
            var pushed = DynamicBox(new Vector3(3f, 0.75f, 0f), Vector3.One);
            // Nothing lies beneath this box, so gravity would drop it before the platform arrived.
            pushed.useGravity = false;
            Steps(10);
            for (int i = 0; i < 100; i++)
            {
                platform.MovePosition(platform.position + new Vector3(0.04f, 0f, 0f));
                Steps(1);
            }
            // The platform travels 100 * 0.04 = 4 m. The rider is moved by friction alone and may
            // lag by up to half a metre.
            Assert.InRange(rider.position.X, 3.5f, 4.1f);
            Assert.True(rider.position.Y > 0.7f);
            Assert.True(pushed.position.X > 4.4f, "pushed x " + pushed.position.X);
        }

        [Fact]
        public void Velocity_set_while_kinematic_is_kept_when_it_turns_dynamic()
        {
            Start();
            Phys.gravity = Vector3.Zero;
            var rb = Sphere(Vector3.Zero);
            rb.isKinematic = true;
            Steps(2);
            rb.velocity = new Vector3(3f, 0f, 0f);
            Steps(2);
            // A kinematic body stores the velocity without moving by it, hence the exact zero.
            // Once dynamic, it covers 3 m/s * 1 s = 3 m.
            Assert.Equal(0f, rb.position.X);
            rb.isKinematic = false;
            Steps(50);
            Assert.InRange(rb.position.X, 2.9f, 3.1f);
        }

        [Fact]
        public void Rotation_freeze_constraints_and_angular_clamp_hold()
        {
            Start();
            Phys.gravity = Vector3.Zero;
            var rb = DynamicBox(Vector3.Zero, Vector3.One);
            rb.maxAngularVelocity = 20f;
            rb.angularVelocity = new Vector3(0f, 50f, 0f);
            // Read back before any step has run, so the clamp has to apply when the value is set,
            // not in the solver.
            Assert.Equal(20f, rb.angularVelocity.Length(), 3);
            rb.constraints = RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezePositionX;
            rb.velocity = new Vector3(5f, 0f, 5f);
            // In 0.2 s the free Z axis covers 1 m, while X would cover the same and the body would
            // turn by about 4 rad if the constraints failed.
            Steps(10);
            Assert.Equal(0f, rb.position.X);
            Assert.True(rb.position.Z > 0.9f);
            Assert.True(Quat.Angle(rb.rotation, Quaternion.Identity) < 0.01f);
        }

        [Fact]
        public void Drag_follows_the_per_step_formula()
        {
            Start();
            Phys.gravity = Vector3.Zero;
            var rb = Sphere(Vector3.Zero);
            rb.drag = 2f;
            rb.velocity = new Vector3(10f, 0f, 0f);
            Steps(5);
            // Each step divides the speed by 1 + 2 * 0.02 = 1.04, so five steps leave 8.219. The
            // continuous decay e^-0.2 would give 8.187, which three decimals tell apart.
            Assert.Equal(10f * MathF.Pow(1f / (1f + 2f * Step), 5), rb.velocity.X, 3);
        }

        [Fact]
        public void Bad_values_leave_one_body_out_with_one_warning()
        {
            Start();
            var bad = Sphere(new Vector3(5f, 0f, 0f));
            bad.velocity = new Vector3(float.NaN, 0f, 0f);
            var zero = Sphere(new Vector3(10f, 0f, 0f));
            zero.mass = 0f;
            var good = Sphere(Vector3.Zero);
            // A box with no width is a bad collider rather than a bad body, and is reported with
            // the other message checked at the end.
            StaticBox(new Vector3(20f, 0f, 0f), new Vector3(0f, 1f, 1f));
            Steps(20);
            Assert.True(good.position.Y < -0.5f);
            Assert.Equal(new Vector3(5f, 0f, 0f), bad.position);
            Assert.Equal(new Vector3(10f, 0f, 0f), zero.position);
            int warnings = 0;
            foreach (var line in Debug.recent) if (line.Contains("left out of the step")) warnings++;
            // One warning for each of the two bad bodies over all 20 steps; a warning repeated per
            // step would give far more.
            Assert.Equal(2, warnings);
            Assert.True(Debug.Logged("left out of physics"));
        }

        [Fact]
        public void Same_scene_twice_gives_bit_identical_results()
        {
            // Start is called inside, so the second run builds its scene in a freshly started
            // world. The bodies begin 1.1 apart in height and are 1 tall, so none overlap before
            // the first step.
            Vector3[] Run()
            {
                Start();
                StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
                var list = new Rigidbody[20];
                for (int i = 0; i < list.Length; i++)
                {
                    list[i] = i % 2 == 0 ? DynamicBox(new Vector3(i % 4 * 0.7f, 1f + i * 1.1f, i % 3 * 0.4f), Vector3.One) : Sphere(new Vector3(i % 4 * 0.6f, 1f + i * 1.1f, 0.3f));
                    list[i].angularVelocity = new Vector3(i * 0.1f, 0.5f, 0f);
                }
                Steps(200);
                var result = new Vector3[list.Length * 2];
                for (int i = 0; i < list.Length; i++) { result[2 * i] = list[i].position; result[2 * i + 1] = list[i].velocity; }
                return result;
            }
            var first = Run();
            var second = Run();
            // Compared without tolerance: a changed order of bodies or contacts in the solver can
            // alter the last bits and fail here.
            Assert.Equal(first, second);
        }
    }
}
