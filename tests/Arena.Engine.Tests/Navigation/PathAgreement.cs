using System.Globalization;
using System.Numerics;
using Arena.Engine.Navigation;

namespace Arena.Engine.Tests.Navigation;

/// <summary>
/// Holds the region search against the cell-by-cell reference on seeded random ends over one baked
/// ground: the same result and status, every path the reference finds found too, each leg on
/// walkable cells, and no path more than 2 % longer (those are listed in <see cref="Failures"/>).
/// Counts what it compared.
/// </summary>
internal sealed class PathAgreement
{
    private const float Slack = 1.02f;

    public int Compared { get; private set; }

    public int Equal { get; private set; }

    public int Shorter { get; private set; }

    /// <summary>Longer, but by at most 2 %.</summary>
    public int Longer { get; private set; }

    public int Partial { get; private set; }

    /// <summary>Paths more than 2 % longer than the reference's.</summary>
    public int TooLong { get; private set; }

    public List<string> Failures { get; } = [];

    public float WorstRatio { get; private set; } = 1f;

    /// <summary><paramref name="count"/> queries between points of the square of half size <paramref name="half"/> around the origin.</summary>
    public void Run(NavMeshData data, int seed, int count, float half)
    {
        var random = new Random(seed);
        var region = new NavMeshPath();
        var grid = new NavMeshPath();
        for (int i = 0; i < count; i++)
        {
            var a = new Vector3(Range(random, half), (float)random.NextDouble(), Range(random, half));
            var b = new Vector3(Range(random, half), (float)random.NextDouble(), Range(random, half));
            Check(data, a, b, region, grid);
        }
    }

    public void Check(NavMeshData data, Vector3 a, Vector3 b, NavMeshPath region, NavMeshPath grid)
    {
        bool found = data.CalculatePath(a, b, region);
        bool reference = data.CalculateGridPath(a, b, grid);
        string query = string.Create(CultureInfo.InvariantCulture, $"{a} to {b}");
        Assert.True(found == reference, $"{query}: {found} where the grid search gave {reference}");
        Assert.True(grid.Status == region.Status, $"{query}: {region.Status} where the grid search gave {grid.Status}");
        if (!found) return;
        Compared++;
        var corners = region.Corners;
        Assert.Equal(grid.Corners[0], corners[0]);
        for (int i = 1; i < corners.Count; i++) AssertOnGround(data, corners[i - 1], corners[i], query);
        if (region.Status == NavMeshPathStatus.PathPartial)
        {
            // Out of reach: the nearest reachable cell, which may be another of equal distance.
            Partial++;
            float gridMiss = Vector3.Distance(Flat(grid.Corners[^1]), Flat(b));
            float miss = Vector3.Distance(Flat(corners[^1]), Flat(b));
            Assert.True(miss <= gridMiss * 1.09f + 0.01f, $"{query}: ends {miss:0.00} m from the target, the grid search {gridMiss:0.00} m");
            return;
        }
        Assert.Equal(grid.Corners[^1], corners[^1]);
        float length = region.Length, gridLength = grid.Length;
        WorstRatio = MathF.Max(WorstRatio, length / MathF.Max(gridLength, 1e-3f));
        if (length > gridLength * Slack + 1e-3f)
        {
            TooLong++;
            Failures.Add($"{query}: {length:0.000} m where the grid search gave {gridLength:0.000} m; {region.Corners.Count} vs {grid.Corners.Count} corners");
            return;
        }
        if (MathF.Abs(length - gridLength) <= 1e-3f) Equal++;
        else if (length < gridLength) Shorter++;
        else Longer++;
    }

    /// <summary>Points a twentieth of a cell apart along the leg all lie over walkable cells.</summary>
    private static void AssertOnGround(NavMeshData data, Vector3 from, Vector3 to, string query)
    {
        int steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(Flat(from), Flat(to)) / (data.CellSize * 0.05f)));
        for (int s = 0; s <= steps; s++)
        {
            var point = Vector3.Lerp(from, to, s / (float)steps);
            Assert.True(data.IsWalkable(point), $"{query}: the leg {from} to {to} leaves the ground at {point}");
        }
    }

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"compared {Compared}, equal {Equal}, shorter {Shorter}, longer by at most 2 % {Longer}, too long {TooLong}, partial {Partial}, worst ratio {WorstRatio:0.0000}");

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float Range(Random random, float half) => ((float)random.NextDouble() * 2f - 1f) * half;
}
