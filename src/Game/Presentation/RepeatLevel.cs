using System;

namespace Tovaro.Game.Presentation
{
    /// <summary>
    /// Keeps a quickly repeated sound (a line of gems) about as loud as one of it: each play counts
    /// into a running density that fades over `window` seconds, and the play's volume falls with
    /// that density (to the power −3/4: a little faster than the summed energy grows, since the
    /// first few of a run come before the density has built up).
    /// </summary>
    public struct RepeatLevel
    {
        public float window;
        float density, last;
        bool started;

        public RepeatLevel(float window) { this.window = window; density = 0f; last = 0f; started = false; }

        /// <summary>The volume for a play at real time `now` (seconds).</summary>
        public float Next(float now)
        {
            float decay = started && window > 0f ? MathF.Exp(-MathF.Max(0f, now - last) / window) : 0f;
            density = density * decay + 1f;
            last = now;
            started = true;
            return MathF.Pow(density, -0.75f);
        }
    }
}
