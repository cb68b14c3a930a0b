using Game.CameraSystem;
using Game.CameraSystem.Effects;
using Game.Input;
using Skyline.Content;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Benchmarks;

/// <summary>
/// One camera frame in the city: the input refresh, the third-person mode's frame work, physics step and placement with the
/// volumetric collision, two see-through occluders between camera and hero being faded, and a looping shake playing.
/// The two collision benchmarks compare the volumetric query with one simple test (target ray and view ray) on the same pose.
/// </summary>
[MemoryDiagnoser]
public class CameraFrameBenchmark : HarnessBenchmark
{
    private CameraMode mode = null!;
    private CameraCollision collision = null!;
    private EffectManager effects = null!;
    private TransparencyManager transparency = null!;
    private InputManager input = null!;
    private Vector3 pivot;
    private Vector3 head;
    private Vector3 dir;
    private Config.SelectionParam algorithm = null!;

    [GlobalSetup]
    public void Setup()
    {
        Harness = new SceneHarness(seed: 3);
        ContentRegistry.Register(Harness.Host);
        Harness.Host.Scenes.LoadNow("Game");
        Harness.StepFrames(120);
        var manager = CameraManager.Instance!;
        mode = manager.GetCurrentCameraMode()!;
        collision = CameraCollision.Instance!;
        // The choice is switched in place, so the comparison measures the queries and not a new set entry.
        algorithm = (Config.SelectionParam)collision.Configuration.Params["Default"]["CollisionAlgorithm"];
        algorithm.index = algorithm.Find("Volumetric");
        effects = EffectManager.Instance!;
        transparency = TransparencyManager.Instance;
        input = InputManager.Instance;
        var camera = manager.ViewCamera.Transform;
        head = mode.GetTargetHeadPos();
        pivot = mode.CameraTargetPoint;
        dir = camera.Forward;
        for (var i = 1; i <= 2; i++)
        {
            var glass = new SceneObject("Glass" + i);
            glass.Transform.SetPositionAndRotation(Vector3.Lerp(camera.Position, pivot, i / 3f), camera.Rotation);
            glass.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 0.1f);
            glass.AddComponent<TransparentCollision>();
            glass.AddComponent<MeshRenderer>().SharedMaterial = Material.Lit(Color.White, "Glass");
        }
        var shake = effects.Create<SprintShake>();
        shake.Loop = true;
        shake.Play();
        Harness.StepFrames(30);
        for (var i = 0; i < 200; i++)
        {
            CameraFrame();
        }
    }

    [Benchmark]
    public void CameraFrame()
    {
        algorithm.index = 2;
        input.GameUpdate();
        mode.GameUpdate();
        mode.FixedStepUpdate();
        mode.PostUpdate();
        effects.PostUpdate();
        transparency.UpdateFading(Time.deltaTime);
    }

    [Benchmark]
    public float VolumetricCollision()
    {
        algorithm.index = 2;
        collision.ProcessCollision(pivot, head, dir, 3f, out var fraction, out var distance);
        return fraction + distance;
    }

    [Benchmark(Baseline = true)]
    public float SimpleCollision()
    {
        algorithm.index = 0;
        collision.ProcessCollision(pivot, head, dir, 3f, out var fraction, out var distance);
        return fraction + distance;
    }
}
