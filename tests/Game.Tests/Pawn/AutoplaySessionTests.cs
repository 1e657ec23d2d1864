/*
 * Lets the autoplay bot play the real content from scene 0 for two levels, then checks the log
 * lines, the quit request and the exit code it leaves.
 */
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
        public void The_autoplay_session_plays_the_first_levels_of_the_real_game_reports_them_and_quits()
        {
            // The content is registered and the bot installed before the scene loads. The exit
            // code is static, so it is reset lest an earlier value decide the last assertion.
            ContentRegistry.RegisterAll();
            AutoplayRun.exitCode = 0;
            AutoplayBot.Install(2);
            SceneManager.LoadScene(0);
            // At most 21,600 frames, six minutes at 60 a second, so a stuck session fails and does
            // not hang.
            for (int i = 0; i < 60 * 60 * 6 && !Application.quitRequested; i++) HeadlessHost.Frame();
            // Written out before the assertions so that a failed run still shows its log.
            lock (Engine.Core.Debug.recent) foreach (var line in Engine.Core.Debug.recent) output.WriteLine(line);
            output.WriteLine($"state {Tovaro.Game.Flow.GameStateManager.instance?.currentGameState} screen {UI.GameUI.instance?.currentGameScreen?.type} player {Tovaro.Game.Pawn.Player.instance?.transform.position} generated {Services.AssetManager.instance?.levelGenerated} skins {Services.AssetManager.instance?.skinsLoaded}");
            Assert.True(Application.quitRequested, "the session never ended");
            Assert.True(Engine.Core.Debug.Logged("Autoplay: level 0 finished"), "level 0 not finished");
            Assert.True(Engine.Core.Debug.Logged("Autoplay: level 1 finished"), "level 1 not finished");
            Assert.True(Engine.Core.Debug.Logged("Autoplay: done, 2 levels finished, 0 failed"));
            Assert.Equal(0, AutoplayRun.exitCode);
        }
    }
}
