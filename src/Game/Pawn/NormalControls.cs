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
        /// Keys and pad steer to a place across the track: a tap moves it a lane, holding slides it at
        /// <see cref="LANE_SPEED"/> after <see cref="LANE_HOLD"/> seconds, and on the ground it stops short of the edge.
        /// The heading follows the gap to that place with some damping, so the runner eases in and runs straight there.
        /// </summary>
        public const float LANE = 3.2f, LANE_SPEED = 14f, LANE_HOLD = 0.12f, LANE_GAIN = 14f, LANE_DAMPING = 1.1f, EDGE_MARGIN = 1.2f;

        /// <summary>The place across the track (path-space x) the keys and pad steer to.</summary>
        public float laneTarget { get; private set; }
        /// <summary>The runner is still on its way to the place the keys chose.</summary>
        public bool laneSettling => laneActive && Mathf.Abs(laneTarget - player.physics.localPathPosition.X) > SETTLED;
        /// <summary>How near the place counts as there: the runner then runs straight on.</summary>
        public const float SETTLED = 0.4f;
        bool laneActive;
        float steerHeldSince = -1f;

        void SteerToLane(RunnerActions a, PhysicsState state)
        {
            var ph = player.physics;
            float x = ph.localPathPosition.X, now = Time.time, dt = Time.fixedDeltaTime;
            if (!laneActive) laneTarget = x;
            laneActive = true;
            if (a.nudge != 0)
            {
                // A new tap counts from where the runner is, or onwards from a place it is already heading for.
                float from = Mathf.Sign(laneTarget - x) == a.nudge ? laneTarget : x;
                laneTarget = from + a.nudge * LANE;
                steerHeldSince = now;
            }
            if (!a.steerDigital) steerHeldSince = -1f;
            bool sliding = a.steerDigital ? steerHeldSince >= 0f && now > steerHeldSince + LANE_HOLD : a.laneAxis != 0f;
            if (sliding) laneTarget += a.laneAxis * LANE_SPEED * dt;
            if (state == PhysicsState.Grounded) KeepOnGround(x);
            if (a.laneAxis == 0f && !laneSettling)
            {
                laneTarget = x;
                ph.yawTarget = 0f;
                return;
            }
            float want = (laneTarget - x) * LANE_GAIN - ph.localPathVelocity.X * LANE_DAMPING;
            ph.yawTarget = Mathf.Clamp(want, -ACTION_FULL_LOCK, ACTION_FULL_LOCK);
        }

        /// <summary>Pulls the running place back from an edge: there must be ground a little beyond it, a few metres ahead.</summary>
        void KeepOnGround(float x)
        {
            float side = Mathf.Sign(laneTarget - x);
            if (side == 0f) return;
            for (int i = 0; i < 4 && !GroundAt(laneTarget + side * EDGE_MARGIN); i++)
                laneTarget = Mathf.MoveTowards(laneTarget, x, Mathf.Max(0.5f, Mathf.Abs(laneTarget - x) * 0.5f));
        }

        bool GroundAt(float lateral)
        {
            var ph = player.physics;
            var S = ph.pathSpace;
            // Path space: x across the track, z along it, from the pawn's place on the path.
            var from = S.position + System.Numerics.Vector3.Transform(new System.Numerics.Vector3(lateral, 0f, ph.localPathPosition.Z + 2f), S.rotation);
            from.Y = player.transform.position.Y + 1f;
            return Engine.Physics.Physics.Raycast(from, new System.Numerics.Vector3(0f, -1f, 0f), out _, 4f, PawnPhysics.SOLID_MASK | (1 << 4));
        }

        /// <summary>The keys let go and the pointer takes over: the place across the track is forgotten.</summary>
        public void ForgetLane() => laneActive = false;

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

            // A side step moves the runner by itself; the running place starts again from where it lands.
            if (!ph.sideStepping) SteerToLane(a, state);
            else laneActive = false;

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
