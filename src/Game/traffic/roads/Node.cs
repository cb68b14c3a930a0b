namespace Game.Traffic;

/// <summary>An authored road point: a scene object of the road or sidewalk graph, turned into a <see cref="RoadPoint"/> by the authoring tool.</summary>
public sealed class Node : Behaviour
{
    public int LineCount;
    public float SpeedLimit = float.PositiveInfinity;
    public float DebugSize = 10f;
    public Color DebugColor = new(1f, 1f, 0f, 0.5f);

    /// <summary>The older form of the links, read only by <see cref="TrafficManager.ProblemFixer"/>.</summary>
    public List<Node?> Links = [];

    public List<NodeLink> NodeLinks = [];

    /// <summary>The target of every entry of <see cref="NodeLinks"/>, in order, empty ones included.</summary>
    public List<Node?> GetLinkedNodesList()
    {
        var list = new List<Node?>(NodeLinks.Count);
        foreach (var link in NodeLinks)
        {
            list.Add(link.Link);
        }
        return list;
    }

    /// <summary>The width of the first link to <paramref name="node"/>; 0 when there is none.</summary>
    public float GetSpaceLineWidthToNode(Node node)
    {
        foreach (var link in NodeLinks)
        {
            if (ReferenceEquals(link.Link, node))
            {
                return link.SpacerLineWidth;
            }
        }
        return 0f;
    }
}

/// <summary>One authored link of a <see cref="Node"/>.</summary>
public sealed class NodeLink
{
    public Node? Link;
    public float SpacerLineWidth;
}
