/*
 * Tests how a pawn performs tricks: the animator pose, the spin of the body, the sound, the rail
 * slide and the random choice. The constructor, which xUnit runs anew for each test, builds a
 * runner on a turned track with a real skin and no controls. Most tests then call InTheAir to
 * reach a settled fall, start a trick, and step the fixture while reading the animator and the
 * body. Settling matters, since CurrentState and the trigger checks would otherwise catch the skin
 * in an earlier transition.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Content.Patterns;
using Tovaro.Content.Pawns;
using Tovaro.Content.Tricks;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Game.Level;
using Tovaro.Game.Pawn;
using Tovaro.Game.Presentation;
using Tovaro.Game.Tests.Pawn;
using Xunit;

namespace Tovaro.Game.Tests.Tricks
{
    public class PawnTrickTests
    {
        // A track turned 45 degrees to the right, so a spin in the track's frame differs from one in the world's.
        static readonly Quaternion TrackYaw = Quat.Euler(0f, 45f, 0f);
        /// <summary>
        /// A point on the turned track, with the height added in world space: Along(10) is about
        /// (7.07, 0, 7.07).
        /// </summary>
        static Vector3 Along(float distance, float height = 0f) => Vector3.Transform(new Vector3(0f, 0f, distance), TrackYaw) + new Vector3(0f, height, 0f);

        readonly RunnerFixture f;
        readonly Animator animator;

        public PawnTrickTests()
        {
            f = RunnerFixture.Track(groundEnd: null);
            var markers = new List<Transform>();
            // Ten markers 30 apart run from -25 to 245, which puts track both behind and well
            // ahead of the places the tests use.
            for (int i = 0; i < 10; i++) markers.Add(f.level.AddChild("TurnedMarker" + i, Along(-25f + 30f * i)).transform);
            f.level.GetComponent<LevelPath>()!.GeneratePath(markers);
            f.player.graphics.SetPawnSkin(EngineObject.Instantiate(CasualDudeSkin.Create()), true);
            // The animator belongs to the skin set just above, so it can't be fetched any earlier.
            animator = f.player.graphics.currentPawnSkin!.animator!;
            f.StartRun();
            // With the controls off, the motion the tests measure comes from physics and tricks
            // and not from steering.
            f.player.controls.enabled = false;
        }

        /// <summary>High over the turned track and falling free, with the skin settled into its fall.</summary>
        void InTheAir(float height = 20f)
        {
            // The state is forced, and then 15 steps let the skin blend into its fall. The checks
            // at the end make a bad start fail here and not later, as a puzzling trick result.
            f.Place(Along(10f, height));
            f.physics.SetState(PhysicsState.MidAir);
            f.Steps(15);
            Assert.Equal(PhysicsState.MidAir, f.stateType);
            Assert.False(animator.IsInTransition(0));
        }

        /// <summary>
        /// A trick with known numbers, independent of the game's own list. The defaults give a
        /// looping tuck of one second.
        /// </summary>
        static PawnTrick Trick(FlipDirection direction, float speed, float duration = 1f, TrickAnimPlaybackType playback = TrickAnimPlaybackType.Looping, int animationId = TrickAnimations.TUCK)
        {
            var t = DataAsset.Create<PawnTrick>("TestTrick");
            t.flipDirection = direction;
            t.flipSpeed = speed;
            t.duration = duration;
            t.playbackType = playback;
            t.animationId = animationId;
            return t;
        }

        string CurrentState()
        {
            // During a blend this names the state being entered, so a pose counts from the moment
            // its transition starts.
            var info = animator.IsInTransition(0) ? animator.GetNextAnimatorStateInfo(0) : animator.GetCurrentAnimatorStateInfo(0);
            foreach (var name in new[] { "TrickTuck", "TrickSpread", "TrickSuperman", "TrickScissorKick", "TrickRailSlide", "Fall", "Jump", "Run", "Land", "Idle" })
                if (info.IsName(name)) return name;
            return "?";
        }

        [Theory]
        // direction, rate, axis in the track's frame, the speed the body's cap of 20 leaves
        [InlineData(FlipDirection.Forward, 10f, 1f, 0f, 10f)]
        [InlineData(FlipDirection.Backward, 10f, -1f, 0f, 10f)]
        [InlineData(FlipDirection.Right, 30f, 0f, 1f, 20f)]
        [InlineData(FlipDirection.Left, 30f, 0f, -1f, 20f)]
        public void An_air_trick_poses_the_skin_and_spins_the_body_about_the_tracks_axes_within_the_cap_until_it_ends(
            FlipDirection direction, float rate, float sideways, float up, float expectedSpeed)
        {
            InTheAir();
            // The body is tilted away from the track on purpose: the trick has to set it upright
            // before spinning, or the angle check below fails.
            f.body.rotation = Quat.Euler(30f, -70f, 10f);
            f.player.tricks.DoTrick(Trick(direction, rate, duration: 0.6f));

            Assert.True(f.player.tricks.doingTrick);
            Assert.Equal(TrickAnimations.TUCK, animator.GetInteger(AnimHash.TRICK_ID));
            Assert.True(animator.GetBool(AnimHash.TRICK_CONTINUOUS));
            Assert.True(Quat.Angle(f.physics.pathRotation, f.body.rotation) < 0.5f, "the spin starts from upright on the track");
            // Sideways and up are the track's own axes. Turned by 45 degrees, a forward flip spins
            // about (0.707, 0, -0.707), while left and right turns keep the world's Y axis.
            var axis = Vector3.Transform(new Vector3(sideways, up, 0f), TrackYaw);
            Assert.True(Vector3.Distance(axis * expectedSpeed, f.body.angularVelocity) < 1e-3f, $"spin {f.body.angularVelocity}");

            // The air state leaves the spin alone while the trick runs, and the skin holds its pose.
            f.Steps(20);
            // The trick lasts 0.6 s. These 20 steps end inside that time and the 15 after them go
            // past it, so both counts depend on the fixture's step.
            Assert.Equal("TrickTuck", CurrentState());
            Assert.True(Vector3.Dot(f.body.angularVelocity, axis) > expectedSpeed * 0.95f);
            Assert.True(Quat.Angle(f.physics.pathRotation, f.body.rotation) > 20f);

            // Then the trick ends on its own: the skin lets go and the air state calms the body.
            f.Steps(15);
            Assert.False(f.player.tricks.doingTrick);
            Assert.False(animator.GetBool(AnimHash.TRICK_CONTINUOUS));
            f.Steps(30);
            Assert.Equal("Fall", CurrentState());
            // The air state slows the spin gradually, so the test asks for a clear drop and not
            // for a standstill.
            Assert.True(f.body.angularVelocity.Length() < expectedSpeed * 0.6f, $"still spinning at {f.body.angularVelocity.Length()}");
        }

        [Fact]
        public void A_one_shot_trick_fires_the_trick_trigger_plays_once_and_falls_back_unless_stopped_first()
        {
            InTheAir();
            f.player.tricks.DoTrick(PawnTricks.Get("Superman"));
            Assert.Equal(TrickAnimations.SUPERMAN, animator.GetInteger(AnimHash.TRICK_ID));
            // The trigger is read before any step, while the animator hasn't yet used it up. A
            // one-shot trick sets this trigger and leaves the continuous flag off, the reverse of
            // a looping one.
            Assert.True(animator.GetBool(AnimHash.DO_TRICK));
            Assert.False(animator.GetBool(AnimHash.TRICK_CONTINUOUS));
            f.Steps(3);
            Assert.Equal("TrickSuperman", CurrentState());
            Assert.Equal(Vector3.Zero, f.body.angularVelocity);
            f.Steps(60);
            Assert.Equal("Fall", CurrentState());

            // Stopped before the skin could start it: it never plays.
            f.player.tricks.DoTrick(PawnTricks.Get("Superman"));
            // No step lies between start and stop, so the trigger is still pending. StopTrick has
            // to take it back, or the pose would begin in the steps that follow.
            f.player.tricks.StopTrick();
            f.Steps(5);
            Assert.Equal("Fall", CurrentState());
        }

        [Theory]
        [InlineData("FrontFlip", true)]
        [InlineData("Superman", true)]
        [InlineData(PawnTricks.RAIL_SLIDE, false)]
        public void Air_tricks_whoosh_on_the_pawns_ability_source_and_slides_do_not(string trick, bool sound)
        {
            InTheAir();
            var source = f.player.audio!.abilitySource!;
            // A silent source beforehand ties the sound to the trick.
            Assert.False(source.isPlaying);
            f.player.tricks.DoTrick(PawnTricks.Get(trick));
            Assert.Equal(sound, source.isPlaying);
            if (sound) Assert.Contains(source.clip, f.player.audio.clips!.flip!.clipList);
            Assert.Equal(0f, source.spatialBlend);
        }

        [Fact]
        public void Landing_stops_the_trick_pose_and_the_spin_and_the_trick_runs_out_its_time()
        {
            // The track was built without ground, so the test brings its own block to land on.
            f.Block(Along(10f, -1f), new Vector3(30f, 2f, 30f), TrackSurfaces.Ground);
            f.Place(Along(10f, 3f), new Vector3(0f, -2f, 0f));
            f.physics.SetState(PhysicsState.MidAir);
            f.Steps(2);
            // Two seconds outlast the 1.5 s allowed for the fall, so the landing interrupts a
            // trick that is still running.
            f.player.tricks.DoTrick(Trick(FlipDirection.Forward, 10f, duration: 2f));
            Assert.True(f.RunUntil(() => f.stateType == PhysicsState.Grounded, 1.5f), "no landing");

            Assert.False(animator.GetBool(AnimHash.TRICK_CONTINUOUS));
            Assert.True(Quat.Angle(f.physics.pathRotation, f.body.rotation) < 1f, "upright on landing");
            f.Steps(10);
            Assert.True(f.body.angularVelocity.Length() < 0.1f);
            Assert.NotEqual("TrickTuck", CurrentState());
            // Pose and timer are separate: landing drops the pose at once, while doingTrick stays
            // true until the duration has passed. Code that reads doingTrick can't take it to mean
            // that the pose is showing.
            Assert.True(f.player.tricks.doingTrick, "the trick keeps its time after the pose is dropped");
            f.Steps(100);
            Assert.False(f.player.tricks.doingTrick);
        }

        [Fact]
        public void A_rail_slide_carries_the_pawn_along_the_track_at_15_for_its_duration_then_gravity_takes_over()
        {
            InTheAir();
            var slide = PawnTricks.railSlide;
            f.player.tricks.DoTrick(slide);
            Assert.Equal(TrickAnimations.RAIL_SLIDE, animator.GetInteger(AnimHash.TRICK_ID));
            // The slide speed points along the turned track and has no vertical part, so comparing
            // the whole velocity with it also shows that gravity is held off.
            var along = Vector3.Transform(new Vector3(0f, 0f, PawnTrickSystem.SLIDE_SPEED), TrackYaw);
            float height = f.position.Y;
            // The loop stops two steps before the duration ends, so rounding can't bring the end
            // of the slide into the check.
            for (int i = 0; i < (int)(slide.duration / RunnerFixture.STEP) - 2; i++)
            {
                f.Steps(1);
                Assert.True(Vector3.Distance(along, f.body.velocity) < 0.5f, $"step {i}: {f.body.velocity}");
            }
            Assert.InRange(f.position.Y, height - 0.5f, height + 0.1f);
            f.Steps(20);
            Assert.False(f.player.tricks.doingTrick);
            Assert.True(f.body.velocity.Y < -1f);
        }

        [Fact]
        public void A_random_trick_is_one_uniform_draw_from_the_global_generator_so_a_seed_repeats_its_tricks()
        {
            var pool = new PawnTrick[5];
            // The animation id equals the index in the pool, so the animator's TRICK_ID tells
            // which trick was picked. Without a flip there is no spin to build up over the many
            // tricks.
            for (int i = 0; i < pool.Length; i++) pool[i] = Trick(FlipDirection.None, 0f, 0.05f, TrickAnimPlaybackType.Once, animationId: i);
            f.player.tricks.availableTricks = pool;
            InTheAir(60f);
            // The whoosh picks its clip from the same generator; without it the trick pick is the only draw.
            f.player.audio = null;

            int[] Picks(int seed)
            {
                Random.InitState(seed);
                var picks = new int[12];
                for (int i = 0; i < picks.Length; i++)
                {
                    // Tricks follow each other with no step between them, so each call must
                    // replace the trick still running, and its id is read straight away.
                    f.player.tricks.DoRandomTrick();
                    picks[i] = animator.GetInteger(AnimHash.TRICK_ID);
                }
                return picks;
            }

            var first = Picks(7);
            Assert.Equal(first, Picks(7));
            Random.InitState(7);
            // With the generator reseeded, plain draws over the pool must give the same list. A
            // second draw inside DoRandomTrick would shift the sequence and break the match from
            // then on.
            for (int i = 0; i < first.Length; i++) Assert.Equal(Random.Range(0, pool.Length), first[i]);
            Assert.NotEqual(first, Picks(8));

            // Nothing to pick from: no trick, and the generator is left as it was.
            f.Steps(10);
            f.player.tricks.availableTricks = Array.Empty<PawnTrick>();
            // The ten steps above let the last trick, 0.05 s long, run out, so doingTrick can be
            // true at the end only if the empty pool started something. Equal generator states
            // show that no number was drawn.
            var before = Random.state;
            f.player.tricks.DoRandomTrick();
            Assert.Equal(before, Random.state);
            Assert.False(f.player.tricks.doingTrick);
        }

        [Fact]
        public void Every_pawn_template_carries_the_air_tricks_and_each_has_a_pose_on_the_runner_skin()
        {
            // Same compares references: the pawn holds the shared list itself, so a change to that
            // list reaches the pawn too.
            Assert.Same(PawnTricks.airTricks, f.player.tricks.availableTricks);
            Assert.NotEmpty(PawnTricks.airTricks);
            var states = new HashSet<int>();
            // States are matched by the hash of their name, so the pose names further down are
            // hashed in the same way before the lookup.
            foreach (var s in RunnerAnimatorController.Get().baseLayer.states) states.Add(s.nameHash);
            foreach (var t in PawnTricks.airTricks)
            {
                Assert.Equal(TrickType.Basic, t.type);
                // Looking a trick up by name must return the very same object, which would fail
                // for one of two tricks that shared a name.
                Assert.Same(t, PawnTricks.Get(t.name));
            }
            foreach (var name in new[] { "TrickTuck", "TrickSpread", "TrickSuperman", "TrickScissorKick", "TrickRailSlide" })
                Assert.Contains(Animator.StringToHash(name), states);
        }
    }
}
