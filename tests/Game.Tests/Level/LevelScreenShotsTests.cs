/*
 * Checks that a screenshot batch can outlive the component that began it. The picture counter and
 * the running flag are static, so a second component, playing the next level's copy, carries on
 * from the first. Frames are stepped by hand because the pictures are taken as frames run, and the
 * statics are cleared first so that an earlier batch cannot count towards this one. A separate
 * table test pins the pixel size of each resolution setting.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Level;
using Xunit;

namespace Tovaro.Game.Tests.Level
{
    public class LevelScreenShotsTests
    {
        [Fact]
        public void A_batch_names_each_picture_after_its_stage_frames_the_camera_and_moves_on_until_the_count()
        {
            HeadlessHost.Start();
            LevelScreenShots.taken = 0;
            LevelScreenShots.takingScreenShots = false;
            // The component is never handed this camera; the main camera tag is the only link the
            // test gives it.
            var cam = new GameObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            var shots = new GameObject("Shots").AddComponent<LevelScreenShots>();
            shots.screenShotCount = 2;
            shots.screenShotCameraPosition = new Vector3(0f, 40f, -20f);
            shots.screenShotCameraRotation = new Vector3(30f, 0f, 0f);
            int stage = 0, next = 0;
            shots.nameGather.AddListener(e => e.stageName = "Stage " + (++stage));
            shots.screenShotTaken.AddListener(() => next++);

            // The editor switch starts the batch with a picture at once.
            shots.takeScreenShots = true;
            HeadlessHost.Frame();
            // The switch turns itself off once used, so it acts as a button rather than a mode.
            Assert.False(shots.takeScreenShots);
            Assert.Equal("Stage 1", shots.levelName);
            Assert.Equal(new Vector3(0f, 40f, -20f), cam.transform.position);
            Assert.Equal(1, LevelScreenShots.taken);
            Assert.Equal(1, next);
            Assert.True(LevelScreenShots.takingScreenShots);

            // The next level's copy takes its own a frame after its first; the count reached, the batch ends.
            var again = new GameObject("Shots").AddComponent<LevelScreenShots>();
            again.screenShotCount = 2;
            again.nameGather.AddListener(e => e.stageName = "Stage " + (++stage));
            again.screenShotTaken.AddListener(() => next++);
            HeadlessHost.Frame();
            HeadlessHost.Frame();
            Assert.Equal("Stage 2", again.levelName);
            Assert.Equal(2, LevelScreenShots.taken);
            // Still 1 after two pictures: the event asks for another level, and with a count of 2
            // the last picture needs none.
            Assert.Equal(1, next);
            Assert.False(LevelScreenShots.takingScreenShots);
        }

        /// <summary>
        /// The cast value 9 must get 1080 by 1920, the same as All, rather than throw.
        /// </summary>
        [Theory]
        [InlineData(ScreenShotResolution.IPadPRO, 2048, 2732)]
        [InlineData(ScreenShotResolution.IPhoneX, 1242, 2208)]
        [InlineData(ScreenShotResolution.IPhone6, 1242, 2688)]
        [InlineData(ScreenShotResolution.IPhone6Small, 414, 896)]
        [InlineData(ScreenShotResolution.All, 1080, 1920)]
        [InlineData((ScreenShotResolution)9, 1080, 1920)]
        public void Each_resolution_setting_has_its_picture_size(ScreenShotResolution r, int width, int height)
            => Assert.Equal((width, height), LevelScreenShots.Size(r));
    }
}
