/*
 * Fires pooled ballistic, homing and area projectiles in a small stepped physics scene and checks
 * hits, damage and pool use. The constructor registers templates by name, which Flying builds;
 * most tests then take a gun from Launcher, attack, step the harness and read the hit counters of
 * the targets. An in-use count back at zero shows that the projectile and whatever it spawned went
 * back to the pools. Templates and the shot caster are reached through static members, so they
 * have to be set before the shot that uses them.
 */
using Game.Character;
using Game.Weapons;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;

namespace Skyline.Game.Tests.Combat;

public sealed class ProjectileTests : IDisposable
{
    private readonly WeaponFixture fixture = new();

    public ProjectileTests()
    {
        Templates.Register("TestRocket", () => Flying<BallisticProjectile>("TestRocket"));
        Templates.Register("TestHoming", () => Flying<HomingProjectile>("TestHoming"));
        Templates.Register("TestArea", () => Flying<EffectAreaProjectile>("TestArea", p => p.AreaEffectPrefab = "TestAreaEffect"));
        Templates.Register("TestAreaEffect", () =>
        {
            var area = new SceneObject("Area");
            area.AddComponent<Area>();
            return area;
        });
        // Steps once so that components already in the scene, the pool manager among them, have
        // started before a test takes something from the pools.
        fixture.Harness.StepPhysics(1);
    }

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Gravity is off, so a shot flies straight unless a test turns it on again. The callback runs
    /// last and can therefore override the shared values as well as set members that exist only on
    /// T.
    /// </summary>
    private static SceneObject Flying<T>(string name, Action<T>? configure = null) where T : Projectile, new()
    {
        var root = new SceneObject(name);
        var body = root.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Mass = 5f;
        root.AddComponent<SphereCollider>().Radius = 0.2f;
        var projectile = root.AddComponent<T>();
        projectile.ExplosionPrefab = "TestExplosion";
        projectile.ExplosionDamage = 40f;
        projectile.ExplosionRange = 4f;
        projectile.ExplosionForce = 100f;
        projectile.ProjectileDamage = 25f;
        configure?.Invoke(projectile);
        return root;
    }

    /// <summary>
    /// The returned gun has been through Ready, so it is loaded and can fire at once. Its damage of
    /// 25 equals the ProjectileDamage set in Flying.
    /// </summary>
    private RangeWeaponProjectile Launcher(string projectile)
    {
        var gun = WeaponFixture.Gun<RangeWeaponProjectile>(Vector3.Zero);
        gun.Projectile = projectile;
        gun.Damage = 25f;
        gun.ProjectileSpeedRate = 30f;
        gun.WeaponDamageType = DamageType.Explosion;
        return fixture.Ready(gun);
    }

    [Fact]
    public void A_rocket_flies_hits_directly_explodes_and_everything_goes_back_to_its_pool()
    {
        // The target's near face is at z = 14. The bystander spans x from 2.25 to 2.75, clear of a
        // rocket of radius 0.2 on the z axis but inside the explosion range of 4.
        var target = WeaponFixture.Entity(new Vector3(0f, 0f, 15f), health: 1000f, size: 2f);
        var bystander = WeaponFixture.Entity(new Vector3(2.5f, 0f, 14f), health: 1000f, size: 0.5f);
        var gun = Launcher("TestRocket");

        gun.Attack(gun.WeaponOwner);
        Assert.Equal(1, fixture.Pools.ItemInUseCount);
        fixture.Harness.StepPhysics(40);

        // One hit comes from the rocket itself and one from the explosion; the bystander gets the
        // explosion alone.
        Assert.Equal(2, target.Hits);
        Assert.Equal(1, bystander.Hits);
        Assert.Same(gun.WeaponOwner, target.LastHitOwner);
        Assert.Equal(0, fixture.Pools.ItemInUseCount);
    }

    [Fact]
    public void At_point_blank_nothing_is_launched_and_the_aim_point_explodes_with_the_templates_values()
    {
        // A box of size 0.4 centred at 0.9 puts the near face just 0.7 from the muzzle.
        var target = WeaponFixture.Entity(new Vector3(0f, 0f, 0.9f), health: 1000f, size: 0.4f);
        var gun = Launcher("TestRocket");

        gun.Attack(gun.WeaponOwner);

        // Read without stepping the physics, so both the direct hit and the explosion must happen
        // inside the Attack call.
        Assert.Equal(2, target.Hits);
        Assert.Equal(0, fixture.Pools.ItemInUseCount);
        // The explosion's 40 is reduced by 0.1 / 4 of itself, which leaves 39, so the expected
        // health is 1000 - 25 - 39 = 936, give or take 1.
        Assert.Equal(1000f - 25f - (40f * (1f - (0.1f / 4f))), target.Health.Current, 1f);
    }

    [Fact]
    public void An_area_projectile_that_skims_onto_the_ground_sets_its_area_down_where_it_lands_lying_flat()
    {
        // The fixture sets gravity to zero, so a falling grenade needs it restored here and
        // switched on for its own body below.
        Physics.Gravity = new Vector3(0f, -9.81f, 0f);
        // Centred at y = -0.5 with a height of 1, so the ground surface lies at y = 0 and runs
        // from z = -10 to z = 50.
        WeaponFixture.Wall(new Vector3(0f, -0.5f, 20f), new Vector3(10f, 1f, 60f));
        Templates.Register("TestGrenade", () => Flying<EffectAreaProjectile>("TestGrenade", p => p.AreaEffectPrefab = "TestAreaEffect"));
        var grenade = fixture.Pools.GetFromPool("TestGrenade", new Vector3(0f, 1.2f, 0f), Quaternion.Identity)!;
        grenade.GetComponent<RigidBody>()!.UseGravity = true;
        // VelocityChange ignores the mass of 5. From y = 1.2 the sphere of radius 0.2 has 1 to
        // fall, which takes about 0.4 s, so without drag it lands near z = 10.
        grenade.GetComponent<RigidBody>()!.AddForce(new Vector3(0f, -0.5f, 25f), ForceMode.VelocityChange);
        grenade.GetComponent<Projectile>()!.Init(null);
        // Long enough to land, yet short of the area's duration of 2 s, so the area is still in
        // use when it is looked up.
        fixture.Harness.StepSeconds(1.5f);

        var areas = new Area[1];
        Assert.Equal(1, fixture.Pools.GetItemInUse(areas));
        var area = areas[0].Transform;
        Assert.InRange(area.Position.Z, 5f, 20f);
        // A dot product above 0.95 allows a tilt of about 18 degrees from upright.
        Assert.True(Vector3.Dot(area.Up, Vector3.UnitY) > 0.95f, $"the area's up is {area.Up}");
    }

    [Theory]
    [InlineData("TestRocket")]
    [InlineData("TestHoming")]
    public void The_one_argument_init_keeps_the_templates_damage(string template)
    {
        var projectile = fixture.Pools.GetFromPool<Projectile>(template)!;
        projectile.Init(null);

        Assert.Equal(25f, projectile.ProjectileDamage);
        Assert.Equal(40f, projectile.ExplosionDamage);
        projectile.DeInit();
    }

    [Fact]
    public void A_homing_rocket_flies_to_its_waypoint_then_bends_toward_the_target_and_explodes_on_it()
    {
        // Registers the name again with a waypoint, before this test takes its first homing rocket
        // from the pool.
        Templates.Register("TestHoming", () => Flying<HomingProjectile>("TestHoming", p => p.FirstPoint = new Vector3(0f, 3f, 2f)));
        var target = WeaponFixture.Entity(new Vector3(6f, 0f, 10f), health: 1000f, size: 1f);
        var gun = Launcher("TestHoming");

        gun.HomingAttack(gun.WeaponOwner, target);
        var projectiles = new HomingProjectile[1];
        // Fills the array with the rocket in flight, the handle needed to watch it between steps.
        fixture.Pools.GetItemInUse(projectiles);
        var homing = projectiles[0];
        fixture.Harness.StepPhysics(20);
        // The flag shows that the waypoint has been passed, and the height is still close to the
        // waypoint's y of 3.
        Assert.True(homing.homingToTarget);
        Assert.InRange(homing.Transform.Position.Y, 2.5f, 3.5f);
        fixture.Harness.StepPhysics(150);

        Assert.True(target.Hits >= 1);
        Assert.Equal(0, fixture.Pools.ItemInUseCount);
    }

    [Fact]
    public void A_homing_shot_at_the_shooter_spends_the_round_and_launches_nothing()
    {
        var gun = Launcher("TestHoming");
        var before = gun.AmmoInCartridgeCount;

        // The shooter is passed as his own target: the round is still deducted, but no projectile
        // leaves the pool.
        gun.HomingAttack(gun.WeaponOwner, gun.WeaponOwner);

        Assert.Equal(before - 1, gun.AmmoInCartridgeCount);
        Assert.Equal(0, fixture.Pools.ItemInUseCount);
    }

    [Fact]
    public void A_homing_rocket_explodes_at_an_empty_end_point_and_flies_on_to_where_a_pooled_target_was_last_seen()
    {
        var gun = Launcher("TestHoming");
        // Aims at a bare point with nothing to collide with, so the rocket can go back to its pool
        // only by ending its flight there.
        gun.HomingAttack(gun.WeaponOwner, new Vector3(0f, 0f, 6f));
        fixture.Harness.StepPhysics(60);
        Assert.Equal(0, fixture.Pools.ItemInUseCount);

        var target = WeaponFixture.Entity(new Vector3(0f, 0f, 8f), size: 0.5f);
        // Clears the attack delay, so the second shot does not depend on how much time the steps
        // above took.
        gun.lastAttackTime = float.NegativeInfinity;
        gun.HomingAttack(gun.WeaponOwner, target);
        fixture.Harness.StepPhysics(5);
        // Deactivating the target in mid-flight imitates its return to a pool. The rocket must
        // still end its flight instead of staying in use.
        target.SceneObject.SetActive(false);
        fixture.Harness.StepPhysics(80);
        Assert.Equal(0, fixture.Pools.ItemInUseCount);
    }

    [Fact]
    public void An_area_projectile_leaves_an_area_active_for_its_owner_and_takes_it_back_after_its_duration()
    {
        // The wall's near face is at z = 5.75, square to the shot.
        WeaponFixture.Wall(new Vector3(0f, 0f, 6f), new Vector3(4f, 4f, 0.5f));
        var gun = Launcher("TestArea");

        gun.Attack(gun.WeaponOwner, Vector3.UnitZ);
        fixture.Harness.StepPhysics(20);

        var areas = new Area[1];
        Assert.Equal(1, fixture.Pools.GetItemInUse(areas));
        // Initiator is set only in Activate, so this also proves that the area was activated.
        Assert.Same(gun.WeaponOwner, areas[0].Initiator);
        // The first 2 is the EffectDuration of Area; the wait runs well past it before the pools
        // must be empty.
        fixture.Harness.StepSeconds(2f + 5f + 0.2f);
        Assert.Equal(0, fixture.Pools.ItemInUseCount);
    }

    [Theory]
    [InlineData("TestRocket")]
    [InlineData("TestArea")]
    public void A_shot_whose_aiming_ray_crosses_the_shooter_flies_through_him_to_what_lies_beyond(string template)
    {
        // The camera looks at the shooter's face while his raised gun points at the camera: the aiming ray
        // leaves the muzzle backwards and the targeting service reports the shooter's own body 0.7 m away.
        var shooter = WeaponFixture.Entity(Vector3.Zero, health: 1000f, faction: Faction.Player);
        var gun = WeaponFixture.Gun<RangeWeaponProjectile>(new Vector3(0f, 0f, 1.2f), shooter);
        // Gun uses its position argument only when it has to create a shooter, so with an owner
        // given the muzzle has to be moved here.
        gun.Transform.Position = new Vector3(0f, 0f, 1.2f);
        gun.Projectile = template;
        gun.Damage = 25f;
        gun.ProjectileSpeedRate = 30f;
        var target = WeaponFixture.Entity(new Vector3(0f, 0f, -12f), health: 1000f, size: 2f);
        fixture.Ready(gun);
        var caster = new BodyFirstCaster(shooter);
        ShotRays.Caster = caster;
        try
        {
            gun.Attack(shooter);
            fixture.Harness.StepPhysics(40);
        }
        finally
        {
            // Runs even when the shot throws, so this caster does not stay registered.
            ShotRays.Unregister(caster);
        }

        // The target's near face at z = -11 is much farther from the shooter than the explosion
        // range of 4, so a hit on him could come only from the shot itself.
        Assert.Equal(0, shooter.Hits);
        Assert.True(target.Hits >= 1);
    }

    /// <summary>Reports the shooter's own body as the first thing on a ray toward -z, as the hero's targeting does.</summary>
    private sealed class BodyFirstCaster(HitEntity shooter) : IShotCaster
    {
        /// <summary>
        /// The numbers match the scene: the muzzle at z = 1.2 and the shooter's surface at z = 0.5
        /// are 0.7 apart.
        /// </summary>
        public CastResult ShootFromCamera(HitEntity? owner, Vector3 scatter, out Vector3 direction, float maxDistance, Weapon? weapon)
        {
            direction = -Vector3.UnitZ;
            return new CastResult { TargetObject = shooter.SceneObject, TargetType = TargetType.Default, HitPosition = new Vector3(0f, 0f, 0.5f), HitVector = direction, RayLength = 0.7f };
        }

        /// <summary>
        /// Throws so that a shot taking another route than ShootFromCamera fails the test.
        /// </summary>
        public CastResult ShootFromAt(HitEntity? owner, Vector3 from, Vector3 direction, float distance) => throw new NotSupportedException();

        public CastResult ShootAt(HitEntity? owner, Vector3 direction, float distance) => throw new NotSupportedException();
    }

    private sealed class Area : Behaviour, IEffectArea
    {
        public HitEntity? Initiator;

        /// <summary>
        /// The grenade test looks for the area before these 2 seconds end, and the duration test
        /// waits beyond them, so a change here affects both.
        /// </summary>
        public float EffectDuration => 2f;

        public void Activate(HitEntity? initiator) => Initiator = initiator;
    }
}
