/*
 * Covers how an AI combatant finds, keeps and drops targets, when its melee blows count, how a
 * body switches between animation and ragdoll, and how weapons are dealt out. The targeting tests
 * place dummies around one combatant at the origin facing +Z, run the host and read Target. They
 * often set a weapon range on purpose, short to keep attacks out of a search test or long to rule
 * out distance as the reason for no hit.
 */
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Physics;
using Arena.Engine.Timing;
using Arena.Game.Combat;
using Arena.Game.Flow;
using Arena.Platform.Launcher;

namespace Arena.Game.Tests.Combat;

public sealed class NpcBehaviourTests
{
    [Theory]
    [InlineData(50f, true)]
    [InlineData(70f, false)] // outside the 120-degree view
    [InlineData(-50f, true)]
    public void An_enemy_at_5_units_is_detected_only_inside_the_field_of_view(float degrees, bool detected)
    {
        using var world = new CombatWorld();
        var npc = world.Npc(Team.Human, Vector3.Zero, range: 1f);
        float rad = degrees * MathF.PI / 180f;
        // The angle is measured from +Z, the facing direction, so sine gives X and cosine gives Z:
        // 50 degrees lands at about (3.83, 0, 3.21), inside the 60 degrees allowed to either side,
        // and 70 at about (4.70, 0, 1.71), outside.
        var enemy = world.Dummy(Team.Monster, new Vector3(MathF.Sin(rad) * 5f, 0f, MathF.Cos(rad) * 5f));
        world.Host.RunFrame();
        Assert.Equal(detected ? enemy.Transform : null, npc.Target);
    }

    [Fact]
    public void An_enemy_behind_an_obstacle_is_not_detected_nor_attacked_when_held()
    {
        using var world = new CombatWorld();
        // With a range of 3 the enemy at 2.5 is within reach, so only the wall can explain the
        // missing hits.
        var npc = world.Npc(Team.Human, Vector3.Zero, range: 3f);
        var enemy = world.Dummy(Team.Monster, new Vector3(0f, 0f, 2.5f));
        // The wall fills Z 1.1 to 1.3 between the two and rises to 2.5, above both 1.8 m bodies,
        // so nothing can be seen over it.
        var wall = world.Box("Wall", new Vector3(0f, 1f, 1.2f), new Vector3(3f, 3f, 0.2f), LayerMask.Obstacles);
        world.Host.RunSeconds(1f);
        Assert.Null(npc.Target);

        // A target held by aggro behind the wall is faced but not hit.
        npc.ApplyDamage(new DamagePack(1, enemy.GameObject));
        world.Host.RunSeconds(1f);
        Assert.Same(enemy.Transform, npc.Target);
        Assert.Equal(0f, enemy.Taken);

        // Only about one second of the 5-second aggro has passed, so the target is still held and
        // removing the wall is the one thing that changes.
        GameObject.Destroy(wall);
        world.Host.RunSeconds(1f);
        // At least one blow of 200 must land; the second may fit several, so the total is not
        // pinned.
        Assert.True(enemy.Taken >= 200f);
    }

    [Fact]
    public void A_projectile_from_behind_makes_the_combatant_chase_the_shooter_for_5_seconds_then_drop_it_unseen()
    {
        using var world = new CombatWorld();
        var npc = world.Npc(Team.Human, Vector3.Zero);
        var shooter = world.Dummy(Team.Monster, new Vector3(0f, 0f, -8f)); // behind: out of view
        world.Host.RunFrame();
        Assert.Null(npc.Target);

        npc.ApplyDamage(new DamagePack(10, shooter.GameObject));
        float hitAt = Time.GameTime;
        // AggroUntil is a point on the game clock, not a remaining duration.
        Assert.Equal(hitAt + 5f, npc.AggroUntil, 3);
        Assert.Equal(90f, npc.currentHealth);

        // Held while the aggro lasts although it is out of view; beyond weapon range and without an agent
        // here, the combatant neither walks nor turns, so once the aggro ends the unseen shooter is dropped.
        world.Host.RunSeconds(4.9f);
        Assert.Same(shooter.Transform, npc.Target);
        // The two runs add up to 5.1 s and so check the target just before and just after the
        // 5-second limit.
        world.Host.RunSeconds(0.2f);
        Assert.Null(npc.Target);
    }

    [Fact]
    public void Combatants_of_the_same_tag_never_damage_each_other_with_melee_hits()
    {
        using var world = new CombatWorld();
        var npc = world.Npc(Team.Human, Vector3.Zero);
        var ally = world.Dummy(Team.Human, new Vector3(0f, 0f, 1.5f));
        // Friendly fire from the ally makes it the target; the combatant swings at it, to no effect.
        npc.ApplyDamage(new DamagePack(1, ally.GameObject));
        var weapon = npc.GetComponent<WeaponManager>()!.currenWeapon!;
        world.Host.RunSeconds(2f);
        // This proves that the combatant did swing; without it, zero damage could simply mean that
        // it never attacked.
        Assert.True(weapon.NextFireTime > 0f);
        Assert.Equal(0f, ally.Taken);
    }

    [Fact]
    public void Two_enemies_at_equal_distance_the_first_reported_wins_and_a_nearer_one_takes_over()
    {
        using var world = new CombatWorld();
        var npc = world.Npc(Team.Human, Vector3.Zero, range: 0.5f);
        var left = world.Dummy(Team.Monster, new Vector3(-2f, 0f, 6f));
        var right = world.Dummy(Team.Monster, new Vector3(2f, 0f, 6f));
        world.Host.RunFrame();
        // Both stand sqrt(4 + 36), about 6.32 units, away. The order in which they are reported is
        // not fixed here, so either one is accepted.
        Assert.True(npc.Target == left.Transform || npc.Target == right.Transform);
        // At 4 units this one is closer than the target already held, so the next frame must show
        // that the search goes on while a target exists.
        var near = world.Dummy(Team.Monster, new Vector3(0f, 0f, 4f));
        world.Host.RunFrame();
        Assert.Same(near.Transform, npc.Target);
    }

    [Fact]
    public void Ragdoll_on_then_off_restores_animation_with_kinematic_limbs_and_disabled_limb_colliders()
    {
        using var host = new HeadlessHost();
        var body = new GameObject("Body");
        body.SetActive(false);
        var animator = body.AddComponent<Arena.Engine.Animation.Animator>();
        var limb = new GameObject("UpperArmLeft") { Layer = GameLayers.Limbs };
        limb.Transform.SetParent(body.Transform, false);
        var limbCollider = limb.AddComponent<BoxCollider>();
        var limbBody = limb.AddComponent<Rigidbody>();
        var ragdoll = body.AddComponent<RagdollAnimator>();
        body.SetActive(true);

        // Nobody has called SetRagdoll yet: activation alone must leave the body animated, with
        // its limbs kinematic and their colliders off.
        Assert.True(animator.Enabled);
        Assert.True(limbBody.IsKinematic);
        Assert.False(limbCollider.Enabled);

        ragdoll.SetRagdoll(true);
        Assert.False(animator.Enabled);
        Assert.False(limbBody.IsKinematic);
        Assert.True(limbCollider.Enabled);

        ragdoll.SetRagdoll(false);
        Assert.True(animator.Enabled);
        Assert.True(limbBody.IsKinematic);
        Assert.False(limbCollider.Enabled);
    }

    [Fact]
    public void Human_combatants_of_one_template_carry_different_random_weapons()
    {
        using var game = new Flow.GameSceneFixture(12);
        Assert.True(game.ArenaLoaded, "arena did not load");
        game.Press("MenuScreen/PlayButton");
        game.Press("SelectionScreen/Card_Sword");
        var humans = game.Controller.npcs.Where(n => n.type == Team.Human).ToList();
        var weapons = humans.Select(h => h.GetComponent<WeaponManager>()!.currenWeapon!.GameObject.Name).Distinct().ToList();
        // Two humans may draw the same weapon; the test needs only two different names among them
        // all.
        Assert.True(weapons.Count > 1, string.Join(",", weapons));
        foreach (var human in humans)
        {
            var manager = human.GetComponent<WeaponManager>()!;
            // Each human holds the whole set in humanWeapons, and exactly one of them may be
            // switched on.
            Assert.Single(manager.humanWeapons, w => w.GameObject.ActiveSelf);
        }
    }
}
