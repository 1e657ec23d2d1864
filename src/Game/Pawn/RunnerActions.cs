namespace Tovaro.Game.Pawn
{
    /// <summary>
    /// One fixed step of keyboard and pad play as the runner's own actions: a steering axis and a pitch axis
    /// (both -1..1), and jump, slide, hold and side steps as separate presses. Edges are true on the step
    /// the action began.
    /// </summary>
    public sealed class RunnerActions
    {
        public float steer, pitch;
        /// <summary>A steering key went down this step (-1 left, 1 right): a tap moves the runner about a lane.</summary>
        public int nudge;
        /// <summary>The steering keys and stick without easing (-1..1): how fast the running place across the track slides.</summary>
        public float laneAxis;
        /// <summary>A steering key or the D-pad is held (the first moment of a hold is the tap's own lane).</summary>
        public bool steerDigital;
        public bool jump;
        public bool slide, slideDown;
        public bool hold, holdDown, holdUp;
        public bool sideStepLeft, sideStepRight;
        /// <summary>Anything held or pressed this step.</summary>
        public bool active;

        public void Clear()
        {
            steer = pitch = 0f;
            nudge = 0;
            laneAxis = 0f;
            steerDigital = false;
            jump = slide = slideDown = hold = holdDown = holdUp = sideStepLeft = sideStepRight = active = false;
        }
    }
}
