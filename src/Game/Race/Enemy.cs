using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Level;
using Tovaro.Game.Pawn;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Race
{
    /// <summary>
    /// A computer-driven racer: same physics as the player, with swing decisions, speeds scaled by
    /// where it is on the level and against the player (rubber banding), respawns and a cheap mode.
    /// </summary>
    public class Enemy : Pawn.Pawn
    {
        public const float CheapModeDistance = 3.5f;
        public const float BehindModeDistance = 1.5f;
        public static readonly Vector3 ReSpawnOffset = new Vector3(0f, 10f, -10f);
        public const float MinOutOfBoundsHeight = -50f, MaxOutOfBoundsHeight = 150f;

        public EnemyUIController? enemyUIController;
        public Prefab? trailTemplate;
        public EnemyControls _controls = new EnemyControls();
        public EnemyWaypointFollower waypointFollower = new EnemyWaypointFollower();

        public float _initialZVelocityDamping, _endZVelocityDamping, _behindZVelocityDamping;
        public float _initialSwingSpeedModifier, _endSwingSpeedModifier, _behindSwingSpeedModifier;
        public Vector3 _initialSwingJumpVelocity, _endSwingJumpVelocity, _behindSwingJumpVelocity;
        public Vector3 _initialJumpVelocity, _endJumpVelocity, _behindJumpVelocity;
        float baseSwingSpeedModifier;
        Vector3 baseSwingJumpVelocity, baseGrapplePointJumpVelocity;
        public int _frameCounter;
        public float _pathLength;

        /// <summary>Times it was brought back after a fall this race.</summary>
        public int respawnCount;

        /// <summary>This opponent's own pace: its speed modifiers are scaled by it (1 = as tuned).</summary>
        public float pace = 1f;
        /// <summary>While hidden: how far ahead of the player, in path units, it waits before waking.</summary>
        public float wakeDistance = EnemyManagerFacade.OPPONENT_SPAWN_DISTANCE;
        /// <summary>When it finished (crossed the line or reached a distance finisher): seconds since the level loaded, negative until then.</summary>
        public float finishTime = -1f;
        /// <summary>Still running when the player finished: when it would have finished at the player's pace (log only), negative otherwise.</summary>
        public float estimatedFinishTime = -1f;
        /// <summary>A hidden opponent: when it woke, seconds since the level loaded, negative while hidden or for a starter.</summary>
        public float wokeAt = -1f;

        /// <summary>Where past the line it stops: lanes across the finish ground, rows a little further on.</summary>
        public const float FINISH_RUN_ON = 7f, FINISH_ROW_DEPTH = 3f, FINISH_SPOT_RADIUS = 0.6f;
        static readonly float[] FinishLanes = { -6f, -2f, 2f, 6f };
        Vector3 finishSpot;
        bool hasFinishSpot;
        /// <summary>How many opponents crossed the line before this one (-1 until it has).</summary>
        public int finishOrder = -1;
        /// <summary>Stopped at its finish spot and playing a win dance.</summary>
        public bool cheering;

        public bool CheapMode { get; private set; }

        public EnemyUIController? EnemyUIController => enemyUIController;

        public override void Awake()
        {
            base.Awake();
            _controls.Setup(this);
            health = new PawnHealth();
            health.Setup(this);
            raceSystem = new PawnRaceSubsystem();
            raceSystem.Setup(this);
            var swing = physics.swingingSystem;
            baseSwingSpeedModifier = swing.SwingSpeedModifier;
            baseSwingJumpVelocity = swing.SwingJumpVelocity;
            baseGrapplePointJumpVelocity = swing.GrapplePointJumpVelocity;
            ComputeSpeedValues(RaceTunables.Read());
            var path = LevelPath.instance;
            _pathLength = path is null ? 0f : path.GetMaxPos();
        }

        /// <summary>
        /// Starts from rest: the pull back towards its route acts on the body's velocity even while it
        /// stands kinematic on the start line, and that would fling it sideways off the start.
        /// </summary>
        public override void GameStarted()
        {
            physics.rigidbody.velocity = Vector3.Zero;
            if (startDelay > 0f) StartSequence(StartAfterDelay());
            else base.GameStarted();
        }

        /// <summary>How long after the start it sets off: the starters do not all react alike.</summary>
        public float startDelay;

        System.Collections.IEnumerator StartAfterDelay()
        {
            yield return Wait.Seconds(startDelay);
            physics.rigidbody.velocity = Vector3.Zero;
            base.GameStarted();
        }

        /// <summary>Damping is divided and the swing values multiplied, so a larger modifier is always a faster opponent.</summary>
        public void ComputeSpeedValues(RaceTunables t)
        {
            var swing = physics.swingingSystem;
            float zv = t.enemyZVelocityDamping;
            physics.ZVelocityDamping = zv;
            float max = t.enemyMaxSpeedDistanceModifier * pace, min = t.enemyMinSpeedDistanceModifier * pace, behind = t.enemyBehindSpeedModifier * pace;
            _initialZVelocityDamping = zv / max;
            _endZVelocityDamping = zv / min;
            _behindZVelocityDamping = zv / behind;
            // The base values are the swinging system's own, not the last applied ones: this can run again once the pace is drawn.
            _initialSwingSpeedModifier = baseSwingSpeedModifier * max;
            _endSwingSpeedModifier = baseSwingSpeedModifier * min;
            _behindSwingSpeedModifier = baseSwingSpeedModifier * behind;
            _initialSwingJumpVelocity = baseSwingJumpVelocity * max;
            _endSwingJumpVelocity = baseSwingJumpVelocity * min;
            _behindSwingJumpVelocity = baseSwingJumpVelocity * behind;
            _initialJumpVelocity = baseGrapplePointJumpVelocity * max;
            _endJumpVelocity = baseGrapplePointJumpVelocity * min;
            _behindJumpVelocity = baseGrapplePointJumpVelocity * behind;
            _initialModifier = max;
            _endModifier = min;
            _behindModifier = behind;
        }

        float _initialModifier = 1f, _endModifier = 1f, _behindModifier = 1f;

        /// <summary>
        /// While it is pulled to a point, the launch it gets there is the point's own (tuned to land the runner on
        /// the far side), scaled like the rest: the general one would throw it far past, into whatever gap comes next.
        /// </summary>
        void ScalePullLaunch(PawnSwingingSystem swing, float modifier)
        {
            if (swing.swinging && swing.grabPointType == GrabPointType.PullTowards && swing.grabPoint is { } point)
                swing.GrapplePointJumpVelocity = point.pullTowardsJumpVelocity * Mathf.Min(modifier, PULL_LAUNCH_MAX);
        }

        /// <summary>
        /// The most a pull point's own launch is scaled up: it is tuned to land the runner on the far side, and an
        /// opponent of a field in top form thrown much harder would sail on past the ground there (over the finish).
        /// </summary>
        public const float PULL_LAUNCH_MAX = 1.1f;

        // Everything an opponent does draws from the opponents' own random sequence.
        public override void FixedUpdate()
        {
            RacerRandom.Begin();
            try { RaceStep(); }
            finally { RacerRandom.End(); }
        }

        public override void LateUpdate()
        {
            RacerRandom.Begin();
            try { base.LateUpdate(); }
            finally { RacerRandom.End(); }
        }

        public override void OnTriggerEnter(Collider other) { RacerRandom.Begin(); try { base.OnTriggerEnter(other); } finally { RacerRandom.End(); } }
        public override void OnTriggerStay(Collider other) { RacerRandom.Begin(); try { base.OnTriggerStay(other); } finally { RacerRandom.End(); } }
        public override void OnTriggerExit(Collider other) { RacerRandom.Begin(); try { base.OnTriggerExit(other); } finally { RacerRandom.End(); } }

        void RaceStep()
        {
            base.FixedUpdate();
            var player = Player.instance;
            var state = GameStateManager.instance is { } m ? m.currentGameState : GameState.MainMenu;
            if ((raceSystem.crossedFinishline || raceSystem.distanceFinisherReached) && finishTime < 0f) finishTime = Time.timeSinceLevelLoad;
            if (!health.alive || raceSystem.crossedFinishline)
            {
                if (health.alive && raceSystem.crossedFinishline) RunOnToFinishSpot();
                if (state == GameState.Gameplay)
                {
                    // One that has finished stays finished: bringing it back behind the player would undo its place.
                    if (player is not null && !raceSystem.crossedFinishline && !raceSystem.distanceFinisherReached
                        && !player.raceSystem.crossedFinishline && !player.raceSystem.distanceFinisherReached)
                        ReSpawn();
                }
                else if (state == GameState.LevelComplete)
                {
                    if (IsOutOfBounds() || physics.localPathVelocity.Z < 0.01f) TogglePawn(false);
                }
            }
            else
            {
                _controls.FixedUpdate();
                if (IsOutOfBounds()) ReSpawn();
                else if ((_frameCounter & 1) == 0 && player is not null)
                {
                    ToggleCheapMode();
                    ApplySpeedValues(player.physics.pathPosition);
                }
            }
            _frameCounter++;
        }

        /// <summary>Behind the player by more than 1.5 path units: the catch-up values; else from the start values to the end values along the level.</summary>
        public void ApplySpeedValues(float playerPathPosition)
        {
            var swing = physics.swingingSystem;
            float pos = physics.pathPosition;
            if (pos < playerPathPosition - BehindModeDistance)
            {
                physics.ZVelocityDamping = _behindZVelocityDamping;
                swing.SwingSpeedModifier = _behindSwingSpeedModifier;
                swing.SwingJumpVelocity = _behindSwingJumpVelocity;
                swing.GrapplePointJumpVelocity = _behindJumpVelocity;
                ScalePullLaunch(swing, _behindModifier);
                return;
            }
            float t = Mathf.InverseLerp(0f, _pathLength, pos);
            physics.ZVelocityDamping = Mathf.Lerp(_initialZVelocityDamping, _endZVelocityDamping, t);
            swing.SwingSpeedModifier = Mathf.Lerp(_initialSwingSpeedModifier, _endSwingSpeedModifier, t);
            swing.SwingJumpVelocity = Vector3.Lerp(_initialSwingJumpVelocity, _endSwingJumpVelocity, t);
            swing.GrapplePointJumpVelocity = Vector3.Lerp(_initialJumpVelocity, _endJumpVelocity, t);
            ScalePullLaunch(swing, Mathf.Lerp(_initialModifier, _endModifier, t));
        }

        public bool IsOutOfBounds()
        {
            float y = transform.position.Y;
            return y < MinOutOfBoundsHeight || y > MaxOutOfBoundsHeight;
        }

        /// <summary>
        /// Past the line an opponent runs on to a spot of its own on the finish ground (a row of four
        /// across, in the order they finished), stops there facing the runners still coming, and cheers.
        /// </summary>
        void RunOnToFinishSpot()
        {
            var ph = physics;
            var body = ph.rigidbody;
            int k = finishOrder >= 0 ? finishOrder : Mathf.Max(0, raceSystem.racePosition - 1);
            if (!hasFinishSpot)
            {
                var centre = transform.position - Vector3.Transform(new Vector3(ph.localPathPosition.X, 0f, 0f), ph.pathRotation);
                finishSpot = centre + Vector3.Transform(new Vector3(FinishLanes[k % FinishLanes.Length], 0f,
                    FINISH_RUN_ON + FINISH_ROW_DEPTH * (k / FinishLanes.Length % 3)), ph.pathRotation);
                hasFinishSpot = true;
            }
            if (body is null || body.isKinematic || ph.physicsStateType != PhysicsState.Grounded) return;
            var to = finishSpot - transform.position;
            to.Y = 0f;
            float d = to.Length();
            float pathYaw = Quat.ToEuler(ph.pathRotation).Y;
            if (!cheering && d > FINISH_SPOT_RADIUS)
            {
                var dir = to / d;
                float speed = Mathf.Min(GameConfig.current.pawnRunSpeed / 5f, d * 2f + 1f);
                body.velocity = new Vector3(dir.X * speed, body.velocity.Y, dir.Z * speed);
                ph.yaw = ph.yawTarget = Mathf.DeltaAngle(pathYaw, Mathf.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg);
                return;
            }
            body.velocity = new Vector3(0f, body.velocity.Y, 0f);
            ph.yaw = ph.yawTarget = 180f;
            if (cheering) return;
            cheering = true;
            var animator = graphics.currentPawnSkin?.animator;
            if (animator is null) return;
            animator.SetInteger(AnimHash.WIN_ID, k % LevelCompletePlatform.WIN_ANIMATION_COUNT);
            animator.SetTrigger(AnimHash.WIN);
        }

        /// <summary>Back into the race 10 up and 10 behind the player, moving as the player does, keeping its state and route.</summary>
        public void ReSpawn()
        {
            var player = Player.instance;
            if (player is null) return;
            Debug.Log("Opponent brought back after a fall at path position " + physics.pathPosition.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)
                      + " (" + (waypointFollower.nextWaypoint?.patternPath?.pattern.name ?? "off its route")
                      + " from " + (waypointFollower.prevWaypoint?.patternPath?.pattern.name ?? "nowhere") + ")");
            var p = player.transform.position + Vector3.Transform(ReSpawnOffset, player.physics.pathRotation);
            transform.position = p;
            if (physics.rigidbody is not null)
            {
                physics.rigidbody.position = p;
                // It comes back moving as the player does: the fall speed it had would drop it straight into
                // the gap behind the player again.
                if (!physics.rigidbody.isKinematic && player.physics.rigidbody is { } playerBody) physics.rigidbody.velocity = playerBody.velocity;
            }
            physics.CancelStomp();
            health.ReSpawn();
            respawnCount++;
        }

        public void ToggleCheapMode()
        {
            var player = Player.instance;
            if (player is null) return;
            float d = physics.pathPosition - player.physics.pathPosition;
            CheapMode = d >= CheapModeDistance || d <= -CheapModeDistance;
        }

        public void CreateTrail()
        {
            var skin = graphics.currentPawnSkin;
            if (trailTemplate is null || skin is null) return;
            skin.CreateTrail(trailTemplate);
        }

        public void DisableTrail() => graphics.currentPawnSkin?.DisableTrail();

        public void SwingCanceled() => _controls._lastSwingReleaseTime = Time.time;
    }
}
