using System.Numerics;

namespace Tovaro.Engine.Physics
{
    /// <summary>
    /// Two colliders whose bounds overlap: their manifold (kept between steps for warm starting), whether they
    /// touch now and did last step (for enter, stay and exit), and the collision records handed to each side.
    /// </summary>
    internal sealed class ContactPair
    {
        public const int MaxPoints = 8;

        public Collider a = null!, b = null!;
        public Rigidbody? bodyA, bodyB;
        public ulong key;
        public bool trigger;
        public bool touching, wasTouching;
        public int stepSeen;
        public bool removed;
        public readonly ManifoldPoint[] points = new ManifoldPoint[MaxPoints];
        public int pointCount;
        public float friction, staticFriction, restitution;
        /// <summary>Velocity of b relative to a at the first contact point, before solving.</summary>
        public Vector3 relativeVelocity;
        public readonly Collision forA = new Collision(), forB = new Collision();

        public void Init(Collider first, Collider second, ulong pairKey)
        {
            a = first; b = second; key = pairKey;
            bodyA = first.body; bodyB = second.body;
            touching = wasTouching = false;
            removed = false;
            pointCount = 0;
            stepSeen = -1;
            relativeVelocity = default;
        }

        /// <summary>Sum of the impulses the solver applied to b (a got the opposite).</summary>
        public Vector3 TotalImpulse()
        {
            Vector3 sum = Vector3.Zero;
            for (int i = 0; i < pointCount; i++)
            {
                ref ManifoldPoint p = ref points[i];
                sum += p.normal * p.normalImpulse + p.t1 * p.tangentImpulse1 + p.t2 * p.tangentImpulse2;
            }
            return sum;
        }

        /// <summary>Fills the record for one side; the other collider is the one named in it.</summary>
        public void FillCollision(bool forFirst)
        {
            Collision c = forFirst ? forA : forB;
            c.collider = forFirst ? b : a;
            Vector3 rel = relativeVelocity;
            Vector3 imp = TotalImpulse();
            c.relativeVelocity = forFirst ? rel : -rel;
            c.impulse = forFirst ? -imp : imp;
            c.pointCount = pointCount;
            for (int i = 0; i < pointCount; i++)
            {
                ref ManifoldPoint p = ref points[i];
                c.points[i] = new ContactPoint
                {
                    point = p.point,
                    normal = forFirst ? -p.normal : p.normal,
                    separation = p.separation,
                    thisCollider = forFirst ? a : b,
                    otherCollider = forFirst ? b : a,
                };
            }
        }
    }
}
