using System.IO;
using System.Linq;
using Tovaro.Engine.Core;
using Tovaro.Engine.Input;
using Tovaro.Game.Bot;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Pawn;
using Tovaro.Game.UI;
using Tovaro.Game.Tests.Shop;
using Xunit;

namespace Tovaro.Game.Tests.Flow
{
    public class MenuChangesReplayTests : ShopFixture
    {
        readonly Xunit.Abstractions.ITestOutputHelper output;
        public MenuChangesReplayTests(Xunit.Abstractions.ITestOutputHelper output) { this.output = output; }

        const int MaxFrames = 60 * 60 * 5;

        // The shop's roulette draws from the game's random sequence and swaps the runner's skin, a second skin
        // is picked by hand, and the drag sensitivity is edited: all in the menu, after the level was ready.
        [Fact]
        public void A_run_after_buying_and_equipping_in_the_menu_replays_to_the_same_end_in_the_chosen_skin()
        {
            int? oldSeed = LaunchOptions.seed;
            try
            {
                LaunchOptions.seed = 5;
                Engine.Core.Debug.toConsole = false;
                Save.itemData.UnlockPlayerSkin("RobotSkin");
                ToMenu(12, 400);
                var shop = OpenShop(ShopCategory.Character);
                shop.GemBuyButton();
                for (float t = 0f; t < 15f && (shop.shopItemUnlockController!.busy || !shop.controlsActive); t += 0.1f) HeadlessHost.Run(0.1f);
                string won = shop.shopItemUnlockController!.lastWonItem!.name;
                string worn = won == "NinjaSkin" ? "RobotSkin" : "NinjaSkin";
                if (worn == "NinjaSkin") Save.itemData.UnlockPlayerSkin("NinjaSkin");
                shop.RefreshItems(false);
                shop.currentTabItems.First(s => s.RepresentingInventoryItem?.name == worn).buttonComponent!.Submit();
                HeadlessHost.Run(0.3f);
                Tap(KeyCode.Escape);
                HeadlessHost.Run(0.5f);
                Save.settingsSaveData.dragSensitivity = 1.1f;
                // The window is made wider: what the camera sees, and so which grab points count, changes with it.
                var screen = (HeadlessBackend)World.Backend;
                screen.screenWidth = 600;
                HeadlessHost.Run(0.2f);
                Assert.Equal(worn, Player.instance!.graphics!.currentPawnSkinAddress);

                AutoplayRun.exitCode = 0;
                AutoplayBot.Install(1);
                string folder = Path.Combine(dir, RunRecorder.Folder);
                for (int i = 0; i < MaxFrames && !(Directory.Exists(folder) && Directory.GetFiles(folder).Length > 0); i++) HeadlessHost.Frame();
                for (int i = 0; i < 60 * 10 && !(Services.AssetManager.instance is { levelGenerated: true, skinsLoaded: true }); i++) HeadlessHost.Frame();
                string file = Assert.Single(Directory.GetFiles(folder));
                var recorded = RunTape.Load(file, out string problem);
                Assert.True(recorded is not null, problem);
                // The roulette's draws change the level's traffic, and the bot may not live through it: either end will do.
                Assert.NotEqual(RunResult.Outcome.Quit, recorded!.result.outcome);
                // The level's start knew nothing of the menu; the press and the changes on the way did.
                Assert.DoesNotContain(worn, recorded.gameSave + recorded.itemSave);
                Assert.Contains("\"currentPlayerSkinName\":\"" + worn + "\"", recorded.playItemSave);
                var kinds = recorded.change.Take(recorded.changes).Select(c => c.kind).ToArray();
                Assert.Equal(2, kinds.Count(k => k == RunChange.Kind.Skin));
                Assert.Contains(RunChange.Kind.DragSensitivity, kinds);
                Assert.Contains(RunChange.Kind.ScreenSize, kinds);
                // Watched on a screen of another size, the replay still sees the run's.
                screen.screenWidth = 540;

                Assert.True(RunPlayback.Watch(file));
                string? wornInReplay = null;
                int widthInReplay = 0;
                for (int i = 0; i < MaxFrames && !RunPlayback.ended; i++)
                {
                    HeadlessHost.Frame();
                    if (GameStateManager.instance?.currentGameState != GameState.Gameplay) continue;
                    wornInReplay ??= Player.instance?.graphics?.currentPawnSkinAddress;
                    widthInReplay = Screen.width;
                }
                Assert.True(RunPlayback.ended, "the replay never reached its end");
                output.WriteLine("recorded " + recorded.result + "\nreplayed " + RunPlayback.lastResult);
                Assert.True(RunPlayback.lastSame, "recorded " + recorded.result + ", replayed " + RunPlayback.lastResult);
                Assert.Equal(worn, wornInReplay);
                Assert.Equal(600, widthInReplay);
                Assert.False(Engine.Core.Debug.Logged("drifted") || Engine.Core.Debug.Logged("put back late"), "the replay drifted from its recording");

                // Back in the game the player's own setting and skin are there again.
                for (int i = 0; i < 60 * 10 && RunPlayback.playing; i++) HeadlessHost.Frame();
                Assert.Equal(1.1f, Save.settingsSaveData.dragSensitivity);
                Assert.Equal(540, Screen.width);
                Assert.Equal(worn, Save.itemData.currentPlayerSkinName);
            }
            finally
            {
                LaunchOptions.seed = oldSeed;
                Engine.Core.Debug.toConsole = true;
            }
        }
    }
}
