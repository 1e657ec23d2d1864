using System.Numerics;
using Tovaro.Engine.Input;

namespace Tovaro.Game.Pawn
{
    /// <summary>
    /// The one finger the game is played with: the first touch or the left mouse button (or the virtual
    /// device's pointer). Keys and pads do not move it; they have runner actions of their own
    /// (<see cref="DeviceControls"/>). Sampled once per fixed step.
    /// </summary>
    public sealed class PrimaryPointer
    {
        public bool held { get; private set; }
        /// <summary>Pointer position in pixels, origin top-left, as the input layer reports it.</summary>
        public Vector2 pixelPosition { get; private set; }

        public void Sample()
        {
            held = Input.pointerHeld;
            if (held) pixelPosition = Input.pointerPosition;
        }
    }
}
