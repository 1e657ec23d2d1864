using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Presentation
{
    /// <summary>
    /// One-shot effects (pickup sparkles) played from kept copies: a copy that has run its time is
    /// switched off and waits for the next play instead of being destroyed, so a pickup builds nothing.
    /// Copies go with their scene; a dead one is dropped when met.
    /// </summary>
    public static class EffectPool
    {
        static readonly Dictionary<Prefab, List<GameObject>> free = new Dictionary<Prefab, List<GameObject>>();

        /// <summary>Plays the effect at the place: a free copy when there is one, else a new copy that will come back.</summary>
        public static GameObject Play(Prefab prefab, Vector3 position, Quaternion rotation)
        {
            if (!free.TryGetValue(prefab, out var list)) free[prefab] = list = new List<GameObject>(8);
            while (list.Count > 0)
            {
                var go = list[list.Count - 1];
                list.RemoveAt(list.Count - 1);
                if (!go.IsAlive()) continue;
                var timer = go.GetComponent<DestroyAfterTime>();
                if (timer is not null) timer.t = 0f;
                go.transform.SetPositionAndRotation(position, rotation);
                go.SetActive(true);
                return go;
            }
            var made = EngineObject.Instantiate(prefab, position, rotation);
            var own = made.GetComponent<DestroyAfterTime>();
            if (own is not null) own.returnTo = prefab;
            return made;
        }

        /// <summary>Makes copies until the effect has the given number waiting, so plays during a race build nothing.</summary>
        public static void Prewarm(Prefab prefab, int count)
        {
            if (!free.TryGetValue(prefab, out var list)) free[prefab] = list = new List<GameObject>(count);
            for (int i = list.Count - 1; i >= 0; i--) if (!list[i].IsAlive()) list.RemoveAt(i);
            while (list.Count < count)
            {
                var made = EngineObject.Instantiate(prefab);
                var own = made.GetComponent<DestroyAfterTime>();
                if (own is not null) own.returnTo = prefab;
                Return(prefab, made);
            }
        }

        /// <summary>Switches a copy off and keeps it for the next play of its effect.</summary>
        internal static void Return(Prefab prefab, GameObject go)
        {
            go.SetActive(false);
            if (!free.TryGetValue(prefab, out var list)) free[prefab] = list = new List<GameObject>(8);
            list.Add(go);
        }

        /// <summary>Copies waiting for the effect (live or not yet dropped).</summary>
        public static int FreeCount(Prefab prefab) => free.TryGetValue(prefab, out var list) ? list.Count : 0;
    }
}
