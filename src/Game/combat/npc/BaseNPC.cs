using Game.Character;
using Game.GlobalComponent;
using Skyline.Engine.Animation;
using Skyline.Engine.Physics;

namespace Game.Npc;

/// <summary>
/// The root of every non-player character: its body, its status and exactly one brain at a time, pooled from the
/// brain templates it lists. Leaving the active sectors sends the NPC back to its pool.
/// </summary>
public class BaseNPC : Behaviour, IInitable
{
    public const float ToCheckSectorTime = 1f;

    public NPCControllerLink[] Controllers = [];
    public NPCControllerType QuietControllerType = NPCControllerType.Pedestrian;
    public RigidBody? NPCRigidbody;
    public Animator? NPCAnimator;
    public SceneObject? RootModel;
    public SpecificNPCLinks SpecificNpcLinks = new();
    public BaseStatusNPC? StatusNpc;
    public TalkingObject? NPCPhrases;
    public WaterSensor? WaterSensor;

    private NPCControllerType currentControllerType = NPCControllerType.None;
    private BaseControllerNPC? currentNpcController;
    private SlowUpdateProc slowUpdateProc = null!;
    private float toCheckSectorTimer;

    public BaseControllerNPC? CurrentController => currentNpcController;

    public NPCControllerType CurrentControllerType => currentControllerType;

    /// <summary>Switches to the combat brain against a disturber who is not a friend of the NPC.</summary>
    public virtual void OnAlarm(HitEntity disturber)
    {
        if (StatusNpc is null || FactionsManager.Instance.GetRelations(disturber.Faction, StatusNpc.Faction) == Relations.Friendly)
        {
            return;
        }
        ChangeController(NPCControllerType.Smart, out var brain);
        if (brain is SmartHumanoidController smart && smart.IsInited)
        {
            smart.AddPersonalTarget(disturber);
            smart.InitBackToDummyLogic();
        }
    }

    /// <summary>Switches to the combat brain, set on <paramref name="target"/> when there is one and back to the quiet brain later.</summary>
    public void FightAgainst(HitEntity? target)
    {
        ChangeController(NPCControllerType.Smart, out var brain);
        if (brain is SmartHumanoidController smart && target is not null)
        {
            smart.AddTarget(target, false);
            smart.InitBackToDummyLogic();
        }
    }

    public virtual void Init()
    {
        ChangeController(QuietControllerType);
        toCheckSectorTimer = ToCheckSectorTime;
    }

    public virtual void DeInit() => DeInitCurrentController();

    public void ChangeController(NPCControllerType type) => ChangeController(type, out _);

    /// <summary>Drops the current brain and takes a pooled copy of the brain of that kind; the current one when it is of that kind already.</summary>
    public virtual void ChangeController(NPCControllerType type, out BaseControllerNPC? controller)
    {
        if (type == currentControllerType && currentNpcController is not null)
        {
            controller = currentNpcController;
            return;
        }
        DeInitCurrentController();
        controller = null;
        string? template = null;
        foreach (var link in Controllers)
        {
            if (link.ControllerType == type)
            {
                template = link.Controller;
                break;
            }
        }
        if (template is null)
        {
            throw new InvalidOperationException("Controller type '" + type + "' for NPC '" + SceneObject.Name + "' not assigned!");
        }
        controller = InitController(template);
        currentControllerType = controller is null ? NPCControllerType.None : type;
    }

    /// <summary>Ends the brain and gives it back to its pool.</summary>
    public void DeInitCurrentController()
    {
        var brain = currentNpcController;
        currentNpcController = null;
        currentControllerType = NPCControllerType.None;
        if (brain is null)
        {
            return;
        }
        if (brain.IsInited)
        {
            brain.DeInit();
        }
        PoolManager.Current?.ReturnToPool(brain);
    }

    /// <summary>A pooled copy of the brain template under the NPC, started with it.</summary>
    public BaseControllerNPC? InitController(string template)
    {
        var brain = PoolManager.Instance.GetFromPool<BaseControllerNPC>(template, Transform.Position, Transform.Rotation);
        if (brain is null)
        {
            Log.Error($"{SceneObject.Name}: the brain template {template} has no brain");
            return null;
        }
        brain.Transform.SetParent(Transform, worldPositionStays: false);
        brain.Transform.LocalPosition = Vector3.Zero;
        brain.Transform.LocalRotation = Quaternion.Identity;
        currentNpcController = brain;
        brain.Init(this);
        return brain;
    }

    public void TryTalk(TalkingObject.PhraseType type) => NPCPhrases?.TalkPhraseOfType(type);

    protected override void Awake()
    {
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, 1f);
        NPCRigidbody ??= GetComponent<RigidBody>();
        NPCAnimator ??= GetComponent<Animator>();
        StatusNpc ??= GetComponent<BaseStatusNPC>();
        NPCPhrases ??= GetComponentInChildren<TalkingObject>(true);
        WaterSensor ??= GetComponentInChildren<WaterSensor>(true);
    }

    protected override void FixedUpdate() => slowUpdateProc.ProceedOnFixedUpdate();

    private void SlowUpdate()
    {
        // The first check waits for the sectors around a freshly placed NPC to settle.
        if (toCheckSectorTimer > 0f)
        {
            toCheckSectorTimer -= slowUpdateProc.DeltaTime;
            return;
        }
        if (SectorManagerOrNull() is { } sectors && !sectors.IsInActiveSector(Transform.Position))
        {
            PoolManager.Current?.ReturnToPool(SceneObject);
        }
    }

    private static SectorManager? SectorManagerOrNull()
    {
        try
        {
            return SectorManager.Instance;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
