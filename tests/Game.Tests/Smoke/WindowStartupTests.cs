using System.Collections.Generic;
using Tovaro.Engine.Raylib;
using Xunit;

namespace Tovaro.Game.Tests.Smoke
{
    public class WindowStartupTests
    {
        [Theory]
        // The work area leaves the panels and title bar 8 % of the height (at least 80 px) and 16 px each side.
        [InlineData(540, 800, 1280, 1024, 540, 800)]      // fits as asked
        [InlineData(540, 960, 1280, 1024, 530, 943)]      // a little too tall for the work area
        [InlineData(1080, 1920, 1280, 1024, 530, 943)]    // the phone's size on a small desktop: all of it on screen
        [InlineData(540, 960, 1366, 768, 387, 688)]       // too tall: scaled down, same shape
        [InlineData(1920, 1080, 1920, 1080, 1767, 994)]   // a full-screen size opens as a window inside the work area
        [InlineData(99999, 99999, 1280, 1024, 943, 943)]
        [InlineData(99999, 500, 0, 0, 4096, 500)]          // monitor unknown: only the opening limit
        [InlineData(10, 10, 1280, 1024, 160, 160)]
        public void The_requested_size_is_fitted_to_the_monitor(int w, int h, int mw, int mh, int ew, int eh)
            => Assert.Equal((ew, eh), WindowStartup.Fit(w, h, mw, mh));

        [Theory]
        [InlineData(null, null, true)]
        [InlineData("", "", true)]
        [InlineData(":99", null, false)]
        [InlineData(null, "wayland-0", false)]
        public void A_desktop_without_a_display_is_told_apart_before_the_window_system_is_called(string? display, string? wayland, bool missing)
        {
            if (!System.OperatingSystem.IsLinux()) return;
            var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
            Assert.Equal(missing, WindowStartup.MissingDisplay(k => env.GetValueOrDefault(k)) is not null);
        }
    }
}
