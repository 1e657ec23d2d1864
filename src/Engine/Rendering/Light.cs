/*
 * Fills RenderSettings.sun on enable only if it is empty, and empties it on disable only if this
 * light holds it, without promoting another light.
 */
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Rendering
{
    /// <summary>The directional sun: light travels along the transform's forward.</summary>
    public sealed class Light : Behaviour
    {
        public Color color = Color.white;
        public float intensity = 1f;

        public override void OnEnable() { if (RenderSettings.sun is null) RenderSettings.sun = this; }
        public override void OnDisable() { if (ReferenceEquals(RenderSettings.sun, this)) RenderSettings.sun = null; }
    }
}
