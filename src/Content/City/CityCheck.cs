/*
 * Checks a finished CityLayout and the engine's layer and tag registration, and reports each fault
 * as a line of text instead of throwing. CheckLayout creates one list and hands it to five private
 * checks in turn; they read the layout and only append, so an empty list means that no check
 * objected. CheckRegistration stands apart and needs no city. Tolerances of 0.01 m absorb float
 * rounding where a computed length is compared with a plan value.
 */
using Skyline.Content.Layers;

namespace Skyline.Content.City;

/// <summary>The content check of the city: every fault in one list, so one run shows them all.</summary>
public static class CityCheck
{
    /// <summary>Places the game looks up by name.</summary>
    public static IReadOnlyList<string> RequiredPlaces { get; } =
    [
        "Spawn", "PoliceStation", "PoliceRessurectPoint", "Hospital", "HospitalRessurectPoint", "Shop", "TrainingCourse",
        "Port1", "Port2", "Port3", "Metro1", "Metro2", "Metro3", "Metro4", "Garage1", "Garage2",
        "Quest1", "Quest2", "Quest3", "Quest4", "Quest5", "Quest6",
    ];

    /// <summary>Faults of the layer and tag registration.</summary>
    public static List<string> CheckRegistration()
    {
        var faults = new List<string>();
        foreach (var (number, name) in LayerTable.All)
        {
            // The engine class is written out in full because inside Skyline.Content the bare name
            // Layers means the namespace Skyline.Content.Layers.
            if (Skyline.Engine.Core.Layers.NameToLayer(name) != number)
            {
                faults.Add($"layer '{name}' is not registered as {number}");
            }
        }
        foreach (var tag in TagTable.ObjectTags.Concat(TagTable.SurfaceTags))
        {
            if (!Tags.IsDefined(tag))
            {
                faults.Add($"tag '{tag}' is not registered");
            }
        }
        return faults;
    }

    /// <summary>Faults of the layout; <paramref name="reachable"/> answers whether a walker gets from the first point to the second.</summary>
    public static List<string> CheckLayout(CityLayout city, Func<Vector3, Vector3, bool>? reachable = null)
    {
        var faults = new List<string>();
        CheckRoads(city, faults);
        CheckBuildings(city, faults);
        // Without a test from the caller, one SidewalkReach built from this same city answers for
        // all the places.
        CheckPlaces(city, faults, reachable ?? new SidewalkReach(city).Reaches);
        CheckHarbour(city, faults);
        CheckCoverage(city, faults);
        return faults;
    }

    private static void CheckRoads(CityLayout city, List<string> faults)
    {
        var graph = city.RoadGraph;
        // ReachableFrom gives one flag per point, so this counts the points that cannot be reached
        // from point 0. Together with the two-way rule for links below, reaching all points from
        // one of them means that any point can reach any other.
        var unreached = graph.ReachableFrom(0).Count(r => !r);
        // An empty graph has no unreached points either, so emptiness is tested on its own.
        if (graph.Points.Count == 0 || unreached > 0)
        {
            faults.Add($"road network: {unreached} of {graph.Points.Count} road points are not connected");
        }
        // Each road carries LanesEachWay lanes in both directions: with 2 each way, 10 roads need
        // 40 lanes.
        if (city.Lanes.Count != city.Roads.Count * CityPlan.LanesEachWay * 2)
        {
            faults.Add($"road network: {city.Lanes.Count} lanes for {city.Roads.Count} roads");
        }
        foreach (var (name, g) in new[] { ("road", graph), ("sidewalk", city.SidewalkGraph) })
        {
            for (var a = 0; a < g.Points.Count; a++)
            {
                foreach (var b in g.Links[a])
                {
                    // A one-way link is reported once, from the end that has it. A two-way link
                    // that is too long is reported twice, since it is visited from both ends.
                    if (!g.Links[b].Contains(a) || Vector3.Distance(g.Points[a], g.Points[b]) > CityPlan.MaxLinkLength + 0.01f)
                    {
                        faults.Add($"{name} graph: link {g.Points[a]} -> {g.Points[b]} has no way back or is longer than 50 m");
                    }
                }
            }
        }
        var walks = city.SidewalkGraph.ReachableFrom(0).Count(r => !r);
        if (walks > 0)
        {
            faults.Add($"sidewalks: {walks} sidewalk points are not connected");
        }
    }

    private static void CheckBuildings(CityLayout city, List<string> faults)
    {
        // Pairs each area that must stay free of buildings with the word that ends the fault
        // message; a metro pit brings its own name. ToList runs the queries once instead of again
        // for each building.
        var forbidden = city.Roads.Select(r => (r.Surface, "road"))
            .Concat(city.Intersections.Select(i => (i.Surface, "intersection")))
            .Concat(city.Sidewalks.Select(s => (s, "sidewalk")))
            .Concat(city.MetroEntrances.Select(m => (m.Pit, m.Name)))
            .Concat(city.Harbour.Piers.Select(p => (p, "pier")))
            .Append((city.Harbour.Water, "water"))
            .ToList();
        for (var n = 0; n < city.Buildings.Count; n++)
        {
            var building = city.Buildings[n];
            var footprint = building.Footprint;
            foreach (var (area, what) in forbidden)
            {
                if (footprint.Overlaps(area))
                {
                    faults.Add($"building {n} ({building.Use}) at {footprint.Center} stands on a {what}");
                }
            }
            // Building.Block is an index into city.Blocks, so the blocks must keep their order
            // once buildings refer to them.
            if (!city.Blocks[building.Block].Lot.Contains(footprint))
            {
                faults.Add($"building {n} ({building.Use}) at {footprint.Center} leaves its lot");
            }
            // Starting at n + 1 compares each pair once and no building with itself; 300 buildings
            // take 44,850 comparisons.
            for (var m = n + 1; m < city.Buildings.Count; m++)
            {
                if (footprint.Overlaps(city.Buildings[m].Footprint))
                {
                    faults.Add($"buildings {n} and {m} overlap at {footprint.Center}");
                }
            }
        }
        // Any is false for an empty list, so a city without buildings gets this fault too.
        if (!city.Buildings.Any(b => b.Height >= 80f))
        {
            faults.Add("no tower of 80 m or more");
        }
    }

    private static void CheckPlaces(CityLayout city, List<string> faults, Func<Vector3, Vector3, bool> reachable)
    {
        var centre = city.Places.FirstOrDefault(p => p.Name == "Spawn").Position;
        foreach (var name in RequiredPlaces)
        {
            var matches = city.Places.Where(p => p.Name == name).ToList();
            // Both a missing and a repeated name are faults. The walking test is then skipped,
            // because there is no single position to test.
            if (matches.Count != 1)
            {
                faults.Add($"place '{name}' appears {matches.Count} times");
                continue;
            }
            if (!reachable(centre, matches[0].Position))
            {
                faults.Add($"place '{name}' at {matches[0].Position} is not reachable on foot from the centre");
            }
        }
        if (city.MetroEntrances.Count < 4)
        {
            faults.Add($"only {city.MetroEntrances.Count} metro entrances");
        }
        // A drop of exactly 2 m still counts as too shallow.
        foreach (var metro in city.MetroEntrances.Where(m => m.Top.Y - m.Bottom.Y <= 2f))
        {
            faults.Add($"{metro.Name}: stairs go only {metro.Top.Y - metro.Bottom.Y} m down");
        }
    }

    private static void CheckHarbour(CityLayout city, List<string> faults)
    {
        var harbour = city.Harbour;
        if (harbour.Water.IsEmpty || harbour.Surface - harbour.Bottom < 2f)
        {
            faults.Add("harbour: no water deep enough to drown in");
        }
        // The sea lies at low z, so its northern edge may not pass the quay edge. The second test
        // also catches water under a block's slab.
        if (harbour.Water.MaxZ > CityPlan.QuayEdgeZ + 0.01f || city.Blocks.Any(b => b.Slab.Overlaps(harbour.Water)))
        {
            faults.Add("harbour: the water reaches over land");
        }
        // The generator ends both the water and the piers at QuayEdgeZ, so passing depends on
        // Contains accepting a shared edge.
        foreach (var pier in harbour.Piers.Where(p => !harbour.Water.Contains(p)))
        {
            faults.Add($"harbour: pier at {pier.Center} is not over the water");
        }
        // The generator puts ports 3 m south of the quay edge, which leaves 8 m to this limit. All
        // is true for an empty list; missing ports are caught by name in CheckPlaces.
        if (!city.PlacesOf(PlaceKind.Port).All(p => p.Position.Z < CityPlan.QuayEdgeZ + 5f))
        {
            faults.Add("harbour: a port is away from the water");
        }
    }

    private static void CheckCoverage(CityLayout city, List<string> faults)
    {
        var grid = city.SectorGrid;
        if (MathF.Abs(grid.Width - CityPlan.SectorSize * CityPlan.SectorLineCount) > 0.01f || grid.Center != Vector2.Zero)
        {
            faults.Add($"sector grid {grid} is not 10 × 10 sectors of 100 m around the centre");
        }
        // Ground and footprints must lie wholly inside the grid, while props and places are judged
        // by their x and z alone. The four counts are added up, so this gives one fault at most.
        var outside = city.Ground.Count(g => !grid.Contains(g.Area))
            + city.Buildings.Count(b => !grid.Contains(b.Footprint))
            + city.Props.Count(p => !grid.Contains(p.Position.X, p.Position.Z))
            + city.Places.Count(p => !grid.Contains(p.Position.X, p.Position.Z));
        if (outside > 0)
        {
            faults.Add($"{outside} pieces of the city lie outside the sector grid");
        }
    }
}
