/*
 * Finds the velocities that keep bodies from sinking into each other and hold spring joints in
 * their range, then has the bodies moved. SolveAndIntegrate settles sleep first, prepares contacts
 * and joints, repeats SolveJoint and SolveContact for a fixed number of rounds, and adds bounce
 * once at the end. The work is done on sv and sw, which PrepareBodies must have filled; Integrate
 * copies them back to v and w. Impulses add up in the contact points and joints, and the limits
 * apply to those sums.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Physics
{
    // The sequential-impulse solver: contact and restitution impulses, then the spring joints.
    internal static partial class PhysicsWorld
    {
        static void SolveAndIntegrate(float dt)
        {
            // Sleep must be settled first, because Active decides below which bodies can take
            // impulses.
            UpdateIslands(dt);
            float invDt = 1f / dt;
            for (int i = 0; i < pairs.Count; i++)
            {
                var p = pairs[i];
                if (p.removed || p.trigger || p.stepSeen != step || p.pointCount == 0) continue;
                // With no active body on either side an impulse would move nothing, so the pair is
                // skipped.
                if (!Active(p.bodyA) && !Active(p.bodyB)) continue;
                PrepareContact(p, invDt);
            }
            for (int i = 0; i < joints.Count; i++) PrepareJoint(joints[i], dt);
            for (int it = 0; it < VelocityIterations; it++)
            {
                // Contacts come after joints in each round, so where the two disagree the contact
                // has the last word.
                for (int i = 0; i < joints.Count; i++) SolveJoint(joints[i]);
                for (int i = 0; i < pairs.Count; i++)
                {
                    var p = pairs[i];
                    if (p.removed || p.trigger || p.stepSeen != step || p.pointCount == 0) continue;
                    if (!Active(p.bodyA) && !Active(p.bodyB)) continue;
                    SolveContact(p);
                }
            }
            // Bounce waits until the rounds are over; inside them SolveContact would pull the
            // speed back to its own target.
            for (int i = 0; i < pairs.Count; i++)
            {
                var p = pairs[i];
                if (p.removed || p.trigger || p.stepSeen != step || p.pointCount == 0 || p.restitution <= 0f) continue;
                if (!Active(p.bodyA) && !Active(p.bodyB)) continue;
                ApplyRestitution(p);
            }
            brokenJoints.Clear();
            for (int i = 0; i < joints.Count; i++)
            {
                var j = joints[i];
                // An impulse divided by the step time is a force: 2 at dt = 0.02 gives 100.
                j.currentForce = j.axis * (j.accumulated * invDt);
                // Broken joints are gathered here and destroyed after Integrate, so the list is
                // not changed while it is being walked.
                if (MathF.Abs(j.accumulated) * invDt > j.breakForce) brokenJoints.Add(j);
            }
            // A contact that pushed this step counts as touching now: the hit happened, and its speed is this step's.
            for (int i = 0; i < pairs.Count; i++)
            {
                var p = pairs[i];
                if (p.removed || p.trigger || p.stepSeen != step || p.touching) continue;
                for (int k = 0; k < p.pointCount; k++) if (p.points[k].normalImpulse > 0f) { p.touching = true; break; }
            }
            Integrate(dt);
            for (int i = 0; i < brokenJoints.Count; i++) EngineObject.Destroy(brokenJoints[i]);
        }

        /// <summary>
        /// Zero inverse mass makes a missing, kinematic, sleeping or invalid body act as if it were
        /// immovable.
        /// </summary>
        static Vector3 InvM(Rigidbody? rb) => Active(rb) ? rb!.invMassAxes : Vector3.Zero;

        static Vector3 InvI(Rigidbody? rb, Vector3 v) => Active(rb) ? rb!.invInertiaWorld.Mul(v) : Vector3.Zero;

        /// <summary>
        /// The impulse along n that changes the relative speed by one. Two free bodies of mass 2
        /// hit through their centres give k = 0.5 + 0.5 = 1, so the result is 1. When neither side
        /// can move it is 0, which turns the impulses built from it into 0.
        /// </summary>
        static float EffectiveMass(Rigidbody? a, Rigidbody? b, Vector3 rA, Vector3 rB, Vector3 n)
        {
            Vector3 ra = Vector3.Cross(rA, n), rb = Vector3.Cross(rB, n);
            float k = Vector3.Dot(n * InvM(a), n) + Vector3.Dot(n * InvM(b), n) + Vector3.Dot(ra, InvI(a, ra)) + Vector3.Dot(rb, InvI(b, rb));
            return k > 1e-12f ? 1f / k : 0f;
        }

        /// <summary>
        /// P pushes b and its opposite pushes a, the same sense as Relative, where a positive speed
        /// along the normal means parting.
        /// </summary>
        static void ApplyImpulse(Rigidbody? a, Rigidbody? b, Vector3 rA, Vector3 rB, Vector3 P)
        {
            if (Active(a)) { a!.sv -= P * a.invMassAxes; a.sw -= a.invInertiaWorld.Mul(Vector3.Cross(rA, P)); }
            if (Active(b)) { b!.sv += P * b.invMassAxes; b.sw += b.invInertiaWorld.Mul(Vector3.Cross(rB, P)); }
        }

        static Vector3 Relative(Rigidbody? a, Rigidbody? b, Vector3 rA, Vector3 rB)
        {
            // Kinematic bodies count with their velocity here although impulses do not move them,
            // so a moving platform can carry and push others.
            Vector3 va = a is null || a.invalid ? Vector3.Zero : a.sv + Vector3.Cross(a.sw, rA);
            Vector3 vb = b is null || b.invalid ? Vector3.Zero : b.sv + Vector3.Cross(b.sw, rB);
            return vb - va;
        }

        static void PrepareContact(ContactPair p, float invDt)
        {
            var a = p.bodyA; var b = p.bodyB;
            for (int i = 0; i < p.pointCount; i++)
            {
                ref ManifoldPoint c = ref p.points[i];
                c.rA = a is null ? Vector3.Zero : c.point - a.comWorld;
                c.rB = b is null ? Vector3.Zero : c.point - b.comWorld;
                Vector3 n = c.normal;
                Vector3 vr = Relative(a, b, c.rA, c.rB);
                float vn = Vector3.Dot(vr, n);
                Vector3 vt = vr - n * vn;
                // The old friction is joined into one vector before t1 and t2 are replaced, then
                // split along the new directions further down.
                Vector3 oldTangent = c.t1 * c.tangentImpulse1 + c.t2 * c.tangentImpulse2; // carried from last step
                // The first direction follows the sliding, so friction acts straight against it;
                // without sliding, any direction in the contact plane will do.
                Vector3 t1 = vt.LengthSquared() > 1e-8f ? Vector3.Normalize(vt) : Perpendicular(n);
                c.t1 = t1;
                c.t2 = Vector3.Cross(n, t1);
                c.normalMass = EffectiveMass(a, b, c.rA, c.rB, n);
                c.tangentMass1 = EffectiveMass(a, b, c.rA, c.rB, c.t1);
                c.tangentMass2 = EffectiveMass(a, b, c.rA, c.rB, c.t2);
                c.approachSpeed = vn;
                // Across a gap, the bias allows just the speed that closes it in this step: 0.02
                // at dt = 0.02 gives -1. In overlap, it asks for a gentle push apart: depth 0.025
                // gives 0.2 * (0.025 - 0.005) / 0.02 = 0.2, capped at MaxPush.
                if (c.separation > 0f) c.bias = -c.separation * invDt;
                else c.bias = MathF.Min(Baumgarte * MathF.Max(0f, -c.separation - Slop) * invDt, MaxPush);
                c.tangentImpulse1 = Vector3.Dot(oldTangent, c.t1);
                c.tangentImpulse2 = Vector3.Dot(oldTangent, c.t2);
                // Starts from the impulses stored in the point, so the rounds have only the
                // difference left to find.
                ApplyImpulse(a, b, c.rA, c.rB, n * c.normalImpulse + c.t1 * c.tangentImpulse1 + c.t2 * c.tangentImpulse2);
            }
        }

        static Vector3 Perpendicular(Vector3 n)
        {
            // Picks an axis well away from n, which must be of unit length. If n.X is 0.57 or more
            // in size, n.Y is at most about 0.82, so neither cross product comes near zero.
            Vector3 t = MathF.Abs(n.X) < 0.57f ? Vector3.Cross(n, Vector3.UnitX) : Vector3.Cross(n, Vector3.UnitY);
            return Vector3.Normalize(t);
        }

        static void SolveContact(ContactPair p)
        {
            var a = p.bodyA; var b = p.bodyB;
            for (int i = 0; i < p.pointCount; i++)
            {
                ref ManifoldPoint c = ref p.points[i];
                Vector3 vr = Relative(a, b, c.rA, c.rB);
                float vn = Vector3.Dot(vr, c.normal);
                float lambda = c.normalMass * (c.bias - vn);
                float old = c.normalImpulse;
                // The sum is clamped, not the change, so a later round can take back part of an
                // earlier push. With old = 3 and lambda = -5, the sum becomes 0 and -3 is applied.
                c.normalImpulse = MathF.Max(old + lambda, 0f);
                ApplyImpulse(a, b, c.rA, c.rB, c.normal * (c.normalImpulse - old));
            }
            for (int i = 0; i < p.pointCount; i++)
            {
                ref ManifoldPoint c = ref p.points[i];
                Vector3 vr = Relative(a, b, c.rA, c.rB);
                float slip = MathF.Sqrt(Sq(Vector3.Dot(vr, c.t1)) + Sq(Vector3.Dot(vr, c.t2)));
                float mu = slip < 0.05f ? p.staticFriction : p.friction;
                // Friction is limited by the normal impulse, which is why the normal loop runs
                // first. Each direction is clamped separately.
                float max = mu * c.normalImpulse;
                float l1 = -c.tangentMass1 * Vector3.Dot(vr, c.t1);
                float o1 = c.tangentImpulse1;
                c.tangentImpulse1 = Math.Clamp(o1 + l1, -max, max);
                float l2 = -c.tangentMass2 * Vector3.Dot(vr, c.t2);
                float o2 = c.tangentImpulse2;
                c.tangentImpulse2 = Math.Clamp(o2 + l2, -max, max);
                ApplyImpulse(a, b, c.rA, c.rB, c.t1 * (c.tangentImpulse1 - o1) + c.t2 * (c.tangentImpulse2 - o2));
            }
        }

        static void ApplyRestitution(ContactPair p)
        {
            var a = p.bodyA; var b = p.bodyB;
            for (int i = 0; i < p.pointCount; i++)
            {
                ref ManifoldPoint c = ref p.points[i];
                // approachSpeed is negative when closing, so this passes hits at 1 or faster that
                // did push.
                if (c.approachSpeed > -RestitutionThreshold || c.normalImpulse <= 0f) continue;
                Vector3 vr = Relative(a, b, c.rA, c.rB);
                float vn = Vector3.Dot(vr, c.normal);
                // Aims at the approach speed reversed and scaled: closing at -4 with restitution
                // 0.5 aims at a parting speed of 2.
                float lambda = -c.normalMass * (vn + p.restitution * c.approachSpeed);
                float old = c.normalImpulse;
                c.normalImpulse = MathF.Max(old + lambda, 0f);
                ApplyImpulse(a, b, c.rA, c.rB, c.normal * (c.normalImpulse - old));
            }
        }

        // ---- spring joints ----

        static void PrepareJoint(SpringJoint j, float dt)
        {
            // Joints start from zero in each step. While side is 0 the joint is slack and
            // SolveJoint skips it, so the early returns below need no clean-up.
            j.accumulated = 0f;
            j.side = 0;
            var a = j.GetComponent<Rigidbody>();
            j.body = a;
            if (a is null || !a.inWorld || a.invalid) return;
            var b = j.connectedBody is not null && j.connectedBody.inWorld ? j.connectedBody : null;
            Vector3 pA = a.transform.TransformPoint(j.anchor);
            if (!j.configured)
            {
                j.configured = true;
                // Done once per stay in the world, as AddJoint clears configured. With no
                // connected body the anchor is a world point, otherwise it is local to that body.
                if (j.autoConfigureConnectedAnchor) j.connectedAnchor = b is null ? pA : b.transform.InverseTransformPoint(pA);
            }
            Vector3 pB = b is null ? j.connectedAnchor : b.transform.TransformPoint(j.connectedAnchor);
            Vector3 d = pB - pA;
            float len = d.Length();
            j.rA = pA - a.comWorld;
            j.rB = b is null ? Vector3.Zero : pB - b.comWorld;
            if (len < 1e-6f) return;
            j.axis = d / len;
            float lo = MathF.Min(j.minDistance, j.maxDistance), hi = MathF.Max(j.minDistance, j.maxDistance);
            float tol = MathF.Max(0f, j.tolerance);
            // The error is negative when stretched and positive when squeezed. With hi = 2 and tol
            // = 0.1, a length of 2.5 gives -0.4.
            if (len > hi + tol) { j.side = 1; j.error = hi + tol - len; }
            else if (len < lo - tol) { j.side = -1; j.error = lo - tol - len; }
            else return;
            float k = MathF.Max(0f, j.spring), c = MathF.Max(0f, j.damper);
            // Spring and damper become a soft constraint that stays stable at large steps. With k
            // = 100, c = 3 and dt = 0.02, soft is 0.1 and gamma 10, and a stretch of 0.4 gives a
            // bias of 8.
            float soft = dt * (c + dt * k);
            if (soft <= 0f) { j.side = 0; return; }
            if (!Active(a) && !Active(b))
            {
                if (a.isDynamic && a.asleep) a.WakeUp();
                j.side = 0;
                return;
            }
            j.gamma = 1f / soft;
            j.bias = -j.error * dt * k * j.gamma;
            float m = EffectiveMass(b, a, j.rB, j.rA, j.axis);
            j.mass = m > 0f ? 1f / (1f / m + j.gamma) : 0f;
        }

        static void SolveJoint(SpringJoint j)
        {
            if (j.side == 0) return;
            var a = j.body; var b = j.connectedBody is not null && j.connectedBody.inWorld ? j.connectedBody : null;
            // Rate at which the rope lengthens: anchor velocities along the rope.
            Vector3 vr = Relative(a, b, j.rA, j.rB);
            float cdot = Vector3.Dot(vr, j.axis);
            float lambda = -j.mass * (cdot + j.bias + j.gamma * j.accumulated);
            float old = j.accumulated;
            // The axis points from a to b, so a negative sum pulls them together. A stretched
            // joint can thus only pull, and a squeezed one only push.
            j.accumulated = j.side > 0 ? MathF.Min(old + lambda, 0f) : MathF.Max(old + lambda, 0f);
            ApplyImpulse(a, b, j.rA, j.rB, j.axis * (j.accumulated - old));
        }
    }
}
