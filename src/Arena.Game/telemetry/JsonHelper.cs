using Arena.Engine.Serialization;

namespace Arena.Game.Telemetry;

/// <summary>Reads a bare JSON array, which the engine's JSON reader cannot take at the top level, by wrapping it in an object.</summary>
public static class JsonHelper
{
    /// <summary>The array, or null when the text is not an array of <typeparamref name="T"/> (the reader logs a warning).</summary>
    public static T[]? FromJson<T>(string json) => JsonUtility.FromJson<Wrapper<T>>("{ \"array\": " + json + "}")?.array;

    private sealed class Wrapper<T>
    {
#pragma warning disable CS0649, IDE1006 // filled by the JSON reader under the wrapper's key
        public T[]? array;
#pragma warning restore CS0649, IDE1006
    }
}
