using System.Collections.Generic;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Audio
{
    /// <summary>
    /// A stored state of a mixer's parameters. Moving to it blends every parameter the mixer has,
    /// over a time in real seconds; a parameter the snapshot does not name goes to its default.
    /// </summary>
    public sealed class AudioMixerSnapshot : EngineObject
    {
        public readonly AudioMixer audioMixer;
        internal readonly List<(int param, float value)> values = new List<(int, float)>();

        internal AudioMixerSnapshot(AudioMixer mixer, string name)
        {
            audioMixer = mixer;
            this.name = name;
        }

        /// <summary>Sets the value this snapshot holds for a parameter (defining it on the mixer if new).</summary>
        public AudioMixerSnapshot Set(string parameter, float value)
        {
            int p = audioMixer.FindOrDefine(parameter);
            for (int i = 0; i < values.Count; i++)
                if (values[i].param == p) { values[i] = (p, value); return this; }
            values.Add((p, value));
            return this;
        }

        /// <summary>The value this snapshot gives a parameter (its default when the snapshot does not name it).</summary>
        public bool TryGetValue(string parameter, out float value)
        {
            int p = audioMixer.IndexOf(parameter);
            value = 0f;
            if (p < 0) return false;
            value = ValueOf(p);
            return true;
        }

        internal float ValueOf(int param)
        {
            for (int i = 0; i < values.Count; i++) if (values[i].param == param) return values[i].value;
            return audioMixer.DefaultOf(param);
        }

        /// <summary>Blends the mixer to this snapshot over the given real seconds (0 = at once).</summary>
        public void TransitionTo(float timeToReach) => audioMixer.TransitionTo(this, timeToReach);
    }
}
