using Skyline.Content;
using Skyline.Content.Hero;
using Skyline.Content.Layers;
using Skyline.Engine.Testing;

namespace Skyline.Play.Tests;

/// <summary>
/// A headless scene with a floor and the real hero whose player is switched off: the test feeds the motor one input
/// record per physics step, as the player would.
/// </summary>
public sealed class HeroFixture : IDisposable
{
    public HeroFixture(float floorSize = 400f)
    {
        Harness = new SceneHarness();
        ContentRegistry.Register(Harness.Host);
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(floorSize, 1f, floorSize), LayerTable.Terrain);
        Hero = HeroTemplate.Build(HeroTuning.Default);
        Hero.GetComponent<Player>()!.Enabled = false;
        Motor = Hero.GetComponent<AnimationController>()!;
        Body = Hero.GetComponent<RigidBody>()!;
        Motor.Initialization();
        Driver = new SceneObject("Driver").AddComponent<MotorDriver>();
        Driver.Motor = Motor;
    }

    public SceneHarness Harness { get; }

    public SceneObject Hero { get; }

    public AnimationController Motor { get; }

    public RigidBody Body { get; }

    public MotorDriver Driver { get; }

    public Vector3 Position => Hero.Transform.Position;

    public float Time => Skyline.Engine.Core.Time.time;

    /// <summary>Places the hero, standing, facing +z unless told otherwise.</summary>
    public void Place(Vector3 position, float yaw = 0f)
    {
        Body.Position = position;
        Body.Rotation = Rotation.Euler(0f, yaw, 0f);
        Hero.Transform.SetPositionAndRotation(position, Rotation.Euler(0f, yaw, 0f));
        Body.Velocity = Vector3.Zero;
    }

    /// <summary>A static box on a layer (the floor, kerbs, steps, walls).</summary>
    public SceneObject Box(string name, Vector3 centre, Vector3 size, int layer = LayerTable.SimpleStaticObject, float pitch = 0f) =>
        StaticBoxes.Place(name, centre, size, Rotation.Euler(pitch, 0f, 0f), layer);

    /// <summary>Runs physics steps with the given input for every step.</summary>
    public void Run(float seconds, AnimationController.Input input) => Run(seconds, _ => input);

    /// <summary>Runs physics steps, asking for each step's input.</summary>
    public void Run(float seconds, Func<int, AnimationController.Input> input)
    {
        Driver.Next = input;
        Driver.Restart();
        var steps = (int)MathF.Round(seconds / Harness.Host.Clock.FixedDeltaTime);
        Harness.StepPhysics(steps);
    }

    /// <summary>An input walking along world <paramref name="direction"/> (its length is the stick deflection).</summary>
    public static AnimationController.Input Walk(Vector3 direction, bool sprint = false, bool jump = false) => new()
    {
        camMove = direction,
        inputMove = new Vector3(0f, direction.Length(), 0f),
        lookPos = new Vector3(0f, 1.6f, 0f) + (direction.LengthSquared() > 0f ? direction.Normalized() * 100f : new Vector3(0f, 0f, 100f)),
        sprint = sprint,
        jump = jump,
        AttackState = new AttackState(),
    };

    public void Dispose() => Harness.Dispose();

    /// <summary>Hands the motor the test's input every physics step.</summary>
    public sealed class MotorDriver : Behaviour
    {
        private int step;

        public AnimationController? Motor { get; set; }

        public Func<int, AnimationController.Input>? Next { get; set; }

        public int Steps => step;

        public void Restart() => step = 0;

        protected override void FixedUpdate()
        {
            if (Motor is not null && Next is not null)
            {
                Motor.Move(Next(step++));
            }
        }
    }
}
