/*
 * Checks where a mech's guns may point, that its two ray guns aim and fire separately, and where a
 * homing missile heads. The cone test links pooled guns to a mech by hand and asks about one
 * direction at a time. The firing tests seat a driver, which gives the mech its gun controller,
 * and put a ScriptedAim in the static ShotRays.Caster before shooting, so the aim comes from a
 * list instead of a camera. Dispose clears that static afterwards.
 */
using Game.Character;
using Game.Vehicle;
using Game.Weapons;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Game.Tests.Vehicles;

public partial class MechTests
{
    [Theory]
    [InlineData(false, 180f, true)]
    [InlineData(true, 30f, false)]
    [InlineData(true, -30f, false)]
    [InlineData(true, 20f, true)]
    [InlineData(true, -20f, true)]
    [InlineData(true, 0f, true)]
    [InlineData(true, 180f, false)]
    public void TheGunCone_OpensAroundTheMechsBack(bool limited, float degreesFromBack, bool permitted)
    {
        // With the mech turned by 70 degrees, a cone fixed to the world axes would fail these
        // rows; only one that turns with the mech passes.
        var mech = Spawn(yaw: 70f);
        var guns = fixture.Pools.GetFromPool<MechGunController>(Guns)!;
        guns.currentMech = mech;
        guns.LimitedShotDirections = limited;
        var direction = Rotation.Rotate(Rotation.AngleAxis(degreesFromBack, Vector3.UnitY), -mech.Transform.Forward);
        Assert.Equal(permitted, guns.DirectionPermittedForShooting(direction));
    }

    [Fact]
    public void EachRayGun_IsAimedAndFiredOnItsOwn()
    {
        var mech = Spawn();
        mech.Drive(VehicleFixture.Driver());
        var guns = mech.GunController!;
        guns.LimitedShotDirections = true;
        var back = -mech.Transform.Forward;
        // The first aim lies inside the rear cone and the second outside it, so only the first gun
        // may spend a round. This relies on the guns asking for their aim in order, once each.
        ShotRays.Caster = new ScriptedAim(back, mech.Transform.Forward);
        var before = (guns.rangedWeapon1!.AmmoInCartridgeCount, guns.rangedWeapon2!.AmmoInCartridgeCount);
        guns.RangedShot();
        Assert.Equal(before.Item1 - 1, guns.rangedWeapon1.AmmoInCartridgeCount);
        Assert.Equal(before.Item2, guns.rangedWeapon2.AmmoInCartridgeCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHomingMissile_FliesToTheAimedPoint_OrFollowsTheAimedTarget(bool aimedAtATarget)
    {
        var mech = Spawn();
        mech.Drive(VehicleFixture.Driver());
        var target = aimedAtATarget ? fixture.Harness.Create<HitEntity>("Target") : null;
        var aimed = new Vector3(5f, 0f, -30f);
        // At yaw 0 the mech's back faces -Z, so this aim is straight behind it.
        ShotRays.Caster = new ScriptedAim(-Vector3.UnitZ) { Hit = new CastResult { HitPosition = aimed, HitEntity = target } };
        mech.GunController!.LauncherShot();
        var missile = Assert.Single(SceneObject.FindAllOfType<HomingProjectile>());
        Assert.Equal(aimedAtATarget, missile.haveTarget);
        if (aimedAtATarget)
        {
            Assert.Same(target, missile.currentTarget);
        }
        else
        {
            Assert.Equal(aimed, missile.endPosition);
        }
    }

    // The camera aim hands out the given directions in turn, and every shot ray hits nothing.
    private sealed class ScriptedAim(params Vector3[] directions) : IShotCaster
    {
        private int next;

        public CastResult Hit { get; init; } = new();

        public CastResult ShootFromCamera(HitEntity? owner, Vector3 scatter, out Vector3 direction, float maxDistance, Weapon? weapon)
        {
            // The index wraps, so a single direction serves any number of calls; an empty list
            // would divide by zero.
            direction = directions[next++ % directions.Length];
            return Hit;
        }

        public CastResult ShootFromAt(HitEntity? owner, Vector3 from, Vector3 direction, float distance) => new();

        public CastResult ShootAt(HitEntity? owner, Vector3 direction, float distance) => new();
    }
}
