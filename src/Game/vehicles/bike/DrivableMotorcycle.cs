using Game.Character;
using Game.GlobalComponent;
using Skyline.Engine.Physics;

namespace Game.Vehicle;

/// <summary>
/// A motorcycle: entered at any speed from either side, its roll held while ridden, a trigger that throws the rider off
/// when it runs into something, and a mannequin rider knocked off when the bike is shot or hit.
/// </summary>
public class DrivableMotorcycle : DrivableVehicle
{
    public const float SpeedForDrop = 5f;
    public const float DamageForDropMultipler = 0.003f;

    public Transform? DriverStatPoint;
    public BikeTrigger? BikeTrigger;

    /// <summary>
    /// The roll about the bike's own forward axis is held (at <see cref="HeldRoll"/>). The facade's rotation constraints
    /// are about world axes, so the hold is kept here, on the physics steps, instead of as a frozen world axis.
    /// </summary>
    public bool RollHeld = true;

    /// <summary>The roll angle, degrees, the hold keeps; the lean into a turn moves it.</summary>
    public float HeldRoll;

    private bool parkedRollHeld;
    private HitEntity? dummyStatus;

    public override VehicleType GetVehicleType() => VehicleType.Motorbike;

    public override bool HasExitAnimation() => true;

    public override bool HasEnterAnimation() => true;

    public override bool IsControlsPlayerAnimations() => false;

    protected override void Awake()
    {
        base.Awake();
        parkedRollHeld = RollHeld;
        BikeTrigger ??= GetComponentInChildren<BikeTrigger>(true);
        BikeTrigger.Disarm(BikeTrigger);
    }

    /// <summary>Handed out by the pool: full health, the centre of mass applied (by the base), a fresh paint; back in the pool it stands up again.</summary>
    public override void Init()
    {
        base.Init();
        ChangeBodyColor(BodyRenderers);
        PoolManager.Current?.AddBeforeReturnEvent(this, _ =>
        {
            CalculateInertiaTensor();
            RollHeld = parkedRollHeld;
            HeldRoll = 0f;
        });
    }

    public override void Drive(Player driver)
    {
        base.Drive(driver);
        ApplyCenterOfMass(VehiclePoints.CenterOfMass);
        ConstraintsSetup(true);
        BikeTrigger?.Arm(controller);
    }

    public override void GetOut()
    {
        base.GetOut();
        BikeTrigger.Disarm(BikeTrigger);
    }

    public override void ConstraintsSetup(bool isin)
    {
        RollHeld = isin;
        HeldRoll = Transform.EulerAngles.Z;
    }

    /// <summary>The roll becomes that angle (degrees), pitch and heading kept, and is held there.</summary>
    public void SetRoll(float roll)
    {
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(e.X, e.Y, roll);
        HeldRoll = roll;
    }

    /// <summary>The roll eases toward half the steer, against the steer's side.</summary>
    public override void SteerStabilization(float steer) =>
        SetRoll(MathX.LerpAngle(Transform.EulerAngles.Z, -steer * 0.5f, 15f * Time.deltaTime));

    public override void StopVehicle()
    {
        foreach (var wheel in SceneObject.GetComponentsInChildren<WheelCollider>(true))
        {
            wheel.MotorTorque = 0f;
            wheel.BrakeTorque = 400f;
        }
        if (MainRigidbody is { } body)
        {
            body.Velocity = Vector3.Zero;
        }
    }

    /// <summary>Only deep water keeps the rider off; a motorcycle is mounted at any speed.</summary>
    public override bool IsAbleToEnter() => !(DeepInWater && (WaterSensor?.InWater ?? false)) && !isTransformer;

    /// <summary>The side the check found (true: the side the right axis points to, entry 1), as a car's doors; else entry 0.</summary>
    public override Vector3 GetExitPosition(bool toLeft) =>
        VehiclePoints.EntryOrDriverDoor(toLeft ? 1 : 0, SceneObject.Name)?.Position ?? Transform.Position;

    /// <summary>Blocked only when both sides are; then the rider leaves upward.</summary>
    public override bool IsDoorBlockedOffset(int blockedLayerMask, Transform? driver, out Vector3 offset, bool horizontalCheckOnly)
    {
        offset = Vector3.Zero;
        var t = Transform;
        var origin = t.Position + (t.Up * ((Specific?.MaxHeight ?? 1.2f) * 0.5f));
        var driverAt = driver?.Position ?? t.Position;
        var left = Physics.Raycast(origin, -t.Right, ExitLeftMinDistance, blockedLayerMask, QueryTriggerInteraction.Ignore);
        if (left)
        {
            offset = (VehiclePoints.EntryOrDriverDoor(0, SceneObject.Name)?.Position ?? t.Position) - driverAt;
        }
        var right = Physics.Raycast(origin, t.Right, ExitRightMinDistance, blockedLayerMask, QueryTriggerInteraction.Ignore);
        if (right)
        {
            offset = (VehiclePoints.EntryOrDriverDoor(1, SceneObject.Name)?.Position ?? t.Position) - driverAt;
        }
        if (left && right)
        {
            offset = Vector3.UnitY * ExitUpMinDistance;
            return true;
        }
        return false;
    }

    public override bool SetDummyDriver(IDummyDriver? driver)
    {
        var registered = base.SetDummyDriver(driver);
        if (driver?.DriverStatus is not { } status)
        {
            return registered;
        }
        UnsubscribeDummy();
        dummyStatus = status;
        status.DamageEvent += OnDriverStatusDamageEvent;
        if (driver is Component component && PoolManager.Current is { } pools && pools.PrefabOf(component.SceneObject) is not null)
        {
            pools.AddBeforeReturnEvent(component, _ =>
            {
                UnsubscribeDummy();
                if (!controller.IsAlive())
                {
                    ReleaseRoll();
                }
            });
        }
        return registered;
    }

    private void UnsubscribeDummy()
    {
        if (dummyStatus is not null)
        {
            dummyStatus.DamageEvent -= OnDriverStatusDamageEvent;
            dummyStatus = null;
        }
    }

    /// <summary>A hit on the mannequin rider knocks it off, away from the attacker, harder the more damage.</summary>
    public override void OnDriverStatusDamageEvent(float damage, HitEntity? owner)
    {
        if (DummyDriver is not { } rider || owner is null || rider is not Component riderComponent)
        {
            return;
        }
        var away = -(owner.Transform.Position - riderComponent.Transform.Position).Normalized();
        rider.DropRagdoll(owner, away * (damage * DamageForDropMultipler), !rider.DriverDead, false, 0f);
        ReleaseRoll();
    }

    public override void OnContact(Collision c)
    {
        base.OnContact(c);
        if (c.ContactCount == 0)
        {
            return;
        }
        var normal = c.GetContact(0).Normal;
        var along = Vector3.Dot(c.RelativeVelocity, normal);
        if (controller.IsAlive())
        {
            controller!.DropFromSpeed(along);
        }
        if (along > SpeedForDrop && DummyDriver is { } rider)
        {
            var disturber = c.SceneObject.GetComponentInChildren<VehicleStatus>()?.GetVehicleDriver();
            rider.DropRagdoll(disturber, normal, !rider.DriverDead, false, 0f);
            ReleaseRoll();
        }
    }

    // Nobody holds the bike up any more: it may fall over.
    private void ReleaseRoll()
    {
        RollHeld = false;
        CalculateInertiaTensor();
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (RollHeld && MainRigidbody is { IsKinematic: false } body)
        {
            TwoWheeler.StopRollSpin(body);
            // What the last step's side forces rolled the bike by is taken back.
            if (MathF.Abs(MathX.DeltaAngle(Transform.EulerAngles.Z, HeldRoll)) > 0.01f)
            {
                SetRoll(HeldRoll);
            }
        }
    }
}
