using System.Collections.Generic;

namespace Tovaro.Engine.Animation
{
    /// <summary>A layer of a controller: its states, the one it starts in, and the transitions from any state.</summary>
    public sealed class AnimatorControllerLayer
    {
        public readonly string name;
        public float defaultWeight = 1f;
        public readonly List<AnimatorState> states = new List<AnimatorState>();
        public readonly List<AnimatorStateTransition> anyStateTransitions = new List<AnimatorStateTransition>();
        public AnimatorState? defaultState;

        public AnimatorControllerLayer(string name) { this.name = name; }

        /// <summary>Adds a state; the first one added is the default until another is chosen.</summary>
        public AnimatorState AddState(string stateName, AnimationClip? motion = null, float speed = 1f)
        {
            var s = new AnimatorState(stateName, motion) { speed = speed, index = states.Count };
            s.fullPathHash = Animator.StringToHash(name + "." + stateName);
            states.Add(s);
            defaultState ??= s;
            return s;
        }

        public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
        {
            var t = new AnimatorStateTransition(destination);
            anyStateTransitions.Add(t);
            return t;
        }

        public AnimatorState? FindState(int hash)
        {
            for (int i = 0; i < states.Count; i++)
                if (states[i].nameHash == hash || states[i].fullPathHash == hash) return states[i];
            return null;
        }
    }
}
