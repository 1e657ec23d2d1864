using System.Numerics;

namespace Tovaro.Engine.Rendering
{
    /// <summary>The volume new particles start in and the direction they leave it.</summary>
    public sealed class ParticleShapeModule
    {
        public bool enabled = true;
        public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;
        public float radius = 1f;
        /// <summary>Cone half-angle in degrees.</summary>
        public float angle = 25f;
        /// <summary>Box size.</summary>
        public Vector3 scale = Vector3.One;
    }
}
