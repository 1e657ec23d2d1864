/*
 * Holds an object's components and an active state that combines its own flag with its ancestors'.
 * SetActive and OnHierarchyChanged work out the new combined state and, if it differs, Propagate
 * stores it, notifies the components and then descends into the children. Attach wakes a new
 * component at once when the object is active. While World.buildingScene is set, only flags change
 * and waking is handed to World.DeferWake. Lookups scan the component list in the order of adding,
 * skip destroyed entries, and walk the transform hierarchy for children and parents.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Tovaro.Engine.Core
{
    /// <summary>An object in the scene: name, layer, tag, active flag, a transform and components.</summary>
    public sealed class GameObject : EngineObject
    {
        public readonly Transform transform;
        internal readonly List<Component> components = new List<Component>(4);
        /// <summary>Bumped whenever a component is added or removed, so that lookups cached per object know when to look again.</summary>
        internal int componentVersion;
        /// <summary>The interface walk's lookups for this object (held here so that keeping them allocates nothing).</summary>
        internal int uiVersion = -1;
        internal Component? uiCanvas, uiRect, uiGroup, uiGraphic, uiMask;
        bool _activeSelf = true;
        /// <summary>
        /// True when this object and its ancestors are all switched on. It is stored rather than
        /// computed on read, so a change to _activeSelf or the parent has to reach Propagate to
        /// keep it right.
        /// </summary>
        internal bool activeInHierarchyCached;
        internal bool persistent;
        internal int worldIndex = -1;
        internal Prefab? sourcePrefab;
        int _layer;
        public string tag = "Untagged";
        /// <summary>Marked static: may be combined into static batches and never moves.</summary>
        public bool isStatic;

        public GameObject(string name = "GameObject") : this(name, true) { }

        public GameObject(string name, params Type[] componentTypes) : this(name, true)
        {
            // The object is already active and registered here, so outside scene building each
            // component wakes before the next one is added.
            foreach (var t in componentTypes) AddComponent(t);
        }

        GameObject(string name, bool active)
        {
            this.name = name;
            _activeSelf = active;
            transform = new Transform(this);
            activeInHierarchyCached = active;
            World.AddObject(this);
        }

        /// <summary>A new object that starts inactive: its components wake when it is first activated.</summary>
        public static GameObject CreateInactive(string name) => new GameObject(name, false);

        public int layer
        {
            get => _layer;
            // Keeps the low five bits, so the layer stays within 0 to 31: 32 becomes 0 and -1
            // becomes 31.
            set { _layer = value & 31; }
        }

        /// <summary>Sets the layer on this object and its whole subtree.</summary>
        public void SetLayerRecursively(int newLayer)
        {
            layer = newLayer;
            var ch = transform.children;
            for (int i = 0; i < ch.Count; i++) ch[i].gameObject.SetLayerRecursively(newLayer);
        }

        public bool activeSelf => _activeSelf;
        public bool activeInHierarchy => activeInHierarchyCached && !destroyed;
        public bool isPersistent => transform.root.gameObject.persistent;

        public void SetActive(bool value)
        {
            if (_activeSelf == value || destroyed) return;
            bool was = activeInHierarchyCached;
            _activeSelf = value;
            // Under an inactive parent, SetActive(true) only records the flag: was and now are
            // both false, so nothing wakes. The parent's later activation picks the child up
            // through its _activeSelf.
            bool now = value && (transform.parent is null || transform.parent.gameObject.activeInHierarchyCached);
            if (was != now) Propagate(now);
        }

        /// <summary>
        /// The caller passes the combined state from before the change, so moving between two
        /// active parents triggers no callbacks.
        /// </summary>
        internal void OnHierarchyChanged(bool wasActive)
        {
            bool now = _activeSelf && (transform.parent is null || transform.parent.gameObject.activeInHierarchyCached);
            if (now != wasActive) Propagate(now);
        }

        void Propagate(bool active)
        {
            // Stored before any callback, so a component added during the walk sees the new state
            // and Attach wakes it or leaves it asleep accordingly.
            activeInHierarchyCached = active;
            if (World.buildingScene)
            {
                // Components wake once the builder is done; only the flags change now.
                var kids = transform.children;
                for (int i = 0; i < kids.Count; i++)
                {
                    var g = kids[i].gameObject;
                    // A child switched off by its own flag is passed over with its subtree: it is
                    // already inactive, and must stay so when the parent activates.
                    if (g._activeSelf && g.activeInHierarchyCached != active) g.Propagate(active);
                }
                return;
            }
            // Snapshot: callbacks may add or remove components.
            int n = components.Count;
            // The fixed n leaves out components added by callbacks, which Attach has handled; the
            // live count guards the index when callbacks remove some.
            for (int i = 0; i < n && i < components.Count; i++)
            {
                var c = components[i];
                if (c.destroyed) continue;
                // Runs on every activation, with no record here of earlier calls, so an override
                // that must act only once has to keep track itself.
                if (active) c.InternalAwake();
                if (c.destroyed || destroyed) continue;
                // The nested Propagate has already sent the newer state; continuing would follow
                // it with the outdated one.
                if (activeInHierarchyCached != active) return; // a callback toggled us again
                c.HierarchyActivation(active);
            }
            var ch = transform.children;
            for (int i = 0; i < ch.Count; i++)
            {
                var g = ch[i].gameObject;
                if (g._activeSelf && g.activeInHierarchyCached != active) g.Propagate(active);
            }
        }

        // ---- components ----

        public T AddComponent<T>() where T : Component, new()
        {
            var c = new T();
            Attach(c);
            return c;
        }

        public Component AddComponent(Type t)
        {
            // Needs a public parameterless constructor. A type that is not a Component fails the
            // cast before anything is attached.
            var c = (Component)Activator.CreateInstance(t)!;
            Attach(c);
            return c;
        }

        void Attach(Component c)
        {
            // Set before waking, because the component's own lookups and its transform go through
            // gameObject. The name is copied once, so renaming the object later does not rename
            // the component.
            c.gameObject = this;
            c.name = name;
            components.Add(c);
            componentVersion++;
            if (World.buildingScene) { World.DeferWake(c); return; }
            if (activeInHierarchyCached)
            {
                c.InternalAwake();
                // InternalAwake may have destroyed the component or deactivated the object, in
                // which case the activation call must not follow.
                if (!c.destroyed && activeInHierarchyCached) c.HierarchyActivation(true);
            }
        }

        internal void RemoveComponent(Component c) { components.Remove(c); componentVersion++; }

        public T? GetComponent<T>() where T : class
        {
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T t && !components[i].destroyed) return t;
            // The transform is held in its own field, so it is tried last, once no listed
            // component matches.
            if (transform is T tr) return tr;
            return null;
        }

        public bool TryGetComponent<T>(out T? c) where T : class { c = GetComponent<T>(); return c is not null; }

        /// <summary>
        /// Replaces the contents of results and reads only the component list, without
        /// GetComponent's fallback to the transform.
        /// </summary>
        public void GetComponents<T>(List<T> results) where T : class
        {
            results.Clear();
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T t && !components[i].destroyed) results.Add(t);
        }

        public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        {
            // An inactive object ends the search of its whole branch, since its descendants are
            // inactive too. Otherwise the search is depth first, starting with this object.
            if (!includeInactive && !activeInHierarchy) return null;
            var c = GetComponent<T>();
            if (c is not null) return c;
            var ch = transform.children;
            for (int i = 0; i < ch.Count; i++)
            {
                var r = ch[i].gameObject.GetComponentInChildren<T>(includeInactive);
                if (r is not null) return r;
            }
            return null;
        }

        public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
        {
            var list = new List<T>();
            GetComponentsInChildren(includeInactive, list);
            return list.ToArray();
        }

        public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
        {
            // Cleared here and not in Collect, which calls itself for each child and would wipe
            // what was already gathered.
            results.Clear();
            Collect(includeInactive, results);
        }

        void Collect<T>(bool includeInactive, List<T> results) where T : class
        {
            if (!includeInactive && !activeInHierarchy) return;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T t && !components[i].destroyed) results.Add(t);
            var ch = transform.children;
            for (int i = 0; i < ch.Count; i++) ch[i].gameObject.Collect(includeInactive, results);
        }

        public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
        {
            for (var t = transform; t is not null; t = t.parent)
            {
                // Skips this level but keeps climbing, because an inactive object can have active
                // ancestors: a switched-off child still finds a component on its active parent.
                if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
                var c = t.gameObject.GetComponent<T>();
                if (c is not null) return c;
            }
            return null;
        }

        /// <summary>Adds a child object at a local position (authoring helper for builders).</summary>
        public GameObject AddChild(string childName, Vector3 localPosition = default)
        {
            var child = activeInHierarchyCached ? new GameObject(childName) : CreateInactive(childName);
            // Sets the field directly: the child is switched on itself but inactive through its
            // parent, so it wakes when the parent does. Creating it active would wake it under an
            // inactive parent.
            if (!activeInHierarchyCached) child._activeSelf = true;
            child.transform.SetParent(transform, false);
            child.transform.localPosition = localPosition;
            return child;
        }

        /// <summary>
        /// Returns whichever scene is active at the time of the call; nothing about this object
        /// affects the answer.
        /// </summary>
        public Scene scene => SceneManager.GetActiveScene();
    }
}
