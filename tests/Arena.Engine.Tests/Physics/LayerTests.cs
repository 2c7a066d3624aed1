/*
 * Covers the names of layers and the way layer masks and trigger settings filter queries. The
 * first two tests work on LayerMask alone, after TestLayers.Name has set up the test layers. The
 * other two build small scenes in a headless host, change a collider's layer between queries and
 * expect the next query to follow the change.
 */
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Physics;

namespace Arena.Engine.Tests.Physics;

public sealed class LayerTests
{
    [Fact]
    public void Named_layers_make_masks_and_unknown_names_add_nothing()
    {
        TestLayers.Name();
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(-1, LayerMask.NameToLayer("No Such Layer"));
        // GetMask has to leave out a name that is not found: shifting by its index of -1 would set
        // bit 31 in C#.
        Assert.Equal((1 << TestLayers.Red) | (1 << TestLayers.Blue), LayerMask.GetMask("Red", "Blue", "No Such Layer"));
        foreach (var name in new[] { "Ground", "Obstacles", "Parts" }) Assert.Equal(name, LayerMask.LayerToName(LayerMask.NameToLayer(name)));
    }

    [Fact]
    public void A_game_names_only_free_layers_and_may_name_them_again()
    {
        TestLayers.Name();
        // A layer that has a name refuses a different one, but the same name again, as in the next
        // two calls, is accepted. That lets several tests call TestLayers.Name.
        Assert.Throws<InvalidOperationException>(() => LayerMask.SetLayerName(LayerMask.Ground, "Floor"));
        LayerMask.SetLayerName(LayerMask.Ground, "Ground");
        LayerMask.SetLayerName(TestLayers.Red, "Red");
        Assert.Equal("Ground", LayerMask.LayerToName(LayerMask.Ground));
        Assert.Equal(TestLayers.Red, LayerMask.NameToLayer("Red"));
        // Masks are 32-bit integers, so 31 is the last layer and 32 the first index outside.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.SetLayerName(32, "Outside"));
    }

    [Fact]
    public void Queries_see_only_masked_layers_and_triggers_when_asked()
    {
        using var host = new HeadlessHost();
        // Along +z from the origin the zone starts at 1.5, the wall at 4.5 and the monster at 9.5.
        // Which one a ray reports therefore shows which nearer ones were filtered out.
        var wall = Shapes.Box(new Vector3(0f, 0f, 5f), Vector3.One, layer: LayerMask.Obstacles, name: "wall");
        var monster = Shapes.Sphere(new Vector3(0f, 0f, 10f), 0.5f, TestLayers.Blue, "monster");
        var zone = Shapes.Box(new Vector3(0f, 0f, 2f), Vector3.One, name: "zone");
        zone.IsTrigger = true;

        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, LayerMask.GetMask("Blue"), QueryTriggerInteraction.Ignore));
        Assert.Same(monster, hit.Collider);
        Assert.Equal(9.5f, hit.Distance, 4);
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, LayerMask.Everything, QueryTriggerInteraction.Ignore));
        Assert.Same(wall, hit.Collider);
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, LayerMask.Everything, QueryTriggerInteraction.Collide));
        Assert.Same(zone, hit.Collider);
        // Both masked colliders start beyond the reach of 4, the nearer at 4.5.
        Assert.False(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 4f, LayerMask.GetMask("Obstacles", "Blue")));

        // A layer change is seen at once.
        monster.GameObject.Layer = TestLayers.Red;
        Assert.False(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.GetMask("Blue")));
        // The sphere covers z = 4 to 6, which only the wall reaches; the zone ends at 2.5 and the
        // monster starts at 9.5.
        Assert.Equal([wall], PhysicsQuery.OverlapSphere(new Vector3(0f, 0f, 5f), 1f, LayerMask.Everything, QueryTriggerInteraction.Ignore));
    }

    [Fact]
    public void A_layer_change_is_seen_by_sphere_overlaps_of_a_world_at_rest()
    {
        using var host = new HeadlessHost();
        var humans = new List<Collider>();
        // Centres run from x = 0 to 16.5, so the sphere of radius 20 about x = 8 holds all twelve
        // and the layer mask alone decides the result.
        for (int i = 0; i < 12; i++) humans.Add(Shapes.Sphere(new Vector3(i * 1.5f, 0f, 0f), 0.5f, TestLayers.Red, "human" + i));
        int monsters = LayerMask.GetMask("Blue"), people = LayerMask.GetMask("Red");
        var center = new Vector3(8f, 0f, 0f);
        // Long enough at rest for the queries to walk the tree's flat copy, which keeps the layers under each part.
        for (int i = 0; i < 100; i++) Assert.Empty(PhysicsQuery.OverlapSphere(center, 20f, monsters, QueryTriggerInteraction.Ignore));
        humans[5].GameObject.Layer = TestLayers.Blue;
        Assert.Equal([humans[5]], PhysicsQuery.OverlapSphere(center, 20f, monsters, QueryTriggerInteraction.Ignore));
        // Brings the world back to rest, so that the change to Red below is again made after a
        // long run of unchanged queries.
        for (int i = 0; i < 100; i++) Assert.Equal(11, PhysicsQuery.OverlapSphere(center, 20f, people, QueryTriggerInteraction.Ignore).Length);
        humans[5].GameObject.Layer = TestLayers.Red;
        Assert.Empty(PhysicsQuery.OverlapSphere(center, 20f, monsters, QueryTriggerInteraction.Ignore));
        // The comparison is ordered: the colliders must come back in the order they were created.
        Assert.Equal(humans, PhysicsQuery.OverlapSphere(center, 20f, people, QueryTriggerInteraction.Ignore));
    }
}
