namespace Arena.Game.Content.Data;

/// <summary>
/// Checks every field of an arena file for presence and range before anything is built from it:
/// a missing array or point, a colour that does not parse, a size or position that is not finite
/// or lies far outside the floor would abort the start or give a level that never begins or ends.
/// Each problem names the file and the field.
/// </summary>
internal sealed class ArenaCheck(string file, List<string> problems) : FieldCheck(file, problems, "#E8D29A")
{
    public const float MinHalfSize = 5f;
    public const float MaxHalfSize = 100f;
    public const int MaxSpawns = 256;

    /// <summary>How far blocks and the billboard may stand outside the floor's edge, metres.</summary>
    private const float EdgeMargin = 2f;
    private const float MaxHeight = 30f;

    /// <summary>
    /// Room a spawn point needs around it: the widest fighter's radius (a Demon's, 0.45 m at scale 1.6).
    /// A fighter spawned into a block sticks there, and with an enemy stuck the fight never ends.
    /// </summary>
    private const float BodyRadius = 0.75f;
    private const float BodyHeight = 1.8f;

    private float _halfSize = MaxHalfSize;

    /// <summary>Adds the arena's problems to <paramref name="problems"/>; true when there are none.</summary>
    public static bool Check(ArenaData arena, string file, List<string> problems)
    {
        int before = problems.Count;
        new ArenaCheck(file, problems).Run(arena);
        return problems.Count == before;
    }

    private void Run(ArenaData arena)
    {
        if (string.IsNullOrWhiteSpace(arena.sceneName)) Problem("sceneName", "is missing");
        if (Between("halfSize", arena.halfSize, MinHalfSize, MaxHalfSize)) _halfSize = arena.halfSize;
        Colour("floorColor", arena.floorColor);
        Colour("skyColor", arena.skyColor);

        if (Items("spawns", arena.spawns) is { } spawns)
        {
            if (spawns.Length < 2) Problem("spawns", "needs at least 2 spawn points");
            if (spawns.Length > MaxSpawns) Problem("spawns", $"has {spawns.Length} points, more than {MaxSpawns}");
            for (int i = 0; i < spawns.Length; i++) Spot($"spawns[{i}]", spawns[i], _halfSize - 0.5f, 10f);
        }
        if (arena.billboard is null) Problem("billboard", "is missing (the level's native ad stands there)");
        else Spot("billboard", arena.billboard, _halfSize + EdgeMargin, MaxHeight);
        Blocks("walls", arena.walls);
        Blocks("cover", arena.cover);
        if (arena.spawns is { } points)
        {
            for (int i = 0; i < points.Length; i++)
            {
                if (points[i]?.position is not { Length: 3 } at || !at.All(float.IsFinite)) continue;
                Clear($"spawns[{i}]", at, "walls", arena.walls);
                Clear($"spawns[{i}]", at, "cover", arena.cover);
            }
        }
        if (Items("ramps", arena.ramps) is { } ramps)
        {
            for (int i = 0; i < ramps.Length; i++)
            {
                if (ramps[i] is not { } ramp) continue;
                Block($"ramps[{i}]", ramp.center, ramp.size);
                Angle($"ramps[{i}].pitch", ramp.pitch);
                Angle($"ramps[{i}].yaw", ramp.yaw);
            }
        }
        if (Items("pickups", arena.pickups) is { } pickups)
        {
            for (int i = 0; i < pickups.Length; i++)
            {
                if (pickups[i] is not { } pickup) continue;
                Point($"pickups[{i}].position", pickup.position, _halfSize, MaxHeight);
                if (!Enum.IsDefined(pickup.type)) Problem($"pickups[{i}].type", $"is {(int)pickup.type}, not a kind of pickup");
            }
        }
    }

    /// <summary>The array when it and each of its elements are there; a missing one is a problem.</summary>
    private T[]? Items<T>(string field, T[]? items) where T : class
    {
        if (items is null)
        {
            Problem(field, "is null");
            return null;
        }
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i] is null) Problem($"{field}[{i}]", "is null");
        }
        return items;
    }

    private void Blocks(string field, BoxData[]? blocks)
    {
        if (Items(field, blocks) is not { } items) return;
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i] is { } block) Block($"{field}[{i}]", block.center, block.size);
        }
    }

    /// <summary>A problem when a body standing at <paramref name="at"/> would overlap one of the blocks.</summary>
    private void Clear(string field, float[] at, string blocksField, BoxData[]? blocks)
    {
        if (blocks is null) return;
        for (int j = 0; j < blocks.Length; j++)
        {
            if (blocks[j] is not { center: { Length: 3 } c, size: { Length: 3 } s }) continue;
            float dx = MathF.Max(MathF.Abs(at[0] - c[0]) - s[0] / 2f, 0f);
            float dz = MathF.Max(MathF.Abs(at[2] - c[2]) - s[2] / 2f, 0f);
            bool sameHeight = at[1] < c[1] + s[1] / 2f && at[1] + BodyHeight > c[1] - s[1] / 2f;
            if (sameHeight && dx * dx + dz * dz < BodyRadius * BodyRadius)
            {
                Problem(field, $"at {Numbers(at)} is inside or against {blocksField}[{j}]: a fighter needs {Number(BodyRadius)} m clear around its spawn");
            }
        }
    }

    private void Block(string field, float[]? center, float[]? size)
    {
        Point(field + ".center", center, _halfSize + EdgeMargin, MaxHeight);
        if (!Triple(field + ".size", size)) return;
        float widest = 2f * (_halfSize + EdgeMargin);
        if (size![0] <= 0f || size[1] <= 0f || size[2] <= 0f || size[0] > widest || size[1] > MaxHeight || size[2] > widest)
        {
            Problem(field + ".size", $"is {Numbers(size)}: each side must be above 0, across at most {Number(widest)} and up to {Number(MaxHeight)} high");
        }
    }

    private void Spot(string field, SpotData? spot, float reach, float height)
    {
        if (spot is null) return;
        Point(field + ".position", spot.position, reach, height);
        Angle(field + ".yaw", spot.yaw);
    }

    /// <summary>Three finite numbers, across within <paramref name="reach"/> of the centre and height within -1 .. <paramref name="height"/>.</summary>
    private void Point(string field, float[]? point, float reach, float height)
    {
        if (!Triple(field, point)) return;
        if (MathF.Abs(point![0]) > reach || MathF.Abs(point[2]) > reach || point[1] < -1f || point[1] > height)
        {
            Problem(field, $"is {Numbers(point)}, outside the arena (across within {Number(reach)}, height -1 to {Number(height)})");
        }
    }
}
