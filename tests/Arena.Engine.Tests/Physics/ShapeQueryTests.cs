/*
 * Checks PhysicsQuery casts against shapes whose hit distances can be worked out by hand, then
 * checks that queries see colliders as they currently are, and that repeated queries allocate no
 * memory. RayCases feeds the table-driven ray test, while the other tests build their own scenes
 * with Shapes. Apart from one frame run after a Destroy, no frames are run, so moves, resizes,
 * reparenting and switching off must show in the very next query.
 */
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Mathematics;
using Arena.Engine.Physics;

namespace Arena.Engine.Tests.Physics;

public sealed class ShapeQueryTests
{
    /// <summary>
    /// Shapes sit at the origin, so the 2 m box has its near face at -1 and a ray from -5 travels
    /// 4. Turned by 45 degrees, the box's side follows |x| + |z| = √2; at z = -0.5 the ray meets it
    /// at x = 0.5 - √2, having gone 5.5 - √2, about 4.09. The capsule's height of 3 includes its
    /// caps, so its top is at 1.5. The sphere scaled by 2 on x alone is expected to have radius 2
    /// along z as well.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> RayCases => new()
    {
        // kind, origin, direction, expected distance (-1: miss), expected normal
        { "box", new Vector3(0f, 0f, -5f), Vector3.UnitZ, 4f, -Vector3.UnitZ },
        { "box", new Vector3(5f, 0.5f, 0f), -Vector3.UnitX, 4f, Vector3.UnitX },
        { "box", new Vector3(0f, 0f, 0.5f), Vector3.UnitZ, -1f, default },       // starts inside
        { "box", new Vector3(0f, 1.01f, -5f), Vector3.UnitZ, -1f, default },     // passes just above
        { "sphere", new Vector3(0f, 0f, -5f), Vector3.UnitZ, 4f, -Vector3.UnitZ },
        { "sphere", new Vector3(0f, 1f, -5f), Vector3.UnitZ, 5f, Vector3.UnitY }, // grazes the top
        { "capsule", new Vector3(-5f, 0f, 0f), Vector3.UnitX, 4.5f, -Vector3.UnitX },
        { "capsule", new Vector3(0f, 5f, 0f), -Vector3.UnitY, 3.5f, Vector3.UnitY }, // onto the top cap
        { "capsule", new Vector3(0f, 1.2f, 0f), Vector3.UnitY, -1f, default },    // starts in the cap
        { "rotated box", new Vector3(-5f, 0f, -0.5f), Vector3.UnitX, 5.5f - MathF.Sqrt(2f), Vector3.Normalize(new Vector3(-1f, 0f, -1f)) },
        { "scaled sphere", new Vector3(0f, 0f, -5f), Vector3.UnitZ, 3f, -Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void Rays_meet_shapes_where_the_geometry_says(string kind, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        using var host = new HeadlessHost();
        Collider collider = kind switch
        {
            "box" => Shapes.Box(Vector3.Zero, new Vector3(2f)),
            "sphere" => Shapes.Sphere(Vector3.Zero, 1f),
            "capsule" => Shapes.Capsule(Vector3.Zero, 0.5f, 3f),
            "rotated box" => Shapes.Box(Vector3.Zero, new Vector3(2f), Rotations.FromEuler(0f, 45f, 0f)),
            _ => Shapes.Sphere(Vector3.Zero, 1f),
        };
        // Scaled after creation, so the query has to take the transform's scale into account and
        // not just the radius.
        if (kind == "scaled sphere") collider.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        bool hit = PhysicsQuery.Raycast(origin, direction, out var result, 100f);
        // A negative expected distance stands for a miss; such cases end on the next line, as
        // there is no hit to compare.
        Assert.Equal(distance >= 0f, hit);
        if (!hit) return;
        Assert.Equal(distance, result.Distance, 3);
        Assert.True(Vector3.Distance(normal, result.Normal) < 1e-3f, $"normal {result.Normal}");
        Assert.Same(collider.Transform, result.Transform);
    }

    /// <summary>
    /// The cast box covers y from 1.1 to 2.1 and begins overlapping the self capsule, which reaches
    /// up to 2. Both layers are in the mask, so self is passed over because the cast starts inside
    /// it and not because of its layer.
    /// </summary>
    [Fact]
    public void Melee_box_cast_skips_the_body_it_starts_in_and_finds_the_enemy_ahead()
    {
        using var host = new HeadlessHost();
        var self = Shapes.Capsule(new Vector3(0f, 1f, 0f), 0.4f, 2f, layer: TestLayers.Red, name: "self");
        var enemy = Shapes.Capsule(new Vector3(0.3f, 1f, 3f), 0.4f, 2f, layer: TestLayers.Blue, name: "enemy");
        var eye = new Vector3(0f, 1.6f, 0f);
        // The names Red and Blue are registered by the static constructor of TestLayers, which the
        // reads of its fields above have already triggered. Asking for the mask before those reads
        // would come ahead of the registration.
        int mask = LayerMask.GetMask("Red", "Blue");
        Assert.True(PhysicsQuery.BoxCast(eye, new Vector3(0.5f), Vector3.UnitZ, out var hit, Quaternion.Identity, 10f, mask));
        Assert.Same(enemy, hit.Collider);
        // The box front (z = 0.5) meets the capsule's near side (z = 2.6).
        Assert.Equal(2.1f, hit.Distance, 2);
        Assert.Equal(-1f, hit.Normal.Z, 2);
        // With a range of 2 the box front stops at z = 2.5, which is 0.1 short of the enemy.
        Assert.False(PhysicsQuery.BoxCast(eye, new Vector3(0.5f), Vector3.UnitZ, out _, Quaternion.Identity, 2f, mask));
        Assert.NotNull(self);
    }

    [Fact]
    public void Moved_and_resized_colliders_are_found_where_they_are_now()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var box = Shapes.Box(new Vector3(0f, 0f, 5f), Vector3.One);
        box.Transform.SetParent(parent.Transform);
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        // Only the parent moves; the box is carried to x = 20 and must be gone from its old place
        // without a frame being run.
        parent.Transform.Position = new Vector3(20f, 0f, 0f);
        Assert.False(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        Assert.True(PhysicsQuery.Raycast(new Vector3(20f, 0f, 0f), Vector3.UnitZ, out var hit, 10f));
        Assert.Equal(4.5f, hit.Distance, 4);
        // Half the size goes from 0.5 to 1.5, so the near face comes forward from z = 4.5 to 3.5.
        box.Size = new Vector3(3f);
        Assert.True(PhysicsQuery.Raycast(new Vector3(20f, 0f, 0f), Vector3.UnitZ, out hit, 10f));
        Assert.Equal(3.5f, hit.Distance, 4);
        box.Enabled = false;
        Assert.False(PhysicsQuery.Raycast(new Vector3(20f, 0f, 0f), Vector3.UnitZ, 10f));
    }

    /// <summary>
    /// Follows one box through a chain of parents, where its x always equals the holder's.
    /// SetParent keeps the world position here, so changing parents does not itself move the box.
    /// </summary>
    [Fact]
    public void Colliders_follow_the_parents_they_are_moved_under_and_ignore_the_ones_they_left()
    {
        using var host = new HeadlessHost();
        var first = new GameObject("first");
        var second = new GameObject("second");
        var holder = new GameObject("holder");
        holder.Transform.SetParent(first.Transform);
        var box = Shapes.Box(new Vector3(0f, 0f, 5f), Vector3.One);
        box.Transform.SetParent(holder.Transform);
        // An unrelated object; moving it later must not disturb where the box is found.
        var decoy = new GameObject("decoy");
        bool Seen(Vector3 from) => PhysicsQuery.Raycast(from, Vector3.UnitZ, 10f);

        first.Transform.Position = new Vector3(10f, 0f, 0f);
        Assert.True(Seen(new Vector3(10f, 0f, 0f)));
        // Under another parent: the new parent's moves carry the box, the old one's no longer do.
        holder.Transform.SetParent(second.Transform);
        // If the box still followed its old parent, it would now be at x = 30 and not at 10.
        first.Transform.Position = new Vector3(30f, 0f, 0f);
        decoy.Transform.Position = new Vector3(1f, 2f, 3f);
        Assert.True(Seen(new Vector3(10f, 0f, 0f)));
        // The holder was taken over at x = 10 while this parent stood at 0, so moving the parent
        // to -20 puts the box at -10.
        second.Transform.Position = new Vector3(-20f, 0f, 0f);
        Assert.True(Seen(new Vector3(-10f, 0f, 0f)));
        // Moved while switched off, found where it is when switched on.
        box.Enabled = false;
        second.Transform.Position = new Vector3(-40f, 0f, 0f);
        box.Enabled = true;
        Assert.True(Seen(new Vector3(-30f, 0f, 0f)));
        // A destroyed parent leaves the box behind; the box's own moves still count.
        holder.Transform.SetParent(null);
        GameObject.Destroy(second);
        host.RunFrame();
        // The holder was left at x = -30 when detached; setting it to 50 brings its child box
        // along.
        holder.Transform.Position = new Vector3(50f, 0f, 0f);
        Assert.True(Seen(new Vector3(50f, 0f, 0f)));
    }

    [Fact]
    public void Non_allocating_queries_allocate_nothing_once_warm()
    {
        using var host = new HeadlessHost();
        var random = new Random(3);
        for (int i = 0; i < 200; i++) Shapes.Box(new Vector3(random.Next(-30, 30), 0f, random.Next(-30, 30)), Vector3.One);
        var colliders = new Collider[64];
        var hits = new RaycastHit[16];
        // Called directly and never turned into a delegate, so the captured arrays cost no closure
        // object on the heap.
        void Run()
        {
            for (int i = 0; i < 100; i++)
            {
                PhysicsQuery.Raycast(new Vector3(-40f, 0f, i * 0.5f - 25f), Vector3.UnitX, out _, 100f);
                PhysicsQuery.RaycastNonAlloc(new Ray(new Vector3(-40f, 0f, i * 0.5f - 25f), Vector3.UnitX), hits, 100f);
                PhysicsQuery.OverlapSphereNonAlloc(new Vector3(0f, 0f, i * 0.5f - 25f), 12f, colliders);
                PhysicsQuery.BoxCast(new Vector3(-40f, 0f, i * 0.5f - 25f), new Vector3(0.5f), Vector3.UnitX, out _, Quaternion.Identity, 100f);
            }
        }
        // The warm-up pass takes the one-time costs, such as compilation and buffers growing to
        // size, so that only the second pass is measured. The counter covers this thread alone,
        // which keeps other threads' allocations out of the result.
        Run();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
