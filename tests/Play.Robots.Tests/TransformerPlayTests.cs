/*
 * Follows the change between robot and car through the Transformer component, for the hero and for
 * a robot car of the traffic. The hero's tests take a cleared stretch of avenue from Stand,
 * trigger the change with the Transformation button, and step the game by the component's own
 * durations before they read its form. The traffic test spawns a car near the hero, waits for its
 * autopilot to produce a robot, and follows that robot until it hurts him. The tests share one
 * city, so each must leave the hero a robot again.
 */
using Game.Character.Abilities;
using Game.Input;
using Game.Npc;
using Game.Traffic;
using Game.Vehicle;

namespace Skyline.Play.Tests;

/// <summary>The city with the robot avatar chosen: its change of form on the avenue, and a robot car of the traffic that unfolds to fight.</summary>
[Collection(RobotCityCollection.Name)]
public sealed class TransformerPlayTests : IDisposable
{
    private readonly GamePlayFixture game;
    private readonly ParkedVehicles vehicles;

    /// <summary>
    /// xUnit builds a new instance for each test case, so the vehicle helper is new each time while
    /// the city is the shared one.
    /// </summary>
    public TransformerPlayTests(RobotCityFixture city)
    {
        game = city.Game;
        vehicles = new ParkedVehicles(game);
    }

    public void Dispose()
    {
        game.Release();
        vehicles.Dispose();
    }

    /// <summary>
    /// Looked up on the current player at each use rather than stored.
    /// </summary>
    private Transformer Power => game.Player.GetComponent<Transformer>()!;

    private (Vector3 At, Vector3 Along, float Yaw) Stand(float metres)
    {
        // The robot that unfolded from a traffic car in an earlier test still goes for the hero wherever he stands.
        return vehicles.StandAloneOnTheAvenue(metres, 60f, settle: 2f);
    }

    /// <summary>
    /// The button stays down for two frames so the game can see it. No frame runs after the
    /// release, so callers must step the game before pressing again.
    /// </summary>
    private void Press(string button)
    {
        game.Button(button, true);
        game.Harness.StepFrames(2);
        game.Button(button, false);
    }

    [Fact]
    public void The_robot_hero_turns_into_its_car_drives_the_avenue_and_turns_back()
    {
        Assert.Empty(game.LoadErrors);
        Assert.True(game.Player.IsTransformer, "the stored avatar is the robot");
        var controls = ControlsPanelManager.Instance!.Transform;
        Assert.True(controls.Find(PlayerSetuper.OnGroundTransformation)!.SceneObject.ActiveSelf, "the on-foot Transformation button shows");
        Assert.False(controls.Find(PlayerSetuper.CharacterGetIn)!.SceneObject.ActiveSelf);
        var (at, along, _) = Stand(80f);

        Press("Transformation");
        Assert.True(Power.transformating);
        // Stops halfway through the change, when the transformation model stands in for the robot.
        // With a T-pose of 1 s and a change of 2 s, this looks at 2 s, and the wait below ends at
        // 3.3 s.
        game.Seconds(Power.timeToTPose + (Power.timeToTransformation * 0.5f));
        Assert.True(Power.transformationModel!.ActiveSelf, "the transformation plays in the robot's place");
        Assert.False(Power.robotModel!.ActiveSelf);
        game.Seconds((Power.timeToTransformation * 0.5f) + 0.3f);

        Assert.Equal(TransformerForm.Car, Power.currentForm);
        var car = Power.Car!.GetComponent<DrivableCarForTransformer>()!;
        Assert.True(PlayerInteractionsManager.Instance!.inVehicle);
        Assert.Same(car, PlayerInteractionsManager.Instance.LastDrivableVehicle);
        // The car form carries the hero's own Health object, so damage to the car is damage to
        // him. The last check of this test makes sure the link is cut once the car is back in its
        // pool.
        Assert.Same(game.Player.Health, car.GetVehicleStatus()!.Health);
        var start = car.Transform.Position;
        // On the road where the robot stood, not lifted by its own growing box and dropped.
        Assert.True(MathF.Abs(start.Y - at.Y) < 0.3f, $"the car form appeared {start.Y - at.Y:F2} m above the road");

        game.Axis("Vertical", 1f);
        game.Seconds(5f);
        game.Axis("Vertical", 0f);
        // Projecting on the avenue's direction counts only progress along it: sideways drift adds
        // nothing and reversing would count against it.
        var driven = Vector3.Dot(car.Transform.Position - start, along);
        Assert.True(driven > 20f, $"the robot car drove {driven:F1} m along the avenue");
        game.Seconds(1f);

        // Taken after a second without throttle, as the place where the robot must reappear to
        // within 1.5 m on the ground plane.
        var parked = car.Transform.Position;
        Press("Transformation");
        // The way back waits for the change alone, without the T-pose time that the way out needs.
        game.Seconds(Power.timeToTransformation + 0.3f);

        Assert.Equal(TransformerForm.Robot, Power.currentForm);
        Assert.False(PlayerInteractionsManager.Instance.inVehicle);
        Assert.False(car.SceneObject.ActiveSelf, "the car went back to its pool");
        Assert.True(Power.robotModel.ActiveSelf);
        Assert.InRange(Vector3.Distance(game.Position.Flat(), parked.Flat()), 0f, 1.5f);
        Assert.NotSame(game.Player.Health, car.GetVehicleStatus()!.Health);
    }

    [Theory]
    [InlineData(false, 1f / 60f)]
    [InlineData(true, 1f / 60f)]
    [InlineData(true, 1f / 15f)]
    public void Through_each_change_of_form_the_camera_keeps_outside_the_car_sized_model(bool wallBehind, float frame)
    {
        var (at, along, yaw) = Stand(200f);
        SceneObject? wall = null;
        if (wallBehind)
        {
            // Its face 2.5 m behind the robot.
            wall = StaticBoxes.Place("Wall", at - (along * 2.75f) + new Vector3(0f, 3f, 0f), new Vector3(12f, 6f, 0.5f), Rotation.Euler(0f, yaw, 0f));
        }
        var camera = Game.CameraSystem.CameraManager.Instance!.ViewCamera.Transform;
        var closest = float.PositiveInfinity;
        // Steps single frames and measures after each one, so a camera that dips into the model
        // for just one frame is still caught.
        void Watch(float seconds)
        {
            for (var t = 0f; t < seconds; t += frame)
            {
                game.Harness.StepFrames(1, frame);
                if (Power.transformationModel!.ActiveInHierarchy)
                {
                    var renderers = Power.transformationModel.GetComponentsInChildren<Skyline.Engine.Rendering.MeshRenderer>();
                    // The box is rebuilt from the renderers' bounds on every frame, because the
                    // parts move as the model changes. It starts from the first renderer's bounds,
                    // as a default box would pull the world's origin in.
                    var box = renderers[0].Bounds;
                    foreach (var renderer in renderers)
                    {
                        box.Encapsulate(renderer.Bounds);
                    }
                    // SqrDistance gives the squared distance, and 0 for a point inside the box, so
                    // 0.09 becomes 0.3 m and a camera within the model fails the 0.2 m limit.
                    closest = MathF.Min(closest, MathF.Sqrt(box.SqrDistance(camera.Position)));
                }
            }
        }
        try
        {
            game.Harness.StepSeconds(1.5f, frame);
            Press("Transformation");
            // Half a second beyond the change keeps the watch running past its end, before the
            // form is read.
            Watch(Power.timeToTPose + Power.timeToTransformation + 0.5f);
            Assert.Equal(TransformerForm.Car, Power.currentForm);
            game.Harness.StepSeconds(1.5f, frame);
            Press("Transformation");
            Watch(Power.timeToTransformation + 0.5f);
            Assert.Equal(TransformerForm.Robot, Power.currentForm);
            Assert.True(closest > 0.2f, $"the camera came within {closest:F2} m of the model");
        }
        finally
        {
            if (wall is not null)
            {
                SceneObject.Destroy(wall);
            }
        }
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 15f)]
    public void The_robot_hero_cannot_super_kick_while_it_changes_form(float frame)
    {
        var (at, along, yaw) = Stand(140f);
        var kick = game.Player.GetComponentInChildren<SuperKick>()!;
        var walker = PoolManager.Instance.GetFromPool(Skyline.Content.Npc.NpcTemplates.Civilian, at + (along * 1.3f), Rotation.Euler(0f, yaw + 180f, 0f));
        try
        {
            // Full stamina keeps a tired hero from being the reason for a missing button.
            game.Player.stamina.Set(game.Player.stamina.Max);
            game.Harness.StepSeconds(0.5f, frame);
            Assert.True(kick.SuperKickButton!.ActiveSelf, "the kick button shows with a pedestrian in front");

            // Pressed by hand instead of through Press, which steps frames of the harness's
            // default length and not of this row's.
            game.Button("Transformation", true);
            game.Harness.StepFrames(1, frame);
            game.Button("Transformation", false);
            game.Harness.StepSeconds(Power.timeToTPose + 0.5f, frame);
            Assert.True(Power.transformating);
            Assert.False(kick.SuperKickButton.ActiveSelf, "no kick button while the robot changes form");
            game.Button(SuperKick.SuperKickAxisName, true);
            game.Harness.StepFrames(1, frame);
            game.Button(SuperKick.SuperKickAxisName, false);
            game.Harness.StepSeconds(1f, frame);
            Assert.False(walker.GetComponent<HumanoidStatusNPC>()!.Dead, "the pedestrian was not kicked");
        }
        finally
        {
            // Back to the robot standing, for the tests after this one.
            game.Harness.StepSeconds(Power.timeToTransformation, frame);
            // The form is read only after a further full change time, when a change begun above
            // has finished. If the test failed before the button was pressed, the hero is still a
            // robot and must not be toggled.
            if (Power.currentForm == TransformerForm.Car)
            {
                game.Harness.StepSeconds(1f, frame);
                Press("Transformation");
                game.Harness.StepSeconds(Power.timeToTransformation + 0.5f, frame);
            }
            PoolManager.Instance.ReturnToPool(walker);
        }
    }

    [Fact]
    public void A_robot_car_of_the_traffic_unfolds_next_to_the_standing_hero_and_fights()
    {
        var (at, along, _) = Stand(40f);
        var traffic = TrafficManager.Instance;
        if (!traffic.Awaked)
        {
            game.Seconds(TrafficManager.DeferredSetUpDelay);
        }
        // Picks the nearest road point between 40 and 90 m away: of points at 30, 45 and 70 m it
        // takes the one at 45. First throws if the band is empty.
        var point = traffic.RoadPoints.Where(p => Vector3.Distance(p.Point, at) is > 40f and < 90f).OrderBy(p => Vector3.Distance(p.Point, at)).First();
        traffic.TransformerSpawnCooldown = 0.5f;
        var before = traffic.SpawnedVehicles.Count;
        var spawned = 0;
        // A try may spawn nothing, so up to ten follow each other with no game time between them,
        // ending at the first that reports a car.
        for (var i = 0; i < 10 && spawned == 0; i++)
        {
            spawned = traffic.SpawnVehicleAtPoint(point);
        }
        Assert.Equal(1, spawned);
        var car = traffic.SpawnedVehicles[^1];
        var autopilot = car.GetComponentInChildren<TransformerAutopilot>();
        Assert.NotNull(autopilot);
        Assert.Equal(1, traffic.CurrentTransformersCount);

        SceneObject? robot = null;
        // The autopilot's transformer field stays null until the car has unfolded, so it serves as
        // the signal, polled every half second for up to 30 s.
        for (var t = 0f; t < 30f && robot is null; t += 0.5f)
        {
            game.Seconds(0.5f);
            robot = autopilot!.transformer;
        }
        Assert.True(robot is not null, $"car {Vector3.Distance(car.Transform.Position, game.Position):F1} m away, working {autopilot!.IsWorking}, exit {autopilot.DriverExit}, speed {car.MainRigidbody!.Velocity.Length():F1}, stuck {autopilot.IsStacked}");
        var power = robot!.GetComponent<Transformer>()!;
        game.Seconds(power.timeToTransformation + 0.5f);
        Assert.Equal(TransformerForm.Robot, power.currentForm);
        // Still one: the robot keeps the place its car held in the traffic's count.
        Assert.Equal(1, traffic.CurrentTransformersCount);
        var brain = robot.GetComponent<BaseNPC>()!;
        Assert.Equal(NPCControllerType.Smart, brain.CurrentControllerType);

        var smart = (SmartHumanoidController)brain.CurrentController!;
        // The hero may be known by sight or as a personal target; either list will do, but it must
        // be the same player object.
        Assert.Contains(smart.SightTargets.Concat(smart.PersonalTargets), t => ReferenceEquals(t, game.Player));

        // It goes for the hero who stands still.
        var closest = float.MaxValue;
        // Height is left out of the distance, and the wait ends as soon as the robot has been
        // within 2 m.
        for (var t = 0f; t < 20f && closest > 2f; t += 0.5f)
        {
            game.Seconds(0.5f);
            closest = MathF.Min(closest, Vector3.Distance(robot.Transform.Position.Flat(), game.Position.Flat()));
        }
        Assert.True(closest <= 2f, $"the robot came no closer than {closest:F1} m");

        // And fights: its blows take the hero's health.
        var health = game.Player.Health;
        // Ends at the first loss of health, so the hero isn't left under the robot's blows for the
        // full 10 s.
        for (var t = 0f; t < 10f && health.Current >= health.Max; t += 0.5f)
        {
            game.Seconds(0.5f);
        }
        Assert.True(health.Current < health.Max, "the robot's blows took none of the hero's health in 10 s");
        Assert.False(game.Player.Dead);
    }
}
