using Game.Character;
using Game.Managers;
using Skyline.Engine.Animation;
using Skyline.Engine.Physics;

namespace Game.Npc;

/// <summary>
/// The quiet brain: walks the NPC straight to its move point, turning gently, and stops while its obstacle sensor
/// is blocked. A hit turns the NPC into a fighter against the hitter.
/// </summary>
public class SimpleHumanoidController : BaseControllerNPC
{
    public const string WalkParameter = "Walk";

    public bool DebugLog_SimpleHumanoidController;
    public float StoppingDistance = 1f;
    public float RotateSpeed = 1f;
    public DummyNPCSensor? ObstacleSensor;
    public Vector3 MovePoint;

    /// <summary>
    /// Worn by the body while it walks: ground friction would brake the clip's root motion in every physics step, the
    /// more the more steps a frame holds, and would hold the feet against the edge of a kerb.
    /// </summary>
    public PhysicMaterial? WalkingMaterial;

    protected bool isMoving;
    private HitEntity.HealthChagedEvent? becomeSmart;
    private Action<Animator>? rootMotion;
    private Animator? animator;
    private Collider? capsule;

    public bool IsMoving => isMoving;

    public override void Init(BaseNPC npc)
    {
        base.Init(npc);
        MovePoint = npc.Transform.Position;
        becomeSmart ??= BecomeSmartOnHit;
        if (npc.StatusNpc is { } status)
        {
            status.OnHitEvent += becomeSmart;
        }
        animator = npc.NPCAnimator;
        capsule = npc.RootModel?.GetComponent<Collider>() ?? npc.GetComponent<Collider>();
        if (animator is not null)
        {
            rootMotion ??= ApplyRootMotion;
            animator.AnimatorMoved += rootMotion;
        }
        if (ObstacleSensor is not null)
        {
            ObstacleSensor.counter = 0f;
        }
    }

    public override void DeInit()
    {
        if (CurrentControlledNpc?.StatusNpc is { } status)
        {
            status.OnHitEvent -= becomeSmart;
        }
        if (animator is not null)
        {
            animator.AnimatorMoved -= rootMotion;
            animator.SetBool(WalkParameter, false);
            animator = null;
        }
        if (capsule is not null)
        {
            capsule.Material = null;
            capsule = null;
        }
        isMoving = false;
        base.DeInit();
    }

    public void SetMovePoint(Vector3 point) => MovePoint = point;

    public void MoveToPoint(Vector3 point)
    {
        MovePoint = point;
        animator?.SetBool(WalkParameter, true);
    }

    public void StayOnPosition() => animator?.SetBool(WalkParameter, false);

    /// <summary>The hit handler: the NPC changes to its combat brain with the hitter as its first target.</summary>
    public void BecomeSmartOnHit(HitEntity? hitter)
    {
        if (CurrentControlledNpc is not { } npc || npc.StatusNpc is not { Dead: false })
        {
            return;
        }
        npc.ChangeController(NPCControllerType.Smart, out var brain);
        if (brain is SmartHumanoidController smart)
        {
            smart.InitBackToDummyLogic();
            if (DebugLog_SimpleHumanoidController && GameManager.ShowDebugs)
            {
                Log.Info($"{npc.SceneObject.Name} hit by {hitter?.SceneObject.Name}");
            }
            if (hitter is not null)
            {
                smart.AddPersonalTarget(hitter);
            }
        }
    }

    /// <summary>Turns the forward toward the point by min(1, RotateSpeed × dt / d), d = 0.5 − 0.5 cos of the misalignment.</summary>
    public static Vector3 TurnToward(Vector3 forward, Vector3 from, Vector3 point, float rotateSpeed, float deltaTime)
    {
        var flat = new Vector3(point.X - from.X, 0f, point.Z - from.Z);
        // Standing on the point leaves no direction to turn to.
        if (flat.LengthSquared() < 0.0001f)
        {
            return forward;
        }
        var dir = Vector3.Normalize(flat);
        var d = 0.5f - (0.5f * Vector3.Dot(dir, forward));
        if (d <= 0f)
        {
            return forward;
        }
        return VectorX.Slerp(forward, dir, MathF.Min(1f, rotateSpeed * deltaTime / d));
    }

    protected override void Update()
    {
        if (!IsInited || CurrentControlledNpc is not { } npc)
        {
            return;
        }
        var root = npc.Transform;
        var blocked = ObstacleSensor is not null && ObstacleSensor.counter > 0f;
        isMoving = Vector3.Distance(root.Position, MovePoint) > StoppingDistance && !blocked;
        var forward = TurnToward(root.Forward, root.Position, MovePoint, RotateSpeed, Time.deltaTime);
        if (forward != root.Forward)
        {
            var flat = new Vector3(forward.X, 0f, forward.Z);
            if (flat.LengthSquared() > 0f)
            {
                root.Rotation = Rotation.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
            }
        }
        animator?.SetBool(WalkParameter, isMoving);
        if (capsule is not null)
        {
            capsule.Material = isMoving ? WalkingMaterial : null;
        }
    }

    // The walk clip's root motion drives the body; gravity keeps its own speed.
    private void ApplyRootMotion(Animator moved)
    {
        if (CurrentControlledNpc?.NPCRigidbody is not { } body)
        {
            return;
        }
        var dt = Time.deltaTime;
        if (dt <= 0f)
        {
            return;
        }
        var step = moved.DeltaPosition / dt;
        body.Velocity = new Vector3(step.X, body.Velocity.Y, step.Z);
    }
}
