namespace Skyline.Content.City;

/// <summary>Points joined by links that run both ways: the road graph or the sidewalk graph.</summary>
public sealed class WalkGraph
{
    private readonly List<Vector3> points = [];
    private readonly List<List<int>> links = [];
    private readonly Dictionary<(int, int, int), int> byCell = [];

    public IReadOnlyList<Vector3> Points => points;

    /// <summary>The indices each point links to, in the order the links were made.</summary>
    public IReadOnlyList<IReadOnlyList<int>> Links => links;

    public int LinkCount => links.Sum(l => l.Count);

    /// <summary>The point at this position, made when none lies within 5 cm.</summary>
    public int PointAt(Vector3 position)
    {
        var key = ((int)MathF.Round(position.X * 20f), (int)MathF.Round(position.Y * 20f), (int)MathF.Round(position.Z * 20f));
        if (byCell.TryGetValue(key, out var index))
        {
            return index;
        }
        index = points.Count;
        points.Add(position);
        links.Add([]);
        byCell[key] = index;
        return index;
    }

    /// <summary>Links two positions both ways, split into pieces no longer than <paramref name="maxLength"/>.</summary>
    public void Connect(Vector3 a, Vector3 b, float maxLength = CityPlan.MaxLinkLength)
    {
        var pieces = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / maxLength - 1e-4f));
        var previous = PointAt(a);
        for (var i = 1; i <= pieces; i++)
        {
            var next = PointAt(Vector3.Lerp(a, b, i / (float)pieces));
            Link(previous, next);
            previous = next;
        }
    }

    /// <summary>The index of the point nearest to a position, or -1 for an empty graph.</summary>
    public int Nearest(Vector3 position)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < points.Count; i++)
        {
            var d = Vector3.DistanceSquared(points[i], position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>For every point, whether it can be reached from <paramref name="start"/>.</summary>
    public bool[] ReachableFrom(int start)
    {
        var seen = new bool[points.Count];
        if ((uint)start >= (uint)points.Count)
        {
            return seen;
        }
        var queue = new Queue<int>();
        queue.Enqueue(start);
        seen[start] = true;
        while (queue.TryDequeue(out var current))
        {
            foreach (var next in links[current])
            {
                if (!seen[next])
                {
                    seen[next] = true;
                    queue.Enqueue(next);
                }
            }
        }
        return seen;
    }

    private void Link(int a, int b)
    {
        if (a == b)
        {
            return;
        }
        if (!links[a].Contains(b))
        {
            links[a].Add(b);
        }
        if (!links[b].Contains(a))
        {
            links[b].Add(a);
        }
    }
}
