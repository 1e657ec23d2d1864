/*
 * Checks that drawing a frame leaves the camera's orientation in global shader values: roll and
 * yaw in degrees, forward and up as vectors. The theory turns a lone camera, adds a
 * GraphicsUpdater, runs one headless frame and then reads the globals back, so the frame has to
 * come before the reads.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Presentation;
using Xunit;

namespace Tovaro.Game.Tests.Presentation
{
    public class GraphicsUpdaterTests
    {
        // A small roll the other way reads close to 360, never negative; each camera writes its own values as it draws.
        [Theory]
        [InlineData(0f, 0f)]
        [InlineData(30f, 5f)]
        [InlineData(200f, -5f)]
        public void The_camera_about_to_draw_publishes_its_orientation(float yaw, float roll)
        {
            HeadlessHost.Start();
            var cam = new GameObject("Camera").AddComponent<Camera>();
            cam.transform.rotation = Quat.Euler(10f, yaw, roll);
            new GameObject("GraphicsUpdater").AddComponent<GraphicsUpdater>();
            HeadlessHost.Frame();
            // Worked case: a roll of -5 is expected as 355, compared to two decimals.
            Assert.Equal(roll < 0f ? roll + 360f : roll, Shader.GetGlobalFloat(ShaderHash.CAMERA_ROLL), 2);
            Assert.Equal(yaw, Shader.GetGlobalFloat(ShaderHash.CAMERA_YAW), 2);
            var forward = Shader.GetGlobalVector(ShaderHash.CAMERA_FORWARD);
            Assert.True(Vector3.Distance(cam.transform.forward, new Vector3(forward.X, forward.Y, forward.Z)) < 1e-4f);
            Assert.Equal(0f, forward.W);
            var up = Shader.GetGlobalVector(ShaderHash.CAMERA_UP);
            Assert.True(Vector3.Distance(cam.transform.up, new Vector3(up.X, up.Y, up.Z)) < 1e-4f);
        }
    }
}
