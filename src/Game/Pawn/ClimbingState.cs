/*
 * Drives a pawn's body up a wall by setting its velocity and rotation anew in each physics step.
 * Setup stills the body and resets the speed; FixedUpdate then speeds up, faces the wall in
 * physics.wallHit and looks for a ceiling. A ceiling or a lost wall leads to EndWallClimbing,
 * which hands over to the MidAir state.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Game.Flow;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Pawn
{
    /// <summary>Climbing a wall straight up; ends with a jump at the top or a tumble under a ceiling.</summary>
    public class ClimbingState : PawnPhysicsStateBehaviour
    {
        public float climbSpeed;

        public override void Clear()
        {
            base.Clear();
            climbSpeed = 0f;
        }

        public override void Setup(Pawn pawn)
        {
            base.Setup(pawn);
            UseMaterial(physics.groundPhysMaterial);
            LockToPath();
            rigidbody.velocity = Vector3.Zero;
            pawn.tricks.StopTrick();
            physics.SetFlailing(false);
            physics.SetSliding(false);
            physics.swingingSystem.StopSwinging(false);
            physics.timeWhenLeftGround = Time.time;
            climbSpeed = 5f;
        }

        public override void FixedUpdate()
        {
            base.FixedUpdate();
            var ph = physics;
            float dt = Time.fixedDeltaTime;
            var n = ph.wallHit.normal;
            var into = new Vector3(-n.X, 0f, -n.Z);
            // A normal with no horizontal part gives no direction to face, so identity stands in
            // for the yaw.
            Quaternion Wr = into == Vector3.Zero ? Quaternion.Identity : Quat.Euler(0f, YawOf(Quat.LookRotation(into)), 0f);
            Quaternion Cr = Wr * Quat.AngleAxis(-ph.yaw, Vec3.forward);
            // With a 0.02 s step this adds 1.4 per step, so the last one may pass the limit by
            // less than that.
            if (climbSpeed < GameConfig.current.wallClimbingSpeed) climbSpeed += 70f * dt;
            rigidbody.velocity = Vector3.Transform(new Vector3(0f, climbSpeed, 0f), Cr);
            rigidbody.rotation = Cr;
            pawn.transform.rotation = Cr;
            ResetSkinRotation();

            if (Physics.Raycast(position, Vec3.up, out ph.ceilingHit, 2f, PawnPhysics.SOLID_MASK))
            {
                // Runs first because it clears the body's constraints and changes state; the push
                // of -15 below then points away from the wall.
                EndWallClimbing(false);
                var v = rigidbody.velocity;
                rigidbody.velocity = new Vector3(v.X, 0f, v.Z) + Vector3.Transform(new Vector3(0f, 0f, -15f), Wr);
                rigidbody.angularVelocity = Vector3.Transform(new Vector3(-3f, 0f, 0f), Wr);
                ph.SetFlailing(true);
                pawn.PlayAbility(PawnSound.CollisionSoft);
                if (pawn.isPlayer) Vibration.Haptic(HapticTypes.MediumImpact);
            }
            else if (!ph.wallFound) EndWallClimbing(true);
        }

        public void EndWallClimbing(bool alsoJump)
        {
            physics.SetState(PhysicsState.MidAir);
            UseMaterial(physics.midAirPhysMaterial);
            rigidbody.constraints = RigidbodyConstraints.None;
            ResetSkinRotation();
            if (alsoJump)
            {
                physics.GroundJump();
                // Set after GroundJump so that this velocity stands: 15 up and 15 forward along
                // the path.
                rigidbody.velocity = Vector3.Transform(new Vector3(0f, 15f, 15f), physics.pathRotation);
            }
        }
    }
}
