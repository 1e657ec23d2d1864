using System.Collections.Generic;

namespace Tovaro.Engine.Rendering
{
    /// <summary>How many particles a system emits: a steady rate per second and timed bursts.</summary>
    public sealed class ParticleEmissionModule
    {
        public bool enabled = true;
        public MinMaxCurve rateOverTime = 10f;
        public readonly List<ParticleBurst> bursts = new List<ParticleBurst>();
        public int burstCount => bursts.Count;
        public void SetBursts(ParticleBurst[] list) { bursts.Clear(); bursts.AddRange(list); }
        public void AddBurst(ParticleBurst b) => bursts.Add(b);
    }
}
