using System.Numerics;

namespace Tovaro.Game.Race
{
    /// <summary>
    /// Keeps the opponents' floating labels apart on screen: taken nearest first, a label that would cover one
    /// already placed is lifted a step at a time (up to <c>maxSteps</c>), and hidden when no step is free.
    /// </summary>
    public static class LabelLayout
    {
        /// <summary>One label on screen: its centre and half size in pixels; the result is its lift in steps, or hidden.</summary>
        public struct Label
        {
            public Vector2 centre, halfSize;
            public int lift;
            public bool shown;
        }

        /// <summary>Places the labels, given nearest first; a step is the label's own height plus the gap.</summary>
        public static void Resolve(Label[] labels, int count, int maxSteps, float gap)
        {
            for (int i = 0; i < count; i++)
            {
                ref var a = ref labels[i];
                a.shown = false;
                a.lift = 0;
                for (int step = 0; step <= maxSteps && !a.shown; step++)
                {
                    var c = a.centre + new Vector2(0f, step * (a.halfSize.Y * 2f + gap));
                    bool free = true;
                    for (int j = 0; j < i && free; j++)
                    {
                        ref var b = ref labels[j];
                        if (b.shown && Overlaps(c, a.halfSize, Placed(b, gap), b.halfSize)) free = false;
                    }
                    if (free) { a.shown = true; a.lift = step; }
                }
            }
        }

        /// <summary>Where a placed label's centre ends up after its lift.</summary>
        public static Vector2 Placed(in Label l, float gap) => l.centre + new Vector2(0f, l.lift * (l.halfSize.Y * 2f + gap));

        public static bool Overlaps(Vector2 a, Vector2 ha, Vector2 b, Vector2 hb)
            => System.MathF.Abs(a.X - b.X) < ha.X + hb.X && System.MathF.Abs(a.Y - b.Y) < ha.Y + hb.Y;
    }
}
