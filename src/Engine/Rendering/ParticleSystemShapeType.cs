namespace Tovaro.Engine.Rendering
{
    /// <summary>Where new particles start and which way they fly.</summary>
    public enum ParticleSystemShapeType { Sphere, Hemisphere, Cone, Box }
}
