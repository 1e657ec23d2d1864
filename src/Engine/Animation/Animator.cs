using System;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Animation
{
    /// <summary>
    /// Runs a controller's state machine on this object and writes the clips' curves to the
    /// transforms and component values below it. Parameters are addressed by name hash.
    /// <para>
    /// A parameter set with a kind other than the one the controller declares still acts on it
    /// by name: numbers and bools convert (non-zero is true, true is 1); SetBool on a trigger sets
    /// or clears it; a trigger fired at a bool makes it true for one update of the state machine
    /// and false again afterwards; a trigger fired at a number is ignored with a warning. A name the
    /// controller lacks changes nothing and is warned about once.
    /// </para>
    /// <para>This file holds the parameters and state access; the state machine, binding and evaluation are in
    /// the Animator.*.cs files beside it.</para>
    /// </summary>
    public sealed partial class Animator : Behaviour
    {
        // ---- hashing ----

        static readonly uint[] crc = BuildCrc();
        static readonly Dictionary<int, string> hashNames = new Dictionary<int, string>();

        static uint[] BuildCrc()
        {
            var t = new uint[256];
            for (uint i = 0; i < 256; i++)
            {
                uint c = i;
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                t[i] = c;
            }
            return t;
        }

        /// <summary>The stable id of a name (CRC-32 of its UTF-8 bytes), the same in every run.</summary>
        public static int StringToHash(string name)
        {
            if (name is null) return 0;
            uint c = 0xFFFFFFFFu;
            for (int i = 0; i < name.Length; i++)
            {
                int ch = name[i];
                if (ch < 0x80) c = crc[(c ^ (uint)ch) & 0xFF] ^ (c >> 8);
                else if (ch < 0x800)
                {
                    c = crc[(c ^ (uint)(0xC0 | (ch >> 6))) & 0xFF] ^ (c >> 8);
                    c = crc[(c ^ (uint)(0x80 | (ch & 0x3F))) & 0xFF] ^ (c >> 8);
                }
                else
                {
                    c = crc[(c ^ (uint)(0xE0 | (ch >> 12))) & 0xFF] ^ (c >> 8);
                    c = crc[(c ^ (uint)(0x80 | ((ch >> 6) & 0x3F))) & 0xFF] ^ (c >> 8);
                    c = crc[(c ^ (uint)(0x80 | (ch & 0x3F))) & 0xFF] ^ (c >> 8);
                }
            }
            int h = (int)~c;
            lock (hashNames) hashNames.TryAdd(h, name);
            return h;
        }

        static string NameOf(int hash)
        {
            lock (hashNames) return hashNames.TryGetValue(hash, out var n) ? n : "#" + hash;
        }

        // ---- settings ----

        AnimatorController? controller;
        public float speed = 1f;
        public AnimatorCullingMode cullingMode = AnimatorCullingMode.AlwaysAnimate;
        public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
        /// <summary>When false (the default) a disabled animator starts over from its default states and values when enabled again.</summary>
        public bool keepAnimatorStateOnDisable;
        /// <summary>Set by the rendering layer: whether anything this animator moves was seen last frame (culling modes read it).</summary>
        public bool isVisible = true;

        internal int systemIndex = -1;
        bool wasDisabled;
        HashSet<int>? warned;

        // ---- parameters ----

        float[] values = Array.Empty<float>();
        float[] dampVelocity = Array.Empty<float>();
        bool[] pulse = Array.Empty<bool>();
        bool anyPulse;

        // ---- layers ----

        struct Playback
        {
            public AnimatorState? state;
            public float time;
            public bool fresh;
        }

        sealed class LayerState
        {
            public Playback current, next;
            public bool inTransition;
            public float elapsed, duration;
            public float weight;
        }

        LayerState[] layers = Array.Empty<LayerState>();

        // ---- bindings ----

        sealed class Target
        {
            public Transform? transform;
            public IAnimatable? animatable;
            public int propertyId;
            public int kind; // 0 transform, 1 float, 2 colour
            /// <summary>Shared with the controller's binding plan: read only.</summary>
            public readonly int[] channels;
            public int writtenVersion = -1;
            public Target(int[] channels) { this.channels = channels; }
        }

        bool bound;
        Target[] targets = Array.Empty<Target>();
        int[][][] stateMaps = Array.Empty<int[][]>();
        float[] channelValues = Array.Empty<float>(), channelDefaults = Array.Empty<float>(), acc = Array.Empty<float>();
        int[] markCur = Array.Empty<int>(), markNext = Array.Empty<int>(), touched = Array.Empty<int>();
        int touchedCount, stamp;

        public AnimatorController? runtimeAnimatorController
        {
            get => controller;
            set
            {
                if (ReferenceEquals(controller, value)) return;
                RestoreDefaults();
                controller = value;
                bound = false;
                Allocate();
            }
        }

        public bool hasController => controller is not null;
        public int layerCount => layers.Length;
        public int parameterCount => values.Length;

        void Allocate()
        {
            if (controller is null)
            {
                values = Array.Empty<float>(); dampVelocity = Array.Empty<float>(); pulse = Array.Empty<bool>();
                layers = Array.Empty<LayerState>();
                return;
            }
            int n = controller.parameters.Count;
            values = new float[n];
            dampVelocity = new float[n];
            pulse = new bool[n];
            layers = new LayerState[controller.layers.Count];
            for (int i = 0; i < layers.Length; i++) layers[i] = new LayerState { weight = i == 0 ? 1f : controller.layers[i].defaultWeight };
            ResetParameters();
            ResetStates();
        }

        void ResetParameters()
        {
            if (controller is null) return;
            if (values.Length != controller.parameters.Count) { Allocate(); return; }
            for (int i = 0; i < values.Length; i++) { values[i] = controller.parameters[i].defaultValue; dampVelocity[i] = 0f; pulse[i] = false; }
            anyPulse = false;
        }

        void ResetStates()
        {
            if (controller is null) return;
            for (int i = 0; i < layers.Length; i++)
            {
                var L = layers[i];
                L.current = new Playback { state = controller.layers[i].defaultState, time = 0f, fresh = true };
                L.next = default;
                L.inTransition = false;
            }
        }

        /// <summary>
        /// Resolves the clips against the hierarchy now instead of on the first animated frame: for models made
        /// before play that first animate during it (an opponent's skin), so that frame allocates nothing.
        /// </summary>
        public void BindNow()
        {
            if (controller is null || bound) return;
            if (layers.Length != controller.layers.Count || values.Length != controller.parameters.Count) Allocate();
            Bind();
        }

        /// <summary>Puts every animated value back to its rest value and starts the state machine over.</summary>
        public void Rebind()
        {
            RestoreDefaults();
            bound = false;
            Allocate();
        }

        public override void OnEnable()
        {
            AnimationSystem.Add(this);
            if (wasDisabled && !keepAnimatorStateOnDisable) { ResetParameters(); ResetStates(); }
        }

        public override void OnDisable()
        {
            AnimationSystem.Remove(this);
            wasDisabled = true;
        }

        public override void OnDestroy() => AnimationSystem.Remove(this);

        // ---- parameter access ----

        int Index(int hash, string what)
        {
            if (controller is null)
            {
                Warn(0, "Animator on '" + gameObject.name + "' has no controller; " + what + " is ignored");
                return -1;
            }
            if (values.Length != controller.parameters.Count) Allocate();
            int i = controller.IndexOf(hash);
            if (i < 0) Warn(hash, "Parameter '" + NameOf(hash) + "' does not exist on animator '" + gameObject.name + "' (" + controller.name + ")");
            return i;
        }

        void Warn(int key, string message)
        {
            warned ??= new HashSet<int>();
            if (warned.Add(key)) Debug.LogWarning(message);
        }

        AnimatorControllerParameterType TypeAt(int i) => controller!.parameters[i].type;

        public void SetTrigger(string name) => SetTrigger(StringToHash(name));
        public void SetTrigger(int id)
        {
            int i = Index(id, "SetTrigger");
            if (i < 0) return;
            switch (TypeAt(i))
            {
                case AnimatorControllerParameterType.Trigger: values[i] = 1f; break;
                case AnimatorControllerParameterType.Bool: values[i] = 1f; pulse[i] = true; anyPulse = true; break;
                default: Warn(id ^ 0x5bd1e995, "Trigger '" + NameOf(id) + "' fired at a number parameter on '" + gameObject.name + "' is ignored"); break;
            }
        }

        public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
        public void ResetTrigger(int id)
        {
            int i = Index(id, "ResetTrigger");
            if (i < 0) return;
            var t = TypeAt(i);
            if (t == AnimatorControllerParameterType.Trigger || t == AnimatorControllerParameterType.Bool) { values[i] = 0f; pulse[i] = false; }
        }

        public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
        public void SetBool(int id, bool value)
        {
            int i = Index(id, "SetBool");
            if (i < 0) return;
            values[i] = value ? 1f : 0f;
            pulse[i] = false;
        }

        public bool GetBool(string name) => GetBool(StringToHash(name));
        public bool GetBool(int id)
        {
            int i = Index(id, "GetBool");
            return i >= 0 && values[i] != 0f;
        }

        public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
        public void SetInteger(int id, int value) => SetNumber(id, value, "SetInteger");

        public int GetInteger(string name) => GetInteger(StringToHash(name));
        public int GetInteger(int id)
        {
            int i = Index(id, "GetInteger");
            return i < 0 ? 0 : (int)values[i];
        }

        public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
        public void SetFloat(int id, float value) => SetNumber(id, value, "SetFloat");

        /// <summary>Moves the float towards the value with a critically damped spring of the given time.</summary>
        public void SetFloat(string name, float value, float dampTime, float deltaTime) => SetFloat(StringToHash(name), value, dampTime, deltaTime);
        public void SetFloat(int id, float value, float dampTime, float deltaTime)
        {
            int i = Index(id, "SetFloat");
            if (i < 0) return;
            float cur = values[i];
            SetNumber(id, dampTime > 0f ? Mathf.SmoothDamp(cur, value, ref dampVelocity[i], dampTime, float.PositiveInfinity, deltaTime) : value, "SetFloat");
        }

        public float GetFloat(string name) => GetFloat(StringToHash(name));
        public float GetFloat(int id)
        {
            int i = Index(id, "GetFloat");
            return i < 0 ? 0f : values[i];
        }

        void SetNumber(int id, float value, string what)
        {
            int i = Index(id, what);
            if (i < 0) return;
            switch (TypeAt(i))
            {
                case AnimatorControllerParameterType.Int: values[i] = MathF.Truncate(value); break;
                case AnimatorControllerParameterType.Float: values[i] = value; break;
                default: values[i] = value != 0f ? 1f : 0f; pulse[i] = false; break;
            }
        }

        // ---- layers and states ----

        public void SetLayerWeight(int layerIndex, float weight)
        {
            if (layerIndex <= 0 || layerIndex >= layers.Length) return; // the base layer always counts fully
            layers[layerIndex].weight = Mathf.Clamp01(weight);
        }

        public float GetLayerWeight(int layerIndex) => layerIndex >= 0 && layerIndex < layers.Length ? layers[layerIndex].weight : 0f;

        /// <summary>Jumps to a state at once (no blend); layer −1 finds the first layer that has it.</summary>
        public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime);
        public void Play(int stateNameHash, int layer = -1, float normalizedTime = 0f)
        {
            if (!FindState(stateNameHash, layer, out int l, out var st)) return;
            var L = layers[l];
            L.inTransition = false;
            L.next = default;
            L.current = new Playback { state = st, time = normalizedTime * st!.length, fresh = true };
        }

        /// <summary>Blends to a state over seconds, from wherever the layer is.</summary>
        public void CrossFade(string stateName, float seconds, int layer = -1) => CrossFade(StringToHash(stateName), seconds, layer);
        public void CrossFade(int stateNameHash, float seconds, int layer = -1)
        {
            if (!FindState(stateNameHash, layer, out int l, out var st)) return;
            Begin(layers[l], st!, seconds, 0f);
        }

        bool FindState(int hash, int layer, out int layerIndex, out AnimatorState? state)
        {
            layerIndex = -1; state = null;
            if (controller is null) { Warn(0, "Animator on '" + gameObject.name + "' has no controller; Play is ignored"); return false; }
            if (layers.Length != controller.layers.Count) Allocate();
            for (int l = 0; l < controller.layers.Count; l++)
            {
                if (layer >= 0 && l != layer) continue;
                var s = controller.layers[l].FindState(hash);
                if (s is not null) { layerIndex = l; state = s; return true; }
            }
            Warn(hash ^ 0x27d4eb2d, "Animator on '" + gameObject.name + "' has no state '" + NameOf(hash) + "'");
            return false;
        }

        public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
        {
            if (layerIndex < 0 || layerIndex >= layers.Length || layers[layerIndex].current.state is null) return default;
            var p = layers[layerIndex].current;
            var s = p.state!;
            return new AnimatorStateInfo(s.nameHash, s.fullPathHash, p.time / s.length, s.length, s.speed, s.loops);
        }

        public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
        {
            if (layerIndex < 0 || layerIndex >= layers.Length || !layers[layerIndex].inTransition) return default;
            var p = layers[layerIndex].next;
            var s = p.state!;
            return new AnimatorStateInfo(s.nameHash, s.fullPathHash, p.time / s.length, s.length, s.speed, s.loops);
        }

        public bool IsInTransition(int layerIndex) => layerIndex >= 0 && layerIndex < layers.Length && layers[layerIndex].inTransition;
    }
}
