using Game.Character;
using Game.Vehicle;
using Skyline.Engine.Animation;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Physics;
using Skyline.Engine.Testing;
using Skyline.Game.Tests.Vehicles;

namespace Skyline.Game.Tests.Movement;

/// <summary>
/// A robot that is no player and no NPC, on the vehicle fixture's floor: its model, a transformation model with the 3.54 s
/// clip, the car-sized box and the fixture's car (a robot car) as its car form.
/// </summary>
internal sealed class TransformerFixture : IDisposable
{
    public static readonly Vector3 BoxSize = new(1.8f, 1f, 4f);
    public static readonly Vector3 BoxCentre = new(0f, 0.8f, 0f);
    public const int RoomMask = (1 << VehicleFixture.Terrain) | (1 << VehicleFixture.SimpleStaticObject) | (1 << VehicleFixture.BigDynamic);

    public TransformerFixture() => Vehicles = new VehicleFixture(transformerCar: true);

    public VehicleFixture Vehicles { get; }

    public SceneHarness Harness => Vehicles.Harness;

    /// <summary>A robot standing at <paramref name="at"/>, turned by <paramref name="yaw"/>, set up and past its first second (no request cools down).</summary>
    public Transformer Robot(Vector3 at, float yaw = 0f, Vector3? boxCentre = null)
    {
        var robot = new SceneObject("Robot") { Layer = VehicleFixture.Character };
        robot.SetActive(false);
        robot.Transform.SetPositionAndRotation(at, Rotation.Euler(0f, yaw, 0f));
        PersonBody.On(robot).Mass = 150f;
        var owner = robot.AddComponent<HitEntity>();
        owner.Health = new CharacterStat { Name = "Health", Max = 200f, Current = 200f };
        owner.Faction = Faction.Transformer;
        var model = Child(robot, "Model");
        var shape = Child(robot, "TransformationModel");
        Child(shape, "Piece");
        shape.AddComponent<Animator>().Controller = Controller();
        var boxObject = Child(robot, "TransformationCollider");
        boxObject.Layer = VehicleFixture.BigDynamic;
        var box = boxObject.AddComponent<BoxCollider>();
        box.Size = BoxSize;
        box.Center = boxCentre ?? BoxCentre;
        boxObject.SetActive(false);
        var power = robot.AddComponent<Transformer>();
        power.robotModel = model;
        power.transformationModel = shape;
        power.transformationCollider = box;
        power.carPrefab = VehicleFixture.Car;
        power.SpaceCheckMask = RoomMask;
        robot.SetActive(true);
        Harness.StepSeconds(1.2f);
        return power;
    }

    /// <summary>A fixed box of that layer, size and place.</summary>
    public static BoxCollider Block(int layer, Vector3 at, Vector3 size) => StaticBox.At(at, size, "Block", layer);

    /// <summary>The robot's change to a car, run to its end.</summary>
    public SceneObject ToCar(Transformer power)
    {
        power.Transform();
        Harness.StepSeconds(power.timeToTPose + power.timeToTransformation + 0.1f);
        return power.Car ?? throw new InvalidOperationException("the robot did not become a car");
    }

    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("Transformation").AddFloat("SpeedMultipler", 1f).AddBool("Transformating");
        var idle = controller.BaseLayer.AddState("Idle");
        var play = controller.BaseLayer.AddState("Transformation", new AnimationClip("CarToRobot", 3.54f)
            .SetKeys("Piece", TransformProperty.Position, (0f, Vector3.Zero), (3.54f, new Vector3(0f, 2f, 0f))));
        play.SpeedParameter = "SpeedMultipler";
        idle.AddTransition(play).When("Transformating").Over(0f);
        play.AddTransition(idle).When("Transformating", AnimatorConditionMode.IfNot).Over(0f);
        return controller;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return obj;
    }

    public void Dispose() => Vehicles.Dispose();
}
