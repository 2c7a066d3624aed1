namespace Arena.Game.Flow;

/// <summary>How the bot answers a dialog, popup or offer: take it, decline it, or press back (Esc).</summary>
public enum BotAnswer
{
    Accept,
    Refuse,
    Back,
}
