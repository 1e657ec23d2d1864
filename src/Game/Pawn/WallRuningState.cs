/*
 * Carries a pawn along a side wall with gravity off. Setup gives the starting boost, FixedUpdate
 * holds the velocity parallel to the wall under a growing force, and EndWallRunning hands over to
 * mid-air. The run ends by itself when forward speed drops too low, or through a call that may ask
 * for a side jump. The physics object's wallRunning flag is shared state: it is set in Setup and
 * cleared last.
 */
using System.Collections;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Game.Flow;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Pawn
{
    /// <summary>Running along a side wall without gravity, braking harder the longer it lasts.</summary>
    public class WallRuningState : PawnPhysicsStateBehaviour
    {
        /// <summary>
        /// Seconds spent on the wall, not a distance; it scales the braking force.
        /// </summary>
        public float _wallRunLength;

        static readonly WaitSeconds StopDelay = new WaitSeconds(0.05f);

        public override void Clear()
        {
            base.Clear();
            _wallRunLength = 0f;
        }

        public override void Setup(Pawn pawn)
        {
            base.Setup(pawn);
            // Read before the velocity is rewritten, because it decides between an upward boost
            // and a level start.
            bool rising = rigidbody.velocity.Y > 1f;
            rigidbody.useGravity = false;
            if (pawn is Player player) player.controls.ResetInitialTouchPosition();
            _wallRunLength = 0f;
            pawn.graphics.currentPawnSkin?.animator?.SetTrigger(AnimHash.STOP_ALL_ACTIONS);
            physics.wallRunning = true;
            UseMaterial(physics.groundPhysMaterial);
            LockToPath();
            var cfg = GameConfig.current;
            var v = rigidbody.velocity + Vector3.Transform(new Vector3(0f, 0f, cfg.wallRunVelocityBoost), physics.pathRotation);
            // Replaces the vertical speed instead of adding to it, so a falling pawn starts level.
            v.Y = rising ? cfg.wallUpVelocityBoost : 0f;
            rigidbody.velocity = v;
            pawn.tricks.StopTrick();
            physics.SetFlailing(false);
            physics.SetSliding(false);
            physics.timeWhenLeftGround = Time.time;
            physics.timeWhenWallRunStarted = Time.time;
        }

        public override void FixedUpdate()
        {
            base.FixedUpdate();
            var ph = physics;
            _wallRunLength += Time.fixedDeltaTime;
            ResetSkinRotation();
            if (ph.localPathVelocity.Z < GameConfig.current.minWallRunVelocity)
            {
                EndWallRunning(false);
                ph.SetFlailing(true);
                Vibration.Haptic(HapticTypes.MediumImpact);
                return;
            }
            if (!ph.wallRunning) return;
            var n = ph.sideWallHit.normal;
            // Flattening the normal keeps the projection below from altering vertical speed. With
            // normal (1, 0, 0), velocity (2, 1, 12) becomes (0, 1, 12).
            n = Vec3.Normalize(new Vector3(n.X, 0f, n.Z));
            var v = rigidbody.velocity;
            v -= Vec3.Project(v, n);
            rigidbody.velocity = v;
            float L = _wallRunLength;
            // Grows in step with time: the downward part is 15 after one second and 30 after two,
            // so long runs sink.
            rigidbody.AddRelativeForce(-new Vector3(0.05f * L * v.X, 15f * L, 0.05f * L * v.Z), ForceMode.Force);
        }

        /// <summary>
        /// Both ways out enter MidAir first. A side jump leaves wallRunning set for another 0.05
        /// seconds and then zeroes the yaw; a plain end clears the flag at once and keeps the yaw.
        /// </summary>
        public void EndWallRunning(bool sideJump)
        {
            physics.SetState(PhysicsState.MidAir);
            UseMaterial(physics.midAirPhysMaterial);
            rigidbody.constraints = RigidbodyConstraints.None;
            ResetSkinRotation();
            if (sideJump)
            {
                physics.WallJump();
                Vibration.Haptic(HapticTypes.MediumImpact);
                // Runs on the pawn, since the state has already changed to MidAir by this point.
                pawn.StartSequence(StopWallRunSequence());
            }
            else StopWallRun();
        }

        IEnumerator StopWallRunSequence()
        {
            yield return StopDelay;
            physics.yaw = 0f;
            StopWallRun();
        }

        void StopWallRun()
        {
            if (pawn is Player player) player.controls.ResetInitialTouchPosition();
            physics.wallRunning = false;
        }
    }
}
