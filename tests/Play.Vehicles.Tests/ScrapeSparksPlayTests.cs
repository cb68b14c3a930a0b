/*
 * Takes the spark effect from the pool three times in a row and checks that each use throws
 * sparks, stops by itself and goes back. Repeating it matters because a copy that has been
 * returned must burst again when it is reused.
 */
using Skyline.Content.Vehicles;
using Skyline.Engine.Rendering;

namespace Skyline.Play.Tests;

/// <summary>The sparks of a car scraping along a wall, drawn from their pool again and again as a car scrapes.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class ScrapeSparksPlayTests(GamePlayFixture game)
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 15f)]
    public void Every_scrape_throws_sparks_and_they_stop_before_the_pool_takes_them_back(float frame)
    {
        var pools = PoolManager.Instance;
        var at = game.Position + new Vector3(0f, 1f, 3f);
        for (var scrape = 0; scrape < 3; scrape++)
        {
            var copy = pools.GetFromPool(VehicleTemplates.Scratch, at, Quaternion.Identity);
            var sparks = copy.GetComponentInChildren<ParticleSystem>()!;
            // The return is due after 1 s. At 1/60 s the stop is checked after about 0.53 s, while
            // the copy is still out, and the return after about 1.23 s.
            pools.ReturnToPoolWithDelay(copy, 1f);
            game.Harness.StepFrames(2, frame);
            Assert.True(sparks.ParticleCount > 0, $"scrape {scrape} threw no sparks");
            game.Harness.StepSeconds(0.5f, frame);
            Assert.False(sparks.IsPlaying, $"scrape {scrape} still plays");
            game.Harness.StepSeconds(0.7f, frame);
            Assert.False(copy.ActiveSelf);
        }
    }
}
