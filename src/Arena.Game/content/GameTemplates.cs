/*
 * Calls each CombatantTemplates factory once in the constructor and keeps the results in get-only
 * properties, so users of one instance share the same template objects and arrays.
 */
using Arena.Engine.Core;

namespace Arena.Game.Content;

/// <summary>The combatant templates of one host, built once at registration.</summary>
public sealed class GameTemplates
{
    public GameTemplates()
    {
        HumanPlayer = CombatantTemplates.HumanPlayer();
        HumanNpc = CombatantTemplates.HumanNpc();
        MonsterPlayers = CombatantTemplates.MonsterPlayers();
        MonsterNpcs = CombatantTemplates.MonsterNpcs();
    }

    public GameObject HumanPlayer { get; }

    public GameObject HumanNpc { get; }

    public GameObject[] MonsterPlayers { get; }

    public GameObject[] MonsterNpcs { get; }
}
