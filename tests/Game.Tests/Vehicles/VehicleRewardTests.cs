/*
 * Plays the level-complete reward sequence for a ground and a flying vehicle and checks the pose
 * it ends in. The test builds a small level, loads the inventory, places a reward platform, hands
 * it the player and a reward asset, then steps the game before looking at mount, animator and
 * position.
 */
using Tovaro.Content.Level;
using Tovaro.Content.Race;
using Tovaro.Engine.Core;
using Tovaro.Game.Progression;
using Tovaro.Game.Presentation;
using Tovaro.Game.Race;
using Tovaro.Game.Services;
using Tovaro.Game.Tests.Pawn;
using Xunit;

namespace Tovaro.Game.Tests.Vehicles
{
    public class VehicleRewardTests
    {
        [Theory]
        [InlineData("GroundVehicleReward", AnimHash.VehicleId.Skate)]
        [InlineData("FlyingVehicleReward", AnimHash.VehicleId.Glider)]
        public void The_level_complete_reward_puts_the_posed_player_on_the_unlocked_vehicle(string address, AnimHash.VehicleId kind)
        {
            var f = RunnerFixture.Level(1, "Start_Plaza", "Run_Straight", "End_FinishPlatform");
            f.player.graphics.SetPawnSkin(EngineObject.Instantiate(Tovaro.Content.Pawns.CasualDudeSkin.Create()), true);
            f.player.playerGraphics.Setup(f.player);
            RaceContent.Register();
            Inventory.Load(null);
            Inventory.FillAssetManager(AssetManager.instance!);
            var platform = EngineObject.Instantiate(LevelEnds.LevelCompletePlatformTemplate).GetComponent<LevelCompletePlatform>()!;
            // The platform stands 80 up and 40 forward, so the final distance check also shows
            // that the player was brought to it.
            platform.transform.position = new System.Numerics.Vector3(0f, 80f, 40f);
            // The player is assigned before Setup and before the sequence that poses it.
            platform.player = f.player;
            platform.Setup();
            var reward = DataAsset.Create<UnlockableData>("Reward" + kind);
            // The address selects the vehicle; the asset's name only carries the kind as a label.
            reward.rewardAssetAdress = address;
            platform.StartSequence(platform.SpawnRewardObject(reward));
            f.Steps(250);

            var mounts = f.player.mountableSystem;
            // Checked first because the lines below dereference the current mountable.
            Assert.True(mounts.isMounted, "the player stands on nothing");
            Assert.Equal(kind, mounts.currentMountable!.mountableType);
            Assert.True(mounts.currentMountable.skin!.gameObject.activeInHierarchy);
            var animator = f.player.graphics.currentPawnSkin!.animator!;
            Assert.True(animator.GetBool(AnimHash.VEHICLE_MOUNTED));
            // The animator holds the kind as the enum's integer value, so it must agree with the
            // mountable itself.
            Assert.Equal((int)kind, animator.GetInteger(AnimHash.VEHICLE_ID));
            // Facing the reward camera, posed on the pedestal, not thrown off it by the vehicle's own start.
            Assert.True(System.Numerics.Vector3.Dot(f.player.transform.forward, platform.rewardCamera!.transform.forward) < -0.5f, "the player turns its back to the camera");
            // The dot product above is -1 when face to face and 0 side-on, so -0.5 demands more
            // than 120 degrees between the two directions. Here the player may be at most 0.01
            // from the spawn point.
            Assert.True(System.Numerics.Vector3.Distance(platform.playerSpawnPoint!.position, f.position) < 0.01f, $"moved to {f.position}");
        }
    }
}
