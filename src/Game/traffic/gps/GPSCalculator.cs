/*
 * Finds the graph points at both ends of a route, has the line's path finder search between them
 * and turns the result into positions to draw. Init must run first, because it files the road
 * points by map sector and takes over the grid's measures that the lookups need. CalculatePath is
 * the entry for a line: the simple way snaps to a nearby point, the advanced way to the nearest
 * road piece, onto which it then moves the polyline's ends. The state is static and the scratch
 * collections are refilled by each road lookup, so calls must not overlap.
 */
using Game.GlobalComponent;

namespace Game.Traffic;

/// <summary>Snaps the player and a target to the vehicle road graph and turns a route into the polyline the GPS draws.</summary>
public static class GPSCalculator
{
    private static RoadPoint[] roadPoints = [];
    private static float maxRadiusForRoadsSearch = 50f;
    /// <summary>
    /// Road points by sector number; a sector without points has no entry, so lookups go through
    /// TryGetValue.
    /// </summary>
    private static readonly Dictionary<int, List<RoadPoint>> roadPointsMap = [];
    private static readonly List<RoadPoint> candidates = [];
    /// <summary>
    /// Points whose links have been measured in the current search, compared by identity rather
    /// than by value.
    /// </summary>
    private static readonly HashSet<RoadPoint> walked = new(ReferenceEqualityComparer.Instance);
    private static float sectorSize = 100f;
    private static int sectorLineCount = 10;
    private static Vector3 gridStart;

    public static void Init(RoadPoint[] roadPointsArray)
    {
        roadPoints = roadPointsArray;
        maxRadiusForRoadsSearch = TrafficManager.NodesMaxDistance;
        var sectors = SectorManager.Instance;
        sectorSize = sectors.SectorSize;
        sectorLineCount = sectors.SectorLineCount;
        gridStart = sectors.StartPoint;
        roadPointsMap.Clear();
        foreach (var point in roadPoints)
        {
            if (point is null)
            {
                continue;
            }
            // The lookups compute the key as z * sectorLineCount + x, so GetSector has to number
            // sectors the same way.
            var sector = sectors.GetSector(point.Point);
            if (!roadPointsMap.TryGetValue(sector, out var list))
            {
                roadPointsMap[sector] = list = [];
            }
            list.Add(point);
        }
    }

    /// <summary>Writes the line's polyline, from the target end to the player end, with the advanced or the simple snapping.</summary>
    public static void CalculatePath(Vector3 playerPos, GPSManager.GPSLine gpsLine, bool advancedLogic)
    {
        // A line has no finder until its Init has run; the null array then makes the renderer draw
        // nothing.
        var finder = gpsLine.PathFinderForLine;
        if (finder is null)
        {
            gpsLine.PathArray = null;
            return;
        }
        gpsLine.PathArray = advancedLogic
            ? CalculateAdvancedPath(playerPos, gpsLine.TargetPos, finder)
            : CalculateSimplePath(playerPos, gpsLine.TargetPos, finder);
    }

    public static Vector3[]? CalculateSimplePath(Vector3 playerPos, Vector3 targetPos, PathFinderAlgorithm finder)
    {
        var start = GetNearestNodeBySectors(playerPos);
        var goal = GetNearestNodeBySectors(targetPos);
        var array = ConvertPathToPositionsArray(finder.GetPath(start, goal));
        if (array is not null)
        {
            // The free end slots repeat their neighbours, so the line starts and stops on graph
            // points, not at the player or target.
            array[0] = array[1];
            array[^1] = array[^2];
        }
        return array;
    }

    public static Vector3[]? CalculateAdvancedPath(Vector3 playerPos, Vector3 targetPos, PathFinderAlgorithm finder)
    {
        var start = GetNearestNodeGivenRoads(playerPos);
        var goal = GetNearestNodeGivenRoads(targetPos);
        var array = ConvertPathToPositionsArray(finder.GetPath(start, goal));
        // GetPath answers a missing end with null, so this covers both an unsnapped end and a
        // failed search.
        if (array is null || start is null || goal is null)
        {
            return array;
        }
        var n = array.Length;
        // The player end is the high end of the array. For a route S, M, G the slots are: free, G,
        // M, S, free, and p1 goes into the last one.
        var p1 = CalculateNearestPointOfRoad(playerPos, start, out var s1);
        // If the player stands on the piece from S to M, going through S would draw a detour
        // backwards. The slot of S then takes p1 as well, and the line runs straight on to M.
        if (s1 is not null && n >= 3 && Same(s1.Point, array[n - 3]))
        {
            array[n - 2] = p1;
        }
        array[n - 1] = p1;
        var p2 = CalculateNearestPointOfRoad(targetPos, goal, out var s2);
        // The same at the target end, where slot 1 holds the goal and slot 2 the point before it.
        if (s2 is not null && Same(s2.Point, array[2]))
        {
            array[1] = p2;
        }
        array[0] = p2;
        // With both on one piece, neither graph end should be drawn. The test above can miss this:
        // on a two-point route, slot 2 held the start, but p1 has already replaced it. Both inner
        // slots are therefore set here, leaving p2, p2, p1, p1.
        if (s1 is not null && s2 is not null && PlayerAndTargetOnSameRoad(start, goal, s1, s2))
        {
            array[n - 2] = p1;
            array[1] = p2;
        }
        return array;
    }

    /// <summary>The route's points in reverse order (target end first) with a free slot at each end; none for no route.</summary>
    public static Vector3[]? ConvertPathToPositionsArray(List<RoadPoint>? path)
    {
        if (path is null)
        {
            return null;
        }
        // A new array each time, because the finder may return the same list again and the callers
        // overwrite the ends. Three points give length 5, with path[0] at index 3 and path[2] at
        // index 1.
        var array = new Vector3[path.Count + 2];
        for (var i = 0; i < path.Count; i++)
        {
            array[path.Count - i] = path[i].Point;
        }
        return array;
    }

    /// <summary>The point of the sector nearest to <paramref name="pos"/>; none outside the grid or in an empty sector.</summary>
    public static RoadPoint? GetNearestNodeInSector(Vector3 pos, int sector)
    {
        if (sector < 0 || sector > (sectorLineCount * sectorLineCount) - 1 || !roadPointsMap.TryGetValue(sector, out var list))
        {
            return null;
        }
        return GetNearestNodeInList(pos, list);
    }

    public static RoadPoint? GetNearestNodeInList(Vector3 pos, List<RoadPoint> list)
    {
        if (list.Count == 0)
        {
            return null;
        }
        var best = list[0];
        var bestDistance = Vector3.DistanceSquared(best.Point, pos);
        for (var i = 1; i < list.Count; i++)
        {
            var distance = Vector3.DistanceSquared(list[i].Point, pos);
            // The strict comparison keeps the earlier point on a tie.
            if (distance < bestDistance)
            {
                best = list[i];
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>The nearest point of the position's sector, else of the nearest ring of sectors around it that has any.</summary>
    public static RoadPoint? GetNearestNodeBySectors(Vector3 pos)
    {
        SectorCoords(pos, out var cx, out var cz);
        for (var ring = 0; ; ring++)
        {
            // Stops once the ring lies outside the grid on all four sides. With 10 sectors a side
            // and a start at (3, 4), rings 0 to 6 are searched and ring 7 ends the search. A
            // position off the grid works too, as the rings grow until they reach it.
            if (cx - ring < 0 && cz - ring < 0 && cx + ring >= sectorLineCount && cz + ring >= sectorLineCount)
            {
                return null;
            }
            RoadPoint? best = null;
            var bestDistance = float.MaxValue;
            for (var x = cx - ring; x <= cx + ring; x++)
            {
                for (var z = cz - ring; z <= cz + ring; z++)
                {
                    var onRing = x == cx - ring || x == cx + ring || z == cz - ring || z == cz + ring;
                    // Inner cells were searched by earlier rings. The bounds must be checked on x
                    // and z separately, since x = -1, z = 1 would give number 9 on a grid of 10, a
                    // valid sector at the far side of row 0.
                    if (!onRing || x < 0 || z < 0 || x >= sectorLineCount || z >= sectorLineCount)
                    {
                        continue;
                    }
                    if (GetNearestNodeInSector(pos, (z * sectorLineCount) + x) is { } nearest
                        && Vector3.DistanceSquared(nearest.Point, pos) < bestDistance)
                    {
                        best = nearest;
                        bestDistance = Vector3.DistanceSquared(nearest.Point, pos);
                    }
                }
            }
            if (best is not null)
            {
                return best;
            }
        }
    }

    /// <summary>Every point of the sectors that the square of half-size <paramref name="radius"/> around <paramref name="center"/> touches.</summary>
    public static void GetNodesInRadiusBySectors(Vector3 center, float radius, List<RoadPoint> result)
    {
        result.Clear();
        SectorCoords(center, out var cx, out var cz);
        var left = gridStart.X + (cx * sectorSize);
        var bottom = gridStart.Z + (cz * sectorSize);
        // Each side grows by the sectors that the square reaches past the centre's own. With
        // sectors of 100, a centre 30 from the left edge and radius 50, the square sticks out 20
        // to the left and not at all to the right, so one sector is added on the left only.
        var minX = cx - Grow(left - (center.X - radius));
        var maxX = cx + Grow(center.X + radius - (left + sectorSize));
        var minZ = cz - Grow(bottom - (center.Z - radius));
        var maxZ = cz + Grow(center.Z + radius - (bottom + sectorSize));
        minX = Math.Max(minX, 0);
        minZ = Math.Max(minZ, 0);
        maxX = Math.Min(maxX, sectorLineCount - 1);
        maxZ = Math.Min(maxZ, sectorLineCount - 1);
        for (var x = minX; x <= maxX; x++)
        {
            for (var z = minZ; z <= maxZ; z++)
            {
                if (roadPointsMap.TryGetValue((z * sectorLineCount) + x, out var list))
                {
                    result.AddRange(list);
                }
            }
        }
    }

    /// <summary>The end nearer to <paramref name="pos"/> of the road piece nearest to it, among the pieces of the nearby sectors.</summary>
    public static RoadPoint? GetNearestNodeGivenRoads(Vector3 pos)
    {
        GetNodesInRadiusBySectors(pos, maxRadiusForRoadsSearch, candidates);
        // With no points nearby there are no pieces to measure, so the wider ring search picks a
        // point instead.
        if (candidates.Count == 0)
        {
            return GetNearestNodeBySectors(pos);
        }
        var bestA = candidates[0];
        // A first guess to beat; a point without links counts as a piece of zero length.
        var bestB = bestA.RoadLinks.Length > 0 ? bestA.RoadLinks[0].Link! : bestA;
        var bestDistance = DistanceBetweenPointAndSegment(pos, bestA.Point, bestB.Point);
        walked.Clear();
        foreach (var a in candidates)
        {
            foreach (var link in a.RoadLinks)
            {
                var b = link.Link!;
                // A link that runs both ways is measured only from the end visited first. Skipping
                // the second visit relies on the links being mutual.
                if (walked.Contains(b))
                {
                    continue;
                }
                var distance = DistanceBetweenPointAndSegment(pos, a.Point, b.Point);
                if (distance < bestDistance)
                {
                    bestDistance = distance;
                    bestA = a;
                    bestB = b;
                }
            }
            walked.Add(a);
        }
        return Vector3.Distance(pos, bestA.Point) < Vector3.Distance(pos, bestB.Point) ? bestA : bestB;
    }

    public static float DistanceBetweenPointAndSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        // Only the nearer end needs an angle test, as the foot of the perpendicular cannot lie
        // past the farther one. For a piece from (0,0,0) to (10,0,0), the point (3,0,4) is 4 away
        // by the line, while (-3,0,4) has an obtuse angle and is 5 away from the end.
        var aNearer = Vector3.DistanceSquared(p, a) <= Vector3.DistanceSquared(p, b);
        var near = aNearer ? a : b;
        var far = aNearer ? b : a;
        return IsThePointBetweenSegmentEnds(p, near, far) ? DistanceBetweenPointAndLine(p, a, b) : Vector3.Distance(p, near);
    }

    public static float DistanceBetweenPointAndLine(Vector3 p, Vector3 a, Vector3 b)
    {
        var length = Vector3.Distance(a, b);
        // The cross product's length is the area of a parallelogram on the base a to b, so
        // dividing by the base gives the height. Coinciding ends would divide by zero and use the
        // plain distance.
        return length == 0f ? Vector3.Distance(p, a) : Vector3.Cross(p - a, b - a).Length() / length;
    }

    /// <summary>The link target of <paramref name="closest"/> lying most nearly beyond it as seen from <paramref name="point"/>; none when none lies beyond.</summary>
    public static RoadPoint? IsPointOppositeRoad(Vector3 point, RoadPoint closest)
    {
        RoadPoint? best = null;
        var bestDot = 0f;
        var toClosest = (closest.Point - point).Normalized();
        foreach (var link in closest.RoadLinks)
        {
            // Both directions run towards closest, so a positive dot means that the link's point
            // and the given point lie on the same side of it. With closest at x = 0 and the point
            // at x = 3, a link to x = 10 scores 1 and one to x = -10 scores -1, which cannot beat
            // the starting 0.
            var dot = Vector3.Dot(toClosest, (closest.Point - link.Link!.Point).Normalized());
            if (dot > bestDot)
            {
                bestDot = dot;
                best = link.Link;
            }
        }
        return best;
    }

    /// <summary>The foot of <paramref name="target"/> on the road piece beyond <paramref name="closest"/>, or closest itself.</summary>
    public static Vector3 CalculateNearestPointOfRoad(Vector3 target, RoadPoint closest, out RoadPoint? otherEnd)
    {
        otherEnd = IsPointOppositeRoad(target, closest);
        if (otherEnd is null)
        {
            return closest.Point;
        }
        var h = DistanceBetweenPointAndLine(target, closest.Point, otherEnd.Point);
        var d = Vector3.Distance(target, closest.Point);
        // Pythagoras gives the way along the road: distance 5 and height 4 put the foot 3 from
        // closest. The floor at zero keeps rounding from passing a negative number to the square
        // root, which would give NaN.
        return closest.Point + ((otherEnd.Point - closest.Point).Normalized() * MathF.Sqrt(MathF.Max(0f, (d * d) - (h * h))));
    }

    private static bool PlayerAndTargetOnSameRoad(RoadPoint start, RoadPoint goal, RoadPoint s1, RoadPoint s2) =>
        (ReferenceEquals(goal, start) && ReferenceEquals(s2, s1)) || (ReferenceEquals(goal, s1) && ReferenceEquals(s2, start));

    private static bool IsThePointBetweenSegmentEnds(Vector3 p, Vector3 near, Vector3 far) =>
        VectorX.Angle(far - near, p - near) < 90f;

    /// <summary>
    /// Touching the border exactly counts as reaching the next sector; an overflow of 120 with
    /// sectors of 100 gives 2.
    /// </summary>
    private static int Grow(float overflow) => overflow >= 0f ? 1 + (int)(overflow / sectorSize) : 0;

    private static void SectorCoords(Vector3 pos, out int x, out int z)
    {
        // Floor rather than a plain cast, which would round -0.3 up to 0 and put positions just
        // off the grid into its first sector.
        x = (int)MathF.Floor((pos.X - gridStart.X) / sectorSize);
        z = (int)MathF.Floor((pos.Z - gridStart.Z) / sectorSize);
    }

    // The engine's vector equality: closer than about 1e-5.
    private static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 9.999999E-11f;
}
