/*
 * Pins down the player's movement, its automatic attack and its revive with exact numbers. Each
 * test builds a CombatWorld, adds a player and runs frames; movement is driven through the
 * scripted input, while the weapon tests only place things in the aim and let the player decide to
 * fire. Upgrade levels go into the static SaveData fields before the player is made. The expected
 * velocities hold only for a host that steps 60 frames a second.
 */
using System.Numerics;
using Arena.Engine.Input;
using Arena.Engine.Physics;
using Arena.Game.Combat;
using Arena.Game.Flow;

namespace Arena.Game.Tests.Combat;

public sealed class PlayerControllerTests
{
    /// <summary>
    /// One host frame in seconds; the gravity sums below depend on it.
    /// </summary>
    private const float Dt = 1f / 60f;

    [Fact]
    public void Standing_on_the_ground_the_vertical_velocity_settles_at_minus_two_plus_one_frame_of_fall_gravity()
    {
        using var world = new CombatWorld();
        var player = world.Player(WeaponType.Meele);
        world.Host.RunSeconds(2f);
        Assert.True(player.IsGrounded);
        // -2 - 9.81 * 2.5 / 60 is about -2.409.
        float expected = -2f + -9.81f * 2.5f * Dt;
        Assert.Equal(expected, player.Velocity.Y, 3);
        // Another second on the ground must leave the same value; if gravity added up while
        // standing, the speed would have grown by then.
        world.Host.RunSeconds(1f);
        Assert.Equal(expected, player.Velocity.Y, 3);
    }

    [Fact]
    public void Rising_uses_plain_gravity_falling_two_and_a_half_times_and_a_jump_in_the_air_is_ignored()
    {
        using var world = new CombatWorld();
        var player = world.Player(WeaponType.Meele);
        world.Host.RunSeconds(1f);

        world.Input.Tap(InputNames.Jump);
        world.Host.RunFrame(); // the tap is read next frame
        world.Host.RunFrame();
        float rising = player.Velocity.Y;
        Assert.InRange(rising, 7f, 8f);
        world.Host.RunFrame();
        // One frame of plain gravity takes off 9.81 / 60, about 0.164; the fall factor of 2.5
        // would take off 0.409.
        Assert.Equal(rising - 9.81f * Dt, player.Velocity.Y, 3);

        // A second jump on the way up changes nothing.
        world.Input.Tap(InputNames.Jump);
        world.Host.RunFrames(2);
        // Three frames have passed since rising was read, one before the tap and two after it, so
        // about 0.49 is gone. Two are run after the tap because it is read a frame late; an
        // accepted jump would show up here as a higher speed.
        Assert.Equal(rising - 3 * 9.81f * Dt, player.Velocity.Y, 3);

        // Waits until the player is clearly past the top, so that the next frame is one of falling
        // only.
        world.Host.RunUntil(() => player.Velocity.Y < -1f, 3f);
        float falling = player.Velocity.Y;
        world.Host.RunFrame();
        Assert.Equal(falling - 9.81f * 2.5f * Dt, player.Velocity.Y, 3);
    }

    [Theory]
    [InlineData(1, 6f)]
    [InlineData(3, 8f)]
    public void Walking_speed_is_the_base_speed_plus_the_speed_level(int speedLevel, float metresPerSecond)
    {
        using var world = new CombatWorld();
        SaveData.speedAddition = speedLevel;
        var player = world.Player(WeaponType.Meele);
        world.Host.RunSeconds(0.5f);
        float z = player.Transform.Position.Z;
        world.Input.SetAxis(InputNames.Vertical, 1f);
        // The first frame with the axis held stays outside the measured second; the last assertion
        // checks that it already moved the player.
        world.Host.RunFrame();
        float start = player.Transform.Position.Z;
        world.Host.RunSeconds(1f);
        Assert.Equal(metresPerSecond, player.Transform.Position.Z - start, 1);
        Assert.True(start > z);
    }

    /// <summary>
    /// The test compares these texts to decide what to build, so a text changed only here would
    /// leave out its wall or ally.
    /// </summary>
    public static TheoryData<string, bool> MeleeAims => new()
    {
        { "enemy in reach", true },
        { "enemy behind a wall", false },
        { "ally in front of the enemy", false },
    };

    [Theory]
    [MemberData(nameof(MeleeAims))]
    public void The_melee_weapon_fires_only_when_the_first_thing_in_the_aim_is_an_enemy(string layout, bool fires)
    {
        using var world = new CombatWorld();
        var enemy = world.Dummy(Team.Monster, new Vector3(0f, 0f, 2.5f));
        // The wall fills z 1.2 to 1.4, between the player at the origin and the enemy at 2.5,
        // which is within the weapon's range of 3.
        if (layout == "enemy behind a wall") world.Box("Wall", new Vector3(0f, 1f, 1.3f), new Vector3(4f, 2f, 0.2f), LayerMask.Obstacles);
        var ally = layout == "ally in front of the enemy" ? world.Dummy(Team.Human, new Vector3(0f, 0f, 1.4f)) : null;
        var player = world.Player(WeaponType.Meele, range: 3f);
        var weapon = player.weaponManager!.currenWeapon!;

        world.Host.RunSeconds(1f);

        // A next fire time above zero is taken as the sign that the weapon has fired.
        Assert.Equal(fires, weapon.NextFireTime > 0f);
        // Each landed hit is 200; a weapon that never fired dealt nothing.
        if (fires) Assert.True(enemy.Taken >= 200f && enemy.Taken % 200f == 0f, "taken " + enemy.Taken);
        else Assert.Equal(0f, enemy.Taken);
        Assert.Equal(0f, ally?.Taken ?? 0f);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_ranged_weapon_shoots_through_the_view_centre_only_at_an_enemy_with_nothing_in_front(bool wall, int expectedHits)
    {
        using var world = new CombatWorld();
        var enemy = world.Dummy(Team.Monster, new Vector3(0f, 0f, 10f));
        // Halfway to the enemy and from -0.5 to 2.5 in height, so it covers the line of the shot.
        if (wall) world.Box("Wall", new Vector3(0f, 1f, 5f), new Vector3(4f, 3f, 0.2f), LayerMask.Obstacles);
        var player = world.Player(WeaponType.Ranged, range: 30f, fireRate: 2f, effectDelay: 0.05f);
        // A fire rate of 2 allows one shot in four seconds (after 2 s, the next after 6 s); its projectile names the player.
        world.Host.RunSeconds(4f);
        Assert.Equal(expectedHits, enemy.Packs);
        var launcher = player.weaponManager!.currenWeapon!.Launcher!;
        if (expectedHits > 0) Assert.Contains(launcher.Pool, p => p.Pack.Owner == player.GameObject);
    }

    [Fact]
    public void Revive_gives_the_base_health_plus_the_upgrade_whatever_the_health_at_death()
    {
        using var world = new CombatWorld();
        SaveData.healthAddition = 1;
        var player = world.Player(WeaponType.Meele);
        world.Host.RunFrame();
        // Far more damage than the health, so a revive that added to what was left would miss the
        // 110 expected below.
        player.ApplyDamage(500f);
        Assert.True(player.HasDied);
        Assert.False(player.GetComponent<CharacterController>()!.Enabled);

        player.Revive();

        Assert.False(player.HasDied);
        Assert.Equal(110f, player.currentHealth);
        Assert.True(player.GetComponent<CharacterController>()!.Enabled);
    }
}
