using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;

namespace Tovaro.Game.Pawn
{
    /// <summary>
    /// The forces and rotations of one physics state. Each pawn keeps one of each, cleared to
    /// its fresh values on every state change; it prepares the body in Setup and acts every fixed step.
    /// </summary>
    public abstract class PawnPhysicsStateBehaviour
    {
        public Pawn pawn { get; private set; } = null!;
        public PawnPhysics physics = null!;
        public Rigidbody rigidbody = null!;
        public Quaternion yawRotation;
        public Vector3 position;
        public Vector3 vel2D;
        public float vel2DMag;

        /// <summary>Back to the values of a new object, before Setup on entering the state.</summary>
        public virtual void Clear()
        {
            yawRotation = default;
            position = vel2D = default;
            vel2DMag = 0f;
        }

        public virtual void Setup(Pawn pawn)
        {
            this.pawn = pawn;
            physics = pawn.physics;
            rigidbody = physics.rigidbody;
        }

        public virtual void FixedUpdate()
        {
            var ph = physics;
            float dt = Time.fixedDeltaTime;
            position = pawn.transform.position;
            yawRotation = Quat.Euler(0f, YawOf(ph.pathRotation) + ph.yaw, 0f);
            ph.yaw = Mathf.LerpAngle(ph.yaw, ph.yawTarget, dt * 20f);
            ph.pitch = Mathf.LerpAngle(ph.pitch, ph.pitchTarget, dt * 20f);
            var v = rigidbody.velocity;
            vel2D = new Vector3(v.X, 0f, v.Z);
            vel2DMag = vel2D.Length();
            float d = Mathf.DeltaAngle(ph.yaw, ph.yawTarget);
            ph.yawLean = Mathf.Lerp(ph.yawLean, Mathf.Clamp(d * vel2DMag * -0.2f, -20f, 20f), dt * 10f);
            ph.pitchLean = Mathf.Lerp(ph.pitchLean, Mathf.Clamp(d * 3f, -20f, 20f), dt * 10f);
        }

        /// <summary>The yaw angle of a rotation in degrees.</summary>
        protected static float YawOf(Quaternion q) => Quat.ToEuler(q).Y;

        /// <summary>Puts the path heading on the body with every rotation frozen (ground-like states).</summary>
        protected void LockToPath()
        {
            rigidbody.rotation = physics.pathRotation;
            pawn.transform.rotation = physics.pathRotation;
            rigidbody.constraints = RigidbodyConstraints.FreezeRotation;
        }

        protected void UseMaterial(PhysicMaterial? material) { if (physics.collider is not null) physics.collider.material = material; }

        protected void ResetSkinRotation()
        {
            var skin = pawn.graphics.currentPawnSkin;
            if (skin is not null) skin.transform.localRotation = Quaternion.Identity;
        }
    }
}
