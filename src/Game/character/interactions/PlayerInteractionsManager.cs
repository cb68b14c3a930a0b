using Game.CameraSystem;
using Game.GlobalComponent;
using Game.Input;
using Game.Traffic;
using Game.Vehicle;
using Skyline.Engine.Physics;

namespace Game.Character;

/// <summary>
/// Connects the hero with vehicles: keeps the vehicles near the hero, picks the one the get-in button refers to,
/// walks the hero to its door and seats it; getting out and dying at the wheel are in the other partial files.
/// </summary>
public sealed partial class PlayerInteractionsManager : Behaviour
{
    public const float DropFromSpeedCar = 15f;
    public const float DropFromSpeedMoto = 7f;
    public const float DropFromSpeedFastMoto = 20f;
    public const float JumpOutFromCarAnimationLenght = 1.05f;
    public const float JumpOutFromMotoAnimationLenght = 0.2f;
    public const float JumpOutFromHelicopterAnimationLenght = 2.7f;
    public const float waitingTimeForVehicleButtons = 5f;
    public const float distanceForDisableGetIn = 6f;
    public const int GetInMotorcycleAnimationLength = 2;

    // The seat blend was counted in frames of 0.1 and closed a share of the gap each frame; both now run on time,
    // as they did at this frame rate.
    private const float TweakFramesPerSecond = 60f;
    private const float TweakStepsPerSecond = TweakFramesPerSecond * 0.1f;

    // How far around the hero vehicles are looked for when no character sensor reports them.
    private const float VehicleSearchRadius = 5f;

    public DrivableVehicle? LastDrivableVehicle;
    public float MovePlayerToVehicleSpeed = 10f;
    public float RotatePlayerToVehicleSpeed = 1f;
    public bool MovePlayerToVehicle;
    public SceneObject? GetInVehicleButton;
    public SceneObject? GetOutVehicleButton;

    /// <summary>The metro's get-in button; the metro manager shows and hides it.</summary>
    public SceneObject? GetInMetroButton;
    public SpritesForGetInButton GetInSprites = new();
    private Skyline.Engine.UI.Image? getInIcon;
    public Transform? skeletonOfCharacter;
    public Transform? characterHips;
    public Transform? skeletonInVehicle;
    public Transform? driverHips;
    public float TweakingTic = 0.2f;
    public float defoultTic = 0.2f;
    public float tweakTimer;
    public float tweakTimeOut = 3f;
    public bool forceEnter;
    public bool outFromCar;
    public bool currentStateForGetInButton;
    public bool inVehicle;
    public bool sitInVehicle;

    /// <summary>The seat blend is running (it starts when the hero reaches the door).</summary>
    public bool tweakStart;

    /// <summary>Layers that block a door.</summary>
    public int BlockedLayerMask = Physics.DefaultRaycastLayers;

    /// <summary>Layers the vehicle search looks at.</summary>
    public int VehicleLayerMask = Physics.AllLayers;

    private readonly List<DrivableVehicle> vehiclesWithObstacles = [];
    private readonly List<DrivableVehicle> nearestVehicles = [];
    private readonly List<DrivableVehicle> toRemove = [];
    private readonly Collider[] searchBuffer = new Collider[32];
    private SlowUpdateProc slowUpdateProc = null!;
    private RoutineHandle? buttonsRoutine;
    private Vector3 seatStart;
    private Quaternion seatStartRotation;

    private static InstanceSlot<PlayerInteractionsManager> instance;

    /// <summary>The scene's manager, searched for when none is stored.</summary>
    public static PlayerInteractionsManager? Instance => instance.ValueOrFound();

    /// <summary>The stored manager without a search (null when the scene has none).</summary>
    public static PlayerInteractionsManager? Current => instance.Value;

    public Player? Player => PlayerManager.Instance?.Player;

    public AnimationController? animationController => PlayerManager.Instance?.AnimationController;

    public IReadOnlyList<DrivableVehicle> NearestVehicles => nearestVehicles;

    /// <summary>False while the current weapon reloads.</summary>
    public bool InteractionsAllowed => !(PlayerManager.Instance?.WeaponIsRecharging ?? false);

    private bool IsCurrent => instance.Value == this;

    public bool IsDrivingAVehicle => LastDrivableVehicle.IsAlive() && LastDrivableVehicle!.controller.IsAlive();

    public bool IsReplaceOnRagdollAfterAnimation => LastDrivableVehicle.IsAlive() && LastDrivableVehicle!.GetVehicleType() == VehicleType.Motorbike;

    public bool IsAbleToInteractWithVehicle => LastDrivableVehicle.IsAlive() && LastDrivableVehicle!.IsAbleToEnter();

    protected override void Awake()
    {
        instance.Set(this);
        // These statics outlive an engine that stops without destroying its scene: a stopped manager answers nothing.
        CharacterServices.PlayerInVehicle = () => IsCurrent && inVehicle;
        CharacterSensor.VehicleNearby = (target, asObstacle) =>
        {
            if (IsCurrent && target is DrivableVehicle vehicle)
            {
                NewNearestVehicle(vehicle);
                if (asObstacle)
                {
                    AddObstacle(vehicle);
                }
            }
        };
        PlayerManager.PlayerDriverStatus = () => IsCurrent && inVehicle ? LastDrivableVehicle?.CurrentDriver : null;
        UIMarkManager.PlayerPosition = GetPlayerPosition;
    }

    protected override void Start()
    {
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, 0.1f);
        defoultTic = TweakingTic;
        if (ControlsPanelManager.Instance is { } panels)
        {
            GetInVehicleButton ??= panels.Panels.GetValueOrDefault(ControlsType.Character)?.Transform.Find("GetInButton")?.SceneObject;
            GetOutVehicleButton ??= panels.Panels.GetValueOrDefault(ControlsType.Car)?.Transform.Find("GetOutButton")?.SceneObject;
        }
        // Looked up once: the buttons switch every slow update near vehicles.
        getInIcon = GetInVehicleButton?.Transform.Find("Icon")?.SceneObject.GetComponent<Skyline.Engine.UI.Image>();
    }

    protected override void OnDestroy()
    {
        if (instance.Value == this)
        {
            instance.Clear(this);
            CharacterServices.PlayerInVehicle = null;
            CharacterSensor.VehicleNearby = null;
            PlayerManager.PlayerDriverStatus = null;
            UIMarkManager.PlayerPosition = null;
        }
    }

    protected override void FixedUpdate() => slowUpdateProc.ProceedOnFixedUpdate();

    protected override void Update()
    {
        if (Controls.GetButtonDown("GetOut") && inVehicle)
        {
            GetOutFromVehicle(false);
        }
        else if (Controls.GetButtonDown("GetIn") && !inVehicle)
        {
            GetIntoNearestVehicle();
        }
        if (MovePlayerToVehicle)
        {
            SlideToDoor(Time.deltaTime);
        }
    }

    protected override void LateUpdate()
    {
        if (tweakStart)
        {
            SeatPose(Time.deltaTime);
        }
        if (inVehicle && !MovePlayerToVehicle)
        {
            HoldTheWheel();
        }
    }

    public void NewNearestVehicle(DrivableVehicle? vehicle)
    {
        if (vehicle.IsAlive() && !nearestVehicles.Contains(vehicle!))
        {
            nearestVehicles.Add(vehicle!);
        }
    }

    public void AddObstacle(DrivableVehicle vehicle)
    {
        if (vehicle.AddObstacle())
        {
            vehiclesWithObstacles.Add(vehicle);
        }
    }

    public void RemoveObstacles()
    {
        foreach (var vehicle in vehiclesWithObstacles)
        {
            if (vehicle.IsAlive())
            {
                vehicle.RemoveObstacle();
            }
        }
        vehiclesWithObstacles.Clear();
    }

    public void ClearNearestVehicle() => nearestVehicles.Clear();

    /// <summary>The vehicle while driving, the ragdoll's hips while knocked down, else the hero.</summary>
    public Vector3 GetPlayerPosition()
    {
        if (IsDrivingAVehicle)
        {
            return LastDrivableVehicle!.Transform.Position;
        }
        var player = Player;
        return player?.GetRagdollHips()?.Position ?? player?.Transform.Position ?? Vector3.Zero;
    }

    private void SlowUpdate()
    {
        if (inVehicle)
        {
            return;
        }
        FindVehiclesAround();
        ChooseNearestVehicle();
    }

    private void FindVehiclesAround()
    {
        if (Player is not { } player)
        {
            return;
        }
        var count = Physics.OverlapSphereNonAlloc(player.Transform.Position, VehicleSearchRadius, searchBuffer, VehicleLayerMask, QueryTriggerInteraction.Collide);
        for (var i = 0; i < count; i++)
        {
            if (searchBuffer[i].GetComponent<VehicleSource>()?.RootVehicle is { } vehicle)
            {
                NewNearestVehicle(vehicle);
            }
        }
    }

    /// <summary>The vehicle G would take becomes the one the get-in button refers to; those out of reach are dropped.</summary>
    public void ChooseNearestVehicle()
    {
        if (nearestVehicles.Count == 0 || !InteractionsAllowed || Player is not { } player)
        {
            SwitchInOutVehicleButtons(false, false, false);
            return;
        }
        if (player.MoveToCar)
        {
            return;
        }
        var best = NearestInReach(player.Transform);
        if (best is not null)
        {
            LastDrivableVehicle = best;
        }
        SwitchInOutVehicleButtons(best is not null, false, false);
    }

    /// <summary>
    /// The get-in control: the vehicle in reach that the hero faces or stands nearest as he stands now, not the one the button showed a
    /// moment ago nor the one he last left; nothing when none is in reach.
    /// </summary>
    public void GetIntoNearestVehicle()
    {
        if (Player is not { } player)
        {
            return;
        }
        if (!player.MoveToCar)
        {
            FindVehiclesAround();
            if (NearestInReach(player.Transform) is not { } vehicle)
            {
                return;
            }
            LastDrivableVehicle = vehicle;
        }
        GetIntoVehicle();
    }

    /// <summary>
    /// The enterable listed vehicle within reach that the hero faces, else the one beside or behind him, the nearest
    /// body first in each; those out of reach or gone leave the list.
    /// </summary>
    private DrivableVehicle? NearestInReach(Transform hero)
    {
        var from = hero.Position + (Vector3.UnitY * VehicleReach.WaistHeight);
        var facing = hero.Forward;
        DrivableVehicle? ahead = null, aside = null;
        float aheadDistance = float.MaxValue, asideDistance = float.MaxValue;
        toRemove.Clear();
        foreach (var vehicle in nearestVehicles)
        {
            // A vehicle back in its pool is no longer there to get into.
            if (!vehicle.IsAlive() || !vehicle.SceneObject.ActiveInHierarchy
                || Vector3.Distance(hero.Position, vehicle.Transform.Position) >= distanceForDisableGetIn)
            {
                toRemove.Add(vehicle);
                continue;
            }
            if (!vehicle.IsAbleToEnter())
            {
                continue;
            }
            var body = VehicleReach.NearestBodyPoint(vehicle, from);
            var distance = Vector3.Distance(from, body);
            if (VehicleReach.IsAhead(from, facing, body))
            {
                if (distance < aheadDistance)
                {
                    ahead = vehicle;
                    aheadDistance = distance;
                }
            }
            else if (distance < asideDistance)
            {
                aside = vehicle;
                asideDistance = distance;
            }
        }
        foreach (var vehicle in toRemove)
        {
            nearestVehicles.Remove(vehicle);
        }
        return ahead ?? aside;
    }

    /// <summary>Shows or hides the get-in and get-out buttons, after 5 s when asked or right after leaving a vehicle.</summary>
    public void SwitchInOutVehicleButtons(bool vehicleIn, bool vehicleOut, bool wait)
    {
        if (Player?.IsTransformer ?? false)
        {
            return;
        }
        if (GetInVehicleButton is null || GetOutVehicleButton is null)
        {
            Log.Warning("GetOutButton or GetInButton is not set");
            return;
        }
        currentStateForGetInButton = vehicleIn;
        if (LastDrivableVehicle.IsAlive())
        {
            SwitchSpriteOnGetInButton(LastDrivableVehicle!.GetVehicleType());
        }
        if (wait || outFromCar)
        {
            // Only a new request restarts the wait: the slow update's calls meanwhile would put it off for ever.
            if (wait && buttonsRoutine is not null)
            {
                StopRoutine(buttonsRoutine);
                buttonsRoutine = null;
            }
            buttonsRoutine ??= StartRoutine(DelayedButtons(vehicleOut));
            return;
        }
        GetInVehicleButton.SetActive(vehicleIn);
        GetOutVehicleButton.SetActive(vehicleOut);
    }

    /// <summary>The get-in button's icon ("Icon" image on the button) shows the kind of vehicle it refers to.</summary>
    public void SwitchSpriteOnGetInButton(VehicleType vehicleType)
    {
        var sprite = vehicleType switch
        {
            VehicleType.Car => GetInSprites.Car,
            VehicleType.Motorbike => GetInSprites.Motorbike,
            VehicleType.Bicycle => GetInSprites.Bicycle,
            VehicleType.Tank => GetInSprites.Tank,
            VehicleType.Copter => GetInSprites.Copter,
            VehicleType.Boat => GetInSprites.Boat,
            VehicleType.Mech => GetInSprites.Mech,
            _ => null,
        };
        if (sprite is not null && getInIcon is not null)
        {
            getInIcon.Sprite = sprite;
        }
    }

    private System.Collections.IEnumerator DelayedButtons(bool vehicleOut)
    {
        yield return Wait.Seconds(waitingTimeForVehicleButtons);
        GetInVehicleButton?.SetActive(currentStateForGetInButton);
        GetOutVehicleButton?.SetActive(vehicleOut);
        outFromCar = false;
        buttonsRoutine = null;
    }
}
