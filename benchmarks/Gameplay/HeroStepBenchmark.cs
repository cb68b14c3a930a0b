using Game.Character;
using Skyline.Content;
using Skyline.Content.Hero;
using Skyline.Content.Layers;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Physics;

namespace Skyline.Benchmarks;

/// <summary>How the benchmark's heroes move.</summary>
public enum HeroMotion
{
    /// <summary>Running circles on the floor.</summary>
    Running,

    /// <summary>Circling in super flight, 20 m up.</summary>
    Flying,

    /// <summary>Climbing up and down a long wall.</summary>
    Climbing,
}

/// <summary>
/// One physics step of a floor with a few dozen boxes, with no hero, with the hero running (flying, climbing) on the
/// real controller, and with 50 humanoids on the same motor, side by side.
/// </summary>
[MemoryDiagnoser]
public class HeroStepBenchmark : HarnessBenchmark
{
    private const float WallZ = 40f;


    /// <summary>How many heroes run: 0 is the scene alone.</summary>
    [Params(0, 1, 50)]
    public int Heroes { get; set; }

    [Params(HeroMotion.Running, HeroMotion.Flying, HeroMotion.Climbing)]
    public HeroMotion Motion { get; set; }

    private bool Flying => Motion == HeroMotion.Flying;

    [GlobalSetup]
    public void Setup()
    {
        Harness = new SceneHarness(captureLog: true);
        ContentRegistry.Register(Harness.Host);
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f), LayerTable.Terrain);
        for (var i = 0; i < 40; i++)
        {
            Box(new Vector3(((i % 8) * 20f) - 70f, 2f, ((i / 8) * 20f) + 60f), new Vector3(6f, 4f, 6f), LayerTable.SimpleStaticObject);
        }
        // A long, tall wall in front of the climbers, clear of the boxes.
        Box(new Vector3(0f, 30f, WallZ + 1f), new Vector3(160f, 60f, 2f), LayerTable.SimpleStaticObject);
        for (var i = 0; i < Heroes; i++)
        {
            var hero = HeroTemplate.Build(HeroTuning.Default);
            hero.GetComponent<Player>()!.Enabled = false;
            var at = Motion switch
            {
                HeroMotion.Climbing => new Vector3((i * 3f) - 75f, 10f, WallZ - 0.6f),
                _ => new Vector3(((i % 10) * 6f) - 27f, Flying ? 20f : 0f, ((i / 10) * 6f) - 30f),
            };
            hero.GetComponent<RigidBody>()!.Position = at;
            hero.Transform.Position = at;
            var motor = hero.GetComponent<AnimationController>()!;
            motor.Initialization();
            if (Flying)
            {
                motor.UseSuperFly = true;
                hero.GetComponent<Player>()!.defMoveState = MoveState.Fly;
            }
            var runner = hero.AddComponent<CircleRunner>();
            runner.Motor = motor;
            runner.Climbing = Motion == HeroMotion.Climbing;
        }
        Harness.StepPhysics(100);
    }

    /// <summary>One physics step of the whole scene.</summary>
    [Benchmark]
    public void PhysicsStep() => Harness.StepPhysics();

    internal static void Box(Vector3 centre, Vector3 size, int layer, string name = "Box")
    {
        var box = new SceneObject(name) { Layer = layer };
        box.Transform.Position = centre;
        box.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>Feeds its motor a run that curves round, the way a player's step would, without allocating.</summary>
    private sealed class CircleRunner : Behaviour
    {
        private readonly AttackState attack = new();
        private float angle;

        public AnimationController? Motor { get; set; }

        /// <summary>Up and down the wall in front instead of round in circles.</summary>
        public bool Climbing { get; set; }

        protected internal override void FixedUpdate()
        {
            if (Motor is null)
            {
                return;
            }
            angle += Time.deltaTime * 0.5f;
            if (Climbing)
            {
                var up = MathF.Sin(angle);
                Motor.Move(new AnimationController.Input
                {
                    camMove = new Vector3(0f, 0f, 1f),
                    inputMove = new Vector3(0f, up, 0f),
                    lookPos = Transform.Position + new Vector3(0f, 1.6f, 100f),
                    AttackState = attack,
                });
                return;
            }
            var direction = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            Motor.Move(new AnimationController.Input
            {
                camMove = direction,
                inputMove = new Vector3(0f, 1f, 0f),
                lookPos = Transform.Position + (direction * 100f) + VectorX.Up,
                AttackState = attack,
            });
        }
    }
}
