/*
 * Puts a driver or the full hero into a mech and checks what is taken on entry and given back on
 * every way out tested here: getting out, deep water, death and a return to the pool. HeroInAMech
 * sets up the hero, the interactions manager and a seated start for the tests that follow the
 * player's side. The others call Drive and GetOut on the mech itself. The spider test stands apart
 * and checks how a driven mech levels itself.
 */
using Game.Character;
using Game.Vehicle;
using Game.Weapons;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Physics;

namespace Skyline.Game.Tests.Vehicles;

public partial class MechTests
{
    [Fact]
    public void Driving_FacesTheWorldsForward_MountsTheGuns_AndGettingOutFreesAndReturnsThem()
    {
        // Spawning at 120 degrees makes the turn to the world's forward axis visible; a mech that
        // already faced it would pass without turning.
        var mech = Spawn(yaw: 120f);
        mech.Drive(VehicleFixture.Driver());
        var guns = mech.GunController!;
        Assert.True(Quaternion.Dot(mech.Transform.Rotation, Quaternion.Identity) > 0.9999f, "entering turns it to face the world's forward axis");
        Assert.Equal(RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ, mech.MainRigidbody!.Constraints);
        Assert.Same(mech.LasergunPoint1, guns.rangedWeapon1!.Transform.Parent);
        Assert.Same(mech.LasergunPoint2, guns.rangedWeapon2!.Transform.Parent);
        // The launcher hangs beside its launch point, under the same parent, and uses the point as
        // its muzzle. The laser guns hang directly on their points instead.
        Assert.Same(mech.LauncherPoint1!.Parent, guns.rangeWeaponProjectile!.Transform.Parent);
        Assert.Same(mech.LauncherPoint1, guns.rangeWeaponProjectile.Muzzle);
        // The weapons are collected before GetOut, because the mech drops its gun controller there
        // and they could no longer be reached through it.
        var weapons = new Weapon[] { guns.rangedWeapon1, guns.rangedWeapon2, guns.rangeWeaponProjectile };

        mech.GetOut();
        Assert.Equal(RigidBodyConstraints.None, mech.MainRigidbody.Constraints);
        Assert.Null(mech.GunController);
        Assert.All(weapons, w => Assert.False(w.SceneObject.ActiveSelf));
        Assert.True(mech.AnimationController!.animator!.Enabled, "it sits down first");
        fixture.Harness.StepSeconds(3f);
        Assert.False(mech.AnimationController.animator.Enabled, "sat down, the animator stops");
    }

    [Fact]
    public void AQuickReentry_KeepsTheAnimatorRunning()
    {
        var mech = Spawn();
        var driver = VehicleFixture.Driver();
        mech.Drive(driver);
        mech.GetOut();
        // The second entry comes one second after the exit, before the sit-down has ended. Four
        // seconds have passed since the exit at the final check, so a stop left pending from it
        // would have switched the animator off by then.
        fixture.Harness.StepSeconds(1f);
        mech.Drive(driver);
        fixture.Harness.StepSeconds(3f);
        Assert.True(mech.AnimationController!.animator!.Enabled);
        Assert.NotNull(mech.GunController);
    }

    [Fact]
    public void AMechTakenBackByItsPoolWhileDriven_GivesBackItsGuns()
    {
        var mech = Spawn();
        mech.Drive(VehicleFixture.Driver());
        var guns = mech.GunController!;
        var weapons = new Weapon[] { guns.rangedWeapon1!, guns.rangedWeapon2!, guns.rangeWeaponProjectile! };
        // The pool takes the mech without GetOut being called first, so the guns must be released
        // by the return itself.
        fixture.Pools.ReturnToPool(mech.SceneObject);
        Assert.Null(mech.GunController);
        Assert.False(guns.SceneObject.ActiveSelf);
        Assert.All(weapons, w => Assert.False(w.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData(1.05f, false)]
    [InlineData(2.6f, true)]
    public void TheSpider_SettlesOntoTheGroundUnderIt_OrUprightWithoutOne(float height, bool upright)
    {
        var mech = Spawn();
        mech.VehicleControllerPrefab = Spider;
        mech.Drive(VehicleFixture.Driver());
        var spider = (MechSpiderController)mech.controller!;
        // The mask is set after Drive because the controller does not exist earlier, and before
        // the physics step that looks for the ground.
        spider.GroundMask = 1 << VehicleFixture.Terrain;
        var body = mech.MainRigidbody!;
        // A kinematic body keeps the tilted pose given below, so the target is worked out from
        // exactly that pose.
        body.IsKinematic = true;
        var tilt = Rotation.Euler(0f, 40f, 12f);
        mech.Transform.SetPositionAndRotation(new Vector3(0f, height, 0f), tilt);
        fixture.Harness.StepPhysics(1);
        // At 1.05 ground is found, and the shortest turn that brings the mech's up axis to
        // vertical is applied to its tilt, which keeps its heading. At 2.6 none is found and the
        // target is the identity, so the 40 degree heading is lost as well.
        var expected = upright ? Quaternion.Identity : Rotation.FromToRotation(Rotation.Up(tilt), Vector3.UnitY) * tilt;
        Assert.True(MathF.Abs(Quaternion.Dot(spider.targetRotation, expected)) > 0.999f, $"target {spider.targetRotation}");
    }

    [Fact]
    public void TheHero_TakesTheMechsSeatHidden_AndGettingOutGivesTheBodyBackBesideIt()
    {
        var (hero, interactions, mech) = HeroInAMech(standingAt: new Vector3(-3f, 0f, 0f));
        // No frame has been stepped since the hero got in, so the seat is taken within the call.
        Assert.True(interactions.inVehicle && interactions.sitInVehicle);
        Assert.Same(hero, mech.CurrentDriver);
        Assert.Same(mech.Transform, hero.Transform.Parent);
        Assert.False(hero.VisibleModel!.ActiveSelf);

        interactions.GetOutFromVehicle(false);
        Assert.False(interactions.inVehicle);
        Assert.Null(hero.Transform.Parent);
        Assert.True(hero.VisibleModel.ActiveSelf, "shown");
        Assert.True(hero.Enabled, "enabled");
        Assert.True(hero.collider!.Enabled, "collider");
        Assert.Null(mech.CurrentDriver);
        Assert.Null(mech.controller);
        // Height is left out and the distance is measured on the ground plane. The upper bound
        // keeps the hero close to the mech, the lower one keeps him out of its body.
        var apart = hero.Transform.Position - mech.Transform.Position;
        Assert.InRange(new Vector2(apart.X, apart.Z).Length(), 2f, 3f);
    }

    [Fact]
    public void WadingIntoDeepWater_PutsTheDriverOut()
    {
        var (hero, interactions, _) = HeroInAMech();
        VehicleFixture.Pool(new Vector3(0f, 1.5f, 0f), new Vector3(20f, 3f, 20f));
        // The hero is not put out by a call from the test; the mech has to notice the water by
        // itself within this time.
        fixture.Harness.StepSeconds(1.2f);
        Assert.False(interactions.inVehicle);
        Assert.True(hero.VisibleModel!.ActiveSelf && hero.Enabled);
    }

    [Fact]
    public void DyingInTheMech_LeavesTheSeatOnce_WithTheBodyGivenBack()
    {
        var (hero, interactions, mech) = HeroInAMech();
        interactions.DieInCar();
        // The second call is deliberate. The seat has already been left, and repeating the death
        // must neither fail nor undo what was given back.
        interactions.DieInCar();
        Assert.False(interactions.inVehicle);
        Assert.Null(hero.Transform.Parent);
        Assert.True(hero.VisibleModel!.ActiveSelf && hero.collider!.Enabled);
        Assert.Null(mech.controller);
    }

    // The hero, from where he stands, gets into a fresh mech.
    private (Player Hero, PlayerInteractionsManager Interactions, DrivableMech Mech) HeroInAMech(Vector3? standingAt = null)
    {
        var (hero, interactions) = Hero();
        var mech = Spawn();
        if (standingAt is { } at)
        {
            hero.Transform.Position = at;
        }
        interactions.LastDrivableVehicle = mech;
        interactions.InteractionWithVehicle(true);
        return (hero, interactions, mech);
    }

    /// <summary>
    /// The body stays inactive until collider, faction and rigid body are in place. The player
    /// manager is given its hero before the interactions manager is created, so keep that order
    /// when adding parts.
    /// </summary>
    private (Player Hero, PlayerInteractionsManager Interactions) Hero()
    {
        var body = new SceneObject("Hero") { Layer = VehicleFixture.Character };
        body.SetActive(false);
        // The empty child serves as the hero's visible model, which the tests expect to be hidden
        // in the seat and shown again outside.
        new SceneObject("Model").Transform.SetParent(body.Transform, worldPositionStays: false);
        body.AddComponent<RigidBody>().Mass = 80f;
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Height = 1.8f;
        capsule.Radius = 0.3f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var hero = body.AddComponent<Player>();
        hero.Faction = Faction.Player;
        hero.collider = capsule;
        body.SetActive(true);
        fixture.Harness.Create<PlayerManager>().Player = hero;
        return (hero, fixture.Harness.Create<PlayerInteractionsManager>());
    }
}
