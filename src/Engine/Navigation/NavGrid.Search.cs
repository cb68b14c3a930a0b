/*
 * Plans paths over the walkable cells with an A* search that steps to eight neighbours.
 * CalculatePath snaps both ends to the grid, swaps an unreachable goal for a reachable cell, runs
 * Search and passes the end cell to BuildCorners. Search pops the cell with the lowest key, and
 * Expand prices its neighbours and pushes them back. The pages, heap, cost table and stamp belong
 * to the grid and are reused by each search, so two searches must not overlap on one grid.
 * InitSearch needs Width and Depth set and must run before the first search.
 */
namespace Skyline.Engine.Navigation;

public sealed partial class NavGrid
{
    // Search budget: a target walled off from a huge open region gives a partial path instead of scanning everything.
    private const int MaxExpandedCells = 400_000;

    // The heuristic is inflated so a search across a street grid follows the streets instead of flooding every block;
    // paths stay within this factor of the cheapest and are straightened by the corner smoothing anyway.
    private const float HeuristicWeight = 3f;
    private static readonly float Sqrt2 = MathF.Sqrt(2f);
    /// <summary>
    /// Paired with NeighbourZ by index. The four straight steps come first and the diagonals last,
    /// because Expand takes k &gt;= 4 to mean diagonal.
    /// </summary>
    private static readonly int[] NeighbourX = [1, -1, 0, 0, 1, -1, 1, -1];
    private static readonly int[] NeighbourZ = [0, 0, 1, -1, 1, 1, -1, -1];

    /// <summary>
    /// Indexed by the raw area byte, so 256 entries let even NoArea (255) be looked up without a
    /// test.
    /// </summary>
    private readonly float[] metreCost = new float[256];

    // Search state in pages of 32 × 32 cells, made when a search first reaches one: a city's searches follow its
    // streets and touch a fraction of the grid. One record per cell, so a neighbour's state is one cache line.
    private const int PageShift = 5;
    private const int PageSide = 1 << PageShift;
    private SearchNode[]?[] pages = null!;
    private int pagesWide;
    /// <summary>
    /// Number of the current search. A node's fields count only while its Stamp equals this, which
    /// spares clearing the pages between searches.
    /// </summary>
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
        var goalCell = (Math.Clamp(gz, 0, Depth - 1) * Width) + Math.Clamp(gx, 0, Width - 1);
        // Regions are compared first because a search towards a separate region would expand cells
        // until it ran out or hit the budget.
        if (!targetOnGrid || RegionOf(goalCell) != RegionOf(startCell))
        {
            // Never reachable: aim for the reachable cell nearest to the target (or stay put when there is none nearby).
            targetOnGrid = false;
            var nearest = NearestCellInRegion(target, RegionOf(startCell), areaMask);
            goalCell = nearest >= 0 ? nearest : startCell;
        }

        var reached = Search(startCell, goalCell, areaMask, out var endCell);
        // Reaching a substitute goal still counts as partial, and the path then ends at that
        // cell's centre instead of the requested point.
        var complete = reached && targetOnGrid;
        BuildCorners(startHit.Position, complete ? goalPoint : CellCenter(endCell % Width, endCell / Width), endCell, areaMask, path);
        path.Status = complete ? NavPathStatus.Complete : NavPathStatus.Partial;
        return true;
    }

    private void InitSearch()
    {
        // Rounds up so a partly filled last page exists: a width of 33 gives (33 + 31) >> 5 = 2
        // pages, a width of 32 gives 1.
        pagesWide = (Width + PageSide - 1) >> PageShift;
        pages = new SearchNode[]?[pagesWide * ((Depth + PageSide - 1) >> PageShift)];
        heapCells = new int[1024];
        heapKeys = new float[1024];
    }

    /// <summary>
    /// True when goalCell was reached; otherwise endCell is the expanded cell closest to it by
    /// unweighted distance. Parent links lead from endCell back to startCell, whose parent is -1.
    /// </summary>
    private bool Search(int startCell, int goalCell, int areaMask, out int endCell)
    {
        // Before the counter can overflow, old stamps are wiped and counting restarts at 1, since
        // 0 is what untouched nodes hold.
        if (++stamp == int.MaxValue)
        {
            foreach (var page in pages)
            {
                if (page is not null)
                {
                    Array.Clear(page);
                }
            }
            stamp = 1;
        }
        PrepareCosts(areaMask);
        var minCost = Areas.MinCost(areaMask);
        int goalX = goalCell % Width, goalZ = goalCell / Width;
        heapCount = 0;
        var weight = HeuristicWeight * minCost;
        Visit(ref Node(startCell % Width, startCell / Width), -1, 0f);
        Push(startCell, Heuristic(startCell % Width, startCell / Width, goalX, goalZ, weight));
        var best = startCell;
        var bestH = float.MaxValue;
        var expanded = 0;
        while (heapCount > 0)
        {
            var cell = Pop();
            int x = cell % Width, z = cell / Width;
            ref var node = ref Node(x, z);
            // The heap has no decrease-key: a cell found again more cheaply is pushed twice, and
            // the costlier copy surfaces here after the cell was closed.
            if (node.Closed)
            {
                continue;
            }
            node.Closed = true;
            if (cell == goalCell)
            {
                endCell = cell;
                return true;
            }
            var h = Heuristic(x, z, goalX, goalZ, 1f);
            if (h < bestH)
            {
                bestH = h;
                best = cell;
            }
            if (++expanded > MaxExpandedCells)
            {
                break;
            }
            Expand(cell, node.Cost, x, z, goalX, goalZ, weight);
        }
        endCell = best;
        return false;
    }

    private void Expand(int cell, float baseCost, int x, int z, int goalX, int goalZ, float weight)
    {
        // All eight neighbours of an interior cell are inside the grid, so only border cells pay
        // for the bounds check.
        var interior = x > 0 && z > 0 && x < Width - 1 && z < Depth - 1;
        var height = heights[cell];
        for (var k = 0; k < 8; k++)
        {
            int nx = x + NeighbourX[k], nz = z + NeighbourZ[k];
            if (!interior && !InGrid(nx, nz))
            {
                continue;
            }
            var next = (nz * Width) + nx;
            var metre = metreCost[areas[next]];
            if (metre == 0f || carves[next] != 0 || MathF.Abs(heights[next] - height) > maxClimb)
            {
                continue;
            }
            var diagonal = k >= 4;
            // No corner cutting: both side cells of a diagonal move must be passable too.
            if (diagonal && (!Passable((z * Width) + nx) || !Passable((nz * Width) + x)))
            {
                continue;
            }
            // The entered cell's area sets the price: a diagonal step with 0.5 m cells and a cost
            // of 2 adds 1.414 × 0.5 × 2 ≈ 1.41.
            var cost = baseCost + ((diagonal ? Sqrt2 : 1f) * CellSize * metre);
            ref var node = ref Node(nx, nz);
            // Closed and Cost are leftovers unless the stamp matches. Closed cells are not
            // reopened, so each is expanded at most once per search.
            if (node.Stamp == stamp && (node.Closed || cost >= node.Cost))
            {
                continue;
            }
            Visit(ref node, cell, cost);
            Push(next, cost + Heuristic(nx, nz, goalX, goalZ, weight));
        }
    }

    private bool Passable(int cell) => metreCost[areas[cell]] != 0f && carves[cell] == 0;

    // Per search: the cost of a metre in each area, 0 for areas outside the mask and for blocked cells.
    private void PrepareCosts(int areaMask)
    {
        // Without this, areas allowed by the previous mask would stay passable.
        Array.Clear(metreCost);
        for (var a = 0; a < Areas.Count; a++)
        {
            if ((areaMask & (1 << a)) != 0)
            {
                metreCost[a] = Areas.GetCost(a);
            }
        }
    }

    private void Visit(ref SearchNode node, int parent, float cost)
    {
        if (node.Stamp != stamp)
        {
            node.Stamp = stamp;
            node.Closed = false;
        }
        node.Parent = parent;
        node.Cost = cost;
    }

    private ref SearchNode Node(int x, int z)
    {
        // Taken by reference so that a new page is stored in the table. With pagesWide 4, cell
        // (70, 33) lies in page 1 × 4 + 2 = 6, at slot (1 << 5) | 6 = 38.
        ref var page = ref pages[((z >> PageShift) * pagesWide) + (x >> PageShift)];
        page ??= new SearchNode[PageSide * PageSide];
        return ref page[((z & (PageSide - 1)) << PageShift) | (x & (PageSide - 1))];
    }

    private struct SearchNode
    {
        public float Cost;
        public int Parent;
        public int Stamp;
        public bool Closed;
    }

    private float Heuristic(int x, int z, int goalX, int goalZ, float weight)
    {
        var dx = Math.Abs(x - goalX);
        var dz = Math.Abs(z - goalZ);
        // Length of the shortest eight-way walk on open ground: for dx 5 and dz 2, three straight
        // and two diagonal steps, 5 + 0.414 × 2 ≈ 5.83 cells.
        var octile = Math.Max(dx, dz) + ((Sqrt2 - 1f) * Math.Min(dx, dz));
        return octile * CellSize * weight;
    }

    /// <summary>
    /// Binary min-heap in two parallel arrays, which must grow together. Larger parents slide down
    /// until the new entry's slot is found, so it is written just once.
    /// </summary>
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

    /// <summary>
    /// Needs a non-empty heap, which Search checks. The last entry is re-seated from the root, with
    /// the smaller child moving up at each level to keep the lowest key on top.
    /// </summary>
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
