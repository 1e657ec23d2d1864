/*
 * Pins down which grab point DetectGrapplePoints picks and who may hang on it. The tests add
 * points or a bar to a SwingFixture, place the pawn, run detection and read nearestGrabPoint and
 * tempGrabPosition. The first two look at the choice and the grabbed position for one pawn. The
 * last two put an opponent beside the player on the same target: a point has one holder at a time,
 * while a bar stays busy until its last racer lets go.
 */
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Content.Patterns;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Game.Level;
using Tovaro.Game.Pawn;
using Xunit;

namespace Tovaro.Game.Tests.Swing
{
    public class GrabPointChoiceTests
    {
        // The pawn hangs still at z = 0 (path position 0.83): points up to z = 30 are within one path unit.
        static readonly Vector3 P = new Vector3(0f, 1f, 0f);

        /// <summary>
        /// The number is the index in the list of added points that must be chosen, or -1 for no
        /// choice. The names must match the case labels exactly, because a -1 row whose name met no
        /// case would pass with no point added.
        /// </summary>
        [Theory]
        [InlineData("highest wins", 1)]
        [InlineData("same height: first in the list wins", 0)]
        [InlineData("more than one path unit ahead is never chosen", 1)]
        [InlineData("behind is never chosen", 1)]
        [InlineData("inactive pattern is skipped", 1)]
        [InlineData("released a moment ago is skipped", 1)]
        [InlineData("released a moment ago by another racer is still free", 0)]
        [InlineData("directly above fails the cone", -1)]
        [InlineData("within 5 ahead fails the cone", -1)]
        [InlineData("off to the side fails the cone", -1)]
        [InlineData("below the pawn", -1)]
        [InlineData("wall in the line of sight", -1)]
        public void Detection_picks_the_best_point_ahead(string scenario, int expected)
        {
            var f = new SwingFixture();
            var points = new List<GrabPoint>();
            switch (scenario)
            {
                // The higher point is added second and lies farther away, so neither list order
                // nor nearness could lead to index 1.
                case "highest wins":
                    points.Add(f.AddPoint(new Vector3(0f, 12f, 15f)));
                    points.Add(f.AddPoint(new Vector3(0f, 16f, 20f)));
                    break;
                // The two points mirror each other at x = -2 and x = 2, equally high and equally
                // far, which leaves list order as the only tie-break.
                case "same height: first in the list wins":
                    points.Add(f.AddPoint(new Vector3(-2f, 14f, 15f)));
                    points.Add(f.AddPoint(new Vector3(2f, 14f, 15f)));
                    break;
                // Path positions are (z + 25) / 30, so z = 40 is at 2.17, which is 1.33 ahead of
                // the pawn's 0.83. That point is the higher one and would win on height alone.
                case "more than one path unit ahead is never chosen":
                    points.Add(f.AddPoint(new Vector3(0f, 20f, 40f)));
                    points.Add(f.AddPoint(new Vector3(0f, 12f, 15f)));
                    break;
                case "behind is never chosen":
                    points.Add(f.AddPoint(new Vector3(0f, 20f, -6f)));
                    points.Add(f.AddPoint(new Vector3(0f, 12f, 15f)));
                    break;
                // The higher point belongs to a second pattern, switched off after both points are
                // added, so the lower point on the active pattern must win.
                case "inactive pattern is skipped":
                    var hidden = f.AddPattern("Hidden");
                    points.Add(f.AddPoint(new Vector3(0f, 20f, 20f), owner: hidden));
                    points.Add(f.AddPoint(new Vector3(0f, 12f, 15f)));
                    hidden.gameObject.SetActive(false);
                    break;
                // Both fields matter: the wait applies because releasedBy is this player, and the
                // next case leaves releasedBy unset and expects the same point to be taken. The
                // 0.1 s must outlast the frame that runs before detection.
                case "released a moment ago is skipped":
                    points.Add(f.AddPoint(new Vector3(0f, 20f, 20f)));
                    points.Add(f.AddPoint(new Vector3(0f, 12f, 15f)));
                    points[0].timeToGrab = Time.time + 0.1f;
                    points[0].releasedBy = f.player;
                    break;
                case "released a moment ago by another racer is still free":
                    points.Add(f.AddPoint(new Vector3(0f, 20f, 20f)));
                    points.Add(f.AddPoint(new Vector3(0f, 12f, 15f)));
                    points[0].timeToGrab = Time.time + 0.1f;
                    break;
                case "directly above fails the cone":
                    points.Add(f.AddPoint(new Vector3(0f, 14f, 0f)));
                    break;
                case "within 5 ahead fails the cone":
                    points.Add(f.AddPoint(new Vector3(0f, 14f, 4.5f)));
                    break;
                // 10 to the side against 15 ahead is about 34 degrees off the track direction.
                case "off to the side fails the cone":
                    points.Add(f.AddPoint(new Vector3(10f, 14f, 15f)));
                    break;
                case "below the pawn":
                    points.Add(f.AddPoint(new Vector3(0f, 0.5f, 15f)));
                    break;
                // The box covers y 4 to 8 and z 7.5 to 8.5. The straight line from the pawn at y =
                // 1 to the point at y = 14 reaches z = 7.5 at y = 1 + 13 * 7.5 / 15 = 7.5, so it
                // enters the wall just under its top.
                case "wall in the line of sight":
                    points.Add(f.AddPoint(new Vector3(0f, 14f, 15f)));
                    var wall = new GameObject("Wall");
                    wall.transform.position = new Vector3(0f, 6f, 8f);
                    wall.AddComponent<BoxCollider>().size = new Vector3(20f, 4f, 1f);
                    wall.AddComponent<Surface>().data = TrackSurfaces.WallBlock;
                    break;
            }
            // Place leaves the body kinematic, so the pawn does not fall during the frame and the
            // grab position can be compared exactly with the one computed from P.
            f.Place(P);
            HeadlessHost.Frame();
            f.swing.DetectGrapplePoints();

            var chosen = f.swing.nearestGrabPoint;
            if (expected < 0) Assert.Null(chosen);
            else
            {
                Assert.Same(points[expected], chosen);
                Assert.Equal(points[expected].GetGrabPosition(P), f.swing.tempGrabPosition);
            }
        }

        [Fact]
        public void A_bar_is_grabbed_at_its_nearest_point_within_its_ends()
        {
            var f = new SwingFixture();
            var bar = Tovaro.Content.GrabPoints.GrabPointLook.Line(f.pattern.gameObject, new Vector3(-6f, 15f, 15f), new Vector3(6f, 15f, 15f), GrabPointType.SwingAround);
            bar.Setup(f.pattern);
            f.generator.grabPoints.Add(bar);

            // The bar runs from x = -6 to x = 6. A pawn at x = 3 gets the spot level with it, and
            // one at x = 20 is held to the end at x = 6.
            Assert.Equal(new Vector3(3f, 15f, 15f), bar.GetGrabPosition(new Vector3(3f, 1f, 0f)));
            Assert.Equal(new Vector3(6f, 15f, 15f), bar.GetGrabPosition(new Vector3(20f, 1f, 0f)));

            f.Place(new Vector3(2f, 1f, 0f));
            HeadlessHost.Frame();
            f.swing.DetectGrapplePoints();
            Assert.Same(bar, f.swing.nearestGrabPoint);
            Assert.Equal(new Vector3(2f, 15f, 15f), f.swing.tempGrabPosition);
        }
        [Fact]
        public void An_opponent_leaves_a_held_point_alone_but_the_player_takes_it_and_knocks_the_holder_off()
        {
            var f = new SwingFixture();
            var point = f.AddPoint(new Vector3(0f, 14f, 15f));
            var enemy = EngineObject.Instantiate(Tovaro.Content.Race.OpponentTemplate.Enemy, new Vector3(2f, 1f, 0f), Quaternion.Identity).GetComponent<Tovaro.Game.Race.Enemy>()!;
            var enemySwing = enemy.physics.swingingSystem;

            f.Place(P);
            // The opponent is not put down through the fixture's Place, so its path position has
            // to be refreshed by hand before detection can judge what lies ahead of it.
            enemy.physics.RefreshPathPosition();
            enemySwing.DetectGrapplePoints();
            Assert.Same(point, enemySwing.nearestGrabPoint);
            Assert.True(f.swing.StartSwinging(point));
            Assert.Same(f.player, point.AttachedPawn);
            enemySwing.DetectGrapplePoints();
            Assert.Null(enemySwing.nearestGrabPoint);

            f.swing.StopSwinging(false);
            Assert.False(point.IsBusy);
            // Clearing timeToGrab removes any wait left by the release, so the opponent's grab
            // depends only on the point being unheld.
            point.timeToGrab = 0f;
            Assert.True(enemySwing.StartSwinging(point));
            Assert.Same(enemy, point.AttachedPawn);

            // With the candidate cleared, the grab has to work through the point passed in, even
            // though the opponent holds it.
            f.swing.nearestGrabPoint = null;
            Assert.True(f.swing.StartSwinging(point));
            Assert.Same(f.player, point.AttachedPawn);
            Assert.False(enemySwing.swinging);
            Assert.Null(enemySwing.springJoint);
            // A forced release is a cancel: no swing-jump boost, and the opponent hears of it.
            Assert.Equal(Time.time, enemy._controls._lastSwingReleaseTime);
        }

        /// <summary>A bar across the track has room for several racers: the opponent hangs on beside the player, and nobody is knocked off.</summary>
        [Fact]
        public void Racers_share_a_bar_and_it_is_free_once_the_last_lets_go()
        {
            var f = new SwingFixture();
            var bar = Tovaro.Content.GrabPoints.GrabPointLook.Line(f.pattern.gameObject, new Vector3(-6f, 14f, 15f), new Vector3(6f, 14f, 15f), GrabPointType.SwingAround);
            bar.Setup(f.pattern);
            f.generator.grabPoints.Add(bar);
            var enemy = EngineObject.Instantiate(Tovaro.Content.Race.OpponentTemplate.Enemy, new Vector3(2f, 1f, 0f), Quaternion.Identity).GetComponent<Tovaro.Game.Race.Enemy>()!;
            var enemySwing = enemy.physics.swingingSystem;
            f.Place(P);
            enemy.physics.RefreshPathPosition();

            Assert.True(f.swing.StartSwinging(bar));
            enemySwing.DetectGrapplePoints();
            Assert.Same(bar, enemySwing.nearestGrabPoint);
            // Passing null grabs the opponent's own detected candidate, which is the bar the
            // player already hangs on.
            Assert.True(enemySwing.StartSwinging(null));
            // The player takes it again over the opponent, as it would a point: still nobody falls off.
            f.swing.StopSwinging(false);
            f.swing.nearestGrabPoint = null;
            bar.timeToGrab = 0f;
            Assert.True(f.swing.StartSwinging(bar));
            Assert.True(f.swing.swinging && enemySwing.swinging);

            // The racers let go one after the other: the bar must stay busy after the first
            // release and lose its attached pawn with the second.
            f.swing.StopSwinging(false);
            Assert.True(enemySwing.swinging);
            Assert.True(bar.IsBusy);
            enemySwing.StopSwinging(false);
            Assert.False(bar.IsBusy);
            Assert.Null(bar.AttachedPawn);
        }
    }
}
