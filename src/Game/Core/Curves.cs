/*
 * Evaluates small polynomials after clamping t, so apart from the constant one they run from 0 to
 * 1.
 */
namespace Tovaro.Game.Core
{
    /// <summary>The five fixed easing curves on t in 0..1, clamped outside.</summary>
    public static class Curves
    {
        static float C(float t) => t < 0f ? 0f : t > 1f ? 1f : t;
        /// <summary>
        /// Ignores t.
        /// </summary>
        public static float straight(float t) => 1f;
        public static float linear(float t) => C(t);
        public static float smooth(float t) { t = C(t); return 3f * t * t - 2f * t * t * t; }
        /// <summary>
        /// Leaves 0 flat: 0.5 gives 0.5 - 0.125 = 0.375.
        /// </summary>
        public static float easeIn(float t) { t = C(t); return 2f * t * t - t * t * t; }
        /// <summary>
        /// Mirrors easeIn, as 1 - easeIn(1 - t): 0.5 gives 0.625.
        /// </summary>
        public static float easeOut(float t) { t = C(t); return t + t * t - t * t * t; }
    }
}
