using System.Globalization;
using Arena.Engine.Rendering;

namespace Arena.Game.Content.Data;

/// <summary>The field checks the content files share; each problem names the file and the field.</summary>
internal sealed class FieldProblems(string file, List<string> problems)
{
    public int Count => problems.Count;

    /// <summary>Three finite numbers; a missing or short array is a problem.</summary>
    public bool Triple(string field, float[]? values)
    {
        if (values is null) Add(field, "is null");
        else if (values.Length != 3) Add(field, $"has {values.Length} numbers, not 3");
        else if (!values.All(float.IsFinite)) Add(field, $"is {Numbers(values)}, not three finite numbers");
        else return true;
        return false;
    }

    public void Angle(string field, float degrees)
    {
        if (!float.IsFinite(degrees)) Add(field, $"is {Number(degrees)}, not a finite angle");
    }

    public void Colour(string field, string? text, string example)
    {
        if (!Color.TryParse(text, out _)) Add(field, text is null ? "is null" : $"\"{text}\" is not a colour such as {example}");
    }

    public void Add(string field, string what) => problems.Add($"{file}: {field} {what}.");

    public static string Number(float value) => value.ToString("G6", CultureInfo.InvariantCulture);

    public static string Numbers(float[] values) => "[" + string.Join(", ", values.Select(Number)) + "]";
}
