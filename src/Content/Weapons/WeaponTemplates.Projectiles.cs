/*
 * Assembles the objects behind a launched shot: the projectile, the explosion it names, and the
 * effect that explosion names in turn. The links are registered template names, not object
 * references, so each name passed here needs a matching registration. BuildProjectile serves
 * several projectile types, with the gravity flag choosing the body and shape and the type
 * parameter the behaviour. FadingLight dims the effect's light over its short life.
 */
using Game.Character;
using Game.Weapons;
using Skyline.Content.Layers;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Weapons;

public static partial class WeaponTemplates
{
    /// <summary>Layers an explosion looks for targets on: bodies, props, vehicles and the default layer.</summary>
    public static int ExplosionTargetMask => (1 << LayerTable.Default) | (1 << LayerTable.Character) | (1 << LayerTable.SmallDynamic) | (1 << LayerTable.BigDynamic);

    /// <summary>The static layers that shield a target from an explosion.</summary>
    public static int ExplosionBlockerMask => (1 << LayerTable.Terrain) | (1 << LayerTable.SimpleStaticObject) | (1 << LayerTable.ComplexStaticObject);

    private static SceneObject BuildProjectile<T>(string name, string explosion, float explosionDamage, float range, float force, float directDamage, bool gravity)
        where T : Projectile, new()
    {
        // This layer is in ExplosionTargetMask, so a projectile in flight is itself among the
        // things an explosion looks for.
        var root = new SceneObject(name) { Layer = LayerTable.SmallDynamic };
        var body = root.AddComponent<RigidBody>();
        // Gravity separates two kinds of shot: a light, small ball that falls, and a heavier
        // cylinder that flies without falling. Drag is zero for both, so the body loses no speed
        // to it.
        body.Mass = gravity ? 1f : 5f;
        body.UseGravity = gravity;
        body.Drag = 0f;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.Radius = gravity ? 0.12f : 0.3f;
        var shell = Hierarchy.Child(root.Transform, "Shell");
        var renderer = shell.AddComponent<MeshRenderer>();
        if (gravity)
        {
            renderer.Mesh = PrimitiveMeshes.Sphere(0.1f, 10, 8);
            renderer.SharedMaterial = Material.Lit(new Color(0.25f, 0.3f, 0.2f), name);
        }
        else
        {
            renderer.Mesh = PrimitiveMeshes.Cylinder(0.07f, 0.6f, 8);
            renderer.SharedMaterial = Material.Lit(new Color(0.7f, 0.7f, 0.65f), name);
            // A quarter turn about X brings the mesh's Y axis onto the root's Z axis, along which
            // the weapons here point.
            shell.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        }
        var projectile = root.AddComponent<T>();
        projectile.ExplosionPrefab = explosion;
        projectile.ExplosionDamage = explosionDamage;
        projectile.ExplosionRange = range;
        projectile.ExplosionForce = force;
        projectile.ProjectileDamage = directDamage;
        projectile.HitDamageType = DamageType.Explosion;
        projectile.Trail = WeaponEffects.SmokeTrail(root.Transform);
        // The trail is built with the projectile but starts switched off, so it shows nothing
        // until it is activated.
        projectile.Trail.SetActive(false);
        // The extras depend on the component's run-time type, since the generic method knows T
        // just as a Projectile.
        if (projectile is EffectAreaProjectile incendiary)
        {
            // The launcher's grenade sets the ground where it lands on fire.
            incendiary.AreaEffectPrefab = Combat.AreaTemplates.BurningArea;
        }
        if (projectile is HomingProjectile homing)
        {
            homing.FirstPoint = new Vector3(0f, 2f, 4f);
            homing.Speed = 25f;
        }
        return root;
    }

    internal static SceneObject BuildExplosion(string name, float damage, float range, float force)
    {
        var root = new SceneObject(name);
        var explosion = root.AddComponent<Explosion>();
        explosion.MaxDamage = damage;
        explosion.ExplosionRange = range;
        explosion.MaxForce = force;
        explosion.ChangeHumanOnRagdoll = true;
        // Targets and blockers are separate masks with no layer in common, so a body or vehicle
        // does not shield what stands behind it.
        explosion.AffectedLayerMask = ExplosionTargetMask;
        explosion.ExplosionBlockerLayerMask = ExplosionBlockerMask;
        explosion.ExplosionFxPrefab = ExplosionFx;
        explosion.CustomSound = WeaponSounds.Explosion;
        return root;
    }

    private static SceneObject BuildExplosionFx()
    {
        var root = new SceneObject(ExplosionFx);
        WeaponEffects.Explosion(root.Transform, 1f);
        var flash = Hierarchy.Child(root.Transform, "Flash");
        flash.AddPointLight(new Color(1f, 0.6f, 0.25f), 15f, 3f);
        flash.AddComponent<FadingLight>();
        return root;
    }

    /// <summary>An explosion's light: bright at once, gone in a fraction of a second.</summary>
    private sealed class FadingLight : Behaviour
    {
        private Light? light;
        private float age;

        /// <summary>
        /// Age restarts whenever the object is enabled, so an effect taken from a pool again
        /// flashes afresh; the light is looked up once and kept.
        /// </summary>
        protected override void OnEnable()
        {
            light ??= GetComponent<Light>();
            age = 0f;
        }

        protected override void Update()
        {
            age += Time.deltaTime;
            if (light is not null)
            {
                // The 3 repeats the last figure given to AddPointLight, so change both together.
                // Intensity falls in a straight line, 2.25 at 0.1 s and 0 at 0.4 s, and the Max
                // stops it going negative after that.
                light.Intensity = Math.Max(3f * (1f - (age / 0.4f)), 0f);
            }
        }
    }
}
