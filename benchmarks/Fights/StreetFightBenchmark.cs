using Game.Character;
using Game.GlobalComponent;
using Game.Npc;
using Skyline.Content.Npc;
using Skyline.Engine.Mathematics;

namespace Skyline.Benchmarks;

/// <summary>
/// A street fight of 600 physics steps: ten armed NPCs of two hostile factions shooting each other (immortal, so the
/// fight lasts), ten pedestrians and three living ragdolls, against the same street with every NPC on its quiet brain.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class StreetFightBenchmark : HarnessBenchmark
{
    private readonly List<HumanoidStatusNPC> knockedDown = [];
    private PoolManager pools = null!;

    /// <summary>Whether the fighters are on their combat brains (true) or every NPC is on its quiet brain (false).</summary>
    [Params(false, true)]
    public bool Fighting { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        (Harness, pools) = NpcStreet.Build(400f, 12);

        var gang = new List<BaseNPC>();
        var police = new List<BaseNPC>();
        for (var i = 0; i < 5; i++)
        {
            gang.Add(Spawn(NpcTemplates.Gang, new Vector3((i * 3f) - 6f, 0f, -8f), 0f));
            police.Add(Spawn(NpcTemplates.Police, new Vector3((i * 3f) - 6f, 0f, 8f), 180f));
        }
        for (var i = 0; i < 10; i++)
        {
            Spawn(i % 2 == 0 ? NpcTemplates.Civilian : NpcTemplates.CivilianWorker, new Vector3(20f + ((i % 5) * 3f), 0f, (i / 5 * 6f) - 3f), i * 36f);
        }
        for (var i = 0; i < 3; i++)
        {
            knockedDown.Add((HumanoidStatusNPC)Spawn(NpcTemplates.Military, new Vector3(-20f, 0f, i * 4f), 0f).StatusNpc!);
        }
        foreach (var fighter in gang.Concat(police))
        {
            fighter.StatusNpc!.Immortal = true;
            if (Fighting)
            {
                var foes = gang.Contains(fighter) ? police : gang;
                fighter.ChangeController(NPCControllerType.Smart, out var brain);
                var smart = (SmartHumanoidController)brain!;
                foreach (var foe in foes)
                {
                    smart.AddPersonalTarget(foe.StatusNpc!);
                }
            }
        }
        Harness.StepPhysics(60);
    }

    /// <summary>Lays the three bodies down again, so each run has its living ragdolls.</summary>
    [IterationSetup]
    public void KnockDown()
    {
        foreach (var body in knockedDown)
        {
            if (body.CurrentRagdoll is null && body.SceneObject.ActiveSelf)
            {
                body.ReplaceOnRagdoll(true);
            }
        }
    }

    /// <summary>600 physics steps of the street.</summary>
    [Benchmark]
    public void SixHundredSteps() => Harness.StepPhysics(600);

    // The entity registry is static: what this run leaves in it would be counted by the next.
    private protected override void BeforeStop() => EntityManager.Reset();

    private BaseNPC Spawn(string template, Vector3 at, float yaw) =>
        pools.GetFromPool(template, at, Rotation.Euler(0f, yaw, 0f)).GetComponent<BaseNPC>()!;
}
