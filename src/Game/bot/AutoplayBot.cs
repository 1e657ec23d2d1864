using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Input;
using Tovaro.Engine.Physics;
using Tovaro.Game.Level;
using Tovaro.Game.Pawn;

namespace Tovaro.Game.Bot
{
    /// <summary>
    /// Plays the player's pawn through the primary pointer, the way a person would: holds the finger
    /// down and drags it to steer along the track, swipes up before a gap, swipes down to roll after a
    /// long fall, and lets go to jump off walls. Writes only to the input layer's virtual device.
    /// </summary>
    public class AutoplayBot : Behaviour
    {
        /// <summary>How far ahead the bot looks for the end of the ground, in world units.</summary>
        public float gapLookAhead = 7f;
        /// <summary>Deepest drop the bot still runs into without jumping.</summary>
        public float safeDrop = 3f;
        /// <summary>Steering gain: degrees of heading per unit of sideways offset.</summary>
        public float steerGain = 2.5f;

        public int jumps, swipes, releases;

        Vector2 finger;
        bool fingerDown;
        int swipeStepsLeft, liftSteps, wallRunSteps;
        float swipeStep;

        public override void OnDisable() => Release();

        public override void FixedUpdate()
        {
            var player = Player.instance;
            if (player is null || !player.controls.enabled || !player.health.alive || player.raceSystem.crossedFinishline)
            {
                Release();
                return;
            }
            float w = Mathf.Max(1, Screen.width), h = Mathf.Max(1, Screen.height);
            var ph = player.physics;

            if (liftSteps > 0)
            {
                // A short lift of the finger, so that the next press counts as a new touch.
                liftSteps--;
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
                if (BotGrabbing.WantsToLift(player)) { LetGo(); return; }
                Steer(player, w);
                switch (ph.physicsStateType)
                {
                    case PhysicsState.Grounded:
                    case PhysicsState.Swimming:
                        if (GapAhead(ph, player.transform.position)) Swipe(-0.16f * w, 2, ref jumps);
                        break;
                    case PhysicsState.WallRun:
                        // Run along the wall while it carries us, then let go to jump off it.
                        if (++wallRunSteps > 35 || ph.localPathVelocity.Z < 14f) LetGo();
                        break;
                }
                if (ph.physicsStateType != PhysicsState.WallRun) wallRunSteps = 0;
            }
            Input.virtualDevice.pointerHeld = true;
            Input.virtualDevice.pointerPosition = finger;
        }

        /// <summary>Drags the finger so the heading target turns the pawn back to the track's centre line.</summary>
        void Steer(Player player, float w)
        {
            var ph = player.physics;
            float want = Mathf.Clamp(-ph.localPathPosition.X * steerGain - ph.localPathVelocity.X * 0.6f, -35f, 35f);
            float sens = player.controls.GetSensitivity();
            float perPixel = sens / w * 700f * Time.fixedDeltaTime;
            if (perPixel <= 0f) return;
            float dx = Mathf.Clamp((want - ph.yawTarget) / perPixel, -0.04f * w, 0.04f * w);
            finger.X = Mathf.Clamp(finger.X + dx, 0f, w);
            // Near the window's edge, lift and put the finger down again in the middle (only on the ground,
            // where a lift does nothing else).
            if ((finger.X < 0.1f * w || finger.X > 0.9f * w) && ph.physicsStateType == PhysicsState.Grounded) liftSteps = 1;
        }

        bool GapAhead(PawnPhysics ph, Vector3 p)
        {
            var fwd = Vector3.Transform(Vec3.forward, ph.pathRotation);
            float groundY = ph.groundPoint.Y;
            if (float.IsNegativeInfinity(groundY)) return false;
            for (float d = 2f; d <= gapLookAhead; d += 1f)
            {
                var from = p + fwd * d + new Vector3(0f, 1f, 0f);
                if (!Physics.Raycast(from, Vec3.down, out var hit, 2f + safeDrop + 1f, PawnPhysics.GROUND_MASK)) return true;
                if (hit.point.Y < groundY - safeDrop) return true;
            }
            return false;
        }

        void Swipe(float pixels, int steps, ref int counter)
        {
            swipeStep = pixels / steps;
            swipeStepsLeft = steps;
            counter++;
            swipes++;
        }

        void LetGo()
        {
            releases++;
            liftSteps = 2;
            wallRunSteps = 0;
            Release();
        }

        void Release()
        {
            fingerDown = false;
            swipeStepsLeft = 0;
            Input.virtualDevice.pointerHeld = false;
        }
    }
}
