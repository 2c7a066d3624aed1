using System.Globalization;
using Arena.Engine.Rendering;

namespace Arena.Game.Content.Data;

/// <summary>The field checks the content files share; each problem names the file and the field.</summary>
internal abstract class FieldCheck(string file, List<string> problems, string colourExample)
{
    /// <summary>Problems found so far, this check's and those found before it.</summary>
    protected int Count => problems.Count;

    /// <summary>Three finite numbers; a missing or short array is a problem.</summary>
    protected bool Triple(string field, float[]? values)
    {
        if (values is null) Problem(field, "is null");
        else if (values.Length != 3) Problem(field, $"has {values.Length} numbers, not 3");
        else if (!values.All(float.IsFinite)) Problem(field, $"is {Numbers(values)}, not three finite numbers");
        else return true;
        return false;
    }

    protected void Angle(string field, float degrees)
    {
        if (!float.IsFinite(degrees)) Problem(field, $"is {Number(degrees)}, not a finite angle");
    }

    /// <summary>A finite number from <paramref name="min"/> to <paramref name="max"/>; true when it is one.</summary>
    protected bool Between(string field, float value, float min, float max)
    {
        if (value >= min && value <= max) return true;
        Problem(field, $"is {Number(value)}, not between {Number(min)} and {Number(max)}");
        return false;
    }

    protected void Colour(string field, string? text)
    {
        if (!Color.TryParse(text, out _)) Problem(field, text is null ? "is null" : $"\"{text}\" is not a colour such as {colourExample}");
    }

    protected void Problem(string field, string what) => problems.Add($"{file}: {field} {what}.");

    protected static string Number(float value) => value.ToString("G6", CultureInfo.InvariantCulture);

    protected static string Numbers(float[] values) => "[" + string.Join(", ", values.Select(Number)) + "]";
}
