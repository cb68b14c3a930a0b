namespace Skyline.Engine.Navigation;

public sealed partial class NavGrid
{
    // How far from an unreachable target a partial path looks for the reachable point nearest to it.
    private const float PartialTargetSearchRadius = 150f;

    private int[] regions = null!;

    /// <summary>The number of separate walkable regions (ignoring carving and area masks).</summary>
    public int RegionCount { get; private set; }

    /// <summary>True when the cells holding both points are walkable and connected (ignoring carving and area masks).</summary>
    public bool SameRegion(Vector3 a, Vector3 b)
    {
        var (ax, az) = CellOf(a);
        var (bx, bz) = CellOf(b);
        return InGrid(ax, az) && InGrid(bx, bz) && regions[(az * Width) + ax] != 0 && regions[(az * Width) + ax] == regions[(bz * Width) + bx];
    }

    // Labels connected walkable regions, so a path to a place that can never be reached goes straight to the
    // nearest reachable point instead of searching the whole grid first.
    private void LabelRegions()
    {
        regions ??= new int[Width * Depth];
        // Only for the labelling, which runs at build and on a rebuild: not kept beside the grid.
        var floodQueue = new int[Width * Depth];
        Array.Clear(regions);
        var label = 0;
        for (var seed = 0; seed < regions.Length; seed++)
        {
            if (regions[seed] != 0 || areas[seed] == NoArea)
            {
                continue;
            }
            label++;
            int head = 0, tail = 0;
            floodQueue[tail++] = seed;
            regions[seed] = label;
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
                        if (regions[next] != 0 || areas[next] == NoArea || !CanStep(cell, next))
                        {
                            continue;
                        }
                        if (dx != 0 && dz != 0 && (areas[(z * Width) + nx] == NoArea || areas[(nz * Width) + x] == NoArea))
                        {
                            continue;
                        }
                        regions[next] = label;
                        floodQueue[tail++] = next;
                    }
                }
            }
        }
        RegionCount = label;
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
                    if (regions[i] != region || !IsOpen(i, areaMask))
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
