using Tovaro.Engine.Core;

namespace Tovaro.Engine.Rendering
{
    /// <summary>A particle system's timing and the start values of each new particle.</summary>
    public sealed class ParticleMainModule
    {
        /// <summary>Length of one emission cycle in seconds.</summary>
        public float duration = 5f;
        public bool loop = true;
        public bool playOnAwake = true;
        public MinMaxCurve startLifetime = 5f;
        public MinMaxCurve startSpeed = 5f;
        public MinMaxCurve startSize = 1f;
        public MinMaxGradient startColor = Color.white;
        /// <summary>Multiple of the world's gravity (9.81 down).</summary>
        public float gravityModifier;
        public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
        /// <summary>Simulate on real time, so effects run while the game is paused.</summary>
        public bool useUnscaledTime;
        public int maxParticles = 1000;
    }
}
