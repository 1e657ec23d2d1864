using System;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Tovaro.Platform.Publisher
{
    /// <summary>
    /// Fills a configuration record from a JSON object by field name. A key that names no field is
    /// ignored; a value of the wrong kind (garbage, a number out of range, an object for a number) is
    /// logged and the field keeps its value. Numbers may also arrive as numeric strings, as remote
    /// configuration services often send everything as text; JSON objects and arrays given for a text
    /// field are kept as their JSON text. Numbers for the game's configuration must also lie within
    /// their key's range (<see cref="VendraGameConfigRanges"/>).
    /// </summary>
    public static class RemoteConfigReader
    {
        /// <summary>Applies the document; returns how many fields took a value, or -1 when the text is not a JSON object.</summary>
        public static int Apply(object record, string? json, string source)
        {
            if (string.IsNullOrWhiteSpace(json)) { Debug.LogWarning("Remote configuration in " + source + " is empty; using the defaults"); return -1; }
            JsonDocument doc;
            try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
            catch (JsonException e)
            {
                Debug.LogWarning("Remote configuration in " + source + " is not valid JSON (" + e.Message + "); using the defaults");
                return -1;
            }
            using (doc)
            {
                if (doc.RootElement.ValueKind != JsonValueKind.Object)
                {
                    Debug.LogWarning("Remote configuration in " + source + " is not a JSON object; using the defaults");
                    return -1;
                }
                int applied = 0;
                var type = record.GetType();
                bool ranged = record is VendraGameConfig;
                foreach (var prop in doc.RootElement.EnumerateObject())
                {
                    var field = type.GetField(prop.Name, BindingFlags.Public | BindingFlags.Instance);
                    if (field is null) continue;
                    if (TryConvert(prop.Value, field.FieldType, out object? value, out string why))
                    {
                        if (ranged && OutOfRange(prop.Name, value, out string expected))
                        {
                            Debug.LogWarning("Remote configuration key '" + prop.Name + "' out of range (" + Show(value) + "; " + expected + "); keeping " + Show(field.GetValue(record)));
                            continue;
                        }
                        field.SetValue(record, value);
                        applied++;
                    }
                    else Debug.LogWarning("Remote configuration key '" + prop.Name + "' ignored: " + why + "; keeping " + Show(field.GetValue(record)));
                }
                return applied;
            }
        }

        static bool OutOfRange(string key, object? value, out string expected)
        {
            expected = "";
            if (!VendraGameConfigRanges.TryGet(key, out double min, out double max)) return false;
            double v = value is int i ? i : value is float f ? f : double.NaN;
            if (double.IsNaN(v) || (v >= min && v <= max)) return false;
            expected = "expected " + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture);
            return true;
        }

        static string Show(object? v) => v is null ? "null" : v is float f ? f.ToString("R", CultureInfo.InvariantCulture) : v.ToString() ?? "";

        static bool TryConvert(JsonElement v, Type t, out object? value, out string why)
        {
            value = null;
            why = "";
            if (t == typeof(string))
            {
                switch (v.ValueKind)
                {
                    case JsonValueKind.String: value = v.GetString(); return true;
                    case JsonValueKind.Object:
                    case JsonValueKind.Array: value = v.GetRawText(); return true;
                    case JsonValueKind.Null: value = null; return true;
                    default: why = "expected text, got " + v.ValueKind.ToString().ToLowerInvariant(); return false;
                }
            }
            if (t == typeof(int))
            {
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) { value = i; return true; }
                if (v.ValueKind == JsonValueKind.String && int.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out i)) { value = i; return true; }
                why = "expected a whole number in the 32-bit range, got " + Excerpt(v);
                return false;
            }
            if (t == typeof(float))
            {
                double d = double.NaN;
                if (v.ValueKind == JsonValueKind.Number) v.TryGetDouble(out d);
                else if (v.ValueKind == JsonValueKind.String && !double.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out d)) d = double.NaN;
                float f = (float)d;
                if (v.ValueKind is JsonValueKind.Number or JsonValueKind.String && float.IsFinite(f)) { value = f; return true; }
                why = "expected a number in the 32-bit float range, got " + Excerpt(v);
                return false;
            }
            why = "unsupported field type " + t.Name;
            return false;
        }

        static string Excerpt(JsonElement v)
        {
            string s = v.GetRawText();
            return s.Length > 40 ? s.Substring(0, 40) + "..." : s;
        }
    }
}
