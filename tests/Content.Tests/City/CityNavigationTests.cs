/*
 * Asks the navigation grid of one generated city which places can be walked to from the spawn:
 * metro platforms and piers can, a tower's roof and open water cannot.
 */
using Skyline.Content.City;
using Skyline.Engine.Navigation;

namespace Skyline.Content.Tests.City;

public sealed class CityNavigationTests
{
    /// <summary>
    /// Shared by the tests, which only read it. Static fields are initialised in the order they are
    /// written, so the city must stay above the grid built from it.
    /// </summary>
    private static readonly CityLayout City = CityLayout.Generate(11);
    private static readonly NavGrid Grid = CityNavigation.Build(City);

    [Fact]
    public void OnFoot_DownTheMetroStairs_AndOntoThePiers()
    {
        var onFoot = CityNavigation.OnFoot(Grid);
        var spawn = City.Place("Spawn").Position;

        foreach (var metro in City.MetroEntrances)
        {
            Assert.True(onFoot(spawn, metro.Bottom), metro.Name);
        }
        foreach (var pier in City.Harbour.Piers)
        {
            Assert.True(onFoot(spawn, new Vector3(pier.Center.X, City.Harbour.DeckHeight, pier.MinZ + 1f)), pier.ToString());
        }
    }

    [Fact]
    public void OnFoot_NeitherUpATowerNorAcrossTheWater()
    {
        var onFoot = CityNavigation.OnFoot(Grid);
        var spawn = City.Place("Spawn").Position;
        // The last tier is taken as the roof. Its footprint centre is two-dimensional, so its Y
        // serves as the world's z below.
        var tower = City.Buildings.First(b => b.Height >= 80f).Tiers[^1];
        var water = City.Harbour.Water;
        var offshore = new Vector3(water.Center.X + 123f, City.Harbour.Surface, water.MinZ + 10f);

        Assert.False(onFoot(spawn, new Vector3(tower.Footprint.Center.X, tower.Top, tower.Footprint.Center.Y)));
        Assert.False(onFoot(spawn, offshore));
        // The same point is found when only the water area is allowed, so the grid does cover it
        // and walking is what rules it out. The mask has one bit per area: index 3 gives 8.
        Assert.True(Grid.SamplePosition(offshore, out _, 1f, 1 << Grid.Areas.IndexOf(CityNavigation.WaterArea)));
    }
}
