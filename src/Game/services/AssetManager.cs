using System;
using System.Collections.Generic;
using Tovaro.Engine.Assets;
using Tovaro.Engine.Core;
using Tovaro.Game.Core;
using Tovaro.Game.Level;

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

        /// <summary>Forgets every process-wide record (tests start each case from a fresh process state).</summary>
        public static void ResetProcessState()
        {
            initializationStarted = false;
            initialized = false;
            loadedAssets.Clear();
            spawnedInstances.Clear();
            allActiveSkinAddresses.Clear();
            instance = null;
        }
    }
}
