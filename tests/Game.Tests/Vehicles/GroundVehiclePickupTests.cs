/*
 * Checks how a spot picks which ground vehicle to offer. The first test covers reading the allowed
 * list from its JSON text. The second builds a spot holding a skate, a scooter and a bicycle, sets
 * the allowed list and the selected skin, and looks at which pickup stays switched on. Both inputs
 * are global state (GameConfig.current and Save.itemData), so they must be set before the spot is
 * activated.
 */
using System.Collections.Generic;
using Tovaro.Content;
using Tovaro.Content.Pickups;
using Tovaro.Content.Race;
using Tovaro.Content.Vehicles;
using Tovaro.Engine.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Level;
using Tovaro.Game.Pawn;
using Tovaro.Game.Presentation;
using Tovaro.Game.Services;
using Xunit;

namespace Tovaro.Game.Tests.Vehicles
{
    public class GroundVehiclePickupTests
    {
        [Theory]
        [InlineData("{\"Items\": [\"Skate\"]}", "Skate")]
        [InlineData("{\"Items\": [\"Bicycle\", \"Skate\", \"Bicycle\"]}", "Bicycle,Skate")]
        // Unknown names, numbers standing for kinds and empty entries are skipped (and logged).
        [InlineData("{\"Items\": [\"Hoverboard\", \"2\", \"\", \"Scooter\"]}", "Scooter")]
        [InlineData("{\"Items\": []}", "")]
        [InlineData("", "")]
        [InlineData("not json", "")]
        [InlineData(null, "")]
        public void The_allowed_list_keeps_the_ground_vehicle_kinds_it_names(string? json, string expected)
        {
            Tovaro.Game.Tests.Level.LevelTestState.Reset();
            // Kinds keep the order in which they first appear and repeats are dropped: Bicycle,
            // Skate, Bicycle gives Bicycle,Skate. Null, empty or unreadable text gives an empty
            // list and no exception.
            var kinds = GroundVehiclePickupRandomizer.ParseAllowed(json);
            Assert.Equal(expected, string.Join(",", kinds));
        }

        [Theory]
        [InlineData("{\"Items\": [\"Skate\"]}", "CasualSkateSkin2", "Skate")]
        [InlineData("{\"Items\": [\"Skate\", \"Bicycle\"]}", "BmxBicycleSkin", "Bicycle")]
        // The selected board is a bicycle the list does not allow, or the list allows nothing: no pickup at the spot.
        [InlineData("{\"Items\": [\"Skate\"]}", "BmxBicycleSkin", "")]
        [InlineData("{\"Items\": [\"Hoverboard\"]}", "CasualSkateSkin2", "")]
        public void A_spot_offers_the_allowed_kind_the_selected_skin_dresses(string allowed, string selectedSkin, string offered)
        {
            HeadlessHost.Start();
            ContentRegistry.RegisterAll();
            Tovaro.Game.Tests.Level.LevelTestState.Reset();
            RaceContent.Register();
            // The inventory is loaded first, because filling the asset manager and finding the
            // selected skin by name both draw on it.
            Inventory.Load(null);
            var assets = new GameObject("Assets").AddComponent<AssetManager>();
            Inventory.FillAssetManager(assets);
            GameConfig.current.jsonAllowedGroundVehicles = allowed;
            // Bought and worn.
            Save.itemData.UnlockVehicleSkin((Tovaro.Game.Progression.InventoryVehicle)Inventory.Find(selectedSkin)!);
            Save.itemData.currentGroundVehicleSkin = selectedSkin;

            // Built switched off, so that the pickups and the randomizer are all in place, and the
            // vehicles fetched, before the spot comes alive.
            var spot = GameObject.CreateInactive("Spot");
            foreach (var kind in new[] { AnimHash.VehicleId.Skate, AnimHash.VehicleId.Scooter, AnimHash.VehicleId.Bicycle })
                PickupBuilder.VehiclePickup<GroundVehicleItem>(spot, default, System.Numerics.Quaternion.Identity, VehicleTemplates.For(kind), kind, VehiclePickups.GROUND_MECHANIC);
            var randomizer = spot.AddComponent<GroundVehiclePickupRandomizer>();
            randomizer.FetchVehicles();
            spot.SetActive(true);
            Assert.Equal(offered, Offered(randomizer));

            // A live edit of the list is taken at the spot's next look (as on the next level).
            GameConfig.current.jsonAllowedGroundVehicles = "{\"Items\": [\"Skate\", \"Scooter\", \"Bicycle\"]}";
            randomizer.SetupVehiclePickUp();
            // With all three kinds allowed, the selected skin alone decides, so the cases that
            // offered nothing before now offer a vehicle too.
            Assert.Equal(selectedSkin == "BmxBicycleSkin" ? "Bicycle" : "Skate", Offered(randomizer));
        }

        /// <summary>
        /// Joins the kinds of all pickups switched on: two left on by mistake would read
        /// "Skate,Bicycle" and fail the comparison, and none gives an empty string.
        /// </summary>
        static string Offered(GroundVehiclePickupRandomizer spot)
        {
            var kinds = new List<string>();
            foreach (var v in spot.vehicles) if (v.gameObject.activeSelf) kinds.Add(v.mountableType.ToString());
            return string.Join(",", kinds);
        }
    }
}
