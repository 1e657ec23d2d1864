using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Input;
using Tovaro.Engine.Physics;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Pawn;

namespace Tovaro.Game.Bot
{
    /// <summary>
    /// Plays the player's pawn through the primary pointer, the way a person would: keeps the finger
    /// down and drags it to steer, swipes up to jump a gap when the landing looks safe, lifts it to
    /// stand up after a slide and to jump off a wall, and drifts towards side walls over a gap to run
    /// along them. Writes only to the input layer's virtual device. With <see cref="keysOnly"/> it plays as a
    /// keyboard player instead: Shift held for the finger, A and D pulsed to steer, W to jump, Q and E to side-step.
    /// </summary>
    public class AutoplayBot : Behaviour
    {
        /// <summary>How far ahead the bot looks for the end of the ground, in world units.</summary>
        public float gapLookAhead = 40f;
        /// <summary>A gap this close ahead is jumped at once, landing or not.</summary>
        public float lastMomentJump = 3.5f;
        /// <summary>Deepest drop the bot still runs into without jumping.</summary>
        public float safeDrop = 3f;
        /// <summary>Steering gain: degrees of heading per unit of sideways offset from the target line.</summary>
        public float steerGain = 2.5f;
        /// <summary>Seconds on a wall before jumping off it towards the other side.</summary>
        public float wallRunHold = 0.6f;

        public int jumps, swipes, releases;
        /// <summary>Plays with the keyboard alone.</summary>
        public bool keysOnly;

        /// <summary>Key mode: the key pressed for one step (a jump or a side step) and the steering pulse's running sum.</summary>
        KeyCode keyPress;
        float slideKeyUntil = -1f;
        int steerKey;

        Vector2 finger;
        bool fingerDown, holding;
        int swipeStepsLeft, liftSteps;
        bool clearingWall;
        float swipeStep;
        bool standingUp;
        float slideStart = -1f;
        /// <summary>The side of the last wall run (-1 left, 1 right, 0 none), so the next one goes to the other wall.</summary>
        int lastWallSide;

        /// <summary>A short scripted touch: a tap (jump) or a sideways flick (side step), one step of it per physics step.</summary>
        enum Gesture { None, Tap, Flick }
        Gesture gesture;
        int gestureStep;
        float flickSide;
        /// <summary>The lane the bot keeps to get round a blocking obstacle ahead, and until when.</summary>
        float dodgeX, dodgeUntil = -1f;

        /// <summary>How far ahead the bot looks for obstacles that block its lane.</summary>
        public float obstacleLookAhead = 16f;
        public int taps, flicks;

        /// <summary>
        /// Starts an autoplay session for the program: a bot and a session that live across scene loads,
        /// play levels and quit after the given number (0 = no limit). The exit code is in AutoplayRun.exitCode.
        /// </summary>
        public static void Install(int levels)
        {
            var go = new GameObject("[Autoplay]");
            EngineObject.DontDestroyOnLoad(go);
            go.AddComponent<AutoplayBot>().keysOnly = LaunchOptions.keysOnly;
            go.AddComponent<AutoplayRun>().levelsToPlay = levels;
            Input.virtualPointerActive = true;
        }

        public override void OnDisable() => Release();

        public override void FixedUpdate()
        {
            var player = Player.instance;
            if (RunPlayback.playing) { Release(); return; }
            if (player is not null && FinisherSwing(player)) return;
            if (player is null || !player.controls.enabled || !player.health.alive || player.raceSystem.crossedFinishline)
            {
                Release();
                return;
            }
            float w = Mathf.Max(1, Screen.width), h = Mathf.Max(1, Screen.height);
            var ph = player.physics;
            TrackSliding(ph);

            if (gesture != Gesture.None)
            {
                PlayGesture(w, h);
                return;
            }
            // Off a wall the finger stays up until the wall is out of reach: held again at once, the hold
            // catches the same wall, rising, and the run climbs so high that its leap overshoots the far ground.
            if (clearingWall && (ph.physicsStateType != PhysicsState.MidAir || !ph.sideWallFound)) clearingWall = false;
            if (liftSteps > 0 || standingUp || clearingWall)
            {
                // A lift of the finger: a new touch next time, or standing up from a slide.
                if (liftSteps > 0) liftSteps--;
                if (standingUp && (!ph.sliding || ph.physicsStateType != PhysicsState.Grounded)) standingUp = false;
                Release();
                return;
            }
            if (!fingerDown)
            {
                finger = new Vector2(w * 0.5f, h * 0.65f);
                fingerDown = true;
            }

            if (swipeStepsLeft > 0)
            {
                finger.Y += swipeStep;
                swipeStepsLeft--;
            }
            else
            {
                if (BotGrabbing.WantsToLift(player)) { LetGo(2); return; }
                float targetX = 0f;
                switch (ph.physicsStateType)
                {
                    case PhysicsState.Grounded:
                        lastWallSide = 0;
                        if (Unstick(ph, w)) break;
                        if (ph.sliding && ph.canUncrouch && slideStart >= 0f && Time.time > slideStart + 0.3f)
                        {
                            standingUp = true;
                            Release();
                            return;
                        }
                        var at = player.transform.position;
                        if (BotTraffic.ShouldJump(ph, at))
                        {
                            // Over the vehicle rather than into it.
                            Swipe(-0.16f * w, 2, ref jumps);
                            jumps++;
                            break;
                        }
                        if (ShouldJump(ph, at, out bool lastMoment))
                        {
                            // Planned jumps take turns between a swipe and a tap; a last-moment jump is always the quicker swipe.
                            if (!lastMoment && jumps % 2 == 1 && player.physics.swingingSystem.nearestGrabPoint is null) Begin(Gesture.Tap, 0f, ref taps);
                            else Swipe(-0.16f * w, 2, ref jumps);
                            if (gesture != Gesture.None) jumps++;
                            break;
                        }
                        // Keys slide under a low bar with S, as the tutorial asks (the held finger ducks by itself).
                        if (keysOnly && !ph.sliding && LowBarAhead(ph, at)) slideKeyUntil = Time.time + 0.9f;
                        targetX = DodgeTarget(ph, at);
                        if (dodgeUntil > Time.time && GameConfig.current.sideSteppingEnabled == 1 && !ph.sideStepping && !ph.sliding
                            && Mathf.Abs(dodgeX - ph.localPathPosition.X) > 2f && ObstacleAhead(ph, at, 0f, 9f))
                            Begin(Gesture.Flick, dodgeX > ph.localPathPosition.X ? 1f : -1f, ref flicks);
                        break;
                    case PhysicsState.Swimming:
                        // Jump out onto the bank instead of crawling up it; a jet ski rides up the bank and throws its rider on.
                        if (!player.mountableSystem.IsWaterVehicleMounted && BankAhead(ph, player.transform.position)) Swipe(-0.16f * w, 2, ref jumps);
                        break;
                    case PhysicsState.MidAir:
                        if (!ph.swingingSystem.swinging) targetX = SideWallTarget(ph, player.transform.position);
                        break;
                    case PhysicsState.WallRun:
                        lastWallSide = (int)ph.wallId;
                        // Run along the wall while it carries us, then let go to jump to the other one; over ground, ride it out.
                        if (!OverGround(ph) && Time.time > ph.timeWhenWallRunStarted + wallRunHold) { LetGo(2); clearingWall = true; return; }
                        targetX = ph.localPathPosition.X;
                        break;
                }
                Steer(player, w, targetX);
            }
            holding = true;
            if (keysOnly) { PressKeys(); return; }
            Input.virtualDevice.pointerHeld = true;
            Input.virtualDevice.pointerPosition = finger;
        }

        /// <summary>Key mode: Shift is the held finger, the steering pulse picks A or D, a planned move presses its key for a step.</summary>
        void PressKeys()
        {
            var keys = Input.virtualDevice.keys;
            // Shift is the held finger; a slide is S alone, as the finger lifts to stand up after one.
            keys[(int)KeyCode.LeftShift] = !(Time.time < slideKeyUntil);
            keys[(int)KeyCode.A] = steerKey < 0;
            keys[(int)KeyCode.D] = steerKey > 0;
            keys[(int)KeyCode.W] = keyPress == KeyCode.W;
            keys[(int)KeyCode.S] = Time.time < slideKeyUntil;
            keys[(int)KeyCode.Q] = keyPress == KeyCode.Q;
            keys[(int)KeyCode.E] = keyPress == KeyCode.E;
            keyPress = KeyCode.None;
        }

        /// <summary>
        /// Key mode steering: the keys move the running controls' place across the track (a tap a lane, a hold slides
        /// it), so the bot holds the key towards its line while that place is more than a lane's worth off it.
        /// </summary>
        void SteerByLane(Player player, float targetX, bool air)
        {
            var lane = player.controls.controlScheme as NormalControls;
            float at = lane is not null && lane.laneSettling ? lane.laneTarget : player.physics.localPathPosition.X;
            float off = targetX - at, start = air ? 1.2f : NormalControls.LANE * 0.6f;
            if (steerKey != 0 && off * steerKey > 0.3f) return;
            steerKey = off > start ? 1 : off < -start ? -1 : 0;
        }

        /// <summary>
        /// On the distance finisher's swing (the controls are off): keeps the finger down while the swing gathers
        /// speed and lifts it on an upward forward swing at a good throwing angle. True while it has the swing.
        /// </summary>
        bool FinisherSwing(Player player)
        {
            var ph = player.physics;
            if (!player.raceSystem.distanceFinisherReached || player.controls.enabled || !ph.swingingSystem.swinging || player.raceSystem.crossedFinishline)
            {
                finisherSwingStart = -1f;
                return false;
            }
            if (finisherSwingStart < 0f) finisherSwingStart = Time.time;
            Vector3 v = ph.rigidbody.velocity;
            float forward = ph.localPathVelocity.Z, held = Time.time - finisherSwingStart;
            bool throwing = forward > 0f && v.Y > 0.5f * forward && v.Y < 1.3f * forward && (v.Length() > finisherThrowSpeed || held > 8f);
            if (held > 1f && throwing)
            {
                holding = true;
                Release();
                return true;
            }
            if (keysOnly) Input.virtualDevice.keys[(int)KeyCode.LeftShift] = true;
            else
            {
                Input.virtualDevice.pointerHeld = true;
                Input.virtualDevice.pointerPosition = new Vector2(Screen.width * 0.5f, Screen.height * 0.65f);
            }
            holding = true;
            fingerDown = true;
            return true;
        }

        float finisherSwingStart = -1f;
        /// <summary>Swing speed at which the bot lets go of the finisher swing: pumped well up, for a throw deep into the field.</summary>
        public float finisherThrowSpeed = 80f;

        /// <summary>A bar across the way a few metres ahead at head height, with room to slide under it.</summary>
        static bool LowBarAhead(PawnPhysics ph, Vector3 p)
        {
            var fwd = Vector3.Transform(Vec3.forward, ph.pathRotation);
            return Physics.Raycast(p + new Vector3(0f, 0.9f, 0f), fwd, out _, 10f, PawnPhysics.SOLID_MASK)
                && !Physics.Raycast(p + new Vector3(0f, -0.6f, 0f), fwd, out _, 10f, PawnPhysics.SOLID_MASK);
        }

        void TrackSliding(PawnPhysics ph)
        {
            if (!ph.sliding) slideStart = -1f;
            else if (slideStart < 0f) slideStart = Time.time;
        }

        /// <summary>Drags the finger so the heading target turns the pawn onto the target line (path-space x).</summary>
        void Steer(Player player, float w, float targetX)
        {
            var ph = player.physics;
            // In the air the sideways push follows the heading at once, so the bot steers harder there.
        bool air = ph.physicsStateType == PhysicsState.MidAir;
        // Getting round an obstacle needs a sharper turn than keeping to the centre line.
        bool dodging = !air && dodgeUntil > Time.time;
        float gain = air ? steerGain * 2.5f : dodging ? steerGain * 3f : steerGain, limit = air ? 45f : 35f;
        float want = Mathf.Clamp(-(ph.localPathPosition.X - targetX) * gain - ph.localPathVelocity.X * (air ? 0.3f : 0.6f), -limit, limit);
            if (keysOnly) { SteerByLane(player, targetX, air); return; }
            float sens = player.controls.GetSensitivity();
            float perPixel = sens / w * 700f * Time.fixedDeltaTime;
            if (perPixel <= 0f) return;
            float dx = Mathf.Clamp((want - ph.yawTarget) / perPixel, -0.04f * w, 0.04f * w);
            finger.X = Mathf.Clamp(finger.X + dx, 0f, w);
            // Near the window's edge, lift and put the finger down again in the middle (only on the ground,
            // where a lift does nothing else).
            if ((finger.X < 0.1f * w || finger.X > 0.9f * w) && ph.physicsStateType == PhysicsState.Grounded) liftSteps = 1;
        }

        /// <summary>
        /// A gap ahead is jumped as soon as the jump would come down on safe ground, or at the last moment
        /// when it never would.
        /// </summary>
        bool ShouldJump(PawnPhysics ph, Vector3 p, out bool lastMoment)
        {
            lastMoment = false;
            if (ph.rolling) return false;
            float groundY = ph.groundPoint.Y;
            if (float.IsNegativeInfinity(groundY)) return false;
            var fwd = Vector3.Transform(Vec3.forward, ph.pathRotation);
            float edge = -1f;
            for (float d = 1f; d <= gapLookAhead; d += 1f)
            {
                if (!GroundAt(p + fwd * d, groundY, out _)) { edge = d; break; }
            }
            if (edge < 0f) return false;
            // A trick rail before the edge carries the runner across by itself: run onto it rather than jump.
            if (TrickBefore(ph, p, edge)) return false;
            if (edge <= lastMomentJump + ph.localPathVelocity.Z * 0.06f) return lastMoment = true;
            // A long jump planned early rises into whatever stands at head height on the way (a low bar, and
            // the runners piled up under it): run on and slide under it, and plan the jump after.
            if (Physics.Raycast(p + new Vector3(0f, 0.9f, 0f), fwd, out _, Mathf.Min(edge, 12f), PawnPhysics.SOLID_MASK)) return false;
            float reach = JumpReach(ph.localPathVelocity.Z);
            if (reach <= edge + 2f) return false;
            return GroundAt(p + fwd * (reach - 2f), groundY, out _) && GroundAt(p + fwd * (reach + 4f), groundY, out _);
        }

        /// <summary>A trick obstacle's trigger in the way within the distance, among the trigger volumes the ray passes.</summary>
        bool TrickBefore(PawnPhysics ph, Vector3 p, float distance)
        {
            var fwd = Vector3.Transform(Vec3.forward, ph.pathRotation);
            int n = Physics.RaycastNonAlloc(p + new Vector3(0f, -0.5f, 0f), fwd, triggerHits, distance, ~0, QueryTriggerInteraction.Collide);
            for (int i = 0; i < n; i++)
            {
                var trigger = triggerHits[i].collider.GetComponent<Level.ObstacleTrigger>();
                if (trigger is not null && trigger.owner is not null && trigger.owner.type == Level.ObstacleType.SpecialTrick) return true;
            }
            return false;
        }

        readonly RaycastHit[] triggerHits = new RaycastHit[16];

        /// <summary>A solid face that cannot be climbed, at knee height in the lane offset sideways by the given amount.</summary>
        static bool ObstacleAhead(PawnPhysics ph, Vector3 p, float offset, float distance)
        {
            var fwd = Vector3.Transform(Vec3.forward, ph.pathRotation);
            var right = Vector3.Transform(Vec3.right, ph.pathRotation);
            if (!Physics.Raycast(p + right * offset + new Vector3(0f, -0.5f, 0f), fwd, out var hit, distance, PawnPhysics.SOLID_MASK)) return false;
            var surface = hit.collider.GetComponent<Level.Surface>();
            return Mathf.Abs(hit.normal.Y) < 0.5f && (surface is null || surface.data is null || !surface.data.climbable);
        }

        /// <summary>The line to run along: the centre, or a free lane beside an obstacle that blocks the way ahead.</summary>
        float DodgeTarget(PawnPhysics ph, Vector3 p)
        {
            float x = ph.localPathPosition.X;
            if (dodgeUntil > Time.time) return dodgeX;
            // The shoulders too: a box met just off the body's middle stops the runner dead against its face.
            if (!ObstacleAhead(ph, p, 0f, obstacleLookAhead) && !ObstacleAhead(ph, p, -SHOULDER, obstacleLookAhead)
                && !ObstacleAhead(ph, p, SHOULDER, obstacleLookAhead)) return 0f;
            for (int i = 0; i < Lanes.Length; i++)
            {
                float lane = Mathf.Clamp(x + Lanes[i], -6.5f, 6.5f);
                // The whole body must fit: the lane's centre and both shoulders are clear.
                if (ObstacleAhead(ph, p, lane - x, obstacleLookAhead + 2f) || ObstacleAhead(ph, p, lane - x - SHOULDER, obstacleLookAhead + 2f)
                    || ObstacleAhead(ph, p, lane - x + SHOULDER, obstacleLookAhead + 2f)) continue;
                dodgeX = lane;
                dodgeUntil = Time.time + obstacleLookAhead / Mathf.Max(5f, ph.localPathVelocity.Z) + 0.3f;
                return lane;
            }
            return 0f;
        }

        /// <summary>
        /// Standing dead against something (landed right in front of a post, pressed into a runner under a bar):
        /// after a moment still, stand up and step a lane towards the middle, and if that leaves it still, jump.
        /// </summary>
        bool Unstick(PawnPhysics ph, float w)
        {
            if (ph.rigidbody.velocity.LengthSquared() > 0.25f) { stillSince = -1f; return false; }
            if (stillSince < 0f) { stillSince = Time.time; return false; }
            if (Time.time < stillSince + 0.75f) return false;
            stillSince = -1f;
            float x = ph.localPathPosition.X;
            if (unsticks++ % 2 == 0)
            {
                dodgeX = x > 0f ? x - 3f : x + 3f;
                dodgeUntil = Time.time + 1f;
                standingUp = ph.sliding;
                return standingUp;
            }
            Swipe(-0.16f * w, 2, ref jumps);
            return true;
        }

        float stillSince = -1f;
        int unsticks;

        static readonly float[] Lanes = { 3f, -3f, 5f, -5f, 7f, -7f };
        const float SHOULDER = 0.7f;

        void Begin(Gesture g, float side, ref int counter)
        {
            if (keysOnly)
            {
                // A tap is a jump key, a flick a side-step key, each pressed for one step.
                keyPress = g == Gesture.Flick ? (side > 0f ? KeyCode.E : KeyCode.Q) : KeyCode.W;
                counter++;
                return;
            }
            gesture = g;
            gestureStep = 0;
            flickSide = side;
            counter++;
        }

        /// <summary>
        /// Tap: up, down, down, up. Flick: up, down, then two steps a quarter of the screen sideways, up. Both end
        /// with the finger up, inside the controls' time limits for taps and flicks.
        /// </summary>
        void PlayGesture(float w, float h)
        {
            int last = gesture == Gesture.Tap ? 3 : 4;
            var v = Input.virtualDevice;
            if (gestureStep == 0 || gestureStep == last)
            {
                holding = true;
                Release();
            }
            else
            {
                if (gestureStep == 1) finger = new Vector2(w * 0.5f, h * 0.65f);
                else if (gesture == Gesture.Flick) finger.X += flickSide * 0.13f * w;
                v.pointerHeld = true;
                v.pointerPosition = finger;
                holding = true;
                fingerDown = true;
            }
            if (++gestureStep > last) gesture = Gesture.None;
        }

        static bool BankAhead(PawnPhysics ph, Vector3 p)
            => Physics.Raycast(p + new Vector3(0f, -0.5f, 0f), Vector3.Transform(Vec3.forward, ph.pathRotation), out _, 4f, PawnPhysics.SOLID_MASK);

        /// <summary>Ground within the safe drop below a point, level with or above the ground we are on.</summary>
        static bool GroundAt(Vector3 at, float groundY, out RaycastHit hit)
        {
            var from = new Vector3(at.X, groundY + 4f, at.Z);
            return Physics.Raycast(from, Vec3.down, out hit, 4f + 3f, PawnPhysics.GROUND_MASK) && hit.point.Y > groundY - 3f;
        }

        /// <summary>How far a ground jump carries the pawn before it is back at the height it left from.</summary>
        static float JumpReach(float forwardSpeed)
        {
            var cfg = GameConfig.current;
            float dt = Time.fixedDeltaTime, vz = forwardSpeed + cfg.groundJumpMomentum, vy = cfg.groundJumpHeight, y = 0f, z = 0f;
            for (int i = 0; i < 500; i++)
            {
                if (vz > 5f) vz -= 2f * dt;
                vy -= 9.81f * dt;
                if (vy > 0f) vy -= vy * 1.5f * dt;
                y += vy * dt;
                z += vz * dt;
                if (y < 0f) break;
            }
            return z;
        }

        bool OverGround(PawnPhysics ph) => !float.IsNegativeInfinity(ph.groundPoint.Y) && ph.groundPoint.Y > ph.pathSpace.position.Y - 3f;

        /// <summary>
        /// Over a gap, the line to steer for: next to a climbable side wall (the other one after a wall run),
        /// or the centre when there is none.
        /// </summary>
        float SideWallTarget(PawnPhysics ph, Vector3 p)
        {
            if (OverGround(ph)) return 0f;
            var right = Vector3.Transform(Vec3.right, ph.pathRotation);
            var origin = p + new Vector3(0f, -0.5f, 0f);
            float best = 0f, bestDistance = float.PositiveInfinity;
            for (int side = -1; side <= 1; side += 2)
            {
                if (side == lastWallSide) continue;
                if (!Physics.Raycast(origin, right * side, out var hit, 14f, PawnPhysics.SOLID_MASK)) continue;
                var surface = hit.collider.GetComponent<Level.Surface>();
                if (surface is null || surface.data is null || !surface.data.climbable || hit.distance >= bestDistance) continue;
                bestDistance = hit.distance;
                best = ph.localPathPosition.X + side * (hit.distance - 0.4f);
            }
            return best;
        }

        void Swipe(float pixels, int steps, ref int counter)
        {
            if (keysOnly)
            {
                keyPress = KeyCode.W;
                counter++;
                swipes++;
                return;
            }
            swipeStep = pixels / steps;
            swipeStepsLeft = steps;
            counter++;
            swipes++;
        }

        void LetGo(int steps)
        {
            releases++;
            liftSteps = steps;
            Release();
        }

        /// <summary>Lifts the bot's finger; the pointer is left alone when the bot is not holding it (screens may be tapping it).</summary>
        void Release()
        {
            swipeStepsLeft = 0;
            if (!holding) return;
            holding = false;
            fingerDown = false;
            if (keysOnly)
            {
                var keys = Input.virtualDevice.keys;
                keys[(int)KeyCode.LeftShift] = keys[(int)KeyCode.A] = keys[(int)KeyCode.D] = keys[(int)KeyCode.W] = keys[(int)KeyCode.Q] = keys[(int)KeyCode.E] = keys[(int)KeyCode.S] = false;
                slideKeyUntil = -1f;
                steerKey = 0;
                return;
            }
            Input.virtualDevice.pointerHeld = false;
        }
    }
}
