using Skyline.Engine.Physics;

namespace Skyline.Benchmarks;

/// <summary>
/// What the traffic benchmarks share: the city loaded at one traffic limit with or without robot cars, warmed by each in
/// its own way, then 600 frames an operation with their physics metered, and a report of the meter at the end.
/// </summary>
public abstract class TrafficCityBenchmark : HarnessBenchmark
{
    private protected const int Frames = 600;

    /// <summary>The traffic limit for both vehicles and pedestrians: 0 is the city without traffic.</summary>
    [Params(0, 10, 20, 40)]
    public int Limit { get; set; }

    /// <summary>Robot cars among the traffic's vehicles at their most (three, chasing the hero without unfolding), or none.</summary>
    [Params(false, true)]
    public bool RobotCars { get; set; }

    private protected PhysicsFrameMeter Meter { get; private set; } = null!;

    [GlobalSetup]
    public void Setup()
    {
        Harness = TrafficCity.Load(Limit, RobotCars);
        Warm();
        Meter = new PhysicsFrameMeter(Harness.Host.GetModule<PhysicsWorld>());
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame() => Meter.Run(Harness, Frames);

    private protected override void BeforeStop()
    {
        if (Meter.Frames > 0)
        {
            Report();
        }
    }

    /// <summary>Brings the loaded city to where the measured frames start.</summary>
    private protected abstract void Warm();

    /// <summary>Prints what the meter found over the measured frames.</summary>
    private protected abstract void Report();
}
