/*
 * Checks the weapon cooldown, the pool of blood effects and weapon selection on single components,
 * without loading the game scene. Each test opens a host or combat world first, builds its objects
 * under it, moves time on by running it and then reads the components' state.
 */
using System.Numerics;
using Arena.Engine.Core;
using Arena.Game.Combat;
using Arena.Game.Flow;

namespace Arena.Game.Tests.Combat;

public sealed class WeaponTests
{
    [Fact]
    public void A_second_attack_within_the_cooldown_is_refused_until_game_time_passes_next_fire_time_plus_fire_rate()
    {
        using var host = new HeadlessHost();
        var weapon = new GameObject("Sword").AddComponent<Weapon>();
        weapon.fireRate = 0.5f;

        // The first shot needs game time past fireRate.
        Assert.False(weapon.CanShoot());
        host.RunSeconds(0.55f);
        Assert.True(weapon.CanShoot());

        weapon.Shoot();
        float shotAt = Arena.Engine.Timing.Time.GameTime;
        Assert.False(weapon.CanShoot());
        // The wait is two fire rates, not one: the shot sets the next fire time 0.5 s ahead, and
        // CanShoot asks for another 0.5 s beyond it. So 0.9 s is too early and about 1.0 s is
        // enough; the 0.05 s of slack below covers whole frames.
        host.RunSeconds(0.9f);
        Assert.False(weapon.CanShoot());
        host.RunUntil(weapon.CanShoot, 1f);
        Assert.InRange(Arena.Engine.Timing.Time.GameTime - shotAt, 1.0f, 1.05f);
    }

    [Fact]
    public void Each_combatant_entering_play_grows_the_blood_pool_by_its_share_and_the_pool_never_shrinks()
    {
        using var world = new CombatWorld();
        var vfx = CombatEffects.CreateManager();
        Assert.Equal(4, vfx.BloodPool.Count);
        var first = world.Npc(Team.Monster, new Vector3(3f, 0f, 0f));
        var second = world.Npc(Team.Monster, new Vector3(-3f, 0f, 0f));
        Assert.Equal(8, vfx.BloodPool.Count);
        first.GameObject.SetActive(false);
        second.GameObject.SetActive(false);
        Assert.Equal(8, vfx.BloodPool.Count);
        // A combatant coming back takes a share the ones gone left behind.
        first.GameObject.SetActive(true);
        Assert.Equal(8, vfx.BloodPool.Count);
    }

    [Fact]
    public void Five_blood_effects_at_once_take_four_from_the_pool_and_add_one()
    {
        using var host = new HeadlessHost();
        var blood = GameObject.CreateTemplate("Blood");
        blood.AddComponent<AutoDeactivate>().lifetime = 1f;
        var go = new GameObject("Vfx");
        // The object is inactive while the prefab is assigned, because the manager fills its pool
        // of four as soon as it becomes active.
        go.SetActive(false);
        var vfx = go.AddComponent<VfxManager>();
        vfx.bloodPrefab = blood;
        go.SetActive(true);

        Assert.Same(vfx, VfxManager.Instance);
        Assert.Equal(4, vfx.BloodPool.Count);
        Assert.All(vfx.BloodPool, b => Assert.False(b.ActiveSelf));

        // The 0.1 s delay means that no effect is shown yet, so the count stays 4 until time has
        // run.
        for (int i = 0; i < 5; i++) vfx.ShowVfx(new Vector3(i, 0f, 0f), VfxType.Blood, 0.1f);
        Assert.Equal(4, vfx.BloodPool.Count);
        host.RunSeconds(0.2f);
        Assert.Equal(5, vfx.BloodPool.Count);
        Assert.All(vfx.BloodPool, b => Assert.True(b.ActiveSelf));
        // The fifth effect found all four busy, so it was appended at index 4, with x = 4.
        Assert.Equal(new Vector3(4f, 0f, 0f), vfx.BloodPool[4].Transform.Position);

        // Played effects hide themselves and are reused; the pool never shrinks.
        host.RunSeconds(1.1f);
        Assert.All(vfx.BloodPool, b => Assert.False(b.ActiveSelf));
        // With no delay the effect shows at once, in the first idle slot, so the pool stays at 5.
        vfx.ShowVfx(Vector3.One, VfxType.Blood, 0f);
        Assert.Equal(5, vfx.BloodPool.Count);
        Assert.True(vfx.BloodPool[0].ActiveSelf);
    }

    [Fact]
    public void Select_weapon_leaves_exactly_the_chosen_weapon_active_and_current()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Human");
        var manager = root.AddComponent<WeaponManager>();
        var weapons = new Weapon[4];
        for (int i = 0; i < weapons.Length; i++)
        {
            var w = new GameObject("W" + i);
            w.Transform.SetParent(root.Transform, false);
            weapons[i] = w.AddComponent<Weapon>();
        }
        manager.humanWeapons = weapons;

        // Two selections in a row show that the second also switches off the weapon chosen by the
        // first.
        manager.SelectWeapon(2);
        manager.SelectWeapon(1);
        host.RunFrame();

        Assert.Equal([false, true, false, false], weapons.Select(w => w.GameObject.ActiveSelf));
        Assert.Same(weapons[1], manager.currenWeapon);
    }
}
