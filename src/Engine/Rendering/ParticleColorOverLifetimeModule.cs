using Tovaro.Engine.Core;

namespace Tovaro.Engine.Rendering
{
    /// <summary>Tints each particle from one colour to another over its life (multiplied with its start colour).</summary>
    public sealed class ParticleColorOverLifetimeModule
    {
        public bool enabled;
        public Color startColor = Color.white;
        public Color endColor = new Color(1, 1, 1, 0);
        internal Color Evaluate(float t) => enabled ? Color.Lerp(startColor, endColor, t) : Color.white;
    }
}
