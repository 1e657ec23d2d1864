/*
 * Exercises AssetManager from catalogue start through loading, spawning and release, and then its
 * choice of vehicle skins and skin offers from saved data. xUnit builds a new instance of the
 * class for each test case, so the constructor resets the static state and makes a fresh manager.
 * Loads and spawns finish some frames after the call, so the tests step the host with Frames
 * before reading results. The skin tests need no frames: they fill the inventory lists and the
 * save, then read the answer directly.
 */
using System.Collections.Generic;
using Tovaro.Engine.Assets;
using Tovaro.Engine.Core;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Presentation;
using Tovaro.Game.Progression;
using Tovaro.Game.Services;
using Xunit;

namespace Tovaro.Game.Tests.Level
{
    public class AssetManagerTests : System.IDisposable
    {
        readonly AssetManager am;
        int initializedRaised;

        /// <summary>
        /// The static resets come before the manager is created, so it starts with no loads or
        /// spawn lists from an earlier test. The event is assigned after AddComponent, and the
        /// listener then counts how often it is raised.
        /// </summary>
        public AssetManagerTests()
        {
            HeadlessHost.Start();
            LevelTestState.Reset();
            AssetManager.ResetProcessState();
            // Two frames of delay make the "still loading" state observable; the Frames(5) calls
            // in the tests outlast it.
            AssetCatalog.latencyFrames = 2;
            AssetCatalog.Register("Crate", new Prefab("Crate", _ => { }));
            am = new GameObject("AssetManager").AddComponent<AssetManager>();
            am.assetsInitializedEvent = DataAsset.Create<GameEvent>("assetsInitializedEvent");
            am.gameObject.AddComponent<GameEventListener>().On(am.assetsInitializedEvent).AddListener(() => initializedRaised++);
        }

        /// <summary>
        /// The catalogue is static, so the registration would otherwise outlive the test.
        /// </summary>
        public void Dispose() => AssetCatalog.Unregister("Crate");

        static void Frames(int n) { for (int i = 0; i < n; i++) HeadlessHost.Frame(); }

        [Fact]
        public void The_catalogue_starts_once_and_a_ready_catalogue_answers_at_once()
        {
            AssetManager.Initialize();
            // A second call while the start is pending must join it, giving one event for both.
            // The third call below finds the catalogue ready and raises the event before
            // returning, with no frame in between.
            AssetManager.Initialize();
            Frames(5);
            Assert.Equal(1, initializedRaised);
            AssetManager.Initialize();
            Assert.Equal(2, initializedRaised);
        }

        [Fact]
        public void One_load_per_address_serves_every_caller_and_spawns_wait_for_it()
        {
            int a = 0, b = 0, c = 0;
            Assert.True(am.LoadAsset<Prefab>("Crate", () => a++));
            // True means the request was accepted, not that the asset is there: both callbacks run
            // later, from one shared load.
            Assert.True(am.LoadAsset<Prefab>("Crate", () => b++));
            // The handle is listed while the load is still pending. It is kept to prove later that
            // the third request did not replace it.
            var handle = AssetManager.loadedAssets["Crate"];
            // A spawn during the load is refused, not queued: SpawnedCount is 1 at the end, from
            // the later spawn alone.
            Assert.False(am.SpawnAsset("Crate", (_, _) => { }, 7));
            Assert.Contains(Debug.recent, l => l.Contains("Asset you are trying to spawn is still loading (Crate)"));
            Frames(5);
            Assert.Equal((1, 1), (a, b));
            Assert.True(am.LoadAsset<Prefab>("Crate", () => c++));
            Assert.Equal(1, c); // already loaded: before the call returns
            Assert.Same(handle, AssetManager.loadedAssets["Crate"]);

            GameObject? spawned = null;
            int info = 0;
            // The number given to SpawnAsset is passed through to the callback beside the new
            // object, which lets a caller tell its spawns apart.
            Assert.True(am.SpawnAsset("Crate", (go, i) => { spawned = go; info = i; }, 7));
            Frames(5);
            Assert.NotNull(spawned);
            Assert.Equal(7, info);
            Assert.Equal(1, AssetManager.SpawnedCount("Crate"));

            Assert.False(am.LoadAsset<Prefab>("Nowhere", () => c++));
            Assert.False(am.SpawnAsset("", null));
            // Both rejected calls log the same text, one from the load and one from the spawn,
            // hence two.
            Assert.Equal(2, Debug.recent.FindAll(l => l.Contains("Invalid asset address specified (")).Count);
            AssetCatalog.Register("Unloaded", new Prefab("Unloaded", _ => { }));
            // Being registered is not enough, as a spawn does not start a load by itself.
            Assert.False(am.SpawnAsset("Unloaded", null));
            Assert.Contains(Debug.recent, l => l.Contains("Asset you are trying to spawn has not been loaded (Unloaded)"));
            AssetCatalog.Unregister("Unloaded");
        }

        [Fact]
        public void Release_destroys_instances_and_keeps_the_loads_it_is_told_to_keep()
        {
            am.LoadAsset<Prefab>("Crate", null);
            Frames(5);
            var made = new List<GameObject?>();
            am.SpawnAsset("Crate", (go, _) => made.Add(go));
            am.SpawnAsset("Crate", (go, _) => made.Add(go));
            Frames(5);
            // The keep list protects only the load. The instances are destroyed and their count
            // drops to 0 even for a kept address.
            var keep = new List<string> { "Crate" };
            AssetManager.ReleaseAssets(new List<string> { "Crate" }, keep);
            Frames(1);
            Assert.All(made, go => Assert.False(go!.IsAlive()));
            Assert.Equal(0, AssetManager.SpawnedCount("Crate"));
            Assert.True(AssetManager.loadedAssets.ContainsKey("Crate"));
            // Kept: a spawn goes ahead without a new load.
            Assert.True(am.SpawnAsset("Crate", (go, _) => made.Add(go)));
            Frames(5);
            // This is the third instance, made after the first release. Destroying it directly
            // leaves the manager's list with a dead entry for the next release to cope with.
            EngineObject.Destroy(made[^1]!);
            Frames(1);
            // Instances already gone (a scene change) only empty the list; without the keep the load goes too.
            AssetManager.ReleaseAssets(new List<string> { "Crate" }, null);
            Assert.Equal(0, AssetManager.SpawnedCount("Crate"));
            Assert.False(AssetManager.loadedAssets.ContainsKey("Crate"));
        }

        static InventoryVehicle Vehicle(string name, AnimHash.VehicleId type)
        {
            var v = DataAsset.Create<InventoryVehicle>(name);
            v.mountableType = type;
            return v;
        }

        /// <summary>
        /// The saved ground skin is a bicycle. Asking for a skate gives null when the kind must
        /// match and the bicycle when any will do; CasualSkateSkin2 is in the inventory but is not
        /// the saved one. The glider request ignores the ground skin and yields DefaultGliderSkin,
        /// though the test selects no glider.
        /// </summary>
        [Theory]
        [InlineData(AnimHash.VehicleId.Skate, false, null)]
        [InlineData(AnimHash.VehicleId.Skate, true, "BmxBicycleSkin")]
        [InlineData(AnimHash.VehicleId.Bicycle, false, "BmxBicycleSkin")]
        [InlineData(AnimHash.VehicleId.Glider, false, "DefaultGliderSkin")]
        public void A_saved_ground_vehicle_of_another_kind_counts_only_when_any_will_do(AnimHash.VehicleId type, bool any, string? expected)
        {
            am.inventoryVehicleSkins.Add(Vehicle("BmxBicycleSkin", AnimHash.VehicleId.Bicycle));
            am.inventoryVehicleSkins.Add(Vehicle("CasualSkateSkin2", AnimHash.VehicleId.Skate));
            am.inventoryVehicleSkins.Add(Vehicle("DefaultGliderSkin", AnimHash.VehicleId.Glider));
            Save.itemData.UnlockVehicleSkin(am.inventoryVehicleSkins[0]);
            Save.itemData.currentGroundVehicleSkin = "BmxBicycleSkin";
            Assert.Equal(expected, am.GetSelectedVehicleSkin(type, any)?.name);
        }

        [Fact]
        public void Skin_offers_go_round_the_locked_skins_and_none_when_all_are_unlocked()
        {
            foreach (var n in new[] { "NinjaSkin", "SuperSkin", "PunkSkin" }) am.inventoryPawnSkins.Add(DataAsset.Create<InventoryPawn>(n));
            GameConfig.current.skinOffersList = "NinjaSkin;SuperSkin;PunkSkin;";
            Assert.Equal("NinjaSkin", am.GetNextSkinOffer()?.name);
            Assert.Equal("SuperSkin", am.GetNextSkinOffer()?.name);
            Save.itemData.UnlockPlayerSkin("NinjaSkin");
            Save.itemData.UnlockPlayerSkin("SuperSkin");
            Assert.Equal("PunkSkin", am.GetNextSkinOffer()?.name);
            // The search goes on from the last offer at index 2, skips the unlocked entries 0 and
            // 1, and arrives at 2 again.
            Assert.Equal("PunkSkin", am.GetNextSkinOffer()?.name); // the only locked one, every time
            Save.itemData.UnlockPlayerSkin("PunkSkin");
            Assert.Null(am.GetNextSkinOffer());
            // The index names the last skin offered, and a search that finds nothing leaves it
            // there.
            Assert.Equal(2, Save.gameData.skinOfferIndex);
            // An index beyond the three entries is put back to -1, just before the first entry,
            // even though there is nothing to offer.
            Save.gameData.skinOfferIndex = 9;
            Assert.Null(am.GetNextSkinOffer());
            Assert.Equal(-1, Save.gameData.skinOfferIndex);
        }
    }
}
