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
        internal int fixedSlot = -1, updateSlot = -1, lateSlot = -1;
        internal CallbackMask callbacks;
        internal List<Sequence>? sequences;

        protected Behaviour() { callbacks = CallbackMask.Of(GetType()); }

        public bool enabled
        {
            get => _enabled;
            set
            {
                if (_enabled == value) return;
                _enabled = value;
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
                StopAllSequences();
                try { OnDisable(); } catch (System.Exception e) { Debug.LogException(e); }
            }
        }

        internal override void InternalDestroy()
        {
            StopAllSequences();
            if (awoken)
            {
                try { OnDestroy(); } catch (System.Exception e) { Debug.LogException(e); }
            }
        }

        // ---- sequences ----

        /// <summary>Runs the sequence at once up to its first wait; it lives as long as this component's object is active.</summary>
        public Sequence StartSequence(IEnumerator routine)
        {
            var s = Sequence.Create(this, routine);
            if (!gameObject.activeInHierarchy || destroyed)
            {
                Debug.LogWarning("Sequence could not be started because '" + gameObject.name + "' is inactive");
                s.Finish();
                return s;
            }
            (sequences ??= new List<Sequence>(4)).Add(s);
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
            if (sequences is null) return;
            for (int i = sequences.Count - 1; i >= 0; i--)
            {
                if (i < sequences.Count) sequences[i].Stop();
            }
            sequences.Clear();
        }

        internal void SequenceEnded(Sequence s) => sequences?.Remove(s);

        // ---- timed calls ----

        public void Invoke(System.Action action, float delay) => StartSequence(InvokeRoutine(action, delay));
        static IEnumerator InvokeRoutine(System.Action action, float delay)
        {
            yield return Wait.Seconds(delay);
            action();
        }
    }
}
