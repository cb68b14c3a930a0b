/*
 * Measures a repeated explosion at the centre of a ring of immortal targets. Setup places the
 * targets and a wall, configures one Explosion component, and alternates both benchmarks 50 times
 * as warm-up. Explode then re-initialises that same component on each call, while BareOverlap
 * queries the same sphere into a reusable buffer.
 */
using Game.Character;
using Game.Weapons;
using Skyline.Engine.Physics;

namespace Skyline.Benchmarks;

using Physics = Skyline.Engine.Physics.Physics;

/// <summary>
/// An explosion with 40 damageable colliders in range, each tested against a wall layer, hit and pushed, against the
/// bare sphere overlap it starts with on the same scene.
/// </summary>
[MemoryDiagnoser]
public class ExplosionBenchmark : HarnessBenchmark
{
    private const int TargetCount = 40;
    private const int Blocker = 9;
    private readonly Collider[] overlap = new Collider[256];
    private Explosion explosion = null!;

    [GlobalSetup]
    public void Setup()
    {
        Harness = new SceneHarness(captureLog: true);
        Layers.Register(13, "Character");
        Layers.Register(Blocker, "SimpleStaticObject");
        Physics.Gravity = Vector3.Zero;
        for (var i = 0; i < TargetCount; i++)
        {
            var angle = i * MathF.Tau / TargetCount;
            var obj = Harness.Create("Target" + i);
            obj.Layer = 13;
            // Distances cycle from 2 to 7 and heights from 0 to 1, so all targets fit the range of
            // 10. Target 5 sits at 45 degrees, distance 7, height 1: about 7.07 from the origin.
            obj.Transform.Position = new Vector3(MathF.Cos(angle) * (2f + (i % 6)), (i % 3) * 0.5f, MathF.Sin(angle) * (2f + (i % 6)));
            obj.AddComponent<BoxCollider>();
            var entity = obj.AddComponent<HitEntity>();
            // Targets have to survive, since the same ones are hit again on each call.
            entity.Immortal = true;
            entity.Initialization(true);
        }
        var wall = Harness.Create("Wall");
        wall.Layer = Blocker;
        // Beyond the blast range and behind the targets, so it never stands between them and the
        // centre.
        wall.Transform.Position = new Vector3(0f, 0f, 20f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 4f, 0.5f);
        var holder = Harness.Create("Explosion");
        explosion = holder.AddComponent<Explosion>();
        explosion.ExplosionRange = 10f;
        explosion.ExplosionBlockerLayerMask = 1 << Blocker;
        Harness.StepPhysics(2);
        for (var i = 0; i < 50; i++)
        {
            Explode();
            BareOverlap();
        }
    }

    /// <summary>
    /// The centre and radius must stay equal to the explosion's own for the comparison to hold.
    /// </summary>
    [Benchmark(Baseline = true)]
    public int BareOverlap() => Physics.OverlapSphereNonAlloc(Vector3.Zero, 10f, overlap, Physics.AllLayers, QueryTriggerInteraction.Ignore);

    [Benchmark]
    public int Explode()
    {
        explosion.Init(null, null);
        return explosion.explodedEntities.Capacity;
    }
}
