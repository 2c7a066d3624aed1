using Arena.Engine.Sessions;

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

    /// <summary>Full-screen ads shown, indexed by <see cref="Platform.Mediation.AdFormat"/>.</summary>
    public int[] AdsByFormat { get; init; } = [];

    public int Impressions { get; init; }

    public int RatingPopups { get; init; }

    public int RateWindows { get; init; }

    public int Offers { get; init; }

    public int Pauses { get; init; }

    public int AdBreaks { get; init; }

    public IReadOnlyList<InvariantBreak> Breaks { get; init; } = [];

    public IReadOnlyDictionary<string, int> BreakCounts { get; init; } = new Dictionary<string, int>();
}
