/*
 * Answers point and line queries on the grid and turns a finished cell search into a short list of
 * corners. SamplePosition snaps a point to an open cell, and Raycast starts from that snapped
 * point before marching toward its target. BuildCorners follows the search's parent links into
 * cellPath, then asks FarthestVisible, which tests cells through LineOfSight, how far each corner
 * can reach in a straight line. cellPath is a scratch list shared by those methods, so two path
 * builds on one grid must not overlap.
 */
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
        // Written as a negated comparison so that a NaN distance is refused along with a negative
        // one.
        if (!VectorIsFinite(point) || !(maxDistance >= 0f))
        {
            return false;
        }
        var (cx, cz) = CellOf(point);
        var best = float.MaxValue;
        // The point's own cell is tried first, measuring only the height difference. If it is
        // closed or too far above or below, the ring search still runs, since a neighbour may lie
        // at a nearer height.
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
        // The cap by grid size keeps an infinite maxDistance from reaching the integer cast. The
        // extra ring is needed because the point can sit at its cell's edge: with 1 m cells and a
        // distance of 2, ring 3 can start exactly 2 m away.
        var rings = (int)MathF.Ceiling(MathF.Min(maxDistance, Width * CellSize + Depth * CellSize) / CellSize) + 1;
        for (var r = 1; r <= rings; r++)
        {
            // Cells in ring r are at least r - 1 whole cells away horizontally, and height only
            // adds to that. With 1 m cells and a best of 1.4, ring 3 starts at 2 m and cannot win.
            if ((r - 1) * CellSize > best)
            {
                break;
            }
            for (var z = cz - r; z <= cz + r; z++)
            {
                var edgeRow = z == cz - r || z == cz + r;
                // Top and bottom rows visit each cell, while rows between jump 2r to touch just
                // the two ends, so inner cells are not tested again.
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
        // Steps are at most a quarter of a cell, so a 3 m ray over 1 m cells takes 12. The
        // target's height plays no part; each point takes the height of the cell it falls in.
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
            // Tests run only on entering a new cell, and CanStep compares it with the cell the ray
            // just left, so previous must be updated after every accepted step.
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
        // Distance is measured from the snapped start, not the caller's source, and Mask is not
        // filled in.
        hit = new NavHit { Position = last, Distance = Vector3.Distance(from, last), Hit = true };
        return true;
    }

    // Walks the cells the segment crosses (a grid traversal, one axis step at a time, so corners are never cut).
    private bool LineOfSight(Vector3 a, Vector3 b, int areaMask, byte areaA, byte areaB)
    {
        var (x, z) = CellOf(a);
        var (endX, endZ) = CellOf(b);
        if (!InGrid(x, z) || !InGrid(endX, endZ))
        {
            return false;
        }
        // Positions are in cell units from here on, and Origin.Y holds the world z of the grid's
        // corner.
        float ax = (a.X - Origin.X) / CellSize, az = (a.Z - Origin.Y) / CellSize;
        float dx = ((b.X - Origin.X) / CellSize) - ax, dz = ((b.Z - Origin.Y) / CellSize) - az;
        int stepX = dx > 0 ? 1 : -1, stepZ = dz > 0 ? 1 : -1;
        var tDeltaX = dx != 0f ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        var tDeltaZ = dz != 0f ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        // tMax is the fraction of the segment at which the next cell border is crossed, and tDelta
        // the fraction per whole cell. Starting at 0.5 with dx = 2, tDeltaX is 0.5 and the first
        // border comes at 0.25. An axis without movement gets infinity, so the other one is
        // stepped.
        var tMaxX = dx != 0f ? (stepX > 0 ? (x + 1 - ax) : (ax - x)) * tDeltaX : float.PositiveInfinity;
        var tMaxZ = dz != 0f ? (stepZ > 0 ? (z + 1 - az) : (az - z)) * tDeltaZ : float.PositiveInfinity;
        var previous = (z * Width) + x;
        // Each step crosses one border, so the count is the column difference plus the row
        // difference. The start cell itself is not tested.
        var remaining = Math.Abs(endX - x) + Math.Abs(endZ - z);
        for (var n = 0; n < remaining; n++)
        {
            if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (!InGrid(x, z))
            {
                return false;
            }
            var i = (z * Width) + x;
            // A shortcut may not cross an area that neither end lies in: a path kept off a costly road stays off it.
            var area = areas[i];
            if (!IsOpen(i, areaMask) || !CanStep(previous, i) || (area != areaA && area != areaB))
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
        // Parent links lead from the end back to the start, whose negative parent ends the loop;
        // the list is then reversed into walking order.
        for (var c = endCell; c >= 0; c = Node(c % Width, c / Width).Parent)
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
            var j = FarthestVisible(anchor, anchorArea, i, areaMask);
            // Once the last cell is in reach no corner is placed at its centre, because the exact
            // end point is added below.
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
        // An end within 0.1 mm of the last corner is dropped as a duplicate, unless the start is
        // the sole corner, so that a path always gets a second point to head for.
        if (Vector3.DistanceSquared(end, path.Corners[^1]) > 1e-8f || path.Corners.Count == 1)
        {
            path.Add(end, areas[cellPath[^1]]);
        }
    }

    // Gallops ahead then bisects, so a long straight run costs a few sight tests instead of one per cell.
    private int FarthestVisible(Vector3 anchor, byte anchorArea, int from, int areaMask)
    {
        var last = cellPath.Count - 1;
        // The next cell is accepted without a sight test, which guarantees progress for the loop
        // in BuildCorners.
        var visible = from + 1;
        var step = 1;
        var blocked = -1;
        while (visible < last)
        {
            // From index 0 the probes go 2, 4, 8, 16. If 16 is blocked, the bisection works
            // between 8 and 16, starting at 12.
            var probe = Math.Min(last, visible + step);
            if (!Visible(anchor, anchorArea, probe, areaMask))
            {
                blocked = probe;
                break;
            }
            visible = probe;
            step *= 2;
        }
        // Keeps visible in sight and blocked out of sight until they are neighbours; it is skipped
        // when no probe failed.
        while (blocked > visible + 1)
        {
            var mid = (visible + blocked) / 2;
            if (Visible(anchor, anchorArea, mid, areaMask))
            {
                visible = mid;
            }
            else
            {
                blocked = mid;
            }
        }
        return visible;
    }

    private bool Visible(Vector3 anchor, byte anchorArea, int index, int areaMask)
        => LineOfSight(anchor, CellPoint(cellPath[index]), areaMask, anchorArea, areas[cellPath[index]]);

    private Vector3 CellPoint(int cell) => CellCenter(cell % Width, cell / Width);

    private Vector3 ClosestPointInCell(int x, int z, Vector3 point)
    {
        var minX = Origin.X + (x * CellSize);
        var minZ = Origin.Y + (z * CellSize);
        // Clamping x and z gives the nearest point of the cell's square, while y comes from the
        // cell's height rather than from the point.
        return new Vector3(Math.Clamp(point.X, minX, minX + CellSize), heights[(z * Width) + x], Math.Clamp(point.Z, minZ, minZ + CellSize));
    }

    private static bool VectorIsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
