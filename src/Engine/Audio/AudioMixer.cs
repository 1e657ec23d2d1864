using System;
using System.Collections.Generic;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Audio
{
    /// <summary>
    /// A tree of groups under "Master", float parameters (group volumes in dB, −80..0, low-pass
    /// cutoffs in Hz), and snapshots blended on real time. Exposed parameters can be set from code;
    /// a parameter set from code stays where it was put and snapshots no longer move it until
    /// ClearFloat hands it back.
    /// </summary>
    public sealed class AudioMixer : EngineObject
    {
        public const float MinVolume = -80f;

        sealed class Parameter
        {
            public string name = "";
            public float defaultValue, snapshotValue, overrideValue;
            public bool exposed, overridden;
            public float from, to;
        }

        readonly List<Parameter> parameters = new List<Parameter>();
        readonly Dictionary<string, int> parameterIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        readonly List<AudioMixerGroup> groups = new List<AudioMixerGroup>();
        readonly List<AudioMixerSnapshot> snapshots = new List<AudioMixerSnapshot>();
        readonly HashSet<string> warned = new HashSet<string>(StringComparer.Ordinal);
        float transitionTime, transitionLength;
        internal bool transitioning;

        /// <summary>The top group; every other group sits under it.</summary>
        public readonly AudioMixerGroup master;

        public AudioMixer(string name)
        {
            this.name = name;
            master = new AudioMixerGroup(this, "Master", null, Define("Master/Volume", 0f, false));
            groups.Add(master);
        }

        public IReadOnlyList<AudioMixerGroup> allGroups => groups;
        public IReadOnlyList<AudioMixerSnapshot> allSnapshots => snapshots;

        // ---- authoring ----

        /// <summary>Defines a parameter (or updates its default). Exposed parameters may be set from code.</summary>
        public void DefineParameter(string parameter, float defaultValue, bool exposed = true) => Define(parameter, defaultValue, exposed);

        int Define(string parameter, float defaultValue, bool exposed)
        {
            if (parameterIndex.TryGetValue(parameter, out int i))
            {
                var p = parameters[i];
                p.defaultValue = defaultValue;
                p.exposed |= exposed;
                if (!p.overridden) p.snapshotValue = defaultValue;
                return i;
            }
            parameters.Add(new Parameter { name = parameter, defaultValue = defaultValue, snapshotValue = defaultValue, exposed = exposed });
            parameterIndex[parameter] = parameters.Count - 1;
            return parameters.Count - 1;
        }

        internal int FindOrDefine(string parameter) => parameterIndex.TryGetValue(parameter, out int i) ? i : Define(parameter, 0f, false);
        internal int IndexOf(string parameter) => parameterIndex.TryGetValue(parameter, out int i) ? i : -1;
        internal string ParameterName(int i) => parameters[i].name;
        internal float DefaultOf(int i) => parameters[i].defaultValue;

        /// <summary>
        /// Adds a group under a parent (the master when null). Its volume lives in the named
        /// parameter (defined at 0 dB if new), or in a hidden "path/Volume" one; a low-pass
        /// parameter, when named, filters the group's sum at that cutoff.
        /// </summary>
        public AudioMixerGroup AddGroup(string groupName, AudioMixerGroup? parent = null, string? volumeParameter = null, string? lowPassParameter = null)
        {
            parent ??= master;
            string path = parent.path + "/" + groupName;
            int vol = volumeParameter is null ? Define(path + "/Volume", 0f, false)
                : parameterIndex.TryGetValue(volumeParameter, out int v) ? v : Define(volumeParameter, 0f, false);
            var g = new AudioMixerGroup(this, groupName, parent, vol);
            if (lowPassParameter is not null) g.lowPassParam = parameterIndex.TryGetValue(lowPassParameter, out int lp) ? lp : Define(lowPassParameter, 22000f, false);
            groups.Add(g);
            return g;
        }

        /// <summary>Gives the master group a low-pass cutoff parameter.</summary>
        public void SetMasterLowPass(string parameter)
        {
            master.lowPassParam = parameterIndex.TryGetValue(parameter, out int lp) ? lp : Define(parameter, 22000f, false);
        }

        public AudioMixerSnapshot AddSnapshot(string snapshotName)
        {
            var s = new AudioMixerSnapshot(this, snapshotName);
            snapshots.Add(s);
            return s;
        }

        // ---- run time ----

        /// <summary>Sets an exposed parameter; false (and one warning) when there is none of that name.</summary>
        public bool SetFloat(string parameter, float value)
        {
            if (!TryExposed(parameter, out var p)) return false;
            p.overridden = true;
            p.overrideValue = value;
            return true;
        }

        public bool GetFloat(string parameter, out float value)
        {
            value = 0f;
            if (!TryExposed(parameter, out var p)) return false;
            value = p.overridden ? p.overrideValue : p.snapshotValue;
            return true;
        }

        /// <summary>Hands an exposed parameter back to the snapshots.</summary>
        public bool ClearFloat(string parameter)
        {
            if (!TryExposed(parameter, out var p)) return false;
            p.overridden = false;
            return true;
        }

        bool TryExposed(string? parameter, out Parameter p)
        {
            p = null!;
            if (parameter is not null && parameterIndex.TryGetValue(parameter, out int i) && parameters[i].exposed)
            {
                p = parameters[i];
                return true;
            }
            string key = parameter ?? "(null)";
            if (warned.Add(key)) Debug.LogWarning("Exposed name '" + key + "' does not exist in audio mixer '" + name + "'");
            return false;
        }

        /// <summary>Current value of any parameter (exposed or not) by index, as the mixing uses it.</summary>
        internal float Value(int i)
        {
            var p = parameters[i];
            return p.overridden ? p.overrideValue : p.snapshotValue;
        }

        public AudioMixerSnapshot? FindSnapshot(string snapshotName)
        {
            for (int i = 0; i < snapshots.Count; i++) if (snapshots[i].name == snapshotName) return snapshots[i];
            return null;
        }

        /// <summary>Groups whose path equals, starts with or ends with the given sub-path ("Master/UI", "UI").</summary>
        public AudioMixerGroup[] FindMatchingGroups(string subPath)
        {
            var found = new List<AudioMixerGroup>();
            for (int i = 0; i < groups.Count; i++)
            {
                string p = groups[i].path;
                if (subPath.Length == 0 || p == subPath || p.StartsWith(subPath + "/", StringComparison.Ordinal)
                    || p.EndsWith("/" + subPath, StringComparison.Ordinal) || p.Contains("/" + subPath + "/", StringComparison.Ordinal))
                    found.Add(groups[i]);
            }
            return found.ToArray();
        }

        internal void TransitionTo(AudioMixerSnapshot snapshot, float seconds)
        {
            for (int i = 0; i < parameters.Count; i++) BeginParam(i, snapshot.ValueOf(i));
            StartTransition(seconds);
        }

        /// <summary>Blends to the weighted mean of several snapshots over real seconds.</summary>
        public void TransitionToSnapshots(AudioMixerSnapshot[] targets, float[] weights, float timeToReach)
        {
            if (targets is null || weights is null || targets.Length == 0 || targets.Length != weights.Length)
            {
                Debug.LogWarning("TransitionToSnapshots on '" + name + "': snapshots and weights must be non-empty and of equal length");
                return;
            }
            float total = 0f;
            for (int j = 0; j < weights.Length; j++) total += MathF.Max(0f, weights[j]);
            if (total <= 0f) return;
            for (int i = 0; i < parameters.Count; i++)
            {
                float v = 0f;
                for (int j = 0; j < targets.Length; j++)
                    if (targets[j] is not null) v += targets[j].ValueOf(i) * MathF.Max(0f, weights[j]);
                BeginParam(i, v / total);
            }
            StartTransition(timeToReach);
        }

        void BeginParam(int i, float target)
        {
            var p = parameters[i];
            p.from = p.snapshotValue;
            p.to = target;
        }

        void StartTransition(float seconds)
        {
            transitionTime = 0f;
            transitionLength = seconds > 0f ? seconds : 0f;
            transitioning = true;
            Advance(0f);
            if (transitioning) AudioSystem.AddTransitioning(this);
        }

        /// <summary>Moves a running snapshot blend on by real seconds.</summary>
        internal void Advance(float realDt)
        {
            if (!transitioning) return;
            transitionTime += realDt;
            float t = transitionLength <= 0f ? 1f : MathF.Min(1f, transitionTime / transitionLength);
            for (int i = 0; i < parameters.Count; i++)
            {
                var p = parameters[i];
                p.snapshotValue = p.from + (p.to - p.from) * t;
            }
            if (t >= 1f) transitioning = false;
        }

        /// <summary>Back to defaults, no overrides, no blend (tests and engine restarts).</summary>
        public void ResetState()
        {
            for (int i = 0; i < parameters.Count; i++)
            {
                var p = parameters[i];
                p.snapshotValue = p.defaultValue;
                p.overridden = false;
            }
            transitioning = false;
            warned.Clear();
        }
    }
}
