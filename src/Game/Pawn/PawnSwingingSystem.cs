/*
 * Gives a pawn its grapple, from choosing a point to the launch on release. DetectGrapplePoints
 * stores the best point and its position; StartSwinging turns that, or a forced point, into a
 * spring joint and starts one of three rope sequences. These shorten the rope through
 * SetRopeLength or pull the body to the anchor, until StopSwinging removes the joint and restores
 * the body. One sequence runs at a time, and StopPullRopeSequence is also where a finished pull
 * launches the pawn. The physics reads swinging and IsPullingTowards to hold back its own state
 * changes.
 */
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Game.Core;
using Tovaro.Game.Level;
using Tovaro.Game.Presentation;
using Tovaro.Game.Race;

namespace Tovaro.Game.Pawn
{
    /// <summary>
    /// A pawn's grapple: picks the best grab point ahead every step, hangs the body on a spring joint when
    /// the controls grab, reels the rope in (or pulls the pawn to a pull-towards point and launches it) and
    /// lets go with a swing-jump boost.
    /// </summary>
    public class PawnSwingingSystem : PawnComponent
    {
        /// <summary>
        /// Length that a swing rope eases to in its first second; it is reeled in further after
        /// that.
        /// </summary>
        public const float MAX_ROPE_LENGTH = 20f;
        public const float HANGING_ROPE_SPRING = 100f;
        public const float HANGING_ROPE_DAMPER = 1f;
        public const float SWING_ROPE_SPRING = 60f;
        public const float SWING_ROPE_DAMPER = 40f;
        /// <summary>Reach without a mountable.</summary>
        public const float DEFAULT_REACH_DISTANCE = 50f;

        /// <summary>
        /// When true, the pawn leaves a pull-and-jump point by itself after 0.2 s; when false, it
        /// stays until the anchor goes inactive or something else ends the swing.
        /// </summary>
        public bool autoGrappleJump = true;
        public bool autoAccelerate = true;
        public float maxSwingSpeed = 40f;
        /// <summary>
        /// swinging covers both kinds of grab, while pullingTowardsGrapple is set just for the pull
        /// that ends in a jump.
        /// </summary>
        public bool swinging, pullingTowardsGrapple;
        /// <summary>The best candidate found by the last detection (frozen while swinging).</summary>
        public GrabPoint? nearestGrabPoint;
        public Vector3 SwingJumpVelocity = new Vector3(0f, 5f, 15f);
        /// <summary>
        /// In path axes; each pull-towards grab overwrites it with the point's own value.
        /// </summary>
        public Vector3 GrapplePointJumpVelocity = new Vector3(0f, 20f, 40f);
        public float SwingSpeedModifier = 1f;
        public bool rotateTowardsGrabPoint = true;
        /// <summary>Game time before which no grab is allowed (set on leaving the ground and after a pull-and-jump).</summary>
        public float allowedSwingingTime;
        /// <summary>Game time of the last release; none yet means the first release always earns the boost.</summary>
        public float timeWhenStoppedSwinging = float.NegativeInfinity;

        /// <summary>
        /// Mirrors the joint's maxDistance; change it through SetRopeLength to keep the two equal.
        /// </summary>
        public float ropeLength { get; private set; }
        public GrabPoint? grabPoint { get; private set; }
        /// <summary>
        /// Parented to the held point during a grab, so it follows a moving one; the pawn is
        /// clamped to it at the end of a pull.
        /// </summary>
        public Transform grabAnchor { get; private set; } = null!;
        public GrabPointType grabPointType { get; private set; }
        public Vector3 tempGrabPosition { get; private set; }
        public SpringJoint? springJoint { get; private set; }

        /// <summary>Hanging from a pull-towards point: the physics leaves the state alone meanwhile.</summary>
        public bool IsPullingTowards => swinging && grabPointType == GrabPointType.PullTowards;

        PawnPhysics physics = null!;
        /// <summary>
        /// Armed once a pull has reached its point, and used up by the launch in RopePullJump.
        /// </summary>
        bool jumpAfterEndingPull;
        Sequence? pullRopeSequence;

        public Rigidbody rigidbody => physics.rigidbody;

        public override void Setup(Pawn pawn)
        {
            base.Setup(pawn);
            physics = pawn.physics;
            grabAnchor = new GameObject("GrabAnchor").transform;
        }

        public float GetReachDistance()
        {
            var mounts = pawn.mountableSystem;
            var m = mounts.currentMountable;
            return mounts.isMounted && m is not null ? m.grappleReachDistance : DEFAULT_REACH_DISTANCE;
        }

        // ---- choosing a grab point ----

        public void DetectGrapplePoints()
        {
            // Cleared first, so an early return or a search without a match leaves no old
            // candidate.
            nearestGrabPoint = null;
            var gen = LevelGenerator.instance;
            if (gen is null) return;
            List<GrabPoint> points = gen.grabPoints;
            Vector3 P = pawn.transform.position;
            float now = Time.time;
            float pathPos = physics.pathPosition;
            Quaternion H = CameraHeading();
            Vector3 f = Vector3.Transform(Vec3.forward, H);
            Vector3 back5 = Vector3.Transform(new Vector3(0f, 0f, -5f), H);
            Vector2 f2 = Vec2Normalize(new Vector2(f.X, f.Z));
            float reach = GetReachDistance();
            float best = float.PositiveInfinity;

            for (int i = 0; i < points.Count; i++)
            {
                var gp = points[i];
                if (gp is null || !gp.IsAlive()) continue;
                var pat = gp.pattern;
                if (pat is not null && !pat.IsSceneObjectActive) continue;
                // The window runs from the pawn to one path unit ahead: at 12.4, points from 12.4
                // to 13.4 qualify.
                if (gp.pathPosition < pathPos || gp.pathPosition > pathPos + 1f) continue;
                if (gp.HeldOffFor(pawn, now) || ReferenceEquals(gp, grabPoint) || !gp.gameObject.activeInHierarchy) continue;

                Vector3 G = gp.GetGrabPosition(P);
                if (P.Y > G.Y || !pawn.CanSeeGrabPoint(G)) continue;

                // Lower scores win, so the highest point is chosen: height 12 scores 9988 and
                // beats height 8 with 9992. Checking this early spares the raycast for points that
                // could not win, and a tie keeps the earlier one.
                float score = 10000f - G.Y;
                if (!(score < best)) continue;
                // Adding the backward vector measures from a spot 5 units in front of the pawn. A
                // point 20 straight ahead counts as 15 away, and one 3 ahead comes out at -2 and
                // fails the forward test below.
                Vector3 D = G - P + back5;
                float S = new Vector2(D.X, D.Z).Length();
                if (!(S < reach)) continue;
                float W = Vector3.Dot(f, Vec3.Normalize(D));
                float A = Vector2.Dot(f2, Vec2Normalize(new Vector2(D.X, D.Z)));
                // The point must lie ahead of the camera heading and, seen from above, within
                // about 26 degrees of it (cosine 0.9).
                if (!(W > 0f) || !(A > 0.9f)) continue;

                Vector3 toG = G - P;
                float dist = toG.Length();
                // The sight line starts at the pawn itself, unlike the distance test. The check on
                // dist avoids dividing by zero when pawn and point coincide.
                if (dist > 0f && Physics.Raycast(P, toG / dist, out _, dist, PawnPhysics.SOLID_MASK)) continue;
                if (!gp.PawnCanAttachToPoint(pawn)) continue;

                nearestGrabPoint = gp;
                // Kept together with the point, because StartSwinging puts the anchor here without
                // asking for the position again.
                tempGrabPosition = G;
                best = score;
            }
        }

        /// <summary>The game camera's yaw; without a camera (opponent-only scenes, tests) the track's heading.</summary>
        Quaternion CameraHeading()
        {
            var cams = CameraSystem.instance;
            if (cams is not null && cams.camera is not null) return Quat.Euler(0f, cams.camera.transform.eulerAngles.Y, 0f);
            return physics.pathRotation;
        }

        static Vector2 Vec2Normalize(Vector2 v)
        {
            float m = v.Length();
            // A vector too short to have a direction becomes zero; its dot product is then 0 and
            // fails the 0.9 test.
            return m > 1e-5f ? v / m : Vector2.Zero;
        }

        // ---- grabbing ----

        public bool StartSwinging(GrabPoint? forcedGrabPoint)
        {
            // Returns true only once a rope is attached. A forced point skips the cooldown,
            // hold-off and climbing checks below, but not this one.
            if (swinging || !pawn.health.alive) return false;
            float now = Time.time;
            GrabPoint target;
            Vector3 P = pawn.transform.position;
            if (forcedGrabPoint is not null)
            {
                target = forcedGrabPoint;
                // The detected position belongs to whatever point detection last chose, not to this one.
                tempGrabPosition = target.GetGrabPosition(P);
            }
            else
            {
                var n = nearestGrabPoint;
                // The candidate may have been destroyed or released since detection, so it is
                // checked again along with the grab cooldown.
                if (n is null || !n.IsAlive() || pullingTowardsGrapple || n.HeldOffFor(pawn, now) || now < allowedSwingingTime
                    || physics.physicsStateType == PhysicsState.Climbing || springJoint is not null)
                    return false;
                target = n;
            }

            bool avoidGround;
            // The first grab from the idle start has no hop and no ground avoidance; the flag is
            // used up here.
            if (physics.startIdle)
            {
                physics.startIdle = false;
                avoidGround = false;
            }
            else
            {
                avoidGround = true;
                if (physics.physicsStateType == PhysicsState.Grounded)
                {
                    // Lifts a grounded pawn off the floor, so that the rope does not begin by
                    // dragging it along the ground.
                    rigidbody.velocity += Vector3.Transform(new Vector3(0f, 15f, 10f), physics.pathRotation);
                    physics.SetState(PhysicsState.MidAir);
                }
            }

            swinging = true;
            if (pawn.mountableSystem.isMounted) pawn.mountableSystem.Unmount(true, 1f);
            grabPointType = target.type;
            grabPoint = target;
            target.PawnAttached(pawn);

            // The parent is set first and the position after it, so the anchor ends at the grab
            // position and then moves with the target.
            grabAnchor.SetParent(target.transform, true);
            grabAnchor.position = tempGrabPosition;
            Vector3 anchorPos = grabAnchor.position;
            float d = Vector3.Distance(pawn.transform.position, anchorPos);

            var joint = pawn.gameObject.AddComponent<SpringJoint>();
            joint.anchor = Vector3.Zero;
            joint.autoConfigureConnectedAnchor = false;
            joint.connectedAnchor = anchorPos;
            joint.minDistance = 1f;
            joint.tolerance = 0f;
            bool pull = target.type == GrabPointType.PullTowards;
            if (target.useDefaultRope)
            {
                joint.spring = pull ? HANGING_ROPE_SPRING : SWING_ROPE_SPRING;
                joint.damper = pull ? HANGING_ROPE_DAMPER : SWING_ROPE_DAMPER;
            }
            else
            {
                joint.spring = target.ropeSpring;
                joint.damper = target.ropeDamper;
            }
            if (pull) GrapplePointJumpVelocity = target.pullTowardsJumpVelocity;
            springJoint = joint;

            var rb = rigidbody;
            rb.drag = 0f;
            rb.angularDrag = pull ? 6f : 8f;
            // A swing starts with 10 units of slack (18 away gives a rope of 28), so the joint
            // does not jerk at once; a pull starts taut.
            SetRopeLength(pull ? d : d + 10f);

            // Must come before the new sequence starts, or two of them would fight over the rope
            // length.
            StopPullRopeSequence();
            if (pull)
                pullRopeSequence = pawn.StartSequence(target.jumpAfterPullingForward ? PullRopeTowardsJumpSequence() : PullRopeTowardsSequence());
            else
                pullRopeSequence = pawn.StartSequence(PullSwingRopeSequence(avoidGround));

            physics.SetFlailing(false);
            pawn.tricks.StopTrick();
            var g = pawn.graphics;
            g.currentHookSkin?.Shoot();
            g.currentGrappleRope?.Shoot();
            g.StartSwinging(0);
            g.TogglePoleStance(false);
            return true;
        }

        /// <summary>
        /// Records the length even without a joint, so sequences can call it at any time.
        /// </summary>
        void SetRopeLength(float length)
        {
            ropeLength = length;
            if (springJoint is not null) springJoint.maxDistance = length;
        }

        // ---- reeling in ----

        IEnumerator PullSwingRopeSequence(bool avoidGround)
        {
            float t = 0f;
            float start = ropeLength;
            // First stage: eases to MAX_ROPE_LENGTH over one second, cut short by ground when
            // ground is to be avoided. Next it shortens by 5 per second until clear of the ground,
            // and finally reels in to 10.
            while (t < 1f && !(avoidGround && physics.groundFound))
            {
                t += Time.deltaTime;
                SetRopeLength(Mathf.Lerp(start, MAX_ROPE_LENGTH, Curves.smooth(t)));
                yield return null;
            }
            if (avoidGround)
            {
                while (physics.groundFound)
                {
                    SetRopeLength(ropeLength - 5f * Time.deltaTime);
                    yield return null;
                }
            }
            while (ropeLength > 10f)
            {
                bool lift = avoidGround && physics.groundFound;
                var rb = rigidbody;
                // The kick is held back once the pawn rises at 10 or more: a vertical speed of 4
                // becomes 14 and is then left alone.
                if (lift && rb.velocity.Y < 10f) rb.velocity += new Vector3(0f, 10f, 0f);
                // At 3 per second, going from 20 to 10 takes about 3.3 s; near the ground it
                // shortens at 8 per second.
                SetRopeLength(ropeLength - (lift ? 8f : 3f) * Time.deltaTime);
                yield return null;
            }
            StopPullRopeSequence();
        }

        IEnumerator PullRopeTowardsSequence()
        {
            float t = 0f;
            float start = ropeLength;
            float target = grabPoint is not null ? grabPoint.pullTowardsDistance : 0f;
            while (t < 1f)
            {
                t += Time.deltaTime;
                SetRopeLength(Mathf.Lerp(start, target, Curves.smooth(t)));
                yield return null;
            }
            float until = Time.time + 1f;
            while (Time.time < until)
            {
                var rb = rigidbody;
                // Brakes for one second; this alone would leave about 37 percent of the speed.
                rb.velocity -= rb.velocity * Time.deltaTime;
                yield return null;
            }
            StopPullRopeSequence();
        }

        IEnumerator PullRopeTowardsJumpSequence()
        {
            float distance = grabPoint is not null ? grabPoint.pullTowardsDistance : 0f;
            // Where the pawn will sit relative to the anchor: 1 above it for distance 0, otherwise
            // at that distance on the side it came from. It is worked out before the pull moves
            // the pawn.
            Vector3 offset = distance == 0f
                ? new Vector3(0f, 1f, 0f)
                : Vec3.Normalize(pawn.transform.position - grabAnchor.position) * distance;
            pullingTowardsGrapple = true;
            // Drops the joint's minimum length of 1, so the spring does not hold the pawn off
            // while it closes in.
            if (springJoint is not null) springJoint.minDistance = 0f;

            while (Vector3.Distance(pawn.transform.position, grabAnchor.position) > 1f)
            {
                var rb = rigidbody;
                float dt = Time.fixedDeltaTime;
                Vector3 v = rb.velocity + Vec3.Normalize(grabAnchor.position - pawn.transform.position) * (800f * dt);
                // Pull and damping balance just under 80 units per second in a straight line, for
                // example at 64 with a step of 0.02 s, so the approach speed is bounded.
                rb.velocity = v - v * (10f * dt);
                yield return Wait.FixedStep;
            }

            rotateTowardsGrabPoint = false;
            pawn.graphics.TogglePoleStance(true);
            // From here on, whatever ends the sequence also launches the pawn, including a
            // StopSwinging from outside.
            jumpAfterEndingPull = true;
            // Kinematic, so that gravity and the spring do not pull against ClampToAnchor.
            rigidbody.isKinematic = true;
            var anchorObject = grabAnchor.gameObject;
            if (autoGrappleJump)
            {
                float t = 0f;
                while (t < 1f && anchorObject.activeInHierarchy)
                {
                    ClampToAnchor(offset);
                    t += Time.deltaTime / 0.2f;
                    yield return null;
                }
            }
            else
            {
                while (anchorObject.activeInHierarchy)
                {
                    ClampToAnchor(offset);
                    yield return null;
                }
            }
            // This stops the running sequence and triggers the launch, yet the iterator still runs
            // on to its end, so the cooldown below is set. The final stop then finds nothing left
            // to do.
            StopSwinging(false);
            allowedSwingingTime = Time.time + 0.5f;
            StopPullRopeSequence();
        }

        void ClampToAnchor(Vector3 offset)
            => pawn.transform.SetPositionAndRotation(grabAnchor.position + offset, physics.pathRotation);

        public void StopPullRopeSequence()
        {
            // Without a running sequence nothing is reset, and no launch happens.
            if (pullRopeSequence is null) return;
            SequenceExt.Stop(ref pullRopeSequence, pawn);
            pullingTowardsGrapple = false;
            rotateTowardsGrabPoint = true;
            rigidbody.useGravity = true;
            if (jumpAfterEndingPull) RopePullJump();
        }

        /// <summary>
        /// The launch at the end of a pull. The body may still be kinematic here; the velocity set now is what
        /// it leaves with once the release makes it dynamic.
        /// </summary>
        void RopePullJump()
        {
            // Disarmed first, so one pull gives one launch.
            jumpAfterEndingPull = false;
            var g = pawn.graphics;
            g.SpawnEffect(g.effects.poleJump, grabAnchor.position, physics.pathRotation);
            g.GroundJump();
            pawn.PlayAbility(PawnSound.Jump);
            pawn.transform.rotation = physics.pathRotation;
            rigidbody.velocity = Vector3.Transform(GrapplePointJumpVelocity, physics.pathRotation);
        }

        // ---- letting go ----

        public void StopSwinging(bool canceled)
        {
            if (!swinging) return;
            float now = Time.time;
            // Cleared before the callbacks, so a nested call returns at the guard above.
            swinging = false;
            // Detached with its world position kept, so the anchor does not disappear along with
            // the released point.
            grabAnchor.SetParent(null, true);
            var released = grabPoint;
            released?.PawnReleased(pawn);
            // Comes before the body turns dynamic again: a pull's launch velocity is set in here.
            StopPullRopeSequence();
            if (springJoint is not null)
            {
                // At once, so that the rope does not tug once more in a later step of this frame.
                EngineObject.DestroyImmediate(springJoint);
                springJoint = null;
            }

            physics.SetState(physics.groundFound ? PhysicsState.Grounded : PhysicsState.MidAir);
            var rb = rigidbody;
            rb.isKinematic = false;
            rb.angularDrag = 0f;
            rb.drag = 0f;

            if (grabPointType == GrabPointType.SwingAround && !canceled)
            {
                // timeWhenStoppedSwinging still holds the previous release here, as it is updated
                // at the end. Releases within 0.4 s of each other earn no boost, so quick regrabs
                // cannot stack speed.
                if (now - timeWhenStoppedSwinging > 0.4f)
                {
                    // The boost needs forward motion along the path, so letting go on the
                    // backswing adds nothing.
                    if (physics.localPathVelocity.Z > 0f)
                        rb.velocity += Vector3.Transform(SwingJumpVelocity, physics.pathRotation);
                    if (rb.velocity.Y > 0f) pawn.tricks.DoRandomTrick();
                }
            }
            else if (canceled && pawn is Enemy enemy) enemy.SwingCanceled();

            physics.SetFlailing(false);
            var g = pawn.graphics;
            g.currentHookSkin?.Reload();
            g.currentGrappleRope?.Hide();
            g.StopSwinging();
            g.TogglePoleStance(false);

            if (released is not null)
            {
                // Marks the point as just released by this pawn; detection and grabbing both ask
                // HeldOffFor before they take a point.
                released.timeToGrab = now + 0.1f;
                released.releasedBy = pawn;
            }
            // Cleared last; until now detection would have passed over this point as the one being
            // held.
            grabPoint = null;
            timeWhenStoppedSwinging = now;
        }
    }
}
