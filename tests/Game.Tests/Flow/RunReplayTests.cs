/*
 * Checks that a run can be recorded to a file and played back to the same result, and that
 * unplayable files are refused with a reason. The long theory lets the autoplay bot play a level
 * in headless frames until a replay file appears, then watches that file and compares results and
 * saves. The refusal tests start from a small hand-made RunTape and damage either its fields or
 * its bytes. A file has to pass the reading and its checksum first, and then a judgement of its
 * content, so some tests reseal damaged bytes to get past the first step. The last test covers the
 * pruning of the replays folder.
 */
using System;
using System.IO;
using Tovaro.Content;
using Tovaro.Engine.Core;
using Tovaro.Game.Bot;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Xunit;

namespace Tovaro.Game.Tests.Flow
{
    public class RunReplayTests : FlowFixture
    {
        readonly Xunit.Abstractions.ITestOutputHelper output;
        public RunReplayTests(Xunit.Abstractions.ITestOutputHelper output) { this.output = output; }

        /// <summary>
        /// 18,000 frames, which bounds the waiting loops so that a run or replay that never ends
        /// fails the test instead of hanging it.
        /// </summary>
        const int MaxFrames = 60 * 60 * 5;

        // Pull ropes and opponents; a swing bar over a pool; traffic, a swing and the distance finisher's giant
        // swing; a vehicle road, traffic, pull and swing points; moving platforms and a swing bar. Gems on all.
        [Theory]
        [InlineData(1, 2)]
        [InlineData(2, 5)]
        [InlineData(3, 6)]
        [InlineData(4, 9)]
        [InlineData(5, 12)]
        // Restarted from the settings eight seconds in: kept as left, and replayed to the same moment.
        [InlineData(6, 7, 8f)]
        public void A_recorded_run_replayed_reaches_the_same_time_place_and_gems_and_changes_no_save(int seed, int level, float restartAfter = 0f)
        {
            // The launch options are static, so their old values are kept here and put back in the
            // finally block; otherwise a failed row would pass its seed and level on to later
            // tests.
            int? oldSeed = LaunchOptions.seed;
            int oldStart = LaunchOptions.startLevel;
            try
            {
                LaunchOptions.seed = seed;
                LaunchOptions.startLevel = level;
                File.WriteAllText(FilePath("consent.json"), "{\"answered\":true,\"accepted\":true}");
                Engine.Core.Debug.toConsole = false;
                ContentRegistry.RegisterAll();
                AutoplayRun.exitCode = 0;
                AutoplayBot.Install(1);
                SceneManager.LoadScene(0);
                string folder = Path.Combine(dir, RunRecorder.Folder);
                float runStart = -1f;
                // The replay file itself is the sign that the run is over. The folder may not
                // exist yet, and Directory.GetFiles throws on a missing folder, so existence is
                // tested first.
                for (int i = 0; i < MaxFrames && !(Directory.Exists(folder) && Directory.GetFiles(folder).Length > 0); i++)
                {
                    HeadlessHost.Frame();
                    var state = GameStateManager.instance;
                    if (restartAfter <= 0f || state is null || state.currentGameState != GameState.Gameplay) continue;
                    // The clock starts at the first gameplay frame, so loading time does not count
                    // towards the eight seconds. Setting restartAfter to 0 lets the restart happen
                    // only once, and the loop then just waits for the file.
                    if (runStart < 0f) runStart = Time.time;
                    else if (Time.time > runStart + restartAfter) { Save.SaveGameData(); state.RestartGame(false); restartAfter = 0f; }
                }
                string? file = Directory.Exists(folder) && Directory.GetFiles(folder).Length > 0 ? Directory.GetFiles(folder)[0] : null;
                // A restarted level loads again first: the replay is asked for from a settled scene, as from its button.
                for (int i = 0; i < 60 * 10 && !(Services.AssetManager.instance is { levelGenerated: true, skinsLoaded: true }); i++) HeadlessHost.Frame();
                Assert.True(file is not null, "no replay was written for level " + level);
                var recorded = RunTape.Load(file!, out string problem);
                Assert.True(recorded is not null, problem);
                // runStart is set only in the row that restarts, so a negative value means the run
                // was played to its end and is recorded as Finished; the abandoned run is recorded
                // as Quit.
                Assert.Equal(runStart < 0f ? RunResult.Outcome.Finished : RunResult.Outcome.Quit, recorded!.result.outcome);
                Assert.Equal(level, recorded.level);

                // Taken before playback starts, from disk and from memory, because either could
                // change without the other.
                string saveBefore = File.ReadAllText(FilePath(GameSaveData.FileName));
                string itemsBefore = File.ReadAllText(FilePath(ItemSaveData.FileName));
                int gemsBefore = Save.gameData.GetCurrency(CurrencyType.Basic);
                int levelBefore = Save.gameData.levelPack.currentLevel;

                Assert.True(RunPlayback.Watch(file!));
                // The replay reaches its end first and hands the game back later, so `ended` is
                // awaited here and `playing` further down.
                for (int i = 0; i < MaxFrames && !RunPlayback.ended; i++) HeadlessHost.Frame();
                Assert.True(RunPlayback.ended, "the replay never reached its end");
                output.WriteLine("recorded " + recorded.result + "\nreplayed " + RunPlayback.lastResult);
                Assert.True(RunPlayback.lastSame, "recorded " + recorded.result + ", replayed " + RunPlayback.lastResult);
                // The comparison is exact, with no tolerance: a replay of the same inputs has to
                // arrive at the same number, and a small difference already means that it
                // diverged.
                Assert.Equal(recorded.result.seconds, RunPlayback.lastResult.seconds);
                Assert.Equal(recorded.result.place, RunPlayback.lastResult.place);
                Assert.Equal(recorded.result.gems, RunPlayback.lastResult.gems);
                Assert.False(Engine.Core.Debug.Logged("drifted"), "the replay drifted from its recording");

                // Back in the game: the player's own records, untouched in memory and on disk.
                for (int i = 0; i < 60 * 10 && RunPlayback.playing; i++) HeadlessHost.Frame();
                Assert.False(RunPlayback.playing);
                Assert.Equal(gemsBefore, Save.gameData.GetCurrency(CurrencyType.Basic));
                Assert.Equal(levelBefore, Save.gameData.levelPack.currentLevel);
                Assert.Equal(saveBefore, File.ReadAllText(FilePath(GameSaveData.FileName)));
                Assert.Equal(itemsBefore, File.ReadAllText(FilePath(ItemSaveData.FileName)));
            }
            finally
            {
                LaunchOptions.seed = oldSeed;
                LaunchOptions.startLevel = oldStart;
                Engine.Core.Debug.toConsole = true;
            }
        }

        /// <summary>
        /// Builds a complete tape with room for 4 frames, 3 inputs and 2 changes. Version and
        /// configuration hash are those of the running game, so a test that damages something else
        /// is not stopped by those two checks. Keep the rest valid too, as each refusal test
        /// expects the reason for its own damage.
        /// </summary>
        static RunTape SmallTape()
        {
            var t = new RunTape(4, 3, 2)
            {
                gameVersion = Application.version, configHash = RunTape.ConfigHash(), levelName = "L02", recordedAt = "2026-01-01 00:00:00",
                level = 2, seed = 7, gameSave = Json(new GameSaveData()), itemSave = Json(new ItemSaveData()), playFrame = 1,
            };
            // The arrays and the counts beside them are separate: frames, inputs and changes must
            // be set to match what was filled in.
            for (int i = 0; i < 4; i++) { t.frameSeconds[i] = 1f / 60f; t.frameScale[i] = 1f; }
            t.frames = 4;
            // Input i belongs to frame i + 1, and its height rises by 0.01: 0.30, 0.31, 0.32. The
            // read-back test looks for the last of these.
            for (int i = 0; i < 3; i++) t.input[i] = new RunInput { frame = i + 1, flags = 1, position = new System.Numerics.Vector2(0.5f, 0.3f + i * 0.01f) };
            t.inputs = 3;
            t.result = new RunResult { outcome = RunResult.Outcome.Finished, seconds = 12.5f, steps = 625, place = 2, racers = 5, gems = 40, multiplier = 1f };
            t.playGameSave = t.gameSave;
            t.playItemSave = t.itemSave;
            // Changes stand in rising frame order, here frames 1 and 2; the "change order" damage
            // breaks just that.
            t.change[0] = new RunChange { frame = 1, at = RunChange.AfterInput, kind = RunChange.Kind.DragSensitivity, value = 1.5f };
            t.change[1] = new RunChange { frame = 2, at = RunChange.AfterUpdate, kind = RunChange.Kind.ScreenSize, width = 600, height = 900 };
            t.changes = 2;
            return t;
        }

        /// <summary>The bytes closed by a checksum that fits them again: what a careful editor (or a faulty writer) would leave.</summary>
        static byte[] Resealed(byte[] file)
        {
            var b = (byte[])file.Clone();
            // The last eight bytes hold the hash of all bytes before them, so the hash stops at
            // Length - 8 and never covers itself.
            BitConverter.GetBytes(RunTape.Fnv(b, 0, b.Length - 8)).CopyTo(b, b.Length - 8);
            return b;
        }

        static string Json(object o) => Engine.Storage.Json.ToJson(o);

        [Theory]
        [InlineData("version", "version 0.9.0")]
        [InlineData("configuration", "another remote configuration")]
        public void A_replay_of_another_version_or_configuration_is_refused_with_the_reason(string what, string reason)
        {
            // The field is changed before ToBytes, so the file is well formed and its checksum
            // fits; only the comparison with the running game can refuse it.
            var t = SmallTape();
            if (what == "version") t.gameVersion = "0.9.0";
            else t.configHash = "0123456789abcdef";
            string path = FilePath("other" + RunTape.Extension);
            File.WriteAllBytes(path, t.ToBytes());

            Assert.False(RunPlayback.Watch(path));
            Assert.Equal(RunPlayback.REFUSED, RunPlayback.exitCode);
            // From the command line the file is taken before the configuration is fetched: the game scene's start refuses it.
            if (what == "version") Assert.False(RunPlayback.Queue(path));
            else { Assert.True(RunPlayback.Queue(path)); Assert.False(RunPlayback.SceneStarting()); }
            Assert.True(Engine.Core.Debug.Logged("refused: ") && Engine.Core.Debug.Logged(reason), "no refusal naming the " + what + " was logged");
            Assert.False(RunPlayback.playing);
        }

        [Fact]
        public void A_cut_short_or_edited_replay_file_is_refused_without_an_exception()
        {
            byte[] good = SmallTape().ToBytes();
            // The undamaged bytes must read back first, or the refusals below would prove nothing.
            var back = RunTape.FromBytes(good, out string problem);
            Assert.True(back is not null, problem);
            Assert.Equal(0.32f, back!.input[2].position.Y, 6);
            Assert.Equal(625, back.result.steps);

            // The lengths run from an empty file to one lacking a single byte. Length - 9 loses
            // the whole checksum and one byte of content, Length - 1 only the end of the checksum.
            foreach (int length in new[] { 0, 5, 12, good.Length / 2, good.Length - 9, good.Length - 1 })
            {
                Assert.Null(RunTape.FromBytes(good.AsSpan(0, length).ToArray(), out problem));
                Assert.False(string.IsNullOrEmpty(problem));
            }
            foreach (int at in new[] { 20, good.Length / 2, good.Length - 20 })
            {
                var edited = (byte[])good.Clone();
                // XOR with a value other than zero changes the byte whatever it held, so no edit
                // can come out as a no-op. The checksum is left as it was and no longer fits.
                edited[at] ^= 0x5A;
                Assert.Null(RunTape.FromBytes(edited, out problem));
                Assert.False(string.IsNullOrEmpty(problem));
            }

            string cut = FilePath("cut" + RunTape.Extension);
            File.WriteAllBytes(cut, good.AsSpan(0, good.Length / 3).ToArray());
            // Queue must answer false both for a cut file and for one that does not exist, without
            // throwing.
            Assert.False(RunPlayback.Queue(cut));
            Assert.False(RunPlayback.Queue(FilePath("missing" + RunTape.Extension)));
            Assert.True(Engine.Core.Debug.Logged("cut short"));
        }

        // Files whose checksum fits but whose content cannot be played: each is refused with its reason, nothing thrown.
        [Theory]
        [InlineData("seconds", "frame 1 has")]
        [InlineData("play frame", "play is pressed in frame 9")]
        [InlineData("change kind", "cannot be put back")]
        [InlineData("change order", "cannot be put back")]
        [InlineData("skin", "does not have")]
        [InlineData("sensitivity", "drag sensitivity")]
        [InlineData("screen", "its screen is")]
        [InlineData("progress", "progress or item record cannot")]
        [InlineData("play record", "as play was pressed cannot be read")]
        [InlineData("frame count", "names 2147483647 frames")]
        public void A_replay_with_a_fitting_checksum_but_unplayable_content_is_refused_with_its_reason(string damage, string reason)
        {
            var t = SmallTape();
            byte[]? bytes = null;
            // Damage to a field goes through ToBytes below and so gets a fitting checksum. Only
            // the frame count is patched in the written bytes, since the tape has just four frames
            // to write.
            switch (damage)
            {
                // Index 1 is reported as "frame 1", so the messages count frames from zero.
                case "seconds": t.frameSeconds[1] = float.NaN; break;
                // The tape has four frames, so a play press in frame 9 lies beyond its end.
                case "play frame": t.playFrame = 9; break;
                case "change kind": t.change[1].kind = 0; break;
                case "change order": t.change[1].frame = 0; break;
                // The item record is a valid one, which leaves the unknown skin name as the only
                // fault.
                case "skin": t.change[1] = new RunChange { frame = 2, at = RunChange.AfterInput, kind = RunChange.Kind.Skin, text = "NoSuchSkin", items = t.itemSave }; break;
                case "sensitivity": t.dragSensitivity = float.NaN; break;
                case "screen": t.screenWidth = -4; break;
                case "progress": t.gameSave = "{\"levelPack\":"; break;
                case "play record": t.playItemSave = "not json"; break;
                case "frame count":
                    // A count of frames far beyond what the file holds.
                    bytes = t.ToBytes();
                    int at = IndexOfFrames(bytes, t);
                    BitConverter.GetBytes(int.MaxValue).CopyTo(bytes, at);
                    bytes = Resealed(bytes);
                    break;
            }
            bytes ??= t.ToBytes();
            string path = FilePath("damaged" + RunTape.Extension);
            File.WriteAllBytes(path, bytes);

            // The refusal may come at either step: when the file is queued, or when the scene
            // starts. SceneStarting is only called if Queue accepted the file.
            bool queued = RunPlayback.Queue(path);
            Assert.False(queued && !RunPlayback.SceneStarting(), "a " + damage + " damage was played");
            Assert.False(RunPlayback.playing);
            Assert.Equal(RunPlayback.REFUSED, RunPlayback.exitCode);
            Assert.True(Engine.Core.Debug.Logged("refused: ") && Engine.Core.Debug.Logged(reason), "no refusal saying '" + reason + "' was logged");
        }

        // Where the frame count is written: found by writing the tape again with another count of frames.
        static int IndexOfFrames(byte[] bytes, RunTape t)
        {
            // Needs `bytes` to be an unedited write of the same tape. The counts 4 and 3 differ in
            // their low byte, so with numbers written low byte first the first difference is the
            // start of the count. The tape's own count is put back before returning.
            int keep = t.frames;
            t.frames = keep - 1;
            byte[] other = t.ToBytes();
            t.frames = keep;
            int i = 0;
            while (bytes[i] == other[i]) i++;
            return i;
        }

        [Fact]
        public void Hundreds_of_cut_and_garbled_replay_files_are_read_without_an_exception()
        {
            byte[] good = SmallTape().ToBytes();
            // The fixed seed gives the same 400 files on each run, so a failure can be repeated.
            var rnd = new System.Random(7);
            int accepted = 0;
            for (int n = 0; n < 400; n++)
            {
                byte[] bad;
                // Even rounds cut the file. Next excludes its upper bound, so at least one byte is
                // always missing and the result can be empty.
                if (n % 2 == 0) bad = good.AsSpan(0, rnd.Next(good.Length)).ToArray();
                else
                {
                    bad = (byte[])good.Clone();
                    // Overwrites one to three bytes, all before the eight of the checksum. Rounds
                    // 1, 5, 9 and so on, 100 of the 400, are then resealed.
                    for (int k = rnd.Next(1, 4); k > 0; k--) bad[rnd.Next(bad.Length - 8)] = (byte)rnd.Next(256);
                    // Every other garble gets a fitting checksum, so the reading itself is put to the test.
                    if (n % 4 == 1) bad = Resealed(bad);
                }
                var tape = RunTape.FromBytes(bad, out string problem);
                if (tape is null) { Assert.False(string.IsNullOrEmpty(problem)); continue; }
                // A garble that only moved a number within its range reads as a tape; it must still be judged calmly.
                accepted++;
                // The verdict is ignored: what counts is that judging the tape does not throw.
                RunPlayback.Refusal(tape);
            }
            output.WriteLine(accepted + " of 400 read as tapes");
        }

        [Fact]
        public void The_replays_folder_keeps_the_newest_twenty_and_nothing_else_of_it_goes()
        {
            string folder = Path.Combine(dir, RunRecorder.Folder);
            Directory.CreateDirectory(folder);
            // Names and write times rise together, one minute per file, so which files are the
            // newest does not depend on how fast they were written.
            var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
            for (int i = 0; i < 25; i++)
            {
                string f = Path.Combine(folder, "run-" + i.ToString("00") + RunTape.Extension);
                File.WriteAllBytes(f, new byte[] { 1 });
                File.SetLastWriteTimeUtc(f, start.AddMinutes(i));
            }
            File.WriteAllText(Path.Combine(folder, "notes.txt"), "mine");

            RunRecorder.Prune(folder, RunRecorder.Kept);

            // Of 25 files the newest 20 stay, so runs 00 to 04 must be gone and 05 to 24 present.
            for (int i = 0; i < 25; i++)
                Assert.Equal(i >= 5, File.Exists(Path.Combine(folder, "run-" + i.ToString("00") + RunTape.Extension)));
            Assert.True(File.Exists(Path.Combine(folder, "notes.txt")));
        }
    }
}
