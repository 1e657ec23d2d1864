using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Input;

namespace Tovaro.Game.Pawn
{
    /// <summary>
    /// Keyboard and pad play, read once per fixed step into runner actions beside the pointer's one finger,
    /// through the player's bindings (<see cref="ControlBindings"/>). By default, keyboard: A/D or Left/Right steer; W/Up jump; S/Down slide (roll, then slide while held; stomp in the air);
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
            // Held, or tapped for less than a step: a tap still counts as one step of steering.
            bool left = ControlBindings.Held(ControlAction.SteerLeft);
            bool right = ControlBindings.Held(ControlAction.SteerRight);
            float target = (right ? 1f : 0f) - (left ? 1f : 0f);
            a.nudge = (right && !prevSteerRight ? 1 : 0) - (left && !prevSteerLeft ? 1 : 0);
            a.steerDigital = left || right;
            prevSteerLeft = left; prevSteerRight = right;
            float rate = target == 0f || (keyAxis != 0f && Mathf.Sign(target) != Mathf.Sign(keyAxis)) ? 1f / STEER_RETURN : 1f / STEER_RISE;
            keyAxis = Mathf.MoveTowards(keyAxis, target, rate * dt);

            Vector2 stick = Input.leftStick;
            a.steer = Mathf.Clamp(keyAxis + stick.X, -1f, 1f);
            a.laneAxis = Mathf.Clamp(target + stick.X, -1f, 1f);

            // Pitch leaves out the keys that also hold, so holding on with Space does not climb.
            bool upKey = ControlBindings.HeldExcept(ControlAction.Jump, ControlAction.Hold);
            bool downKey = ControlBindings.Held(ControlAction.Slide);
            a.pitch = Mathf.Clamp((upKey ? 1f : 0f) - (downKey ? 1f : 0f) + stick.Y, -1f, 1f);

            // The stick flicks up and down like keys, with a little give before the next flick.
            if (stick.Y > STICK_FLICK) stickUp = true; else if (stick.Y < STICK_REARM) stickUp = false;
            if (stick.Y < -STICK_FLICK) stickDown = true; else if (stick.Y > -STICK_REARM) stickDown = false;

            // Each source presses on its own: W jumps while Space is held, B slides while S is held.
            int jump = ControlBindings.Sources(ControlAction.Jump) | Bit(8, stickUp);
            a.jump = (jump & ~prevJump) != 0;
            prevJump = jump;

            int slide = ControlBindings.Sources(ControlAction.Slide) | Bit(8, stickDown);
            a.slide = slide != 0;
            a.slideDown = (slide & ~prevSlide) != 0;
            prevSlide = slide;

            a.hold = ControlBindings.Held(ControlAction.Hold);
            a.holdDown = a.hold && !prevHold;
            a.holdUp = !a.hold && prevHold;
            prevHold = a.hold;

            bool stepLeft = ControlBindings.Held(ControlAction.SideStepLeft);
            bool stepRight = ControlBindings.Held(ControlAction.SideStepRight);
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
