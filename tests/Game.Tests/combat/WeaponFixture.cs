using Game.Character;
using Game.GlobalComponent;
using Game.Weapons;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;
using Skyline.Engine.Testing;

namespace Skyline.Game.Tests.Combat;

using Physics = Skyline.Engine.Physics.Physics;

/// <summary>A small combat scene: pools, layers, entities to shoot and blow up, and guns held by a shooter.</summary>
internal sealed class WeaponFixture : IDisposable
{
    public const int Character = 13;
    public const int SmallDynamic = 12;
    public const int SimpleStaticObject = 9;

    public WeaponFixture()
    {
        Harness = new SceneHarness();
        Layers.Register(Character, "Character");
        Layers.Register(SmallDynamic, "SmallDynamic");
        Layers.Register(SimpleStaticObject, "SimpleStaticObject");
        Physics.Gravity = Vector3.Zero;
        Pools = Harness.Create<PoolManager>("Pools");
        Templates.Register("TestExplosion", () =>
        {
            var root = new SceneObject("TestExplosion");
            var explosion = root.AddComponent<Explosion>();
            explosion.ExplosionBlockerLayerMask = 1 << SimpleStaticObject;
            explosion.ChangeHumanOnRagdoll = true;
            return root;
        });
        ShotRays.ShootingLayerMask = 0;
    }

    public SceneHarness Harness { get; }

    public PoolManager Pools { get; }

    public void Dispose()
    {
        RangedWeapon.AmmoContainerLookup = null;
        Harness.Dispose();
    }

    /// <summary>A damageable box on the Character layer.</summary>
    public static Target Entity(Vector3 position, float health = 100f, Faction faction = Faction.Civilian, float size = 1f)
    {
        var obj = new SceneObject("Target") { Layer = Character };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        var entity = obj.AddComponent<Target>();
        entity.Faction = faction;
        entity.Health.Max = health;
        entity.Initialization(true);
        return entity;
    }

    /// <summary>A static wall on a blocker layer.</summary>
    public static BoxCollider Wall(Vector3 position, Vector3 size) => StaticBox.At(position, size, "Wall", SimpleStaticObject);

    /// <summary>The gun after a physics step, so that its holder has started, and its own Init.</summary>
    public T Ready<T>(T gun) where T : RangedWeapon
    {
        Harness.StepPhysics(1);
        gun.Init();
        return gun;
    }

    /// <summary>A gun facing +z, its muzzle at its origin, held by a fresh shooter entity.</summary>
    public static T Gun<T>(Vector3 position, HitEntity? owner = null) where T : RangedWeapon, new()
    {
        owner ??= Shooter(position);
        var obj = new SceneObject("Gun");
        obj.Transform.SetParent(owner.Transform, worldPositionStays: false);
        new SceneObject(RangedWeapon.MuzzleName).Transform.SetParent(obj.Transform, worldPositionStays: false);
        var gun = obj.AddComponent<T>();
        gun.Damage = 10f;
        gun.AttackDelay = 0.1f;
        gun.AttackDistance = 100f;
        gun.AmmoCartridgeCapacity = 30;
        gun.AmmoOutOfCartridgeCount = 90;
        return gun;
    }

    public static HitEntity Shooter(Vector3 position, Faction faction = Faction.Player)
    {
        var obj = new SceneObject("Shooter");
        obj.Transform.Position = position;
        var entity = obj.AddComponent<Target>();
        entity.Faction = faction;
        entity.Initialization(true);
        return entity;
    }

    /// <summary>Records every damage event of a weapon and passes it on through the damage road.</summary>
    public static List<HitEntity> Record(Weapon weapon)
    {
        var hits = new List<HitEntity>();
        weapon.InflictDamageEvent = (w, owner, victim, pos, dir, reduction) =>
        {
            hits.Add(victim);
            DamageRoad.Hit(victim, w.WeaponDamageType, owner, w.Damage, pos, dir, reduction);
        };
        return hits;
    }

    /// <summary>A plain entity that counts its hits.</summary>
    public class Target : HitEntity
    {
        public int Hits;

        public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
        {
            Hits++;
            base.OnHit(damageType, owner, damage, hitPos, hitVector, defenceReduction);
        }
    }
}
