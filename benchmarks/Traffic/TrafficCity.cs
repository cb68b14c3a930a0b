using Game.Traffic;
using Skyline.Content;
using Skyline.Content.Scenes;

namespace Skyline.Benchmarks;

/// <summary>The "Game" scene for the benchmarks that weigh its traffic: the limits set and the traffic's deferred set-up run.</summary>
internal static class TrafficCity
{
    /// <summary>
    /// A fresh harness with the city loaded, both traffic limits at <paramref name="limit"/>, and robot cars among the
    /// vehicles at their most, chasing the hero without ever unfolding, or none.
    /// </summary>
    public static SceneHarness Load(int limit, bool robotCars)
    {
        var harness = new SceneHarness(captureLog: false);
        ContentRegistry.Register(harness.Host);
        harness.Host.Scenes.LoadNow(GameScene.Name);
        harness.StepFrames(2);
        var traffic = TrafficManager.Instance;
        traffic.MaxCountVehicles = traffic.MaxCountPedestrians = limit;
        if (robotCars)
        {
            traffic.TransformersMaxCountOnHighLevel = 9;
            traffic.TransformerSpawnCooldown = 1f;
        }
        else
        {
            traffic.TransformerVehiclesPrefab = [];
        }
        // The deferred set-up warms the robot drivers' pool.
        harness.StepSeconds(TrafficManager.DeferredSetUpDelay + 0.1f);
        foreach (var robotDriver in SceneObject.FindAllOfType<TransformerAutopilot>(includeInactive: true))
        {
            // So the robot cars stay at their most for the whole run.
            robotDriver.MaxDistanceToDrop = -1f;
        }
        return harness;
    }
}
