/*
 * Paints the screens' small sprites from distance functions. Each property paints its sprite on
 * first read and keeps it in a static field, so later reads share one Sprite. The makers give
 * SpritePainter.Paint a function for a point's signed distance to the shape, negative inside;
 * Toggle then goes over the painted pixels again to add its colours.
 */
using System;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;

namespace Tovaro.Content.Screens
{
    /// <summary>The screens' painted sprites: switch tracks on and off, a gear, a pause sign and a star.</summary>
    public static class ScreenSprites
    {
        static Sprite? toggleOn, toggleOff, gear, pause, star;

        public static Sprite ToggleOn => toggleOn ??= Toggle("ToggleOn", true);
        public static Sprite ToggleOff => toggleOff ??= Toggle("ToggleOff", false);
        public static Sprite Gear => gear ??= MakeGear();
        public static Sprite Pause => pause ??= MakePause();
        public static Sprite Star => star ??= MakeStar();

        const int TW = 200, TH = 100;

        // A rounded track with a white knob at one end; the track colour is painted in.
        static Sprite Toggle(string name, bool on)
        {
            // The knob sits half the track's height in from its end, concentric with the rounding:
            // (150, 50) when on, (50, 50) when off.
            var knobCentre = new Vector2(on ? TW - TH * 0.5f : TH * 0.5f, TH * 0.5f);
            var tex = SpritePainter.Paint(name, TW, TH, p => SpritePainter.RoundedBox(p, new Vector2(TW, TH), TH * 0.5f));
            var track = on ? Color.Hex("2ECC71") : Color.Hex("B9BCC9");
            var px = tex.pixels!;
            for (int y = 0; y < TH; y++)
                for (int x = 0; x < TW; x++)
                {
                    int i = (y * TW + x) * 4;
                    // Distance to the edge of a knob of radius 40, which leaves a 10 pixel rim. k
                    // softens that edge: d = -0.5 gives 1 (white), 0.5 gives 0 (track colour).
                    float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), knobCentre) - (TH * 0.5f - 10f);
                    float k = Mathf.Clamp01(0.5f - d);
                    px[i] = (byte)(255 * (track.r + (1f - track.r) * k));
                    px[i + 1] = (byte)(255 * (track.g + (1f - track.g) * k));
                    px[i + 2] = (byte)(255 * (track.b + (1f - track.b) * k));
                }
            return new Sprite(name, tex);
        }

        static Sprite MakeGear()
        {
            const int S = 128;
            var c = new Vector2(S * 0.5f);
            var tex = SpritePainter.Paint("Gear", S, S, p =>
            {
                Vector2 d = p - c;
                float r = d.Length(), a = MathF.Atan2(d.Y, d.X);
                float teeth = MathF.Sin(a * 8f) > 0.1f ? 58f : 46f;
                // The larger distance keeps what is inside the toothed rim and outside the hole.
                // At r = 50 a tooth gives max(-8, -28) = -8, painted; a gap gives max(4, -28) = 4,
                // empty.
                return MathF.Max(r - teeth, 22f - r);
            });
            return new Sprite("Gear", tex);
        }

        static Sprite MakePause()
        {
            const int S = 128;
            var bar = new Vector2(30f, 90f);
            var tex = SpritePainter.Paint("Pause", S, S, p => MathF.Min(
                Box(p, new Vector2(S * 0.5f - 22f, S * 0.5f), bar, 8f),
                Box(p, new Vector2(S * 0.5f + 22f, S * 0.5f), bar, 8f)));
            return new Sprite("Pause", tex);
        }

        /// <summary>
        /// RoundedBox measures a box that starts at the origin, so p is shifted until centre lands
        /// on size / 2.
        /// </summary>
        static float Box(Vector2 p, Vector2 centre, Vector2 size, float r) => SpritePainter.RoundedBox(p - centre + size * 0.5f, size, r);

        static Sprite MakeStar()
        {
            const int S = 128;
            var pts = new Vector2[10];
            for (int i = 0; i < 10; i++)
            {
                float a = -MathF.PI / 2f + i * MathF.PI / 5f, r = i % 2 == 0 ? 60f : 26f;
                pts[i] = new Vector2(S * 0.5f + MathF.Cos(a) * r, S * 0.53f + MathF.Sin(a) * r);
            }
            // A star is not convex: union of the point triangles and the inner pentagon.
            var inner = new Vector2[5];
            for (int i = 0; i < 5; i++) inner[i] = pts[i * 2 + 1];
            var tex = SpritePainter.Paint("Star", S, S, p =>
            {
                float d = SpritePainter.Polygon(p, inner);
                // Each triangle joins a tip to the notches beside it. Adding 9 modulo 10 steps
                // back one point, so i = 0 takes points 9, 0 and 1.
                for (int i = 0; i < 5; i++)
                    d = MathF.Min(d, SpritePainter.Polygon(p, new[] { pts[(i * 2 + 9) % 10], pts[i * 2], pts[i * 2 + 1] }));
                return d;
            });
            return new Sprite("Star", tex);
        }
    }
}
