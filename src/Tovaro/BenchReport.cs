/*
 * Collects named figures as ordered rows and turns them into a text table and a JSON object. A
 * scenario calls Add for its own figures, AddFrames derives the frame statistics from the recorded
 * samples through Percentile and AddMedian, and Table and Json read the same rows at the end. Both
 * outputs therefore hold what was added before the call, in that order.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;
using Tovaro.Engine.Core;

namespace Tovaro
{
    /// <summary>
    /// Sums up the frames a benchmark recorded: frame-time percentiles, frames per second, fixed-step
    /// cost, bytes and collections per frame, simulated-to-wall ratio, plus figures the scenario adds.
    /// Prints them as a table and as JSON.
    /// </summary>
    public sealed class BenchReport
    {
        readonly string name;
        /// <summary>
        /// Keys are not checked for duplicates: a key added twice makes two table lines and two
        /// JSON properties.
        /// </summary>
        readonly List<(string key, double value, string unit)> rows = new List<(string, double, string)>();

        public BenchReport(string name) { this.name = name; }

        public void Add(string key, double value, string unit = "") => rows.Add((key, value, unit));

        /// <summary>The value at fraction q (0..1) of the sorted values, nearest rank.</summary>
        public static double Percentile(double[] sorted, int count, double q)
        {
            // With 20 values and q 0.5 the rank is 10, so index 9 is returned, with no averaging
            // of neighbours. The clamp below lifts the -1 that q 0 gives to the first value.
            if (count == 0) return double.NaN;
            int i = (int)Math.Ceiling(q * count) - 1;
            return sorted[Math.Clamp(i, 0, count - 1)];
        }

        /// <summary>Adds the frame figures of the recorded samples.</summary>
        public void AddFrames(FrameSample[] samples, int count)
        {
            Add("frames", count);
            if (count == 0) return;
            var v = new double[count];
            double wall = 0, sim = 0;
            for (int i = 0; i < count; i++) { v[i] = samples[i].wallMs; wall += samples[i].wallMs; sim += samples[i].deltaTime; }
            Array.Sort(v);
            Add("frame_ms_p50", Percentile(v, count, 0.50), "ms");
            Add("frame_ms_p95", Percentile(v, count, 0.95), "ms");
            Add("frame_ms_p99", Percentile(v, count, 0.99), "ms");
            // Frames of 4, 4 and 12 ms give a median of 250 fps but a mean of 150: the mean
            // divides by the whole wall time, so slow frames weigh in by their length.
            Add("fps_median", 1000.0 / Percentile(v, count, 0.50), "fps");
            Add("fps_mean", count * 1000.0 / wall, "fps");
            AddMedian("cpu_ms_p50", samples, count, s => s.cpuMs);
            AddMedian("prepare_ms_p50", samples, count, s => s.prepareMs);
            AddMedian("draw_ms_p50", samples, count, s => s.drawMs);
            AddMedian("update_ms_p50", samples, count, s => s.updateMs + s.lateMs);

            int n = 0;
            // The buffer is reused: frames that ran no fixed step are skipped, and only the first
            // n slots are sorted and read, since the rest still hold frame times. With n 0 both
            // percentiles are NaN.
            for (int i = 0; i < count; i++) if (samples[i].fixedSteps > 0) v[n++] = samples[i].fixedMs / samples[i].fixedSteps;
            Array.Sort(v, 0, n);
            Add("fixed_step_ms_p50", Percentile(v, n, 0.50), "ms");
            Add("fixed_step_ms_p95", Percentile(v, n, 0.95), "ms");

            long total = 0; int g0 = 0, g1 = 0, g2 = 0;
            for (int i = 0; i < count; i++)
            {
                v[i] = samples[i].allocatedBytes; total += samples[i].allocatedBytes;
                g0 += samples[i].gen0; g1 += samples[i].gen1; g2 += samples[i].gen2;
            }
            Array.Sort(v, 0, count);
            Add("bytes_per_frame_p50", Percentile(v, count, 0.50), "B");
            Add("bytes_per_frame_p99", Percentile(v, count, 0.99), "B");
            Add("bytes_per_frame_max", v[count - 1], "B");
            Add("bytes_per_frame_mean", (double)total / count, "B");
            Add("collections_gen0", g0);
            Add("collections_gen1", g1);
            Add("collections_gen2", g2);
            Add("simulated_s", sim, "s");
            Add("wall_s", wall / 1000.0, "s");
            Add("simulated_per_wall", sim * 1000.0 / wall, "x");
        }

        void AddMedian(string key, FrameSample[] samples, int count, Func<FrameSample, double> pick)
        {
            var v = new double[count];
            int n = 0;
            // NaN readings are dropped first, as Array.Sort would put them before the numbers and
            // shift the median.
            for (int i = 0; i < count; i++) { double x = pick(samples[i]); if (!double.IsNaN(x)) v[n++] = x; }
            Array.Sort(v, 0, n);
            Add(key, Percentile(v, n, 0.5), "ms");
        }

        public string Table()
        {
            var sb = new StringBuilder();
            sb.Append("bench ").Append(name).Append('\n');
            foreach (var (key, value, unit) in rows)
                sb.Append("  ").Append(key.PadRight(24)).Append(Format(value).PadLeft(14)).Append(' ').Append(unit).Append('\n');
            return sb.ToString();
        }

        /// <summary>
        /// 1234.56 prints as 1234.6, 12.3456 as 12.346 and NaN as a dash.
        /// </summary>
        static string Format(double v) =>
            double.IsNaN(v) ? "-" : Math.Abs(v) >= 1000 || v == Math.Floor(v) ? v.ToString("0.#", CultureInfo.InvariantCulture) : v.ToString("0.###", CultureInfo.InvariantCulture);

        public string Json()
        {
            using var ms = new MemoryStream();
            using (var w = new Utf8JsonWriter(ms))
            {
                w.WriteStartObject();
                w.WriteString("bench", name);
                foreach (var (key, value, _) in rows)
                {
                    // JSON has no NaN or infinity and WriteNumber throws on them, so they become
                    // null.
                    if (double.IsNaN(value) || double.IsInfinity(value)) w.WriteNull(key);
                    else w.WriteNumber(key, Math.Round(value, 4));
                }
                w.WriteEndObject();
            }
            // The inner block has disposed the writer by now, which flushes it; read earlier, the
            // stream could lack the end of the object.
            return Encoding.UTF8.GetString(ms.ToArray());
        }
    }
}
