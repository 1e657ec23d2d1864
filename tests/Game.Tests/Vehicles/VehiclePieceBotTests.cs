/*
 * Sends a bot through a short level built around one vehicle piece and checks that it arrives
 * alive having ridden what the piece offers, or nothing while vehicles are locked. Crossings
 * supplies the rows, the test method dresses the runner, and Cross optionally unlocks, runs the
 * bot and asserts. Unlock works through static game state (reward table, saved level, inventory),
 * so it has to finish before the run starts.
 */
using System.Collections.Generic;
using Tovaro.Content.Race;
using Tovaro.Content.Vehicles;
using Tovaro.Engine.Core;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Level;
using Tovaro.Game.Presentation;
using Tovaro.Game.Progression;
using Tovaro.Game.Services;
using Tovaro.Game.Tests.Pawn;
using Xunit;
using Xunit.Abstractions;

namespace Tovaro.Game.Tests.Vehicles
{
    public class VehiclePieceBotTests
    {
        readonly ITestOutputHelper output;
        public VehiclePieceBotTests(ITestOutputHelper output) { this.output = output; }

        /// <summary>
        /// Gives six rows per piece: seeds 1 to 5 with vehicles unlocked, then seed 1 again with
        /// them locked.
        /// </summary>
        public static IEnumerable<object[]> Crossings()
        {
            foreach (var piece in VehiclePieces.All)
            {
                for (int seed = 1; seed <= 5; seed++) yield return new object[] { piece.name, seed, true };
                // Before the unlocks the pickups stay away: the runner gets across on foot.
                yield return new object[] { piece.name, 1, false };
            }
        }

        /// <summary>The vehicle kinds each piece offers, as the bot should end up riding them.</summary>
        static AnimHash.VehicleId[] Offered(string piece) => piece switch
        {
            "GliderCanyon" => new[] { AnimHash.VehicleId.Glider },
            "VehicleRoad" => new[] { AnimHash.VehicleId.Skate },
            "JetSkiRiver" => new[] { AnimHash.VehicleId.JetSki },
            _ => new[] { AnimHash.VehicleId.Skate, AnimHash.VehicleId.JetSki, AnimHash.VehicleId.Glider },
        };

        /// <summary>
        /// The tested piece sits between two straights, so the bot runs up to it and away from it
        /// on plain track.
        /// </summary>
        [Theory]
        [MemberData(nameof(Crossings))]
        public void The_bot_rides_what_a_vehicle_piece_offers_and_gets_across_alive(string piece, int seed, bool unlocked)
        {
            var f = RunnerFixture.Level(seed, true, "Start_Plaza", "Run_Straight", piece, "Run_Straight", "End_FinishPlatform");
            f.player.graphics.SetPawnSkin(EngineObject.Instantiate(Tovaro.Content.Pawns.CasualDudeSkin.Create()), true);
            f.player.playerGraphics.Setup(f.player);
            // Unlock replaces this static table. The finally block puts the old one back even when
            // an assertion in Cross throws, so later tests don't inherit it.
            var table = TovaroInitializer.rewardsForLevel;
            try { Cross(f, piece, seed, unlocked); }
            finally { TovaroInitializer.rewardsForLevel = table; }
        }

        void Cross(RunnerFixture f, string piece, int seed, bool unlocked)
        {
            // Level 20 lies above both thresholds in Unlock's table, 10 and 16. This comes before
            // StartRun because Unlock steps frames while the pickup models load.
            if (unlocked) Unlock(20);
            f.StartRun(waitForControls: false);
            var ridden = new HashSet<AnimHash.VehicleId>();
            // The callback samples the mount state as the bot runs. Kinds go into a set, so riding
            // the same kind twice counts once there.
            var run = f.RunBotAcross(() =>
            {
                var m = f.player.mountableSystem;
                if (m.isMounted && m.currentMountable is not null) ridden.Add(m.currentMountable.mountableType);
                // Setting the TRACE environment variable to any value prints the runner's state on
                // every tenth frame.
                if (System.Environment.GetEnvironmentVariable("TRACE") is not null && Time.frameCount % 10 == 0)
                    output.WriteLine($"t={Time.time:0.00} p={f.position} pp={f.physics.pathPosition:0.00} st={f.stateType} v={f.body.velocity} m={m.currentMountable?.mountableType} ground={f.physics.groundFound}");
                return m.isMounted;
            }, RunnerFixture.STEP, 60f);
            output.WriteLine($"{piece} seed {seed} unlocked {unlocked}: {run.seconds:0.0}s at {run.pathPosition:0.00} of {run.goal:0.00}, rode {string.Join(",", ridden)} ({run.events} mounts)");
            // Survival is checked before arrival, so a death is reported as a death and not as
            // being stuck.
            Assert.True(run.alive, $"{piece} seed {seed}: died at {run.pathPosition:0.00}");
            Assert.True(run.across, $"{piece} seed {seed}: stuck at {run.pathPosition:0.00} of {run.goal:0.00}");
            // Each offered kind must have been ridden, but extra kinds are allowed. GliderCanyon
            // needs a Glider, while a piece that Offered doesn't name needs all three kinds in one
            // crossing.
            if (unlocked) foreach (var kind in Offered(piece)) Assert.Contains(kind, ridden);
            else Assert.Empty(ridden);
        }

        /// <summary>
        /// What a player at the given level has: the default unlock table in force and the vehicle skins in the
        /// inventory; the level's pickups then look again, as they do when the skins change in the shop.
        /// </summary>
        internal static void Unlock(int level)
        {
            TovaroInitializer.rewardsForLevel = new LevelRewards
            {
                rewards = new[] { new LevelReward { level = 10, reward = "GroundVehicle" }, new LevelReward { level = 16, reward = "FlyingVehicle" } },
            };
            Save.gameData.levelPack.currentLevel = level;
            new GameObject("Rewards").AddComponent<ProgressionRewardsManager>();
            // The game's own inventory, whatever an earlier test loaded in its place.
            Inventory.Load(null);
            // The inventory has to be loaded before it is filled from the asset manager, and both
            // come before the pickups are set up again.
            Inventory.FillAssetManager(AssetManager.instance!);
            var spots = new List<GroundVehiclePickupRandomizer>();
            EngineObject.FindObjectsOfType(spots, true);
            foreach (var spot in spots) spot.SetupVehiclePickUp();
            DataAsset.Create<GameEvent>("onVehicleSkinChanged").Raise();
            // The models load over a few frames (more when the catalogue is slow).
            var items = new List<Tovaro.Game.Pawn.VehicleItem>();
            // At least two frames run, since TrueForAll is also true for an empty list and the
            // exit waits for frame 1. After that the loop stops once each active item has its
            // skin, or after 120 frames without throwing.
            for (int frame = 0; frame < 120; frame++)
            {
                HeadlessHost.Frame(RunnerFixture.STEP);
                EngineObject.FindObjectsOfType(items, false);
                if (frame >= 1 && items.TrueForAll(i => i.mountableSkin is not null)) break;
            }
        }
    }
}
