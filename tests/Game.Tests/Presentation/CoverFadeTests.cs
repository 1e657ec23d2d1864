using System.Numerics;
using Tovaro.Game.Presentation;
using Xunit;

namespace Tovaro.Game.Tests.Presentation
{
    /// <summary>An opponent right in front of the runner thins out; one beside it, behind it or further off (where the camera's own fade acts) stays whole.</summary>
    public class CoverFadeTests
    {
        static readonly Vector3 Cam = new Vector3(0f, 6f, -8f), Runner = new Vector3(0f, 0.9f, 0f);

        [Theory]
        [InlineData(0f, -1f, 0.9f, 1f)]     // a step in front, on the line of sight
        [InlineData(0.3f, -1.2f, 0.9f, 1f)] // a little to the side, still over the runner
        [InlineData(1.2f, 0f, 0f, 0f)]      // beside
        [InlineData(-1.1f, -0.8f, 0f, 0f)]  // beside and a little ahead
        [InlineData(0f, 1f, 0f, 0f)]        // behind the runner
        [InlineData(0f, 0.1f, 0f, 0f)]      // level with it (the same body, or one pressed against it)
        [InlineData(0f, -3f, 0f, 0f)]       // further in front: the camera's fade thins it already
        public void Only_a_body_in_front_of_the_runner_and_near_it_covers_it(float x, float z, float least, float most)
        {
            float k = CoverFade.Amount(Cam, Runner, new Vector3(x, 0.9f, z));
            Assert.InRange(k, least, most);
        }

        [Fact]
        public void The_amount_changes_smoothly_as_a_body_moves_across_and_along()
        {
            // A jump between neighbouring places would show as flicker as bodies sway at the edge.
            for (float z = -3f; z <= 1f; z += 0.25f)
            {
                float last = CoverFade.Amount(Cam, Runner, new Vector3(-2f, 0.9f, z));
                for (float x = -2f; x <= 2f; x += 0.01f)
                {
                    float k = CoverFade.Amount(Cam, Runner, new Vector3(x, 0.9f, z));
                    Assert.True(System.MathF.Abs(k - last) < 0.06f, "jumps from " + last + " to " + k + " at " + x + ", " + z);
                    last = k;
                }
            }
        }
    }
}
