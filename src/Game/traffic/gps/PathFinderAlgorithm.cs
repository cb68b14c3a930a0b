namespace Game.Traffic;

/// <summary>A shortest-route search over the vehicle road graph, remembering its last start, goal and route.</summary>
public abstract class PathFinderAlgorithm
{
    public RoadPoint[] AllNodes = [];
    public List<RoadPoint>? Path;
    protected RoadPoint? oldStart;
    protected RoadPoint? oldGoal;

    public abstract bool PathIsInverted();

    public virtual void Init(RoadPoint[] graph, bool qwest)
    {
        AllNodes = graph;
        Path = [];
    }

    /// <summary>The route from <paramref name="start"/> to <paramref name="goal"/>, or none; the same list again when neither changed.</summary>
    public List<RoadPoint>? GetPath(RoadPoint? start, RoadPoint? goal)
    {
        if (start is null || goal is null)
        {
            Log.Error("null Node");
            return null;
        }
        if (ReferenceEquals(start, oldStart) && ReferenceEquals(goal, oldGoal))
        {
            return Path;
        }
        oldStart = start;
        oldGoal = goal;
        if (!Algorithm(start, goal))
        {
            Path = null;
            return null;
        }
        ReconstructPath(start, goal);
        return Path;
    }

    protected abstract bool Algorithm(RoadPoint start, RoadPoint goal);

    protected abstract void ReconstructPath(RoadPoint start, RoadPoint goal);
}
