using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Pawn
{
    /// <summary>A jet ski: rides on liquid at speed instead of swimming, jumps off wave crests, and is thrown off on land.</summary>
    public class MountableWaterVehicle : Mountable
    {
        public float midAirStartTime = -1f;

        public MountableWaterVehicle() { mountableType = AnimHash.VehicleId.JetSki; }

        public override float GetSpeed() => GameConfig.current.waterVehicleSpeed;
        public override float GetControlSensitivity() => GameConfig.current.waterVehicleControlSensitivity;

        public override void Mount(Pawn rider)
        {
            base.Mount(rider);
            UseMaterial(rider.physics.groundPhysMaterial);
            if (rider is Player player) player.playerGraphics.PhysicsStateSet(rider.physics.physicsStateType);
        }

        public override void Unmount()
        {
            var rider = pawn;
            base.Unmount();
            // The shadow comes back unless the rider is left swimming; the graphics read the mount state, which is already off.
            if (rider is Player player) player.playerGraphics.PhysicsStateSet(rider.physics.physicsStateType);
        }

        public override void FixedUpdatePawnPhysics()
        {
            var ph = pawnPhysics;
            var body = riderBody;
            if (ph is null || body is null) return;
            float dt = Time.fixedDeltaTime, now = Time.time;
            if (ph.physicsStateType == PhysicsState.MidAir)
            {
                if (midAirStartTime < 0f) midAirStartTime = now;
                float g = Mathf.Lerp(0f, GameConfig.current.waterVehicleMidAirGravity, Mathf.InverseLerp(midAirStartTime, midAirStartTime + 0.2f, now));
                // The pull down is per step, not per second: a jet ski drops out of the air far faster than a runner.
                body.velocity += Vector3.Transform(new Vector3(ph.yaw * 6f * dt, -g, 0f), ph.pathRotation);
                body.velocity -= Vector3.Transform(new Vector3(ph.localPathVelocity.X * 10f * dt, 0f, 0f), ph.pathRotation);
                skin?.DisableTrails();
            }
            else midAirStartTime = -1f;
            var rot = Quat.Euler(0f, YawOf(ph.pathRotation) + ph.yaw, RollOf(ph.pathRotation) + ph.yawLean);
            body.rotation = rot;
            pawnTransform!.rotation = rot;
            if ((ph.wallFound && Unmounts(ph.wallSurface)) || (ph.groundFound && Unmounts(ph.groundSurface))) ThrowOff();
        }

        static float YawOf(Quaternion q) => Quat.ToEuler(q).Y;
        static float RollOf(Quaternion q) => Quat.ToEuler(q).Z;
    }
}
