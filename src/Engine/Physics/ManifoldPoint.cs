using System.Numerics;

namespace Tovaro.Engine.Physics
{
    /// <summary>One contact point of a pair with the solver's per-point state (impulses are kept for warm starting).</summary>
    internal struct ManifoldPoint
    {
        /// <summary>Midway between the two surfaces.</summary>
        public Vector3 point;
        /// <summary>From the pair's first collider towards the second.</summary>
        public Vector3 normal;
        public float separation;
        /// <summary>Found on an edge or corner rather than inside a face (seams between abutting pieces).</summary>
        public bool edge;
        public int triangle;

        public Vector3 rA, rB, t1, t2;
        public float normalMass, tangentMass1, tangentMass2;
        public float normalImpulse, tangentImpulse1, tangentImpulse2;
        public float bias, approachSpeed;
    }
}
