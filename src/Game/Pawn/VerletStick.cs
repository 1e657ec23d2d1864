using System.Numerics;

namespace Tovaro.Game.Pawn
{
    /// <summary>A distance constraint between two rope points; each end corrects <see cref="elasticity"/> of the error.</summary>
    public sealed class VerletStick
    {
        public VerletPoint point0, point1;
        public float length;
        public float elasticity;

        public VerletStick(VerletPoint point0, VerletPoint point1, float length, float elasticity)
        {
            this.point0 = point0;
            this.point1 = point1;
            this.length = length;
            this.elasticity = elasticity;
        }

        public void Update()
        {
            Vector3 delta = point1.position - point0.position;
            float m = delta.Length();
            // Two points on the same spot have no direction to push apart in; leave them as they are.
            if (!(m > 0f)) return;
            Vector3 o = delta * ((length - m) / m * elasticity);
            point0.position -= o;
            point1.position += o;
        }
    }
}
