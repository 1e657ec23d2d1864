/*
 * Runs the end of a race as sequences that hand over to one another. Execute acts once: a player
 * on a rope gets AdjustAnchorSequence and SwingingSequence side by side, and Jump leads from the
 * swing into StartFlyingSequence; any other arrival goes straight there. FlyingSequence then moves
 * the camera points until ground is found. It and PlayerLanded both finish through
 * EndFlyingSequence, which acts only while the line is uncrossed. The phase follows these steps,
 * and the cameras are switched by priority alone.
 */
using System;
using System.Collections;
using System.Numerics;
using Tovaro.Engine.Cameras;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Level;
using Tovaro.Game.Pawn;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Race
{
    /// <summary>
    /// The giant swing at the end of some levels: the rope moves onto the finisher's own grab point, the
    /// player pumps it and lets go on an upward swing, is thrown at a multiple of its speed over the
    /// multiplier piles, and the landing ends the race. A player arriving on foot is sent into the flight at once.
    /// </summary>
    public class DistanceFinisher : FinisherBase
    {
        public const int CAMERA_OFF = -100, CAMERA_SWING = 100, CAMERA_ON = 200;
        public const float FINISHER_MAX_SWING_SPEED = 100f, DEFAULT_THROW_SPEED_MULTIPLIER = 2f;

        public GrabPoint? swingGrabPoint;
        public SwingIndicator? swingIndicator;
        public ParticleSystem[] launchParticles = Array.Empty<ParticleSystem>();
        public VirtualCamera? swingingCamera, flyingCamera, landedCamera;
        public Transform? flyingCameraViewPoint, flyingCameraLookAtPoint;

        /// <summary>Where the run of the finisher is: idle, swinging, flying or landed.</summary>
        public enum Phase { Idle, Swinging, Flying, Landed }
        public Phase phase { get; private set; }

        /// <summary>
        /// Handles of the running sequences; each sequence sets its own to null when it runs to its
        /// end.
        /// </summary>
        Sequence? anchorSequence, swingSequence, flyingSequence;

        public override void Awake()
        {
            SetPriorities(CAMERA_OFF, CAMERA_OFF, CAMERA_OFF);
            swingIndicator?.gameObject.SetActive(false);
        }

        public override void Execute()
        {
            if (executed) return;
            executed = true;
            var player = Player.instance;
            if (player is null) return;
            if (swingingCamera is not null) swingingCamera.Priority = CAMERA_SWING;
            var swing = player.physics.swingingSystem;
            if (swing.swinging && swingGrabPoint is not null)
            {
                player.mountableSystem.Unmount(true, 1f);
                player.physics.yawTarget = 0f;
                swing.maxSwingSpeed = FINISHER_MAX_SWING_SPEED;
                swing.autoAccelerate = false;
                phase = Phase.Swinging;
                anchorSequence = StartSequence(AdjustAnchorSequence(swing));
                swingSequence = StartSequence(SwingingSequence(player));
                swingIndicator?.gameObject.SetActive(true);
            }
            else StartFlyingSequence();
            // The finisher stays where it is while its piece may be switched off behind the camera.
            transform.SetParent(null, true);
        }

        IEnumerator AdjustAnchorSequence(PawnSwingingSystem swing)
        {
            var anchor = swing.grabAnchor;
            // Both ends are read once, so the rope glides to where the grab point was at the
            // start. Execute has already checked that swingGrabPoint is set.
            Vector3 a = anchor.position, b = swingGrabPoint!.transform.position;
            float t = 0f;
            while (t < 1f)
            {
                // Rising by 2 per second, t reaches 1 after about half a second, or some 25 frames
                // of 0.02 seconds.
                t += 2f * Time.deltaTime;
                anchor.position = Vector3.Lerp(a, b, Curves.smooth(t));
                yield return null;
            }
            anchorSequence = null;
        }

        IEnumerator SwingingSequence(Player player)
        {
            player.controls.enabled = false;
            var ph = player.physics;
            var body = ph.rigidbody;
            var pointer = player.controls.pointer;
            while (true)
            {
                Vector3 v = body.velocity;
                // Only the length is cut: a speed of 120 becomes 100 in the same direction. The
                // squares are compared, so the root is taken only when the cap applies.
                if (v.LengthSquared() > FINISHER_MAX_SWING_SPEED * FINISHER_MAX_SWING_SPEED) body.velocity = Vector3.Normalize(v) * FINISHER_MAX_SWING_SPEED;
                ph.swingingSystem.autoAccelerate = true;
                ph.yawTarget = 0f;
                // The controls are off: the finger, or the hold key or button, is read here.
                player.controls.SampleInput();
                bool held = pointer.held || player.controls.holdingAction;
                // Letting go counts only while moving forward and up. A release on the way down,
                // say Z 8 and Y -3, keeps the player swinging until a later pass finds Y above 0
                // with nothing held.
                if (!held && ph.localPathVelocity.Z > 0f && body.velocity.Y > 0f)
                {
                    Jump(player);
                    break;
                }
                yield return null;
            }
            swingSequence = null;
        }

        void Jump(Player player)
        {
            var ph = player.physics;
            ph.swingingSystem.StopSwinging(false);
            // Scales the speed left after the rope is released: 30 at a factor of 2 becomes 60.
            // The swing loop ends with this jump, so its cap of 100 does not limit the throw.
            ph.rigidbody.velocity *= ThrowSpeedMultiplier();
            Vector3 spin = Random.insideUnitSphere;
            // The spin has a random axis and a fixed rate of 5. A random vector of almost no
            // length cannot be normalised reliably, so the X axis stands in for it.
            ph.rigidbody.angularVelocity = spin.LengthSquared() > 1e-8f ? Vector3.Normalize(spin) * 5f : Vector3.UnitX * 5f;
            StartFlyingSequence();
        }

        /// <summary>The configured factor on the throw; one at or below 0 would drop the player dead under the swing, so the usual 2 is used.</summary>
        public static float ThrowSpeedMultiplier()
        {
            float k = GameConfig.current.swingFinisherThrowSpeedMultiplier;
            // NaN fails the comparison with 0 and so takes the default, as infinity does. A factor
            // such as 0.5 passes and slows the throw.
            if (k > 0f && !float.IsInfinity(k)) return k;
            Debug.LogWarning("swingFinisherThrowSpeedMultiplier is " + k + ", not above 0: the throw uses " + DEFAULT_THROW_SPEED_MULTIPLIER);
            return DEFAULT_THROW_SPEED_MULTIPLIER;
        }

        void StartFlyingSequence()
        {
            var player = Player.instance;
            if (player is null) return;
            // The player may let go before the half-second anchor move is over; without this stop
            // it would go on moving the anchor during the flight.
            SequenceExt.Stop(ref anchorSequence, this);
            swingIndicator?.Disappear();
            // Undoes the switch-off made by SwingingSequence; for an arrival that never swung it
            // merely confirms the controls are on.
            player.controls.enabled = true;
            player.physics.distanceFinisher = true;
            if (!player.mountableSystem.isMounted) player.physics.SetFlailing(true);
            for (int i = 0; i < launchParticles.Length; i++) launchParticles[i]?.Play(true);
            SoundManager.instance?.FinisherByPosition();
            if (swingingCamera is not null) swingingCamera.Priority = CAMERA_OFF;
            if (flyingCamera is not null) flyingCamera.Priority = CAMERA_ON;
            phase = Phase.Flying;
            SequenceExt.Stop(ref flyingSequence, this);
            flyingSequence = StartSequence(FlyingSequence(player));
        }

        IEnumerator FlyingSequence(Player player)
        {
            var ph = player.physics;
            bool liquidGround = GameConfig.current.groundType == 1;
            while (true)
            {
                if (player.raceSystem.crossedFinishline) break;
                Vector3 p = player.transform.position;
                // Keeps the camera target at least 10 above the path except over liquid ground:
                // with the path at 0, a player at 4 gives 10 and one at 25 stays 25.
                if (!liquidGround) p.Y = Mathf.Max(p.Y, ph.pathSpace.position.Y + 10f);
                if (flyingCameraLookAtPoint is not null) flyingCameraLookAtPoint.position = p;
                // The offset of 5 up and 2.5 back turns with the finisher, not with the player, so
                // the player's tumbling does not swing the view.
                if (flyingCameraViewPoint is not null) flyingCameraViewPoint.position = p + Vector3.Transform(new Vector3(0f, 5f, -2.5f), transform.rotation);
                yield return Wait.FixedStep;
                if (!ph.groundFound) continue;
                yield return Wait.FixedStep;
                // The hit is read one fixed step after ground was first reported, and each link
                // may be missing: ground without a FinishBox gives null and counts as a plain
                // landing.
                var box = ph.groundHit.collider?.attachedRigidbody?.GetComponent<FinishBox>();
                if (box is not null)
                {
                    box.CrashInto();
                    // This may already end the race through EndFlyingSequence; the check on
                    // crossedFinishline there keeps the call below from finishing it twice.
                    LevelGenerator.instance?.endPattern?.finisher?.PlayerLanded();
                }
                player.Explode();
                EndFlyingSequence();
                break;
            }
            flyingSequence = null;
        }

        public override void PlayerLanded() => EndFlyingSequence();

        void EndFlyingSequence()
        {
            var player = Player.instance;
            if (player is null || player.raceSystem.crossedFinishline) return;
            // The crossing is recorded before the event is raised, so that listeners find the
            // player already over the line.
            player.raceSystem.CrossFinishline();
            player.crossFinishlineEvent?.Raise();
            phase = Phase.Landed;
            SetPriorities(CAMERA_OFF, CAMERA_OFF, CAMERA_ON);
        }

        void SetPriorities(int swinging, int flying, int landed)
        {
            if (swingingCamera is not null) swingingCamera.Priority = swinging;
            if (flyingCamera is not null) flyingCamera.Priority = flying;
            if (landedCamera is not null) landedCamera.Priority = landed;
        }
    }
}
