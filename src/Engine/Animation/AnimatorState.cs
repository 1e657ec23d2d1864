using System.Collections.Generic;

namespace Tovaro.Engine.Animation
{
    /// <summary>A state of a layer: the clip it plays (or none), its speed, and the transitions out of it.</summary>
    public sealed class AnimatorState
    {
        public readonly string name;
        public readonly int nameHash;
        public int fullPathHash { get; internal set; }
        public AnimationClip? motion;
        public float speed = 1f;
        public readonly List<AnimatorStateTransition> transitions = new List<AnimatorStateTransition>(2);
        internal int index;

        public AnimatorState(string name, AnimationClip? motion)
        {
            this.name = name;
            nameHash = Animator.StringToHash(name);
            this.motion = motion;
        }

        public AnimatorStateTransition AddTransition(AnimatorState destination)
        {
            var t = new AnimatorStateTransition(destination);
            transitions.Add(t);
            return t;
        }

        /// <summary>Length in seconds used for normalised time; a state without a clip counts one second.</summary>
        internal float length
        {
            get
            {
                float l = motion?.length ?? 0f;
                return l > 0f ? l : motion is null ? 1f : 0f;
            }
        }

        internal bool loops => motion is not null && motion.loop;
    }
}
