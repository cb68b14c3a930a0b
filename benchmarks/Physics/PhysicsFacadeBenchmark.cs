using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Skyline.Engine.Physics;
using JBody = Jitter2.Dynamics.RigidBody;
using RigidBody = Skyline.Engine.Physics.RigidBody;

namespace Skyline.Benchmarks;

/// <summary>
/// The physics facade against a raw-Jitter2 twin of the same scene (ground, 2,000 static buildings, 75 walking capsules
/// and 75 loose boxes, same sizes, masses, damping, friction and step), one physics step per operation, in three phases:
/// all 150 bodies driven every step; bodies dropped and left to fall, land and fall asleep (150 steps per operation);
/// everything asleep. The facade runs its whole step (sync, controls, solver, write-back, contacts, callbacks).
/// <see cref="Alternating"/> runs both twins in turns of <see cref="Turn"/> operations and prints, at the end, the
/// facade's time beside the raw world's: on a loaded machine both then see the same load.
/// </summary>
[MemoryDiagnoser]
public class PhysicsFacadeBenchmark : HarnessBenchmark
{
    private const int Blocks = 45;
    private const float Spacing = 20f;
    private const int Movers = 150;
    private const int SettleSteps = 150;
    private const float Step = 0.02f;
    private const int Turn = 16;

    private readonly List<RigidBody> bodies = [];
    private readonly List<JBody> rawBodies = [];
    private readonly List<Vector3> starts = [];
    private PhysicsWorld physics = null!;
    private World raw = null!;
    private int step;
    private long rawTicks;
    private long facadeTicks;
    private long turns;

    /// <summary>Which part of a body's life the step is measured in.</summary>
    public enum Phase
    {
        /// <summary>Every body gets a new velocity before each step.</summary>
        Driven,

        /// <summary>Bodies dropped from a little height fall, land and go to sleep.</summary>
        Settling,

        /// <summary>Every body sleeps.</summary>
        Asleep,
    }

    /// <summary>The phase measured.</summary>
    [Params(Phase.Driven, Phase.Settling, Phase.Asleep)]
    public Phase Scene { get; set; }

    /// <summary>Builds both twins and brings them to the phase.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Harness = new SceneHarness(seed: 11, captureLog: true);
        physics = Harness.Host.GetModule<PhysicsWorld>();
        // The facade solves deterministically; the raw twin does too, so the two differ only by the facade.
        raw = new World { SubstepCount = 1, SolveMode = SolveMode.Deterministic, Gravity = new JVector(0f, -9.81f, 0f) };

        var extent = Blocks * Spacing * 1.2f;
        AddStatic(new Vector3(0f, -0.5f, 0f), new Vector3(extent, 1f, extent));
        var half = Blocks * Spacing * 0.5f;
        for (var x = 0; x < Blocks; x++)
        {
            for (var z = 0; z < Blocks && (x * Blocks) + z < 2000; z++)
            {
                var height = Rand.Range(8f, 40f);
                AddStatic(new Vector3((x * Spacing) - half, height * 0.5f, (z * Spacing) - half), new Vector3(10f, height, 10f));
            }
        }
        for (var i = 0; i < Movers; i++)
        {
            var street = new Vector3((Rand.Range(0, Blocks) * Spacing) - half + (Spacing * 0.5f), 0f, (Rand.Range(0, Blocks) * Spacing) - half + Rand.Range(-8f, 8f));
            AddMover(street + new Vector3(0f, 1.5f, 0f), walker: i % 2 == 0);
        }
        switch (Scene)
        {
            case Phase.Driven:
                for (var i = 0; i < 50; i++)
                {
                    Facade();
                    Raw();
                }
                break;
            case Phase.Asleep:
                for (var i = 0; i < 600 && !(bodies.TrueForAll(b => b.IsSleeping) && rawBodies.TrueForAll(b => !b.IsActive)); i++)
                {
                    physics.FixedStep(Step);
                    raw.Step(Step, false);
                }
                if (!bodies.TrueForAll(b => b.IsSleeping) || !rawBodies.TrueForAll(b => !b.IsActive))
                {
                    throw new InvalidOperationException("The bodies did not fall asleep");
                }
                break;
        }
    }

    /// <summary>Frees both worlds.</summary>
    private protected override void BeforeStop()
    {
        if (turns > 0)
        {
            var perOperation = 1e6 / System.Diagnostics.Stopwatch.Frequency / (turns * Turn);
            Console.WriteLine(
                $"// alternating ({Scene}): raw {rawTicks * perOperation:F2} us, facade {facadeTicks * perOperation:F2} us, "
                + $"ratio {(double)facadeTicks / Math.Max(1, rawTicks):F3}");
        }
        raw.Dispose();
    }

    /// <summary>Both twins in turns, timed apart.</summary>
    [Benchmark(OperationsPerInvoke = 2 * Turn)]
    public void Alternating()
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        for (var i = 0; i < Turn; i++)
        {
            Raw();
        }
        var between = System.Diagnostics.Stopwatch.GetTimestamp();
        for (var i = 0; i < Turn; i++)
        {
            Facade();
        }
        facadeTicks += System.Diagnostics.Stopwatch.GetTimestamp() - between;
        rawTicks += between - started;
        turns++;
    }

    /// <summary>The raw Jitter2 world.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = 1)]
    public void Raw()
    {
        switch (Scene)
        {
            case Phase.Driven:
                step++;
                for (var i = 0; i < rawBodies.Count; i++)
                {
                    var jb = rawBodies[i];
                    jb.Velocity = Walk(i) with { Y = jb.Velocity.Y };
                }
                raw.Step(Step, false);
                break;
            case Phase.Settling:
                for (var i = 0; i < rawBodies.Count; i++)
                {
                    var jb = rawBodies[i];
                    jb.Position = starts[i];
                    jb.Orientation = JQuaternion.Identity;
                    jb.Velocity = JVector.Zero;
                    jb.AngularVelocity = JVector.Zero;
                    jb.SetActivationState(true);
                }
                for (var s = 0; s < SettleSteps; s++)
                {
                    raw.Step(Step, false);
                }
                break;
            default:
                raw.Step(Step, false);
                break;
        }
    }

    /// <summary>The facade's physics world.</summary>
    [Benchmark]
    public void Facade()
    {
        switch (Scene)
        {
            case Phase.Driven:
                step++;
                for (var i = 0; i < bodies.Count; i++)
                {
                    var body = bodies[i];
                    body.Velocity = Walk(i) with { Y = body.Velocity.Y };
                }
                physics.FixedStep(Step);
                break;
            case Phase.Settling:
                for (var i = 0; i < bodies.Count; i++)
                {
                    var body = bodies[i];
                    body.Transform.SetPositionAndRotation(starts[i], Quaternion.Identity);
                    body.Velocity = Vector3.Zero;
                    body.AngularVelocity = Vector3.Zero;
                    body.WakeUp();
                }
                for (var s = 0; s < SettleSteps; s++)
                {
                    physics.FixedStep(Step);
                }
                break;
            default:
                physics.FixedStep(Step);
                break;
        }
    }

    private Vector3 Walk(int i)
    {
        var angle = (step * 0.01f) + i;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 1.5f;
    }

    private void AddStatic(Vector3 position, Vector3 size)
    {
        var box = Harness.Create<BoxCollider>("Static");
        box.Size = size;
        box.Transform.Position = position;

        var jb = raw.CreateRigidBody();
        jb.AddShape(new BoxShape(size), MassInertiaUpdateMode.Preserve);
        jb.MotionType = MotionType.Static;
        jb.Position = position;
        jb.Friction = 0.6f;
    }

    private void AddMover(Vector3 position, bool walker)
    {
        starts.Add(position);
        var obj = Harness.Create(walker ? "Walker" : "Crate");
        obj.Transform.Position = position;
        var jb = raw.CreateRigidBody();
        if (walker)
        {
            obj.AddComponent<CapsuleCollider>();
            jb.AddShape(new CapsuleShape(0.5f, 1f), MassInertiaUpdateMode.Preserve);
        }
        else
        {
            obj.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
            jb.AddShape(new BoxShape(0.8f), MassInertiaUpdateMode.Preserve);
        }
        var body = obj.AddComponent<RigidBody>();
        body.Mass = walker ? 70f : 20f;
        if (walker)
        {
            body.Constraints = RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ;
            jb.AllowedMotion = MotionAxes.All & ~(MotionAxes.AngularX | MotionAxes.AngularZ);
        }
        bodies.Add(body);

        jb.Position = position;
        jb.SetMassInertia(body.Mass);
        jb.Damping = (0f, 0.05f * Step);
        jb.DeactivationThreshold = (0.14f, 0.14f);
        jb.Friction = 0.6f;
        rawBodies.Add(jb);
    }
}
