using Game.Character;
using Game.Npc;
using Game.Weapons.Areas;
using Skyline.Content.Combat;
using Skyline.Content.Npc;
using Skyline.Engine.Mathematics;

namespace Skyline.Benchmarks;

/// <summary>
/// 60 physics steps of 50 immortal pedestrians standing in a burning area that ticks on all of them, against the same
/// street without the area.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class EffectAreaBenchmark : HarnessBenchmark
{
    private const int NpcCount = 50;
    private DamageOverTimeArea? area;

    /// <summary>Whether the area burns among the pedestrians.</summary>
    [Params(false, true)]
    public bool WithArea { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        (Harness, var pools) = NpcStreet.Build(200f, NpcCount);
        for (var i = 0; i < NpcCount; i++)
        {
            var at = new Vector3(((i % 10) - 4.5f) * 1.2f, 0f, ((i / 10) - 2f) * 1.2f);
            var npc = pools.GetFromPool(NpcTemplates.Civilian, at, Rotation.Euler(0f, i * 36f, 0f)).GetComponent<BaseNPC>()!;
            npc.StatusNpc!.Immortal = true;
        }
        Harness.StepPhysics(60);
        if (WithArea)
        {
            area = pools.GetFromPool(AreaTemplates.BurningArea, Vector3.Zero, Quaternion.Identity).GetComponent<DamageOverTimeArea>()!;
            // Unlimited and full-sized from the start, so every measured step ticks over the whole crowd.
            area.EffectDuration = 0f;
            area.MinRadius = area.MaxRadius = 12f;
            area.GrowPerSecond = 0f;
            area.Activate(null);
            area.SetAreaRadius(12f);
        }
        Harness.StepPhysics(300);
    }

    /// <summary>60 physics steps of the street.</summary>
    [Benchmark]
    public void SixtySteps() => Harness.StepPhysics(60);

    // The entity registry is static: what this run leaves in it would be counted by the next.
    private protected override void BeforeStop() => EntityManager.Reset();
}
