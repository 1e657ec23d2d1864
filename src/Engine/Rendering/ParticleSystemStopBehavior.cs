namespace Tovaro.Engine.Rendering
{
    /// <summary>Whether stopping lets live particles finish or removes them at once.</summary>
    public enum ParticleSystemStopBehavior { StopEmittingAndClear, StopEmitting }
}
