/*
 * Renders one LabResults in three forms that share a layout: a value per variant, then the
 * difference of each later variant from the first. Differences[i] therefore belongs to Variants[i
 * + 1], with Variants[0] as the baseline. The table and the lines round through Number, while the
 * CSV keeps full precision and leaves missing values empty.
 */
using System.Globalization;
using System.Text;

namespace Arena.Desktop.Lab;

/// <summary>The results as a table for people, as <c>name: value</c> lines for scripts, and as CSV.</summary>
public static class LabOutput
{
    private static readonly CultureInfo s_c = CultureInfo.InvariantCulture;

    /// <summary>
    /// 1.23456 gives "1.2346"; null, NaN and infinities give "n/a".
    /// </summary>
    public static string Number(double? value) => value is double v && double.IsFinite(v) ? v.ToString("0.0000", s_c) : "n/a";

    private static string Interval(PairedDifference? d) => d is { Low: double low, High: double high } ? $"[{Number(low)}, {Number(high)}]" : "n/a";

    public static void WriteTable(TextWriter output, LabResults results)
    {
        var header = new List<string> { "metric" };
        header.AddRange(results.Variants);
        // With variants A, B and C this makes 1 + 3 + 2 * 2 = 8 columns.
        foreach (string v in results.Variants.Skip(1)) header.AddRange([$"{v} - {results.Variants[0]}", "95 % CI"]);
        var rows = results.Metrics.Select(m =>
        {
            var row = new List<string> { m.Label };
            row.AddRange(m.Values.Select(Number));
            // A missing difference still fills its two cells with "n/a"; a shorter row would break
            // the width calculation, which indexes each row by the header's columns.
            foreach (var d in m.Differences) row.AddRange([Number(d?.Difference), Interval(d)]);
            return row;
        }).ToList();
        // Expects at least one metric, since Max throws on an empty sequence.
        var widths = header.Select((h, i) => Math.Max(h.Length, rows.Max(r => r[i].Length))).ToArray();
        string Line(IReadOnlyList<string> cells) => "| " + string.Join(" | ", cells.Select((c, i) => i == 0 ? c.PadRight(widths[i]) : c.PadLeft(widths[i]))) + " |";
        output.WriteLine(Line(header));
        // Width + 1 dashes and one closing sign match a cell with its two spaces. The ':' marks a
        // right-aligned column in Markdown.
        output.WriteLine("|" + string.Join("|", widths.Select((w, i) => new string('-', w + 1) + (i == 0 ? "-" : ":"))) + "|");
        foreach (var row in rows) output.WriteLine(Line(row));
    }

    public static void WriteLines(TextWriter output, LabResults results)
    {
        output.WriteLine($"pairs: {results.Pairs}");
        foreach (var m in results.Metrics)
        {
            for (int i = 0; i < results.Variants.Count; i++) output.WriteLine($"{m.Name}.{results.Variants[i]}: {Number(m.Values[i])}");
            for (int i = 0; i < m.Differences.Count; i++)
            {
                // Unlike in the table, a missing difference or bound gets no line at all, so a
                // script has to allow for absent names.
                if (m.Differences[i] is not { } d) continue;
                string name = $"{m.Name}.{results.Variants[i + 1]}-{results.Variants[0]}";
                output.WriteLine($"{name}: {Number(d.Difference)}");
                if (d.Low is not null) output.WriteLine($"{name}.ci95_low: {Number(d.Low)}");
                if (d.High is not null) output.WriteLine($"{name}.ci95_high: {Number(d.High)}");
            }
        }
    }

    public static string Csv(LabResults results)
    {
        var text = new StringBuilder();
        var header = new List<string> { "metric" };
        header.AddRange(results.Variants);
        foreach (string v in results.Variants.Skip(1)) header.AddRange([$"{v}-{results.Variants[0]}", "ci95_low", "ci95_high"]);
        text.AppendLine(string.Join(",", header.Select(Quote)));
        foreach (var m in results.Metrics)
        {
            var row = new List<string> { m.Name };
            row.AddRange(m.Values.Select(v => v is double x && double.IsFinite(x) ? x.ToString("R", s_c) : ""));
            // Three cells even when the difference is null, which keeps the columns under their
            // headers.
            foreach (var d in m.Differences) row.AddRange([Raw(d?.Difference), Raw(d?.Low), Raw(d?.High)]);
            text.AppendLine(string.Join(",", row.Select(Quote)));
        }
        return text.ToString();
    }

    /// <summary>
    /// "R" writes digits that parse back to the same double, and the invariant culture keeps a
    /// decimal comma from splitting the cell.
    /// </summary>
    private static string Raw(double? value) => value is double v && double.IsFinite(v) ? v.ToString("R", s_c) : "";

    // Variant names are the user's: quoted where CSV needs it, and kept from reading as a formula.
    private static string Quote(string cell)
    {
        // A cell "-B" becomes "'-B", but "-0.5" parses as a number and stays as it is.
        if (cell.Length > 0 && "=+-@".Contains(cell[0], StringComparison.Ordinal) && !double.TryParse(cell, NumberStyles.Float, s_c, out _)) cell = "'" + cell;
        return cell.IndexOfAny([',', '"', '\n', '\r']) >= 0 ? "\"" + cell.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"" : cell;
    }
}
