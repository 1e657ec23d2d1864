namespace Tovaro.Engine.UI
{
    /// <summary>How an image covers its rectangle.</summary>
    public enum ImageType { Simple = 0, Sliced = 1, Filled = 3 }

    /// <summary>The direction a filled image grows in.</summary>
    public enum FillMethod { Horizontal = 0, Vertical = 1, Radial360 = 4 }
}
