using System;
using System.IO;
using System.Text;
using Tovaro.Engine.Core;
using Tovaro.Engine.Storage;

namespace Tovaro.Game.Flow
{
    /// <summary>
    /// One recorded run: what it started from (version, configuration, level, seed, the progress and item
    /// records, the settings play reads, the screen's size, the clocks), every frame's real seconds and time
    /// scale from the moment the level was ready, every reading of the runner's controls, when play was
    /// pressed and the records and random state at that moment (after the menu's purchases and skin changes),
    /// what changed on the way (skins, settings, the screen) and how the run ended. Kept as a small
    /// binary file closed by a checksum, so an edited or cut-short file is told apart from a good one.
    /// </summary>
    public sealed class RunTape
    {
        public const string Magic = "TOVARO-RUN";
        public const int FormatVersion = 2;
        public const string Extension = ".tvrun";
        /// <summary>The largest file read back; a recording at its frame and input limits stays well below it.</summary>
        public const long MaxFileBytes = 32L << 20;

        public string gameVersion = "", configHash = "", levelName = "", recordedAt = "";
        public int level, bonusLevel;
        public int? seed;
        public string gameSave = "", itemSave = "";
        public bool reducedMotion;
        public float dragSensitivity = 1f;
        /// <summary>The screen's size in pixels when the level was ready.</summary>
        public int screenWidth, screenHeight;
        public GameClock sceneClock, readyClock;
        public Engine.Core.Random.State readyRandom;
        /// <summary>The progress and item records and the random state as play was pressed (empty records when it never was).</summary>
        public string playGameSave = "", playItemSave = "";
        public Engine.Core.Random.State playRandom;
        /// <summary>The frame (counted from the first frame after the level was ready) in which play was pressed, or -1.</summary>
        public int playFrame = -1;
        /// <summary>Play was pressed after that frame's fixed steps (from a frame update) rather than before them (the interface's input).</summary>
        public bool playLate;
        public int frames, inputs, changes;
        public float[] frameSeconds, frameScale;
        public RunInput[] input;
        public RunChange[] change;
        public RunResult result;

        public RunTape(int frameCapacity, int inputCapacity, int changeCapacity = 0)
        {
            frameSeconds = new float[frameCapacity];
            frameScale = new float[frameCapacity];
            input = new RunInput[inputCapacity];
            change = new RunChange[changeCapacity];
        }

        public int frameCapacity => frameSeconds.Length;
        public int inputCapacity => input.Length;
        public int changeCapacity => change.Length;

        /// <summary>Empties the tape for a new run, keeping its buffers.</summary>
        public void Clear()
        {
            frames = inputs = changes = 0;
            // The changes' texts go, so a kept tape holds no records of an old run.
            System.Array.Clear(change);
            playFrame = -1;
            playGameSave = playItemSave = "";
            playRandom = default;
            playLate = false;
            result = default;
            levelName = "";
        }

        /// <summary>A hash of every remote tunable's value, so a replay can tell it runs under the configuration it was made with.</summary>
        public static string ConfigHash()
        {
            string json = Json.ToJson(Platform.Publisher.VendraSdk.gameConfig);
            ulong h = Fnv(Encoding.UTF8.GetBytes(json), 0, -1);
            return h.ToString("x16");
        }

        internal static ulong Fnv(byte[] bytes, int start, int count)
        {
            if (count < 0) count = bytes.Length - start;
            ulong h = 14695981039346656037UL;
            for (int i = start; i < start + count; i++) { h ^= bytes[i]; h *= 1099511628211UL; }
            return h;
        }

        public byte[] ToBytes()
        {
            using var ms = new MemoryStream(128 + frames * 8 + inputs * RunInput.Bytes + 2 * (gameSave.Length + itemSave.Length));
            using (var w = new BinaryWriter(ms, Encoding.UTF8, true))
            {
                w.Write(Magic); w.Write(FormatVersion);
                w.Write(gameVersion); w.Write(configHash); w.Write(levelName); w.Write(recordedAt);
                w.Write(level); w.Write(bonusLevel);
                w.Write(seed.HasValue); w.Write(seed ?? 0);
                w.Write(gameSave); w.Write(itemSave); w.Write(reducedMotion); w.Write(dragSensitivity);
                w.Write(screenWidth); w.Write(screenHeight);
                WriteClock(w, sceneClock); WriteClock(w, readyClock);
                WriteRandom(w, readyRandom);
                w.Write(playFrame); w.Write(playLate);
                w.Write(playGameSave); w.Write(playItemSave); WriteRandom(w, playRandom);
                w.Write(frames);
                for (int i = 0; i < frames; i++) { w.Write(frameSeconds[i]); w.Write(frameScale[i]); }
                w.Write(inputs);
                for (int i = 0; i < inputs; i++) input[i].Write(w);
                w.Write(changes);
                for (int i = 0; i < changes; i++) change[i].Write(w);
                result.Write(w);
            }
            ulong sum = Fnv(ms.GetBuffer(), 0, (int)ms.Length);
            ms.Write(BitConverter.GetBytes(sum));
            return ms.ToArray();
        }

        /// <summary>Reads a tape; null with the reason when the file is missing, too large, cut short, edited or not a tape.</summary>
        public static RunTape? Load(string path, out string problem)
        {
            problem = "";
            byte[] bytes;
            try
            {
                var info = new FileInfo(path);
                if (!info.Exists) { problem = "there is no such file"; return null; }
                if (info.Length > MaxFileBytes) { problem = "it is " + info.Length + " bytes, more than a replay can be"; return null; }
                bytes = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ArgumentException || e is NotSupportedException)
            {
                problem = "it could not be read (" + e.Message + ")";
                return null;
            }
            return FromBytes(bytes, out problem);
        }

        public static RunTape? FromBytes(byte[] bytes, out string problem)
        {
            problem = "";
            if (bytes.Length < 16) { problem = "it is cut short (" + bytes.Length + " bytes)"; return null; }
            try
            {
                using var r = new BinaryReader(new MemoryStream(bytes, 0, bytes.Length - 8, false), Encoding.UTF8);
                if (r.ReadString() != Magic) { problem = "it is not a replay file"; return null; }
                int format = r.ReadInt32();
                if (format != FormatVersion) { problem = "it is in replay format " + format + ", this game reads format " + FormatVersion; return null; }
                if (Fnv(bytes, 0, bytes.Length - 8) != BitConverter.ToUInt64(bytes, bytes.Length - 8))
                {
                    problem = "it is cut short or was edited (its checksum does not match)";
                    return null;
                }
                string version = r.ReadString(), config = r.ReadString(), name = r.ReadString(), at = r.ReadString();
                int level = r.ReadInt32(), bonus = r.ReadInt32();
                bool hasSeed = r.ReadBoolean();
                int seed = r.ReadInt32();
                string game = r.ReadString(), items = r.ReadString();
                bool reduced = r.ReadBoolean();
                float drag = r.ReadSingle();
                int width = r.ReadInt32(), height = r.ReadInt32();
                var sceneClock = ReadClock(r);
                var readyClock = ReadClock(r);
                var rnd = ReadRandom(r);
                int playFrame = r.ReadInt32();
                bool late = r.ReadBoolean();
                string playGame = r.ReadString(), playItems = r.ReadString();
                var playRnd = ReadRandom(r);
                int frames = r.ReadInt32();
                if (frames < 0 || (long)frames * 8 > bytes.Length) { problem = "it names " + frames + " frames"; return null; }
                var tape = new RunTape(frames, 0);
                for (int i = 0; i < frames; i++) { tape.frameSeconds[i] = r.ReadSingle(); tape.frameScale[i] = r.ReadSingle(); }
                int inputs = r.ReadInt32();
                if (inputs < 0 || (long)inputs * RunInput.Bytes > bytes.Length) { problem = "it names " + inputs + " control readings"; return null; }
                tape.input = new RunInput[inputs];
                for (int i = 0; i < inputs; i++) tape.input[i] = RunInput.Read(r);
                int changes = r.ReadInt32();
                if (changes < 0 || (long)changes * 20 > bytes.Length) { problem = "it names " + changes + " changes"; return null; }
                tape.change = new RunChange[changes];
                for (int i = 0; i < changes; i++)
                {
                    var c = RunChange.Read(r);
                    if (!c.valid || c.frame < 0 || c.frame >= Math.Max(frames, 1) || (i > 0 && Later(tape.change[i - 1], c)))
                    {
                        problem = "change " + i + " (" + c.kind + " in frame " + c.frame + ") cannot be put back";
                        return null;
                    }
                    tape.change[i] = c;
                }
                tape.result = RunResult.Read(r);
                if (r.BaseStream.Position != r.BaseStream.Length) { problem = "it has " + (r.BaseStream.Length - r.BaseStream.Position) + " bytes too many"; return null; }
                if (playFrame < -1 || playFrame >= Math.Max(frames, 1)) { problem = "play is pressed in frame " + playFrame + " of " + frames; return null; }
                if (!(drag >= SettingsSaveData.MIN_DRAG_SENSITIVITY && drag <= SettingsSaveData.MAX_DRAG_SENSITIVITY)) { problem = "its drag sensitivity is " + drag; return null; }
                if (width < 0 || height < 0 || width > 16384 || height > 16384) { problem = "its screen is " + width + " by " + height; return null; }
                for (int i = 0; i < frames; i++)
                {
                    float dt = tape.frameSeconds[i], k = tape.frameScale[i];
                    if (!float.IsFinite(dt) || dt < 0f || dt > 60f || !float.IsFinite(k) || k < 0f || k > 100f)
                    {
                        problem = "frame " + i + " has " + dt + " s at time scale " + k;
                        return null;
                    }
                }
                tape.gameVersion = version; tape.configHash = config; tape.levelName = name; tape.recordedAt = at;
                tape.level = level; tape.bonusLevel = bonus; tape.seed = hasSeed ? seed : null;
                tape.gameSave = game; tape.itemSave = items; tape.reducedMotion = reduced; tape.dragSensitivity = drag;
                tape.screenWidth = width; tape.screenHeight = height;
                tape.sceneClock = sceneClock; tape.readyClock = readyClock; tape.readyRandom = rnd;
                tape.playFrame = playFrame; tape.playLate = late;
                tape.playGameSave = playGame; tape.playItemSave = playItems; tape.playRandom = playRnd;
                tape.frames = frames; tape.inputs = inputs; tape.changes = changes;
                return tape;
            }
            catch (Exception e) when (e is EndOfStreamException || e is IOException || e is FormatException || e is ArgumentException || e is DecoderFallbackException || e is OverflowException)
            {
                problem = "it is cut short or damaged (" + e.Message + ")";
                return null;
            }
        }

        // Changes are kept in the order they happened: by frame, then by the point of the frame.
        static bool Later(RunChange a, RunChange b) => a.frame > b.frame || (a.frame == b.frame && a.at > b.at);

        static void WriteRandom(BinaryWriter w, Engine.Core.Random.State s) { w.Write(s.s0); w.Write(s.s1); w.Write(s.s2); w.Write(s.s3); }

        static Engine.Core.Random.State ReadRandom(BinaryReader r)
            => new Engine.Core.Random.State { s0 = r.ReadUInt32(), s1 = r.ReadUInt32(), s2 = r.ReadUInt32(), s3 = r.ReadUInt32() };

        static void WriteClock(BinaryWriter w, GameClock c)
        {
            w.Write(c.time); w.Write(c.fixedTime); w.Write(c.unscaledTime); w.Write(c.sinceLevelLoad); w.Write(c.accumulator);
        }

        static GameClock ReadClock(BinaryReader r) => new GameClock
        {
            time = r.ReadSingle(), fixedTime = r.ReadSingle(), unscaledTime = r.ReadSingle(), sinceLevelLoad = r.ReadSingle(), accumulator = r.ReadSingle(),
        };
    }
}
