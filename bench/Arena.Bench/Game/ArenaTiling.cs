using Arena.Game.Content.Data;

namespace Arena.Bench.Game;

/// <summary>
/// Lays copies of one arena side by side on a shared floor, each with its own walls, cover, ramps and
/// pickups, so that a battle of k times the crowd can be fought at the density of one arena.
/// </summary>
public static class ArenaTiling
{
    /// <summary>Rewrites <paramref name="arena"/> in place as <paramref name="tiles"/> copies; returns each copy's centre (x, z).</summary>
    public static (float X, float Z)[] Tile(ArenaData arena, int tiles)
    {
        int columns = (int)Math.Ceiling(Math.Sqrt(tiles));
        int rows = (tiles + columns - 1) / columns;
        float pitch = arena.halfSize * 2f;
        var centres = new (float X, float Z)[tiles];
        for (int i = 0; i < tiles; i++)
        {
            centres[i] = (((i % columns) - (columns - 1) / 2f) * pitch, ((i / columns) - (rows - 1) / 2f) * pitch);
        }
        arena.walls = [.. centres.SelectMany(c => arena.walls.Select(b => Moved(b, c)))];
        arena.cover = [.. centres.SelectMany(c => arena.cover.Select(b => Moved(b, c)))];
        arena.ramps = [.. centres.SelectMany(c => arena.ramps.Select(r => Moved(r, c)))];
        arena.pickups = [.. centres.SelectMany(c => arena.pickups.Select(p => Moved(p, c)))];
        if (arena.billboard is { } board) arena.billboard = Moved(board, centres[0]);
        arena.halfSize *= Math.Max(columns, rows);
        return centres;
    }

    private static float[] Offset(float[] point, (float X, float Z) by) => [point[0] + by.X, point[1], point[2] + by.Z];

    private static BoxData Moved(BoxData box, (float X, float Z) by) => new() { center = Offset(box.center, by), size = box.size };

    private static RampData Moved(RampData ramp, (float X, float Z) by) => new() { center = Offset(ramp.center, by), size = ramp.size, pitch = ramp.pitch, yaw = ramp.yaw };

    private static PickupSpotData Moved(PickupSpotData spot, (float X, float Z) by) => new() { position = Offset(spot.position, by), type = spot.type };

    private static SpotData Moved(SpotData spot, (float X, float Z) by) => new() { position = Offset(spot.position, by), yaw = spot.yaw };
}
