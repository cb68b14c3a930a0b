namespace Skyline.Benchmarks;

/// <summary>
/// The physics module alone in the "Game" scene at traffic limits of 0, 10, 20 and 40 (vehicles and pedestrians each),
/// with and without robot cars: 600 frames an operation, after which it prints per frame the physics steps' time beside
/// the solver's own step, each part of the step, and the bytes the physics steps allocated up to their callbacks while
/// cars come and go.
/// </summary>
public class PhysicsTrafficBenchmark : TrafficCityBenchmark
{
    // Warm: the streets filled, and every pool and table of the physics at its largest size.
    private protected override void Warm() => Harness.StepSeconds(30f);

    private protected override void Report()
    {
        var allocated = Meter.AllocatedBytes;
        Console.WriteLine(
            $"// physics alone (limit {Limit}, robot cars {RobotCars}): {Meter.Steps}; "
            + $"allocated {(double)allocated / Meter.Frames:F1} B a frame ({allocated} B in {Meter.Frames} frames)");
        Console.WriteLine("// parts (ms a frame): " + Meter.PhaseTimes);
        Console.WriteLine("// bytes a frame: " + Meter.PhaseAllocations);
    }
}
