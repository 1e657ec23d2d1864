using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Physics
{
    /// <summary>
    /// What a collision callback receives about a contact between two colliders, seen from the receiving side.
    /// The engine reuses one instance per side of a touching pair, so keep the values, not the object.
    /// </summary>
    public sealed class Collision
    {
        /// <summary>The other collider.</summary>
        public Collider collider = null!;
        /// <summary>The other collider's body, if it has one.</summary>
        public Rigidbody? rigidbody => collider?.attachedRigidbody;
        public GameObject gameObject => collider.gameObject;
        public Transform transform => collider.transform;
        /// <summary>Velocity of the other side relative to this one, at the contact, before the solver ran.</summary>
        public Vector3 relativeVelocity;
        /// <summary>Total impulse the solver applied to this side over the step.</summary>
        public Vector3 impulse;

        internal readonly ContactPoint[] points = new ContactPoint[ContactPair.MaxPoints];
        internal int pointCount;

        public int contactCount => pointCount;

        public ContactPoint GetContact(int index)
        {
            if ((uint)index >= (uint)pointCount) throw new System.ArgumentOutOfRangeException(nameof(index));
            return points[index];
        }

        /// <summary>A copy of the contact points (allocates; prefer GetContact in per-step code).</summary>
        public ContactPoint[] contacts
        {
            get
            {
                var a = new ContactPoint[pointCount];
                System.Array.Copy(points, a, pointCount);
                return a;
            }
        }

        public int GetContacts(ContactPoint[] results)
        {
            int n = System.Math.Min(results.Length, pointCount);
            System.Array.Copy(points, results, n);
            return n;
        }
    }
}
