using Game.Character;
using Game.GlobalComponent;
using Skyline.Engine.Audio;

namespace Game.Vehicle;

/// <summary>
/// A helicopter: its rotors, their sound and the body's drag follow the rotor speed whether anyone flies it or not;
/// while the player flies it, it carries the pooled gun controller.
/// </summary>
public class DrivableHelicopter : DrivableVehicle
{
    public const string WaterLayerName = "Water";

    private static int waterLayerNumber = -1;
    private static readonly Dictionary<string, float> MaxBladesByTemplate = new(StringComparer.Ordinal);

    /// <summary>Template of the gun controller mounted while driven.</summary>
    public string? GunController;
    public Transform? MinigunPoint;
    public Transform[] RocketsPoints = [];
    public Transform? BigBlade;
    public Transform? SmallBlade;
    public SceneObject? AdditionalObstacles;
    public float RigidbodyMaxDrag = 1f;

    private float bladesRotateSpeed;
    private HelicopterGunController? gunControllerLocal;
    private AudioSource? bladesAudioSource;
    private float maxBladeRotateSpeed;

    /// <summary>Rotor speed, degrees per physics step.</summary>
    public float CurrentBladesRotateSpeed
    {
        get => bladesRotateSpeed;
        set => bladesRotateSpeed = value;
    }

    /// <summary>The mounted gun controller while driven, else none.</summary>
    public HelicopterGunController? Guns => gunControllerLocal;

    /// <summary>On the ground as the flight controller's probe says; true when nobody flies it.</summary>
    public bool IsGrounded => controller is HelicopterController flight ? flight.isGrounded : true;

    public override VehicleType GetVehicleType() => VehicleType.Copter;

    protected override void Awake()
    {
        base.Awake();
        if (waterLayerNumber == -1)
        {
            waterLayerNumber = Layers.NameToLayer(WaterLayerName);
        }
        bladesAudioSource = GetComponentInChildren<AudioSource>(true);
        bladesAudioSource?.Stop();
        maxBladeRotateSpeed = MaxBladesOf(VehicleControllerPrefab);
    }

    // The controller template's rotor limit, read from one copy per template.
    private static float MaxBladesOf(string? template)
    {
        if (template is not { Length: > 0 } || !Templates.Has(template))
        {
            return 0f;
        }
        if (!MaxBladesByTemplate.TryGetValue(template, out var max))
        {
            var probe = Templates.Instantiate(template);
            max = probe?.GetComponent<HelicopterController>()?.MaxBladesRotateSpeed ?? 0f;
            if (probe is not null)
            {
                Destroy(probe);
            }
            MaxBladesByTemplate[template] = max;
        }
        return max;
    }

    /// <summary>Handed out by the pool: at rest with its weight back, whatever flight it was taken from.</summary>
    public override void Init()
    {
        base.Init();
        bladesRotateSpeed = 0f;
        if (MainRigidbody is { } body)
        {
            body.UseGravity = true;
            body.Drag = 0f;
        }
    }

    public override void Drive(Player driver)
    {
        base.Drive(driver);
        StopAllRoutines();
        if (GunController is not { Length: > 0 } template || PoolManager.Current is not { } pools || gunControllerLocal.IsAlive())
        {
            return;
        }
        if (TakeGunController<HelicopterGunController>(pools, template, g => g.DeInit()) is not { } guns)
        {
            return;
        }
        gunControllerLocal = guns;
        guns.Init(this, driver);
    }

    public override void GetOut()
    {
        base.GetOut();
        ReturnGunController(ref gunControllerLocal);
    }

    public override bool AddObstacle()
    {
        if (!base.AddObstacle())
        {
            return false;
        }
        AdditionalObstacles?.SetActive(true);
        return true;
    }

    public override void RemoveObstacle()
    {
        base.RemoveObstacle();
        if (AdditionalObstacles is { ActiveSelf: true } extra)
        {
            extra.SetActive(false);
        }
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (bladesRotateSpeed > 0f)
        {
            if (!controller.IsAlive())
            {
                // Winding down with nobody at the controls; never below rest, or the drag would turn negative.
                bladesRotateSpeed = MathF.Max(0f, bladesRotateSpeed - Time.deltaTime);
            }
            BigBlade?.Rotate(Vector3.UnitY, bladesRotateSpeed, Space.Self);
            SmallBlade?.Rotate(Vector3.UnitX, bladesRotateSpeed, Space.Self);
        }
        if (bladesAudioSource is { } rotorSound)
        {
            if (bladesRotateSpeed <= 0f)
            {
                if (rotorSound.IsPlaying)
                {
                    rotorSound.Stop();
                }
            }
            else
            {
                if (!rotorSound.IsPlaying)
                {
                    rotorSound.Play();
                }
                if (maxBladeRotateSpeed > 0f)
                {
                    rotorSound.Pitch = bladesRotateSpeed / maxBladeRotateSpeed;
                }
            }
        }
        if (MainRigidbody is { } body && maxBladeRotateSpeed > 0f)
        {
            body.Drag = bladesRotateSpeed / maxBladeRotateSpeed * RigidbodyMaxDrag;
        }
    }
}
