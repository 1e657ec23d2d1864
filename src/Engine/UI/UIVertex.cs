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
        public UIVertex(Vector2 position, Vector2 uv, Color color) { this.position = position; this.uv = uv; this.color = color; }
    }
}
