using System;
using System.Globalization;
using System.IO;
using Tovaro.Engine.Storage;

namespace Tovaro.Game.Flow
{
    /// <summary>
    /// A record kept as one JSON file in the data folder. Writes replace the file atomically, so a crash
    /// mid-write leaves the previous save intact; a file that cannot be parsed is kept beside it as
    /// ".bad" before a fresh record is written over it.
    /// </summary>
    public abstract class SaveData
    {
        /// <summary>The record's file; not written into it.</summary>
        public string savePath { get; }

        protected SaveData(string fileName) { savePath = DataFolder.path + "/" + fileName; }

        public virtual void Save()
        {
            string text;
            try { text = Serialize(); }
            catch (Exception e) { Debug.LogError(string.Format("Couldn't save file to {0}! Exception: {1}", savePath, e.Message)); return; }
            if (!AtomicFile.WriteAllText(savePath, text, out string? error))
                Debug.LogError(string.Format("Couldn't save file to {0}! Exception: {1}", savePath, error));
        }

        public virtual void Load()
        {
            if (File.Exists(savePath))
            {
                try
                {
                    string text = File.ReadAllText(savePath);
                    ApplyDataString(text);
                }
                catch (Exception e)
                {
                    Debug.LogError(string.Format("The save file in {0} was invalid! Exception: {1}", savePath, e.Message));
                    KeepBadCopy();
                    Reset();
                }
            }
            AfterLoad();
        }

        void KeepBadCopy()
        {
            try { File.Copy(savePath, savePath + ".bad", true); }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException) { }
        }

        public abstract void Reset();
        public abstract void ApplyDataString(string text);
        protected abstract string Serialize();
        /// <summary>The record's own step after a load (version processing, settings refresh).</summary>
        protected virtual void AfterLoad() { }

        /// <summary>Whether the stored version (its parts) is older than the given dotted version.</summary>
        public static bool VersionSmallerThan(string versionToCompare, int[] realVersionNumbers)
        {
            string[] parts = versionToCompare.Split('.');
            for (int i = 0; i < parts.Length; i++)
            {
                if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
                    throw new FormatException("Invalid Game Version, cannot parse");
                if (i >= realVersionNumbers.Length) return true;
                if (realVersionNumbers[i] != v) return realVersionNumbers[i] < v;
            }
            return false;
        }

        /// <summary>Parts of a stored version; an empty one counts as "0". Null when a part is not a number.</summary>
        protected static int[]? ParseVersion(ref string? version)
        {
            if (string.IsNullOrEmpty(version)) version = "0";
            string[] parts = version.Split('.');
            var nums = new int[parts.Length];
            for (int i = 0; i < parts.Length; i++)
            {
                if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out nums[i]))
                {
                    Debug.LogError("Invalid Save Version, cannot parse");
                    return null;
                }
            }
            return nums;
        }
    }
}
