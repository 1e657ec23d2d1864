namespace Tovaro.Engine.UI
{
    /// <summary>
    /// An RGBA image the interface draws from (procedural sprites, a font atlas). The back end uploads
    /// it once and keeps its handle in <see cref="native"/>; bump <see cref="version"/> after editing pixels.
    /// </summary>
    public sealed class UITexture
    {
        public readonly string name;
        public readonly int width, height;
        /// <summary>Row-major RGBA, top row first; null when the back end owns the pixels (a font atlas).</summary>
        public byte[]? pixels;
        public int version;
        /// <summary>Shift of the mip level the drawer samples; below zero keeps small text sharper.</summary>
        public float mipBias;
        /// <summary>The back end's handle, filled on first use.</summary>
        public object? native;
        public int nativeVersion = -1;

        public UITexture(string name, int width, int height, bool allocate = true)
        {
            this.name = name; this.width = width; this.height = height;
            if (allocate) pixels = new byte[width * height * 4];
        }
    }
}
