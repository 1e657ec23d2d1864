namespace Tovaro.Engine.UI
{
    /// <summary>Where a canvas is drawn: over the screen, or placed in the 3D world (labels over racers).</summary>
    public enum RenderMode { ScreenSpaceOverlay = 0, WorldSpace = 2 }
}
