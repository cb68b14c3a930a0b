using Skyline.Content.City;

namespace Skyline.Play.Tests;

/// <summary>A hero who ends up inside a building, as a fast flight or a rope pull through a wall can leave him, is walked back out.</summary>
[Collection(SecondCityCollection.Name)]
public sealed class RescuePlayTests(GamePlayFixture game, ITestOutputHelper output) : IDisposable
{
    public void Dispose() => game.Release();

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    public void TheHeroInsideTheTallestTower_IsPutOutside_OnTheStreetOrARoof(float share)
    {
        var tower = game.Layout.Buildings.OrderByDescending(b => b.Height).First();
        var inside = new Vector3(tower.Footprint.Center.X, tower.Height * share, tower.Footprint.Center.Y);

        game.Teleport(inside, 0f);
        var end = game.Position;
        game.Seconds(1f);
        output.WriteLine($"put in at {inside} in a tower of {tower.Height} m, out at {end}, a second later at {game.Position}");

        Assert.DoesNotContain(game.Layout.Buildings.SelectMany(b => b.Tiers),
            tier => tier.Footprint.Contains(end.X, end.Z) && end.Y < tier.Top - 0.5f && end.Y > tier.Bottom - 0.5f);
        // Put down a metre over the pavement beside the wall, he may land or grab the wall; either way he stays out.
        Assert.True(MathF.Abs(game.Position.Y - end.Y) < 0.3f, $"the hero still falls: {end} then {game.Position}");
    }
}
