namespace Arena.Game.Flow;

/// <summary>
/// The person the autoplay bot stands in for: how well it aims and how quickly it reacts, and which
/// rewarded offers it takes. Without one the bot keeps its own habits (a quick thumb, every claim
/// and pickup offer taken, no card, no ad spin, no paid revive).
/// </summary>
public interface IBotPlayer
{
    /// <summary>Whether the player takes a rewarded offer now: "revive", "claim", "fighter", "wheel" or "pickup".</summary>
    bool TakesOffer(string placement);

    /// <summary>The fighter whose card the player takes when it takes the card offer.</summary>
    string ChooseFighter(IReadOnlyList<string> fighters);

    /// <summary>Seconds the player needs to find a button once it appears (a full-screen ad's close button).</summary>
    float ReactionSeconds { get; }

    /// <summary>Seconds the player keeps an interstitial open after its close button shows; 0 closes it at once.</summary>
    float InterstitialLingerSeconds();

    /// <summary>How fast the player turns towards an enemy, in degrees per second.</summary>
    float TurnDegreesPerSecond { get; }

    /// <summary>How far off the player's aim sits, in degrees of yaw, drawn anew for each enemy.</summary>
    float AimErrorDegrees();
}
