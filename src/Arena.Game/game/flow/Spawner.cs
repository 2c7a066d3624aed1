using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Game.Combat;

namespace Arena.Game.Flow;

/// <summary>
/// Puts one level's combatants into the arena: the player at the first point, its allies at the
/// next ones and the enemies after them. The first monster of a level is always the first monster
/// template; later ones are picked at random.
/// </summary>
internal sealed class Spawner
{
    private readonly GameController _game;
    private bool _firstMonster = true;

    public Spawner(GameController game) => _game = game;

    public Player SpawnPlayer(LevelMap map, GameObject template)
    {
        var point = map.points[0];
        var spawned = GameObject.Instantiate(template, point.Position, point.Rotation);
        return spawned.GetComponent<Player>()
            ?? throw new InvalidOperationException("Player template \"" + template.Name + "\" has no Player.");
    }

    /// <summary>The player's allies, then the enemies, each added to the controller's list of combatants.</summary>
    public void SpawnSides(LevelMap map, LevelData level, Team playerSide)
    {
        var enemySide = playerSide == Team.Monster ? Team.Human : Team.Monster;
        int k;
        for (k = 1; k < level.playerTeamCount; k++) SpawnNpc(map, NpcTemplate(playerSide), k);
        k = Math.Max(k, 1);
        for (int i = 0; i < level.enemyTeamCount; i++) SpawnNpc(map, NpcTemplate(enemySide), k + i);
    }

    private GameObject NpcTemplate(Team side) => side == Team.Monster ? NextMonsterTemplate() : _game.npcHumanPrefabs[0];

    private GameObject NextMonsterTemplate()
    {
        var templates = _game.npcMonsterPrefabs;
        if (!_firstMonster) return templates[Rng.Range(0, templates.Length)];
        _firstMonster = false;
        return templates[0];
    }

    private void SpawnNpc(LevelMap map, GameObject template, int pointIndex)
    {
        var spawned = GameObject.Instantiate(template, map.points[pointIndex].Position, Quaternion.Identity);
        var npc = spawned.GetComponent<NPC>();
        if (npc is not null) _game.npcs.Add(npc);
        else Log.Error("GameController: combatant template \"" + template.Name + "\" has no NPC.");
    }
}
