using Game.Character;
using Skyline.Engine.Animation;
using Skyline.Engine.Physics;

namespace Game.Vehicle;

/// <summary>
/// A bicycle, pedalled on the rider's stamina: its own animator plays the rider once the rider's skeleton sits under
/// its rig, a trigger throws the rider off when it runs into something, and it takes no collision damage.
/// </summary>
public class DrivableBike : DrivableVehicle
{
    /// <summary>The bike's rig: the rider's hips hang under it while riding; its "Pelvis" child marks where they sit.</summary>
    public Transform? metarig;
    public Transform? DriverStatPoint;
    public BikeTrigger? BikeTrigger;

    /// <summary>
    /// The roll about the bike's own forward axis is held at zero: parked it stands as on a stand, ridden it is kept
    /// upright. The facade's constraints are about world axes, so the hold is kept here on the physics steps.
    /// </summary>
    public bool RollHeld = true;

    public Animator? animator => GetComponent<Animator>();

    public override VehicleType GetVehicleType() => VehicleType.Bicycle;

    public override bool HasExitAnimation() => false;

    public override bool HasEnterAnimation() => false;

    public override bool IsControlsPlayerAnimations() => true;

    protected override void Awake()
    {
        base.Awake();
        BikeTrigger ??= GetComponentInChildren<BikeTrigger>(true);
        BikeTrigger.Disarm(BikeTrigger);
    }

    public override void Drive(Player driver)
    {
        base.Drive(driver);
        BikeTrigger?.Arm(controller);
    }

    public override void GetOut()
    {
        base.GetOut();
        BikeTrigger.Disarm(BikeTrigger);
    }

    public override void ConstraintsSetup(bool isin) => RollHeld = isin;

    /// <summary>The roll becomes zero, pitch and heading kept.</summary>
    public void Straighten()
    {
        var e = Transform.EulerAngles;
        if (MathF.Abs(MathX.DeltaAngle(e.Z, 0f)) > 0.01f)
        {
            Transform.EulerAngles = new Vector3(e.X, e.Y, 0f);
        }
    }

    /// <summary>No sounds and no damage: a hard contact while ridden may throw the rider off.</summary>
    public override void OnContact(Collision c)
    {
        if (c.ContactCount == 0 || !(PlayerInteractionsManager.Current?.inVehicle ?? false) || !controller.IsAlive())
        {
            return;
        }
        controller!.DropFromSpeed(Vector3.Dot(c.RelativeVelocity, c.GetContact(0).Normal));
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (RollHeld && MainRigidbody is { IsKinematic: false } body)
        {
            TwoWheeler.StopRollSpin(body);
            Straighten();
        }
    }
}
