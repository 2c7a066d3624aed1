/*
 * Checks the analytics subcommand from its command line to its output: help, printed events, JSON
 * lines, exit codes and the HTML report. Most tests call it in-process through Run; the autoplay
 * test starts the real program twice, once to play and once to print. Each test that needs a store
 * has its own temporary folder, filled before the command reads it. The report test seeds events
 * and ad impressions with known totals, then parses the page as XML and compares table rows with
 * sums worked out by hand.
 */
using System.Text.Json;
using System.Xml.Linq;
using Arena.Desktop.Analytics;
using Arena.Platform.Analytics;
using Microsoft.Data.Sqlite;

namespace Arena.Desktop.Tests.Analytics;

public sealed class AnalyticsCommandTests
{
    private static (int Exit, string Output, string Error) Run(params string[] args) => Subcommand.Run(AnalyticsCommand.Run, args);

    // Its help read "quillmoor-arena [options]", as if it were the game's own flags.
    [Fact]
    public void The_help_of_the_subcommand_names_it()
    {
        var (exit, output, _) = Run("--help");
        Assert.Equal(0, exit);
        Assert.Contains("quillmoor-arena analytics [options]", output, StringComparison.Ordinal);
        Assert.Contains("--report", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_autoplay_of_level_1_leaves_its_start_and_completion_in_the_store()
    {
        using var data = TempFolder.Create();
        // The game runs to its exit before anything reads the folder, so the events must have
        // reached the disk and not just the game's memory.
        var game = ProgramRun.Start(["--headless", "--autoplay-levels", "1", "--data", data], withoutDisplay: true);
        Assert.True(game.ExitCode == 0, game.ToString());

        var printed = ProgramRun.Start(["analytics", "--data", data], withoutDisplay: true);
        Assert.True(printed.ExitCode == 0, printed.ToString());
        // A printed line is time, session seconds, source and name with single spaces between, so
        // index 3 is the event name.
        var names = printed.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => line.Split(' ')[3]).ToList();
        Assert.Contains("Level_1_Start", names);
        // IndexOf gives -1 for a missing name, so a lost completion fails here too; the check
        // above rules out a missing start, which would otherwise pass as -1.
        Assert.True(names.IndexOf("Level_1_Start") < names.IndexOf("Level_1_Complete"), printed.Output);

        var (exit, json, _) = Run("--data", data, "--json");
        Assert.Equal(0, exit);
        // With --json each line is an object of its own and is parsed alone; Single also fails if
        // the completion was stored twice.
        var complete = json.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Single(e => e.GetProperty("name").GetString() == "Level_1_Complete");
        Assert.Equal(AnalyticsStore.ServiceSource, complete.GetProperty("source").GetString());
        Assert.Equal(JsonValueKind.Object, complete.GetProperty("parameters").ValueKind);
        Assert.True(DateTime.TryParse(complete.GetProperty("time").GetString(), System.Globalization.CultureInfo.InvariantCulture, out _));
    }

    [Fact]
    public void Bad_command_lines_and_missing_or_damaged_stores_say_so()
    {
        using var data = TempFolder.Create();
        // Exit code 2 stands for a command line that is refused, here a count of zero and then an
        // unknown option; store errors have their own code.
        Assert.Equal(2, Run("--last", "0", "--data", data).Exit);
        Assert.Equal(2, Run("--colour").Exit);
        // The folder exists but holds no store yet, so this run has to come before the text file
        // is written below.
        var missing = Run("--data", data);
        Assert.Equal((AnalyticsCommand.StoreErrorExitCode, ""), (missing.Exit, missing.Output));
        Assert.Contains("no analytics.db", missing.Error, StringComparison.Ordinal);
        File.WriteAllText(Path.Combine(data, AnalyticsStore.FileName), "not a database, just text that is long enough to be read as a header of one");
        var damaged = Run("--data", data);
        Assert.Equal(AnalyticsCommand.StoreErrorExitCode, damaged.Exit);
        Assert.Contains("cannot be read", damaged.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_report_is_one_page_without_script_with_the_funnel_the_timeline_and_the_ads_by_format_and_placement()
    {
        using var data = TempFolder.Create();
        var clock = new DateTime(2026, 12, 24, 10, 0, 0, DateTimeKind.Utc);
        // The block closes the store before the command opens the same file.
        using (var store = AnalyticsStore.Open(data, clock))
        {
            (string Name, double At)[] events =
            [
                ("MainMenu", 3), ("Level_1_Start", 5), ("Level_1_Complete", 40), ("Level_2_Start", 50), ("Level_2_Fail", 90),
                ("Level_2_Restart", 95), ("Level_2_Start", 96), ("Level_2_Complete", 130), ("Level_10_Start", 200), ("<script>alert(1)</script>", 210),
                // Level 3 won in one attempt with two revives: each revive sends the start again.
                ("Level_3_Start", 300), ("revive", 320), ("Level_3_Start", 320), ("revive", 340), ("Level_3_Start", 340), ("Level_3_Complete", 380),
            ];
            // The offset is used twice, as the event's distance from the clock and as its session
            // seconds, so both describe the same moment.
            foreach (var (name, at) in events) store.Append(clock.AddSeconds(at), at, AnalyticsStore.ServiceSource, name, []);
        }
        // Without pooling, disposing the connection really closes the file instead of keeping it
        // open for reuse.
        using (var ads = new SqliteConnection($"Data Source={Path.Combine(data, AdImpressions.FileName)};Pooling=False"))
        {
            ads.Open();
            using var command = ads.CreateCommand();
            // The table is made by hand with known revenues, and one placement is markup, to show
            // whether the report escapes stored text.
            command.CommandText =
                "CREATE TABLE impressions (id INTEGER PRIMARY KEY, time_utc TEXT, session TEXT, format TEXT, placement TEXT, ad_unit TEXT, network TEXT, revenue_usd REAL);" +
                "INSERT INTO impressions (time_utc, session, format, placement, ad_unit, network, revenue_usd) VALUES " +
                "('2026-12-24T10:00:10Z','s','INTER','inter_lvl_strt','u1','Meta',0.012)," +
                "('2026-12-24T10:00:20Z','s','INTER','Intr_lvl_cmplt','u1','Meta',0.018)," +
                "('2026-12-24T10:00:30Z','s','REWARDED','revive','u2','Pangle',0.030)," +
                "('2026-12-24T10:00:40Z','s','BANNER','<b>x</b>','u3','Meta',0.001);";
            command.ExecuteNonQuery();
        }
        string report = Path.Combine(data, "report.html");

        var (exit, output, error) = Run("--data", data, "--report", report);
        Assert.True(exit == 0, error);
        // Five, five and six events in the three rows of the list above.
        Assert.Contains("16 events", output, StringComparison.Ordinal);

        string html = File.ReadAllText(report);
        Assert.StartsWith("<!DOCTYPE html>", html, StringComparison.Ordinal);
        // Covers both a script of the page's own and the seeded event name that holds a script
        // tag.
        Assert.DoesNotContain("<script", html, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("<b>x</b>", html, StringComparison.Ordinal);
        // No address at all means the page fetches nothing; it also rules out an xmlns with a web
        // address, so the plain element names below match.
        Assert.DoesNotContain("http", html, StringComparison.OrdinalIgnoreCase);
        // Read back as XML: every chart and table is well formed.
        var page = XDocument.Parse(html.Replace("<!DOCTYPE html>", "", StringComparison.Ordinal).Replace("<meta charset=\"utf-8\">", "<meta charset=\"utf-8\"/>", StringComparison.Ordinal));
        var sections = page.Descendants("section").ToDictionary(s => (string)s.Attribute("id")!);
        // Compared as a sequence, so the order of the sections on the page counts as well.
        Assert.Equal(["funnel", "timeline", "ads"], sections.Keys);
        // Take(1) turns Single into "at least one": a section may hold several charts.
        Assert.All(sections.Values, s => Assert.Single(s.Descendants("svg").Take(1)));

        // Finds the first row whose first cell has the given text and returns its cells. Rows
        // without td cells, such as headings, are passed over, and a missing row throws.
        string[] Row(string section, string first) =>
            [.. sections[section].Descendants("tr").First(tr => tr.Elements("td").FirstOrDefault()?.Value == first).Elements("td").Select(td => td.Value)];
        Assert.Equal(["Level 1", "1", "0", "1", "1", "0", "0", "100%"], Row("funnel", "Level 1"));
        // Two starts without a revive are two attempts; one was completed and one failed, which
        // gives 50%.
        Assert.Equal(["Level 2", "2", "0", "2", "1", "1", "1", "50%"], Row("funnel", "Level 2"));
        // It read 33 % when a revive counted as a start.
        Assert.Equal(["Level 3", "3", "2", "1", "1", "0", "0", "100%"], Row("funnel", "Level 3"));
        Assert.Contains("per attempt", sections["funnel"].Value, StringComparison.Ordinal);
        // Levels are sorted by number: as text, Level 10 would follow Level 1, and by time Level 3
        // would be last.
        Assert.Equal("Level 10", sections["funnel"].Descendants("tr").Last().Elements("td").First().Value);
        // Revenue is 0.012 + 0.018 = 0.0300 over 2 impressions; per thousand that is 0.0300 / 2 *
        // 1000 = 15.00.
        Assert.Equal(["INTER", "2", "0.0300", "15.00"], Row("ads", "INTER"));
        Assert.Equal(["revive", "1", "0.0300", "30.00"], Row("ads", "revive"));
        // The XML reader turns entities back into characters, so this shows the placement was
        // escaped and not dropped.
        Assert.Equal(["<b>x</b>", "1", "0.0010", "1.00"], Row("ads", "<b>x</b>"));
        // Level_2_Start was sent at 50 and at 96 seconds, and the timeline counts both.
        Assert.Equal("2", Row("timeline", "Level_2_Start")[1]);
    }
}
