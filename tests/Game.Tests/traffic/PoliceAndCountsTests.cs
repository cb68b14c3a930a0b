/*
 * Follows traffic cars, their drivers and police crews through spawning, getting out, death and
 * return to the pool, and checks that TrafficManager's pedestrian and police counters go up and
 * down once per case. The constructor creates the sector and faction managers before
 * TrafficFixture, which supplies the traffic manager, the pools and the road points. Police tests
 * first lower the player's relations and step 1.1 s, then spawn a car. Further tests cover the
 * chase, the reuse of an autopilot, the template copies and the siren.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Traffic;
using Game.Vehicle;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;
using Skyline.Game.Tests.Character;

namespace Skyline.Game.Tests.Traffic;

public sealed class PoliceAndCountsTests : HarnessFixture
{
    private readonly TrafficFixture fixture;

    public PoliceAndCountsTests()
    {
        harness.Create<SectorManager>();
        FactionsTests.CreateManager(harness);
        fixture = new TrafficFixture(harness);
    }

    private TrafficManager Manager => fixture.Manager;

    /// <summary>
    /// The count must rise by one when a living driver becomes a walker and fall by one when that
    /// walker returns to its pool. A dead driver never raises it, so returning the corpse must
    /// leave it at 0 and not take it to -1.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADriverWhoStepsOut_IsCountedOnce_ACorpseNever(bool dead)
    {
        var driver = fixture.DriveCar(new Vector3(1.5f, 0.5f, 20f));
        var car = driver.Vehicle!;
        var dummy = fixture.Pools.GetFromPool<DummyDriver>(TrafficFixture.Mannequin)!;
        // The dummy is placed under the car before InitDriver, which then finds it in its final
        // place in the hierarchy.
        dummy.Transform.SetParent(car.Transform, worldPositionStays: true);
        dummy.InitDriver(car);
        Assert.True(dummy.HaveDriver);
        if (dead)
        {
            dummy.DriverDie();
            Assert.False(driver.SceneObject.ActiveSelf);
        }
        dummy.InitOutOfVehicle(false, null, false);
        // Getting out takes game time. After 3 s the dummy has gone inactive and InitedStatusNPC
        // holds the person who took its place.
        harness.StepSeconds(3f);
        var walker = dummy.InitedStatusNPC!.SceneObject;
        Assert.Equal(dead ? 0 : 1, Manager.CurrentPedestrianCount);
        // The walker must be detached, or it would go wherever the car goes, even back to the
        // pool.
        Assert.Null(walker.Transform.Parent);
        Assert.False(dummy.SceneObject.ActiveSelf);

        fixture.Pools.ReturnToPool(walker);
        Assert.Equal(0, Manager.CurrentPedestrianCount);
    }

    /// <summary>
    /// The first number is the police count once the car is back, the second once its crew is back
    /// too. A crew on foot keeps the slot after its car has gone (1, then 0); in the other stories
    /// the count is already 0 by then and must not drop further.
    /// </summary>
    [Theory]
    [InlineData("returns with its crew", 0, 0)]
    [InlineData("driver killed in the seat", 0, 0)]
    [InlineData("crew got out", 1, 0)]
    [InlineData("player took it over", 0, 0)]
    public void EachPoliceCar_FreesItsSlotOnce(string story, int afterCarReturns, int afterCrewReturns)
    {
        FactionsManager.Instance.ChangePlayerRelations(Faction.Police, -2f);
        // The new relations get a little over a second of game time to take effect before a car is
        // requested.
        harness.StepSeconds(1.1f);
        Assert.Equal(1, Manager.SpawnVehicleAtPoint(fixture.Start));
        Assert.Equal(1, Manager.CurrentCopsVehicleCount);
        var car = Manager.SpawnedVehicles.Single();
        var autopilot = car.SceneObject.GetComponentInChildren<Autopilot>()!;
        var dummy = car.SceneObject.GetComponentInChildren<DummyDriver>()!;
        Assert.True(autopilot.IsWorking);
        Assert.Equal(Faction.Police, car.GetVehicleStatus()?.Faction ?? Faction.Police);
        SceneObject? crew = null;
        // The story "returns with its crew" has no case here: the car goes back untouched.
        switch (story)
        {
            case "driver killed in the seat":
                dummy.DriverDie();
                // The slot is freed at the moment of death, so the car's later return finds
                // nothing left to free.
                Assert.Equal(0, Manager.CurrentCopsVehicleCount);
                break;
            case "crew got out":
                autopilot.DropPassangers();
                harness.StepSeconds(3f);
                // The crew is read only if the autopilot reports the exit, so the null check below
                // covers both the exit and the person.
                crew = autopilot.DriverExit ? dummy.InitedStatusNPC?.SceneObject : null;
                Assert.NotNull(crew);
                break;
            case "player took it over":
                // The car now has a player's controller and has lost its autopilot. CalmDownCops
                // must therefore leave it on the road, although it was spawned as a police car.
                car.controller = fixture.Pools.GetFromPool<VehicleController>(TrafficFixture.Controller);
                fixture.Pools.ReturnToPool(autopilot);
                Assert.False(autopilot.IsWorking);
                Manager.CalmDownCops();
                Assert.True(car.SceneObject.ActiveSelf);
                Assert.Equal(afterCarReturns, Manager.CurrentCopsVehicleCount);
                // Leaves early because the player keeps the car, so the returns to the pool below
                // do not apply.
                return;
        }
        harness.StepFrames();
        fixture.Pools.ReturnToPool(car);
        Assert.Equal(afterCarReturns, Manager.CurrentCopsVehicleCount);
        // Only the car was returned; its autopilot must stop along with it.
        Assert.False(autopilot.IsWorking);
        if (crew is not null)
        {
            fixture.Pools.ReturnToPool(crew);
        }
        Assert.Equal(afterCrewReturns, Manager.CurrentCopsVehicleCount);
    }

    [Fact]
    public void AnAutopilotWhoseCrewGotOut_ChasesAgainWithARunningAgent_WhenItsPoolHandsItOut()
    {
        FactionsManager.Instance.ChangePlayerRelations(Faction.Police, -2f);
        harness.StepSeconds(1.1f);
        Manager.SpawnVehicleAtPoint(fixture.Start);
        var body = Manager.SpawnedVehicles.Single().MainRigidbody!;
        var autopilot = body.SceneObject.GetComponentInChildren<Autopilot>()!;
        var agent = new SceneObject("Agent");
        agent.Transform.SetParent(autopilot.Transform, worldPositionStays: false);
        autopilot.NavMeshAgent = agent.AddComponent<Skyline.Engine.Navigation.NavAgent>();
        autopilot.DropPassangers();
        Assert.True(autopilot.NavMeshAgent.IsStopped);

        // DeInit followed by InitChase stands for a trip through the pool. DropPassangers stopped
        // the agent, and that stop must not survive into the next chase.
        autopilot.DeInit();
        autopilot.InitChase(body);

        Assert.True(autopilot.IsWorking);
        Assert.False(autopilot.NavMeshAgent.IsStopped, "a stopped agent would steer the car nowhere");
    }

    [Fact]
    public void Spawning_reads_a_cars_length_from_one_copy_of_its_template_and_never_builds_another()
    {
        var built = 0;
        // Registers a factory under the car's template name that counts its own calls.
        Templates.Register(TrafficFixture.Car, () =>
        {
            built++;
            return TrafficFixture.MakeCar(TrafficFixture.Car).SceneObject;
        });

        foreach (var point in new[] { fixture.Start, fixture.End, fixture.Start, fixture.End })
        {
            Manager.SpawnVehicleAtPoint(point);
            harness.StepFrames(2);
        }

        // Four requests leave two cars, since a lane with a car standing on it takes no other.
        // Both cars and the length measurement share the one object built.
        Assert.Equal(2, Manager.SpawnedVehicles.Count);
        Assert.Equal(1, built);
    }

    [Fact]
    public void CalmingDown_SendsPoliceCarsBack_AndOccupiedLanesTakeNoCar()
    {
        FactionsManager.Instance.ChangePlayerRelations(Faction.Police, -4f);
        harness.StepSeconds(1.1f);
        Assert.Equal(1, Manager.SpawnVehicleAtPoint(fixture.Start));
        // The police car stands on the only lane now.
        Assert.Equal(0, Manager.SpawnVehicleAtPoint(fixture.Start));
        var car = Manager.SpawnedVehicles.Single();
        // The car goes back within the call: no time is stepped before the asserts.
        Manager.CalmDownCops();
        Assert.False(car.SceneObject.ActiveSelf);
        Assert.Empty(Manager.SpawnedVehicles);
        Assert.Equal(0, Manager.CurrentCopsVehicleCount);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(2f, false)]
    public void APoliceCar_LetsItsCrewOut_NextToAStandingTarget_NeverAWalkingOne(float targetSpeed, bool caught)
    {
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(1.5f, 0.5f, 30f);
        var body = target.AddComponent<RigidBody>();
        body.UseGravity = false;
        // A target the car cannot shove along.
        body.Mass = 1e6f;
        target.AddComponent<BoxCollider>();
        FactionsManager.Instance.ChangePlayerRelations(Faction.Police, -2f);
        harness.StepSeconds(1.1f);
        Manager.SpawnVehicleAtPoint(fixture.Start);
        var autopilot = Manager.SpawnedVehicles.Single().SceneObject.GetComponentInChildren<Autopilot>()!;
        // Makes the autopilot chase this body; it has to be set after the spawn, when the
        // autopilot exists.
        autopilot.TargetOverride = body;
        // Waits up to 8 s in steps of 0.1 s and ends as soon as the crew is out. The moving target
        // uses up the whole time, which is what shows that nobody gets out.
        for (var t = 0f; t < 8f && !autopilot.DriverExit; t += 0.1f)
        {
            // Set again in each step, so that a bump from the car cannot change the target's speed
            // for long.
            body.Velocity = new Vector3(0f, 0f, targetSpeed);
            harness.StepSeconds(0.1f);
        }
        Assert.Equal(caught, autopilot.DriverExit);
        Assert.Equal(!caught, autopilot.IsWorking);
    }

    [Fact]
    public void Siren_FlashesWhileTheDriverSits_AndGoesDarkWhenTheCrewHasGotOut()
    {
        var driver = fixture.DriveCar(new Vector3(1.5f, 0.5f, 20f));
        var car = driver.Vehicle!;
        var siren = car.SceneObject.AddComponent<PoliceSiren>();
        siren.RedLight = harness.Create("Red");
        siren.BlueLight = harness.Create("Blue");
        siren.RedMark = harness.Create("Red mark");
        siren.BlueMark = harness.Create("Blue mark");
        // The lamps were assigned just now, so the siren is first put into its off state.
        siren.DeInit();
        var dummy = fixture.Pools.GetFromPool<DummyDriver>(TrafficFixture.Mannequin)!;
        dummy.Transform.SetParent(car.Transform, worldPositionStays: true);
        dummy.InitDriver(car);
        siren.Init();
        // The siren does not start at once: it is still off 0.1 s after Init and on by 0.3 s.
        harness.StepSeconds(0.1f);
        Assert.False(siren.Working);
        harness.StepSeconds(0.2f);
        Assert.True(siren.Working);
        var seen = new HashSet<(bool, bool)>();
        for (var i = 0; i < 60; i++)
        {
            harness.StepFrames();
            // Exactly one of the two lights is lit in any frame.
            Assert.NotEqual(siren.RedLight.ActiveSelf, siren.BlueLight.ActiveSelf);
            seen.Add((siren.RedLight.ActiveSelf, siren.RedMark.ActiveSelf));
        }
        // Red light and red mark must show all four on/off pairs within 60 frames, so the marks
        // cannot simply copy the lights.
        Assert.Equal(4, seen.Count);

        dummy.InitOutOfVehicle(false, null, false);
        harness.StepSeconds(3f);
        Assert.False(dummy.SceneObject.ActiveSelf, "dummy still out");
        // Nothing here calls the siren's DeInit, so it must notice by itself that the driver has
        // left.
        Assert.False(siren.Working);
        Assert.False(siren.RedLight.ActiveSelf || siren.BlueLight.ActiveSelf || siren.RedMark.ActiveSelf || siren.BlueMark.ActiveSelf);
    }
}
