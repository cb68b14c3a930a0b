/*
 * Init borrows the wheels, models and tracks from a DrivableTank, resets the motion state and has
 * SmokeSetup build the joined wheel list. Each physics step applies torque and brakes from the
 * inputs stored by the step before, then reads new ones and feeds them to the sound and smoke.
 * Update places the wheels and advances the rolling angles that the gears read. DisableEngine and
 * Drowning suspend the driving while the tank stays bound, EnableEngine resumes it, and DeInit
 * hands the effects back and leaves the wheels braked.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Input;
using Skyline.Engine.Audio;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Game.Vehicle;

/// <summary>
/// The player's tank: skid steering on two rows of wheels (the steer adds torque on one side and takes it from the
/// other, with a yaw assist), turning wheels, idler gears and scrolling tracks, an engine that follows the load, and
/// exhaust smoke and track dust.
/// </summary>
public partial class TankController : VehicleController
{
    public const string SteerAxeName = "Horizontal";
    public const string ThrottleAxeName = "Vertical";
    public const float MaxAngularVelocity = 5f;
    /// <summary>
    /// Turns revolutions a minute into degrees a second: 60 rpm times 6 is 360 degrees, one full
    /// turn a second.
    /// </summary>
    public const float RpmMultipler = 6f;
    public const float OffsetReducer = 1000f;
    public const float MaxWheelRpm = 1000f;
    public const float SmoothBrakeTorqueReducer = 5f;
    public const float SmoothBrakeSpeed = 25f;
    public const float MinSpeedToHardBrake = 50f;
    public const float SpeedToReversing = 50f;
    public const float AccelerationReducer = 10f;
    /// <summary>
    /// Scales the body's velocity to the display speed: 10 units a second shows as 30. The speed
    /// limits here are compared with the scaled value.
    /// </summary>
    public const float ToShowSpeedMultipler = 3f;
    public const float EngineRpmMultipler = 5f;
    public const float SmokeInitMinSpeed = 25f;
    public const float NormalExhaustMaxSpeed = 15f;
    public const float DeInitBrakeMultipler = 10f;
    public const float MoveDownRpm = -10f;

    /// <summary>Backing up drives the tracks only below this display speed.</summary>
    public const float ReverseSpeedLimit = 30f;

    /// <summary>The yaw assist lets go at this turn rate, radians a second.</summary>
    public const float YawAssistMaxRate = 1f;

    /// <summary>
    /// Scrolled by the same offset as the main texture, so the bumps stay aligned with the track's
    /// picture.
    /// </summary>
    private const string BumpMapProperty = "_BumpMap";

    public Transform[] WheelTransformLeft = [];
    public Transform[] WheelTransformsRight = [];
    public WheelCollider[] WheelCollidersLeft = [];
    public WheelCollider[] WheelCollidersRight = [];
    public Transform[] UselessGearTransformsLeft = [];
    public Transform[] UselessGearTransformsRight = [];
    public Transform[] TrackBoneTransformsLeft = [];
    public Transform[] TrackBoneTransformsRight = [];
    public Renderer? TrackObjectLeft;
    public Renderer? TrackObjectRight;

    public float TrackOffset;
    public float TrackScrollSpeedMultipler = 1f;
    /// <summary>
    /// Evaluated at the display speed and multiplied into the forward torque; the default is a flat
    /// 1, which leaves the torque unchanged.
    /// </summary>
    public AnimationCurve EngineTorqueCurve = AnimationCurve.Constant(0f, 100f, 1f);
    public float EngineTorque = 250f;
    public float BrakeTorque = 250f;
    public float MinEngineRPM = 1000f;
    public float MaxEngineRPM = 5000f;
    public float MaxSpeed = 80f;
    public float SteerTorque = 3f;

    public AudioSource? EngineRunningAudioSource;
    public AudioClip? EngineRunningAudioClip;
    public string? WheelSlipPrefab;
    public string? NormalExhaustGas;
    public string? HeavyExhaustGas;

    /// <summary>
    /// Worked out in ReadInputs and used by Engine in the following physics step.
    /// </summary>
    public bool reversing;
    public List<WheelCollider> allWheelColliders = [];
    /// <summary>
    /// Rolling angle of each left wheel in degrees, added up by PlaceSide; the middle wheel's value
    /// turns the whole side and scrolls the track.
    /// </summary>
    public float[] rotationValueLeft = [];
    public float[] rotationValueRight = [];
    public float speed;
    public float acceleration;
    /// <summary>
    /// Forward speed at the last physics step, unscaled and signed, kept to derive the
    /// acceleration.
    /// </summary>
    public float lastVelocity;
    public float engineRPM;
    public float motorInput;
    public float steerInput;
    public float currentVolume = 1f;
    public List<ParticleSystem> wheelParticles = [];
    public ParticleSystem? initedNormalExhaustGas;
    public ParticleSystem? initedHeavyExhaustGas;

    /// <summary>
    /// Kept from Init because EnableEngine runs SmokeSetup again without going back to the tank.
    /// </summary>
    private SceneObject? exhaustGasPoint;
    /// <summary>
    /// Guards the volume subscription, so a repeated Init does not add the handler twice and DeInit
    /// removes it only if it was added.
    /// </summary>
    private bool listeningToVolume;

    public TankController()
    {
        VehicleType = VehicleType.Tank;
        ConfigName = "Tank";
    }

    /// <summary>When set, the steer (x) and throttle (y) come from here instead of the controls: a scripted driver.</summary>
    public Vector2? ScriptedInput { get; set; }

    /// <summary>
    /// Read by the tank gun, which neither aims nor fires while this is false.
    /// </summary>
    public bool EngineEnabled => engineEnabled;

    public override VehicleType GetVehicleType() => VehicleType.Tank;

    public override void Init(DrivableVehicle drivableVehicle)
    {
        engineEnabled = true;
        base.Init(drivableVehicle);
        currentVolume = SoundManager.instance.GetSoundValue();
        if (!listeningToVolume)
        {
            SoundManager.instance.AddValueChangeByType(SoundManager.SoundType.Sound, OnSoundVolumeChanged);
            listeningToVolume = true;
        }
        if (EngineRunningAudioSource is not null && EngineRunningAudioClip is not null)
        {
            EngineRunningAudioSource.Clip = EngineRunningAudioClip;
            EngineRunningAudioSource.Loop = true;
            EngineRunningAudioSource.Volume = currentVolume;
            EngineRunningAudioSource.Play();
        }
        // The arrays are shared with the tank, not copied. Any other kind of vehicle leaves these
        // fields as they were.
        if (drivableVehicle is DrivableTank tank)
        {
            WheelTransformLeft = tank.WheelTransformLeft;
            WheelTransformsRight = tank.WheelTransformsRight;
            WheelCollidersLeft = tank.WheelCollidersLeft;
            WheelCollidersRight = tank.WheelCollidersRight;
            UselessGearTransformsLeft = tank.UselessGearTransformsLeft;
            UselessGearTransformsRight = tank.UselessGearTransformsRight;
            TrackBoneTransformsLeft = tank.TrackBoneTransformsLeft;
            TrackBoneTransformsRight = tank.TrackBoneTransformsRight;
            TrackObjectLeft = tank.TrackObjectLeft;
            TrackObjectRight = tank.TrackObjectRight;
            exhaustGasPoint = tank.ExhaustGasPoint;
        }
        // Releases the strong parking brake that an earlier DeInit may have left on these wheels.
        foreach (var wheel in WheelCollidersLeft.Concat(WheelCollidersRight))
        {
            wheel.BrakeTorque = 0f;
        }
        // The driver's skill multiplies the vehicle's own limit; without a player the factor is 1.
        MaxSpeed = drivableVehicle.MaxSpeed * (player?.GetStat(StatsList.DrivingMaxSpeed, 1f) ?? 1f);
        // Must follow the hand-over above, since it reads the exhaust point and joins the two
        // wheel arrays.
        SmokeSetup(drivableVehicle);
        if (MainRigidbody is { } body)
        {
            body.MaxAngularVelocity = MaxAngularVelocity;
        }
        // One angle per collider, starting from zero; PlaceSide and Gears do nothing for a side
        // whose array is empty.
        rotationValueLeft = new float[WheelCollidersLeft.Length];
        rotationValueRight = new float[WheelCollidersRight.Length];
        reversing = false;
        motorInput = steerInput = speed = acceleration = lastVelocity = 0f;
        engineRPM = MinEngineRPM;
    }

    public override void DeInit(Action? callbackAfterDeInit)
    {
        engineEnabled = false;
        // Copied first, so the braking below reaches these wheels whatever the base teardown or
        // its callback does to the list.
        var wheels = allWheelColliders.ToArray();
        BaseDeInit(callbackAfterDeInit);
        EngineRunningAudioSource?.Stop();
        SmokeRemoval();
        foreach (var wheel in wheels)
        {
            wheel.MotorTorque = 0f;
            // Ten times the normal brake holds the abandoned tank: 250 becomes 2500 by default.
            wheel.BrakeTorque = BrakeTorque * DeInitBrakeMultipler;
        }
        allWheelColliders.Clear();
        if (listeningToVolume)
        {
            SoundManager.instance.SoundChanged -= OnSoundVolumeChanged;
            listeningToVolume = false;
        }
    }

    public override void DisableEngine()
    {
        engineEnabled = false;
        SmokeRemoval();
        EngineRunningAudioSource?.Stop();
    }

    // Out of deep water the base turns the engine on again: the engine sound and smoke come back with it.
    public override void EnableEngine()
    {
        // An engine already running is left alone; a second SmokeSetup would take another set of
        // effects and lose track of the first.
        if (engineEnabled || !IsInitialized || DrivableVehicle is not { } vehicle)
        {
            return;
        }
        engineEnabled = true;
        SmokeSetup(vehicle);
        if (EngineRunningAudioSource is { Clip: not null } source)
        {
            source.Play();
        }
    }

    /// <summary>
    /// With the engine off FixedUpdate no longer writes to the wheels, so the last torque would
    /// stay on them. It is cleared here and the full brake set; the wheel list is still filled
    /// because SmokeRemoval leaves it alone.
    /// </summary>
    public override void Drowning()
    {
        DisableEngine();
        foreach (var wheel in allWheelColliders)
        {
            wheel.MotorTorque = 0f;
            wheel.BrakeTorque = BrakeTorque;
        }
    }

    private float SteerAxis() => ScriptedInput?.X ?? Controls.GetAxis(SteerAxeName);

    private float ThrottleAxis() => ScriptedInput?.Y ?? Controls.GetAxis(ThrottleAxeName);

    /// <summary>
    /// The first wheel stands for its whole side; a side without wheels counts as standing still.
    /// </summary>
    private static float FirstRpm(WheelCollider[] wheels) => wheels.Length > 0 ? wheels[0].Rpm : 0f;

    protected override void FixedUpdate()
    {
        // The base step runs even with the engine off; only the tank's own driving below is
        // skipped.
        base.FixedUpdate();
        if (!IsInitialized || !engineEnabled || MainRigidbody is not { } body)
        {
            return;
        }
        var dt = Time.deltaTime;
        Gears(UselessGearTransformsLeft, WheelCollidersLeft, rotationValueLeft);
        Gears(UselessGearTransformsRight, WheelCollidersRight, rotationValueRight);
        // Engine and Brakes come before ReadInputs, so both work from one consistent set of values
        // from the previous step; right after Init those are zero.
        Engine(body);
        Brakes();
        ReadInputs(body, dt);
        EngineSound(dt);
        Smoke();
    }

    private void Engine(RigidBody body)
    {
        var curve = EngineTorqueCurve.Evaluate(speed);
        var underTop = speed <= MaxSpeed;
        Drive(WheelCollidersLeft, 1f, underTop, curve);
        Drive(WheelCollidersRight, -1f, underTop, curve);
        var thirdLeft = WheelCollidersLeft.Length > 2 && WheelCollidersLeft[2].IsGrounded;
        var thirdRight = WheelCollidersRight.Length > 2 && WheelCollidersRight[2].IsGrounded;
        var up = body.Transform.Up;
        // The turn rate is measured around the tank's own up axis, so pitching and rolling do not
        // count. Acceleration mode ignores mass: full steer gives 3 rad/s² by default, turned the
        // other way when backing up.
        if (YawAssists(thirdLeft, thirdRight, Vector3.Dot(body.AngularVelocity, up)))
        {
            body.AddTorque((reversing ? -up : up) * (steerInput * SteerTorque), ForceMode.Acceleration);
        }
    }

    /// <summary>
    /// Side is +1 for the left row and −1 for the right. With the default torque of 250 and a curve
    /// of 1, full steer without throttle gives +250 left and −250 right, turning on the spot. Full
    /// throttle with half steer gives 250 left, where the sum is capped at 1, and 125 right. Above
    /// the top speed the torque is zero, but the yaw assist still works.
    /// </summary>
    private void Drive(WheelCollider[] wheels, float side, bool underTop, float curve)
    {
        foreach (var wheel in wheels)
        {
            wheel.MotorTorque = underTop
                ? WheelMotorTorque(EngineTorque, motorInput, steerInput, side, reversing, wheel.IsGrounded, wheel.Rpm, speed, curve)
                : 0f;
        }
    }

    private void Brakes()
    {
        // The first left wheel decides for both rows. By default, coasting below 25 without steer
        // brakes with 250 / 5 = 50, while half back stick at 60 rpm brakes with 125. Below 50 rpm
        // the same stick counts as reversing instead.
        var brake = WheelBrakeTorque(BrakeTorque, motorInput, steerInput, speed, FirstRpm(WheelCollidersLeft));
        foreach (var wheel in allWheelColliders)
        {
            wheel.BrakeTorque = brake;
        }
    }

    private void ReadInputs(RigidBody body, float dt)
    {
        motorInput = ThrottleAxis();
        steerInput = SteerAxis();
        var firstLeft = FirstRpm(WheelCollidersLeft);
        var firstRight = FirstRpm(WheelCollidersRight);
        // Settled before the steer is corrected, because SteerForRoll flips the steer only when
        // the tank rolls back without reversing.
        reversing = IsReversing(motorInput, firstLeft);
        steerInput = SteerForRoll(steerInput, firstLeft, firstRight, reversing);
        speed = body.Velocity.Length() * ToShowSpeedMultipler;
        var forward = Vector3.Dot(body.Velocity, body.Transform.Forward);
        acceleration = dt > 0f ? (forward - lastVelocity) / dt : 0f;
        lastVelocity = forward;
        // Drag grows only while gaining forward speed: an acceleration of 5 gives 0.5, 10 or more
        // gives 1, and slowing down gives 0.
        body.Drag = Math.Clamp(acceleration / AccelerationReducer, 0f, 1f);
        // With both first wheels at 100 rpm the defaults give 1000 + 200 × 5 = 2000, held between
        // idle and the maximum.
        engineRPM = Math.Clamp(MinEngineRPM + (MathF.Abs(firstLeft + firstRight) * EngineRpmMultipler), MinEngineRPM, MaxEngineRPM);
    }

    private void EngineSound(float dt)
    {
        if (EngineRunningAudioSource is not { } source)
        {
            return;
        }
        // Steering adds at most half a throttle to the load, and the floor of 0.35 keeps an idling
        // engine audible in the pitch.
        var load = Math.Clamp(Math.Clamp(motorInput, 0f, 1f) + Math.Clamp(MathF.Abs(steerInput), 0f, 0.5f), 0.35f, 0.85f);
        // Idling with the defaults, this is 333 / 6000 + 0.35, about 0.41, for a pitch near 0.64.
        var pitch = MathX.Lerp(0.4f, 1f, ((engineRPM - (MinEngineRPM / 1.5f)) / (MinEngineRPM + MaxEngineRPM)) + load);
        // Eases toward the target rather than jumping: a step of 0.02 s closes 4% of the gap.
        source.Pitch = MathX.Lerp(source.Pitch, pitch, 2f * dt);
        var volume = Math.Clamp(Math.Clamp(MathF.Abs(motorInput), 0f, 1f) + Math.Clamp(MathF.Abs(steerInput), 0f, 1f), 0.35f, 0.85f) * currentVolume;
        source.Volume = MathX.Lerp(source.Volume, volume, 2f * dt);
    }

    protected override void Update()
    {
        if (!IsInitialized)
        {
            return;
        }
        // Runs with the engine off too, so a stalled or drowned tank's wheels and tracks still
        // follow the ground.
        WheelsAlign();
    }
}
