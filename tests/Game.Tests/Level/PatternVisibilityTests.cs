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

        /// <summary>
        /// Three pieces of three markers each, all far behind the camera: those whose markers lie within a
        /// path unit of the stretch the other racers are on stay on, so an opponent left behind still has ground.
        /// </summary>
        [Theory]
        [InlineData(float.PositiveInfinity, float.NegativeInfinity, false, false, false)] // nobody else races
        [InlineData(4f, 4f, false, true, false)]     // on the middle piece
        [InlineData(2.5f, 2.5f, true, true, false)]  // across the joint of the first two
        [InlineData(0.5f, 7f, true, true, true)]     // spread over all three
        [InlineData(9.5f, 12f, false, false, false)] // past the last piece
        public void Pieces_under_the_other_racers_stay_on_behind_the_camera(float from, float to, bool first, bool second, bool third)
        {
            HeadlessHost.Start();
            EnvironmentManager.ResetProcessState();
            var gen = GameObject.CreateInactive("Generator").AddComponent<LevelGenerator>();
            LevelGenerator.instance = gen;
            var pieces = new GameObject[3];
            for (int i = 0; i < 3; i++)
            {
                pieces[i] = new GameObject("Piece" + i);
                var pattern = pieces[i].AddComponent<Pattern>();
                pieces[i].transform.position = new Vector3(0f, 0f, -400f + 90f * i);
                pattern.endPoint = pieces[i].AddChild("End", new Vector3(0f, 0f, 90f)).transform;
                pattern.path = new[] { pieces[i].AddChild("M0", new Vector3(0f, 0f, 15f)).transform, pieces[i].AddChild("M1", new Vector3(0f, 0f, 45f)).transform, pieces[i].AddChild("M2", new Vector3(0f, 0f, 75f)).transform };
                gen.allPatterns.Add(pattern);
            }
            var manager = new GameObject("Visibility").AddComponent<PatternVisibilityManager>();
            manager.viewCamera = new GameObject("Camera").transform;
            manager.KeepRacers(from, to);

            manager.UpdateVisibility();
            Assert.Equal(new[] { first, second, third }, new[] { pieces[0].activeSelf, pieces[1].activeSelf, pieces[2].activeSelf });
        }
    }
}
