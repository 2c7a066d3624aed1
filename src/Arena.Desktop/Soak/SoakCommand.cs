using System.CommandLine;
using Arena.Desktop.Startup;
using Arena.Engine.Sessions;
using Arena.Game.Soak;

namespace Arena.Desktop.Soak;

/// <summary>
/// <c>soak [--sessions N] [--jobs J] [--seed S] [--attempts A] [--minutes M] [--no-chaos] [--no-checks]</c>: plays many whole
/// seeded sessions side by side, headless, and prints the run's summary as <c>name: value</c> lines.
/// Exit 0 when every session ended well, 1 when one broke, 2 for a bad command line.
/// </summary>
public static class SoakCommand
{
    public const string Name = "soak";

    public static string UsageLine => "usage: quillmoor-arena soak [--sessions N] [--jobs J] [--seed S] [--attempts A] [--minutes M] [--no-chaos] [--no-checks]";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var result = CreateCommand().Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (result.Errors.Count > 0)
        {
            foreach (var parseError in result.Errors) error.WriteLine($"error: {parseError.Message}");
            error.WriteLine(UsageLine);
            return 2;
        }
        if (result.Action is not null) return result.Invoke(new InvocationConfiguration { Output = output, Error = error });

        int sessions = result.GetValue<int>("--sessions");
        int seed = result.GetValue<int>("--seed");
        int? attempts = result.GetValue<int?>("--attempts");
        int? minutes = result.GetValue<int?>("--minutes");
        bool chaos = !result.GetValue<bool>("--no-chaos");
        bool checks = !result.GetValue<bool>("--no-checks");
        var runner = new SessionRunner(result.GetValue<int>("--jobs"), error, sameLine: !Console.IsErrorRedirected);
        var summary = new SoakSummary(RuleNames());
        var stats = runner.Stream(
            SessionSeed.For(seed, sessions),
            session =>
            {
                // Without chaos a session's length is still drawn from its seed (the session's plan), so both kinds of run play alike.
                using var played = new ChaosSession(session, chaos, checks, attempts, minutes);
                return played.Play();
            },
            summary.Add);
        foreach (string line in summary.Lines(stats)) output.WriteLine(line);
        return summary.BreakTotal > 0 ? 1 : 0;
    }

    /// <summary>The standard rules' names, listed in the summary even when they never broke.</summary>
    public static IReadOnlyList<string> RuleNames()
    {
        using var host = new Arena.Engine.Core.HeadlessHost();
        return [.. InvariantChecker.StandardRules(host).Select(r => r.Name)];
    }

    private static Command CreateCommand() => new RootCommand("Many whole seeded chaos sessions side by side, the invariants checked every frame")
    {
        new Option<int>("--sessions") { Description = "Sessions to play (default 1000)", HelpName = "N", DefaultValueFactory = _ => 1000, CustomParser = r => OptionParsers.PositiveInt(r) ?? 1000 },
        new Option<int>("--jobs") { Description = "Sessions at a time (default: one per core)", HelpName = "J", DefaultValueFactory = _ => 0, CustomParser = r => OptionParsers.PositiveInt(r) ?? 0 },
        new Option<int>("--seed") { Description = "Seed of the run; each session's seed is drawn from it and its index", HelpName = "S", DefaultValueFactory = _ => 1 },
        new Option<int?>("--attempts") { Description = "Level attempts every session plays (default: drawn per session, 1 to 6)", HelpName = "A", CustomParser = r => OptionParsers.PositiveInt(r) ?? 1 },
        new Option<int?>("--minutes") { Description = "Game minutes after which a session ends (default: drawn per session, 6 to 20)", HelpName = "M", CustomParser = r => OptionParsers.PositiveInt(r) ?? 1 },
        new Option<bool>("--no-chaos") { Description = "Play the shipped game plainly: no world changes, the bot's own answers" },
        new Option<bool>("--no-checks") { Description = "Do not check the invariants (to measure what the checks cost)" },
    };
}
