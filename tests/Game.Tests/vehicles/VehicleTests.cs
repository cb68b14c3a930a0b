/*
 * Checks the vehicle rules at their exact limits: entry speed, door side, contact damage and
 * sounds, smoke, fire, and the standing lost by shooting a car. xUnit creates a new instance of
 * the class for each case, so every case gets its own fixture and scene, removed again by Dispose.
 * A test spawns a settled car, calls the rule directly or steps the harness, and reads the result.
 * Tests that measure damage first raise the health to 1000, because the template's 100 would be
 * used up by the larger hits.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Vehicle;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;

namespace Skyline.Game.Tests.Vehicles;

public sealed class VehicleTests : IDisposable
{
    private readonly VehicleFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Theory]
    [InlineData(19.9f, true)]
    [InlineData(20f, false)]
    [InlineData(0f, true)]
    public void Entry_IsRefusedFromTwentyUnitsASecond(float speed, bool able)
    {
        var car = fixture.Spawn(Vector3.Zero);
        // No physics step follows, so the check sees exactly this speed; a step could slow the car
        // from 20 to just under the limit.
        car.MainRigidbody!.Velocity = new Vector3(0f, 0f, speed);
        Assert.Equal(able, car.IsAbleToEnter());
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(-3f, false)]
    [InlineData(0f, false)]
    public void PointOnTheLeft_IsTheSideTheRightAxisPointsTo_AndFalseOnATie(float x, bool expected)
    {
        var car = fixture.Spawn(Vector3.Zero);
        // Measured from the car's settled position, since settling may have shifted it from the
        // origin. The 2 units forward must not affect the answer; only the sideways offset may.
        Assert.Equal(expected, car.PointOnTheLeft(car.Transform.Position + new Vector3(x, 0f, 2f)));
    }

    [Fact]
    public void MissingEntryPoint_FallsBackToTheDriverDoor_WithALoggedError()
    {
        var car = fixture.Spawn(Vector3.Zero);
        // The template has entry points 0 and 1 only, so index 3 is past the end and must yield
        // entry 0, not an exception.
        Assert.Same(car.VehiclePoints.EnterFromPositions[0], car.VehiclePoints.EntryOrDriverDoor(3, car.SceneObject.Name));
        Assert.True(fixture.Harness.Logged(LogLevel.Error, "has no entry point 3"));
    }

    /// <summary>
    /// Damage is ten times the whole impact, not the part above the threshold: 7 costs 70 and 30
    /// costs 300, while 6.9 costs nothing. Loose objects and characters cost nothing even at 30.
    /// </summary>
    [Theory]
    [InlineData(VehicleFixture.SimpleStaticObject, 7f, 70f)]
    [InlineData(VehicleFixture.Terrain, 30f, 300f)]
    [InlineData(VehicleFixture.ComplexStaticObject, 6.9f, 0f)]
    [InlineData(VehicleFixture.SmallDynamic, 30f, 0f)]
    [InlineData(VehicleFixture.Character, 30f, 0f)]
    public void ContactDamage_StartsAtSevenAgainstTheStaticWorld(int layer, float impact, float damage)
    {
        var car = fixture.Spawn(Vector3.Zero);
        var status = car.GetVehicleStatus()!;
        status.Health.Setup(1000f, 1000f);
        // The layer is passed as an argument and the other object's own layer is left alone, so
        // the outcome depends on the argument.
        car.ContactDamage(new SceneObject("Other"), layer, impact, Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(1000f - damage, status.Health.Current, 3);
    }

    /// <summary>
    /// Each layer has its own threshold. A character must be hit at more than 7, as 7 itself is
    /// silent; static objects switch to the strong sound at 30; a small object is silent at 2 and
    /// heard at 2.5. Terrain makes no sound even at 50, although it does cause damage. Sparks
    /// accompany the car and object sounds but not the human one.
    /// </summary>
    [Theory]
    [InlineData(VehicleFixture.Character, 7f, TypeOfSound.None, false)]
    [InlineData(VehicleFixture.Character, 7.1f, TypeOfSound.CarHitHuman, false)]
    [InlineData(VehicleFixture.SimpleStaticObject, 29.9f, TypeOfSound.CarHit, true)]
    [InlineData(VehicleFixture.ComplexStaticObject, 30f, TypeOfSound.StrongCarHit, true)]
    [InlineData(VehicleFixture.BigDynamic, 7f, TypeOfSound.None, false)]
    [InlineData(VehicleFixture.BigDynamic, 8f, TypeOfSound.CarHitCar, true)]
    [InlineData(VehicleFixture.SmallDynamic, 2f, TypeOfSound.None, false)]
    [InlineData(VehicleFixture.SmallDynamic, 2.5f, TypeOfSound.CarHit, true)]
    [InlineData(VehicleFixture.Terrain, 50f, TypeOfSound.None, false)]
    public void ContactSound_FollowsTheLayerAndTheImpact(int layer, float impact, TypeOfSound sound, bool sparks)
    {
        var car = fixture.Spawn(Vector3.Zero);
        Assert.Equal(sound, car.EffectOf(layer, impact, null, false, out var particles));
        Assert.Equal(sparks, particles);
    }

    /// <summary>
    /// With a body given, its mass decides: below 5 the hit sounds like one on a human, from 5 on
    /// it is silent. Without a body, the same layer gives CarHit in the test above.
    /// </summary>
    [Theory]
    [InlineData(4.9f, TypeOfSound.CarHitHuman)]
    [InlineData(5f, TypeOfSound.None)]
    public void ContactWithALightLooseObject_PlaysItsSound_AndAHeavyOneNothing(float mass, TypeOfSound sound)
    {
        var car = fixture.Spawn(Vector3.Zero);
        fixture.Harness.StepSeconds(1f);
        var body = new SceneObject("Crate").AddComponent<RigidBody>();
        body.Mass = mass;
        Assert.Equal(sound, car.EffectOf(VehicleFixture.SmallDynamic, 10f, body, false, out _));
    }

    /// <summary>
    /// The upper bounds are inclusive: 0.7 is already Low while 0.71 is None, and 0.5 is already
    /// Medium.
    /// </summary>
    [Theory]
    [InlineData(1f, SmokeState.None)]
    [InlineData(0.71f, SmokeState.None)]
    [InlineData(0.7f, SmokeState.Low)]
    [InlineData(0.5f, SmokeState.Medium)]
    [InlineData(0.2f, SmokeState.Critical)]
    [InlineData(0.1f, SmokeState.Critical)]
    public void SmokeState_FollowsTheHealthShare(float share, SmokeState state)
    {
        var status = fixture.Spawn(Vector3.Zero).GetVehicleStatus()!;
        // The share is passed in, so the car's own health need not be lowered to reach a state.
        Assert.Equal(state, status.CalculateSmokeState(share));
    }

    /// <summary>
    /// The name must match exactly: the "(Clone)" suffix is enough to make the burst harmless.
    /// </summary>
    [Theory]
    [InlineData("RockHit", 100f)]
    [InlineData("RockHit(Clone)", 0f)]
    [InlineData("Sparks", 0f)]
    public void ParticlesOnTheHull_DamageOnlyFromARockBurst(string source, float damage)
    {
        var car = fixture.Spawn(Vector3.Zero);
        var status = car.GetVehicleStatus()!;
        status.Health.Setup(1000f, 1000f);
        var burst = new SceneObject(source);
        burst.Transform.Position = car.Transform.Position + new Vector3(3f, 1f, 0f);
        // What a particle system sends to the collider its particle struck.
        status.SceneObject.SendMessage("OnParticleCollision", burst, MessageOptions.DontRequireReceiver);
        Assert.Equal(1000f - damage, status.Health.Current, 3);
    }

    [Fact]
    public void Fire_TakesTenAtOnce_ThenTenASecond_AndKeepsTheEngineOff()
    {
        var car = fixture.Spawn(Vector3.Zero);
        // Gives the car a driver first, since the test reads the car's controller as present
        // further down.
        car.Drive(VehicleFixture.Driver());
        var status = car.GetVehicleStatus()!;
        status.Health.Setup(1000f, 1000f);
        status.IgniteCar();
        Assert.Equal(990f, status.Health.Current, 3);
        // Igniting a car that already burns must not charge the first ten again.
        status.IgniteCar();
        Assert.Equal(990f, status.Health.Current, 3);
        // Two full seconds bring two ticks of ten, 990 to 970. The extra 0.05 s carries the clock
        // safely past the second tick and far short of the third.
        fixture.Harness.StepSeconds(2.05f);
        Assert.Equal(970f, status.Health.Current, 3);
        Assert.False(car.controller!.engineEnabled, "out of the water a burning car's engine stays off");
        // Repairing also puts the fire out; the engine comes back within the next 0.1 s of
        // updates.
        status.Repair(100f);
        fixture.Harness.StepSeconds(0.1f);
        Assert.True(car.controller.engineEnabled);
    }

    [Fact]
    public void ShootingAParkedCar_CostsNoStanding_ADrivenOneDoes()
    {
        var factions = Character.FactionsTests.CreateManager(fixture.Harness);
        var shooter = KitPlayer();
        var car = fixture.Spawn(Vector3.Zero);
        var status = car.GetVehicleStatus()!;
        status.OnHit(DamageType.Bullet, shooter, 1f, Vector3.Zero, Vector3.UnitZ, 0f);
        // Read between the two hits, so the first can be shown to cost nothing and the second is
        // compared with it.
        var parked = factions.GetPlayerRelationsValue(Faction.Police);
        var driver = new SceneObject("CivilianDriver").AddComponent<HitEntity>();
        driver.Faction = Faction.Civilian;
        // Assigned directly instead of through Drive, so the only thing that changes between the
        // two shots is who sits in the car.
        car.CurrentDriver = driver;
        status.OnHit(DamageType.Bullet, shooter, 1f, Vector3.Zero, Vector3.UnitZ, 0f);
        Assert.Equal(0f, parked);
        Assert.True(factions.GetPlayerRelationsValue(Faction.Police) < parked, "hurting a civilian's car is a crime");
    }

    /// <summary>
    /// Registers the shooter as the player with the EntityManager, so that its hits count towards
    /// the player's standing.
    /// </summary>
    private static Human KitPlayer()
    {
        var player = new SceneObject("Shooter").AddComponent<Human>();
        player.Faction = Faction.Player;
        EntityManager.Instance.RegisterPlayer(player);
        return player;
    }
}
