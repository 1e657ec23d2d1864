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
        public bool jump;
        public bool slide, slideDown;
        public bool hold, holdDown, holdUp;
        public bool sideStepLeft, sideStepRight;
        /// <summary>Anything held or pressed this step.</summary>
        public bool active;

        public void Clear()
        {
            steer = pitch = 0f;
            jump = slide = slideDown = hold = holdDown = holdUp = sideStepLeft = sideStepRight = active = false;
        }
    }
}
