/*
 * Tests how robot cars enter the traffic, take damage, unfold into robots and use up the manager's
 * limited slots. The constructor registers the car, robot and autopilot templates by name, fills
 * their pools and points the traffic manager at those names, so that later spawns can find them.
 * The tests then spawn a car at a road point, reach its TransformerAutopilot through the car's
 * children and call DropPassangers to bring the robot out. CurrentTransformersCount is followed
 * through these steps, since one slot passes from the car to its robot and is freed when the robot
 * returns to the pool.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Npc;
using Game.Traffic;
using Game.Vehicle;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Physics;
using Skyline.Game.Tests.Character;

namespace Skyline.Game.Tests.Traffic;

/// <summary>Robot cars in the traffic: each with health of its own, unfolding into robots, and the robots' slots.</summary>
public sealed class RobotCarTrafficTests : HarnessFixture
{
    private const string RobotCar = "FixtureRobotCar";
    private const string Robot = "FixtureRobot";
    private const string RobotAutopilot = "FixtureTransformerAutopilot";
    /// <summary>
    /// Differs from the 100 that the car template starts with, so a car that reads 300 must have
    /// taken its health from the robot.
    /// </summary>
    private const float RobotHealth = 300f;

    private readonly TrafficFixture fixture;

    public RobotCarTrafficTests()
    {
        harness.Create<SectorManager>();
        FactionsTests.CreateManager(harness);
        fixture = new TrafficFixture(harness);
        Templates.Register(RobotCar, () =>
        {
            var car = TrafficFixture.MakeCar(RobotCar);
            var status = new SceneObject("Status");
            status.Transform.SetParent(car.Transform, worldPositionStays: false);
            // The stat is created inside the factory, so each car built gets its own object; a
            // shared one would let damage to one car lower the other's health.
            status.AddComponent<VehicleStatus>().Health = new CharacterStat { Name = "Health", Max = 100f, Current = 100f };
            car.SceneObject.AddComponent<CarTransformer>().NPCRobotPrefab = Robot;
            return car.SceneObject;
        });
        Templates.Register(Robot, () =>
        {
            var robot = new SceneObject(Robot);
            // The robot is inactive while it is assembled and is switched on only after its health
            // and robotModel are set.
            robot.SetActive(false);
            robot.AddComponent<RigidBody>().UseGravity = false;
            robot.AddComponent<HumanoidStatusNPC>().Health = new CharacterStat { Name = "Health", Max = RobotHealth, Current = RobotHealth };
            var model = new SceneObject("Model");
            model.Transform.SetParent(robot.Transform, worldPositionStays: false);
            robot.AddComponent<Transformer>().robotModel = model;
            robot.SetActive(true);
            return robot;
        });
        Templates.Register(RobotAutopilot, () => new SceneObject("Autopilot").AddComponent<TransformerAutopilot>().SceneObject);
        foreach (var template in new[] { RobotCar, Robot, RobotAutopilot })
        {
            // Pools are filled by template name, so the registrations above have to come first.
            fixture.Pools.InitPoolingPrefab(template, 3);
        }
        Manager.TransformerVehiclesPrefab = [RobotCar];
        Manager.TransformerAutopilotPrefab = RobotAutopilot;
        Manager.TransformerSpawnCooldown = 1f;
        Manager.TransformersMaxCountOnHighLevel = 9;
        // The robot cars' timer opens with the traffic's deferred set-up.
        harness.StepSeconds(TrafficManager.DeferredSetUpDelay + 0.5f);
    }

    private TrafficManager Manager => fixture.Manager;

    private static VehicleStatus StatusOf(DrivableVehicle car) => car.GetVehicleStatus()!;

    /// <summary>
    /// Spawns one car and returns the last entry of SpawnedVehicles, which relies on new cars being
    /// appended at the end. If nothing was spawned, the assertion fails before an older car could
    /// be returned in its place.
    /// </summary>
    private DrivableVehicle SpawnRobotCar(RoadPoint at)
    {
        Assert.Equal(1, Manager.SpawnVehicleAtPoint(at));
        return Manager.SpawnedVehicles[^1];
    }

    [Fact]
    public void A_city_that_starts_late_in_the_run_holds_its_robot_cars_back_for_the_cooldown_from_its_own_start()
    {
        // Game time runs on from city to city: this one starts a minute into the run, past its cooldown.
        var earlier = Manager;
        // From here on fixture.Manager is the destroyed manager. Its prefab fields are still read
        // to equip the new one, but spawning has to go through late.
        EngineObject.Destroy(earlier.SceneObject);
        harness.StepSeconds(60f);
        var late = harness.Create<TrafficManager>();
        late.TrafficDriverPrefab = earlier.TrafficDriverPrefab;
        late.AutopilotPrefab = earlier.AutopilotPrefab;
        late.VehiclesPrefab = earlier.VehiclesPrefab;
        late.CopVehiclesPrefab = earlier.CopVehiclesPrefab;
        late.VehicleDriversWeight = earlier.VehicleDriversWeight;
        late.TransformerVehiclesPrefab = [RobotCar];
        late.TransformerAutopilotPrefab = RobotAutopilot;
        late.TransformerSpawnCooldown = 30f;
        // Taken before the set-up wait, so the cooldown is measured from the new manager's
        // creation and not from the end of its set-up.
        var started = Time.time;
        harness.StepSeconds(TrafficManager.DeferredSetUpDelay + 0.5f);

        Assert.Equal(1, late.SpawnVehicleAtPoint(fixture.Start));
        Assert.Null(late.SpawnedVehicles[^1].GetComponentInChildren<TransformerAutopilot>());
        Assert.Equal(0, late.CurrentTransformersCount);

        // Waits only for what is left: if 2 s had passed since the start, it would step 28.5 s and
        // end half a second past the 30 s cooldown.
        harness.StepSeconds(started + 30.5f - Time.time);
        Assert.Equal(1, late.SpawnVehicleAtPoint(fixture.End));
        Assert.NotNull(late.SpawnedVehicles[^1].GetComponentInChildren<TransformerAutopilot>());
    }

    [Fact]
    public void Two_robot_cars_of_one_template_take_the_robots_health_each_for_itself()
    {
        var first = SpawnRobotCar(fixture.Start);
        var second = SpawnRobotCar(fixture.End);
        harness.StepFrames(2);
        Assert.Equal(RobotHealth, StatusOf(first).Health.Max);
        Assert.Equal(RobotHealth, StatusOf(second).Health.Current);

        // 120 taken from 300 leaves 180 on the first car, while the second must still read 300.
        StatusOf(first).OnHit(DamageType.Bullet, null, 120f, Vector3.Zero, Vector3.Zero, 0f);

        Assert.Equal(RobotHealth - 120f, StatusOf(first).Health.Current);
        Assert.Equal(RobotHealth, StatusOf(second).Health.Current);
        Assert.True(first.GetComponentInChildren<TransformerAutopilot>() is not null);
        Assert.False(first.IsAbleToEnter());
    }

    [Fact]
    public void A_caught_up_robot_car_turns_into_a_robot_that_keeps_its_slot_while_it_lives()
    {
        var car = SpawnRobotCar(fixture.Start);
        var autopilot = car.GetComponentInChildren<TransformerAutopilot>()!;
        harness.StepSeconds(1f);
        var carAt = car.Transform.Position;
        Assert.Equal(1, Manager.CurrentTransformersCount);

        // The robot takes over the car's slot: car and autopilot go inactive, yet the count stays
        // at 1 instead of falling to 0 or rising to 2.
        autopilot.DropPassangers();

        var robot = autopilot.transformer!;
        var power = robot.GetComponent<Transformer>()!;
        Assert.True(power.transformating);
        Assert.False(car.SceneObject.ActiveSelf);
        Assert.False(autopilot.SceneObject.ActiveSelf);
        Assert.Equal(1, Manager.CurrentTransformersCount);
        Assert.InRange(Vector3.Distance(((Component)power).Transform.Position, carAt), 0f, 0.01f);
        // Steps just past the change's own duration, because the form, the flag and the model are
        // only final once it has run out.
        harness.StepSeconds(power.timeToTransformation + 0.1f);
        Assert.Equal(TransformerForm.Robot, power.currentForm);
        Assert.False(power.transformating);
        Assert.True(power.robotModel!.ActiveSelf);

        // Going back to the pool is what frees the slot, and it clears Inited as well.
        fixture.Pools.ReturnToPool(robot);
        Assert.Equal(0, Manager.CurrentTransformersCount);
        Assert.False(power.Inited);
    }

    [Fact]
    public void Over_five_minutes_at_three_stars_the_robot_slots_never_pass_the_limit()
    {
        FactionsManager.Instance.ChangePlayerRelations(Faction.Police, -6f);
        // A setting of 6 gives a limit of 2, a third of it, just as 9 gives 3 at the low levels in
        // RobotCarLimit_GrowsWithTheLevel_FromAStoredTen.
        Manager.TransformersMaxCountOnHighLevel = 6;
        var limit = Manager.TransformersMaxCount;
        Assert.Equal(2, limit);
        var stream = new RandomStream(29);
        var robots = new List<SceneObject>();
        var robotsSeen = 0;
        var stars = 0;
        // 600 ticks of 0.5 s make up the 300 s of the five minutes.
        for (var tick = 0; tick < 600; tick++)
        {
            // The wanted level fades with time; the player keeps it at three stars.
            var police = FactionsManager.Instance.GetPlayerRelationsValue(Faction.Police);
            if (police > -6f)
            {
                // Adds only the difference: a standing that has faded to -5.5 is changed by -0.5
                // and lands on -6 again.
                FactionsManager.Instance.ChangePlayerRelations(Faction.Police, -6f - police);
            }
            Manager.SpawnVehicleAtPoint(tick % 2 == 0 ? fixture.Start : fixture.End);
            stars = Math.Max(stars, Manager.CurrentStarsCount);
            // Loops over a copy, since returning a car or unfolding it can change SpawnedVehicles
            // during the loop.
            foreach (var car in Manager.SpawnedVehicles.ToArray())
            {
                // One roll is drawn per car: 0 unfolds a working robot car, 1 sends the car back
                // to the pool, and other values leave it driving. A 0 on an ordinary car does
                // nothing.
                var roll = stream.NextInt(0, 20);
                if (car.GetComponentInChildren<TransformerAutopilot>() is { IsWorking: true } robotDriver && roll == 0)
                {
                    robotDriver.DropPassangers();
                    if (robotDriver.transformer is { } robot)
                    {
                        robots.Add(robot);
                        robotsSeen++;
                    }
                }
                else if (roll == 1)
                {
                    fixture.Pools.ReturnToPool(car);
                }
            }
            // Robots that went inactive by other means are dropped first, so that robots[0] below
            // is still out in the world.
            robots.RemoveAll(r => !r.ActiveSelf);
            if (robots.Count > 0 && stream.NextInt(0, 10) == 0)
            {
                fixture.Pools.ReturnToPool(robots[0]);
                robots.RemoveAt(0);
            }
            harness.StepSeconds(0.5f);

            var robotCars = Manager.SpawnedVehicles.Count(v => v.GetComponentInChildren<TransformerAutopilot>() is not null);
            // The manager's count must equal an independent tally of robot cars plus living robots
            // on each tick, so a leaked or doubly freed slot shows up at once.
            Assert.Equal(robotCars + robots.Count(r => r.ActiveSelf), Manager.CurrentTransformersCount);
            Assert.InRange(Manager.CurrentTransformersCount, 0, limit);
        }
        Assert.Equal(3, stars);
        // Guards against an empty success: with hardly any robots unfolded, the limit would hold
        // without having been tested.
        Assert.True(robotsSeen > 10, $"only {robotsSeen} robots came out");
    }
}
