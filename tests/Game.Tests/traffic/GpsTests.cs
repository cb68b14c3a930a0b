/*
 * Checks the route finder from its heap up to the drawn ribbon: extraction order, the Dijkstra
 * search, the path between two free positions and the mesh vertices. The road graphs are small and
 * made by hand: Point makes a node and Link joins two nodes in both directions. A graph has to be
 * linked completely and handed to Init before a path is asked for. GPSCalculator takes its points
 * through a static Init, separate from that of the search, so the path test passes the same three
 * points to both.
 */
using Game.GlobalComponent;
using Game.Traffic;
using Skyline.Engine.Core;

namespace Skyline.Game.Tests.Traffic;

public sealed class GpsTests : HarnessFixture
{
    public GpsTests() => harness.Create<SectorManager>();

    [Fact]
    public void Heap_ExtractsInOrder_AndTiesGoToTheRightChild()
    {
        var heap = new BinaryMinHeap<Item>();
        // 3 and 4 occur twice, so the heap must keep equal items as separate entries.
        var values = new[] { 5, 3, 8, 1, 9, 2, 7, 3, 6, 0, 4, 4, 11, 10, 12, 13, 14 };
        foreach (var v in values)
        {
            heap.AddItem(new Item(v, 0));
        }
        var sorted = new List<int>();
        while (!heap.IsEmpty)
        {
            sorted.Add(heap.ExtractRootItem().Value);
        }
        Assert.Equal(values.Order(), sorted);
        Assert.Throws<InvalidOperationException>(() => heap.ExtractRootItem());

        // Root 5 over two equal children: it trickles to the right one.
        var tie = new BinaryMinHeap<Item>();
        tie.BuildHeap([new Item(5, 0), new Item(1, 1), new Item(1, 2)]);
        // Tag takes no part in the comparison, so it reveals which of the two equal items rose: 2
        // marks the third array element, the right child of index 0.
        Assert.Equal(2, tie.ExtractRootItem().Tag);
    }

    [Fact]
    public void Dijkstra_KeepsLabelsGrowingAlongZeroLengthLinks()
    {
        var a = Point(0f, 0f);
        var twin = Point(0f, 0f);
        var b = Point(0f, 30f);
        Link(a, twin);
        Link(twin, b);
        var search = new AlgorithmDijkstra();
        search.Init([a, twin, b], qwest: false);

        var route = search.GetPath(b, a)!;

        Assert.Equal([b, twin, a], route);
        // The labels grow from a, the second argument. The link from a to twin has length zero,
        // yet it adds 0.0001, so twin still ranks behind a.
        Assert.Equal(0.0001f, twin.DijkstraDistUser - a.DijkstraDistUser, 6);
        // Asking again for the same pair must hand back the same list object, not an equal copy.
        Assert.Same(route, search.GetPath(b, a));
    }

    [Fact]
    public void Dijkstra_OverTheCap_LogsAndKeepsTheRouteSoFar()
    {
        var chain = Enumerable.Range(0, 1100).Select(i => Point(0f, i)).ToArray();
        for (var i = 1; i < chain.Length; i++)
        {
            Link(chain[i - 1], chain[i]);
        }
        var search = new AlgorithmDijkstra();
        search.Init(chain, qwest: true);

        var route = search.GetPath(chain[^1], chain[0]);

        Assert.True(harness.Logged(LogLevel.Error, "Endless cycle!"));
        // The route is filled from its first argument, so the cap cuts off the points nearest
        // chain[0].
        Assert.Equal(AlgorithmDijkstra.MaxCycleDurability, route!.Count);
        Assert.Same(chain[^1], route[0]);
    }

    [Fact]
    public void TargetOnThePlayersRoad_GivesThreePoints_FromTargetFootToPlayerFoot()
    {
        var a = Point(0f, 0f);
        var b = Point(0f, 40f);
        var c = Point(0f, 80f);
        Link(a, b);
        Link(b, c);
        GPSCalculator.Init([a, b, c]);
        var search = new AlgorithmDijkstra();
        search.Init([a, b, c], qwest: false);

        // Both positions project onto the link a-b along x = 0: (3, 0, 5) lands on z = 5 and (-2,
        // 0, 12) on z = 12. The result starts at the foot of the second argument.
        var path = GPSCalculator.CalculateAdvancedPath(new Vector3(3f, 0f, 5f), new Vector3(-2f, 0f, 12f), search)!;

        Assert.Equal(3, path.Length);
        Assert.Equal(0f, Vector3.Distance(new Vector3(0f, 0f, 12f), path[0]), 4);
        Assert.Equal(0f, Vector3.Distance(new Vector3(0f, 0f, 5f), path[^1]), 4);
    }

    [Fact]
    public void Ribbon_HasConstantWidth_OnStraightAndBentLines()
    {
        var ribbon = harness.Create<AdvancedGPSRenderer>();

        ribbon.SetPositions([new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 20f), new Vector3(0f, 0f, 40f)]);
        var v = ribbon.Vertices;
        // Position i owns the vertices 2i and 2i + 1, one on each side of the line.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(10f, Vector3.Distance(v[2 * i], v[(2 * i) + 1]), 3);
            Assert.Equal(-1f, v[2 * i].Y);
        }

        ribbon.SetPositions([new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 20f), new Vector3(20f, 0f, 20f)]);
        v = ribbon.Vertices;
        // At the corner the two vertices lie on the bisector, each half the width from the corner.
        Assert.Equal(5f, Vector3.Distance(v[2], new Vector3(0f, -1f, 20f)), 3);
        Assert.Equal(5f, Vector3.Distance(v[3], new Vector3(0f, -1f, 20f)), 3);
        // The line turns from +z to +x, so the bisector runs along (1, 0, -1). Abs accepts either
        // order of the pair.
        Assert.Equal(1f, MathF.Abs(Vector3.Dot(Vector3.Normalize(v[3] - v[2]), Vector3.Normalize(new Vector3(1f, 0f, -1f)))), 3);

        ribbon.SetPositions([Vector3.Zero]);
        Assert.True(harness.Logged(LogLevel.Error, "Less than two positions"));
    }

    private readonly record struct Item(int Value, int Tag) : IComparable<Item>
    {
        public int CompareTo(Item other) => Value.CompareTo(other.Value);
    }

    private static RoadPoint Point(float x, float z) => new() { Point = new Vector3(x, 0f, z), LineCount = 2 };

    /// <summary>
    /// Replaces both link arrays with longer ones, so the order of calls is the order of links.
    /// </summary>
    private static void Link(RoadPoint p, RoadPoint q)
    {
        p.RoadLinks = [.. p.RoadLinks, new RoadLink { Link = q }];
        q.RoadLinks = [.. q.RoadLinks, new RoadLink { Link = p }];
    }
}
