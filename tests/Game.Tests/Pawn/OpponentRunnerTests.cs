/*
 * Runs an opponent beside the player on a track with a bend and checks that it follows its
 * waypoint route, stays alive and keeps near the middle of the path.
 */
using System.Numerics;
using Tovaro.Content.Race;
using Tovaro.Engine.Core;
using Tovaro.Game.Race;
using Xunit;

namespace Tovaro.Game.Tests.Pawn
{
    public class OpponentRunnerTests
    {
        [Fact]
        public void An_opponent_runs_the_same_physics_along_its_waypoint_route()
        {
            var f = RunnerFixture.Level(1, "Start_Plaza", "Run_Straight", "TurnLeftSweep", "Run_Straight", "End_FinishPlatform");
            Assert.True(LevelEnemyPath.instance!.isAvailable);
            var spawn = f.generator.startPattern!.spawnPoints[1];
            var enemy = EngineObject.Instantiate(OpponentTemplate.Enemy, spawn.position + new Vector3(0f, 1.2f, 0f), spawn.rotation).GetComponent<Enemy>()!;
            // The pawn is switched on and given its start state and path position before
            // GameStarted sets it running.
            enemy.TogglePawn(true);
            enemy.physics.SetStartState();
            enemy.physics.RefreshPathPosition();
            f.StartRun(waitForControls: false);
            enemy.GameStarted();
            bool onRoute = false;
            // The condition returns false on purpose, so the full 8 s are run while onRoute
            // remembers whether the route was ever used.
            f.RunUntil(() => { onRoute |= enemy.physics.isUsingEnemyWaypoints; return false; }, 8f);
            Assert.True(onRoute, "never on its waypoint route");
            Assert.True(enemy.health.alive);
            Assert.True(enemy.physics.pathPosition > 4.5f, $"only reached {enemy.physics.pathPosition:0.00}");
            Assert.InRange(enemy.physics.localPathPosition.X, -1.5f, 1.5f);
        }
    }
}
