namespace Arena.Platform.Analytics;

/// <summary>
/// The names the analytics service accepts: 1 to 40 characters, letters, digits and underscores
/// only, starting with a letter, and none of the prefixes it keeps for itself.
/// </summary>
public static class EventNameRules
{
    public const int MaxLength = 40;

    private static readonly string[] s_reservedPrefixes = ["firebase_", "google_", "ga_"];

    /// <summary>Null when the name is accepted, else why not.</summary>
    public static string? Problem(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "it is empty";
        if (name.Length > MaxLength) return $"it is longer than {MaxLength} characters";
        if (!char.IsAsciiLetter(name[0])) return "it does not start with a letter";
        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return $"it holds '{c}', not only letters, digits and underscores";
        }
        foreach (string prefix in s_reservedPrefixes)
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal)) return $"the prefix \"{prefix}\" is reserved";
        }
        return null;
    }
}
