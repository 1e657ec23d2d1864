namespace Tovaro.Engine.Raylib
{
    /// <summary>Draws 2D on top of the 3D frame (the interface, debug panels); lower order draws first.</summary>
    public interface IOverlayRenderer
    {
        int order { get; }
        void Draw(int width, int height);
    }
}
