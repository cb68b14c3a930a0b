using Game.GlobalComponent;

namespace Game.Traffic;

public sealed partial class TrafficManager
{
    /// <summary>The two ends of lane <paramref name="line"/> (from 1) of the link from <paramref name="from"/> to <paramref name="to"/>, on the right of the direction of travel.</summary>
    public void CalcTargetPoint(RoadPoint from, RoadPoint to, int line, out Vector3 startLine, out Vector3 endLine)
    {
        LaneEnds(from, to, line, RoadLineSize, 2f * RoadLineSize, out startLine, out endLine);
        startLine += VectorX.Up * LinePointUpShift;
        endLine += VectorX.Up * LinePointUpShift;
    }

    /// <summary>The two ends of walking line <paramref name="line"/> (from 1) of a sidewalk link.</summary>
    public void CalcTargetSidewalkPoint(RoadPoint from, RoadPoint to, int line, out Vector3 startLine, out Vector3 endLine) =>
        LaneEnds(from, to, line, SideWalkLineSize, SideWalkLineSize, out startLine, out endLine);

    /// <summary>Pulls lane ends back from a crossing (a point of three links or more).</summary>
    public static Vector3 CrossRoadShift(RoadPoint atPoint, Vector3 lineDirection, float shiftValue) =>
        atPoint.RoadLinks.Length < 3 ? Vector3.Zero : lineDirection * shiftValue * atPoint.LineCount;

    /// <summary>The left normal at <paramref name="normalPoint"/> of its link toward <paramref name="oppositePoint"/>; at a bend, the bisector's, with how much the lanes widen.</summary>
    public static Vector3 LineNormal(RoadPoint normalPoint, RoadPoint oppositePoint, out float turnRadius)
    {
        turnRadius = 1f;
        var a = (normalPoint.Point - oppositePoint.Point).Normalized();
        if (normalPoint.RoadLinks.Length != 2)
        {
            return Vector3.Cross(a, VectorX.Up).Normalized();
        }
        var other = ReferenceEquals(normalPoint.RoadLinks[0].Link, oppositePoint) ? normalPoint.RoadLinks[1] : normalPoint.RoadLinks[0];
        var b = (other.Link!.Point - normalPoint.Point).Normalized();
        turnRadius = MathF.Max(1f, (a - b).Length());
        // A U-turn leaves no bisector: fall back to the link's own normal rather than a zero one.
        var bisector = (a + b).Normalized();
        return Vector3.Cross(bisector == Vector3.Zero ? a : bisector, VectorX.Up).Normalized();
    }

    /// <summary>The divider half-width between two points: the mean of both links' widths, or the one link's.</summary>
    public static float CalculateSpacerLineWidth(RoadPoint firsPoint, RoadPoint secondPoint)
    {
        var forward = FindLink(firsPoint, secondPoint);
        var back = FindLink(secondPoint, firsPoint);
        return (forward, back) switch
        {
            (not null, not null) => (forward.SpacerLineWidth + back.SpacerLineWidth) / 2f,
            (not null, null) => forward.SpacerLineWidth,
            (null, not null) => back.SpacerLineWidth,
            _ => 0f,
        };
    }

    /// <summary>Moves a route one link on when its follower reaches <paramref name="to"/>: a random way on, never straight back unless it is a dead end.</summary>
    public static void GetNextRoute(ref RoadPoint from, ref RoadPoint to, ref int line)
    {
        var links = to.RoadLinks;
        var k = Rand.Range(0, links.Length);
        var next = links[k].Link!;
        if (ReferenceEquals(next, from))
        {
            next = links[(k + 1) % links.Length].Link!;
        }
        from = to;
        to = next;
        line = from.LineCount < next.LineCount || from.RoadLinks.Length != 2
            ? Rand.Range(1, next.LineCount + 1)
            : Math.Min(line, next.LineCount);
    }

    /// <summary>The first target of a new follower standing at <paramref name="point"/>.</summary>
    public static RoadPoint BestDestinationPoint(RoadPoint point) =>
        point.RoadLinks.Length < 2 ? point.RoadLinks[0].Link! : point.RoadLinks[Rand.Range(0, point.RoadLinks.Length)].Link!;

    /// <summary>The nearest sidewalk point in the position's sector, or none.</summary>
    public RoadPoint? FindClosestPedestrianPoint(Vector3 position)
    {
        var sector = SectorManager.Instance.GetSector(position);
        return sectorToSidewalkPoints.TryGetValue(sector, out var points) ? GPSCalculator.GetNearestNodeInList(position, points) : null;
    }

    /// <summary>Adds an authored node's older links as links of width 0 (repairs scenes made before widths existed).</summary>
    public void ProblemFixer()
    {
        foreach (var node in SceneObject.GetComponentsInChildren<Node>(includeInactive: true))
        {
            foreach (var old in node.Links)
            {
                node.NodeLinks.Add(new NodeLink { Link = old, SpacerLineWidth = 0f });
            }
        }
    }

    private static void LaneEnds(RoadPoint from, RoadPoint to, int line, float width, float shift, out Vector3 start, out Vector3 end)
    {
        var dir = (to.Point - from.Point).Normalized();
        var spacer = CalculateSpacerLineWidth(from, to);
        var normalTo = LineNormal(to, from, out var turnTo);
        var normalFrom = LineNormal(from, to, out var turnFrom);
        end = to.Point - CrossRoadShift(to, dir, shift) - (normalTo * width * (line - 0.5f) * turnTo + normalTo * spacer);
        start = from.Point + CrossRoadShift(from, dir, shift) + (normalFrom * width * (line - 0.5f) * turnFrom + normalFrom * spacer);
    }

    private static RoadLink? FindLink(RoadPoint from, RoadPoint to)
    {
        foreach (var link in from.RoadLinks)
        {
            if (ReferenceEquals(link.Link, to))
            {
                return link;
            }
        }
        return null;
    }
}
