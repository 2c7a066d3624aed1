using System.Numerics;
using Arena.Engine.Physics;

namespace Arena.Engine.Navigation;

/// <summary>
/// Walkable ground as a grid of square cells baked from static colliders: a cell is walkable
/// when a ray from above meets ground no steeper than the agent's slope and a box of the
/// agent's radius and height fits above it. Neighbouring cells connect when their heights
/// differ by no more than the agent's climb. The walkable cells are cut into rectangles at the
/// bake (<see cref="RegionGraph"/>); a path is searched from rectangle to rectangle and pulled taut
/// through the ones it passes.
/// </summary>
public sealed class NavMeshData
{
    // The eight steps out of a cell, in the order the search tries them.
    private static readonly int[] s_stepX = [-1, 0, 1, -1, 1, -1, 0, 1];
    private static readonly int[] s_stepZ = [-1, -1, -1, 0, 0, 1, 1, 1];

    private readonly float[] _height;
    private readonly bool[] _walkable;
    // Per cell, one bit per step of s_stepX/s_stepZ that the search may take from it; the ground never
    // changes after the bake, so the bounds, climb and corner tests are made once there.
    private readonly byte[] _steps;
    private readonly float _climb;

    private RegionGraph _regions = null!;
    private IntervalSearch _search = null!;
    // The way in cells, reused by every query (queries run on the main thread only).
    private readonly List<Vector2> _way;
    // The cell-by-cell reference search, made when first asked for.
    private GridSearch? _gridSearch;
    private readonly List<int> _cells;
    private readonly List<Vector3> _points;

    private NavMeshData(NavMeshBuildSettings settings, Vector2 origin, int width, int depth, float cellSize)
    {
        Settings = settings;
        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        int count = width * depth;
        _height = new float[count];
        _walkable = new bool[count];
        _steps = new byte[count];
        _climb = settings.AgentClimb;
        // Room for a route that winds across the whole ground, so a longer path than any before
        // does not grow these mid-fight.
        int route = 2 * (width + depth);
        _way = new List<Vector2>(route);
        _cells = new List<int>(route);
        _points = new List<Vector3>(route);
    }

    public NavMeshBuildSettings Settings { get; }

    /// <summary>World x and z of the grid's lower corner.</summary>
    public Vector2 Origin { get; }

    public int Width { get; }

    public int Depth { get; }

    public float CellSize { get; }

    public int WalkableCellCount { get; private set; }

    /// <summary>Bakes the walkable grid of <paramref name="world"/>'s static colliders.</summary>
    public static NavMeshData Bake(PhysicsWorld world, NavMeshBuildSettings settings)
    {
        world.SyncTransforms();
        var statics = new HashSet<Collider>();
        Bounds? around = null;
        foreach (var collider in world.Colliders)
        {
            if (!PhysicsWorld.IsStatic(collider) || (settings.LayerMask & (1 << collider.GameObject.Layer)) == 0) continue;
            statics.Add(collider);
            around = around is { } b ? b.Union(collider.Shape.Bounds) : collider.Shape.Bounds;
        }
        var area = settings.Area ?? around ?? new Bounds(Vector3.Zero, Vector3.Zero);
        float cell = MathF.Max(settings.CellSize, 0.05f);
        var size = area.Size;
        cell = MathF.Max(cell, MathF.Max(size.X, size.Z) / Math.Max(settings.MaxCellsPerSide, 1));
        int width = Math.Max((int)MathF.Ceiling(size.X / cell), 1);
        int depth = Math.Max((int)MathF.Ceiling(size.Z / cell), 1);
        var data = new NavMeshData(settings, new Vector2(area.Min.X, area.Min.Z), width, depth, cell);
        if (statics.Count == 0) return data.WithRegions();

        var ground = new float[width * depth];
        Array.Fill(ground, float.NaN);
        float top = area.Max.Y + 1f;
        float reach = top - area.Min.Y + 1f;
        float cosSlope = MathF.Cos(settings.AgentSlope * MathF.PI / 180f);
        float clearance = MathF.Max(settings.AgentHeight - settings.AgentClimb, 0.1f);
        var half = new Vector3(settings.AgentRadius, clearance * 0.5f, settings.AgentRadius);
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                int index = z * width + x;
                var center = data.CellCenter(x, z, top);
                if (!world.RaycastAmong(statics, center, -Vector3.UnitY, out var hit, reach)) continue;
                ground[index] = hit.Point.Y;
                if (hit.Normal.Y < cosSlope) continue;
                var room = WorldShape.Box(new Vector3(center.X, hit.Point.Y + settings.AgentClimb + half.Y, center.Z), Quaternion.Identity, half);
                if (world.OverlapsAmong(statics, room)) continue;
                data._walkable[index] = true;
                data._height[index] = hit.Point.Y;
            }
        }
        data.ErodeLedges(ground, settings.AgentRadius);
        data.FindSteps();
        return data.WithRegions();
    }

    private NavMeshData WithRegions()
    {
        _regions = RegionGraph.Build(this);
        _search = new IntervalSearch(_regions, this);
        return this;
    }

    /// <summary>Rectangles the walkable cells were cut into, for the benchmark's printout.</summary>
    public int RegionCount => _regions.RegionCount;

    /// <summary>Queries the region search handed to the cell-by-cell search (a leg grazed a closed cell, or too many nodes).</summary>
    public int GridAnswers { get; private set; }

    /// <summary>
    /// Answers every query cell by cell, as before the regions: for the benchmark's comparison, and
    /// for whole runs when ARENA_NAV_GRID_SEARCH=1, so that a curve can be held against the old search.
    /// </summary>
    internal bool UseGridSearch { get; set; } = s_gridSearchChosen;

    private static readonly bool s_gridSearchChosen = Environment.GetEnvironmentVariable("ARENA_NAV_GRID_SEARCH") == "1";

    internal static int StepX(int step) => s_stepX[step];

    internal static int StepZ(int step) => s_stepZ[step];

    internal bool IsWalkableCell(int cell) => _walkable[cell];

    /// <summary>The steps out of a cell the search may take, one bit per entry of the step tables.</summary>
    internal int StepsOf(int cell) => _steps[cell];

    private void FindSteps()
    {
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                int node = z * Width + x;
                float height = _height[node];
                int steps = 0;
                for (int m = 0; m < s_stepX.Length; m++)
                {
                    int dx = s_stepX[m], dz = s_stepZ[m];
                    int nx = x + dx, nz = z + dz;
                    if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth || !Passable(height, nz * Width + nx)) continue;
                    // No cutting corners: both side cells of a diagonal step must be passable too.
                    if (dx != 0 && dz != 0 && (!Passable(height, z * Width + nx) || !Passable(height, nz * Width + x))) continue;
                    steps |= 1 << m;
                }
                _steps[node] = (byte)steps;
            }
        }
    }

    /// <summary>
    /// Takes back the ground within the agent radius of a drop (the edge of a platform, the top of
    /// a wall): obstacles already keep their distance through the clearance box, drops do not.
    /// </summary>
    private void ErodeLedges(float[] ground, float radius)
    {
        int reach = (int)MathF.Ceiling(radius / CellSize - 0.5f);
        var keep = new bool[_walkable.Length];
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                int index = z * Width + x;
                if (!_walkable[index]) continue;
                bool edge = false;
                for (int dz = -reach; dz <= reach && !edge; dz++)
                {
                    for (int dx = -reach; dx <= reach && !edge; dx++)
                    {
                        int nx = x + dx, nz = z + dz;
                        if (!Inside(nx, nz))
                        {
                            edge = true;
                            continue;
                        }
                        float below = ground[nz * Width + nx];
                        edge = float.IsNaN(below) || _height[index] - below > _climb;
                    }
                }
                keep[index] = !edge;
            }
        }
        keep.CopyTo(_walkable, 0);
        WalkableCellCount = keep.Count(k => k);
    }

    private Vector3 CellCenter(int x, int z, float y) => new(Origin.X + (x + 0.5f) * CellSize, y, Origin.Y + (z + 0.5f) * CellSize);

    private Vector3 CellPoint(int index) => CellCenter(index % Width, index / Width, _height[index]);

    private bool TryCell(Vector3 point, out int x, out int z)
    {
        x = (int)MathF.Floor((point.X - Origin.X) / CellSize);
        z = (int)MathF.Floor((point.Z - Origin.Y) / CellSize);
        return x >= 0 && z >= 0 && x < Width && z < Depth;
    }

    /// <summary>True when <paramref name="point"/> lies over a walkable cell.</summary>
    public bool IsWalkable(Vector3 point) => TryCell(point, out int x, out int z) && _walkable[z * Width + x];

    /// <summary>The ground height under a walkable point, or false.</summary>
    public bool TryGetHeight(Vector3 point, out float height)
    {
        height = 0f;
        if (!TryCell(point, out int x, out int z) || !_walkable[z * Width + x]) return false;
        height = _height[z * Width + x];
        return true;
    }

    /// <summary>Whether an agent standing at <paramref name="from"/> may step to <paramref name="to"/> (one step, no farther than a cell or so).</summary>
    internal bool CanStep(Vector3 from, Vector3 to)
    {
        if (!TryCell(to, out int tx, out int tz) || !_walkable[tz * Width + tx]) return false;
        if (!TryCell(from, out int fx, out int fz) || !_walkable[fz * Width + fx]) return true;
        return MathF.Abs(_height[tz * Width + tx] - _height[fz * Width + fx]) <= _climb;
    }

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> of <paramref name="source"/>.</summary>
    public bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance)
    {
        hit = default;
        if (!(maxDistance >= 0f)) return false;
        float best = maxDistance;
        if (TryCell(source, out int ox, out int oz) && _walkable[oz * Width + ox])
        {
            // Over walkable ground: the point straight below (or above) is the one to beat.
            var below = new Vector3(source.X, _height[oz * Width + ox], source.Z);
            float drop = MathF.Abs(source.Y - below.Y);
            if (drop <= maxDistance)
            {
                hit = new NavMeshHit { Hit = true, Position = below, Distance = drop };
                best = drop;
                // Nothing beats standing on the ground; nothing farther off sideways than the drop can.
                if (drop == 0f) return true;
            }
        }
        int reach = (int)MathF.Ceiling(best / CellSize) + 1;
        int cx = (int)MathF.Floor((source.X - Origin.X) / CellSize);
        int cz = (int)MathF.Floor((source.Z - Origin.Y) / CellSize);
        int x0 = Math.Max(cx - reach, 0), x1 = Math.Min(cx + reach, Width - 1);
        int z0 = Math.Max(cz - reach, 0), z1 = Math.Min(cz + reach, Depth - 1);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int index = z * Width + x;
                if (!_walkable[index]) continue;
                // The nearest point of the cell's square (a hair inside it), at its ground height.
                float inset = CellSize * 1e-3f;
                float minX = Origin.X + x * CellSize + inset, minZ = Origin.Y + z * CellSize + inset;
                float maxX = minX + CellSize - 2f * inset, maxZ = minZ + CellSize - 2f * inset;
                var point = new Vector3(Math.Clamp(source.X, minX, maxX), _height[index], Math.Clamp(source.Z, minZ, maxZ));
                float distance = Vector3.Distance(point, source);
                if (distance > best || (hit.Hit && distance == best)) continue;
                best = distance;
                hit = new NavMeshHit { Hit = true, Position = point, Distance = distance };
            }
        }
        return hit.Hit;
    }

    /// <summary>
    /// A path from <paramref name="source"/> to <paramref name="target"/> into <paramref name="path"/>:
    /// complete when the target is on ground the source reaches, else partial, to the reachable cell
    /// nearest the target. False (and an invalid path) when the source is not near walkable ground.
    /// </summary>
    public bool CalculatePath(Vector3 source, Vector3 target, NavMeshPath path)
    {
        if (UseGridSearch) return CalculateGridPath(source, target, path);
        path.CornerList.Clear();
        path.Status = NavMeshPathStatus.PathInvalid;
        if (!SamplePosition(source, out var start, CellSize * 4f)) return false;
        int startRegion = _regions.RegionOfCell[CellOf(start.Position)];
        int component = _regions.Component[startRegion];
        bool targetOnGround = SamplePosition(target, out var end, CellSize * 4f);
        int goalRegion = targetOnGround ? _regions.RegionOfCell[CellOf(end.Position)] : -1;
        bool complete = goalRegion >= 0 && _regions.Component[goalRegion] == component;
        var endPoint = end.Position;
        if (!complete)
        {
            var aim = ToCells(targetOnGround ? end.Position : target);
            int nearest = _regions.NearestCell(component, aim.X, aim.Y, Width);
            endPoint = CellPoint(nearest);
            goalRegion = _regions.RegionOfCell[nearest];
        }

        if (!_search.FindPath(startRegion, ToCells(start.Position), goalRegion, ToCells(endPoint), _way)) return AnswerByGrid(source, target, path);
        var corners = path.CornerList;
        // A leg that grazes a closed cell, as the taut way may where it bends close round one, is
        // not taken: the cell-by-cell search answers that (rare) query instead.
        for (int i = 1; i < _way.Count; i++)
        {
            if (!LineIsWalkable(FromCells(_way[i - 1]), FromCells(_way[i]))) return AnswerByGrid(source, target, path);
        }
        corners.Add(start.Position);
        for (int i = 1; i < _way.Count - 1; i++)
        {
            var corner = _way[i];
            int x = (int)MathF.Floor(corner.X), z = (int)MathF.Floor(corner.Y);
            corners.Add(new Vector3(Origin.X + corner.X * CellSize, _height[z * Width + x], Origin.Y + corner.Y * CellSize));
        }
        corners.Add(endPoint);
        path.Status = complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return true;
    }

    private bool AnswerByGrid(Vector3 source, Vector3 target, NavMeshPath path)
    {
        GridAnswers++;
        return CalculateGridPath(source, target, path);
    }

    /// <summary>
    /// The same query answered the plain way, A* cell by cell pulled straight afterwards: the
    /// reference the region search is held against, and the answer to the rare query that search
    /// hands over. Slower.
    /// </summary>
    public bool CalculateGridPath(Vector3 source, Vector3 target, NavMeshPath path)
    {
        path.CornerList.Clear();
        path.Status = NavMeshPathStatus.PathInvalid;
        if (!SamplePosition(source, out var start, CellSize * 4f)) return false;
        int startCell = CellOf(start.Position);
        bool targetOnGround = SamplePosition(target, out var end, CellSize * 4f);
        int goalCell = targetOnGround ? CellOf(end.Position) : -1;
        var aim = ToCells(targetOnGround ? end.Position : target) - new Vector2(0.5f);
        _gridSearch ??= new GridSearch(this);
        int reached = _gridSearch.Search(startCell, goalCell, aim.X, aim.Y);
        bool complete = reached == goalCell;
        var endPoint = complete ? end.Position : CellPoint(reached);

        _cells.Clear();
        for (int cell = reached; cell >= 0; cell = _gridSearch.Parent[cell]) _cells.Add(cell);
        _cells.Reverse();
        _points.Clear();
        _points.Add(start.Position);
        for (int i = 1; i < _cells.Count - 1; i++) _points.Add(CellPoint(_cells[i]));
        _points.Add(endPoint);

        // Pull the path straight: keep a point only where the line past it would leave the ground.
        var corners = path.CornerList;
        corners.Add(_points[0]);
        int anchor = 0;
        for (int j = 2; j < _points.Count; j++)
        {
            if (LineIsWalkable(_points[anchor], _points[j])) continue;
            corners.Add(_points[j - 1]);
            anchor = j - 1;
        }
        if (_points.Count > 1) corners.Add(_points[^1]);
        path.Status = complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return true;
    }

    private Vector3 FromCells(Vector2 point) => new(Origin.X + point.X * CellSize, 0f, Origin.Y + point.Y * CellSize);

    /// <summary>A world point in cells: x and z from the grid's corner, one unit a cell.</summary>
    private Vector2 ToCells(Vector3 point) => new((point.X - Origin.X) / CellSize, (point.Z - Origin.Y) / CellSize);

    private int CellOf(Vector3 point)
    {
        TryCell(point, out int x, out int z);
        return Math.Clamp(z, 0, Depth - 1) * Width + Math.Clamp(x, 0, Width - 1);
    }

    private bool Passable(float fromHeight, int cell) => _walkable[cell] && MathF.Abs(_height[cell] - fromHeight) <= _climb;

    /// <summary>Walks the cells a straight line crosses; each must be walkable and within a climb of the last.</summary>
    internal bool LineIsWalkable(Vector3 a, Vector3 b)
    {
        float ax = (a.X - Origin.X) / CellSize, az = (a.Z - Origin.Y) / CellSize;
        float bx = (b.X - Origin.X) / CellSize, bz = (b.Z - Origin.Y) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int endX = (int)MathF.Floor(bx), endZ = (int)MathF.Floor(bz);
        if (x < 0 || z < 0 || x >= Width || z >= Depth || !_walkable[z * Width + x]) return false;
        float dx = bx - ax, dz = bz - az;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float tDeltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (x + 1 - ax) * tDeltaX : stepX < 0 ? (ax - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (z + 1 - az) * tDeltaZ : stepZ < 0 ? (az - z) * tDeltaZ : float.PositiveInfinity;
        float height = _height[z * Width + x];
        int guard = Width + Depth + 4;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a corner: both cells beside it must be open as well.
                if (!Inside(x + stepX, z) || !Passable(height, z * Width + x + stepX)) return false;
                if (!Inside(x, z + stepZ) || !Passable(height, (z + stepZ) * Width + x)) return false;
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (tMaxX > 1f + 1e-6f && tMaxZ > 1f + 1e-6f && (x != endX || z != endZ)) break;
            if (!Inside(x, z) || !Passable(height, z * Width + x)) return false;
            height = _height[z * Width + x];
        }
        return true;
    }

    private bool Inside(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;
}
