/*
 * Turns one rectangle into coloured, optionally textured triangles. Populate settles the rectangle
 * and the final colour, then hands both to the path for the image type: a single stretched quad, a
 * nine-cell grid, or a partial shape grown by the fill amount. Straight-edged shapes all end in
 * Quad, while Radial emits its own fan. Each path speaks in fractions of the sprite, 0 to 1 from
 * the bottom left, and Uv turns them into texture coordinates. Points go through ctx.Map first,
 * and ctx.visible is read only after that.
 */
using System;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.UI
{
    /// <summary>
    /// A sprite or a plain colour in a rectangle: stretched, nine-sliced, or filled part-way
    /// (horizontal, vertical or radial) for bars and timers.
    /// </summary>
    public class Image : Graphic
    {
        public Sprite? sprite;
        public ImageType type = ImageType.Simple;
        public FillMethod fillMethod = FillMethod.Radial360;
        float _fillAmount = 1f;
        /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
        public int fillOrigin;
        public bool fillClockwise = true;
        public bool preserveAspect;

        /// <summary>
        /// Clamped on write, so 1.3 is stored as 1 and the fill code can rely on a sweep of at most
        /// 360 degrees.
        /// </summary>
        public float fillAmount { get => _fillAmount; set => _fillAmount = Mathf.Clamp01(value); }

        public override void Populate(UIDrawContext ctx)
        {
            Rect r = rectTransform.rect;
            // Only the drawing shrinks: HitLocal still tests the full rectangle, so the empty
            // margins count as hits.
            if (preserveAspect && sprite is not null) r = FitAspect(r, sprite.aspect);
            Color c = DrawColor(ctx);
            if (c.a <= 0f) return;
            switch (type)
            {
                // Sliced may assume a sprite because of this guard; without a sprite or a border
                // the image falls through to the plain quad.
                case ImageType.Sliced when sprite is not null && sprite.border != Vector4.Zero: Sliced(ctx, r, c); break;
                case ImageType.Filled: Filled(ctx, r, c); break;
                default: Quad(ctx, r.xMin, r.yMin, r.xMax, r.yMax, 0f, 0f, 1f, 1f, c); break;
            }
        }

        /// <summary>
        /// Shrinks one side and keeps the centre: a 200 by 100 rectangle with aspect 1 becomes 100
        /// by 100, inset 50 on the left and right. A flat rectangle returns unchanged, which avoids
        /// dividing by zero.
        /// </summary>
        static Rect FitAspect(Rect r, float aspect)
        {
            if (r.height <= 0f || aspect <= 0f) return r;
            float ra = r.width / r.height;
            if (ra > aspect) { float w = r.height * aspect; return new Rect(r.center.X - w * 0.5f, r.y, w, r.height); }
            float h = r.width / aspect;
            return new Rect(r.x, r.center.Y - h * 0.5f, r.width, h);
        }

        Vector2 Uv(float u, float v) => sprite is null ? new Vector2(u, 1f - v) : sprite.Uv(u, v);

        void Quad(UIDrawContext ctx, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color c)
        {
            Vector3 p0 = ctx.Map(x0, y0), p1 = ctx.Map(x0, y1), p2 = ctx.Map(x1, y1), p3 = ctx.Map(x1, y0);
            if (!ctx.visible) return;
            ctx.list.AddQuad(sprite?.texture, p0, p1, p2, p3, Uv(u0, v0), Uv(u0, v1), Uv(u1, v1), Uv(u1, v0), c);
        }

        void Sliced(UIDrawContext ctx, Rect r, Color c)
        {
            var s = sprite!;
            Vector4 b = s.border; // left, bottom, right, top in sprite pixels
            float l = b.X, bo = b.Y, ri = b.Z, t = b.W;
            // Borders shrink evenly when the rectangle is smaller than both of them.
            float kx = l + ri > r.width && l + ri > 0f ? r.width / (l + ri) : 1f;
            // Each axis scales alone: borders of 30 and 30 in a height of 40 give 2/3, so each
            // takes 20 and nothing is left for the middle row.
            float ky = bo + t > r.height && bo + t > 0f ? r.height / (bo + t) : 1f;
            Span<float> xs = stackalloc float[] { r.xMin, r.xMin + l * kx, r.xMax - ri * kx, r.xMax };
            Span<float> ys = stackalloc float[] { r.yMin, r.yMin + bo * ky, r.yMax - t * ky, r.yMax };
            // These use the unshrunk borders, so a squeezed border shows its whole image instead
            // of a cropped one.
            Span<float> us = stackalloc float[] { 0f, l / s.rect.width, 1f - ri / s.rect.width, 1f };
            Span<float> vs = stackalloc float[] { 0f, bo / s.rect.height, 1f - t / s.rect.height, 1f };
            for (int j = 0; j < 3; j++)
                for (int i = 0; i < 3; i++)
                {
                    if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j]) continue;
                    Quad(ctx, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j], us[i + 1], vs[j + 1], c);
                }
        }

        void Filled(UIDrawContext ctx, Rect r, Color c)
        {
            float f = _fillAmount;
            if (f <= 0f) return;
            if (fillMethod == FillMethod.Horizontal)
            {
                // The texture range shrinks with the quad, so the picture is uncovered, not
                // squashed: at 0.25 the right quarter shows u from 0.75 to 1.
                if (fillOrigin == 1) Quad(ctx, r.xMax - r.width * f, r.yMin, r.xMax, r.yMax, 1f - f, 0f, 1f, 1f, c);
                else Quad(ctx, r.xMin, r.yMin, r.xMin + r.width * f, r.yMax, 0f, 0f, f, 1f, c);
                return;
            }
            if (fillMethod == FillMethod.Vertical)
            {
                if (fillOrigin == 1) Quad(ctx, r.xMin, r.yMax - r.height * f, r.xMax, r.yMax, 0f, 1f - f, 1f, 1f, c);
                else Quad(ctx, r.xMin, r.yMin, r.xMax, r.yMin + r.height * f, 0f, 0f, 1f, f, c);
                return;
            }
            Radial(ctx, r, c, f);
        }

        /// <summary>A fan from the centre; the edge points are on the rectangle, so only its corners are break points.</summary>
        void Radial(UIDrawContext ctx, Rect r, Color c, float f)
        {
            // Angles in degrees, counter-clockwise from +x. Origin 0 bottom, 1 right, 2 top, 3 left.
            float start = fillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
            float dir = fillClockwise ? -1f : 1f;
            float sweep = 360f * f;
            Vector2 half = new Vector2(r.width * 0.5f, r.height * 0.5f);
            // Angle of the top right corner seen from the centre, 45 for a square; the other three
            // follow by symmetry.
            float ca = MathF.Atan2(half.Y, half.X) * (180f / MathF.PI);
            // Distances along the sweep at which the edge turns a corner.
            Span<float> s = stackalloc float[6];
            int n = 0;
            s[n++] = 0f;
            for (int k = 0; k < 4; k++)
            {
                float corner = k switch { 0 => ca, 1 => 180f - ca, 2 => 180f + ca, _ => 360f - ca };
                // For a square filled clockwise from the bottom, the corner at 225 gives -(225 -
                // 270) = 45. The remainder keeps its sign in C#, hence the added turn below.
                float d = (dir * (corner - start)) % 360f;
                if (d < 0f) d += 360f;
                // Corners at either end of the sweep are dropped, since they would only add sliver
                // triangles.
                if (d > 1e-3f && d < sweep - 1e-3f) s[n++] = d;
            }
            s[n++] = sweep;
            // Corners were found in angle order, not sweep order: that same square at half fill
            // holds 0, 135, 45, 180 until sorted.
            for (int i = 1; i < n; i++)
                for (int j = i; j > 0 && s[j] < s[j - 1]; j--) (s[j], s[j - 1]) = (s[j - 1], s[j]);
            Vector2 centre = r.center;
            Vector3 pc = ctx.Map(centre.X, centre.Y);
            Vector2 uc = Uv(0.5f, 0.5f);
            for (int i = 0; i + 1 < n; i++)
            {
                Vector2 a = Edge(r, half, start + dir * s[i]), b = Edge(r, half, start + dir * s[i + 1]);
                Vector3 pa = ctx.Map(a.X, a.Y), pb = ctx.Map(b.X, b.Y);
                if (!ctx.visible) return;
                ctx.list.AddTriangle(sprite?.texture,
                    new UIVertex(pc, uc, c),
                    new UIVertex(pa, Uv((a.X - r.x) / r.width, (a.Y - r.y) / r.height), c),
                    new UIVertex(pb, Uv((b.X - r.x) / r.width, (b.Y - r.y) / r.height), c));
            }
        }

        static Vector2 Edge(Rect r, Vector2 half, float degrees)
        {
            float rad = degrees * (MathF.PI / 180f);
            float dx = MathF.Cos(rad), dy = MathF.Sin(rad);
            // Distance along the ray to the vertical sides; the nearer of the two hits is the
            // edge. A ray almost parallel to a side gets a huge distance, so the other one wins.
            float tx = MathF.Abs(dx) > 1e-6f ? half.X / MathF.Abs(dx) : float.MaxValue;
            float ty = MathF.Abs(dy) > 1e-6f ? half.Y / MathF.Abs(dy) : float.MaxValue;
            float t = MathF.Min(tx, ty);
            return r.center + new Vector2(dx * t, dy * t);
        }
    }
}
