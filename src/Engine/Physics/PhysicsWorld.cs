using System;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Physics
{
    /// <summary>
    /// The simulation: every collider, body and joint in play, the broad phase tree, the contact pairs and the
    /// step (sync from transforms, forces, contacts, sequential-impulse solve, integrate, write back, events).
    /// </summary>
    internal static class PhysicsWorld
    {
        public const float TimeToSleep = 0.5f;
        const float SleepLinear = 0.08f, SleepAngular = 0.08f;
        const float Slop = 0.005f;
        const float Baumgarte = 0.2f;
        const float MaxPush = 4f;
        const float TouchDistance = 0.01f;
        const float SpeculativeMin = 0.04f;
        const float FatMargin = 0.1f;
        const float RestitutionThreshold = 1f;
        const int VelocityIterations = 10;

        static readonly List<Collider> colliders = new List<Collider>(1024);
        static Collider?[] slots = new Collider?[1024];
        static readonly Stack<int> freeSlots = new Stack<int>();
        static int slotCount;
        static readonly List<Collider> bodyColliders = new List<Collider>(256);
        static readonly List<Rigidbody> bodies = new List<Rigidbody>(256);
        static readonly List<SpringJoint> joints = new List<SpringJoint>(8);
        internal static readonly DynamicTree tree = new DynamicTree();
        static readonly Dictionary<ulong, ContactPair> pairMap = new Dictionary<ulong, ContactPair>(1024);
        static readonly List<ContactPair> pairs = new List<ContactPair>(1024);
        static readonly Stack<ContactPair> pairPool = new Stack<ContactPair>();
        static readonly List<ContactPair> released = new List<ContactPair>(64);
        internal static readonly List<PhysicsEvent> events = new List<PhysicsEvent>(256);
        static readonly List<PhysicsEvent> pendingExits = new List<PhysicsEvent>(32);
        static readonly List<int> candidates = new List<int>(128);
        static readonly List<ContactPair> ownPairs = new List<ContactPair>(32);
        static readonly ManifoldPoint[] fresh = new ManifoldPoint[ContactPair.MaxPoints];
        static readonly HashSet<ulong> jointIgnores = new HashSet<ulong>();
        static readonly List<SpringJoint> brokenJoints = new List<SpringJoint>(4);
        static int[] islandParent = new int[256];
        static readonly List<Collider> pendingSync = new List<Collider>(16);
        static bool bindingsDirty;
        static int nextId;
        static int step;

        public static int colliderCount => colliders.Count;
        public static int bodyCount => bodies.Count;
        public static int pairCount => pairs.Count;

        public static void Reset()
        {
            for (int i = 0; i < colliders.Count; i++) { colliders[i].inWorld = false; colliders[i].proxy = -1; colliders[i].body = null; colliders[i].bodySlot = -1; }
            for (int i = 0; i < bodies.Count; i++) { bodies[i].inWorld = false; bodies[i].index = -1; }
            for (int i = 0; i < joints.Count; i++) joints[i].inWorld = false;
            colliders.Clear(); bodyColliders.Clear(); bodies.Clear(); joints.Clear();
            Array.Clear(slots); freeSlots.Clear(); slotCount = 0;
            tree.Clear();
            pairMap.Clear(); pairs.Clear(); released.Clear();
            events.Clear(); pendingExits.Clear();
            jointIgnores.Clear();
            for (int i = 0; i < pendingSync.Count; i++) pendingSync[i].syncQueued = false;
            pendingSync.Clear();
            bindingsDirty = false;
            nextId = 0; step = 0;
        }

        // ---- membership ----

        public static void AddCollider(Collider c)
        {
            if (c.inWorld) return;
            c.inWorld = true;
            if (c.id < 0) c.id = nextId++;
            colliders.Add(c);
            c.MarkShapeDirty();
            c.UpdateShape();
            if (c.shape.valid) InsertProxy(c);
            else WarnInvalid(c);
            bindingsDirty = true;
        }

        public static void RemoveCollider(Collider c)
        {
            if (!c.inWorld) return;
            c.inWorld = false;
            RemoveProxy(c);
            colliders.Remove(c);
            for (int i = 0; i < pairs.Count; i++)
            {
                var p = pairs[i];
                if (p.removed || (p.a != (object)c && p.b != (object)c)) continue;
                if (p.touching)
                {
                    if (!p.trigger) { p.FillCollision(true); p.FillCollision(false); }
                    pendingExits.Add(new PhysicsEvent { kind = p.trigger ? PhysicsEventKind.TriggerExit : PhysicsEventKind.CollisionExit, a = p.a, b = p.b, pair = p });
                }
                p.removed = true;
                pairMap.Remove(p.key);
            }
            c.body = null;
            bindingsDirty = true;
        }

        static void InsertProxy(Collider c)
        {
            int slot;
            if (freeSlots.Count > 0) slot = freeSlots.Pop();
            else
            {
                if (slotCount == slots.Length) Array.Resize(ref slots, slots.Length * 2);
                slot = slotCount++;
            }
            slots[slot] = c;
            Aabb box = c.shape.ComputeAabb().Expanded(FatMargin);
            c.fatBounds = box;
            c.proxy = tree.Insert(box, slot);
        }

        static void RemoveProxy(Collider c)
        {
            if (c.proxy < 0) return;
            int slot = tree.GetValue(c.proxy);
            tree.Remove(c.proxy);
            slots[slot] = null;
            freeSlots.Push(slot);
            c.proxy = -1;
        }

        public static void AddBody(Rigidbody rb)
        {
            if (rb.inWorld) return;
            rb.inWorld = true;
            rb.massDirty = true;
            rb.wroteBack = false;
            rb.invalid = false;
            bodies.Add(rb);
            bindingsDirty = true;
        }

        public static void RemoveBody(Rigidbody rb)
        {
            if (!rb.inWorld) return;
            rb.inWorld = false;
            bodies.Remove(rb);
            bindingsDirty = true;
        }

        public static void AddJoint(SpringJoint j)
        {
            if (j.inWorld) return;
            j.inWorld = true;
            j.configured = false;
            joints.Add(j);
        }

        public static void RemoveJoint(SpringJoint j)
        {
            if (!j.inWorld) return;
            j.inWorld = false;
            joints.Remove(j);
        }

        public static void QueueSync(Collider c) => pendingSync.Add(c);

        /// <summary>Brings resized colliders into the tree (queries call this, so they see a change at once).</summary>
        public static void SyncPending()
        {
            for (int i = 0; i < pendingSync.Count; i++)
            {
                var c = pendingSync[i];
                c.syncQueued = false;
                if (!c.inWorld) continue;
                c.UpdateShape();
                if (c.body is not null) c.body.massDirty = true;
                if (!c.shape.valid) { RemoveProxy(c); WarnInvalid(c); continue; }
                Aabb tight = c.shape.ComputeAabb();
                if (c.proxy < 0) InsertProxy(c);
                else if (tree.Move(c.proxy, tight, FatMargin)) c.fatBounds = tree.GetBox(c.proxy);
            }
            pendingSync.Clear();
        }

        static void WarnInvalid(Collider c)
        {
            if (c.invalidWarned) return;
            c.invalidWarned = true;
            Debug.LogWarning("Collider '" + c.name + "' has a zero, negative or non-finite size or pose; it is left out of physics");
        }

        static void RefreshBindings()
        {
            bindingsDirty = false;
            bodyColliders.Clear();
            for (int i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                var rb = c.FindBody();
                if (rb is not null && !rb.inWorld) rb = null;
                if (!ReferenceEquals(rb, c.body)) c.body = rb;
                c.bodySlot = -1;
                if (rb is not null) { c.bodySlot = bodyColliders.Count; bodyColliders.Add(c); }
            }
            for (int i = 0; i < bodies.Count; i++) bodies[i].massDirty = true;
            // Pairs keep their body references for the solver; refresh them.
            for (int i = 0; i < pairs.Count; i++) { pairs[i].bodyA = pairs[i].a.body; pairs[i].bodyB = pairs[i].b.body; }
        }

        // ---- mass ----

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
                    if (!s.valid || s.kind == ShapeKind.Mesh) continue;
                    float vol = Volume(s);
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
                    diag.X += Vector3.Dot(bx, I.Mul(bx)) + mc * (dd - Sq(Vector3.Dot(d, bx)));
                    diag.Y += Vector3.Dot(by, I.Mul(by)) + mc * (dd - Sq(Vector3.Dot(d, by)));
                    diag.Z += Vector3.Dot(bz, I.Mul(bz)) + mc * (dd - Sq(Vector3.Dot(d, bz)));
                }
            }
            else diag = new Vector3(m / 6f);
            rb.invInertiaLocal = new Vector3(Inv(diag.X), Inv(diag.Y), Inv(diag.Z));
        }

        static float Sq(float v) => v * v;
        static float Inv(float v) => v > 1e-9f && float.IsFinite(v) ? 1f / v : 0f;

        static float Volume(in Shape s)
        {
            switch (s.kind)
            {
                case ShapeKind.Box: return 8f * s.halfExtents.X * s.halfExtents.Y * s.halfExtents.Z;
                case ShapeKind.Sphere: return 4.18879f * s.radius * s.radius * s.radius;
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
                        return new Mat3(
                            new Vector3(across + k * u.X * u.X, k * u.X * u.Y, k * u.X * u.Z),
                            new Vector3(k * u.Y * u.X, across + k * u.Y * u.Y, k * u.Y * u.Z),
                            new Vector3(k * u.Z * u.X, k * u.Z * u.Y, across + k * u.Z * u.Z));
                    }
            }
        }

        // ---- the step ----

        public static void Step(float dt)
        {
            if (dt <= 0f) return;
            step++;
            events.Clear();
            for (int i = 0; i < pendingExits.Count; i++) events.Add(pendingExits[i]);
            pendingExits.Clear();
            if (bindingsDirty) RefreshBindings();
            SyncPending();

            PrepareBodies(dt);
            UpdateColliders(dt);
            FindContacts(dt);
            SolveAndIntegrate(dt);
            CollectEvents();
        }

        static bool Active(Rigidbody? rb) => rb is not null && !rb.invalid && rb.isDynamic && !rb.asleep;

        static void PrepareBodies(float dt)
        {
            Vector3 g = Physics.gravity;
            for (int i = 0; i < bodies.Count; i++)
            {
                var rb = bodies[i];
                var t = rb.transform;
                rb.x = t.position;
                rb.q = t.rotation;
                if (rb.wroteBack && (rb.x != rb.writtenPos || rb.q != rb.writtenRot)) rb.WakeUp();
                bool ok = Geometry.IsFinite(rb.x) && Geometry.IsFinite(rb.q) && Geometry.IsFinite(rb.v) && Geometry.IsFinite(rb.w)
                    && rb.mass > 0f && float.IsFinite(rb.mass);
                if (!ok)
                {
                    if (!rb.invalidWarned)
                    {
                        rb.invalidWarned = true;
                        Debug.LogWarning("Rigidbody '" + rb.name + "' has a non-finite pose or velocity or a mass that is not positive; it is left out of the step");
                    }
                    rb.invalid = true;
                    rb.sv = rb.sw = Vector3.Zero;
                    continue;
                }
                rb.invalid = false;
                if (rb.massDirty) UpdateMass(rb);
                rb.comWorld = t.TransformPoint(rb.comLocal);
                var cons = rb.constraints;
                rb.invMassAxes = new Vector3(
                    (cons & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : rb.invMass,
                    (cons & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : rb.invMass,
                    (cons & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : rb.invMass);
                Mat3 inv = Mat3.Rotated(rb.q, rb.invInertiaLocal);
                inv.Lock((cons & RigidbodyConstraints.FreezeRotationX) != 0, (cons & RigidbodyConstraints.FreezeRotationY) != 0, (cons & RigidbodyConstraints.FreezeRotationZ) != 0);
                rb.invInertiaWorld = inv;

                if (!rb.isDynamic)
                {
                    rb.force = rb.torque = rb.accel = rb.angAccel = rb.impulse = rb.angImpulse = rb.dv = rb.dw = Vector3.Zero;
                    rb.kv = rb.hasMoveTarget ? (rb.moveTarget - rb.x) / dt : Vector3.Zero;
                    rb.kw = rb.hasRotTarget ? AngularStep(rb.q, rb.rotTarget, dt) : Vector3.Zero;
                    rb.sv = rb.kv; rb.sw = rb.kw;
                    continue;
                }
                if (rb.asleep) { rb.sv = rb.sw = Vector3.Zero; continue; }
                Vector3 v = rb.v, w = rb.w;
                v += ((rb.useGravity ? g : Vector3.Zero) + rb.force * rb.invMass + rb.accel) * dt + rb.impulse * rb.invMass + rb.dv;
                w += rb.invInertiaWorld.Mul(rb.torque * dt + rb.angImpulse) + rb.angAccel * dt + rb.dw;
                rb.force = rb.torque = rb.accel = rb.angAccel = rb.impulse = rb.angImpulse = rb.dv = rb.dw = Vector3.Zero;
                v *= 1f / (1f + rb.drag * dt);
                w *= 1f / (1f + rb.angularDrag * dt);
                rb.v = Freeze(v, cons, false);
                rb.w = Freeze(w, cons, true);
                rb.ClampAngularVelocity();
                rb.sv = rb.v; rb.sw = rb.w;
            }
        }

        static Vector3 Freeze(Vector3 v, RigidbodyConstraints c, bool angular)
        {
            int shift = angular ? 4 : 1;
            if (((int)c & (1 << shift)) != 0) v.X = 0f;
            if (((int)c & (2 << shift)) != 0) v.Y = 0f;
            if (((int)c & (4 << shift)) != 0) v.Z = 0f;
            return v;
        }

        static Vector3 AngularStep(Quaternion from, Quaternion to, float dt)
        {
            Quaternion d = Quaternion.Normalize(to * Quaternion.Inverse(from));
            if (d.W < 0f) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
            float s = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
            if (s < 1e-7f) return Vector3.Zero;
            float angle = 2f * MathF.Atan2(s, d.W);
            return new Vector3(d.X, d.Y, d.Z) * (angle / (s * dt));
        }

        static void UpdateColliders(float dt)
        {
            for (int i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                var rb = c.body;
                bool moving = rb is not null;
                if (!moving && !c.shapeDirty && c.poseVersion == c.transform.version) continue;
                if (rb is not null && rb.invalid) continue;
                if (rb is not null && rb.asleep && !c.shapeDirty && c.poseVersion == c.transform.version) continue;
                if (c is MeshCollider && moving && !c.shapeDirty && c.poseVersion == c.transform.version) continue;
                bool resized = c.shapeDirty;
                c.UpdateShape();
                c.movedStep = step;
                if (!c.shape.valid)
                {
                    RemoveProxy(c);
                    WarnInvalid(c);
                    continue;
                }
                c.invalidWarned = false;
                Aabb tight = c.shape.ComputeAabb();
                if (rb is not null) tight = tight.Swept((rb.isDynamic ? rb.v : rb.kv) * dt);
                if (c.proxy < 0) InsertProxy(c);
                else if (tree.Move(c.proxy, tight, FatMargin)) c.fatBounds = tree.GetBox(c.proxy);
                if (rb is not null && resized) rb.massDirty = true;
            }
        }

        static bool Collides(int layerA, int layerB) => (Physics.layerMasks[layerA] & (1u << layerB)) != 0;

        static ulong Key(Collider x, Collider y) => x.id < y.id ? ((ulong)(uint)x.id << 32) | (uint)y.id : ((ulong)(uint)y.id << 32) | (uint)x.id;

        static void FindContacts(float dt)
        {
            jointIgnores.Clear();
            for (int i = 0; i < joints.Count; i++)
            {
                var j = joints[i];
                var self = j.GetComponent<Rigidbody>();
                if (!j.enableCollision && self is not null && j.connectedBody is not null && j.connectedBody.inWorld)
                    jointIgnores.Add(BodyKey(self, j.connectedBody));
            }
            for (int i = 0; i < bodyColliders.Count; i++)
            {
                var s = bodyColliders[i];
                var rs = s.body!;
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
                        if (s.id < o.id) pair.Init(s, o, key); else pair.Init(o, s, key);
                        pairMap.Add(key, pair);
                        pairs.Add(pair);
                    }
                    pair.trigger = trigger;
                    pair.stepSeen = step;
                    Narrow(pair, isNew, dt);
                    if (!trigger) ownPairs.Add(pair);
                }
                if (ownPairs.Count > 1 || (ownPairs.Count == 1 && ownPairs[0].pointCount > 1)) DropSeamEdges(s);
            }
        }

        static ulong BodyKey(Rigidbody x, Rigidbody y)
        {
            uint a = (uint)x.GetHashCode(), b = (uint)y.GetHashCode();
            return a < b ? ((ulong)a << 32) | b : ((ulong)b << 32) | a;
        }

        static void Narrow(ContactPair pair, bool isNew, float dt)
        {
            var ba = pair.a.body; var bb = pair.b.body;
            pair.bodyA = ba; pair.bodyB = bb;
            if (!isNew && Idle(ba) && Idle(bb) && pair.a.movedStep != step && pair.b.movedStep != step)
                return; // nothing on either side moved: last step's contact still holds
            if (pair.trigger)
            {
                int n = NarrowPhase.Collide(pair.a.shape, pair.b.shape, 0f, fresh);
                bool overlap = false;
                for (int i = 0; i < n; i++) if (fresh[i].separation <= 0f) { overlap = true; break; }
                pair.touching = overlap;
                pair.pointCount = 0;
                return;
            }
            Vector3 va = ba is null ? Vector3.Zero : ba.sv, vb = bb is null ? Vector3.Zero : bb.sv;
            float spin = (ba is null ? 0f : ba.sw.Length() * Extent(pair.a)) + (bb is null ? 0f : bb.sw.Length() * Extent(pair.b));
            float margin = MathF.Max(SpeculativeMin, ((vb - va).Length() + spin) * dt + Slop);
            int count = NarrowPhase.Collide(pair.a.shape, pair.b.shape, margin, fresh);
            // Carry impulses over from matching points of the last step.
            for (int i = 0; i < count; i++)
            {
                ref ManifoldPoint np = ref fresh[i];
                np.normalImpulse = np.tangentImpulse1 = np.tangentImpulse2 = 0f;
                np.t1 = np.t2 = Vector3.Zero;
                np.tangentImpulse1 = 0f;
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
                        np.tangentImpulse1 = 1f;
                    }
                }
            }
            Array.Copy(fresh, pair.points, count);
            pair.pointCount = count;
            Vector3 rel = Vector3.Zero;
            if (count > 0)
            {
                Vector3 p = pair.points[0].point;
                rel = PointVelocity(bb, p) - PointVelocity(ba, p);
            }
            pair.relativeVelocity = rel;
            var ma = pair.a.effectiveMaterial; var mb = pair.b.effectiveMaterial;
            pair.friction = PhysicMaterial.Combine(ma.dynamicFriction, ma.frictionCombine, mb.dynamicFriction, mb.frictionCombine);
            pair.staticFriction = PhysicMaterial.Combine(ma.staticFriction, ma.frictionCombine, mb.staticFriction, mb.frictionCombine);
            pair.restitution = PhysicMaterial.Combine(ma.bounciness, ma.bounceCombine, mb.bounciness, mb.bounceCombine);
            bool touch = false;
            for (int i = 0; i < count; i++) if (pair.points[i].separation <= TouchDistance) { touch = true; break; }
            pair.touching = touch;
        }

        static bool Idle(Rigidbody? rb) => rb is null || (rb.isDynamic ? rb.asleep : rb.kv == Vector3.Zero && rb.kw == Vector3.Zero);

        static float Extent(Collider c)
        {
            Aabb b = c.shape.ComputeAabb();
            return (b.max - b.min).Length() * 0.5f;
        }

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
                            if (Vector3.Dot(nf, ne) < 0.5f) continue;
                            // Compare the other surfaces' points: the edge must lie in the supporting face's plane.
                            Vector3 edgeSurface = pe - ne * (p.points[k].separation * 0.5f);
                            Vector3 faceSurface = f.points[m].point - nf * (f.points[m].separation * 0.5f);
                            if (MathF.Abs(Vector3.Dot(edgeSurface - faceSurface, nf)) < 0.01f) { covered = true; break; }
                        }
                    }
                    if (!covered) continue;
                    p.points[k] = p.points[p.pointCount - 1];
                    p.pointCount--;
                    k--;
                }
            }
        }

        // ---- solver ----

        static void SolveAndIntegrate(float dt)
        {
            UpdateIslands(dt);
            float invDt = 1f / dt;
            for (int i = 0; i < pairs.Count; i++)
            {
                var p = pairs[i];
                if (p.removed || p.trigger || p.stepSeen != step || p.pointCount == 0) continue;
                if (!Active(p.bodyA) && !Active(p.bodyB)) continue;
                PrepareContact(p, invDt);
            }
            for (int i = 0; i < joints.Count; i++) PrepareJoint(joints[i], dt);
            for (int it = 0; it < VelocityIterations; it++)
            {
                for (int i = 0; i < joints.Count; i++) SolveJoint(joints[i]);
                for (int i = 0; i < pairs.Count; i++)
                {
                    var p = pairs[i];
                    if (p.removed || p.trigger || p.stepSeen != step || p.pointCount == 0) continue;
                    if (!Active(p.bodyA) && !Active(p.bodyB)) continue;
                    SolveContact(p);
                }
            }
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
                j.currentForce = j.axis * (j.accumulated * invDt);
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

        static void UpdateIslands(float dt)
        {
            int n = bodies.Count;
            if (islandParent.Length < n) islandParent = new int[Math.Max(n, islandParent.Length * 2)];
            for (int i = 0; i < n; i++) { bodies[i].index = i; islandParent[i] = i; }
            for (int i = 0; i < pairs.Count; i++)
            {
                var p = pairs[i];
                if (p.removed || p.trigger || !p.touching) continue;
                var a = p.bodyA; var b = p.bodyB;
                if (a is null || b is null) continue;
                if (a.isDynamic && b.isDynamic) Union(a.index, b.index);
                else if (a.isDynamic && b.sv != Vector3.Zero || a.isDynamic && b.sw != Vector3.Zero) a.WakeUp();
                else if (b.isDynamic && a.sv != Vector3.Zero || b.isDynamic && a.sw != Vector3.Zero) b.WakeUp();
            }
            for (int i = 0; i < joints.Count; i++)
            {
                var j = joints[i];
                var self = j.GetComponent<Rigidbody>();
                if (self is null || !self.inWorld) continue;
                if (j.connectedBody is not null && j.connectedBody.inWorld && j.connectedBody.isDynamic && self.isDynamic) Union(self.index, j.connectedBody.index);
            }
            // An island sleeps only when every body in it has been still long enough.
            for (int i = 0; i < n; i++) { var rb = bodies[i]; rb.island = Find(i); }
            for (int i = 0; i < n; i++)
            {
                var rb = bodies[i];
                if (!rb.isDynamic || rb.invalid) continue;
                if (rb.sleepTimer < TimeToSleep) islandParent[rb.island] = -1 - rb.island; // marks the root awake
            }
            for (int i = 0; i < n; i++)
            {
                var rb = bodies[i];
                if (!rb.isDynamic || rb.invalid) continue;
                bool awake = islandParent[rb.island] < 0;
                if (!awake && !rb.asleep) { rb.asleep = true; rb.v = rb.w = rb.sv = rb.sw = Vector3.Zero; }
                else if (awake && rb.asleep) { rb.asleep = false; rb.sv = rb.v; rb.sw = rb.w; }
            }
        }

        static int Find(int i)
        {
            while (islandParent[i] != i) { islandParent[i] = islandParent[islandParent[i]]; i = islandParent[i]; }
            return i;
        }

        static void Union(int a, int b)
        {
            int ra = Find(a), rb = Find(b);
            if (ra == rb) return;
            if (ra < rb) islandParent[rb] = ra; else islandParent[ra] = rb;
        }

        static Vector3 InvM(Rigidbody? rb) => Active(rb) ? rb!.invMassAxes : Vector3.Zero;

        static Vector3 InvI(Rigidbody? rb, Vector3 v) => Active(rb) ? rb!.invInertiaWorld.Mul(v) : Vector3.Zero;

        static float EffectiveMass(Rigidbody? a, Rigidbody? b, Vector3 rA, Vector3 rB, Vector3 n)
        {
            Vector3 ra = Vector3.Cross(rA, n), rb = Vector3.Cross(rB, n);
            float k = Vector3.Dot(n * InvM(a), n) + Vector3.Dot(n * InvM(b), n) + Vector3.Dot(ra, InvI(a, ra)) + Vector3.Dot(rb, InvI(b, rb));
            return k > 1e-12f ? 1f / k : 0f;
        }

        static void ApplyImpulse(Rigidbody? a, Rigidbody? b, Vector3 rA, Vector3 rB, Vector3 P)
        {
            if (Active(a)) { a!.sv -= P * a.invMassAxes; a.sw -= a.invInertiaWorld.Mul(Vector3.Cross(rA, P)); }
            if (Active(b)) { b!.sv += P * b.invMassAxes; b.sw += b.invInertiaWorld.Mul(Vector3.Cross(rB, P)); }
        }

        static Vector3 Relative(Rigidbody? a, Rigidbody? b, Vector3 rA, Vector3 rB)
        {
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
                Vector3 oldTangent = c.t1 * c.tangentImpulse1 + c.t2 * c.tangentImpulse2; // carried from last step
                Vector3 t1 = vt.LengthSquared() > 1e-8f ? Vector3.Normalize(vt) : Perpendicular(n);
                c.t1 = t1;
                c.t2 = Vector3.Cross(n, t1);
                c.normalMass = EffectiveMass(a, b, c.rA, c.rB, n);
                c.tangentMass1 = EffectiveMass(a, b, c.rA, c.rB, c.t1);
                c.tangentMass2 = EffectiveMass(a, b, c.rA, c.rB, c.t2);
                c.approachSpeed = vn;
                if (c.separation > 0f) c.bias = -c.separation * invDt;
                else c.bias = MathF.Min(Baumgarte * MathF.Max(0f, -c.separation - Slop) * invDt, MaxPush);
                c.tangentImpulse1 = Vector3.Dot(oldTangent, c.t1);
                c.tangentImpulse2 = Vector3.Dot(oldTangent, c.t2);
                ApplyImpulse(a, b, c.rA, c.rB, n * c.normalImpulse + c.t1 * c.tangentImpulse1 + c.t2 * c.tangentImpulse2);
            }
        }

        static Vector3 Perpendicular(Vector3 n)
        {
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
                c.normalImpulse = MathF.Max(old + lambda, 0f);
                ApplyImpulse(a, b, c.rA, c.rB, c.normal * (c.normalImpulse - old));
            }
            for (int i = 0; i < p.pointCount; i++)
            {
                ref ManifoldPoint c = ref p.points[i];
                Vector3 vr = Relative(a, b, c.rA, c.rB);
                float slip = MathF.Sqrt(Sq(Vector3.Dot(vr, c.t1)) + Sq(Vector3.Dot(vr, c.t2)));
                float mu = slip < 0.05f ? p.staticFriction : p.friction;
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
                if (c.approachSpeed > -RestitutionThreshold || c.normalImpulse <= 0f) continue;
                Vector3 vr = Relative(a, b, c.rA, c.rB);
                float vn = Vector3.Dot(vr, c.normal);
                float lambda = -c.normalMass * (vn + p.restitution * c.approachSpeed);
                float old = c.normalImpulse;
                c.normalImpulse = MathF.Max(old + lambda, 0f);
                ApplyImpulse(a, b, c.rA, c.rB, c.normal * (c.normalImpulse - old));
            }
        }

        // ---- spring joints ----

        static void PrepareJoint(SpringJoint j, float dt)
        {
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
            if (len > hi + tol) { j.side = 1; j.error = hi + tol - len; }
            else if (len < lo - tol) { j.side = -1; j.error = lo - tol - len; }
            else return;
            float k = MathF.Max(0f, j.spring), c = MathF.Max(0f, j.damper);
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
            j.accumulated = j.side > 0 ? MathF.Min(old + lambda, 0f) : MathF.Max(old + lambda, 0f);
            ApplyImpulse(a, b, j.rA, j.rB, j.axis * (j.accumulated - old));
        }

        // ---- integration and write-back ----

        static void Integrate(float dt)
        {
            for (int i = 0; i < bodies.Count; i++)
            {
                var rb = bodies[i];
                if (rb.invalid) continue;
                var t = rb.transform;
                if (!rb.isDynamic)
                {
                    if (rb.hasMoveTarget && rb.hasRotTarget) t.SetPositionAndRotation(rb.moveTarget, rb.rotTarget);
                    else if (rb.hasMoveTarget) t.position = rb.moveTarget;
                    else if (rb.hasRotTarget) t.rotation = rb.rotTarget;
                    rb.hasMoveTarget = rb.hasRotTarget = false;
                    rb.writtenPos = t.position; rb.writtenRot = t.rotation; rb.wroteBack = true;
                    continue;
                }
                if (rb.asleep) { rb.writtenPos = rb.x; rb.writtenRot = rb.q; rb.wroteBack = true; continue; }
                var cons = rb.constraints;
                Vector3 v = Freeze(rb.sv, cons, false), w = Freeze(rb.sw, cons, true);
                rb.v = v; rb.w = w;
                rb.ClampAngularVelocity();
                w = rb.w;
                Vector3 com = rb.comWorld + v * dt;
                Quaternion q = rb.q;
                if (w != Vector3.Zero)
                {
                    Quaternion spin = new Quaternion(w.X, w.Y, w.Z, 0f) * q;
                    q = Quaternion.Normalize(new Quaternion(q.X + 0.5f * dt * spin.X, q.Y + 0.5f * dt * spin.Y, q.Z + 0.5f * dt * spin.Z, q.W + 0.5f * dt * spin.W));
                }
                // Keep the centre of mass where the velocity put it while the body turns about it.
                Vector3 offset = rb.comWorld - rb.x;
                Vector3 local = Vector3.Transform(offset, Quaternion.Inverse(rb.q));
                Vector3 x = com - Vector3.Transform(local, q);
                if ((cons & RigidbodyConstraints.FreezePositionX) != 0) x.X = rb.x.X;
                if ((cons & RigidbodyConstraints.FreezePositionY) != 0) x.Y = rb.x.Y;
                if ((cons & RigidbodyConstraints.FreezePositionZ) != 0) x.Z = rb.x.Z;
                t.SetPositionAndRotation(x, q);
                rb.writtenPos = t.position; rb.writtenRot = t.rotation; rb.wroteBack = true;
                bool still = v.LengthSquared() < SleepLinear * SleepLinear && w.LengthSquared() < SleepAngular * SleepAngular;
                rb.sleepTimer = still ? rb.sleepTimer + dt : 0f;
            }
        }

        // ---- events ----

        static void CollectEvents()
        {
            int w = 0;
            for (int i = 0; i < pairs.Count; i++)
            {
                var p = pairs[i];
                if (p.removed) { released.Add(p); continue; }
                if (p.stepSeen != step)
                {
                    if (p.touching) AddEvent(p, p.trigger ? PhysicsEventKind.TriggerExit : PhysicsEventKind.CollisionExit);
                    pairMap.Remove(p.key);
                    p.removed = true;
                    released.Add(p);
                    continue;
                }
                pairs[w++] = p;
                if (p.touching) AddEvent(p, p.wasTouching ? (p.trigger ? PhysicsEventKind.TriggerStay : PhysicsEventKind.CollisionStay) : (p.trigger ? PhysicsEventKind.TriggerEnter : PhysicsEventKind.CollisionEnter));
                else if (p.wasTouching) AddEvent(p, p.trigger ? PhysicsEventKind.TriggerExit : PhysicsEventKind.CollisionExit);
                p.wasTouching = p.touching;
            }
            if (w < pairs.Count) pairs.RemoveRange(w, pairs.Count - w);
        }

        static void AddEvent(ContactPair p, PhysicsEventKind kind)
        {
            if (!p.trigger) { p.FillCollision(true); p.FillCollision(false); }
            events.Add(new PhysicsEvent { kind = kind, a = p.a, b = p.b, pair = p });
        }

        /// <summary>Pairs that left the world go back to the pool once their events have been delivered.</summary>
        public static void RecyclePairs()
        {
            for (int i = 0; i < released.Count; i++) pairPool.Push(released[i]);
            released.Clear();
        }

        // ---- queries ----

        internal static readonly List<int> queryHits = new List<int>(128);

        internal static Collider? Slot(int slot) => slots[slot];
    }
}
