/*
 * Records the object's path in a ring buffer and turns it into camera-facing quads. RenderSystem
 * runs Simulate before it gathers draws, so points are expired and added before bounds is read for
 * culling. BuildGeometry then joins the object to its newest point and works back to the oldest.
 */
using System;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Rendering
{
    /// <summary>A ribbon left behind a moving object; points fade out after <see cref="time"/> seconds.</summary>
    public sealed class TrailRenderer : DynamicRenderer
    {
        public float time = 0.5f;
        public float startWidth = 0.3f, endWidth = 0f, widthMultiplier = 1f;
        public Color startColor = Color.white, endColor = new Color(1, 1, 1, 0);
        /// <summary>While false no new points are added; the existing ones still fade.</summary>
        public bool emitting = true;
        public float minVertexDistance = 0.1f;

        Vector3[] points = new Vector3[64];
        float[] stamps = new float[64];
        /// <summary>
        /// The oldest point sits at head and the rest follow, wrapping: with 64 slots, head = 62
        /// and count = 5, the newest is at (62 + 5 - 1) % 64 = 2.
        /// </summary>
        int head, count;

        /// <summary>Points currently in the trail (newest last).</summary>
        public int positionCount => count;
        public Vector3 GetPosition(int i) => points[(head + i) % points.Length];

        public void Clear() { head = 0; count = 0; }

        internal override void Simulate()
        {
            float now = Time.time;
            // Stamps never decrease from head onwards, so the loop can stop at the first point
            // still young enough.
            while (count > 0 && now - stamps[head] > time) { head = (head + 1) % points.Length; count--; }
            if (!emitting) return;
            Vector3 p = transform.position;
            if (count > 0)
            {
                int last = (head + count - 1) % points.Length;
                if (Vector3.DistanceSquared(points[last], p) < minVertexDistance * minVertexDistance) { points[last] = p; stamps[last] = stamps[last]; return; }
            }
            // Must come before the slot is computed: in a full ring that slot is head, and the
            // oldest point would be overwritten.
            if (count == points.Length) Grow();
            int at = (head + count) % points.Length;
            points[at] = p; stamps[at] = now; count++;
        }

        void Grow()
        {
            var np = new Vector3[points.Length * 2]; var ns = new float[points.Length * 2];
            // Unrolls the ring oldest first, so head can restart at 0.
            for (int i = 0; i < count; i++) { np[i] = points[(head + i) % points.Length]; ns[i] = stamps[(head + i) % points.Length]; }
            points = np; stamps = ns; head = 0;
        }

        public override Bounds bounds
        {
            get
            {
                // Starts at the object because the ribbon reaches it, even past the newest point.
                var b = new Bounds(transform.position, Vector3.Zero);
                for (int i = 0; i < count; i++) b.Encapsulate(GetPosition(i));
                b.Expand(MathF.Max(startWidth, endWidth) * widthMultiplier);
                return b;
            }
        }

        internal override void BuildGeometry(Vector3 cameraPosition, Vector3 cameraForward, DynamicGeometry into)
        {
            // The live head of the trail sits on the object itself.
            float now = Time.time;
            int n = count;
            if (n < 1) return;
            Vector3 prev = transform.position;
            float prevT = 0f;
            for (int i = n - 1; i >= 0; i--)
            {
                Vector3 p = GetPosition(i);
                // Runs from 0 (new) to 1 (expired); a non-positive time skips the division. With
                // time = 0.5, a point 0.2 s old gives 0.4, so default widths give 0.18.
                float age = time > 0f ? Mathf.Clamp01((now - stamps[(head + i) % points.Length]) / time) : 1f;
                // Points within 0.0001 units give no direction for the ribbon's side, so only the
                // age carries over to the next segment.
                if (Vector3.DistanceSquared(p, prev) < 1e-8f) { prevT = age; continue; }
                Vector3 side = RibbonSide(prev, p, cameraPosition);
                float w0 = Mathf.LerpUnclamped(startWidth, endWidth, prevT) * widthMultiplier * 0.5f;
                float w1 = Mathf.LerpUnclamped(startWidth, endWidth, age) * widthMultiplier * 0.5f;
                Color c0 = Color.Lerp(startColor, endColor, prevT), c1 = Color.Lerp(startColor, endColor, age);
                into.AddQuad(prev - side * w0, prev + side * w0, p + side * w1, p - side * w1, c0, c0, c1, c1);
                prev = p; prevT = age;
            }
        }
    }
}
