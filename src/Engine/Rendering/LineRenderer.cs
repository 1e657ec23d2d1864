/*
 * Keeps a reusable array of points and turns each neighbouring pair into one camera-facing quad,
 * blending width and colour along the line. An index must lie below positionCount before
 * SetPosition will store it, while SetPositions sets count and points together. Both bounds and
 * BuildGeometry read points through World, so they agree on the space in use.
 */
using System;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Rendering
{
    /// <summary>A camera-facing ribbon through a list of points (the grapple rope).</summary>
    public sealed class LineRenderer : DynamicRenderer
    {
        Vector3[] points = new Vector3[2];
        int _count = 2;
        public float startWidth = 0.1f, endWidth = 0.1f, widthMultiplier = 1f;
        public Color startColor = Color.white, endColor = Color.white;
        /// <summary>Points are world positions when set, else local to this object.</summary>
        public bool useWorldSpace = true;

        public int positionCount
        {
            get => _count;
            set
            {
                // Shrinking keeps the array, so points past the count stay stored and reappear if
                // the count grows again before they are rewritten.
                _count = Math.Max(0, value);
                if (_count > points.Length) Array.Resize(ref points, Math.Max(_count, points.Length * 2));
            }
        }

        /// <summary>
        /// The unsigned cast turns a negative index into a huge one, so one comparison rejects both
        /// ends.
        /// </summary>
        public void SetPosition(int index, Vector3 p) { if ((uint)index < (uint)_count) points[index] = p; }
        public Vector3 GetPosition(int index) => (uint)index < (uint)_count ? points[index] : Vector3.Zero;

        public void SetPositions(Vector3[] positions)
        {
            positionCount = positions.Length;
            Array.Copy(positions, points, positions.Length);
        }

        Vector3 World(int i) => useWorldSpace ? points[i] : transform.TransformPoint(points[i]);

        public override Bounds bounds
        {
            get
            {
                if (_count == 0) return new Bounds(transform.position, Vector3.Zero);
                var b = new Bounds(World(0), Vector3.Zero);
                for (int i = 1; i < _count; i++) b.Encapsulate(World(i));
                b.Expand(MathF.Max(startWidth, endWidth) * widthMultiplier);
                return b;
            }
        }

        internal override void BuildGeometry(Vector3 cameraPosition, Vector3 cameraForward, DynamicGeometry into)
        {
            if (_count < 2) return;
            float total = 0f;
            for (int i = 1; i < _count; i++) total += Vector3.Distance(World(i - 1), World(i));
            // If the points all coincide the length is 0; dividing by 1 keeps t0 and t1 at 0
            // instead of NaN.
            if (total <= 0f) total = 1f;
            float at = 0f;
            for (int i = 1; i < _count; i++)
            {
                Vector3 a = World(i - 1), b = World(i);
                float seg = Vector3.Distance(a, b);
                // Fractions follow length, not index: points at 0, 1 and 4 along a line give 0 to
                // 0.25, then 0.25 to 1.
                float t0 = at / total, t1 = (at + seg) / total;
                at += seg;
                Vector3 side = RibbonSide(a, b, cameraPosition);
                float w0 = Mathf.LerpUnclamped(startWidth, endWidth, t0) * widthMultiplier * 0.5f;
                float w1 = Mathf.LerpUnclamped(startWidth, endWidth, t1) * widthMultiplier * 0.5f;
                Color c0 = Color.Lerp(startColor, endColor, t0), c1 = Color.Lerp(startColor, endColor, t1);
                into.AddQuad(a - side * w0, a + side * w0, b + side * w1, b - side * w1, c0, c0, c1, c1);
            }
        }
    }
}
