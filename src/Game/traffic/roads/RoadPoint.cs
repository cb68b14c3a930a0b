namespace Game.Traffic;

/// <summary>One vertex of a road graph; the graph is shared by reference, so each point exists once.</summary>
public sealed class RoadPoint
{
    public Vector3 Point;
    public RoadLink[] RoadLinks = [];
    public int LineCount;
    public float SpeedLimit = float.MaxValue;
    public float DijkstraDistQwest;
    public float DijkstraDistUser;
    public RoadPoint? NextPointToQwest;
    public RoadPoint? NextPointToUserpoint;

    /// <summary>The divider half-width of the first link to <paramref name="toNode"/> itself; 0 when there is none.</summary>
    public float GetSpaceLineWidthToNode(RoadPoint toNode)
    {
        foreach (var link in RoadLinks)
        {
            if (ReferenceEquals(link?.Link, toNode))
            {
                return link.SpacerLineWidth;
            }
        }
        return 0f;
    }
}
