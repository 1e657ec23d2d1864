using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Pawn
{
    /// <summary>
    /// A jump pad: launches a pawn with a push in path space, set, added to or multiplied with its
    /// velocity. Vehicle riders may get their own push; without one they keep their momentum.
    /// </summary>
    public class JumpTrigger : Behaviour, ITriggerable
    {
        public Vector3 jumpForce = new Vector3(0f, 20f, 30f);
        public VelocityChangeType velocityChangeType = VelocityChangeType.Set;
        public bool overrideGroundVehicleSettings;
        public Vector3 groundVehicleJumpForce = new Vector3(0f, 8f, 30f);
        public VelocityChangeType groundVehicleVelocityChangeType = VelocityChangeType.Add;
        public bool overrideWaterVehicleSettings;
        public Vector3 waterVehicleJumpForce = new Vector3(0f, 8f, 30f);
        public VelocityChangeType waterVehicleVelocityChangeType = VelocityChangeType.Add;

        public void Enter(Pawn pawn)
        {
            var physics = pawn.physics;
            if (!PawnPhysics.InGameplay || physics.swingingSystem.swinging) return;
            RidingKind(pawn, out bool ground, out bool water);
            physics.RampJump(LaunchVelocity(physics.rigidbody.velocity, physics.pathRotation, ground, water));
        }

        /// <summary>The velocity the pad gives a pawn moving at <paramref name="velocity"/>, riding a ground or water vehicle or neither.</summary>
        public Vector3 LaunchVelocity(Vector3 velocity, Quaternion pathRotation, bool groundVehicle, bool waterVehicle)
        {
            Vector3 force = overrideGroundVehicleSettings && groundVehicle ? groundVehicleJumpForce
                : overrideWaterVehicleSettings && waterVehicle ? waterVehicleJumpForce
                : jumpForce;
            force = Vector3.Transform(force, pathRotation);
            // The change type follows the pad's overrides alone, whatever the pawn rides.
            var change = overrideWaterVehicleSettings ? waterVehicleVelocityChangeType
                : overrideGroundVehicleSettings ? groundVehicleVelocityChangeType
                : velocityChangeType;
            bool keepMomentum = (groundVehicle && !overrideGroundVehicleSettings) || (waterVehicle && !overrideWaterVehicleSettings);
            if (keepMomentum && change == VelocityChangeType.Set) change = VelocityChangeType.Add;

            Vector3 v = ChangeVelocity(velocity, force, change);
            if (keepMomentum) v.Y *= 0.4f;
            return v;
        }

        public void Stay(Pawn pawn) { }

        public void Exit(Pawn pawn) { }

        public static Vector3 ChangeVelocity(Vector3 velocity, Vector3 force, VelocityChangeType change) => change switch
        {
            VelocityChangeType.Add => velocity + force,
            VelocityChangeType.Multiply => velocity * force,
            _ => force,
        };

        static void RidingKind(Pawn pawn, out bool ground, out bool water)
        {
            var mounts = pawn.mountableSystem;
            var m = mounts.isMounted ? mounts.currentMountable : null;
            var id = m is null ? AnimHash.VehicleId.Glider : m.mountableType;
            ground = m is not null && id is AnimHash.VehicleId.Skate or AnimHash.VehicleId.Scooter or AnimHash.VehicleId.Bicycle;
            water = m is not null && id == AnimHash.VehicleId.JetSki;
        }
    }
}
