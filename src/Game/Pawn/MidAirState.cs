/*
 * Steers a pawn that is off the ground and turns its body to suit the motion. Each FixedUpdate
 * first applies sideways steering and damping to an unmounted pawn; on the rope SwingForces then
 * does the rest and the step ends there. Otherwise forward speed is regulated and the body eased
 * towards a target attitude, unless a trick, flailing or a cleared stabilizeRotation leaves its
 * rotation alone.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Game.Flow;

namespace Tovaro.Game.Pawn
{
    /// <summary>Flying, falling and hanging on the rope: air steering, forward damping and the body's attitude.</summary>
    public class MidAirState : PawnPhysicsStateBehaviour
    {
        public override void Setup(Pawn pawn)
        {
            base.Setup(pawn);
            UseMaterial(physics.midAirPhysMaterial);
            rigidbody.constraints = RigidbodyConstraints.None;
            physics.SetSliding(false);
            ResetSkinRotation();
            physics.groundSurface = null;
            physics.wallSurface = null;
            physics.stabilizeRotation = true;
            // The rope is barred for the first 0.15 seconds of flight through this time, and the
            // stamp below lets GroundedState.Setup tell a real flight from a short hop.
            physics.swingingSystem.allowedSwingingTime = Time.time + 0.15f;
            physics.timeWhenLeftGround = Time.time;
        }

        public override void FixedUpdate()
        {
            base.FixedUpdate();
            var ph = physics;
            float dt = Time.fixedDeltaTime;
            bool finished = pawn.raceSystem.crossedFinishline;
            bool mounted = pawn.mountableSystem.isMounted;
            var cfg = GameConfig.current;

            if (!mounted)
            {
                if (!finished)
                {
                    // Against the damping of 10 per second below, sideways speed settles near s *
                    // yaw / 10: s = 10 and a yaw of 20 give about 20. Past the finish line only
                    // the damping remains.
                    float s = !ph.flailing ? cfg.midAirSideSpeed : ph.distanceFinisher ? cfg.finisherFlailingSideSpeed : cfg.flailingSideSpeed;
                    rigidbody.velocity += Vector3.Transform(new Vector3(s * ph.yaw * dt, 0f, 0f), ph.pathRotation);
                }
                rigidbody.velocity -= Vector3.Transform(new Vector3(ph.localPathVelocity.X * 10f * dt, 0f, 0f), ph.pathRotation);
            }

            var swing = ph.swingingSystem;
            if (swing.swinging)
            {
                SwingForces(swing, dt);
                return;
            }

            var v = rigidbody.velocity;
            if (!finished)
            {
                var fwd = Vector3.Transform(Vec3.forward, yawRotation);
                // Forward speed is drawn towards 5, for riders too: a pawn thrown back at -10
                // needs about 0.2 seconds to reach zero, then 0.5 more to reach 5.
                if (ph.localPathVelocity.Z > 5f) v -= fwd * (ph.ZVelocityDamping * dt);
                else v += fwd * ((ph.localPathVelocity.Z < 0f ? 50f : 10f) * dt);
                // Only the rise is damped, so jumps are cut lower while falls keep their full
                // speed.
                if (v.Y > 0f) v.Y -= v.Y * 1.5f * dt;
                rigidbody.velocity = v;
            }

            if (pawn.tricks.doingTrick) return;

            // In plain flight the tilt follows forward times vertical speed: 10 and 5 give 10
            // degrees, 10 and -20 give -40, clamped to -30.
            Quaternion target;
            if (mounted) target = ph.pathRotation * Quat.Euler(ph.pitch, ph.yaw, 0f);
            else if (ph.stompingGround)
                target = yawRotation * Quat.LookRotation(Vec3.Normalize(v), Vector3.Transform(Vec3.forward, yawRotation)) * Quat.Euler(-90f, 0f, 0f);
            else target = yawRotation * Quat.Euler(Mathf.Clamp(ph.localPathVelocity.Z * v.Y * 0.2f, -30f, 30f), 0f, 0f);

            // MountableGlider clears stabilizeRotation during its opening roll; easing the
            // attitude here would cancel that spin.
            if (ph.flailing || !ph.stabilizeRotation) return;
            rigidbody.angularVelocity -= rigidbody.angularVelocity * dt;
            var rot = Quat.Lerp(rigidbody.rotation, target, dt * 10f);
            rigidbody.rotation = rot;
            pawn.transform.rotation = rot;
        }

        void SwingForces(PawnSwingingSystem swing, float dt)
        {
            var ph = physics;
            Vector3 anchor = swing.grabAnchor.position;
            if (swing.springJoint is not null) swing.springJoint.connectedAnchor = anchor;
            Vector3 dir = Vec3.Normalize(anchor - position);
            // R is built from the rope's direction and the path's right; its Z axis is the line
            // along which the swing is pushed and braked below.
            Quaternion R = Quat.LookRotation(dir, Vector3.Transform(Vec3.right, ph.pathRotation)) * Quat.Euler(0f, 90f, 90f);
            if (swing.rotateTowardsGrabPoint)
            {
                var rot = R * Quat.AngleAxis(ph.yaw, Vec3.up);
                rigidbody.rotation = rot;
                pawn.transform.rotation = rot;
            }
            var v = rigidbody.velocity;
            var point = swing.grabPoint;
            // The top speed is a soft limit: beyond it the push stops and 5% of the speed is shed
            // per second, so 40 loses about 2 a second.
            if (v.Length() < swing.maxSwingSpeed)
            {
                if (swing.autoAccelerate && point is not null && point.type == GrabPointType.SwingAround && point.swingSpeed != 0f)
                    v += Vector3.Transform(new Vector3(0f, 0f, point.swingSpeed * swing.SwingSpeedModifier * dt), R);
            }
            else v -= v * 0.05f * dt;
            if (!swing.autoAccelerate)
            {
                v -= Vector3.Transform(new Vector3(0f, 0f, ph.localVelocity.Z * 2f * dt), R);
                v.Y -= 40f * dt;
            }
            rigidbody.velocity = v;
            // groundPoint is minus infinity when nothing is below, so a swing over a gap is never lifted.
            float floor = ph.groundPoint.Y + 3f;
            // Only the position is lifted and the velocity stays: with ground at 2, a pawn at 4.2
            // is set to 5 and swings on.
            if (position.Y < floor)
            {
                var p = new Vector3(position.X, floor, position.Z);
                rigidbody.position = p;
                pawn.transform.position = p;
            }
        }
    }
}
