namespace Game.GlobalComponent;

/// <summary>A two-bone arm solver on the upper-arm bone: after the animation has posed the rig, it bends the arm so the hand reaches for the target.</summary>
public sealed class RealFixedJoint : Behaviour
{
    private const float RadToDeg = 57.29578f;

    private Transform? armIK;
    private Transform? armRotation;
    private float upperArmLength;
    private float forearmLength;
    private float armLength;

    public bool Debug { get; set; }

    public Transform? Forearm { get; set; }

    public Transform? Hand { get; set; }

    public Transform? Target { get; set; }

    public Transform? RooTransform { get; set; }

    public Vector3 OfsetRotation { get; set; } = new(90f, 0f, 0f);

    public Vector3 ForearmOfsetRotation { get; set; } = new(90f, 0f, 0f);

    public Vector3 HandOfsetRotation { get; set; } = new(90f, 0f, 0f);

    /// <summary>Blend from the animated pose to the solved pose, clamped to 0..1.</summary>
    public float Transition { get; set; } = 0.1f;

    /// <summary>Turn of the arm around the shoulder-to-target axis, in degrees.</summary>
    public float elbowAngle { get; set; }

    protected override void Start()
    {
        armIK = new SceneObject("JointStart").Transform;
        armRotation = new SceneObject("JointEnd").Transform;
        armRotation.SetParent(armIK);
        if (Forearm is not null && Hand is not null)
        {
            upperArmLength = Vector3.Distance(Transform.Position, Forearm.Position);
            forearmLength = Vector3.Distance(Forearm.Position, Hand.Position);
            armLength = upperArmLength + forearmLength;
        }
    }

    protected override void LateUpdate()
    {
        if (Forearm is null || Hand is null || Target is null || RooTransform is null || armIK is null || armRotation is null)
        {
            return;
        }
        var upperArmRotation = Transform.Rotation;
        var forearmRotation = Forearm.Rotation;
        var rootRotation = RooTransform.Rotation;
        RooTransform.Rotation = Rotation.Euler(OfsetRotation);

        Aim(Transform, Forearm.Position);

        var d = MathF.Min(Vector3.Distance(Transform.Position, Target.Position), armLength - 0.1f);
        var angle = MathF.Acos((((d * d) + (upperArmLength * upperArmLength) - (forearmLength * forearmLength)) / (2f * d)) / upperArmLength) * RadToDeg;
        if (float.IsNaN(angle))
        {
            RooTransform.Rotation = rootRotation;
            return;
        }
        Transform.RotateAround(Transform.Position, Transform.Forward, -angle);
        Aim(Forearm, Hand.Position);
        Transform.RotateAround(Transform.Position, Target.Position - Transform.Position, elbowAngle);

        Transition = MathX.Clamp01(Transition);
        Transform.Rotation = Rotation.Slerp(upperArmRotation, Transform.Rotation, Transition);
        Forearm.Rotation = Rotation.Slerp(forearmRotation, Forearm.Rotation, Transition);
        Forearm.EulerAngles += ForearmOfsetRotation;
        Transform.EulerAngles += HandOfsetRotation;
        RooTransform.Rotation = rootRotation;
    }

    // Turns the bone so that the direction from it to its child point swings onto the target, keeping the bone's twist.
    private void Aim(Transform bone, Vector3 childPoint)
    {
        armIK!.Position = bone.Position;
        armIK.LookAt(childPoint);
        armRotation!.Position = bone.Position;
        armRotation.Rotation = bone.Rotation;
        armIK.LookAt(Target!.Position);
        bone.Rotation = armRotation.Rotation;
    }
}
