using Game.GlobalComponent;
using Game.Quests;
using Game.Traffic;
using Skyline.Content.Tests.Scenes;
using Xunit.Abstractions;

namespace Skyline.Content.Tests.Traffic;

public sealed class CityFrameAllocationTests(ITestOutputHelper output)
{
    private const int Traffic = 10;
    private const int Windows = 40;
    private const float WindowSeconds = 0.5f;

    // A frame of the warm city allocates nothing, but a new contact pair or a body switched on in the physics still
    // does now and then, as cars and walkers come and go. So the measure is by half-second windows: whatever the
    // game makes every frame, be it one closure, leaves no window empty; the physics' odd pairs leave most of them so.
    // Both frame rates measure one city, warmed at the first; the second runs a few seconds first, so what grows with
    // the steps a frame runs has reached its high mark too.
    [Fact]
    public void TheCityAtTraffic10And10WithRobotCars_AllocatesNothingAFrame_AfterWarmUp_At60And15FramesASecond()
    {
        using var harness = WarmCity(1f / 60f);
        Measure(harness, 60);
        harness.StepSeconds(5f, 1f / 15f);
        Measure(harness, 15);
    }

    private void Measure(SceneHarness harness, int framesPerSecond)
    {
        var frame = 1f / framesPerSecond;
        var windows = new long[Windows];
        for (var w = 0; w < Windows; w++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            harness.StepSeconds(WindowSeconds, frame);
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        output.WriteLine($"bytes a window at {framesPerSecond} frames a second: {string.Join(' ', windows)}");
        Assert.True(windows.Count(b => b == 0) >= Windows / 4, $"too few windows without an allocation at {framesPerSecond} frames a second: {string.Join(' ', windows)}");
        Assert.Equal(Traffic, TrafficManager.Instance.CurrentPedestrianCount);
    }

    private static SceneHarness WarmCity(float frame)
    {
        var harness = GameSceneFixture.LoadCity();
        harness.StepFrames(2);
        var traffic = TrafficManager.Instance;
        traffic.MaxCountVehicles = traffic.MaxCountPedestrians = Traffic;
        traffic.TransformersMaxCountOnHighLevel = 9;
        traffic.TransformerSpawnCooldown = 1f;
        harness.StepSeconds(TrafficManager.DeferredSetUpDelay + 0.1f, frame);
        foreach (var robotDriver in SceneObject.FindAllOfType<TransformerAutopilot>(includeInactive: true))
        {
            // Chasing the hero without unfolding keeps the robot cars in the traffic for the whole run.
            robotDriver.MaxDistanceToDrop = -1f;
        }
        // The spontaneous quest's dialog would pause the game in the middle of the measure.
        foreach (var timer in SceneObject.FindAllOfType<questTimer>(includeInactive: true))
        {
            timer.Enabled = false;
        }
        harness.StepSeconds(12f, frame);
        for (var waited = 0; PoolManager.Instance.PendingFillRequests > 0 && waited < 120; waited++)
        {
            harness.StepSeconds(1f, frame);
        }
        Assert.Equal(0, PoolManager.Instance.PendingFillRequests);
        // Lists, pools and the navigation's search pages reach their high marks as the streets turn over.
        harness.StepSeconds(30f, frame);
        Assert.True(traffic.CurrentTransformersCount > 0, "no robot car in the traffic");
        return harness;
    }
}
