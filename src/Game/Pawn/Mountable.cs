using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Pawn
{
    /// <summary>
    /// A vehicle component (glider, ground or water vehicle) on a vehicle template: its kind, speed, steering,
    /// per-step physics, and what mounting and unmounting do to the rider and to the model.
    /// </summary>
    public class Mountable : Behaviour
    {
        /// <summary>How long a thrown-off vehicle tumbles before it is removed.</summary>
        public const float DISCARD_LIFETIME = 2f;

        public AnimHash.VehicleId mountableType = AnimHash.VehicleId.Skate;
        public MountableSkin? skin;
        public Transform? skinPoint;
        public bool allowGrappling = true;
        public float grappleReachDistance = 50f;
        public ControlsType controlsType;
        public bool unmountOnJumpTriggers;
        public GameEvent? onMounted, onUnmounted;
        public float pickupBoostUp;
        public float pickupBoostForward = 40f;
        /// <summary>
        /// The forward speed along the track that pickups may push a rider up to (a rider already faster keeps its
        /// speed): rows of gems taken in the air, where nothing slows a rider, must not add up without end.
        /// </summary>
        public float boostedSpeedLimit = float.PositiveInfinity;

        public Pawn? pawn { get; private set; }
        protected PawnPhysics? pawnPhysics;
        protected Transform? pawnTransform;
        protected Rigidbody? riderBody;

        public virtual PhysicsState PhysicsState => PhysicsState.Grounded;

        public virtual void FixedUpdatePawnPhysics() { }

        public virtual void Mount(Pawn rider)
        {
            if (skin is not null)
            {
                if (skin.engineLoop is not null && !skin.engineLoop.isPlaying) skin.engineLoop.Play();
                if (skin.particleSource is not null && !skin.particleSource.isPlaying) skin.particleSource.Play();
            }
            pawn = rider;
            pawnPhysics = rider.physics;
            pawnTransform = rider.transform;
            riderBody = rider.physics.rigidbody;
            if (rider is Player player)
            {
                if (onMounted is not null && GameStateManager.instance is { } gsm && gsm.currentGameState == GameState.Gameplay) onMounted.Raise();
                if (!allowGrappling) player.ToggleGrabPointIndicator(false);
            }
            SkinPlayMount();
            skin?.ShowNormalGraphics();
        }

        public virtual void Unmount()
        {
            var rider = pawn;
            transform.SetParent(null, true);
            if (rider is Player) onUnmounted?.Raise();
            if (skin is not null)
            {
                skin.ShowDiscardedGraphics();
                var body = skin.discardedBody?.GetComponent<Rigidbody>();
                if (body is not null)
                {
                    body.isKinematic = false;
                    body.velocity = riderBody is not null ? riderBody.velocity : Vector3.Zero;
                    body.angularVelocity = Random.onUnitSphere * Random.Range(5, 10);
                }
                skin.engineLoop?.Stop();
                skin.particleSource?.Stop();
                if (skin.audioSource is not null && skin.unmountSound is not null) skin.audioSource.PlayOneShot(skin.unmountSound);
            }
            pawn = null;
            Destroy(gameObject, DISCARD_LIFETIME);
        }

        /// <summary>A push up and forward along the track, up to the boosted speed limit; ground vehicles keep their world z speed under 250.</summary>
        public virtual void Boost(float boostUp, float boostForward, bool reset)
        {
            if (pawnPhysics is null || riderBody is null) return;
            var b = Vector3.Transform(new Vector3(0f, boostUp, boostForward), pawnPhysics.pathRotation);
            if (reset)
            {
                riderBody.velocity = b;
                return;
            }
            var v = riderBody.velocity + b;
            if (boostForward > 0f && float.IsFinite(boostedSpeedLimit))
            {
                var toPath = Quaternion.Inverse(pawnPhysics.pathRotation);
                float before = Vector3.Transform(riderBody.velocity, toPath).Z;
                var local = Vector3.Transform(v, toPath);
                float ceiling = Mathf.Max(boostedSpeedLimit, before);
                if (local.Z > ceiling)
                {
                    local.Z = ceiling;
                    v = Vector3.Transform(local, pawnPhysics.pathRotation);
                }
            }
            if (this is MountableGroundVehicle && v.Z > 250f) v.Z = 250f;
            riderBody.velocity = v;
        }

        public virtual void SkinPlayMount() => skin?.PlayMount();

        public virtual float GetSpeed() => 32f;
        public virtual float GetControlSensitivity() => 32f;

        /// <summary>Puts a model under the skin point in place of whatever was there, keeping its local placement, and shows it.</summary>
        public void AddSkinInstance(MountableSkin instance)
        {
            var holder = skinPoint ?? transform;
            for (int i = holder.childCount - 1; i >= 0; i--)
            {
                var child = holder.GetChild(i).gameObject;
                if (child != instance.gameObject) Destroy(child);
            }
            instance.transform.SetParent(holder, false);
            instance.gameObject.SetActive(true);
            skin = instance;
        }

        /// <summary>Whether a surface the rider touched throws it off.</summary>
        protected static bool Unmounts(Level.Surface? surface) => surface is not null && surface.data is not null && surface.data.unmountOnWallHit;

        /// <summary>Gives the rider's capsule a physics material.</summary>
        protected void UseMaterial(PhysicMaterial? material)
        {
            if (pawnPhysics?.collider is { } c && material is not null) c.material = material;
        }

        /// <summary>Throws the rider off as a landing or a crash does.</summary>
        protected void ThrowOff() => pawn?.mountableSystem.Unmount(true, 1f);
    }
}
