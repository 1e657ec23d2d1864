using System.Diagnostics;

namespace Tovaro.Engine.Core
{
    /// <summary>Where real time comes from: the wall clock on the desktop, a simulated one headless and in tests.</summary>
    public interface IClock
    {
        /// <summary>Seconds since the clock started.</summary>
        double Now { get; }
    }

    public sealed class RealClock : IClock
    {
        readonly Stopwatch sw = Stopwatch.StartNew();
        public double Now => sw.Elapsed.TotalSeconds;
    }

    /// <summary>A clock that moves only when told to.</summary>
    public sealed class ManualClock : IClock
    {
        public double Now { get; private set; }
        public void Advance(double seconds) => Now += seconds;
    }
}
