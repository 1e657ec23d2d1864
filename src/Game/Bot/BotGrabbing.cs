using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Game.Pawn;

namespace Tovaro.Game.Bot
{
    /// <summary>
    /// How the bot uses the rope. It keeps the finger down to grab inside the grapple window and to hang on,
    /// and lifts it to let go of a swing once past the anchor, to jump for a grab point in reach from the
    /// ground, or to touch afresh when a point is in reach but the window has closed.
    /// </summary>
    public static class BotGrabbing
    {
        /// <summary>Horizontal distance to a grab point in reach at which the bot jumps for it from the ground.</summary>
        public const float JUMP_FOR_POINT_DISTANCE = 18f;

        /// <summary>True when the finger should come up this step.</summary>
        public static bool WantsToLift(Player player)
        {
            var ph = player.physics;
            var swing = ph.swingingSystem;
            var rb = ph.rigidbody;
            if (swing.swinging)
            {
                var held = swing.grabPoint;
                if (held is null) return false;
                // A pull launches by itself unless the pawn waits for the release on the point.
                if (swing.grabPointType == GrabPointType.PullTowards) return !swing.autoGrappleJump && rb.isKinematic;
                return ph.pathPosition > held.pathPosition && ph.localPathVelocity.Z > 5f && rb.velocity.Y > 3f;
            }

            var near = swing.nearestGrabPoint;
            if (near is null || ph.stompingGround) return false;
            // Lift again only once the controls have seen the finger come down, or the touch never happens.
            if (player.controls.controlScheme is not NormalControls normal || normal.timeWhenLastPressed <= normal.timeWhenLastReleased)
                return false;
            Vector3 to = swing.tempGrabPosition - player.transform.position;
            switch (ph.physicsStateType)
            {
                case PhysicsState.Grounded:
                    // A press on the ground with a point in reach is a jump at once.
                    return new Vector2(to.X, to.Z).Length() < JUMP_FOR_POINT_DISTANCE;
                case PhysicsState.MidAir:
                    return !player.controls.canGrab || Time.time >= normal.maxTimeToGrapple;
                default:
                    return false;
            }
        }
    }
}
