/*
 * Runs two timed sequences on the pawn that take over its rigidbody for a moment. The leap carries
 * the body kinematically to a point, then hands it back to physics with a launch velocity and
 * spin. The knock leaves the body to physics and sets its velocity twice, 0.1 s apart. A new leap
 * replaces a running one, while a new knock is ignored until the current one ends.
 */
using System.Collections;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Game.Core;

namespace Tovaro.Game.Pawn
{
    /// <summary>The two scripted pawn movements that level objects start: the vault over a leap point and the knock from a vehicle.</summary>
    public class PawnInteraction : PawnComponent
    {
        public bool kickedByVehicle;

        Sequence? leapSequence;
        static readonly WaitSeconds LeapHold = new WaitSeconds(0.1f), KickHold = new WaitSeconds(0.1f);

        public void LeapFromPoint(LeapPoint leapPoint)
        {
            // A leap cut short leaves the collider off and the body kinematic; the new sequence
            // sets both again and restores them at its end.
            SequenceExt.Stop(ref leapSequence, pawn);
            leapSequence = pawn.StartSequence(LeapFromPointSequence(leapPoint));
        }

        IEnumerator LeapFromPointSequence(LeapPoint leapPoint)
        {
            var physics = pawn.physics;
            var body = physics.rigidbody;
            var t = pawn.transform;
            Vector3 startPosition = t.position;
            Quaternion startRotation = t.rotation;
            physics.collider.enabled = false;
            body.isKinematic = true;
            // The target is one unit above the pivot, or above the leap point itself when it has
            // no pivot.
            Vector3 top = (leapPoint.pivotPoint is not null ? leapPoint.pivotPoint.position : leapPoint.transform.position) + Vector3.UnitY;
            float k = 0f;
            while (k < 1f)
            {
                // The move takes about 0.1 s at any frame rate. With 0.03 s frames k runs 0.3,
                // 0.6, 0.9, 1.2, and the clamp makes the last pass land exactly on top.
                k += Time.deltaTime / 0.1f;
                float c = Mathf.Clamp01(k);
                Vector3 p = Vector3.Lerp(startPosition, top, c);
                Quaternion r = Lerp(startRotation, physics.pathRotation, c);
                t.SetPositionAndRotation(p, r);
                body.position = p;
                yield return null;
            }
            yield return LeapHold;
            physics.collider.enabled = true;
            // The body must stop being kinematic before the velocities below are set, or the
            // launch would not take hold.
            body.isKinematic = false;
            Vector3 v = Vector3.Transform(new Vector3(0f, 15f, 30f), physics.pathRotation);
            body.velocity = v;
            // A forward flip: spin about the level axis across the motion.
            Vector3 axis = new Vector3(-v.Z, 0f, v.X);
            // For a path facing +Z, v is (0, 15, 30) and the axis (-1, 0, 0). The length test
            // avoids normalising a zero vector when v has no horizontal part.
            body.angularVelocity = (axis.LengthSquared() > 1e-10f ? Vector3.Normalize(axis) : Vector3.Zero) * 20f;
            leapSequence = null;
        }

        /// <summary>Component-wise blend of two rotations, normalised so it stays a rotation.</summary>
        static Quaternion Lerp(Quaternion a, Quaternion b, float t)
        {
            var q = new Quaternion(
                a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t);
            // Opposite quaternions cancel halfway: with a = -b and t = 0.5 the sum is zero and
            // cannot be normalised, so b is returned.
            return q.LengthSquared() > 1e-12f ? Quaternion.Normalize(q) : b;
        }

        /// <summary>A traffic vehicle hit the pawn: thrown up and forward, spinning, flailing. Ignored while a knock runs.</summary>
        public void KickedByVehicle(float upBoostMultiplier)
        {
            if (kickedByVehicle) return;
            pawn.StartSequence(KickedByVehicleSequence(upBoostMultiplier));
        }

        IEnumerator KickedByVehicleSequence(float m)
        {
            // Guards against a second knock until the last line clears it, so an early exit added
            // to this sequence must clear it too.
            kickedByVehicle = true;
            var physics = pawn.physics;
            var body = physics.rigidbody;
            if (pawn.mountableSystem.isMounted) pawn.mountableSystem.Unmount(true, 2f * m);
            else
            {
                body.useGravity = true;
                Vector3 v = body.velocity;
                Vector3 u = Vector3.Transform(new Vector3(0f, 30f * m, 0f), physics.pathRotation);
                // Horizontal speed is kept but vertical speed is replaced, so a falling pawn is
                // thrown as high as a running one. On a level path with m = 1, (2, -5, 20) becomes
                // (2, 30, 20).
                body.velocity = new Vector3(v.X + u.X, u.Y, v.Z + u.Z);
                physics.SetState(PhysicsState.MidAir, true);
                physics.SetSliding(false);
                var skinAnimator = pawn.graphics.currentPawnSkin?.animator;
                if (skinAnimator is not null) skinAnimator.transform.localPosition = new Vector3(0f, -1f, 0f);
            }
            body.angularVelocity = Random.insideUnitSphere * 17.5f * m;
            yield return KickHold;
            Vector3 w = body.velocity;
            Vector3 f = Vector3.Transform(new Vector3(0f, 0f, 20f), physics.pathRotation);
            // Vertical speed is replaced again, which on a level path ends the climb. Facing +Z,
            // (2, 28, 50) becomes (2, 0, 60), as 50 + 20 is capped.
            body.velocity = new Vector3(Mathf.Min(w.X + f.X, 60f), f.Y, Mathf.Min(w.Z + f.Z, 60f));
            // While flailing, NormalControls refuses a ground stomp.
            physics.SetFlailing(true);
            kickedByVehicle = false;
        }
    }
}
