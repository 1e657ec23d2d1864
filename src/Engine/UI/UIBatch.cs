using Tovaro.Engine.Core;

namespace Tovaro.Engine.UI
{
    /// <summary>A run of triangles that share a texture (null = plain colour) and a clip rectangle in window pixels.</summary>
    public struct UIBatch
    {
        public UITexture? texture;
        public int start, count;
        public bool clipped;
        public Rect clip;
        /// <summary>World-space triangles: tested against the scene's depth, their vertices carry a camera distance.</summary>
        public bool depthTested;
    }
}
