/*
 * Compares the road maps shipped as assets with those built from the generated city, then checks
 * the structure of the vehicle map. Both tests build text from a layout and decode it into linked
 * points. With the environment variable set, the first test also rewrites the shipped files, so it
 * changes the working tree.
 */
using Game.Traffic;
using Skyline.Content.City;
using Skyline.Content.Scenes;
using Skyline.Content.Traffic;

namespace Skyline.Content.Tests.Traffic;

public sealed class RoadMapAssetTests
{
    // SKYLINE_WRITE_ASSETS=1 dotnet test --filter RoadMapAssetTests rewrites the shipped maps from the city.
    private static readonly bool Write = Environment.GetEnvironmentVariable("SKYLINE_WRITE_ASSETS") == "1";

    [Fact]
    public void ShippedRoadMaps_AreWhatTheToolMakesOfTheCity()
    {
        using var harness = new SceneHarness();
        var layout = CityLayout.Generate(GameScene.CitySeed);
        var faults = new List<string>();
        foreach (var (path, text) in new[]
        {
            (RoadMaps.VehicleMapPath, RoadMaps.BuildVehicleMap(layout)),
            (RoadMaps.PedestrianMapPath, RoadMaps.BuildPedestrianMap(layout)),
        })
        {
            var file = Path.Combine(RepositoryAssets(), path);
            // Written before the comparison, so a run that regenerates the maps passes that check
            // on its own output.
            if (Write)
            {
                File.WriteAllText(file, text);
            }
            if (!File.Exists(file) || File.ReadAllText(file) != text)
            {
                // Faults are collected instead of failing at once, so one run reports on both
                // maps.
                faults.Add($"{path} differs from what the road-map tool makes of the city: regenerate it with SKYLINE_WRITE_ASSETS=1");
            }
            // Decodes the freshly built text, not the file, so a stale file and a faulty build
            // show up as separate faults.
            var points = RoadMapText.Decode(text, path);
            if (points is null || Array.Exists(points, p => p.RoadLinks.Length == 0))
            {
                faults.Add($"{path}: not a road map whose every point has a link");
            }
        }
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    [Fact]
    public void VehicleMap_SplitsStreetsAndKeepsTheirDividers()
    {
        using var harness = new SceneHarness();
        var layout = CityLayout.Generate(GameScene.CitySeed);

        var points = RoadMapText.Decode(RoadMaps.BuildVehicleMap(layout), "vehicle")!;

        // One point for each intersection and two along each road: 4 intersections joined by 4
        // roads give 12 points.
        Assert.Equal(layout.Intersections.Count + (2 * layout.Roads.Count), points.Length);
        Assert.All(points, p => Assert.All(p.RoadLinks, l =>
        {
            // Neighbouring points may lie no farther apart than the traffic's limit between nodes.
            Assert.True(Vector3.Distance(p.Point, l.Link!.Point) <= TrafficManager.NodesMaxDistance);
            // Links must run both ways, and back to the same point object, not just to one at an
            // equal position.
            Assert.Contains(l.Link.RoadLinks, back => ReferenceEquals(back.Link, p));
        }));
        Assert.Contains(points, p => p.RoadLinks.Any(l => l.SpacerLineWidth == CityPlan.AvenueSpacer));
    }

    private static string RepositoryAssets()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test's output folder until a folder holds the solution file. Past the
        // drive's root dir becomes null, and the throw below reports it.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Skyline.sln")))
        {
            dir = dir.Parent;
        }
        return Path.Combine(dir?.FullName ?? throw new InvalidOperationException("no repository above the tests"), "assets");
    }
}
