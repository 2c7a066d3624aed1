/*
 * Prints timings and allocation counts for physics queries and path searches, taken in two
 * headless worlds that live one after the other. Run builds the collider world first, draws a
 * fixed set of random rays and passes each kind of query as a delegate to PerQuery, which warms it
 * up and returns a median. The second world is baked into a navigation mesh three times under
 * different conditions, and the last bake serves the path queries. Scenes and inputs come from
 * fixed seeds, so runs differ in timing, not in the questions asked.
 */
using System.Diagnostics;
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Navigation;
using Arena.Engine.Physics;
using Arena.Engine.Tests.Physics;

namespace Arena.Bench.Physics;

/// <summary>
/// Ray casts and sphere overlaps (radius 12) among 1,000 colliders over 160 x 160 m, each beside the
/// brute-force reference that tests every collider; path queries on a 60 x 60 m arena with 30
/// obstacles, beside the cell-by-cell search they replaced; and the bytes the non-allocating queries allocate. Times are medians of batches, in
/// microseconds per query.
/// </summary>
public sealed class PhysicsQuickBenchmark : IQuickBenchmark
{
    /// <summary>
    /// Calls between two clock reads. PerQuery times 400 batches, so 400 x 64 = 25,600 calls, which
    /// is exactly 25 rounds of the 1,024 rays drawn in Run.
    /// </summary>
    private const int Batch = 64;

    public string Name => "physics";

    public void Run(TextWriter output)
    {
        using (var host = new HeadlessHost(seed: 7))
        {
            PhysicsBenchScene.Colliders(1000, 160f, seed: 7);
            // Taken from the static PhysicsQuery only once the host and its colliders exist, since
            // it is the world that the timed lambdas capture.
            var world = PhysicsQuery.World;
            world.SyncTransforms();
            var random = new Random(11);
            var origins = new Vector3[Batch * 16];
            var directions = new Vector3[origins.Length];
            for (int i = 0; i < origins.Length; i++)
            {
                origins[i] = new Vector3(PhysicsBenchScene.Range(random, -80f, 80f), PhysicsBenchScene.Range(random, 0.5f, 3f), PhysicsBenchScene.Range(random, -80f, 80f));
                float yaw = PhysicsBenchScene.Range(random, 0f, MathF.Tau), pitch = PhysicsBenchScene.Range(random, -0.3f, 0.3f);
                // Turns the two angles into a vector of length 1: the horizontal part is scaled by
                // cos(pitch) and the height is sin(pitch), so yaw 0 and pitch 0 give (1, 0, 0).
                // With pitch within 0.3 radians, about 17 degrees, the rays stay close to level.
                directions[i] = new Vector3(MathF.Cos(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Sin(yaw) * MathF.Cos(pitch));
            }
            int mask = LayerMask.Everything;
            const float reach = 40f;
            const QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore;
            // One buffer for all overlaps, so that no array is created inside a timed call.
            var results = new Collider[256];
            // Shared by the lambdas below and not reset between them, so a measurement starts at
            // whichever ray the one before it reached. As the timed calls make whole rounds of the
            // array, each still covers the same rays equally often.
            int next = 0;

            output.WriteLine($"raycast_1000_us: {FrameLoop.Format(PerQuery(() =>
            {
                int i = next++ % origins.Length;
                world.Raycast(origins[i], directions[i], out _, reach, mask, triggers);
            }))}");
            output.WriteLine($"raycast_1000_bruteforce_us: {FrameLoop.Format(PerQuery(() =>
            {
                int i = next++ % origins.Length;
                world.RaycastBruteForce(origins[i], directions[i], out _, reach, mask, triggers);
            }))}");
            output.WriteLine($"overlap_sphere_1000_us: {FrameLoop.Format(PerQuery(() =>
            {
                int i = next++ % origins.Length;
                world.OverlapSphereNonAlloc(origins[i], 12f, results, mask, triggers);
            }))}");
            output.WriteLine($"overlap_sphere_1000_bruteforce_us: {FrameLoop.Format(PerQuery(() =>
            {
                int i = next++ % origins.Length;
                world.OverlapSphereBruteForce(origins[i], 12f, results, mask, triggers);
            }))}");
            // Printed beside the overlap times because their cost depends on how many colliders a
            // sphere finds.
            output.WriteLine($"overlap_sphere_1000_mean_results: {FrameLoop.Format(MeanResults(world, origins, results))}");
            output.WriteLine($"box_cast_1000_us: {FrameLoop.Format(PerQuery(() =>
            {
                int i = next++ % origins.Length;
                world.ShapeCast(WorldShape.Box(origins[i], Quaternion.Identity, new Vector3(0.5f)), directions[i], out _, 10f, mask, false, null);
            }))}");
            output.WriteLine($"tree_height_1000: {world.TreeHeight}");

            var hits = new RaycastHit[16];
            // Goes through the static PhysicsQuery methods rather than the world object, with four
            // queries for each of the 1,024 origins: 4,096 queries a pass.
            void NonAllocating()
            {
                for (int i = 0; i < origins.Length; i++)
                {
                    PhysicsQuery.Raycast(origins[i], directions[i], out _, reach, mask, triggers);
                    PhysicsQuery.RaycastNonAlloc(new Ray(origins[i], directions[i]), hits, reach, mask, triggers);
                    PhysicsQuery.OverlapSphereNonAlloc(origins[i], 12f, results, mask, triggers);
                    PhysicsQuery.BoxCast(origins[i], new Vector3(0.5f), directions[i], out _, Quaternion.Identity, 10f, mask, triggers);
                }
            }
            // An uncounted pass first, so that whatever is allocated once on first use stays out
            // of the figure. The second pass is the one measured, and the printed bytes are its
            // total, not a value per query.
            NonAllocating();
            long before = GC.GetAllocatedBytesForCurrentThread();
            NonAllocating();
            output.WriteLine($"query_alloc_bytes: {GC.GetAllocatedBytesForCurrentThread() - before}");
        }

        using (var host = new HeadlessHost(seed: 8))
        {
            PhysicsBenchScene.Arena(30, seed: 8);
            long bakeStart = Stopwatch.GetTimestamp();
            // The first bake in this world, so its time includes compiling whatever bake code has
            // not run yet.
            var data = NavMesh.Bake(new NavMeshBuildSettings());
            double bakeMs = (Stopwatch.GetTimestamp() - bakeStart) * 1e3 / Stopwatch.Frequency;
            // Again, with the bake's code compiled: what each later new arena's bake costs.
            bakeStart = Stopwatch.GetTimestamp();
            // Calls NavMeshData directly with the physics world, where the bakes before and after
            // it go through NavMesh and could be handed kept ground.
            data = NavMeshData.Bake(PhysicsQuery.World, new NavMeshBuildSettings());
            double warmBakeMs = (Stopwatch.GetTimestamp() - bakeStart) * 1e3 / Stopwatch.Frequency;
            // And as a level's next attempt asks for it: the same arena's ground, kept from before.
            bakeStart = Stopwatch.GetTimestamp();
            // Has to follow the first NavMesh.Bake with the arena unchanged, or there would be
            // nothing to reuse. Its result is the mesh that the path queries below run on.
            data = NavMesh.Bake(new NavMeshBuildSettings());
            double reusedBakeMs = (Stopwatch.GetTimestamp() - bakeStart) * 1e3 / Stopwatch.Frequency;
            var random = new Random(9);
            var ends = new List<(Vector3, Vector3)>();
            while (ends.Count < 256)
            {
                var a = new Vector3(PhysicsBenchScene.Range(random, -29f, 29f), 0f, PhysicsBenchScene.Range(random, -29f, 29f));
                var b = new Vector3(PhysicsBenchScene.Range(random, -29f, 29f), 0f, PhysicsBenchScene.Range(random, -29f, 29f));
                // Pairs are drawn until 256 pass: both ends walkable and more than 20 m apart, so
                // that trivial paths do not lower the median. Both heights are 0, so this is
                // distance along the ground; a pair exactly 20 m apart is dropped.
                if (data.IsWalkable(a) && data.IsWalkable(b) && Vector3.Distance(a, b) > 20f) ends.Add((a, b));
            }
            var path = new NavMeshPath();
            int next = 0;
            void Query()
            {
                // Wraps round after 256 pairs. The counter is shared with GridQuery, so both
                // searches draw on the same pairs.
                var (a, b) = ends[next++ % ends.Count];
                data.CalculatePath(a, b, path);
            }
            void GridQuery()
            {
                var (a, b) = ends[next++ % ends.Count];
                data.CalculateGridPath(a, b, path);
            }
            // Long enough for the tiered JIT to replace the first, unoptimised code of both searches.
            WarmUp(Query);
            WarmUp(GridQuery);
            double pathUs = FrameLoop.MedianMicroseconds(Query, samples: 2000, warmup: 3000);
            // The same queries answered cell by cell, as before the regions.
            double gridUs = FrameLoop.MedianMicroseconds(GridQuery, samples: 2000, warmup: 3000);
            output.WriteLine($"path_query_us: {FrameLoop.Format(pathUs)}");
            output.WriteLine($"path_query_grid_astar_us: {FrameLoop.Format(gridUs)}");
            // Grid time over region time: 50 us against 10 us prints 5, and a value below 1 would
            // mean that the region search is slower.
            output.WriteLine($"path_query_speedup_vs_grid_astar: {FrameLoop.Format(gridUs / pathUs)}");
            output.WriteLine($"navmesh_bake_60m_ms: {FrameLoop.Format(bakeMs)}");
            output.WriteLine($"navmesh_bake_60m_warm_ms: {FrameLoop.Format(warmBakeMs)}");
            output.WriteLine($"navmesh_bake_60m_reused_ms: {FrameLoop.Format(reusedBakeMs)}");
            output.WriteLine($"navmesh_regions_60m: {data.RegionCount}");
            // GridAnswers is a running count that the timed queries may already have raised, so
            // its value is kept here and only the growth over the last pass is reported: 32 more
            // in 256 queries is 12.5 percent.
            int handed = data.GridAnswers;
            long before = GC.GetAllocatedBytesForCurrentThread();
            // One pass over the pairs with the path object already used by the timed runs; the
            // bytes printed are for all 256 queries together.
            foreach (var (a, b) in ends) data.CalculatePath(a, b, path);
            output.WriteLine($"path_query_alloc_bytes: {GC.GetAllocatedBytesForCurrentThread() - before}");
            // Queries whose region path grazed a closed cell, answered by the grid search instead.
            output.WriteLine($"path_query_grid_answered_percent: {FrameLoop.Format(100.0 * (data.GridAnswers - handed) / ends.Count)}");
        }
    }

    private static void WarmUp(Action query)
    {
        // Stopwatch.Frequency is the number of ticks in a second, so the query repeats for one
        // second however long a single call takes.
        long until = Stopwatch.GetTimestamp() + Stopwatch.Frequency;
        while (Stopwatch.GetTimestamp() < until) query();
    }

    /// <summary>Median over batches of <see cref="Batch"/> calls, per call, so the clock's own cost does not swamp a microsecond.</summary>
    private static double PerQuery(Action query)
    {
        // Long enough for the tiered JIT to replace the first, unoptimised code.
        long warm = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 2;
        while (Stopwatch.GetTimestamp() < warm) query();
        var samples = new double[400];
        for (int s = 0; s < samples.Length; s++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < Batch; i++) query();
            // Ticks to microseconds, then per call: at 10,000,000 ticks a second, a batch of 6,400
            // ticks is 640 us, or 10 us a call.
            samples[s] = (Stopwatch.GetTimestamp() - start) * 1e6 / Stopwatch.Frequency / Batch;
        }
        Array.Sort(samples);
        // With 400 samples this is index 200, the upper of the two middle values; they are not
        // averaged.
        return samples[samples.Length / 2];
    }

    /// <summary>
    /// Runs one overlap per centre with the radius, mask and trigger setting of the timed overlaps,
    /// which must stay equal for the mean to describe them. The cast comes before the division, so
    /// the fraction is kept.
    /// </summary>
    private static double MeanResults(PhysicsWorld world, Vector3[] centers, Collider[] results)
    {
        long total = 0;
        foreach (var center in centers) total += world.OverlapSphereNonAlloc(center, 12f, results, LayerMask.Everything, QueryTriggerInteraction.Ignore);
        return (double)total / centers.Length;
    }
}
