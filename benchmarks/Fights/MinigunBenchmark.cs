using Game.Character;
using Game.GlobalComponent;
using Game.Weapons;
using Skyline.Content;
using Skyline.Content.Weapons;
using Skyline.Engine.Physics;

namespace Skyline.Benchmarks;

/// <summary>
/// The minigun template held by a weapon holder, firing 20 rounds a second at a target through the damage road with
/// its flash, shot effect and tracer, for 600 physics steps of 0.025 s (300 rounds); against the same 600 steps with the
/// trigger released. The difference in allocated bytes over 300 is what a shot allocates.
/// </summary>
[MemoryDiagnoser]
public class MinigunBenchmark : HarnessBenchmark
{
    private WeaponController holder = null!;
    private MinigunRangedWeapon gun = null!;
    private HitEntity target = null!;

    [GlobalSetup]
    public void Setup()
    {
        Harness = new SceneHarness(captureLog: true);
        ContentRegistry.Register(Harness.Host);
        Skyline.Engine.Physics.Physics.Gravity = Vector3.Zero;
        Time.fixedDeltaTime = 0.025f;
        Harness.Create<PoolManager>("Pools");
        Harness.Create<FactionsManager>("Factions");
        WeaponsStage.BuildEffects();
        var targetObject = Harness.Create("Target");
        targetObject.Layer = 13;
        targetObject.Transform.Position = new Vector3(0f, 0f, 20f);
        targetObject.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 1f);
        target = targetObject.AddComponent<HitEntity>();
        target.Immortal = true;
        target.Initialization(true);
        var body = Harness.Create("Gunner");
        body.AddComponent<HitEntity>().Initialization(true);
        holder = body.AddComponent<WeaponController>();
        holder.WeaponSet.Slots =
        [
            new WeaponSlot { WeaponSlotType = WeaponSlotTypes.None, WeaponPrefab = WeaponTemplates.Fists, Placeholder = body },
            new WeaponSlot { WeaponSlotType = WeaponSlotTypes.Heavy, WeaponPrefab = "Minigun", Placeholder = body },
        ];
        Harness.StepPhysics(1);
        holder.Initialization();
        holder.ChooseSlot(1);
        gun = (MinigunRangedWeapon)holder.CurrentWeapon!;
        gun.SoundHit = null;
        gun.AttackDelay = 0.049f;
        gun.IsFiniteAmmo = false;
        gun.AmmoCartridgeCapacity = 100000;
        gun.RechargeFinish();
        holder.Attack(Vector3.UnitZ);
        Firing();
        Idle();
    }

    [Benchmark(Baseline = true)]
    public float Idle() => Run(fire: false);

    [Benchmark]
    public float Firing() => Run(fire: true);

    private float Run(bool fire)
    {
        for (var step = 0; step < 600; step++)
        {
            if (fire && gun.GetRangedAttackState() == RangedAttackState.Shoot)
            {
                holder.AttackWithWeapon();
            }
            Harness.StepPhysics(1);
        }
        return target.LastDamage;
    }
}
