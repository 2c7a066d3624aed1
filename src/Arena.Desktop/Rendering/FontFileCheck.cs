using System.Buffers.Binary;
using System.Text;

namespace Arena.Desktop.Rendering;

/// <summary>
/// Checks a TrueType file before the native loader sees it: that loader trusts every offset in the
/// file, and random bytes, an empty file or a truncated one end the program with a segfault.
/// Checked: the header, the table directory inside the file, the tables the loader reads, and the
/// glyph locations inside the glyph table.
/// </summary>
public static class FontFileCheck
{
    private static readonly string[] s_required = ["cmap", "head", "hhea", "hmtx", "loca", "glyf", "maxp"];

    /// <summary>The bytes of the font at <paramref name="path"/> when it can be loaded; else null, with what is wrong with it.</summary>
    public static byte[]? Read(string path, out string? problem)
    {
        byte[] data;
        try
        {
            if (!File.Exists(path))
            {
                problem = "it is missing";
                return null;
            }
            data = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = exception.Message;
            return null;
        }
        problem = Problem(data);
        return problem is null ? data : null;
    }

    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return data.Length == 0 ? "it is empty" : "it is too short for a font header";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version is not (0x00010000u or 0x74727565u)) return "it is not a TrueType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0 || 12 + tables * 16 > data.Length) return "its table directory is cut off";
        var found = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < tables; i++)
        {
            var entry = data.Slice(12 + i * 16, 16);
            string tag = Encoding.ASCII.GetString(entry[..4]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if (offset + length > data.Length) return $"its '{tag}' table runs past the end of the file";
            found[tag] = ((int)offset, (int)length);
        }
        foreach (string tag in s_required)
        {
            if (!found.ContainsKey(tag)) return $"it has no '{tag}' table";
        }
        var head = found["head"];
        if (head.Length < 54 || BinaryPrimitives.ReadUInt32BigEndian(data[(head.Offset + 12)..]) != 0x5F0F3CF5u) return "its 'head' table is damaged";
        var maxp = found["maxp"];
        if (maxp.Length < 6) return "its 'maxp' table is damaged";
        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(data[(maxp.Offset + 4)..]);
        if (glyphs == 0) return "it has no glyphs";
        bool longOffsets = BinaryPrimitives.ReadInt16BigEndian(data[(head.Offset + 50)..]) != 0;
        var loca = found["loca"];
        int entrySize = longOffsets ? 4 : 2;
        if (loca.Length < (glyphs + 1) * entrySize) return "its 'loca' table is cut off";
        var locations = data.Slice(loca.Offset, loca.Length);
        long glyf = found["glyf"].Length;
        long previous = 0;
        for (int i = 0; i <= glyphs; i++)
        {
            long at = longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(locations[(i * 4)..]) : BinaryPrimitives.ReadUInt16BigEndian(locations[(i * 2)..]) * 2L;
            if (at < previous || at > glyf) return "its glyph locations point outside the glyph table";
            previous = at;
        }
        return null;
    }
}
