using System.Numerics;
using Tovaro.Engine.Core;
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
        /// <summary>
        /// Where the finger is, in screen widths from the bottom-left corner (up counts as positive, as on a
        /// touch screen): what the gestures measure. Kept from the last held sample.
        /// </summary>
        public Vector2 position { get; private set; }

        public void Sample()
        {
            held = Input.pointerHeld;
            if (!held) return;
            pixelPosition = Input.pointerPosition;
            float w = Mathf.Max(1, Screen.width);
            position = new Vector2(pixelPosition.X / w, (Screen.height - pixelPosition.Y) / w);
        }

        /// <summary>Puts a recorded sample in place of the input layer's (a replay).</summary>
        public void Set(bool held, Vector2 position)
        {
            this.held = held;
            if (held) this.position = position;
        }
    }
}
