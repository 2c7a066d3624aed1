using Arena.Engine.Core;

namespace Arena.Bench.Game;

/// <summary><c>frames game-tiled [n]</c>: the game scene in play with n combatants a side, ten a side per copy of the arena.</summary>
public sealed class TiledGameFrameScenario : IFrameScenario
{
    public string Name => "game-tiled";

    public HeadlessHost Build(int size) => GameBattle.Build(size > 0 ? size : 10, tiled: true);
}
