using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillory.Engine;

/// <summary>
/// The reading of floating-point members: only finite numbers. NaN, the infinities and a number past the
/// type's range (1e400, or 1e39 for a float) are refused where they stand, as no duration, share or price
/// of ours can be one; a number in quotes is read only where the reader allows it.
/// </summary>
internal static class FiniteNumbers
{
    public static JsonConverter[] Converters(bool numbersInQuotes) =>
        [new DoubleConverter(numbersInQuotes), new SingleConverter(numbersInQuotes)];

    /// <summary>Refused where it stands; <see cref="Json"/> adds the member's path to the message.</summary>
    internal sealed class NotFiniteException(string message) : JsonException(message);

    // The text of a number in quotes to parse, or null for a number token; anything else is not a number.
    private static string? QuotedText(ref Utf8JsonReader reader, bool numbersInQuotes)
    {
        if (reader.TokenType == JsonTokenType.Number) return null;
        if (reader.TokenType == JsonTokenType.String)
        {
            string text = reader.GetString() ?? "";
            if (numbersInQuotes || IsNamedLiteral(text)) return text;
        }
        // The reader's usual message, with the member's path.
        throw new JsonException();
    }

    private static double ReadDouble(ref Utf8JsonReader reader, bool numbersInQuotes)
    {
        string? text = QuotedText(ref reader, numbersInQuotes);
        // The reader takes any number of the grammar: one past the range arrives as an infinity.
        double value = text == null ? reader.GetDouble() : double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) ? d : throw new JsonException();
        return double.IsFinite(value) ? value : throw NotFinite(ref reader);
    }

    private static float ReadSingle(ref Utf8JsonReader reader, bool numbersInQuotes)
    {
        string? text = QuotedText(ref reader, numbersInQuotes);
        float value = text == null ? reader.GetSingle() : float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : throw new JsonException();
        return float.IsFinite(value) ? value : throw NotFinite(ref reader);
    }

    private static NotFiniteException NotFinite(ref Utf8JsonReader reader)
    {
        const int MAX_SHOWN = 24;
        string raw = Encoding.UTF8.GetString(reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan);
        if (raw.Length > MAX_SHOWN) raw = raw[..MAX_SHOWN] + "…";
        return new NotFiniteException((reader.TokenType == JsonTokenType.String ? "\"" + raw + "\"" : raw) + " is not a finite number");
    }

    private static bool IsNamedLiteral(string text) =>
        text is "NaN" or "Infinity" or "-Infinity";

    // The read options are never used to write; what a record holds is still written as the writer does.
    private static void Write(Utf8JsonWriter writer, double value)
    {
        if (double.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
    }

    private sealed class DoubleConverter(bool numbersInQuotes) : JsonConverter<double>
    {
        public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            ReadDouble(ref reader, numbersInQuotes);

        public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options) =>
            FiniteNumbers.Write(writer, value);
    }

    private sealed class SingleConverter(bool numbersInQuotes) : JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            ReadSingle(ref reader, numbersInQuotes);

        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options)
        {
            if (float.IsFinite(value)) writer.WriteNumberValue(value);
            else writer.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
        }
    }
}
