/*
 * Checks the player's dealings with the race around it: trigger volumes, progress along the track,
 * death and its game over event, and the view test for grab points. Each test builds a
 * RunnerFixture track, sets race or health flags by hand where a case needs them, and steps the
 * pawn through the situation. Counter sits on a trigger volume and records the calls passed to it.
 */
using System.Numerics;
using Tovaro.Content.Pawns;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Game.Core;
using Tovaro.Game.Pawn;
using Xunit;

namespace Tovaro.Game.Tests.Pawn
{
    public class PlayerTests
    {
        /// <summary>Counts the contacts a trigger volume passes on.</summary>
        sealed class Counter : Behaviour, ITriggerable
        {
            public int enters, stays, exits;
            public void Enter(Tovaro.Game.Pawn.Pawn pawn) => enters++;
            public void Stay(Tovaro.Game.Pawn.Pawn pawn) => stays++;
            public void Exit(Tovaro.Game.Pawn.Pawn pawn) => exits++;
        }

        /// <summary>
        /// The box is 4 high and 4 deep and centred at y = 1, so a pawn at standing height goes
        /// through its middle.
        /// </summary>
        static Counter Volume(RunnerFixture f, float z)
        {
            var go = f.level.AddChild("Volume", new Vector3(0f, 1f, z));
            go.layer = 2;
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(40f, 4f, 4f);
            box.isTrigger = true;
            return go.AddComponent<Counter>();
        }

        public enum Blocked { Nothing, LevelNotGenerated, FinishCrossed, Dead }

        [Theory]
        [InlineData(Blocked.Nothing)]
        [InlineData(Blocked.LevelNotGenerated)]
        [InlineData(Blocked.FinishCrossed)]
        [InlineData(Blocked.Dead)]
        public void Trigger_volumes_hear_of_the_pawn_only_while_it_races_a_generated_level(Blocked blocked)
        {
            var f = RunnerFixture.Track(groundEnd: 400f);
            // Track creates the generator but does not generate a level with it, so the flag is
            // set by hand for each case.
            f.generator.levelGenerated = blocked != Blocked.LevelNotGenerated;
            if (blocked == Blocked.FinishCrossed) f.player.raceSystem.crossedFinishline = true;
            if (blocked == Blocked.Dead) f.player.health.alive = false;
            var counter = Volume(f, 0f);
            // Moved through the volume by hand, so even a dead pawn passes it.
            for (float z = -10f; z < 10f; z += 0.5f)
            {
                f.Place(new Vector3(0f, 1f, z));
                f.Steps(1);
            }
            bool heard = blocked == Blocked.Nothing;
            // The pawn moves 0.5 a step through 4 units, so it is inside for several steps;
            // exactly one enter and one exit show that they count as one visit.
            Assert.Equal(heard ? 1 : 0, counter.enters);
            Assert.Equal(heard ? 1 : 0, counter.exits);
            Assert.Equal(heard, counter.stays > 0);
        }

        [Fact]
        public void Race_progress_keeps_its_best_when_the_pawn_goes_back()
        {
            var f = RunnerFixture.Track(groundEnd: 400f);
            f.StartRun();
            f.Place(new Vector3(0f, 1f, 100f));
            f.Steps(4);
            float best = f.player.raceProgress;
            // The markers run from z = -25 to 245, so z = 100 is 125 of 270, about 0.46 of the
            // path.
            Assert.True(best > 0.4f, $"progress {best}");
            f.Place(new Vector3(0f, 1f, 10f));
            f.Steps(4);
            Assert.Equal(best, f.player.raceProgress);
        }

        [Fact]
        public void Dying_raises_game_over_once_and_not_at_all_past_the_distance_finisher()
        {
            var f = RunnerFixture.Track(groundEnd: 400f);
            var gameOver = DataAsset.Create<GameEvent>("gameOverEvent");
            int raised = 0;
            var listener = new GameObject("Listener").AddComponent<GameEventListener>();
            listener.On(gameOver).AddListener(() => raised++);
            f.player.gameOverEvent = gameOver;
            f.player.health.Death();
            // The second call finds the pawn already dead and must not raise the event again.
            f.player.health.Death();
            Assert.Equal(1, raised);
            Assert.False(f.player.health.alive);

            var g = RunnerFixture.Track(groundEnd: 400f);
            g.player.gameOverEvent = gameOver;
            g.player.raceSystem.distanceFinisherReached = true;
            g.player.health.Death();
            // Once the distance finisher is reached, Death leaves the pawn alive.
            Assert.True(g.player.health.alive);
        }

        [Fact]
        public void The_player_sees_a_grab_point_only_inside_the_game_camera_view()
        {
            var f = RunnerFixture.Track(groundEnd: 400f);
            // With the rig built, grab points count only on screen. The 60 steps (1.2 s) after the
            // start give the camera time to follow before points are placed around the pawn's
            // current position.
            CameraRig.Build();
            f.StartRun();
            f.Steps(60);
            var p = f.position;
            Assert.True(f.player.CanSeeGrabPoint(p + new Vector3(0f, 8f, 30f)));
            Assert.False(f.player.CanSeeGrabPoint(p + new Vector3(0f, 8f, -40f)), "behind the camera");
            Assert.False(f.player.CanSeeGrabPoint(p + new Vector3(200f, 8f, 20f)), "far off to the side");
        }
    }
}
