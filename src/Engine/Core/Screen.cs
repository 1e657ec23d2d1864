/*
 * Forwards reads and writes to World.backend and stores nothing itself, so a backend must be in
 * place first.
 */
namespace Tovaro.Engine.Core
{
    /// <summary>The drawable area in pixels.</summary>
    public static class Screen
    {
        public static int width => World.backend.width;
        public static int height => World.backend.height;
        /// <summary>
        /// With HeadlessBackend, setting this has no effect and it reads false.
        /// </summary>
        public static bool fullScreen
        {
            get => World.backend.isFullscreen;
            set => World.backend.SetFullscreen(value);
        }
    }
}
