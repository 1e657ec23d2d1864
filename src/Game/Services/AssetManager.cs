using System;
using System.Collections.Generic;
using Tovaro.Engine.Assets;
using Tovaro.Engine.Core;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Presentation;
using Tovaro.Game.Progression;
using PawnT = Tovaro.Game.Pawn.Pawn;

namespace Tovaro.Game.Services
{
    /// <summary>
    /// The one gateway to content outside the game scene: loads and spawns catalogue addresses,
    /// keeps one load per address for the process, records the instances it spawned, releases
    /// both on request, and opens the readiness gate once level, skins and theme are in place.
    /// </summary>
    public class AssetManager : Behaviour
    {
        public static AssetManager? instance;

        // Process-wide: the catalogue state and the caches outlive the game scene.
        public static bool initializationStarted;
        public static bool initialized;
        public static readonly Dictionary<string, AssetHandle> loadedAssets = new Dictionary<string, AssetHandle>();
        static readonly Dictionary<string, List<GameObject?>> spawnedInstances = new Dictionary<string, List<GameObject?>>();
        public static readonly List<string> allActiveSkinAddresses = new List<string>();

        public GameEvent? assetsInitializedEvent;
        public GameEvent? assetsLoadedEvent;
        public GameEvent? skinsLoadedEvent;

        public bool levelGenerated { get; set; }
        public bool environmentApplied { get; set; }
        public bool skinsLoaded { get; set; }
        public int skinsToLoad;
        public int skinsToSpawn;
        public List<InventoryPawn> inventoryPawnSkins = new List<InventoryPawn>();
        public List<InventoryHook> inventoryHookSkins = new List<InventoryHook>();
        public List<InventoryVehicle> inventoryVehicleSkins = new List<InventoryVehicle>();
        public List<PawnT> pawnList = new List<PawnT>();

        public override void Awake() => instance = this;

        public override void OnDestroy()
        {
            if (ReferenceEquals(instance, this)) instance = null;
        }

        /// <summary>Starts the catalogue once per process; raises the initialised event when it is ready.</summary>
        public static void Initialize()
        {
            if (initialized)
            {
                RaiseInitialized();
                return;
            }
            if (initializationStarted) return;
            initializationStarted = true;
            AssetCatalog.InitializeAsync().Completed += _ =>
            {
                initialized = true;
                RaiseInitialized();
            };
        }

        static void RaiseInitialized()
        {
            var m = instance;
            if (m is not null && m.assetsInitializedEvent is not null) m.assetsInitializedEvent.Raise();
        }

        public static bool AddressableResourceExists(string? key) => AssetCatalog.Exists(key);

        /// <summary>
        /// Loads the address once for the process; the callback runs when the load is done (at once when it
        /// already is). False, with a logged error and no callback, for an empty or unknown address.
        /// </summary>
        public bool LoadAsset<T>(string? address, Action? callback) where T : class
        {
            if (string.IsNullOrEmpty(address) || !AddressableResourceExists(address))
            {
                Debug.LogError("Invalid asset address specified (" + address + ")");
                return false;
            }
            if (loadedAssets.TryGetValue(address, out var handle))
            {
                if (callback is not null) handle.Completed += _ => callback();
                return true;
            }
            handle = AssetCatalog.LoadAsync<T>(address);
            loadedAssets[address] = handle;
            if (callback is not null) handle.Completed += _ => callback();
            return true;
        }

        /// <summary>The loaded asset of the address, or null when it is not loaded (or failed to load).</summary>
        public static T? GetLoadedAsset<T>(string address) where T : class
        {
            if (!loadedAssets.TryGetValue(address, out var h) || !h.isDone || h.status != AsyncOperationStatus.Succeeded) return null;
            return h.Result<T>();
        }

        /// <summary>Instantiates a loaded address; the callback gets the instance (possibly none) and the info number back.</summary>
        public bool SpawnAsset(string? address, Action<GameObject?, int>? callback, int callbackInfo = -1)
        {
            if (string.IsNullOrEmpty(address) || !AddressableResourceExists(address))
            {
                Debug.LogError("Invalid asset address specified (" + address + ")");
                return false;
            }
            if (!loadedAssets.TryGetValue(address, out var handle))
            {
                Debug.LogError("Asset you are trying to spawn has not been loaded (" + address + ")");
                return false;
            }
            if (!handle.isDone)
            {
                Debug.LogError("Asset you are trying to spawn is still loading (" + address + ")");
                return false;
            }
            AssetCatalog.InstantiateAsync(address, h =>
            {
                var go = h.Result<GameObject>();
                if (!spawnedInstances.TryGetValue(address, out var list))
                {
                    list = new List<GameObject?>();
                    spawnedInstances[address] = list;
                }
                list.Add(go);
                callback?.Invoke(go, callbackInfo);
            });
            return true;
        }

        /// <summary>Destroys every instance spawned from each address and releases the loads not listed in except.</summary>
        public static void ReleaseAssets(List<string>? assets, List<string>? except)
        {
            if (assets is null) return;
            for (int i = 0; i < assets.Count; i++)
            {
                string a = assets[i];
                if (string.IsNullOrEmpty(a)) continue;
                if (spawnedInstances.TryGetValue(a, out var list))
                {
                    for (int j = list.Count - 1; j >= 0; j--)
                    {
                        var go = list[j];
                        if (go is not null && go.IsAlive())
                        {
                            if (!AssetCatalog.ReleaseInstance(go)) EngineObject.Destroy(go);
                        }
                        list.RemoveAt(j);
                    }
                }
                if (!loadedAssets.TryGetValue(a, out var handle)) continue;
                if (except is not null && except.Contains(a)) continue;
                if (handle.IsValid()) AssetCatalog.Release(handle);
                loadedAssets.Remove(a);
            }
        }

        /// <summary>Instances spawned from the address and not yet released (dead ones included).</summary>
        public static int SpawnedCount(string address) => spawnedInstances.TryGetValue(address, out var l) ? l.Count : 0;

        /// <summary>Raises the loaded event once level, skins and environment are all ready.</summary>
        public void RefeshLoading()
        {
            if (assetsLoadedEvent is not null && levelGenerated && skinsLoaded && environmentApplied) assetsLoadedEvent.Raise();
        }

        // ---- race skins ----

        /// <summary>Loads every racer's skin (one load per distinct address) and gives each racer its own instance.</summary>
        public void LoadSkins(List<PawnT> pawnListToLoad)
        {
            if (pawnListToLoad is null || pawnListToLoad.Count == 0)
            {
                Debug.LogError("Trying to load empty pawnList skins");
                return;
            }
            pawnList = pawnListToLoad;
            ClearSkins();
            for (int i = 0; i < pawnList.Count; i++)
            {
                string? a = pawnList[i]?.graphics.currentPawnSkinAddress;
                if (!string.IsNullOrEmpty(a) && !allActiveSkinAddresses.Contains(a)) allActiveSkinAddresses.Add(a);
            }
            skinsToLoad = allActiveSkinAddresses.Count;
            if (skinsToLoad == 0) { SpawnSkins(); return; }
            var toLoad = allActiveSkinAddresses.ToArray();
            for (int i = 0; i < toLoad.Length; i++)
            {
                // An address the catalogue refuses still counts down, so the race is never left waiting for it.
                if (!LoadAsset<Prefab>(toLoad[i], SkinLoadedCallback)) SkinLoadedCallback();
            }
        }

        void ClearSkins()
        {
            var keep = new List<string>();
            for (int i = 0; i < pawnList.Count; i++)
            {
                string? a = pawnList[i]?.graphics.currentPawnSkinAddress;
                if (!string.IsNullOrEmpty(a)) keep.Add(a);
            }
            ReleaseAssets(new List<string>(allActiveSkinAddresses), keep);
            allActiveSkinAddresses.Clear();
        }

        void SkinLoadedCallback()
        {
            skinsToLoad--;
            if (skinsToLoad <= 0) SpawnSkins();
        }

        void SpawnSkins()
        {
            skinsToSpawn = pawnList.Count;
            for (int i = 0; i < pawnList.Count; i++)
            {
                string? a = pawnList[i]?.graphics.currentPawnSkinAddress;
                if (!SpawnAsset(a, SkinSpawnedCallback, i)) SkinSpawnedCallback(null, i);
            }
        }

        void SkinSpawnedCallback(GameObject? instance, int pawnIndex)
        {
            if (pawnIndex >= 0 && pawnIndex < pawnList.Count && pawnList[pawnIndex] is not null && instance is not null)
                pawnList[pawnIndex].graphics.SetPawnSkin(instance, true);
            skinsToSpawn--;
            if (skinsToSpawn <= 0) skinsLoadedEvent?.Raise();
        }

        // ---- skin lookups ----

        public InventoryPawn? GetPlayerSkin(string? skinName) => Find(inventoryPawnSkins, skinName);
        public InventoryHook? GetHookSkin(string? skinName) => Find(inventoryHookSkins, skinName);
        public InventoryVehicle? GetVehicleSkin(string? skinName) => Find(inventoryVehicleSkins, skinName);

        static T? Find<T>(List<T> list, string? skinName) where T : InventoryItem
        {
            for (int i = 0; i < list.Count; i++)
                if (list[i] is not null && list[i].name == skinName) return list[i];
            return null;
        }

        static readonly HashSet<string> warnedNotOwned = new HashSet<string>();

        /// <summary>A saved selection counts only for an item the player owns; a save that names a locked one is logged once and worn as the default.</summary>
        static bool Owned(InventoryItem item)
        {
            if (!item.IsItemLocked()) return true;
            if (warnedNotOwned.Add(item.name)) Debug.LogWarning("Saved selection " + item.name + " is not unlocked; wearing the default instead");
            return false;
        }

        /// <summary>The saved character skin if it still exists in the catalogue and is owned, else the default one.</summary>
        public InventoryPawn? GetSelectedPlayerSkin(bool forceDefault = false)
        {
            string saved = Save.itemData.currentPlayerSkinName;
            if (!forceDefault && !string.IsNullOrWhiteSpace(saved))
            {
                var item = GetPlayerSkin(saved);
                if (item is not null && item.skin is not null && AddressableResourceExists(item.skin.AssetGUID) && Owned(item)) return item;
            }
            return GetPlayerSkin(GameConfig.current.defaultPlayerSkin);
        }

        public InventoryHook? GetSelectedHookSkin(bool forceDefault = false)
        {
            string saved = Save.itemData.currentGrappleHookSkin;
            if (!forceDefault && !string.IsNullOrWhiteSpace(saved))
            {
                var item = GetHookSkin(saved);
                if (item is not null && item.skin is not null && AddressableResourceExists(item.skin.AssetGUID) && Owned(item)) return item;
            }
            return GetHookSkin(GameConfig.current.defaultHookSkin);
        }

        /// <summary>The saved vehicle of the kind; a saved ground vehicle of another kind counts only when any ground vehicle will do.</summary>
        public InventoryVehicle? GetSelectedVehicleSkin(AnimHash.VehicleId vehicleType, bool anyGroundVehicle)
        {
            var items = Save.itemData;
            string saved = vehicleType switch
            {
                AnimHash.VehicleId.Glider => items.currentGliderSkin,
                AnimHash.VehicleId.JetSki => items.currentJetSkiSkin,
                _ => items.currentGroundVehicleSkin,
            };
            bool ground = vehicleType is AnimHash.VehicleId.Skate or AnimHash.VehicleId.Scooter or AnimHash.VehicleId.Bicycle;
            if (!string.IsNullOrWhiteSpace(saved))
            {
                var item = GetVehicleSkin(saved);
                if (item is not null && Owned(item))
                {
                    if (ground && item.mountableType != vehicleType) return anyGroundVehicle ? item : null;
                    return item;
                }
            }
            var cfg = GameConfig.current;
            string? fallback = anyGroundVehicle ? cfg.defaultGroundVehicleSkin : vehicleType switch
            {
                AnimHash.VehicleId.Glider => cfg.defaultGliderSkin,
                AnimHash.VehicleId.JetSki => cfg.defaultJetSkiSkin,
                _ => cfg.defaultGroundVehicleSkin,
            };
            return GetVehicleSkin(fallback);
        }

        /// <summary>The next locked skin of the offer list after the one offered last; the one offered last is tried last.</summary>
        public InventoryItem? GetNextSkinOffer()
        {
            var names = new List<string>();
            var parts = (GameConfig.current.skinOffersList ?? "").Split(';');
            for (int i = 0; i < parts.Length; i++) if (parts[i].Length > 0) names.Add(parts[i]);
            if (names.Count == 0) return null;
            var game = Save.gameData;
            if (game.skinOfferIndex >= names.Count)
            {
                game.skinOfferIndex = -1;
                Save.SaveGameData();
            }
            int start = game.skinOfferIndex, i2 = start;
            while (true)
            {
                i2++;
                if (i2 >= names.Count)
                {
                    if (start < 0) return null;
                    i2 = 0;
                }
                string n = names[i2];
                InventoryItem? item = null;
                bool locked = false;
                var pawnItem = GetPlayerSkin(n);
                if (pawnItem is not null) { item = pawnItem; locked = !Save.itemData.IsPlayerSkinUnlocked(n); }
                else
                {
                    var hook = GetHookSkin(n);
                    if (hook is not null) { item = hook; locked = !Save.itemData.IsHookUnlocked(hook); }
                    else
                    {
                        var vehicle = GetVehicleSkin(n);
                        if (vehicle is not null) { item = vehicle; locked = !Save.itemData.IsVehicleUnlocked(vehicle); }
                    }
                }
                if (item is not null && locked)
                {
                    game.skinOfferIndex = i2;
                    Save.SaveGameData();
                    return item;
                }
                if (i2 == start) return null;
            }
        }

        /// <summary>Forgets every process-wide record (tests start each case from a fresh process state).</summary>
        public static void ResetProcessState()
        {
            initializationStarted = false;
            initialized = false;
            loadedAssets.Clear();
            spawnedInstances.Clear();
            allActiveSkinAddresses.Clear();
            warnedNotOwned.Clear();
            instance = null;
        }
    }
}
