namespace Arena.Desktop.Lab;

/// <summary>One kind of simulated player of the lab's mix (content/lab/players.json explains each field and its unit).</summary>
public sealed record PlayerModel(
    string Name,
    double Share,
    double TurnDegreesPerSecond,
    double AimErrorDegrees,
    double ReactionSeconds,
    int FailsInARow,
    double MedianSessionMinutes,
    double SessionMinutesSigma,
    double MinutesLostPerInterstitial,
    IReadOnlyDictionary<string, double> OfferChances,
    double CloseInterstitialAtOnce,
    double LingerSeconds)
{
    /// <summary>The rewarded offers a player is asked about, as the bot names them.</summary>
    public static IReadOnlyList<string> Offers { get; } = ["revive", "claim", "fighter", "wheel", "pickup"];
}
