using System;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Game.Level;
using Tovaro.Game.Race;
using Xunit;

namespace Tovaro.Game.Tests.Race
{
    public class WaypointGraphTests
    {
        public WaypointGraphTests() { HeadlessHost.Start(); }

        /// <summary>A 90-long pattern along +z starting at z0: entry at 15, a fork at 30 into low (x −5) and high (x +5) at 45, merging at 60, exit "End" at 75.</summary>
        static Pattern ForkPattern(float z0, out EnemyWaypoint fork, out EnemyWaypoint low, out EnemyWaypoint high)
        {
            var go = new GameObject("Fork");
            go.transform.position = new Vector3(0f, 0f, z0);
            var p = go.AddComponent<Pattern>();
            var holder = go.AddChild("EnemyWaypoints");
            EnemyWaypoint W(string name, float x, float z)
            {
                var w = holder.AddChild(name, new Vector3(x, 0f, z)).AddComponent<EnemyWaypoint>();
                return w;
            }
            var start = W("Start", 0f, 15f);
            fork = W("Fork", 0f, 30f);
            low = W("Low", -5f, 45f);
            high = W("High", 5f, 45f);
            var merge = W("Merge", 0f, 60f);
            var end = W("End", 0f, 75f);
            start.nextPoints.Add(fork);
            fork.nextPoints.Add(low);
            fork.nextPoints.Add(high);
            low.nextPoints.Add(merge);
            high.nextPoints.Add(merge);
            merge.nextPoints.Add(end);
            p.enemyWaypoints = new List<EnemyWaypoint> { start, fork, low, high, merge, end };
            return p;
        }

        static LevelEnemyPath Graph(params Pattern[] patterns)
        {
            var graph = new GameObject("Enemy path").AddComponent<LevelEnemyPath>();
            graph.GenerateFor(new List<Pattern>(patterns));
            return graph;
        }

        [Fact]
        public void Patterns_chain_exit_to_next_entry_with_incoming_links_across_the_joint()
        {
            var a = ForkPattern(0f, out _, out _, out _);
            var b = ForkPattern(90f, out _, out _, out _);
            var c = ForkPattern(180f, out _, out _, out _);
            var graph = Graph(a, b, c);

            Assert.True(graph.isAvailable);
            Assert.Equal(3, graph.fullPath.Count);
            Assert.Same(graph.fullPath[1], graph.fullPath[0].nextPatternPath);
            Assert.Same(graph.fullPath[2], graph.fullPath[1].nextPatternPath);
            Assert.Null(graph.fullPath[2].nextPatternPath);
            Assert.Same(a.enemyWaypoints[0], graph.firstPatternStartPoint);

            var exitA = FindByName(a, "End");
            var entryB = b.enemyWaypoints[0];
            Assert.Equal(new[] { entryB }, exitA.nextPoints);
            Assert.Contains(exitA, entryB.prevPoints);
            Assert.Same(entryB, graph.fullPath[0].end);
            Assert.Empty(FindByName(c, "End").nextPoints);
            // The merge point has two incoming links, so it is no full connector; entries always are.
            Assert.False(FindByName(a, "Merge").isFullConnector);
            Assert.True(entryB.isFullConnector && entryB.isStartPoint);
        }

        static EnemyWaypoint FindByName(Pattern p, string name)
        {
            foreach (var w in p.enemyWaypoints) if (w.gameObject.name == name) return w;
            throw new KeyNotFoundException(name);
        }

        [Fact]
        public void A_branch_is_handed_out_evenly_and_the_first_two_opponents_split()
        {
            var p = ForkPattern(0f, out var fork, out var low, out var high);
            Graph(p);
            Random.InitState(7);
            var first = fork.GetDistributedRandomNextPoint();
            var second = fork.GetDistributedRandomNextPoint();
            fork.GetDistributedRandomNextPoint();
            fork.GetDistributedRandomNextPoint();
            Assert.NotSame(first, second);
            Assert.Equal(new[] { 2, 2 }, fork.nextPointRequestCounts);
            Assert.Null(FindByName(p, "End").GetDistributedRandomNextPoint());
        }

        [Theory]
        [InlineData(15f - 45f, -0.5f)]   // half a pattern before the entry (entry 15, next entry 105)
        [InlineData(15f, 0f)]
        [InlineData(104.9f, 0.9989f)]    // just before the next entry: still inside, t just below 1
        public void Position_in_pattern_is_measured_along_the_overhanging_reference_line(float z, float expected)
        {
            var a = ForkPattern(0f, out _, out _, out _);
            var b = ForkPattern(90f, out _, out _, out _);
            var graph = Graph(a, b);
            float t = graph.fullPath[0].NormalizedPositionInPattern(new Vector3(3f, 2f, z));
            Assert.Equal(expected, t, 3);
        }

        [Fact]
        public void The_search_prefers_the_handed_branch_and_never_returns_a_point_behind()
        {
            var p = ForkPattern(0f, out var fork, out var low, out var high);
            var graph = Graph(p);

            // Just past the fork heading for the high branch: the high point, although low sorts first.
            Assert.Same(high, graph.FindNextWaypointFromPrevious(fork, high, new Vector3(0f, 0f, 33f)));
            Assert.Same(low, graph.FindNextWaypointFromPrevious(fork, low, new Vector3(0f, 0f, 33f)));

            // Past the branch points: preferring one behind gives the merge point instead.
            var next = graph.FindNextWaypointFromPrevious(high, high, new Vector3(0f, 0f, 50f));
            Assert.Equal("Merge", next!.gameObject.name);

            // From the low branch the high point is unreachable even when it is the nearest ahead.
            Assert.False(graph.IsWaypointReachableFromSource(high, low));
            Assert.True(graph.IsWaypointReachableFromSource(FindByName(p, "End"), low));
        }

        [Fact]
        public void Patterns_with_a_single_waypoint_leave_the_graph_unavailable()
        {
            var go = new GameObject("Lonely");
            var p = go.AddComponent<Pattern>();
            p.enemyWaypoints = new List<EnemyWaypoint> { go.AddChild("Start").AddComponent<EnemyWaypoint>() };
            var graph = Graph(p);
            Assert.False(graph.isAvailable);
            Assert.Null(graph.firstPatternStartPoint);
            Assert.Null(graph.FindNextWaypointFromPrevious(null, null, Vector3.Zero));
        }

        [Fact]
        public void A_follower_walks_the_route_and_places_its_path_space_on_the_current_segment()
        {
            var a = ForkPattern(0f, out var fork, out var low, out var high);
            var b = ForkPattern(90f, out _, out _, out _);
            var graph = Graph(a, b);
            var space = new GameObject("PawnSpace").transform;
            var follower = new EnemyWaypointFollower();
            Random.InitState(3);

            // Between one pattern's last waypoint (z 75) and the next one's entry (z 105) no record
            // holds a waypoint ahead, so the opponent runs on the level path there.
            var visited = new List<string>();
            for (float z = 16f; z < 165f; z += 2f)
            {
                Vector3 pos = new Vector3(0f, 1f, z);
                bool inJoint = z > 75f && z < 105f;
                Assert.Equal(!inJoint, follower.Follow(pos, space));
                if (inJoint) continue;
                string name = follower.nextWaypoint!.gameObject.name;
                if (visited.Count == 0 || visited[^1] != name) visited.Add(name);
                // Path space sits on the segment and looks along it.
                Vector3 seg = follower.nextWaypoint.position - follower.prevWaypoint!.position;
                Assert.True(Vector3.Dot(space.forward, Vector3.Normalize(seg)) > 0.999f);
            }
            Assert.Null(graph.FindNextWaypointFromPrevious(follower.nextWaypoint, null, new Vector3(0f, 1f, 170f)));
            Assert.Equal("Fork", visited[0]);
            Assert.Contains(visited[1], new[] { "Low", "High" });
            Assert.Equal(new[] { "Merge", "End", "Fork" }, visited.GetRange(2, 3));
            Assert.Contains(visited[5], new[] { "Low", "High" });
        }

        [Theory]
        [InlineData(-5f, "Low")]
        [InlineData(5f, "High")]
        public void A_racer_set_down_beside_a_branch_joins_that_branch_rather_than_being_hauled_across(float x, string expected)
        {
            var a = ForkPattern(0f, out var fork, out _, out _);
            Graph(a, ForkPattern(90f, out _, out _, out _));
            var space = new GameObject("PawnSpace").transform;
            var follower = new EnemyWaypointFollower();
            // Just before the branches (z 45), level with one of them.
            var pos = new Vector3(x, 1f, 43f);
            Assert.True(follower.Follow(pos, space));
            Assert.Equal(expected, follower.nextWaypoint!.gameObject.name);
            Assert.Same(fork, follower.prevWaypoint);
            Assert.True(MathF.Abs(space.InverseTransformPoint(pos).X) < 1f, "the first segment runs by the racer");
            // The branch it joined counts as handed out: the next racer from the fork is handed the other one.
            Assert.NotEqual(expected, fork.GetDistributedRandomNextPoint()!.gameObject.name);
        }
    }
}
