/*
 * Ties the player-only systems into the pawn's life cycle. Awake publishes the instance and
 * installs the player's controls, health and race subsystem; SpawnPlayer sets up the graphics and
 * places the body, and OnAssetsLoaded switches the pawn on. Each fixed step runs the base step
 * first, then, until the finish line is crossed, the grab target, input and progress, and last the
 * indicator position and player graphics. A collision with a finish box ends in Explode, which
 * deactivates the object.
 */
using System.Collections;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Game.Core;
using Tovaro.Game.Level;
using Tovaro.Game.Presentation;
using Tovaro.Game.Progression;
using Tovaro.Game.Race;
using Tovaro.Game.UI;

namespace Tovaro.Game.Pawn
{
    /// <summary>The player's pawn: adds the controls, the grab-point indicator, race progress, the start delay, the finish explosion and game over.</summary>
    public class Player : Pawn
    {
        public static Player? instance;

        public PlayerControls controls = new PlayerControls();
        public PlayerGraphics playerGraphics = new PlayerGraphics();
        public PlayerTemplates templates = new PlayerTemplates();
        public GameEvent? gameOverEvent, crossFinishlineEvent;
        public InteractionIndicator? interactionIndicator;
        public IntVariable? playerRacePosition;
        public RacePawns? racePawns;
        public bool exploded, grabPointIndicatorEnabled;
        /// <summary>
        /// Furthest fraction of the path reached; it only rises, so running backwards doesn't lower
        /// the progress bar.
        /// </summary>
        public float raceProgress;
        /// <summary>
        /// Grab point the indicator was last aimed at; it is held during a swing, even if the
        /// nearest point changes.
        /// </summary>
        public GrabPoint? previousGrabPoint;

        static readonly WaitSeconds StartDelay = new WaitSeconds(0.3f);

        public IntVariable? PlayerRacePosition => playerRacePosition;

        public override void Awake()
        {
            // Set before the base call, so code run from there can already find the player.
            instance = this;
            base.Awake();
            controls.Setup(this);
            // Assigned after base.Awake, so these player versions are the ones in place when Awake
            // ends.
            health = new PlayerHealth();
            health.Setup(this);
            raceSystem = new PlayerRaceSubsystem();
            raceSystem.Setup(this);
        }

        public override void OnDestroy()
        {
            base.OnDestroy();
            // Cleared only if it is still this pawn; a newer player that took over stays
            // registered.
            if (instance == this) instance = null;
        }

        public override void FixedUpdate()
        {
            base.FixedUpdate();
            var swing = physics.swingingSystem;
            if (!raceSystem.crossedFinishline)
            {
                if (!swing.swinging && previousGrabPoint != swing.nearestGrabPoint)
                {
                    // The old point must be switched off before the field is overwritten, because
                    // the toggle dehighlights previousGrabPoint.
                    if (previousGrabPoint is not null) ToggleGrabPointIndicator(false);
                    previousGrabPoint = swing.nearestGrabPoint;
                    if (previousGrabPoint is not null) ToggleGrabPointIndicator(true);
                }
                // While controls are off SampleInput isn't reached, so the step is neither
                // recorded nor taken from a replay.
                if (controls.enabled) controls.FixedUpdate();
                var path = LevelPath.instance;
                if (path is not null)
                {
                    // With a path of 200, position 50 gives 0.25; dropping back to 40 gives 0.2
                    // and the stored 0.25 stays.
                    float p = Mathf.InverseLerp(0f, path.GetMaxPos(), physics.pathPosition);
                    if (p > raceProgress) raceProgress = p;
                }
                GameUI.instance?.inGameScreen?.progressBar?.SetProgress(raceProgress);
            }
            if (grabPointIndicatorEnabled && interactionIndicator is not null)
                interactionIndicator.transform.position = swing.swinging ? swing.grabAnchor.position : swing.tempGrabPosition;
            playerGraphics.FixedUpdate();
        }

        /// <summary>
        /// Switching on highlights the swing system's nearest point, while switching off
        /// dehighlights previousGrabPoint, so callers must mind when they update that field.
        /// </summary>
        public void ToggleGrabPointIndicator(bool toggle)
        {
            grabPointIndicatorEnabled = toggle;
            var near = physics.swingingSystem.nearestGrabPoint;
            if (toggle)
            {
                near?.Highlight();
                interactionIndicator?.Appear();
            }
            else
            {
                previousGrabPoint?.Dehighlight();
                interactionIndicator?.Hide();
            }
        }

        public override bool CanSeeGrabPoint(Vector3 grabPointPosition)
        {
            var cam = CameraSystem.instance?.camera;
            if (cam is null) return false;
            var v = cam.WorldToViewportPoint(grabPointPosition);
            // Viewport coordinates run from 0 to 1 across the screen, edges excluded here; Z above
            // 0 rejects points behind the camera.
            return v.X > 0f && v.X < 1f && v.Y > 0f && v.Y < 1f && v.Z > 0f;
        }

        public override void PhysicsStateSet(PhysicsState newState)
        {
            controls.PhysicsStateSet(newState);
            playerGraphics.PhysicsStateSet(newState);
            CameraSystem.instance?.PhysicsStateSet(newState);
        }

        public void SpawnPlayer()
        {
            playerGraphics.Setup(this);
            graphics.Setup(this);
            if (racePawns is not null)
            {
                racePawns.Add(this);
                racePawns.playerAdded = true;
                racePawns.RefreshSkinLoading();
            }
            if (templates.interactionIndicator is not null)
            {
                var go = EngineObject.Instantiate(templates.interactionIndicator);
                interactionIndicator = go.GetComponent<InteractionIndicator>();
                interactionIndicator?.Setup();
            }
            var spawn = LevelGenerator.instance?.startPattern?.playerSpawnPoint;
            // Without a spawn point the pawn keeps its position, though graphics, race entry and
            // indicator are already set up.
            if (spawn is null) return;
            Vector3 pos = spawn.position;
            // Ground within 10 units below lifts the pawn one unit above it: a hit at height 2
            // gives 3. Otherwise the spawn point's own height is used.
            if (Physics.Raycast(pos, Vec3.down, out var hit, 10f, PawnPhysics.GROUND_MASK)) pos = hit.point + Vec3.up;
            transform.SetPositionAndRotation(pos, spawn.rotation);
            if (physics.rigidbody is not null) physics.rigidbody.position = pos;
        }

        public void OnAssetsLoaded()
        {
            TogglePawn(true);
            physics.SetStartState();
            physics.RefreshPathPosition();
            Progression.ProgressionManager.instance?.racePawns?.Refresh();
            // TODO(integration): the level's game title moves to the player once the title object is in the level.
        }

        public override void GameStarted()
        {
            base.GameStarted();
            StartSequence(GameStartedSequence());
        }

        IEnumerator GameStartedSequence()
        {
            // Input stays off for the 0.3 seconds of StartDelay.
            controls.enabled = false;
            yield return StartDelay;
            controls.enabled = true;
        }

        public void Explode()
        {
            if (exploded) return;
            exploded = true;
            if (templates.explosionEffect is not null)
                EngineObject.Instantiate(templates.explosionEffect, transform.position, Random.rotationUniform, null);
            Vibration.Haptic(HapticTypes.MediumImpact);
            mountableSystem.Unmount(true, 1f);
            // Deactivated last, once the effect has taken the pawn's position and the mount is
            // released.
            gameObject.SetActive(false);
        }

        public override void OnCollisionEnter(Collision collision)
        {
            if (exploded) return;
            var box = collision.rigidbody?.GetComponent<Race.FinishBox>();
            if (box is null) return;
            box.CrashInto();
            LevelGenerator.instance?.endPattern?.finisher?.PlayerLanded();
            // Sets exploded, so hitting another box afterwards triggers no second crash or
            // landing.
            Explode();
        }
    }
}
