namespace Tovaro.Engine.Core
{
    /// <summary>
    /// What one frame cost: wall time, main-thread CPU, the time in each part of the loop, fixed steps,
    /// bytes allocated and collections. Times are milliseconds.
    /// </summary>
    public struct FrameSample
    {
        public int frame;
        /// <summary>Time from the end of the previous frame to the end of this one (the frame's period).</summary>
        public double wallMs;
        /// <summary>Main-thread CPU time over the same span (NaN where the platform cannot tell).</summary>
        public double cpuMs;
        /// <summary>Input sampling, starts and early updates.</summary>
        public double inputMs;
        /// <summary>All fixed steps of the frame.</summary>
        public double fixedMs;
        /// <summary>Update, per-frame sequences and the after-update systems (animators).</summary>
        public double updateMs;
        /// <summary>LateUpdate and the after-late systems (audio, camera brain).</summary>
        public double lateMs;
        /// <summary>Before-render work: scene loads in progress, draw lists, interface geometry.</summary>
        public double prepareMs;
        /// <summary>The back end's drawing and presenting (includes any frame-rate wait).</summary>
        public double drawMs;
        /// <summary>End-of-frame sequences, deferred destroys and scene switches.</summary>
        public double endMs;
        public int fixedSteps;
        public long allocatedBytes;
        public int gen0, gen1, gen2;
        /// <summary>Simulated (scaled) seconds this frame advanced.</summary>
        public float deltaTime;
    }
}
