using Tovaro.Engine.Core;

namespace Tovaro.Engine.Audio
{
    /// <summary>
    /// A bus of a mixer: the sources routed to it are summed, scaled by its volume parameter (dB),
    /// optionally low-passed, then passed to its parent group (the master goes to the output).
    /// </summary>
    public sealed class AudioMixerGroup : EngineObject
    {
        public readonly AudioMixer audioMixer;
        public readonly AudioMixerGroup? parent;
        /// <summary>Path from the master, e.g. "Master/Music".</summary>
        public readonly string path;
        internal readonly int depth;
        internal int volumeParam;
        internal int lowPassParam = -1;
        /// <summary>Most voices routed straight to this group that play at once (0 = no cap); a new one steals the quietest.</summary>
        public int maxVoices;

        // Mixing state, touched only by the render pass.
        internal float[] buffer = System.Array.Empty<float>();
        internal int touchedBlock = -1;
        internal float lastGain = -1f;
        internal readonly Biquad filterL = new Biquad(), filterR = new Biquad();
        internal float filterCutoff = -1f;

        internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, int volumeParam)
        {
            audioMixer = mixer;
            this.name = name;
            this.parent = parent;
            path = parent is null ? name : parent.path + "/" + name;
            depth = parent is null ? 0 : parent.depth + 1;
            this.volumeParam = volumeParam;
        }

        /// <summary>Name of the parameter that holds this group's volume in dB.</summary>
        public string volumeParameter => audioMixer.ParameterName(volumeParam);

        /// <summary>Name of the parameter that holds this group's low-pass cutoff in Hz, or null.</summary>
        public string? lowPassParameter => lowPassParam < 0 ? null : audioMixer.ParameterName(lowPassParam);

        public override string ToString() => path;
    }
}
