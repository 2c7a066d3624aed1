namespace Arena.Game.Flow;

/// <summary>The moments at which the bot's answer can be chosen for it (<see cref="IBotAnswers"/>).</summary>
public enum BotQuestion
{
    /// <summary>A phone dialog: an alert, a confirm, a prompt, the permission question.</summary>
    Dialog,

    /// <summary>The five-star popup over the game.</summary>
    RatingPopup,

    /// <summary>The rate window that follows a high rating.</summary>
    RateWindow,

    /// <summary>A pickup's offer of a rewarded ad.</summary>
    PickupOffer,

    /// <summary>The win screen: the reward bar's rewarded claim or the plain one.</summary>
    WinClaim,
}
