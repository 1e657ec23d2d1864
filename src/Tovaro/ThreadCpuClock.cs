/*
 * Reads the CPU time of whichever thread calls Seconds, so only readings taken on the same thread
 * can be subtracted.
 */
using System;
using System.Runtime.InteropServices;

namespace Tovaro
{
    /// <summary>The calling thread's CPU time, read from the C library's per-thread clock (Linux); NaN elsewhere.</summary>
    public static class ThreadCpuClock
    {
        struct TimeSpec { public long seconds; public long nanoseconds; }

        const int CLOCK_THREAD_CPUTIME_ID = 3;

        [DllImport("libc", EntryPoint = "clock_gettime")]
        static extern int ClockGetTime(int clock, out TimeSpec time);

        /// <summary>
        /// The first exception sets this for good, so later calls return NaN at once.
        /// </summary>
        static bool broken = !OperatingSystem.IsLinux();

        public static double Seconds()
        {
            if (broken) return double.NaN;
            try
            {
                if (ClockGetTime(CLOCK_THREAD_CPUTIME_ID, out var t) != 0) return double.NaN;
                // 2 s and 500,000,000 ns give 2.5.
                return t.seconds + t.nanoseconds * 1e-9;
            }
            catch (Exception) { broken = true; return double.NaN; }
        }
    }
}
