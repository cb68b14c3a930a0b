namespace Skyline.Engine.Navigation;

public sealed partial class NavGrid
{
    // Search budget: a target walled off from a huge open region gives a partial path instead of scanning everything.
    private const int MaxExpandedCells = 400_000;
    private static readonly float Sqrt2 = MathF.Sqrt(2f);

    private float[] costSoFar = null!;
    private int[] cameFrom = null!;
    private int[] visitStamp = null!;
    private bool[] closed = null!;
    private int stamp;
    private int[] heapCells = null!;
    private float[] heapKeys = null!;
    private int heapCount;
    private readonly List<int> cellPath = [];

    /// <summary>Plans a path from <paramref name="start"/> to <paramref name="target"/> over areas in the mask; false when invalid.</summary>
    public bool CalculatePath(Vector3 start, Vector3 target, int areaMask, NavPath path)
    {
        path.Clear();
        if (!SamplePosition(start, out var startHit, MathF.Max(2f * CellSize, Settings.AgentHeight), areaMask))
        {
            return false;
        }
        var (sx, sz) = CellOf(startHit.Position);
        var startCell = (sz * Width) + sx;
        var targetOnGrid = SamplePosition(target, out var targetHit, MathF.Max(2f * CellSize, Settings.AgentHeight), areaMask);
        var goalPoint = targetOnGrid ? targetHit.Position : target;
        var (gx, gz) = CellOf(goalPoint);
        gx = Math.Clamp(gx, 0, Width - 1);
        gz = Math.Clamp(gz, 0, Depth - 1);
        var goalCell = (gz * Width) + gx;

        var reached = Search(startCell, goalCell, areaMask, out var endCell);
        var complete = reached && targetOnGrid;
        BuildCorners(startHit.Position, complete ? goalPoint : CellCenter(endCell % Width, endCell / Width), endCell, areaMask, path);
        path.Status = complete ? NavPathStatus.Complete : NavPathStatus.Partial;
        return true;
    }

    private void InitSearch()
    {
        var n = Width * Depth;
        costSoFar = new float[n];
        cameFrom = new int[n];
        visitStamp = new int[n];
        closed = new bool[n];
        heapCells = new int[1024];
        heapKeys = new float[1024];
    }

    private bool Search(int startCell, int goalCell, int areaMask, out int endCell)
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(visitStamp);
            stamp = 1;
        }
        var minCost = Areas.MinCost(areaMask);
        int goalX = goalCell % Width, goalZ = goalCell / Width;
        heapCount = 0;
        Visit(startCell, -1, 0f);
        Push(startCell, Heuristic(startCell, goalX, goalZ, minCost));
        var best = startCell;
        var bestH = float.MaxValue;
        var expanded = 0;
        while (heapCount > 0)
        {
            var cell = Pop();
            if (closed[cell])
            {
                continue;
            }
            closed[cell] = true;
            if (cell == goalCell)
            {
                endCell = cell;
                return true;
            }
            var h = Heuristic(cell, goalX, goalZ, 1f);
            if (h < bestH)
            {
                bestH = h;
                best = cell;
            }
            if (++expanded > MaxExpandedCells)
            {
                break;
            }
            Expand(cell, goalX, goalZ, areaMask, minCost);
        }
        endCell = best;
        return false;
    }

    private void Expand(int cell, int goalX, int goalZ, int areaMask, float minCost)
    {
        int x = cell % Width, z = cell / Width;
        for (var dz = -1; dz <= 1; dz++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                if ((dx | dz) == 0)
                {
                    continue;
                }
                int nx = x + dx, nz = z + dz;
                if (!InGrid(nx, nz))
                {
                    continue;
                }
                var next = (nz * Width) + nx;
                if (!IsOpen(next, areaMask) || !CanStep(cell, next))
                {
                    continue;
                }
                var diagonal = dx != 0 && dz != 0;
                // No corner cutting: both side cells of a diagonal move must be passable too.
                if (diagonal && (!IsOpen((z * Width) + nx, areaMask) || !IsOpen((nz * Width) + x, areaMask)))
                {
                    continue;
                }
                var step = (diagonal ? Sqrt2 : 1f) * CellSize * Areas.GetCost(areas[next]);
                var cost = costSoFar[cell] + step;
                if (visitStamp[next] == stamp && (closed[next] || cost >= costSoFar[next]))
                {
                    continue;
                }
                Visit(next, cell, cost);
                Push(next, cost + Heuristic(next, goalX, goalZ, minCost));
            }
        }
    }

    private void Visit(int cell, int parent, float cost)
    {
        if (visitStamp[cell] != stamp)
        {
            visitStamp[cell] = stamp;
            closed[cell] = false;
        }
        cameFrom[cell] = parent;
        costSoFar[cell] = cost;
    }

    private float Heuristic(int cell, int goalX, int goalZ, float minCost)
    {
        var dx = Math.Abs((cell % Width) - goalX);
        var dz = Math.Abs((cell / Width) - goalZ);
        var octile = Math.Max(dx, dz) + ((Sqrt2 - 1f) * Math.Min(dx, dz));
        return octile * CellSize * minCost;
    }

    private void Push(int cell, float key)
    {
        if (heapCount == heapCells.Length)
        {
            Array.Resize(ref heapCells, heapCount * 2);
            Array.Resize(ref heapKeys, heapCount * 2);
        }
        var i = heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (heapKeys[parent] <= key)
            {
                break;
            }
            heapCells[i] = heapCells[parent];
            heapKeys[i] = heapKeys[parent];
            i = parent;
        }
        heapCells[i] = cell;
        heapKeys[i] = key;
    }

    private int Pop()
    {
        var top = heapCells[0];
        var lastCell = heapCells[--heapCount];
        var lastKey = heapKeys[heapCount];
        var i = 0;
        while (true)
        {
            var child = (2 * i) + 1;
            if (child >= heapCount)
            {
                break;
            }
            if (child + 1 < heapCount && heapKeys[child + 1] < heapKeys[child])
            {
                child++;
            }
            if (heapKeys[child] >= lastKey)
            {
                break;
            }
            heapCells[i] = heapCells[child];
            heapKeys[i] = heapKeys[child];
            i = child;
        }
        heapCells[i] = lastCell;
        heapKeys[i] = lastKey;
        return top;
    }
}
