using Arena.Engine.Core;
using Arena.Engine.Sessions;
using Arena.Game.Flow;
using Arena.Platform.Mediation;

namespace Arena.Game.Soak;

/// <summary>
/// The chaos machinery on one host, headless or in the window: the schedule that changes the world,
/// the bot's drawn answers and the invariants checked every frame. The plan is applied separately,
/// before the first scene (<see cref="ChaosPlan.Apply"/>).
/// </summary>
public sealed class ChaosRig : IDisposable
{
    /// <param name="chaos">Run the schedule and draw the bot's answers; false only checks.</param>
    /// <param name="checks">Check the invariants every frame.</param>
    /// <param name="rules">The rules to check in place of the standard ones.</param>
    /// <param name="report">Gets each break's line as it happens.</param>
    public ChaosRig(EngineHost host, int seed, AutoplayBot bot, bool chaos = true, bool checks = true,
        Func<EngineHost, IEnumerable<InvariantRule>>? rules = null, TextWriter? report = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(bot);
        Host = host;
        Bot = bot;
        if (chaos)
        {
            Schedule = new ChaosSchedule(host, seed);
            bot.Answers = new ChaosAnswers(seed);
        }
        if (checks) Checker = new InvariantChecker(host, seed, rules?.Invoke(host) ?? InvariantChecker.StandardRules(host, chaos ? ChaosPlan.ExplainedErrors : null), report);
        // Held by the host as well, so the runners find it at the end of a run.
        host.SetService(this);
    }

    public EngineHost Host { get; }

    public AutoplayBot Bot { get; }

    public ChaosSchedule? Schedule { get; }

    public InvariantChecker? Checker { get; }

    /// <summary>What the session did and found so far.</summary>
    public ChaosSessionResult Result(SessionSeed session, long frames)
    {
        var counters = Checker?.Counters;
        return new ChaosSessionResult
        {
            Session = session,
            Attempts = Bot.LevelsPlayed,
            Frames = frames,
            GameSeconds = Host.RealSecondsSinceStart,
            FramesChecked = Checker?.FramesChecked ?? 0,
            Changes = Schedule?.Changes ?? 0,
            ChangesByKind = [.. Enum.GetValues<ChaosChange>().Select(c => Schedule?.CountOf(c) ?? 0)],
            OfflinePeriods = Schedule?.OfflinePeriods ?? 0,
            DialogsAnswered = Bot.DialogsAnswered,
            AdsByFormat = [.. Enum.GetValues<AdFormat>().Select(f => counters?.AdsShown(f) ?? 0)],
            Impressions = Host.GetService<MediationSdk>()?.ImpressionCount ?? 0,
            RatingPopups = counters?.RatingPopups ?? 0,
            RateWindows = counters?.RateWindows ?? 0,
            Offers = counters?.Offers ?? 0,
            Pauses = counters?.Pauses ?? 0,
            AdBreaks = counters?.AdBreaks ?? 0,
            Breaks = Checker is null ? [] : [.. Checker.Breaks],
            BreakCounts = Checker is null ? new Dictionary<string, int>() : new Dictionary<string, int>(Checker.BreakCounts),
        };
    }

    /// <summary>The one session's summary lines, the way a run prints them; true when a rule broke.</summary>
    public bool WriteSummary(TextWriter output, SessionSeed session, long frames)
    {
        ArgumentNullException.ThrowIfNull(output);
        var summary = new SoakSummary(Checker?.Rules.Select(r => r.Name) ?? []);
        summary.Add(new SessionOutcome<ChaosSessionResult>(session, Result(session, frames), null));
        foreach (string line in summary.Lines()) output.WriteLine(line);
        return summary.BreakTotal > 0;
    }

    public void Dispose()
    {
        Checker?.Dispose();
        Schedule?.Dispose();
    }
}
