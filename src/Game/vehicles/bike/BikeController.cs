using Game.Character;
using Game.Input;
using Skyline.Engine.Physics;

namespace Game.Vehicle;

/// <summary>
/// The player's bicycle: the rear wheel pedalled on stamina, the front wheel steered, a jump and a lean, the bike kept
/// upright on the ground, and the rider thrown off at hard impacts.
/// </summary>
public class BikeController : VehicleController
{
    public const string SteerAxeName = "Horizontal";
    public const string ThrottleAxeName = "Vertical";
    public const string LeanAxisName = "Lean";
    public const string JumpAxisName = "Jump";
    public const float BikeMass = 500f;
    public const float DropSpeed = 14.8f;
    public const float ForcePopRagdoll = 400f;
    public const float DropFromTimeOut = 0.05f;
    public const float DropFromOffsetRate = 2f;
    public const float StaminaPerSecond = 1f;
    public const float StaminaPerJump = 3f;
    public const float jumpForce = 160000f;
    public const float SteerSpeedRate = 0.1f;

    // Below this much stamina the rider cannot pedal.
    public const float MinStaminaToPedal = 10f;

    // The lean's torque per unit of the axis, newton-metres.
    private const float LeanTorque = 5000f;

    public WheelCollider? FrontWheelCollider;
    public WheelCollider? RearWheelCollider;
    public float EngineTorque = 1500f;
    public float MaxEngineRPM = 6000f;
    public float MinEngineRPM = 1000f;
    public float SteerAngle = 40f;
    public float Speed;
    public float maxSpeed = 180f;
    public float Brake = 2500f;
    public float MotorInput;
    public bool brakingNow;
    public float steerInput;
    public bool crashed;
    public bool reversing;
    public DrivableVehicle? mainDrivableVehicle;
    public float leanInput;

    // What the frame decided, applied on the next physics step so a push does not grow with the frame rate.
    private float pendingLean;
    private bool pendingJump;
    private bool dropping;
    private BikeAnimatorController? animatorController;

    public BikeController() => VehicleType = VehicleType.Bicycle;

    public override VehicleType GetVehicleType() => VehicleType.Bicycle;

    /// <summary>Steer (x) and pedals (y) set by a script instead of the axes; null reads the axes.</summary>
    public Vector2? ScriptedInput { get; set; }

    /// <summary>A jump asked by a script instead of the button.</summary>
    public bool ScriptedJump { get; set; }

    /// <summary>Either wheel touches the ground.</summary>
    public bool AnyWheelGrounded => (FrontWheelCollider?.IsGrounded ?? false) || (RearWheelCollider?.IsGrounded ?? false);

    /// <summary>The rider is being thrown off.</summary>
    public bool IsThrowingRiderOff => dropping;

    // The bicycle spends and regains the rider's stamina itself, by the frame.
    protected override bool RegeneratesStaminaOnSteps => false;

    public override void Init(DrivableVehicle drivableVehicle)
    {
        base.Init(drivableVehicle);
        drivableVehicle.ConstraintsSetup(true);
        if (MainRigidbody is { } body)
        {
            body.Mass = BikeMass;
            body.MaxAngularVelocity = 2f;
        }
        TwoWheeler.FindWheels(MainRigidbody, MainRigidbody?.SceneObject.GetComponentsInChildren<WheelCollider>() ?? [], ref FrontWheelCollider, ref RearWheelCollider);
        mainDrivableVehicle = drivableVehicle;
        animatorController = GetComponent<BikeAnimatorController>();
        if (drivableVehicle is DrivableBike { animator: { } animator })
        {
            animatorController?.Init(animator);
        }
        maxSpeed = drivableVehicle.MaxSpeed * (player?.GetStat(StatsList.DrivingMaxSpeed, 1f) ?? 1f);
        dropping = false;
        pendingJump = false;
        IsInitialized = true;
    }

    protected override void Update()
    {
        if (!IsInitialized || MainRigidbody is not { } body)
        {
            return;
        }
        ReadInputs(body);
        SpendStamina(Time.deltaTime);
        pendingLean = MathF.Abs(leanInput) > 0.3f && MotorInput > 0f ? leanInput * LeanTorque : 0f;
        Drive(body);
        Braking();
    }

    private void ReadInputs(RigidBody body)
    {
        leanInput = Controls.GetAxis(LeanAxisName);
        if (ScriptedJump || Controls.GetButtonDown(JumpAxisName))
        {
            ScriptedJump = false;
            Jump();
        }
        if (crashed)
        {
            MotorInput = 0f;
            steerInput = 0f;
            reversing = false;
            return;
        }
        MotorInput = ScriptedInput?.Y ?? Controls.GetAxis(ThrottleAxeName);
        steerInput = ScriptedInput?.X ?? Controls.GetAxis(SteerAxeName);
        // Standing still counts as rolling back, or back-pedalling from rest would only ever brake.
        reversing = MotorInput < 0f && Vector3.Dot(body.Velocity, body.Transform.Forward) < 0.1f;
    }

    /// <summary>Pedalling costs a unit of stamina a second; resting regains it; too little stamina and the bike coasts.</summary>
    public void SpendStamina(float dt)
    {
        if (player is null)
        {
            return;
        }
        if (MotorInput <= 0f)
        {
            player.stamina.DoFixedUpdate();
        }
        else
        {
            player.stamina.SetAmount(-StaminaPerSecond * dt);
        }
        if (player.stamina.Current <= MinStaminaToPedal && MotorInput > 0f)
        {
            MotorInput = 0f;
        }
    }

    private void Drive(RigidBody body)
    {
        Speed = Vector3.Dot(body.Velocity, body.Transform.Forward) * 3.6f;
        if (FrontWheelCollider is not null)
        {
            FrontWheelCollider.SteerAngle = SteerAngle * steerInput;
        }
        if (RearWheelCollider is not { } rear)
        {
            return;
        }
        if (Speed > maxSpeed)
        {
            rear.MotorTorque = 0f;
        }
        else if (!reversing)
        {
            rear.MotorTorque = EngineTorque * Math.Clamp(MotorInput, 0f, 1f);
        }
        else
        {
            // Backwards the speed is negative: the limit is on its size.
            rear.MotorTorque = MathF.Abs(Speed) < 10f ? EngineTorque * MotorInput / 5f : 0f;
        }
    }

    private void Braking()
    {
        if (FrontWheelCollider is not { } front || RearWheelCollider is not { } rear)
        {
            return;
        }
        brakingNow = TwoWheeler.ApplyBrakes(front, rear, MotorInput, reversing, Brake);
    }

    /// <summary>A jump off the rear wheel costs stamina; in the air it does nothing.</summary>
    public void Jump()
    {
        if (!(RearWheelCollider?.IsGrounded ?? false))
        {
            return;
        }
        player?.stamina.SetAmount(-StaminaPerJump);
        pendingJump = true;
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (!IsInitialized || MainRigidbody is not { } body)
        {
            return;
        }
        if (pendingJump)
        {
            pendingJump = false;
            body.AddForce(Vector3.UnitY * jumpForce);
        }
        if (pendingLean != 0f)
        {
            body.AddTorque(body.Transform.Right * pendingLean);
        }
    }

    /// <summary>On the ground the bike stands upright: its roll is taken away, pitch and heading kept.</summary>
    protected override void LateUpdate()
    {
        if (IsInitialized && AnyWheelGrounded && DrivableVehicle is DrivableBike bike)
        {
            bike.Straighten();
        }
    }

    public override void DropFromSpeed(float relativeSpeed)
    {
        if (TwoWheeler.ThrowsRiderOff(relativeSpeed, DropSpeed, AnyWheelGrounded))
        {
            DropFrom();
        }
    }

    public override void DropFrom()
    {
        if (dropping || !SceneObject.ActiveInHierarchy)
        {
            return;
        }
        dropping = true;
        crashed = true;
        StartRoutine(ThrowRiderOff());
    }

    private System.Collections.IEnumerator ThrowRiderOff()
    {
        yield return Wait.Seconds(DropFromTimeOut);
        if (IsInitialized && PlayerInteractionsManager.Current is { } interactions && interactions.Player is { } rider
            && DrivableVehicle is { } vehicle)
        {
            var t = vehicle.Transform;
            rider.Transform.Position = t.TransformPoint(Vector3.UnitY * DropFromOffsetRate);
            if (t.Up.Y < 0.4f)
            {
                rider.Transform.Position += Vector3.UnitY * DropFromOffsetRate;
            }
            rider.Transform.SetParent(null, worldPositionStays: true);
            interactions.SwitchSkeletons(false, false);
            rider.ResetRotation();
            rider.ReplaceOnRagdoll(true, out var ragdoll, false);
            vehicle.ConstraintsSetup(false);
            if (ragdoll is not null)
            {
                var e = ragdoll.Transform.EulerAngles;
                ragdoll.Transform.EulerAngles = new Vector3(e.X, e.Y, 0f);
            }
            interactions.GetOutFromVehicle(true);
        }
        dropping = false;
    }

    public override void DeInit(Action? callbackAfterDeInit)
    {
        DrivableVehicle?.ConstraintsSetup(false);
        if (MainRigidbody is { } body)
        {
            body.CenterOfMass = primordialCenterOfMass;
            DrivableVehicle?.CalculateInertiaTensor();
        }
        MotorInput = 0f;
        steerInput = 0f;
        pendingLean = 0f;
        pendingJump = false;
        ScriptedInput = null;
        TwoWheeler.Park(FrontWheelCollider, RearWheelCollider, Brake);
        FrontWheelCollider = RearWheelCollider = null;
        mainDrivableVehicle = null;
        animatorController?.DeInit();
        BaseDeInit(callbackAfterDeInit);
    }
}
