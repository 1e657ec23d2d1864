using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Game.Flow;
using Tovaro.Game.Pawn;

namespace Tovaro.Game.Race
{
    /// <summary>
    /// An opponent's decisions: jump where its route runs off the ground or out of the water onto the
    /// bank, jump a gap early where that lands it well beyond, jump over kickers and towards pull points,
    /// drop onto ground between two gaps rather than sail on into the second, stand up after sliding under a bar, grab when
    /// falling fast or passing under a point, let go when swung past the point and rising, or when rising or fast after a
    /// second, and never hang on longer than three seconds unless being pulled in.
    /// </summary>
    public class EnemyControls : PawnComponent
    {
        public const float MIN_SWING_DURATION = 1f, MAX_SWING_DURATION = 3f, MIN_DELAY_BETWEEN_SWINGS = 0.6f;
        public const float Y_VELOCITY_TO_START_SWING = -4f, Y_VELOCITY_TO_STOP_SWING = 0f, Z_VELOCITY_TO_STOP_SWING = 3f;

        public float _currentSwingDuration;
        public float _lastSwingReleaseTime = float.NegativeInfinity;

        /// <summary>How far ahead along the route the ground is checked, and the deepest drop that still counts as ground.</summary>
        public const float EDGE_LOOK_AHEAD = 1.5f, SAFE_DROP = 3f;
        /// <summary>How far ahead a coming-down jump looks for the end of the ground it is over.</summary>
        public const float LANDING_LOOK_AHEAD = 4f;
        /// <summary>Shortest slide before asking to stand up again (seconds).</summary>
        public const float MIN_SLIDE_DURATION = 0.1f;

        float _slidingTime;
        /// <summary>What it last ran on: a jump over other ground (a platform between two gaps) may stomp down before it is falling.</summary>
        Collider? _takeOffGround;

        public void FixedUpdate()
        {
            var state = GameStateManager.instance?.currentGameState;
            if (state != GameState.Gameplay && state != GameState.LevelComplete) return;
            var swing = pawn.physics.swingingSystem;
            if (state == GameState.Gameplay && !swing.swinging)
            {
                var ph = pawn.physics;
                if (ph.physicsStateType == PhysicsState.Grounded && ph.groundFound) _takeOffGround = ph.groundHit.collider;
                if (RouteLeavesGround() || BankAhead() || KickerAhead() || PointToJumpFor() || LongJumpLandsSafely()) ph.GroundJump();
                else if (JumpOverrunsLanding()) ph.StartGroundStomp();
                // The run ducks under a low bar by itself; standing up again is ours to ask. The
                // headroom check behind the request runs while sliding, so it is asked only once
                // that check has looked at the bar.
                else if (ph.sliding)
                {
                    _slidingTime += Time.deltaTime;
                    if (_slidingTime > MIN_SLIDE_DURATION) ph.SetSliding(false);
                }
                if (!ph.sliding) _slidingTime = 0f;
            }
            var v = pawn.physics.rigidbody.velocity;
            float now = Time.time;
            if (swing.swinging)
            {
                bool tooLong = _currentSwingDuration >= MAX_SWING_DURATION;
                bool release = _currentSwingDuration >= MIN_SWING_DURATION && (v.Y > Y_VELOCITY_TO_STOP_SWING || v.Z > Z_VELOCITY_TO_STOP_SWING) && !DeepBeforePoint()
                               || SwungPastPoint();
                if ((tooLong || release) && !swing.pullingTowardsGrapple)
                {
                    _currentSwingDuration = 0f;
                    _lastSwingReleaseTime = now;
                    swing.StopSwinging(false);
                }
                else _currentSwingDuration += Time.deltaTime;
            }
            else if ((v.Y < Y_VELOCITY_TO_START_SWING || PassingUnderPoint()) && now >= _lastSwingReleaseTime + MIN_DELAY_BETWEEN_SWINGS)
            {
                _currentSwingDuration = 0f;
                swing.StartSwinging(null);
            }
        }

        /// <summary>
        /// Running at the edge of a gap its route crosses: nothing to stand on a step ahead and no wall
        /// there to climb. Liquid and gentle drops count as ground, so pools and down-slopes are run.
        /// </summary>
        public bool RouteLeavesGround()
        {
            var ph = pawn.physics;
            if (ph.physicsStateType != PhysicsState.Grounded || !ph.groundFound || ph.sliding || ph.rigidbody.isKinematic
                || ph.localPathVelocity.Z < 1f || pawn.raceSystem.crossedFinishline) return false;
            var ahead = Vector3.Transform(Vec3.forward, ph.pathRotation);
            var p = pawn.transform.position;
            if (Physics.Raycast(p + new Vector3(0f, -0.5f, 0f), ahead, out _, EDGE_LOOK_AHEAD + 0.5f, PawnPhysics.SOLID_MASK)) return false;
            var from = new Vector3(p.X, ph.groundPoint.Y + 1f, p.Z) + ahead * EDGE_LOOK_AHEAD;
            return !Physics.Raycast(from, Vec3.down, out _, 1f + SAFE_DROP, PawnPhysics.GROUND_MASK);
        }

        /// <summary>
        /// In the air over ground that ends just ahead: without a stomp it would carry on past the ground
        /// into the next gap. Over the ground it took off from only once coming down (the jump has only
        /// just begun there); over other ground (a platform between two gaps) at once, since a jump that
        /// rises all the way over a short platform would be past it before it came down. Never when the
        /// drop would land beyond that ground's end.
        /// </summary>
        public bool JumpOverrunsLanding()
        {
            var ph = pawn.physics;
            var body = ph.rigidbody;
            if (ph.physicsStateType != PhysicsState.MidAir || ph.stompingGround || body.isKinematic
                || pawn.raceSystem.crossedFinishline || float.IsNegativeInfinity(ph.groundPoint.Y)) return false;
            bool sameGround = ReferenceEquals(ph.groundHit.collider, _takeOffGround);
            if (sameGround && body.velocity.Y >= 0f) return false;
            float groundY = ph.groundPoint.Y;
            if (groundY < ph.pathSpace.position.Y - SAFE_DROP) return false;
            var ahead = Vector3.Transform(Vec3.forward, ph.pathRotation);
            var p = pawn.transform.position;
            if (GroundAhead(p, groundY, ahead, LANDING_LOOK_AHEAD)) return false;
            float height = Mathf.Max(0f, p.Y - 1f - groundY), forward = Mathf.Max(0f, ph.localPathVelocity.Z);
            // A jump that comes down on ground further on by itself (over the platform and the gap after it) is left alone:
            // the stomp's landing halves the speed.
            if (GroundAhead(p, groundY, ahead, FlightReach(forward, body.velocity.Y, height, ph.ZVelocityDamping))) return false;
            // Where the stomp comes down: the drop at stomp speed, carried on at this forward speed.
            return GroundAhead(p, groundY, ahead, forward * height / STOMP_SPEED + LANDING_ROOM);
        }

        /// <summary>
        /// A swing point is taken on the way up as well once it is this near ahead (horizontally): a runner that
        /// waits to be falling has flown on past a point hung over the middle of a gap.
        /// </summary>
        public const float GRAB_AHEAD_DISTANCE = 18f;
        /// <summary>Rising this fast past the point it hangs from, the swing has given what it has: let go.</summary>
        public const float RELEASE_RISING_SPEED = 3f;
        /// <summary>Never let go this far below the point: the throw from down there falls short of the far side.</summary>
        public const float RELEASE_LOWEST_UNDER_POINT = 12f;

        /// <summary>In the air and about to pass under a grab point in reach.</summary>
        public bool PassingUnderPoint()
        {
            var ph = pawn.physics;
            if (ph.physicsStateType != PhysicsState.MidAir || ph.stompingGround || ph.localPathVelocity.Z < 5f) return false;
            return PointNear();
        }

        /// <summary>Running towards a pull point in reach: jump for it (the grab follows in the air), as a runner does.</summary>
        public bool PointToJumpFor()
        {
            var ph = pawn.physics;
            var point = ph.swingingSystem.nearestGrabPoint;
            return point is not null && point.type == GrabPointType.PullTowards && ph.physicsStateType == PhysicsState.Grounded && ph.groundFound
                   && !ph.sliding && !ph.rigidbody.isKinematic && ph.localPathVelocity.Z >= 5f && !pawn.raceSystem.crossedFinishline && PointNear();
        }

        bool PointNear()
        {
            var swing = pawn.physics.swingingSystem;
            if (swing.nearestGrabPoint is null) return false;
            var to = swing.tempGrabPosition - pawn.transform.position;
            return new Vector2(to.X, to.Z).Length() < GRAB_AHEAD_DISTANCE;
        }

        /// <summary>How far ahead a long jump is planned, and the spacing of the ground checks along it (under the shortest gap, 6).</summary>
        public const float LONG_JUMP_LOOK_AHEAD = 40f, LONG_JUMP_STEP = 4f;
        /// <summary>How much ground a long jump wants past its landing point.</summary>
        public const float LONG_JUMP_RUN_ON = 10f;
        int _longJumpCheck;

        /// <summary>
        /// A gap ahead that a jump from here clears, landing well onto ground (not on the lip and not just short of
        /// the next gap): jump now rather than at the edge, where the jump would come down in the next gap and
        /// need a stomp that halves the pace. Checked on every second step: it casts a ray every four metres.
        /// </summary>
        public bool LongJumpLandsSafely()
        {
            var ph = pawn.physics;
            var ahead = Vector3.Transform(Vec3.forward, ph.pathRotation);
            // The body's own speed: on a stomp's landing it has just been halved, which the path velocity shows only next step.
            float speed = Vector3.Dot(ph.rigidbody.velocity, ahead);
            if ((++_longJumpCheck & 1) == 0 || ph.physicsStateType != PhysicsState.Grounded || !ph.groundFound || ph.sliding
                || ph.rigidbody.isKinematic || speed < 10f || pawn.raceSystem.crossedFinishline || ph.swingingSystem.nearestGrabPoint is not null) return false;
            var cfg = GameConfig.current;
            float reach = FlightReach(speed + cfg.groundJumpMomentum, cfg.groundJumpHeight, 0f, ph.ZVelocityDamping);
            var p = pawn.transform.position;
            float groundY = ph.groundPoint.Y;
            // Onto ground that goes on well past the landing: a jump onto a short platform leaves no run-up for the next one.
            if (!GroundAhead(p, groundY, ahead, reach - LANDING_ROOM * 2f) || !GroundAhead(p, groundY, ahead, reach + LONG_JUMP_RUN_ON * 0.5f)
                || !GroundAhead(p, groundY, ahead, reach + LONG_JUMP_RUN_ON)) return false;
            float edge = -1f, last = Mathf.Min(LONG_JUMP_LOOK_AHEAD, reach - LANDING_ROOM * 2f);
            for (float d = EDGE_LOOK_AHEAD + LONG_JUMP_STEP; d < last; d += LONG_JUMP_STEP)
                if (!GroundAhead(p, groundY, ahead, d)) { edge = d; break; }
            if (edge < 0f) return false;
            // Something at head height before the edge (a low bar): run on and slide under it, jump after.
            return !Physics.Raycast(p + new Vector3(0f, 0.9f, 0f), ahead, out _, Mathf.Min(edge, 12f), PawnPhysics.SOLID_MASK);
        }

        /// <summary>Swinging round a point, past it and on the way up again, high enough for the throw to carry.</summary>
        public bool SwungPastPoint()
        {
            var ph = pawn.physics;
            var swing = ph.swingingSystem;
            var point = swing.grabPoint;
            if (point is null || swing.grabPointType != GrabPointType.SwingAround) return false;
            return ph.pathPosition > point.pathPosition && ph.localPathVelocity.Z > 5f && ph.rigidbody.velocity.Y > RELEASE_RISING_SPEED
                   && pawn.transform.position.Y > swing.grabAnchor.position.Y - RELEASE_LOWEST_UNDER_POINT;
        }

        /// <summary>
        /// Hanging far below a swing point it has not yet passed, at the bottom of a long rope: let go there and it
        /// drops into the gap the point hangs over, so it swings on through (the three-second limit still holds).
        /// </summary>
        public bool DeepBeforePoint()
        {
            var ph = pawn.physics;
            var swing = ph.swingingSystem;
            var point = swing.grabPoint;
            return point is not null && swing.grabPointType == GrabPointType.SwingAround && ph.pathPosition < point.pathPosition
                   && pawn.transform.position.Y < swing.grabAnchor.position.Y - RELEASE_LOWEST_UNDER_POINT;
        }

        /// <summary>
        /// How long before a kicker (seconds of running at its speed) it jumps: soon enough to be over the kicker's
        /// reach when it gets there, late enough not to come down on it. A kicker throws a runner up steeply and
        /// slows it to a crawl; a runner that jumps it keeps its pace.
        /// </summary>
        public const float KICKER_JUMP_EARLIEST = 0.45f, KICKER_JUMP_LATEST = 0.28f;

        readonly RaycastHit[] _triggerHits = new RaycastHit[8];

        /// <summary>Running at a kicker that is now just far enough ahead to be jumped over.</summary>
        public bool KickerAhead()
        {
            var ph = pawn.physics;
            float speed = ph.localPathVelocity.Z;
            if (ph.physicsStateType != PhysicsState.Grounded || !ph.groundFound || ph.sliding || ph.rigidbody.isKinematic
                || speed < 5f || pawn.raceSystem.crossedFinishline) return false;
            var ahead = Vector3.Transform(Vec3.forward, ph.pathRotation);
            float reach = speed * KICKER_JUMP_EARLIEST;
            int n = Physics.RaycastNonAlloc(pawn.transform.position + new Vector3(0f, -0.5f, 0f), ahead, _triggerHits, reach, ~0, QueryTriggerInteraction.Collide);
            for (int i = 0; i < n; i++)
            {
                var trigger = _triggerHits[i].collider.GetComponent<Level.ObstacleTrigger>();
                if (trigger?.owner is { type: Level.ObstacleType.Jump } && _triggerHits[i].distance >= speed * KICKER_JUMP_LATEST) return true;
            }
            return false;
        }

        /// <summary>Swimming towards the bank: jump out onto it rather than crawl up it.</summary>
        public bool BankAhead()
        {
            var ph = pawn.physics;
            if (ph.physicsStateType != PhysicsState.Swimming || ph.rigidbody.isKinematic || ph.localPathVelocity.Z < 1f || pawn.raceSystem.crossedFinishline) return false;
            var ahead = Vector3.Transform(Vec3.forward, ph.pathRotation);
            return Physics.Raycast(pawn.transform.position + new Vector3(0f, -0.5f, 0f), ahead, out _, BANK_LOOK_AHEAD, PawnPhysics.SOLID_MASK);
        }

        /// <summary>How far ahead of a swimmer the bank is jumped for.</summary>
        public const float BANK_LOOK_AHEAD = 4f;

        static bool GroundAhead(Vector3 p, float groundY, Vector3 ahead, float distance)
            => Physics.Raycast(new Vector3(p.X, groundY + 1f, p.Z) + ahead * distance, Vec3.down, out _, 1f + SAFE_DROP, PawnPhysics.GROUND_MASK);

        /// <summary>
        /// How far on the pawn flies before it is down to the ground it is over, <paramref name="height"/> below
        /// its feet: the air's braking of forward speed and of rising, and gravity, as the air state applies them.
        /// </summary>
        public static float FlightReach(float forward, float up, float height, float damping)
        {
            float dt = Time.fixedDeltaTime, y = 0f, z = 0f;
            for (int i = 0; i < 400; i++)
            {
                if (forward > 5f) forward -= damping * dt;
                up -= 9.81f * dt;
                if (up > 0f) up -= up * 1.5f * dt;
                y += up * dt;
                z += forward * dt;
                if (y < -height) break;
            }
            return z;
        }

        /// <summary>How fast a stomp drops (as the pawn's stomp sets it), and the ground it wants past the landing point.</summary>
        public const float STOMP_SPEED = 40f, LANDING_ROOM = 1f;
    }
}
