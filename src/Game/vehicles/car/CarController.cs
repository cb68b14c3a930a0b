/*
 * Drives a car from two axes: Update steers the wheels, and FixedUpdate measures speed, decides on
 * braking, shifts gears, updates the sound and then applies forces and torques in that order,
 * since each step reads what the one before it stored. Init collects the wheels and derives the
 * gear steps from the top speed; until it has run, the callbacks do nothing. DeInit stops the car
 * at once but may put off the base clean-up until the get-out animation has played. Gear, speed
 * and sound state is open to subclasses, which can call ShiftGears and the sound methods from
 * their own updates.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Input;
using Skyline.Engine.Physics;

namespace Game.Vehicle;

/// <summary>
/// The player's car: the touch axes become wheel torques, a pull force scaled by a six-gear model, a yaw torque and an
/// anti-roll torque; engine pitch, brake lights and sounds follow.
/// </summary>
public partial class CarController : VehicleController
{
    public const string SteerAxeName = "Horizontal";
    public const string ThrottleAxeName = "Vertical";
    public const int SteerMaxAngle = 30;
    public const int EngineTorque = 30000;
    public const int PullForce = 800000;
    public const int RotateForce = 1000;
    public const int StabilizationForce = 3000000;
    public const float IdleEnginePitch = 0.3f;
    public const int GearsCount = 6;
    public const float BrakeTorque = 100f;
    public const float normalizedImpactAngle = 0.7f;
    public const float minScratchVelocity = 3f;
    /// <summary>
    /// The share of the top speed kept for the last gear; the first five steps divide the other 70
    /// % evenly.
    /// </summary>
    public const float lastGearOverallPercentage = 0.3f;
    public const float StartPitch = 0.7f;
    public const float relativeSpeedForStrongHit = 30f;

    // Braking holds the wheels with the pull force's own figure.
    private const float BrakingWheelTorque = 800000f;

    public string? ScratchParticles;
    /// <summary>
    /// Signed km/h along the car's forward axis, negative when rolling backward.
    /// </summary>
    public float speed;
    public PhysicMaterial? standartFrictionMaterial;

    public CarSpecific? carSpecific;
    public VehicleStatus? vehicleStatus;
    public int currGear;
    public float speedToNextGear;
    /// <summary>
    /// Multiplies the pull: set to 0.5 by an upshift, then eased toward 1 by ShiftGears.
    /// </summary>
    public float gearEffect;
    public float shiftGearTimer;
    public float shiftGearTimeOut;
    public float averageSpeed;
    public bool reducePitch;
    public bool isBraking;
    public bool inited;

    protected WheelCollider[] wheels = [];
    protected WheelCollider[] steerWheels = [];
    private SteeringWheels? steering;
    protected float hitTimer = 1f;
    protected VehicleSound? vehicleSound;

    private Action? deInitAction;

    /// <summary>When set, the steer (x) and throttle (y) come from here instead of the controls: a scripted driver.</summary>
    public Vector2? ScriptedInput { get; set; }

    public CarController() => VehicleType = VehicleType.Car;

    public override VehicleType GetVehicleType() => VehicleType.Car;

    /// <summary>The vehicle's top speed in km/h for this driver, halved in reverse.</summary>
    public float CalcMaxSpeed(bool isReverse) =>
        (DrivableVehicle?.MaxSpeed ?? 0f) * (isReverse ? 0.5f : 1f) * (player?.GetStat(StatsList.DrivingMaxSpeed, 1f) ?? 1f);

    /// <summary>
    /// Only motion along the forward axis counts, so a sideways slide reads as 0; 10 m/s straight
    /// ahead gives 36.
    /// </summary>
    public float CalcSpeedKmh() => MainRigidbody is { } body ? Vector3.Dot(body.Velocity, body.Transform.Forward) * 3.6f : 0f;

    /// <summary>Every wheel touches the ground.</summary>
    public bool OnGround()
    {
        foreach (var wheel in wheels)
        {
            if (!wheel.IsGrounded)
            {
                return false;
            }
        }
        // Without wheels, as after DeInit, the answer is false rather than true.
        return wheels.Length > 0;
    }

    public override void Init(DrivableVehicle drivableVehicle)
    {
        base.Init(drivableVehicle);
        wheels = MainRigidbody?.SceneObject.GetComponentsInChildren<WheelCollider>().ToArray() ?? [];
        steering = MainRigidbody?.GetComponentInChildren<SteeringWheels>();
        steerWheels = steering?.Wheels ?? [];
        foreach (var wheel in wheels)
        {
            // Releases the brakes that StopVehicle or Drowning may have left on.
            wheel.BrakeTorque = 0f;
        }
        carSpecific = VehicleSpecific as CarSpecific;
        vehicleStatus = drivableVehicle.GetVehicleStatus();
        if (carSpecific is not null)
        {
            vehicleSound = drivableVehicle.SoundsPrefab;
            if (vehicleSound is not null)
            {
                if (carSpecific.EngineSounds.Length > 0)
                {
                    vehicleSound.EngineSounds = carSpecific.EngineSounds;
                }
                if (carSpecific.GearShiftSound is not null)
                {
                    vehicleSound.GearShiftSound = carSpecific.GearShiftSound;
                }
            }
            if (carSpecific.BrakeSound is not null && BrakeAudioSource is not null)
            {
                BrakeAudioSource.Clip = carSpecific.BrakeSound;
                BrakeAudioSource.Loop = true;
            }
            if (EngineAudioSource is not null)
            {
                EngineAudioSource.Pitch = StartPitch;
            }
        }
        var max = CalcMaxSpeed(false);
        // A top speed of 180 gives steps of 180 * 0.7 / 5 = 25.2, so five steps end at 126 and the
        // last gear covers the rest.
        speedToNextGear = max * (1f - lastGearOverallPercentage) / 5f;
        // The top speed cancels out, so this comes to about 1.19 seconds for any positive one; the
        // check avoids dividing by zero.
        shiftGearTimeOut = speedToNextGear > 0f ? max / (speedToNextGear * GearsCount) : 0f;
        player = PlayerManager.Instance?.Player;
        inited = true;
    }

    protected override void Update()
    {
        if (!IsInitialized)
        {
            return;
        }
        var steer = SteerInput();
        foreach (var wheel in steerWheels)
        {
            wheel.SteerAngle = steer * SteerMaxAngle;
        }
        steering?.TurnSteeringWheel(steerWheels.Length > 0 ? steerWheels[0].SteerAngle : 0f);
        if (hitTimer > -1f)
        {
            // Falls by 2 per second, so from 1 it takes about a second to pass -1, where it stops.
            hitTimer -= 2f * Time.deltaTime;
        }
    }

    private float SteerInput() => ScriptedInput?.X ?? Controls.GetAxis(SteerAxeName);

    private float ThrottleInput() => ScriptedInput?.Y ?? Controls.GetAxis(ThrottleAxeName);

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (!IsInitialized)
        {
            return;
        }
        var dt = Time.deltaTime;
        speed = CalcSpeedKmh();
        var v = ThrottleInput();
        var h = SteerInput();
        // Throttle against the motion is braking. Truncation makes speeds under 1 km/h count as
        // zero, so full reverse at 0.9 drives the car back, while at 5.7 it brakes. The raw axis
        // is used, so braking works with the engine off.
        isBraking = v * MathF.Truncate(speed) < 0f;
        BrakeEffect();
        var throttle = engineEnabled ? v : 0f;
        ShiftGears(throttle);
        ProceedEnginePitchSound(throttle);
        if (MainRigidbody is not { } body)
        {
            return;
        }
        // Throttle against the motion is let through above the limit as well; otherwise a car at
        // 185 with a limit of 180 could not brake.
        if (MathF.Abs(speed) < CalcMaxSpeed(speed < 0f) || (throttle < 0f && speed > 0f) || (throttle > 0f && speed < 0f))
        {
            if (OnGround())
            {
                var acceleration = (DrivableVehicle?.Acceleration ?? 1f) * (player?.GetStat(StatsList.CarAcceleration, 1f) ?? 1f);
                // Needs every wheel on the ground. At a step of 0.02 s, full throttle, gearEffect
                // 1 and acceleration 1 give 16000; since dt is a factor, another physics step
                // length changes the force. While braking, the throttle's sign turns it against
                // the motion.
                body.AddForce(body.Transform.Forward * (throttle * PullForce * dt * gearEffect * acceleration));
            }
            foreach (var wheel in wheels)
            {
                // The torque is shared by all wheels: with four of them, full throttle at 0.02 s
                // gives 150 each.
                wheel.MotorTorque = isBraking ? 0f : dt * throttle * EngineTorque / wheels.Length;
                wheel.BrakeTorque = isBraking ? BrakingWheelTorque : 0f;
            }
        }
        else
        {
            // At the limit the wheels stop driving too; a torque left on from the last step would push on past it.
            foreach (var wheel in wheels)
            {
                wheel.MotorTorque = 0f;
            }
        }
        // In reverse the yaw is flipped, so the car turns the way its steered wheels point.
        var sign = speed < 0f ? -1f : 1f;
        body.AddTorque(body.Transform.Up * (sign * h * RotateForce * dt));
        DrivableVehicle?.ApplyStabilization(dt * StabilizationForce);
    }

    /// <summary>Up a gear past each step of <see cref="speedToNextGear"/>, down when well below it; never above the sixth.</summary>
    public virtual void ShiftGears(float throttle)
    {
        var dt = Time.deltaTime;
        shiftGearTimer -= dt;
        // This return also skips the easing at the end, so gearEffect stays near 0.5 for the whole
        // pause after an upshift and only then recovers.
        if (shiftGearTimer > 0f || MathF.Abs(speed) < 0.1f || MathF.Abs(throttle) < 0.2f)
        {
            return;
        }
        var g = currGear;
        var s = speedToNextGear;
        var v = speed;
        // The higher the gear and the further into its band, the slower the pull recovers. In
        // third with steps of 25.2, a speed of 63 gives 1 - 0.5 * (0.5 + 0.5) = 0.5.
        var k = 1f - (0.5f * ((g / (float)GearsCount) + ((v - (s * (g - 1))) / s)));
        // Rolling backward drops straight to gear 0. Standing still never gets here, so a stopped
        // car keeps its gear.
        if (g != 0 && v <= 0f)
        {
            k = 1f;
            currGear = 0;
            shiftGearTimer = shiftGearTimeOut;
        }
        else if (v > s && g <= GearsCount - 1 && v > s * g)
        {
            // From gear 2 the shift to 3 comes above 50.4 with steps of 25.2. Gears 0 and 1 share
            // the first threshold, so a car still above 25.2 goes on to second once the pause is
            // over.
            currGear = g + 1;
            gearEffect = 0.5f;
            shiftGearTimer = shiftGearTimeOut;
        }
        else if (g >= 2 && s * (g - 1) > v + (0.5f * s))
        {
            // Half a step of slack keeps the gears from hunting: third is entered above 50.4 but
            // left only below 37.8.
            currGear = g - 1;
            shiftGearTimer = shiftGearTimeOut;
        }
        gearEffect = MathX.Lerp(gearEffect, 1f, MathF.Abs(k) * dt);
    }

    public override void StopVehicle(bool inMoment)
    {
        if (inMoment && MainRigidbody is { } body)
        {
            // Only an instant stop clears the velocity; otherwise the car slows under the brake
            // torque set below.
            body.Velocity = Vector3.Zero;
        }
        foreach (var wheel in wheels)
        {
            wheel.BrakeTorque = BrakeTorque;
            wheel.MotorTorque = 0f;
        }
        if (vehicleStatus?.MainCollider is { } main && standartFrictionMaterial is not null)
        {
            main.Material = standartFrictionMaterial;
        }
    }

    public override void Drowning()
    {
        if (!inited)
        {
            return;
        }
        base.Drowning();
        EngineAudioSource?.Stop();
        foreach (var wheel in wheels)
        {
            wheel.BrakeTorque = BrakeTorque;
        }
    }

    /// <summary>
    /// One wheel on the ground is enough to get out; a car fully in the air, or without wheels,
    /// refuses.
    /// </summary>
    public override bool EnabledToExit()
    {
        foreach (var wheel in wheels)
        {
            if (wheel.IsGrounded)
            {
                return true;
            }
        }
        return false;
    }

    public override void Animate(DrivableVehicle drivableVehicle)
    {
        if (carSpecific?.CarAnimator is { } animator && drivableVehicle.AnimateGetInOut)
        {
            animator.SetBool(CarSpecific.EnterInCarAnimatorBool, true);
            animator.SetTrigger(CarSpecific.LeftDoorOpenTrigger);
        }
    }

    public override void DeInit(Action? callbackAfterDeInit)
    {
        // Has to run while wheels and vehicleStatus are still set, since it works through both.
        StopVehicle(false);
        EngineAudioSource?.Stop();
        // Cleared at once, so Update and FixedUpdate stay idle while the base clean-up waits for
        // the animation.
        IsInitialized = false;
        foreach (var wheel in wheels)
        {
            wheel.SteerAngle = 0f;
        }
        wheels = [];
        steerWheels = [];
        steering?.TurnSteeringWheel(0f);
        steering = null;
        engineEnabled = true;
        ScriptedInput = null;
        if (carSpecific?.CarAnimator is { } animator && DrivableVehicle is { AnimateGetInOut: true })
        {
            animator.SetBool(CarSpecific.EnterInCarAnimatorBool, false);
            animator.SetTrigger(CarSpecific.LeftDoorOpenTrigger);
            deInitAction = callbackAfterDeInit;
            // The callback is kept in a field because the delayed call goes by name and takes no
            // arguments; DeferredDeInit picks it up.
            Invoke(nameof(DeferredDeInit), carSpecific.GetOutAnimationTime);
        }
        else
        {
            BaseDeInit(callbackAfterDeInit);
        }
        inited = false;
        carSpecific = null;
    }

    public void DeferredDeInit()
    {
        var callback = deInitAction;
        // Emptied before the callback runs, so a callback that starts another DeInit can store its
        // own.
        deInitAction = null;
        BaseDeInit(callback);
    }

    /// <summary>
    /// Ties the name to the method, so the delayed call made in DeInit can find it.
    /// </summary>
    protected override void Awake() => RegisterCall(nameof(DeferredDeInit), DeferredDeInit);
}
