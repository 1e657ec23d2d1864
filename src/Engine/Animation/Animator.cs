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
    /// </summary>
    public sealed class Animator : Behaviour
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
            public readonly int[] channels;
            public int writtenVersion = -1;
            public Target(int n) { channels = new int[n]; Array.Fill(channels, -1); }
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

        // ---- the update ----

        /// <summary>Runs the state machine by this frame's time and writes the result (the animation system calls it).</summary>
        internal void Tick()
        {
            if (controller is null) return;
            if (cullingMode == AnimatorCullingMode.CullCompletely && !isVisible) return;
            if (layers.Length != controller.layers.Count || values.Length != controller.parameters.Count) Allocate();
            float dt = (updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * speed;
            if (!bound) Bind();
            for (int l = 0; l < layers.Length; l++)
            {
                UpdateLayer(l, dt);
                if (destroyed || !isActiveAndEnabled || controller is null) return; // an event turned us off
            }
            if (anyPulse)
            {
                for (int i = 0; i < pulse.Length; i++) if (pulse[i]) { pulse[i] = false; values[i] = 0f; }
                anyPulse = false;
            }
            if (cullingMode == AnimatorCullingMode.CullUpdateTransforms && !isVisible) return;
            Evaluate();
            Apply();
        }

        /// <summary>Runs the state machine and writes the pose at once, by the given seconds (tests, previews).</summary>
        public void Update(float deltaTime)
        {
            float keep = speed;
            if (controller is null) return;
            if (!bound) Bind();
            for (int l = 0; l < layers.Length; l++) UpdateLayer(l, deltaTime * keep);
            Evaluate();
            Apply();
        }

        void UpdateLayer(int l, float dt)
        {
            var L = layers[l];
            var layerDef = controller!.layers[l];
            if (L.current.state is null)
            {
                if (layerDef.defaultState is null) return;
                L.current = new Playback { state = layerDef.defaultState, fresh = true };
            }
            if (L.inTransition)
            {
                Advance(ref L.current, dt);
                if (!isActiveAndEnabled) return;
                Advance(ref L.next, dt);
                L.elapsed += MathF.Abs(dt);
                if (L.elapsed >= L.duration)
                {
                    L.current = L.next;
                    L.next = default;
                    L.inTransition = false;
                }
                return;
            }
            var cur = L.current.state!;
            float len = cur.length;
            float prevN = L.current.time / len;
            Advance(ref L.current, dt);
            if (!isActiveAndEnabled || L.inTransition || !ReferenceEquals(L.current.state, cur)) return; // an event moved the layer
            float curN = L.current.time / len;

            var any = layerDef.anyStateTransitions;
            for (int i = 0; i < any.Count; i++)
            {
                var t = any[i];
                if (!t.canTransitionToSelf && ReferenceEquals(t.destinationState, cur)) continue;
                if (Passes(t, cur, prevN, curN)) { Fire(L, t); return; }
            }
            var own = cur.transitions;
            for (int i = 0; i < own.Count; i++)
                if (Passes(own[i], cur, prevN, curN)) { Fire(L, own[i]); return; }
        }

        bool Passes(AnimatorStateTransition t, AnimatorState from, float prevN, float curN)
        {
            if (t.conditions.Count == 0 && !t.hasExitTime) return false;
            if (t.hasExitTime)
            {
                if (from.loops && t.exitTime < 1f)
                {
                    float k = MathF.Floor(prevN - t.exitTime) + 1f;
                    if (k < 0f) k = 0f;
                    if (k + t.exitTime > curN) return false;
                }
                else if (curN < t.exitTime) return false;
            }
            var cs = t.conditions;
            for (int i = 0; i < cs.Count; i++)
            {
                int p = Index(cs[i].parameterHash, "a transition condition");
                if (p < 0 || !cs[i].Test(values[p])) return false;
            }
            return true;
        }

        void Fire(LayerState L, AnimatorStateTransition t)
        {
            // A trigger is used up by the transition it fires.
            var cs = t.conditions;
            for (int i = 0; i < cs.Count; i++)
            {
                int p = controller!.IndexOf(cs[i].parameterHash);
                if (p >= 0 && TypeAt(p) == AnimatorControllerParameterType.Trigger) values[p] = 0f;
            }
            Begin(L, t.destinationState, t.duration, t.offset);
        }

        void Begin(LayerState L, AnimatorState dest, float duration, float offset)
        {
            var p = new Playback { state = dest, time = offset * dest.length, fresh = true };
            if (duration <= 0f || L.current.state is null)
            {
                L.inTransition = false;
                L.next = default;
                L.current = p;
                Advance(ref L.current, 0f);
                return;
            }
            L.next = p;
            L.inTransition = true;
            L.elapsed = 0f;
            L.duration = duration;
            Advance(ref L.next, 0f);
        }

        void Advance(ref Playback p, float dt)
        {
            var st = p.state;
            if (st is null) return;
            float before = p.time;
            bool fresh = p.fresh;
            p.time += dt * st.speed;
            p.fresh = false;
            var clip = st.motion;
            if (clip is not null && clip.events.Count > 0 && p.time >= before)
                FireEvents(clip, fresh ? before - 1e-6f : before, p.time);
        }

        void FireEvents(AnimationClip clip, float from, float to)
        {
            var evs = clip.events;
            float len = clip.length;
            if (!clip.loop || len <= 0f)
            {
                if (to > len) to = len;
                for (int i = 0; i < evs.Count && isActiveAndEnabled; i++)
                    if (evs[i].time > from && evs[i].time <= to) Call(evs[i]);
                return;
            }
            int k0 = (int)MathF.Floor(MathF.Max(0f, from) / len), k1 = (int)MathF.Floor(to / len);
            if (k1 - k0 > 4) k0 = k1 - 4; // a huge step does not replay a clip's events dozens of times
            for (int k = k0; k <= k1; k++)
                for (int i = 0; i < evs.Count && isActiveAndEnabled; i++)
                {
                    float at = k * len + evs[i].time;
                    if (at > from && at <= to) Call(evs[i]);
                }
        }

        void Call(AnimationEvent e)
        {
            if (!AnimationEventDispatcher.Fire(gameObject, e))
                Warn(StringToHash(e.functionName) ^ 0x1b873593, "AnimationEvent '" + e.functionName + "' on '" + gameObject.name + "' has no receiver");
        }

        // ---- binding ----

        void Bind()
        {
            bound = true;
            var targetList = new List<Target>();
            var targetKeys = new Dictionary<string, int>(StringComparer.Ordinal);
            var defaults = new List<float>();
            var ctl = controller!;
            stateMaps = new int[ctl.layers.Count][][];
            for (int l = 0; l < ctl.layers.Count; l++)
            {
                var states = ctl.layers[l].states;
                stateMaps[l] = new int[states.Count][];
                for (int s = 0; s < states.Count; s++)
                {
                    var clip = states[s].motion;
                    if (clip is null) { stateMaps[l][s] = Array.Empty<int>(); continue; }
                    var map = new int[clip.curves.Count];
                    for (int c = 0; c < map.Length; c++) map[c] = BindCurve(clip.curves[c], targetList, targetKeys, defaults);
                    stateMaps[l][s] = map;
                }
            }
            targets = targetList.ToArray();
            int n = defaults.Count;
            channelDefaults = defaults.ToArray();
            channelValues = new float[n];
            acc = new float[n];
            markCur = new int[n];
            markNext = new int[n];
            touched = new int[n];
            stamp = 0;
        }

        int BindCurve(CurveBinding b, List<Target> list, Dictionary<string, int> keys, List<float> defaults)
        {
            bool isTransform = b.componentType == CurveBinding.TransformType;
            int sub;
            string baseProp;
            if (isTransform)
            {
                sub = TransformChannel(b.property);
                if (sub < 0) { Warn(StringToHash(b.property), "Clip property '" + b.property + "' is not a transform value"); return -1; }
                baseProp = "";
            }
            else
            {
                sub = b.colorChannel;
                baseProp = b.baseProperty;
            }
            string key = b.path + "|" + b.componentType + "|" + baseProp + (isTransform ? "" : sub >= 0 ? "|c" : "|f");
            if (!keys.TryGetValue(key, out int ti))
            {
                var t = ResolveTarget(b, isTransform, sub >= 0, baseProp);
                ti = list.Count;
                list.Add(t);
                keys[key] = ti;
            }
            var target = list[ti];
            int slot = isTransform ? sub : sub >= 0 ? sub : 0;
            if (target.channels[slot] >= 0) return target.channels[slot];
            target.channels[slot] = defaults.Count;
            defaults.Add(RestValue(target, slot));
            return target.channels[slot];
        }

        static int TransformChannel(string p) => p switch
        {
            "localPosition.x" => 0, "localPosition.y" => 1, "localPosition.z" => 2,
            "localEulerAngles.x" => 3, "localEulerAngles.y" => 4, "localEulerAngles.z" => 5,
            "localScale.x" => 6, "localScale.y" => 7, "localScale.z" => 8,
            _ => -1,
        };

        Target ResolveTarget(CurveBinding b, bool isTransform, bool isColor, string baseProp)
        {
            var t = new Target(isTransform ? 9 : isColor ? 4 : 1) { kind = isTransform ? 0 : isColor ? 2 : 1 };
            var tr = FindPath(transform, b.path);
            if (tr is null) return t;
            if (isTransform) { t.transform = tr; return t; }
            int id = StringToHash(baseProp);
            var comps = tr.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not IAnimatable a || !IsOfType(comps[i].GetType(), b.componentType) || !a.HasAnimatedProperty(id)) continue;
                t.animatable = a;
                t.propertyId = id;
                break;
            }
            return t;
        }

        static bool IsOfType(Type t, string name)
        {
            if (name.Length == 0) return true;
            for (var k = t; k is not null; k = k.BaseType) if (k.Name == name) return true;
            return false;
        }

        static Transform? FindPath(Transform root, string path)
        {
            if (string.IsNullOrEmpty(path)) return root;
            var cur = root;
            int start = 0;
            while (start <= path.Length && cur is not null)
            {
                int slash = path.IndexOf('/', start);
                int end = slash < 0 ? path.Length : slash;
                Transform? found = null;
                for (int i = 0; i < cur.childCount; i++)
                {
                    var c = cur.GetChild(i);
                    if (c.gameObject.name.Length == end - start && string.CompareOrdinal(c.gameObject.name, 0, path, start, end - start) == 0) { found = c; break; }
                }
                cur = found;
                if (slash < 0) break;
                start = slash + 1;
            }
            return cur;
        }

        static float RestValue(Target t, int slot)
        {
            if (t.kind == 0)
            {
                if (t.transform is null) return 0f;
                Vector3 v = slot < 3 ? t.transform.localPosition : slot < 6 ? t.transform.localEulerAngles : t.transform.localScale;
                return (slot % 3) switch { 0 => v.X, 1 => v.Y, _ => v.Z };
            }
            if (t.animatable is null) return 0f;
            if (t.kind == 1) return t.animatable.GetAnimatedFloat(t.propertyId);
            var c = t.animatable.GetAnimatedColor(t.propertyId);
            return slot switch { 0 => c.r, 1 => c.g, 2 => c.b, _ => c.a };
        }

        void RestoreDefaults()
        {
            if (!bound) return;
            Array.Copy(channelDefaults, channelValues, channelDefaults.Length);
            for (int i = 0; i < targets.Length; i++) targets[i].writtenVersion = -1;
            Apply();
        }

        // ---- evaluation ----

        void Evaluate()
        {
            Array.Copy(channelDefaults, channelValues, channelDefaults.Length);
            for (int l = 0; l < layers.Length; l++)
            {
                var L = layers[l];
                float w = l == 0 ? 1f : L.weight;
                if (w <= 0f || L.current.state is null) continue;
                stamp++;
                touchedCount = 0;
                float b = L.inTransition ? Mathf.Clamp01(L.duration > 0f ? L.elapsed / L.duration : 1f) : 0f;
                Accumulate(l, L.current, 1f - b, false);
                if (L.inTransition)
                {
                    Accumulate(l, L.next, b, true);
                    for (int i = 0; i < touchedCount; i++)
                    {
                        int c = touched[i];
                        if (markCur[c] == stamp && markNext[c] != stamp) acc[c] += b * channelDefaults[c];
                    }
                }
                for (int i = 0; i < touchedCount; i++)
                {
                    int c = touched[i];
                    channelValues[c] += (acc[c] - channelValues[c]) * w;
                }
            }
        }

        void Accumulate(int layer, in Playback p, float weight, bool second)
        {
            var st = p.state!;
            var clip = st.motion;
            if (clip is null) return;
            var map = stateMaps[layer][st.index];
            float len = clip.length;
            float t = clip.loop ? (len > 0f ? Mod(p.time, len) : 0f) : Math.Clamp(p.time, 0f, len);
            var curves = clip.curves;
            for (int i = 0; i < map.Length && i < curves.Count; i++)
            {
                int c = map[i];
                if (c < 0) continue;
                float v = curves[i].curve.Evaluate(t);
                if (!second)
                {
                    acc[c] = weight * v;
                    markCur[c] = stamp;
                    touched[touchedCount++] = c;
                }
                else
                {
                    if (markCur[c] == stamp) acc[c] += weight * v;
                    else { acc[c] = (1f - weight) * channelDefaults[c] + weight * v; touched[touchedCount++] = c; }
                    markNext[c] = stamp;
                }
            }
        }

        static float Mod(float x, float m) { float r = x % m; return r < 0f ? r + m : r; }

        float Channel(int c, float fallback) => c < 0 ? fallback : channelValues[c];

        void Apply()
        {
            for (int i = 0; i < targets.Length; i++)
            {
                var t = targets[i];
                var ch = t.channels;
                if (t.kind == 0)
                {
                    var tr = t.transform;
                    if (tr is null || tr.destroyed) continue;
                    bool stale = tr.version != t.writtenVersion;
                    if (ch[0] >= 0 || ch[1] >= 0 || ch[2] >= 0)
                    {
                        Vector3 cur = tr.localPosition;
                        var v = new Vector3(Channel(ch[0], cur.X), Channel(ch[1], cur.Y), Channel(ch[2], cur.Z));
                        if (stale || v != cur) tr.localPosition = v;
                    }
                    if (ch[3] >= 0 || ch[4] >= 0 || ch[5] >= 0)
                    {
                        Vector3 cur = ch[3] >= 0 && ch[4] >= 0 && ch[5] >= 0 ? default : tr.localEulerAngles;
                        var v = new Vector3(Channel(ch[3], cur.X), Channel(ch[4], cur.Y), Channel(ch[5], cur.Z));
                        tr.localRotation = Quat.Euler(v);
                    }
                    if (ch[6] >= 0 || ch[7] >= 0 || ch[8] >= 0)
                    {
                        Vector3 cur = tr.localScale;
                        var v = new Vector3(Channel(ch[6], cur.X), Channel(ch[7], cur.Y), Channel(ch[8], cur.Z));
                        if (stale || v != cur) tr.localScale = v;
                    }
                    t.writtenVersion = tr.version;
                }
                else if (t.animatable is not null)
                {
                    if (t.animatable is EngineObject eo && eo.destroyed) continue;
                    if (t.kind == 1) t.animatable.SetAnimatedFloat(t.propertyId, channelValues[ch[0]]);
                    else
                    {
                        Color rest = default;
                        bool partial = ch[0] < 0 || ch[1] < 0 || ch[2] < 0 || ch[3] < 0;
                        if (partial) rest = t.animatable.GetAnimatedColor(t.propertyId);
                        t.animatable.SetAnimatedColor(t.propertyId, new Color(Channel(ch[0], rest.r), Channel(ch[1], rest.g), Channel(ch[2], rest.b), Channel(ch[3], rest.a)));
                    }
                }
            }
        }
    }
}
