using Skyline.Engine.Core;

namespace Skyline.Engine.Navigation;

/// <summary>
/// A walkable height grid built from the world's geometry: each square cell holds the height agents stand at and its area,
/// or nothing. Neighbouring cells connect when their heights differ by no more than a step (or a walkable slope).
/// Obstacles carve cells while they stand.
/// </summary>
public sealed partial class NavGrid
{
    internal const byte NoArea = 255;

    private readonly INavSurfaceSampler sampler;
    private readonly float[] heights;
    private readonly byte[] areas;
    private readonly ushort[] carves;
    private readonly float maxClimb;
    private readonly int erosionCells;

    private NavGrid(NavBuildSettings settings, INavSurfaceSampler sampler, NavAreas areaTable)
    {
        Settings = settings;
        this.sampler = sampler;
        Areas = areaTable;
        CellSize = MathF.Max(0.05f, settings.CellSize);
        Origin = settings.Min;
        Width = Math.Max(1, (int)MathF.Ceiling((settings.Max.X - settings.Min.X) / CellSize));
        Depth = Math.Max(1, (int)MathF.Ceiling((settings.Max.Y - settings.Min.Y) / CellSize));
        heights = new float[Width * Depth];
        areas = new byte[Width * Depth];
        carves = new ushort[Width * Depth];
        maxClimb = settings.MaxClimb;
        erosionCells = Math.Max(0, (int)MathF.Ceiling((settings.AgentRadius - (CellSize * 0.5f)) / CellSize));
        InitSearch();
    }

    /// <summary>How the grid was built.</summary>
    public NavBuildSettings Settings { get; }

    /// <summary>The area names and costs.</summary>
    public NavAreas Areas { get; }

    /// <summary>The side of one cell.</summary>
    public float CellSize { get; }

    /// <summary>The world x and z of the grid's minimum corner.</summary>
    public Vector2 Origin { get; }

    /// <summary>Cells along x.</summary>
    public int Width { get; }

    /// <summary>Cells along z.</summary>
    public int Depth { get; }

    /// <summary>The number of walkable cells (carved ones excluded).</summary>
    public int WalkableCellCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < areas.Length; i++)
            {
                if (IsOpen(i))
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Samples the world over the settings' region and builds a grid.</summary>
    public static NavGrid Build(NavBuildSettings settings, INavSurfaceSampler sampler, NavAreas? areas = null)
    {
        var grid = new NavGrid(settings, sampler, areas ?? new NavAreas());
        grid.Resample(0, 0, grid.Width - 1, grid.Depth - 1);
        return grid;
    }

    /// <summary>Samples one region again (after the world changed there); the rest of the grid is kept.</summary>
    public void RebuildRegion(Vector3 min, Vector3 max)
    {
        var (x0, z0) = CellOf(min);
        var (x1, z1) = CellOf(max);
        Resample(Math.Max(0, Math.Min(x0, x1)), Math.Max(0, Math.Min(z0, z1)), Math.Min(Width - 1, Math.Max(x0, x1)), Math.Min(Depth - 1, Math.Max(z0, z1)));
    }

    /// <summary>True when the cell at (x, z) is walkable now (not carved).</summary>
    public bool IsWalkable(int x, int z) => InGrid(x, z) && IsOpen((z * Width) + x);

    /// <summary>The standing height of a walkable cell (NaN for others).</summary>
    public float HeightAt(int x, int z) => InGrid(x, z) && areas[(z * Width) + x] != NoArea ? heights[(z * Width) + x] : float.NaN;

    /// <summary>The area of a walkable cell, or -1.</summary>
    public int AreaAt(int x, int z) => InGrid(x, z) && areas[(z * Width) + x] != NoArea ? areas[(z * Width) + x] : -1;

    /// <summary>The cell holding a world point (may lie outside the grid).</summary>
    public (int X, int Z) CellOf(Vector3 point)
        => ((int)MathF.Floor((point.X - Origin.X) / CellSize), (int)MathF.Floor((point.Z - Origin.Y) / CellSize));

    /// <summary>The world position of a cell's centre at its standing height (0 for a blocked cell).</summary>
    public Vector3 CellCenter(int x, int z)
    {
        var h = InGrid(x, z) && areas[(z * Width) + x] != NoArea ? heights[(z * Width) + x] : 0f;
        return new Vector3(Origin.X + ((x + 0.5f) * CellSize), h, Origin.Y + ((z + 0.5f) * CellSize));
    }

    internal bool InGrid(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    internal bool IsOpen(int index) => areas[index] != NoArea && carves[index] == 0;

    internal bool IsOpen(int index, int areaMask) => areas[index] != NoArea && carves[index] == 0 && (areaMask & (1 << areas[index])) != 0;

    internal byte RawArea(int index) => areas[index];

    internal float RawHeight(int index) => heights[index];

    internal bool CanStep(int from, int to) => MathF.Abs(heights[from] - heights[to]) <= maxClimb;

    internal void Carve(int x0, int z0, int x1, int z1, int delta)
    {
        for (var z = Math.Max(0, z0); z <= Math.Min(Depth - 1, z1); z++)
        {
            for (var x = Math.Max(0, x0); x <= Math.Min(Width - 1, x1); x++)
            {
                var i = (z * Width) + x;
                carves[i] = (ushort)Math.Max(0, carves[i] + delta);
            }
        }
    }

    private void Resample(int x0, int z0, int x1, int z1)
    {
        // A cell's eroded area depends on the surfaces up to the erosion's reach around it, so the cells that reach
        // back into the region are eroded again, from surfaces sampled that much wider still. Sampled areas are kept
        // only while eroding: the grid keeps the eroded ones.
        var r = erosionCells;
        int ex0 = Math.Max(0, x0 - r), ez0 = Math.Max(0, z0 - r), ex1 = Math.Min(Width - 1, x1 + r), ez1 = Math.Min(Depth - 1, z1 + r);
        var box = new SampledBox(Math.Max(0, ex0 - r), Math.Max(0, ez0 - r), Math.Min(Width - 1, ex1 + r), Math.Min(Depth - 1, ez1 + r));
        Span<NavSurface> column = stackalloc NavSurface[16];
        var headRoom = Settings.AgentHeight;
        for (var z = box.Z0; z <= box.Z1; z++)
        {
            for (var x = box.X0; x <= box.X1; x++)
            {
                var i = (z * Width) + x;
                ref var area = ref box.Area(x, z);
                area = NoArea;
                var wx = Origin.X + ((x + 0.5f) * CellSize);
                var wz = Origin.Y + ((z + 0.5f) * CellSize);
                var count = Math.Min(sampler.SampleColumn(wx, wz, column), column.Length);
                var ceiling = float.PositiveInfinity;
                for (var s = 0; s < count; s++)
                {
                    var piece = column[s];
                    if (piece.Walkable && ceiling - piece.Top >= headRoom && (uint)piece.Area < (uint)Areas.Count)
                    {
                        area = (byte)piece.Area;
                        heights[i] = piece.Top;
                        break;
                    }
                    ceiling = MathF.Min(ceiling, piece.Bottom);
                }
            }
        }
        Erode(box, ex0, ez0, ex1, ez1);
        LabelRegions();
    }

    // Keeps agents' bodies off walls: a cell within the agent's radius of a blocked cell (or the grid's edge) is closed.
    private void Erode(SampledBox box, int x0, int z0, int x1, int z1)
    {
        var r = erosionCells;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var area = box.Area(x, z);
                if (area != NoArea && r > 0)
                {
                    for (var dz = -r; dz <= r && area != NoArea; dz++)
                    {
                        for (var dx = -r; dx <= r; dx++)
                        {
                            int nx = x + dx, nz = z + dz;
                            if (!InGrid(nx, nz) || box.Area(nx, nz) == NoArea)
                            {
                                area = NoArea;
                                break;
                            }
                        }
                    }
                }
                areas[(z * Width) + x] = area;
            }
        }
    }

    // The surfaces' areas over a rectangle of cells, before erosion.
    private readonly struct SampledBox(int x0, int z0, int x1, int z1)
    {
        private readonly byte[] areas = new byte[(x1 - x0 + 1) * (z1 - z0 + 1)];

        public int X0 { get; } = x0;

        public int Z0 { get; } = z0;

        public int X1 { get; } = x1;

        public int Z1 { get; } = z1;

        public ref byte Area(int x, int z) => ref areas[((z - Z0) * (X1 - X0 + 1)) + (x - X0)];
    }
}
