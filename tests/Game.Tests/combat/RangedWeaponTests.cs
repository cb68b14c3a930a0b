/*
 * Checks guns that hit by ray: scatter, ammunition and reloads, friendly fire, default values,
 * minigun spin, stamina cost and laser lines. A test usually builds a gun with WeaponFixture.Gun,
 * adjusts its fields, calls Ready to start and load it, then attacks or asks for its attack state
 * while the harness moves time on. Asking for the state is not a plain read, since it can start a
 * reload or spin up a minigun. The shot caster and the ammunition lookup are static: tests
 * unregister their caster, and the fixture's Dispose clears the lookup.
 */
using Game.Character;
using Game.Weapons;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Rendering;

namespace Skyline.Game.Tests.Combat;

public sealed class RangedWeaponTests : IDisposable
{
    private readonly WeaponFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void A_shotgun_spends_one_bullet_and_casts_eight_pellets_that_cluster_toward_the_aim()
    {
        // The near face is at z = 18 and reaches 2 to each side. A pellet 5 degrees off the axis
        // strays about 1.6 there, so the whole cone lands on the target.
        var target = WeaponFixture.Entity(new Vector3(0f, 0f, 20f), health: 1000f, size: 4f);
        var gun = WeaponFixture.Gun<RangedWeapon>(Vector3.Zero);
        gun.RangedWeaponType = RangedWeaponType.Shotgun;
        gun.ScatterAngle = 5f;
        // With one round loaded, an empty cartridge after the shot shows that eight pellets cost a
        // single bullet.
        gun.AmmoCartridgeCapacity = 1;
        fixture.Ready(gun);
        // The recorder replaces the damage event but still passes the damage on, so both the list
        // and the target's health can be checked.
        var hits = WeaponFixture.Record(gun);

        gun.Attack(gun.WeaponOwner, Vector3.UnitZ);

        Assert.Equal(8, hits.Count);
        Assert.All(hits, h => Assert.Same(target, h));
        Assert.Equal(0, gun.AmmoInCartridgeCount);
        Assert.Equal(8, target.Hits);
        // Eight pellets at the fixture's damage of 10 make 80.
        Assert.Equal(target.Health.Max - 80f, target.Health.Current);

        // Squared radius: most pellets land in the inner half of the cone.
        var inner = 0;
        // A squared uniform number is at most 0.5 when the number itself is at most 0.707, so
        // about 283 of 400 should fall in the inner half. An unsquared radius would give about
        // 200, outside the accepted range.
        for (var i = 0; i < 400; i++)
        {
            inner += gun.GetScatterVector().Length() <= gun.maxScatterRadius * 0.5f ? 1 : 0;
        }
        Assert.InRange(inner, 260, 310);
    }

    /// <summary>
    /// The fixture's cartridge holds 30, so 10 rounds leave room for 20. A reserve of 5 is used up
    /// and gives 15; a reserve of 100 gives up 20 and keeps 80.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 15, 0)]
    [InlineData(10, 100, 30, 80)]
    public void A_reload_moves_what_fits_from_the_reserve_after_the_reload_time(int inCartridge, int reserve, int cartridgeAfter, int reserveAfter)
    {
        var gun = fixture.Ready(WeaponFixture.Gun<RangedWeapon>(Vector3.Zero));
        gun.RechargeDelay = 1f;
        // Set after Ready, because Init has already filled the cartridge from the reserve.
        gun.ammoInCartridgeCount = inCartridge;
        gun.AmmoOutOfCartridgeCount = reserve;

        gun.RechargeCall();
        fixture.Harness.StepSeconds(0.9f);
        Assert.True(gun.IsRecharging);
        // The rounds move when the reload ends, not when it starts: at 0.9 s of 1 s the cartridge
        // is unchanged, at 1.1 s it is filled.
        Assert.Equal(inCartridge, gun.AmmoInCartridgeCount);
        fixture.Harness.StepSeconds(0.2f);

        Assert.False(gun.IsRecharging);
        Assert.Equal(cartridgeAfter, gun.AmmoInCartridgeCount);
        Assert.Equal(reserveAfter, gun.AmmoOutOfCartridgeCount);
    }

    [Fact]
    public void An_empty_gun_answers_Recharge_then_Shoot_once_reloaded()
    {
        var gun = fixture.Ready(WeaponFixture.Gun<RangedWeapon>(Vector3.Zero));
        gun.RechargeDelay = 0.5f;
        gun.ammoInCartridgeCount = 0;

        // No reload is requested here, so the query itself must start it for the gun to be full
        // 0.6 s later.
        Assert.Equal(RangedAttackState.Recharge, gun.GetRangedAttackState());
        fixture.Harness.StepSeconds(0.6f);
        Assert.Equal(RangedAttackState.Shoot, gun.GetRangedAttackState());
        Assert.Equal(30, gun.AmmoInCartridgeCount);
    }

    [Fact]
    public void Two_guns_of_one_ammunition_type_share_the_players_reserve_and_switching_never_loses_a_round()
    {
        var container = new SceneObject("Ammo").AddComponent<JointAmmoContainer>();
        container.AmmoType = AmmoTypes.mm9;
        container.ammoCount = 20;
        // A static lookup shared by all ranged weapons; the fixture sets it back to null on
        // disposal.
        RangedWeapon.AmmoContainerLookup = type => type == AmmoTypes.mm9 ? container : null;
        var owner = WeaponFixture.Shooter(Vector3.Zero);
        var first = WeaponFixture.Gun<RangedWeapon>(Vector3.Zero, owner);
        var second = WeaponFixture.Gun<RangedWeapon>(Vector3.Zero, owner);
        foreach (var gun in new[] { first, second })
        {
            gun.AmmoType = AmmoTypes.mm9;
            // Has to be set before Init, which loads up to this capacity from the container.
            gun.AmmoCartridgeCapacity = 12;
            gun.AmmoContainer = container;
        }
        fixture.Harness.StepFrames(1);

        // Loading 12 of the 20 shared rounds leaves 8 in the container.
        first.Init();
        Assert.Equal(12, first.AmmoInCartridgeCount);
        Assert.Equal(8, container.AmmoCount);
        Assert.Equal("12 / 8", first.AmmoCountText);

        // Stands for five rounds fired. DeInit puts the other 7 back, 8 + 7 = 15, and the second
        // gun's Init then takes 12 of them and leaves 3.
        first.ammoInCartridgeCount = 7;
        first.DeInit();
        Assert.Equal(15, container.AmmoCount);

        second.Init();
        Assert.Equal(12, second.AmmoInCartridgeCount);
        Assert.Equal(3, container.AmmoCount);

        // Without finite ammunition the text drops the reserve and shows the cartridge alone.
        second.IsFiniteAmmo = false;
        Assert.Equal("12", second.AmmoCountText);
    }

    [Fact]
    public void Aiming_at_a_friend_answers_ShootInFriendly_and_fires_nothing()
    {
        // Friend or foe is decided with a factions manager in the scene, so it is created and
        // given a frame to start before the entities are compared.
        var factions = fixture.Harness.Create<FactionsManager>("Factions");
        fixture.Harness.StepFrames(1);
        var friend = WeaponFixture.Entity(new Vector3(0f, 0f, 5f), faction: Faction.Police);
        var gun = WeaponFixture.Gun<RangedWeapon>(Vector3.Zero, WeaponFixture.Shooter(Vector3.Zero, Faction.Police));
        fixture.Ready(gun);
        var hits = WeaponFixture.Record(gun);

        Assert.Equal(RangedAttackState.ShootInFriendly, gun.GetRangedAttackState());
        // Attack must refuse by itself, whatever the caller did with the state above: no damage
        // event, no round spent, no health lost.
        gun.Attack(gun.WeaponOwner, Vector3.UnitZ);

        Assert.Empty(hits);
        Assert.Equal(30, gun.AmmoInCartridgeCount);
        Assert.Equal(100f, friend.Health.Current);
        Assert.NotNull(factions);
    }

    /// <summary>
    /// The friend's box begins at x = 3.5, so a ray along +z misses it and one through its centre
    /// hits. Gun, friend and faction are the same in both cases; only the crosshair differs.
    /// </summary>
    [Theory]
    [InlineData(true, RangedAttackState.ShootInFriendly)]
    [InlineData(false, RangedAttackState.Shoot)]
    public void The_players_friendly_fire_check_looks_along_the_crosshairs_ray(bool crosshairOnFriend, RangedAttackState expected)
    {
        fixture.Harness.Create<FactionsManager>("Factions");
        fixture.Harness.StepFrames(1);
        // Off to the side of the view's centre, where an auto-aimed crosshair may rest.
        WeaponFixture.Entity(new Vector3(4f, 0f, 6f), faction: Faction.Police);
        var gun = fixture.Ready(WeaponFixture.Gun<RangedWeapon>(Vector3.Zero, WeaponFixture.Shooter(Vector3.Zero, Faction.Police)));
        // Setting the player makes the gun take the crosshair's ray for its check instead of its
        // own forward direction.
        gun.player = fixture.Harness.Create<Player>("Hero");
        var crosshair = new Crosshair(new Ray(Vector3.Zero, crosshairOnFriend ? Vector3.Normalize(new Vector3(4f, 0f, 6f)) : Vector3.UnitZ));
        ShotRays.Caster = crosshair;
        try
        {
            Assert.Equal(expected, gun.GetRangedAttackState());
        }
        finally
        {
            ShotRays.Unregister(crosshair);
        }
    }

    [Fact]
    public void Without_a_camera_a_gun_left_at_zero_reach_takes_the_default_far_clip()
    {
        // The gun skips Ready, so the frame below is what starts it and replaces the zeros with
        // defaults.
        var gun = WeaponFixture.Gun<RangedWeapon>(Vector3.Zero);
        gun.AttackDistance = 0f;
        gun.Damage = 0f;
        gun.AttackDelay = 0f;
        fixture.Harness.StepFrames(1);

        // Precondition of the test: the default reach is expected when there is no main camera.
        Assert.Null(Camera.Main);
        Assert.Equal(Weapon.DefaultFarClip, gun.AttackDistance);
        Assert.Equal(1f, gun.Damage);
        Assert.Equal(1f, gun.AttackDelay);
    }

    [Fact]
    public void A_minigun_fires_only_once_spun_up_and_spins_down_when_resting()
    {
        var gun = fixture.Ready(WeaponFixture.Gun<MinigunRangedWeapon>(Vector3.Zero));
        gun.RotateToShooting = 1f;
        gun.CrankingCounter = 1f;
        var frames = 0;
        // The query in the condition is what spins the gun up, one call per frame. The cap of 200
        // ends the loop if the gun never gets ready.
        while (gun.GetRangedAttackState() == RangedAttackState.Idle && frames < 200)
        {
            fixture.Harness.StepFrames(1);
            frames++;
        }
        // 1 unit of spin at 1 per second: about 60 frames, then the attack delay of the last spin-up query.
        Assert.InRange(frames, 60, 70);
        var spin = gun.currentRotateSpeed;
        // Nobody queries the gun during these two seconds, so its spin must fall.
        fixture.Harness.StepSeconds(2f);
        Assert.True(gun.currentRotateSpeed < spin);
    }

    [Fact]
    public void The_players_energy_gun_spends_stamina_and_never_reloads()
    {
        var body = new SceneObject("Hero");
        var player = body.AddComponent<Player>();
        // At 5 per shot, 12 stamina pays for two shots, hence the text "2" below, and leaves 2.
        player.stamina.Setup(12f, 100f);
        var gun = WeaponFixture.Gun<EnergyAmmoRangedWeapon>(Vector3.Zero, player);
        gun.EnergyCost = 5f;
        gun.EnergyPerShot = 5f;
        fixture.Ready(gun);
        // The gun was given the player merely as its owner and has to recognise him by itself.
        Assert.Same(player, gun.player);
        Assert.Equal("2", gun.AmmoCountText);

        gun.Attack(player, Vector3.UnitZ);
        // Waits past the attack delay of 0.1 s, or the second shot would not be fired.
        fixture.Harness.StepSeconds(0.2f);
        gun.Attack(player, Vector3.UnitZ);
        fixture.Harness.StepSeconds(0.2f);

        Assert.Equal(2f, player.Stamina, 3);
        // The 2 left do not cover a shot, and the answer is Idle, not Recharge, as there is no
        // cartridge to refill.
        Assert.Equal(RangedAttackState.Idle, gun.GetRangedAttackState());
        Assert.False(gun.IsRecharging);
    }

    /// <summary>
    /// Gives the tracers a pooled object with a LineRenderer under the name they get as
    /// LaserPrefab.
    /// </summary>
    private static void LineTemplate(string name) => Templates.Register(name, () =>
    {
        var obj = new SceneObject("Line");
        obj.AddComponent<LineRenderer>();
        return obj;
    });

    [Fact]
    public void The_laser_eyes_draw_a_line_from_each_eye()
    {
        LineTemplate("TestEyeLine");
        var eyes = WeaponFixture.Gun<FireEyes>(Vector3.Zero);
        var second = new SceneObject("SecondMuzzle");
        second.Transform.SetParent(eyes.Transform, worldPositionStays: false);
        second.Transform.LocalPosition = new Vector3(0.1f, 0f, 0f);
        eyes.SecondMuzzle = second.Transform;
        // Added before Ready, so the tracer is in place when the gun starts.
        var tracer = eyes.SceneObject.AddComponent<FireEyesTracer>();
        tracer.LaserPrefab = "TestEyeLine";
        fixture.Ready(eyes);

        eyes.Attack(eyes.WeaponOwner, Vector3.UnitZ);

        Assert.NotNull(tracer.currentLaser);
        Assert.NotNull(tracer.secondLaser);
        Assert.NotSame(tracer.currentLaser, tracer.secondLaser);
        // The second line begins at the second muzzle, offset by 0.1 along x, not at the gun's
        // own.
        Assert.Equal(0.1f, tracer.secondLaser!.GetPosition(0).X, 3);
        // Switching the gun off must give both lines back to the pool.
        eyes.SceneObject.SetActive(false);
        Assert.Equal(0, fixture.Pools.ItemInUseCount);
    }

    [Fact]
    public void A_laser_line_follows_the_shot_in_jittered_segments_and_hides_after_its_lifetime()
    {
        LineTemplate("TestLaserLine");
        // A box of size 1 centred at 12.5 has its near face at z = 12, where the line has to end.
        WeaponFixture.Entity(new Vector3(0f, 0f, 12.5f), size: 1f);
        var gun = WeaponFixture.Gun<RangedWeapon>(Vector3.Zero);
        var tracer = gun.SceneObject.AddComponent<LaserTracer>();
        tracer.LaserPrefab = "TestLaserLine";
        tracer.LifeTime = 0.5f;
        fixture.Ready(gun);

        gun.Attack(gun.WeaponOwner, Vector3.UnitZ);
        var line = tracer.currentLaser!;
        // Four points fit steps of 5 along the shot: 0, 5, 10 and the end at 12. The narrow range
        // for the second point leaves room for the jitter.
        Assert.Equal(4, line.PositionCount);
        Assert.Equal(12f, line.GetPosition(3).Z, 3);
        Assert.InRange(line.GetPosition(1).Z, 4.99f, 5.01f);

        fixture.Harness.StepSeconds(0.6f);
        // The line is hidden by dropping its points; the tracer keeps the object and draws the
        // next shot with it.
        Assert.Equal(0, line.PositionCount);

        gun.lastAttackTime = float.NegativeInfinity;
        gun.Attack(gun.WeaponOwner, -Vector3.UnitZ);
        // Nothing stands behind the gun, so the line runs to the full AttackDistance of 100.
        Assert.Equal(100f, line.GetPosition(line.PositionCount - 1).Length(), 3);
    }

    /// <summary>
    /// CrosshairRay carries the result of the test. The casts report empty results, so a friend
    /// cannot be found through them.
    /// </summary>
    private sealed class Crosshair(Ray ray) : IShotCaster
    {
        public Ray? CrosshairRay() => ray;

        public CastResult ShootFromCamera(HitEntity? owner, Vector3 scatter, out Vector3 direction, float maxDistance, Weapon? weapon)
        {
            direction = ray.Direction;
            return new CastResult();
        }

        public CastResult ShootFromAt(HitEntity? owner, Vector3 from, Vector3 direction, float distance) => new();

        public CastResult ShootAt(HitEntity? owner, Vector3 direction, float distance) => new();
    }
}
