namespace Tovaro.Engine.Core
{
    /// <summary>
    /// Where the engine's clocks stand between two frames: the scaled, fixed and unscaled times, the time
    /// since the scene loaded and the fixed-step remainder not yet stepped. Read and put back whole, so a
    /// replayed run starts on the very clock its recording started on.
    /// </summary>
    public struct GameClock
    {
        public float time, fixedTime, unscaledTime, sinceLevelLoad, accumulator;

        public override readonly string ToString()
            => "time " + time.ToString("R") + ", fixed " + fixedTime.ToString("R") + ", since load " + sinceLevelLoad.ToString("R") + ", remainder " + accumulator.ToString("R");
    }
}
