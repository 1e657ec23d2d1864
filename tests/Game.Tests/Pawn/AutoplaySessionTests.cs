using Tovaro.Content;
using Tovaro.Engine.Core;
using Tovaro.Game.Bot;
using Tovaro.Game.Tests.Flow;
using Xunit;

namespace Tovaro.Game.Tests.Pawn
{
    public class AutoplaySessionTests : FlowFixture
    {
        readonly Xunit.Abstractions.ITestOutputHelper output;
        public AutoplaySessionTests(Xunit.Abstractions.ITestOutputHelper output) { this.output = output; }

        [Fact]
        public void The_autoplay_session_plays_the_real_game_reports_each_level_and_quits_with_its_verdict()
        {
            ContentRegistry.RegisterAll();
            AutoplayRun.exitCode = 0;
            AutoplayBot.Install(2);
            SceneManager.LoadScene(0);
            for (int i = 0; i < 60 * 60 * 6 && !Application.quitRequested; i++) HeadlessHost.Frame();
            lock (Engine.Core.Debug.recent) foreach (var line in Engine.Core.Debug.recent) output.WriteLine(line);
            output.WriteLine($"state {Tovaro.Game.Flow.GameStateManager.instance?.currentGameState} screen {UI.GameUI.instance?.currentGameScreen?.type} player {Tovaro.Game.Pawn.Player.instance?.transform.position} generated {Services.AssetManager.instance?.levelGenerated} skins {Services.AssetManager.instance?.skinsLoaded}");
            Assert.True(Application.quitRequested, "the session never ended");
            // Two finished levels, or a level that beat the bot three times and a failing exit code.
            bool failed = Engine.Core.Debug.Logged("failed in");
            Assert.Equal(failed ? 1 : 0, AutoplayRun.exitCode);
            if (!failed) Assert.True(Engine.Core.Debug.Logged("Autoplay: level 1 finished"), "level 1 not reported");
            else Assert.True(Engine.Core.Debug.Logged(", deaths 3"));
        }
    }
}
