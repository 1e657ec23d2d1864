/*
 * Runs Tovaro.dll through dotnet as a child process and judges it by exit code and printed text.
 * The tests go through Run, which points the program at a temporary data folder and returns both
 * output streams joined. The constructor makes that folder and Dispose removes it; xUnit builds a
 * new instance per test, so no test sees another's files.
 */
using System;
using System.Diagnostics;
using System.IO;
using Xunit;

namespace Tovaro.Game.Tests.Smoke
{
    /// <summary>Starts the real program where it cannot run as asked: it must say why and exit, never hang or crash.</summary>
    public class StartupFailureTests : IDisposable
    {
        readonly string dir = Path.Combine(Path.GetTempPath(), "tovaro-start-" + Guid.NewGuid().ToString("N"));

        public StartupFailureTests() { Directory.CreateDirectory(dir); }

        public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

        (int code, string output) Run(bool noDisplay, params string[] args)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tovaro.dll"));
            psi.ArgumentList.Add("--data-dir");
            psi.ArgumentList.Add(dir);
            foreach (var a in args) psi.ArgumentList.Add(a);
            // Changes the child's copy of the environment; this process keeps its own display
            // variables.
            if (noDisplay) { psi.Environment.Remove("DISPLAY"); psi.Environment.Remove("WAYLAND_DISPLAY"); }
            using var p = Process.Start(psi)!;
            // Both pipes are drained while the program runs. Waiting first could block for good
            // once the program fills a pipe that nobody reads.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            // Kill(true) takes the child's own processes down too, and Assert.Fail throws, so the
            // exit code is never read from a program that still runs.
            if (!p.WaitForExit(60_000)) { p.Kill(true); Assert.Fail("the program hung: " + string.Join(' ', args)); }
            return (p.ExitCode, stdout.Result + "\n" + stderr.Result);
        }

        [Fact]
        public void Without_a_display_the_window_start_says_so_and_exits_1()
        {
            if (!OperatingSystem.IsLinux()) return;
            var (code, output) = Run(true);
            Assert.True(code == 1, "exit code " + code + "\n" + output);
            Assert.Contains("Could not open a window", output);
            Assert.Contains("(try --headless)", output);
        }

        [Fact]
        public void An_unknown_scene_is_logged_and_exits_2()
        {
            var (code, output) = Run(false, "--headless", "--scene", "NoSuchScene");
            Assert.True(code == 2, "exit code " + code + "\n" + output);
            Assert.Contains("Scene 'NoSuchScene' couldn't be loaded", output);
        }

        [Fact]
        public void A_second_copy_on_the_same_data_folder_leaves_it_alone_and_exits_1()
        {
            File.WriteAllText(Path.Combine(dir, "player.log"), "the first copy's log");
            // Held open with FileShare.None until the test ends, so the lock file is taken for as
            // long as the program runs.
            using var firstCopy = new FileStream(Path.Combine(dir, "tovaro.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            var (code, output) = Run(false, "--headless", "--autoplay", "--levels", "1");
            Assert.True(code == 1, "exit code " + code + "\n" + output);
            Assert.Contains("is in use by another copy of the game", output);
            // The planted text is still there and no save has appeared: the refusal has to come
            // before either file is written.
            Assert.Equal("the first copy's log", File.ReadAllText(Path.Combine(dir, "player.log")));
            Assert.False(File.Exists(Path.Combine(dir, "SaveData.json")));
        }

        [Fact]
        public void A_device_given_as_the_remote_configuration_is_refused_and_the_game_runs_on()
        {
            if (!OperatingSystem.IsLinux()) return;
            // /dev/urandom never reaches an end, so a program that tried to read it whole would
            // run into Run's 60 second limit.
            var (code, output) = Run(false, "--headless", "--seconds", "3", "--remote-config", "/dev/urandom");
            Assert.True(code == 0, "exit code " + code + "\n" + output);
            Assert.Contains("/dev/urandom is a character device, not a regular file; using the defaults", output);
        }
    }
}
