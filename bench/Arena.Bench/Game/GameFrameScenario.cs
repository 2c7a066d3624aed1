using Arena.Engine.Core;

namespace Arena.Bench.Game;

/// <summary><c>frames game [n]</c>: the game scene in play with n combatants a side (10 by default).</summary>
public sealed class GameFrameScenario : IFrameScenario
{
    public string Name => "game";

    public HeadlessHost Build(int size) => GameBattle.Build(size > 0 ? size : 10);
}
