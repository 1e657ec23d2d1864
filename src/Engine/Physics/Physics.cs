/*
 * Answers ray, sphere-cast and overlap queries in two stages: the tree in PhysicsWorld gathers
 * candidate slot numbers into a shared list, then each candidate's own shape gives the exact
 * result. Queries check their input first, call PhysicsWorld.SyncPending before touching the tree,
 * and pass candidates through Accept. Collider ids settle ties and overlap order, so results do
 * not depend on the order the tree reports. The layer matrix kept here is also read by the contact
 * finder to decide which pairs may collide. The scratch lists are static and reused, so one query
 * must finish before another starts.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Physics
{
    /// <summary>
    /// World-wide physics settings and queries: gravity, which layers collide, and ray, sphere-cast and overlap
    /// queries with layer masks (bit i = layer i). Queries skip triggers unless asked.
    /// </summary>
    public static class Physics
    {
        public static Vector3 gravity = new Vector3(0f, -9.81f, 0f);
        /// <summary>Whether queries report trigger colliders when they say UseGlobal.</summary>
        public static bool queriesHitTriggers;
        /// <summary>
        /// In two's complement -1 has all 32 bits set, so the mask lets every layer through.
        /// </summary>
        public const int DefaultRaycastLayers = -1;
        public const int AllLayers = -1;

        /// <summary>Row i: the layers that layer i collides with.</summary>
        internal static readonly uint[] layerMasks = NewMasks();

        /// <summary>
        /// Starts with every bit of every row set, so all layers collide until a pair is switched
        /// off.
        /// </summary>
        static uint[] NewMasks()
        {
            var m = new uint[32];
            for (int i = 0; i < 32; i++) m[i] = uint.MaxValue;
            return m;
        }

        /// <summary>
        /// Called from PhysicsSystem.Reset. The rows are refilled in place because layerMasks is
        /// readonly and the contact finder reads that same array.
        /// </summary>
        internal static void ResetSettings()
        {
            // Must stay equal to the field initialiser of gravity, or a reset world would fall
            // differently from a fresh one.
            gravity = new Vector3(0f, -9.81f, 0f);
            queriesHitTriggers = false;
            for (int i = 0; i < 32; i++) layerMasks[i] = uint.MaxValue;
        }

        /// <summary>
        /// Writes both rows so the matrix stays symmetric; the contact finder looks up just one of
        /// the two directions and relies on that.
        /// </summary>
        public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
        {
            // The cast to uint folds both range checks into one: -1 becomes 4294967295, which is
            // above 31.
            if ((uint)layer1 > 31 || (uint)layer2 > 31) { Debug.LogError("IgnoreLayerCollision: layers must be between 0 and 31"); return; }
            // For layers 3 and 5 this clears bit 5 in row 3 and bit 3 in row 5; equal layers clear
            // the single diagonal bit.
            if (ignore) { layerMasks[layer1] &= ~(1u << layer2); layerMasks[layer2] &= ~(1u << layer1); }
            else { layerMasks[layer1] |= 1u << layer2; layerMasks[layer2] |= 1u << layer1; }
        }

        /// <summary>
        /// Reading one row is enough because the rows mirror each other. Out-of-range layers answer
        /// false, meaning not ignored, without logging.
        /// </summary>
        public static bool GetIgnoreLayerCollision(int layer1, int layer2)
        {
            if ((uint)layer1 > 31 || (uint)layer2 > 31) return false;
            return (layerMasks[layer1] & (1u << layer2)) == 0;
        }

        /// <summary>
        /// Slot numbers from the latest tree query. Each query clears it before use, so its
        /// contents mean nothing once the next query begins.
        /// </summary>
        static readonly List<int> hits = new List<int>(128);
        /// <summary>
        /// Sorted results of CollectAll, shared by RaycastAll and RaycastNonAlloc, which clear it
        /// first and copy out of it.
        /// </summary>
        static readonly List<RaycastHit> allHits = new List<RaycastHit>(32);
        /// <summary>
        /// Orders slot numbers by the id of the collider in them; an empty slot counts as -1, so
        /// the sort can cope with one.
        /// </summary>
        static readonly Comparison<int> byCreation = (a, b) => (PhysicsWorld.Slot(a)?.id ?? -1).CompareTo(PhysicsWorld.Slot(b)?.id ?? -1);

        /// <summary>
        /// Tests the layer bit before the trigger rule: a collider on layer 4 needs bit 16 in the
        /// mask. For triggers, an explicit Ignore beats the global flag, and the flag counts only
        /// under UseGlobal; any other value lets the trigger through.
        /// </summary>
        static bool Accept(Collider c, int layerMask, QueryTriggerInteraction q)
        {
            if ((layerMask & (1 << c.gameObject.layer)) == 0) return false;
            if (c.isTrigger)
            {
                if (q == QueryTriggerInteraction.Ignore) return false;
                if (q == QueryTriggerInteraction.UseGlobal && !queriesHitTriggers) return false;
            }
            return true;
        }

        /// <summary>
        /// Scales the direction to unit length so that the distances shapes return are world
        /// distances whatever length the caller passed: (0, 0, 5) becomes (0, 0, 1). Returns false
        /// for zero, near-zero, NaN or infinite lengths.
        /// </summary>
        static bool Direction(ref Vector3 direction)
        {
            float l = direction.Length();
            // Written as a negated comparison because NaN fails every comparison and so lands in
            // the rejecting branch too.
            if (!(l > 1e-9f) || !float.IsFinite(l)) return false;
            direction /= l;
            return true;
        }

        // ---- rays ----

        public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
            => Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

        public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
            => Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

        public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
            => Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

        /// <summary>The nearest hit along the ray within maxDistance (a ray starting inside a shape hits it at distance 0).</summary>
        public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        {
            // Set before any early return, so a miss or bad input leaves the caller with a default
            // hit.
            hitInfo = default;
            // The negated test turns away a NaN distance as well as a negative one; zero is
            // allowed.
            if (!Direction(ref direction) || !Geometry.IsFinite(origin) || !(maxDistance >= 0f)) return false;
            // Replaces the default infinite distance with a finite one, so later arithmetic such
            // as origin + direction * reach cannot become infinite or NaN through it.
            float reach = MathF.Min(maxDistance, 1e7f);
            // Has to come before the tree lookup, so that the query sees the changes it applies.
            PhysicsWorld.SyncPending();
            hits.Clear();
            PhysicsWorld.tree.QueryRay(origin, direction, reach, hits);
            bool found = false;
            // Shrinks with each accepted hit, so later shapes are tested only as far as the
            // nearest hit so far.
            float best = reach;
            for (int i = 0; i < hits.Count; i++)
            {
                var c = PhysicsWorld.Slot(hits[i]);
                if (c is null || !Accept(c, layerMask, queryTriggerInteraction)) continue;
                if (!c.CurrentShape().Raycast(origin, direction, best, out float t, out Vector3 n, out int tri)) continue;
                // On equal distance the lower id wins: with ids 9 and 4 both hit at 5, collider 4
                // is reported whichever the tree listed first. Checking found first also keeps
                // hitInfo.collider from being read while it is still null.
                if (found && (t > best || (t == best && c.id > hitInfo.collider!.id))) continue;
                best = t;
                found = true;
                hitInfo = new RaycastHit { point = origin + direction * t, normal = n, distance = t, collider = c, triangleIndex = tri };
            }
            return found;
        }

        /// <summary>Every hit along the ray, nearest first (allocates the array).</summary>
        public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        {
            allHits.Clear();
            CollectAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction);
            // Copies the list, so the caller's array survives the next query; no hits gives an
            // empty array.
            return allHits.ToArray();
        }

        public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
            => RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

        /// <summary>Hits along the ray into a caller's buffer, nearest first; returns how many were written.</summary>
        public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        {
            allHits.Clear();
            CollectAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction);
            // Truncation happens after sorting, so a buffer of 3 facing 5 hits receives the 3
            // nearest. Elements beyond the returned count keep their old values.
            int n = Math.Min(results.Length, allHits.Count);
            for (int i = 0; i < n; i++) results[i] = allHits[i];
            return n;
        }

        /// <summary>
        /// Appends to allHits without clearing it, which is the caller's job. Invalid input returns
        /// early and adds nothing.
        /// </summary>
        static void CollectAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q)
        {
            if (!Direction(ref direction) || !Geometry.IsFinite(origin) || !(maxDistance >= 0f)) return;
            float reach = MathF.Min(maxDistance, 1e7f);
            PhysicsWorld.SyncPending();
            hits.Clear();
            PhysicsWorld.tree.QueryRay(origin, direction, reach, hits);
            for (int i = 0; i < hits.Count; i++)
            {
                var c = PhysicsWorld.Slot(hits[i]);
                if (c is null || !Accept(c, layerMask, q)) continue;
                // Uses the full reach for each collider, unlike Raycast, because farther hits are
                // wanted too. A collider contributes at most one hit.
                if (!c.CurrentShape().Raycast(origin, direction, reach, out float t, out Vector3 n, out int tri)) continue;
                InsertSorted(new RaycastHit { point = origin + direction * t, normal = n, distance = t, collider = c, triangleIndex = tri });
            }
        }

        /// <summary>
        /// Walks back from the end past farther hits, and past equal ones with a higher id.
        /// Inserting 5 into 2, 5, 9 puts it beside the other 5, with the lower id first.
        /// </summary>
        static void InsertSorted(RaycastHit h)
        {
            int i = allHits.Count;
            while (i > 0 && (allHits[i - 1].distance > h.distance || (allHits[i - 1].distance == h.distance && allHits[i - 1].collider.id > h.collider.id))) i--;
            allHits.Insert(i, h);
        }

        // ---- sphere casts ----

        public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        {
            hitInfo = default;
            // A radius of zero passes; negative or NaN radii are rejected like a bad distance.
            if (!Direction(ref direction) || !Geometry.IsFinite(origin) || !(radius >= 0f) || !(maxDistance >= 0f)) return false;
            float reach = MathF.Min(maxDistance, 1e7f);
            PhysicsWorld.SyncPending();
            hits.Clear();
            // The radius goes to the tree as well, since a collider the centre line misses can
            // still be touched by the sphere's side.
            PhysicsWorld.tree.QueryRay(origin, direction, reach, radius, hits);
            bool found = false;
            float best = reach;
            for (int i = 0; i < hits.Count; i++)
            {
                var c = PhysicsWorld.Slot(hits[i]);
                if (c is null || !Accept(c, layerMask, queryTriggerInteraction)) continue;
                if (!c.CurrentShape().SphereCast(origin, radius, direction, best, out float t, out Vector3 n, out int tri)) continue;
                if (found && (t > best || (t == best && c.id > hitInfo.collider!.id))) continue;
                best = t;
                found = true;
                // The distance is how far the centre travels, not the distance to the contact. A
                // sphere of radius 1 dropped from y = 5 onto a floor at y = 0 stops at t = 4 with
                // its centre at y = 1, and stepping back along the normal by the radius gives the
                // point at y = 0.
                Vector3 center = origin + direction * t;
                hitInfo = new RaycastHit { point = center - n * radius, normal = n, distance = t, collider = c, triangleIndex = tri };
            }
            return found;
        }

        public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
            => SphereCast(ray.origin, radius, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

        // ---- overlaps ----

        /// <summary>Colliders that touch the sphere (allocates the array).</summary>
        public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        {
            var list = new List<Collider>();
            Overlap(position, radius, layerMask, queryTriggerInteraction, list, null);
            return list.ToArray();
        }

        public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
            => Overlap(position, radius, layerMask, queryTriggerInteraction, null, results);

        public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
            => Overlap(position, radius, layerMask, queryTriggerInteraction, null, null, true) > 0;

        /// <summary>
        /// Shared core of the overlap queries. Either output may be null, and CheckSphere passes
        /// neither because it needs only the count, which stops at 1 when any is set.
        /// </summary>
        static int Overlap(Vector3 p, float r, int layerMask, QueryTriggerInteraction q, List<Collider>? list, Collider[]? buffer, bool any = false)
        {
            if (!Geometry.IsFinite(p) || !(r >= 0f)) return 0;
            PhysicsWorld.SyncPending();
            hits.Clear();
            // The box encloses the sphere, so its corners let in colliders that do not touch; the
            // distance test below removes them.
            PhysicsWorld.tree.Query(new Aabb(p - new Vector3(r), p + new Vector3(r)), hits);
            // Report in the order the colliders were made, whatever the tree's shape and whichever slots an
            // earlier scene left free: the same scene answers the same in a fresh process and a long-running one.
            hits.Sort(byCreation);
            int count = 0;
            for (int i = 0; i < hits.Count; i++)
            {
                var c = PhysicsWorld.Slot(hits[i]);
                if (c is null || !Accept(c, layerMask, q)) continue;
                // A collider exactly at distance r still counts as touching.
                if (c.CurrentShape().Distance(p, out _, out _) > r) continue;
                // Checked before writing, so a full buffer ends the search and the count never
                // exceeds its length.
                if (buffer is not null) { if (count >= buffer.Length) break; buffer[count] = c; }
                list?.Add(c);
                count++;
                if (any) break;
            }
            return count;
        }
    }
}
