using BenchmarkDotNet.Attributes;
using Skyline.Engine.Testing;

namespace Skyline.Benchmarks;

/// <summary>A benchmark on a headless engine of its own, started by its set-up and stopped after its run.</summary>
public abstract class HarnessBenchmark
{
    private protected SceneHarness Harness { get; set; } = null!;

    [GlobalCleanup]
    public void Cleanup() => Harness.Dispose();
}
