namespace Skyline.Engine.Navigation;

public sealed partial class NavGrid
{
    /// <summary>
    /// The walkable point nearest to <paramref name="point"/> within <paramref name="maxDistance"/>, over areas in the mask.
    /// A point straight above or below a walkable cell keeps its x and z exactly.
    /// </summary>
    public bool SamplePosition(Vector3 point, out NavHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        if (!VectorIsFinite(point) || !(maxDistance >= 0f))
        {
            return false;
        }
        var (cx, cz) = CellOf(point);
        var best = float.MaxValue;
        if (InGrid(cx, cz))
        {
            var i = (cz * Width) + cx;
            if (IsOpen(i, areaMask))
            {
                var dy = MathF.Abs(point.Y - heights[i]);
                if (dy <= maxDistance)
                {
                    hit = new NavHit { Position = new Vector3(point.X, heights[i], point.Z), Distance = dy, Mask = 1 << areas[i], Hit = true };
                    return true;
                }
            }
        }
        var rings = (int)MathF.Ceiling(MathF.Min(maxDistance, Width * CellSize + Depth * CellSize) / CellSize) + 1;
        for (var r = 1; r <= rings; r++)
        {
            if ((r - 1) * CellSize > best)
            {
                break;
            }
            for (var z = cz - r; z <= cz + r; z++)
            {
                var edgeRow = z == cz - r || z == cz + r;
                for (var x = cx - r; x <= cx + r; x += edgeRow ? 1 : 2 * r)
                {
                    if (!InGrid(x, z))
                    {
                        continue;
                    }
                    var i = (z * Width) + x;
                    if (!IsOpen(i, areaMask))
                    {
                        continue;
                    }
                    var candidate = ClosestPointInCell(x, z, point);
                    var d = Vector3.Distance(candidate, point);
                    if (d < best && d <= maxDistance)
                    {
                        best = d;
                        hit = new NavHit { Position = candidate, Distance = d, Mask = 1 << areas[i], Hit = true };
                    }
                }
            }
        }
        return hit.Hit;
    }

    /// <summary>
    /// Walks the grid in a straight line from <paramref name="source"/> toward <paramref name="target"/>;
    /// true when something blocks the way, with <paramref name="hit"/> at the last reachable point.
    /// </summary>
    public bool Raycast(Vector3 source, Vector3 target, out NavHit hit, int areaMask)
    {
        hit = default;
        if (!SamplePosition(source, out var start, MathF.Max(2f * CellSize, Settings.AgentHeight), areaMask))
        {
            hit.Position = source;
            return true;
        }
        var from = start.Position;
        var flat = new Vector2(target.X - from.X, target.Z - from.Z);
        var length = flat.Length();
        var steps = Math.Max(1, (int)MathF.Ceiling(length / (CellSize * 0.25f)));
        var (px, pz) = CellOf(from);
        var previous = (pz * Width) + px;
        var last = from;
        for (var s = 1; s <= steps; s++)
        {
            var t = (float)s / steps;
            var p = new Vector3(from.X + (flat.X * t), 0f, from.Z + (flat.Y * t));
            var (x, z) = CellOf(p);
            if (!InGrid(x, z))
            {
                return Blocked(ref hit, last, from);
            }
            var i = (z * Width) + x;
            if (i != previous && (!IsOpen(i, areaMask) || !CanStep(previous, i)))
            {
                return Blocked(ref hit, last, from);
            }
            previous = i;
            last = new Vector3(p.X, heights[i], p.Z);
        }
        hit = new NavHit { Position = last, Distance = Vector3.Distance(from, last), Mask = 1 << areas[previous], Hit = false };
        return false;
    }

    private static bool Blocked(ref NavHit hit, Vector3 last, Vector3 from)
    {
        hit = new NavHit { Position = last, Distance = Vector3.Distance(from, last), Hit = true };
        return true;
    }

    private bool LineOfSight(Vector3 a, Vector3 b, int areaMask, byte areaA, byte areaB)
    {
        var flat = new Vector2(b.X - a.X, b.Z - a.Z);
        var steps = Math.Max(1, (int)MathF.Ceiling(flat.Length() / (CellSize * 0.25f)));
        var (px, pz) = CellOf(a);
        var previous = (pz * Width) + px;
        for (var s = 1; s <= steps; s++)
        {
            var t = (float)s / steps;
            var (x, z) = CellOf(new Vector3(a.X + (flat.X * t), 0f, a.Z + (flat.Y * t)));
            if (!InGrid(x, z))
            {
                return false;
            }
            var i = (z * Width) + x;
            if (i == previous)
            {
                continue;
            }
            // A shortcut may not cross an area that neither end lies in: a path kept off a costly road stays off it.
            var area = areas[i];
            if (!IsOpen(i, areaMask) || !CanStep(previous, i) || (area != areaA && area != areaB))
            {
                return false;
            }
            // Moving diagonally between cells, both side cells must be open too.
            int ox = previous % Width, oz = previous / Width;
            if (ox != x && oz != z && (!IsOpen((oz * Width) + x, areaMask) || !IsOpen((z * Width) + ox, areaMask)))
            {
                return false;
            }
            previous = i;
        }
        return true;
    }

    private void BuildCorners(Vector3 start, Vector3 end, int endCell, int areaMask, NavPath path)
    {
        cellPath.Clear();
        for (var c = endCell; c >= 0; c = cameFrom[c])
        {
            cellPath.Add(c);
        }
        cellPath.Reverse();
        var startArea = areas[cellPath[0]];
        path.Add(start, startArea);
        var anchor = start;
        var anchorArea = startArea;
        var i = 0;
        while (i < cellPath.Count - 1)
        {
            var j = i + 1;
            while (j + 1 < cellPath.Count && LineOfSight(anchor, CellPoint(cellPath[j + 1]), areaMask, anchorArea, areas[cellPath[j + 1]]))
            {
                j++;
            }
            if (j == cellPath.Count - 1)
            {
                break;
            }
            var corner = CellPoint(cellPath[j]);
            path.Add(corner, areas[cellPath[j]]);
            anchor = corner;
            anchorArea = areas[cellPath[j]];
            i = j;
        }
        if (Vector3.DistanceSquared(end, path.Corners[^1]) > 1e-8f || path.Corners.Count == 1)
        {
            path.Add(end, areas[cellPath[^1]]);
        }
    }

    private Vector3 CellPoint(int cell) => CellCenter(cell % Width, cell / Width);

    private Vector3 ClosestPointInCell(int x, int z, Vector3 point)
    {
        var minX = Origin.X + (x * CellSize);
        var minZ = Origin.Y + (z * CellSize);
        return new Vector3(Math.Clamp(point.X, minX, minX + CellSize), heights[(z * Width) + x], Math.Clamp(point.Z, minZ, minZ + CellSize));
    }

    private static bool VectorIsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
