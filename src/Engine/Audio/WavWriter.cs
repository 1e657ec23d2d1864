/*
 * Writes a 44-byte header, its sizes computed up front from the array length, then the samples in
 * the order given.
 */
using System;
using System.IO;

namespace Tovaro.Engine.Audio
{
    /// <summary>Writes float samples as a 16-bit PCM WAV file (clipped to −1..1).</summary>
    public static class WavWriter
    {
        public static void Write(string path, float[] interleaved, int channels, int rate)
        {
            using var f = new BinaryWriter(File.Create(path));
            int dataBytes = interleaved.Length * 2;
            f.Write("RIFF"u8);
            // Counts the bytes that follow this field: the remaining 36 of the header plus the
            // samples.
            f.Write(36 + dataBytes);
            f.Write("WAVE"u8);
            f.Write("fmt "u8);
            f.Write(16);
            f.Write((short)1);
            f.Write((short)channels);
            f.Write(rate);
            f.Write(rate * channels * 2);
            f.Write((short)(channels * 2));
            f.Write((short)16);
            f.Write("data"u8);
            f.Write(dataBytes);
            // Full scale maps evenly, 1 to 32767 and −1 to −32767, so the cast cannot overflow.
            for (int i = 0; i < interleaved.Length; i++)
                f.Write((short)MathF.Round(Math.Clamp(interleaved[i], -1f, 1f) * 32767f));
        }
    }
}
