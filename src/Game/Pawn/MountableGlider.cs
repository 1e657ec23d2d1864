using System.Collections;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Pawn
{
    /// <summary>
    /// A glider: after a barrel roll into the glide it flies on its own at full speed for a while, then
    /// slows and sinks; the rider steers with the flying controls and lands by touching the ground.
    /// </summary>
    public class MountableGlider : Mountable
    {
        public float minFieldOfView = 100f, maxFieldOfView = 120f;
        public float minFieldOfViewForwardVel = 40f, maxFieldOfViewForwardVel = 55f;
        public float rePickupBoostUpMultiplier = 1f, rePickupBoostForwardMultiplier = 6f;
        /// <summary>The rider's speed along the track, read by the gliding camera to widen its view.</summary>
        public float forwardVelocity { get; private set; }
        public bool fullyMounted;
        public Vector3 baseVelocity;
        public float speed = 200f, maxSpeed = 200f;
        public float fallSpeed, fallT;
        public float normalSpeedDuration = 6f, speedDecreasingDuration = 6f;
        Sequence? gliderSequence;
        readonly WaitSeconds launch = new WaitSeconds(0.5f), cruise = new WaitSeconds(6f);

        public MountableGlider()
        {
            mountableType = AnimHash.VehicleId.Glider;
            controlsType = ControlsType.Flying;
        }

        public override PhysicsState PhysicsState => PhysicsState.MidAir;

        public override float GetControlSensitivity() => GameConfig.current.gliderControlSensitivity;

        /// <summary>Gem and boost pads leave a glider alone; a second glider pickup boosts it through <see cref="Repickup"/>.</summary>
        public override void Boost(float boostUp, float boostForward, bool reset) { }

        /// <summary>Another glider taken while gliding: a strong push instead of a new glider.</summary>
        public void Repickup() => base.Boost(pickupBoostUp * rePickupBoostUpMultiplier, pickupBoostForward * rePickupBoostForwardMultiplier, false);

        public override void Mount(Pawn rider)
        {
            base.Mount(rider);
            var cfg = GameConfig.current;
            normalSpeedDuration = cfg.gliderNormalSpeedDuration;
            speedDecreasingDuration = cfg.gliderSpeedDecreasingDuration;
            UseMaterial(rider.physics.midAirPhysMaterial);
            if (rider.isPlayer) CameraSystem.instance?.SetCommonVirtualCamera(CommonCameraType.Gliding);
            PlayGliderSequence();
        }

        public override void Unmount()
        {
            SequenceExt.Stop(ref gliderSequence, this);
            base.Unmount();
        }

        public void PlayGliderSequence()
        {
            SequenceExt.Stop(ref gliderSequence, this);
            gliderSequence = StartSequence(GliderSequence());
        }

        IEnumerator GliderSequence()
        {
            var ph = pawnPhysics!;
            var body = riderBody!;
            fullyMounted = false;
            fallT = 0f;
            ph.stabilizeRotation = false;
            body.useGravity = true;
            body.constraints = RigidbodyConstraints.None;
            body.velocity = Vector3.Transform(new Vector3(0f, 15f, 15f), ph.pathRotation);
            float roll = Random.value < 0.5f ? -25f : 25f;
            body.angularVelocity = Vector3.Transform(new Vector3(0f, 0f, roll), ph.pathRotation);
            float t = 0f;
            while (t < launch.seconds)
            {
                float dt = Time.deltaTime;
                t += dt;
                body.angularVelocity -= body.angularVelocity * 2f * dt;
                yield return null;
            }
            ph.stabilizeRotation = true;
            body.useGravity = false;
            fullyMounted = true;
            cruise.seconds = normalSpeedDuration;
            yield return cruise;
            t = 0f;
            while (t < 1f)
            {
                t += speedDecreasingDuration > 0f ? Time.deltaTime / speedDecreasingDuration : 1f;
                fallT = Curves.smooth(t);
                yield return null;
            }
            gliderSequence = null;
        }

        public override void FixedUpdatePawnPhysics()
        {
            var ph = pawnPhysics;
            var body = riderBody;
            if (!fullyMounted || ph is null || body is null) return;
            float dt = Time.fixedDeltaTime;
            var Q = ph.pathRotation * Quat.Euler(ph.pitch, ph.yaw, 0f);
            if (skin is not null) skin.transform.localRotation = Quat.AngleAxis(ph.yawLean, Vec3.forward);
            speed = NextSpeed(speed, maxSpeed, ph.pitch, dt);
            fallSpeed = FallSpeed(ph.pitch);
            baseVelocity = Vector3.Transform(new Vector3(0f, 0f, Mathf.Lerp(speed, speed * 0.2f, fallT)), Q);
            var push = Vector3.Transform(new Vector3(0f, Mathf.Lerp(fallSpeed, -50f, fallT), Mathf.Lerp(20f, 30f, fallT)), ph.pathRotation);
            var v = body.velocity + (push + baseVelocity) * dt;
            v -= v * 3f * dt;
            body.velocity = v;
            forwardVelocity = Vector3.Dot(v, Vector3.Transform(Vec3.forward, ph.pathRotation));

            if (ph.wallFound && Unmounts(ph.wallSurface)) ThrowOff();
            else if (v.Y < 0f && Physics.Raycast(pawnTransform!.position, Vec3.down, out _, 1.2f, PawnPhysics.SOLID_MASK)) ThrowOff();
        }

        /// <summary>Nose up (negative pitch) trades speed for height; otherwise the glider gathers speed up to its top speed.</summary>
        public static float NextSpeed(float speed, float maxSpeed, float pitch, float dt)
        {
            if (pitch < 0f && speed > 0f) return speed + pitch * 0.6f * dt;
            return speed < maxSpeed ? speed + 100f * dt : speed;
        }

        /// <summary>The sink rate: -10 level, down to -60 in a steep climb of 80 degrees.</summary>
        public static float FallSpeed(float pitch) => Mathf.Lerp(-10f, -60f, Mathf.InverseLerp(0f, -80f, pitch));

        /// <summary>The gliding camera's view for a forward speed: the narrow view up to the slow speed, the wide one from the fast.</summary>
        public float FieldOfView(float forwardSpeed)
            => Mathf.Lerp(minFieldOfView, maxFieldOfView, Mathf.InverseLerp(minFieldOfViewForwardVel, maxFieldOfViewForwardVel, forwardSpeed));
    }
}
