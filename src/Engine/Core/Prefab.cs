using System;
using System.Numerics;

namespace Tovaro.Engine.Core
{
    /// <summary>
    /// A template: a named builder that makes a fresh object tree. The builder fills an inactive
    /// root, so every component's fields are set before its Awake runs.
    /// </summary>
    public sealed class Prefab
    {
        public readonly string name;
        readonly Action<GameObject> build;
        /// <summary>Whether the built root is active (templates that start hidden set this false).</summary>
        public bool activeOnInstantiate = true;

        public Prefab(string name, Action<GameObject> build)
        {
            this.name = name;
            this.build = build;
        }

        internal GameObject Instantiate(Vector3? position, Quaternion? rotation, Transform? parent, bool worldSpace)
        {
            var root = GameObject.CreateInactive(name);
            root.sourcePrefab = this;
            try
            {
                build(root);
            }
            catch (Exception e)
            {
                Debug.LogError("Prefab '" + name + "' failed to build: " + e);
            }
            var t = root.transform;
            if (parent is not null)
            {
                if (worldSpace) t.SetParent(parent, true);
                else
                {
                    Vector3 lp = t.localPosition; Quaternion lr = t.localRotation; Vector3 ls = t.localScale;
                    t.SetParent(parent, false);
                    t.localPosition = lp; t.localRotation = lr; t.localScale = ls;
                }
            }
            if (position.HasValue) t.position = position.Value;
            if (rotation.HasValue) t.rotation = rotation.Value;
            if (activeOnInstantiate) root.SetActive(true);
            return root;
        }

        /// <summary>Whether the built root carries a component of the given kind (builds once inactive to look, then discards).</summary>
        public bool RootHas<T>() where T : class
        {
            var key = typeof(T);
            if (rootChecks.TryGetValue(key, out bool has)) return has;
            var root = GameObject.CreateInactive(name);
            try { build(root); }
            catch (Exception e) { Debug.LogError("Prefab '" + name + "' failed to build: " + e.Message); }
            has = root.GetComponent<T>() is not null;
            EngineObject.DestroyImmediate(root);
            rootChecks[key] = has;
            return has;
        }

        readonly System.Collections.Generic.Dictionary<Type, bool> rootChecks = new System.Collections.Generic.Dictionary<Type, bool>();

        public override string ToString() => name;
    }
}
