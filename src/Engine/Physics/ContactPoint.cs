using System.Numerics;

namespace Tovaro.Engine.Physics
{
    /// <summary>One point of a contact: its normal points from the other collider towards this one.</summary>
    public struct ContactPoint
    {
        public Vector3 point;
        public Vector3 normal;
        /// <summary>Distance between the surfaces at this point; negative when they overlap.</summary>
        public float separation;
        public Collider thisCollider;
        public Collider otherCollider;
    }
}
