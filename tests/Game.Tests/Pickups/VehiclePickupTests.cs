/*
 * Checks when a vehicle pickup shows itself and can be taken: it needs both a model and an
 * unlocked mechanic. Each test builds a fresh PickupFixture, which also resets the saved progress,
 * then places a pickup with a null model, so it starts hidden. The second test supplies a model
 * and has the pickup decide again.
 */
using System.Numerics;
using Tovaro.Content.Pickups;
using Tovaro.Engine.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Pawn;
using Tovaro.Game.Presentation;
using Tovaro.Game.Progression;
using Xunit;

namespace Tovaro.Game.Tests.Pickups
{
    public class VehiclePickupTests
    {
        [Fact]
        public void A_vehicle_pickup_with_no_model_to_show_stands_down()
        {
            var f = new PickupFixture();
            var item = PickupBuilder.VehiclePickup<GroundVehicleItem>(f.level, new Vector3(0f, 0f, 6f), Quaternion.Identity, null,
                AnimHash.VehicleId.Skate, "GroundVehicle");
            Assert.True(item.hidden);
            Assert.False(item.visuals!.activeSelf);
            // Standing the player on the pickup would normally take it; after three steps a hidden
            // one must still be uncollected.
            PickupFixture.Put(f.player, new Vector3(0f, 1f, 6f));
            f.Steps(3);
            Assert.False(item.collected);
        }

        // With a model loaded, a pickup shows exactly when its mechanic is unlocked for the level after the saved one.
        [Theory]
        [InlineData(true, 14, true)]
        [InlineData(true, 13, false)]
        [InlineData(false, 9, true)]
        [InlineData(false, 8, false)]
        public void A_vehicle_pickup_shows_once_its_mechanic_unlocks(bool glider, int levelIndex, bool shown)
        {
            var f = new PickupFixture();
            // The reward table is static, so it is put back in the finally block; otherwise a
            // failed assertion would leave this table to later tests.
            var saved = TovaroInitializer.rewardsForLevel;
            TovaroInitializer.rewardsForLevel = new LevelRewards
            {
                rewards = new[] { new LevelReward { level = 10, reward = "GroundVehicle" }, new LevelReward { level = 15, reward = "FlyingVehicle" } },
            };
            try
            {
                f.level.AddComponent<ProgressionRewardsManager>();
                // Saved level 14 makes the next one 15, which meets the glider's unlock level; 13
                // makes it 14, one short. The ground vehicle turns at 9 and 8 in the same way
                // around level 10.
                Save.gameData.levelPack.currentLevel = levelIndex;
                VehicleItem item = glider
                    ? PickupBuilder.VehiclePickup<GliderItem>(f.level, new Vector3(0f, 0f, 6f), Quaternion.Identity, null, AnimHash.VehicleId.Glider, "FlyingVehicle")
                    : PickupBuilder.VehiclePickup<GroundVehicleItem>(f.level, new Vector3(0f, 0f, 6f), Quaternion.Identity, null, AnimHash.VehicleId.Skate, "GroundVehicle");
                Assert.True(item.hidden);
                item.mountableSkin = item.gameObject.AddChild("Model").AddComponent<MountableSkin>();
                // Availability was already decided without a model, so it has to be asked for
                // again once the skin is set.
                item.CheckAvailability();
                Assert.Equal(shown, !item.hidden);
                Assert.Equal(shown, item.visuals!.activeSelf);
                Assert.Equal(shown, item.collider!.enabled);
                // Nobody rides, so the stand-in gem stays away.
                Assert.False(item.gemInstance!.gameObject.activeSelf);
            }
            finally { TovaroInitializer.rewardsForLevel = saved; }
        }
    }
}
