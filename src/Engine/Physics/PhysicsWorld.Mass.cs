/*
 * Works out how hard a body is to push and to turn from the solid shapes attached to it.
 * UpdateMass weighs the shapes by Volume, finds their common centre, then adds up ShapeInertia for
 * each share of the mass. It reads bodyColliders, so RefreshBindings must have run after a change
 * of membership; PrepareBodies calls it when massDirty is set. Results are stored in the body's
 * own frame, so they stay valid while the body moves.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Physics
{
    // Mass properties: centre of mass and inertia from a body's colliders.
    internal static partial class PhysicsWorld
    {
        /// <summary>Centre of mass and principal inertia from the body's colliders, mass shared out by volume.</summary>
        public static void UpdateMass(Rigidbody rb)
        {
            rb.massDirty = false;
            var t = rb.transform;
            Vector3 x = t.position;
            Quaternion q = t.rotation;
            float total = 0f;
            Vector3 com = Vector3.Zero;
            int found = 0;
            for (int pass = 0; pass < 2; pass++)
            {
                for (int i = 0; i < bodyColliders.Count; i++)
                {
                    var c = bodyColliders[i];
                    if (!ReferenceEquals(c.body, rb) || c.isTrigger) continue;
                    Shape s = c.CurrentShape();
                    // Triggers, invalid shapes and meshes add neither mass nor inertia; the second
                    // loop must skip the same ones, or the shares would not add up to m.
                    if (!s.valid || s.kind == ShapeKind.Mesh) continue;
                    float vol = Volume(s);
                    // Sums centres weighted by volume: volumes 1 at x = 0 and 3 at x = 4 give 12 /
                    // 4 = 3.
                    if (pass == 0) { total += vol; com += s.center * vol; found++; }
                }
                if (pass == 0) break;
            }
            float m = rb.mass;
            bool massOk = m > 0f && float.IsFinite(m);
            rb.invMass = massOk ? 1f / m : 0f;
            Vector3 comW = found > 0 && total > 0f ? com / total : x;
            if (rb.customCenterOfMass) comW = t.TransformPoint(rb.customCenter);
            rb.comLocal = t.InverseTransformPoint(comW);
            Vector3 bx = Vector3.Transform(Vector3.UnitX, q), by = Vector3.Transform(Vector3.UnitY, q), bz = Vector3.Transform(Vector3.UnitZ, q);
            Vector3 diag = Vector3.Zero;
            // Without usable volume the fallback is m / 6 about each axis, so a body with no solid
            // collider can still spin.
            if (found > 0 && total > 0f && massOk)
            {
                for (int i = 0; i < bodyColliders.Count; i++)
                {
                    var c = bodyColliders[i];
                    if (!ReferenceEquals(c.body, rb) || c.isTrigger) continue;
                    Shape s = c.CurrentShape();
                    if (!s.valid || s.kind == ShapeKind.Mesh) continue;
                    float mc = m * Volume(s) / total;
                    Mat3 I = ShapeInertia(s, mc);
                    Vector3 d = s.center - comW;
                    float dd = d.LengthSquared();
                    // The shape's own moment about the body axis, plus mc times the squared
                    // distance of its centre from that axis (the parallel axis rule).
                    diag.X += Vector3.Dot(bx, I.Mul(bx)) + mc * (dd - Sq(Vector3.Dot(d, bx)));
                    diag.Y += Vector3.Dot(by, I.Mul(by)) + mc * (dd - Sq(Vector3.Dot(d, by)));
                    diag.Z += Vector3.Dot(bz, I.Mul(bz)) + mc * (dd - Sq(Vector3.Dot(d, bz)));
                }
            }
            else diag = new Vector3(m / 6f);
            rb.invInertiaLocal = new Vector3(Inv(diag.X), Inv(diag.Y), Inv(diag.Z));
        }

        static float Sq(float v) => v * v;
        /// <summary>
        /// A zero inverse means that no torque turns the body about that axis; it also keeps a
        /// division by zero out of the solver.
        /// </summary>
        static float Inv(float v) => v > 1e-9f && float.IsFinite(v) ? 1f / v : 0f;

        static float Volume(in Shape s)
        {
            switch (s.kind)
            {
                case ShapeKind.Box: return 8f * s.halfExtents.X * s.halfExtents.Y * s.halfExtents.Z;
                case ShapeKind.Sphere: return 4.18879f * s.radius * s.radius * s.radius;
                // A cylinder between the two end points plus two half spheres: radius 0.5 and
                // distance 1 give about 0.785 + 0.524 = 1.309.
                default: return MathF.PI * s.radius * s.radius * Vector3.Distance(s.p0, s.p1) + 4.18879f * s.radius * s.radius * s.radius;
            }
        }

        static Mat3 ShapeInertia(in Shape s, float m)
        {
            switch (s.kind)
            {
                case ShapeKind.Box:
                    {
                        Vector3 e = s.halfExtents;
                        // The usual m / 12 for full side lengths becomes m / 3 because these are
                        // half lengths.
                        return Mat3.Rotated(s.rotation, new Vector3(m * (e.Y * e.Y + e.Z * e.Z) / 3f, m * (e.X * e.X + e.Z * e.Z) / 3f, m * (e.X * e.X + e.Y * e.Y) / 3f));
                    }
                case ShapeKind.Sphere:
                    return Mat3.Diagonal(new Vector3(0.4f * m * s.radius * s.radius));
                default:
                    {
                        // A cylinder as long as the whole capsule: close enough for how it tumbles.
                        float r = s.radius, h = Vector3.Distance(s.p0, s.p1) + 2f * r;
                        float axial = 0.5f * m * r * r, across = m * (3f * r * r + h * h) / 12f;
                        Vector3 u = Geometry.SafeNormal(s.p1 - s.p0, Vector3.UnitY);
                        float k = axial - across;
                        // This matrix gives axial along u and across at right angles to it. With r
                        // = 0.5, end points 1 apart and m = 12, h is 2, axial 1.5 and across 4.75.
                        return new Mat3(
                            new Vector3(across + k * u.X * u.X, k * u.X * u.Y, k * u.X * u.Z),
                            new Vector3(k * u.Y * u.X, across + k * u.Y * u.Y, k * u.Y * u.Z),
                            new Vector3(k * u.Z * u.X, k * u.Z * u.Y, across + k * u.Z * u.Z));
                    }
            }
        }
    }
}
