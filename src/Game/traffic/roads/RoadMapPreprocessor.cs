/*
 * Builds the traffic road graph from authored nodes in two passes and serializes it. CureNodes
 * must run first, because the first pass throws on an empty link or on a link to a node without
 * links. That pass walks the nodes depth first and makes one point per linked node, with its links
 * in the same order. The second pass then splits over-long links by inserting points between their
 * ends. The collections are shared by both passes and cleared within each build, so an instance
 * can build again.
 */
using Game.GlobalComponent;

namespace Game.Traffic;

/// <summary>
/// The road-map authoring tool: turns a scene's <see cref="Node"/> objects into road points, splits links longer than
/// <see cref="TrafficManager.NodesMaxDistance"/> and writes the road-map text.
/// </summary>
public sealed class RoadMapPreprocessor : Behaviour
{
    private readonly List<RoadPoint> points = [];
    private readonly HashSet<Node> usedNodes = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<RoadPoint> usedRPs = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Node, RoadPoint> nodeToPoints = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The points made from nodes only. The splitting pass walks this list while it appends
    /// inserted points to the output list, so the list being enumerated never changes.
    /// </summary>
    private readonly List<RoadPoint> nodeToPointsOrder = [];

    /// <summary>The text the last build produced.</summary>
    public string serializedMap = "";

    /// <summary>The road points of the last build, in output order.</summary>
    public IReadOnlyList<RoadPoint> Points => points;

    /// <summary>Drops empty links and links to the node itself, and gives every one-way link its way back with the same width.</summary>
    public static void CureNodes(IReadOnlyList<Node> nodes)
    {
        // Indices are collected first and removed from the last to the first, so an earlier
        // removal can't shift a later one.
        var removals = new List<int>();
        foreach (var node in nodes)
        {
            removals.Clear();
            for (var i = 0; i < node.NodeLinks.Count; i++)
            {
                var entry = node.NodeLinks[i];
                var linked = entry.Link;
                if (linked is null || ReferenceEquals(linked, node))
                {
                    removals.Add(i);
                    continue;
                }
                // The way back goes into the other node's list, never the one being looped over,
                // since self links were skipped above. It is neither empty nor a self link, so a
                // node already cured stays cured.
                if (!linked.GetLinkedNodesList().Contains(node))
                {
                    linked.NodeLinks.Add(new NodeLink { Link = node, SpacerLineWidth = entry.SpacerLineWidth });
                }
            }
            for (var i = removals.Count - 1; i >= 0; i--)
            {
                node.NodeLinks.RemoveAt(removals[i]);
            }
        }
    }

    /// <summary>Builds the road points of cured nodes and returns their road-map text; the empty text for no nodes.</summary>
    public string PrebuildRoadPoints(IReadOnlyList<Node>? nodes)
    {
        // A null list returns before anything is cleared, so the points and text of the previous
        // build remain.
        if (nodes is null)
        {
            return "";
        }
        usedNodes.Clear();
        nodeToPoints.Clear();
        nodeToPointsOrder.Clear();
        points.Clear();
        foreach (var node in nodes)
        {
            NodeBypass(node);
        }
        // Splitting reads and rewrites the links at both ends, so it has to wait until the first
        // pass has filled every slot.
        usedRPs.Clear();
        foreach (var point in nodeToPointsOrder)
        {
            RoadPointDistanceBypass(point);
        }
        serializedMap = SelvanSerializier.JSONSerialize(points.ToArray());
        return serializedMap;
    }

    // Depth first, as the nested recursion would go, but on a stack of our own: a sidewalk chain is thousands of nodes deep.
    private void NodeBypass(Node start)
    {
        // Each entry holds a node, its point and the index of the next link to resolve. For A and
        // B linked both ways, A waits at link 0 while B is visited, B links back to A's existing
        // point, and then A resolves link 0 to B.
        var stack = new Stack<(Node Node, RoadPoint Point, int Next)>();
        if (Visit(start) is { } first)
        {
            stack.Push((start, first, 0));
        }
        while (stack.Count > 0)
        {
            var (node, point, next) = stack.Pop();
            var linked = node.GetLinkedNodesList();
            if (next >= linked.Count)
            {
                continue;
            }
            var target = linked[next] ?? throw new InvalidOperationException($"Node '{node.SceneObject.Name}' has an empty link: cure the nodes first");
            if (!usedNodes.Contains(target) && Visit(target) is { } child)
            {
                // Come back to this link once the target's own links are done.
                stack.Push((node, point, next));
                stack.Push((target, child, 0));
                continue;
            }
            // A visited target is registered even if its own links are unfinished, so cycles
            // resolve. Only a node without links gets here unregistered.
            if (!nodeToPoints.TryGetValue(target, out var targetPoint))
            {
                throw new InvalidOperationException($"Node '{target.SceneObject.Name}' has no links, so '{node.SceneObject.Name}' links to no road point: cure the nodes first");
            }
            point.RoadLinks[next] = new RoadLink { Link = targetPoint, SpacerLineWidth = node.GetSpaceLineWidthToNode(target) };
            stack.Push((node, point, next + 1));
        }
    }

    /// <summary>
    /// Registers the node before its links are followed and returns its new point, or null when it
    /// was already visited or has no links.
    /// </summary>
    private RoadPoint? Visit(Node node)
    {
        if (usedNodes.Contains(node) || node.NodeLinks.Count == 0)
        {
            return null;
        }
        usedNodes.Add(node);
        // An infinite limit becomes float.MaxValue, the default of a road point. The link slots
        // start null, one per authored link, and NodeBypass fills them.
        var point = new RoadPoint
        {
            Point = node.Transform.Position,
            LineCount = node.LineCount,
            SpeedLimit = float.IsPositiveInfinity(node.SpeedLimit) ? float.MaxValue : node.SpeedLimit,
            RoadLinks = new RoadLink[node.NodeLinks.Count],
        };
        points.Add(point);
        nodeToPoints[node] = point;
        nodeToPointsOrder.Add(point);
        return point;
    }

    /// <summary>
    /// Splits the point's links that are longer than the maximum into chains of equal steps, linked
    /// in both directions.
    /// </summary>
    private void RoadPointDistanceBypass(RoadPoint rp)
    {
        if (!usedRPs.Add(rp))
        {
            return;
        }
        for (var k = 0; k < rp.RoadLinks.Length; k++)
        {
            var to = rp.RoadLinks[k].Link!;
            // A link to a used point was already handled from its other end, or leads to an
            // inserted point, so it must not be split again.
            if (usedRPs.Contains(to))
            {
                continue;
            }
            var distance = Vector3.Distance(rp.Point, to.Point);
            if (distance <= TrafficManager.NodesMaxDistance)
            {
                continue;
            }
            var dir = Vector3.Normalize(to.Point - rp.Point);
            // The chain has one width in both directions, the mean of the two ends: 2 and 4 give
            // 3.
            var width = (to.GetSpaceLineWidthToNode(rp) + rp.GetSpaceLineWidthToNode(to)) / 2f;
            // One more step than the whole maximums that fit keeps each step below the maximum. If
            // the maximum were 40, a link of 100 would get 2 points and 3 steps of about 33.3.
            var count = (int)(distance / TrafficManager.NodesMaxDistance);
            var step = distance / (count + 1);
            var prev = rp;
            for (var i = 1; i <= count; i++)
            {
                var p = new RoadPoint
                {
                    SpeedLimit = float.MaxValue,
                    LineCount = rp.LineCount,
                    Point = rp.Point + dir * step * i,
                    RoadLinks = new RoadLink[2],
                };
                // Slot 0 of an inserted point leads back towards rp and slot 1 onwards; slot 1 is
                // filled once the next point is known.
                p.RoadLinks[0] = new RoadLink { Link = prev, SpacerLineWidth = width };
                usedRPs.Add(p);
                points.Add(p);
                if (ReferenceEquals(prev, rp))
                {
                    rp.RoadLinks[k] = new RoadLink { Link = p, SpacerLineWidth = width };
                }
                else
                {
                    prev.RoadLinks[1] = new RoadLink { Link = p, SpacerLineWidth = width };
                }
                prev = p;
            }
            // The far end's link back now leads to the last inserted point instead of straight to
            // rp.
            for (var i = 0; i < to.RoadLinks.Length; i++)
            {
                if (ReferenceEquals(to.RoadLinks[i].Link, rp))
                {
                    to.RoadLinks[i] = new RoadLink { Link = prev, SpacerLineWidth = width };
                    break;
                }
            }
            // At least one point was inserted, because the distance exceeds the maximum, so this
            // closes the chain on an inserted point and not on rp.
            prev.RoadLinks[1] = new RoadLink { Link = to, SpacerLineWidth = width };
        }
    }
}
