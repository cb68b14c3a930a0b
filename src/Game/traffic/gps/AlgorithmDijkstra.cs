namespace Game.Traffic;

/// <summary>
/// Labels every road point with its road distance to the goal (Dijkstra from the goal), so a moving player only walks
/// the chain of next points; the labels are recomputed only when the goal changes.
/// </summary>
public sealed class AlgorithmDijkstra : PathFinderAlgorithm
{
    public const float MinDifference = 0.0001f;
    public const int MaxCycleDurability = 1000;

    private readonly BinaryMinHeap<Label> heap = new();
    private readonly List<Label> labels = [];
    private int labelsUsed;
    private RoadPoint? currentGoal;
    private bool qwest;

    public override bool PathIsInverted() => false;

    public override void Init(RoadPoint[] graph, bool qwest)
    {
        base.Init(graph, qwest);
        this.qwest = qwest;
        currentGoal = null;
    }

    protected override bool Algorithm(RoadPoint start, RoadPoint goal)
    {
        RecalculateLabels(goal);
        return float.IsFinite(Distance(start));
    }

    protected override void ReconstructPath(RoadPoint start, RoadPoint goal)
    {
        Path ??= [];
        Path.Clear();
        var point = start;
        while (!ReferenceEquals(point, goal))
        {
            if (Path.Count >= MaxCycleDurability || point is null)
            {
                // The route is cut at the cap; what was found so far is kept for the caller to draw.
                Log.Error("Endless cycle!");
                return;
            }
            Path.Add(point);
            point = Next(point);
        }
        Path.Add(goal);
    }

    private void RecalculateLabels(RoadPoint goal)
    {
        if (ReferenceEquals(goal, currentGoal))
        {
            return;
        }
        currentGoal = goal;
        heap.Clear();
        labelsUsed = 0;
        foreach (var point in AllNodes)
        {
            SetLabel(point, float.PositiveInfinity, null);
        }
        SetLabel(goal, 0f, null);
        heap.AddItem(NewLabel(0f, goal));
        while (!heap.IsEmpty)
        {
            var label = heap.ExtractRootItem();
            var point = label.Node;
            var own = Distance(point);
            if (label.Distance > own)
            {
                continue;
            }
            foreach (var link in point.RoadLinks)
            {
                var next = link.Link!;
                var candidate = label.Distance + Vector3.Distance(point.Point, next.Point);
                if (candidate == own)
                {
                    candidate += MinDifference;
                }
                if (candidate < Distance(next))
                {
                    if (ReferenceEquals(next, point))
                    {
                        Log.Warning("Warning!");
                    }
                    SetLabel(next, candidate, point);
                    heap.AddItem(NewLabel(candidate, next));
                }
            }
        }
    }

    // Labels are reused from search to search, so a search allocates nothing once the graph has been searched before.
    private Label NewLabel(float distance, RoadPoint node)
    {
        if (labelsUsed == labels.Count)
        {
            labels.Add(new Label(distance, node));
        }
        var label = labels[labelsUsed++];
        label.Distance = distance;
        label.Node = node;
        return label;
    }

    private float Distance(RoadPoint point) => qwest ? point.DijkstraDistQwest : point.DijkstraDistUser;

    private RoadPoint? Next(RoadPoint point) => qwest ? point.NextPointToQwest : point.NextPointToUserpoint;

    private void SetLabel(RoadPoint point, float distance, RoadPoint? next)
    {
        if (qwest)
        {
            point.DijkstraDistQwest = distance;
            point.NextPointToQwest = next;
        }
        else
        {
            point.DijkstraDistUser = distance;
            point.NextPointToUserpoint = next;
        }
    }

    /// <summary>A point and its distance on the heap; ordered by distance, equal only to itself.</summary>
    public sealed class Label(float distance, RoadPoint node) : IComparable<Label>, IComparable
    {
        public float Distance = distance;
        public RoadPoint Node = node;

        public int CompareTo(Label? other) =>
            other is null ? throw new ArgumentException("Object is not a Label") : Distance.CompareTo(other.Distance);

        public int CompareTo(object? obj) => CompareTo(obj as Label);
    }
}
