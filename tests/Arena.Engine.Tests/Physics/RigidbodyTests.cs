/*
 * Simulates Rigidbody objects in a HeadlessHost and checks where they end up: one tilted box, a
 * stack of two, and a jointed ragdoll that is dropped, held kinematic, or released while
 * overlapping solid geometry. Ragdoll builds the body by walking the s_humanoid table, whose rows
 * add their colliders through Box and Capsule, and returns the bodies keyed by limb name so that
 * tests can push or inspect single limbs. Each test creates the host first, then the floor and the
 * bodies, and only then advances time. Results are mostly compared with tolerances, as a settled
 * pose is not exact.
 */
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Physics;

namespace Arena.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    /// <summary>
    /// One row of the humanoid table. Position is measured from the ragdoll's root, while Anchor is
    /// local to the limb itself. The head at y = 1.8 with anchor -0.15 is joined at 1.65, which is
    /// the top of the spine box (1.43 + 0.22). Parent has to name an earlier row, or be null for
    /// the root limb.
    /// </summary>
    private sealed record Limb(string Name, string? Parent, Vector3 Position, Func<GameObject, Collider> Shape, Vector3 Anchor, Vector3 Axis);

    private static Collider Box(GameObject go, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    private static Collider Capsule(GameObject go, float radius, float height, CapsuleAxis axis)
    {
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Direction = axis;
        return capsule;
    }

    /// <summary>Eleven limbs nested as bones, each a body jointed to its parent limb, standing with the hips 1.1 m up.</summary>
    private static readonly Limb[] s_humanoid =
    [
        new("Hips", null, new(0f, 1.1f, 0f), go => Box(go, new(0.34f, 0.2f, 0.2f)), default, Vector3.UnitY),
        new("Spine", "Hips", new(0f, 1.43f, 0f), go => Box(go, new(0.4f, 0.44f, 0.22f)), new(0f, -0.22f, 0f), Vector3.UnitY),
        new("Head", "Spine", new(0f, 1.8f, 0f), go => go.AddComponent<SphereCollider>().Also(s => s.Radius = 0.13f), new(0f, -0.15f, 0f), Vector3.UnitY),
        new("UpperArmLeft", "Spine", new(-0.38f, 1.55f, 0f), go => Capsule(go, 0.06f, 0.34f, CapsuleAxis.X), new(0.17f, 0f, 0f), Vector3.UnitX),
        new("LowerArmLeft", "UpperArmLeft", new(-0.71f, 1.55f, 0f), go => Capsule(go, 0.05f, 0.3f, CapsuleAxis.X), new(0.16f, 0f, 0f), Vector3.UnitX),
        new("UpperArmRight", "Spine", new(0.38f, 1.55f, 0f), go => Capsule(go, 0.06f, 0.34f, CapsuleAxis.X), new(-0.17f, 0f, 0f), Vector3.UnitX),
        new("LowerArmRight", "UpperArmRight", new(0.71f, 1.55f, 0f), go => Capsule(go, 0.05f, 0.3f, CapsuleAxis.X), new(-0.16f, 0f, 0f), Vector3.UnitX),
        new("UpperLegLeft", "Hips", new(-0.1f, 0.76f, 0f), go => Capsule(go, 0.08f, 0.46f, CapsuleAxis.Y), new(0f, 0.23f, 0f), Vector3.UnitY),
        new("LowerLegLeft", "UpperLegLeft", new(-0.1f, 0.3f, 0f), go => Capsule(go, 0.07f, 0.44f, CapsuleAxis.Y), new(0f, 0.22f, 0f), Vector3.UnitY),
        new("UpperLegRight", "Hips", new(0.1f, 0.76f, 0f), go => Capsule(go, 0.08f, 0.46f, CapsuleAxis.Y), new(0f, 0.23f, 0f), Vector3.UnitY),
        new("LowerLegRight", "UpperLegRight", new(0.1f, 0.3f, 0f), go => Capsule(go, 0.07f, 0.44f, CapsuleAxis.Y), new(0f, 0.22f, 0f), Vector3.UnitY),
    ];

    /// <summary>
    /// Builds the limbs in table order, because a limb looks up its parent in the dictionary filled
    /// by earlier passes; a child listed before its parent would throw on the lookup. Moving the
    /// whole ragdoll is done through offset, which is added to every limb's table position.
    /// </summary>
    private static Dictionary<string, Rigidbody> Ragdoll(Vector3 offset)
    {
        var root = new GameObject("body");
        root.Transform.Position = offset;
        var bodies = new Dictionary<string, Rigidbody>();
        foreach (var limb in s_humanoid)
        {
            var go = new GameObject(limb.Name) { Layer = TestLayers.Parts };
            go.Transform.Position = offset + limb.Position;
            // The world position was set just above, so parenting has to preserve it; read as a
            // local position, it would add the parent's own position a second time.
            go.Transform.SetParent(limb.Parent is null ? root.Transform : bodies[limb.Parent].Transform, worldPositionStays: true);
            limb.Shape(go);
            var body = go.AddComponent<Rigidbody>();
            // The trunk is heavier than the limbs: two bodies of 8 and nine of 3 make 43 in total.
            body.Mass = limb.Name is "Hips" or "Spine" ? 8f : 3f;
            bodies[limb.Name] = body;
            // The hips have nothing to hang from, so eleven bodies get ten joints.
            if (limb.Parent is null) continue;
            var joint = go.AddComponent<CharacterJoint>();
            joint.ConnectedBody = bodies[limb.Parent];
            joint.Anchor = limb.Anchor;
            joint.Axis = limb.Axis;
            joint.SwingLimit = 60f;
            joint.TwistLimit = 20f;
        }
        return bodies;
    }

    /// <summary>
    /// The box starts tilted on all three axes, so it has to tip over onto a face and not merely
    /// stop falling. Balanced on an edge, a 1 m cube would have its centre near 0.71, outside the
    /// accepted 0.47 to 0.53.
    /// </summary>
    [Fact]
    public void A_dropped_box_comes_to_rest_on_the_floor()
    {
        using var host = new HeadlessHost();
        Shapes.Floor();
        var box = Shapes.Box(new Vector3(0f, 2f, 0f), new Vector3(1f), Quaternion.CreateFromYawPitchRoll(0.3f, 0.4f, 0.2f));
        var body = box.GameObject.AddComponent<Rigidbody>();
        host.RunSeconds(3f);
        Assert.True(body.IsSleeping || body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
        // The floor's top is y = 0, so this allows the lowest corner to be 2 cm sunk or 3 cm above
        // it.
        Assert.InRange(box.Bounds.Min.Y, -0.02f, 0.03f);
        // Resting on a face: the box stands half its size up.
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.53f);
    }

    /// <summary>
    /// The upper box starts with its underside at 1.5 and drops half a metre onto the lower one,
    /// 0.1 m off centre. Stacked, the centres rest near 0.5 and 1.5; had the boxes passed through
    /// each other, the upper one would also end near 0.5.
    /// </summary>
    [Fact]
    public void Bodies_of_different_objects_stack_instead_of_passing_through()
    {
        using var host = new HeadlessHost();
        Shapes.Floor();
        var lower = Shapes.Box(new Vector3(0f, 0.5f, 0f), new Vector3(1f), name: "lower");
        lower.GameObject.AddComponent<Rigidbody>();
        var upper = Shapes.Box(new Vector3(0.1f, 2f, 0f), new Vector3(1f), name: "upper");
        upper.GameObject.AddComponent<Rigidbody>();
        host.RunSeconds(3f);
        Assert.InRange(lower.Transform.Position.Y, 0.47f, 0.53f);
        Assert.InRange(upper.Transform.Position.Y, 1.44f, 1.55f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_ragdoll_falls_and_comes_to_rest_on_the_floor_with_its_limbs_joined(int seed)
    {
        using var host = new HeadlessHost();
        Shapes.Floor();
        // A blow of up to 3 m/s in any direction along the ground, a little upwards, from up to 0.5 m above it.
        var random = new Random(seed);
        // A seed repeats the same fall only while the draws keep their order: height first, then
        // the push's X, Y and Z.
        float dropHeight = (float)random.NextDouble() * 0.5f;
        var push = new Vector3((float)random.NextDouble() * 6f - 3f, (float)random.NextDouble() * 2f, (float)random.NextDouble() * 6f - 3f);
        var bodies = Ragdoll(new Vector3(0f, dropHeight, 0f));
        // Where each joint sits on its parent, to check that the limbs stay joined.
        var joints = bodies.Values.Select(b => b.GetComponent<CharacterJoint>()).OfType<CharacterJoint>()
            .Select(j => (Joint: j, OnParent: j.ConnectedBody!.Transform.InverseTransformPoint(j.Transform.TransformPoint(j.Anchor)))).ToList();
        // Only the spine is pushed, so the other limbs pick up this motion through their joints.
        bodies["Spine"].Velocity = push;

        host.RunSeconds(3f);

        foreach (var (name, body) in bodies)
        {
            Assert.True(body.IsSleeping || (body.Velocity.Length() < 0.1f && body.AngularVelocity.Length() < 0.3f), $"{name} still moving: {body.Velocity} {body.AngularVelocity}");
            var collider = body.GetComponent<Collider>()!;
            Assert.True(collider.Bounds.Min.Y > -0.03f, $"{name} sank to {collider.Bounds.Min.Y}");
            // In the standing pose the limb centre farthest from the hips is a lower arm, about
            // 0.84 m away, so 1.2 m leaves room for any bend but not for a limb that has come
            // loose.
            Assert.True(Vector3.Distance(body.Transform.Position, bodies["Hips"].Transform.Position) < 1.2f, $"{name} came apart");
        }
        // The hips start between 1.1 and 1.6 m up, so ending below 0.5 shows that the body fell
        // over instead of staying upright on its legs.
        Assert.True(bodies["Hips"].Transform.Position.Y < 0.5f, "the ragdoll did not collapse");
        foreach (var (joint, onParent) in joints)
        {
            // Compares the child's anchor with the point recorded on the parent before the run,
            // both in world space. The two coincided at the start, so any distance now is joint
            // drift.
            float gap = Vector3.Distance(joint.Transform.TransformPoint(joint.Anchor), joint.ConnectedBody!.Transform.TransformPoint(onParent));
            Assert.True(gap < 0.05f, $"{joint.Name} is {gap:0.000} m from its parent");
        }
    }

    /// <summary>
    /// The feet hang 0.08 m above the floor (0.3 - 0.22), and still the hips must stay at 1.1 to
    /// four decimals for a second, so neither gravity nor the joints may move a kinematic limb.
    /// Once released, a slight push on the spine topples the body.
    /// </summary>
    [Fact]
    public void Kinematic_limbs_follow_their_transforms_until_released()
    {
        using var host = new HeadlessHost();
        Shapes.Floor();
        var bodies = Ragdoll(new Vector3(0f, 0f, 0f));
        foreach (var body in bodies.Values) body.IsKinematic = true;
        host.RunSeconds(1f);
        Assert.Equal(1.1f, bodies["Hips"].Transform.Position.Y, 4);
        foreach (var body in bodies.Values) body.IsKinematic = false;
        bodies["Spine"].Velocity = new Vector3(0.5f, 0f, 0f);
        host.RunSeconds(2f);
        Assert.True(bodies["Hips"].Transform.Position.Y < 0.6f);
    }

    // A limb posed into a wall (or the floor) while kinematic: pushed out whole in one substep, it dragged
    // the body through its joints, flinging it 14 m along the floor or 8 m up. Released standing, this
    // body topples with its hips landing about 1.2 m away; climbing out of the floor it may rise by
    // what it was sunk, and a little more at the depenetration speed.
    [Theory]
    [InlineData("arm in a wall", 0.35f, 0f, 1.5f, 0.1f)]
    [InlineData("legs in the floor", 0f, 0.3f, 2.5f, 0.6f)]
    public void A_ragdoll_released_inside_a_wall_slumps_instead_of_being_flung(string pose, float intoWall, float sunk, float maxTravel, float maxRise)
    {
        using var host = new HeadlessHost();
        Shapes.Floor();
        // Sunk by 0.3, the feet start at y = -0.22. With intoWall at 0.35, the wall's centre is x
        // = 1.51 and its near face 0.51, which buries the last 0.35 m of the right arm.
        var bodies = Ragdoll(new Vector3(0f, -sunk, 0f));
        // The right hand reaches 0.86 m out from the body's middle.
        if (intoWall > 0f) Shapes.Box(new Vector3(0.86f - intoWall + 1f, 1.5f, 0f), new Vector3(2f, 3f, 4f), name: "wall");
        // Made kinematic before the first frame, so the overlapping pose is held instead of being
        // pushed apart before the start values are taken.
        foreach (var body in bodies.Values) body.IsKinematic = true;
        host.RunSeconds(0.2f);
        var start = bodies["Hips"].Transform.Position;
        // The highest limb centre at release. Rise is measured from here, so an arm lifted to head
        // height adds nothing.
        float top = bodies.Values.Max(b => b.Transform.Position.Y);

        foreach (var body in bodies.Values) body.IsKinematic = false;
        // Travel is a length and can start at zero, but rise may stay negative while the body
        // slumps, so it starts at the lowest float.
        float travel = 0f, rise = float.MinValue;
        // Peaks are gathered frame by frame, because a body thrown up and fallen back would look
        // fine at the end.
        for (int frame = 0; frame < 180; frame++)
        {
            host.RunFrame();
            var hips = bodies["Hips"].Transform.Position;
            travel = MathF.Max(travel, new Vector2(hips.X - start.X, hips.Z - start.Z).Length());
            rise = MathF.Max(rise, bodies.Values.Max(b => b.Transform.Position.Y) - top);
        }

        Assert.True(travel < maxTravel && rise < maxRise, $"{pose}: the hips went {travel:0.00} m, a limb rose {rise:0.00} m");
    }
}
