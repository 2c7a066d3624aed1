/*
 * Converts one enum type between JSON and its value: both numeric forms, a JSON number and a
 * string of digits, meet in FromNumber, and whatever Write emits, Read accepts.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Arena.Engine.Serialization;

/// <summary>One enumeration's converter; see <see cref="LenientEnumConverterFactory"/>.</summary>
internal sealed class LenientEnumConverter<T>(bool writeNames) : JsonConverter<T> where T : struct, Enum
{
    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
                return FromNumber(reader.GetInt64());
            case JsonTokenType.String:
                string text = reader.GetString()!;
                // Trying digits first cannot hide a name, as no C# identifier starts with a digit
                // or sign. "-3" parses here; " 3" does not, matches no name and throws.
                if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long number)) return FromNumber(number);
                foreach (T value in Enum.GetValues<T>())
                {
                    if (string.Equals(Enum.GetName(value), text, StringComparison.Ordinal)) return value;
                }
                throw new JsonException($"\"{text}\" is not a name of {typeof(T).Name}.");
            default:
                throw new JsonException($"Expected a name or number of {typeof(T).Name}.");
        }
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        // GetName gives null for a value without its own name: an unnamed combination 1|4 is
        // written as 5 even when writeNames is true.
        string? name = writeNames ? Enum.GetName(value) : null;
        if (name is not null) writer.WriteStringValue(name);
        else writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Undeclared numbers are kept, so that unnamed 5 reads back as 5.
    /// </summary>
    private static T FromNumber(long number) => (T)Enum.ToObject(typeof(T), number);
}
