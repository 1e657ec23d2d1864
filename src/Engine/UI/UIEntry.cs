namespace Tovaro.Engine.UI
{
    /// <summary>A graphic as the frame's walk found it: inherited alpha, whether it may be hit, and its clip.</summary>
    internal struct UIEntry
    {
        public Graphic graphic;
        public Canvas canvas;
        public float alpha;
        public bool blocks;
        /// <summary>Index into the frame's clip rectangles, or -1.</summary>
        public int clip;
        public bool draw;
    }
}
