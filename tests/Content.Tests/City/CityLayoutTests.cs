/*
 * Generates cities from seeds and checks them as data: the content check finds nothing in a plain
 * city and names each planted fault, equal seeds give equal cities, and lanes and metro stairs
 * keep their measures. CityCheck returns its findings as a list of texts, so one run can report
 * several. Fingerprint turns a city into text for comparison.
 */
using System.Globalization;
using System.Text;
using Skyline.Content.City;

namespace Skyline.Content.Tests.City;

public sealed class CityLayoutTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(20261218)]
    public void ContentCheck_FindsNoFault(int seed)
    {
        using var harness = new SceneHarness();
        ContentRegistry.Register(harness.Host);

        var city = CityLayout.Generate(seed);

        var faults = CityCheck.CheckRegistration();
        faults.AddRange(new[] { "Game", "Sandbox", "AnimationDemo" }.Where(n => !harness.Host.Scenes.IsRegistered(n)).Select(n => $"scene '{n}' is not registered"));
        // Here the ways on foot come from the navigation grid; the call without a predicate below
        // uses the sidewalk graph instead.
        faults.AddRange(CityCheck.CheckLayout(city, CityNavigation.OnFoot(CityNavigation.Build(city))));
        // The sidewalk graph that traffic's pedestrians follow must reach the same places.
        faults.AddRange(CityCheck.CheckLayout(city).Select(f => "sidewalk graph: " + f));

        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    [Fact]
    public void SameSeed_GivesSameCity_OtherSeed_Another()
    {
        var first = Fingerprint(CityLayout.Generate(5));

        Assert.Equal(first, Fingerprint(CityLayout.Generate(5)));
        Assert.NotEqual(first, Fingerprint(CityLayout.Generate(6)));
    }

    [Fact]
    public void ContentCheck_ReportsEveryFaultAtOnce()
    {
        var city = CityLayout.Generate(3);
        var road = city.Roads[10].Surface;
        // Using the road's own surface as the footprint guarantees an overlap.
        city.Buildings.Add(new Building(0, BuildingUse.Shop, [new BuildingTier(road, 0f, 5f)], 0, []));
        city.Places.RemoveAll(p => p.Name == "Hospital");
        var walled = city.Place("Garage1").Position;
        // A block of 70 by 70 centred on the garage reaches 35 to each side, which leaves the
        // place inside a building and cut off. The position is read beforehand, but the place
        // itself stays in the list.
        city.Buildings.Add(new Building(0, BuildingUse.Shop, [new BuildingTier(Area.FromCenter(walled.X, walled.Z, 70f, 70f), 0f, 5f)], 0, []));

        var faults = CityCheck.CheckLayout(city);

        Assert.Contains(faults, f => f.Contains("stands on a road"));
        Assert.Contains(faults, f => f.Contains("'Hospital' appears 0 times"));
        Assert.Contains(faults, f => f.Contains("'Garage1'") && f.Contains("not reachable"));
    }

    [Fact]
    public void Lanes_KeepToTheRight_TwoEachWay()
    {
        var city = CityLayout.Generate(1);

        foreach (var lane in city.Lanes)
        {
            var road = city.Roads[lane.Segment];
            var mid = (road.Start + road.End) * 0.5f;
            // From the middle of the road to the middle of the lane; projecting it on the
            // right-hand vector leaves only the sideways distance.
            var offset = (lane.Start + lane.End) * 0.5f - mid;
            // Right of the direction of travel: (dz, -dx) in this world's x-right, z-forward frame.
            var right = new Vector3(lane.Direction.Z, 0f, -lane.Direction.X);
            // Lanes are measured to their centre line: with a spacer of 1 and a width of 4, lane 0
            // lies at 3 and lane 1 at 7.
            var expected = road.Spacer + CityPlan.LaneWidth * (lane.Lane + 0.5f);
            Assert.Equal(expected, Vector3.Dot(offset, right), 3);
        }
        // Two lanes each way make four for each road.
        Assert.Equal(city.Roads.Count * 4, city.Lanes.Count);
    }

    [Fact]
    public void MetroStairs_StepDownEvenlyBelowTwoMetres()
    {
        foreach (var metro in CityLayout.Generate(1).MetroEntrances)
        {
            var tops = metro.Steps.Select(s => s.Top).ToList();
            // Zipping the list with itself shifted by one pairs each step with the next; a
            // positive difference means the stairs go down.
            Assert.True(tops.Zip(tops.Skip(1)).All(p => p.First - p.Second is > 0.1f and < 0.25f), metro.Name);
            Assert.True(metro.Top.Y - tops[^1] > 2f, metro.Name);
            Assert.True(metro.Pit.Contains(metro.Bottom.X, metro.Bottom.Z), metro.Name);
        }
    }

    /// <summary>
    /// Covers the building tiers, roof units and props in the order they were generated, so a
    /// changed order counts as a different city. The invariant culture keeps the number format the
    /// same on each machine.
    /// </summary>
    private static string Fingerprint(CityLayout city)
    {
        var text = new StringBuilder();
        foreach (var building in city.Buildings)
        {
            foreach (var tier in building.Tiers.Concat(building.RoofUnits))
            {
                text.Append(CultureInfo.InvariantCulture, $"{tier.Footprint}{tier.Top};");
            }
        }
        foreach (var prop in city.Props)
        {
            text.Append(CultureInfo.InvariantCulture, $"{prop};");
        }
        return text.ToString();
    }
}
