using Game.Character;
using Game.GlobalComponent;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Game.Vehicle;

/// <summary>
/// A tracked tank with a turret gun: it holds the tracks' wheels, models, gears and bones for its controller, takes a
/// pooled gun controller while driven, and crushes the NPCs it runs into.
/// </summary>
public class DrivableTank : DrivableVehicle
{
    /// <summary>What an NPC run over takes, per contact.</summary>
    public const float CrushDamage = 100f;

    /// <summary>Template of the gun controller taken from the pool on <see cref="Drive"/>.</summary>
    public string? GunController;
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
    public SceneObject? ExhaustGasPoint;
    public SceneObject? Tower;
    public SceneObject? MainGun;
    public SceneObject? MainGunOut;
    public TankGunController? gunControll;

    public override VehicleType GetVehicleType() => VehicleType.Tank;

    public override bool HasExitAnimation() => false;

    public override bool HasEnterAnimation() => false;

    public override bool IsControlsPlayerAnimations() => false;

    /// <summary>The base drive, then a gun controller from the pool bound to the tank and the driver.</summary>
    public override void Drive(Player driver)
    {
        base.Drive(driver);
        if (GunController is null || gunControll.IsAlive() || !controller.IsAlive())
        {
            return;
        }
        if (TakeGunController<TankGunController>(PoolManager.Instance, GunController, g => g.DeInit()) is not { } gun)
        {
            return;
        }
        gunControll = gun;
        gun.Init(this, driver);
    }

    public override void GetOut()
    {
        base.GetOut();
        ReturnGun();
    }

    public override void DeInit()
    {
        base.DeInit();
        ReturnGun();
    }

    private void ReturnGun()
    {
        if (gunControll.IsAlive() && PoolManager.Current?.ReturnToPool(gunControll) != true)
        {
            gunControll!.DeInit();
            Destroy(gunControll.SceneObject);
        }
        gunControll = null;
    }

    /// <summary>An NPC hit at or above the impact threshold is crushed: collision damage from the tank's driver.</summary>
    public override void OnCollisionSpecific(Collision col)
    {
        if (col.ContactCount == 0 || ImpactSpeed(col) < SpeedForImpact)
        {
            return;
        }
        if (col.SceneObject.GetComponentInParent<INpcStatus>() is HitEntity npc)
        {
            var contact = col.GetContact(0);
            npc.OnHit(DamageType.Collision, CurrentDriver, CrushDamage, contact.Point, contact.Normal, 0f);
        }
    }
}
