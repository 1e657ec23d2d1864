using System;
using System.Collections.Generic;

namespace Tovaro.Engine.Core
{
    /// <summary>
    /// Scenes are built by registered builders. A switch happens at the end of the frame: every
    /// object not kept with DontDestroyOnLoad is destroyed, then the builder runs, then the new
    /// objects wake in creation order (so Awake can find anything the builder made).
    /// </summary>
    public static class SceneManager
    {
        static readonly List<(string name, Action build)> builders = new List<(string, Action)>();
        static Scene active;
        static string? pendingLoad;
        static AsyncOperation? pendingAsync;
        /// <summary>Frames a background load takes to reach 0.9 (a stand-in for real loading work).</summary>
        public static int asyncLoadFrames = 10;
        public static event Action<Scene>? sceneLoaded;

        public static void Register(string name, Action build)
        {
            for (int i = 0; i < builders.Count; i++)
                if (builders[i].name == name) { builders[i] = (name, build); return; }
            builders.Add((name, build));
        }

        public static int sceneCountInBuildSettings => builders.Count;

        /// <summary>Whether a scene of that name is registered.</summary>
        public static bool Exists(string name)
        {
            for (int i = 0; i < builders.Count; i++) if (builders[i].name == name) return true;
            return false;
        }
        public static Scene GetActiveScene() => active;

        public static void LoadScene(string name) { pendingLoad = name; }
        public static void LoadScene(int buildIndex)
        {
            if (buildIndex < 0 || buildIndex >= builders.Count) { Debug.LogError("No scene with build index " + buildIndex); return; }
            pendingLoad = builders[buildIndex].name;
        }

        public static AsyncOperation LoadSceneAsync(string name)
        {
            var op = new AsyncOperation { sceneName = name };
            pendingAsync = op;
            return op;
        }

        internal static void Reset()
        {
            active = default;
            pendingLoad = null;
            pendingAsync = null;
            sceneLoaded = null;
        }

        internal static void ClearBuilders() => builders.Clear();

        /// <summary>Advances a background load; called once a frame.</summary>
        internal static void TickAsync()
        {
            var op = pendingAsync;
            if (op is null || op.isDone) return;
            op.framesLoading++;
            op.progress = MathF.Min(0.9f, 0.9f * op.framesLoading / Math.Max(1, asyncLoadFrames));
            if (op.progress >= 0.9f && op.allowSceneActivation && pendingLoad is null)
                pendingLoad = op.sceneName;
        }

        /// <summary>Performs a pending switch; called at the end of the frame.</summary>
        internal static void ApplyPending()
        {
            if (pendingLoad is null) return;
            string name = pendingLoad;
            pendingLoad = null;
            var op = pendingAsync;
            if (op is not null && op.sceneName == name) pendingAsync = null;
            Build(name);
            op?.Complete();
        }

        static void Build(string name)
        {
            int index = -1;
            for (int i = 0; i < builders.Count; i++) if (builders[i].name == name) { index = i; break; }
            if (index < 0) { Debug.LogError("Scene '" + name + "' couldn't be loaded because it has not been added to the build settings"); return; }
            World.UnloadSceneObjects();
            active = new Scene(name, index);
            Time.levelLoadTime = Time.time;
            World.BeginSceneBuild();
            try { builders[index].build(); }
            catch (Exception e) { Debug.LogException(e); }
            World.EndSceneBuild();
            Debug.Log("Scene '" + name + "' loaded (" + World.objectCount + " objects)");
            sceneLoaded?.Invoke(active);
        }

        /// <summary>Builds a scene at once (program start and tests).</summary>
        public static void LoadSceneImmediate(string name) => Build(name);
    }
}
