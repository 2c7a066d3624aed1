/*
 * Passes one fighter table to four factory calls and keeps each result in a get-only property, so
 * repeated reads give the same object or array.
 */
using Arena.Engine.Core;
using Arena.Game.Content.Data;

namespace Arena.Game.Content;

/// <summary>The combatant templates of one host, built once at registration.</summary>
public sealed class GameTemplates
{
    public GameTemplates(FighterTable fighters)
    {
        HumanPlayer = CombatantTemplates.HumanPlayer(fighters);
        HumanNpc = CombatantTemplates.HumanNpc(fighters);
        MonsterPlayers = CombatantTemplates.MonsterPlayers(fighters);
        MonsterNpcs = CombatantTemplates.MonsterNpcs(fighters);
    }

    public GameObject HumanPlayer { get; }

    public GameObject HumanNpc { get; }

    /// <summary>
    /// Only the reference is fixed: replacing an element changes the array for all who read it from
    /// this instance.
    /// </summary>
    public GameObject[] MonsterPlayers { get; }

    public GameObject[] MonsterNpcs { get; }
}
