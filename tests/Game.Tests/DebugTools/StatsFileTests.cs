/*
 * Checks the per-frame statistics CSV by opening it on a temporary path, stepping the headless
 * engine a known number of frames, closing it and reading back the header, row count, cells and
 * fixed-step total.
 */
using System;
using System.IO;
using Tovaro.Engine.Core;
using Xunit;

namespace Tovaro.Game.Tests.DebugTools
{
    public class StatsFileTests
    {
        [Fact]
        public void Stats_file_writes_a_header_and_one_full_row_per_frame_without_allocating()
        {
            HeadlessHost.Start();
            string path = Path.Combine(Path.GetTempPath(), "tovaro-stats-" + Guid.NewGuid().ToString("N") + ".csv");
            try
            {
                using (var stats = StatsFile.Open(path))
                {
                    Assert.NotNull(stats);
                    // One frame runs before the measurement, so first-use allocations are not
                    // counted; it still writes a row of its own.
                    HeadlessHost.Frame();
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    for (int i = 0; i < 5; i++) HeadlessHost.Frame();
                    Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
                }
                HeadlessHost.Frame(); // closed: no more rows
                var lines = File.ReadAllLines(path);
                Assert.Equal(StatsFile.Header, lines[0]);
                // One header, the first frame and the five measured frames make 7 lines; a row
                // from the frame after closing would make 8.
                Assert.Equal(7, lines.Length);
                int columns = StatsFile.Header.Split(',').Length;
                for (int i = 1; i < lines.Length; i++)
                {
                    string[] cells = lines[i].Split(',');
                    Assert.Equal(columns, cells.Length);
                    Assert.Equal("None", cells[^1]);
                    Assert.True(double.Parse(cells[1], System.Globalization.CultureInfo.InvariantCulture) >= 0);
                }
                // Six frames of 1/60 s hold five 0.02 s fixed steps.
                int steps = 0;
                // Index 10 is the eleventh cell, which holds the fixed steps run in that frame.
                for (int i = 1; i < lines.Length; i++) steps += int.Parse(lines[i].Split(',')[10]);
                Assert.Equal(5, steps);
            }
            finally { File.Delete(path); }
        }
    }
}
