using System;
using System.Collections;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Game.Core;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Pawn
{
    /// <summary>
    /// Plays a pawn's tricks: the skin's trick animation, and either a real spin of the body or a
    /// slide along the track. Whatever ends a jump (landing, a wall, water, a grab) resets the
    /// skin; the trick itself runs for its whole duration.
    /// </summary>
    public class PawnTrickSystem : PawnComponent
    {
        /// <summary>Speed along the track while a sliding trick runs.</summary>
        public const float SLIDE_SPEED = 15f;

        /// <summary>The tricks a launch or a swing release picks from.</summary>
        public PawnTrick[] availableTricks = Array.Empty<PawnTrick>();

        public bool doingTrick { get; private set; }

        Sequence? trickSequence;
        readonly WaitSeconds trickWait = new WaitSeconds(0f);

        /// <summary>Starts the trick from its beginning, replacing a running one.</summary>
        public void DoTrick(PawnTrick? trick)
        {
            if (trick is null) return;
            var animator = pawn.graphics.currentPawnSkin?.animator;
            if (animator is not null)
            {
                animator.SetInteger(AnimHash.TRICK_ID, trick.animationId);
                if (trick.playbackType == TrickAnimPlaybackType.Once) animator.SetTrigger(AnimHash.DO_TRICK);
                else animator.SetBool(AnimHash.TRICK_CONTINUOUS, true);
            }
            SequenceExt.Stop(ref trickSequence, pawn);
            var s = pawn.StartSequence(TrickSequence(trick));
            if (s.isRunning) trickSequence = s;
        }

        /// <summary>A trick drawn from the available ones with the global generator; none when there are none.</summary>
        public void DoRandomTrick()
        {
            var tricks = availableTricks;
            if (tricks is null || tricks.Length == 0) return;
            DoTrick(tricks[Engine.Core.Random.Range(0, tricks.Length)]);
        }

        /// <summary>Puts the skin out of its trick animation; the running trick goes on to its end.</summary>
        public void StopTrick()
        {
            var animator = pawn.graphics.currentPawnSkin?.animator;
            if (animator is null) return;
            animator.SetTrigger(AnimHash.STOP_TRICK);
            animator.SetBool(AnimHash.TRICK_CONTINUOUS, false);
            // A one-shot the skin had no chance to start yet (it was blending, or held by a swing) must not
            // wait for the next free moment and play on the ground.
            animator.ResetTrigger(AnimHash.DO_TRICK);
        }

        /// <summary>The body's spin for a basic trick, in the track's frame (radians per second).</summary>
        static Vector3 SpinVector(FlipDirection direction, float speed) => direction switch
        {
            FlipDirection.Left => new Vector3(0f, -speed, 0f),
            FlipDirection.Right => new Vector3(0f, speed, 0f),
            FlipDirection.Forward => new Vector3(speed, 0f, 0f),
            FlipDirection.Backward => new Vector3(-speed, 0f, 0f),
            _ => Vector3.Zero,
        };

        IEnumerator TrickSequence(PawnTrick trick)
        {
            doingTrick = true;
            var ph = pawn.physics;
            var body = ph.rigidbody;
            if (trick.type == TrickType.Basic)
            {
                // Spun from upright in the track's frame, so every flip reads the same on camera.
                var upright = ph.pathRotation;
                body.rotation = upright;
                body.angularVelocity = Vector3.Transform(SpinVector(trick.flipDirection, trick.flipSpeed), upright);
                pawn.PlayAbility(PawnSound.Flip);
                if (pawn.isPlayer) trick.trickEvent?.Raise();
                trickWait.seconds = trick.duration;
                yield return trickWait;
            }
            else if (trick.type == TrickType.Sliding)
            {
                float t = 0f;
                float duration = trick.duration;
                while (t < 1f)
                {
                    t = duration > 0f ? t + Time.deltaTime / duration : 1f;
                    body.velocity = Vector3.Transform(new Vector3(0f, 0f, SLIDE_SPEED), ph.pathRotation);
                    yield return null;
                }
            }
            trickSequence = null;
            doingTrick = false;
            StopTrick();
        }
    }
}
