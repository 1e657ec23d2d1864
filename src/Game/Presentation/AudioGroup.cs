using System.Collections.Generic;
using Tovaro.Engine.Audio;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Presentation
{
    /// <summary>
    /// A sound group: clips and the rule that picks one, a volume and pitch multiplied into every
    /// play, the mixer group it goes to and optional 3D settings.
    /// </summary>
    public class AudioGroup : DataAsset
    {
        public enum Type { One = 0, Random = 1, Sequence = 2, Velocity = 3, RandomNotLast = 4 }
        public enum PlaybackType { Loop = 0, PingPong = 1 }

        public Type type;
        public float volume = 1f;
        public float pitch = 1f;
        public List<AudioClip?> clipList = new List<AudioClip?> { null };
        public AudioMixerGroup? mixerAttach;
        public bool use3DSound;
        public AudioGroup3DSoundSettings? audioGroup3DSoundSettings;
        public AudioClip? lastRandomClip;
        // Authored, not read by the choice rules.
        public PlaybackType playbackType;
        public bool reverse;
        public float minVelocity, maxVelocity;

        // Reused by the not-last rule so that a choice allocates nothing.
        readonly List<AudioClip> candidates = new List<AudioClip>(8);
        bool warnedEmpty;

        public bool Use3DSound { get => use3DSound; set => use3DSound = value; }

        /// <summary>The 3D settings; missing or all-zero ones are replaced by the defaults (and kept).</summary>
        public AudioGroup3DSoundSettings AudioGroup3DSoundSettings
        {
            get
            {
                if (audioGroup3DSoundSettings is null || audioGroup3DSoundSettings.isBlank)
                    audioGroup3DSoundSettings = new AudioGroup3DSoundSettings(1f, 0f, AudioRolloffMode.Logarithmic, 1f, 500f);
                return audioGroup3DSoundSettings;
            }
            set => audioGroup3DSoundSettings = value;
        }

        /// <summary>The clip to play next by the group's rule, or none.</summary>
        public AudioClip? GetClip()
        {
            if (clipList is null || clipList.Count == 0) return null;
            if (type == Type.RandomNotLast && clipList.Count > 1)
            {
                candidates.Clear();
                for (int i = 0; i < clipList.Count; i++)
                {
                    var c = clipList[i];
                    if (c is not null && !ReferenceEquals(c, lastRandomClip)) candidates.Add(c);
                }
                if (candidates.Count == 0) return null;
                lastRandomClip = candidates[Random.Range(0, candidates.Count)];
                return lastRandomClip;
            }
            return clipList[GetClipIndex()];
        }

        /// <summary>A uniform index for Random groups, 0 for every other rule.</summary>
        public int GetClipIndex()
        {
            if (clipList is null || clipList.Count == 0) return 0;
            return type == Type.Random ? Random.Range(0, clipList.Count) : 0;
        }

        /// <summary>Whether the group has no clip to give; warns once per group, since that is an authoring fault.</summary>
        internal bool WarnIfEmpty()
        {
            if (clipList is not null)
                for (int i = 0; i < clipList.Count; i++) if (clipList[i] is not null) return false;
            if (!warnedEmpty) { warnedEmpty = true; Debug.LogWarning("Sound group '" + name + "' has no clips"); }
            return true;
        }

        /// <summary>A group of the given clips (content and tests).</summary>
        public static AudioGroup Of(string name, Type type, params AudioClip[] clips)
        {
            var g = Create<AudioGroup>(name);
            g.type = type;
            g.clipList = new List<AudioClip?>(clips);
            return g;
        }
    }
}
