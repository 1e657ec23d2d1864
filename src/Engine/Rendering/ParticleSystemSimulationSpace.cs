namespace Tovaro.Engine.Rendering
{
    /// <summary>Local particles move with their system; world particles stay where they were emitted.</summary>
    public enum ParticleSystemSimulationSpace { Local, World }
}
