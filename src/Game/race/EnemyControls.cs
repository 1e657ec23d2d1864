/*
 * Steers a pawn's swinging from its velocity, one decision per physics step. While swinging, a
 * timer grows until a release is due; off the rope, falling speed and the time since the last
 * release decide the next grab.
 */
using Tovaro.Engine.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Pawn;

namespace Tovaro.Game.Race
{
    /// <summary>
    /// An opponent's swing decisions: grab when falling fast, let go when rising or fast after a
    /// second, and never hang on longer than three seconds unless being pulled in.
    /// </summary>
    public class EnemyControls : PawnComponent
    {
        public const float MIN_SWING_DURATION = 1f, MAX_SWING_DURATION = 3f, MIN_DELAY_BETWEEN_SWINGS = 0.6f;
        public const float Y_VELOCITY_TO_START_SWING = -4f, Y_VELOCITY_TO_STOP_SWING = 0f, Z_VELOCITY_TO_STOP_SWING = 3f;

        public float _currentSwingDuration;
        /// <summary>
        /// Negative infinity lets the first grab pass the delay check at once.
        /// </summary>
        public float _lastSwingReleaseTime = float.NegativeInfinity;

        public void FixedUpdate()
        {
            var state = GameStateManager.instance?.currentGameState;
            // A missing manager gives a null state, which also stops here with the timer
            // unchanged.
            if (state != GameState.Gameplay && state != GameState.LevelComplete) return;
            var swing = pawn.physics.swingingSystem;
            var v = pawn.physics.rigidbody.velocity;
            float now = Time.time;
            if (swing.swinging)
            {
                bool tooLong = _currentSwingDuration >= MAX_SWING_DURATION;
                // At 1.2 s, a Y velocity of 0.5 releases, while Y -1 with Z 2 holds on.
                bool release = _currentSwingDuration >= MIN_SWING_DURATION && (v.Y > Y_VELOCITY_TO_STOP_SWING || v.Z > Z_VELOCITY_TO_STOP_SWING);
                // The timer keeps growing during a pull, so a release can follow as soon as the
                // pull ends.
                if ((tooLong || release) && !swing.pullingTowardsGrapple)
                {
                    _currentSwingDuration = 0f;
                    _lastSwingReleaseTime = now;
                    swing.StopSwinging(false);
                }
                else _currentSwingDuration += Time.deltaTime;
            }
            else if (v.Y < Y_VELOCITY_TO_START_SWING && now >= _lastSwingReleaseTime + MIN_DELAY_BETWEEN_SWINGS)
            {
                _currentSwingDuration = 0f;
                swing.StartSwinging(null);
            }
        }
    }
}
