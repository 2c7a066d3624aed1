/*
 * Compares the region path search with the grid search on generated scenes. Field lays out the
 * colliders, NavMesh.Bake turns them into data, and PathAgreement runs seeded queries on it,
 * asserting most rules itself and collecting overlong paths for the test to check. One seed drives
 * the host, the field and the queries, so a failing case can be repeated exactly.
 */
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Mathematics;
using Arena.Engine.Navigation;
using Arena.Engine.Physics;
using Arena.Engine.Tests.Physics;
using Xunit.Abstractions;

namespace Arena.Engine.Tests.Navigation;

public sealed class PathAgreementTests(ITestOutputHelper output)
{
    /// <summary>
    /// A walled 60 x 60 m floor with <paramref name="obstacles"/> boxes of 1 to 5 m turned at random,
    /// and, when asked, a raised deck with a ramp up to it and a closed pen (ground out of reach).
    /// </summary>
    private static void Field(int obstacles, int seed, bool levels)
    {
        var random = new Random(seed);
        Shapes.Floor(60f);
        // The inner faces stand at 30 m, right on the floor's edge, and the 62 m length closes the
        // corners.
        Shapes.Box(new Vector3(0f, 1.5f, 30.5f), new Vector3(62f, 3f, 1f), layer: LayerMask.Obstacles);
        Shapes.Box(new Vector3(0f, 1.5f, -30.5f), new Vector3(62f, 3f, 1f), layer: LayerMask.Obstacles);
        Shapes.Box(new Vector3(30.5f, 1.5f, 0f), new Vector3(1f, 3f, 62f), layer: LayerMask.Obstacles);
        Shapes.Box(new Vector3(-30.5f, 1.5f, 0f), new Vector3(1f, 3f, 62f), layer: LayerMask.Obstacles);
        if (levels)
        {
            Shapes.Box(new Vector3(18f, 0.75f, 18f), new Vector3(10f, 1.5f, 10f), layer: LayerMask.Ground, name: "deck");
            // 6 m long up to the deck's 1.5 m: about 14 degrees.
            Shapes.Box(new Vector3(18f, 0.6f, 10f), new Vector3(3f, 0.2f, 6.4f), Rotations.FromEuler(-14f, 0f, 0f), layer: LayerMask.Ground, name: "ramp");
            // Four overlapping walls close off the ground around (-20, 20), which gives queries
            // into it a partial path.
            Shapes.Box(new Vector3(-20f, 1.5f, 16f), new Vector3(9f, 3f, 1f), layer: LayerMask.Obstacles);
            Shapes.Box(new Vector3(-20f, 1.5f, 24f), new Vector3(9f, 3f, 1f), layer: LayerMask.Obstacles);
            Shapes.Box(new Vector3(-24f, 1.5f, 20f), new Vector3(1f, 3f, 9f), layer: LayerMask.Obstacles);
            Shapes.Box(new Vector3(-16f, 1.5f, 20f), new Vector3(1f, 3f, 9f), layer: LayerMask.Obstacles);
        }
        for (int i = 0; i < obstacles; i++)
        {
            // The order of the random draws is part of the scene: adding or moving one changes
            // every later box for the same seed.
            var size = new Vector3(1f + 4f * (float)random.NextDouble(), 1f + 2f * (float)random.NextDouble(), 1f + 4f * (float)random.NextDouble());
            // Half the height as y rests the box on the floor; boxes may overlap one another or
            // the deck.
            var at = new Vector3(-26f + 52f * (float)random.NextDouble(), size.Y / 2f, -26f + 52f * (float)random.NextDouble());
            Shapes.Box(at, size, Rotations.FromEuler(0f, 90f * (float)random.NextDouble(), 0f), layer: LayerMask.Obstacles);
        }
    }

    [Theory]
    [InlineData(30, 8, false)]
    [InlineData(30, 21, true)]
    [InlineData(60, 5, true)]
    [InlineData(120, 13, false)]
    [InlineData(0, 1, true)]
    public void Region_paths_agree_with_the_grid_search_on_random_obstacle_fields(int obstacles, int seed, bool levels)
    {
        using var host = new HeadlessHost(seed: seed);
        Field(obstacles, seed, levels);
        var data = NavMesh.Bake();
        var agreement = new PathAgreement();
        // The range of 32 m reaches past the 30 m floor, so some ends lie off it and test that
        // both searches refuse alike.
        agreement.Run(data, seed, 600, 32f);
        output.WriteLine($"{obstacles} obstacles, {data.RegionCount} regions: {agreement.Summary()}, answered by the grid search {data.GridAnswers}");
        Assert.Empty(agreement.Failures);
        // Queries without a path are not counted, so this makes sure that the agreement rests on
        // more than 400 of the 600.
        Assert.True(agreement.Compared > 400);
        if (levels) Assert.True(agreement.Partial > 0, "the pen's ground is out of reach");
    }
}
