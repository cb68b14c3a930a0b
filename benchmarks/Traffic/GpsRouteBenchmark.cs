using Game.Traffic;
using QuikGraph;
using QuikGraph.Algorithms;
using Skyline.Content.City;
using Skyline.Content.Scenes;
using Skyline.Content.Traffic;

namespace Skyline.Benchmarks;

/// <summary>
/// The GPS's route search on the city's vehicle road graph against a general-purpose Dijkstra on the same graph,
/// over the same 100 start and goal pairs (every goal differs from the one before, so each search labels the graph anew).
/// </summary>
[MemoryDiagnoser]
public class GpsRouteBenchmark : HarnessBenchmark
{
    private const int Pairs = 100;

    private readonly (RoadPoint Start, RoadPoint Goal)[] pairs = new (RoadPoint, RoadPoint)[Pairs];
    private readonly AlgorithmDijkstra gps = new();
    private AdjacencyGraph<RoadPoint, Edge<RoadPoint>> graph = null!;
    private Func<Edge<RoadPoint>, double> length = null!;

    [GlobalSetup]
    public void Setup()
    {
        Harness = new SceneHarness(captureLog: false);
        var points = RoadMapText.Decode(RoadMaps.BuildVehicleMap(CityLayout.Generate(GameScene.CitySeed)), "vehicle")!;
        gps.Init(points, qwest: true);
        graph = new AdjacencyGraph<RoadPoint, Edge<RoadPoint>>();
        graph.AddVertexRange(points);
        foreach (var point in points)
        {
            foreach (var link in point.RoadLinks)
            {
                graph.AddEdge(new Edge<RoadPoint>(point, link.Link!));
            }
        }
        length = e => Vector3.Distance(e.Source.Point, e.Target.Point);
        var random = new RandomStream(7);
        for (var i = 0; i < Pairs; i++)
        {
            var goal = points[random.NextInt(0, points.Length)];
            while (i > 0 && ReferenceEquals(goal, pairs[i - 1].Goal))
            {
                goal = points[random.NextInt(0, points.Length)];
            }
            pairs[i] = (points[random.NextInt(0, points.Length)], goal);
        }
    }

    [Benchmark(Baseline = true)]
    public int GeneralDijkstra()
    {
        var total = 0;
        foreach (var (start, goal) in pairs)
        {
            // Searched from the goal, as the GPS labels the graph from its target.
            var paths = graph.ShortestPathsDijkstra(length, goal);
            if (paths(start, out var route))
            {
                total += route.Count();
            }
        }
        return total;
    }

    [Benchmark]
    public int GpsDijkstra()
    {
        var total = 0;
        foreach (var (start, goal) in pairs)
        {
            total += gps.GetPath(start, goal)?.Count ?? 0;
        }
        return total;
    }
}
