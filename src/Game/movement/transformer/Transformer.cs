using Game.CameraSystem;
using Game.GlobalComponent;
using Game.Input;
using Game.Npc;
using Game.Vehicle;
using Skyline.Engine.Animation;
using Skyline.Engine.Physics;

namespace Game.Character;

/// <summary>
/// A robot that turns into a car and back: the transformation model plays in the robot's place while a box grows to
/// the car's size, then a pooled car takes the robot in (and the player to its wheel); turning back plays it the other
/// way and puts the robot where the car stood.
/// </summary>
public sealed partial class Transformer : Behaviour
{
    public const float relativeSpeedForHitSmallDynamic = 7.0f;
    public const float relativeSpeedForStrongHit = 30.0f;

    /// <summary>How far up the car must have room for the robot to stand.</summary>
    public const float RobotRoomHeight = 4.0f;

    /// <summary>The camera's set while the hero changes form: back and up, clear of the car-sized model around him.</summary>
    public const string TransformationCameraSet = "Transformation";

    public static readonly int SpeedMultiplerHash = Animator.StringToHash("SpeedMultipler");
    public static readonly int TransformatingHash = Animator.StringToHash("Transformating");

    public bool DebugLog;
    public TransformerForm currentForm;
    public SceneObject? robotModel;
    public SceneObject? transformationModel;
    public bool transformating;
    public float timeToTPose = 0.3f;
    public float timeToTransformation = 3.54f;
    public string? carPrefab;
    public Vector3 carOffset;
    public BoxCollider? transformationCollider;
    public bool isPlayer;
    public float animationDirection = 1.0f;
    public int SpaceCheckMask = Physics.DefaultRaycastLayers;

    private readonly RayHit[] roomHits = new RayHit[8];
    private Animator? mainAnimator;
    private Animator? transformAnimator;
    private AnimationController? mainController;
    private BaseNPC? baseNpc;
    private Vector3 trColSize;
    private Vector3 trColCenter;
    private HitEntity? owner;
    private DontGoThroughThings? dontGoThroughThings;
    private SceneObject? car;
    private float transformationStartTime;
    private RigidBody? rb;
    private bool inited;
    private bool boxRemembered;
    private float hitTimer = 1.0f;
    private int bigDynamicLayer;
    private float transformationTryTime;
    private float transformationTryCD = 1.0f;

    // The timed steps of a running transformation, kept as a phase and a due time so that nothing is allocated per change.
    private Phase phase;
    private float phaseDue;
    private HitEntity? pendingTarget;

    private enum Phase
    {
        None,
        ToCarPose,
        ToCarAnimation,
        ToRobotAnimation,
    }

    public bool Inited => inited;

    /// <summary>The car the robot rides in its car form, or none.</summary>
    public SceneObject? Car => car;

    /// <summary>The robot's own health entity, shared with its car while it is one.</summary>
    public HitEntity? Owner => owner;

    /// <summary>The full size of the transformation box, as set up.</summary>
    public Vector3 TransformationColliderSize => trColSize;

    /// <summary>The time of the last accepted request.</summary>
    public float TransformationTryTime => transformationTryTime;

    private Transform Self => SceneObject.Transform;

    /// <summary>First-time set-up in a form; nothing once set up.</summary>
    public void Init(TransformerForm form)
    {
        if (inited)
        {
            return;
        }
        if (DebugLog)
        {
            Log.Debug("Заинициэйтился");
        }
        robotModel?.SetActive(true);
        currentForm = form;
        mainAnimator = GetComponent<Animator>();
        transformAnimator = transformationModel?.GetComponentInChildren<Animator>(true);
        transformationModel?.SetActive(false);
        mainController = GetComponent<AnimationController>();
        baseNpc = GetComponent<BaseNPC>();
        if (transformationCollider is not null)
        {
            // Remembered once: a second set-up (after DeInit) would read the box as shrunk to nothing.
            if (!boxRemembered)
            {
                trColSize = transformationCollider.Size;
                trColCenter = transformationCollider.Center;
                boxRemembered = true;
            }
            transformationCollider.Size = Vector3.Zero;
            transformationCollider.SceneObject.SetActive(false);
        }
        owner = GetComponent<HitEntity>();
        dontGoThroughThings = GetComponent<DontGoThroughThings>();
        rb = GetComponent<RigidBody>();
        inited = true;
    }

    /// <summary>Cancels a running transformation and hides its model and box; the next <see cref="Init"/> sets up again.</summary>
    public void DeInit()
    {
        phase = Phase.None;
        pendingTarget = null;
        transformating = false;
        transformationCollider?.SceneObject.SetActive(false);
        transformationModel?.SetActive(false);
        inited = false;
    }

    /// <summary>A request to change form, with no car taken over and nobody to attack.</summary>
    public new void Transform() => Transform(null, null);

    /// <summary>
    /// A request to change form: refused within the cool-down of the last accepted one, while a change runs, and (for the
    /// player) while the hero gets into or out of an ordinary vehicle; otherwise tried, with a sound either way.
    /// </summary>
    public new void Transform(SceneObject? existingCar, HitEntity? target)
    {
        var now = Time.time;
        if (now < transformationTryTime + transformationTryCD || transformating || BusyWithAVehicle())
        {
            return;
        }
        transformationTryTime = now;
        if (currentForm == TransformerForm.Car)
        {
            if (EnoughSpaceForRobot())
            {
                StartToRobot(existingCar, target);
            }
        }
        else if (EnoughSpaceForCar())
        {
            StartToCar();
        }
        PointSoundManager.Instance?.PlaySoundAtPoint(Self.Position, transformating ? TypeOfSound.TransformationMain : TypeOfSound.Fail);
    }

    /// <summary>Room for the car: nothing but terrain in the transformation box, turned and placed with the robot.</summary>
    public bool EnoughSpaceForCar()
    {
        if (currentForm == TransformerForm.Car)
        {
            return true;
        }
        if (transformationCollider is null)
        {
            return false;
        }
        var box = transformationCollider.Transform;
        var rotation = box.Rotation;
        // The centre is in the box's own axes: added along the world axes, a turned robot would test the wrong place.
        var centre = box.Position + Vector3.Transform(trColCenter, rotation);
        var half = trColSize * box.LocalScale * 0.5f;
        return !Physics.CheckBox(centre, half, rotation, SpaceCheckMask & ~bigDynamicLayer, QueryTriggerInteraction.Ignore);
    }

    /// <summary>Room for the robot: nothing of <see cref="SpaceCheckMask"/> within 4 m above where it will stand, its own car aside.</summary>
    public bool EnoughSpaceForRobot()
    {
        var parent = Self.Parent;
        if (currentForm == TransformerForm.Robot || parent is null)
        {
            return true;
        }
        var origin = parent.Position - OffsetAlongRobot() + new Vector3(0f, 0.2f, 0f);
        var count = Physics.RaycastNonAlloc(origin, Vector3.UnitY, roomHits, RobotRoomHeight, SpaceCheckMask, QueryTriggerInteraction.Ignore);
        for (var i = 0; i < count; i++)
        {
            var hit = roomHits[i].Collider.Transform;
            if (hit != parent && !hit.IsChildOf(parent))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Back to the robot at once, without animation or room test: the player manager removes the robot right after.</summary>
    public void ResetToRobotForm()
    {
        phase = Phase.None;
        if (isPlayer)
        {
            mainController?.ExitAnimStart();
            dontGoThroughThings?.SetPrevPostion(Self.Position);
            PlayerInteractionsManager.Instance?.InstantExitVehicle(false);
        }
        else
        {
            Self.SetParent(null, worldPositionStays: true);
        }
        PlaceFromCar();
        ReleaseCar();
        SetAnimatorEnabled(true);
        currentForm = TransformerForm.Robot;
        if (isPlayer)
        {
            mainController?.ExitAnimEnd();
        }
        else
        {
            SetNpcControllerEnabled(true);
        }
        transformating = false;
    }

    /// <summary>
    /// A robot brought back from death stands as a robot: a change of form it died in is dropped, a car it died in goes
    /// back to its pool without the seat being left again, and it is set up anew.
    /// </summary>
    public void ReturnToRobotAfterDeath()
    {
        if (transformating || currentForm == TransformerForm.Car)
        {
            DeInit();
            ReleaseCar();
            if (Self.Parent is not null)
            {
                Self.SetParent(null, worldPositionStays: true);
            }
            SetKinematic(false);
            SetAnimatorEnabled(true);
            SetIKLook(true);
        }
        Init(TransformerForm.Robot);
    }

    protected override void Awake()
    {
        ResolveLayers();
        // The body knows it is a robot: its ragdoll, its drowning and the powers that read it follow from that.
        switch (GetComponent<HitEntity>())
        {
            case Human human:
                human.IsTransformer = true;
                human.TransformerInCarForm = () => currentForm == TransformerForm.Car;
                break;
            case HumanoidStatusNPC npc:
                npc.isTransformer = true;
                npc.IsTransformer = true;
                break;
            case BaseStatusNPC status:
                status.isTransformer = true;
                break;
        }
    }

    protected override void Start() => Init(TransformerForm.Robot);

    protected override void Update()
    {
        if (isPlayer && !transformating && InputManager.Exists && InputManager.Instance.GetInput(InputType.Action, false))
        {
            Transform();
        }
        if (mainAnimator is not null)
        {
            mainAnimator.ApplyRootMotion = !transformating;
        }
        if (phase != Phase.None && Time.time >= phaseDue)
        {
            Advance();
        }
    }

    protected override void FixedUpdate()
    {
        hitTimer -= Time.deltaTime;
        if (phase == Phase.ToCarAnimation && transformationCollider is not null)
        {
            var blend = MathX.Clamp01((Time.time - transformationStartTime) / timeToTransformation);
            transformationCollider.Size = trColSize * blend;
            transformationCollider.Center = trColCenter * blend;
        }
    }

    protected override void OnCollisionEnter(Collision collision) => Effects(collision);

    // Walking to a car, or in or out of an ordinary vehicle: a change of form now would fight that.
    private bool BusyWithAVehicle()
    {
        if (!isPlayer || currentForm != TransformerForm.Robot)
        {
            return false;
        }
        return (mainController?.IsGettingInOrOut ?? false)
            || (owner is Player { MoveToCar: true })
            || (PlayerInteractionsManager.Current is { inVehicle: true });
    }

    private Vector3 OffsetAlongRobot() => (Self.Right * carOffset.X) + (Self.Up * carOffset.Y) + (Self.Forward * carOffset.Z);

    private void Advance()
    {
        switch (phase)
        {
            case Phase.ToCarPose:
                BeginCarAnimation();
                break;
            case Phase.ToCarAnimation:
                FinishToCar();
                break;
            case Phase.ToRobotAnimation:
                FinishToRobot();
                break;
        }
    }

    private void Wait(Phase next, float seconds)
    {
        phase = next;
        phaseDue = Time.time + seconds;
    }

    private void SetNpcControllerEnabled(bool enabled)
    {
        if (baseNpc?.CurrentController is { } controller)
        {
            controller.Enabled = enabled;
        }
    }
}
