using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Storage;

namespace Tovaro.Engine.Assets
{
    /// <summary>
    /// The addressable catalogue: string keys registered by the content, each naming a template, a
    /// JSON data file or a data object built in code. Loads and instantiations are asynchronous:
    /// their handles complete on the main thread on a later frame, always in request order.
    /// Loaded assets stay cached per key until every load of the key is released.
    /// </summary>
    public static class AssetCatalog
    {
        enum Kind { Prefab, JsonFile, JsonText, Object }

        sealed class Entry
        {
            public Kind kind;
            public Prefab? prefab;
            public string? text;          // file path (JsonFile) or the JSON itself (JsonText)
            public Func<object>? factory;
            public object? loaded;
            public int refCount;
        }

        enum OpKind { Initialize, Load, Instantiate }

        sealed class Op
        {
            public OpKind kind;
            public AssetHandle handle = null!;
            public Type? type;
            public int readyFrame;
            public Transform? parent;
            public bool worldSpace;
            public Vector3? position;
            public Quaternion? rotation;
        }

        static readonly Dictionary<string, Entry> entries = new Dictionary<string, Entry>();
        static readonly List<Op> pending = new List<Op>(32);
        static readonly Dictionary<GameObject, string> instanceKeys = new Dictionary<GameObject, string>();
        static System.Random jitter = new System.Random(1);

        /// <summary>Frames every operation waits beyond the next one (simulated latency for tests).</summary>
        public static int latencyFrames;
        /// <summary>Up to this many extra frames per operation, drawn from the catalogue's own generator.</summary>
        public static int latencyJitterFrames;
        /// <summary>Folder that relative JSON paths are read from.</summary>
        public static string dataRoot = Path.Combine(AppContext.BaseDirectory, "data");

        public static void SeedJitter(int seed) => jitter = new System.Random(seed);

        // ---- registration ----

        public static void Register(string key, Prefab prefab) => Put(key, new Entry { kind = Kind.Prefab, prefab = prefab });

        /// <summary>A JSON data file, read relative to <see cref="dataRoot"/> and parsed into the type the caller asks for.</summary>
        public static void RegisterJsonFile(string key, string relativePath) => Put(key, new Entry { kind = Kind.JsonFile, text = relativePath });

        /// <summary>A JSON data asset given as text.</summary>
        public static void RegisterJsonText(string key, string json) => Put(key, new Entry { kind = Kind.JsonText, text = json });

        /// <summary>A data object made in code on its first load.</summary>
        public static void RegisterObject(string key, Func<object> factory) => Put(key, new Entry { kind = Kind.Object, factory = factory });

        public static void Unregister(string key) => entries.Remove(key);

        static void Put(string key, Entry e)
        {
            if (string.IsNullOrEmpty(key)) { Core.Debug.LogError("AssetCatalog: cannot register an empty key"); return; }
            entries[key] = e;
        }

        public static bool Exists(string? key) => !string.IsNullOrEmpty(key) && entries.ContainsKey(key);

        /// <summary>Every registered key, in no particular order (content checks and the gallery).</summary>
        public static void GetKeys(List<string> results)
        {
            results.Clear();
            foreach (var k in entries.Keys) results.Add(k);
        }

        /// <summary>The template registered under the key, read at once (tools and tests only; the game loads asynchronously).</summary>
        public static Prefab? PeekPrefab(string key) => entries.TryGetValue(key, out var e) ? e.prefab : null;

        /// <summary>Whether the key is registered as a template.</summary>
        public static bool IsPrefab(string key) => entries.TryGetValue(key, out var e) && e.kind == Kind.Prefab;

        // ---- operations ----

        /// <summary>Starts the catalogue; the handle completes on a later frame.</summary>
        public static AssetHandle InitializeAsync()
        {
            var h = new AssetHandle("");
            Enqueue(new Op { kind = OpKind.Initialize, handle = h });
            return h;
        }

        /// <summary>Loads the asset of the key as a T (a Prefab for templates, any record type for JSON).</summary>
        public static AssetHandle LoadAsync<T>(string key, Action<AssetHandle>? callback = null) where T : class
        {
            var h = new AssetHandle(key ?? "");
            if (callback is not null) h.Completed += callback;
            Enqueue(new Op { kind = OpKind.Load, handle = h, type = typeof(T) });
            return h;
        }

        /// <summary>Instantiates the template of the key (loading it if needed) under the parent.</summary>
        public static AssetHandle InstantiateAsync(string key, Action<AssetHandle>? callback = null, Transform? parent = null, bool instantiateInWorldSpace = false)
        {
            var h = new AssetHandle(key ?? "");
            if (callback is not null) h.Completed += callback;
            Enqueue(new Op { kind = OpKind.Instantiate, handle = h, parent = parent, worldSpace = instantiateInWorldSpace });
            return h;
        }

        public static AssetHandle InstantiateAsync(string key, Vector3 position, Quaternion rotation, Transform? parent = null, Action<AssetHandle>? callback = null)
        {
            var h = new AssetHandle(key ?? "");
            if (callback is not null) h.Completed += callback;
            Enqueue(new Op { kind = OpKind.Instantiate, handle = h, parent = parent, worldSpace = true, position = position, rotation = rotation });
            return h;
        }

        /// <summary>Releases a load (the cache entry goes when its last load is released) or an instantiation (destroys the instance).</summary>
        public static void Release(AssetHandle? handle)
        {
            if (handle is null || !handle.valid) return;
            handle.valid = false;
            if (handle.result is GameObject go && instanceKeys.ContainsKey(go)) { ReleaseInstance(go); return; }
            if (handle.status != AsyncOperationStatus.Succeeded || !entries.TryGetValue(handle.key, out var e)) return;
            if (--e.refCount <= 0) { e.refCount = 0; e.loaded = null; }
        }

        /// <summary>Destroys an instance the catalogue made; false for objects it did not make.</summary>
        public static bool ReleaseInstance(GameObject? instance)
        {
            if (instance is null || !instanceKeys.Remove(instance)) return false;
            if (instance) EngineObject.Destroy(instance);
            return true;
        }

        /// <summary>Instances the catalogue made and has not yet seen released or destroyed.</summary>
        public static int instanceCount => instanceKeys.Count;

        static readonly List<GameObject> goneInstances = new List<GameObject>(64);

        /// <summary>
        /// Forgets the instances that are gone (a scene change destroys a level's instances without
        /// releasing them); holding their records would keep every level's objects alive for the process.
        /// </summary>
        internal static void ForgetDestroyedInstances()
        {
            goneInstances.Clear();
            foreach (var go in instanceKeys.Keys) if (!go) goneInstances.Add(go);
            for (int i = 0; i < goneInstances.Count; i++) instanceKeys.Remove(goneInstances[i]);
            goneInstances.Clear();
        }

        /// <summary>Operations requested but not yet completed.</summary>
        public static int pendingCount => pending.Count;

        static void Enqueue(Op op)
        {
            int extra = latencyJitterFrames > 0 ? jitter.Next(latencyJitterFrames + 1) : 0;
            op.readyFrame = Time.frameCount + 1 + Math.Max(0, latencyFrames) + extra;
            pending.Add(op);
        }

        /// <summary>Completes due operations from the front of the queue: a later request never overtakes an earlier one.</summary>
        internal static void Tick()
        {
            int frame = Time.frameCount;
            int done = 0;
            // Callbacks may enqueue more work; those ops are due on a later frame, so the walk stops before them.
            while (done < pending.Count && pending[done].readyFrame <= frame)
            {
                var op = pending[done++];
                Run(op);
            }
            if (done > 0) pending.RemoveRange(0, done);
        }

        static void Run(Op op)
        {
            switch (op.kind)
            {
                case OpKind.Initialize:
                    op.handle.Complete(null, null);
                    break;
                case OpKind.Load:
                    {
                        object? asset = Acquire(op.handle.key, op.type!, out string? err);
                        op.handle.Complete(asset, err);
                        break;
                    }
                case OpKind.Instantiate:
                    {
                        object? asset = Acquire(op.handle.key, typeof(Prefab), out string? err);
                        if (asset is not Prefab p) { op.handle.Complete(null, err); break; }
                        GameObject go;
                        if (op.position.HasValue) go = EngineObject.Instantiate(p, op.position.Value, op.rotation ?? Quaternion.Identity, op.parent);
                        else go = EngineObject.Instantiate(p, op.parent, op.worldSpace);
                        instanceKeys[go] = op.handle.key;
                        op.handle.Complete(go, null);
                        break;
                    }
            }
        }

        /// <summary>The cached asset of the key (loading it now if needed) counted as one more load.</summary>
        static object? Acquire(string key, Type type, out string? error)
        {
            error = null;
            if (string.IsNullOrEmpty(key) || !entries.TryGetValue(key, out var e))
            {
                error = "No asset registered under the key '" + key + "'";
                return null;
            }
            if (e.loaded is null || !type.IsInstanceOfType(e.loaded))
            {
                object? fresh = Materialise(key, e, type, out error);
                if (fresh is null) return null;
                e.loaded = fresh;
            }
            if (!type.IsInstanceOfType(e.loaded))
            {
                error = "The asset '" + key + "' is a " + e.loaded.GetType().Name + ", not a " + type.Name;
                return null;
            }
            e.refCount++;
            return e.loaded;
        }

        static object? Materialise(string key, Entry e, Type type, out string? error)
        {
            error = null;
            switch (e.kind)
            {
                case Kind.Prefab:
                    return e.prefab;
                case Kind.Object:
                    try { return e.factory!(); }
                    catch (Exception ex) { error = "Building the asset '" + key + "' failed: " + ex.Message; return null; }
                case Kind.JsonFile:
                case Kind.JsonText:
                    {
                        string? text = e.text;
                        if (e.kind == Kind.JsonFile)
                        {
                            string path = Path.Combine(dataRoot, e.text!);
                            try { text = File.ReadAllText(path); }
                            catch (Exception ex) when (ex is IOException || ex is UnauthorizedAccessException)
                            {
                                error = "Could not read '" + path + "' for the asset '" + key + "': " + ex.Message;
                                return null;
                            }
                        }
                        try
                        {
                            object? v = string.IsNullOrWhiteSpace(text) ? null : System.Text.Json.JsonSerializer.Deserialize(text, type, Json.compact);
                            if (v is null) error = "The asset '" + key + "' holds no " + type.Name;
                            return v;
                        }
                        catch (Exception ex) when (ex is System.Text.Json.JsonException || ex is NotSupportedException || ex is InvalidOperationException || ex is FormatException)
                        {
                            error = "The asset '" + key + "' is not a valid " + type.Name + ": " + ex.Message;
                            return null;
                        }
                    }
            }
            return null;
        }

        /// <summary>Drops pending work, caches and instance records; registrations stay (engine reset).</summary>
        internal static void ResetState()
        {
            pending.Clear();
            instanceKeys.Clear();
            foreach (var e in entries.Values) { e.loaded = null; e.refCount = 0; }
            latencyFrames = 0;
            latencyJitterFrames = 0;
            jitter = new System.Random(1);
        }
    }
}
