using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Physics
{
    /// <summary>What a collision callback receives about a contact between two colliders.</summary>
    public sealed class Collision
    {
        public Collider collider = null!;
        public GameObject gameObject => collider.gameObject;
        public Transform transform => collider.transform;
        public Vector3 relativeVelocity;
        public Vector3 impulse;
    }
}
