/*
 * Checks how the camera system picks, blends and places its gameplay cameras. Rig builds a track
 * and the camera rig, and the tests then change the physics state or call the camera system
 * directly and step the physics. Fifty steps make one second, which the timing tests rely on.
 */
using System.Numerics;
using Tovaro.Content.Pawns;
using Tovaro.Engine.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Pawn;
using Tovaro.Game.Presentation;
using Xunit;

namespace Tovaro.Game.Tests.Pawn
{
    public class CameraSystemTests
    {
        static (RunnerFixture f, CameraSystem cams) Rig()
        {
            var f = RunnerFixture.Track();
            var cams = CameraRig.Build();
            // Two steps let the new rig run before a test looks at it or changes it.
            f.Steps(2);
            return (f, cams);
        }

        /// <summary>
        /// Both conditions are needed: a camera that has just been left drops to priority 0 but
        /// stays enabled for a while.
        /// </summary>
        static bool Live(CameraSystem cams, CommonCameraType type) => cams.virtualCameras[type].enabled && cams.virtualCameras[type].Priority == 10;

        [Fact]
        public void The_rig_has_one_gameplay_camera_of_each_kind_on_the_two_target_points()
        {
            var (_, cams) = Rig();
            Assert.Equal(6, cams.virtualCameras.Count);
            foreach (var v in cams.virtualCameras.Values)
            {
                Assert.Same(cams.gameplayFollowPoint, v.Follow);
                Assert.Same(cams.gameplayLookAtPoint, v.LookAt);
            }
            Assert.Same(CameraSystem.instance!.camera, Engine.Rendering.Camera.main);
        }

        [Theory]
        [InlineData(PhysicsState.Climbing, CommonCameraType.WallClimbing)]
        [InlineData(PhysicsState.Swimming, CommonCameraType.Swimming)]
        [InlineData(PhysicsState.MidAir, CommonCameraType.MidAir)]
        public void The_player_s_state_changes_pick_the_live_camera(PhysicsState state, CommonCameraType live)
        {
            var (f, cams) = Rig();
            f.physics.SetState(state);
            Assert.True(Live(cams, live));
            Assert.Equal(0, cams.virtualCameras[CommonCameraType.Grounded].Priority);
        }

        [Fact]
        public void A_second_switch_within_the_second_postpones_disabling_the_first_camera()
        {
            var (f, cams) = Rig();
            cams.SetCommonVirtualCamera(CommonCameraType.MidAir);
            // Half a second in, so the second switch comes while the first is still waiting to
            // disable its camera.
            f.Steps(25);
            cams.SetCommonVirtualCamera(CommonCameraType.WallClimbing);
            Assert.True(Live(cams, CommonCameraType.WallClimbing));
            Assert.Equal(0, cams.virtualCameras[CommonCameraType.MidAir].Priority);
            // Now 60 steps (1.2 s) after the first switch but only 35 (0.7 s) after the second.
            // With 20 more it is 1.1 s after the second, and both old cameras are off.
            f.Steps(35);
            Assert.True(cams.virtualCameras[CommonCameraType.MidAir].enabled, "disabled one second after the first switch");
            f.Steps(20);
            Assert.False(cams.virtualCameras[CommonCameraType.MidAir].enabled);
            Assert.False(cams.virtualCameras[CommonCameraType.Grounded].enabled);
            Assert.True(Live(cams, CommonCameraType.WallClimbing));
        }

        [Fact]
        public void A_wall_run_keeps_the_camera_and_freezes_the_follow_height_rate_midway()
        {
            var (f, cams) = Rig();
            cams.PhysicsStateSet(PhysicsState.MidAir);
            f.Steps(50);
            float midway = cams.yLookSpeed;
            // The range shows that the rate is still on its way after one second. Otherwise the
            // equality below would also hold for a rate that had simply arrived.
            Assert.InRange(midway, 26f, 49f);
            cams.PhysicsStateSet(PhysicsState.WallRun);
            f.Steps(50);
            Assert.Equal(midway, cams.yLookSpeed);
            // A wall run selects no camera of its own, so the mid-air one stays live.
            Assert.True(Live(cams, CommonCameraType.MidAir));
        }

        [Theory]
        [InlineData(0, -15f)]
        [InlineData(1, 10f)]
        public void The_follow_point_never_drops_below_its_floor_under_the_track(int groundType, float floor)
        {
            var (f, cams) = Rig();
            GameConfig.current.groundType = groundType;
            // Far below either floor, so the follow point must stop at -15 or 10 according to the
            // ground type, while the look-at point goes all the way down to -60. Two seconds of
            // steps let both settle.
            f.Place(new Vector3(0f, -60f, -10f));
            f.Steps(100);
            Assert.Equal(floor, cams.gameplayFollowPoint.position.Y, 2);
            Assert.Equal(-60f, cams.gameplayLookAtPoint.position.Y, 2);
            // The runner is at Z -10, so the look-at point lies more than 45 units ahead.
            Assert.True(cams.gameplayLookAtPoint.position.Z > 35f);
        }
    }
}
