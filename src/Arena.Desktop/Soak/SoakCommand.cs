using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Arena.Engine.Sessions;
using Arena.Game.Soak;

namespace Arena.Desktop.Soak;

/// <summary>
/// <c>soak [--sessions N] [--jobs J] [--seed S] [--attempts A] [--minutes M]</c>: plays many whole
/// seeded sessions side by side, headless, and prints the run's summary as <c>name: value</c> lines.
/// Exit 0 when every session ended well, 1 when one broke, 2 for a bad command line.
/// </summary>
public static class SoakCommand
{
    public const string Name = "soak";

    public static string UsageLine => "usage: quillmoor-arena soak [--sessions N] [--jobs J] [--seed S] [--attempts A] [--minutes M]";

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
        int attempts = result.GetValue<int>("--attempts");
        double minutes = result.GetValue<int>("--minutes");
        var runner = new SessionRunner(result.GetValue<int>("--jobs"), error, sameLine: !Console.IsErrorRedirected);
        var totals = new PlainTotals();
        var stats = runner.Stream(
            SessionSeed.For(seed, sessions),
            session =>
            {
                using var played = new AutoplaySession(session, DrawAttempts(session, attempts), minutes);
                return played.Play();
            },
            totals.Add);
        totals.Write(output, stats);
        return totals.Failed > 0 ? 1 : 0;
    }

    /// <summary>Level attempts of a session: 1 to <paramref name="most"/>, drawn from its seed.</summary>
    public static int DrawAttempts(SessionSeed session, int most) => 1 + (int)((uint)session.Seed % (uint)Math.Max(1, most));

    private static Command CreateCommand() => new RootCommand("Many whole seeded sessions side by side, with the run's summary")
    {
        new Option<int>("--sessions") { Description = "Sessions to play (default 1000)", HelpName = "N", DefaultValueFactory = _ => 1000, CustomParser = r => PositiveInt(r, 1000) },
        new Option<int>("--jobs") { Description = "Sessions at a time (default: one per core)", HelpName = "J", DefaultValueFactory = _ => 0, CustomParser = r => PositiveInt(r, 0) },
        new Option<int>("--seed") { Description = "Seed of the run; each session's seed is drawn from it and its index", HelpName = "S", DefaultValueFactory = _ => 1 },
        new Option<int>("--attempts") { Description = "Most level attempts a session plays (each draws 1 to A; default 6)", HelpName = "A", DefaultValueFactory = _ => 6, CustomParser = r => PositiveInt(r, 6) },
        new Option<int>("--minutes") { Description = "Game minutes after which a session ends (default 30)", HelpName = "M", DefaultValueFactory = _ => 30, CustomParser = r => PositiveInt(r, 30) },
    };

    private static int PositiveInt(ArgumentResult result, int fallback)
    {
        string token = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(token, NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value > 0) return value;
        string name = result.Parent is OptionResult option ? option.Option.Name : result.Argument.Name;
        result.AddError($"'{token}' is not a positive whole number for {name}.");
        return fallback;
    }

    private sealed class PlainTotals
    {
        private long _frames;
        private double _gameSeconds;
        private int _attempts;
        private int _sessions;
        private string? _firstFailure;

        public int Failed { get; private set; }

        public void Add(SessionOutcome<AutoplaySessionResult> outcome)
        {
            _sessions++;
            if (outcome.Error is { } exception)
            {
                Failed++;
                _firstFailure ??= $"seed {outcome.Session.Seed} (session {outcome.Session.Index}): {exception.GetType().Name}: {exception.Message}";
                return;
            }
            var result = outcome.Result;
            _frames += result.Frames;
            _gameSeconds += result.GameSeconds;
            _attempts += result.Attempts;
        }

        public void Write(TextWriter output, SessionRunStats stats)
        {
            var c = CultureInfo.InvariantCulture;
            output.WriteLine($"sessions: {_sessions}");
            output.WriteLine($"sessions_failed: {Failed}");
            if (_firstFailure is not null) output.WriteLine($"first_failure: {_firstFailure}");
            output.WriteLine($"level_attempts: {_attempts}");
            output.WriteLine(string.Create(c, $"game_hours: {_gameSeconds / 3600:0.00}"));
            output.WriteLine($"frames: {_frames}");
            output.WriteLine($"jobs: {stats.Jobs}");
            output.WriteLine(string.Create(c, $"wall_seconds: {stats.WallSeconds:0.0}"));
            output.WriteLine(string.Create(c, $"cpu_seconds: {stats.CpuSeconds:0.0}"));
            output.WriteLine(string.Create(c, $"game_seconds_per_wall_second: {_gameSeconds / Math.Max(stats.WallSeconds, 1e-9):0.0}"));
            output.WriteLine(string.Create(c, $"game_seconds_per_cpu_second: {_gameSeconds / Math.Max(stats.CpuSeconds, 1e-9):0.0}"));
        }
    }
}
