namespace Game.Traffic;

/// <summary>Authoring helpers for node links.</summary>
public static class NodeHelper
{
    /// <summary>The last entry of <paramref name="links"/> that points to <paramref name="node"/>, or none.</summary>
    public static NodeLink? FindLink(List<NodeLink> links, Node node)
    {
        for (var i = links.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(links[i].Link, node))
            {
                return links[i];
            }
        }
        return null;
    }
}
