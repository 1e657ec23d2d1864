using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Rendering
{
    /// <summary>One live particle (position in the system's simulation space).</summary>
    public struct Particle
    {
        public Vector3 position, velocity;
        public float age, lifetime, startSize;
        public Color startColor;
        public float normalizedAge => lifetime > 0f ? age / lifetime : 1f;
    }
}
