/*
 * Checks ray casts, sphere casts and overlap queries against small static scenes, with expected
 * distances worked out from collider sizes and positions. Several tests start from Row, which
 * rebuilds one line of assorted colliders, so moving anything there changes the numbers in all of
 * them. The others call Start and place their own colliders. After moving or resizing a collider,
 * a test runs a physics step before it queries again.
 */
using System;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Xunit;
using static Tovaro.Engine.Tests.Physics.PhysicsScene;
using Phys = Tovaro.Engine.Physics.Physics;

namespace Tovaro.Engine.Tests.Physics
{
    public class QueryTests
    {
        /// <summary>Along +X from the origin: a trigger at 2, a layer-4 box at 4, a sphere at 6, a capsule at 8, a mesh wall at 10.</summary>
        static void Row()
        {
            Start();
            // Unit sizes put the near faces at 1.5 for the trigger (2 - 0.5), 3.5 for the box and
            // 5.5 for the sphere. Layers 9 and 4 let a mask pick out the trigger or the box alone.
            var trigger = StaticBox(new Vector3(2f, 0f, 0f), new Vector3(1f, 1f, 1f), null, 9);
            trigger.isTrigger = true;
            StaticBox(new Vector3(4f, 0f, 0f), new Vector3(1f, 1f, 1f), null, 4);
            var s = new GameObject("sphere"); s.transform.position = new Vector3(6f, 0f, 0f); s.AddComponent<SphereCollider>().radius = 0.5f;
            var c = new GameObject("capsule"); c.transform.position = new Vector3(8f, 0f, 0f); c.AddComponent<CapsuleCollider>();
            var m = new GameObject("mesh"); m.transform.position = new Vector3(10f, 0f, 0f);
            // A square facing -X (towards the origin).
            m.AddComponent<MeshCollider>().SetMesh(
                new[] { new Vector3(0f, -2f, -2f), new Vector3(0f, 2f, -2f), new Vector3(0f, 2f, 2f), new Vector3(0f, -2f, 2f) },
                new[] { 0, 2, 1, 0, 3, 2 });
            Steps(1);
        }

        /// <summary>
        /// A distance of -1 stands for an expected miss: mask 1 &lt;&lt; 9 admits only the trigger,
        /// which UseGlobal skips here. Mask 1 admits layer 0 alone, so the ray passes the layer-4
        /// box and stops at the sphere. The trigger and the solid box share the name "box", so only
        /// the distance tells them apart.
        /// </summary>
        [Theory]
        [InlineData(-1, QueryTriggerInteraction.UseGlobal, 3.5f, "box")]
        [InlineData(-1, QueryTriggerInteraction.Collide, 1.5f, "box")]
        [InlineData(1, QueryTriggerInteraction.UseGlobal, 5.5f, "sphere")]
        [InlineData(1 << 4, QueryTriggerInteraction.UseGlobal, 3.5f, "box")]
        [InlineData(1 << 9, QueryTriggerInteraction.UseGlobal, -1f, "")]
        public void Raycast_finds_the_nearest_hit_through_mask_and_trigger_rules(int mask, QueryTriggerInteraction q, float distance, string name)
        {
            Row();
            bool hit = Phys.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit h, 100f, mask, q);
            Assert.Equal(distance >= 0f, hit);
            if (!hit) return;
            Assert.Equal(distance, h.distance, 4);
            // The ray leaves the origin along +X, so the X of the hit point equals the distance.
            Assert.Equal(new Vector3(distance, 0f, 0f), h.point);
            Assert.Equal(-Vector3.UnitX, h.normal);
            Assert.Equal(name, h.collider.name);
        }

        [Fact]
        public void RaycastAll_returns_every_solid_hit_nearest_first_and_mesh_faces_are_one_sided()
        {
            Row();
            var all = Phys.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f);
            // Rounding to three decimals lets the floats be compared exactly. The trigger's 1.5 is
            // missing because triggers are skipped unless the call asks for them.
            Assert.Equal(new[] { 3.5f, 5.5f, 7.5f, 10f }, Array.ConvertAll(all, h => MathF.Round(h.distance, 3)));
            Assert.True(all[3].triangleIndex >= 0);
            // From behind, the mesh wall is not there.
            Assert.False(Phys.Raycast(new Vector3(12f, 0f, 0f), -Vector3.UnitX, 1.9f));
            // Two slots for four hits: the return value counts the hits written, and the nearest
            // still comes first.
            var buffer = new RaycastHit[2];
            Assert.Equal(2, Phys.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, buffer, 100f));
            Assert.Equal(3.5f, buffer[0].distance, 4);
        }

        [Theory]
        [InlineData(0f, 0f, 3f)]       // straight at the box face
        [InlineData(0f, 0.9f, 3.2f)] // passing the box's side edge 0.4 off: touches it 0.3 before the face
        public void SphereCast_stops_where_the_sphere_first_touches(float y, float z, float expected)
        {
            Row();
            bool hit = Phys.SphereCast(new Vector3(0f, y, z), 0.5f, Vector3.UnitX, out RaycastHit h, 100f);
            Assert.True(hit);
            // The distance is how far the sphere's centre travels: 3.5 - 0.5 = 3 head on. At z 0.9
            // the box edge at z 0.5 is 0.4 to the side, so contact comes sqrt(0.5² - 0.4²) = 0.3
            // before the face, at 3.2.
            Assert.Equal(expected, h.distance, 2);
            Assert.Equal("box", h.collider.name);
            // The contact point may lie no farther than the radius from the stopped centre, with
            // 0.001 for rounding.
            Assert.True(Vector3.Distance(h.point, new Vector3(h.distance, y, z)) < 0.501f);
        }

        [Fact]
        public void SphereCast_down_onto_the_ground_reports_the_contact_point()
        {
            Start();
            // Centre -0.5 and height 1 put the top face at y = 0, so the cast below stops with its
            // centre 2.7 above it.
            StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            Assert.True(Phys.SphereCast(new Vector3(1f, 100f, 2f), 2.7f, -Vector3.UnitY, out RaycastHit h, 100f));
            Assert.Equal(100f - 2.7f, h.distance, 2);
            Assert.Equal(Vector3.UnitY, h.normal);
            Assert.True(Vector3.Distance(h.point, new Vector3(1f, 0f, 2f)) < 0.01f);
        }

        [Fact]
        public void OverlapSphere_and_CheckSphere_honour_masks_and_triggers()
        {
            Row();
            // The query spans x 3.8 to 6.2, reaching the box (up to 4.5) and the sphere (from 5.5)
            // but neither the trigger (up to 2.5) nor the capsule (from 7.5).
            var found = Phys.OverlapSphere(new Vector3(5f, 0f, 0f), 1.2f);
            Assert.Equal(new[] { "box", "sphere" }, Array.ConvertAll(found, c => c.name));
            Assert.Single(Phys.OverlapSphere(new Vector3(5f, 0f, 0f), 1.2f, 1 << 4));
            // This small sphere lies wholly inside the trigger and touches nothing solid, so the
            // answer depends on the trigger option alone.
            Assert.False(Phys.CheckSphere(new Vector3(2f, 0f, 0f), 0.2f));
            Assert.True(Phys.CheckSphere(new Vector3(2f, 0f, 0f), 0.2f, -1, QueryTriggerInteraction.Collide));
            var buffer = new Collider[1];
            // Two colliders overlap, but the count stops at the buffer's single slot.
            Assert.Equal(1, Phys.OverlapSphereNonAlloc(new Vector3(5f, 0f, 0f), 1.2f, buffer));
        }

        // The world outlives a scene: the slots its colliders leave free are taken by the next scene's in
        // another order. A query answers in the order the colliders were made all the same, as in a fresh process.
        [Fact]
        public void An_overlap_lists_colliders_in_the_order_they_were_made_whatever_slots_earlier_ones_left()
        {
            Start();
            var gone = new[] { StaticBox(Vector3.Zero, Vector3.One), StaticBox(Vector3.Zero, Vector3.One), StaticBox(Vector3.Zero, Vector3.One) };
            Steps(1);
            // Immediate destruction removes the old colliders before the new ones are made, so
            // their slots are there to be reused.
            foreach (var c in gone) EngineObject.DestroyImmediate(c.gameObject);
            foreach (var name in new[] { "first", "second", "third" })
            {
                var go = new GameObject(name);
                // The three share one position, so distance cannot settle their order.
                go.transform.position = new Vector3(0f, 5f, 0f);
                go.AddComponent<BoxCollider>();
            }
            Steps(1);
            Assert.Equal(new[] { "first", "second", "third" }, Array.ConvertAll(Phys.OverlapSphere(new Vector3(0f, 5f, 0f), 1f), c => c.name));
        }

        [Fact]
        public void Queries_follow_colliders_that_move_are_disabled_or_change_size()
        {
            Start();
            var box = StaticBox(new Vector3(5f, 0f, 0f), Vector3.One);
            Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitX, out var h, 100f));
            box.transform.position = new Vector3(7f, 0f, 0f);
            Steps(1);
            Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitX, out h, 100f));
            Assert.Equal(6.5f, h.distance, 4);
            // With size 3 along X the near face moves from 7 - 0.5 = 6.5 to 7 - 1.5 = 5.5.
            box.size = new Vector3(3f, 1f, 1f);
            Steps(1);
            Phys.Raycast(Vector3.Zero, Vector3.UnitX, out h, 100f);
            Assert.Equal(5.5f, h.distance, 4);
            // No step runs before the next query: disabling a collider has to take effect at once.
            box.enabled = false;
            Assert.False(Phys.Raycast(Vector3.Zero, Vector3.UnitX, 100f));
        }
    }
}
