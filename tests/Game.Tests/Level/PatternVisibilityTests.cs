using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Game.Level;
using Tovaro.Game.Progression;
using Xunit;

namespace Tovaro.Game.Tests.Level
{
    public class PatternVisibilityTests : System.IDisposable
    {
        public void Dispose() => EnvironmentManager.ResetProcessState();

        [Theory]
        [InlineData(100f, 190f, 0f, null, true)]     // ahead, inside the default 250
        [InlineData(260f, 350f, 0f, null, false)]    // starts beyond the fog
        [InlineData(200f, 290f, 0f, 150f, false)]    // the theme's shorter fog culls it
        [InlineData(200f, 290f, 0f, 300f, true)]     // and a longer one keeps it
        [InlineData(-130f, -40f, 0f, null, false)]   // ends more than 30 behind
        [InlineData(-110f, -20f, 0f, null, true)]    // ends less than 30 behind
        [InlineData(10f, -40f, 0f, null, false)]     // starts ahead but ends behind (a piece that turns back)
        [InlineData(260f, 350f, 80f, null, false)]   // distances are measured level: a steep look down does not pull the fog in
        [InlineData(-130f, -40f, 80f, null, false)]
        public void Patterns_show_from_the_fog_to_30_behind_the_camera(float start, float end, float cameraPitch, float? themeFogEnd, bool visible)
        {
            HeadlessHost.Start();
            EnvironmentManager.ResetProcessState();
            if (themeFogEnd is float fog)
            {
                var theme = DataAsset.Create<EnvironmentTheme>("VisibilityTheme");
                theme.fog.endDistance = fog;
                EnvironmentManager.currentThemeData = theme;
            }
            var gen = GameObject.CreateInactive("Generator").AddComponent<LevelGenerator>();
            LevelGenerator.instance = gen;
            var piece = new GameObject("Piece");
            var pattern = piece.AddComponent<Pattern>();
            piece.transform.position = new Vector3(0f, 0f, start);
            pattern.endPoint = piece.AddChild("End", Vector3.Zero).transform;
            pattern.endPoint.position = new Vector3(0f, 0f, end);
            gen.allPatterns.Add(pattern);
            var cam = new GameObject("Camera").transform;
            cam.rotation = Quat.Euler(cameraPitch, 0f, 0f);
            var manager = new GameObject("Visibility").AddComponent<PatternVisibilityManager>();
            manager.viewCamera = cam;

            manager.UpdateVisibility();
            Assert.Equal(visible, piece.activeSelf);
            Assert.Equal(visible, pattern.IsSceneObjectActive);
            manager.UpdateVisibility(); // and it stays so
            Assert.Equal(visible, piece.activeSelf);
        }
    }
}
