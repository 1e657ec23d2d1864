namespace Tovaro.Engine.UI
{
    /// <summary>A clipping mask whose own graphic may be hidden. Clips to the rectangle of the graphic.</summary>
    public sealed class Mask : RectMask2D
    {
        public bool showMaskGraphic = true;
    }
}
