using System;

namespace Tovaro.Engine.Physics
{
    /// <summary>Surface friction and bounce of a collider. Shared by reference: editing it changes every collider that uses it.</summary>
    public sealed class PhysicMaterial
    {
        public string name;
        public float dynamicFriction = 0.6f;
        public float staticFriction = 0.6f;
        public float bounciness;
        public PhysicMaterialCombine frictionCombine = PhysicMaterialCombine.Average;
        public PhysicMaterialCombine bounceCombine = PhysicMaterialCombine.Average;

        public PhysicMaterial(string name = "Default") { this.name = name; }

        public PhysicMaterial(PhysicMaterial source)
        {
            name = source.name;
            dynamicFriction = source.dynamicFriction;
            staticFriction = source.staticFriction;
            bounciness = source.bounciness;
            frictionCombine = source.frictionCombine;
            bounceCombine = source.bounceCombine;
        }

        internal static readonly PhysicMaterial defaultMaterial = new PhysicMaterial();

        /// <summary>The stronger rule wins when the two sides disagree: Maximum over Multiply over Minimum over Average.</summary>
        internal static float Combine(float a, PhysicMaterialCombine ma, float b, PhysicMaterialCombine mb)
        {
            var mode = (PhysicMaterialCombine)Math.Max((int)ma, (int)mb);
            switch (mode)
            {
                case PhysicMaterialCombine.Minimum: return MathF.Min(a, b);
                case PhysicMaterialCombine.Multiply: return a * b;
                case PhysicMaterialCombine.Maximum: return MathF.Max(a, b);
                default: return (a + b) * 0.5f;
            }
        }
    }
}
