using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tovaro.Game.Flow
{
    /// <summary>
    /// Mends a save file that cannot be read, so a cut-short or hand-edited file keeps the progress still in
    /// it: the text is read up to where it breaks off or goes wrong and closed there, and a value of the
    /// wrong kind (a word where a number belongs, a number too large) is dropped, so that field alone takes
    /// its default.
    /// </summary>
    public static class SaveSalvage
    {
        /// <summary>Values dropped before the file counts as lost.</summary>
        public const int MaxDropped = 16;

        /// <summary>
        /// Reads the record from the text with <paramref name="apply"/> (which throws on text it cannot take),
        /// mending the text as it goes. True when some of it could be read; what was mended is in <paramref name="note"/>.
        /// </summary>
        public static bool TryApply(string text, Action<string> apply, out string note)
        {
            note = "";
            JsonObject? root = Readable(text, out bool cut);
            if (root is null) return false;
            var dropped = new List<string>();
            for (int attempt = 0; attempt <= MaxDropped; attempt++)
            {
                try
                {
                    apply(root.ToJsonString());
                    note = (cut ? "read up to where it breaks off" : "read whole")
                        + (dropped.Count > 0 ? ", dropped " + string.Join(", ", dropped) : "");
                    return true;
                }
                catch (JsonException e) when (e.Path is { Length: > 1 } path && Drop(root, path))
                {
                    dropped.Add(path.Substring(2));
                }
                catch (Exception e) when (e is JsonException || e is InvalidOperationException || e is NotSupportedException || e is FormatException)
                {
                    return false;
                }
            }
            return false;
        }

        /// <summary>The text's top object as far as it reads, its open objects and lists closed; null when not even its start is an object.</summary>
        static JsonObject? Readable(string text, out bool cut)
        {
            cut = false;
            byte[] bytes = Encoding.UTF8.GetBytes(text);
            using var ms = new MemoryStream(bytes.Length + 16);
            var open = new Stack<bool>(); // true for an object
            using (var w = new Utf8JsonWriter(ms))
            {
                var r = new Utf8JsonReader(bytes, isFinalBlock: false, state: default);
                string? name = null;
                bool done = false;
                try
                {
                    while (!done && r.Read())
                    {
                        if (r.TokenType == JsonTokenType.PropertyName) { name = r.GetString(); continue; }
                        if (open.Count == 0 && r.TokenType != JsonTokenType.StartObject) return null;
                        if (name is not null && r.TokenType is not (JsonTokenType.EndObject or JsonTokenType.EndArray)) w.WritePropertyName(name);
                        name = null;
                        switch (r.TokenType)
                        {
                            case JsonTokenType.StartObject: w.WriteStartObject(); open.Push(true); break;
                            case JsonTokenType.StartArray: w.WriteStartArray(); open.Push(false); break;
                            case JsonTokenType.EndObject: w.WriteEndObject(); open.Pop(); done = open.Count == 0; break;
                            case JsonTokenType.EndArray: w.WriteEndArray(); open.Pop(); break;
                            case JsonTokenType.String: w.WriteStringValue(r.GetString()); break;
                            case JsonTokenType.Number: w.WriteRawValue(r.ValueSpan, true); break;
                            case JsonTokenType.True: w.WriteBooleanValue(true); break;
                            case JsonTokenType.False: w.WriteBooleanValue(false); break;
                            case JsonTokenType.Null: w.WriteNullValue(); break;
                        }
                    }
                }
                catch (Exception e) when (e is JsonException || e is InvalidOperationException) { cut = true; }
                if (open.Count > 0) cut = true;
                while (open.Count > 0) { if (open.Pop()) w.WriteEndObject(); else w.WriteEndArray(); }
            }
            if (ms.Length == 0) return null;
            try { return JsonNode.Parse(ms.ToArray()) as JsonObject; }
            catch (JsonException) { return null; }
        }

        /// <summary>Removes the value at a path the reader named ("$.levelPack.currentLevel", "$.currency[0].amount").</summary>
        static bool Drop(JsonObject root, string path)
        {
            JsonNode? node = root;
            JsonNode? parent = null;
            string? key = null;
            int index = -1;
            int i = 1;
            while (i < path.Length)
            {
                parent = node;
                if (path[i] == '.')
                {
                    int end = path.IndexOfAny(new[] { '.', '[' }, i + 1);
                    if (end < 0) end = path.Length;
                    key = path.Substring(i + 1, end - i - 1);
                    index = -1;
                    node = (node as JsonObject)?[key];
                    i = end;
                }
                else if (path[i] == '[')
                {
                    int end = path.IndexOf(']', i);
                    if (end < 0 || !int.TryParse(path.AsSpan(i + 1, end - i - 1), out index)) return false;
                    key = null;
                    node = node is JsonArray a && index < a.Count ? a[index] : null;
                    i = end + 1;
                }
                else return false;
                if (node is null && i < path.Length) return false;
            }
            if (parent is JsonObject o && key is not null) return o.Remove(key);
            if (parent is JsonArray arr && index >= 0 && index < arr.Count) { arr.RemoveAt(index); return true; }
            return false;
        }
    }
}
