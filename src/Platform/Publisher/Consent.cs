using System.Text.Json;
using Tovaro.Engine.Core;
using Tovaro.Engine.Storage;

namespace Tovaro.Platform.Publisher
{
    /// <summary>The player's privacy choice, kept in "consent.json" so the popup is asked once.</summary>
    public static class Consent
    {
        public const string FileName = "consent.json";
        public sealed class Record
        {
            public bool answered; public bool accepted;
            /// <summary>Taken back in the settings and not answered since: nothing is recorded until it is.</summary>
            public bool withdrawn;
        }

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

        /// <summary>Whether analytics events may be recorded: not after a refusal or a withdrawal. A first run not yet asked (headless) records.</summary>
        public static bool allowsAnalytics => !Current.withdrawn && (!Current.answered || Current.accepted);

        public static void Answer(bool accept)
        {
            var r = Current;
            r.answered = true; r.accepted = accept; r.withdrawn = false;
            AtomicFile.WriteAllText(DataFolder.File(FileName), Json.ToJson(r));
        }

        /// <summary>The consent taken back: asked again now and at every start until answered, recording nothing meanwhile.</summary>
        internal static void Clear()
        {
            loaded = new Record { withdrawn = true };
            AtomicFile.WriteAllText(DataFolder.File(FileName), Json.ToJson(loaded));
        }

        /// <summary>Drops the in-memory copy so the file is read again.</summary>
        internal static void Forget() { loaded = null; }
    }
}
