using System.Collections.Generic;

namespace Tovaro.Engine.Animation
{
    /// <summary>
    /// A way from a state (or from any state) to another: every condition must hold, and with an
    /// exit time the source state must have reached that normalised time. Blends over duration seconds.
    /// </summary>
    public sealed class AnimatorStateTransition
    {
        public readonly AnimatorState destinationState;
        public readonly List<AnimatorCondition> conditions = new List<AnimatorCondition>(2);
        public bool hasExitTime;
        /// <summary>Normalised time of the source state (below 1 on a looping state: that point of every loop).</summary>
        public float exitTime = 1f;
        /// <summary>Blend length in seconds.</summary>
        public float duration;
        /// <summary>Normalised time the destination starts at.</summary>
        public float offset;
        /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
        public bool canTransitionToSelf = true;

        public AnimatorStateTransition(AnimatorState destination) { destinationState = destination; }

        public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
        {
            conditions.Add(new AnimatorCondition(mode, threshold, parameter));
            return this;
        }

        /// <summary>Shorthand: fires on a trigger (or a true bool) of that name.</summary>
        public AnimatorStateTransition When(string parameter) => AddCondition(AnimatorConditionMode.If, 0f, parameter);

        public AnimatorStateTransition WithDuration(float seconds) { duration = seconds; return this; }

        public AnimatorStateTransition WithExitTime(float normalizedTime) { hasExitTime = true; exitTime = normalizedTime; return this; }
    }
}
