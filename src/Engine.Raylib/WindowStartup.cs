using System;

namespace Tovaro.Engine.Raylib
{
    /// <summary>
    /// The checks and sizes for opening the desktop window: whether there is a display to open it on,
    /// the size to open it at first, and the requested size fitted to the monitor.
    /// </summary>
    public static class WindowStartup
    {
        /// <summary>
        /// The largest side the window is first opened with. The X protocol keeps sizes in 16 bits and a
        /// far larger request ends the process with an X error before the game can say anything.
        /// </summary>
        public const int MaxOpeningSide = 4096;
        public const int MinSide = 160;

        /// <summary>Why no window can be opened here at all (no display on a Unix desktop), or null.</summary>
        public static string? MissingDisplay(Func<string, string?> environment)
        {
            if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
            if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return null;
            return "there is no display (neither DISPLAY nor WAYLAND_DISPLAY is set)";
        }

        /// <summary>The size to open the window at before the monitor is known.</summary>
        public static (int width, int height) Opening(int width, int height) =>
            (Math.Clamp(width, MinSide, MaxOpeningSide), Math.Clamp(height, MinSide, MaxOpeningSide));

        /// <summary>Pixels kept free beside the window, and at least this share of the height for panels and the title bar.</summary>
        public const int SideMargin = 16, MinReservedHeight = 80;
        public const float ReservedHeightShare = 0.08f;

        /// <summary>
        /// The part of the monitor a window can use: the desktop's panels and the window's own title bar take some
        /// of the height (the window system does not say how much, so a share is kept free), a margin the sides.
        /// </summary>
        public static (int width, int height) WorkArea(int monitorWidth, int monitorHeight)
        {
            if (monitorWidth <= 0 || monitorHeight <= 0) return (monitorWidth, monitorHeight);
            int reserved = Math.Max(MinReservedHeight, (int)(monitorHeight * ReservedHeightShare));
            return (Math.Max(MinSide, monitorWidth - 2 * SideMargin), Math.Max(MinSide, monitorHeight - reserved));
        }

        /// <summary>Where the window goes on the monitor: centred, below the top panel.</summary>
        public static (int x, int y) Place(int width, int height, int monitorWidth, int monitorHeight)
        {
            int reserved = Math.Max(MinReservedHeight, (int)(monitorHeight * ReservedHeightShare));
            return (Math.Max(0, (monitorWidth - width) / 2), Math.Max(reserved / 2, (monitorHeight - height) / 2));
        }

        /// <summary>
        /// The requested size scaled down, keeping its shape, until it fits the monitor's work area (a monitor
        /// size of zero or less is unknown and leaves the opening size).
        /// </summary>
        public static (int width, int height) Fit(int width, int height, int monitorWidth, int monitorHeight)
        {
            var (w, h) = Opening(width, height);
            if (monitorWidth <= 0 || monitorHeight <= 0) return (w, h);
            (monitorWidth, monitorHeight) = WorkArea(monitorWidth, monitorHeight);
            // Requests over the opening limit keep their shape too.
            double scale = Math.Min(1.0, Math.Min((double)monitorWidth / Math.Max(1, width), (double)monitorHeight / Math.Max(1, height)));
            if (scale >= 1.0) return (w, h);
            return (Math.Max(MinSide, (int)(width * scale)), Math.Max(MinSide, (int)(height * scale)));
        }
    }
}
