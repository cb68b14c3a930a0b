/*
 * Loads the game scene in a scene harness, steps simulated time past the traffic manager's
 * deferred set-up, and checks that cars and walkers stay within the manager's limits and that cars
 * move. It then spoils the player's relations with the police and expects police cars. The stages
 * share one running scene, so each relies on the time stepped before it.
 */
using Game.Character;
using Game.Traffic;
using Skyline.Content.Scenes;
using Skyline.Engine.Core;
using Skyline.Engine.Testing;

namespace Skyline.Content.Tests.Traffic;

public sealed class CityTrafficTests
{
    [Fact]
    public void TheCitysStreets_FillWithCarsAndWalkers_AndAWantedPlayerGetsPoliceCars()
    {
        using var harness = new SceneHarness();
        ContentRegistry.Register(harness.Host);
        harness.Host.Scenes.LoadNow(GameScene.Name);
        harness.StepFrames(2);
        var traffic = TrafficManager.Instance;
        harness.StepSeconds(TrafficManager.DeferredSetUpDelay + 6f);

        Assert.InRange(traffic.CurrentVehicleCount, 1, traffic.MaxCountVehicles);
        Assert.InRange(traffic.CurrentPedestrianCount, 1, traffic.MaxCountPedestrians);
        var drivers = SceneObject.FindAllOfType<TrafficDriver>().Where(d => d.IsControlled).ToList();
        Assert.NotEmpty(drivers);
        // ToArray reads the positions now; a lazy query would read them after the three seconds
        // and find no distance covered.
        var start = drivers.Select(d => d.RootBody!.Position).ToArray();
        harness.StepSeconds(3f);
        var moved = drivers.Zip(start).Count(p => p.First.RootBody is { } body && Vector3.Distance(body.Position, p.Second) > 3f);
        Assert.True(moved > 0, $"none of {drivers.Count} cars moved");

        FactionsManager.Instance.ChangePlayerRelations(Faction.Police, -4f);
        harness.StepSeconds(8f);
        Assert.InRange(traffic.CurrentCopsVehicleCount, 1, 2);
        Assert.Contains(SceneObject.FindAllOfType<Autopilot>(), a => a.IsWorking);
        Assert.DoesNotContain(harness.Logs, l => l.Level >= LogLevel.Error);
    }
}
