using BenchmarkDotNet.Attributes;
using Game.GlobalComponent;
using Skyline.Engine.Core;
using Skyline.Engine.Testing;

namespace Skyline.Benchmarks;

/// <summary>Taking a copy from a warm pool and giving it back: a pooled object with two components and a child.</summary>
[MemoryDiagnoser]
public class PoolBenchmark
{
    private SceneHarness harness = null!;
    private PoolManager pools = null!;
    private SceneObject held = null!;

    /// <summary>Makes the pool and warms it.</summary>
    [GlobalSetup]
    public void Setup()
    {
        harness = new SceneHarness(captureLog: true);
        Templates.Register("Crate", () =>
        {
            var crate = new SceneObject("Crate");
            crate.AddComponent<Resettable>();
            crate.AddComponent<Resettable>();
            new SceneObject("Lid").Transform.SetParent(crate.Transform);
            return crate;
        });
        pools = harness.Create<PoolManager>("Pools");
        pools.InitPoolingPrefab("Crate", 4);
        held = pools.GetFromPool("Crate")!;
        pools.ReturnToPool(held);
    }

    /// <summary>Stops the engine.</summary>
    [GlobalCleanup]
    public void Cleanup() => harness.Dispose();

    [Benchmark]
    public bool GetAndReturn()
    {
        var copy = pools.GetFromPool("Crate", new Vector3(1f, 2f, 3f), Quaternion.Identity)!;
        return pools.ReturnToPool(copy);
    }

    private sealed class Resettable : Behaviour, IInitable
    {
        private int count;

        public void Init() => count++;

        public void DeInit() => count--;
    }
}
