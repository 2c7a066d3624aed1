using System.Numerics;
using Arena.Game.Combat;
using Arena.Game.Flow;
using Arena.Game.Tests.Flow;

namespace Arena.Game.Tests.Combat;

public sealed class RagdollPartsTests
{
    // The belt was a part of the spine and the weapon hung from the view's hand mount: neither fell
    // with the ragdoll, and both hung in the air behind the fail screen.
    [Theory]
    [InlineData(1, "Belly", "Look/Claws")]
    [InlineData(2, "Belt", "Look/Hand")]
    public void Every_visible_part_falls_with_the_ragdoll(int level, string bodyPart, string mount)
    {
        using var game = new GameSceneFixture(level);
        game.Press("MenuScreen/PlayButton");
        // Each level has one enemy of the other side: a monster on level 1, a human on level 2.
        var enemy = game.Controller.npcs[0];
        var body = enemy.Transform.Find("Body")!;
        var torso = body.Find("Hips/Spine/Torso")!;
        var part = torso.Find(bodyPart)!;
        var hand = body.Find(mount)!;
        var arm = body.Find("Hips/Spine/UpperArmRight/Mesh")!;
        float partGap = Vector3.Distance(part.Position, torso.Position);
        var standing = torso.Position;

        enemy.ApplyDamage(10000f);
        game.Host.RunSeconds(3f);
        Assert.True(Vector3.Distance(torso.Position, standing) > 0.3f, "the ragdoll did not fall");
        Assert.Equal(partGap, Vector3.Distance(part.Position, torso.Position), 2);
        // The weapon lies in the fallen hand, not where the view held it.
        Assert.True(Vector3.Distance(hand.Position, arm.TransformPoint(RagdollAnimator.HandEnd)) < 0.01f, "the weapon is not in the hand");
        var weapon = hand.GameObject.GetComponentInChildren<Weapon>()!;
        Assert.True(Vector3.Dot(weapon.Transform.Forward, -arm.Up) > 0.99f, "the weapon does not lie along the arm");
    }

    // A living combatant's body is steered, not simulated: passing one that had just fallen it pushed the
    // limbs out at its own pace and shoved the body along its path (a dead player ended 4.5 m away).
    // Running, it shoved this one 9 m; walking slower than a limb is let out of an overlap, all the way.
    [Theory]
    [InlineData(3.5f, 2f)]
    [InlineData(0.8f, 5f)]
    public void The_living_pass_through_a_falling_body_without_shoving_it(float speed, float seconds)
    {
        using var game = new GameSceneFixture(1);
        game.Press("MenuScreen/PlayButton");
        var enemy = game.Controller.npcs[0];
        var torso = enemy.Transform.Find("Body/Hips/Spine/Torso")!;
        var standing = enemy.Transform.Position;
        var walker = CombatWorld.MakeDummy(Team.Human, standing - new Vector3(1f, 0f, 0f)).Transform;

        enemy.ApplyDamage(10000f);
        float travel = 0f;
        for (int frame = 0; frame < seconds * 60f; frame++)
        {
            walker.Position += new Vector3(speed / 60f, 0f, 0f);
            game.Host.RunFrame();
            travel = MathF.Max(travel, new Vector2(torso.Position.X - standing.X, torso.Position.Z - standing.Z).Length());
        }

        // Falling by itself, this monster's torso lands about 1 m from where it stood.
        Assert.True(travel < 1.5f, $"the torso went {travel:0.00} m");
    }

    // The revive put the weapon back in the view at its place but with the scale it took under the arm's
    // mesh: it filled the lower half of the view, and the next fall laid down a sword as long as the arena.
    [Fact]
    public void A_revive_restores_the_weapon_mount_and_the_next_fall_keeps_its_size()
    {
        using var game = new GameSceneFixture(1);
        game.Press("MenuScreen/PlayButton");
        var player = game.Controller.player!;
        var body = player.Transform.Find("Body")!;
        var mount = body.Find("Look/Hand") ?? body.Find("Look/Claws")!;
        var parent = mount.Parent;
        var (position, rotation, scale) = (mount.LocalPosition, mount.LocalRotation, mount.LocalScale);
        var worldSize = mount.LossyScale;

        for (int life = 0; life < 2; life++)
        {
            player.ApplyDamage(1000f);
            game.Host.RunSeconds(2.5f);
            Assert.True(game.Screen("FailScreen"));
            AssertClose(worldSize, mount.LossyScale, "fallen");
            game.Press("FailScreen/ReviveButton");
            game.Host.RunFrame();
            Assert.Same(parent, mount.Parent);
            AssertClose(position, mount.LocalPosition, "position");
            Assert.True(MathF.Abs(Quaternion.Dot(rotation, mount.LocalRotation)) > 0.9999f, "rotation");
            AssertClose(scale, mount.LocalScale, "scale");
        }
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{what}: {expected} became {actual}");
}
