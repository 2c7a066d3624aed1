/*
 * Checks what the program does with a data folder it cannot use, and with arguments that begin
 * with @. A bad folder given by --data ends the run with exit code 2 and a reason, while a bad
 * default folder costs one line and the game plays on. The folder tests run the whole program; the
 * argument test calls the parser directly.
 */
using Arena.Desktop.Startup;

namespace Arena.Desktop.Tests.Startup;

public class UnusablePathTests
{
    /// <summary>
    /// Pairs a folder with text its error line must contain. "file" and "below-a-file" are keys
    /// that the test turns into paths inside its own temporary folder; the other values are passed
    /// as they stand.
    /// </summary>
    public static TheoryData<string, string> UnusableDataFolders => new()
    {
        { "file", "is a file" },
        { "/dev/null", "is a file" },
        { "/proc/quillmoor", "/proc/quillmoor" },
        { "", "empty" },
        { "/tmp/" + new string('x', 300), "too long" },
        { "below-a-file", "below-a-file" },
    };

    [Theory]
    [MemberData(nameof(UnusableDataFolders))]
    public void A_data_folder_that_cannot_be_used_is_named_with_its_reason_and_exit_2(string given, string reason)
    {
        using var temp = TempFolder.Create();
        string file = Path.Combine(temp, "file");
        File.WriteAllText(file, "");
        string path = given switch
        {
            "file" => file,
            "below-a-file" => Path.Combine(file, "below-a-file"),
            _ => given,
        };
        var run = ProgramRun.Start(["--headless", "--frames", "2", "--data", path], withoutDisplay: true);
        Assert.True(run.ExitCode == 2, run.ToString());
        // The path and the reason must share the first line; the usage line may come anywhere in
        // the error output.
        string line = run.Error.Split('\n')[0];
        Assert.StartsWith($"error: --data '{path}' cannot be used: ", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.OrdinalIgnoreCase);
        Assert.Contains(DesktopCommandLine.UsageLine, run.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled", run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_default_data_folder_that_cannot_be_used_gives_one_line_and_the_game_plays_in_memory()
    {
        using var temp = TempFolder.Create();
        string file = Path.Combine(temp, "file");
        File.WriteAllText(file, "");
        // Without --data the default folder is used, and XDG_DATA_HOME naming a regular file means
        // no folder can be created below it.
        var run = ProgramRun.Start(["--headless", "--frames", "30", "--level", "4"], withoutDisplay: true, environment: new Dictionary<string, string> { ["XDG_DATA_HOME"] = file });
        Assert.True(run.ExitCode == 0, run.ToString());
        var errors = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(errors.Length == 1, run.ToString());
        Assert.Contains("kept in memory", errors[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Arguments_starting_with_at_are_values_not_response_files()
    {
        var options = DesktopCommandLine.Parse(["--data", "@dir"], TextWriter.Null, TextWriter.Null, out int exitCode);
        Assert.Equal((0, "@dir"), (exitCode, options!.DataPath));

        using var error = new StringWriter();
        // Expanding this as a response file would pull in the lines of /etc/passwd, where "root:"
        // normally appears, so the error must name the argument and show none of that content.
        Assert.Null(DesktopCommandLine.Parse(["@/etc/passwd"], TextWriter.Null, error, out exitCode));
        Assert.Equal(2, exitCode);
        Assert.Contains("@/etc/passwd", error.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("root:", error.ToString(), StringComparison.Ordinal);
    }
}
