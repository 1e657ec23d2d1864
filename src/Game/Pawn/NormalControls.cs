using Tovaro.Engine.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Pawn
{
    /// <summary>Running controls: drag to steer, swipe up or tap to jump, swipe down to roll or stomp, flick to side-step, hold in the air to grab.</summary>
    public sealed class NormalControls : ControlsBase
    {
        public float minTimeToGrapple, maxTimeToGrapple;
        public float timeWhenLastReleased, timeWhenLastPressed;
        public bool pressedWhenGrounded;

        public NormalControls(Player player) : base(player) { }

        PlayerControls controls => player.controls;

        public override void Holding(TouchData t)
        {
            var ph = player.physics;
            float now = Time.time;
            bool near = Mathf.Abs(t.initialPosition.X - t.position.X) <= 0.1f;
            bool swipeUp = t.position.Y > t.initialPosition.Y + 0.1f;
            bool swipeDown = t.position.Y < t.initialPosition.Y - 0.2f;

            if (!ph.sideStepping) ph.yawTarget += t.delta.X * 700f * Time.fixedDeltaTime;
            ph.yawTarget = Mathf.Clamp(ph.yawTarget, -50f, 50f);

            switch (ph.physicsStateType)
            {
                case PhysicsState.Grounded:
                    if (near && controls.canJump && swipeUp) ManualJump();
                    if (controls.canManuallyRoll && !ph.sliding && now < timeWhenLastPressed + 0.2f && swipeDown)
                    {
                        controls.canManuallyRoll = false;
                        ManualRoll();
                    }
                    break;
                case PhysicsState.MidAir:
                    if (ph.stompingGround) break;
                    if (controls.canGrab && minTimeToGrapple < now && now < maxTimeToGrapple && ph.swingingSystem.StartSwinging(null))
                    {
                        controls.canGrab = false;
                        Vibration.Haptic(HapticTypes.LightImpact);
                    }
                    if (GameConfig.current.groundStompingEnabled == 1 && swipeDown && near && !player.mountableSystem.isMounted && !ph.flailing)
                        ManualStomp();
                    break;
                case PhysicsState.Swimming:
                    if (near && controls.canJump && swipeUp) ManualJump();
                    break;
                case PhysicsState.WallRun:
                    if (ph.stateBehaviour is WallRuningState wallRun)
                    {
                        bool away = ph.wallId == AnimHash.WallId.Left ? t.position.X > t.initialPosition.X + 0.1f
                            : ph.wallId == AnimHash.WallId.Right && t.position.X < t.initialPosition.X - 0.1f;
                        if (away) wallRun.EndWallRunning(true);
                    }
                    break;
            }
        }

        public override void OnPressed(TouchData t)
        {
            var ph = player.physics;
            float now = Time.time;
            timeWhenLastPressed = now;
            switch (ph.physicsStateType)
            {
                case PhysicsState.Grounded:
                    pressedWhenGrounded = true;
                    if (ph.swingingSystem.nearestGrabPoint is not null) ManualJump();
                    break;
                case PhysicsState.MidAir:
                    pressedWhenGrounded = false;
                    minTimeToGrapple = 0f;
                    maxTimeToGrapple = ph.swingingSystem.nearestGrabPoint is not null ? float.PositiveInfinity : now + 0.5f;
                    break;
                default:
                    pressedWhenGrounded = false;
                    break;
            }
        }

        public override void OnReleased(TouchData t)
        {
            var ph = player.physics;
            timeWhenLastReleased = Time.time;
            controls.manualRolled = false;
            controls.ResetAbilities();
            ph.swingingSystem.StopSwinging(false);

            bool quick = timeWhenLastReleased < timeWhenLastPressed + 0.2f;
            bool grabInReach = ph.swingingSystem.nearestGrabPoint is not null;
            bool mounted = player.mountableSystem.isMounted;
            float dx = t.position.X - t.initialPosition.X;
            float dy = t.position.Y - t.initialPosition.Y;
            if (GameConfig.current.sideSteppingEnabled == 1 && quick && pressedWhenGrounded && !ph.sliding && !mounted
                && ph.physicsStateType == PhysicsState.Grounded && !grabInReach && Mathf.Abs(dy) < 0.1f && Mathf.Abs(dx) > 0.2f)
                ph.SideStep(dx > 0f ? Side.Right : Side.Left);

            if (timeWhenLastReleased < timeWhenLastPressed + 0.15f && Mathf.Abs(dx) < 0.2f && pressedWhenGrounded && !ph.sliding
                && (ph.physicsStateType == PhysicsState.Grounded || ph.physicsStateType == PhysicsState.Swimming) && !grabInReach)
                ManualJump();
        }

        public override void Released(TouchData t)
        {
            var ph = player.physics;
            ph.yawTarget = Mathf.Lerp(ph.yawTarget, 0f, Time.fixedDeltaTime * 5f);
            ph.SetSliding(false);
        }

        /// <summary>Heading at full lock for the keys and a full push of the stick, in degrees.</summary>
        public const float ACTION_FULL_LOCK = 50f;

        /// <summary>
        /// Keyboard and pad play: the steer axis sets the heading target outright, so it comes back to straight
        /// when the keys are let go; jump, slide, hold and side steps are their own presses, each under the same
        /// conditions as the gesture that makes it.
        /// </summary>
        public override void Act(RunnerActions a)
        {
            var ph = player.physics;
            float now = Time.time;
            var state = ph.physicsStateType;
            bool grabInReach = ph.swingingSystem.nearestGrabPoint is not null;
            bool mounted = player.mountableSystem.isMounted;

            if (!ph.sideStepping) ph.yawTarget = Mathf.Clamp(a.steer, -1f, 1f) * ACTION_FULL_LOCK;

            if (a.holdDown)
            {
                timeWhenLastPressed = now;
                pressedWhenGrounded = state == PhysicsState.Grounded;
                if (state == PhysicsState.MidAir)
                {
                    minTimeToGrapple = 0f;
                    maxTimeToGrapple = grabInReach ? float.PositiveInfinity : now + 0.5f;
                }
            }

            bool onFoot = state == PhysicsState.Grounded || state == PhysicsState.Swimming;
            if (onFoot && (a.jump || (a.holdDown && grabInReach && state == PhysicsState.Grounded))) ManualJump();
            else if (a.jump && state == PhysicsState.WallRun && ph.stateBehaviour is WallRuningState jumpOff) jumpOff.EndWallRunning(true);

            if (a.slideDown)
            {
                if (state == PhysicsState.Grounded && !ph.sliding) ManualRoll();
                else if (state == PhysicsState.MidAir && GameConfig.current.groundStompingEnabled == 1 && !ph.stompingGround && !mounted && !ph.flailing)
                    ManualStomp();
            }
            if (!a.slide)
            {
                controls.manualRolled = false;
                ph.SetSliding(false);
            }

            if ((a.sideStepLeft || a.sideStepRight) && GameConfig.current.sideSteppingEnabled == 1 && state == PhysicsState.Grounded
                && !ph.sliding && !mounted && !grabInReach && !ph.sideStepping)
                ph.SideStep(a.sideStepRight ? Side.Right : Side.Left);

            if (a.hold && state == PhysicsState.MidAir && !ph.stompingGround && controls.canGrab
                && minTimeToGrapple < now && now < maxTimeToGrapple && ph.swingingSystem.StartSwinging(null))
            {
                controls.canGrab = false;
                Vibration.Haptic(HapticTypes.LightImpact);
            }
            if (a.holdUp)
            {
                timeWhenLastReleased = now;
                controls.ResetAbilities();
                ph.swingingSystem.StopSwinging(false);
            }

            if (state == PhysicsState.WallRun && ph.stateBehaviour is WallRuningState wallRun)
            {
                bool away = ph.wallId == AnimHash.WallId.Left ? a.steer > 0.5f : ph.wallId == AnimHash.WallId.Right && a.steer < -0.5f;
                if (away) wallRun.EndWallRunning(true);
            }
        }

        void ManualJump()
        {
            var ph = player.physics;
            if (ph.rolling) return;
            controls.manualRolled = false;
            controls.canJump = false;
            controls.ResetInitialTouchPosition();
            float now = Time.time;
            minTimeToGrapple = now + 0.3f;
            maxTimeToGrapple = now + 1.0f;
            ph.yaw = ph.yawTarget = 0f;
            ph.GroundJump();
        }

        void ManualRoll()
        {
            var ph = player.physics;
            if (ph.rolling || !ph.groundFound) return;
            controls.manualRolled = true;
            ph.Roll();
        }

        void ManualStomp()
        {
            controls.ResetInitialTouchPosition();
            player.physics.StartGroundStomp();
        }
    }
}
