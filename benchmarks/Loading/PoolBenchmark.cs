using Game.GlobalComponent;

namespace Skyline.Benchmarks;

/// <summary>
/// Taking a copy from a warm pool and giving it back, against instantiating the same small template (two behaviours
/// and a child) and destroying it. The pooled copies have started, as they have in a running game.
/// </summary>
[MemoryDiagnoser]
public class PoolBenchmark : HarnessBenchmark
{
    private PoolManager pools = null!;
    private SceneObject held = null!;

    /// <summary>Makes the pool and warms it.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Harness = new SceneHarness(captureLog: true);
        Templates.Register("Crate", () =>
        {
            var crate = new SceneObject("Crate");
            crate.AddComponent<Resettable>();
            crate.AddComponent<Resettable>();
            new SceneObject("Lid").Transform.SetParent(crate.Transform);
            return crate;
        });
        pools = Harness.Create<PoolManager>("Pools");
        pools.InitPoolingPrefab("Crate", 4);
        held = pools.GetFromPool("Crate")!;
        Harness.StepFrames(2);
        pools.ReturnToPool(held);
        Harness.StepFrames(2);
    }

    /// <summary>Stops the engine.</summary>
    /// <summary>A new copy of the template, destroyed at once.</summary>
    [Benchmark(Baseline = true)]
    public bool InstantiateAndDestroy()
    {
        var copy = Templates.Instantiate("Crate", new Vector3(1f, 2f, 3f), Quaternion.Identity)!;
        EngineObject.DestroyImmediate(copy);
        return copy.IsDestroyed;
    }

    /// <summary>A started copy from the pool, given back.</summary>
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
