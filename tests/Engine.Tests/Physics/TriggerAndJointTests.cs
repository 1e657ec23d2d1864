/*
 * Checks trigger callbacks, collision callbacks and spring joints by stepping small scenes and
 * reading the results. A Listener on a scene object counts the callbacks that object receives, and
 * the tests compare those counts with the number of crossings or contacts they staged.
 * TriggerAndMover builds the shared trigger scene without gravity, so a body moves only as a test
 * tells it to. The joint tests compare simulated motion with pendulum and spring formulas, so they
 * depend on gravity of 9.81.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Xunit;
using static Tovaro.Engine.Tests.Physics.PhysicsScene;
using Phys = Tovaro.Engine.Physics.Physics;

namespace Tovaro.Engine.Tests.Physics
{
    public class TriggerAndJointTests
    {
        /// <summary>Counts the physics callbacks it receives.</summary>
        sealed class Listener : Behaviour
        {
            public int enter, stay, exit, collisionEnter, collisionExit;
            public Collision? last;
            /// <summary>
            /// These are value copies, so they keep the figures of the latest enter even after the
            /// record they came from changes.
            /// </summary>
            public Vector3 lastNormal, impactVelocity;
            public override void OnTriggerEnter(Collider other) => enter++;
            public override void OnTriggerStay(Collider other) => stay++;
            public override void OnTriggerExit(Collider other) => exit++;
            public override void OnCollisionEnter(Collision c)
            {
                collisionEnter++;
                last = c;
                lastNormal = c.GetContact(0).normal;
                impactVelocity = c.relativeVelocity; // the record is reused by later callbacks
            }
            public override void OnCollisionExit(Collision c) => collisionExit++;
        }

        /// <summary>
        /// Puts a trigger cube spanning -1 to 1 at the origin and a kinematic capsule well outside
        /// it at x = -5. The Listener sits on the trigger's object, so its counts are seen from the
        /// trigger's side.
        /// </summary>
        static (Listener volume, Rigidbody body) TriggerAndMover()
        {
            Start();
            Phys.gravity = Vector3.Zero;
            var volume = StaticBox(new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f), null, 8);
            volume.isTrigger = true;
            var listener = volume.gameObject.AddComponent<Listener>();
            var body = Capsule(new Vector3(-5f, 0f, 0f));
            body.isKinematic = true;
            return (listener, body);
        }

        [Fact]
        public void A_body_meeting_one_new_trigger_after_another_allocates_nothing()
        {
            Start();
            Phys.gravity = Vector3.Zero;
            // More volumes than a step ever meets at once, but each crossing makes new pairs.
            var volumes = new List<Listener>();
            for (int i = 0; i < 60; i++)
            {
                // Volumes 1 wide at 1.5 intervals leave gaps of 0.5, so the body keeps leaving
                // pairs and starting new ones along the row.
                var v = StaticBox(new Vector3(i * 1.5f, 0f, 0f), new Vector3(1f, 2f, 2f), null, 8);
                v.isTrigger = true;
                volumes.Add(v.gameObject.AddComponent<Listener>());
            }
            var body = Capsule(new Vector3(-3f, 0f, 0f));
            body.isKinematic = true;
            void Move(float x) { body.MovePosition(new Vector3(x, 0f, 0f)); Steps(1); }
            // The first crossing runs every callback path once.
            for (int i = 0; i < 15; i++) Move(-3f + i * 0.3f);
            // Measuring starts only after the warm-up has carried the body from -3 to 1.2, past
            // the first volume's centre, so one-time set-up costs are not counted.
            long before = GC.GetAllocatedBytesForCurrentThread();
            // These moves run from 1.5 to 1.5 + 319 * 0.3 = 97.2, beyond the last volume, whose
            // far face is at 59 * 1.5 + 0.5 = 89.
            for (int i = 0; i < 320; i++) Move(1.5f + i * 0.3f);
            // Taken before the assertions, whose own allocations would otherwise be counted.
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.All(volumes, v => Assert.Equal(1, v.enter));
            Assert.Equal(0, used);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void Trigger_enters_and_exits_once_per_crossing_with_stay_in_between(bool kinematic)
        {
            var (volume, body) = TriggerAndMover();
            body.isKinematic = kinematic;
            for (int crossing = 0; crossing < 2; crossing++)
            {
                // The second crossing starts where the first ended and runs back, so the body
                // never jumps through the volume.
                float from = crossing == 0 ? -5f : 5f, to = -from;
                for (int i = 0; i <= 50; i++)
                {
                    // Ten units in 50 parts is 0.2 per step. The volume is 2 wide, so the body's
                    // centre spends about ten steps inside per crossing, which gives the lower
                    // bound for stay below.
                    Vector3 p = new Vector3(from + (to - from) * i / 50f, 0f, 0f);
                    // Covers both ways of moving a body: a kinematic one is driven by
                    // MovePosition, a dynamic one is placed directly.
                    if (kinematic) body.MovePosition(p); else body.position = p;
                    Steps(1);
                }
            }
            Assert.Equal(2, volume.enter);
            Assert.Equal(2, volume.exit);
            Assert.True(volume.stay >= 2 * 10, "stay " + volume.stay);
        }

        [Theory]
        [InlineData("disable trigger")]
        [InlineData("disable body collider")]
        [InlineData("destroy body")]
        [InlineData("deactivate trigger object")]
        public void Trigger_exit_arrives_once_when_a_side_goes_away(string how)
        {
            var (volume, body) = TriggerAndMover();
            var second = volume.gameObject.AddComponent<Listener>(); // a listener that stays active throughout
            // The body starts in the middle of the trigger, so one enter must be on record before
            // either side is taken away.
            body.position = Vector3.Zero;
            Steps(3);
            Assert.Equal(1, volume.enter);
            switch (how)
            {
                case "disable trigger": volume.GetComponent<BoxCollider>()!.enabled = false; break;
                case "disable body collider": body.GetComponent<CapsuleCollider>()!.enabled = false; break;
                case "destroy body": EngineObject.Destroy(body.gameObject); break;
                // Switched off and on again with no step between, while the body still overlaps:
                // the exit must not be lost because the object is active again by the next step.
                default: volume.gameObject.SetActive(false); volume.gameObject.SetActive(true); break;
            }
            // Several steps rather than one, so that a repeated exit would show up in the counts.
            Steps(5);
            Assert.Equal(1, second.exit);
            // After deactivation only the second listener's count is checked.
            if (how != "deactivate trigger object") Assert.Equal(1, volume.exit);
        }

        [Fact]
        public void Collision_reports_the_other_side_normal_and_speed_to_both_objects()
        {
            Start();
            var ground = StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
            var groundListener = ground.gameObject.AddComponent<Listener>();
            var ball = Sphere(new Vector3(0f, 3f, 0f));
            var ballListener = ball.gameObject.AddComponent<Listener>();
            Steps(60);
            Assert.Equal(1, ballListener.collisionEnter);
            Assert.Equal(1, groundListener.collisionEnter);
            // Each side is told about the other: the ball sees the ground's collider, the ground
            // sees the ball's body.
            Assert.Same(ground, ballListener.last!.collider);
            Assert.Same(ball, groundListener.last!.rigidbody);
            // The normal points towards the object receiving the callback: up for the ball, down
            // for the ground.
            Assert.True(Vector3.Dot(ballListener.lastNormal, Vector3.UnitY) > 0.99f);
            Assert.True(Vector3.Dot(groundListener.lastNormal, -Vector3.UnitY) > 0.99f);
            // Fell 2.5 units: about 7 units/s at impact.
            Assert.InRange(ballListener.impactVelocity.Length(), 6.5f, 7.5f);
            // Lifting the ball clear ends the contact; three steps are too few for it to fall back
            // and touch again.
            ball.position = new Vector3(0f, 5f, 0f);
            Steps(3);
            Assert.Equal(1, ballListener.collisionExit);
        }

        [Fact]
        public void Compound_colliders_report_to_the_body_object()
        {
            Start();
            StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
            var root = new GameObject("crate");
            root.transform.position = new Vector3(0f, 2f, 0f);
            // The root has a body but no collider of its own. The child's box must attach to this
            // body, and its contacts must reach the listener on the root.
            var rb = root.AddComponent<Rigidbody>();
            var listener = root.AddComponent<Listener>();
            var child = root.AddChild("part", new Vector3(0f, -0.5f, 0f));
            child.AddComponent<BoxCollider>();
            Steps(80);
            Assert.Equal(1, listener.collisionEnter);
            // The unit box hangs 0.5 below the root, so its underside is 1 below and the root
            // rests at about y = 1. The range leaves a little room for sinking into the ground.
            Assert.InRange(rb.position.Y, 0.98f, 1.01f);
            Assert.Same(rb, child.GetComponent<BoxCollider>()!.attachedRigidbody);
        }

        [Fact]
        public void Spring_joint_pendulum_keeps_its_length_and_swings_with_the_gravity_period()
        {
            Start();
            const float length = 2f;
            Vector3 pivot = new Vector3(0f, 5f, 0f);
            // Starts at rest 0.2 rad from the vertical and exactly 2 from the pivot, so the joint
            // is neither slack nor stretched at first.
            var bob = Sphere(pivot + new Vector3(length * MathF.Sin(0.2f), -length * MathF.Cos(0.2f), 0f), 0.1f);
            bob.angularDrag = 0f;
            var joint = bob.gameObject.AddComponent<SpringJoint>();
            joint.connectedAnchor = pivot;
            // The spring is very stiff, so that the rope behaves almost like a rod; the length
            // check below allows only 0.015 of error.
            joint.spring = 20000f;
            joint.damper = 1f;
            joint.minDistance = 0f;
            joint.maxDistance = length;
            joint.tolerance = 0.01f;
            float worst = 0f;
            var crossings = new List<float>();
            float prevX = bob.position.X;
            for (int i = 0; i < 500; i++)
            {
                Steps(1);
                float x = bob.position.X;
                worst = MathF.Max(worst, MathF.Abs(Vector3.Distance(bob.position, pivot) - length));
                // Only passes from right to left count, which gives one crossing per full swing.
                if (prevX > 0f && x <= 0f) crossings.Add((i + x / (x - prevX)) * Step); // interpolated
                prevX = x;
            }
            Assert.True(worst <= joint.tolerance + 0.005f, "length off by " + worst);
            Assert.True(crossings.Count >= 3);
            // n crossings enclose n - 1 periods, so this is the mean period over the run.
            float period = (crossings[crossings.Count - 1] - crossings[0]) / (crossings.Count - 1);
            // For length 2 this is about 2.84 s, and the test accepts 3 % either way.
            float expected = 2f * MathF.PI * MathF.Sqrt(length / 9.81f); // small swing: 0.2 rad
            Assert.InRange(period, expected * 0.97f, expected * 1.03f);
        }

        [Fact]
        public void Slack_rope_lets_the_body_fall_until_it_is_taut()
        {
            Start();
            // Starts 1 below the anchor, while the rope pulls only beyond 3, which leaves 2 units
            // of free fall.
            var bob = Sphere(new Vector3(0f, 9f, 0f), 0.2f);
            var joint = bob.gameObject.AddComponent<SpringJoint>();
            joint.connectedAnchor = new Vector3(0f, 10f, 0f);
            joint.spring = 60f;
            joint.damper = 40f;
            joint.minDistance = 1f;
            joint.maxDistance = 3f;
            joint.tolerance = 0f;
            Steps(5);
            Assert.True(bob.velocity.Y < -0.8f, "free fall inside the slack");
            Steps(300);
            // Hangs where the spring holds its weight: 3 + m g / k below the anchor.
            Assert.InRange(10f - bob.position.Y, 3f + 9.81f / 60f - 0.02f, 3f + 9.81f / 60f + 0.02f);
            // The bob has come to rest by now, so any downward speed afterwards comes from losing
            // the joint.
            EngineObject.Destroy(joint);
            Steps(10);
            Assert.True(bob.velocity.Y < -0.8f, "falls once the joint is gone");
        }
    }
}
