using Game.CameraSystem;
using Game.GlobalComponent;
using Game.Weapons;
using Skyline.Engine.Physics;

namespace Game.Character;

/// <summary>Owner of the current avatar and its parts; everything else reaches the hero through it.</summary>
public sealed class PlayerManager : Behaviour, IPlayerSightLine
{
    public int PlayerSignlineMask = Physics.DefaultRaycastLayers;
    public float PlayerSignlineRadius = 50f;
    public Player? Player;
    public AnimationController? AnimationController;

    /// <summary>The equipment rig of the current avatar (none for an avatar without one).</summary>
    public StuffHelper? CurrentStuffHelper;
    public SceneObject? defaultPlayerInstance;
    public SceneObject? currPlayerInstance;
    public CameraMode? defaulCameraMode;

    private static InstanceSlot<PlayerManager> instance;

    /// <summary>The scene's manager, found in the scene when none has registered.</summary>
    public static PlayerManager? Instance => instance.ValueOrFound();

    public PlayerSetuperHelper? defaultHelper;

    /// <summary>Takes the hero out of its vehicle at once (the vehicle issue sets it).</summary>
    public static Action? InstantExitVehicle { get; set; }

    /// <summary>Raised after the current avatar changed (switched or reset), for the interface to follow the new player.</summary>
    public event Action<Player>? PlayerChanged;

    public Player? DefaulPlayer { get; private set; }

    public AnimationController? DefaulAnimationController { get; private set; }

    public StuffHelper? DefaultStuffHelper { get; private set; }

    public SceneObject? defaultRagdollInstance;
    public SceneObject? playerRagdollInstance;

    /// <summary>Who enemies attack: the driver status while driving, the ragdoll's entity while knocked down, else the player.</summary>
    public HitEntity? PlayerAsTarget
    {
        get
        {
            if (CharacterServices.IsPlayerInVehicle && PlayerDriverStatus?.Invoke() is { } driver)
            {
                return driver;
            }
            if (Player?.CurrentRagdoll?.GetComponentInChildren<HitEntity>() is { } ragdoll)
            {
                return ragdoll;
            }
            return Player;
        }
    }

    /// <summary>The driver status of the vehicle the hero drives (the vehicle issue sets it).</summary>
    public static Func<HitEntity?>? PlayerDriverStatus { get; set; }

    /// <summary>The hero's ragdoll, made from the player's ragdoll template the first time it is asked for; none without a template.</summary>
    public SceneObject? PlayerRagdoll
    {
        get
        {
            if (!playerRagdollInstance.IsAlive() && Player?.Ragdoll is { } template && Templates.Has(template))
            {
                playerRagdollInstance = Templates.Instantiate(template);
                playerRagdollInstance?.SetActive(false);
                defaultRagdollInstance ??= playerRagdollInstance;
            }
            return playerRagdollInstance;
        }
    }

    /// <summary>The current weapon is a gun that is reloading.</summary>
    public bool WeaponIsRecharging => Player?.Weapons?.CurrentWeapon is Game.Weapons.RangedWeapon { IsRecharging: true };

    public bool PlayerIsDefault => Player == DefaulPlayer;

    public bool IsOriginalPlayer => currPlayerInstance == defaultPlayerInstance;

    public bool IsGettingInOrOut => AnimationController is { IsGettingInOrOut: true };

    /// <summary>Finds the scene's player, takes its parts and initialises it.</summary>
    public void SetDefualtPlayer()
    {
        Player = DefaulPlayer = SceneObject.FindFirstOfType<Player>();
        if (Player is null)
        {
            Log.Error("PlayerManager: no Player in the scene");
            return;
        }
        AnimationController = DefaulAnimationController = Player.GetComponent<AnimationController>();
        CurrentStuffHelper = DefaultStuffHelper = Player.GetComponentInChildren<StuffHelper>(true);
        defaultPlayerInstance = currPlayerInstance = Player.SceneObject;
        _ = PlayerRagdoll;
        defaultRagdollInstance = playerRagdollInstance;
        defaultHelper = Player.GetComponent<PlayerSetuperHelper>();
        defaultHelper?.FillFromAvatar();
        PlayerSetuper.SetUpManagers(Player);
        Player.GetComponent<PlayerInitializer>()?.Initialaize();
        defaulCameraMode = CameraManager.Instance?.ActivateModeOnStart;
    }

    /// <summary>The default avatar's set-up record, finding the default avatar first when it is not known yet.</summary>
    public PlayerSetuperHelper? GetDefaultHelper()
    {
        if (defaultHelper is null)
        {
            SetDefualtPlayer();
        }
        return defaultHelper;
    }

    /// <summary>Swaps the hero for a copy of an avatar template, in the old hero's place; the default avatar waits inactive.</summary>
    public void SwitchPlayer(string newPlayerPrefab)
    {
        if (Player is null || !Templates.Has(newPlayerPrefab))
        {
            Log.Error($"PlayerManager: cannot switch to '{newPlayerPrefab}'");
            return;
        }
        LeaveCurrentBody();
        var old = Player.Transform;
        var (position, rotation) = (old.Position, old.Rotation);
        if (!IsOriginalPlayer)
        {
            WeaponManager.Instance?.ResetShootSFX();
            Destroy(currPlayerInstance);
        }
        else
        {
            defaultPlayerInstance?.SetActive(false);
        }
        var copy = Templates.Instantiate(newPlayerPrefab, position, rotation);
        var helper = copy?.GetComponent<PlayerSetuperHelper>();
        helper?.FillFromAvatar();
        if (copy is null || helper?.PlayerScript is null)
        {
            Log.Error($"PlayerManager: the avatar '{newPlayerPrefab}' has no player");
            ResetPlayer();
            return;
        }
        currPlayerInstance = copy;
        Player = helper.PlayerScript;
        AnimationController = helper.AnimationController;
        CurrentStuffHelper = copy.GetComponentInChildren<StuffHelper>(true);
        if (playerRagdollInstance.IsAlive() && playerRagdollInstance != defaultRagdollInstance)
        {
            Destroy(playerRagdollInstance);
        }
        else
        {
            playerRagdollInstance?.SetActive(false);
        }
        playerRagdollInstance = null;
        _ = PlayerRagdoll;
        PlayerSetuper.SetUpManagers(Player);
        if (defaultHelper is not null)
        {
            PlayerSetuper.SetUpUI(helper, defaultHelper);
        }
        helper.Initializer?.Initialaize();
        var cameras = CameraManager.Instance;
        if (cameras is not null && cameras.ActivateModeOnStart?.Type != helper.CameraModeType && cameras.TryGetCameraMode(helper.CameraModeType, out var mode))
        {
            cameras.ActivateModeOnStart = mode;
        }
        CameraCollision.Instance?.SetCollisionConfig(helper.CollisionConfigName);
        cameras?.ResetCameraMode();
        PlayerChanged?.Invoke(Player);
    }

    /// <summary>Back to the default avatar, in the current one's place; nothing when the default is current.</summary>
    public void ResetPlayer()
    {
        if (IsOriginalPlayer || defaultPlayerInstance is null || DefaulPlayer is null)
        {
            return;
        }
        LeaveCurrentBody();
        if (Player is not null)
        {
            var t = Player.Transform;
            defaultPlayerInstance.Transform.SetPositionAndRotation(t.Position, Rotation.LookRotation(t.Forward.Flat()));
        }
        WeaponManager.Instance?.ResetShootSFX();
        Destroy(currPlayerInstance);
        currPlayerInstance = defaultPlayerInstance;
        defaultPlayerInstance.SetActive(true);
        Player = DefaulPlayer;
        AnimationController = DefaulAnimationController;
        CurrentStuffHelper = DefaultStuffHelper;
        if (playerRagdollInstance.IsAlive() && playerRagdollInstance != defaultRagdollInstance)
        {
            Destroy(playerRagdollInstance);
        }
        playerRagdollInstance = defaultRagdollInstance;
        playerRagdollInstance?.SetActive(false);
        PlayerSetuper.SetUpManagers(Player);
        if (defaultHelper is not null)
        {
            PlayerSetuper.SetUpUI(defaultHelper, defaultHelper);
        }
        DefaulPlayer.GetComponent<PlayerInitializer>()?.Initialaize();
        var cameras = CameraManager.Instance;
        if (cameras is not null)
        {
            cameras.ActivateModeOnStart = defaulCameraMode;
            cameras.ResetCameraMode();
        }
        CameraCollision.Instance?.SetCollisionConfig("Default");
        PlayerChanged?.Invoke(Player);
    }

    // Out of the vehicle at once and off the ragdoll, before the body changes.
    private void LeaveCurrentBody()
    {
        if (Player?.GetComponent<Transformer>() is { currentForm: TransformerForm.Car } power)
        {
            power.ResetToRobotForm();
        }
        if (CharacterServices.IsPlayerInVehicle)
        {
            InstantExitVehicle?.Invoke();
        }
        Player?.ClearCurrentRagdoll();
    }

    /// <summary>True when nothing of <see cref="PlayerSignlineMask"/> lies between the player and <paramref name="target"/>.</summary>
    public bool OnPlayerSignline(Transform target)
    {
        if (Player is null)
        {
            return false;
        }
        return !Physics.Linecast(Player.Transform.Position, target.Position, PlayerSignlineMask, QueryTriggerInteraction.Ignore);
    }

    /// <summary>
    /// Line of sight from the player's shooting point to <paramref name="to"/>, up to <paramref name="maxDistance"/>:
    /// a target farther than that is not seen, however clear the first stretch is.
    /// </summary>
    public bool OnPlayerSignline(Vector3 from, Vector3 to, float maxDistance)
    {
        var distance = Vector3.Distance(from, to);
        if (distance > maxDistance)
        {
            return false;
        }
        return distance <= 0f || !Physics.Raycast(from, (to - from) / distance, distance, PlayerSignlineMask, QueryTriggerInteraction.Ignore);
    }

    /// <summary>Line of sight from the player's shooting point to the target's, within <see cref="PlayerSignlineRadius"/>.</summary>
    public bool OnPlayerSignline(HitEntity target) => OnPlayerSignline(target, PlayerSignlineRadius);

    /// <summary>Line of sight between the two shooting points (each body's position shifted by its own offset), within <paramref name="maxDistance"/>.</summary>
    public bool OnPlayerSignline(HitEntity target, float maxDistance)
    {
        if (Player is null)
        {
            return false;
        }
        return OnPlayerSignline(Player.Transform.Position + Player.NPCShootVectorOffset, target.Transform.Position + target.NPCShootVectorOffset, maxDistance);
    }

    protected override void Awake()
    {
        instance.Set(this);
        EntityManager.Instance.PlayerSight = this;
        SetDefualtPlayer();
    }

    // The hero's safety net runs from here: his own object is off while he lies as a ragdoll.
    protected override void FixedUpdate() => Player?.KeepInTheCity();
}
