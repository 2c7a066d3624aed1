/*
 * Checks that the shipped weapons hit what they are aimed at and do not reach past an ally. Each
 * test puts a shooter at the origin of a TemplateWorld and a target ahead of it on +Z, runs the
 * host for 3 or 4 seconds and then reads the target's hits or lost health. No test orders a shot:
 * the combatants have to find the target and fire by themselves while the frames run.
 */
using System.Numerics;
using Arena.Game.Content.Data;
using Arena.Game.Flow;

namespace Arena.Game.Tests.Combat;

/// <summary>Shots land on what the aim is on, with the shipped templates' muzzles and heights.</summary>
public sealed class AimTests
{
    [Theory]
    [InlineData(2, -0.2f, 10f)] // pistol, target a little left of the crosshair
    [InlineData(3, -0.2f, 10f)] // rifle
    [InlineData(2, 0f, 1.3f)] // pressed against the player, nearer than the muzzle
    public void The_players_ranged_shot_hits_what_the_crosshair_is_on(int weapon, float x, float z)
    {
        using var world = new TemplateWorld();
        var player = world.Player(world.Templates.HumanPlayer, weapon);
        var target = CombatWorld.MakeDummy(Team.Monster, new Vector3(x, 0f, z));

        world.Host.RunSeconds(3f);

        Assert.True(target.Packs >= 2, $"{target.Packs} hits");
        // Ties the hits to this player: at least one projectile in the weapon's pool must carry
        // the player's object as its owner.
        Assert.Contains(player.weaponManager!.currenWeapon!.Launcher!.Pool, p => p.Pack.Owner == player.GameObject);
    }

    [Fact]
    public void An_imp_player_aiming_level_hits_a_human_8_m_ahead()
    {
        using var world = new TemplateWorld();
        var imp = world.Templates.MonsterPlayers[FighterTable.Shipped.IndexOfMonster("Imp")];
        // No weapon index is passed, so SelectWeapon is not called and the imp fights with what
        // its template holds.
        world.Player(imp);
        var human = world.Npc(world.Templates.HumanNpc, new Vector3(0f, 0f, 8f), -Vector3.UnitZ);
        human.isInited = false;

        world.Host.RunSeconds(3f);

        Assert.True(human.currentHealth < human.maxHealth, "the level aim passed over the human");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.25f)] // the imp turns to it; the claws hang to its right
    public void An_imp_npc_hits_a_human_it_shoots_at(float x)
    {
        using var world = new TemplateWorld();
        var imp = world.Templates.MonsterNpcs[FighterTable.Shipped.IndexOfMonster("Imp")];
        world.Npc(imp, Vector3.Zero, Vector3.UnitZ);
        var human = CombatWorld.MakeDummy(Team.Human, new Vector3(x, 0f, 8f));

        world.Host.RunSeconds(4f);

        Assert.True(human.Packs >= 2, $"{human.Packs} hits");
    }

    [Theory]
    [InlineData(0, false)] // sword, the enemy alone
    [InlineData(0, true)] // sword, an ally between
    [InlineData(2, false)] // pistol
    [InlineData(2, true)]
    public void The_player_hits_an_enemy_but_not_through_an_ally_in_front(int weapon, bool allyBetween)
    {
        using var world = new TemplateWorld();
        world.Player(world.Templates.HumanPlayer, weapon);
        bool melee = weapon < 2;
        // The sword's enemy stands at 2.2 with the ally at 1.2; the pistol's stands at 8 with the
        // ally at 7.
        float reach = melee ? 2.2f : 8f;
        var enemy = world.Npc(world.Templates.MonsterNpcs[0], new Vector3(0f, 0f, reach), -Vector3.UnitZ);
        enemy.isInited = false;
        var ally = allyBetween ? world.Npc(world.Templates.HumanNpc, new Vector3(0f, 0f, reach - 1f), Vector3.UnitZ) : null;
        if (ally is not null) ally.isInited = false;

        world.Host.RunSeconds(3f);

        // With an ally between, the expected value is false, so the enemy must have lost no health
        // at all.
        Assert.Equal(!allyBetween, enemy.currentHealth < enemy.maxHealth);
        if (ally is not null) Assert.Equal(ally.maxHealth, ally.currentHealth);
    }
}
