using Game.Weapons;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Benchmarks;

using Physics = Skyline.Engine.Physics.Physics;

/// <summary>
/// A black hole pulling 50 loose bodies against the same scene with the hole switched off, one physics step each.
/// The pull is faint, so the bodies stay where they are over the run, and no body sleeps in either, so the physics work
/// is the same and the difference is the hole's own.
/// </summary>
[MemoryDiagnoser]
public class BlackHoleBenchmark : HarnessBenchmark
{
    private const int BodyCount = 50;
    private PhysicsForceCurves hole = null!;

    [GlobalSetup]
    public void Setup()
    {
        Harness = new SceneHarness(captureLog: true);
        Physics.Gravity = Vector3.Zero;
        Harness.Create(PhysicsForceCurves.PlayerCharacterName).Transform.Position = new Vector3(40f, 0f, 0f);
        for (var i = 0; i < BodyCount; i++)
        {
            var angle = i * MathF.Tau / BodyCount;
            var obj = Harness.Create("Crate" + i);
            obj.Transform.Position = new Vector3(MathF.Cos(angle) * (2f + (i % 8)), (i % 3) * 0.8f, MathF.Sin(angle) * (2f + (i % 8)));
            var body = obj.AddComponent<RigidBody>();
            body.Mass = 20f;
            body.SleepThreshold = 0f;
            obj.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        }
        // Scenery inside the radius: the hole looks at it and leaves it.
        Harness.Create("Wall").AddComponent<BoxCollider>().Size = new Vector3(20f, 0.2f, 20f);
        hole = Harness.Create<PhysicsForceCurves>("BlackHole");
        hole.ForceRadius = 12f;
        hole.ForceMultiplier = -1e-4f;
        hole.ForceMode = ForceMode.Acceleration;
        hole.ForceCurve = AnimationCurve.Constant(0f, 1f, 1f);
        hole.IsLoop = true;
        hole.RagdollWalkers = true;
        hole.DragGraphTimeMultiplier = 1f;
        hole.DragGraphIntensityMultiplier = 0.1f;
        for (var i = 0; i < 200; i++)
        {
            StepWithTheHole();
            StepWithoutTheHole();
        }
    }

    [Benchmark(Baseline = true)]
    public void StepWithoutTheHole()
    {
        hole.Enabled = false;
        Harness.StepPhysics(1);
    }

    [Benchmark]
    public void StepWithTheHole()
    {
        // Enabling restarts the curve, so every step is the same point of it.
        hole.Enabled = true;
        Harness.StepPhysics(1);
    }
}
