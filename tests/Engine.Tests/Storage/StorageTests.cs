using System;
using System.IO;
using Tovaro.Engine.Core;
using Tovaro.Engine.Storage;
using Xunit;

namespace Tovaro.Engine.Tests.Storage
{
    public class StorageTests : IDisposable
    {
        readonly string dir = Path.Combine(Path.GetTempPath(), "tovaro-test-" + Guid.NewGuid().ToString("N"));

        public StorageTests()
        {
            HeadlessHost.Start();
            DataFolder.Override(dir);
            PlayerPrefs.Reload();
        }

        public void Dispose()
        {
            AtomicFile.beforeRename = null;
            PlayerPrefs.Reload();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }

        public enum Kind { A, B }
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
            Assert.Equal("{\"level\":3,\"speed\":0.0,\"ratio\":0.25,\"on\":true,\"name\":\"x\",\"kind\":1,\"list\":[1,2]}", Json.ToJson(new Record()));
        }

        [Fact]
        public void Json_reading_keeps_defaults_ignores_unknown_keys_and_tolerates_white_space()
        {
            var r = Json.FromJson<Record>("{ \"level\" : 7 ,\n \"other\": [1,{}], \"speed\": 2 }")!;
            Assert.Equal(7, r.level);
            Assert.Equal(2f, r.speed);
            Assert.Equal("x", r.name);
            Assert.Null(Json.TryFromJson<Record>("{ level: ", out var err));
            Assert.NotNull(err);
        }

        [Fact]
        public void A_write_interrupted_before_the_rename_leaves_the_old_file_whole()
        {
            string path = Path.Combine(dir, "SaveData.json");
            Assert.True(AtomicFile.WriteAllText(path, "old"));
            AtomicFile.beforeRename = _ => throw new IOException("power cut");
            Assert.False(AtomicFile.WriteAllText(path, "new"));
            Assert.Equal("old", File.ReadAllText(path));
            AtomicFile.beforeRename = null;
            Assert.True(AtomicFile.WriteAllText(path, "new"));
            Assert.Equal("new", File.ReadAllText(path));
        }

        [Fact]
        public void Preferences_survive_a_reload_and_an_unreadable_file_gives_defaults()
        {
            PlayerPrefs.SetInt("a", 5);
            PlayerPrefs.SetString("s", "hi");
            PlayerPrefs.Reload();
            Assert.Equal(5, PlayerPrefs.GetInt("a"));
            Assert.Equal("hi", PlayerPrefs.GetString("s"));
            File.WriteAllText(DataFolder.File(PlayerPrefs.FileName), "{not json");
            PlayerPrefs.Reload();
            Assert.Equal(9, PlayerPrefs.GetInt("a", 9));
            Assert.True(Debug.Logged("Preference file is unreadable"));
        }

        [Fact]
        public void Unwritable_data_folder_is_reported_not_thrown()
        {
            string file = Path.Combine(dir, "blocker");
            Directory.CreateDirectory(dir);
            File.WriteAllText(file, "");
            DataFolder.Override(Path.Combine(file, "sub"));
            Assert.False(DataFolder.Ensure());
            PlayerPrefs.Reload();
            PlayerPrefs.SetInt("x", 1); // logged, not thrown
            Assert.Equal(1, PlayerPrefs.GetInt("x"));
        }
    }
}
