/*
 * Checks how Inventory.Load turns null, unreadable text and partly invalid records into the static
 * inventory tables. Each test loads first and then reads those tables through Find or the
 * collections. The constructor runs again for each test case and empties the recent log, so a
 * Debug.Logged check cannot pass on a message from an earlier case.
 */
using Tovaro.Content.Race;
using Tovaro.Engine.Assets;
using Tovaro.Engine.Core;
using Tovaro.Game.Presentation;
using Tovaro.Game.Progression;
using Xunit;

namespace Tovaro.Game.Tests.Progression
{
    public class InventoryDataTests
    {
        public InventoryDataTests() { HeadlessHost.Start(); Debug.recent.Clear(); }

        // Selections, pickups and opponents resolve through these names.
        static readonly string[] StartItems = { "CasualDudeSkin", "DefaultHook", "CasualSkateSkin2", "DefaultGliderSkin", "DefaultJetSkiSkin" };

        [Fact]
        public void The_shipped_file_has_the_start_items_mechanics_and_opponent_skins_in_the_catalogue()
        {
            // The AssetCatalog checks further down need the race content registered first; the
            // other tests never query the catalogue and leave this out.
            RaceContent.Register();
            Inventory.Load(null);
            foreach (var name in StartItems)
            {
                var item = Inventory.Find(name);
                Assert.NotNull(item);
                Assert.True(item!.isUnlockedFromStart, name);
            }
            Assert.Equal(AnimHash.VehicleId.JetSki, ((InventoryVehicle)Inventory.Find("DefaultJetSkiSkin")!).mountableType);
            foreach (var mechanic in new[] { "GrapplingHook", "GroundVehicle", "FlyingVehicle" })
            {
                // Array.Find returns null for a missing mechanic, and IsType then fails, so the
                // dereference of u after it is only reached with a real entry.
                var u = System.Array.Find(Inventory.Unlockables, x => x.name == mechanic);
                Assert.IsType<MechanicData>(u);
                Assert.True(AssetCatalog.Exists(u!.rewardAssetAdress), mechanic);
            }
            Assert.True(Inventory.enemySkins.Length >= 3);
            foreach (var skin in Inventory.enemySkins) Assert.True(AssetCatalog.Exists(skin), skin);
        }

        [Theory]
        [InlineData("{not json")]
        [InlineData("")]
        public void A_broken_file_is_logged_and_the_start_items_stand_in(string text)
        {
            Inventory.Load(text);
            Assert.True(Debug.Logged("Inventory data could not be read"));
            foreach (var name in StartItems) Assert.NotNull(Inventory.Find(name));
        }

        [Fact]
        public void Records_without_a_name_or_with_an_unknown_vehicle_type_are_skipped_with_a_warning()
        {
            // Of two characters only NinjaSkin has a name, so one remains, and the single vehicle
            // is dropped for its type. The empty vehicle list also shows that start items do not
            // fill in for a file that could be parsed.
            Inventory.Load("{\"characters\":[{\"name\":\"\"},{\"name\":\"NinjaSkin\"}],\"vehicles\":[{\"name\":\"Hover\",\"mountableType\":\"Hovercraft\"}]}");
            Assert.Single(Inventory.characters);
            Assert.Empty(Inventory.vehicles);
            Assert.True(Debug.Logged("unknown mountable type 'Hovercraft'"));
        }
    }
}
