using Game.GlobalComponent;
using Game.Quests;
using Game.Traffic;

namespace Skyline.Benchmarks;

/// <summary>
/// 600 frames of the "Game" scene with traffic limits of 0 (the city and the hero alone), 10, 20 and 40 (vehicles and
/// pedestrians each), with and without robot cars among the vehicles, side by side: the differences are what the
/// traffic costs a frame. The measured frames start once the pools' refill queue is empty, and with the spontaneous
/// quests held back so that no dialog pauses the game. After the run it prints, per
/// frame, the physics steps' time beside the part spent in the solver's own step, and the contact callbacks' time.
/// </summary>
[MemoryDiagnoser]
public class TrafficFrameBenchmark : TrafficCityBenchmark
{
    private const float MaxRefillWait = 120f;

    private protected override void Warm()
    {
        // The spontaneous quest's dialog pauses the game a few minutes in, and a paused frame is no measure of the city.
        foreach (var timer in SceneObject.FindAllOfType<questTimer>(includeInactive: true))
        {
            timer.Enabled = false;
        }
        Harness.StepSeconds(12f);
        // Refills instantiate whole templates; until the queue is empty the frames measure the pools, not the city.
        var waited = 0f;
        while (PoolManager.Instance.PendingFillRequests > 0 && waited < MaxRefillWait)
        {
            Harness.StepSeconds(1f);
            waited += 1f;
        }
        var traffic = TrafficManager.Instance;
        Console.WriteLine($"// traffic: {traffic.CurrentVehicleCount} vehicles ({traffic.CurrentTransformersCount} robot cars), {traffic.CurrentPedestrianCount} pedestrians; "
            + $"pools refilled {waited:F0} s after the 12 s, {PoolManager.Instance.PendingFillRequests} refills left");
    }

    private protected override void Report()
        => Console.WriteLine($"// physics a frame (limit {Limit}): {Meter.Steps}; {Meter.Callbacks}; time scale {Time.timeScale}");
}
