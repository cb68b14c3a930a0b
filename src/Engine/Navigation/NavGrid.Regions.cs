namespace Skyline.Engine.Navigation;

public sealed partial class NavGrid
{
    // How far from an unreachable target a partial path looks for the reachable point nearest to it.
    private const float PartialTargetSearchRadius = 150f;

    // Region labels of 16 bits while they fit (a city has about a thousand), widened only for a grid with more.
    private ushort[] regions = null!;
    private int[]? wideRegions;

    /// <summary>The number of separate walkable regions (ignoring carving and area masks).</summary>
    public int RegionCount { get; private set; }

    /// <summary>True when the cells holding both points are walkable and connected (ignoring carving and area masks).</summary>
    public bool SameRegion(Vector3 a, Vector3 b)
    {
        var (ax, az) = CellOf(a);
        var (bx, bz) = CellOf(b);
        return InGrid(ax, az) && InGrid(bx, bz) && RegionOf((az * Width) + ax) != 0 && RegionOf((az * Width) + ax) == RegionOf((bz * Width) + bx);
    }

    // Labels connected walkable regions, so a path to a place that can never be reached goes straight to the
    // nearest reachable point instead of searching the whole grid first.
    private void LabelRegions()
    {
        regions ??= new ushort[Width * Depth];
        wideRegions = null;
        // Only for the labelling, which runs at build and on a rebuild: not kept beside the grid.
        var floodQueue = new int[Width * Depth];
        Array.Clear(regions);
        var label = 0;
        for (var seed = 0; seed < regions.Length; seed++)
        {
            if (RegionOf(seed) != 0 || areas[seed] == NoArea)
            {
                continue;
            }
            label++;
            int head = 0, tail = 0;
            floodQueue[tail++] = seed;
            SetRegion(seed, label);
            while (head < tail)
            {
                var cell = floodQueue[head++];
                int x = cell % Width, z = cell / Width;
                for (var dz = -1; dz <= 1; dz++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx, nz = z + dz;
                        if ((dx | dz) == 0 || !InGrid(nx, nz))
                        {
                            continue;
                        }
                        var next = (nz * Width) + nx;
                        if (RegionOf(next) != 0 || areas[next] == NoArea || !CanStep(cell, next))
                        {
                            continue;
                        }
                        if (dx != 0 && dz != 0 && (areas[(z * Width) + nx] == NoArea || areas[(nz * Width) + x] == NoArea))
                        {
                            continue;
                        }
                        SetRegion(next, label);
                        floodQueue[tail++] = next;
                    }
                }
            }
        }
        RegionCount = label;
    }

    private int RegionOf(int cell) => wideRegions is null ? regions[cell] : wideRegions[cell];

    private void SetRegion(int cell, int label)
    {
        if (wideRegions is null && label > ushort.MaxValue)
        {
            wideRegions = new int[regions.Length];
            for (var i = 0; i < regions.Length; i++)
            {
                wideRegions[i] = regions[i];
            }
        }
        if (wideRegions is null)
        {
            regions[cell] = (ushort)label;
        }
        else
        {
            wideRegions[cell] = label;
        }
    }

    private int NearestCellInRegion(Vector3 point, int region, int areaMask)
    {
        var (cx, cz) = CellOf(point);
        cx = Math.Clamp(cx, 0, Width - 1);
        cz = Math.Clamp(cz, 0, Depth - 1);
        var rings = (int)MathF.Ceiling(PartialTargetSearchRadius / CellSize);
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var r = 0; r <= rings; r++)
        {
            if (best >= 0 && (r - 1) * CellSize > MathF.Sqrt(bestDistance))
            {
                break;
            }
            for (var z = cz - r; z <= cz + r; z++)
            {
                var edgeRow = z == cz - r || z == cz + r;
                for (var x = cx - r; x <= cx + r; x += edgeRow || r == 0 ? 1 : 2 * r)
                {
                    if (!InGrid(x, z))
                    {
                        continue;
                    }
                    var i = (z * Width) + x;
                    if (RegionOf(i) != region || !IsOpen(i, areaMask))
                    {
                        continue;
                    }
                    var c = CellCenter(x, z);
                    var d = ((c.X - point.X) * (c.X - point.X)) + ((c.Z - point.Z) * (c.Z - point.Z));
                    if (d < bestDistance)
                    {
                        bestDistance = d;
                        best = i;
                    }
                }
            }
        }
        return best;
    }
}
