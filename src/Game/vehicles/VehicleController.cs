using Game.CameraSystem;
using Game.Character;
using Game.GlobalComponent;
using Game.Input;
using Skyline.Engine.Audio;
using Skyline.Engine.Physics;

namespace Game.Vehicle;

/// <summary>
/// The pooled driving model of the player's vehicle: attached on get-in, it switches the controls and the camera to
/// the vehicle, takes the model data, runs the engine sound, the player's regeneration and the drowning check.
/// </summary>
public abstract class VehicleController : Behaviour
{
    public const float MagicConstant = 0.083f;
    public const string DrowningMessage = "You are drowning.";

    public Modes.Type CameraModeType = Modes.Type.ThirdPersonVehicle;
    public string ConfigName = "Default";
    public VehicleType VehicleType;
    public AudioSource? EngineAudioSource;
    public AudioSource? BrakeAudioSource;

    public Player? player;
    public bool IsInitialized;
    public RigidBody? MainRigidbody;
    public DrivableVehicle? DrivableVehicle;
    public Vector3 primordialCenterOfMass;
    public VehicleSpecific? VehicleSpecific;
    public bool engineEnabled = true;

    private bool drowningShown;

    public virtual VehicleType GetVehicleType() => VehicleType;

    /// <summary>Whether the physics steps regenerate the driver's stamina (a kind that spends it keeps its own account).</summary>
    protected virtual bool RegeneratesStaminaOnSteps => true;

    /// <summary>Binds the controller to its vehicle: model data, controls, camera, engine clip.</summary>
    public virtual void Init(DrivableVehicle drivableVehicle)
    {
        DrivableVehicle = drivableVehicle;
        MainRigidbody = drivableVehicle.MainRigidbody;
        if (drivableVehicle.VehicleSpecificPrefab is { Length: > 0 } template)
        {
            VehicleSpecific = PoolManager.Instance.GetFromPool<VehicleSpecific>(template);
            if (VehicleSpecific is CarSpecific car)
            {
                car.AttachTo(drivableVehicle, Transform);
            }
            else if (VehicleSpecific is not null)
            {
                VehicleSpecific.Transform.SetParent(Transform, worldPositionStays: false);
            }
        }
        if (MainRigidbody is not null)
        {
            primordialCenterOfMass = MainRigidbody.CenterOfMass;
        }
        player = PlayerManager.Instance?.Player;
        Controls.SetControlsByVehicle(GetVehicleType());
        SetCameraFollowTarget(drivableVehicle);
        drivableVehicle.ApplyCenterOfMass(drivableVehicle.VehiclePoints.CenterOfMass);
        if (EngineAudioSource is not null)
        {
            EngineAudioSource.Clip = VehicleSpecific is CarSpecific { EngineSounds.Length: > 0 } model ? model.EngineSounds[0] : null;
            EngineAudioSource.Loop = true;
            if (EngineAudioSource.Clip is not null)
            {
                EngineAudioSource.Play();
            }
        }
        IsInitialized = true;
    }

    public virtual void Animate(DrivableVehicle drivableVehicle)
    {
    }

    public void DeInit() => DeInit(null);

    /// <summary>Shuts down; the callback runs when the kind has finished (for some kinds after a delay).</summary>
    public virtual void DeInit(Action? callbackAfterDeInit) => BaseDeInit(callbackAfterDeInit);

    protected void BaseDeInit(Action? callbackAfterDeInit)
    {
        IsInitialized = false;
        if (EngineAudioSource is not null)
        {
            EngineAudioSource.Stop();
            EngineAudioSource.Clip = null;
        }
        MainRigidbody = null;
        DrivableVehicle = null;
        if (VehicleSpecific.IsAlive())
        {
            PoolManager.Current?.ReturnToPool(VehicleSpecific);
        }
        VehicleSpecific = null;
        callbackAfterDeInit?.Invoke();
    }

    public virtual void StopVehicle(bool inMoment)
    {
    }

    public virtual void Particles(Collision collision)
    {
    }

    public virtual void EnableEngine() => engineEnabled = true;

    public virtual void DisableEngine() => engineEnabled = false;

    public virtual bool EnabledToExit() => true;

    public virtual void DropFrom()
    {
    }

    /// <summary>A contact along its normal at that speed; a rider kind may be thrown off by it.</summary>
    public virtual void DropFromSpeed(float relativeSpeed)
    {
    }

    public virtual void Drowning() => DisableEngine();

    public virtual void SetCameraFollowTarget(DrivableVehicle drivableVehicle)
    {
        if (CameraManager.Instance is not { } cameras)
        {
            return;
        }
        cameras.SetCameraTarget(drivableVehicle.Transform);
        cameras.SetMode(CameraModeType, false);
        cameras.GetCurrentCameraMode()?.SetCameraConfigMode(ConfigName);
    }

    protected override void FixedUpdate()
    {
        if (!IsInitialized || DrivableVehicle is not { } vehicle)
        {
            return;
        }
        if (player is not null)
        {
            if (RegeneratesStaminaOnSteps)
            {
                player.stamina.DoFixedUpdate();
            }
            player.Health.DoFixedUpdate();
        }
        if (vehicle.WaterSensor is { InWater: true } && vehicle.DeepInWater)
        {
            Drowning();
            if (player is not null && !drowningShown)
            {
                DangerIndicator.Instance?.Activate(DrowningMessage);
                drowningShown = true;
            }
            return;
        }
        // Out of deep water the engine runs again, but a burning vehicle's fire keeps it off.
        if (vehicle.GetVehicleStatus() is not { burned: true })
        {
            EnableEngine();
        }
        if (drowningShown)
        {
            DangerIndicator.Instance?.Deactivate();
            drowningShown = false;
        }
    }
}
