using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.UI
{
    /// <summary>One corner of an interface triangle: window pixels from the top-left, texture coordinates, colour.</summary>
    public struct UIVertex
    {
        public Vector2 position;
        public Vector2 uv;
        public Color color;
        /// <summary>Distance ahead of the camera for world-space graphics, so the scene can hide them; 0 on screen canvases.</summary>
        public float depth;
        public UIVertex(Vector2 position, Vector2 uv, Color color) { this.position = position; this.uv = uv; this.color = color; depth = 0f; }
        /// <summary>From a mapped point: window pixels in x and y, depth in z.</summary>
        public UIVertex(Vector3 point, Vector2 uv, Color color) { position = new Vector2(point.X, point.Y); this.uv = uv; this.color = color; depth = point.Z; }
    }
}
