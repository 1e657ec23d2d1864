using System.Text.Json;
using Tovaro.Engine.Core;
using Tovaro.Engine.Storage;

namespace Tovaro.Platform.Publisher
{
    /// <summary>The player's privacy choice, kept in "consent.json" so the popup is asked once.</summary>
    public static class Consent
    {
        public const string FileName = "consent.json";
        public sealed class Record { public bool answered; public bool accepted; }

        static Record? loaded;

        static Record Current
        {
            get
            {
                if (loaded is not null) return loaded;
                string path = DataFolder.File(FileName);
                var text = AtomicFile.ReadAllText(path);
                if (text is not null)
                {
                    loaded = Json.TryFromJson<Record>(text, out string? error);
                    // The next answer writes a good file over it.
                    if (loaded is null) Debug.LogWarning("The consent file " + path + " is unreadable (" + (error ?? "no record") + "); asking again");
                }
                return loaded ??= new Record();
            }
        }

        public static bool answered => Current.answered;
        public static bool accepted => Current.accepted;

        public static void Answer(bool accept)
        {
            var r = Current;
            r.answered = true; r.accepted = accept;
            AtomicFile.WriteAllText(DataFolder.File(FileName), Json.ToJson(r));
        }

        internal static void Clear()
        {
            loaded = new Record();
            AtomicFile.WriteAllText(DataFolder.File(FileName), Json.ToJson(loaded));
        }

        /// <summary>Drops the in-memory copy so the file is read again.</summary>
        internal static void Forget() { loaded = null; }
    }
}
