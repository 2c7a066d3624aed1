/*
 * Builds the HTML page in one pass over a StringBuilder, from the results and the run's
 * description. Html picks the metrics and shapes them into groups with one value per variant; Bars
 * draws such groups as SVG, and Histogram first sorts session lengths into groups of that kind. A
 * variant's position links its name, its colour and its values throughout, so these lists have to
 * keep the same order. Text that comes from the user passes through E before it enters the markup.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace Arena.Desktop.Lab;

/// <summary>
/// The results as one self-contained page (inline SVG and CSS, no script, nothing fetched): the
/// variants side by side in the level funnel, impressions per format, revenue and the session
/// length, then the whole table. A what-if under stated player models, and the page says so.
/// </summary>
public static class LabReport
{
    /// <summary>
    /// Colour starts again from the first entry when there are more variants than colours.
    /// </summary>
    private static readonly string[] s_colours = ["#3b82f6", "#f97316", "#10b981", "#a855f7", "#ef4444"];
    private static readonly CultureInfo s_c = CultureInfo.InvariantCulture;

    public static string Html(LabResults results, LabRunInfo run)
    {
        var page = new StringBuilder();
        page.Append("<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>Monetisation lab</title><style>");
        page.Append("body{font-family:system-ui,sans-serif;margin:24px;color:#1f2937;background:#f9fafb}h1{margin:0 0 4px}h2{margin:28px 0 8px;font-size:18px}");
        page.Append(".note{color:#6b7280;margin:0 0 16px}.grid{display:flex;flex-wrap:wrap;gap:24px}.card{background:#fff;border:1px solid #e5e7eb;border-radius:8px;padding:12px 16px}");
        page.Append("table{border-collapse:collapse;background:#fff;font-size:13px}td,th{border:1px solid #e5e7eb;padding:3px 8px;text-align:right}td:first-child,th:first-child{text-align:left}");
        page.Append(".legend span{display:inline-block;width:12px;height:12px;margin:0 4px 0 12px;vertical-align:middle}</style></head><body>");
        page.Append("<h1>Monetisation lab</h1>");
        page.Append($"<p class=\"note\">{results.Pairs} paired sessions per variant, seed {run.Seed}, at most {run.CapMinutes.ToString("0.#", s_c)} game minutes each. ");
        page.Append("A what-if under the player models of the run, not a prediction of real players.</p>");
        page.Append("<div class=\"legend\">");
        // Expects run.Variants in the order of results.Variants. Only the file's name is shown,
        // not the folders that lead to it.
        for (int i = 0; i < results.Variants.Count; i++) page.Append($"<span style=\"background:{Colour(i)}\"></span>{E(results.Variants[i])} ({E(Path.GetFileName(run.Variants[i].Path))})");
        page.Append("</div><div class=\"grid\">");

        // The first variant's array sets the number of levels, so the other arrays must be at
        // least as long. Index 0 is labelled L1.
        var funnel = Enumerable.Range(0, results.ReachedShareByVariant.Values.First().Length).Select(l => ($"L{l + 1}", results.Variants.Select(v => results.ReachedShareByVariant[v][l]).ToArray())).ToList();
        page.Append(Card("Level funnel: share of sessions reaching each level", Bars(funnel, "0%")));
        // The metric's name is built from the format: "AB_CD" would look up
        // "impressions_ab_cd_per_session" and be labelled "ab-cd". A new format thus needs a
        // metric of that name in the results.
        var impressions = LabSession.Formats.Select(f => (f.ToLowerInvariant().Replace('_', '-'), Values($"impressions_{f.ToLowerInvariant()}_per_session", results))).ToList();
        page.Append(Card("Impressions per session, by format", Bars(impressions, "0.0")));
        page.Append(Card("Revenue per session (USD)", Bars([("revenue", Values("revenue_usd_per_session", results))], "0.0000") + Difference("revenue_usd_per_session", results)));
        page.Append(Card("Session length (game minutes)", Bars([("mean", Values("session_minutes_mean", results)), ("median", Values("session_minutes_median", results))], "0.0") + Difference("session_minutes_mean", results)));
        page.Append(Card("Sessions by length (game minutes)", Histogram(results)));
        page.Append("</div><h2>All results</h2><table><tr><th>metric</th>");
        foreach (string v in results.Variants) page.Append($"<th>{E(v)}</th>");
        // Two headers per later variant, matching the two cells written for each difference below.
        foreach (string v in results.Variants.Skip(1)) page.Append($"<th>{E(v)} &minus; {E(results.Variants[0])}</th><th>95 % CI</th>");
        page.Append("</tr>");
        foreach (var m in results.Metrics)
        {
            page.Append($"<tr><td>{E(m.Label)}</td>");
            foreach (var value in m.Values) page.Append($"<td>{LabOutput.Number(value)}</td>");
            foreach (var d in m.Differences)
            {
                string ci = d is { Low: double low, High: double high } ? $"[{LabOutput.Number(low)}, {LabOutput.Number(high)}]" : "n/a";
                page.Append($"<td>{LabOutput.Number(d?.Difference)}</td><td>{ci}</td>");
            }
            page.Append("</tr>");
        }
        page.Append("</table></body></html>");
        return page.ToString();
    }

    // Each later variant against the first, with its interval, under a card.
    private static string Difference(string metric, LabResults results)
    {
        // The metric must exist in the results, as in Values; a misspelt name fails here rather
        // than leaving a gap in the page.
        var m = results.Find(metric)!;
        var text = new StringBuilder();
        for (int i = 0; i < m.Differences.Count; i++)
        {
            if (m.Differences[i] is not { } d) continue;
            string ci = d is { Low: double low, High: double high } ? $" [{LabOutput.Number(low)}, {LabOutput.Number(high)}]" : "";
            text.Append($"<p class=\"note\">{E(results.Variants[i + 1])} &minus; {E(results.Variants[0])}: {LabOutput.Number(d.Difference)}{ci} (95 % CI)</p>");
        }
        return text.ToString();
    }

    /// <summary>
    /// A missing value becomes 0 and draws a bar without height; the table below the charts still
    /// shows it as "n/a".
    /// </summary>
    private static double[] Values(string metric, LabResults results) => [.. results.Find(metric)!.Values.Select(v => v ?? 0)];

    /// <summary>
    /// Only the title is encoded. The body goes in as finished markup, so whoever builds it has to
    /// encode the text inside.
    /// </summary>
    private static string Card(string title, string svg) => $"<div class=\"card\"><h2>{E(title)}</h2>{svg}</div>";

    /// <summary>
    /// Draws one cluster of bars per group, with the bar's place in the cluster giving the
    /// variant's colour. The groups must have equally many values, because the first one sets the
    /// layout.
    /// </summary>
    private static string Bars(IReadOnlyList<(string Label, double[] Values)> groups, string format)
    {
        const int height = 180, gap = 14;
        int variants = groups.Count == 0 ? 1 : groups[0].Values.Length;
        // Room for each bar's value above it when the groups are few.
        int bar = groups.Count <= 2 ? 40 : 18;
        // Wide enough for the longest label under a group.
        int step = Math.Max(variants * bar + gap, groups.Select(g => g.Label.Length * 6 + 8).DefaultIfEmpty(0).Max());
        // Two groups of two variants with short labels have bars of 40 and a step of 2 * 40 + 14 =
        // 94; 2 * 94 + 20 = 208 is then raised to the minimum of 220.
        int width = Math.Max(220, groups.Count * step + 20);
        // The tiny lower bound avoids a division by zero when there are no groups or the values
        // are all 0.
        double max = Math.Max(1e-12, groups.SelectMany(g => g.Values).DefaultIfEmpty(0).Max());
        var svg = new StringBuilder($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{height + 40}\" font-size=\"10\">");
        svg.Append($"<line x1=\"10\" y1=\"{height}\" x2=\"{width - 5}\" y2=\"{height}\" stroke=\"#9ca3af\"/>");
        for (int g = 0; g < groups.Count; g++)
        {
            // Centres the cluster in its step: with a step of 94 and two bars of 40, the second
            // group starts at 14 + 94 + 7 = 115.
            int x0 = 14 + g * step + (step - variants * bar) / 2;
            for (int v = 0; v < groups[g].Values.Length; v++)
            {
                double value = groups[g].Values[v];
                // The largest value gets 160 of the 180 units, which leaves 20 above it for its
                // number. SVG counts y downwards, so a bar starts at height - h.
                double h = (height - 20) * value / max;
                int x = x0 + v * bar;
                // Formatted with the invariant culture because a decimal comma would make the
                // attributes invalid. The title shows the value on hover, also where the number
                // above the bar is left out.
                svg.Append(string.Create(s_c, $"<rect x=\"{x}\" y=\"{height - h:0.0}\" width=\"{bar - 2}\" height=\"{h:0.0}\" fill=\"{Colour(v)}\"><title>{E(value.ToString(format, s_c))}</title></rect>"));
                // With more than 8 groups, as in the histogram, the numbers would run into each
                // other.
                if (groups.Count <= 8) svg.Append(string.Create(s_c, $"<text x=\"{x + (bar - 2) / 2}\" y=\"{height - h - 3:0.0}\" text-anchor=\"middle\">{E(value.ToString(format, s_c))}</text>"));
            }
            svg.Append($"<text x=\"{x0 + variants * bar / 2}\" y=\"{height + 14}\" text-anchor=\"middle\">{E(groups[g].Label)}</text>");
        }
        return svg.Append("</svg>").ToString();
    }

    private static string Histogram(LabResults results)
    {
        // At least 1, so that the step below cannot become 0 when there are no sessions or only
        // very short ones.
        double top = Math.Max(1, results.MinutesByVariant.Values.SelectMany(m => m).DefaultIfEmpty(1).Max());
        const int bins = 12;
        // Whole minutes per bin: a longest session of 30 gives 30 / 12 = 2.5, rounded up to 3.
        double step = Math.Ceiling(top / bins);
        // A bin is labelled with its lower edge. The Min puts the longest session in the last bin
        // when it falls on the upper edge: with a top of 24 and a step of 2, 24 / 2 = 12 becomes
        // 11.
        var groups = Enumerable.Range(0, bins).Select(b => ($"{b * step:0}", results.Variants.Select(v => (double)results.MinutesByVariant[v].Count(m => (int)Math.Min(bins - 1, m / step) == b)).ToArray())).ToList();
        return Bars(groups, "0");
    }

    private static string Colour(int i) => s_colours[i % s_colours.Length];

    private static string E(string text) => WebUtility.HtmlEncode(text);
}
