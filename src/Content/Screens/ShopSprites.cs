/*
 * Draws each icon from a function that gives a point's signed distance to the shape, negative
 * inside and positive outside, and hands it to Paint. Subtracting a number gives a line its
 * half-width or a point its radius, MathF.Min joins parts, and MathF.Max with a negated part cuts
 * one out. Points are in pixels, with y growing downwards. The first read of a getter paints and
 * stores its sprite, and later reads return that same object.
 */
using System;
using System.Numerics;
using Tovaro.Engine.UI;
using static Tovaro.Engine.UI.SpritePainter;

namespace Tovaro.Content.Screens
{
    /// <summary>The shop's painted icons (white, tinted by their images): one per category, a padlock, a gift and an advert's play sign.</summary>
    public static class ShopSprites
    {
        /// <summary>
        /// The coordinates below are written for a 128-pixel square, so another value here would
        /// move the canvas edge without scaling the drawings.
        /// </summary>
        const int S = 128;
        static Sprite? character, hook, vehicle, glider, water, padlock, play, gift, back;

        /// <summary>A bold chevron pointing left.</summary>
        public static Sprite Back => back ??= new Sprite("ShopBack", Paint("ShopBack", S, S, p => MathF.Min(
            Segment(p, new Vector2(78f, 26f), new Vector2(42f, 64f)), Segment(p, new Vector2(42f, 64f), new Vector2(78f, 102f))) - 12f));

        public static Sprite Character => character ??= new Sprite("ShopCharacter", Paint("ShopCharacter", S, S, p => MathF.Min(
            Vector2.Distance(p, new Vector2(64f, 40f)) - 26f,
            Box(p, new Vector2(64f, 98f), new Vector2(84f, 56f), 26f))));

        // A grapple: a shaft and three claws.
        public static Sprite Hook => hook ??= new Sprite("ShopHook", Paint("ShopHook", S, S, p =>
        {
            float d = Segment(p, new Vector2(64f, 12f), new Vector2(64f, 84f)) - 9f;
            d = MathF.Min(d, Segment(p, new Vector2(64f, 84f), new Vector2(28f, 112f)) - 8f);
            d = MathF.Min(d, Segment(p, new Vector2(64f, 84f), new Vector2(100f, 112f)) - 8f);
            d = MathF.Min(d, Segment(p, new Vector2(64f, 84f), new Vector2(64f, 118f)) - 8f);
            return MathF.Min(d, Vector2.Distance(p, new Vector2(64f, 14f)) - 13f);
        }));

        // A skateboard: a deck with upturned tail and two wheels.
        public static Sprite Vehicle => vehicle ??= new Sprite("ShopVehicle", Paint("ShopVehicle", S, S, p => MathF.Min(
            Box(p, new Vector2(64f, 62f), new Vector2(112f, 20f), 10f),
            MathF.Min(Vector2.Distance(p, new Vector2(34f, 88f)) - 13f, Vector2.Distance(p, new Vector2(94f, 88f)) - 13f))));

        // A delta wing seen from above.
        public static Sprite Glider => glider ??= new Sprite("ShopGlider", Paint("ShopGlider", S, S, p =>
            Polygon(p, new[] { new Vector2(64f, 22f), new Vector2(120f, 96f), new Vector2(64f, 80f), new Vector2(8f, 96f) }) - 1f));

        // A hull riding a wave.
        public static Sprite Water => water ??= new Sprite("ShopWater", Paint("ShopWater", S, S, p =>
        {
            float hull = Polygon(p, new[] { new Vector2(14f, 54f), new Vector2(118f, 54f), new Vector2(98f, 82f), new Vector2(30f, 82f) });
            float cabin = Box(p, new Vector2(58f, 42f), new Vector2(40f, 24f), 6f);
            // The height above or below a sine line, less 6, makes a band 12 pixels thick. Its
            // centre swings between y 95 and 109, so its upper edge stays clear of the hull's foot
            // at y 82.
            float wave = MathF.Abs(p.Y - (102f + 7f * MathF.Sin(p.X * 0.11f))) - 6f;
            return MathF.Min(MathF.Min(hull, cabin), wave);
        }));

        public static Sprite Padlock => padlock ??= new Sprite("ShopPadlock", Paint("ShopPadlock", S, S, p =>
        {
            float body = Box(p, new Vector2(64f, 82f), new Vector2(84f, 64f), 12f);
            float shackle = MathF.Abs(Vector2.Distance(p, new Vector2(64f, 48f)) - 26f) - 8f;
            // Cuts the ring to an arch: past y 52 the distance is at least 0.5, which is outside.
            // The body starts at y 50, so the arch runs 2 pixels into it and no gap shows.
            if (p.Y > 52f) shackle = MathF.Max(shackle, 0.5f);
            float hole = Vector2.Distance(p, new Vector2(64f, 78f)) - 8f;
            return MathF.Max(MathF.Min(body, shackle), -hole);
        }));

        public static Sprite Play => play ??= new Sprite("ShopPlay", Paint("ShopPlay", S, S, p =>
            Polygon(p, new[] { new Vector2(38f, 24f), new Vector2(108f, 64f), new Vector2(38f, 104f) }) - 4f));

        // A chest-game prize: a gift box with a bow.
        public static Sprite Gift => gift ??= new Sprite("ShopGift", Paint("ShopGift", S, S, p =>
        {
            float box = Box(p, new Vector2(64f, 84f), new Vector2(96f, 64f), 8f);
            float lid = Box(p, new Vector2(64f, 46f), new Vector2(108f, 20f), 6f);
            float bowL = Vector2.Distance(p, new Vector2(48f, 26f)) - 14f, bowR = Vector2.Distance(p, new Vector2(80f, 26f)) - 14f;
            float ribbon = MathF.Abs(p.X - 64f) - 6f;
            // The ribbon is a gap from x 58 to 70 through box and lid. The bow joins after that
            // cut, so its loops stay whole where they reach into the gap.
            return MathF.Min(MathF.Min(MathF.Max(MathF.Min(box, lid), -ribbon), MathF.Min(bowL, bowR)), 200f);
        }));

        /// <summary>
        /// RoundedBox measures from the box's corner, so the point is shifted by half the size. The
        /// padlock's body, centred on (64, 82) and sized 84 by 64, spans x 22 to 106 and y 50 to
        /// 114.
        /// </summary>
        static float Box(Vector2 p, Vector2 centre, Vector2 size, float r) => RoundedBox(p - centre + size * 0.5f, size, r);
    }
}
