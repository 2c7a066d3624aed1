using System.Runtime.CompilerServices;

namespace Arena.Engine.Navigation;

/// <summary>
/// The walkable cells of a baked grid cut into rectangles (regions) inside which every cell steps
/// to its four neighbours, and the portals between touching regions: a run of neighbouring cell
/// pairs across their shared edge that may step from one to the other. An arena of some ten
/// thousand cells becomes a few hundred regions, so a path search visits far fewer nodes.
/// Coordinates are in cells: cell (x, z) spans x..x+1 and z..z+1, its centre at x + 0.5.
/// </summary>
internal sealed class RegionGraph
{
    private const int StepDown = 1 << 1, StepLeft = 1 << 3, StepRight = 1 << 4, StepUp = 1 << 6;

    private RegionGraph(int[] regionOfCell, int[][] bounds, int[] component, List<Portal> portals, int[] firstPortal)
    {
        RegionOfCell = regionOfCell;
        MinX = bounds[0];
        MinZ = bounds[1];
        MaxX = bounds[2];
        MaxZ = bounds[3];
        Component = component;
        FirstPortal = firstPortal;
        int count = portals.Count;
        PortalTo = new int[count];
        PortalFrom = new int[count];
        CrossesX = new bool[count];
        Line = new float[count];
        Direction = new int[count];
        Low = new float[count];
        High = new float[count];
        LowSide = new int[count];
        HighSide = new int[count];
        for (int p = 0; p < count; p++)
        {
            var portal = portals[p];
            PortalFrom[p] = portal.From;
            PortalTo[p] = portal.To;
            CrossesX[p] = portal.CrossesX;
            Line[p] = portal.Line;
            Direction[p] = portal.Direction;
            Low[p] = portal.Low;
            High[p] = portal.High;
            LowSide[p] = portal.LowSide;
            HighSide[p] = portal.HighSide;
        }
    }

    /// <summary>Region of each cell, -1 where the cell is not walkable.</summary>
    public int[] RegionOfCell { get; }

    // Inclusive cell bounds of each region.
    public int[] MinX { get; }

    public int[] MinZ { get; }

    public int[] MaxX { get; }

    public int[] MaxZ { get; }

    /// <summary>Regions with the same number reach each other.</summary>
    public int[] Component { get; }

    public int RegionCount => MinX.Length;

    /// <summary>The portals out of region r are FirstPortal[r] up to FirstPortal[r + 1].</summary>
    public int[] FirstPortal { get; }

    public int PortalCount => PortalTo.Length;

    public int[] PortalFrom { get; }

    public int[] PortalTo { get; }

    /// <summary>The portal lies on a line of constant x (the way through it runs along x); else constant z.</summary>
    public bool[] CrossesX { get; }

    /// <summary>The grid line the portal lies on, in cells.</summary>
    public float[] Line { get; }

    /// <summary>+1 when passing through the portal increases the crossed coordinate, else -1.</summary>
    public int[] Direction { get; }

    // Where the run of cells starts and ends along the line, in cells.
    public float[] Low { get; }

    public float[] High { get; }

    // Which side of the line a way bending round an end of the portal must keep to: +1 the side it
    // enters, -1 the side it leaves, 0 either (the cells beyond that end are open, or closed, on both).
    public int[] LowSide { get; }

    public int[] HighSide { get; }

    // Run once per bake over every cell: compiled optimised at once rather than first in the slow
    // tier, which would cost a new arena's first bake more than the cutting itself.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static RegionGraph Build(NavMeshData data)
    {
        int width = data.Width, depth = data.Depth;
        var regionOf = new int[width * depth];
        Array.Fill(regionOf, -1);
        var minX = new List<int>();
        var minZ = new List<int>();
        var maxX = new List<int>();
        var maxZ = new List<int>();
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        bool Free(int cell) => data.IsWalkableCell(cell) && regionOf[cell] < 0;
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        bool Steps(int cell, int step) => (data.StepsOf(cell) & step) != 0;
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        bool RowFits(int x0, int x1, int z)
        {
            // Stop where the open ground widens, so regions end at the tops and bottoms of obstacles
            // instead of running on as narrow strips beside them.
            int row = (z + 1) * width;
            if (x0 > 0 && Free(row + x0 - 1) && Steps(row + x0 - 1, StepRight)) return false;
            if (x1 + 1 < width && Free(row + x1 + 1) && Steps(row + x1, StepRight)) return false;
            for (int x = x0; x <= x1; x++)
            {
                int above = (z + 1) * width + x;
                if (!Free(above) || !Steps(z * width + x, StepUp)) return false;
                if (x > x0 && !Steps(above - 1, StepRight)) return false;
            }
            return true;
        }

        // Greedy: the widest run from each free cell in row order, grown upwards while whole rows fit.
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                int cell = z * width + x;
                if (!Free(cell)) continue;
                int x1 = x;
                while (x1 + 1 < width && Free(z * width + x1 + 1) && Steps(z * width + x1, StepRight)) x1++;
                int z1 = z;
                while (z1 + 1 < depth && RowFits(x, x1, z1)) z1++;
                int region = minX.Count;
                minX.Add(x);
                minZ.Add(z);
                maxX.Add(x1);
                maxZ.Add(z1);
                for (int rz = z; rz <= z1; rz++)
                {
                    for (int rx = x; rx <= x1; rx++) regionOf[rz * width + rx] = region;
                }
            }
        }

        int regions = minX.Count;
        var portals = new List<Portal>();
        var firstPortal = new int[regions + 1];
        for (int r = 0; r < regions; r++)
        {
            firstPortal[r] = portals.Count;
            // Left and right sides: runs along z; bottom and top: runs along x.
            if (minX[r] > 0) AddRuns(r, crossesX: true, minZ[r], maxZ[r], minX[r], width, -1, StepLeft, minX[r], -1);
            if (maxX[r] < width - 1) AddRuns(r, crossesX: true, minZ[r], maxZ[r], maxX[r], width, 1, StepRight, maxX[r] + 1, 1);
            if (minZ[r] > 0) AddRuns(r, crossesX: false, minX[r], maxX[r], minZ[r] * width, 1, -width, StepDown, minZ[r], -1);
            if (maxZ[r] < depth - 1) AddRuns(r, crossesX: false, minX[r], maxX[r], maxZ[r] * width, 1, width, StepUp, maxZ[r] + 1, 1);
        }
        firstPortal[regions] = portals.Count;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        // The side's cells are first + i * stride for i from..to; across steps to the cell beyond.
        void AddRuns(int region, bool crossesX, int from, int to, int first, int stride, int across, int step, int line, int direction)
        {
            int CellAt(int i) => first + i * stride;
            // Steps along the line, down and up it.
            int lower = crossesX ? StepDown : StepLeft, upper = crossesX ? StepUp : StepRight;
            int runStart = -1, runRegion = -1;
            for (int i = from; i <= to + 1; i++)
            {
                int next = -1;
                if (i <= to)
                {
                    int cell = CellAt(i);
                    if (Steps(cell, step)) next = regionOf[cell + across];
                }
                if (next == runRegion) continue;
                if (runRegion >= 0)
                {
                    int low = CellAt(runStart), high = CellAt(i - 1);
                    int lowSide = Side(Steps(low, lower), Steps(low + across, lower));
                    int highSide = Side(Steps(high, upper), Steps(high + across, upper));
                    portals.Add(new Portal(region, runRegion, crossesX, line, direction, runStart, i, lowSide, highSide));
                }
                runRegion = next;
                runStart = i;
            }
        }

        // The side to keep to past an end: away from the one closed cell beyond it.
        static int Side(bool beforeOpen, bool afterOpen) => beforeOpen == afterOpen ? 0 : beforeOpen ? -1 : 1;

        var component = new int[regions];
        Array.Fill(component, -1);
        var stack = new Stack<int>();
        int components = 0;
        for (int r = 0; r < regions; r++)
        {
            if (component[r] >= 0) continue;
            component[r] = components;
            stack.Push(r);
            while (stack.TryPop(out int at))
            {
                for (int p = firstPortal[at]; p < firstPortal[at + 1]; p++)
                {
                    int to = portals[p].To;
                    if (component[to] >= 0) continue;
                    component[to] = components;
                    stack.Push(to);
                }
            }
            components++;
        }
        return new RegionGraph(regionOf, [[.. minX], [.. minZ], [.. maxX], [.. maxZ]], component, portals, firstPortal);
    }

    /// <summary>
    /// The cell of <paramref name="component"/> nearest (tx, tz) (cell units, centre at + 0.5) by
    /// the octile distance the grid search measures its nearest reached cell with.
    /// </summary>
    public int NearestCell(int component, float tx, float tz, int width)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        int cx = (int)MathF.Floor(tx), cz = (int)MathF.Floor(tz);
        for (int r = 0; r < RegionCount; r++)
        {
            if (Component[r] != component) continue;
            int x = Math.Clamp(cx, MinX[r], MaxX[r]), z = Math.Clamp(cz, MinZ[r], MaxZ[r]);
            float dx = MathF.Abs(x + 0.5f - tx), dz = MathF.Abs(z + 0.5f - tz);
            float distance = dx + dz + (1.41421356f - 2f) * MathF.Min(dx, dz);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = z * width + x;
        }
        return best;
    }

    private readonly record struct Portal(int From, int To, bool CrossesX, float Line, int Direction, float Low, float High, int LowSide, int HighSide);
}
