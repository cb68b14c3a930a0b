/*
 * Turns two tables of tuning records into weapon templates. Register gives the platform a builder
 * for each name, not a finished object, so the objects are assembled when a builder is called.
 * BuildMelee and BuildGun follow one pattern: a root, a box model if the record has a size, a
 * trigger or muzzle, then a weapon component filled from the record. Guns point to their
 * projectiles and laser lines by template name, so the names tie the whole set together.
 */
using Game.Character;
using Game.Weapons;
using Skyline.Content.Layers;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;
using Skyline.Engine.UI;

namespace Skyline.Content.Weapons;

/// <summary>
/// Every weapon, projectile, explosion and effect template by its registered name (pools key on these names): fists,
/// melee weapons, guns, the laser eyes and the launchers, each with its model, muzzle, sounds and HUD image.
/// </summary>
public static partial class WeaponTemplates
{
    public const string Fists = "Fists";

    /// <summary>The melee trigger on a body's right foot that the fists' kicks strike with.</summary>
    public const string FootTrigger = "FootDamageTrigger";
    public const string LaserLine = "LaserLine";
    /// <summary>
    /// Names form a chain here: the launcher is given Rocket, the rocket is given RocketExplosion,
    /// and that is given ExplosionFx. Changing one means following it through the chain.
    /// </summary>
    public const string Rocket = "Rocket";
    public const string HomingRocket = "HomingRocket";
    public const string Grenade = "Grenade";
    public const string Explosion = "Explosion";
    public const string RocketExplosion = "RocketExplosion";
    public const string GrenadeExplosion = "GrenadeExplosion";
    public const string ExplosionFx = "ExplosionFx";

    /// <summary>
    /// A zero size marks a weapon with no model of its own. Fists are the one entry with kicks; the
    /// others leave that argument out and get null.
    /// </summary>
    internal static readonly MeleeSpec[] Melee =
    [
        new(Fists, WeaponNameList.Fists, WeaponTypes.None, MeleeWeapon.MeleeWeaponType.Hand, 10f, 0.45f,
            [MeleeAttackState.PunchLeft1, MeleeAttackState.PunchRight1, MeleeAttackState.PunchLeft2, MeleeAttackState.PunchRight2], 0.5f, default, Vector3.Zero,
            [MeleeAttackState.LowKickRight1, MeleeAttackState.HighKickRight1]),
        new("Knife", WeaponNameList.Knife, WeaponTypes.Melee, MeleeWeapon.MeleeWeaponType.Knife, 25f, 0.55f,
            [MeleeAttackState.StabRight1, MeleeAttackState.StabRight2, MeleeAttackState.StabRight3], 0.5f, new Color(0.75f, 0.78f, 0.8f), new Vector3(0.03f, 0.02f, 0.28f)),
        new("Bat", WeaponNameList.Bat, WeaponTypes.Melee, MeleeWeapon.MeleeWeaponType.DoubleHand, 35f, 0.9f,
            [MeleeAttackState.DoubleArmHit1, MeleeAttackState.DoubleArmHit2, MeleeAttackState.DoubleArmHit3], 0.8f, new Color(0.6f, 0.42f, 0.25f), new Vector3(0.06f, 0.06f, 0.85f)),
        new("Axe", WeaponNameList.Axe, WeaponTypes.Melee, MeleeWeapon.MeleeWeaponType.BattleAxe, 55f, 1.2f,
            [MeleeAttackState.BattleAxeHit1, MeleeAttackState.BattleAxeHit2], 1f, new Color(0.45f, 0.3f, 0.2f), new Vector3(0.05f, 0.05f, 0.9f)),
    ];

    /// <summary>
    /// The figures are positional and follow GunSpec: damage, delay, cartridge, reserve, scatter,
    /// reload, weight. The pistol does 20 damage with a delay of 0.25, holds 12 rounds with 48 in
    /// reserve, scatters by 1.5, reloads in 1.2 and weighs 1. Neighbouring floats swapped by
    /// mistake still compile.
    /// </summary>
    internal static readonly GunSpec[] Guns =
    [
        new("Pistol", WeaponNameList.Pistol, WeaponTypes.Pistol, RangedWeaponType.Pistol, AmmoTypes.mm9, 20f, 0.25f, 12, 48, 1.5f, 1.2f, 1f, new Color(0.2f, 0.2f, 0.22f), new Vector3(0.05f, 0.12f, 0.22f)),
        new("Revolver", WeaponNameList.Revolver, WeaponTypes.Pistol, RangedWeaponType.Revolver, AmmoTypes.Magnum357, 45f, 0.6f, 6, 24, 1f, 1.8f, 1.4f, new Color(0.55f, 0.55f, 0.58f), new Vector3(0.06f, 0.12f, 0.3f)) { Kick = 2f },
        new("Shotgun", WeaponNameList.Shotgun, WeaponTypes.Shotgun, RangedWeaponType.Shotgun, AmmoTypes.cal12, 12f, 0.9f, 6, 24, 6f, 2f, 2f, new Color(0.35f, 0.22f, 0.12f), new Vector3(0.07f, 0.1f, 0.8f)) { Kick = 3f },
        new("SemiAutomatic", WeaponNameList.SemiAutomatic, WeaponTypes.Rifle, RangedWeaponType.SemiRiffle, AmmoTypes.NATO556mm, 30f, 0.35f, 10, 40, 0.8f, 1.6f, 1.5f, new Color(0.3f, 0.32f, 0.25f), new Vector3(0.06f, 0.12f, 0.9f)),
        new("AssaultRifle", WeaponNameList.AssaultRifle, WeaponTypes.Rifle, RangedWeaponType.AssaultRifle, AmmoTypes.mm762, 22f, 0.1f, 30, 120, 2.5f, 2f, 1.3f, new Color(0.18f, 0.18f, 0.16f), new Vector3(0.06f, 0.14f, 0.85f)),
        new("LaserGun", WeaponNameList.LaserGun, WeaponTypes.Rifle, RangedWeaponType.Lasergun, AmmoTypes.Battery, 35f, 0.3f, 20, 60, 0f, 1.5f, 1f, new Color(0.85f, 0.88f, 0.95f), new Vector3(0.08f, 0.14f, 0.7f))
        { DamageType = DamageType.Energy, Flash = ShotSFXType.Laser, Laser = true },
        new("Minigun", WeaponNameList.Minigun, WeaponTypes.Heavy, RangedWeaponType.Minigun, AmmoTypes.mm762, 12f, 0.05f, 200, 400, 3f, 3f, 1.2f, new Color(0.25f, 0.25f, 0.25f), new Vector3(0.16f, 0.16f, 0.9f)),
        new("EnergyGun", WeaponNameList.EnergyGun, WeaponTypes.Heavy, RangedWeaponType.Lasergun, AmmoTypes.HVBattery, 40f, 0.4f, 1, 0, 1f, 1f, 1f, new Color(0.2f, 0.5f, 0.9f), new Vector3(0.1f, 0.16f, 0.75f))
        { DamageType = DamageType.Energy, Flash = ShotSFXType.AlternativeLaser, Laser = true },
        new("LaserEyes", WeaponNameList.LaserEyes, WeaponTypes.None, RangedWeaponType.FireEyes, AmmoTypes.None, 15f, 0.1f, 50, 0, 0f, 0.5f, 1f, default, Vector3.Zero)
        { DamageType = DamageType.Energy, Flash = ShotSFXType.Laser, Laser = true, Kick = 0f },
        new("RocketLauncher", WeaponNameList.RocketLauncher, WeaponTypes.Heavy, RangedWeaponType.RocketLauncher, AmmoTypes.Rocket, 50f, 1.2f, 1, 10, 0.5f, 1.5f, 2.5f, new Color(0.3f, 0.38f, 0.25f), new Vector3(0.16f, 0.16f, 1.1f))
        { DamageType = DamageType.Explosion, Kick = 4f },
        new("GrenadeLauncher", WeaponNameList.GrenadeLauncher, WeaponTypes.Heavy, RangedWeaponType.Launcher, AmmoTypes.Grenade, 20f, 0.9f, 6, 24, 1f, 2.2f, 2f, new Color(0.28f, 0.3f, 0.2f), new Vector3(0.12f, 0.14f, 0.6f))
        { DamageType = DamageType.Explosion, Kick = 3f },
    ];

    /// <summary>Every template name registered here.</summary>
    public static IEnumerable<string> Names =>
        Melee.Select(m => m.Name).Concat(Guns.Select(g => g.Name))
            .Concat([WeaponsStage.Tracer, WeaponsStage.PointSound, LaserLine, Rocket, HomingRocket, Grenade, Explosion, RocketExplosion, GrenadeExplosion, ExplosionFx])
            .Concat(NpcWeaponTemplates.Names);

    /// <summary>Registers every template with the platform.</summary>
    public static void Register()
    {
        foreach (var spec in Melee)
        {
            // The loop variable is new in each pass, so every lambda keeps its own record however
            // late it is called.
            Templates.Register(spec.Name, () => BuildMelee(spec));
        }
        foreach (var spec in Guns)
        {
            Templates.Register(spec.Name, () => BuildGun(spec));
        }
        // The names from here to the tracer and point sound are also listed by hand in Names, so a
        // new registration needs an entry there; the two tables above feed Names by themselves.
        Templates.Register(LaserLine, BuildLaserLine);
        // The figures 150, 7 and 2500 appear again in the RocketExplosion registration, and
        // HomingRocket repeats them too. Changing one leaves the others as they were, and the
        // grenade's 100, 5 and 1500 are doubled in the same way.
        Templates.Register(Rocket, () => BuildProjectile<BallisticProjectile>(Rocket, RocketExplosion, 150f, 7f, 2500f, 50f, gravity: false));
        Templates.Register(HomingRocket, () => BuildProjectile<HomingProjectile>(HomingRocket, RocketExplosion, 150f, 7f, 2500f, 50f, gravity: false));
        Templates.Register(Grenade, () => BuildProjectile<EffectAreaProjectile>(Grenade, GrenadeExplosion, 100f, 5f, 1500f, 20f, gravity: true));
        Templates.Register(Explosion, () => BuildExplosion(Explosion, 100f, 8f, 2000f));
        Templates.Register(RocketExplosion, () => BuildExplosion(RocketExplosion, 150f, 7f, 2500f));
        Templates.Register(GrenadeExplosion, () => BuildExplosion(GrenadeExplosion, 100f, 5f, 1500f));
        Templates.Register(ExplosionFx, BuildExplosionFx);
        Templates.Register(WeaponsStage.Tracer, WeaponsStage.BuildTracer);
        Templates.Register(WeaponsStage.PointSound, WeaponsStage.BuildPointSound);
        NpcWeaponTemplates.Register();
    }

    internal static SceneObject BuildMelee(MeleeSpec spec)
    {
        var root = new SceneObject(spec.Name);
        if (spec.Size != Vector3.Zero)
        {
            // The model is moved forward by half its length, so the root sits at the handle end:
            // the knife, 0.28 long, runs from 0 to 0.28.
            Model(root.Transform, spec.Colour, spec.Size, new Vector3(0f, 0f, spec.Size.Z * 0.5f));
        }
        var volume = Hierarchy.Child(root.Transform, "DamageTrigger", LayerTable.CollisionSensor);
        // The floor of 0.4 gives fists a reach although their size is zero. For the bat, 0.85
        // long, the box is centred at 0.51 and 1.15 deep, so it covers about -0.07 to 1.09, and
        // the attack distance is 1.35.
        var reach = Math.Max(spec.Size.Z, 0.4f);
        volume.Transform.LocalPosition = new Vector3(0f, 0f, reach * 0.6f);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 0.6f, reach + 0.3f);
        box.IsTrigger = true;
        // The box starts disabled, so a weapon that is merely carried registers no hits; it has to
        // be enabled for a strike.
        box.Enabled = false;
        var trigger = volume.AddComponent<MeleeDamageTrigger>();
        trigger.DamageTrigger = box;
        var weapon = root.AddComponent<MeleeWeapon>();
        weapon.Archetype = WeaponArchetype.Melee;
        weapon.Type = spec.Slot;
        weapon.WeaponNameInList = spec.Catalogue;
        weapon.Name = spec.Name;
        weapon.MeleeType = spec.Kind;
        weapon.Damage = spec.Damage;
        weapon.AttackDelay = spec.Delay;
        weapon.AttackDistance = reach + 0.5f;
        weapon.WeaponDamageType = DamageType.MeleeHit;
        weapon.SoundAttack = spec.Size == Vector3.Zero ? WeaponSounds.Swing : WeaponSounds.Swing;
        weapon.SoundHit = WeaponSounds.Punch;
        // Fists hold a default colour in their record, so the icon is given a skin tone here
        // instead.
        weapon.image = WeaponIcons.Icon(spec.Name, spec.Size == Vector3.Zero ? new Color(0.9f, 0.75f, 0.6f) : spec.Colour, melee: true);
        // Swings share the weapon's own trigger. Kicks carry just the name of a limb trigger,
        // because the foot belongs to the holder's body and can't be reached while the template is
        // built. Null kicks add nothing to the list.
        weapon.MeleeAnimations =
        [
            .. spec.Swings.Select(s => new MeleeWeapon.MeleeAnim { AnimationState = s, DamageTrigger = trigger, AnimationLength = spec.SwingLength }),
            .. (spec.Kicks ?? []).Select(s => new MeleeWeapon.MeleeAnim { AnimationState = s, LimbTrigger = FootTrigger, AnimationLength = spec.SwingLength }),
        ];
        // The combos come last, when the weapon they are given already has its damage, type and
        // animations.
        Combat.ComboStage.AddWeaponCombos(root, weapon);
        return root;
    }

    internal static SceneObject BuildGun(GunSpec spec)
    {
        var root = new SceneObject(spec.Name);
        SceneObject? model = null;
        if (spec.Size != Vector3.Zero)
        {
            // The centre lies at 0.35 of the length, so part of the gun reaches back behind the
            // hand: the assault rifle, 0.85 long, runs from about -0.13 to 0.72.
            model = Model(root.Transform, spec.Colour, spec.Size, new Vector3(0f, 0f, spec.Size.Z * 0.35f));
        }
        // The box's front face is at 0.35 + 0.5 = 0.85 of the length, which is where the muzzle
        // goes. A gun of zero size would put it at the root, so 0.1 is the least distance.
        var muzzle = Hierarchy.Child(root.Transform, RangedWeapon.MuzzleName, new Vector3(0f, 0f, Math.Max(spec.Size.Z * 0.85f, 0.1f)));
        if (spec.TwoHanded && model is not null)
        {
            // Under the model, so a big gun that hides its model is not held either.
            var grip = Hierarchy.Child(model.Transform, GunSpec.GripName);
            // The point is worked out in the root's space and set as a world position, since the
            // grip's parent is the model, whose origin is already shifted forward. For the assault
            // rifle it lies at (0, -0.07, 0.2) from the root.
            grip.Transform.Position = root.Transform.TransformPoint(new Vector3(0f, -spec.Size.Y * 0.5f, GunSpec.ForeGripDistance));
            grip.AddComponent<IKPointOnGun>();
        }
        // The record's kind picks the component, and the helpers set what is special to it; the
        // shared fields are filled in afterwards for every gun. The energy gun is told apart by
        // name because it has the same kind as the laser gun.
        RangedWeapon gun = spec.Kind switch
        {
            RangedWeaponType.Minigun => Minigun(root, model),
            RangedWeaponType.FireEyes => LaserEyes(root, muzzle),
            RangedWeaponType.RocketLauncher => Launcher(root, Rocket, 40f, 0f),
            RangedWeaponType.Launcher => Launcher(root, Grenade, 25f, 0.12f),
            _ when spec.Name == "EnergyGun" => root.AddComponent<EnergyAmmoRangedWeapon>(),
            _ => root.AddComponent<RangedWeapon>(),
        };
        gun.Archetype = WeaponArchetype.Ranged;
        gun.Type = spec.Slot;
        gun.AmmoType = spec.Ammo;
        gun.WeaponNameInList = spec.Catalogue;
        gun.Name = spec.Name;
        gun.RangedWeaponType = spec.Kind;
        gun.Damage = spec.Damage;
        gun.WeaponDamageType = spec.DamageType;
        gun.AttackDelay = spec.Delay;
        gun.AttackDistance = 300f;
        gun.AmmoCartridgeCapacity = spec.Cartridge;
        gun.AmmoOutOfCartridgeCount = spec.Reserve;
        gun.ScatterAngle = spec.Scatter;
        gun.RechargeDelay = spec.Reload;
        gun.FireKickPower = spec.Kick;
        gun.ShotSfx = spec.Flash;
        gun.blaster = spec.Laser;
        gun.Muzzle = muzzle.Transform;
        // A launcher gets no tracer, as its shot is a visible projectile. The test looks at the
        // component chosen by the switch, so a new launcher kind built through Launcher is covered
        // as well.
        gun.Tracer = gun is RangeWeaponProjectile ? null : "Tracer";
        gun.IsFiniteAmmo = spec.Kind != RangedWeaponType.FireEyes;
        // The gun's name goes into the clip's name, which keeps one gun's cached sound from being
        // returned for another. Weight shapes the gunshots alone; lasers differ by starting pitch,
        // 900 Hz for the energy gun and 2200 Hz for the rest.
        gun.SoundAttack = spec.Laser ? WeaponSounds.Laser(spec.Name + " shot", spec.Name == "EnergyGun" ? 900f : 2200f) : WeaponSounds.Shot(spec.Name + " shot", spec.Weight);
        gun.SoundHit = WeaponSounds.Hit;
        gun.RechargeSound = WeaponSounds.Reload;
        gun.image = WeaponIcons.Icon(spec.Name, spec.Size == Vector3.Zero ? WeaponEffects.LaserRed : spec.Colour, melee: false);
        if (gun is EnergyAmmoRangedWeapon energy)
        {
            energy.EnergyCost = 5f;
            energy.EnergyPerShot = 5f;
        }
        // The laser eyes are left out because LaserEyes has already added their own kind of
        // tracer.
        if (spec.Laser && gun is not FireEyes)
        {
            var tracer = root.AddComponent<LaserTracer>();
            tracer.LaserPrefab = LaserLine;
        }
        return root;
    }

    /// <summary>
    /// The model may be null, in which case the gun still works from its figures but has no barrels
    /// to turn and no objects listed.
    /// </summary>
    private static MinigunRangedWeapon Minigun(SceneObject root, SceneObject? model)
    {
        var gun = root.AddComponent<MinigunRangedWeapon>();
        gun.BigGun = true;
        gun.RotateToShooting = 3f;
        gun.CrankingCounter = 6f;
        if (model is not null)
        {
            var barrels = Hierarchy.Child(model.Transform, "Barrels");
            var drum = barrels.AddComponent<MeshRenderer>();
            drum.Mesh = PrimitiveMeshes.Cylinder(0.07f, 0.5f, 6);
            drum.SharedMaterial = Material.Lit(new Color(0.4f, 0.4f, 0.42f), "Minigun barrels");
            // The cylinder is laid along the gun by a quarter turn about X, the same turn the
            // rocket's shell gets.
            barrels.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
            barrels.Transform.LocalPosition = new Vector3(0f, 0f, 0.35f);
            gun.RotatedObject = barrels.Transform;
            // Listing the model is enough, since the barrels and the grip are its children and are
            // shown or hidden with it.
            gun.WeaponObjects = [model];
        }
        return gun;
    }

    private static FireEyes LaserEyes(SceneObject root, SceneObject muzzle)
    {
        // This replaces the centred position BuildGun gave the muzzle, so that the two beams start
        // 0.07 apart, one on each side. BuildGun later assigns this same transform as the gun's
        // Muzzle.
        muzzle.Transform.LocalPosition = new Vector3(-0.035f, 0f, 0.1f);
        var second = Hierarchy.Child(root.Transform, "SecondMuzzle", new Vector3(0.035f, 0f, 0.1f));
        var eyes = root.AddComponent<FireEyes>();
        eyes.SecondMuzzle = second.Transform;
        var tracer = root.AddComponent<FireEyesTracer>();
        tracer.LaserPrefab = LaserLine;
        tracer.LifeTime = 0.15f;
        return eyes;
    }

    /// <summary>
    /// The projectile is passed as a template name and must be one that Register knows. The rocket
    /// goes at 40 with no curve, the grenade at 25 with 0.12.
    /// </summary>
    private static RangeWeaponProjectile Launcher(SceneObject root, string projectile, float speed, float curve)
    {
        var gun = root.AddComponent<RangeWeaponProjectile>();
        gun.Projectile = projectile;
        gun.ProjectileSpeedRate = speed;
        gun.CurveRate = curve;
        return gun;
    }

    private static SceneObject BuildLaserLine()
    {
        var root = new SceneObject(LaserLine);
        var line = root.AddComponent<LineRenderer>();
        line.Width = 0.07f;
        // Points are read as world positions, so the line does not shift with its own object's
        // transform.
        line.UseWorldSpace = true;
        line.SharedMaterial = WeaponEffects.Glow(WeaponEffects.LaserRed, "Laser line", soft: false);
        // With no points the fresh line draws nothing until a tracer fills them in.
        line.PositionCount = 0;
        return root;
    }

    /// <summary>
    /// Centre is measured in the parent's space. The model has a renderer but no collider, so its
    /// size affects hits only through the values the builders derive from it.
    /// </summary>
    private static SceneObject Model(Transform parent, Color colour, Vector3 size, Vector3 centre)
    {
        var model = Hierarchy.Child(parent, "Model", centre);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Box(size);
        renderer.SharedMaterial = Material.Lit(colour, "Weapon");
        return model;
    }
}
