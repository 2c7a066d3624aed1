using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using Arena.Engine.Diagnostics;

namespace Arena.Engine.Serialization;

/// <summary>
/// JSON reading and writing with the engine reader's rules: an object's public fields are its
/// keys (properties are not), enumerations are written as numbers and read by name or number,
/// and keys absent from the text keep the values the object starts with. Text that cannot be read
/// gives nothing (null, or false) and a warning line; the caller never sees an exception.
/// </summary>
public static class JsonUtility
{
    private static readonly JsonSerializerOptions s_compact = CreateOptions(indented: false, enumNames: false);
    private static readonly JsonSerializerOptions s_pretty = CreateOptions(indented: true, enumNames: false);
    private static readonly JsonSerializerOptions s_compactNames = CreateOptions(indented: false, enumNames: true);
    private static readonly JsonSerializerOptions s_prettyNames = CreateOptions(indented: true, enumNames: true);

    /// <summary>The JSON text of an object's public fields; enumerations as numbers unless <paramref name="enumsAsNames"/>.</summary>
    public static string ToJson(object? value, bool prettyPrint = false, bool enumsAsNames = false)
    {
        if (value is null) return "";
        var options = Options(prettyPrint, enumsAsNames);
        return JsonSerializer.Serialize(value, value.GetType(), options);
    }

    /// <summary>A new object read from the text, or null (default for value types) when the text cannot be read.</summary>
    public static T? FromJson<T>(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Warning($"JSON: empty text cannot be read as {typeof(T).Name}.");
            return default;
        }
        try
        {
            return JsonSerializer.Deserialize<T>(json, s_compact);
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            Log.Warning($"JSON: cannot read {typeof(T).Name}: {exception.Message}");
            return default;
        }
    }

    /// <summary>
    /// Sets the fields of <paramref name="target"/> that the text names, leaving the others as they
    /// are; false (and nothing changed) when the text cannot be read.
    /// </summary>
    public static bool FromJsonOverwrite(string? json, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var type = target.GetType();
        try
        {
            if (JsonNode.Parse(json ?? "", documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) is not JsonObject node)
            {
                Log.Warning($"JSON: the text for {type.Name} is not an object.");
                return false;
            }
            // Read every value first, so a bad one leaves the target untouched.
            var reads = new List<(FieldInfo Field, object? Value)>();
            foreach (var (key, value) in node)
            {
                var field = type.GetField(key, BindingFlags.Instance | BindingFlags.Public);
                if (field is null || field.IsInitOnly || field.IsLiteral) continue;
                reads.Add((field, value is null ? null : value.Deserialize(field.FieldType, s_compact)));
            }
            foreach (var (field, value) in reads)
            {
                if (value is null && field.FieldType.IsValueType && Nullable.GetUnderlyingType(field.FieldType) is null) continue;
                field.SetValue(target, value);
            }
            return true;
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or ArgumentException or InvalidOperationException or FormatException)
        {
            Log.Warning($"JSON: cannot read {type.Name}: {exception.Message}");
            return false;
        }
    }

    /// <summary>The JSON text of a top-level array.</summary>
    public static string ArrayToJson<T>(IEnumerable<T> items, bool prettyPrint = false, bool enumsAsNames = false) =>
        JsonSerializer.Serialize(items.ToArray(), Options(prettyPrint, enumsAsNames));

    /// <summary>A top-level array read from the text, or null when the text cannot be read.</summary>
    public static T[]? ArrayFromJson<T>(string? json) => FromJson<T[]>(json);

    private static JsonSerializerOptions Options(bool pretty, bool enumNames) => (pretty, enumNames) switch
    {
        (false, false) => s_compact,
        (true, false) => s_pretty,
        (false, true) => s_compactNames,
        _ => s_prettyNames,
    };

    private static JsonSerializerOptions CreateOptions(bool indented, bool enumNames)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(FieldsOnly);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            TypeInfoResolver = resolver,
        };
        options.Converters.Add(new LenientEnumConverterFactory(enumNames));
        options.MakeReadOnly();
        return options;
    }

    /// <summary>Objects are their public fields; properties are computed views and stay out.</summary>
    private static void FieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            if (info.Properties[i].AttributeProvider is PropertyInfo) info.Properties.RemoveAt(i);
        }
    }
}
