/*
 * Box and rectangle values for containment and overlap tests. Bounds stores centre and half-size,
 * derives its corners, and grows to fit points through SetMinMax; Rect stores its minimum corner
 * and size. Touching boxes count as intersecting, whereas rectangles that only share an edge do
 * not overlap.
 */
using System;
using System.Numerics;

namespace Tovaro.Engine.Core
{
    /// <summary>An axis-aligned box by centre and extents.</summary>
    public struct Bounds
    {
        public Vector3 center, extents;
        public Bounds(Vector3 center, Vector3 size) { this.center = center; extents = size * 0.5f; }
        public Vector3 size { get => extents * 2f; set => extents = value * 0.5f; }
        public Vector3 min => center - extents;
        public Vector3 max => center + extents;
        /// <summary>
        /// Extents come first because the centre is worked out from them: 0 to 10 gives extents 5,
        /// then centre 5.
        /// </summary>
        public void SetMinMax(Vector3 mn, Vector3 mx) { extents = (mx - mn) * 0.5f; center = mn + extents; }
        /// <summary>
        /// A default Bounds is a point at the origin, not an empty box: encapsulating (4, 4, 4)
        /// gives 0 to 4. Start from the first point to avoid taking in the origin.
        /// </summary>
        public void Encapsulate(Vector3 p) => SetMinMax(Vector3.Min(min, p), Vector3.Max(max, p));
        public void Encapsulate(Bounds b) { Encapsulate(b.min); Encapsulate(b.max); }
        public bool Contains(Vector3 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;
        public bool Intersects(Bounds o) =>
            min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y && min.Z <= o.max.Z && max.Z >= o.min.Z;
        public Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, min, max);
        /// <summary>
        /// Zero for a point inside, since clamping leaves it unchanged.
        /// </summary>
        public float SqrDistance(Vector3 p) => Vector3.DistanceSquared(p, ClosestPoint(p));
        /// <summary>
        /// The amount is added to the full size, half on each side: size 4 expanded by 2 becomes 6.
        /// </summary>
        public void Expand(float amount) => extents += new Vector3(amount * 0.5f);
        public override string ToString() => $"Center: {center}, Extents: {extents}";
    }

    /// <summary>A 2D rectangle by position (minimum corner) and size.</summary>
    public struct Rect
    {
        public float x, y, width, height;
        public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }
        public float xMin => x; public float yMin => y; public float xMax => x + width; public float yMax => y + height;
        public Vector2 center => new Vector2(x + width * 0.5f, y + height * 0.5f);
        public Vector2 size => new Vector2(width, height);
        public Vector2 position => new Vector2(x, y);
        /// <summary>
        /// The maximum edges are left out, so of two rectangles spanning 0 to 10 and 10 to 20, a
        /// point at 10 lies only in the second.
        /// </summary>
        public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;
        public bool Overlaps(Rect o) => o.xMax > x && o.x < xMax && o.yMax > y && o.y < yMax;
        public override string ToString() => $"(x:{x}, y:{y}, width:{width}, height:{height})";
        public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) => new Rect(xmin, ymin, xmax - xmin, ymax - ymin);
        public static float Clamp(float v, float a, float b) => MathF.Min(MathF.Max(v, a), b);
    }
}
