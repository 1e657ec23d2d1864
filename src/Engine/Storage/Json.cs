/*
 * Turns objects into JSON text and back through System.Text.Json, using two shared option sets
 * that differ only in indentation. Both carry the nested float and double converters, which write
 * their values through FormatFloat, so the number form does not depend on the system's culture.
 * Reading uses the compact set, since indentation matters only for writing. FromJson lets parse
 * errors reach the caller, while TryFromJson turns the expected ones into a null result with a
 * reason.
 */
using System;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tovaro.Engine.Storage
{
    /// <summary>
    /// JSON conversion of plain records in the engine's form: public fields in declaration order,
    /// compact, enums as numbers, floats always with a decimal point (0.0). Reading ignores unknown
    /// keys, keeps defaults for absent ones, and tolerates white space, comments and trailing commas.
    /// </summary>
    public static class Json
    {
        /// <summary>
        /// The serializer locks an options object at its first use and caches type metadata in it,
        /// so each set is built once and shared; new settings or converters belong in Make.
        /// </summary>
        public static readonly JsonSerializerOptions compact = Make(false);
        public static readonly JsonSerializerOptions pretty = Make(true);

        static JsonSerializerOptions Make(bool indented)
        {
            var o = new JsonSerializerOptions
            {
                IncludeFields = true,
                WriteIndented = indented,
                ReadCommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
                NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
                Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
                DefaultIgnoreCondition = JsonIgnoreCondition.Never,
                IgnoreReadOnlyProperties = true,
                IgnoreReadOnlyFields = true,
            };
            // These replace the built-in float and double handling, so NumberHandling above serves
            // the other number types, such as a quoted "5" read into an int.
            o.Converters.Add(new FloatConverter());
            o.Converters.Add(new DoubleConverter());
            return o;
        }

        public static string ToJson<T>(T value, bool prettyPrint = false) => JsonSerializer.Serialize(value, prettyPrint ? pretty : compact);

        /// <summary>Parses the text; throws JsonException on malformed input (callers log and fall back).</summary>
        public static T? FromJson<T>(string text) => JsonSerializer.Deserialize<T>(text, compact);

        /// <summary>Parses the text, or gives null and the reason when it is malformed.</summary>
        public static T? TryFromJson<T>(string? text, out string? error) where T : class
        {
            error = null;
            if (string.IsNullOrWhiteSpace(text)) { error = "empty text"; return null; }
            try
            {
                var v = JsonSerializer.Deserialize<T>(text, compact);
                // The JSON literal null parses without an exception; setting a reason here keeps
                // the rule that a null result comes with an error.
                if (v is null) error = "null value";
                return v;
            }
            catch (Exception e) when (e is JsonException || e is NotSupportedException || e is InvalidOperationException || e is FormatException)
            {
                error = e.Message;
                return null;
            }
        }

        internal static string FormatFloat(double v, bool single)
        {
            // JSON has no number token for NaN or infinity, so they are written as zero.
            if (double.IsNaN(v) || double.IsInfinity(v)) return "0.0";
            string s = single ? ((float)v).ToString("R", CultureInfo.InvariantCulture) : v.ToString("R", CultureInfo.InvariantCulture);
            // 3 becomes "3.0", while 0.5 and 1E+20 stay as they are: ".0" after an exponent would
            // not be valid JSON.
            if (s.IndexOf('.') < 0 && s.IndexOf('E') < 0 && s.IndexOf('e') < 0) s += ".0";
            return s;
        }

        sealed class FloatConverter : JsonConverter<float>
        {
            public override float Read(ref Utf8JsonReader r, Type t, JsonSerializerOptions o)
            {
                // Quoted text that is not a number gives 0 instead of failing the whole document.
                if (r.TokenType == JsonTokenType.String)
                    return float.TryParse(r.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : 0f;
                return r.GetSingle();
            }
            /// <summary>
            /// The last argument skips the writer's validation, so FormatFloat must return nothing
            /// but valid JSON numbers.
            /// </summary>
            public override void Write(Utf8JsonWriter w, float v, JsonSerializerOptions o) => w.WriteRawValue(FormatFloat(v, true), true);
        }

        sealed class DoubleConverter : JsonConverter<double>
        {
            public override double Read(ref Utf8JsonReader r, Type t, JsonSerializerOptions o)
            {
                if (r.TokenType == JsonTokenType.String)
                    return double.TryParse(r.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : 0d;
                return r.GetDouble();
            }
            public override void Write(Utf8JsonWriter w, double v, JsonSerializerOptions o) => w.WriteRawValue(FormatFloat(v, false), true);
        }
    }
}
