namespace Game.Character;

/// <summary>
/// Turns a rider's arms and leans its spine and chest between three authored poses (left turn, middle, right turn) by
/// how far the steering part is turned. Runs after the animation and before the hand IK that finishes the grip.
/// </summary>
[ExecutionOrder(-10)]
public sealed partial class MotorcicleHandsPositionController : Behaviour
{
    public Spine spine = new();
    public Arm LeftArm = new();
    public Arm RightArm = new();
    public Transform? SteeringWheel;
    public float MaxSteeringAngle = 40f;
    public float ZeroSteeringAngle;

    /// <summary>The steering read as −1 (full left) to 1 (full right).</summary>
    public float Steer()
    {
        if (!SteeringWheel.IsAlive() || MaxSteeringAngle == 0f)
        {
            return 0f;
        }
        // Read across the wrap so a turn to the left (z just under 360) is negative, not a full right turn.
        var angle = SteeringWheel!.LocalEulerAngles.Z - ZeroSteeringAngle;
        angle -= 360f * MathF.Floor((angle + 180f) / 360f);
        return MathX.Clamp(angle / MaxSteeringAngle, -1f, 1f);
    }

    /// <summary>Sets the four arm bones.</summary>
    public void SetArms(Transform lUpperArm, Transform lForeArm, Transform rUpperArm, Transform rForeArm)
    {
        LeftArm.Upperarm.bone = lUpperArm;
        LeftArm.Forearm.bone = lForeArm;
        RightArm.Upperarm.bone = rUpperArm;
        RightArm.Forearm.bone = rForeArm;
    }

    /// <summary>Records the bones' current local rotations as the left-turn pose, and the spine's and chest's as the full lean.</summary>
    public void SetLeftPosition() => Record(h => h.TurnLeftState, lean: true);

    /// <summary>Records the bones' current local rotations as the middle pose, and the spine's and chest's as the zero lean.</summary>
    public void SetMiddlePosition() => Record(h => h.MiddleState, lean: false);

    /// <summary>Records the bones' current local rotations as the right-turn pose, and the spine's and chest's as the full lean.</summary>
    public void SetRightPosition() => Record(h => h.TurnRightState, lean: true);

    /// <summary>Puts the arm bones into the recorded left-turn pose.</summary>
    public void SetCharacterLeftPosition() => Apply(h => h.TurnLeftState);

    /// <summary>Puts the arm bones into the recorded middle pose.</summary>
    public void SetCharacterMiddlePosition() => Apply(h => h.MiddleState);

    /// <summary>Puts the arm bones into the recorded right-turn pose.</summary>
    public void SetCharacterRightPosition() => Apply(h => h.TurnRightState);

    protected override void LateUpdate()
    {
        var steer = Steer();
        LeftArm.Upperarm.Blend(steer);
        LeftArm.Forearm.Blend(steer);
        RightArm.Upperarm.Blend(steer);
        RightArm.Forearm.Blend(steer);
        var lean = MathF.Abs(steer);
        Lean(spine.spineTransform, spine.zeroSpinePosition, spine.maxSpinePosition, lean);
        Lean(spine.chestTransform, spine.zeroChestPosition, spine.maxChestPosition, lean);
    }

    // A bone with no straight pose recorded is left to the animation.
    private static void Lean(Transform? bone, Vector3 straight, Vector3 full, float lean)
    {
        if (straight != Vector3.Zero && bone.IsAlive())
        {
            bone!.LocalRotation = Rotation.Lerp(Rotation.Euler(straight), Rotation.Euler(full), lean);
        }
    }

    private IEnumerable<BoneHandler> Bones()
    {
        yield return LeftArm.Upperarm;
        yield return LeftArm.Forearm;
        yield return RightArm.Upperarm;
        yield return RightArm.Forearm;
    }

    private void Record(Func<BoneHandler, BoneState> pose, bool lean)
    {
        foreach (var handler in Bones())
        {
            handler.Record(pose(handler));
        }
        RecordLean(spine.spineTransform, lean, ref spine.maxSpinePosition, ref spine.zeroSpinePosition);
        RecordLean(spine.chestTransform, lean, ref spine.maxChestPosition, ref spine.zeroChestPosition);
    }

    private static void RecordLean(Transform? bone, bool lean, ref Vector3 full, ref Vector3 straight)
    {
        if (bone.IsAlive())
        {
            (lean ? ref full : ref straight) = bone!.LocalEulerAngles;
        }
    }

    private void Apply(Func<BoneHandler, BoneState> pose)
    {
        foreach (var handler in Bones())
        {
            handler.Apply(pose(handler));
        }
    }
}
