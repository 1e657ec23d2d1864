/*
 * Describes one declared parameter and reduces its typed default to a float, the form
 * AnimatorCondition.Test takes.
 */
namespace Tovaro.Engine.Animation
{
    /// <summary>A parameter a controller declares: name, kind and starting value.</summary>
    public sealed class AnimatorControllerParameter
    {
        public readonly string name;
        public readonly int nameHash;
        public readonly AnimatorControllerParameterType type;
        public float defaultFloat;
        public int defaultInt;
        public bool defaultBool;

        public AnimatorControllerParameter(string name, AnimatorControllerParameterType type)
        {
            this.name = name;
            nameHash = Animator.StringToHash(name);
            this.type = type;
        }

        /// <summary>
        /// Reads only the field that matches the type, so defaultInt has no effect on a Float. A
        /// true Bool gives 1; a Trigger falls to the last arm and gives 0, which an If condition
        /// rejects.
        /// </summary>
        internal float defaultValue => type switch
        {
            AnimatorControllerParameterType.Float => defaultFloat,
            AnimatorControllerParameterType.Int => defaultInt,
            AnimatorControllerParameterType.Bool => defaultBool ? 1f : 0f,
            _ => 0f,
        };
    }
}
