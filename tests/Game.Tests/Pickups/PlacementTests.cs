/*
 * Checks where the gem builders place a line, an arc and a zig-zag between two points 20 units
 * apart along z. Ground takes the gem height back off each local position, so results compare
 * directly with the end points passed in.
 */
using System.Numerics;
using Tovaro.Content.Pickups;
using Tovaro.Engine.Core;
using Tovaro.Game.Pawn;
using Xunit;

namespace Tovaro.Game.Tests.Pickups
{
    public class PlacementTests
    {
        static Vector3 Ground(GemItem gem) => gem.transform.localPosition - new Vector3(0f, PickupBuilder.GEM_HEIGHT, 0f);

        [Fact]
        public void Gem_rows_reach_both_ends_arcs_peak_midway_and_zig_zags_swing_across_the_line()
        {
            HeadlessHost.Start();
            var root = new GameObject("Piece");
            Vector3 a = new Vector3(0f, 0f, 10f), b = new Vector3(0f, 0f, 30f);

            var line = PickupBuilder.GemLine(root, a, b, 5);
            Assert.Equal(a, Ground(line[0]));
            // Five gems leave four gaps of 20 / 4 = 5, which puts the second at z = 10 + 5 = 15.
            Assert.Equal(new Vector3(0f, 0f, 15f), Ground(line[1]));
            Assert.Equal(b, Ground(line[4]));
            // A single gem has no gap to share out and goes at the start.
            Assert.Equal(a, Ground(PickupBuilder.GemLine(root, a, b, 1)[0]));
            Assert.Empty(PickupBuilder.GemLine(root, a, b, 0));

            var arc = PickupBuilder.GemArc(root, a, b, 6f, 5);
            Assert.Equal(a, Ground(arc[0]));
            Assert.Equal(6f, Ground(arc[2]).Y, 4);
            Assert.Equal(b, Ground(arc[4]));

            var weave = PickupBuilder.GemZigZag(root, a, b, 3f, 5);
            Assert.Equal(3f, Ground(weave[1]).X, 4);
            Assert.Equal(-3f, Ground(weave[3]).X, 4);
            Assert.Equal(0f, Ground(weave[4]).X, 4);
            foreach (var g in weave) Assert.Equal(PickupBuilder.TRIGGER_LAYER, g.gameObject.layer);
        }
    }
}
