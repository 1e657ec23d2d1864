/*
 * Turns each analytics event into one line of JSON at the end of a log file, provided the player's
 * consent allows it. Append builds the line in a shared memory buffer, lets Rotate move a full log
 * aside, then opens, writes and closes the file. Read goes the other way and parses the current
 * log back into tuples. The buffer is reused without a lock, so calls to Append must not overlap.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;
using Tovaro.Engine.Core;
using Tovaro.Engine.Storage;

namespace Tovaro.Platform.Analytics
{
    /// <summary>
    /// Appends analytics events, one JSON object a line, to a file in the data folder. A folder that
    /// cannot be written is reported once and the events are dropped; play goes on.
    /// </summary>
    public static class AnalyticsLog
    {
        static readonly HashSet<string> failed = new HashSet<string>();
        static readonly MemoryStream buffer = new MemoryStream(256);

        public static void Append(string file, string eventName, int level, int stage, string? context,
                                  string? appVersion = null, string? device = null, string? deviceId = null, string? advertisingId = null, string? os = null)
        {
            // Consent is checked at every event, so an answer or a withdrawal takes effect from
            // the next one.
            if (!Publisher.Consent.allowsAnalytics) return;
            buffer.SetLength(0);
            // The block must end before the newline is added: disposing the writer flushes the
            // JSON into the buffer.
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteString("time", DateTime.UtcNow.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
                w.WriteNumber("frame", Time.frameCount);
                w.WriteString("event", eventName);
                w.WriteNumber("level", level);
                w.WriteNumber("stage", stage);
                // Read fetches this property by name, so a null is written as an empty string; the
                // optional fields below are left out instead.
                w.WriteString("context", context ?? "");
                if (appVersion is not null) w.WriteString("appVersion", appVersion);
                if (device is not null) w.WriteString("device", device);
                if (deviceId is not null) w.WriteString("deviceId", deviceId);
                if (advertisingId is not null) w.WriteString("advertisingId", advertisingId);
                if (os is not null) w.WriteString("os", os);
                w.WriteEndObject();
            }
            buffer.WriteByte((byte)'\n');
            string path = DataFolder.File(file);
            try
            {
                Directory.CreateDirectory(DataFolder.path);
                Rotate(path);
                using var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                // GetBuffer returns the whole backing array, which can hold bytes of a longer
                // earlier event, so Length bounds the write.
                fs.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                // Add returns false for a path already in the set, which keeps the warning to one
                // per path; later events still try the write.
                if (failed.Add(path)) Debug.LogWarning("Analytics events cannot be written to " + path + ": " + e.Message);
            }
        }

        /// <summary>A log past this size is moved aside before the next event (at most two older logs are kept).</summary>
        public static long rotateBytes = 5L * 1024 * 1024;
        public const int OlderLogsKept = 2;

        static void Rotate(string path)
        {
            var info = new FileInfo(path);
            // With the default of 5,242,880 bytes, a log one byte short takes one more whole event
            // and is shifted before the one after.
            if (!info.Exists || info.Length < rotateBytes) return;
            FileRotation.Shift(path, OlderLogsKept);
        }

        /// <summary>The events of a file in order, as (name, level, stage, context) (tests, the debug overlay).</summary>
        public static List<(string name, int level, int stage, string context)> Read(string file)
        {
            var list = new List<(string, int, int, string)>();
            string path = DataFolder.File(file);
            if (!File.Exists(path)) return list;
            foreach (var line in File.ReadAllLines(path, Encoding.UTF8))
            {
                if (line.Length == 0) continue;
                using var doc = JsonDocument.Parse(line);
                var r = doc.RootElement;
                // A line that lacks one of these four properties throws to the caller.
                list.Add((r.GetProperty("event").GetString() ?? "", r.GetProperty("level").GetInt32(), r.GetProperty("stage").GetInt32(), r.GetProperty("context").GetString() ?? ""));
            }
            return list;
        }
    }
}
