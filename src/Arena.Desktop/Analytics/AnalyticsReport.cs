/*
 * Turns a player's stored analytics into one HTML string, built from top to bottom in a single
 * StringBuilder that each section method appends to. Build reads the events once into EventTotals,
 * writes the heading, then calls LevelFunnel, EventsOverTime and Ads in page order. The timeline
 * reads the events a second time, because its bin width depends on the longest session time, known
 * only after the first read. The impressions are read once, into ImpressionTotals, and Breakdown
 * draws them by format and by placement. A section without data writes a short notice and returns
 * early, so the chart code below it can count on at least one row.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Arena.Platform.Analytics;

namespace Arena.Desktop.Analytics;

/// <summary>
/// The page for the people who tune the game: the level funnel, the events over session time and
/// the ad impressions and revenue by format and placement. One self-contained HTML file, charts in
/// inline SVG, no script and nothing fetched; every text from the stores is escaped.
/// </summary>
public static class AnalyticsReport
{
    /// <summary>
    /// The order fixes the meaning of a row's indexes in LevelFunnel: 0 is Start, 1 Complete, 2
    /// Fail, 3 Restart. EventTotals sizes and fills its rows from the same list.
    /// </summary>
    private static readonly IReadOnlyList<string> s_levelSteps = EventTotals.LevelSteps;
    /// <summary>
    /// Indexed by the same step number as s_levelSteps, so a fifth step needs a fifth colour here
    /// or the funnel throws an index error.
    /// </summary>
    private static readonly string[] s_stepColours = ["#4c8bf5", "#34a853", "#ea4335", "#fbbc05"];

    /// <summary>
    /// The page, from events and impressions read one at a time: <paramref name="events"/> is read
    /// twice (totals, then the time bins), so memory stays flat with the stores' size.
    /// </summary>
    public static string Build(Func<IEnumerable<AnalyticsEventRecord>> events, IEnumerable<AdImpression> impressions, string folder, out int eventCount)
    {
        ArgumentNullException.ThrowIfNull(events);
        ArgumentNullException.ThrowIfNull(impressions);
        // The function is called here and again in EventsOverTime, so it must return a sequence
        // that starts over from the first record each time.
        var totals = EventTotals.Of(events());
        eventCount = totals.Count;
        var page = new StringBuilder();
        page.Append("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>Quillmoor Arena analytics</title>\n<style>")
            .Append("body{font-family:system-ui,sans-serif;margin:2em auto;max-width:980px;color:#222;background:#fafafa}")
            .Append("h1{margin-bottom:0}p.meta{color:#666}section{background:#fff;border:1px solid #ddd;border-radius:8px;padding:1em 1.5em;margin:1.5em 0}")
            .Append("table{border-collapse:collapse;margin:.5em 0}td,th{padding:.25em .8em;border-bottom:1px solid #eee;text-align:right}")
            .Append("td:first-child,th:first-child{text-align:left}svg text{font-size:12px;font-family:system-ui,sans-serif}.empty{color:#888}")
            .Append("</style></head><body>\n<h1>Quillmoor Arena analytics</h1>\n");
        int sessions = totals.Sessions.Count;
        page.Append("<p class=\"meta\">").Append(Html(folder)).Append(" · ").Append(totals.Count).Append(" events in ")
            .Append(sessions).Append(sessions == 1 ? " session" : " sessions");
        // With no events First and Last are still the default DateTime, so the range is left out.
        // They belong to the first and the last record read, which makes the range chronological
        // when the events arrive in time order.
        if (totals.Count > 0)
        {
            page.Append(" · ").Append(Html(totals.First.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)))
                .Append(" to ").Append(Html(totals.Last.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture))).Append(" UTC");
        }
        page.Append("</p>\n");
        LevelFunnel(page, totals.Levels, totals.Revives);
        EventsOverTime(page, totals, events);
        Ads(page, ImpressionTotals.Of(impressions));
        page.Append("</body></html>\n");
        return page.ToString();
    }

    private static void LevelFunnel(StringBuilder page, SortedDictionary<int, int[]> counts, Dictionary<int, int> revives)
    {
        page.Append("<section id=\"funnel\"><h2>Level funnel</h2>\n");
        if (counts.Count == 0)
        {
            page.Append("<p class=\"empty\">No level was started.</p></section>\n");
            return;
        }
        // The largest single count of any level and step, so the bars of all levels share one
        // scale and can be compared. The floor of 1 keeps the division below away from zero.
        int max = Math.Max(1, counts.Values.Max(row => row.Max()));
        const int left = 80, barHeight = 12, width = 860;
        // Four bars of 12 and a gap of 10 make 58 per level. Three levels then need 3 * 58 + 30 =
        // 204, where the 30 holds the legend above the first group, which starts at 24, and a
        // small margin.
        int groupHeight = barHeight * s_levelSteps.Count + 10;
        int height = counts.Count * groupHeight + 30;
        page.Append(CultureInfo.InvariantCulture, $"<svg role=\"img\" aria-label=\"Level funnel\" width=\"{width}\" height=\"{height}\" viewBox=\"0 0 {width} {height}\">\n");
        for (int s = 0; s < s_levelSteps.Count; s++)
        {
            // The legend's entries stand 110 apart, at x 80, 190, 300 and 410. The "s" after the
            // step's name makes the plural, as in "Starts".
            page.Append(CultureInfo.InvariantCulture, $"<rect x=\"{left + s * 110}\" y=\"4\" width=\"10\" height=\"10\" fill=\"{s_stepColours[s]}\"/><text x=\"{left + s * 110 + 14}\" y=\"13\">{s_levelSteps[s]}s</text>\n");
        }
        int y = 24;
        foreach (var (level, row) in counts)
        {
            page.Append(CultureInfo.InvariantCulture, $"<text x=\"0\" y=\"{y + groupHeight / 2}\">Level {level}</text>\n");
            for (int s = 0; s < row.Length; s++)
            {
                // The full bar is 860 - 80 - 60 = 720 wide; the 60 on the right leaves room for
                // the count written after it. A count of 5 where the maximum is 20 gives 180.
                double barWidth = (width - left - 60) * (double)row[s] / max;
                int top = y + s * barHeight;
                // The invariant culture is needed here: a decimal comma from the user's own
                // culture would make the SVG lengths invalid.
                page.Append(CultureInfo.InvariantCulture, $"<rect x=\"{left}\" y=\"{top}\" width=\"{barWidth:0.#}\" height=\"{barHeight - 2}\" fill=\"{s_stepColours[s]}\"><title>Level {level} {s_levelSteps[s]}: {row[s]}</title></rect>")
                    .Append(CultureInfo.InvariantCulture, $"<text x=\"{left + barWidth + 4:0.#}\" y=\"{top + barHeight - 3}\">{row[s]}</text>\n");
            }
            y += groupHeight;
        }
        page.Append("</svg>\n<table><tr><th>Level</th><th>Starts</th><th>Revives</th><th>Attempts</th><th>Completes</th><th>Fails</th><th>Restarts</th><th>Completed per attempt</th></tr>\n");
        foreach (var (level, row) in counts)
        {
            int revived = revives.GetValueOrDefault(level);
            // The starts include those sent again by revives, so 10 starts with 3 revives are 7
            // attempts, and 4 completes then show as 57%. The floor of 0 covers a level with more
            // revives than starts, and a level with 0 attempts shows a dash instead of dividing by
            // zero.
            int attempts = Math.Max(0, row[0] - revived);
            string rate = attempts == 0 ? "–" : (100.0 * row[1] / attempts).ToString("0", CultureInfo.InvariantCulture) + "%";
            page.Append(CultureInfo.InvariantCulture, $"<tr><td>Level {level}</td><td>{row[0]}</td><td>{revived}</td><td>{attempts}</td><td>{row[1]}</td><td>{row[2]}</td><td>{row[3]}</td><td>{rate}</td></tr>\n");
        }
        page.Append("</table>\n<p class=\"note\">A revive sends its level's start event again, so Starts counts revives too; "
            + "Attempts are the starts less the revives, and the completion rate is measured per attempt.</p></section>\n");
    }

    private static void EventsOverTime(StringBuilder page, EventTotals totals, Func<IEnumerable<AnalyticsEventRecord>> events)
    {
        page.Append("<section id=\"timeline\"><h2>Events over session time</h2>\n");
        if (totals.Count == 0)
        {
            page.Append("<p class=\"empty\">No events were kept.</p></section>\n");
            return;
        }
        // At least one second, so that events all recorded at time 0 still get a valid bin width.
        double longest = Math.Max(1, totals.LongestSeconds);
        double bin = NiceBin(longest / 30);
        // The bin is at least a thirtieth of the longest time, so there are at most 31 bins. 400 s
        // asks for 13.3 s, gets 15 s and makes 27 bins. The extra one holds an event exactly at
        // the end: 300 s in bins of 10 s falls into index 30.
        int bins = (int)Math.Floor(longest / bin) + 1;
        var counts = new int[bins];
        // The second read of the events. A negative session time counts in the first bin, and a
        // time past the longest one, possible if the second read returns more records than the
        // first, counts in the last bin instead of overrunning the array.
        foreach (var record in events()) counts[Math.Clamp((int)Math.Floor(Math.Max(0, record.SessionSeconds) / bin), 0, bins - 1)]++;
        int max = Math.Max(1, counts.Max());
        const int width = 860, height = 200, left = 40, bottom = 30;
        double step = (double)(width - left - 10) / bins;
        page.Append(CultureInfo.InvariantCulture, $"<svg role=\"img\" aria-label=\"Events over session time\" width=\"{width}\" height=\"{height}\" viewBox=\"0 0 {width} {height}\">\n")
            .Append(CultureInfo.InvariantCulture, $"<line x1=\"{left}\" y1=\"{height - bottom}\" x2=\"{width - 10}\" y2=\"{height - bottom}\" stroke=\"#999\"/>")
            .Append(CultureInfo.InvariantCulture, $"<text x=\"0\" y=\"12\">{max}</text><text x=\"0\" y=\"{height - bottom}\">0</text>\n");
        for (int i = 0; i < bins; i++)
        {
            // SVG's y grows downwards, so a bar starts at the axis, y 170, less its own height.
            // The fullest bin is 160 high, and one with half its events is 80 high and starts at y
            // 90.
            double barHeight = (height - bottom - 10) * (double)counts[i] / max;
            double x = left + i * step;
            page.Append(CultureInfo.InvariantCulture, $"<rect x=\"{x + 1:0.#}\" y=\"{height - bottom - barHeight:0.#}\" width=\"{Math.Max(1, step - 2):0.#}\" height=\"{barHeight:0.#}\" fill=\"#4c8bf5\"><title>{Seconds(i * bin)} to {Seconds((i + 1) * bin)}: {counts[i]} events</title></rect>\n");
            // Labels only some bins so the texts don't run together: 27 bins give 27 / 6 = 4, a
            // label at every fourth bin. Below 6 bins the integer division gives 0, which the
            // floor of 1 keeps out of the remainder.
            if (i % Math.Max(1, bins / 6) == 0) page.Append(CultureInfo.InvariantCulture, $"<text x=\"{x:0.#}\" y=\"{height - 10}\">{Seconds(i * bin)}</text>\n");
        }
        page.Append("</svg>\n<p>Events per ").Append(Seconds(bin)).Append(" of session time, all sessions together.</p>\n");
        page.Append("<table><tr><th>Event</th><th>Count</th></tr>\n");
        // The 20 most frequent names; equal counts are ordered by name, so the same data gives the
        // same table.
        foreach (var (name, count) in totals.Names.OrderByDescending(n => n.Value).ThenBy(n => n.Key, StringComparer.Ordinal).Take(20))
        {
            page.Append("<tr><td>").Append(Html(name)).Append("</td><td>").Append(count).Append("</td></tr>\n");
        }
        page.Append("</table></section>\n");
    }

    private static void Ads(StringBuilder page, ImpressionTotals impressions)
    {
        page.Append("<section id=\"ads\"><h2>Ad impressions and revenue</h2>\n");
        if (impressions.Count == 0)
        {
            page.Append("<p class=\"empty\">The ad network kept no impressions.</p></section>\n");
            return;
        }
        page.Append(CultureInfo.InvariantCulture, $"<p>{impressions.Count} impressions, {impressions.RevenueUsd:0.0000} USD.</p>\n");
        Breakdown(page, "By format", impressions.ByFormat);
        Breakdown(page, "By placement", impressions.ByPlacement);
        page.Append("</section>\n");
    }

    /// <summary>
    /// Needs at least one group, since Max throws on an empty sequence; Ads sees to that by
    /// returning early when the count is 0. The title must start with "By ", because the table's
    /// first heading is cut from it.
    /// </summary>
    private static void Breakdown(StringBuilder page, string title, Dictionary<string, (int Count, double Revenue)> groups)
    {
        var rows = groups.Select(g => (Label: g.Key, g.Value.Count, g.Value.Revenue))
            .OrderByDescending(r => r.Revenue).ThenBy(r => r.Label, StringComparer.Ordinal).ToList();
        // The tiny floor matters when no impression earned anything: 0 / 0 would put NaN into the
        // widths, while this way the bars are 0 wide.
        double max = Math.Max(1e-9, rows.Max(r => r.Revenue));
        const int width = 860, left = 160, rowHeight = 20;
        int height = rows.Count * rowHeight + 4;
        page.Append("<h3>").Append(title).Append("</h3>\n")
            .Append(CultureInfo.InvariantCulture, $"<svg role=\"img\" aria-label=\"Revenue {Html(title.ToLowerInvariant())}\" width=\"{width}\" height=\"{height}\" viewBox=\"0 0 {width} {height}\">\n");
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            double barWidth = (width - left - 120) * row.Revenue / max;
            int top = i * rowHeight + 2;
            page.Append(CultureInfo.InvariantCulture, $"<text x=\"0\" y=\"{top + 13}\">{Html(row.Label)}</text>")
                .Append(CultureInfo.InvariantCulture, $"<rect x=\"{left}\" y=\"{top}\" width=\"{barWidth:0.#}\" height=\"{rowHeight - 4}\" fill=\"#34a853\"><title>{Html(row.Label)}: {row.Revenue:0.0000} USD</title></rect>")
                .Append(CultureInfo.InvariantCulture, $"<text x=\"{left + barWidth + 4:0.#}\" y=\"{top + 13}\">{row.Revenue:0.0000} USD</text>\n");
        }
        // Skips "By " and raises the next letter: "By format" becomes the heading "Format".
        page.Append("</svg>\n<table><tr><th>").Append(char.ToUpperInvariant(title[3])).Append(title[4..]).Append("</th><th>Impressions</th><th>Revenue (USD)</th><th>eCPM (USD)</th></tr>\n");
        foreach (var row in rows)
        {
            // Revenue per thousand impressions: 0.05 USD from 20 impressions is 2.50. A group
            // exists only once an impression was added to it, so Count is at least 1.
            page.Append("<tr><td>").Append(Html(row.Label)).Append(CultureInfo.InvariantCulture, $"</td><td>{row.Count}</td><td>{row.Revenue:0.0000}</td><td>{row.Revenue * 1000 / row.Count:0.00}</td></tr>\n");
        }
        page.Append("</table>\n");
    }

    /// <summary>The smallest of 1-2-5 steps (seconds, then minutes) at least <paramref name="seconds"/> long.</summary>
    private static double NiceBin(double seconds)
    {
        // The steps must stay in ascending order, as the first one long enough is taken: 13.3
        // gives 15.
        foreach (double step in new double[] { 1, 2, 5, 10, 15, 30, 60, 120, 300, 600, 900, 1800, 3600 })
        {
            if (step >= seconds) return step;
        }
        // Above an hour the bin is rounded up to whole hours: 5000 s becomes 7200 s.
        return Math.Ceiling(seconds / 3600) * 3600;
    }

    /// <summary>
    /// Minutes are used only when they come out whole: 120 gives "2 min", but 90 stays "90 s" and 0
    /// is "0 s".
    /// </summary>
    private static string Seconds(double seconds) =>
        seconds >= 60 && seconds % 60 == 0
            ? (seconds / 60).ToString("0", CultureInfo.InvariantCulture) + " min"
            : seconds.ToString("0", CultureInfo.InvariantCulture) + " s";

    /// <summary>
    /// Encodes quotes as well as angle brackets and ampersands, so the result fits in an attribute
    /// as well as in element text.
    /// </summary>
    private static string Html(string text) => WebUtility.HtmlEncode(text);
}
