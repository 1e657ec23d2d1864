using System;
using System.Diagnostics;

namespace Tovaro.Engine.Core
{
    /// <summary>
    /// Measures every frame of the loop (a few clock reads, nothing allocated) and keeps the recent
    /// frames for the on-screen graph; listeners (the statistics file, the benchmark) get each frame as it ends.
    /// </summary>
    public static class FrameStats
    {
        public const int HistoryLength = 240;
        /// <summary>The most recent frames, oldest overwritten first; <see cref="historyNext"/> is the next slot written.</summary>
        public static readonly FrameSample[] history = new FrameSample[HistoryLength];
        public static int historyNext;
        public static FrameSample last;
        /// <summary>Seconds of CPU the calling thread has used; set by the program where the platform offers it.</summary>
        public static Func<double>? threadCpuSeconds;
        /// <summary>Called with each finished frame, after it ended.</summary>
        public static Action<FrameSample>? frameEnded;

        static long frameStart, mark, lastEnd;
        static long allocStart;
        static int c0, c1, c2, stepsStart;
        static double cpuLastEnd = double.NaN;
        static FrameSample current;
        static readonly double msPerTick = 1000.0 / Stopwatch.Frequency;

        internal static void BeginFrame()
        {
            frameStart = Stopwatch.GetTimestamp();
            if (lastEnd == 0) lastEnd = frameStart;
            mark = frameStart;
            current = default;
            current.frame = Time.frameCount;
            allocStart = GC.GetAllocatedBytesForCurrentThread();
            c0 = GC.CollectionCount(0); c1 = GC.CollectionCount(1); c2 = GC.CollectionCount(2);
            stepsStart = World.fixedStepCount;
        }

        /// <summary>Time since the previous mark, in milliseconds.</summary>
        static double Lap()
        {
            long now = Stopwatch.GetTimestamp();
            double ms = (now - mark) * msPerTick;
            mark = now;
            return ms;
        }

        internal static void EndInput() => current.inputMs = Lap();
        internal static void EndFixed() => current.fixedMs = Lap();
        internal static void EndUpdate() => current.updateMs = Lap();
        internal static void EndLate() => current.lateMs = Lap();
        internal static void EndPrepare() => current.prepareMs = Lap();
        internal static void EndDraw() => current.drawMs = Lap();

        internal static void EndFrame()
        {
            current.endMs = Lap();
            current.wallMs = (mark - lastEnd) * msPerTick;
            lastEnd = mark;
            double cpu = threadCpuSeconds is null ? double.NaN : threadCpuSeconds();
            current.cpuMs = (cpu - cpuLastEnd) * 1000.0;
            cpuLastEnd = cpu;
            current.fixedSteps = World.fixedStepCount - stepsStart;
            current.allocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocStart;
            current.gen0 = GC.CollectionCount(0) - c0;
            current.gen1 = GC.CollectionCount(1) - c1;
            current.gen2 = GC.CollectionCount(2) - c2;
            current.deltaTime = Time.frameDelta;
            last = current;
            history[historyNext] = current;
            historyNext = (historyNext + 1) % HistoryLength;
            try { frameEnded?.Invoke(current); }
            catch (Exception e) { frameEnded = null; Debug.LogException(e); }
        }
    }
}
