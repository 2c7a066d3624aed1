namespace Arena.Desktop.Tests.Startup;

public class SeededRunTests
{
    [Fact]
    public void A_seeded_headless_autoplay_run_plays_the_same_levels_each_time()
    {
        // Answers from the services' own threads (the phone's dialogs, the ad networks' start-up)
        // once landed in whatever frame they finished in, so the same seed could fight other fights.
        string[] first = Levels(), second = Levels();
        Assert.True(first.Length == 20, string.Join('\n', first));
        Assert.Equal(first, second);
    }

    private static string[] Levels()
    {
        using var data = TempFolder.Create();
        var run = ProgramRun.Start(["--headless", "--autoplay", "--autoplay-levels", "20", "--seed", "2", "--data", data], withoutDisplay: true);
        Assert.True(run.ExitCode == 0, run.ToString());
        return [.. run.Output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("level ", StringComparison.Ordinal))];
    }
}
