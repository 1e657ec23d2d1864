using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.UI
{
    /// <summary>A region of a texture, with optional nine-slice borders (in pixels: left, bottom, right, top).</summary>
    public sealed class Sprite
    {
        public readonly string name;
        public readonly UITexture texture;
        /// <summary>Region in texture pixels, origin top-left.</summary>
        public readonly Rect rect;
        public Vector4 border;

        public Sprite(string name, UITexture texture, Rect rect, Vector4 border = default)
        {
            this.name = name; this.texture = texture; this.rect = rect; this.border = border;
        }

        public Sprite(string name, UITexture texture) : this(name, texture, new Rect(0, 0, texture.width, texture.height)) { }

        public float aspect => rect.height > 0f ? rect.width / rect.height : 1f;

        /// <summary>Texture coordinates of a point given in 0..1 of the sprite, y up.</summary>
        public Vector2 Uv(float u, float v)
            => new Vector2((rect.x + u * rect.width) / texture.width, (rect.y + (1f - v) * rect.height) / texture.height);
    }
}
