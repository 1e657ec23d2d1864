using System;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.UI
{
    /// <summary>
    /// Draws sprites in code: shapes given as a signed distance (negative inside), filled with
    /// smooth edges. Used for rounded panels, circles and the game's icons.
    /// </summary>
    public static class SpritePainter
    {
        /// <summary>Paints a white-on-clear shape; the distance function takes pixel coordinates (y down).</summary>
        public static UITexture Paint(string name, int width, int height, Func<Vector2, float> distance)
        {
            var tex = new UITexture(name, width, height);
            var px = tex.pixels!;
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    float d = distance(new Vector2(x + 0.5f, y + 0.5f));
                    float a = Mathf.Clamp01(0.5f - d);
                    int i = (y * width + x) * 4;
                    px[i] = 255; px[i + 1] = 255; px[i + 2] = 255; px[i + 3] = (byte)(a * 255f + 0.5f);
                }
            return tex;
        }

        /// <summary>Distance to a rounded rectangle centred in a box of the given size.</summary>
        public static float RoundedBox(Vector2 p, Vector2 size, float radius)
        {
            Vector2 q = Vector2.Abs(p - size * 0.5f) - (size * 0.5f - new Vector2(radius));
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }

        /// <summary>A rounded rectangle, nine-sliced so corners keep their shape at any size.</summary>
        public static Sprite RoundedRect(string name, int radius)
        {
            int size = radius * 2 + 4;
            var tex = Paint(name, size, size, p => RoundedBox(p, new Vector2(size), radius));
            return new Sprite(name, tex, new Rect(0, 0, size, size), new Vector4(radius + 1));
        }

        public static Sprite Circle(string name, int diameter)
        {
            float r = diameter * 0.5f;
            return new Sprite(name, Paint(name, diameter, diameter, p => Vector2.Distance(p, new Vector2(r)) - (r - 1f)));
        }

        /// <summary>Distance to a line segment; subtract a half width for a round-capped stroke.</summary>
        public static float Segment(Vector2 p, Vector2 a, Vector2 b)
        {
            Vector2 e = b - a, w = p - a;
            float len = Vector2.Dot(e, e);
            float t = len > 0f ? Mathf.Clamp01(Vector2.Dot(w, e) / len) : 0f;
            return Vector2.Distance(p, a + e * t);
        }

        /// <summary>Distance to a convex polygon (points in order, either winding).</summary>
        public static float Polygon(Vector2 p, Vector2[] pts)
        {
            float d = float.MaxValue;
            bool inside = false;
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            {
                Vector2 a = pts[j], b = pts[i], e = b - a, w = p - a;
                float t = Mathf.Clamp01(Vector2.Dot(w, e) / Vector2.Dot(e, e));
                d = MathF.Min(d, (w - e * t).Length());
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * e.X) inside = !inside;
            }
            return inside ? -d : d;
        }
    }
}
