/*
 * Builds a swing gauge by hand, moves the player around it to read the angle written to its
 * material, and then checks that Disappear shrinks it and switches it off.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Pawn;
using Tovaro.Game.Presentation;
using Xunit;

namespace Tovaro.Game.Tests.Swing
{
    public class SwingIndicatorTests
    {
        [Fact]
        public void The_gauge_points_at_the_player_and_fades_away_when_told()
        {
            var f = new SwingFixture();
            // The object starts inactive so that the content transform and renderer are assigned
            // before activation starts the component.
            var go = GameObject.CreateInactive("SwingIndicator");
            go.transform.position = new Vector3(0f, 10f, -10f);
            var indicator = go.AddComponent<SwingIndicator>();
            var content = go.AddChild("Content");
            indicator.contentTransform = content.transform;
            content.AddComponent<MeshFilter>();
            var bulge = content.AddComponent<MeshRenderer>();
            bulge.sharedMaterial = new Material(Shader.Find(Shader.Unlit), Color.white);
            indicator.renderer = bulge;
            go.SetActive(true);
            // DeltaAngle brings the Euler angle into the range around zero, so a stored 315 reads
            // as -45.
            Assert.Equal(-45f, Mathf.DeltaAngle(0f, content.transform.localEulerAngles.X), 3);

            // The player straight ahead and level with the gauge reads as the gauge's own tilt.
            f.Place(new Vector3(0f, 10f, 0f));
            HeadlessHost.Frame();
            var mat = bulge.sharedMaterial;
            // The player is 10 ahead along z and 0 above the gauge, giving (10, 0).
            Assert.Equal(Vector2.UnitX * 10f, indicator.angleVec);
            Assert.Equal(content.transform.localEulerAngles.X, mat.GetFloat(ShaderHash.BULGE_ANGLE), 3);

            // Straight above: 90 degrees more.
            f.Place(new Vector3(0f, 20f, -10f));
            HeadlessHost.Frame();
            Assert.Equal(90f + content.transform.localEulerAngles.X, mat.GetFloat(ShaderHash.BULGE_ANGLE), 3);

            indicator.Disappear();
            HeadlessHost.Run(0.15f);
            // At 0.15 s the gauge is partly shrunk and still active; by 0.4 s it must be off.
            Assert.True(go.activeSelf);
            Assert.InRange(go.transform.localScale.X, 0.05f, 0.95f);
            HeadlessHost.Run(0.25f);
            Assert.False(go.activeSelf);
        }
    }
}
