/*
 * Kills combatants built from the game's templates and watches the ragdoll for three seconds of
 * physics. One test checks that the limbs stay attached and come to rest on the floor, the other
 * that a body whose arm starts inside a wall is not flung away. Both record positions while the
 * combatant still stands, because the limits checked after death are relative to them.
 */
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
        // The body that the first joint hangs from is taken as the torso, so this relies on the
        // order of joints in the templates.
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
            // Two centimetres below the floor's top at Y 0 are tolerated.
            Assert.True(body.Transform.Position.Y > -0.02f, $"{body.GameObject.Name} sank to {body.Transform.Position.Y:0.000}");
        }
        Assert.True(torso.Position.Y < torsoHeight - 0.3f, $"the torso stayed at {torso.Position.Y:0.00} (from {torsoHeight:0.00})");
    }

    // An ogre struck down with its arm swung 0.3 m into a wall: pushed out of the wall at once, the arm
    // dragged the body away through its joints and the ragdoll slid 25 m across the floor. Falling, a
    // body lands within its own height of where it stood (this one tips over twice, about 2 m).
    [Fact]
    public void A_combatant_killed_with_an_arm_in_a_wall_falls_by_the_wall()
    {
        using var world = new CombatWorld();
        var ogre = GameObject.Instantiate(CombatantTemplates.MonsterNpcs()[0], Vector3.Zero, Quaternion.Identity);
        // With its behaviour off the ogre cannot act before the blow; ApplyDamage is called
        // directly and still reaches it.
        ogre.GetComponent<NPC>()!.Enabled = false;
        world.Host.RunSeconds(0.5f);
        var arm = ogre.Transform.Find("Body/Hips/Spine/UpperArmRight")!;
        float wallFace = arm.Position.X - 0.15f;
        // The wall is 2 wide and centred 1 beyond wallFace, so its near side lies exactly there.
        // With the arm at X 0.5 it would span 0.35 to 2.35, leaving the arm's position 0.15 deep.
        world.Box("Wall", new Vector3(wallFace + 1f, 1.5f, 0f), new Vector3(2f, 3f, 6f), LayerMask.Obstacles);
        var parts = ogre.GetComponentsInChildren<Rigidbody>(true);
        var torso = parts.Single(b => b.Name == "Torso").Transform;
        // The highest limb position while standing serves as the ogre's height in both limits
        // below.
        float top = parts.Max(b => b.Transform.Position.Y);

        ogre.GetComponent<IDamageable>()!.ApplyDamage(10_000f);
        float travel = 0f, highest = float.MinValue;
        for (int frame = 0; frame < 180; frame++)
        {
            world.Host.RunFrame();
            // The ogre was placed at the origin, so the torso's horizontal length is its distance
            // from there. Peaks are kept for every frame, so a body thrown out that slides back
            // still fails.
            travel = MathF.Max(travel, new Vector2(torso.Position.X, torso.Position.Z).Length());
            highest = MathF.Max(highest, parts.Max(b => b.Transform.Position.Y));
        }

        Assert.True(travel < top, $"the torso went {travel:0.00} m, standing {top:0.00} m tall");
        Assert.True(highest < top + 0.05f, $"a part rose to {highest:0.00} m (from {top:0.00})");
        // Every part must end no more than 5 cm past the wall's face, so the arm has to come out
        // of the wall during the fall.
        Assert.All(parts, b => Assert.True(b.Transform.Position.X < wallFace + 0.05f, $"{b.Transform.Parent!.Name} is in the wall"));
    }
}
