/*
 * Base class that ties a component's enabled and active state to World registration and to the
 * script callbacks. InternalAwake runs Awake once; after that HierarchyActivation and the enabled
 * setter register before OnEnable and unregister before OnDisable. Each behaviour also heads a
 * doubly linked list of the sequences it hosts: StartSequence links at the front, SequenceEnded
 * unlinks, and deactivating or destroying the object stops what is left.
 */
using System.Collections;
using System.Collections.Generic;
using Tovaro.Engine.Physics;

namespace Tovaro.Engine.Core
{
    /// <summary>
    /// A scripted component with the engine's callbacks. Only the callbacks a type overrides are
    /// registered, so an empty Update costs nothing.
    /// </summary>
    public abstract class Behaviour : Component
    {
        bool _enabled = true;
        internal bool awoken, started, registered;
        /// <summary>
        /// Index of this behaviour in each BehaviourList, written by the list itself; -1 means it
        /// is not in that list.
        /// </summary>
        internal int fixedSlot = -1, updateSlot = -1, lateSlot = -1;
        internal CallbackMask callbacks;
        // The running sequences this behaviour hosts, newest first, linked through the sequences.
        Sequence? firstSequence;

        /// <summary>
        /// GetType gives the concrete type, so overrides in derived classes are seen; the
        /// reflection is done once per type and cached.
        /// </summary>
        protected Behaviour() { callbacks = CallbackMask.Of(GetType()); }

        public bool enabled
        {
            get => _enabled;
            set
            {
                if (_enabled == value) return;
                _enabled = value;
                // Before Awake, or while the object is inactive, only the flag changes;
                // HierarchyActivation reads it when the object is next activated. Unlike
                // deactivation, clearing the flag does not stop the sequences.
                if (!awoken || destroyed || !gameObject.activeInHierarchy) return;
                if (value) { World.Register(this); OnEnable(); }
                else { World.Unregister(this); OnDisable(); }
            }
        }

        public bool isActiveAndEnabled => _enabled && !destroyed && gameObject.activeInHierarchy;

        public virtual void Awake() { }
        public virtual void OnEnable() { }
        public virtual void Start() { }
        public virtual void FixedUpdate() { }
        public virtual void Update() { }
        public virtual void LateUpdate() { }
        public virtual void OnDisable() { }
        public virtual void OnDestroy() { }
        public virtual void OnTriggerEnter(Collider other) { }
        public virtual void OnTriggerStay(Collider other) { }
        public virtual void OnTriggerExit(Collider other) { }
        public virtual void OnCollisionEnter(Collision collision) { }
        public virtual void OnCollisionStay(Collision collision) { }
        public virtual void OnCollisionExit(Collision collision) { }
        public virtual void OnApplicationFocus(bool focus) { }
        public virtual void OnApplicationPause(bool pause) { }

        internal override void InternalAwake()
        {
            if (awoken) return;
            // Set before the call, so a nested call returns at once and an Awake that throws is
            // not run again.
            awoken = true;
            try { Awake(); } catch (System.Exception e) { Debug.LogException(e); }
        }

        internal override void HierarchyActivation(bool active)
        {
            if (!_enabled || !awoken) return;
            if (active)
            {
                World.Register(this);
                try { OnEnable(); } catch (System.Exception e) { Debug.LogException(e); }
            }
            else
            {
                World.Unregister(this);
                // Sequences stop before OnDisable runs, so one started inside OnDisable is not
                // caught by this call.
                StopAllSequences();
                try { OnDisable(); } catch (System.Exception e) { Debug.LogException(e); }
            }
        }

        internal override void InternalDestroy()
        {
            StopAllSequences();
            // OnDestroy is paired with Awake: a behaviour that never awoke is not told of its
            // destruction.
            if (awoken)
            {
                try { OnDestroy(); } catch (System.Exception e) { Debug.LogException(e); }
            }
        }

        // ---- sequences ----

        /// <summary>
        /// Runs the sequence at once up to its first wait; it lives as long as this component's object is active.
        /// A <see cref="Routine"/> is started over from its beginning and brings its own sequence object, so
        /// starting it again allocates nothing (a run of it still going is stopped first).
        /// </summary>
        public Sequence StartSequence(IEnumerator routine)
        {
            Sequence s;
            if (routine is Routine r)
            {
                s = r.sequence;
                // The routine's one sequence object is about to be reused, so a run still going
                // has to end before Arm sets it up again.
                if (s.isRunning) s.Stop();
                s.Arm(this, routine);
                r.Reset();
            }
            else s = Sequence.Create(this, routine);
            // On an inactive or destroyed host the sequence is finished without being linked or
            // begun, and the caller still gets an object back.
            if (!gameObject.activeInHierarchy || destroyed)
            {
                Debug.LogWarning("Sequence could not be started because '" + gameObject.name + "' is inactive");
                s.Finish();
                return s;
            }
            // Linked in before Begin, because the first step may already finish the sequence or
            // stop all of them, and both need to find it in the list.
            s.hostPrev = null;
            s.hostNext = firstSequence;
            if (firstSequence is not null) firstSequence.hostPrev = s;
            firstSequence = s;
            s.inHost = true;
            s.Begin();
            return s;
        }

        public void StopSequence(Sequence? s)
        {
            if (s is null) return;
            s.Stop();
        }

        public void StopAllSequences()
        {
            // Reads the head afresh on each pass, since stopping a sequence can change the list.
            // One that is no longer running is unlinked directly, so the loop moves on.
            while (firstSequence is { } s)
            {
                if (s.isRunning) s.Stop();
                else SequenceEnded(s);
            }
        }

        internal void SequenceEnded(Sequence s)
        {
            // Makes a second call harmless and ignores a sequence that now belongs to another
            // host.
            if (!s.inHost || !ReferenceEquals(s.host, this)) return;
            // With C, B, A in the list, ending B joins C to A, while ending C, which has nothing
            // before it, makes B the head.
            if (s.hostPrev is not null) s.hostPrev.hostNext = s.hostNext;
            else firstSequence = s.hostNext;
            if (s.hostNext is not null) s.hostNext.hostPrev = s.hostPrev;
            s.hostPrev = s.hostNext = null;
            s.inHost = false;
        }

        // ---- timed calls ----

        public void Invoke(System.Action action, float delay) => StartSequence(InvokeRoutine(action, delay));
        /// <summary>
        /// The action runs only if the sequence survives the wait; deactivating the object or
        /// calling StopAllSequences before then cancels it.
        /// </summary>
        static IEnumerator InvokeRoutine(System.Action action, float delay)
        {
            yield return Wait.Seconds(delay);
            action();
        }
    }
}
