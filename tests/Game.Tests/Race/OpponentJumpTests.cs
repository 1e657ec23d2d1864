using System.Numerics;
using Tovaro.Content.Patterns;
using Tovaro.Content.Race;
using Tovaro.Engine.Core;
using Tovaro.Game.Pawn;
using Tovaro.Game.Race;
using Tovaro.Game.Tests.Pawn;
using Xunit;

namespace Tovaro.Game.Tests.Race
{
    /// <summary>An opponent's own jumps over short platforms, on a straight track.</summary>
    public class OpponentJumpTests
    {
        /// <summary>
        /// Two platforms 9 long between gaps of 7: a jump off each edge would rise past the whole of the
        /// next platform, so the opponent stomps down onto it on the way up and jumps on from there,
        /// instead of stomping only as it falls, too late, past the platform's end.
        /// </summary>
        [Fact]
        public void An_opponent_stomps_onto_a_short_platform_between_two_gaps()
        {
            var f = RunnerFixture.Track(groundEnd: 0f);
            f.Block(new Vector3(0f, -1f, 7f), new Vector3(12f, 2f, 9f), TrackSurfaces.Ground, name: "PlatformA");
            f.Block(new Vector3(0f, -1f, 23f), new Vector3(12f, 2f, 9f), TrackSurfaces.Ground, name: "PlatformB");
            f.Block(new Vector3(0f, -1f, 75f), new Vector3(50f, 2f, 80f), TrackSurfaces.Ground, name: "Far");
            var enemy = EngineObject.Instantiate(OpponentTemplate.Enemy, new Vector3(0f, 1f, -30f), Quaternion.Identity).GetComponent<Enemy>()!;
            enemy.TogglePawn(true);
            enemy.physics.SetStartState();
            enemy.physics.RefreshPathPosition();
            // The fixture's runner stands aside, out of the opponent's way.
            f.Place(new Vector3(20f, 1f, -30f));
            f.StartRun(waitForControls: false);
            f.player.TogglePawn(false);
            enemy.GameStarted();

            bool onA = false, onB = false;
            float lowest = float.PositiveInfinity;
            bool across = f.RunUntil(() =>
            {
                var p = enemy.transform.position;
                lowest = Mathf.Min(lowest, p.Y);
                if (enemy.physics.physicsStateType == PhysicsState.Grounded)
                {
                    onA |= p.Z > 2.5f && p.Z < 11.5f;
                    onB |= p.Z > 18.5f && p.Z < 27.5f;
                }
                return p.Z > 45f && enemy.physics.physicsStateType == PhysicsState.Grounded;
            }, 10f);

            Assert.True(across, $"stopped at z {enemy.transform.position.Z:0.0}, y {enemy.transform.position.Y:0.0}");
            Assert.Equal(0, enemy.respawnCount);
            Assert.True(lowest > 0.5f, $"dropped to {lowest:0.0} between the platforms");
            Assert.True(onA && onB, $"ran on the first platform {onA}, on the second {onB}");
        }
    }
}
