using System;
using System.Globalization;
using System.IO;
using Tovaro.Engine.Storage;

namespace Tovaro.Game.Flow
{
    /// <summary>
    /// A record kept as one JSON file in the data folder. Writes replace the file atomically, so a crash
    /// mid-write leaves the previous save intact; a file that cannot be parsed is kept beside it as
    /// ".bad" before what can still be read of it (<see cref="SaveSalvage"/>), or else a fresh record, is
    /// written over it, the copies of earlier bad files as ".bad.1" and ".bad.2" (a later corruption never
    /// overwrites the evidence of an earlier one).
    /// </summary>
    public abstract class SaveData
    {
        /// <summary>The record's file; not written into it.</summary>
        public string savePath { get; }

        protected SaveData(string fileName) { savePath = DataFolder.path + "/" + fileName; }

        /// <summary>While set (a replay plays on copies of the records) nothing is written: watching a run changes no save.</summary>
        public static bool writesHeld;

        public virtual void Save()
        {
            if (writesHeld) return;
            string text;
            try { text = Serialize(); }
            catch (Exception e) { Debug.LogError(string.Format("Couldn't save file to {0}! Exception: {1}", savePath, e.Message)); return; }
            if (!AtomicFile.WriteAllText(savePath, text, out string? error))
                Debug.LogError(string.Format("Couldn't save file to {0}! Exception: {1}", savePath, error));
        }

        public virtual void Load()
        {
            bool mended = false;
            if (File.Exists(savePath))
            {
                string? text = null;
                try
                {
                    text = File.ReadAllText(savePath);
                    ApplyDataString(text);
                }
                catch (Exception e)
                {
                    Debug.LogError(string.Format("The save file in {0} was invalid! Exception: {1}", savePath, e.Message));
                    KeepBadCopy();
                    // What can still be read of it is kept (a cut-short or hand-edited file keeps its progress); only a file with nothing readable starts afresh.
                    if (text is not null && SaveSalvage.TryApply(text, ApplyDataString, out string note))
                    {
                        Debug.LogWarning("The save file " + savePath + " was mended (" + note + "); the rest takes its defaults");
                        mended = true;
                    }
                    else Reset();
                }
            }
            AfterLoad();
            // Written after the version step, which reads the mended record's own version.
            if (mended) live.Save();
        }

        /// <summary>Bad copies kept per file, the newest first.</summary>
        public const int BadCopiesKept = 3;

        void KeepBadCopy()
        {
            string bad = savePath + ".bad";
            try
            {
                FileRotation.Shift(bad, BadCopiesKept - 1, (p, n) => n == 0 ? p : p + "." + n);
                File.Copy(savePath, bad, true);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                Debug.LogWarning("Could not keep a copy of the bad save file " + savePath + ": " + e.Message);
            }
        }

        /// <summary>The record now in use: reading a file replaces the instance it was read with.</summary>
        protected abstract SaveData live { get; }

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
