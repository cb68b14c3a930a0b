/*
 * Runs a car's life around its wheels, its paint and a temporary model whose doors can move.
 * OpenVehicleDoor swaps SimpleModel for a pooled data object and blocks entry, DoorOpen ends that
 * in two timed halves, and Drive and DeInit cut it short through ReturnDoorData. The pool callback
 * clears the shared vehicleSpecific and whileDoorOpenLock. Apart from that, ScriptedDrive sets
 * motor, brake and steering on the wheel colliders step by step, and Park holds the car still.
 */
using Game.Character;
using Game.GlobalComponent;
using Skyline.Engine.Physics;

namespace Game.Vehicle;

/// <summary>A car: the door animation before the player sits in, the anti-roll torque, and a scripted drive for traffic.</summary>
public class DrivableCar : DrivableVehicle
{
    public SteeringWheels? steeringWheels;
    public CarSpecific? vehicleSpecific;
    public bool whileDoorOpenLock;
    public WheelCollider[] wheels = [];
    public bool HasEnterAnim = true;
    public bool HasExitAnim = true;

    public override VehicleType GetVehicleType() => VehicleType.Car;

    public override bool HasEnterAnimation() => HasEnterAnim;

    public override bool HasExitAnimation() => HasExitAnim;

    protected override void Awake()
    {
        base.Awake();
        steeringWheels = GetComponent<SteeringWheels>();
        if (steeringWheels is null)
        {
            Log.Warning("Drivable car without steeringWheels");
        }
        wheels = SceneObject.GetComponentsInChildren<WheelCollider>(true).ToArray();
        if (wheels.Length == 0)
        {
            Log.Error("Drivable car without wheels");
        }
    }

    // Paints come from their own stream, so a car handed out draws nothing from the one the city's traffic plays by.
    private static readonly RandomStream PaintStream = new(7919);

    /// <summary>Handed out by the pool: its own body takes its paint, the one its doors' model data takes too.</summary>
    public override void Init()
    {
        base.Init();
        // A negative index means no paint is chosen yet, so an index already set is kept and not
        // drawn again.
        if (bodyMaterialIndex < 0 && BodyMaterials.Length > 0)
        {
            bodyMaterialIndex = PaintStream.NextInt(0, BodyMaterials.Length);
        }
        ChangeBodyColor(BodyRenderers);
    }

    /// <summary>At least one wheel on the ground.</summary>
    public override void CheckLocationOnGround()
    {
        foreach (var wheel in wheels)
        {
            if (wheel.IsGrounded)
            {
                OnGround = true;
                return;
            }
        }
        OnGround = false;
    }

    /// <summary>Rolls the car back toward upright in proportion to how unevenly its suspensions hang.</summary>
    public override void ApplyStabilization(float force)
    {
        // An airborne car is left alone, as its hanging wheels say nothing about its lean.
        if (!OnGround || MainRigidbody is not { } body)
        {
            return;
        }
        var c = VehiclePoints.CenterOfMass?.Position ?? body.Position;
        var right = body.Transform.Right;
        var sum = 0f;
        foreach (var wheel in wheels)
        {
            // A wheel without suspension travel would divide by zero below.
            if (wheel.SuspensionDistance <= 0f)
            {
                continue;
            }
            wheel.GetWorldPose(out var pose, out _);
            var top = wheel.Transform.Position;
            // Adds the wheel's relative extension times its sideways distance from the centre of
            // mass, positive on the left. With wheels 0.8 to either side, extensions of 0.5 left
            // and 0.25 right give 0.4 - 0.2 = 0.2, while equal ones cancel to zero and no torque
            // follows.
            sum += Vector3.Distance(pose, top) / wheel.SuspensionDistance * Vector3.Dot(c - top, right);
        }
        body.AddTorque(body.Transform.Forward * (sum * force));
    }

    public override void OpenVehicleDoor(VehicleDoor door, bool isGettingIn)
    {
        if (controller.IsAlive() || vehicleSpecific.IsAlive() || string.IsNullOrEmpty(VehicleSpecificPrefab) || MainRigidbody is not { } body)
        {
            return;
        }
        var pools = PoolManager.Instance;
        var data = pools.GetFromPool<VehicleSpecific>(VehicleSpecificPrefab);
        if (data is null)
        {
            return;
        }
        whileDoorOpenLock = true;
        // Runs when the data goes back to the pool, whichever path returns it, so the door state
        // is cleared in one place. SimpleModel is not switched back on if a controller is alive by
        // then.
        pools.AddBeforeReturnEvent(data, _ =>
        {
            whileDoorOpenLock = false;
            vehicleSpecific = null;
            if (!controller.IsAlive())
            {
                SimpleModel?.SetActive(true);
            }
        });
        SimpleModel?.SetActive(false);
        var t = 1f;
        if (data is CarSpecific car)
        {
            vehicleSpecific = car;
            car.AttachTo(this, body.Transform);
            t = car.GetOutAnimationTime;
            if (car.CarAnimator is { } animator)
            {
                animator.SetBool(CarSpecific.EnterInCarAnimatorBool, isGettingIn);
                animator.SetTrigger(door == VehicleDoor.LeftDoor ? CarSpecific.LeftDoorOpenTrigger : CarSpecific.RightDoorOpenTrigger);
            }
        }
        else
        {
            data.Transform.SetParent(body.Transform, worldPositionStays: false);
        }
        StartRoutine(DoorOpen(data, t));
    }

    private System.Collections.IEnumerator DoorOpen(VehicleSpecific data, float t)
    {
        yield return Wait.Seconds(t / 2f);
        // The comparison drops a routine whose data was already given back or replaced. With t = 2
        // the lock opens after one second and the data goes back after two.
        if (vehicleSpecific == data)
        {
            whileDoorOpenLock = false;
        }
        yield return Wait.Seconds(t / 2f);
        if (vehicleSpecific == data && data.IsAlive())
        {
            PoolManager.Current?.ReturnToPool(data);
        }
    }

    private void ReturnDoorData()
    {
        if (vehicleSpecific.IsAlive())
        {
            PoolManager.Current?.ReturnToPool(vehicleSpecific);
        }
        vehicleSpecific = null;
        whileDoorOpenLock = false;
    }

    public override void Drive(Player driver)
    {
        // Goes first, so the door data is gone before the base class starts the drive; a DoorOpen
        // still waiting then finds vehicleSpecific changed and leaves things alone.
        ReturnDoorData();
        base.Drive(driver);
    }

    public override void DeInit()
    {
        ReturnDoorData();
        base.DeInit();
    }

    public override bool IsAbleToEnter() => !whileDoorOpenLock && base.IsAbleToEnter() && !DeepInWater;

    /// <summary>
    /// One physics step of a scripted drive (traffic, tests) without a controller: throttle and steer in −1..1 on the
    /// wheels with the model's traffic tuning; throttle against the motion brakes.
    /// </summary>
    public void ScriptedDrive(float throttle, float steer)
    {
        var tuning = Specific;
        var torque = tuning?.EngineTorque ?? 10000;
        var maxSteer = tuning?.SteerMaxAngle ?? 30;
        var brake = tuning?.BrakeTorque ?? 50f;
        var speed = Speed();
        // Truncation treats speeds under 1 as standing, so the car can change direction: at -0.8
        // full throttle drives, at -3 it brakes.
        var braking = throttle * MathF.Truncate(speed) < 0f;
        // Reverse is limited to half of MaxSpeed: with 40, motor torque stops at -20.
        var overSpeed = MathF.Abs(speed) >= MaxSpeed * (speed < 0f ? 0.5f : 1f) && !braking;
        foreach (var wheel in wheels)
        {
            // Engine torque is shared equally: half throttle with 10000 on four wheels gives 1250
            // apiece.
            wheel.MotorTorque = braking || overSpeed ? 0f : throttle * torque / wheels.Length;
            wheel.BrakeTorque = braking ? brake * torque : 0f;
        }
        if (steeringWheels is not null)
        {
            foreach (var wheel in steeringWheels.Wheels)
            {
                wheel.SteerAngle = Math.Clamp(steer, -1f, 1f) * maxSteer;
            }
        }
        if (MainRigidbody is { } body && OnGround)
        {
            ApplyStabilization(Time.deltaTime * CarController.StabilizationForce);
        }
    }

    /// <summary>Stops a scripted drive: no torque, wheels straight, brakes on.</summary>
    public void Park()
    {
        foreach (var wheel in wheels)
        {
            wheel.MotorTorque = 0f;
            wheel.SteerAngle = 0f;
            // The same product as braking in ScriptedDrive; without tuning it is 50 * 10000 =
            // 500000.
            wheel.BrakeTorque = (Specific?.BrakeTorque ?? 50f) * (Specific?.EngineTorque ?? 10000);
        }
    }
}
