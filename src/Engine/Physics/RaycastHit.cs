using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Physics
{
    /// <summary>What a ray or shape cast found: where, the surface normal, how far along, and which collider.</summary>
    public struct RaycastHit
    {
        public Vector3 point;
        public Vector3 normal;
        public float distance;
        public Collider collider;
        /// <summary>The triangle hit on a mesh collider, or -1.</summary>
        public int triangleIndex;
        public Rigidbody? rigidbody => collider?.attachedRigidbody;
        public Transform transform => collider.transform;
    }
}
