using BenchmarkDotNet.Engines;
using Skyline.Content;
using Skyline.Content.City;
using Skyline.Content.Scenes;

namespace Skyline.Benchmarks;

/// <summary>
/// Building the city: the layout alone, its navigation grid, and the whole "Game" scene (layout, merged meshes and textures,
/// colliders, water, navigation grid), which has to stay under 2 s.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 1, iterationCount: 8)]
public class CityBuildBenchmark
{
    private CityLayout layout = null!;
    private SceneHarness? harness;

    /// <summary>A layout for the navigation benchmark.</summary>
    [GlobalSetup]
    public void Setup() => layout = CityLayout.Generate(GameScene.CitySeed);

    /// <summary>A fresh headless engine for each scene build.</summary>
    [IterationSetup(Target = nameof(GameSceneBuild))]
    public void NewEngine()
    {
        harness = new SceneHarness();
        ContentRegistry.Register(harness.Host);
    }

    /// <summary>Frees the engine of the last scene build.</summary>
    [IterationCleanup(Target = nameof(GameSceneBuild))]
    public void DropEngine() => harness?.Dispose();

    /// <summary>The layout from the seed: streets, blocks, buildings, places, props, graphs.</summary>
    [Benchmark]
    public CityLayout LayoutFromSeed() => CityLayout.Generate(GameScene.CitySeed);

    /// <summary>The navigation grid of the walkable areas, 1 m cells over 1 km².</summary>
    [Benchmark]
    public int NavigationGrid() => CityNavigation.Build(layout).WalkableCellCount;

    /// <summary>The whole "Game" scene, built headless.</summary>
    [Benchmark]
    public int GameSceneBuild()
    {
        harness!.Host.Scenes.LoadNow(GameScene.Name);
        return harness.Scene.RootObjects.Count;
    }
}
