using System;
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
        readonly TrickRoutine trickRun;

        public PawnTrickSystem() { trickRun = new TrickRoutine(this); }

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
            trickRun.trick = trick;
            var s = pawn.StartSequence(trickRun);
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

        /// <summary>One trick from its start: a timed spin, or a slide held along the track; kept and run again.</summary>
        sealed class TrickRoutine : Routine
        {
            readonly PawnTrickSystem owner;
            public PawnTrick trick = null!;
            PawnPhysics ph = null!;
            float t;

            public TrickRoutine(PawnTrickSystem owner) { this.owner = owner; }

            protected override void Begin()
            {
                owner.doingTrick = true;
                ph = owner.pawn.physics;
                t = 0f;
            }

            protected override bool Next(int resume)
            {
                var body = ph.rigidbody;
                if (trick.type == TrickType.Basic)
                {
                    if (resume == 0)
                    {
                        // Spun from upright in the track's frame, so every flip reads the same on camera.
                        var upright = ph.pathRotation;
                        body.rotation = upright;
                        body.angularVelocity = Vector3.Transform(SpinVector(trick.flipDirection, trick.flipSpeed), upright);
                        owner.pawn.PlayAbility(PawnSound.Flip);
                        if (owner.pawn.isPlayer) trick.trickEvent?.Raise();
                        owner.trickWait.seconds = trick.duration;
                        wait = owner.trickWait;
                        return true;
                    }
                }
                else if (trick.type == TrickType.Sliding && t < 1f)
                {
                    float duration = trick.duration;
                    t = duration > 0f ? t + Time.deltaTime / duration : 1f;
                    body.velocity = Vector3.Transform(new Vector3(0f, 0f, SLIDE_SPEED), ph.pathRotation);
                    return true;
                }
                owner.trickSequence = null;
                owner.doingTrick = false;
                owner.StopTrick();
                trick = null!;
                return false;
            }
        }
    }
}
