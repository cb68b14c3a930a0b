namespace Skyline.Content.City;

/// <summary>Walking reach over the sidewalk graph: a point counts when a clear straight walk joins it to a graph point.</summary>
public sealed class SidewalkReach
{
    private const float MaxStep = 30f;

    private readonly CityLayout city;
    private readonly Dictionary<int, bool[]> reachCache = [];

    public SidewalkReach(CityLayout city) => this.city = city;

    /// <summary>True when a walker at <paramref name="from"/> can get to <paramref name="to"/> along the sidewalks.</summary>
    public bool Reaches(Vector3 from, Vector3 to)
    {
        var start = Attach(from);
        var end = Attach(to);
        if (start < 0 || end < 0)
        {
            return false;
        }
        if (!reachCache.TryGetValue(start, out var reached))
        {
            reached = city.SidewalkGraph.ReachableFrom(start);
            reachCache[start] = reached;
        }
        return reached[end];
    }

    /// <summary>The nearest graph point within reach of a clear straight walk, or -1.</summary>
    private int Attach(Vector3 position)
    {
        var points = city.SidewalkGraph.Points;
        var best = -1;
        var bestDistance = MaxStep;
        for (var i = 0; i < points.Count; i++)
        {
            var d = Vector3.Distance(points[i], position);
            if (d < bestDistance && IsClear(points[i], position))
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }

    private bool IsClear(Vector3 a, Vector3 b)
    {
        var from = new Vector2(a.X, a.Z);
        var to = new Vector2(b.X, b.Z);
        return !city.Buildings.Any(x => x.Footprint.Crosses(from, to)) && !city.Harbour.Water.Crosses(from, to)
            || city.Harbour.Piers.Any(p => p.Contains(a.X, a.Z) && p.Contains(b.X, b.Z));
    }
}
