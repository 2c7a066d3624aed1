using Arena.Engine.Core;

namespace Arena.Game.Flow;

/// <summary>
/// A meeting point with a part that lands separately (the win pose of the ragdoll animator); it
/// turns into a direct call once that part is in.
/// </summary>
internal static class GameSeams
{
    public static void CelebrateWin(Combat.Player player)
    {
        player.ragdollAnimator?.WinAnime();
        var weapon = player.weaponManager?.currenWeapon;
        if (weapon.IsAlive()) weapon.GameObject.SetActive(false);
    }
}
