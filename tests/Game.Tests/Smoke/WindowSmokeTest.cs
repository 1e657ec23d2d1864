/*
 * Launches the program in a window under xvfb-run, has it save a screenshot and checks the exit
 * code and the saved file. Which looks the tool up first; StaticBatchPixelsTest uses the same
 * lookup. If the tool is missing, nothing is started.
 */
using System;
using System.Diagnostics;
using System.IO;
using Xunit;

namespace Tovaro.Game.Tests.Smoke
{
    /// <summary>Starts the real program in a window under a virtual screen and checks it drew a frame.</summary>
    public class WindowSmokeTest
    {
        /// <summary>
        /// Returns the first match in PATH order, or null. It tests that the file exists, not that
        /// it can be run, and tries the bare name without adding an extension.
        /// </summary>
        internal static string? Which(string tool)
        {
            foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            {
                string p = Path.Combine(dir, tool);
                if (File.Exists(p)) return p;
            }
            return null;
        }

        [Fact]
        public async System.Threading.Tasks.Task The_window_opens_and_saves_a_screenshot_with_a_drawn_frame()
        {
            string? xvfb = Which("xvfb-run");
            if (xvfb is null)
            {
                // CI installs the virtual screen before the tests; on a developer machine without it there is nothing to drive.
                Assert.True(Environment.GetEnvironmentVariable("CI") is null, "xvfb-run is missing on CI");
                return;
            }
            string dir = Path.Combine(Path.GetTempPath(), "tovaro-smoke-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            string shot = Path.Combine(dir, "frame.png");
            string program = Path.Combine(AppContext.BaseDirectory, "Tovaro.dll");
            var psi = new ProcessStartInfo(xvfb)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", program, "--data-dir", Path.Combine(dir, "data"), "--screenshot", shot, "--at", "2" })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Reading starts before the wait: a program blocked on a full output pipe would never
            // exit.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            Assert.True(p.WaitForExit(120_000), "the program did not finish within two minutes");
            string output = await stdout + "\n" + await stderr;
            Assert.True(p.ExitCode == 0, "exit code " + p.ExitCode + "\n" + output);
            Assert.True(File.Exists(shot), "no screenshot written\n" + output);
            // File size is the measure of a drawn frame here; the pixels are not decoded.
            Assert.True(new FileInfo(shot).Length > 2000, "the screenshot is suspiciously small");
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
