/*
 * Build turns one ArenaData into a tree of objects under a single root and hands that root back,
 * so the caller holds the whole arena through one object. It works through the data group by
 * group, giving each kind of thing its own parent node, and passes the outer barrier, the
 * billboard posts and each pickup to private helpers. Part, Node and V come from the static import
 * of Shapes, while ArenaColliders decides how each piece collides. No state is kept between calls.
 */
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Mathematics;
using Arena.Engine.Rendering;
using Arena.Game.Content.Data;
using Arena.Game.Flow;
using Arena.Game.Ui;
using static Arena.Game.Content.Shapes;

namespace Arena.Game.Content;

/// <summary>
/// Builds an arena scene from its data: sandy floor, stone walls, wooden crates and ramps,
/// pickups, the spawn points of its <see cref="LevelMap"/>, the billboard frame of the level's
/// native ad and its sky colour.
/// </summary>
public static class ArenaBuilder
{
    public static GameObject Build(ArenaData data)
    {
        var root = new GameObject(data.sceneName);
        var t = root.Transform;
        float size = data.halfSize * 2f;
        // The slab is 0.2 thick and centred at -0.1, so its top face lies at y = 0, the level the
        // boundary and the billboard posts also stand on.
        var floor = Part(t, "Floor", PrimitiveKind.Box, new(0f, -0.1f, 0f), new(size, 0.2f, size), Color.Parse(data.floorColor));
        ArenaColliders.Ground(floor);

        Boundary(t, data.halfSize);

        var walls = Node(t, "Walls", Vector3.Zero);
        // Restarts at 0 for each group, so a name's number is the entry's index in its own data
        // list.
        int n = 0;
        foreach (var wall in data.walls)
        {
            var block = Part(walls.Transform, "Wall" + n++, PrimitiveKind.Box, V(wall.center), V(wall.size), Palette.Stone);
            ArenaColliders.Obstacle(block);
            // A darker cap reads as masonry from the player's eye height.
            var cap = V(wall.size);
            // The block's scale applies to its children, so these numbers are fractions of the
            // wall. Dividing by the wall's height keeps the cap 0.08 units thick: a wall 4 high
            // gives 0.08 / 4 = 0.02 of its height. The floor of 0.1 prevents a division by zero on
            // a flat wall.
            Part(block.Transform, "Cap", PrimitiveKind.Box, new(0f, 0.5f, 0f), new(1.04f, 0.08f / MathF.Max(cap.Y, 0.1f), 1.04f), Palette.StoneDark);
        }

        var cover = Node(t, "Cover", Vector3.Zero);
        n = 0;
        foreach (var crate in data.cover)
        {
            var box = Part(cover.Transform, "Crate" + n++, PrimitiveKind.Box, V(crate.center), V(crate.size), Palette.Wood);
            ArenaColliders.Obstacle(box);
            // Bands are fractions of the crate too, and 1.03 makes them stand slightly proud of
            // its sides, so the faces don't coincide.
            Part(box.Transform, "BandTop", PrimitiveKind.Box, new(0f, 0.42f, 0f), new(1.03f, 0.08f, 1.03f), Palette.WoodDark);
            Part(box.Transform, "BandBottom", PrimitiveKind.Box, new(0f, -0.42f, 0f), new(1.03f, 0.08f, 1.03f), Palette.WoodDark);
        }

        var ramps = Node(t, "Ramps", Vector3.Zero);
        n = 0;
        foreach (var ramp in data.ramps)
        {
            var slab = Part(ramps.Transform, "Ramp" + n++, PrimitiveKind.Box, V(ramp.center), V(ramp.size), Palette.Wood);
            slab.Transform.LocalRotation = Rotations.FromEuler(ramp.pitch, ramp.yaw, 0f);
            // Ramps take the floor's collider treatment, not the obstacle one that walls and
            // crates get.
            ArenaColliders.Ground(slab);
        }

        var pickups = Node(t, "Pickups", Vector3.Zero);
        n = 0;
        foreach (var spot in data.pickups) Pickup(pickups.Transform, "Pickup" + n++, spot);

        var spawns = Node(t, "Spawns", Vector3.Zero);
        var map = spawns.AddComponent<LevelMap>();
        n = 0;
        foreach (var spawn in data.spawns)
        {
            var point = Node(spawns.Transform, "Spawn" + n++, V(spawn.position));
            point.Transform.LocalRotation = Rotations.FromEuler(0f, spawn.yaw, 0f);
            // Points are added in data order, so an index into the map's list matches the same
            // index in data.spawns.
            map.points.Add(point.Transform);
        }

        if (data.billboard is { } billboard) BillboardFrame(t, billboard);

        root.AddComponent<ArenaSky>().skyColor = Color.Parse(data.skyColor);
        return root;
    }

    /// <summary>
    /// Unseen walls round the arena, from the floor to well above any jump, just outside the outer
    /// walls' far faces: a body that gets onto an outer wall (a high jump, a fast run) cannot leave.
    /// </summary>
    private static void Boundary(Transform parent, float halfSize)
    {
        const float height = 40f, thickness = 2f;
        // Centre line of each side. With halfSize 20 it is 21.5, so the inner face stands at 20.5
        // and the outer at 22.5; length is then 45, which makes the sides overlap at the corners
        // and leaves no gap.
        float reach = halfSize + 0.5f + thickness / 2f;
        float length = 2f * (reach + thickness / 2f);
        var bounds = Node(parent, "Boundary", Vector3.Zero);
        (Vector3 Center, Vector3 Size)[] sides =
        [
            (new(reach, height / 2f, 0f), new(thickness, height, length)),
            (new(-reach, height / 2f, 0f), new(thickness, height, length)),
            (new(0f, height / 2f, reach), new(length, height, thickness)),
            (new(0f, height / 2f, -reach), new(length, height, thickness)),
        ];
        int n = 0;
        foreach (var (center, size) in sides)
        {
            // A bare node with a collider and no primitive, which is why the side is unseen.
            ArenaColliders.Boundary(Node(bounds.Transform, "Side" + n++, center), size);
        }
    }

    /// <summary>The posts that carry the level's native ad board (the board itself belongs to the game scene).</summary>
    private static void BillboardFrame(Transform parent, SpotData spot)
    {
        var frame = Node(parent, "BillboardFrame", V(spot.position));
        frame.Transform.LocalRotation = Rotations.FromEuler(0f, spot.yaw, 0f);
        // The posts hang from the frame's centre down to y = 0: at Y = 3 each is 3 long and
        // centred 1.5 below the frame.
        float height = V(spot.position).Y;
        Part(frame.Transform, "PostL", PrimitiveKind.Box, new(-2.3f, -height / 2f, 0f), new(0.3f, height, 0.3f), Palette.StoneDark);
        Part(frame.Transform, "PostR", PrimitiveKind.Box, new(2.3f, -height / 2f, 0f), new(0.3f, height, 0.3f), Palette.StoneDark);
        Part(frame.Transform, "Back", PrimitiveKind.Box, new(0f, 0f, -0.08f), new(4.6f, 2.6f, 0.1f), Palette.Gunmetal);
    }

    private static void Pickup(Transform parent, string name, PickupSpotData spot)
    {
        var pickup = Node(parent, name, V(spot.position));
        pickup.Tag = "Pickup";
        pickup.AddComponent<PickupItem>().pickupType = spot.type;
        ArenaColliders.PickupTrigger(pickup);
        var visual = Node(pickup.Transform, "Visual", Vector3.Zero);
        // The spin sits on the child, so the trigger and the glow on the pickup itself don't turn
        // with it.
        visual.AddComponent<PickupSpin>();
        var v = visual.Transform;
        switch (spot.type)
        {
            case PickupType.Health:
                Part(v, "CrossV", PrimitiveKind.Box, Vector3.Zero, new(0.18f, 0.6f, 0.18f), Palette.HealthRed);
                Part(v, "CrossH", PrimitiveKind.Box, Vector3.Zero, new(0.6f, 0.18f, 0.18f), Palette.HealthRed);
                break;
            case PickupType.Speed:
                Part(v, "BoltTop", PrimitiveKind.Box, new(0.08f, 0.15f, 0f), new(0.16f, 0.36f, 0.1f), Palette.GlowYellow, emissive: true, eulerDegrees: new(0f, 0f, -25f));
                Part(v, "BoltBottom", PrimitiveKind.Box, new(-0.08f, -0.15f, 0f), new(0.16f, 0.36f, 0.1f), Palette.GlowYellow, emissive: true, eulerDegrees: new(0f, 0f, -25f));
                break;
            // Every type other than Health and Speed is drawn as a coin, tipped 90 degrees to
            // stand on its edge.
            default:
                Part(v, "Coin", PrimitiveKind.Cylinder, Vector3.Zero, new(0.55f, 0.04f, 0.55f), Palette.Yellow, eulerDegrees: new(90f, 0f, 0f));
                break;
        }
        Part(pickup.Transform, "Glow", PrimitiveKind.Cylinder, new(0f, -0.45f, 0f), new(0.9f, 0.01f, 0.9f), Palette.Yellow.WithAlpha(0.6f), emissive: true);
    }
}
