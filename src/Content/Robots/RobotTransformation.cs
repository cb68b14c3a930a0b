using Game.Character;
using Skyline.Content.Layers;
using Skyline.Engine.Animation;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Robots;

/// <summary>
/// The model that plays a robot's change of form: the car's panels, wheels and grille as separate pieces that fold from
/// the car's shape into the robot's over one 3.54 s clip (car to robot; played backwards for robot to car). Each piece
/// moves in its own stretch of the clip: wheels first, then doors and quarter panels, the hood and roof, the head last.
/// </summary>
public static class RobotTransformation
{
    public const string ModelName = "TransformationModel";
    public const string StateName = "Transformation";
    public const float Length = 3.54f;

    /// <summary>One piece: its size, where it sits in the car and in the robot (position, Euler degrees), and when it moves (share of the clip).</summary>
    private sealed record Piece(string Name, Vector3 Size, int Paint, Vector3 CarAt, Vector3 CarTurn, Vector3 RobotAt, Vector3 RobotTurn, float From, float To);

    private static readonly Vector3 Flat = Vector3.Zero;
    private static readonly Vector3 Up = new(90f, 0f, 0f);

    // Car space: the robot's feet at the origin, the nose toward +z; 0 paint, 1 trim, 2 lights.
    private static readonly Piece[] Pieces =
    [
        new("WheelFL", new Vector3(0.26f, 0.68f, 0.68f), 1, new Vector3(-0.85f, 0.34f, 1.4f), Flat, new Vector3(-0.78f, 1.62f, 0f), Flat, 0f, 0.35f),
        new("WheelFR", new Vector3(0.26f, 0.68f, 0.68f), 1, new Vector3(0.85f, 0.34f, 1.4f), Flat, new Vector3(0.78f, 1.62f, 0f), Flat, 0.05f, 0.4f),
        new("WheelRL", new Vector3(0.26f, 0.68f, 0.68f), 1, new Vector3(-0.85f, 0.34f, -1.4f), Flat, new Vector3(-0.3f, 0.18f, -0.2f), Flat, 0f, 0.3f),
        new("WheelRR", new Vector3(0.26f, 0.68f, 0.68f), 1, new Vector3(0.85f, 0.34f, -1.4f), Flat, new Vector3(0.3f, 0.18f, -0.2f), Flat, 0.05f, 0.35f),
        new("ArmL", new Vector3(0.14f, 0.55f, 1.3f), 0, new Vector3(-0.9f, 0.75f, 0.2f), Flat, new Vector3(-0.66f, 1.0f, 0f), Up, 0.15f, 0.6f),
        new("ArmR", new Vector3(0.14f, 0.55f, 1.3f), 0, new Vector3(0.9f, 0.75f, 0.2f), Flat, new Vector3(0.66f, 1.0f, 0f), Up, 0.2f, 0.65f),
        new("LegL", new Vector3(0.36f, 0.45f, 1.1f), 0, new Vector3(-0.68f, 0.55f, -1.3f), Flat, new Vector3(-0.28f, 0.6f, 0f), Up, 0.25f, 0.7f),
        new("LegR", new Vector3(0.36f, 0.45f, 1.1f), 0, new Vector3(0.68f, 0.55f, -1.3f), Flat, new Vector3(0.28f, 0.6f, 0f), Up, 0.3f, 0.75f),
        new("Pelvis", new Vector3(1.1f, 0.35f, 0.8f), 1, new Vector3(0f, 0.55f, -1.9f), Flat, new Vector3(0f, 1.05f, 0f), Flat, 0.2f, 0.6f),
        new("Chest", new Vector3(1.6f, 0.22f, 1.1f), 0, new Vector3(0f, 0.95f, 1.6f), Flat, new Vector3(0f, 1.5f, 0.16f), new Vector3(-85f, 0f, 0f), 0.4f, 0.85f),
        new("Back", new Vector3(1.4f, 0.15f, 1.4f), 0, new Vector3(0f, 1.3f, -0.2f), Flat, new Vector3(0f, 1.45f, -0.22f), Up, 0.35f, 0.8f),
        new("Head", new Vector3(0.46f, 0.36f, 0.32f), 2, new Vector3(0f, 0.62f, 2.15f), Flat, new Vector3(0f, 1.88f, 0.04f), Flat, 0.6f, 1f),
    ];

    /// <summary>The model under <paramref name="robot"/>, hidden, in the robot's shape, with its animator and clip.</summary>
    public static SceneObject Build(Transform robot, Color paint, Color trim, Color lights)
    {
        var model = Hierarchy.Child(robot, ModelName);
        var materials = new[] { Material.Lit(paint, "Robot panel"), Material.Lit(trim, "Robot trim"), Material.Lit(lights, "Robot lights") };
        foreach (var piece in Pieces)
        {
            var part = Hierarchy.Child(model.Transform, piece.Name, piece.RobotAt);
            part.Transform.LocalRotation = Rotation.Euler(piece.RobotTurn.X, piece.RobotTurn.Y, piece.RobotTurn.Z);
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = PrimitiveMeshes.Box(piece.Size);
            renderer.SharedMaterial = materials[piece.Paint];
        }
        var animator = model.AddComponent<Animator>();
        animator.Controller = Controller();
        model.SetActive(false);
        return model;
    }

    /// <summary>Car to robot: each piece holds its car place until its stretch begins and its robot place after it ends.</summary>
    public static AnimationClip Clip()
    {
        var clip = new AnimationClip("CarToRobot", Length);
        foreach (var piece in Pieces)
        {
            var from = piece.From * Length;
            var to = piece.To * Length;
            clip.SetKeys(piece.Name, TransformProperty.Position, (0f, piece.CarAt), (from, piece.CarAt), (to, piece.RobotAt), (Length, piece.RobotAt));
            clip.SetKeys(piece.Name, TransformProperty.Rotation, (0f, piece.CarTurn), (from, piece.CarTurn), (to, piece.RobotTurn), (Length, piece.RobotTurn));
        }
        return clip;
    }

    /// <summary>Waits in "Idle"; plays the clip while "Transformating" holds, at the speed "SpeedMultipler" gives (negative: backwards).</summary>
    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("Transformation").AddFloat("SpeedMultipler", 1f).AddBool("Transformating");
        var layer = controller.BaseLayer;
        var idle = layer.AddState("Idle");
        var play = layer.AddState(StateName, Clip());
        play.SpeedParameter = "SpeedMultipler";
        idle.AddTransition(play).When("Transformating").Over(0f);
        play.AddTransition(idle).When("Transformating", AnimatorConditionMode.IfNot).Over(0f);
        return controller;
    }

    /// <summary>The robot's parts of the change of form: the model, the growing box and where the car stands.</summary>
    public static Transformer AddTo(SceneObject robot, SceneObject robotModel, string carTemplate, bool isPlayer, Color paint, Color trim, Color lights, int spaceCheckMask)
    {
        var box = Hierarchy.Child(robot.Transform, "TransformationCollider", LayerTable.BigDynamic);
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = new Vector3(RobotCar.Spec.Width, RobotCar.Spec.Height - 0.3f, RobotCar.Spec.Length);
        collider.Center = new Vector3(0f, 0.3f + ((RobotCar.Spec.Height - 0.3f) * 0.5f), 0f);
        // Out of the world until a change of form grows it.
        box.SetActive(false);
        var power = robot.AddComponent<Transformer>();
        power.robotModel = robotModel;
        power.transformationModel = Build(robot.Transform, paint, trim, lights);
        power.transformationCollider = collider;
        power.carPrefab = carTemplate;
        power.carOffset = new Vector3(0f, 0.05f, 0f);
        power.isPlayer = isPlayer;
        power.SpaceCheckMask = spaceCheckMask;
        return power;
    }
}
