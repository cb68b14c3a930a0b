/*
 * Lays the street grid from CityPlan's fixed numbers with no random draw, so the seed has no say
 * in it. LayStreets adds an intersection for each pair of lines, then the road pieces between
 * neighbours; AddSegment derives the road graph links and lane lines from each piece. All of it is
 * appended to the shared layout, where LayWalkways later reads the intersections back.
 */
namespace Skyline.Content.City;

internal sealed partial class CityGenerator
{
    private static float L(int i) => CityPlan.LinePosition(i);

    private static float H(int i) => CityPlan.HalfWidth(i);

    private void LayStreets()
    {
        const int last = CityPlan.LineCount - 1;
        for (var i = 0; i <= last; i++)
        {
            for (var j = 0; j <= last; j++)
            {
                city.Intersections.Add(MakeIntersection(i, j));
            }
        }
        for (var i = 0; i <= last; i++)
        {
            // Stops one short because 9 lines have 8 gaps, which gives 9 × 8 pieces each way, 144
            // in all.
            for (var j = 0; j < last; j++)
            {
                // Along z on line x = L(i), and along x on line z = L(i).
                AddSegment(new RoadSegment(i, false, new Vector3(L(i), 0f, L(j)), new Vector3(L(i), 0f, L(j + 1)), H(i),
                    CityPlan.Spacer(i), CityPlan.IsAvenue(i), new Area(L(i) - H(i), L(j) + H(j), L(i) + H(i), L(j + 1) - H(j + 1))));
                AddSegment(new RoadSegment(i, true, new Vector3(L(j), 0f, L(i)), new Vector3(L(j + 1), 0f, L(i)), H(i),
                    CityPlan.Spacer(i), CityPlan.IsAvenue(i), new Area(L(j) + H(j), L(i) - H(i), L(j + 1) - H(j + 1), L(i) + H(i))));
            }
        }
    }

    private static Intersection MakeIntersection(int i, int j)
    {
        float x = L(i), z = L(j), hx = H(i), hz = H(j);
        const int last = CityPlan.LineCount - 1;
        // Centres each crossing on the sidewalk's middle line, 2 m out, so it covers 0.5 to 3.5 m
        // beyond the square.
        const float walk = CityPlan.SidewalkWidth * 0.5f;
        const float half = CityPlan.CrossingWidth * 0.5f;
        var crossings = new List<Area>();
        // The outermost lines have no road beyond them, so intersection (0, 0) gets two crossings
        // and an inner one four.
        if (j > 0)
        {
            crossings.Add(new Area(x - hx, z - hz - walk - half, x + hx, z - hz - walk + half));
        }
        if (j < last)
        {
            crossings.Add(new Area(x - hx, z + hz + walk - half, x + hx, z + hz + walk + half));
        }
        if (i > 0)
        {
            crossings.Add(new Area(x - hx - walk - half, z - hz, x - hx - walk + half, z + hz));
        }
        if (i < last)
        {
            crossings.Add(new Area(x + hx + walk - half, z - hz, x + hx + walk + half, z + hz));
        }
        var lights = new List<Vector3>();
        foreach (var sx in new[] { -1f, 1f })
        {
            foreach (var sz in new[] { -1f, 1f })
            {
                lights.Add(Ground(x + sx * (hx + 0.7f), z + sz * (hz + 0.7f)));
            }
        }
        return new Intersection(i, j, new Vector3(x, 0f, z), new Area(x - hx, z - hz, x + hx, z + hz), crossings, lights);
    }

    private void AddSegment(RoadSegment road)
    {
        // Read before the add, so it is the index the new road gets.
        var index = city.Roads.Count;
        city.Roads.Add(road);
        city.RoadGraph.Connect(road.Start, road.End);
        // Right-hand traffic: the right of +z is +x, the right of +x is -z.
        var right = road.AlongX ? -Vector3.UnitZ : Vector3.UnitX;
        for (var lane = 0; lane < CityPlan.LanesEachWay; lane++)
        {
            // Lane centres lie 3 and 6 m from the centre line on an avenue, 2 and 5 m on a side
            // street.
            var offset = road.Spacer + CityPlan.LaneWidth * (lane + 0.5f);
            city.Lanes.Add(new LaneLine(index, lane, road.Start + right * offset, road.End + right * offset));
            // The opposite direction mirrors the offset and swaps the ends, so Start to End is
            // still the way traffic drives.
            city.Lanes.Add(new LaneLine(index, lane, road.End - right * offset, road.Start - right * offset));
        }
    }
}
