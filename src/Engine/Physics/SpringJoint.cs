using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Physics
{
    /// <summary>
    /// Ties this object's body to another body or to a fixed world point like a rope: nothing acts while the
    /// anchors are between minDistance and maxDistance (widened by tolerance); outside that a spring with damping
    /// pulls them back. A stiff spring makes it a hard distance limit.
    /// </summary>
    public sealed class SpringJoint : Component
    {
        /// <summary>The other body, or null for a fixed point in the world.</summary>
        public Rigidbody? connectedBody;
        /// <summary>Attachment point in this object's local space.</summary>
        public Vector3 anchor;
        /// <summary>Attachment on the connected body in its local space, or in world space when there is none.</summary>
        public Vector3 connectedAnchor;
        /// <summary>When set, the connected anchor is placed where this joint's anchor is when the joint starts.</summary>
        public bool autoConfigureConnectedAnchor;
        public float spring = 10f;
        public float damper = 0.2f;
        public float minDistance;
        public float maxDistance;
        public float tolerance = 0.025f;
        /// <summary>Whether the two connected bodies still collide with each other.</summary>
        public bool enableCollision;
        /// <summary>A pull stronger than this (in force units) breaks the joint; infinity never breaks.</summary>
        public float breakForce = float.PositiveInfinity;

        /// <summary>The force the joint applied over the last step.</summary>
        public Vector3 currentForce { get; internal set; }

        internal Rigidbody? body;
        internal bool inWorld;
        internal bool configured;
        // Solver scratch.
        internal Vector3 rA, rB, axis;
        internal float error, mass, gamma, bias, accumulated;
        internal int side; // +1 stretched, -1 compressed, 0 slack

        internal override void HierarchyActivation(bool active)
        {
            if (active) PhysicsWorld.AddJoint(this);
            else PhysicsWorld.RemoveJoint(this);
        }

        internal override void InternalDestroy() => PhysicsWorld.RemoveJoint(this);
    }
}
