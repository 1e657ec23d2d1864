/*
 * Gives engine objects a liveness flag and lets it decide equality, truth tests and Equals.
 * Destroy requests for living objects go to World, queued or immediate, while DestroyAsset sets
 * the flag itself and then calls OnObjectDestroyed. The Instantiate overloads end in
 * Prefab.Instantiate, and the find methods pass straight to World. Nothing here sets the flag back
 * to false.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Tovaro.Engine.Core
{
    /// <summary>
    /// Base of everything the engine can destroy. A destroyed object compares equal to null
    /// (and tests false), so a stale reference reads as missing rather than dangling.
    /// </summary>
    public abstract class EngineObject
    {
        public string name = "";
        internal bool destroyed;
        /// <summary>
        /// The liveness tests here read destroyed alone, so setting this flag does not make the
        /// object compare equal to null.
        /// </summary>
        internal bool destroyPending;

        public bool IsAlive() => !destroyed;

        public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

        public static bool operator ==(EngineObject? a, EngineObject? b)
        {
            // "is null" tests the bare reference; "a == null" here would call this operator again
            // without end. Two different destroyed objects compare equal, since both count as
            // null.
            bool aNull = a is null || a.destroyed;
            bool bNull = b is null || b.destroyed;
            if (aNull || bNull) return aNull && bNull;
            return ReferenceEquals(a, b);
        }

        public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

        public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && destroyed;
        /// <summary>
        /// Hashes by identity, so the value stays the same when the object is renamed or destroyed.
        /// </summary>
        public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
        public override string ToString() => name;

        /// <summary>Called by Destroy for objects that are not scene objects (materials, meshes).</summary>
        protected virtual void OnObjectDestroyed() { }

        internal void DestroyAsset()
        {
            if (destroyed) return;
            // Set before the callback, so a nested call returns at the check above and
            // OnObjectDestroyed runs once.
            destroyed = true;
            OnObjectDestroyed();
        }

        /// <summary>Destroys at the end of the frame.</summary>
        public static void Destroy(EngineObject? obj) => Destroy(obj, 0f);

        /// <summary>Destroys after the given scaled delay (0 = end of this frame).</summary>
        public static void Destroy(EngineObject? obj, float seconds)
        {
            if (obj is null || obj.destroyed) return;
            World.ScheduleDestroy(obj, seconds);
        }

        public static void DestroyImmediate(EngineObject? obj)
        {
            if (obj is null || obj.destroyed) return;
            World.DestroyNow(obj);
        }

        public static void DontDestroyOnLoad(EngineObject obj)
        {
            GameObject? go = obj as GameObject ?? (obj as Component)?.gameObject;
            if (go is null) return;
            // The mark goes on the root because GameObject.isPersistent reads it there; passing a
            // deep child therefore keeps its whole hierarchy. Objects that are neither a
            // GameObject nor a Component are ignored.
            go.transform.root.gameObject.persistent = true;
        }

        public static GameObject Instantiate(Prefab prefab) => prefab.Instantiate(null, null, null, false);
        public static GameObject Instantiate(Prefab prefab, Transform? parent) => prefab.Instantiate(null, null, parent, false);
        public static GameObject Instantiate(Prefab prefab, Transform? parent, bool instantiateInWorldSpace)
            => prefab.Instantiate(null, null, parent, instantiateInWorldSpace);
        public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation)
            => prefab.Instantiate(position, rotation, null, true);
        public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent)
            => prefab.Instantiate(position, rotation, parent, true);

        /// <summary>Clones a live object that was built from a prefab by rebuilding it from that prefab.</summary>
        public static GameObject Instantiate(GameObject original, Transform? parent = null)
        {
            Prefab? source = original.sourcePrefab;
            if (source is null)
            {
                // Callers get a new, empty object rather than null, without the requested parent
                // or the original's pose.
                Debug.LogError("Instantiate: '" + original.name + "' was not built from a prefab and cannot be cloned");
                return new GameObject(original.name + "(Clone)");
            }
            var clone = source.Instantiate(original.transform.position, original.transform.rotation, parent, true);
            // Position and rotation were passed in world space, but scale is copied as the local
            // value, so under a differently scaled parent the clone's overall size differs. Other
            // changes made to the original since it was built are not copied here.
            clone.transform.localScale = original.transform.localScale;
            return clone;
        }

        public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component => World.FindObjectOfType<T>(includeInactive);
        public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : Component
            => World.FindObjectsOfType(results, includeInactive);
    }
}
