using System;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Physics
{
    /// <summary>
    /// Puts an object under the physics step: gravity, forces, contacts and joints move it, and it writes its pose
    /// back to its transform after each step. Kinematic bodies move only where MovePosition/MoveRotation send them,
    /// and push and carry dynamic bodies on the way. Velocities written by game code are taken as they are.
    /// </summary>
    public sealed class Rigidbody : Component
    {
        internal Vector3 v, w;
        float _mass = 1f;
        public float drag;
        public float angularDrag = 0.05f;
        public bool useGravity = true;
        bool _isKinematic;
        RigidbodyConstraints _constraints;
        float _maxAngularVelocity = 7f;
        Vector3 _centerOfMass;
        internal bool customCenterOfMass;
        public bool detectCollisions = true;

        // Solver state.
        internal int index = -1;
        internal bool inWorld;
        internal Vector3 x;
        internal Quaternion q = Quaternion.Identity;
        internal Vector3 comWorld;
        internal Vector3 comLocal;
        internal float invMass = 1f;
        internal Vector3 invMassAxes = Vector3.One;
        internal Vector3 invInertiaLocal = Vector3.One;
        internal Mat3 invInertiaWorld;
        internal bool massDirty = true;
        internal Vector3 sv, sw;
        internal Vector3 force, torque, accel, angAccel, impulse, angImpulse, dv, dw;
        internal bool hasMoveTarget, hasRotTarget;
        internal Vector3 moveTarget;
        internal Quaternion rotTarget;
        internal Vector3 kv, kw;
        internal float sleepTimer;
        internal bool asleep;
        internal Vector3 writtenPos;
        internal Quaternion writtenRot;
        internal bool wroteBack;
        internal bool invalid, invalidWarned;
        internal int island;

        public Vector3 velocity
        {
            get => v;
            set { v = value; if (value != Vector3.Zero) WakeUp(); }
        }

        /// <summary>Radians per second; clamped to maxAngularVelocity, also when set here.</summary>
        public Vector3 angularVelocity
        {
            get => w;
            set { w = ClampAngular(value); if (value != Vector3.Zero) WakeUp(); }
        }

        public float mass
        {
            get => _mass;
            set { _mass = value; massDirty = true; }
        }

        public bool isKinematic
        {
            get => _isKinematic;
            set
            {
                if (_isKinematic == value) return;
                _isKinematic = value;
                hasMoveTarget = hasRotTarget = false;
                kv = kw = Vector3.Zero;
                WakeUp();
            }
        }

        public RigidbodyConstraints constraints
        {
            get => _constraints;
            set { _constraints = value; massDirty = true; WakeUp(); }
        }

        public float maxAngularVelocity
        {
            get => _maxAngularVelocity;
            set { _maxAngularVelocity = MathF.Max(0f, value); w = ClampAngular(w); }
        }

        /// <summary>Centre of mass in the object's local space; worked out from the colliders until set.</summary>
        public Vector3 centerOfMass
        {
            get { if (massDirty) PhysicsWorld.UpdateMass(this); return comLocal; }
            set { _centerOfMass = value; customCenterOfMass = true; massDirty = true; }
        }

        internal Vector3 customCenter => _centerOfMass;

        public void ResetCenterOfMass() { customCenterOfMass = false; massDirty = true; }

        public Vector3 worldCenterOfMass => transform.TransformPoint(centerOfMass);

        /// <summary>World position of the body; setting it teleports.</summary>
        public Vector3 position
        {
            get => transform.position;
            set { transform.position = value; WakeUp(); }
        }

        /// <summary>World rotation of the body; setting it teleports.</summary>
        public Quaternion rotation
        {
            get => transform.rotation;
            set { transform.rotation = value; WakeUp(); }
        }

        Vector3 ClampAngular(Vector3 a)
        {
            float l2 = a.LengthSquared();
            float m = _maxAngularVelocity;
            if (l2 > m * m) return a * (m / MathF.Sqrt(l2));
            return a;
        }

        internal void ClampAngularVelocity() => w = ClampAngular(w);

        public void AddForce(Vector3 f, ForceMode mode = ForceMode.Force)
        {
            if (_isKinematic) return;
            switch (mode)
            {
                case ForceMode.Force: force += f; break;
                case ForceMode.Acceleration: accel += f; break;
                case ForceMode.Impulse: impulse += f; break;
                default: dv += f; break;
            }
            WakeUp();
        }

        public void AddForce(float fx, float fy, float fz, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(fx, fy, fz), mode);

        /// <summary>A force given in the body's own axes.</summary>
        public void AddRelativeForce(Vector3 f, ForceMode mode = ForceMode.Force) => AddForce(transform.TransformDirection(f), mode);

        public void AddTorque(Vector3 t, ForceMode mode = ForceMode.Force)
        {
            if (_isKinematic) return;
            switch (mode)
            {
                case ForceMode.Force: torque += t; break;
                case ForceMode.Acceleration: angAccel += t; break;
                case ForceMode.Impulse: angImpulse += t; break;
                default: dw += t; break;
            }
            WakeUp();
        }

        public void AddRelativeTorque(Vector3 t, ForceMode mode = ForceMode.Force) => AddTorque(transform.TransformDirection(t), mode);

        /// <summary>A force at a world point: the push plus the turn it gives about the centre of mass.</summary>
        public void AddForceAtPosition(Vector3 f, Vector3 point, ForceMode mode = ForceMode.Force)
        {
            AddForce(f, mode);
            AddTorque(Vector3.Cross(point - worldCenterOfMass, f), mode);
        }

        /// <summary>
        /// A push away from a point that falls off linearly to nothing at radius (radius 0 = no fall-off);
        /// upwardsModifier lowers the apparent centre to lift bodies as well.
        /// </summary>
        public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
        {
            Vector3 com = worldCenterOfMass;
            Vector3 origin = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
            Vector3 d = com - origin;
            float dist = Vector3.Distance(com, explosionPosition);
            if (explosionRadius > 0f && dist > explosionRadius) return;
            float scale = explosionRadius > 0f ? 1f - dist / explosionRadius : 1f;
            Vector3 dir = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;
            AddForce(dir * (explosionForce * scale), mode);
        }

        /// <summary>Kinematic: moves there over the next step (pushing what is in the way). Dynamic: teleports.</summary>
        public void MovePosition(Vector3 target)
        {
            if (_isKinematic) { moveTarget = target; hasMoveTarget = true; WakeUp(); }
            else position = target;
        }

        public void MoveRotation(Quaternion target)
        {
            if (_isKinematic) { rotTarget = Quaternion.Normalize(target); hasRotTarget = true; WakeUp(); }
            else rotation = target;
        }

        public void Sleep()
        {
            v = w = Vector3.Zero;
            sleepTimer = PhysicsWorld.TimeToSleep;
            asleep = true;
        }

        public void WakeUp()
        {
            sleepTimer = 0f;
            asleep = false;
        }

        public bool IsSleeping() => asleep;

        /// <summary>Velocity of a world point fixed to the body.</summary>
        public Vector3 GetPointVelocity(Vector3 worldPoint)
        {
            Vector3 lin = _isKinematic ? kv : v, ang = _isKinematic ? kw : w;
            return lin + Vector3.Cross(ang, worldPoint - worldCenterOfMass);
        }

        public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(transform.TransformPoint(localPoint));

        internal bool isDynamic => !_isKinematic;

        internal override void HierarchyActivation(bool active)
        {
            if (active) PhysicsWorld.AddBody(this);
            else PhysicsWorld.RemoveBody(this);
        }

        internal override void InternalDestroy() => PhysicsWorld.RemoveBody(this);
    }
}
