/*
 * Holds a colour as four floats, blends and tints it, and converts it to and from text. Text is
 * trimmed, stripped of quotes and tried first as a name, then as hex digits, which go through
 * bytes into floats. In the other direction the byte properties feed the hex text. Channels are
 * stored as given; only the conversion to bytes clamps them, so a value above 1 survives
 * arithmetic but not a round trip through text.
 */
using System.Globalization;

namespace Arena.Engine.Rendering;

/// <summary>A colour with straight (not premultiplied) alpha; each channel from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    /// <summary>
    /// Differs from the parsed name: "yellow" reads as #FFFF00, while this writes as #FFEB04FF.
    /// Orange differs in the same way.
    /// </summary>
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f);
    public static readonly Color Cyan = new(0f, 1f, 1f);
    public static readonly Color Magenta = new(1f, 0f, 1f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);
    public static readonly Color Orange = new(1f, 0.55f, 0f);
    public static readonly Color Purple = new(0.5f, 0f, 0.5f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Linear blend; <paramref name="t"/> is clamped to [0, 1].</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>
    /// Tints channel by channel, alpha included: two half-transparent colours give alpha 0.25, and
    /// White leaves the other colour unchanged.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color Multiply(Color a, Color b) => a * b;

    /// <summary>From 0-255 channels, as colour pickers give them.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public byte R8 => ToByte(R);
    public byte G8 => ToByte(G);
    public byte B8 => ToByte(B);
    public byte A8 => ToByte(A);

    /// <summary>
    /// Reads "#rgb", "#rrggbb", "#rrggbbaa" (the '#' optional) or a colour name as rich text
    /// names them ("red", "green" = #008000, "lime", "yellow", "orange", ...; case ignored).
    /// </summary>
    public static bool TryParse(string? text, out Color color) => TryParse(text.AsSpan(), out color);

    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        text = text.Trim();
        // The length test keeps a lone quote from being sliced with its end before its start.
        // Spaces inside the quotes stay and make the parse fail.
        if (text.Length >= 2 && text[0] == '"' && text[^1] == '"') text = text[1..^1];
        if (text.IsEmpty) return false;
        if (text[0] == '#') return TryParseHex(text[1..], out color);
        if (TryNamed(text, out color)) return true;
        // Also clears the marker colour a failed name lookup leaves behind, so a failed parse
        // yields the default colour.
        return TryParseHex(text, out color);
    }

    /// <summary>Like <see cref="TryParse(string?, out Color)"/>; throws on a malformed colour.</summary>
    public static Color Parse(string text) =>
        TryParse(text, out var color) ? color : throw new FormatException($"Not a colour: \"{text}\".");

    private static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        if (hex.Length == 3)
        {
            Span<char> wide = stackalloc char[6];
            // Doubles each digit, so "f80" becomes "ff8800"; the nested call then takes the
            // six-digit path.
            for (int i = 0; i < 3; i++) wide[2 * i] = wide[2 * i + 1] = hex[i];
            return TryParseHex(wide, out color);
        }
        if (hex.Length != 6 && hex.Length != 8) return false;
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value)) return false;
        // Moves six digits up to make room for an opaque alpha: FF8000 becomes FF8000FF. Both
        // lengths then share one layout, red in the top byte and alpha in the lowest.
        if (hex.Length == 6) value = (value << 8) | 0xFF;
        color = FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    private static bool TryNamed(ReadOnlySpan<char> name, out Color color)
    {
        Span<char> lower = stackalloc char[Math.Min(name.Length, 16)];
        // Must come before the lowercasing, which needs a buffer as long as the name. The longest
        // known name has 11 letters.
        if (name.Length > 16) { color = default; return false; }
        name.ToLowerInvariant(lower);
        color = lower switch
        {
            "white" => White,
            "black" => Black,
            "red" => new Color(1f, 0f, 0f),
            "green" => FromBytes(0x00, 0x80, 0x00),
            "lime" => new Color(0f, 1f, 0f),
            "blue" => new Color(0f, 0f, 1f),
            "yellow" => FromBytes(0xFF, 0xFF, 0x00),
            "cyan" or "aqua" => Cyan,
            "magenta" or "fuchsia" => Magenta,
            "grey" or "gray" => FromBytes(0x80, 0x80, 0x80),
            "orange" => FromBytes(0xFF, 0xA5, 0x00),
            "purple" => FromBytes(0x80, 0x00, 0x80),
            "brown" => FromBytes(0xA5, 0x2A, 0x2A),
            "silver" => FromBytes(0xC0, 0xC0, 0xC0),
            "navy" => FromBytes(0x00, 0x00, 0x80),
            "teal" => FromBytes(0x00, 0x80, 0x80),
            "olive" => FromBytes(0x80, 0x80, 0x00),
            "maroon" => FromBytes(0x80, 0x00, 0x00),
            "transparent" or "clear" => Clear,
            _ => new Color(-1f, 0f, 0f, 0f),
        };
        // Unknown names are marked by a red of -1, which no listed name has. An all-zero colour
        // could not serve as the marker, since "clear" is a valid result.
        return color.R >= 0f;
    }

    /// <summary>"#RRGGBBAA", the form <see cref="TryParse(string?, out Color)"/> reads back.</summary>
    public string ToHex() => string.Create(CultureInfo.InvariantCulture, $"#{R8:X2}{G8:X2}{B8:X2}{A8:X2}");

    public override string ToString() => ToHex();

    /// <summary>
    /// Rounds to the nearest step, a tie going to the even one: 0.5 gives 127.5, hence 128.
    /// </summary>
    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
