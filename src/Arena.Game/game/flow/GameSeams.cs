namespace Arena.Game.Flow;

/// <summary>
/// Temporary meeting points with parts that land separately (the shared sounds of the effects
/// manager). Each one turns into a direct call once its part is in.
/// </summary>
internal static class GameSeams
{
    public static void PlayGameSound(GameSound sound)
    {
    }

    public static void CelebrateWin(Combat.Player player)
    {
    }
}
