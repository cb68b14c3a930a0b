using Game.Character;
using Game.GlobalComponent;
using Game.Managers;
using Game.Traffic;
using Skyline.Engine.Animation;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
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

/// <summary>The pedestrian: walks the sidewalk graph lane by lane, takes the next link at each end and turns back when blocked for 4 s.</summary>
public sealed class PedestrianHumanoidController : SimpleHumanoidController
{
    public const float StayTimeout = 4f;

    private RoadPoint? currentFromPoint;
    private RoadPoint? currentToPoint;
    private int currentLine = 1;
    private float stayingTime;
    private SlowUpdateProc? slowUpdateProc;

    public RoadPoint? FromPoint => currentFromPoint;

    public RoadPoint? ToPoint => currentToPoint;

    public int Line => currentLine;

    public float StayingTime => stayingTime;

    public override void Init(BaseNPC npc)
    {
        base.Init(npc);
        slowUpdateProc ??= new SlowUpdateProc(SlowUpdate, 0.5f);
        if (currentFromPoint is not null)
        {
            return;
        }
        if (Traffic()?.FindClosestPedestrianPoint(npc.Transform.Position) is not { } from || from.RoadLinks.Length == 0)
        {
            return;
        }
        currentFromPoint = from;
        currentLine = Rand.Range(1, Math.Max(1, from.LineCount) + 1);
        currentToPoint = TrafficManager.BestDestinationPoint(from);
        RecalcMovePoint();
    }

    /// <summary>Puts the pedestrian on a lane of a link; traffic calls it on the pedestrians it spawns.</summary>
    public void InitPedestrianPath(RoadPoint from, RoadPoint to, int line)
    {
        currentFromPoint = from;
        currentToPoint = to;
        currentLine = Math.Max(1, line);
        RecalcMovePoint();
    }

    /// <summary>The move point: the end of the current lane of the current link.</summary>
    public void RecalcMovePoint()
    {
        if (currentFromPoint is null || currentToPoint is null)
        {
            return;
        }
        var traffic = Traffic();
        if (traffic is not null)
        {
            traffic.CalcTargetSidewalkPoint(currentFromPoint, currentToPoint, currentLine, out _, out var end);
            MovePoint = end;
        }
        else
        {
            MovePoint = currentToPoint.Point;
        }
        stayingTime = 0f;
    }

    public override void DeInit()
    {
        currentFromPoint = null;
        currentToPoint = null;
        stayingTime = 0f;
        base.DeInit();
    }

    protected override void FixedUpdate()
    {
        if (IsInited)
        {
            slowUpdateProc?.ProceedOnFixedUpdate();
        }
    }

    private void SlowUpdate()
    {
        if (currentFromPoint is null || currentToPoint is null)
        {
            return;
        }
        var clear = ObstacleSensor is null || ObstacleSensor.counter <= 0f;
        if (!isMoving && clear && CurrentControlledNpc is { } npc && Vector3.Distance(npc.Transform.Position, MovePoint) <= StoppingDistance)
        {
            var from = currentFromPoint;
            var to = currentToPoint;
            var line = currentLine;
            TrafficManager.GetNextRoute(ref from, ref to, ref line);
            currentFromPoint = from;
            currentToPoint = to;
            currentLine = Math.Max(1, line);
            RecalcMovePoint();
        }
        if (stayingTime > StayTimeout)
        {
            (currentFromPoint, currentToPoint) = (currentToPoint, currentFromPoint);
            RecalcMovePoint();
        }
        stayingTime = isMoving ? 0f : stayingTime + slowUpdateProc!.DeltaTime;
    }

    private static TrafficManager? Traffic()
    {
        try
        {
            return TrafficManager.Instance;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
