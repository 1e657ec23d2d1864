/*
 * Draws the frame-time graph, which RaylibBackend.DrawOverlays calls for with depth testing
 * already off when both debug switches are set. Draw walks the FrameStats ring and stacks each
 * frame's timings through Segment, then writes the latest figures and a colour legend through
 * Label. Label takes its words from the shared builder sb, so sb must be filled before each call
 * and not refilled until it returns. Segment numbers, colours and labels share one order and must
 * change together.
 */
using System;
using Tovaro.Engine.Core;
using RL = Raylib_cs;

namespace Tovaro.Engine.Raylib
{
    /// <summary>
    /// The F3 graph: the last frames as bars stacked by part of the loop, a line at the 120 fps budget,
    /// and the latest frame's figures. Text goes through one reused buffer so drawing it allocates nothing.
    /// </summary>
    public static class FrameGraph
    {
        const int Bars = FrameStats.HistoryLength;
        /// <summary>Milliseconds the graph's height stands for.</summary>
        const float ScaleMs = 25f;
        const float BudgetMs = 1000f / 120f;

        static readonly RL.Color[] colours =
        {
            new RL.Color(120, 120, 120, 255), // input
            new RL.Color(80, 170, 255, 255),  // fixed steps
            new RL.Color(120, 220, 120, 255), // update
            new RL.Color(60, 160, 90, 255),   // late
            new RL.Color(255, 200, 60, 255),  // prepare
            new RL.Color(255, 110, 90, 255),  // draw
            new RL.Color(200, 120, 255, 255), // end of frame
        };
        static readonly string[] labels = { "input", "fixed", "update", "late", "prepare", "draw", "end" };
        static readonly char[] text = new char[96];
        static readonly System.Text.StringBuilder sb = new System.Text.StringBuilder(96);

        public static void Draw(int w, int h)
        {
            int gw = Math.Min(w - 16, Bars * 2), gh = Math.Max(60, h / 6);
            // For h = 960 the graph is 160 high with its top at 766, and the backing rectangle
            // ends at h - 30, just above the frame counter at h - 26.
            int x0 = 8, y0 = h - 34 - gh;
            float barW = gw / (float)Bars;
            RL.Raylib.DrawRectangle(x0 - 4, y0 - 58, gw + 8, gh + 62, new RL.Color(0, 0, 0, 150));
            float px = gh / ScaleMs;
            for (int i = 0; i < Bars; i++)
            {
                // The walk starts at historyNext and wraps, so the slot just before it in the ring
                // lands at the right edge.
                ref readonly var s = ref FrameStats.history[(FrameStats.historyNext + i) % Bars];
                float y = y0 + gh;
                float x = x0 + i * barW;
                Segment(x, barW, ref y, s.inputMs * px, 0, y0);
                Segment(x, barW, ref y, s.fixedMs * px, 1, y0);
                Segment(x, barW, ref y, s.updateMs * px, 2, y0);
                Segment(x, barW, ref y, s.lateMs * px, 3, y0);
                Segment(x, barW, ref y, s.prepareMs * px, 4, y0);
                Segment(x, barW, ref y, s.drawMs * px, 5, y0);
                Segment(x, barW, ref y, s.endMs * px, 6, y0);
            }
            // With 160 pixels for 25 ms, the 8.33 ms budget lies 53 pixels above the base.
            int budgetY = y0 + gh - (int)(BudgetMs * px);
            RL.Raylib.DrawLine(x0, budgetY, x0 + gw, budgetY, new RL.Color(255, 255, 255, 200));

            var last = FrameStats.last;
            sb.Clear();
            sb.Append("frame ").Append(Math.Round(last.wallMs, 2)).Append(" ms  cpu ").Append(Math.Round(last.cpuMs, 2))
              .Append(" ms  steps ").Append(last.fixedSteps).Append("  alloc ").Append(last.allocatedBytes).Append(" B");
            Label(x0, y0 - 54, RL.Color.White);
            int lx = x0;
            for (int k = 0; k < labels.Length; k++)
            {
                sb.Clear().Append(labels[k]);
                RL.Raylib.DrawRectangle(lx, y0 - 30, 8, 8, colours[k]);
                Label(lx + 11, y0 - 33, colours[k]);
                // The advance guesses 7 pixels a letter instead of measuring: "input" takes 11 +
                // 35 + 10 = 56.
                lx += 11 + labels[k].Length * 7 + 10;
            }
        }

        /// <summary>
        /// Stacks one piece on a bar: y comes in as the top of the pieces below and leaves as the
        /// top of this one. A piece that would pass top is cut there, so once a bar is full its
        /// later pieces draw nothing.
        /// </summary>
        static void Segment(float x, float width, ref float y, double height, int colour, int top)
        {
            if (height <= 0) return;
            float h = (float)height;
            if (y - h < top) h = y - top;
            if (h <= 0f) return;
            y -= h;
            RL.Raylib.DrawRectangleRec(new RL.Rectangle(x, y, MathF.Max(1f, width), h), colours[colour]);
        }

        static unsafe void Label(int x, int y, RL.Color colour)
        {
            // Text past 95 characters is cut off.
            int n = Math.Min(sb.Length, text.Length - 1);
            sb.CopyTo(0, text, 0, n);
            // Raylib reads a NUL-terminated byte string; the figures are plain ASCII.
            byte* bytes = stackalloc byte[n + 1];
            for (int i = 0; i < n; i++) bytes[i] = (byte)text[i];
            bytes[n] = 0;
            RL.Raylib.DrawText((sbyte*)bytes, x, y, 12, colour);
        }
    }
}
