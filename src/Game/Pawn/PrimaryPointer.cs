using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Input;

namespace Tovaro.Game.Pawn
{
    /// <summary>
    /// The one finger the game is played with: the first touch or the left mouse button, and the
    /// desktop extras folded into the same finger (Space or a pad face button holds it, A/D, the
    /// arrows or the left stick drag it (the stick up and down as well), W/Up and S/Down swipe it, pressing it first if needed).
    /// Sampled once per fixed step.
    /// </summary>
    public sealed class PrimaryPointer
    {
        /// <summary>How fast the keys and the stick drag the finger, in screen widths per second.</summary>
        public const float DRAG_SPEED = 0.9f;
        /// <summary>Swipe lengths of W and S, in screen widths; beyond the controls' thresholds of 0.1 and 0.2.</summary>
        public const float SWIPE_UP = 0.16f, SWIPE_DOWN = 0.26f;
        /// <summary>Fixed steps a key swipe takes to travel its length.</summary>
        const int SWIPE_STEPS = 2;

        public bool held { get; private set; }
        /// <summary>Pointer position in pixels, origin top-left, as the input layer reports it.</summary>
        public Vector2 pixelPosition { get; private set; }

        bool keyFingerDown;
        Vector2 keyFinger;
        float swipeLeft;
        int swipeSteps;
        bool prevUp, prevDown;

        public void Sample()
        {
            float w = Mathf.Max(1, Screen.width), h = Mathf.Max(1, Screen.height);
            bool up = Input.GetKey(KeyCode.W) || Input.GetKey(KeyCode.UpArrow);
            bool down = Input.GetKey(KeyCode.S) || Input.GetKey(KeyCode.DownArrow);
            bool left = Input.GetKey(KeyCode.A) || Input.GetKey(KeyCode.LeftArrow);
            bool right = Input.GetKey(KeyCode.D) || Input.GetKey(KeyCode.RightArrow);
            bool face = Input.GetButton(GamepadButton.South) || Input.GetButton(GamepadButton.East)
                || Input.GetButton(GamepadButton.West) || Input.GetButton(GamepadButton.North);
            Vector2 stick = Input.leftStick;
            bool hold = Input.GetKey(KeyCode.Space) || face || up || down || left || right || swipeSteps > 0;
            bool upEdge = up && !prevUp, downEdge = down && !prevDown;
            prevUp = up; prevDown = down;

            if (hold)
            {
                if (!keyFingerDown)
                {
                    keyFingerDown = true;
                    keyFinger = new Vector2(w * 0.5f, h * 0.6f);
                    swipeSteps = 0;
                    // A swipe that presses the finger starts moving on the next step, after the press.
                    if (upEdge) { swipeLeft = -SWIPE_UP * w; swipeSteps = SWIPE_STEPS; }
                    else if (downEdge) { swipeLeft = SWIPE_DOWN * w; swipeSteps = SWIPE_STEPS; }
                }
                else
                {
                    if (upEdge) { swipeLeft = -SWIPE_UP * w; swipeSteps = SWIPE_STEPS; }
                    else if (downEdge) { swipeLeft = SWIPE_DOWN * w; swipeSteps = SWIPE_STEPS; }
                    else if (swipeSteps > 0)
                    {
                        // Pixel y grows downwards, so a swipe up is a negative pixel move.
                        keyFinger.Y += swipeLeft / SWIPE_STEPS;
                        swipeSteps--;
                    }
                    float dx = (right ? 1f : 0f) - (left ? 1f : 0f) + stick.X;
                    keyFinger.X += dx * DRAG_SPEED * w * Time.fixedDeltaTime;
                    // The stick drags the finger up and down too: pushed far enough, that is a swipe.
                    keyFinger.Y -= stick.Y * DRAG_SPEED * w * Time.fixedDeltaTime;
                }
            }
            else keyFingerDown = false;

            if (Input.pointerHeld)
            {
                held = true;
                pixelPosition = Input.pointerPosition;
            }
            else
            {
                held = keyFingerDown;
                if (keyFingerDown) pixelPosition = keyFinger;
            }
        }
    }
}
