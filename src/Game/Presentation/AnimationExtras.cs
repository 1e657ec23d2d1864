/*
 * Advances a timer in each late update, shapes it with the ease and writes the blend to the
 * animator, then swaps the two end values when a pass completes.
 */
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Presentation
{
    /// <summary>Swings the animator's "Lift" blend value back and forth with a smoother-step ease.</summary>
    public class AnimationExtras : Behaviour
    {
        public Animator? animator;
        public float blendValue, lerpTime;
        public bool enableAnimator = true;
        public float time = 1f, startValue, endValue = 1f;

        public override void LateUpdate()
        {
            // A zero time would divide by zero below.
            if (!enableAnimator || time <= 0f) return;
            lerpTime = Mathf.Min(lerpTime + Time.deltaTime, time);
            float s = lerpTime / time;
            // Halfway, s = 0.5 gives 0.125 * 4 = 0.5; the slope is zero at both ends, so the swing
            // turns without a jerk.
            float e = s * s * s * (s * (6f * s - 15f) + 10f);
            blendValue = startValue + (endValue - startValue) * e;
            animator?.SetFloat(AnimHash.LIFT, blendValue);
            if (e >= 1f)
            {
                lerpTime = 0f;
                (startValue, endValue) = (endValue, startValue);
            }
        }
    }
}
