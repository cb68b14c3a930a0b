using Game.Character;
using Game.Vehicle;
using Game.Weapons;
using Skyline.Content.Layers;
using Skyline.Content.Weapons;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Vehicles;

/// <summary>The pieces every drivable kind is built from; a kind passes only its own sizes and figures.</summary>
internal static partial class VehicleParts
{
    /// <summary>A box of that size and material on a child of its own.</summary>
    public static MeshRenderer Box(Transform parent, string name, Vector3 at, Vector3 size, Material material)
    {
        var obj = Hierarchy.Child(parent, name, at);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Box(size);
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>A named point turned about the up axis by that many degrees.</summary>
    public static Transform Point(Transform root, string name, Vector3 at, float yaw)
    {
        var point = Hierarchy.Child(root, name, at).Transform;
        point.LocalRotation = Rotation.Euler(0f, yaw, 0f);
        return point;
    }

    /// <summary>Light smoke, then dark smoke, then fire as the vehicle's health runs down.</summary>
    public static Smoke[] StandardSmokes() =>
    [
        new Smoke { SmokeState = SmokeState.Low, SmokeParticle = VehicleTemplates.SmokeLow },
        new Smoke { SmokeState = SmokeState.Medium, SmokeParticle = VehicleTemplates.SmokeMedium },
        new Smoke { SmokeState = SmokeState.Critical, SmokeParticle = VehicleTemplates.Fire },
    ];

    /// <summary>
    /// The "Status" child: the hull box that takes hits, the health that sparks, smokes and explodes, and the smoke point.
    /// </summary>
    public static VehicleStatus AddStatus(Transform root, Vector3 centre, Vector3 hullSize, float health, float experienceForAKill, Vector3 smokePoint)
    {
        var statusObject = Hierarchy.Child(root, "Status", centre, LayerTable.BigDynamic);
        var hull = statusObject.AddComponent<BoxCollider>();
        hull.Size = hullSize;
        var status = statusObject.AddComponent<VehicleStatus>();
        status.Health = new CharacterStat { Name = "Health", Max = health, Current = health };
        status.HitEffect = HitEffectType.Sparks;
        status.MainCollider = hull;
        status.Explosion = WeaponTemplates.Explosion;
        status.ExperienceForAKill = experienceForAKill;
        status.SmokePoint = Hierarchy.Child(root, "SmokePoint", smokePoint);
        status.CarSmokes = StandardSmokes();
        return status;
    }

    /// <summary>The "Source" trigger box that tells the hero a vehicle is near enough to get in.</summary>
    public static void AddSource(Transform root, Vector3 centre, Vector3 size) => AddTriggerBox<VehicleSource>(root, "Source", centre, size);

    /// <summary>The two-wheeler's "BikeTrigger" box, which feels what the rider would strike.</summary>
    public static BikeTrigger AddBikeTrigger(Transform root, Vector3 centre, Vector3 size) => AddTriggerBox<BikeTrigger>(root, "BikeTrigger", centre, size);

    private static T AddTriggerBox<T>(Transform root, string name, Vector3 centre, Vector3 size) where T : Component, new()
    {
        var triggerObject = Hierarchy.Child(root, name, centre, LayerTable.BigDynamic);
        var trigger = triggerObject.AddComponent<BoxCollider>();
        trigger.Size = size;
        trigger.IsTrigger = true;
        return triggerObject.AddComponent<T>();
    }

    /// <summary>The trigger sphere that feels how deep the vehicle stands in water.</summary>
    public static WaterSensor AddWaterSensor(Transform root, Vector3 at, float radius)
    {
        var sensorObject = Hierarchy.Child(root, "WaterSensor", at);
        var sensorCollider = sensorObject.AddComponent<SphereCollider>();
        sensorCollider.Radius = radius;
        sensorCollider.IsTrigger = true;
        var water = sensorObject.AddComponent<WaterSensor>();
        water.sensorCollider = sensorCollider;
        return water;
    }

    /// <summary>A vehicle's gun: ranged, and never out of ammunition, since the vehicle carries its own.</summary>
    public static T AddGun<T>(SceneObject root, string name, RangedWeaponType kind, float damage, DamageType damageType, float distance, int cartridge, float recharge)
        where T : RangedWeapon, new()
    {
        var gun = root.AddComponent<T>();
        gun.Archetype = WeaponArchetype.Ranged;
        gun.Name = name;
        gun.RangedWeaponType = kind;
        gun.Damage = damage;
        gun.WeaponDamageType = damageType;
        gun.AttackDistance = distance;
        gun.AmmoCartridgeCapacity = cartridge;
        gun.RechargeDelay = recharge;
        gun.IsFiniteAmmo = false;
        return gun;
    }

    /// <summary>A vehicle's rocket launcher: one explosive shot at a time, sent off at <paramref name="speed"/>.</summary>
    public static RangeWeaponProjectile AddRocketLauncher(SceneObject root, string name, float damage, float distance, float recharge, string projectile, float speed)
    {
        var launcher = AddGun<RangeWeaponProjectile>(root, name, RangedWeaponType.RocketLauncher, damage, DamageType.Explosion, distance, 1, recharge);
        launcher.Projectile = projectile;
        launcher.ProjectileSpeedRate = speed;
        return launcher;
    }
}
