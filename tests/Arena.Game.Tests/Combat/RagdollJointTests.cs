using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Physics;
using Arena.Game.Combat;
using Arena.Game.Content;

namespace Arena.Game.Tests.Combat;

public sealed class RagdollJointTests
{
    public static TheoryData<string> Combatants => ["human", "monster"];

    [Theory]
    [MemberData(nameof(Combatants))]
    public void A_killed_combatant_falls_as_one_body_and_rests_on_the_floor(string kind)
    {
        using var world = new CombatWorld();
        var template = kind == "human" ? CombatantTemplates.HumanNpc() : CombatantTemplates.MonsterNpcs()[0];
        var combatant = GameObject.Instantiate(template, new Vector3(0f, 0f, 0f), Quaternion.Identity);
        world.Host.RunSeconds(0.5f);

        var joints = combatant.GetComponentsInChildren<CharacterJoint>(true);
        Assert.Equal(5, joints.Length);
        var torso = joints[0].ConnectedBody!.Transform;
        float torsoHeight = torso.Position.Y;
        // Where each joint's anchor sits in its parent limb's space at the moment of death.
        var onParent = joints.Select(j => j.ConnectedBody!.Transform.InverseTransformPoint(j.Transform.TransformPoint(j.Anchor))).ToArray();

        combatant.GetComponent<IDamageable>()!.ApplyDamage(10_000f);
        world.Host.RunSeconds(3f);

        for (int i = 0; i < joints.Length; i++)
        {
            var joint = joints[i];
            var fromLimb = joint.Transform.TransformPoint(joint.Anchor);
            var fromParent = joint.ConnectedBody!.Transform.TransformPoint(onParent[i]);
            float gap = Vector3.Distance(fromLimb, fromParent);
            Assert.True(gap < 0.05f, $"{joint.GameObject.Transform.Parent!.Name} is {gap:0.000} m from its joint");
        }
        foreach (var body in combatant.GetComponentsInChildren<Rigidbody>(true))
        {
            Assert.False(body.IsKinematic);
            Assert.True(body.Transform.Position.Y > -0.02f, $"{body.GameObject.Name} sank to {body.Transform.Position.Y:0.000}");
        }
        Assert.True(torso.Position.Y < torsoHeight - 0.3f, $"the torso stayed at {torso.Position.Y:0.00} (from {torsoHeight:0.00})");
    }
}
