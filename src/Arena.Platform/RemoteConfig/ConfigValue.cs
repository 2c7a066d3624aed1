using System.Globalization;

namespace Arena.Platform.RemoteConfig;

/// <summary>
/// One remote value as the service holds it: text, read as boolean, string or double on demand.
/// A text that is not of the asked kind throws <see cref="FormatException"/>, as the service's own
/// conversions do.
/// </summary>
public readonly record struct ConfigValue(string StringValue)
{
    private static readonly string[] s_true = ["1", "true", "t", "yes", "y", "on"];
    private static readonly string[] s_false = ["0", "false", "f", "no", "n", "off", ""];

    public bool BooleanValue
    {
        get
        {
            string text = StringValue.Trim();
            if (s_true.Contains(text, StringComparer.OrdinalIgnoreCase)) return true;
            if (s_false.Contains(text, StringComparer.OrdinalIgnoreCase)) return false;
            throw new FormatException($"\"{StringValue}\" is not a boolean.");
        }
    }

    public double DoubleValue =>
        double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && double.IsFinite(value)
            ? value
            : throw new FormatException($"\"{StringValue}\" is not a number.");
}
