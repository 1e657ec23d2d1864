/*
 * Builds a kicker or a slide rail ahead of a runner on a straight track, steps the game until a
 * trick starts, and then compares the trick system, the body's velocity and the animator's
 * parameters. The constructor runs before each test, so both begin with a fresh runner already on
 * its way at the same spot.
 */
using System.Numerics;
using Tovaro.Content.Pawns;
using Tovaro.Content.Tricks;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Game.Pawn;
using Tovaro.Game.Presentation;
using Tovaro.Game.Tests.Pawn;
using Xunit;

namespace Tovaro.Game.Tests.Tricks
{
    /// <summary>A running player meeting the trick pieces on a long straight track.</summary>
    public class TrickObstacleTests
    {
        readonly RunnerFixture f;
        readonly Animator animator;

        public TrickObstacleTests()
        {
            f = RunnerFixture.Track(groundEnd: 400f);
            f.generator.levelGenerated = true;
            // The skin has to be on first, because the animator read next belongs to the worn
            // skin.
            f.player.graphics.SetPawnSkin(EngineObject.Instantiate(CasualDudeSkin.Create()), true);
            animator = f.player.graphics.currentPawnSkin!.animator!;
            f.StartRun();
            // Switched off once the run has started, so no steering takes the runner off the line
            // x = 0 where the pieces stand.
            f.player.controls.enabled = false;
        }

        [Fact]
        public void A_kicker_throws_the_runner_into_one_of_its_air_tricks_and_the_landing_ends_the_pose()
        {
            TrickObstacles.Kicker(f.level, new Vector3(0f, 0f, 10f), Quaternion.Identity);
            // RunUntil gives false when the time is up, which is what turns a missed trick into
            // this message.
            Assert.True(f.RunUntil(() => f.player.tricks.doingTrick, 3f), "the kicker never set off a trick");
            Assert.Equal(PhysicsState.MidAir, f.stateType);
            Assert.InRange(f.body.velocity.Y, 10f, 15.01f);
            int id = animator.GetInteger(AnimHash.TRICK_ID);
            Assert.Contains(id, new[] { TrickAnimations.TUCK, TrickAnimations.SPREAD, TrickAnimations.SUPERMAN, TrickAnimations.SCISSOR_KICK });

            Assert.True(f.RunUntil(() => f.stateType == PhysicsState.Grounded, 4f), "no landing");
            Assert.False(animator.GetBool(AnimHash.TRICK_CONTINUOUS));
            Assert.True(f.player.health.alive);
        }

        [Fact]
        public void A_slide_rail_carries_the_runner_along_at_slide_speed_whatever_its_pace_was()
        {
            TrickObstacles.SlideRail(f.level, new Vector3(0f, 0f, 10f), Quaternion.Identity);
            Assert.True(f.RunUntil(() => f.player.tricks.doingTrick, 3f), "the rail never set off its slide");
            Assert.Equal(TrickAnimations.RAIL_SLIDE, animator.GetInteger(AnimHash.TRICK_ID));
            Assert.True(animator.GetBool(AnimHash.TRICK_CONTINUOUS));
            float start = f.position.Z;
            // 40 steps of 0.02 s make the 0.8 s used in the distance check below.
            f.Steps(40);
            Assert.True(f.player.tricks.doingTrick);
            Assert.Equal(PawnTrickSystem.SLIDE_SPEED, f.body.velocity.Z, 1);
            // The distance may be 75% to 105% of speed times time; the wider room below allows for
            // a slower start.
            Assert.InRange(f.position.Z - start, 0.75f * PawnTrickSystem.SLIDE_SPEED * 0.8f, 1.05f * PawnTrickSystem.SLIDE_SPEED * 0.8f);
            // Now 55 steps, or 1.1 s, into the slide: it must have ended by itself and cleared the
            // looping pose.
            f.Steps(15);
            Assert.False(f.player.tricks.doingTrick);
            Assert.False(animator.GetBool(AnimHash.TRICK_CONTINUOUS));
        }
    }
}
