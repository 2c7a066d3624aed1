using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Timing;
using Arena.Game.Combat;
using Arena.Game.Flow;
using Arena.Platform.Launcher;

namespace Arena.Game.Tests.Combat;

/// <summary>The combat paths the game relies on, through real hits, triggers and clocks rather than direct calls.</summary>
public sealed class MainPathTests
{
    [Fact]
    public void A_players_sword_hit_deals_200()
    {
        using var world = new TemplateWorld();
        world.Player(world.Templates.HumanPlayer, humanWeapon: 0);
        var ogre = world.Npc(world.Templates.MonsterNpcs[0], new Vector3(0f, 0f, 2.2f), -Vector3.UnitZ);
        ogre.isInited = false;
        ogre.currentHealth = 1000f;

        world.Host.RunSeconds(1.2f); // one swing: the next is refused for twice the fire rate

        Assert.Equal(800f, ogre.currentHealth);
    }

    [Fact]
    public void An_ai_monsters_claw_hit_on_the_player_deals_200()
    {
        using var world = new TemplateWorld();
        var player = world.Player(world.Templates.HumanPlayer, humanWeapon: 2);
        player.currentHealth = 1000f;
        player.weaponManager!.currenWeapon!.GameObject.SetActive(false); // keeps the player from shooting back
        player.weaponManager.currenWeapon = null;
        world.Npc(world.Templates.MonsterNpcs[0], new Vector3(0f, 0f, 2f), -Vector3.UnitZ);

        world.Host.RunSeconds(1.5f); // the ogre strikes once its 0.7 s cadence allows, 0.3 s before the hit lands

        Assert.Equal(800f, player.currentHealth);
    }

    [Fact]
    public void The_launcher_fires_after_the_weapons_delay_in_real_time()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Gun");
        go.SetActive(false);
        var launcher = go.AddComponent<ProjectileLauncher>();
        var weapon = go.AddComponent<Weapon>();
        weapon.type = WeaponType.Ranged;
        weapon.effectDelay = 0.3f;
        go.SetActive(true);
        host.RunFrame();

        weapon.Shoot();
        Time.TimeScale = 0f; // the delay runs on while game time stands still
        host.RunSeconds(0.25f);
        Assert.DoesNotContain(launcher.Pool, p => p.GameObject.ActiveSelf);
        host.RunSeconds(0.1f);
        Assert.Single(launcher.Pool, p => p.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_body_takes_its_weapons_animation_set_after_one_second()
    {
        using var world = new TemplateWorld();
        var player = world.Player(world.Templates.HumanPlayer, humanWeapon: 2);
        var animator = player.ragdollAnimator!.Animator!;
        var pistolSet = player.weaponManager!.currenWeapon!.animatorController!;
        world.Host.RunSeconds(0.9f);
        Assert.NotSame(pistolSet, animator.Controller);
        world.Host.RunSeconds(0.2f);
        Assert.Same(pistolSet, animator.Controller);
    }

    [Theory]
    [InlineData(14f, true)]
    [InlineData(18f, false)] // found by a wide search, but beyond the 16 m lose radius
    public void A_freshly_found_target_beyond_the_lose_radius_is_dropped(float distance, bool kept)
    {
        using var world = new CombatWorld();
        var npc = world.Npc(Team.Human, Vector3.Zero, range: 1f);
        npc.detectRadius = 20f;
        var enemy = world.Dummy(Team.Monster, new Vector3(0f, 0f, distance));
        world.Host.RunFrame();
        Assert.Equal(kept ? enemy.Transform : null, npc.Target);
    }
}
