/*
 * Runs a pawn's body through the fixed step and performs its one-shot moves. FixedUpdate goes in
 * order: path space on alternate steps, ground and wall probes, SwitchState, the current state's
 * forces, then the vehicle, grapple detection, sideways limits and the fall-out check. The probe
 * results, path values and physicsStateType are shared fields that later stages of the step read,
 * so the order matters. SetState changes physicsStateType and stateBehaviour together, and the
 * jumps call it before they write the velocity. Setup must come before the first step, since it
 * creates pathSpace and connects the swinging system.
 */
using System.Collections;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Level;
using Tovaro.Game.Presentation;
using Tovaro.Game.Race;

namespace Tovaro.Game.Pawn
{
    /// <summary>
    /// Moves the pawn's body: finds it on the track (path space), probes ground and walls, picks the
    /// physics state, runs the state's forces, keeps it on the track and detects a fall out. Also
    /// owns the one-shot moves (jumps, stomp, roll, side step, slide).
    /// </summary>
    public class PawnPhysics : PawnComponent
    {
        /// <summary>
        /// Measured from the centre line to one side, as it is compared with the absolute sideways
        /// offset: 25 allows 50 units across.
        /// </summary>
        public const float DEFAULT_TRACK_WIDTH = 25f;
        public const float ENEMY_WAYPOINT_TRACK_WIDTH = 1f;
        /// <summary>How hard an opponent on the ground steers back to its racing line: sideways speed per unit off it.</summary>
        public const float ENEMY_LINE_PULL = 5f;
        /// <summary>
        /// Relative to the height of path space, not to the world: with the path at Y 10 the limit
        /// lies at -20.
        /// </summary>
        public const float FLOOR_HEIGHT = -30f;
        /// <summary>Layer 0: solid world.</summary>
        public const int SOLID_MASK = 1;
        /// <summary>Layers 0 and 4: solid world and liquid surfaces.</summary>
        public const int GROUND_MASK = 17;

        public Rigidbody rigidbody = null!;
        public CapsuleCollider collider = null!;
        public PhysicMaterial? groundPhysMaterial, midAirPhysMaterial;
        public PhysicsState physicsStateType;
        /// <summary>
        /// The object that matches physicsStateType; change both through SetState, or the forces
        /// and the reported state drift apart.
        /// </summary>
        public PawnPhysicsStateBehaviour stateBehaviour;
        // One object per state for this pawn, cleared on entry, so that a state change allocates nothing.
        readonly GroundedState groundedState = new GroundedState();
        readonly MidAirState midAirState = new MidAirState();
        readonly ClimbingState climbingState = new ClimbingState();
        readonly SwimmingState swimmingState = new SwimmingState();
        readonly WallRuningState wallRunState = new WallRuningState();

        public PawnPhysics()
        {
            // A behaviour is in place from construction, but it has no pawn or body until SetState
            // runs its Setup.
            stateBehaviour = groundedState;
            roll = new RollRoutine(this);
        }

        public PawnSwingingSystem swingingSystem = new PawnSwingingSystem();
        public float ZVelocityDamping = 2f;
        /// <summary>The share of the run speed this pawn runs at on foot: 1 but for an opponent easing off in another's heels.</summary>
        public float runEffort = 1f;
        /// <summary>
        /// Velocities in the body's own axes, refreshed at the end of FixedUpdate, so code earlier
        /// in the step reads the previous step's values.
        /// </summary>
        public Vector3 localVelocity, localAngularVelocity;
        /// <summary>
        /// Degrees. Yaw is relative to the path heading, and the state behaviour eases yaw and
        /// pitch towards their targets every fixed step it runs.
        /// </summary>
        public float yaw, yawTarget, pitch, pitchTarget;
        public float yawLean, pitchLean;
        /// <summary>
        /// In path space, X is the offset sideways and Z runs along the track. Both are as old as
        /// the last UpdatePathSpace, which is up to one step.
        /// </summary>
        public Vector3 localPathPosition, localPathVelocity;
        public Transform pathSpace = null!;
        public float pathPosition;
        /// <summary>
        /// Heading only, without slope, so a vector turned by it keeps its vertical part unchanged.
        /// </summary>
        public Quaternion pathRotation = Quaternion.Identity;
        public bool useForwardVelocity;
        public float forwardVelocity;
        public bool groundFound, wallFound, sideWallFound;
        public bool startIdle = true;
        public bool sideStepping, sliding, wallRunning, canUncrouch, flailing, rolling, stompingGround, distanceFinisher;
        public bool stabilizeRotation = true;
        public LiquidData liquidData;
        /// <summary>
        /// Moments on the Time.time clock, not durations; compare them with the current time.
        /// </summary>
        public float timeToRampJump, timeWhenGroundWasFound, timeWhenLeftGround, timeWhenWallRunStarted, timeWhenCouldntUncrouch;
        /// <summary>
        /// Whole part of pathPosition, from which the next path search starts.
        /// </summary>
        public int previousSegmentIndex;
        public int fixedUpdateCounter;
        public AnimHash.WallId wallId;
        public Vector3 groundPoint;
        public RaycastHit groundHit, wallHit, sideWallHit, ceilingHit;
        public Surface? groundSurface, wallSurface, sideWallSurface;
        Sequence? rollSequence, sideStepSequence;
        public SurfaceType prevGroundBellowSurfaceType;
        /// <summary>This step's path space came from the opponent's waypoint graph (the waypoints themselves live on the opponent).</summary>
        public bool isUsingEnemyWaypoints;

        /// <summary>
        /// Keeps the missing-path warning to one per pawn, as the check repeats during play.
        /// </summary>
        bool pathMissingLogged;
        static readonly WaitSeconds WaitRoll = new WaitSeconds(0.2f), WaitSideStepHold = new WaitSeconds(0.05f);

        /// <summary>Whether the run is on: physics moves, runs and swims only then.</summary>
        internal static bool InGameplay => GameStateManager.instance is { } m && m.currentGameState == GameState.Gameplay;

        public float trackWidth => !pawn.isPlayer && isUsingEnemyWaypoints ? ENEMY_WAYPOINT_TRACK_WIDTH : DEFAULT_TRACK_WIDTH;

        public override void Setup(Pawn pawn)
        {
            // pawn.physics must already be set when this runs, because the swinging system takes
            // its physics from the pawn.
            base.Setup(pawn);
            if (rigidbody is not null) rigidbody.maxAngularVelocity = 20f;
            pathSpace = new GameObject("PawnSpace").transform;
            swingingSystem.Setup(pawn);
        }

        /// <summary>
        /// Asking for the current state does nothing unless forced; a forced call clears the state
        /// object and runs its Setup again.
        /// </summary>
        public virtual void SetState(PhysicsState newState, bool force = false)
        {
            if (newState == physicsStateType && !force) return;
            // Gravity may be off during a wall run, so leaving or re-entering that state switches
            // it back on before the next Setup.
            if (physicsStateType == PhysicsState.WallRun && !rigidbody.useGravity) rigidbody.useGravity = true;
            var audio = pawn.audio;
            // Must stay above the assignment below: the exit sound depends on physicsStateType
            // still holding the old state.
            if (!pawn.mountableSystem.isMounted && audio is not null && audio.swimSounds is not null)
            {
                if (newState == PhysicsState.Swimming) audio.swimSounds.PlayDiveSound();
                else if (physicsStateType == PhysicsState.Swimming) audio.swimSounds.PlayExitSound();
            }
            // Assigned before the notifications, so listeners read the new state, though
            // stateBehaviour is still the old object until they return.
            physicsStateType = newState;
            pawn.PhysicsStateSet(newState);
            pawn.graphics.PhysicsStateSet(newState);
            PawnPhysicsStateBehaviour next = newState switch
            {
                PhysicsState.MidAir => midAirState,
                PhysicsState.Climbing => climbingState,
                PhysicsState.Swimming => swimmingState,
                PhysicsState.WallRun => wallRunState,
                _ => groundedState,
            };
            // Clear comes before Setup, or it would wipe values that Setup had just prepared.
            next.Clear();
            stateBehaviour = next;
            next.Setup(pawn);
        }

        public void SetStartState()
        {
            // While the body is kinematic, FixedUpdate skips the wall probes, state switching and
            // state forces, so the pawn waits at the start. The state is forced because it may
            // already be Grounded.
            rigidbody.isKinematic = true;
            SetState(PhysicsState.Grounded, true);
        }

        /// <summary>
        /// Locates the pawn without using previousSegmentIndex and then resets that index: position
        /// 12.7 gives segment 12. Path space itself moves at the next UpdatePathSpace.
        /// </summary>
        public void RefreshPathPosition()
        {
            var path = LevelPath.instance;
            if (!PathUsable(path)) return;
            pathPosition = path!.FindClosestPoint(pawn.transform.position, 0, -1, 10);
            previousSegmentIndex = Mathf.FloorToInt(pathPosition);
        }

        /// <summary>
        /// False for a missing path and for one whose length is zero; callers then return and keep
        /// their old path values.
        /// </summary>
        bool PathUsable(LevelPath? path)
        {
            if (path is not null && path.GetMaxPos() > 0f) return true;
            if (!pathMissingLogged)
            {
                pathMissingLogged = true;
                Debug.LogWarning("Pawn has no level path to follow; path space stays where it is");
            }
            return false;
        }

        // ---- the fixed step ----

        public void FixedUpdate()
        {
            // A dead pawn skips the whole step, so probe results and path values stay as they were
            // at death.
            if (!pawn.health.alive) return;
            float now = Time.time;
            Vector3 P = pawn.transform.position;

            // Runs on counts 0, 2, 4 and so on, which includes the first step; the steps between
            // reuse the stored path values.
            if ((fixedUpdateCounter & 1) == 0) UpdatePathSpace(P);
            fixedUpdateCounter++;

            // Ground probe.
            if (Physics.Raycast(P + new Vector3(0f, 1f, 0f), Vec3.down, out groundHit, float.PositiveInfinity, GROUND_MASK))
            {
                // Ground counts when it is less than 1.3 below the pawn's position: at height 5, a
                // hit at 3.8 passes (5.1 > 5) and one at 3.6 fails (4.9). The speed test keeps a
                // pawn that has just jumped from being grounded again while it is still close to
                // the floor.
                groundFound = groundHit.point.Y + 1.3f > P.Y && rigidbody.velocity.Y < 0.5f;
                groundPoint = groundHit.point;
                var below = groundHit.collider.GetComponent<Surface>();
                // Uses whatever surface lies below at any distance, even when groundFound is
                // false, and calls the sound manager on a change of type rather than each step.
                if (below is not null && below.data is not null && below.data.type != prevGroundBellowSurfaceType)
                {
                    SoundManager.instance?.ToggleWaterSource(below.data.type == SurfaceType.Liquid);
                    prevGroundBellowSurfaceType = below.data.type;
                }
            }
            else
            {
                groundFound = false;
                // With nothing below, the ground is placed infinitely low, so height comparisons
                // treat the pawn as far above it.
                groundPoint = new Vector3(P.X, float.NegativeInfinity, P.Z);
            }

            if (!rigidbody.isKinematic)
            {
                Vector3 origin = P + new Vector3(0f, -0.5f, 0f);
                // Probes along the path heading, not the pawn's yaw, from half a unit below its
                // position and up to 1 unit ahead.
                wallFound = Physics.Raycast(origin, Vector3.Transform(Vec3.forward, pathRotation), out wallHit, 1f, SOLID_MASK);
                // A wall ahead takes precedence; the side rays are cast when there is none and the
                // pawn is off the ground or still in MidAir.
                if (!wallFound && (!groundFound || physicsStateType == PhysicsState.MidAir)) wallId = TryFindSideWall(origin);

                if (groundFound)
                {
                    groundSurface = groundHit.collider.GetComponent<Surface>();
                    // Starts the grace period in SwitchState: MidAir is entered after more than
                    // 0.15 s without ground, so small gaps and bumps do not break the run.
                    timeWhenGroundWasFound = now;
                }
                if (wallFound) wallSurface = wallHit.collider.GetComponent<Surface>();
                if (sideWallFound) sideWallSurface = sideWallHit.collider.GetComponent<Surface>();
                else pawn.graphics.SetWallId(AnimHash.WallId.None);

                // Comes before the state's FixedUpdate, so a new state acts in the step that chose
                // it. A climbing pawn is left out here and needs another SetState call to get off
                // the wall, such as the one in a jump.
                if (!swingingSystem.IsPullingTowards && physicsStateType != PhysicsState.Climbing) SwitchState(now);
                stateBehaviour.FixedUpdate();
            }

            var mounts = pawn.mountableSystem;
            // Runs after the state's forces, so the vehicle works on the velocity they produced.
            if (mounts.isMounted && !rigidbody.isKinematic) mounts.currentMountable?.FixedUpdatePawnPhysics();

            // SwitchState may have killed the pawn since the check at the top, hence the second
            // look at alive. Skipping detection during a swing also keeps the last
            // nearestGrabPoint.
            if (!swingingSystem.swinging && !stompingGround && !pawn.raceSystem.crossedFinishline && pawn.health.alive
                && (!mounts.isMounted || mounts.currentMountable is null || mounts.currentMountable.allowGrappling))
                swingingSystem.DetectGrapplePoints();

            float width = trackWidth;
            if (Mathf.Abs(localPathPosition.X) > width)
            {
                // Pushes back harder the further out the pawn is: at X 27 with width 25 the
                // acceleration is 40 * (25 - 27) = -80, and at X -27 it is +80. It is a spring,
                // not a wall, so the pawn can overshoot.
                float s = localPathPosition.X > 0f ? 1f : -1f;
                rigidbody.velocity += Vector3.Transform(new Vector3(Time.fixedDeltaTime * 40f * (s * width - localPathPosition.X), 0f, 0f), pathRotation);
            }
            // An opponent on the ground keeps to its racing line: the push above only stops it drifting
            // off, and a line that leads to a wall has to be run close enough to meet the wall.
            if (isUsingEnemyWaypoints && !pawn.isPlayer && physicsStateType == PhysicsState.Grounded && !rigidbody.isKinematic)
                rigidbody.velocity += Vector3.Transform(new Vector3(-ENEMY_LINE_PULL * localPathPosition.X, 0f, 0f), pathRotation);

            // A fall out needs all of these: more than 30 below path space, moving down, and no
            // solid world underneath. Liquid does not count as a floor here, since SOLID_MASK
            // leaves out layer 4. A swinging or finished pawn is exempt.
            if (!swingingSystem.swinging && !pawn.raceSystem.crossedFinishline
                && P.Y < pathSpace.position.Y + FLOOR_HEIGHT && rigidbody.velocity.Y < 0f
                && !Physics.Raycast(P, Vec3.down, out _, float.PositiveInfinity, SOLID_MASK))
                Die();

            var t = pawn.transform;
            localVelocity = t.InverseTransformDirection(rigidbody.velocity);
            localAngularVelocity = t.InverseTransformDirection(rigidbody.angularVelocity);
        }

        void UpdatePathSpace(Vector3 P)
        {
            var path = LevelPath.instance;
            if (!PathUsable(path)) return;
            // The height is dropped, so a high jump does not shift the result. This counts along
            // the level path even for an opponent on waypoints, and grapple detection compares
            // grab points with it.
            pathPosition = path!.FindClosestPathPosition(new Vector3(P.X, 0f, P.Z), previousSegmentIndex, 1, pawn.isPlayer ? 4 : 1);
            // Opponents run along their waypoint graph while it is there; everyone else along the level path.
            isUsingEnemyWaypoints = pawn is Enemy enemy && enemy.waypointFollower.Follow(P, pathSpace);
            // When Follow succeeds, path space belongs to the waypoint graph for this update, and
            // writing the level path here would undo that.
            if (!isUsingEnemyWaypoints) pathSpace.SetPositionAndRotation(path.EvaluatePosition(pathPosition), path.EvaluateOrientation(pathPosition));
            previousSegmentIndex = Mathf.FloorToInt(pathPosition);
            // Must follow the placing of pathSpace, as must the two conversions below; they use
            // its full orientation, slope included, while pathRotation keeps the heading alone.
            pathRotation = Quat.Euler(0f, pathSpace.eulerAngles.Y, 0f);
            localPathPosition = pathSpace.InverseTransformPoint(P);
            localPathVelocity = pathSpace.InverseTransformDirection(rigidbody.velocity);
        }

        /// <summary>
        /// Picks one state by priority: climbing, wall run, ground or liquid, then air. Outside
        /// gameplay a climbable wall still takes its branch but changes nothing, so the pawn keeps
        /// its present state.
        /// </summary>
        void SwitchState(float now)
        {
            bool gameplay = InGameplay;
            // The wall must be climbable and nearly upright: a normal with |Y| below 0.25 leans
            // less than about 14.5 degrees. The pawn must not be stomping or moving backwards
            // faster than 0.1.
            bool mayClimb = !stompingGround && localPathVelocity.Z > -0.1f && wallFound
                && wallSurface is not null && wallSurface.data is not null && wallSurface.data.climbable
                && Mathf.Abs(wallHit.normal.Y) < 0.25f;
            bool mayWallRun = false;
            if (!swingingSystem.swinging)
            {
                // Wall running is for a pawn on foot that is fast enough along the path; a swing
                // or a climb rules it out.
                mayWallRun = !pawn.mountableSystem.isMounted && localPathVelocity.Z > GameConfig.current.minWallRunVelocity
                    && sideWallFound && sideWallSurface is not null && sideWallSurface.data is not null && sideWallSurface.data.climbable
                    && physicsStateType != PhysicsState.Climbing;
                // A player also needs leave from the controls and must be off the ground;
                // opponents are not held to this.
                if (mayWallRun && pawn is Player player)
                    mayWallRun = player.controls.canWallRun && (physicsStateType == PhysicsState.MidAir || !groundFound);
            }

            if (mayClimb)
            {
                if (gameplay) SetState(PhysicsState.Climbing);
            }
            else if (mayWallRun)
            {
                if (gameplay)
                {
                    pawn.graphics.SetWallId(wallId);
                    SetState(PhysicsState.WallRun);
                }
            }
            else if (groundFound && groundSurface is not null && groundSurface.data is not null)
            {
                if (groundSurface.data.type == SurfaceType.Liquid)
                {
                    if (physicsStateType != PhysicsState.Swimming)
                    {
                        // A vehicle other than the jet ski is dropped without a boost. This
                        // precedes SetState, so the pawn counts as on foot and the dive sound can
                        // play.
                        var mounts = pawn.mountableSystem;
                        if (mounts.currentMountable is not null && mounts.currentMountable.mountableType != AnimHash.VehicleId.JetSki)
                            mounts.Unmount(false, 1f);
                        // Filled before SetState, which runs the swimming state's Setup at once.
                        liquidData.SetData(groundSurface.data);
                        SetState(PhysicsState.Swimming);
                        if (GameConfig.current.groundType == 1) Die();
                    }
                }
                else SetState(PhysicsState.Grounded);
            }
            else if (now > timeWhenGroundWasFound + 0.15f) SetState(PhysicsState.MidAir);
        }

        /// <summary>Falling out or deadly liquid: the player past the distance finisher lands on it instead.</summary>
        void Die()
        {
            // Past the distance finisher, the player ends the run through the finisher and
            // Explode, and health.Death is not called.
            if (pawn is Player player && pawn.raceSystem.distanceFinisherReached)
            {
                LevelGenerator.instance?.endPattern?.finisher?.PlayerLanded();
                player.Explode();
                return;
            }
            pawn.health.Death();
        }

        AnimHash.WallId TryFindSideWall(Vector3 origin)
        {
            // Left is tried first and wins if both sides are in reach; the right ray is cast after
            // a miss and overwrites sideWallHit.
            if (Physics.Raycast(origin, Vector3.Transform(Vec3.left, pathRotation), out sideWallHit, 0.75f, SOLID_MASK))
            {
                sideWallFound = true;
                return AnimHash.WallId.Left;
            }
            sideWallFound = Physics.Raycast(origin, Vector3.Transform(Vec3.right, pathRotation), out sideWallHit, 0.75f, SOLID_MASK);
            return sideWallFound ? AnimHash.WallId.Right : AnimHash.WallId.None;
        }

        // ---- moves ----

        public void GroundJump()
        {
            pawn.graphics.SpawnEffect(pawn.graphics.effects.groundJump, pawn.transform.position + new Vector3(0f, -1f, 0f), pathRotation);
            pawn.PlayAbility(PawnSound.Jump);
            pawn.graphics.GroundJump();
            CancelStomp();
            SetSliding(false);
            SetState(PhysicsState.MidAir);
            var cfg = GameConfig.current;
            float h = cfg.groundJumpHeight;
            var m = pawn.mountableSystem.currentMountable;
            if (pawn.mountableSystem.isMounted && m is not null)
            {
                // Each named vehicle has its own height; any other type falls through to the jet
                // ski's value.
                h = m.mountableType switch
                {
                    AnimHash.VehicleId.Glider => cfg.gliderJumpHeight,
                    AnimHash.VehicleId.Skate => cfg.skateJumpHeight,
                    AnimHash.VehicleId.Scooter => cfg.scooterJumpHeight,
                    AnimHash.VehicleId.Bicycle => cfg.bicycleJumpHeight,
                    _ => cfg.jetSkiJumpHeight,
                };
            }
            // Added to the present velocity and used directly as a speed: with h at 12 and an
            // upward speed of 2, the pawn leaves at 14.
            rigidbody.velocity += Vector3.Transform(new Vector3(0f, h, cfg.groundJumpMomentum), pathRotation);
        }

        public void WallJump()
        {
            // The numeric value of the enum serves as the sign of the side, so its members cannot
            // be renumbered freely. A w of -1 makes k equal to +wallJumpPower, a push to the
            // right, away from a wall on the left.
            float w = (int)wallId;
            var fx = pawn.graphics.SpawnEffect(pawn.graphics.effects.groundJump, pawn.transform.position + new Vector3(0.25f * w, 0f, 0f), pathRotation);
            if (fx is not null) fx.transform.rotation = Quat.Euler(0f, 20f, 90f * w);
            pawn.PlayAbility(PawnSound.Jump);
            pawn.graphics.WallJump();
            CancelStomp();
            SetSliding(false);
            SetState(PhysicsState.MidAir);
            var cfg = GameConfig.current;
            float k = -w * cfg.wallJumpPower;
            rigidbody.velocity += Vector3.Transform(new Vector3(k, cfg.wallJumpUpPower, cfg.wallJumpMomentum), pathRotation);
            // Turns the pawn the same way as the push; the yaw then eases to this target.
            yawTarget += k * 700f * Time.fixedDeltaTime;
        }

        public void RampJump(Vector3 newVel)
        {
            float now = Time.time;
            // Half a second must pass between ramp jumps, so a trigger touched over several steps
            // launches the pawn once.
            if (now < timeToRampJump) return;
            timeToRampJump = now + 0.5f;
            CancelStomp();
            SetSliding(false);
            // Replaces the velocity and takes it as it comes, without turning it by the path
            // heading.
            rigidbody.velocity = newVel;
            pawn.graphics.GroundJump();
            pawn.PlayAbility(PawnSound.RampJump);
            var m = pawn.mountableSystem;
            // Comes after the launch velocity is set: Unmount keeps its X and Z but puts the
            // unmount boost in place of its Y.
            if (m.isMounted && m.currentMountable is not null && m.currentMountable.unmountOnJumpTriggers) m.Unmount(true, 1f);
        }

        public void ExecuteObstacle(Obstacle obstacle)
        {
            // Other obstacle types do nothing here. The jump velocity is given along the path and
            // replaces the pawn's own.
            switch (obstacle.type)
            {
                case ObstacleType.SpecialTrick:
                    pawn.tricks.DoTrick(obstacle.trick);
                    break;
                case ObstacleType.Jump:
                    SetState(PhysicsState.MidAir);
                    rigidbody.velocity = Vector3.Transform(obstacle.jumpVelocity, pathRotation);
                    pawn.tricks.DoRandomTrick();
                    break;
            }
        }

        public void StartGroundStomp()
        {
            // While this is set, the pawn cannot start a climb and grapple detection is skipped.
            stompingGround = true;
            pawn.tricks.StopTrick();
            var v = rigidbody.velocity;
            // Sets the fall speed rather than adding to it, so a stomp from a rising jump is as
            // fast as one from a fall.
            rigidbody.velocity = new Vector3(v.X, -40f, v.Z);
            pawn.graphics.SetStomping(true);
            pawn.PlayAbility(PawnSound.Flip);
        }

        public void CancelStomp()
        {
            // Lets the jumps call this freely without touching the graphics when no stomp is on.
            if (!stompingGround) return;
            stompingGround = false;
            pawn.graphics.SetStomping(false);
        }

        public void GroundStompLanding()
        {
            stompingGround = false;
            var v = rigidbody.velocity;
            // Half the horizontal speed survives the impact: (10, -40, 20) becomes (5, 0, 10).
            rigidbody.velocity = new Vector3(0.5f * v.X, 0f, 0.5f * v.Z);
            pawn.PlayAbility(PawnSound.StompLand);
            pawn.graphics.SetStomping(false);
            Roll();
            if (pawn.isPlayer) Vibration.Haptic(HapticTypes.MediumImpact);
        }

        public void Land()
        {
            Roll();
            if (!pawn.mountableSystem.isMounted) pawn.graphics.Land();
            pawn.PlayAbility(PawnSound.LandSoft);
        }

        public void Roll()
        {
            // The routine object is reused, so a roll in progress has to be stopped before it can
            // start again.
            StopRolling();
            rollSequence = pawn.StartSequence(roll);
        }

        void StopRolling() => SequenceExt.Stop(ref rollSequence, pawn);

        readonly RollRoutine roll;

        /// <summary>The short roll on landing; kept, since every landing starts it again.</summary>
        sealed class RollRoutine : Routine
        {
            readonly PawnPhysics ph;
            public RollRoutine(PawnPhysics ph) { this.ph = ph; }

            /// <summary>
            /// Called first with resume 0, which starts the roll and asks for a 0.2 s wait; the
            /// next call ends it. rollSequence is cleared there so that a later stop does not act
            /// on a finished sequence.
            /// </summary>
            protected override bool Next(int resume)
            {
                if (resume == 0)
                {
                    ph.rolling = true;
                    ph.pawn.graphics.Roll();
                    wait = WaitRoll;
                    return true;
                }
                ph.rolling = false;
                if (ph.pawn is Player player) player.controls.OnRollEnd();
                ph.rollSequence = null;
                return false;
            }
        }

        public void SideStep(Side side)
        {
            // Stops the previous side step, so two sequences never write the sideways speed at
            // once.
            SequenceExt.Stop(ref sideStepSequence, pawn);
            sideStepSequence = pawn.StartSequence(SideStepSequence(side));
        }

        IEnumerator SideStepSequence(Side side)
        {
            float t = 0f;
            // Starting from the present sideways speed avoids a jolt; the step reaches 30 in about
            // 0.05 s, holds for 0.05 s and fades out over 0.2 s.
            float start = localPathVelocity.X;
            float target = side == Side.Right ? 30f : -30f;
            sideStepping = true;
            yawTarget = 0f;
            pawn.graphics.EnbableSideStep(side);
            pawn.PlayAbility(PawnSound.Jump);
            SetSliding(false);
            while (t < 1f)
            {
                t += Time.deltaTime / 0.05f;
                ApplySideSpeed(Mathf.Lerp(start, target, Curves.smooth(t)));
                yield return null;
            }
            yield return WaitSideStepHold;
            pawn.graphics.DisableSideStep();
            t = 0f;
            while (t < 1f)
            {
                t += Time.deltaTime / 0.2f;
                ApplySideSpeed(Mathf.Lerp(target, 0f, Curves.smooth(t)));
                yield return null;
            }
            sideStepping = false;
            sideStepSequence = null;
        }

        /// <summary>
        /// Overwrites sideways speed and takes the other two parts from localPathVelocity, as of
        /// the last path update.
        /// </summary>
        void ApplySideSpeed(float x)
            => rigidbody.velocity = Vector3.Transform(new Vector3(x, localPathVelocity.Y, localPathVelocity.Z), pathRotation);

        /// <summary>
        /// Starts a slide for a pawn on foot, or ends one if there is room to stand. Ending needs
        /// canUncrouch and more than 0.5 s since timeWhenCouldntUncrouch; failing that, the call
        /// changes nothing, so callers cannot assume the pawn is upright afterwards.
        /// </summary>
        public void SetSliding(bool sliding)
        {
            if (!this.sliding && sliding && !pawn.mountableSystem.isMounted)
            {
                // The low capsule spans -1 to 0 and the standing one -1 to 1, so the feet stay at
                // the same height in both.
                collider.center = new Vector3(0f, -0.5f, 0f);
                collider.height = 1f;
                pawn.graphics.SetSliding(true);
                this.sliding = true;
                pawn.PlayAbility(PawnSound.LandSoft);
            }
            else if (canUncrouch && Time.time > timeWhenCouldntUncrouch + 0.5f && this.sliding && !sliding)
            {
                collider.center = Vector3.Zero;
                collider.height = 2f;
                pawn.graphics.SetSliding(false);
                this.sliding = false;
            }
        }

        public void SetFlailing(bool flailing)
        {
            this.flailing = flailing;
            pawn.graphics.SetFlailing(flailing);
        }

        /// <summary>
        /// Sets the angle and its target together, which leaves nothing to ease; setting yaw alone
        /// would let it drift back.
        /// </summary>
        public void SnapYaw(float newYaw) { yaw = yawTarget = newYaw; }
        public void SnapPitch(float newPitch) { pitch = pitchTarget = newPitch; }
    }
}
