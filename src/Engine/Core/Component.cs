using System.Collections.Generic;

namespace Tovaro.Engine.Core
{
    /// <summary>A part attached to a game object. Lookups forward to the owning object.</summary>
    public abstract class Component : EngineObject
    {
        public GameObject gameObject { get; internal set; } = null!;
        public Transform transform => gameObject.transform;

        public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
        public bool TryGetComponent<T>(out T? c) where T : class { c = gameObject.GetComponent<T>(); return c is not null; }
        public void GetComponents<T>(List<T> results) where T : class => gameObject.GetComponents(results);
        public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
        public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
        public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class => gameObject.GetComponentsInChildren(includeInactive, results);
        public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);

        /// <summary>Called when the owning object's hierarchy becomes active or inactive (engine-internal).</summary>
        internal virtual void HierarchyActivation(bool active) { }
        /// <summary>Called once when the component is created on an active object or the object first activates.</summary>
        internal virtual void InternalAwake() { }
        internal virtual void InternalDestroy() { }
    }
}
