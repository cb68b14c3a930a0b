using Game.FpsKit;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Benchmarks;

/// <summary>
/// One shotgun shot of the first-person kit (8 pellet rays, "Damage" to what they hit, a tracer and an impact each) in a
/// room of 200 colliders, beside one bare ray. The shots run with the frame that hands their tracers and impacts back
/// to the pool; "FrameOnly" is that frame without a shot, so a shot's own cost is the difference.
/// </summary>
[MemoryDiagnoser]
public class ShotgunShotBenchmark : HarnessBenchmark
{
    private raycastfire pooled = null!;
    private raycastfire unpooled = null!;

    [GlobalSetup]
    public void Setup()
    {
        Harness = new SceneHarness(captureLog: true);
        Templates.Register("tracer", () => Pooled(line: true));
        Templates.Register("impact", () => Pooled(line: false));
        Templates.Register("tracer once", () => OneOff(line: true));
        Templates.Register("impact once", () => OneOff(line: false));

        // A 10 m room: 50 wall panels on each of its four sides, each a damageable box.
        for (var side = 0; side < 4; side++)
        {
            for (var i = 0; i < 50; i++)
            {
                var along = -5f + (i % 10) + 0.5f;
                var up = (i / 10) + 0.5f;
                var centre = side switch
                {
                    0 => new Vector3(along, up, 5f),
                    1 => new Vector3(5f, up, along),
                    2 => new Vector3(along, up, -5f),
                    _ => new Vector3(-5f, up, along),
                };
                var panel = new SceneObject("panel") { Tag = "concrete" };
                panel.Transform.Position = centre;
                panel.AddComponent<BoxCollider>().Size = new Vector3(0.98f, 0.98f, 0.98f);
                panel.AddComponent<Target>();
            }
        }
        pooled = Firer("pooled", "tracer", "impact");
        unpooled = Firer("unpooled", "tracer once", "impact once");
        Harness.StepFrames(2);
    }

    [Benchmark(Baseline = true)]
    public bool BareRay() => Physics.Raycast(pooled.Transform.Position, pooled.Transform.Forward, out _, 100f);

    [Benchmark]
    public void FrameOnly() => Harness.StepFrames(1, 0.05f);

    [Benchmark]
    public void ShotgunShot()
    {
        pooled.fire();
        Harness.StepFrames(1, 0.05f);
    }

    [Benchmark]
    public void ShotgunShotWithoutPool()
    {
        unpooled.fire();
        Harness.StepFrames(1, 0.05f);
    }

    private static raycastfire Firer(string name, string tracer, string impact)
    {
        var firer = new SceneObject(name).AddComponent<raycastfire>();
        firer.Transform.Position = new Vector3(0f, 2.5f, 0f);
        firer.projectilecount = 8;
        firer.inaccuracy = 0.1f;
        firer.lineprefab = tracer;
        firer.impactconcrete = impact;
        return firer;
    }

    // Handed back to the pool in the frame after the shot.
    private static SceneObject Pooled(bool line)
    {
        var obj = OneOffLook(line);
        obj.AddComponent<KitPooled>().lifetime = 0f;
        return obj;
    }

    private static SceneObject OneOff(bool line)
    {
        var obj = OneOffLook(line);
        obj.AddComponent<waitAndDestroy>().waitTime = 0f;
        return obj;
    }

    private static SceneObject OneOffLook(bool line)
    {
        var obj = new SceneObject(line ? "tracer" : "impact");
        if (line)
        {
            obj.AddComponent<LineRenderer>().PositionCount = 2;
        }
        else
        {
            var mark = new SceneObject("mark");
            mark.Transform.SetParent(obj.Transform, worldPositionStays: false);
            mark.AddComponent<MeshRenderer>().Mesh = PrimitiveMeshes.Cube();
            var sparks = obj.AddComponent<ParticleSystem>();
            sparks.Looping = false;
            sparks.EmissionRate = 0f;
        }
        return obj;
    }

    private sealed class Target : Behaviour
    {
        private float taken;

        public Target() => RegisterMessage(KitMessages.Damage, a => taken += KitMessages.AsFloat(a));
    }
}
