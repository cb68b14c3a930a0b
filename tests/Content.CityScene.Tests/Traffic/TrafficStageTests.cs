/*
 * Loads the whole city once and walks through it in stages, because loading is shared by all the
 * checks. The road maps are empty at first and fill after the deferred set-up, the GPS then draws
 * a route over them, and the traffic lights are compared before and after a wait. Each stage
 * relies on the simulated time stepped before it, so their order matters.
 */
using Game.Traffic;
using Skyline.Content.Tests.Scenes;
using Skyline.Content.Traffic;

namespace Skyline.Content.Tests.Traffic;

public sealed class TrafficStageTests
{
    [Fact]
    public void GameScene_LoadsBothRoadMapsAfterTenSeconds_RoutesTheGps_AndCyclesItsLights()
    {
        using var harness = GameSceneFixture.LoadCity();
        harness.StepFrames(2);
        var traffic = TrafficManager.Instance;
        Assert.Empty(traffic.RoadPoints);

        // The extra 0.2 seconds carry the clock past the delay, so the check does not hang on the
        // exact frame.
        harness.StepSeconds(TrafficManager.DeferredSetUpDelay + 0.2f);

        Assert.True(traffic.Awaked);
        Assert.NotEmpty(traffic.RoadPoints);
        Assert.NotEmpty(traffic.SidewalkPoints);
        Assert.DoesNotContain(-1, traffic.SectorToRoadPoints.Keys);
        var spawn = SceneObject.Find("City/Places/Spawn")!.Transform.Position;
        Assert.NotNull(traffic.FindClosestPedestrianPoint(spawn));

        var gps = GPSManager.Instance!;
        gps.PlayerGameObject = SceneObject.Find("City/Places/Spawn");
        // On foot the routes stay hidden; here they are asked for as if the player sat in a car.
        gps.GetComponent<GPSEnableHelper>()!.Enabled = false;
        gps.EnableGPS(true);
        gps.SetUserMarkPointPosition(SceneObject.Find("City/Places/Hospital")!.Transform.Position);
        harness.StepSeconds(0.6f);
        Assert.True(gps.userMarkLine.PathArray is { Length: > 3 });

        // The lights of sectors away from the camera are stashed (switched off); those near it cycle.
        var all = SceneObject.FindAllOfType<TrafficLight>(includeInactive: true);
        Assert.True(all.Count >= 2 * 70, $"{all.Count} lights");
        var lights = SceneObject.FindAllOfType<TrafficLight>();
        // At least one light must be on and at least one stashed.
        Assert.InRange(lights.Count, 1, all.Count - 1);
        var before = lights.Select(l => l.CurrentColor).ToArray();
        harness.StepSeconds(TrafficLightPack.RedTime);
        // Both arrays follow the order of the same list, so one light with a new colour is enough
        // to make them differ.
        Assert.NotEqual(before, lights.Select(l => l.CurrentColor).ToArray());
        Assert.DoesNotContain(harness.Logs, l => l.Level >= LogLevel.Error);
    }
}
