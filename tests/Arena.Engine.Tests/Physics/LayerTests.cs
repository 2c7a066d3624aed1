using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Physics;

namespace Arena.Engine.Tests.Physics;

public sealed class LayerTests
{
    [Fact]
    public void Named_layers_make_masks_and_unknown_names_add_nothing()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(-1, LayerMask.NameToLayer("No Such Layer"));
        int humans = LayerMask.NameToLayer("Humans"), monsters = LayerMask.NameToLayer("Monsters");
        Assert.Equal((1 << humans) | (1 << monsters), LayerMask.GetMask("Humans", "Monsters", "No Such Layer"));
        foreach (var name in new[] { "Ground", "Obstacles", "Limbs", "Pickups" }) Assert.Equal(name, LayerMask.LayerToName(LayerMask.NameToLayer(name)));
    }

    [Fact]
    public void Queries_see_only_masked_layers_and_triggers_when_asked()
    {
        using var host = new HeadlessHost();
        var wall = Shapes.Box(new Vector3(0f, 0f, 5f), Vector3.One, layer: LayerMask.Obstacles, name: "wall");
        var monster = Shapes.Sphere(new Vector3(0f, 0f, 10f), 0.5f, LayerMask.Monsters, "monster");
        var zone = Shapes.Box(new Vector3(0f, 0f, 2f), Vector3.One, name: "zone");
        zone.IsTrigger = true;

        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, LayerMask.GetMask("Monsters"), QueryTriggerInteraction.Ignore));
        Assert.Same(monster, hit.Collider);
        Assert.Equal(9.5f, hit.Distance, 4);
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, LayerMask.Everything, QueryTriggerInteraction.Ignore));
        Assert.Same(wall, hit.Collider);
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, LayerMask.Everything, QueryTriggerInteraction.Collide));
        Assert.Same(zone, hit.Collider);
        Assert.False(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 4f, LayerMask.GetMask("Obstacles", "Monsters")));

        // A layer change is seen at once.
        monster.GameObject.Layer = LayerMask.Humans;
        Assert.False(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.GetMask("Monsters")));
        Assert.Equal([wall], PhysicsQuery.OverlapSphere(new Vector3(0f, 0f, 5f), 1f, LayerMask.Everything, QueryTriggerInteraction.Ignore));
    }

    [Fact]
    public void A_layer_change_is_seen_by_sphere_overlaps_of_a_world_at_rest()
    {
        using var host = new HeadlessHost();
        var humans = new List<Collider>();
        for (int i = 0; i < 12; i++) humans.Add(Shapes.Sphere(new Vector3(i * 1.5f, 0f, 0f), 0.5f, LayerMask.Humans, "human" + i));
        int monsters = LayerMask.GetMask("Monsters"), people = LayerMask.GetMask("Humans");
        var center = new Vector3(8f, 0f, 0f);
        // Long enough at rest for the queries to walk the tree's flat copy, which keeps the layers under each part.
        for (int i = 0; i < 100; i++) Assert.Empty(PhysicsQuery.OverlapSphere(center, 20f, monsters, QueryTriggerInteraction.Ignore));
        humans[5].GameObject.Layer = LayerMask.Monsters;
        Assert.Equal([humans[5]], PhysicsQuery.OverlapSphere(center, 20f, monsters, QueryTriggerInteraction.Ignore));
        for (int i = 0; i < 100; i++) Assert.Equal(11, PhysicsQuery.OverlapSphere(center, 20f, people, QueryTriggerInteraction.Ignore).Length);
        humans[5].GameObject.Layer = LayerMask.Humans;
        Assert.Empty(PhysicsQuery.OverlapSphere(center, 20f, monsters, QueryTriggerInteraction.Ignore));
        Assert.Equal(humans, PhysicsQuery.OverlapSphere(center, 20f, people, QueryTriggerInteraction.Ignore));
    }
}
