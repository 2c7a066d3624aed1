using System.Text.Json;
using System.Text.Json.Serialization;

namespace Arena.Engine.Serialization;

/// <summary>
/// Enumerations as the engine reader takes them: written as numbers (or names when asked), read
/// from an exact, case-sensitive name or from a decimal number (a JSON number or a string of digits).
/// </summary>
internal sealed class LenientEnumConverterFactory(bool writeNames) : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(LenientEnumConverter<>).MakeGenericType(typeToConvert), [writeNames])!;
}
