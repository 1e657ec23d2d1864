/*
 * Has the program draw the shapes gallery under xvfb-run and compares two of the pictures it
 * saves. ReadPng turns each into RGBA bytes, so equal offsets mean equal pixels once the sizes
 * match. One pass then counts the pixels that differ and the strongly coloured ones in the
 * separate picture, which show that the cluster is in view at all. Without xvfb-run nothing is
 * compared: the test fails if the CI variable is set and passes otherwise.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.IO.Compression;
using Xunit;

namespace Tovaro.Game.Tests.Smoke
{
    /// <summary>The shape gallery under a virtual screen draws one cluster as separate meshes and merged per material.</summary>
    public class StaticBatchPixelsTest
    {
        [Fact]
        public void Merged_static_geometry_draws_the_same_pixels_as_the_separate_meshes()
        {
            string? xvfb = WindowSmokeTest.Which("xvfb-run");
            if (xvfb is null)
            {
                Assert.True(Environment.GetEnvironmentVariable("CI") is null, "xvfb-run is missing on CI");
                return;
            }
            string dir = Path.Combine(Path.GetTempPath(), "tovaro-batch-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "Tovaro.dll"),
                                      "--data-dir", Path.Combine(dir, "data"), "--gallery", dir, "--gallery-only", "shapes" })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Standard output is collected in the background while the next line reads standard
            // error to its end, so neither pipe can fill up and stall the program.
            var output = p.StandardOutput.ReadToEndAsync();
            p.StandardError.ReadToEnd();
            Assert.True(p.WaitForExit(120_000), "the gallery did not finish within two minutes");
            var (w, h, separate) = ReadPng(Path.Combine(dir, "shapes", "batch-separate.png"));
            var (w2, h2, merged) = ReadPng(Path.Combine(dir, "shapes", "batch-merged.png"));
            Assert.Equal((w, h), (w2, h2));
            int differing = 0, coloured = 0;
            for (int i = 0; i < separate.Length; i += 4)
            {
                // The largest difference among red, green and blue; alpha is left out. A pixel of
                // 200,90,80 against 203,100,80 gives 10 and counts as differing, since up to 8 is
                // let pass.
                int d = Math.Max(Math.Abs(separate[i] - merged[i]), Math.Max(Math.Abs(separate[i + 1] - merged[i + 1]), Math.Abs(separate[i + 2] - merged[i + 2])));
                if (d > 8) differing++;
                // The shapes are coral and teal; floor and sky are pale or blue.
                if (Math.Abs(separate[i] - separate[i + 2]) > 60 && separate[i + 1] < 220) coloured++;
            }
            // The cluster must fill more than 2 % of the picture; two pictures without it would
            // match and prove nothing.
            Assert.True(coloured > w * h / 50, "the cluster hardly shows (" + coloured + " pixels)\n" + output.Result);
            // Merged vertices are moved on the CPU, separate ones by the shader: at most a rounding edge pixel may differ.
            Assert.True(differing <= w * h / 2000, differing + " pixels differ");
            // Reached when all checks have passed, so a failing run leaves its pictures on disk.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }

        /// <summary>An 8-bit RGB or RGBA picture as RGBA bytes (what the back end's screenshots write).</summary>
        static (int w, int h, byte[] rgba) ReadPng(string path)
        {
            var d = File.ReadAllBytes(path);
            int w = 0, h = 0, type = 0;
            // The compressed picture may be split over several IDAT chunks. They form one zlib
            // stream and must be joined in file order before unpacking.
            using var idat = new MemoryStream();
            // Chunks start after the 8-byte signature. Each has a 4-byte big-endian length, a
            // 4-byte tag, n bytes of data and a 4-byte checksum, which is why the step is 12 + n.
            for (int i = 8; i + 8 <= d.Length;)
            {
                int n = (d[i] << 24) | (d[i + 1] << 16) | (d[i + 2] << 8) | d[i + 3];
                string tag = System.Text.Encoding.ASCII.GetString(d, i + 4, 4);
                if (tag == "IHDR")
                {
                    w = (d[i + 8] << 24) | (d[i + 9] << 16) | (d[i + 10] << 8) | d[i + 11];
                    h = (d[i + 12] << 24) | (d[i + 13] << 16) | (d[i + 14] << 8) | d[i + 15];
                    Assert.Equal(8, (int)d[i + 16]);
                    type = d[i + 17];
                }
                else if (tag == "IDAT") idat.Write(d, i + 8, n);
                i += 12 + n;
            }
            int bpp = type == 6 ? 4 : 3, stride = w * bpp;
            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            // Each row is stored as one filter number followed by stride bytes.
            var raw = new byte[h * (stride + 1)];
            z.ReadExactly(raw);
            var cur = new byte[stride];
            // The row above, already decoded. It starts as zeros, as PNG defines for the first
            // row, and swaps arrays with cur after each row.
            var prev = new byte[stride];
            var rgba = new byte[w * h * 4];
            for (int y = 0; y < h; y++)
            {
                int f = raw[y * (stride + 1)];
                Array.Copy(raw, y * (stride + 1) + 1, cur, 0, stride);
                for (int x = 0; x < stride; x++)
                {
                    // a is the byte one pixel to the left, b the one above, c the one above left.
                    // The left one comes from cur, which is decoded in place, so x has to run
                    // upwards.
                    int a = x >= bpp ? cur[x - bpp] : 0, b = prev[x], c = x >= bpp ? prev[x - bpp] : 0;
                    int pr = a + b - c, pa = Math.Abs(pr - a), pb = Math.Abs(pr - b), pc = Math.Abs(pr - c);
                    // Filter 4 adds whichever of a, b and c lies nearest to a + b - c, ties going
                    // to a, then b: for 10, 20 and 15 the estimate is 15 and c wins. The cast
                    // keeps the sum modulo 256, so 250 + 10 becomes 4.
                    cur[x] = (byte)(cur[x] + f switch
                    {
                        1 => a,
                        2 => b,
                        3 => (a + b) / 2,
                        4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : c,
                        _ => 0,
                    });
                }
                for (int x = 0; x < w; x++)
                {
                    int o = (y * w + x) * 4;
                    rgba[o] = cur[x * bpp]; rgba[o + 1] = cur[x * bpp + 1]; rgba[o + 2] = cur[x * bpp + 2];
                    rgba[o + 3] = bpp == 4 ? cur[x * bpp + 3] : (byte)255;
                }
                (prev, cur) = (cur, prev);
            }
            return (w, h, rgba);
        }
    }
}
