using Game.Vehicle;
using Skyline.Content.Layers;
using Skyline.Content.Vehicles;
using Skyline.Engine.Input;
using Skyline.Engine.Rendering;
using Xunit.Abstractions;

namespace Skyline.Content.Tests.Vehicles;

/// <summary>The content's tank gun on a driven tank, and the tank running people over.</summary>
public sealed class TankCombatTests(ITestOutputHelper output) : IDisposable
{
    private readonly CarFixture fixture = new();

    public void Dispose() => fixture.Dispose();


    /// <summary>
    /// Two seconds of settling come first, so that the spawn drop does not disturb the
    /// measurements. The controller is attached before the gun, and zero input keeps the tank from
    /// driving off.
    /// </summary>
    private (DrivableTank Tank, TankController Tracks, TankGunController Gun) Crew()
    {
        var tank = fixture.Pools.GetFromPool<DrivableTank>(TankTemplates.Hammster, new Vector3(0f, 0.2f, 0f), Quaternion.Identity)!;
        fixture.Harness.StepSeconds(2f);
        var tracks = fixture.Attach<TankController>(tank);
        tracks.ScriptedInput = Vector2.Zero;
        var gun = fixture.AttachGun(tank);
        return (tank, tracks, gun);
    }

    /// <summary>
    /// The turret is a separate body from the hull, so its recoil and its forward speed must be
    /// handled through this one.
    /// </summary>
    private static RigidBody TurretBody(DrivableTank tank) => tank.Tower!.GetComponent<RigidBody>()!;

    [Fact]
    public void A_shot_launches_a_shell_from_the_muzzle_kicks_the_turret_back_and_reloads_before_the_next()
    {
        var (tank, _, gun) = Crew();
        var weapon = gun.tankWeapon!;
        Assert.Same(tank.MainGunOut!.Transform, weapon.Transform.Parent);
        var turret = TurretBody(tank);
        var before = turret.Velocity;
        // No time is stepped between the two velocity readings, so their difference is the shot's
        // own effect, free of gravity and hinge forces.
        weapon.Attack(null, weapon.Transform.Forward);
        var kick = turret.Velocity - before;
        output.WriteLine($"kick {kick}, recharging {weapon.IsRecharging}");
        // The velocity change itself must equal FirekickForce, backwards along the turret, so the
        // kick does not depend on the turret's mass.
        Assert.Equal(-gun.FirekickForce, Vector3.Dot(kick, tank.Tower!.Transform.Forward), 2);
        Assert.True(weapon.IsRecharging);
        // Only active projectiles count, which leaves out those resting in a pool; Single fails on
        // none as well as on two.
        var shell = SceneObject.FindAllOfType<Game.Weapons.Projectile>().Single(p => p.SceneObject.ActiveInHierarchy);
        Assert.True(Vector3.Distance(shell.Transform.Position, tank.MainGunOut.Transform.Position) < 0.5f);

        // Held down, the trigger fires again only once the reload is done.
        weapon.Attack(null, weapon.Transform.Forward);
        Assert.Single(SceneObject.FindAllOfType<Game.Weapons.Projectile>(), p => p.SceneObject.ActiveInHierarchy);
        fixture.Harness.StepSeconds(weapon.RechargeDelay + 0.1f);
        Assert.False(weapon.IsRecharging);
        Assert.Equal(1f, TankGunController.ReloadShare(Time.time, weapon.rechargeStartTime, weapon.RechargeDelay));
        fixture.Harness.StepSeconds(0.5f);
        Assert.True(tank.Tower.Transform.Position.Y > 1f, "the turret stays on its hinge after the kick");
    }

    [Fact]
    public void The_turret_turns_toward_the_aim_and_the_barrel_keeps_its_elevation_limits()
    {
        var (tank, _, gun) = Crew();
        // A point 30 m to the right, 5 m ahead and 20 m below the tank: about 33° down over 30.4 m
        // of ground, so both the turret's turn and the barrel's lower limit come into play.
        var right = tank.Transform.Position + new Vector3(30f, -20f, 5f);
        for (var i = 0; i < 300; i++)
        {
            // The aim is given again before each physics step, as a held target would be, and the
            // turret turns a little at a time.
            gun.MoveMainGun(right);
            fixture.Harness.StepPhysics(1);
        }
        var heading = tank.Tower!.Transform.Forward;
        // Heights are dropped so that only the heading is compared; 0.95 allows about 18° of
        // error.
        var toAim = Vector3.Normalize(new Vector3(right.X, 0f, right.Z) - new Vector3(tank.Tower.Transform.Position.X, 0f, tank.Tower.Transform.Position.Z));
        var pitch = MathX.DeltaAngle(0f, gun.MainGun!.LocalEulerAngles.X);
        output.WriteLine($"turret {heading}, aim {toAim}, barrel pitch {pitch:F1}, hull turned {tank.Transform.Forward}");
        Assert.True(Vector3.Dot(heading, toAim) > 0.95f, "the turret has turned to the aim");
        // Positive pitch points the barrel down here, so MinElevationLimit acts as the largest
        // downward angle.
        Assert.InRange(pitch, 0f, gun.MinElevationLimit + 0.01f);
        // The turret's turning must not drag the hull round with it: 0.98 allows about 11°.
        Assert.True(Vector3.Dot(tank.Transform.Forward, Vector3.UnitZ) > 0.98f, "the hull stays put");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_gun_aims_where_the_camera_looks_and_fires_while_held_unless_the_tank_burns(bool burning)
    {
        var (tank, tracks, gun) = Crew();
        var view = new SceneObject("View") { Tag = "MainCamera" };
        view.AddComponent<Camera>();
        // The view looks along +X while the turret starts along +Z, so the turret must turn about
        // 90° to follow it and its dot product with +X starts near 0.
        view.Transform.SetPositionAndRotation(tank.Transform.Position + new Vector3(0f, 4f, 0f), Rotation.Euler(10f, 90f, 0f));
        if (burning)
        {
            // A burning tank's engine stays off.
            tank.GetVehicleStatus()!.burned = true;
            tracks.DisableEngine();
        }
        var fire = new VirtualButton("Fire");
        VirtualInput.RegisterVirtualButton(fire);
        fire.Pressed();
        // Shots counted as their reloads start: a shell that has landed and burst is no longer in flight to be counted.
        var shells = 0;
        var reloadStart = gun.tankWeapon?.rechargeStartTime;
        for (var t = 0f; t < 4f; t += 0.05f)
        {
            fixture.Harness.StepSeconds(0.05f);
            // A changed start time since the last slice means one shot. With no weapon both sides
            // are null, which compare equal and count nothing.
            shells += gun.tankWeapon?.rechargeStartTime != reloadStart ? 1 : 0;
            reloadStart = gun.tankWeapon?.rechargeStartTime;
        }
        fire.Released();
        var turned = Vector3.Dot(tank.Tower!.Transform.Forward, Vector3.UnitX);
        output.WriteLine($"burning {burning}: turret toward the view {turned:F2}, shells {shells}, active {gun.Active}");
        Assert.Equal(!burning, gun.Active);
        Assert.Equal(!burning, turned > 0.9f);
        Assert.Equal(burning ? 0 : 2, shells);
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(4f, false)]
    public void A_person_run_over_at_the_impact_speed_takes_100_damage(float metresPerSecond, bool crushed)
    {
        var (tank, _, _) = Crew();
        var person = new SceneObject("Passer-by") { Layer = LayerTable.Character };
        // Six metres ahead of the tank's origin, within reach of the faster run's 1.5 s.
        person.Transform.Position = tank.Transform.Position + new Vector3(0f, 1f, 6f);
        var body = person.AddComponent<RigidBody>();
        body.Mass = 70f;
        // Without this the capsule could topple, and the tank would meet a lying body instead of a
        // standing one.
        body.FreezeRotation = true;
        var capsule = person.AddComponent<CapsuleCollider>();
        capsule.Height = 1.8f;
        capsule.Radius = 0.3f;
        var status = person.AddComponent<PasserBy>();
        // Ample health lets several hits land without reaching zero, so the subtraction checked
        // below stays exact.
        status.Health = new CharacterStat { Name = "Health", Max = 1000f, Current = 1000f };
        fixture.Harness.StepPhysics(2);
        // Speed is set at once instead of being driven up to, which makes the impact speed the
        // tested variable.
        tank.MainRigidbody!.Velocity = tank.Transform.Forward * metresPerSecond;
        fixture.Harness.StepSeconds(1.5f);
        output.WriteLine($"health {status.Health.Current}, hits {status.Hits}, last {status.LastDamageType}");
        Assert.Equal(crushed, status.Hits > 0);
        if (crushed)
        {
            Assert.Equal(DamageType.Collision, status.LastDamageType);
            // One pass can touch the person more than once, so the expected loss scales with the
            // hits counted: three at 100 each leave 700.
            Assert.Equal(1000f - (DrivableTank.CrushDamage * status.Hits), status.Health.Current, 2);
        }
    }

    [Fact]
    public void A_low_beam_that_only_the_turret_strikes_hurts_the_tank_as_a_wall_does()
    {
        var (tank, _, _) = Crew();
        var beam = new SceneObject("Beam") { Layer = LayerTable.SimpleStaticObject };
        // The beam is 1 m high, so it spans 0.4 to 1.4 m above the turret's origin, and its near
        // face is 5.5 m ahead.
        beam.Transform.Position = tank.Tower!.Transform.Position + new Vector3(0f, 0.9f, 6f);
        beam.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 1f);
        var status = tank.GetVehicleStatus()!;
        var before = status.Health.Current;
        fixture.Harness.StepPhysics(2);
        tank.MainRigidbody!.Velocity = tank.Transform.Forward * 12f;
        // Both bodies get the same speed; a turret left at rest would be jerked along by its
        // hinge. At 12 m/s the gap closes in about half a second.
        TurretBody(tank).Velocity = tank.Transform.Forward * 12f;
        fixture.Harness.StepSeconds(1.5f);
        output.WriteLine($"tank health {before} -> {status.Health.Current}, tower at {tank.Tower.Transform.Position}");
        Assert.True(status.Health.Current < before, "the turret's contact reached the tank");
    }

    /// <summary>
    /// Counts hits and passes them to the base class, which does the real health arithmetic; the
    /// alarm is ignored.
    /// </summary>
    private sealed class PasserBy : HitEntity, INpcStatus
    {
        public int Hits { get; private set; }

        public bool IsCoward => false;

        public void OnStatusAlarm(HitEntity disturber)
        {
        }

        public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
        {
            Hits++;
            base.OnHit(damageType, owner, damage, hitPos, hitVector, defenceReduction);
        }
    }
}
