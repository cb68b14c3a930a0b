/*
 * Compares physics steps with a laser beam enabled and disabled in one scene. Setup builds a wall
 * under three nested parents and a beam object with a line and a particle hit effect, then runs
 * each benchmark once. The two benchmarks share that beam, and each sets the enabled state it
 * needs before stepping, so their order does not matter.
 */
using Game.Weapons;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Benchmarks;

/// <summary>The eye-laser beam held on a wall for 600 steps against the same 600 steps with the beam switched off.</summary>
[MemoryDiagnoser]
public class LaserBeamBenchmark : HarnessBenchmark
{
    private const int Steps = 600;
    private EGA_Laser beam = null!;

    [GlobalSetup]
    public void Setup()
    {
        Harness = new SceneHarness(captureLog: true);
        // The owner search climbs three levels above what the beam hits and finds no owner.
        var block = Harness.Create("Block");
        var sector = Harness.Create("Sector");
        sector.Transform.SetParent(block.Transform, false);
        var building = Harness.Create("Building");
        building.Transform.SetParent(sector.Transform, false);
        var wall = Harness.Create("Wall");
        wall.Transform.SetParent(building.Transform, false);
        wall.Transform.Position = new Vector3(0f, 0f, 20f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 0.5f);
        var obj = Harness.Create("Beam");
        // Kept inactive while the line, hit effect and length are put in place, so the beam
        // becomes active only once it is fully wired.
        obj.SetActive(false);
        var line = obj.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.Enabled = false;
        var hit = Harness.Create("HitEffect");
        hit.Transform.SetParent(obj.Transform, false);
        hit.AddComponent<ParticleSystem>().EmissionRate = 40f;
        beam = obj.AddComponent<EGA_Laser>();
        beam.HitEffect = hit;
        // Twice the distance to the wall, whose near face is at z = 19.75, so the wall is well
        // within reach.
        beam.MaxLength = 40f;
        obj.SetActive(true);
        HeldBeam();
        NoBeam();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Steps)]
    public void NoBeam()
    {
        beam.Enabled = false;
        // Sparks left from a held beam are cleared, otherwise the baseline would begin with live
        // particles.
        foreach (var sparks in beam.Hit)
        {
            sparks.Stop(clear: true);
        }
        Harness.StepPhysics(Steps);
    }

    [Benchmark(OperationsPerInvoke = Steps)]
    public void HeldBeam()
    {
        beam.Enabled = true;
        Harness.StepPhysics(Steps);
    }
}
