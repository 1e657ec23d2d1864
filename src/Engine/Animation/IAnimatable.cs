using Tovaro.Engine.Core;

namespace Tovaro.Engine.Animation
{
    /// <summary>
    /// A component whose values clips can animate by property name (a material value on a renderer,
    /// a canvas group's alpha, an image colour). Names arrive as Animator.StringToHash ids.
    /// </summary>
    public interface IAnimatable
    {
        /// <summary>Whether this component has the named float or colour property.</summary>
        bool HasAnimatedProperty(int propertyId);
        void SetAnimatedFloat(int propertyId, float value);
        void SetAnimatedColor(int propertyId, Color value);
        /// <summary>The current value, read once when the animator binds (the rest value).</summary>
        float GetAnimatedFloat(int propertyId);
        Color GetAnimatedColor(int propertyId);
    }
}
