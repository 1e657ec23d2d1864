/*
 * Checks saving, loading, locking and logging against real files in a temporary folder. Each test
 * gets its own folder: the constructor points DataFolder at it and reloads the preferences, and
 * Dispose undoes the static state and deletes it. Failures are produced through the hooks on
 * AtomicFile, or with special files such as a pipe or a full device. What the tests share is
 * static state in the engine, so the clean-up in Dispose has to cover whatever a test may leave
 * set.
 */
using System;
using System.IO;
using Tovaro.Engine.Core;
using Tovaro.Engine.Storage;
using Xunit;

namespace Tovaro.Engine.Tests.Storage
{
    public class StorageTests : IDisposable
    {
        /// <summary>
        /// xUnit creates a new instance for each test, so each one gets a fresh name and finds no
        /// files from another.
        /// </summary>
        readonly string dir = Path.Combine(Path.GetTempPath(), "tovaro-test-" + Guid.NewGuid().ToString("N"));

        public StorageTests()
        {
            HeadlessHost.Start();
            // The override has to come before the reload, so that the preferences are read from
            // the test folder.
            DataFolder.Override(dir);
            PlayerPrefs.Reload();
        }

        /// <summary>
        /// Clears the static hooks first, as a leftover one would make later writes fail. The lock
        /// is released before the folder is deleted. A test that never created the folder ends in a
        /// DirectoryNotFoundException, which is an IOException and is swallowed here.
        /// </summary>
        public void Dispose()
        {
            AtomicFile.beforeRename = null;
            AtomicFile.beforeStep = null;
            DataFolder.Unlock();
            PlayerPrefs.Reload();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }

        public enum Kind { A, B }
        /// <summary>
        /// The declaration order and the initial values matter: one test expects exactly this order
        /// in the text, another expects the values to survive when a key is missing.
        /// </summary>
        public class Record
        {
            public int level = 3;
            public float speed = 0f;
            public float ratio = 0.25f;
            public bool on = true;
            public string name = "x";
            public Kind kind = Kind.B;
            public int[] list = { 1, 2 };
        }

        [Fact]
        public void Json_is_compact_in_field_order_with_decimal_points()
        {
            // A whole float still gets its decimal point, 0.0, while the enum is written as its
            // number: Kind.B is 1.
            Assert.Equal("{\"level\":3,\"speed\":0.0,\"ratio\":0.25,\"on\":true,\"name\":\"x\",\"kind\":1,\"list\":[1,2]}", Json.ToJson(new Record()));
        }

        [Fact]
        public void Json_reading_keeps_defaults_ignores_unknown_keys_and_tolerates_white_space()
        {
            // The unknown key holds a nested array and object that must be skipped as a whole, or
            // speed after it would not be read. The integer 2 has to be accepted for a float
            // field.
            var r = Json.FromJson<Record>("{ \"level\" : 7 ,\n \"other\": [1,{}], \"speed\": 2 }")!;
            Assert.Equal(7, r.level);
            Assert.Equal(2f, r.speed);
            Assert.Equal("x", r.name);
            // Broken text gives null and a message through the out parameter instead of an
            // exception.
            Assert.Null(Json.TryFromJson<Record>("{ level: ", out var err));
            Assert.NotNull(err);
        }

        [Fact]
        public void A_write_interrupted_before_the_rename_leaves_the_old_file_whole()
        {
            string path = Path.Combine(dir, "SaveData.json");
            Assert.True(AtomicFile.WriteAllText(path, "old"));
            // Throws at the point where the new text has been prepared but not yet put in place.
            // The call must return false, keep the old content and remove its temporary file.
            AtomicFile.beforeRename = _ => throw new IOException("power cut");
            Assert.False(AtomicFile.WriteAllText(path, "new"));
            Assert.Equal("old", File.ReadAllText(path));
            Assert.False(File.Exists(path + ".tmp"));
            // With the hook gone the same path must be writable again, so a failed attempt leaves
            // nothing behind that blocks the next one.
            AtomicFile.beforeRename = null;
            Assert.True(AtomicFile.WriteAllText(path, "new"));
            Assert.Equal("new", File.ReadAllText(path));
        }

        [Theory]
        [InlineData("write")]
        [InlineData("flush")]
        [InlineData("fsync")]
        public void A_failed_write_step_keeps_the_old_file_and_never_renames(string failing)
        {
            string path = Path.Combine(dir, "SaveData.json");
            Assert.True(AtomicFile.WriteAllText(path, "old"));
            var steps = new System.Collections.Generic.List<string>();
            // The step is recorded before the throw, so the list ends with the failing step if the
            // writer stops there. The absence of rename shows that it did not carry on.
            AtomicFile.beforeStep = (step, _) => { steps.Add(step); if (step == failing) throw new IOException("Input/output error"); };
            Assert.False(AtomicFile.WriteAllText(path, "new", out string? error));
            Assert.Contains("Input/output error", error);
            Assert.DoesNotContain("rename", steps);
            Assert.Equal("old", File.ReadAllText(path));
            Assert.False(File.Exists(path + ".tmp"));
        }

        [Fact]
        public void A_replace_flushes_the_file_before_the_rename_and_the_folder_after_it()
        {
            string path = Path.Combine(dir, "SaveData.json");
            var steps = new System.Collections.Generic.List<string>();
            AtomicFile.beforeStep = (step, _) => steps.Add(step);
            Assert.True(AtomicFile.WriteAllText(path, "new"));
            // The order is the guarantee: the data reaches the disk before the rename gives it the
            // final name, and syncing the folder afterwards makes the rename itself last through a
            // power cut.
            Assert.Equal(new[] { "write", "flush", "fsync", "rename", "dirsync" }, steps);
            Assert.Equal("new", File.ReadAllText(path));
        }

        [Fact]
        public void Outside_files_that_would_stall_or_swamp_the_start_are_refused()
        {
            Directory.CreateDirectory(dir);
            string big = Path.Combine(dir, "big.json");
            // The file is 5002 bytes long, over the first limit of 4096 and under the second of
            // 8192, so the same file is refused once and read once.
            File.WriteAllText(big, new string(' ', 5000) + "{}");
            Assert.Null(BoundedFile.ReadText(big, 4096, out string? tooBig));
            Assert.Contains("larger", tooBig);
            Assert.Equal("{}", BoundedFile.ReadText(big, 8192, out _)!.Trim());
            if (!OperatingSystem.IsLinux()) return;
            // This device never reaches an end, so reading it to the end would not finish. It has
            // to be turned down for its kind, not its size.
            Assert.Null(BoundedFile.ReadText("/dev/urandom", 4096, out string? device));
            Assert.Contains("not a regular file", device);
            string fifo = Path.Combine(dir, "pipe");
            using (var mk = System.Diagnostics.Process.Start("mkfifo", fifo)) mk.WaitForExit();
            // Opening a pipe with no writer would block for good: it must be refused before it is opened.
            Assert.Null(BoundedFile.ReadText(fifo, 4096, out string? pipe));
            Assert.Contains("a pipe", pipe);
        }

        [Fact]
        public void A_data_folder_locked_by_another_copy_is_refused_until_that_copy_lets_go()
        {
            Directory.CreateDirectory(dir);
            // An exclusive handle plays the part of the other copy. It is closed as soon as the
            // using statement ends, so the next TryLock finds the file free.
            using (new FileStream(Path.Combine(dir, DataFolder.LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
                Assert.False(DataFolder.TryLock());
            Assert.True(DataFolder.TryLock());
            // A successful TryLock has to keep holding the file, so a second open fails until
            // Dispose calls Unlock.
            Assert.Throws<IOException>(() => new FileStream(Path.Combine(dir, DataFolder.LockFileName), FileMode.Open, FileAccess.ReadWrite, FileShare.None));
        }

        [Fact]
        public void Logging_to_a_full_disk_loses_the_log_but_never_throws()
        {
            // Writes to this device fail as if the disk were full. Where it does not exist the
            // test ends without checking anything.
            if (!File.Exists("/dev/full")) return;
            Debug.OpenFileAt("/dev/full");
            Debug.Log(new string('x', 20000));
            Debug.LogError("still running");
            Debug.CloseFile();
            // Logged must still find the message, although the file could not take it.
            Assert.True(Debug.Logged("still running"));
        }

        [Fact]
        public void The_previous_runs_log_is_kept_as_player_1_log()
        {
            Debug.OpenFile(dir);
            Debug.Log("first run");
            Debug.OpenFile(dir);
            Debug.Log("second run");
            // Each open moves the current log to player.1.log. The second open puts the first run
            // there, and this third one replaces it with the second run and starts an empty
            // player.log.
            Debug.OpenFile(dir);
            Debug.CloseFile();
            Assert.Contains("second run", File.ReadAllText(Path.Combine(dir, "player.1.log")));
            Assert.DoesNotContain("first run", File.ReadAllText(Path.Combine(dir, "player.1.log")));
            Assert.Equal("", File.ReadAllText(Path.Combine(dir, "player.log")));
        }

        [Fact]
        public void Preferences_survive_a_reload_and_an_unreadable_file_gives_defaults()
        {
            PlayerPrefs.SetInt("a", 5);
            PlayerPrefs.SetString("s", "hi");
            // No save call stands between the sets and this reload, yet both values have to come
            // back.
            PlayerPrefs.Reload();
            Assert.Equal(5, PlayerPrefs.GetInt("a"));
            Assert.Equal("hi", PlayerPrefs.GetString("s"));
            File.WriteAllText(DataFolder.File(PlayerPrefs.FileName), "{not json");
            PlayerPrefs.Reload();
            // The key held 5 before the file was spoiled. Getting the caller's 9 shows that no old
            // value is carried over from memory.
            Assert.Equal(9, PlayerPrefs.GetInt("a", 9));
            Assert.True(Debug.Logged("Preference file is unreadable"));
        }

        [Fact]
        public void Unwritable_data_folder_is_reported_not_thrown()
        {
            string file = Path.Combine(dir, "blocker");
            Directory.CreateDirectory(dir);
            File.WriteAllText(file, "");
            // The parent of this path is a plain file, so the folder cannot be created, whatever
            // rights the user has.
            DataFolder.Override(Path.Combine(file, "sub"));
            Assert.False(DataFolder.Ensure());
            PlayerPrefs.Reload();
            PlayerPrefs.SetInt("x", 1); // logged, not thrown
            // The value is kept in memory for this run even though it could not be stored.
            Assert.Equal(1, PlayerPrefs.GetInt("x"));
        }
    }
}
