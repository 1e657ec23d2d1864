/*
 * Moves a pawn over solid ground, on foot, on a vehicle or in a slide. Setup settles the landing
 * once; each FixedUpdate then either slides at the stored forwardVelocity or runs by pushes and
 * drag on the rigidbody. Running keeps forwardVelocity equal to vel2DMag, so a slide starts from
 * the run's pace, and a low bar ahead turns the run into a slide.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Game.Flow;

namespace Tovaro.Game.Pawn
{
    /// <summary>Running and sliding on solid ground.</summary>
    public class GroundedState : PawnPhysicsStateBehaviour
    {
        public override void Setup(Pawn pawn)
        {
            base.Setup(pawn);
            physics.SetFlailing(false);
            UseMaterial(physics.groundPhysMaterial);
            LockToPath();
            pawn.tricks.StopTrick();
            // MidAirState.Setup stamps timeWhenLeftGround, so a hop of 0.3 seconds or less ends
            // without Land, while a stomp gets its own landing however short the flight.
            if (physics.stompingGround) physics.GroundStompLanding();
            else if (!rigidbody.isKinematic && Time.time > physics.timeWhenLeftGround + 0.3f) physics.Land();
            if (!PawnPhysics.InGameplay) physics.SetSliding(false);
        }

        public override void FixedUpdate()
        {
            base.FixedUpdate();
            var ph = physics;
            float dt = Time.fixedDeltaTime;
            var mounts = pawn.mountableSystem;
            float speed = mounts.isMounted && mounts.currentMountable is not null ? mounts.currentMountable.GetSpeed() : GameConfig.current.pawnRunSpeed * ph.runEffort;

            if (ph.sliding)
            {
                ph.useForwardVelocity = true;
                // A ceiling a step ahead keeps the slide down. A ray that starts inside something met a wall, not a
                // ceiling: a slide ended pressed to a post would otherwise never stand up again.
                ph.canUncrouch = !Physics.Raycast(position + Vector3.Transform(new Vector3(0f, -0.5f, 1f), yawRotation), Vec3.up, out var ceiling, 2f, PawnPhysics.SOLID_MASK)
                    || ceiling.distance <= 0f;
                // With headroom the slide loses 5 units of speed a second, from 10 to rest in 2
                // seconds. Under a ceiling it gains 5 a second while slower than 10, so it does
                // not stall there.
                if (ph.canUncrouch)
                {
                    if (ph.forwardVelocity > 0f) ph.forwardVelocity = Mathf.Max(0f, ph.forwardVelocity - 5f * dt);
                }
                else
                {
                    ph.timeWhenCouldntUncrouch = Time.time;
                    if (vel2DMag < 10f) ph.forwardVelocity += 5f * dt;
                }
            }
            else
            {
                var v = rigidbody.velocity;
                // Drag of 5 per second against the push below settles the run near speed / 5: 32
                // gives about 6.4. Outside gameplay only the push stops, so the pawn coasts to a
                // halt.
                rigidbody.velocity = v + new Vector3(-5f * v.X, -20f, -5f * v.Z) * dt;
                ph.useForwardVelocity = false;
                if (PawnPhysics.InGameplay)
                {
                    var fwd = Vector3.Transform(Vec3.forward, yawRotation);
                    rigidbody.velocity += fwd * (speed * dt);
                    // The low ray must be clear and the upward ray one unit ahead must hit; a wall
                    // reaching down to the low ray starts no slide.
                    var origin = position + new Vector3(0f, -0.75f, 0f);
                    if (!Physics.Raycast(origin, fwd, out _, 1f, PawnPhysics.SOLID_MASK)
                        && Physics.Raycast(origin + fwd, Vec3.up, out _, 2f, PawnPhysics.SOLID_MASK))
                    {
                        // A rider cannot duck: a bar too low to ride under takes the vehicle away and the runner slides on.
                        if (mounts.isMounted) mounts.Unmount(false, 1f);
                        ph.SetSliding(true);
                    }
                }
            }

            if (ph.useForwardVelocity) rigidbody.velocity = Vector3.Transform(new Vector3(0f, 0f, ph.forwardVelocity), yawRotation);
            else ph.forwardVelocity = vel2DMag;

            // Only the path's yaw is taken, which keeps the body upright on slopes; the lean goes
            // to the skin alone.
            var rot = Quat.Euler(0f, YawOf(ph.pathRotation) + ph.yaw, 0f);
            rigidbody.rotation = rot;
            pawn.transform.rotation = rot;
            var skin = pawn.graphics.currentPawnSkin;
            if (skin is not null) skin.transform.localRotation = Quat.AngleAxis(ph.yawLean, Vec3.forward);
        }
    }
}
