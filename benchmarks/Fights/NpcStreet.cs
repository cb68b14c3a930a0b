using Game.Character;
using Game.GlobalComponent;
using Skyline.Content;
using Skyline.Content.Characters;
using Skyline.Content.Layers;
using Skyline.Content.Npc;
using Skyline.Engine.Mathematics;

namespace Skyline.Benchmarks;

/// <summary>A square street on flat ground with the city's factions and the NPC pools, for the benchmarks that fill it with people.</summary>
internal static class NpcStreet
{
    /// <summary>A fresh harness with the street of that width and that many NPCs pooled of each kind.</summary>
    public static (SceneHarness Harness, PoolManager Pools) Build(float width, int pooledPerKind)
    {
        var harness = new SceneHarness(captureLog: true);
        // The entity registry is static: what an earlier run left in it would be counted again.
        EntityManager.Reset();
        ContentRegistry.Register(harness.Host);
        HeroStepBenchmark.Box(new Vector3(0f, -0.5f, 0f), new Vector3(width, 1f, width), LayerTable.Terrain, "Ground");
        var pools = new SceneObject("Pools").AddComponent<PoolManager>();
        FactionTable.BuildManager("FactionsManager", playerDefaults: false);
        NpcTemplates.InitPools(pools, pooledPerKind);
        return (harness, pools);
    }
}
