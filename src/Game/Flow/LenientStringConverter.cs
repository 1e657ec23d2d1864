using System;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tovaro.Game.Flow
{
    /// <summary>Reads a string from whatever an edited settings file holds there; a number, a list or null becomes its raw text for the caller to reject.</summary>
    public sealed class LenientStringConverter : JsonConverter<string>
    {
        public override bool HandleNull => true;

        public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.String) return reader.GetString() ?? "";
            using var doc = JsonDocument.ParseValue(ref reader);
            return doc.RootElement.GetRawText();
        }

        public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);
    }
}
