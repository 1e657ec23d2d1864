namespace Tovaro.Engine.Core
{
    /// <summary>
    /// The seam between the engine and a device: the desktop window (Raylib) or the headless host.
    /// </summary>
    public interface IBackend
    {
        bool isHeadless { get; }
        /// <summary>Drawable size in pixels.</summary>
        int width { get; }
        int height { get; }
        bool shouldClose { get; }
        /// <summary>Fills this frame's device input (pointer, keys, gamepad).</summary>
        void PollInput(Input.InputState state);
        /// <summary>Draws the prepared frame (3D, then the interface) and presents it.</summary>
        void Render();
        /// <summary>Saves the last drawn frame as PNG; false when there is nothing to save.</summary>
        bool SaveScreenshot(string path);
        void OpenUrl(string url);
        void SetFullscreen(bool fullscreen);
        bool isFullscreen { get; }
        void Shutdown();
    }

    /// <summary>No window, no drawing: the same loop on a simulated clock.</summary>
    public sealed class HeadlessBackend : IBackend
    {
        public int screenWidth = 540, screenHeight = 960;
        /// <summary>
        /// Whether draw lists and interface geometry are still built each frame. Nothing draws them
        /// headless, so a plain headless run leaves this off; tests that look at what would be drawn turn it on.
        /// </summary>
        public bool buildDrawLists;
        public bool isHeadless => true;
        public int width => screenWidth;
        public int height => screenHeight;
        public bool shouldClose => false;
        public bool isFullscreen => false;
        public string? lastOpenedUrl;
        /// <summary>A stand-in for the desktop's devices (keys, pads, window focus) that tests fill; its press flags count once.</summary>
        public readonly Input.InputState device = new Input.InputState();

        public void PollInput(Input.InputState state)
        {
            state.CopyFrom(device);
            device.pointerPressed = device.pointerReleased = false;
            System.Array.Clear(device.keysPressed);
        }
        public void Render() { }
        public bool SaveScreenshot(string path) => false;
        public void OpenUrl(string url) { lastOpenedUrl = url; Debug.Log("OpenURL (headless): " + url); }
        public void SetFullscreen(bool fullscreen) { }
        public void Shutdown() { }
    }
}
