using System.Collections.Generic;
using System.Numerics;
using Tovaro.Content.Race;
using Tovaro.Engine.Core;
using Tovaro.Game.Level;
using Tovaro.Game.Pawn;
using Tovaro.Game.Race;
using Tovaro.Game.Tests.Pawn;
using Xunit;

namespace Tovaro.Game.Tests.Race
{
    /// <summary>Opponents running real levels: their route across the pieces, their jumps, their speeds and respawns.</summary>
    public class OpponentRaceTests
    {
        static Enemy Opponent(RunnerFixture f, int spawnPoint = 0)
        {
            var spawn = f.generator.startPattern!.spawnPoints[spawnPoint];
            var enemy = EngineObject.Instantiate(OpponentTemplate.Enemy, spawn.position + new Vector3(0f, 1.2f, 0f), spawn.rotation).GetComponent<Enemy>()!;
            enemy.TogglePawn(true);
            enemy.physics.SetStartState();
            enemy.physics.RefreshPathPosition();
            return enemy;
        }

        /// <summary>
        /// From the start to the finish line the opponent always has a waypoint ahead, including at
        /// every joint between pieces, heads for the pieces in track order, jumps the gaps, slides under
        /// the bars and swims the pool without falling out (a fall out would bring it back behind the player).
        /// </summary>
        [Theory]
        [InlineData(0)]
        [InlineData(1)]
        public void An_opponent_follows_its_route_through_every_piece_and_across_the_joints(int spawnPoint)
        {
            var f = RunnerFixture.Level(3, "Start_Plaza", "Jump_Gaps", "SlideUnderBars", "SwimPool", "HillUpDown", "End_FinishPlatform");
            var enemy = Opponent(f, spawnPoint);
            // Standing on the start line while the menu is up, as in the game.
            f.Steps(100);
            f.StartRun(waitForControls: false);
            enemy.GameStarted();

            var order = new List<string>();
            int offRouteSteps = 0, respawns = 0;
            var last = enemy.transform.position;
            float lowestOverGaps = float.PositiveInfinity;
            bool finished = f.RunUntil(() =>
            {
                var ph = enemy.physics;
                if (Vector3.Distance(last, enemy.transform.position) > 5f) respawns++;
                last = enemy.transform.position;
                if (ph.fixedUpdateCounter > 4 && !ph.isUsingEnemyWaypoints) offRouteSteps++;
                var piece = enemy.waypointFollower.nextWaypoint?.patternPath?.pattern.name;
                if (piece is not null && (order.Count == 0 || order[^1] != piece)) order.Add(piece);
                if (piece == "Jump_Gaps") lowestOverGaps = Mathf.Min(lowestOverGaps, enemy.transform.position.Y);
                return enemy.raceSystem.crossedFinishline;
            }, 40f);

            Assert.True(finished, $"stopped at path position {enemy.physics.pathPosition:0.00}, heading for {string.Join(" > ", order)}");
            Assert.Equal(0, respawns);
            Assert.Equal(0, offRouteSteps);
            // Jumped the gaps rather than dropping into them and climbing out.
            Assert.True(lowestOverGaps > 0.5f, $"went down to {lowestOverGaps:0.00} over the gaps");
            Assert.Equal(new[] { "Start_Plaza", "Jump_Gaps", "SlideUnderBars", "SwimPool", "HillUpDown", "End_FinishPlatform" }, order.ToArray());
        }

        /// <summary>Every main, trick, moving, traffic and vehicle piece in the catalogue, with a few seeds for the pieces' random turns.</summary>
        public static IEnumerable<object[]> EveryPiece()
        {
            foreach (var piece in Tovaro.Content.Catalog.MainPieces)
                for (int seed = 1; seed <= 3; seed++) yield return new object[] { piece.name, seed };
        }

        /// <summary>Each piece on its own: the opponent gets across it and on to the finish without falling out.</summary>
        [Theory]
        [MemberData(nameof(EveryPiece))]
        public void An_opponent_gets_across_each_piece(string piece, int seed) => Across(piece, seed, 0);

        /// <summary>Without ground, or over a deadly liquid, the pool is stepping stones: the opponent hops them.</summary>
        [Theory]
        [InlineData(1, 1)]
        [InlineData(1, 2)]
        [InlineData(2, 1)]
        [InlineData(2, 2)]
        public void An_opponent_hops_the_stepping_stones_where_the_ground_is_gone(int groundType, int seed) => Across("SwimPool", seed, groundType);

        /// <summary>
        /// Broken route content: a piece that lost its waypoints, a branch that ends nowhere. The opponent
        /// steers by the track's centre line where the route gives out and still gets to the finish.
        /// </summary>
        [Theory]
        [InlineData("no waypoints")]
        [InlineData("dead-end branch")]
        public void An_opponent_gets_across_a_piece_whose_route_is_broken(string fault) =>
            Across("HillUpDown", 1, 0, f =>
            {
                var hill = f.generator.allPatterns.Find(p => p.name == "HillUpDown")!;
                if (fault == "no waypoints") hill.enemyWaypoints.Clear();
                else foreach (var w in hill.enemyWaypoints) if (w.nextPoints.Count > 0 && !w.IsEnd) { w.nextPoints.Clear(); break; }
                LevelEnemyPath.instance!.GenerateForAllPatterns();
                if (fault == "no waypoints") Assert.True(Debug.Logged("Piece HillUpDown has no opponent waypoints"));
            });

        /// <summary>
        /// The view the pieces are culled from sits on the finish, as when a rider has left the opponent far
        /// behind: the pieces the opponent runs on must stay on all the same.
        /// </summary>
        /// <summary>
        /// Swing gap after swing gap at the paces where a runner comes to the third falling towards a point far ahead:
        /// the long rope carries it deep under the point, and letting go there (its second on the rope is up) dropped
        /// it into the gap every time.
        /// </summary>
        [Theory]
        [InlineData(1.3f)]
        [InlineData(1.55f)]
        public void An_opponent_deep_under_a_point_swings_on_through_rather_than_letting_go_into_the_gap(float pace) =>
            Across(new[] { "Run_Straight", "SwingGapWide", "SwingGapWide", "SwingGapWide" }, 1, 0, pace: pace);

        static void Across(string piece, int seed, int groundType, System.Action<RunnerFixture>? spoil = null) =>
            Across(new[] { piece, "Run_Straight" }, seed, groundType, spoil);

        static void Across(string[] pieces, int seed, int groundType, System.Action<RunnerFixture>? spoil = null, float pace = 1f)
        {
            var names = new List<string> { "Start_Plaza" };
            names.AddRange(pieces);
            names.Add("End_FinishPlatform");
            var f = RunnerFixture.LevelOver(seed, groundType, false, names.ToArray());
            spoil?.Invoke(f);
            var enemy = Opponent(f, 1);
            if (pace != 1f)
            {
                enemy.pace = pace;
                enemy.ComputeSpeedValues(RaceTunables.Read());
            }
            new GameObject("Opponents").AddComponent<EnemyManagerFacade>()._enemies.Add(enemy);
            var finish = f.generator.allPatterns[^1].transform;
            var view = new GameObject("ViewOnTheFinish").transform;
            view.SetPositionAndRotation(finish.position + new Vector3(0f, 5f, 0f), finish.rotation);
            var culling = new GameObject("Visibility").AddComponent<PatternVisibilityManager>();
            culling.viewCamera = view;
            f.StartRun(waitForControls: false);
            // Nobody plays the fixture's runner: it would stop at the first bar or gap and stand in the opponent's line.
            f.player.TogglePawn(false);
            enemy.GameStarted();
            int respawns = 0;
            var last = enemy.transform.position;
            bool finished = f.RunUntil(() =>
            {
                culling.UpdateVisibility();
                if (Vector3.Distance(last, enemy.transform.position) > 5f) respawns++;
                last = enemy.transform.position;
                return enemy.raceSystem.crossedFinishline;
            }, 30f);
            Assert.True(finished, $"stopped at path position {enemy.physics.pathPosition:0.00}");
            Assert.Equal(0, respawns);
        }

        /// <summary>
        /// The quick way over the pieces a runner can lose most time on, as the player takes them: it jumps the
        /// kickers instead of being thrown up by them at a crawl, swings the bar over the gap (taking it on the
        /// way up, before flying past it), clears both of the jump gaps without a stomp and without dropping into
        /// one, and has itself pulled onto the tower instead of climbing its wall.
        /// </summary>
        [Theory]
        [InlineData("KickerRun", 1)]
        [InlineData("KickerRun", 2)]
        [InlineData("SwingBarGap", 1)]
        [InlineData("SwingBarGap", 2)]
        [InlineData("Jump_Gaps", 1)]
        [InlineData("Jump_Gaps", 2)]
        [InlineData("PullTowerLedge", 1)]
        public void An_opponent_takes_the_quick_way_across(string piece, int seed)
        {
            var f = RunnerFixture.LevelOver(seed, 0, false, "Start_Plaza", "Run_Straight", piece, "Run_Straight", "End_FinishPlatform");
            var enemy = Opponent(f, 1);
            new GameObject("Opponents").AddComponent<EnemyManagerFacade>()._enemies.Add(enemy);
            var path = LevelPath.instance!;
            float from = path.FindClosestPoint(f.generator.allPatterns[2].transform.position, 8), to = path.FindClosestPoint(f.generator.allPatterns[3].transform.position, 8);
            f.StartRun(waitForControls: false);
            f.player.TogglePawn(false);
            enemy.GameStarted();
            float slowestInAir = float.PositiveInfinity, lowest = float.PositiveInfinity;
            bool swung = false, pulled = false, stomped = false;
            bool across = f.RunUntil(() =>
            {
                var ph = enemy.physics;
                // From a little into the piece: the run-up off the joint and the landing on the next piece's ground are not part of it.
                if (ph.pathPosition > from + 0.2f && ph.pathPosition < to)
                {
                    // In the air: a kicker's throw carries on at a crawl, while a landing only dips for a moment.
                    if (ph.physicsStateType == PhysicsState.MidAir) slowestInAir = Mathf.Min(slowestInAir, ph.localPathVelocity.Z);
                    lowest = Mathf.Min(lowest, enemy.transform.position.Y - f.generator.allPatterns[2].transform.position.Y);
                    swung |= ph.swingingSystem.swinging;
                    pulled |= ph.swingingSystem.pullingTowardsGrapple;
                    stomped |= ph.stompingGround;
                }
                return ph.pathPosition > to + 0.5f;
            }, 30f);
            Assert.True(across, $"stopped at path position {enemy.physics.pathPosition:0.00}");
            Assert.Equal(0, enemy.respawnCount);
            switch (piece)
            {
                case "KickerRun": Assert.True(slowestInAir > 12f, $"slowed to {slowestInAir:0.0} in the air"); break;
                case "SwingBarGap": Assert.True(swung && lowest > 0.5f, $"swung {swung}, down to {lowest:0.0}"); break;
                case "Jump_Gaps": Assert.True(!stomped && lowest > 0.5f, $"stomped {stomped}, down to {lowest:0.0}"); break;
                case "PullTowerLedge": Assert.True(pulled, "climbed the wall"); break;
            }
        }

        /// <summary>
        /// A pull point's launch is tuned to set the runner down on the far side; an opponent pulled to it gets that
        /// launch at its own pace, not the general one, which threw it over the next piece's run-up into the canyon.
        /// </summary>
        [Theory]
        [InlineData(1.05f, 1)]
        [InlineData(1.2f, 2)]
        public void An_opponent_pulled_across_a_gap_comes_down_on_the_far_side(float pace, int seed)
        {
            var f = RunnerFixture.LevelOver(seed, 0, false, "Start_Plaza", "PullAcrossGap", "WallRunCanyon", "Run_Straight", "End_FinishPlatform");
            var enemy = Opponent(f, 1);
            new GameObject("Opponents").AddComponent<EnemyManagerFacade>()._enemies.Add(enemy);
            enemy.pace = pace;
            enemy.ComputeSpeedValues(RaceTunables.Read());
            f.StartRun(waitForControls: false);
            f.player.TogglePawn(false);
            enemy.GameStarted();
            bool pulled = false;
            bool finished = f.RunUntil(() =>
            {
                pulled |= enemy.physics.swingingSystem.pullingTowardsGrapple;
                return enemy.raceSystem.crossedFinishline || enemy.respawnCount > 0;
            }, 30f);
            Assert.True(pulled, "never pulled to the point");
            Assert.Equal(0, enemy.respawnCount);
            Assert.True(finished, $"stopped at path position {enemy.physics.pathPosition:0.00}");
        }

        /// <summary>
        /// The bot's run over jumps and traffic is the same step for step with two opponents starting on its own
        /// line as alone: racers pass through one another instead of knocking each other about.
        /// </summary>
        [Fact]
        public void The_players_run_is_the_same_with_opponents_beside_it_as_alone()
        {
            Vector3 Run(bool opponents)
            {
                var f = RunnerFixture.Level(6, "Start_Plaza", "Jump_Gaps", "RoadsideTraffic", "Run_Straight", "End_FinishPlatform");
                var racers = new List<Enemy>();
                if (opponents)
                    for (int i = 0; i < 2; i++)
                    {
                        // On the player's own line, just behind and just ahead: a racer in the way would be run into.
                        var at = f.player.transform.position + new Vector3(0f, 0.2f, i == 0 ? -1.5f : 1.5f);
                        var e = EngineObject.Instantiate(OpponentTemplate.Enemy, at, Quaternion.Identity).GetComponent<Enemy>()!;
                        e.TogglePawn(true);
                        e.physics.SetStartState();
                        e.physics.RefreshPathPosition();
                        racers.Add(e);
                    }
                f.StartRun();
                foreach (var e in racers) e.GameStarted();
                f.RunBotAcross(() => false, RunnerFixture.STEP, 12f);
                return f.player.transform.position;
            }
            var alone = Run(false);
            var together = Run(true);
            Assert.True(Vector3.Distance(alone, together) < 1e-3f, $"alone at {alone}, with opponents at {together}");
        }

        /// <summary>
        /// Two opponents that finish while the player still runs stop on the finish ground, each on
        /// its own spot, face back down the track and cheer, instead of running off the far end.
        /// </summary>
        [Fact]
        public void Finished_opponents_stop_on_the_finish_ground_and_cheer()
        {
            var f = RunnerFixture.Level(4, "Start_Plaza", "Run_Straight", "End_FinishPlatform");
            var a = Opponent(f, 0);
            var b = Opponent(f, 1);
            f.StartRun(waitForControls: false);
            f.player.TogglePawn(false);
            a.GameStarted();
            b.GameStarted();
            Assert.True(f.RunUntil(() => a.raceSystem.crossedFinishline && b.raceSystem.crossedFinishline, 30f), "they did not both finish");
            f.Steps(250);

            var end = f.generator.allPatterns[^1].transform.position;
            foreach (var e in new[] { a, b })
            {
                Assert.True(e.cheering, "not cheering");
                Assert.Equal(0, e.respawnCount);
                var v = e.physics.rigidbody.velocity;
                Assert.True(new Vector2(v.X, v.Z).Length() < 0.5f, $"still moving at {v}");
                // On the platform: above its top, between the finish line and its far end.
                var p = e.transform.position - end;
                Assert.InRange(p.Y, 0.5f, 2f);
                Assert.InRange(p.Z, 40f, 58f);
            }
            Assert.True(Vector3.Distance(a.transform.position, b.transform.position) > 2f, "they stopped on one spot");
        }

        /// <summary>
        /// While it runs, the opponent's mid-air damping and swing values follow its place on the level
        /// (slower towards the end), and switch to the catch-up values as soon as the player is well ahead.
        /// </summary>
        [Fact]
        public void Speeds_follow_the_opponents_progress_and_catch_up_when_the_player_pulls_ahead()
        {
            var f = RunnerFixture.Level(5, "Start_Plaza", "Run_Straight", "Run_Straight", "Run_Straight", "End_FinishPlatform");
            var enemy = Opponent(f);
            // The player stays on the start line: the opponent runs ahead of it.
            f.state.StartGame();
            enemy.GameStarted();
            var swing = enemy.physics.swingingSystem;
            float baseSwing = enemy._initialSwingSpeedModifier / 0.9f;

            float lastDamping = 0f;
            bool rising = true;
            Assert.True(f.RunUntil(() =>
            {
                float d = enemy.physics.ZVelocityDamping;
                if (d < lastDamping - 1e-4f) rising = false;
                lastDamping = d;
                return enemy.physics.pathPosition > 8f;
            }, 20f), $"only reached {enemy.physics.pathPosition:0.00}");
            Assert.True(rising, "damping fell while the opponent moved on");
            float t = enemy.physics.pathPosition / enemy._pathLength;
            Assert.InRange(enemy.physics.ZVelocityDamping, Mathf.Lerp(2f / 0.9f, 4f, t) - 0.1f, Mathf.Lerp(2f / 0.9f, 4f, t) + 0.02f);
            Assert.InRange(swing.SwingSpeedModifier, baseSwing * Mathf.Lerp(0.9f, 0.5f, t) - 0.01f, baseSwing * Mathf.Lerp(0.9f, 0.5f, t) + 0.05f);

            // The player jumps to two pieces beyond the opponent.
            var ahead = f.generator.allPatterns[^1].transform.position + new Vector3(0f, 1f, 20f);
            f.Place(ahead);
            Assert.True(f.player.physics.pathPosition > enemy.physics.pathPosition + Enemy.BehindModeDistance);
            f.Steps(4);
            Assert.Equal(2f / 1.1f, enemy.physics.ZVelocityDamping, 4);
            Assert.Equal(baseSwing * 1.1f, swing.SwingSpeedModifier, 4);
        }

        /// <summary>A dead opponent comes back behind the player only while neither of them has finished.</summary>
        [Theory]
        [InlineData(false, false, true)]
        [InlineData(true, false, false)]  // it had finished: its place stands
        [InlineData(false, true, false)]  // the player had finished
        public void A_dead_opponent_respawns_behind_the_player_only_while_the_race_is_open(bool opponentFinished, bool playerFinished, bool respawns)
        {
            var f = RunnerFixture.Level(7, "Start_Plaza", "Run_Straight", "End_FinishPlatform");
            var enemy = Opponent(f);
            f.StartRun(waitForControls: false);
            enemy.GameStarted();
            f.Steps(2);
            var fallen = new Vector3(0f, -40f, 60f);
            enemy.transform.position = fallen;
            enemy.physics.rigidbody.position = fallen;
            enemy.raceSystem.crossedFinishline = opponentFinished;
            f.player.raceSystem.crossedFinishline = playerFinished;
            enemy.health.Death();
            f.Steps(1);

            Assert.Equal(respawns, enemy.health.alive);
            float expectedY = respawns ? f.player.transform.position.Y + 10f : fallen.Y;
            Assert.InRange(enemy.transform.position.Y, expectedY - 1f, expectedY + 1f);
        }
    }
}

