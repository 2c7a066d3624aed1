using System.Numerics;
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
        float handGap = Vector3.Distance(hand.Position, arm.Position);
        var standing = torso.Position;

        enemy.ApplyDamage(10000f);
        game.Host.RunSeconds(3f);
        Assert.True(Vector3.Distance(torso.Position, standing) > 0.3f, "the ragdoll did not fall");
        Assert.Equal(partGap, Vector3.Distance(part.Position, torso.Position), 2);
        Assert.Equal(handGap, Vector3.Distance(hand.Position, arm.Position), 2);
    }
}
