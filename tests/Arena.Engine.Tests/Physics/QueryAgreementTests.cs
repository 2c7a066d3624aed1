/*
 * Runs random rays, sphere overlaps and box casts through the physics world and through a linear
 * scan of its colliders, and requires equal answers. Seeds fix both the scene and the queries, so
 * a failing case can be repeated. Several tests move or turn colliders between rounds, which makes
 * the tree follow changes and not just answer for a scene as it was built. Beyond agreement, some
 * tests check hits against the geometry itself, which catches errors that both ways of querying
 * would share. Each test ends by requiring a minimum number of hits, since agreement on misses
 * alone would prove little.
 */
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Mathematics;
using Arena.Engine.Physics;

namespace Arena.Engine.Tests.Physics;

/// <summary>The tree-accelerated queries against the brute-force reference and against the shapes themselves.</summary>
public sealed class QueryAgreementTests
{
    /// <summary>
    /// Fills the current world with boxes, spheres and capsules on four layers. About one in eight
    /// is a trigger and one in five is scaled evenly by 0.5 to 2. The draws come in a fixed order
    /// from the caller's generator, so adding, removing or reordering one changes the scene and all
    /// later queries for that seed.
    /// </summary>
    private static List<Collider> RandomScene(Random random, int count)
    {
        var colliders = new List<Collider>();
        for (int i = 0; i < count; i++)
        {
            var position = new Vector3(Next(random, -40f, 40f), Next(random, -5f, 10f), Next(random, -40f, 40f));
            var rotation = Rotations.FromEuler(Next(random, 0f, 360f), Next(random, 0f, 360f), Next(random, 0f, 360f));
            int layer = random.Next(4) switch { 0 => LayerMask.Ground, 1 => LayerMask.Obstacles, 2 => TestLayers.Red, _ => TestLayers.Blue };
            Collider collider = random.Next(3) switch
            {
                0 => Shapes.Box(position, new Vector3(Next(random, 0.2f, 4f), Next(random, 0.2f, 4f), Next(random, 0.2f, 4f)), rotation, layer),
                1 => Shapes.Sphere(position, Next(random, 0.2f, 2f), layer),
                _ => Shapes.Capsule(position, Next(random, 0.2f, 1f), Next(random, 0.5f, 4f), rotation, layer),
            };
            if (random.Next(8) == 0) collider.IsTrigger = true;
            if (random.Next(5) == 0) collider.Transform.LocalScale = new Vector3(Next(random, 0.5f, 2f));
            colliders.Add(collider);
        }
        return colliders;
    }

    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>
    /// Draws points in a cube and keeps those inside the unit ball, so directions are spread
    /// evenly; normalizing every point would favour the cube's corners. Points within 0.1 of the
    /// centre are dropped too, as they are too short to normalize well. A little over half the
    /// draws are kept.
    /// </summary>
    private static Vector3 RandomDirection(Random random)
    {
        while (true)
        {
            var v = new Vector3(Next(random, -1f, 1f), Next(random, -1f, 1f), Next(random, -1f, 1f));
            if (v.LengthSquared() is > 0.01f and <= 1f) return Vector3.Normalize(v);
        }
    }

    /// <summary>Half the casts aim near a collider, so that enough of them hit.</summary>
    private static Vector3 AimedDirection(Random random, Vector3 from, List<Collider> scene)
    {
        if (random.Next(2) == 0) return RandomDirection(random);
        // Aims at a point half a metre from the collider's position, so that rays also strike off
        // centre, graze or just miss.
        var target = scene[random.Next(scene.Count)].Transform.Position + RandomDirection(random) * 0.5f;
        // With both points equal the difference is zero and normalizing it would give NaN.
        return target == from ? RandomDirection(random) : Vector3.Normalize(target - from);
    }

    /// <summary>
    /// A third of the queries see all layers, a third see two and a third see three, so masks
    /// reject some colliders in most rounds without emptying the scene.
    /// </summary>
    private static int RandomMask(Random random) => random.Next(3) switch
    {
        0 => LayerMask.Everything,
        1 => LayerMask.GetMask("Ground", "Obstacles"),
        _ => LayerMask.GetMask("Red", "Blue", "Ground"),
    };

    private static QueryTriggerInteraction RandomTriggers(Random random) =>
        random.Next(2) == 0 ? QueryTriggerInteraction.Ignore : QueryTriggerInteraction.Collide;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Raycasts_match_the_brute_force_reference_and_land_on_the_surface(int seed)
    {
        using var host = new HeadlessHost(seed: seed);
        var random = new Random(seed);
        var scene = RandomScene(random, 250);
        var world = PhysicsQuery.World;
        // Must have room for all hits on one ray, because the expected list below is not cut to a
        // length.
        var all = new RaycastHit[64];
        int hits = 0;
        for (int round = 0; round < 400; round++)
        {
            // True in rounds 50, 150, 250 and 350, so the scene is queried as built for 50 rounds
            // before anything moves.
            if (round % 100 == 50)
            {
                // Move some colliders so the tree has to follow.
                for (int i = 0; i < 30; i++) scene[random.Next(scene.Count)].Transform.Position += RandomDirection(random) * 5f;
            }
            var origin = new Vector3(Next(random, -50f, 50f), Next(random, -5f, 15f), Next(random, -50f, 50f));
            var direction = AimedDirection(random, origin, scene);
            float reach = Next(random, 5f, 120f);
            int mask = RandomMask(random);
            var triggers = RandomTriggers(random);

            // The tree is asked first. The reference syncs the world too, so in the other order it
            // would hide a tree query that failed to take in the moves above.
            bool fast = world.Raycast(origin, direction, out var hit, reach, mask, triggers);
            bool slow = world.RaycastBruteForce(origin, direction, out var reference, reach, mask, triggers);
            // Compared before misses are skipped, so a hit found by only one of the two fails.
            Assert.Equal(slow, fast);
            if (!fast) continue;
            hits++;
            Assert.Same(reference.Collider, hit.Collider);
            // Exact equality is meant, with no tolerance: both sides use the same visitor on the
            // same leaves, so even the last bit should agree.
            Assert.Equal(reference.Distance, hit.Distance);
            Assert.Equal(reference.Normal, hit.Normal);
            Assert.True((mask & (1 << hit.Collider!.GameObject.Layer)) != 0);
            Assert.False(triggers == QueryTriggerInteraction.Ignore && hit.Collider.IsTrigger);

            // The point is on the surface of what was hit, the normal points out of it, and the ray
            // just before the point is outside it.
            // Float rounding over 60 m of ray leaves about a millimetre.
            Assert.True(Vector3.Distance(hit.Collider.ClosestPoint(hit.Point), hit.Point) < 3e-3f);
            // One centimetre out along the normal must be at least half a centimetre from the
            // collider. A normal pointing inwards would put the point inside or too close.
            var outside = hit.Point + hit.Normal * 0.01f;
            Assert.True(Vector3.Distance(hit.Collider.ClosestPoint(outside), outside) > 0.005f);
            // Back along the ray by 1 cm the point is clear of the surface (by less when the ray grazes it).
            float clearance = 0.01f * MathF.Abs(Vector3.Dot(hit.Normal, direction));
            // Does not step back past the origin, and hits within the first centimetre are left
            // out of the check. For a ray 60 degrees off the normal, 1 cm back is 5 mm clear of a
            // flat face, and half of that is required.
            var before = origin + direction * MathF.Max(hit.Distance - 0.01f, 0f);
            if (hit.Distance > 0.01f) Assert.True(Vector3.Distance(hit.Collider.ClosestPoint(before), before) > clearance * 0.5f);

            // All hits, nearest first, start with the closest hit and agree with a sorted brute-force list.
            int count = world.RaycastNonAlloc(origin, direction, all, reach, mask, triggers);
            Assert.True(count >= 1);
            Assert.Same(hit.Collider, all[0].Collider);
            // Built by asking each collider on its own and so without the world's leaves. Equal
            // distances are ordered by Id, which is the order RaycastNonAlloc has to keep as well.
            var expected = scene
                .Where(c => c.IsActiveAndEnabled && (mask & (1 << c.GameObject.Layer)) != 0 && !(c.IsTrigger && triggers == QueryTriggerInteraction.Ignore))
                .Select(c => (c, ok: c.Raycast(new Ray(origin, direction), out var h, reach), h))
                .Where(x => x.ok)
                .OrderBy(x => x.h.Distance).ThenBy(x => x.c.Id)
                .Select(x => x.c)
                .ToList();
            // Compares the full list in order, so a missing, extra, repeated or misplaced hit
            // fails.
            Assert.Equal(expected, all.Take(count).Select(h => h.Collider!).ToList());
        }
        Assert.True(hits > 50, $"only {hits} rays hit: the scene is too sparse to test anything");
    }

    // Tiny worlds, queried long enough at rest that the tree's flat copy answers: one leaf, part-filled records.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    public void Sphere_overlaps_of_a_world_at_rest_match_the_reference_for_a_few_colliders(int count)
    {
        using var host = new HeadlessHost(seed: count);
        var random = new Random(count);
        // The returned list is not needed: the colliders are in the world once created, and
        // nothing here moves them.
        RandomScene(random, count);
        var world = PhysicsQuery.World;
        // Sixteen places are more than the largest count of seven, so no result is cut short.
        var fast = new Collider[16];
        var slow = new Collider[16];
        int found = 0;
        for (int round = 0; round < 200; round++)
        {
            var center = new Vector3(Next(random, -45f, 45f), Next(random, -5f, 10f), Next(random, -45f, 45f));
            // Radii up to 60 in a scene about 80 m wide give everything from empty results to all
            // colliders at once.
            float radius = Next(random, 5f, 60f);
            int a = world.OverlapSphereNonAlloc(center, radius, fast, LayerMask.Everything, QueryTriggerInteraction.Collide);
            int b = world.OverlapSphereBruteForce(center, radius, slow, LayerMask.Everything, QueryTriggerInteraction.Collide);
            // Compares order as well as content.
            Assert.Equal(slow.Take(b), fast.Take(a));
            found += a;
        }
        Assert.True(found > 0);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void Sphere_overlaps_match_the_brute_force_reference_in_the_same_order(int seed)
    {
        using var host = new HeadlessHost(seed: seed);
        var random = new Random(seed);
        var scene = RandomScene(random, 250);
        var world = PhysicsQuery.World;
        // Larger than the scene of 250, so the buffers cannot hide a surplus or a missing
        // collider.
        var fast = new Collider[300];
        var slow = new Collider[300];
        int found = 0;
        for (int round = 0; round < 300; round++)
        {
            if (round % 100 == 50)
            {
                // Turning leaves the position alone but changes the space a box or tilted capsule
                // takes up, so the tree must react to rotation by itself.
                for (int i = 0; i < 30; i++) scene[random.Next(scene.Count)].Transform.Rotation = Rotations.FromEuler(0f, Next(random, 0f, 360f), 0f);
            }
            var center = new Vector3(Next(random, -45f, 45f), Next(random, -5f, 10f), Next(random, -45f, 45f));
            float radius = Next(random, 0.5f, 12f);
            int mask = RandomMask(random);
            var triggers = RandomTriggers(random);
            int a = world.OverlapSphereNonAlloc(center, radius, fast, mask, triggers);
            int b = world.OverlapSphereBruteForce(center, radius, slow, mask, triggers);
            Assert.Equal(slow.Take(b), fast.Take(a));
            found += a;
            // Each reported collider really reaches into the sphere.
            for (int i = 0; i < a; i++) Assert.True(Vector3.Distance(fast[i].ClosestPoint(center), center) <= radius + 1e-3f);
            // Ids rise: the order is the order of first enabling, whatever the tree looks like.
            for (int i = 1; i < a; i++) Assert.True(fast[i - 1].Id < fast[i].Id);
        }
        Assert.True(found > 200);
    }

    // Rays along an axis divide by zero in the box tests; those lying in a box face give 0 * infinity.
    // Unit boxes on a grid put many faces, loose and tight, on the lines such rays follow.
    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    public void Axis_aligned_rays_along_box_faces_match_the_reference(int count)
    {
        using var host = new HeadlessHost(seed: count);
        var random = new Random(count);
        var boxes = new List<Collider>();
        // Centres are whole numbers, x and z from -4 to 4 and y from 0 to 2, so faces lie on half
        // units and neighbours share planes. Boxes may also coincide, which gives equal distances
        // that only the Id can order.
        for (int i = 0; i < count; i++) boxes.Add(Shapes.Box(new Vector3(random.Next(-4, 5), random.Next(0, 3), random.Next(-4, 5)), Vector3.One));
        var world = PhysicsQuery.World;
        var all = new RaycastHit[64];
        var slow = new List<(float Distance, int Id, Collider Collider)>();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        int hits = 0;
        for (int round = 0; round < 400; round++)
        {
            var box = boxes[random.Next(boxes.Count)].Bounds;
            var loose = box.Expanded(0.1f);
            // Picks one of the eight corners, choosing the low or high side for each axis
            // separately.
            Vector3 Pick(Bounds b) => new(random.Next(2) == 0 ? b.Min.X : b.Max.X, random.Next(2) == 0 ? b.Min.Y : b.Max.Y, random.Next(2) == 0 ? b.Min.Z : b.Max.Z);
            var onFace = random.Next(2) == 0 ? Pick(box) : Pick(loose);
            var direction = axes[random.Next(axes.Length)];
            // Back off along the ray, so that it runs in the planes of the picked corner.
            var origin = onFace - direction * random.Next(6, 12);
            // The origin lies 6 to 11 back from the corner and the grid is 9 wide, so a reach of
            // 30 runs past all the boxes. An origin may also fall inside another box, a case the
            // two queries must likewise agree on.
            bool fast = world.Raycast(origin, direction, out var hit, 30f, LayerMask.Everything, QueryTriggerInteraction.Collide);
            Assert.Equal(world.RaycastBruteForce(origin, direction, out var reference, 30f, LayerMask.Everything, QueryTriggerInteraction.Collide), fast);
            if (fast)
            {
                hits++;
                Assert.Same(reference.Collider, hit.Collider);
                Assert.Equal(reference.Distance, hit.Distance);
            }
            // One list is reused between rounds, so it has to be emptied first.
            slow.Clear();
            foreach (var c in boxes)
            {
                if (c.Raycast(new Ray(origin, direction), out var h, 30f)) slow.Add((h.Distance, c.Id, c));
            }
            int n = world.RaycastNonAlloc(origin, direction, all, 30f, LayerMask.Everything, QueryTriggerInteraction.Collide);
            // Sorting by distance and then Id gives one definite order, even where several faces
            // are met at the same distance.
            Assert.Equal(slow.OrderBy(x => x.Distance).ThenBy(x => x.Id).Select(x => x.Collider), all.Take(n).Select(h => h.Collider!));
        }
        Assert.True(hits > 20, $"only {hits} rays hit");
    }

    // Walkers step a little each frame: their loose boxes stretch ahead of them, so a step back, a
    // turn or a jump must still leave each one found exactly where it now is, and nowhere else.
    [Theory]
    [InlineData(8)]
    [InlineData(9)]
    public void Colliders_stepping_within_their_loose_boxes_are_found_where_they_are(int seed)
    {
        using var host = new HeadlessHost(seed: seed);
        var random = new Random(seed);
        var scene = RandomScene(random, 200);
        var world = PhysicsQuery.World;
        // One heading per collider, though only those with an even index walk; the rest stand
        // still among them.
        var headings = scene.Select(_ => RandomDirection(random)).ToArray();
        var fast = new Collider[250];
        var slow = new Collider[250];
        int hits = 0;
        for (int round = 0; round < 300; round++)
        {
            for (int i = 0; i < scene.Count; i += 2)
            {
                // One time in ten the walker turns back, one in ten it takes a new direction, and
                // one in ten it keeps its heading but leaps 1 to 4 m. Otherwise it goes on by 1 to
                // 12 cm, small enough to stay inside a loose box for some frames.
                int pick = random.Next(10);
                if (pick == 0) headings[i] = -headings[i];
                else if (pick == 1) headings[i] = RandomDirection(random);
                float step = pick == 2 ? Next(random, 1f, 4f) : Next(random, 0.01f, 0.12f);
                scene[i].Transform.Position += headings[i] * step;
            }
            // Half the rays come at a walker from behind, where its box reaches least.
            int index = random.Next(scene.Count);
            var target = scene[index];
            // Only even indexes have a heading that was walked, so only they can be approached
            // from behind. Other origins lie in a random direction from the target.
            var from = index % 2 == 0 && random.Next(2) == 0 ? -headings[index] : RandomDirection(random);
            var origin = target.Transform.Position + from * Next(random, 0.5f, 6f);
            // Left at its full length, since the ray query normalizes it. The target point is up
            // to 0.3 m from the collider's position, so some rays pass by a small one.
            var direction = target.Transform.Position + RandomDirection(random) * 0.3f - origin;
            int mask = RandomMask(random);
            var triggers = RandomTriggers(random);
            bool found = world.Raycast(origin, direction, out var hit, 20f, mask, triggers);
            Assert.Equal(world.RaycastBruteForce(origin, direction, out var reference, 20f, mask, triggers), found);
            if (found)
            {
                hits++;
                Assert.Same(reference.Collider, hit.Collider);
                Assert.Equal(reference.Distance, hit.Distance);
            }
            float radius = Next(random, 0.3f, 3f);
            // Centred on the collider just aimed at, so the overlap probes the place where it now
            // stands, including after a leap.
            int a = world.OverlapSphereNonAlloc(target.Transform.Position, radius, fast, mask, triggers);
            int b = world.OverlapSphereBruteForce(target.Transform.Position, radius, slow, mask, triggers);
            Assert.Equal(slow.Take(b), fast.Take(a));
        }
        Assert.True(hits > 50, $"only {hits} rays hit");
    }

    /// <summary>The air between a box and a shape; for spheres by the closed form, so it does not lean on the cast's own distance code.</summary>
    private static float Gap(WorldShape box, WorldShape other)
    {
        if (other.Kind == ShapeKind.Sphere)
        {
            var local = box.ToBoxLocal(other.Center);
            // Clamping in the box's own frame gives its nearest point. A centre inside the box is
            // its own nearest point, and the gap is then minus the radius.
            var nearest = box.FromBoxLocal(Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents));
            return Vector3.Distance(nearest, other.Center) - other.Radius;
        }
        // The distance is between cores, so the other shape's radius is taken off afterwards.
        return Gjk.Distance(box, Vector3.Zero, other, out _, out _) - other.Radius;
    }

    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    public void Box_casts_match_the_brute_force_reference_and_stop_at_first_contact(int seed)
    {
        using var host = new HeadlessHost(seed: seed);
        var random = new Random(seed);
        var scene = RandomScene(random, 200);
        var world = PhysicsQuery.World;
        int hits = 0;
        for (int round = 0; round < 250; round++)
        {
            var center = new Vector3(Next(random, -45f, 45f), Next(random, -5f, 12f), Next(random, -45f, 45f));
            var half = new Vector3(Next(random, 0.1f, 1f), Next(random, 0.1f, 1f), Next(random, 0.1f, 1f));
            var orientation = Rotations.FromEuler(Next(random, 0f, 360f), Next(random, 0f, 360f), 0f);
            var direction = AimedDirection(random, center, scene);
            float reach = Next(random, 5f, 60f);
            int mask = RandomMask(random);
            bool fast = PhysicsQuery.BoxCast(center, half, direction, out var hit, orientation, reach, mask, QueryTriggerInteraction.Ignore);
            // The reference takes a ready shape and a plain trigger flag, so it gets the same
            // centre, orientation and half extents, with false standing for Ignore.
            var shape = WorldShape.Box(center, orientation, half);
            bool slow = world.ShapeCastBruteForce(shape, direction, out var reference, reach, mask, false);
            Assert.Equal(slow, fast);
            if (!fast) continue;
            Assert.Same(reference.Collider, hit.Collider);
            Assert.Equal(reference.Distance, hit.Distance);
            Assert.Equal(reference.Normal, hit.Normal);
            // Stopped where the box just touches what it hit, and 2 cm earlier it is clear of it.
            var atHit = WorldShape.Box(center + direction * hit.Distance, orientation, half);
            float gap = Gap(atHit, hit.Collider!.Shape);
            // The cast may stop up to 0.1 mm inside the surface or 0.2 mm short of it.
            Assert.InRange(gap, -1e-4f, 2e-4f);
            // Hits within the first 2 cm are left out: stepping back that far would go behind the
            // start, and the box may have begun in contact.
            if (hit.Distance > 0.02f) Assert.True(Gap(WorldShape.Box(center + direction * (hit.Distance - 0.02f), orientation, half), hit.Collider.Shape) > 0f);
            hits++;
        }
        // At least 41 of the 250 casts must hit for the checks on contact to mean something.
        Assert.True(hits > 40, $"only {hits} casts hit");
    }
}
