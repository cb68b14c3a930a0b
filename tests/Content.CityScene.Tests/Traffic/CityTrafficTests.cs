/*
 * Runs the city's traffic from an empty start: streets fill, cars drive, and a player hated by the
 * police gets a police car sent after him. The steps build on each other in one engine of its own,
 * so the waits before each check are part of the test.
 */
using Game.Character;
using Game.Traffic;
using Skyline.Content.Tests.Scenes;

namespace Skyline.Content.Tests.Traffic;

public sealed class CityTrafficTests
{
    [Fact]
    public void TheCitysStreets_FillWithCarsAndWalkers_AndAWantedPlayerGetsPoliceCars()
    {
        using var harness = GameSceneFixture.LoadCity();
        harness.StepFrames(2);
        var traffic = TrafficManager.Instance;
        harness.StepSeconds(TrafficManager.DeferredSetUpDelay + 6f);

        Assert.InRange(traffic.CurrentVehicleCount, 1, traffic.MaxCountVehicles);
        Assert.InRange(traffic.CurrentPedestrianCount, 1, traffic.MaxCountPedestrians);
        var drivers = SceneObject.FindAllOfType<TrafficDriver>().Where(d => d.IsControlled).ToList();
        Assert.NotEmpty(drivers);
        // Positions are copied out now and paired by order with the same drivers later; a car that
        // has lost its body by then is not counted as moved.
        var start = drivers.Select(d => d.RootBody!.Position).ToArray();
        harness.StepSeconds(3f);
        var moved = drivers.Zip(start).Count(p => p.First.RootBody is { } body && Vector3.Distance(body.Position, p.Second) > 3f);
        Assert.True(moved > 0, $"none of {drivers.Count} cars moved");

        FactionsManager.Instance.ChangePlayerRelations(Faction.Police, -4f);
        harness.StepSeconds(8f);
        Assert.InRange(traffic.CurrentCopsVehicleCount, 1, 2);
        var police = SceneObject.FindAllOfType<Autopilot>().First(a => a.IsWorking || a.DriverExit);
        var hero = PlayerManager.Instance!.Player!.Transform;
        var closest = float.PositiveInfinity;
        // Samples the distance every half second, 40 times at most. It stops early within 30 m, or
        // once the driver gets out, since the car then comes no nearer.
        for (var t = 0f; t < 20f && closest >= 30f && !police.DriverExit; t += 0.5f)
        {
            closest = MathF.Min(closest, Vector3.Distance(police.Transform.Position, hero.Position));
            harness.StepSeconds(0.5f);
        }
        Assert.True(closest < 30f || police.DriverExit, $"the police car came no nearer than {closest:0} m");
        Assert.DoesNotContain(harness.Logs, l => l.Level >= LogLevel.Error);
    }
}
