using System;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;

namespace Tovaro.Content.UI
{
    /// <summary>The interface's sprites, drawn in code once per process: panels, circles and the gem that rich text shows as "Diamond".</summary>
    public static class UISpriteAtlas
    {
        static Sprite? panel, circle, diamond, edgeLeft, edgeRight;

        public static Sprite Panel => panel ??= SpritePainter.RoundedRect("Panel", 40);
        public static Sprite Circle => circle ??= SpritePainter.Circle("Circle", 128);
        /// <summary>A soft white glow fading in from the screen's left (or right) edge.</summary>
        public static Sprite EdgeGlowLeft => edgeLeft ??= EdgeGlow("EdgeGlowLeft", false);
        public static Sprite EdgeGlowRight => edgeRight ??= EdgeGlow("EdgeGlowRight", true);

        static Sprite EdgeGlow(string name, bool fromRight)
        {
            const int W = 64, H = 4;
            var tex = new UITexture(name, W, H);
            var px = tex.pixels!;
            for (int y = 0; y < H; y++)
                for (int x = 0; x < W; x++)
                {
                    float t = 1f - (fromRight ? W - 1 - x : x) / (float)(W - 1);
                    int i = (y * W + x) * 4;
                    px[i] = px[i + 1] = px[i + 2] = 255;
                    px[i + 3] = (byte)(t * t * 255f + 0.5f);
                }
            return new Sprite(name, tex);
        }

        /// <summary>A cut gem: a crown over a pointed pavilion, with facet shading.</summary>
        public static Sprite Diamond => diamond ??= MakeDiamond();

        public static void Register()
        {
            UISprites.Register("Diamond", Diamond);
        }

        static Sprite MakeDiamond()
        {
            const int W = 128, H = 112;
            var outline = new[] { new Vector2(30, 8), new Vector2(98, 8), new Vector2(124, 38), new Vector2(64, 106), new Vector2(4, 38) };
            var tex = SpritePainter.Paint("Diamond", W, H, p => SpritePainter.Polygon(p, outline));
            var px = tex.pixels!;
            for (int y = 0; y < H; y++)
                for (int x = 0; x < W; x++)
                {
                    int i = (y * W + x) * 4;
                    // Facets: the table lighter, the pavilion split into a light and a dark half.
                    Color c = y < 38 ? (MathF.Abs(x - 64) < 24 - (38 - y) * 0.1f ? Color.Hex("#B8F4FF") : Color.Hex("#6FE0FF"))
                                     : (x < 64 - (y - 38) * 0.2f ? Color.Hex("#3FC6F5") : Color.Hex("#1E9BDD"));
                    px[i] = (byte)(c.r * 255); px[i + 1] = (byte)(c.g * 255); px[i + 2] = (byte)(c.b * 255);
                }
            return new Sprite("Diamond", tex);
        }
    }
}
