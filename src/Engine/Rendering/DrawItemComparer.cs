using System.Collections.Generic;

namespace Tovaro.Engine.Rendering
{
    /// <summary>Sorts by queue, then by distance (nearest first, or furthest first for blended items).</summary>
    internal sealed class DrawItemComparer : IComparer<DrawItem>
    {
        public static readonly DrawItemComparer frontToBack = new DrawItemComparer(false), backToFront = new DrawItemComparer(true);
        readonly bool reverse;
        /// <summary>Compare as a delegate made once: sorting with an IComparer wraps it in a new delegate every call.</summary>
        public readonly System.Comparison<DrawItem> comparison;
        DrawItemComparer(bool reverse) { this.reverse = reverse; comparison = Compare; }

        public int Compare(DrawItem a, DrawItem b)
        {
            if (a.queue != b.queue) return a.queue.CompareTo(b.queue);
            return reverse ? b.distance.CompareTo(a.distance) : a.distance.CompareTo(b.distance);
        }
    }
}
