using Game.GlobalComponent;
using Game.Weapons;
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Game.Character;

/// <summary>
/// The humanoid body, base of the player: swaps its animated model for a ragdoll when knocked down or killed, counts
/// invulnerabilities to knock-downs, falls over on hard collisions and sudden horizontal speed, drowns, swims, plays
/// footsteps, drops money when it dies and raises the bystanders' alarm when attacked.
/// </summary>
public partial class Human : HitEntity, IInitable
{
    public const float AlarmShoutRange = 20f;
    public const float OnBackCollisionRelativeForceCouter = 2f;
    public const float OnBigDynamicCollisionForceCounter = 3f;
    public const float MinVelocityToFall = 22f;
    public const float CheckSpeedTime = 2f;
    public const float VelocityTreshold = 35f;
    public const float VelocityReduction = 5f;
    public const float lowInputMultiplier = 4f;

    /// <summary>Layers resolved by name at the first body's creation; −1 until then.</summary>
    public static int chatacterLayerNumber = -1;
    public static int bigDynamicLayerNumber = -1;

    public AudioSource? AudioSource;
    public AudioClip[] footsteps = [];
    public bool IsSwiming;
    public bool IsDrowning;
    public AudioClip[] SwimSplashes = [];
    public float SwimOffset = -1.6f;
    public float SwimLerpMult = 5f;

    /// <summary>Water damage per second of drowning at multiplier 1.</summary>
    public float DamagePerDrow = 10f;

    public ParticleSystem? WaterEffect;

    /// <summary>The ragdoll template.</summary>
    public string? Ragdoll;

    /// <summary>The template of the controller attached to a ragdoll that may wake up.</summary>
    public string? RagdollWakeUper;

    /// <summary>Seconds a ragdoll that cannot wake up stays before it is removed; 0 keeps it.</summary>
    public float DestroyTime;

    /// <summary>The physics layer of every part of the ragdoll.</summary>
    public int LayerNumber = 12;

    public string? PickupPrefab;

    /// <summary>The animated model.</summary>
    public SceneObject? rootModel;

    public bool IsTransformer;

    /// <summary>Set on a transforming robot: whether it is in its car form now.</summary>
    public Func<bool>? TransformerInCarForm;

    /// <summary>The smallest collision value that hurts and knocks down.</summary>
    public float OnCollisionKnockingTreshold = 10f;

    /// <summary>The game time at which the current ragdoll is removed; 0 when none is pending.</summary>
    public float DestroyRagdollTime;

    protected SceneObject? currentRagdoll;
    protected Component? ragdollDrowning;
    protected IHumanMotor? animController;
    protected WeaponController? weaponController;
    private readonly AttackState attackState = new();
    protected RigidBody? mainRigidbody;

    private SlowUpdateProc slowUpdateProc = null!;
    private int rdCollInvulCount;
    private int rdExpInvulCount;
    private float timeToClipEnd;
    private int footstepIndex;
    private int SplashIndex;
    private Vector3 lastPosition;
    private Vector3 velocityDamage;
    private float checkSpeedTimer;
    private Transform? metarig;
    private Transform? hips;

    /// <summary>True while at least one source makes the body immune to collision and speed knock-downs.</summary>
    public bool RDCollInvul
    {
        get => rdCollInvulCount > 0;
        set => rdCollInvulCount = Count(rdCollInvulCount, value);
    }

    /// <summary>True while at least one source makes the body immune to explosion knock-downs.</summary>
    public bool RDExpInvul
    {
        get => rdExpInvulCount > 0;
        set => rdExpInvulCount = Count(rdExpInvulCount, value);
    }

    public bool RDFullInvul
    {
        get => RDCollInvul && RDExpInvul;
        set
        {
            RDCollInvul = value;
            RDExpInvul = value;
        }
    }

    /// <summary>The ragdoll in place of the body; null while it stands.</summary>
    public SceneObject? CurrentRagdoll => currentRagdoll;

    /// <summary>The special ragdoll template of the current death; null otherwise.</summary>
    public string? specificRagdoll { get; protected set; }

    /// <summary>The body is steered by another controller; the registry's player look-up skips it.</summary>
    public bool Remote { get; set; }

    /// <summary>The motor beside the body, when there is one.</summary>
    public IHumanMotor? Motor => animController;

    /// <summary>The weapon holder beside the body, when there is one.</summary>
    public WeaponController? Weapons => weaponController;

    public SceneObject? GetCurrentRagdoll() => currentRagdoll;

    public Transform? GetRagdollHips() => currentRagdoll is null ? null : GetHipsTransform(currentRagdoll);

    public Transform? GetHips() => hips ??= ModelObject is { } model ? GetHipsTransform(model) : null;

    public Transform? GetMetarig() => metarig ??= ModelObject?.Transform is { } model ? model.Find("Armature") ?? model.Find("metarig") : null;

    // A body whose animator sits on the body itself (the hero) keeps its rig under its "Model" child.
    private SceneObject? ModelObject => rootModel ?? Transform.Find("Model")?.SceneObject;

    /// <summary>"Armature/Pelvis" when the model has it, otherwise "metarig/hips".</summary>
    public static Transform? GetHipsTransform(SceneObject model) =>
        model.Transform.Find("Armature/Pelvis") ?? model.Transform.Find("metarig/hips");

    public void SetRootModel(SceneObject newRootModel)
    {
        rootModel = newRootModel;
        hips = null;
        metarig = null;
    }

    public void AudioInitialize() => AudioSource = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();

    public void ScriptsInitialization()
    {
        animController = GetComponent<IHumanMotor>();
        weaponController = GetComponent<WeaponController>();
    }

    public void InitializationWithoutHPAndAnimator() => ScriptsInitialization();

    public virtual RigidBody? MainRigidbody() => mainRigidbody ??= GetComponent<RigidBody>();

    public override void Initialization(bool setUpHealth = true)
    {
        base.Initialization(setUpHealth);
        if (rootModel is null)
        {
            foreach (var animator in SceneObject.GetComponentsInChildren<Animator>(true))
            {
                if (animator.SceneObject != SceneObject)
                {
                    rootModel = animator.SceneObject;
                }
            }
        }
        ScriptsInitialization();
        AudioInitialize();
    }

    /// <summary>The pool hands the body out: alive, full health, fresh death listeners, registered.</summary>
    public virtual void Init()
    {
        Health.Setup();
        Dead = false;
        DiedEvent = null;
        EntityManager.Instance.Register(this);
    }

    /// <summary>The pool takes the body back.</summary>
    public virtual void DeInit() => ClearCurrentRagdoll();

    /// <summary>The hit rule, then the bystanders' alarm whenever an attacker is named, even on a dead or immortal body.</summary>
    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        base.OnHit(damageType, owner, damage, hitPos, hitVector, defenceReduction);
        if (owner is not null)
        {
            EntityManager.Instance.OverallAlarm(owner, this, Transform.Position, AlarmShoutRange);
        }
    }

    /// <summary>The death, then, unless the body waits in a pool, its money drops and it goes down as a ragdoll.</summary>
    public override void OnDie()
    {
        // A second death call (a ragdoll ending a body that already died) must not drop the money again.
        if (Dead)
        {
            return;
        }
        base.OnDie();
        if (!InPoolContainer())
        {
            DropPickup();
            OnDieSpecific();
        }
    }

    public virtual void OnDieSpecific()
    {
        if (currentRagdoll is null)
        {
            ReplaceOnRagdoll(false, IsInWater);
        }
        PoolManager.Current?.ReturnToPool(this);
    }

    /// <summary>Drops money one unit behind the body.</summary>
    public virtual void DropPickup() => CharacterServices.GenerateMoneyOnPoint?.Invoke(Transform.Position - Transform.Forward);

    public void SlowUpdate() => VelocityCheck();

    protected override void Awake()
    {
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, 1f);
        lastPosition = Transform.Position;
        if (chatacterLayerNumber == -1)
        {
            chatacterLayerNumber = Layers.NameToLayer("Character");
        }
        if (bigDynamicLayerNumber == -1)
        {
            bigDynamicLayerNumber = Layers.NameToLayer("BigDynamic");
        }
        if (RagdollWakeUper is not null)
        {
            PoolManager.Current?.InitPoolingPrefab(RagdollWakeUper, 2);
        }
    }

    protected override void OnEnable()
    {
        lastPosition = Transform.Position;
        checkSpeedTimer = CheckSpeedTime;
        animController ??= GetComponent<IHumanMotor>();
    }

    protected override void FixedUpdate()
    {
        slowUpdateProc.ProceedOnFixedUpdate();
        IsInWater = animController?.SurfaceSensor?.InWater ?? false;
        if (DestroyRagdollTime != 0f && Time.time >= DestroyRagdollTime)
        {
            ClearCurrentRagdoll();
            DestroyRagdollTime = 0f;
        }
    }

    private static int Count(int count, bool raise) => raise ? count + 1 : Math.Max(0, count - 1);

    private bool InPoolContainer()
    {
        for (var parent = Transform.Parent; parent is not null; parent = parent.Parent)
        {
            if (parent.SceneObject.GetComponent<PoolManager>() is not null)
            {
                return true;
            }
        }
        return false;
    }
}
