/*
 * Keeps the list of what takes part in the simulation and advances it by one step at a time.
 * Adding or removing colliders and bodies changes the lists at once but leaves the links between
 * them to RefreshBindings, which Step runs first when bindingsDirty is set. Step then reads the
 * transforms, updates the tree, finds contacts, solves, moves the bodies and gathers events; each
 * stage uses what the one before it stored. The state is static, so there is one world, and Reset
 * empties it. A ContactPair goes from pairPool into pairs, then to released, and back to the pool.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Physics
{
    /// <summary>
    /// The simulation: every collider, body and joint in play, the broad phase tree, the contact pairs and the
    /// step (sync from transforms, forces, contacts, sequential-impulse solve, integrate, write back, events).
    /// This file holds the state, membership and the step; mass, contacts, solver, islands and integration
    /// live in the PhysicsWorld.*.cs files beside it.
    /// </summary>
    internal static partial class PhysicsWorld
    {
        /// <summary>
        /// Seconds that a body must stay below the two speed limits that follow before its island
        /// may sleep.
        /// </summary>
        public const float TimeToSleep = 0.5f;
        const float SleepLinear = 0.08f, SleepAngular = 0.08f;
        /// <summary>
        /// Overlap up to this depth is left alone by PrepareContact, so resting contacts are not
        /// pushed apart and lost.
        /// </summary>
        const float Slop = 0.005f;
        /// <summary>
        /// The share of the remaining overlap that is corrected in one step.
        /// </summary>
        const float Baumgarte = 0.2f;
        /// <summary>
        /// Caps the push-out speed, so deeply overlapping bodies part without being shot away.
        /// </summary>
        const float MaxPush = 4f;
        const float TouchDistance = 0.01f;
        const float SpeculativeMin = 0.04f;
        /// <summary>
        /// Spare room around the boxes in the tree, so that small moves can stay inside the stored
        /// box.
        /// </summary>
        const float FatMargin = 0.1f;
        const float RestitutionThreshold = 1f;
        const int VelocityIterations = 10;

        static readonly List<Collider> colliders = new List<Collider>(1024);
        /// <summary>
        /// The tree stores an index into this array instead of the collider; freed indexes wait in
        /// freeSlots and are used again first.
        /// </summary>
        static Collider?[] slots = new Collider?[1024];
        static readonly Stack<int> freeSlots = new Stack<int>();
        static int slotCount;
        /// <summary>
        /// Colliders that belong to a body in the world. RefreshBindings rebuilds it and UpdateMass
        /// reads it.
        /// </summary>
        static readonly List<Collider> bodyColliders = new List<Collider>(256);
        static readonly List<Rigidbody> bodies = new List<Rigidbody>(256);
        static readonly List<SpringJoint> joints = new List<SpringJoint>(8);
        internal static readonly DynamicTree tree = new DynamicTree();
        /// <summary>
        /// Finds a live pair by its key. A pair that is marked removed leaves this map at once but
        /// stays in the list until CollectEvents.
        /// </summary>
        static readonly Dictionary<ulong, ContactPair> pairMap = new Dictionary<ulong, ContactPair>(1024);
        static readonly List<ContactPair> pairs = new List<ContactPair>(1024);
        /// <summary>Pairs made ahead, so that bodies meeting new colliders mid-race allocate nothing.</summary>
        const int PairsMadeAhead = 256;
        static readonly Stack<ContactPair> pairPool = MakePairs(PairsMadeAhead);
        static readonly List<ContactPair> released = new List<ContactPair>(64);
        internal static readonly List<PhysicsEvent> events = new List<PhysicsEvent>(256);
        /// <summary>
        /// Exit events raised between steps wait here, because Step clears events when it starts.
        /// </summary>
        static readonly List<PhysicsEvent> pendingExits = new List<PhysicsEvent>(32);
        static readonly List<int> candidates = new List<int>(128);
        static readonly List<ContactPair> ownPairs = new List<ContactPair>(32);
        static readonly ManifoldPoint[] fresh = new ManifoldPoint[ContactPair.MaxPoints];
        static readonly HashSet<ulong> jointIgnores = new HashSet<ulong>();
        static readonly List<SpringJoint> brokenJoints = new List<SpringJoint>(4);
        /// <summary>
        /// Parent links for the island search; negative entries are marks for an awake root, so the
        /// content has no meaning after UpdateIslands.
        /// </summary>
        static int[] islandParent = new int[256];
        static readonly List<Collider> pendingSync = new List<Collider>(16);
        static bool bindingsDirty;
        static int nextId;
        /// <summary>
        /// Stamp of the current step; a pair whose stepSeen differs is out of date.
        /// </summary>
        static int step;

        public static int colliderCount => colliders.Count;
        public static int bodyCount => bodies.Count;
        public static int pairCount => pairs.Count;

        public static void Reset()
        {
            // Members are unlinked before the lists are cleared, so a later Remove call on one of
            // them returns early and a later Add starts afresh.
            for (int i = 0; i < colliders.Count; i++) { colliders[i].inWorld = false; colliders[i].proxy = -1; colliders[i].body = null; colliders[i].bodySlot = -1; }
            for (int i = 0; i < bodies.Count; i++) { bodies[i].inWorld = false; bodies[i].index = -1; }
            for (int i = 0; i < joints.Count; i++) joints[i].inWorld = false;
            colliders.Clear(); bodyColliders.Clear(); bodies.Clear(); joints.Clear();
            Array.Clear(slots); freeSlots.Clear(); slotCount = 0;
            tree.Clear();
            // Pairs of the old scene are kept for the next one.
            for (int i = 0; i < pairs.Count; i++) pairPool.Push(pairs[i]);
            for (int i = 0; i < released.Count; i++) pairPool.Push(released[i]);
            pairMap.Clear(); pairs.Clear(); released.Clear();
            events.Clear(); pendingExits.Clear();
            jointIgnores.Clear();
            // The flag has to match the emptied queue.
            for (int i = 0; i < pendingSync.Count; i++) pendingSync[i].syncQueued = false;
            pendingSync.Clear();
            bindingsDirty = false;
            nextId = 0; step = 0;
        }

        static Stack<ContactPair> MakePairs(int n)
        {
            var pool = new Stack<ContactPair>(n * 2);
            for (int i = 0; i < n; i++) pool.Push(new ContactPair());
            return pool;
        }

        // ---- membership ----

        public static void AddCollider(Collider c)
        {
            // Repeated calls do nothing, so the lists hold no duplicates.
            if (c.inWorld) return;
            c.inWorld = true;
            // The id is given once and kept when the collider leaves and comes back.
            if (c.id < 0) c.id = nextId++;
            colliders.Add(c);
            c.MarkShapeDirty();
            c.UpdateShape();
            // A collider with an invalid shape stays in the list without a proxy; UpdateColliders
            // or SyncPending inserts it once its shape is valid.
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
            // Pairs are marked here and not taken out of the list; CollectEvents drops them in the
            // next step and passes them on for recycling.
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
                // Frees the key, so the same two colliders can form a new pair while this one
                // still waits for its exit event.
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
                // New slots are taken from the end only when no freed one is left; the array
                // doubles when full.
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
            // A proxy of -1 means that the collider is not in the tree, so a second call is
            // harmless.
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
            // Clears the note of the last written pose, so that the first step does not take an
            // old pose for a move from outside.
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
            // Colliders keep their link to the body until RefreshBindings clears it at the start
            // of the next step.
            bindingsDirty = true;
        }

        public static void AddJoint(SpringJoint j)
        {
            if (j.inWorld) return;
            j.inWorld = true;
            // Makes PrepareJoint work out the connected anchor again each time the joint enters
            // the world.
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
                // The collider may have left the world after it was queued.
                if (!c.inWorld) continue;
                c.UpdateShape();
                if (c.body is not null) c.body.massDirty = true;
                if (!c.shape.valid) { RemoveProxy(c); WarnInvalid(c); continue; }
                Aabb tight = c.shape.ComputeAabb();
                // No proxy means that the shape was invalid before, so it goes in anew. Otherwise
                // fatBounds is copied again only when Move reports a change.
                if (c.proxy < 0) InsertProxy(c);
                else if (tree.Move(c.proxy, tight, FatMargin)) c.fatBounds = tree.GetBox(c.proxy);
            }
            pendingSync.Clear();
        }

        static void WarnInvalid(Collider c)
        {
            // Warns once for each spell of being invalid; UpdateColliders clears the flag when the
            // shape is valid again.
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
                // A body outside the world counts as none, so its colliders act as fixed ones.
                if (rb is not null && !rb.inWorld) rb = null;
                if (!ReferenceEquals(rb, c.body)) c.body = rb;
                c.bodySlot = -1;
                if (rb is not null) { c.bodySlot = bodyColliders.Count; bodyColliders.Add(c); }
            }
            // Any body may have gained or lost a collider, so the mass of all is worked out again.
            for (int i = 0; i < bodies.Count; i++) bodies[i].massDirty = true;
            // Pairs keep their body references for the solver; refresh them.
            for (int i = 0; i < pairs.Count; i++) { pairs[i].bodyA = pairs[i].a.body; pairs[i].bodyB = pairs[i].b.body; }
        }

        // ---- the step ----

        public static void Step(float dt)
        {
            // Returns before events is cleared, so a zero step leaves the last events in place;
            // the divisions by dt further on also rely on this test.
            if (dt <= 0f) return;
            step++;
            events.Clear();
            for (int i = 0; i < pendingExits.Count; i++) events.Add(pendingExits[i]);
            pendingExits.Clear();
            // Links come first, because SyncPending marks the mass of c.body and UpdateMass reads
            // bodyColliders.
            if (bindingsDirty) RefreshBindings();
            SyncPending();

            PrepareBodies(dt);
            UpdateColliders(dt);
            FindContacts(dt);
            SolveAndIntegrate(dt);
            CollectEvents();
        }

        /// <summary>
        /// True for a body that impulses may move. The solver treats the others as immovable.
        /// </summary>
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
                // A pose other than the one written last means that something else moved the
                // transform, so a sleeping body must wake. The comparison is exact.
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
                    // Zero velocity keeps bad numbers out of the solver. The body is tested again
                    // in each step and returns once its values are good.
                    rb.sv = rb.sw = Vector3.Zero;
                    continue;
                }
                rb.invalid = false;
                // Mass comes before comWorld, which is built from the comLocal that UpdateMass
                // sets.
                if (rb.massDirty) UpdateMass(rb);
                rb.comWorld = t.TransformPoint(rb.comLocal);
                var cons = rb.constraints;
                // A frozen world axis gets zero inverse mass, so contacts and joints cannot push
                // the body along it.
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
                    // The speed that reaches the target in this step, so that contacts feel the
                    // move: 0.1 at dt = 0.02 gives 5.
                    rb.kv = rb.hasMoveTarget ? (rb.moveTarget - rb.x) / dt : Vector3.Zero;
                    rb.kw = rb.hasRotTarget ? AngularStep(rb.q, rb.rotTarget, dt) : Vector3.Zero;
                    rb.sv = rb.kv; rb.sw = rb.kw;
                    continue;
                }
                if (rb.asleep) { rb.sv = rb.sw = Vector3.Zero; continue; }
                Vector3 v = rb.v, w = rb.w;
                // Forces and accelerations act over dt, impulses and dv at once. For mass 2 and dt
                // = 0.02, a force of 10 adds 0.1 and an impulse of 10 adds 5.
                v += ((rb.useGravity ? g : Vector3.Zero) + rb.force * rb.invMass + rb.accel) * dt + rb.impulse * rb.invMass + rb.dv;
                w += rb.invInertiaWorld.Mul(rb.torque * dt + rb.angImpulse) + rb.angAccel * dt + rb.dw;
                rb.force = rb.torque = rb.accel = rb.angAccel = rb.impulse = rb.angImpulse = rb.dv = rb.dw = Vector3.Zero;
                // Dividing keeps the factor between 0 and 1 for any positive drag, so damping
                // cannot reverse the motion: drag 5 at dt = 0.02 gives about 0.909.
                v *= 1f / (1f + rb.drag * dt);
                w *= 1f / (1f + rb.angularDrag * dt);
                rb.v = Freeze(v, cons, false);
                rb.w = Freeze(w, cons, true);
                rb.ClampAngularVelocity();
                // The solver works on these copies; v stays at the value before the solve until
                // Integrate, and UpdateColliders uses it to stretch the boxes.
                rb.sv = rb.v; rb.sw = rb.w;
            }
        }

        static Vector3 Freeze(Vector3 v, RigidbodyConstraints c, bool angular)
        {
            // Position bits are 2, 4 and 8 and rotation bits 16, 32 and 64 for X, Y and Z, so one
            // shift selects the group.
            int shift = angular ? 4 : 1;
            if (((int)c & (1 << shift)) != 0) v.X = 0f;
            if (((int)c & (2 << shift)) != 0) v.Y = 0f;
            if (((int)c & (4 << shift)) != 0) v.Z = 0f;
            return v;
        }

        static Vector3 AngularStep(Quaternion from, Quaternion to, float dt)
        {
            Quaternion d = Quaternion.Normalize(to * Quaternion.Inverse(from));
            // A quaternion and its negative are the same rotation; a positive W picks the shorter
            // way round.
            if (d.W < 0f) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
            float s = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
            // Almost no turn leaves no axis to divide by.
            if (s < 1e-7f) return Vector3.Zero;
            // Here s is the sine of half the angle and W its cosine. A quarter turn gives 1.571,
            // which at dt = 0.02 is a spin of about 78.5 radians per second.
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
                // A collider without a body is skipped unless its shape or transform changed,
                // which keeps fixed scenery cheap.
                if (!moving && !c.shapeDirty && c.poseVersion == c.transform.version) continue;
                if (rb is not null && rb.invalid) continue;
                if (rb is not null && rb.asleep && !c.shapeDirty && c.poseVersion == c.transform.version) continue;
                // An attached mesh whose pose and shape are unchanged is skipped too; other shapes
                // on an awake body go on, because their box also depends on the velocity.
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
                // Stretches the box along this step's motion, so that a fast body meets what lies
                // in its path.
                if (rb is not null) tight = tight.Swept((rb.isDynamic ? rb.v : rb.kv) * dt);
                if (c.proxy < 0) InsertProxy(c);
                else if (tree.Move(c.proxy, tight, FatMargin)) c.fatBounds = tree.GetBox(c.proxy);
                // PrepareBodies has already run in this step, so the new mass takes effect in the
                // next one.
                if (rb is not null && resized) rb.massDirty = true;
            }
        }

        // ---- queries ----

        internal static readonly List<int> queryHits = new List<int>(128);

        /// <summary>
        /// Turns a value stored in the tree back into its collider; a freed slot gives null.
        /// </summary>
        internal static Collider? Slot(int slot) => slots[slot];
    }
}
