using Arena.Engine.Core;
using Arena.Game.Flow;

namespace Arena.Game.Hud;

/// <summary>Puts the player's profile row under the count of the side the player fights for.</summary>
public sealed class ScoreProfile : Behaviour
{
    /// <summary>The row under the humans' count.</summary>
    public GameObject? humanSide;

    /// <summary>The row under the monsters' count.</summary>
    public GameObject? monsterSide;

    protected override void OnEnable() => LateUpdate();

    // The side is chosen on the selection screen, after the HUD was built.
    protected override void LateUpdate()
    {
        bool human = (GameController.Instance?.playerTeam ?? Team.Human) == Team.Human;
        if (humanSide.IsAlive() && humanSide.ActiveSelf != human) humanSide.SetActive(human);
        if (monsterSide.IsAlive() && monsterSide.ActiveSelf == human) monsterSide.SetActive(!human);
    }
}
