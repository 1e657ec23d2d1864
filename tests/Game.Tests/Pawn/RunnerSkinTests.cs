/*
 * Checks that the character skins carry the rig points, coloured parts and animator names looked
 * for here, and that a pawn behaves with a skin and without one. The first two tests instantiate
 * skin prefabs on their own. The other two hand a skin object to a fixture's runner through
 * SetPawnSkin and step the run. Animator parameters and states are matched by exact name, so a
 * rename in the controller has to be repeated in the lists here.
 */
using Tovaro.Content.Pawns;
using Tovaro.Engine.Core;
using Tovaro.Game.Presentation;
using Xunit;

namespace Tovaro.Game.Tests.Pawn
{
    public class RunnerSkinTests
    {
        /// <summary>Every parameter the pawn's code sets on a character skin's animator.</summary>
        static readonly string[] Driven =
        {
            "Grounded", "WallClimbing", "Swimming", "WallRun", "Swinging", "PoleStance", "Flailing", "Sliding", "GroundStomping", "SideStep",
            "SideStepId", "SwingingId", "WallSideId", "VehicleMounted", "VehicleId",
            "LocalVelocityX", "LocalVelocityY", "LocalVelocityZ", "AngularVelocity", "YawLean", "PitchLean",
            "Jump", "Land", "Roll", "WallJump", "StartSwinging", "StopSwinging", "StopAllActions",
        };

        /// <summary>
        /// States looked for on the base layer only. The check runs one way: a name missing from
        /// the controller fails the test, while an extra state in the controller goes unnoticed.
        /// </summary>
        static readonly string[] Movements =
        {
            "Idle", "Run", "Jump", "Fall", "Land", "Roll", "Slide", "Climb", "WallRunLeft", "WallRunRight", "Swim", "Swing", "Flail", "Stomp",
            "SideStepLeft", "SideStepRight",
        };

        [Fact]
        public void The_runner_skin_has_its_rig_points_and_an_animator_for_every_driven_parameter_and_movement()
        {
            HeadlessHost.Start();
            var go = EngineObject.Instantiate(CasualDudeSkin.Create());
            var skin = go.GetComponent<PawnSkin>()!;
            Assert.NotNull(skin.bones.belly);
            Assert.NotNull(skin.bones.chest);
            Assert.NotNull(skin.bones.head);
            Assert.Equal("Hand.R", skin.rightHand!.name);
            Assert.Equal("HookHolder", skin.rightHandHookHolder!.name);
            Assert.NotEmpty(skin.teamColorRenderers);
            // Both lists are checked against the controller itself, not through the animator of
            // the skin made above.
            var controller = RunnerAnimatorController.Get();
            foreach (var name in Driven) Assert.Contains(controller.parameters, p => p.name == name);
            foreach (var name in Movements) Assert.Contains(controller.baseLayer.states, s => s.name == name);

            var hook = EngineObject.Instantiate(DefaultHook.Create()).GetComponent<HookSkin>()!;
            Assert.Equal("GrapplePoint", hook.grapplePoint!.name);
        }

        /// <summary>
        /// The rows give ids 0 to 5 once each, then 9, which is past the last dance. The ninja skin
        /// appears with both 1 and 9, so the same skin is seen playing a chosen dance and falling
        /// back to the first.
        /// </summary>
        public static readonly TheoryData<string, int> SkinsAndWins = new TheoryData<string, int>
        {
            { CasualDudeSkin.ADDRESS, 0 }, { NinjaSkin.ADDRESS, 1 }, { SuperSkin.ADDRESS, 2 }, { SenseiSkin.ADDRESS, 3 },
            { PunkSkin.ADDRESS, 4 }, { RobotSkin.ADDRESS, 5 }, { NinjaSkin.ADDRESS, 9 },
        };

        [Theory]
        [MemberData(nameof(SkinsAndWins))]
        public void Every_character_skin_has_the_rig_points_a_team_colour_part_and_plays_the_win_dance_it_is_given(string address, int winId)
        {
            HeadlessHost.Start();
            // Has to come before the lookup by address below, whose result is used without a null
            // check.
            PawnContent.Register();
            var go = EngineObject.Instantiate(Tovaro.Engine.Assets.AssetCatalog.PeekPrefab(address)!);
            var skin = go.GetComponent<PawnSkin>()!;
            Assert.Equal("Hand.R", skin.rightHand!.name);
            Assert.Equal("HookHolder", skin.rightHandHookHolder!.name);
            Assert.NotNull(skin.bones.head);
            Assert.NotEmpty(skin.teamColorRenderers);
            // The skin stands grounded for 0.2 s first, so the win trigger is set on an animator
            // that is already running.
            skin.animator!.SetBool(AnimHash.GROUNDED, true);
            HeadlessHost.Run(0.2f);
            skin.animator.SetTrigger(AnimHash.WIN);
            // The trigger and the id are both set before the next frame runs, so the animator
            // meets them together. The half second that follows gives it time to reach the dance
            // before the current state is read.
            skin.animator.SetInteger(AnimHash.WIN_ID, winId);
            HeadlessHost.Run(0.5f);
            // An id outside the six dances plays the first.
            string expected = WinAnimations.StateNames[winId < WinAnimations.COUNT ? winId : 0];
            Assert.True(skin.animator.GetCurrentAnimatorStateInfo(0).IsName(expected), address + " should dance " + expected);
        }

        [Fact]
        public void A_skin_without_its_component_is_refused_and_a_skinless_pawn_still_runs()
        {
            var f = RunnerFixture.Track(groundEnd: 400f);
            // The refusal is seen in two ways, a logged message and a current skin that stays
            // null. The same pawn then starts its run, which shows that the refused object did not
            // stop it.
            f.player.graphics.SetPawnSkin(new GameObject("NotASkin"), true);
            Assert.True(Engine.Core.Debug.Logged("Skin prefab you are trying to set has no PawnSkin component attached"));
            Assert.Null(f.player.graphics.currentPawnSkin);
            f.StartRun();
            f.Steps(50);
            Assert.True(f.body.velocity.Z > 15f);
        }

        [Fact]
        public void A_skin_on_the_pawn_follows_its_state_and_holds_the_hook_in_the_right_hand()
        {
            var f = RunnerFixture.Track(groundEnd: 400f);
            Tovaro.Content.ContentRegistry.RegisterAll();
            f.player.graphics.SetPawnSkin(EngineObject.Instantiate(CasualDudeSkin.Create()), true);
            var skin = f.player.graphics.currentPawnSkin!;
            f.StartRun();
            f.Steps(20);
            Assert.NotNull(f.player.graphics.currentHookSkin);
            // The hook is a child of the holder on the hand, so it moves with the arm's animation.
            Assert.Same(skin.rightHandHookHolder, f.player.graphics.currentHookSkin!.transform.parent);
            Assert.True(skin.animator!.GetBool(AnimHash.GROUNDED));
            f.physics.GroundJump();
            f.Steps(5);
            // The same animator flag was true before the jump, so this shows that the pawn keeps
            // updating it and does not set it just once.
            Assert.False(skin.animator.GetBool(AnimHash.GROUNDED));
            Assert.True(skin.animator.GetFloat(AnimHash.LOCAL_VELOCITY_Z) > 0.5f);
        }
    }
}
