/*
 * Finds the collider pairs that touch or nearly touch in a step and fills in their contact points.
 * FindContacts walks the colliders that have a body, asks the tree for candidates, filters them by
 * body, layer and joint, and keeps one ContactPair per couple in pairMap. Narrow then computes the
 * points, carries impulses over from the pair's previous points and combines the materials. Once a
 * collider's pairs are done, DropSeamEdges removes edge contacts that a face already supports. The
 * scratch collections are static and refilled during the walk, so passes cannot be nested.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Physics
{
    // Contact finding: broad-phase candidates, narrow-phase glue and seam-edge filtering.
    internal static partial class PhysicsWorld
    {
        /// <summary>
        /// Reads only layerA's row, which suffices because Physics.IgnoreLayerCollision writes both
        /// rows.
        /// </summary>
        static bool Collides(int layerA, int layerB) => (Physics.layerMasks[layerA] & (1u << layerB)) != 0;

        /// <summary>
        /// Puts the lower id in the high 32 bits so both orders give the same key: ids 3 and 7 give
        /// (3 &lt;&lt; 32) | 7 either way round.
        /// </summary>
        static ulong Key(Collider x, Collider y) => x.id < y.id ? ((ulong)(uint)x.id << 32) | (uint)y.id : ((ulong)(uint)y.id << 32) | (uint)x.id;

        static void FindContacts(float dt)
        {
            // Rebuilt on each call, so changes to joints or their enableCollision flag take effect
            // in the next pass.
            jointIgnores.Clear();
            for (int i = 0; i < joints.Count; i++)
            {
                var j = joints[i];
                var self = j.GetComponent<Rigidbody>();
                if (!j.enableCollision && self is not null && j.connectedBody is not null && j.connectedBody.inWorld)
                    jointIgnores.Add(BodyKey(self, j.connectedBody));
            }
            // Only colliders with a body start a search, so two bodiless colliders never form a
            // pair.
            for (int i = 0; i < bodyColliders.Count; i++)
            {
                var s = bodyColliders[i];
                var rs = s.body!;
                // A negative proxy must be skipped because the tree is asked for that proxy's box
                // below.
                if (rs.invalid || s.proxy < 0 || !rs.detectCollisions || !s.inWorld) continue;
                if (s is MeshCollider) continue;
                candidates.Clear();
                tree.Query(tree.GetBox(s.proxy), candidates);
                ownPairs.Clear();
                int sLayer = s.gameObject.layer;
                for (int k = 0; k < candidates.Count; k++)
                {
                    var o = slots[candidates[k]];
                    if (o is null || ReferenceEquals(o, s)) continue;
                    var ro = o.body;
                    // Colliders of the same body never collide with each other.
                    if (ReferenceEquals(ro, rs)) continue;
                    if (ro is not null && o is MeshCollider) continue; // moving meshes do not collide
                    if (ro is not null)
                    {
                        if (ro.invalid || !ro.detectCollisions) continue;
                        if (o.id < s.id) continue; // the other body's own pass handles it
                    }
                    if (!Collides(sLayer, o.gameObject.layer)) continue;
                    bool trigger = s.isTrigger || o.isTrigger;
                    if (!trigger)
                    {
                        // Solid contact needs at least one dynamic side. Triggers skip this test
                        // and the joint test, so a kinematic trigger still detects bodiless
                        // colliders and jointed bodies.
                        if (!rs.isDynamic && (ro is null || !ro.isDynamic)) continue;
                        if (ro is not null && jointIgnores.Count > 0 && jointIgnores.Contains(BodyKey(rs, ro))) continue;
                    }
                    ulong key = Key(s, o);
                    bool isNew = !pairMap.TryGetValue(key, out ContactPair? found);
                    ContactPair pair;
                    if (!isNew) pair = found!;
                    else
                    {
                        pair = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
                        // The collider with the lower id becomes a, matching the key, so the
                        // direction of the pair's normals does not depend on which side found it.
                        if (s.id < o.id) pair.Init(s, o, key); else pair.Init(o, s, key);
                        pairMap.Add(key, pair);
                        pairs.Add(pair);
                    }
                    pair.trigger = trigger;
                    pair.stepSeen = step;
                    Narrow(pair, isNew, dt);
                    if (!trigger) ownPairs.Add(pair);
                }
                // An edge point needs a second point to support it, so a lone pair with one point
                // has nothing to drop.
                if (ownPairs.Count > 1 || (ownPairs.Count == 1 && ownPairs[0].pointCount > 1)) DropSeamEdges(s);
            }
        }

        static ulong BodyKey(Rigidbody x, Rigidbody y)
        {
            uint a = (uint)x.GetHashCode(), b = (uint)y.GetHashCode();
            return a < b ? ((ulong)a << 32) | b : ((ulong)b << 32) | a;
        }

        /// <summary>
        /// Refreshes one pair's points, touching flag and material values. FindContacts must have
        /// set pair.trigger first, because triggers take a shorter path.
        /// </summary>
        static void Narrow(ContactPair pair, bool isNew, float dt)
        {
            var ba = pair.a.body; var bb = pair.b.body;
            pair.bodyA = ba; pair.bodyB = bb;
            // The early return keeps points, impulses, friction and touching as they were. A new
            // pair has no earlier result to keep, so it always goes on.
            if (!isNew && Idle(ba) && Idle(bb) && pair.a.movedStep != step && pair.b.movedStep != step)
                return; // nothing on either side moved: last step's contact still holds
            if (pair.trigger)
            {
                // Triggers use no margin and count only real overlap. Their points are then
                // zeroed, since only the touching flag matters.
                int n = NarrowPhase.Collide(pair.a.shape, pair.b.shape, 0f, fresh);
                bool overlap = false;
                for (int i = 0; i < n; i++) if (fresh[i].separation <= 0f) { overlap = true; break; }
                pair.touching = overlap;
                pair.pointCount = 0;
                return;
            }
            Vector3 va = ba is null ? Vector3.Zero : ba.sv, vb = bb is null ? Vector3.Zero : bb.sv;
            float spin = (ba is null ? 0f : ba.sw.Length() * Extent(pair.a)) + (bb is null ? 0f : bb.sw.Length() * Extent(pair.b));
            // Widens the search by how far the surfaces could approach in one step, so fast shapes
            // get contacts before they meet. Closing at 10 without spin and with dt 0.02 gives 0.2
            // plus Slop, unless SpeculativeMin is larger.
            float margin = MathF.Max(SpeculativeMin, ((vb - va).Length() + spin) * dt + Slop);
            int count = NarrowPhase.Collide(pair.a.shape, pair.b.shape, margin, fresh);
            // Carry impulses over from matching points of the last step.
            for (int i = 0; i < count; i++)
            {
                ref ManifoldPoint np = ref fresh[i];
                np.normalImpulse = np.tangentImpulse1 = np.tangentImpulse2 = 0f;
                np.t1 = np.t2 = Vector3.Zero;
                np.tangentImpulse1 = 0f;
                // This is a squared distance, so an old point matches only within 0.1 units; best
                // then shrinks so the nearest match wins. The triangle must be the same and the
                // normals within about 26 degrees.
                float best = 0.01f;
                for (int k = 0; k < pair.pointCount; k++)
                {
                    ref ManifoldPoint op = ref pair.points[k];
                    if (op.triangle != np.triangle) continue;
                    float d = Vector3.DistanceSquared(op.point, np.point);
                    if (d < best && Vector3.Dot(op.normal, np.normal) > 0.9f)
                    {
                        best = d;
                        np.normalImpulse = op.normalImpulse;
                        // The tangent impulse as a world vector, projected onto the new tangents when solving.
                        np.t1 = op.t1 * op.tangentImpulse1 + op.t2 * op.tangentImpulse2;
                        // With t1 holding the whole world vector, a factor of 1 here and 0 for the
                        // second tangent makes t1 * 1 + t2 * 0 reproduce it exactly.
                        np.tangentImpulse1 = 1f;
                    }
                }
            }
            // Runs only after matching, because the loop above still reads the old points from
            // this array.
            Array.Copy(fresh, pair.points, count);
            pair.pointCount = count;
            Vector3 rel = Vector3.Zero;
            if (count > 0)
            {
                Vector3 p = pair.points[0].point;
                // Velocity of b relative to a at the first point; it stays zero when there are no
                // points.
                rel = PointVelocity(bb, p) - PointVelocity(ba, p);
            }
            pair.relativeVelocity = rel;
            var ma = pair.a.effectiveMaterial; var mb = pair.b.effectiveMaterial;
            // Both friction values use the same frictionCombine rules, while bounciness has its
            // own.
            pair.friction = PhysicMaterial.Combine(ma.dynamicFriction, ma.frictionCombine, mb.dynamicFriction, mb.frictionCombine);
            pair.staticFriction = PhysicMaterial.Combine(ma.staticFriction, ma.frictionCombine, mb.staticFriction, mb.frictionCombine);
            pair.restitution = PhysicMaterial.Combine(ma.bounciness, ma.bounceCombine, mb.bounciness, mb.bounceCombine);
            bool touch = false;
            // Points found only through the margin are kept in the pair but do not count as
            // touching until they come within TouchDistance.
            for (int i = 0; i < count; i++) if (pair.points[i].separation <= TouchDistance) { touch = true; break; }
            pair.touching = touch;
        }

        /// <summary>
        /// No body counts as idle, a dynamic body must be asleep, and any other body must have zero
        /// linear and angular velocity.
        /// </summary>
        static bool Idle(Rigidbody? rb) => rb is null || (rb.isDynamic ? rb.asleep : rb.kv == Vector3.Zero && rb.kw == Vector3.Zero);

        /// <summary>
        /// Half the diagonal of the bounding box, used as a lever arm for spin: a 2 x 2 x 2 box
        /// gives about 1.73.
        /// </summary>
        static float Extent(Collider c)
        {
            Aabb b = c.shape.ComputeAabb();
            return (b.max - b.min).Length() * 0.5f;
        }

        /// <summary>
        /// Linear velocity plus spin about the centre of mass; a missing or invalid body counts as
        /// standing still.
        /// </summary>
        static Vector3 PointVelocity(Rigidbody? rb, Vector3 p) => rb is null || rb.invalid ? Vector3.Zero : rb.sv + Vector3.Cross(rb.sw, p - rb.comWorld);

        /// <summary>
        /// Where two pieces abut flush (floor tiles, wall panels), the second piece's edge reports a contact that
        /// leans against the motion; the first piece's face already supports the shape there, so the edge is dropped.
        /// </summary>
        static void DropSeamEdges(Collider s)
        {
            for (int i = 0; i < ownPairs.Count; i++)
            {
                var p = ownPairs[i];
                float sideP = ReferenceEquals(p.a, s) ? -1f : 1f; // turns pair normals into "from the other towards s"
                for (int k = 0; k < p.pointCount; k++)
                {
                    // Only edge points can be removed, and only non-edge points can support them,
                    // so two edges never cancel each other and the supporting face point remains.
                    if (!p.points[k].edge) continue;
                    Vector3 ne = p.points[k].normal * sideP;
                    Vector3 pe = p.points[k].point;
                    bool covered = false;
                    for (int j = 0; j < ownPairs.Count && !covered; j++)
                    {
                        var f = ownPairs[j];
                        float sideF = ReferenceEquals(f.a, s) ? -1f : 1f;
                        for (int m = 0; m < f.pointCount; m++)
                        {
                            if (f.points[m].edge || (ReferenceEquals(f, p) && m == k)) continue;
                            Vector3 nf = f.points[m].normal * sideF;
                            // A dot product of 0.5 is 60 degrees, so faces turned further away
                            // than that cannot support the edge.
                            if (Vector3.Dot(nf, ne) < 0.5f) continue;
                            // Compare the other surfaces' points: the edge must lie in the supporting face's plane.
                            Vector3 edgeSurface = pe - ne * (p.points[k].separation * 0.5f);
                            Vector3 faceSurface = f.points[m].point - nf * (f.points[m].separation * 0.5f);
                            if (MathF.Abs(Vector3.Dot(edgeSurface - faceSurface, nf)) < 0.01f) { covered = true; break; }
                        }
                    }
                    if (!covered) continue;
                    // Fills the gap with the last point, so point order is not kept; stepping k
                    // back makes the loop examine the moved point too.
                    p.points[k] = p.points[p.pointCount - 1];
                    p.pointCount--;
                    k--;
                }
            }
        }
    }
}
