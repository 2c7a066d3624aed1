namespace Arena.Game.Flow;

/// <summary>Chooses the bot's answers in place of its own habits (it accepts dialogs and offers and declines the rating).</summary>
public interface IBotAnswers
{
    /// <summary>Asked once per showing of a dialog, popup or offer.</summary>
    BotAnswer Answer(BotQuestion question);

    /// <summary>Stars (1 to 5) given when the rating popup or the rate window is accepted.</summary>
    int Stars();
}
