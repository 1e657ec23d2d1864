using System;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tovaro.Game.Flow
{
    /// <summary>
    /// Reads a whole number from whatever an edited settings file holds there: a number (rounded), a numeric
    /// string, or anything else as <see cref="NotANumber"/> for the caller to log and replace, so one bad value
    /// never makes the whole file unreadable.
    /// </summary>
    public sealed class LenientIntConverter : JsonConverter<int>
    {
        public const int NotANumber = int.MinValue;

        public override int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.Number:
                    return reader.TryGetDouble(out double d) ? ToInt(d) : NotANumber;
                case JsonTokenType.String:
                    return double.TryParse(reader.GetString(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double v) ? ToInt(v) : NotANumber;
                default:
                    reader.Skip();
                    return NotANumber;
            }
        }

        static int ToInt(double d) => double.IsFinite(d) ? (int)Math.Clamp(Math.Round(d), int.MinValue + 1, int.MaxValue) : NotANumber;

        public override void Write(Utf8JsonWriter writer, int value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
    }
}
