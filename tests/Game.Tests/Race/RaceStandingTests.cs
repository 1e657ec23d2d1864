/*
 * Checks how race places are ranked and when a racer counts as finished. RacePawns.Refresh turns
 * path positions into places and writes the player's place to a shared IntVariable, which the
 * standing tests read back. The finish line tests call Stay and Exit on RaceFinishlineTrigger by
 * hand, in the order a racer passes through the volume, so they need no physics step. The last two
 * tests go past the trigger, straight to CrossFinishline and to the finisher that raises the
 * event.
 */
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Content.Race;
using Tovaro.Engine.Core;
using Tovaro.Game.Core;
using Tovaro.Game.Pawn;
using Tovaro.Game.Race;
using Xunit;

namespace Tovaro.Game.Tests.Race
{
    public class RaceStandingTests
    {
        public RaceStandingTests() { HeadlessHost.Start(); }

        /// <summary>
        /// Takes the place of a real finisher and only counts the calls, so a test can tell
        /// crossing the line apart from running what follows it.
        /// </summary>
        sealed class CountingFinisher : FinisherBase
        {
            public int calls;
            public override void Execute() => calls++;
        }

        static Enemy Opponent(float pathPosition)
        {
            var e = new GameObject("Opponent").AddComponent<Enemy>();
            e.physics.pathPosition = pathPosition;
            return e;
        }

        static Player NewPlayer(IntVariable? place = null)
        {
            // The object stays inactive until the place variable is assigned, so the player
            // becomes active with it already there. The finish tests pass nothing and run with a
            // null variable.
            var go = GameObject.CreateInactive("Player");
            var p = go.AddComponent<Player>();
            p.playerRacePosition = place;
            go.SetActive(true);
            return p;
        }

        [Fact]
        public void Standing_ranks_by_path_position_with_distinct_places_for_ties_and_writes_the_player_place()
        {
            var place = DataAsset.Create<IntVariable>("playerRacePosition");
            var player = NewPlayer(place);
            player.physics.pathPosition = 4f;
            var racers = DataAsset.Create<RacePawns>("RacePawns");
            var a = Opponent(7f);
            var b = Opponent(4f);
            var c = Opponent(1f);
            // The racers are added in an order that differs from their order on the track, so the
            // right places can only come from comparing path positions.
            racers.Add(c);
            racers.Add(player);
            racers.Add(b);
            racers.Add(a);

            racers.Refresh();

            Assert.Equal(1, a.raceSystem.racePosition);
            Assert.Equal(4, c.raceSystem.racePosition);
            // The player and b are level: one is 2nd, the other 3rd, never both the same.
            var tied = new HashSet<int> { player.raceSystem.racePosition, b.raceSystem.racePosition };
            Assert.Equal(new HashSet<int> { 2, 3 }, tied);
            Assert.Equal(player.raceSystem.racePosition, place.Value);
            // While they stay level they keep those places: the standing does not flicker between refreshes.
            int held = player.raceSystem.racePosition;
            for (int i = 0; i < 3; i++)
            {
                racers.Refresh();
                Assert.Equal(held, player.raceSystem.racePosition);
            }

            // At 9 the player passes the leader at 7, who drops to 2nd, and the variable follows
            // in the same refresh.
            player.physics.pathPosition = 9f;
            racers.Refresh();
            Assert.Equal(1, place.Value);
            Assert.Equal(2, a.raceSystem.racePosition);
        }

        /// <summary>The distance finisher's throw carries the player far down the field: the places stand as they were when it got there.</summary>
        [Fact]
        public void Places_stand_once_the_player_reaches_the_distance_finisher()
        {
            var place = DataAsset.Create<IntVariable>("playerRacePosition");
            var player = NewPlayer(place);
            player.physics.pathPosition = 10f;
            var racers = DataAsset.Create<RacePawns>("RacePawns");
            var ahead = Opponent(10.4f);
            racers.Add(player);
            racers.Add(ahead);
            racers.Refresh();
            Assert.Equal(2, place.Value);

            // The flag is set before the jump to 40. Without it this refresh would put the player,
            // now 29.6 ahead, in 1st place; with it both racers keep the places of the refresh
            // before.
            player.raceSystem.distanceFinisherReached = true;
            player.physics.pathPosition = 40f;
            racers.Refresh();
            Assert.Equal(2, place.Value);
            Assert.Equal(1, ahead.raceSystem.racePosition);
        }

        [Fact]
        public void Finish_line_counts_a_racer_once_and_only_moving_forward_without_a_swing()
        {
            var player = NewPlayer();
            var line = new GameObject("Finish").AddComponent<RaceFinishlineTrigger>();
            var finisher = line.gameObject.AddComponent<CountingFinisher>();
            line.finisher = finisher;

            // The speed is forward here, so the swing alone holds the crossing back.
            player.physics.swingingSystem.swinging = true;
            player.physics.localPathVelocity = new Vector3(0f, 0f, 5f);
            line.Stay(player);
            Assert.False(player.raceSystem.crossedFinishline);

            player.physics.swingingSystem.swinging = false;
            // With the swing over, the backward speed is the only thing left that blocks the
            // crossing.
            player.physics.localPathVelocity = new Vector3(0f, 0f, -1f);
            line.Stay(player);
            Assert.False(player.raceSystem.crossedFinishline);

            player.physics.localPathVelocity = new Vector3(0f, 0f, 1f);
            // Stay can come again while a racer is still inside the volume, so the second call
            // must not run the finisher a second time.
            line.Stay(player);
            line.Stay(player);
            Assert.True(player.raceSystem.crossedFinishline);
            Assert.Equal(1, finisher.calls);

            var opponent = Opponent(0f);
            opponent.physics.localPathVelocity = new Vector3(0f, 0f, 1f);
            // The opponent is marked as finished too, but the count stays at 1: its crossing does
            // not run the finisher.
            line.Stay(opponent);
            Assert.True(opponent.raceSystem.crossedFinishline);
            Assert.Equal(1, finisher.calls);
        }

        [Theory]
        [InlineData(3f, true)]     // thrown through the whole volume while still hanging on: over the line all the same
        [InlineData(-3f, false)]   // backed out of it the way it came: not over
        public void A_racer_carried_through_the_line_on_a_swing_finishes_as_it_leaves_the_far_side(float leftAt, bool finished)
        {
            var line = new GameObject("Finish").AddComponent<RaceFinishlineTrigger>();
            var opponent = EngineObject.Instantiate(OpponentTemplate.Enemy, Vector3.Zero, Quaternion.Identity).GetComponent<Enemy>()!;
            opponent.physics.swingingSystem.swinging = true;
            // Both cases share the swing and the forward speed, so Exit can tell them apart only
            // by the side of the line on which the racer stands.
            opponent.physics.localPathVelocity = new Vector3(0f, 0f, 30f);
            line.Stay(opponent);
            Assert.False(opponent.raceSystem.crossedFinishline);
            opponent.transform.position = line.transform.position + new Vector3(0f, 0f, leftAt);
            line.Exit(opponent);
            Assert.Equal(finished, opponent.raceSystem.crossedFinishline);
            // The first opponent over the line gets order 0, while -1 marks one that has not
            // finished.
            Assert.Equal(finished ? 0 : -1, opponent.finishOrder);
        }

        [Fact]
        public void A_dead_pawn_cannot_finish()
        {
            var opponent = Opponent(0f);
            opponent.health.alive = false;
            // Called without the trigger, which shows that the check for a living pawn is made
            // inside CrossFinishline and so holds whoever calls it.
            opponent.raceSystem.CrossFinishline();
            Assert.False(opponent.raceSystem.crossedFinishline);
        }

        [Fact]
        public void Finisher_raises_the_finish_event_once()
        {
            var player = NewPlayer();
            var finish = DataAsset.Create<GameEvent>("crossFinishlineEvent");
            player.crossFinishlineEvent = finish;
            int raised = 0;
            var listener = new GameObject("Listener").AddComponent<GameEventListener>();
            listener.On(finish).AddListener(() => raised++);
            var finisher = new GameObject("Finisher").AddComponent<BasicRaceFinisher>();

            // The finisher is handed neither the player nor the event here, so it has to find its
            // own way to the player's crossFinishlineEvent. The second call must then raise
            // nothing.
            finisher.Execute();
            finisher.Execute();

            Assert.Equal(1, raised);
        }
    }
}
