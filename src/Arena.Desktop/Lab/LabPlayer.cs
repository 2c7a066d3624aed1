using Arena.Game.Flow;

namespace Arena.Desktop.Lab;

/// <summary>
/// A player model at the controls of one session's bot: its own random numbers, seeded by the session
/// alone, so both variants of a pair meet the same person. Counts the rewarded offers it was made and took.
/// </summary>
public sealed class LabPlayer(PlayerModel model, int sessionSeed) : IBotPlayer
{
    private readonly Random _random = new(sessionSeed ^ 0x0BEE);
    private readonly Dictionary<string, (int Offered, int Taken)> _offers = [];

    public PlayerModel Model => model;

    /// <summary>Rewarded offers per placement: how often the player was asked and how often it said yes.</summary>
    public IReadOnlyDictionary<string, (int Offered, int Taken)> OfferCounts => _offers;

    /// <summary>Game minutes the player means to play, drawn once from the model's log-normal length.</summary>
    public double IntendedMinutes { get; } = DrawMinutes(model, sessionSeed);

    public float ReactionSeconds => (float)model.ReactionSeconds;

    public float TurnDegreesPerSecond => (float)model.TurnDegreesPerSecond;

    public bool TakesOffer(string placement)
    {
        bool takes = _random.NextDouble() < (model.OfferChances.TryGetValue(placement, out double chance) ? chance : 0);
        var (offered, taken) = _offers.GetValueOrDefault(placement);
        _offers[placement] = (offered + 1, taken + (takes ? 1 : 0));
        return takes;
    }

    public string ChooseFighter(IReadOnlyList<string> fighters) => fighters[_random.Next(fighters.Count)];

    public float InterstitialLingerSeconds() => _random.NextDouble() < model.CloseInterstitialAtOnce ? 0f : (float)model.LingerSeconds;

    public float AimErrorDegrees() => (float)((_random.NextDouble() * 2 - 1) * model.AimErrorDegrees);

    private static double DrawMinutes(PlayerModel model, int seed)
    {
        // Box-Muller on a generator of its own, so the length does not depend on how many offers came first.
        var random = new Random(seed ^ 0x7177);
        double u1 = 1 - random.NextDouble();
        double u2 = random.NextDouble();
        double normal = Math.Sqrt(-2 * Math.Log(u1)) * Math.Cos(2 * Math.PI * u2);
        return model.MedianSessionMinutes * Math.Exp(model.SessionMinutesSigma * normal);
    }
}
