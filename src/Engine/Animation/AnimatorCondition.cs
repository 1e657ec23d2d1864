/*
 * Pairs a comparison mode with a threshold and a parameter name, hashed once on construction to
 * match AnimatorController.IndexOf, and tests values passed in as floats.
 */
namespace Tovaro.Engine.Animation
{
    /// <summary>One test a transition needs to pass, on a parameter by name.</summary>
    public sealed class AnimatorCondition
    {
        public readonly AnimatorConditionMode mode;
        public readonly string parameter;
        public readonly float threshold;
        internal readonly int parameterHash;

        public AnimatorCondition(AnimatorConditionMode mode, float threshold, string parameter)
        {
            this.mode = mode;
            this.threshold = threshold;
            this.parameter = parameter;
            parameterHash = Animator.StringToHash(parameter);
        }

        /// <summary>
        /// If and IfNot ignore the threshold, so When can pass 0. Equals is exact: 3 matches 3, but
        /// 2.9999 does not. An undefined mode, such as 5, never passes.
        /// </summary>
        internal bool Test(float v) => mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > threshold,
            AnimatorConditionMode.Less => v < threshold,
            AnimatorConditionMode.Equals => v == threshold,
            AnimatorConditionMode.NotEqual => v != threshold,
            _ => false,
        };
    }
}
