using Arena.Engine.Core;
using Arena.Game.Combat;

namespace Arena.Game.Flow;

/// <summary>
/// Temporary meeting points with parts that land separately (haptics, minimap, weapons, camera,
/// effects, coin flight). Each one turns into a direct call once its part is in.
/// </summary>
internal static class GameSeams
{
    public static void InitHaptics()
    {
    }

    public static void TrackOnMinimap(GameController controller, Player player)
    {
    }

    public static void FlyCameraIntoHead(GameController controller, Player player)
    {
    }

    public static void FlyCameraOut(GameController controller, Player player, Transform target)
    {
    }

    public static void CelebrateWin(Player player)
    {
    }

    public static void PlayGameSound(GameSound sound)
    {
    }

    public static void FlyCoins(GameController controller, int count, GameObject? parent, GameObject? target, Action onArrived) => onArrived();
}
