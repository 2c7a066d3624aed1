/*
 * Turns an option's first token into a positive int, or adds a parse error naming the option.
 */
using System.CommandLine.Parsing;
using System.Globalization;

namespace Arena.Desktop.Startup;

/// <summary>The value checks that the program's commands share, each naming the option it refuses.</summary>
internal static class OptionParsers
{
    public static int? PositiveInt(ArgumentResult result)
    {
        string token = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Digits only: "+5" and " 5" fail, as do 0 and 2147483648, which overflows.
        if (int.TryParse(token, NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value > 0) return value;
        result.AddError($"'{token}' is not a positive whole number for {OptionName(result)}.");
        return null;
    }

    /// <summary>
    /// An argument whose parent is no option gives its own name.
    /// </summary>
    public static string OptionName(ArgumentResult result) =>
        result.Parent is OptionResult option ? option.Option.Name : result.Argument.Name;
}
