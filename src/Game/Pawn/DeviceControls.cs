using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Input;

namespace Tovaro.Game.Pawn
{
    /// <summary>
    /// Keyboard and pad play, read once per fixed step into runner actions beside the pointer's one finger.
    /// Keyboard: A/D or Left/Right steer; W/Up jump; S/Down slide (roll, then slide while held; stomp in the air);
    /// Space jumps and holds (grab, wall run) while held; Shift holds; Q/E side-step. Pad: the left stick steers in
    /// proportion and the D-pad at full lock; A jumps and holds; up on the stick or D-pad jumps; B or down slides;
    /// the triggers and X hold; the shoulders side-step. The running controls turn steering into a place across
    /// the track to run to (a tap moves about a lane, holding slides the place along), see <see cref="NormalControls"/>.
    /// </summary>
    public sealed class DeviceControls
    {
        /// <summary>Seconds the key axis takes from centre to full lock, and back to the centre when let go.</summary>
        public const float STEER_RISE = 0.05f, STEER_RETURN = 0.18f;
        /// <summary>How far the stick must be pushed up or down for a jump or slide, and let back for the next.</summary>
        public const float STICK_FLICK = 0.6f, STICK_REARM = 0.35f;

        public readonly RunnerActions actions = new RunnerActions();
        float keyAxis;
        int prevJump, prevSlide;
        bool prevHold, prevLeft, prevRight, prevSteerLeft, prevSteerRight;
        bool stickUp, stickDown;

        public void Sample()
        {
            var a = actions;
            float dt = Time.fixedDeltaTime;
            bool left = Input.GetKey(KeyCode.A) || Input.GetKey(KeyCode.LeftArrow) || Input.GetButton(GamepadButton.DpadLeft);
            bool right = Input.GetKey(KeyCode.D) || Input.GetKey(KeyCode.RightArrow) || Input.GetButton(GamepadButton.DpadRight);
            // A tap shorter than a step still counts as one step of steering.
            left |= Input.GetKeyDown(KeyCode.A) || Input.GetKeyDown(KeyCode.LeftArrow);
            right |= Input.GetKeyDown(KeyCode.D) || Input.GetKeyDown(KeyCode.RightArrow);
            float target = (right ? 1f : 0f) - (left ? 1f : 0f);
            a.nudge = (right && !prevSteerRight ? 1 : 0) - (left && !prevSteerLeft ? 1 : 0);
            a.steerDigital = left || right;
            prevSteerLeft = left; prevSteerRight = right;
            float rate = target == 0f || (keyAxis != 0f && Mathf.Sign(target) != Mathf.Sign(keyAxis)) ? 1f / STEER_RETURN : 1f / STEER_RISE;
            keyAxis = Mathf.MoveTowards(keyAxis, target, rate * dt);

            Vector2 stick = Input.leftStick;
            a.steer = Mathf.Clamp(keyAxis + stick.X, -1f, 1f);
            a.laneAxis = Mathf.Clamp(target + stick.X, -1f, 1f);

            bool upKey = Input.GetKey(KeyCode.W) || Input.GetKey(KeyCode.UpArrow) || Input.GetButton(GamepadButton.DpadUp);
            bool downKey = Input.GetKey(KeyCode.S) || Input.GetKey(KeyCode.DownArrow) || Input.GetButton(GamepadButton.DpadDown);
            a.pitch = Mathf.Clamp((upKey ? 1f : 0f) - (downKey ? 1f : 0f) + stick.Y, -1f, 1f);

            // The stick flicks up and down like keys, with a little give before the next flick.
            if (stick.Y > STICK_FLICK) stickUp = true; else if (stick.Y < STICK_REARM) stickUp = false;
            if (stick.Y < -STICK_FLICK) stickDown = true; else if (stick.Y > -STICK_REARM) stickDown = false;

            bool padA = Input.GetButton(GamepadButton.South);
            bool space = Input.GetKey(KeyCode.Space);
            // Each source presses on its own: W jumps while Space is held, B slides while S is held.
            int jump = Bit(0, Input.GetKey(KeyCode.W) || Input.GetKeyDown(KeyCode.W)) | Bit(1, Input.GetKey(KeyCode.UpArrow) || Input.GetKeyDown(KeyCode.UpArrow))
                | Bit(2, space || Input.GetKeyDown(KeyCode.Space)) | Bit(3, padA) | Bit(4, stickUp) | Bit(5, Input.GetButton(GamepadButton.DpadUp));
            a.jump = (jump & ~prevJump) != 0;
            prevJump = jump;

            int slide = Bit(0, Input.GetKey(KeyCode.S) || Input.GetKeyDown(KeyCode.S)) | Bit(1, Input.GetKey(KeyCode.DownArrow) || Input.GetKeyDown(KeyCode.DownArrow))
                | Bit(2, Input.GetButton(GamepadButton.East)) | Bit(3, stickDown) | Bit(4, Input.GetButton(GamepadButton.DpadDown));
            a.slide = slide != 0;
            a.slideDown = (slide & ~prevSlide) != 0;
            prevSlide = slide;

            a.hold = space || padA || Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift)
                || Input.GetButton(GamepadButton.LeftTrigger) || Input.GetButton(GamepadButton.RightTrigger) || Input.GetButton(GamepadButton.West);
            a.holdDown = a.hold && !prevHold;
            a.holdUp = !a.hold && prevHold;
            prevHold = a.hold;

            bool stepLeft = Input.GetKey(KeyCode.Q) || Input.GetButton(GamepadButton.LeftShoulder) || Input.GetKeyDown(KeyCode.Q);
            bool stepRight = Input.GetKey(KeyCode.E) || Input.GetButton(GamepadButton.RightShoulder) || Input.GetKeyDown(KeyCode.E);
            a.sideStepLeft = stepLeft && !prevLeft;
            a.sideStepRight = stepRight && !prevRight;
            prevLeft = stepLeft; prevRight = stepRight;

            a.active = a.steer != 0f || a.laneAxis != 0f || a.pitch != 0f || jump != 0 || a.slide || a.hold || a.holdUp || stepLeft || stepRight;
        }

        static int Bit(int i, bool on) => on ? 1 << i : 0;

        /// <summary>Forgets what was held (the run ended, the window lost focus), so nothing carries over.</summary>
        public void Reset()
        {
            actions.Clear();
            keyAxis = 0f;
            prevJump = prevSlide = 0;
            prevHold = prevLeft = prevRight = prevSteerLeft = prevSteerRight = stickUp = stickDown = false;
        }
    }
}
