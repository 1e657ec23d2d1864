/*
 * Holds preferences as strings in one dictionary, loaded from the data folder at the first access
 * and kept in memory from then on. Setters format the value independently of culture, and getters
 * parse it back, giving the fallback when the key is absent or the text does not parse. Each
 * change rewrites the whole file through AtomicFile before the call returns.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;

namespace Tovaro.Engine.Storage
{
    /// <summary>
    /// A small key-value store kept as "prefs.json" in the data folder. An unreadable file is
    /// logged and the store starts empty.
    /// </summary>
    public static class PlayerPrefs
    {
        public const string FileName = "prefs.json";
        /// <summary>
        /// Null means not loaded yet. After DataFolder.Override, call Reload before anything else,
        /// or values from the old folder are saved into the new one.
        /// </summary>
        static Dictionary<string, string>? values;

        static Dictionary<string, string> Values => values ??= Load();

        static Dictionary<string, string> Load()
        {
            string? text = AtomicFile.ReadAllText(DataFolder.File(FileName));
            if (text is null) return new Dictionary<string, string>();
            try
            {
                // A file holding just the literal null deserializes to null, which counts as an
                // empty store.
                return JsonSerializer.Deserialize<Dictionary<string, string>>(text) ?? new Dictionary<string, string>();
            }
            catch (JsonException e)
            {
                Core.Debug.LogWarning("Preference file is unreadable, starting with defaults: " + e.Message);
                return new Dictionary<string, string>();
            }
        }

        /// <summary>Forgets the in-memory copy so the next read loads the file again.</summary>
        public static void Reload() { values = null; }

        public static bool HasKey(string key) => Values.ContainsKey(key);
        /// <summary>
        /// Removing an absent key changes nothing, so the file is not rewritten.
        /// </summary>
        public static void DeleteKey(string key) { if (Values.Remove(key)) Save(); }
        public static void DeleteAll() { Values.Clear(); Save(); }

        public static void SetInt(string key, int v) { Values[key] = v.ToString(CultureInfo.InvariantCulture); Save(); }
        public static void SetFloat(string key, float v) { Values[key] = v.ToString("R", CultureInfo.InvariantCulture); Save(); }
        public static void SetString(string key, string v) { Values[key] = v; Save(); }

        /// <summary>
        /// Types are not stored: after SetFloat, 3 is kept as "3" and reads as an int, but 2.5
        /// gives the fallback.
        /// </summary>
        public static int GetInt(string key, int fallback = 0)
            => Values.TryGetValue(key, out var s) && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;
        public static float GetFloat(string key, float fallback = 0f)
            => Values.TryGetValue(key, out var s) && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : fallback;
        public static string GetString(string key, string fallback = "")
            => Values.TryGetValue(key, out var s) ? s : fallback;

        /// <summary>
        /// A failed write is logged by AtomicFile; the changed values stay in memory and go out
        /// with the next save.
        /// </summary>
        public static void Save() => AtomicFile.WriteAllText(DataFolder.File(FileName), JsonSerializer.Serialize(Values));
    }
}
