using Tovaro.Engine.Core;

namespace Tovaro.Engine.Rendering
{
    /// <summary>Scales each particle's start size linearly over its life.</summary>
    public sealed class ParticleSizeOverLifetimeModule
    {
        public bool enabled;
        public float startMultiplier = 1f, endMultiplier = 0f;
        internal float Evaluate(float t) => enabled ? Mathf.LerpUnclamped(startMultiplier, endMultiplier, Mathf.Clamp01(t)) : 1f;
    }
}
