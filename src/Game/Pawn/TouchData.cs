using System.Numerics;

namespace Tovaro.Game.Pawn
{
    /// <summary>One step of the primary pointer in fractions of the screen width (z is always 0).</summary>
    public sealed class TouchData
    {
        /// <summary>This step's movement, scaled by the control sensitivity.</summary>
        public Vector3 delta;
        public Vector3 position;
        /// <summary>Position at the end of the last held step.</summary>
        public Vector3 oldPosition;
        /// <summary>Reference point for swipes; moves reset it.</summary>
        public Vector3 initialPosition;
    }
}
