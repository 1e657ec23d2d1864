using System.Numerics;

namespace Tovaro.Game.Pawn
{
    /// <summary>One point of the rope's chain; its velocity is implied by where it was last step.</summary>
    public sealed class VerletPoint
    {
        public Vector3 position, velocity, oldPosition;

        public VerletPoint(Vector3 position)
        {
            this.position = position;
            oldPosition = position;
        }

        public Vector3 GetVelocity() => position - oldPosition;
        public void AddVelocity(Vector3 v) => oldPosition -= v;
        public void SetVelocity(Vector3 v) => oldPosition = position - v;
        public void AddPosition(Vector3 o) => position += o;

        /// <summary>Moves the point to <paramref name="p"/> and stops it there.</summary>
        public void SetPosition(Vector3 p)
        {
            position = p;
            oldPosition = p;
        }

        /// <summary>One step of motion, losing 1% of the speed; the rope has no gravity of its own.</summary>
        public void Update()
        {
            var p = position;
            position += (position - oldPosition) * 0.99f;
            oldPosition = p;
        }
    }
}
