using Game.Character;

namespace Skyline.Benchmarks;

/// <summary>
/// One physics step of 200 damageable entities (50 humans, 150 plain entities): each takes a defended hit with an
/// attacker (the alarm's throttle included) and regenerates its health; the humans take a health pickup when low, the
/// others die and are resurrected through the registry.
/// </summary>
[MemoryDiagnoser]
public class DamageStepBenchmark : HarnessBenchmark
{
    private const int EntityCount = 200;
    private readonly HitEntity[] entities = new HitEntity[EntityCount];
    private HitEntity attacker = null!;

    [GlobalSetup]
    public void Setup()
    {
        Harness = new SceneHarness(captureLog: true);
        EntityManager.Reset();
        var factions = Harness.Create("Factions");
        factions.AddComponent<FactionsManager>();
        Harness.Create<BloodHitEffect>("Blood");
        attacker = Harness.Create<HitEntity>("Attacker");
        attacker.Faction = Faction.Gang;
        attacker.Initialization(true);
        for (var i = 0; i < EntityCount; i++)
        {
            var entity = i < 50 ? (HitEntity)Harness.Create<Human>("Human" + i) : Harness.Create<HitEntity>("Entity" + i);
            entity.Faction = Faction.Civilian;
            entity.Transform.Position = new Vector3(i % 20, 0f, i / 20);
            entity.Defence.SetValue(DamageType.Bullet, 0.3f);
            entity.Health.RegenPerSecond = 5f;
            entity.Health.Max = 20f;
            entity.Initialization(true);
            entities[i] = entity;
        }
        for (var i = 0; i < 100; i++)
        {
            Step();
        }
    }

    private protected override void BeforeStop() => EntityManager.Reset();

    [Benchmark]
    public float Step()
    {
        var total = 0f;
        var hitVector = Vector3.UnitZ;
        foreach (var entity in entities)
        {
            if (entity.Dead)
            {
                entity.Resurrect();
            }
            else if (entity is Human && entity.Health.Current < 3f)
            {
                entity.OnHealthPickUp(10f);
            }
            entity.OnHit(DamageType.Bullet, attacker, 1.5f, entity.Transform.Position, hitVector, 0.1f);
            entity.Health.DoFixedUpdate();
            total += entity.Health.Current;
        }
        return total;
    }
}
