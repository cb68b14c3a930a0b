/*
 * Splits riding between three callbacks: Update turns the inputs into steering, wheel torques and
 * brakes and stores the body forces in the pending fields, FixedUpdate applies those forces, and
 * LateUpdate rolls the body into the turn. Init has to run first, since all three return until
 * IsInitialized is set. The fields speed, gearEffect and isBraking belong to CarController and are
 * shared with its gear and sound methods; Update calls those methods itself because the car's own
 * Update and FixedUpdate are not run. A hard contact goes from DropFromSpeed through DropFrom to a
 * coroutine that puts the rider on a ragdoll.
 */
using Game.Character;
using Game.Input;
using Skyline.Engine.Animation;
using Skyline.Engine.Physics;

namespace Game.Vehicle;

/// <summary>
/// The player's motorcycle: the car's gears, engine sound and shutdown, with a two-wheel model of its own — smoothed
/// steering on a turning handlebar, rear drive plus a pull, two brakes plus a braking force, leaning for wheelies, a
/// visual lean into turns, and the rider thrown off at hard impacts.
/// </summary>
public partial class MotorcycleController : CarController
{
    public new const string SteerAxeName = "Horizontal";
    public new const string ThrottleAxeName = "Vertical";
    public const string LeanAxisName = "Lean";
    public const float BikeMass = 500f;
    public const float DropSpeed = 15f;
    public const float ForcePopRagdoll = 4000f;
    public const float DropFromTimeOut = 0.05f;
    public const float DropFromOffsetRate = 2f;
    public const float StaminaPerSecond = 1f;
    /// <summary>
    /// Used for both the steering ease in SteerRate and the roll ease in LateUpdate, so a change
    /// here retunes both.
    /// </summary>
    public const float LeanRate = 4f;
    public const float SteerSpeedRate = 0.25f;

    // The forward pull per unit of throttle and acceleration, newtons.
    private const float PullPerThrottle = 1000f;

    public WheelCollider? FrontWheelCollider;
    public WheelCollider? RearWheelCollider;
    /// <summary>
    /// Hides the car's constant of the same name: methods in CarController still use 30000, methods
    /// here use this field.
    /// </summary>
    public new float EngineTorque = 1500f;
    public float MaxEngineRPM = 6000f;
    public float MinEngineRPM = 1000f;
    public float SteerAngle = 40f;
    public float maxSpeed = 180f;
    public float Brake = 2500f;
    /// <summary>
    /// Signed throttle of the frame. A negative value brakes while the bike rolls forward and
    /// drives backward once it has all but stopped.
    /// </summary>
    public float MotorInput;
    public float steerInput;
    public bool crashed;
    public bool reversing;
    public DrivableVehicle? mainDrivableVehicle;
    public float leanInput;
    public Transform? helm;
    public Vector3 helmStartRotation;
    public MotorcycleSpecific? motorcycleSpecific;
    public float helmAngleMultiplier = 1f;
    public float leanAngle;
    public SimpleWheelController? FrontWheelController;
    public SimpleWheelController? RearWheelController;

    // What the frame decided, applied as forces on each physics step, so the push does not grow with the frame rate.
    private float pendingPull;
    private float pendingBrakeForce;
    private float pendingLean;
    /// <summary>
    /// Held from DropFrom until the coroutine's wait ends, so repeated contacts in one crash throw
    /// the rider only once.
    /// </summary>
    private bool dropping;

    public MotorcycleController() => VehicleType = VehicleType.Motorbike;

    public override VehicleType GetVehicleType() => VehicleType.Motorbike;

    /// <summary>A wheel touches the ground.</summary>
    public bool AnyWheelGrounded => (FrontWheelCollider?.IsGrounded ?? false) || (RearWheelCollider?.IsGrounded ?? false);

    public override void Init(DrivableVehicle drivableVehicle)
    {
        // Comes first because it fills wheels, VehicleSpecific's car data and player, which the
        // arm binding, the wheel search and the top speed below read.
        base.Init(drivableVehicle);
        motorcycleSpecific = VehicleSpecific as MotorcycleSpecific;
        leanAngle = motorcycleSpecific?.MaxLeanAngle ?? 0f;
        SwithDriverModel(true);
        helm = motorcycleSpecific?.Helm;
        // Scales wheel angle to handlebar angle: with SteerAngle 40 and HelmAngle 30 the factor is
        // 0.75, so a wheel at 20 degrees shows a bar at 15. A zero SteerAngle would divide by
        // zero, hence the fallback of 1.
        helmAngleMultiplier = SteerAngle != 0f ? (motorcycleSpecific?.HelmAngle ?? SteerAngle) / SteerAngle : 1f;
        helmStartRotation = helm?.LocalEulerAngles ?? Vector3.Zero;
        if (MainRigidbody is { } body)
        {
            drivableVehicle.ConstraintsSetup(true);
            body.Mass = BikeMass;
            body.MaxAngularVelocity = 2f;
            // Runs after the mass is set, so that the inertia is worked out for the new mass.
            drivableVehicle.CalculateInertiaTensor();
        }
        mainDrivableVehicle = drivableVehicle;
        TwoWheeler.FindWheels(MainRigidbody, wheels, ref FrontWheelCollider, ref RearWheelCollider);
        FrontWheelController = FrontWheelCollider?.GetComponent<SimpleWheelController>();
        RearWheelController = RearWheelCollider?.GetComponent<SimpleWheelController>();
        if (FrontWheelController is not null)
        {
            FrontWheelController.WheelPoint = motorcycleSpecific?.FrontWheelPoint;
        }
        FrontWheelController?.ResetWheelCollider();
        RearWheelController?.ResetWheelCollider();
        if (motorcycleSpecific?.BrakeSound is { } brakeClip && BrakeAudioSource is not null)
        {
            BrakeAudioSource.Clip = brakeClip;
            BrakeAudioSource.Loop = true;
        }
        // The same figure caps the drive in Drive and scales both the steering share and the
        // low-speed lean.
        maxSpeed = drivableVehicle.MaxSpeed * (player?.GetStat(StatsList.DrivingMaxSpeed, 1f) ?? 1f);
        crashed = false;
        dropping = false;
        // Set last, so no callback works with half-assigned wheels or model data.
        IsInitialized = true;
    }

    /// <summary>Binds the rider's arm IK to the player's arms, their pose now taken as the limbs' start pose.</summary>
    public void SwithDriverModel(bool on)
    {
        // Passing false returns here and leaves any binding as it is.
        if (!on || motorcycleSpecific?.HandsIKController is not { } ik || player?.AnimationController?.MainAnimator is not { } rig)
        {
            return;
        }
        Bind(ik, "RightArm", rig, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand);
        Bind(ik, "LeftArm", rig, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand);
    }

    private static void Bind(MyCustomIK ik, string limb, Animator rig, HumanBone upper, HumanBone fore, HumanBone hand)
    {
        // A limb is bound only when all three bones are found; a rig lacking one leaves that limb
        // untouched.
        if (rig.GetBoneTransform(upper) is { } u && rig.GetBoneTransform(fore) is { } f && rig.GetBoneTransform(hand) is { } h)
        {
            ik.BindLimb(limb, u, f, h);
        }
    }

    /// <summary>
    /// A scripted value wins even when it is zero; the controls are read only while ScriptedInput
    /// is null.
    /// </summary>
    private float SteerAxis() => ScriptedInput?.X ?? Controls.GetAxis(SteerAxeName);

    private float ThrottleAxis() => ScriptedInput?.Y ?? Controls.GetAxis(ThrottleAxeName);

    protected override void Update()
    {
        if (!IsInitialized || MainRigidbody is not { } body || DrivableVehicle is not { } vehicle)
        {
            return;
        }
        var dt = Time.deltaTime;
        ReadInputs(vehicle, body, dt);
        // Drive refreshes speed and must come before the gears and the engine sound, which read
        // it. Braking sets isBraking for BrakeEffect right after it, while the pitch above still
        // sees the previous frame's value.
        Drive(vehicle, body);
        ShiftGears(MotorInput);
        ProceedEnginePitchSound(MotorInput);
        Braking();
        BrakeEffect();
        // Lean input up to 0.5 either way is ignored. An input of 0.8 gives a torque of 1600 with
        // a wheel down and 4000 in the air.
        pendingLean = MathF.Abs(leanInput) > 0.5f ? (AnyWheelGrounded ? 2000f : 5000f) * leanInput : 0f;
        if (hitTimer > -1f)
        {
            hitTimer -= 2f * dt;
        }
    }

    private void ReadInputs(DrivableVehicle vehicle, RigidBody body, float dt)
    {
        if (vehicle.DeepInWater && vehicle.WaterSensor is { InWater: true })
        {
            // Zero throttle also keeps ProceedEnginePitchSound from starting the engine clip again
            // after the stop below.
            MotorInput = 0f;
            EngineAudioSource?.Stop();
            return;
        }
        // Read before the crash check, so the lean torque still answers the player while crashed
        // is set.
        leanInput = Controls.GetAxis(LeanAxisName);
        if (crashed)
        {
            MotorInput = 0f;
            steerInput = 0f;
            reversing = false;
            return;
        }
        MotorInput = ThrottleAxis();
        steerInput = SmoothSteer(steerInput, SteerAxis(), speed, maxSpeed, dt);
        // The limit is in metres per second, unlike speed. Full negative throttle at 5 m/s
        // therefore brakes, and turns into reverse drive once forward motion falls below 0.1 m/s.
        reversing = MotorInput < 0f && Vector3.Dot(body.Velocity, body.Transform.Forward) < 0.1f;
    }

    /// <summary>The share of the steering left at that speed: all of it standing, 75 % at the top speed.</summary>
    public static float SteerShare(float speed, float maxSpeed) => 1f - (SteerSpeedRate * MathF.Abs(speed) / MathF.Max(1f, maxSpeed));

    /// <summary>The steering eases toward the stick, slower at speed, five times faster back to the middle when let go.</summary>
    public static float SteerRate(float horizontal, float speed, float maxSpeed, float dt) =>
        dt * LeanRate * SteerShare(speed, maxSpeed) * (horizontal == 0f ? 5f : 1f);

    /// <summary>
    /// At top speed with a frame of 0.02 s the stick closes 0.02 * 4 * 0.75 = 6 % of the gap per
    /// frame, and 30 % once it is let go.
    /// </summary>
    public static float SmoothSteer(float current, float horizontal, float speed, float maxSpeed, float dt) =>
        MathX.Lerp(current, horizontal, SteerRate(horizontal, speed, maxSpeed, dt));

    /// <summary>The rider is being thrown off.</summary>
    public bool IsThrowingRiderOff => dropping;

    private void Drive(DrivableVehicle vehicle, RigidBody body)
    {
        FrontWheelController?.ResetWheelCollider();
        RearWheelController?.ResetWheelCollider();
        speed = CalcSpeedKmh();
        var steer = SteerAngle * steerInput * SteerShare(speed, maxSpeed);
        if (FrontWheelCollider is not null)
        {
            FrontWheelCollider.SteerAngle = steer;
        }
        if (helm is not null)
        {
            helm.LocalEulerAngles = helmStartRotation + new Vector3(0f, 0f, steer * helmAngleMultiplier);
        }
        // Cleared before any early return, so a pull from an earlier frame cannot stay on.
        pendingPull = 0f;
        if (RearWheelCollider is not { } rear)
        {
            return;
        }
        if (reversing)
        {
            // A quarter of the engine torque: full reverse throttle gives 1500 * -1 * 0.25 = -375.
            rear.MotorTorque = speed < 10f ? EngineTorque * MotorInput * 0.25f : 0f;
        }
        else if (speed <= maxSpeed)
        {
            // The throttle is cut at zero so that braking never drives the wheel backward. The
            // floor of 0.1 lets the bike start while gearEffect is still 0: full throttle then
            // gives 150, against 1500 at a gearEffect of 1.
            rear.MotorTorque = engineEnabled ? EngineTorque * Math.Clamp(MotorInput, 0f, 1f) * Math.Clamp(gearEffect, 0.1f, 2f) : 0f;
            // Reads the axis again instead of MotorInput, so the crash has to be checked here once
            // more.
            var vertical = crashed ? 0f : ThrottleAxis();
            if (engineEnabled && vertical > 0f && AnyWheelGrounded)
            {
                pendingPull = PullPerThrottle * vehicle.Acceleration * (player?.GetStat(StatsList.CarAcceleration, 1f) ?? 1f) * vertical;
            }
        }
        else
        {
            // A wheel keeps its last torque until a new one is set, so it must be zeroed to stop
            // the drive above the top speed.
            rear.MotorTorque = 0f;
        }
    }

    private void Braking()
    {
        pendingBrakeForce = 0f;
        if (FrontWheelCollider is not { } front || RearWheelCollider is not { } rear)
        {
            return;
        }
        // Reads the reversing flag set in ReadInputs; without it, negative throttle at a
        // standstill would brake instead of driving back.
        isBraking = TwoWheeler.ApplyBrakes(front, rear, MotorInput, reversing, Brake);
        if (isBraking && AnyWheelGrounded)
        {
            // MotorInput is negative here, so the force points backward: -0.5 * 2500 = -1250 along
            // the forward axis.
            pendingBrakeForce = MotorInput * Brake;
        }
    }

    // The pull, the braking force and the lean torque of this frame's inputs, once per step; nothing of the car's step runs.
    protected override void FixedUpdate()
    {
        if (!IsInitialized || MainRigidbody is not { } body)
        {
            return;
        }
        player?.stamina.DoFixedUpdate();
        var forward = body.Transform.Forward;
        // The pending values stay until the next Update, so a frame with two physics steps applies
        // them twice and a frame with none not at all.
        if (pendingPull != 0f || pendingBrakeForce != 0f)
        {
            body.AddForce(forward * (pendingPull + pendingBrakeForce));
        }
        if (pendingLean != 0f)
        {
            body.AddTorque(body.Transform.Right * pendingLean);
        }
    }

    /// <summary>The bike leans into the turn, fully from the first gear's top speed on, as long as it stands on a wheel.</summary>
    protected override void LateUpdate()
    {
        // In the air, or tipped 90 degrees or more, the roll is left to the physics.
        if (!IsInitialized || MainRigidbody is not { } body || !AnyWheelGrounded || body.Transform.Up.Y <= 0f)
        {
            return;
        }
        var target = -leanAngle * steerInput;
        if (speed <= speedToNextGear && maxSpeed > 0f)
        {
            // With a top speed of 180 and a step of 25.2, a full turn at 18 km/h aims at 10 % of
            // leanAngle. Rolling backward makes speed negative, which flips the side of the lean.
            target *= speed / maxSpeed;
        }
        if (DrivableVehicle is DrivableMotorcycle bike)
        {
            // Eases from the held roll if there is one, otherwise from the body's present roll; at
            // 0.02 s per frame it closes 8 % of the gap.
            bike.SetRoll(MathX.LerpAngle(bike.RollHeld ? bike.HeldRoll : body.Transform.EulerAngles.Z, target, LeanRate * Time.deltaTime));
        }
        else
        {
            var e = body.Transform.EulerAngles;
            body.Transform.EulerAngles = new Vector3(e.X, e.Y, MathX.LerpAngle(e.Z, target, LeanRate * Time.deltaTime));
        }
    }

    public override void DropFromSpeed(float relativeSpeed)
    {
        // A contact at 15 or more throws the rider; with no wheel on the ground even a contact at
        // 1 does.
        if (TwoWheeler.ThrowsRiderOff(relativeSpeed, DropSpeed, AnyWheelGrounded))
        {
            DropFrom();
        }
    }

    public override void DropFrom()
    {
        if (dropping || !(PlayerInteractionsManager.Current?.IsPossibleGetOut ?? false) || !SceneObject.ActiveInHierarchy)
        {
            return;
        }
        dropping = true;
        StartRoutine(ThrowRiderOff());
    }

    private System.Collections.IEnumerator ThrowRiderOff()
    {
        if (IsInitialized && PlayerInteractionsManager.Current is { } interactions && interactions.Player is { } rider && DrivableVehicle is { } vehicle)
        {
            // Taken before the rider is let go, so the ragdoll parts can carry on at the bike's
            // speed instead of dropping on the spot.
            var velocity = vehicle.MainRigidbody?.Velocity ?? Vector3.Zero;
            vehicle.ConstraintsSetup(false);
            rider.Transform.Position += Vector3.UnitY;
            // Unparented with its world position kept, so the rider stays where the line above
            // raised it and no longer moves with the bike.
            rider.Transform.SetParent(null, worldPositionStays: true);
            interactions.ResetCharacterHipsPlace();
            rider.ReplaceOnRagdoll(true, out var ragdoll, false);
            if (ragdoll is not null)
            {
                foreach (var part in ragdoll.GetComponentsInChildren<RigidBody>())
                {
                    part.Velocity = velocity;
                }
            }
            interactions.GetOutFromVehicle(true);
        }
        yield return Wait.Seconds(DropFromTimeOut);
        dropping = false;
    }

    public override void DeInit(Action? callbackAfterDeInit)
    {
        // The bar's rest pose, the wheel point and the parking need references that are cleared
        // further down, so the order matters.
        ReleaseHandlebar();
        if (helm is not null)
        {
            helm.LocalEulerAngles = helmStartRotation;
        }
        if (FrontWheelController is not null)
        {
            FrontWheelController.WheelPoint = null;
        }
        if (MainRigidbody is { } body)
        {
            body.CenterOfMass = primordialCenterOfMass;
            DrivableVehicle?.CalculateInertiaTensor();
        }
        MotorInput = 0f;
        steerInput = 0f;
        // Otherwise a physics step after the next Init but before its first Update would apply the
        // old forces.
        pendingPull = pendingBrakeForce = pendingLean = 0f;
        TwoWheeler.Park(FrontWheelCollider, RearWheelCollider, Brake);
        FrontWheelCollider = RearWheelCollider = null;
        FrontWheelController = RearWheelController = null;
        helm = null;
        motorcycleSpecific = null;
        mainDrivableVehicle = null;
        base.DeInit(callbackAfterDeInit);
    }
}
