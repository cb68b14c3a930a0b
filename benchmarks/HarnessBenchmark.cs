namespace Skyline.Benchmarks;

/// <summary>A benchmark on a headless engine of its own, started by its set-up and stopped after its run.</summary>
public abstract class HarnessBenchmark
{
    private protected SceneHarness Harness { get; set; } = null!;

    [GlobalCleanup]
    public void Cleanup()
    {
        BeforeStop();
        Harness.Dispose();
    }

    /// <summary>What the benchmark does while its engine still runs after the last measurement: a report, a static put back.</summary>
    private protected virtual void BeforeStop()
    {
    }
}
