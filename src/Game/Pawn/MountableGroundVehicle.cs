/*
 * Adds the ground-vehicle rules on top of Mountable. Mounting applies the rider's ground material
 * and, for the player, selects the vehicle camera. Each physics step then steers the rider in
 * mid-air or rocks a bicycle on the ground, checks for a wall that throws the rider off, and
 * otherwise matches the skin's sound sources to whether the vehicle is airborne.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Pawn
{
    /// <summary>A skateboard, scooter or bicycle: faster running, a little air steering, thrown off by walls.</summary>
    public class MountableGroundVehicle : Mountable
    {
        /// <summary>
        /// Each flag lets one skin source stop in mid-air and play otherwise; while it is false,
        /// that source is left alone here.
        /// </summary>
        public bool toggleEngineSourceMidAir, toggleParticleSourceMidAir;

        public override float GetSpeed() => GameConfig.current.groundVehicleSpeed;
        public override float GetControlSensitivity() => GameConfig.current.groundVehicleControlSensitivity;

        public override void Mount(Pawn rider)
        {
            base.Mount(rider);
            ResetBikeTilt();
            UseMaterial(rider.physics.groundPhysMaterial);
            if (rider.isPlayer) CameraSystem.instance?.SetCommonVirtualCamera(CommonCameraType.GroundVehicle);
        }

        void ResetBikeTilt()
        {
            if (mountableType == AnimHash.VehicleId.Bicycle) skin?.animator?.SetFloat(AnimHash.TILT_VALUE, 0f);
        }

        public override void FixedUpdatePawnPhysics()
        {
            var ph = pawnPhysics;
            var body = riderBody;
            if (ph is null || body is null) return;
            float dt = Time.fixedDeltaTime;
            bool air = ph.physicsStateType == PhysicsState.MidAir;
            if (air)
            {
                ResetBikeTilt();
                // Push and drag balance where sideways path speed is 0.6 times yaw, so a yaw of 50
                // tends towards 30.
                body.velocity += Vector3.Transform(new Vector3(ph.yaw * 6f * dt, 0f, 0f), ph.pathRotation);
                body.velocity -= Vector3.Transform(new Vector3(ph.localPathVelocity.X * 10f * dt, 0f, 0f), ph.pathRotation);
            }
            else if (ph.physicsStateType == PhysicsState.Grounded && mountableType == AnimHash.VehicleId.Bicycle && skin is not null)
            {
                float m = skin.tiltMultiplier;
                // Tilt swings from -m to m in 0.25 s and back in the next 0.25 s.
                skin.animator?.SetFloat(AnimHash.TILT_VALUE, Mathf.Lerp(-m, m, Mathf.PingPong(Time.time * 4f, 1f)));
            }
            if (ph.wallFound && Unmounts(ph.wallSurface))
            {
                ThrowOff();
                return;
            }
            if (skin is null) return;
            if (toggleEngineSourceMidAir) Toggle(skin.engineLoop, !air);
            if (toggleParticleSourceMidAir) Toggle(skin.particleSource, !air);
        }

        static void Toggle(Engine.Audio.AudioSource? source, bool play)
        {
            // Runs every physics step, so a source already in the wanted state is skipped and Play
            // does not restart it.
            if (source is null || source.isPlaying == play) return;
            if (play) source.Play();
            else source.Stop();
        }
    }
}
