/*
 * Checks that the mid-air field of view grows evenly from 100 at speed 0 to 120 at 70, and stays
 * within those limits beyond them.
 */
using Tovaro.Game.Presentation;
using Xunit;

namespace Tovaro.Game.Tests.Pawn
{
    public class CameraFieldOfViewTests
    {
        [Theory]
        [InlineData(0f, 100f)]
        [InlineData(35f, 110f)]
        [InlineData(70f, 120f)]
        [InlineData(140f, 120f)]
        [InlineData(-5f, 100f)]
        public void AirCameraWidensWithSpeedUpTo120(float speed, float fov)
            => Assert.Equal(fov, CameraSystem.MidAirFieldOfView(speed), 3);
    }
}
