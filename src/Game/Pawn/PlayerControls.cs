using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Game.Flow;

namespace Tovaro.Game.Pawn
{
    /// <summary>Turns the primary pointer into a touch record every fixed step and hands it to the active control scheme.</summary>
    public class PlayerControls : PawnComponent
    {
        public const float DEFAULT_SENSITIVITY = 16f;

        public bool enabled;
        public TouchData touchData = new TouchData();
        public ControlsBase controlScheme { get; private set; } = null!;
        public bool touching { get; private set; }
        public bool canGrab = true, canJump = true, canWallRun = true, canManuallyRoll = true;
        public bool manualRolled;
        public ControlsType currentControlsType;
        public readonly PrimaryPointer pointer = new PrimaryPointer();
        /// <summary>The keyboard and pads, as runner actions; the pointer wins while it is held.</summary>
        public readonly DeviceControls device = new DeviceControls();
        /// <summary>The hold action of the keyboard or a pad is down (it grabs and wall-runs as a held touch does).</summary>
        public bool holdingAction => device.actions.hold;

        bool deviceWasActive;

        Player player => (Player)pawn;

        public override void Setup(Pawn pawn)
        {
            base.Setup(pawn);
            SetControlsType(ControlsType.Normal, true);
        }

        public void SetControlsType(ControlsType type, bool force = false)
        {
            if (type == currentControlsType && !force) return;
            currentControlsType = type;
            controlScheme = type == ControlsType.Flying ? new FlyingControls(player) : new NormalControls(player);
        }

        public void PhysicsStateSet(PhysicsState newState)
        {
            if (newState != PhysicsState.Grounded || !(touching || holdingAction)) return;
            ResetInitialTouchPosition();
            canManuallyRoll = canGrab = canJump = true;
        }

        public void ResetInitialTouchPosition()
        {
            touchData.initialPosition = touchData.position;
            touchData.delta = Vector3.Zero;
        }

        public void ResetAbilities() { canManuallyRoll = canGrab = canJump = true; }

        public void OnRollEnd()
        {
            if ((touching || device.actions.slide) && manualRolled) pawn.physics.SetSliding(true);
        }

        public float GetSensitivity()
        {
            var m = pawn.mountableSystem;
            if (m.isMounted && m.currentMountable is not null) return m.currentMountable.GetControlSensitivity();
            var cfg = GameConfig.current;
            var ph = pawn.physics;
            return ph.physicsStateType switch
            {
                PhysicsState.Climbing => cfg.wallClimbControlSensitivity,
                PhysicsState.MidAir => ph.swingingSystem.swinging ? cfg.swingingControlSensitivity : cfg.midAirControlSensitivity,
                PhysicsState.Grounded => cfg.groundedControlSensitivity,
                _ => DEFAULT_SENSITIVITY,
            };
        }

        /// <summary>
        /// Reads the finger and the keys and pads for this step; a replay gives back the recorded reading
        /// instead, and a recording keeps this one.
        /// </summary>
        public void SampleInput()
        {
            if (RunPlayback.playing) { RunPlayback.NextInput(pointer, device.actions); return; }
            pointer.Sample();
            device.Sample();
            RunRecorder.KeepInput(pointer, device.actions);
        }

        public void FixedUpdate()
        {
            SampleInput();
            var t = touchData;
            bool finished = pawn.raceSystem.crossedFinishline;
            // One more step after the last key is let go, so the heading comes straight at once.
            // The keys' running place keeps steering after a tap until the runner is there.
            bool settling = controlScheme is NormalControls lane && lane.laneSettling;
            bool deviceStep = device.actions.active || deviceWasActive || (settling && !pointer.held);
            if (!deviceStep && controlScheme is NormalControls forget) forget.ForgetLane();
            deviceWasActive = device.actions.active;
            if (!finished && !pointer.held && !touching && deviceStep)
            {
                DeviceStep();
                return;
            }
            if (finished || !pointer.held)
            {
                if (touching)
                {
                    touching = false;
                    controlScheme.OnReleased(t);
                }
                controlScheme.Released(t);
                if (canWallRun)
                {
                    canWallRun = false;
                    if (pawn.physics.stateBehaviour is WallRuningState wallRun) wallRun.EndWallRunning(true);
                }
                return;
            }

            var at = pointer.position;
            t.position = new Vector3(at.X, at.Y, 0f);
            if (!touching)
            {
                controlScheme.OnPressed(t);
                t.oldPosition = t.position;
                ResetInitialTouchPosition();
                touching = true;
            }
            canWallRun = true;
            t.delta = (t.position - t.oldPosition) * (GetSensitivity() * Save.settingsSaveData.dragSensitivity);
            controlScheme.Holding(t);
            t.oldPosition = t.position;
            AutoRelease();
        }

        /// <summary>A step of keyboard or pad play: the hold action stands in for the held touch in the air and on walls.</summary>
        void DeviceStep()
        {
            var a = device.actions;
            controlScheme.Act(a);
            if (a.hold) canWallRun = true;
            else if (canWallRun)
            {
                canWallRun = false;
                if (pawn.physics.stateBehaviour is WallRuningState wallRun) wallRun.EndWallRunning(true);
            }
            AutoRelease();
        }

        void AutoRelease()
        {
            var ph = pawn.physics;
            var swing = ph.swingingSystem;
            var point = swing.grabPoint;
            if (!swing.swinging || point is null || point.type != GrabPointType.SwingAround || !point.allowAutoRelease) return;
            if (ph.pathPosition > point.pathPosition && ph.localPathVelocity.Z > 5f && ph.rigidbody.velocity.Y > 5f
                && pawn.transform.position.Y > swing.grabAnchor.position.Y - 12f)
                swing.StopSwinging(false);
        }
    }
}
