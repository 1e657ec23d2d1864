/*
 * Turns the sound libraries and the mix scenarios into WAV files and one text report. Run makes
 * the folders, then goes through three passes: the single clips from AllClips, each theme's two
 * music layers added together, and the scenarios played through the mixer. Each pass adds its own
 * table to one shared StringBuilder. That text reaches levels.txt and the log only after the last
 * scenario, so an exception on the way leaves no new report.
 */
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using Tovaro.Engine.Audio;
using Tovaro.Engine.Core;

namespace Tovaro.Content.Audio
{
    /// <summary>
    /// Writes the game's sound to WAV files so that it can be heard without playing: every clip
    /// (clips/), every theme's music layers (music/) and the fixed mix scenarios (mix/), with a
    /// report of their levels beside them (levels.txt).
    /// </summary>
    public static class AudioExport
    {
        /// <summary>Every clip the game makes, with its category, made now.</summary>
        public static List<(AudioClip clip, SoundCategory category)> AllClips()
        {
            var list = new List<(AudioClip, SoundCategory)>();
            foreach (var n in SoundLibrary.names) list.Add((SoundLibrary.Get(n)!, SoundLibrary.CategoryOf(n)));
            foreach (var n in SoundManagerClips.names) list.Add((SoundManagerClips.Get(n), SoundManagerClips.CategoryOf(n)));
            for (int id = 0; id < MusicLibrary.themeCount; id++)
            {
                list.Add((MusicLibrary.Get(id, "Base"), SoundCategory.Music));
                list.Add((MusicLibrary.Get(id, "Run"), SoundCategory.Music));
                list.Add((MusicLibrary.Get(id, "Ambo"), SoundCategory.Loops));
            }
            // The music clips are created deferred, so their samples are asked for here, once the
            // list is complete. Run reads data and length straight afterwards.
            foreach (var (c, _) in list) c.LoadAudioData();
            return list;
        }

        static float[] Mono(float[] data, int channels)
        {
            // Samples are interleaved, so frame i starts at i * channels. With two channels, {
            // 0.2, 0.4, -0.6, 0.2 } becomes { 0.3, -0.2 }. The integer division drops an
            // incomplete last frame.
            var mono = new float[data.Length / channels];
            for (int i = 0; i < mono.Length; i++)
            {
                float sum = 0f;
                for (int c = 0; c < channels; c++) sum += data[i * channels + c];
                mono[i] = sum / channels;
            }
            return mono;
        }

        public static void Run(string dir)
        {
            var inv = CultureInfo.InvariantCulture;
            Directory.CreateDirectory(Path.Combine(dir, "clips"));
            Directory.CreateDirectory(Path.Combine(dir, "music"));
            Directory.CreateDirectory(Path.Combine(dir, "mix"));
            var report = new StringBuilder();
            report.AppendLine("clip                    category   length s  peak dBFS  loudness LUFS  target  centroid Hz  1-4 kHz %  small speaker LU");
            foreach (var (c, cat) in AllClips())
            {
                // The folder follows the name, not the category, so the Ambo loops land in music/
                // although they count as Loops.
                bool music = c.name.StartsWith("Music");
                WavWriter.Write(Path.Combine(dir, music ? "music" : "clips", c.name + ".wav"), c.data, c.channels, c.frequency);
                // The spectrum and small speaker measures take a single channel, so wider clips
                // are averaged first.
                var mono = c.channels == 1 ? c.data : Mono(c.data, c.channels);
                report.AppendLine(string.Format(inv, "{0,-23} {1,-10} {2,8:F2} {3,10:F1} {4,14:F1} {5,7:F0} {6,12:F0} {7,10:F1} {8,17:F1}", c.name, cat, c.length,
                    LoudnessMeter.ToDb(LoudnessMeter.Peak(c.data)), ClipLevels.Measure(c.data, cat), ClipLevels.Target(cat),
                    SpectrumMeter.Centroid(mono, c.frequency), 100f * SpectrumMeter.BandShare(mono, c.frequency, 1000f, 4000f),
                    ClipLevels.SmallSpeakerLoss(mono, cat)));
            }
            report.AppendLine();
            report.AppendLine("music (base + run as heard)  length s  bars  loudness LUFS  range LU");
            for (int id = 0; id < MusicLibrary.themeCount; id++)
            {
                var b = MusicLibrary.Get(id, "Base").data;
                var r = MusicLibrary.Get(id, "Run").data;
                // The sum has the base layer's length. A shorter run layer counts as silence past
                // its end, and a longer one is cut off.
                var sum = new float[b.Length];
                // The two layers at their sources' volumes, as the race hears them.
                for (int i = 0; i < sum.Length; i++) sum[i] = 0.6f * b[i] + 0.5f * (i < r.Length ? r[i] : 0f);
                report.AppendLine(string.Format(inv, "theme {0,-22} {1,8:F1} {2,5} {3,14:F1} {4,9:F1}", id, sum.Length / (float)Synth.Rate, MusicLibrary.bars,
                    LoudnessMeter.Integrated(sum, 1, Synth.Rate), LoudnessMeter.Range(sum, 1, Synth.Rate)));
            }
            report.AppendLine();
            report.AppendLine("mix scenario      peak dBFS  (no limiter)  loudness LUFS  loudest 400 ms  busy second LUFS");
            foreach (var name in MixScenarios.names)
            {
                // Each scenario is rendered twice, and each Render call builds a fresh rig. The
                // first take, without the limiter, only supplies the "(no limiter)" peak; the
                // second is the one written and measured. The flag is static, so it must be back
                // on before the second take.
                AudioSystem.limiterEnabled = false;
                var raw = MixScenarios.Render(name);
                AudioSystem.limiterEnabled = true;
                var mix = MixScenarios.Render(name);
                WavWriter.Write(Path.Combine(dir, "mix", name + ".wav"), mix, 2, AudioSystem.DefaultSampleRate);
                string busy = "";
                if (name.StartsWith("BusySecond"))
                {
                    // The seconds are cut to whole frames before doubling for stereo, which keeps
                    // the index even and on the first channel. At a rate of 48000, a start of 1 s
                    // gives index 96000.
                    int rate = AudioSystem.DefaultSampleRate, from = (int)(MixScenarios.BusyStart * rate) * 2;
                    // One second of stereo is rate * 2 floats, or less if the capture ends sooner.
                    var second = new float[System.Math.Min(rate * 2, mix.Length - from)];
                    System.Array.Copy(mix, from, second, 0, second.Length);
                    busy = LoudnessMeter.Integrated(second, 2, rate).ToString("F1", inv);
                }
                report.AppendLine(string.Format(inv, "{0,-17} {1,9:F1} {2,13:F1} {3,14:F1} {4,15:F1} {5,17}", name,
                    LoudnessMeter.ToDb(LoudnessMeter.Peak(mix)), LoudnessMeter.ToDb(LoudnessMeter.Peak(raw)),
                    LoudnessMeter.Integrated(mix, 2, AudioSystem.DefaultSampleRate), LoudnessMeter.MomentaryMax(mix, 2, AudioSystem.DefaultSampleRate), busy));
            }
            File.WriteAllText(Path.Combine(dir, "levels.txt"), report.ToString());
            Debug.Log("Sound written to " + dir + "\n" + report);
        }
    }
}
