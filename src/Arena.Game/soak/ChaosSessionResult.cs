using Arena.Engine.Sessions;
using Arena.Platform.Mediation;

namespace Arena.Game.Soak;

/// <summary>What a chaos session did and found, small enough to keep for every session of a long run.</summary>
public sealed record ChaosSessionResult
{
    public SessionSeed Session { get; init; }

    public int Attempts { get; init; }

    public long Frames { get; init; }

    public double GameSeconds { get; init; }

    public long FramesChecked { get; init; }

    public int Changes { get; init; }

    /// <summary>Changes by kind, indexed by <see cref="ChaosChange"/>.</summary>
    public int[] ChangesByKind { get; init; } = [];

    public int OfflinePeriods { get; init; }

    public int DialogsAnswered { get; init; }

    /// <summary>Full-screen ads shown, indexed by <see cref="AdFormat"/>.</summary>
    public int[] AdsByFormat { get; init; } = [];

    public int Impressions { get; init; }

    public int RatingPopups { get; init; }

    public int RateWindows { get; init; }

    public int Offers { get; init; }

    public int Pauses { get; init; }

    public int AdBreaks { get; init; }

    public IReadOnlyList<InvariantBreak> Breaks { get; init; } = [];

    public IReadOnlyDictionary<string, int> BreakCounts { get; init; } = new Dictionary<string, int>();

    public static ChaosSessionResult Of(ChaosSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        var played = session.Played;
        var checker = session.Checker;
        var counters = checker?.Counters;
        var formats = Enum.GetValues<AdFormat>();
        return new ChaosSessionResult
        {
            Session = played.Session,
            Attempts = played.Bot.LevelsPlayed,
            Frames = played.Frames,
            GameSeconds = played.GameSeconds,
            FramesChecked = checker?.FramesChecked ?? 0,
            Changes = session.Schedule?.Changes ?? 0,
            ChangesByKind = [.. Enum.GetValues<ChaosChange>().Select(c => session.Schedule?.CountOf(c) ?? 0)],
            OfflinePeriods = session.Schedule?.OfflinePeriods ?? 0,
            DialogsAnswered = played.Bot.DialogsAnswered,
            AdsByFormat = [.. formats.Select(f => counters?.AdsShown(f) ?? 0)],
            Impressions = session.Host.GetService<MediationSdk>()?.ImpressionCount ?? 0,
            RatingPopups = counters?.RatingPopups ?? 0,
            RateWindows = counters?.RateWindows ?? 0,
            Offers = counters?.Offers ?? 0,
            Pauses = counters?.Pauses ?? 0,
            AdBreaks = counters?.AdBreaks ?? 0,
            Breaks = checker is null ? [] : [.. checker.Breaks],
            BreakCounts = checker is null ? new Dictionary<string, int>() : new Dictionary<string, int>(checker.BreakCounts),
        };
    }
}
