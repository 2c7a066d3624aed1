using Arena.Game.Flow;
using Arena.Platform.Mediation;

namespace Arena.Game.Soak;

/// <summary>The bot's answers in a chaos session, drawn from its seed: accept most often, refuse or press back at times.</summary>
public sealed class ChaosAnswers(int seed) : IBotAnswers
{
    private readonly Random _random = new(MediationSdk.MixSeed(seed, 0xA5));

    public BotAnswer Answer(BotQuestion question) => _random.Next(10) switch
    {
        < 6 => BotAnswer.Accept,
        < 8 => BotAnswer.Refuse,
        _ => BotAnswer.Back,
    };

    public int Stars() => _random.Next(1, 6);
}
