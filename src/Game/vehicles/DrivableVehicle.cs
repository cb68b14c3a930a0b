using Game.Character;
using Game.GlobalComponent;
using Skyline.Engine.Navigation;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Game.Vehicle;

/// <summary>
/// What a vehicle is while nobody drives it and what stays with it while it is driven: its body, points, health,
/// driver, doors, exit checks and contact damage. The driving model is a pooled <see cref="VehicleController"/>
/// attached only while the player drives.
/// </summary>
public partial class DrivableVehicle : Behaviour, IInitable, IDrivableTarget
{
    public const float MaxSpeedToEnter = 20f;
    public const float MagicConstant = 0.083f;
    public const int BrakeTorqueOnStart = 10;
    public const float relativeSpeedForStrongHit = 30f;
    public const float relativeSpeedForHitSmallDynamic = 7f;
    public const float relativeSpeedForHitBigDynamic = 2f;

    public static int chatacterLayerNumber;
    public static int smallDynamicLayerNumber;
    public static int terrainLayerNumber;
    public static int complexStaticObjectLayerNumber;
    public static int staticObjectLayerNumber;
    public static int bigDynamicLayerNumber;
    public static int defaultLayerNumber;

    public bool DebugLog;
    public SceneObject? VehicleSubstrateColider;
    public SceneObject? Wheels;

    /// <summary>Template of the driving model taken from the pool on <see cref="Drive"/>.</summary>
    public string? VehicleControllerPrefab;

    /// <summary>Template of the per-model data.</summary>
    public string? VehicleSpecificPrefab;

    public VehicleSound? SoundsPrefab;
    public SceneObject? SimpleModel;
    public MeshRenderer[] BodyRenderers = [];
    public Material[] BodyMaterials = [];
    public bool Tuning;
    public bool OnGround = true;
    public float Acceleration = 1f;
    public float MaxSpeed = 100f;
    public float DamagePerSpeed = 10f;
    public float SpeedForImpact = 7f;
    public bool DamagingFromCollision = true;
    public VehiclePointsContainer VehiclePoints = new();
    public WaterSensor? WaterSensor;
    public float MaxAcceptableWaterHigh = 0.8f;
    public float ToSitPositionLerpTic = 0.15f;
    public bool AnimateGetInOut;
    public bool DeepInWater;
    public float ExitRightMinDistance;
    public float ExitLeftMinDistance;
    public float ExitUpMinDistance = 3f;

    public int bodyMaterialIndex = -1;
    public VehicleController? controller;

    protected VehicleController? oldController;
    protected NavObstacle? obstacle;
    protected BoxCollider? boxSource;
    protected SlowUpdateProc verySlowUpdateProc = null!;
    protected float waterDepth = -1000f;
    protected float hitTimer = 1f;
    protected bool isTransformer;

    private VehicleSource? vehicleSource;
    private readonly List<WheelCollider> stoppedWheels = [];
    private VehicleStatus? vehStatus;
    private RigidBody? mainRigidbody;
    private VehicleSpecific? specificData;
    private bool statusInitialised;
    private bool farCheckArmed;
    private float waterCheckTimer;

    private const float WaterCheckPeriod = 0.5f;

    // One inactive copy of each model's data answers every vehicle of that model.
    private static readonly PerEngine<Dictionary<string, VehicleSpecific>> SpecificByTemplate = new(() => new(StringComparer.Ordinal));

    /// <summary>The status of whoever drives (the player or a mannequin), or none.</summary>
    public HitEntity? CurrentDriver { get; set; }

    /// <summary>The traffic mannequin seated in the vehicle, or none.</summary>
    public IDummyDriver? DummyDriver { get; private set; }

    /// <summary>Raised at the end of <see cref="Drive"/> (the game-event hub's get-in report).</summary>
    public static event Action<DrivableVehicle>? GetIntoVehicleEvent;

    /// <summary>Raised when the controller has been given back after <see cref="GetOut"/>.</summary>
    public static event Action<DrivableVehicle>? GetOutVehicleEvent;

    /// <summary>Raised every physics step while the vehicle is deep in water with a driver.</summary>
    public static event Action<DrivableVehicle>? VehicleDrawingEvent;

    public RigidBody? MainRigidbody => mainRigidbody ??= GetComponent<RigidBody>();

    public bool DriverIsVulnerable => !(GetVehicleStatus()?.IsArmored ?? false);

    /// <summary>The per-model data of the <see cref="VehicleSpecificPrefab"/> template, read once (size, traffic tuning).</summary>
    public VehicleSpecific? Specific
    {
        get
        {
            if (!specificData.IsAlive() && VehicleSpecificPrefab is { } name && Templates.Has(name))
            {
                if (!SpecificByTemplate.Value.TryGetValue(name, out var shared) || !shared.IsAlive())
                {
                    var copy = Templates.Instantiate(name);
                    copy?.SetActive(false);
                    shared = copy?.GetComponent<VehicleSpecific>();
                    if (shared is not null)
                    {
                        SpecificByTemplate.Value[name] = shared;
                    }
                }
                specificData = shared;
            }
            return specificData;
        }
    }

    HitEntity? IDrivableTarget.GetVehicleStatus() => GetVehicleStatus();

    public VehicleStatus? GetVehicleStatus() => vehStatus ??= GetComponentInChildren<VehicleStatus>(true);

    public VehicleSource? GetVehicleSource() => vehicleSource;

    /// <summary>The signed forward speed in km/h.</summary>
    public float Speed() => MainRigidbody is { } body ? Vector3.Dot(body.Velocity, body.Transform.Forward) * 3.6f : 0f;

    public virtual VehicleType GetVehicleType() => VehicleType.Car;

    public virtual bool HasExitAnimation() => true;

    public virtual bool HasEnterAnimation() => true;

    public virtual bool IsControlsPlayerAnimations() => false;

    public virtual void ApplyStabilization(float force)
    {
    }

    public virtual void OnDriverStatusDamageEvent(float damage, HitEntity? owner)
    {
    }

    public virtual void CheckLocationOnGround() => OnGround = true;

    /// <summary>Seats a traffic mannequin; true when it was registered for its before-return callback.</summary>
    public virtual bool SetDummyDriver(IDummyDriver? driver)
    {
        if (driver is null)
        {
            return false;
        }
        DummyDriver = driver;
        CurrentDriver = driver.DriverStatus;
        if (driver is Component component && PoolManager.Current is { } pools && pools.PrefabOf(component.SceneObject) is not null)
        {
            return pools.AddBeforeReturnEvent(component, _ =>
            {
                DummyDriver = null;
                if (PlayerInteractionsManager.Current?.LastDrivableVehicle != this)
                {
                    ResetDriver();
                }
            });
        }
        return false;
    }

    public virtual bool IsAbleToEnter() => MainRigidbody is { } body && body.Velocity.Length() < MaxSpeedToEnter && !isTransformer;

    /// <summary>True when the point lies on the side the vehicle's right axis points to (false on a tie).</summary>
    public bool PointOnTheLeft(Vector3 pointPosition)
    {
        var t = MainRigidbody?.Transform ?? Transform;
        var p = t.Position;
        var r = t.Right;
        return Vector3.Distance(p + r, pointPosition) < Vector3.Distance(p - r, pointPosition);
    }

    public virtual void ConstraintsSetup(bool isin)
    {
    }

    /// <summary>The driver takes the vehicle: the wheels and a pooled controller are attached.</summary>
    public virtual void Drive(Player driver)
    {
        if (string.IsNullOrEmpty(VehicleControllerPrefab) || controller.IsAlive())
        {
            return;
        }
        ChangeSubstrate(false);
        var status = GetVehicleStatus();
        if (status is not null && !statusInitialised)
        {
            status.Initialization(true);
            statusInitialised = true;
        }
        if (status is not null)
        {
            status.SetCameraIgnoreCollision();
            status.Faction = driver.Faction;
        }
        if (MainRigidbody is { } body)
        {
            body.Velocity = Vector3.Zero;
        }
        var pools = PoolManager.Instance;
        var taken = pools.GetFromPool<VehicleController>(VehicleControllerPrefab);
        if (taken is null)
        {
            Log.Error($"{SceneObject.Name}: the template {VehicleControllerPrefab} carries no VehicleController");
            return;
        }
        controller = taken;
        pools.AddBeforeReturnEvent(taken, _ =>
        {
            if (SimpleModel is not null && this.IsAlive())
            {
                SimpleModel.SetActive(true);
            }
        });
        taken.Transform.SetParent(Transform, worldPositionStays: false);
        taken.Transform.LocalPosition = Vector3.Zero;
        taken.Transform.LocalRotation = Quaternion.Identity;
        taken.Init(this);
        SimpleModel?.SetActive(false);
        if (GetComponentInChildren<ITrafficDriver>() is Component trafficDriver)
        {
            pools.ReturnToPool(trafficDriver);
        }
        GetIntoVehicleEvent?.Invoke(this);
        AnimateGetInOut = true;
    }

    public virtual void SteerStabilization(float steer)
    {
    }

    /// <summary>The driver leaves: the controller shuts down and goes back to the pool when it has finished.</summary>
    public virtual void GetOut()
    {
        CurrentDriver = null;
        if (controller.IsAlive())
        {
            var leaving = controller!;
            oldController = leaving;
            controller = null;
            leaving.DeInit(() => OnControllerShutDown(leaving));
        }
        var status = GetVehicleStatus();
        if (status is not null)
        {
            status.RemoveCameraIgnoreCollision();
            status.Faction = Faction.NoneFaction;
        }
    }

    // A shutdown that finishes after the player already got in again belongs to the old controller only: the wheels
    // stay on for the new one.
    private void OnControllerShutDown(VehicleController leaving)
    {
        if (!controller.IsAlive())
        {
            ChangeSubstrate(true);
        }
        PoolManager.Current?.ReturnToPool(leaving);
        if (oldController == leaving)
        {
            oldController = null;
        }
        GetOutVehicleEvent?.Invoke(this);
    }

    public virtual bool AddObstacle()
    {
        if (obstacle.IsAlive() || boxSource is null)
        {
            return false;
        }
        obstacle = SceneObject.AddComponent<NavObstacle>();
        obstacle.Size = boxSource.Size;
        obstacle.Center = boxSource.Center;
        return true;
    }

    public virtual void RemoveObstacle()
    {
        if (obstacle.IsAlive())
        {
            Destroy(obstacle);
        }
        obstacle = null;
    }

    public virtual void StopVehicle()
    {
        // Into a kept list: every car taken from its pool stops here.
        SceneObject.GetComponentsInChildren(true, stoppedWheels);
        foreach (var wheel in stoppedWheels)
        {
            wheel.BrakeTorque = BrakeTorqueOnStart;
        }
        stoppedWheels.Clear();
    }

    public virtual void OnCollisionSpecific(Collision col)
    {
    }

    public virtual void OpenVehicleDoor(VehicleDoor door, bool isGettingIn)
    {
    }

    /// <summary>The right door's point when leaving to the left side of the check, else the left door's.</summary>
    public virtual Vector3 GetExitPosition(bool toLeft)
    {
        var index = toLeft ? 1 : 0;
        return VehiclePoints.EntryOrDriverDoor(index, SceneObject.Name)?.Position ?? Transform.Position;
    }

    /// <summary>True when the left exit is not usable; the offset is a free spot beside the vehicle.</summary>
    public virtual bool IsDoorBlockedOffset(int blockedLayerMask, Transform? driver, out Vector3 offset, bool horizontalCheckOnly)
    {
        var t = Transform;
        var origin = t.Position + (t.Up * ((Specific?.MaxHeight ?? 2f) * 0.5f));
        var leftFree = !Physics.Raycast(origin, -t.Right, ExitLeftMinDistance, blockedLayerMask, QueryTriggerInteraction.Ignore);
        var downFree = true;
        if (!horizontalCheckOnly && PlayerManager.Instance?.Player?.collider is CapsuleCollider capsule)
        {
            var ct = capsule.Transform;
            var top = ct.Position + capsule.Center + (ct.Up * capsule.Height / 2f);
            downFree = !Physics.Raycast(top, -ct.Up, capsule.Height * 0.8f, blockedLayerMask, QueryTriggerInteraction.Ignore);
        }
        if (leftFree && downFree)
        {
            offset = -t.Right * ExitLeftMinDistance;
            return false;
        }
        offset = !Physics.Raycast(origin, t.Right, ExitRightMinDistance, blockedLayerMask, QueryTriggerInteraction.Ignore)
            ? t.Right * ExitRightMinDistance
            : Vector3.UnitY * ExitUpMinDistance;
        return true;
    }

    public void ResetDriver()
    {
        CurrentDriver = null;
        if (GetVehicleStatus() is { } status)
        {
            status.Faction = Faction.NoneFaction;
        }
    }
}
