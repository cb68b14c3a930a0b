/*
 * Checks the change between robot and car: when a request is accepted, how the box grows, what
 * blocks it, whose health is used and how a contact sounds. Most tests take a robot from the
 * shared fixture, set obstacles around it, ask for a change with Transform and let the harness
 * step the time before reading the result. Obstacles have to stand before the request, because
 * room is judged when it is made.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Vehicle;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Physics;
using Skyline.Game.Tests.Vehicles;

namespace Skyline.Game.Tests.Movement;

public sealed class TransformerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no robot or wall carries
    /// over from one case to the next.
    /// </summary>
    private readonly TransformerFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(1.0f, true)]
    public void A_request_within_a_second_of_the_last_accepted_one_is_ignored(float later, bool considered)
    {
        var power = fixture.Robot(Vector3.Zero);
        // The first request is accepted but finds no room: only its time is kept.
        var wall = TransformerFixture.Block(VehicleFixture.SimpleStaticObject, new Vector3(0f, 0.8f, 1.5f), Vector3.One);
        power.Transform();
        // Kept so that the last assertion can tell an ignored request, which leaves this time
        // alone, from one that was considered.
        var accepted = power.TransformationTryTime;
        Assert.False(power.transformating);
        // Destroyed at once, so that the second request has room and only the one-second limit can
        // hold it back.
        EngineObject.DestroyImmediate(wall.SceneObject);

        fixture.Harness.StepSeconds(later);
        power.Transform();

        Assert.Equal(considered, power.transformating);
        Assert.Equal(considered, power.TransformationTryTime > accepted);
    }

    [Fact]
    public void A_request_while_one_runs_changes_nothing()
    {
        var power = fixture.Robot(Vector3.Zero);
        power.Transform();
        // 1.5 s is past the one-second limit, so the change still running is what must turn the
        // second request down.
        fixture.Harness.StepSeconds(1.5f);
        var accepted = power.TransformationTryTime;

        power.Transform();

        Assert.Equal(accepted, power.TransformationTryTime);
        // 1.5 + 2.5 makes 4 s since the first request, enough for the change to end as a car if
        // the second did not disturb it.
        fixture.Harness.StepSeconds(2.5f);
        Assert.Equal(TransformerForm.Car, power.currentForm);
    }

    [Fact]
    public void The_box_has_no_size_through_the_pose_and_grows_to_the_car_over_the_animation()
    {
        var power = fixture.Robot(Vector3.Zero);
        var box = power.transformationCollider!;
        power.Transform();
        fixture.Harness.StepSeconds(0.25f);
        Assert.False(box.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, box.Size);

        // The pose ends about 0.3 s after the request, so 0.25 + 0.05 s reaches its end and the
        // rest is half the animation. Size and centre should then be near half their final values,
        // and the band from 0.45 to 0.55 leaves room for whole steps.
        fixture.Harness.StepSeconds(0.05f + (power.timeToTransformation * 0.5f));
        Assert.True(box.SceneObject.ActiveSelf);
        Assert.InRange(box.Size.Z / TransformerFixture.BoxSize.Z, 0.45f, 0.55f);
        Assert.InRange(box.Center.Y / TransformerFixture.BoxCentre.Y, 0.45f, 0.55f);

        // Stops about 0.05 s before the end, while the box is still active and nearly full; the
        // 0.1 s step further down crosses the end, where it is put away.
        fixture.Harness.StepSeconds((power.timeToTransformation * 0.5f) - 0.05f);
        Assert.True(box.Size.Z / TransformerFixture.BoxSize.Z > 0.98f, $"the box reached {box.Size.Z} of {TransformerFixture.BoxSize.Z}");
        fixture.Harness.StepSeconds(0.1f);
        Assert.Equal(TransformerForm.Car, power.currentForm);
        Assert.False(box.SceneObject.ActiveSelf);
        Assert.False(power.robotModel!.ActiveSelf);
        // The robot rides as a child of the car. The cast reaches the Transform property of
        // Component, which the robot's own Transform method hides.
        Assert.Equal(power.Car!.Transform, ((Component)power).Transform.Parent);
    }

    [Theory]
    [InlineData(VehicleFixture.Terrain, true)]
    [InlineData(VehicleFixture.SimpleStaticObject, false)]
    [InlineData(VehicleFixture.BigDynamic, false)]
    public void Only_terrain_in_the_cars_box_lets_the_robot_turn_into_a_car(int layer, bool room)
    {
        var power = fixture.Robot(Vector3.Zero);
        TransformerFixture.Block(layer, new Vector3(0.5f, 1f, 1.5f), new Vector3(0.5f, 0.5f, 0.5f));

        // The query is checked by itself and then through a request, so the two must agree about
        // the same block.
        Assert.Equal(room, power.EnoughSpaceForCar());
        power.Transform();
        Assert.Equal(room, power.transformating);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_box_of_a_turned_robot_is_tested_where_the_robot_faces(bool wallAhead, bool room)
    {
        // Facing +x, with the box's centre 1.5 m ahead of the robot in its own axes.
        var power = fixture.Robot(Vector3.Zero, 90f, new Vector3(0f, 0.8f, 1.5f));
        // At 90 degrees the box's centre lies at (1.5, 0.8, 0) in the world. The block at x = 3.6
        // is struck only if the box's length turns too, and the one at z = 1.5 stands where an
        // unturned box would be, so it must not count.
        var at = wallAhead ? new Vector3(3.6f, 0.8f, 0f) : new Vector3(0f, 0.8f, 1.5f);
        TransformerFixture.Block(VehicleFixture.SimpleStaticObject, at, new Vector3(0.4f, 0.4f, 0.4f));

        Assert.Equal(room, power.EnoughSpaceForCar());
    }

    [Theory]
    [InlineData(2.5f, false)]
    [InlineData(6f, true)]
    public void A_car_under_a_low_roof_stays_a_car(float roofHeight, bool room)
    {
        var power = fixture.Robot(Vector3.Zero);
        var car = fixture.ToCar(power);
        // Takes the one-second limit out of play, so that only the roof can refuse the change
        // back.
        fixture.Harness.StepSeconds(1f);
        TransformerFixture.Block(VehicleFixture.SimpleStaticObject, car.Transform.Position + new Vector3(0f, roofHeight, 0f), new Vector3(6f, 0.2f, 6f));

        power.Transform();
        // Turning back gets the animation time alone, because it does not begin with the pose that
        // comes before turning into a car.
        fixture.Harness.StepSeconds(power.timeToTransformation + 0.1f);

        Assert.Equal(room ? TransformerForm.Robot : TransformerForm.Car, power.currentForm);
        Assert.Equal(!room, car.ActiveSelf);
        // Turning back has to undo the car state whole: the robot leaves its parent, shows its
        // model and has a body that physics moves again.
        if (room)
        {
            Assert.Null(((Component)power).Transform.Parent);
            Assert.True(power.robotModel!.ActiveSelf);
            Assert.False(power.GetComponent<RigidBody>()!.IsKinematic);
        }
    }

    [Fact]
    public void The_car_shares_the_robots_health_until_it_turns_back()
    {
        var power = fixture.Robot(Vector3.Zero);
        var car = fixture.ToCar(power).GetComponent<DrivableCarForTransformer>()!;
        var status = car.GetVehicleStatus()!;

        status.OnHit(DamageType.Bullet, null, 50f, Vector3.Zero, Vector3.Zero, 0f);
        Assert.Equal(150f, power.Owner!.Health.Current);
        // The same object, not an equal one: a hit of 50 on the car is read straight from the
        // robot's health.
        Assert.Same(power.Owner.Health, status.Health);

        fixture.Harness.StepSeconds(1f);
        power.Transform();
        fixture.Harness.StepSeconds(power.timeToTransformation + 0.1f);
        // The car must let go of the shared health here, or the next hit of 20 would bring the
        // robot from 150 down to 130.
        Assert.NotSame(power.Owner.Health, status.Health);
        status.OnHit(DamageType.Bullet, null, 20f, Vector3.Zero, Vector3.Zero, 0f);
        Assert.Equal(150f, power.Owner.Health.Current);
    }

    [Fact]
    public void A_robot_with_no_car_to_turn_into_says_so_and_stands_as_a_robot_that_moves_again()
    {
        var power = fixture.Robot(Vector3.Zero);
        power.carPrefab = null;
        using var log = Log.Capture();
        power.Transform();
        // Covers the pose and the whole animation, so a change stuck half way would still show as
        // running.
        fixture.Harness.StepSeconds(power.timeToTPose + power.timeToTransformation + 0.1f);

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no car to turn into"));
        Assert.Equal(TransformerForm.Robot, power.currentForm);
        Assert.False(power.transformating);
        Assert.True(power.robotModel!.ActiveSelf, "the robot shows");
        Assert.False(power.transformationModel!.ActiveSelf);
        var body = power.GetComponent<RigidBody>()!;
        Assert.False(body.IsKinematic, "the robot's body moves again");
    }

    [Fact]
    public void A_robot_brought_back_from_death_in_its_car_stands_as_a_robot_and_can_change_again()
    {
        var power = fixture.Robot(Vector3.Zero);
        var car = fixture.ToCar(power);

        power.ReturnToRobotAfterDeath();

        Assert.Equal(TransformerForm.Robot, power.currentForm);
        Assert.False(car.ActiveSelf);
        Assert.Null(((Component)power).Transform.Parent);
        Assert.True(power.robotModel!.ActiveSelf);
        Assert.False(power.GetComponent<RigidBody>()!.IsKinematic);
        // Longer than the one-second limit, so the next request is accepted.
        fixture.Harness.StepSeconds(1.1f);
        fixture.ToCar(power);
        // The full size must outlast two changes, though each one starts with the collider at
        // zero.
        Assert.Equal(TransformerFixture.BoxSize, power.TransformationColliderSize);
    }

    /// <summary>
    /// The rows sit on the limits: a character sounds only above 7, so 7.0 is silent, while 30
    /// itself already counts as a strong hit on a small dynamic thing. A light body at 12 sounds
    /// like a human, and a static object stays silent even at 40.
    /// </summary>
    [Theory]
    [InlineData(VehicleFixture.Character, 7.0f, false, TypeOfSound.None)]
    [InlineData(VehicleFixture.Character, 7.01f, false, TypeOfSound.CarHitHuman)]
    [InlineData(VehicleFixture.SmallDynamic, 29.9f, false, TypeOfSound.CarHit)]
    [InlineData(VehicleFixture.SmallDynamic, 30f, false, TypeOfSound.StrongCarHit)]
    [InlineData(VehicleFixture.SmallDynamic, 12f, true, TypeOfSound.CarHitHuman)]
    [InlineData(VehicleFixture.SimpleStaticObject, 40f, false, TypeOfSound.None)]
    public void A_contact_sounds_by_what_is_struck_and_how_hard(int layer, float speed, bool lightBody, TypeOfSound expected)
    {
        var power = fixture.Robot(Vector3.Zero);
        var body = lightBody ? new SceneObject("Can").AddComponent<RigidBody>() : null;
        if (body is not null)
        {
            body.Mass = 1f;
        }

        Assert.Equal(expected, power.EffectOf(layer, speed, body));
        if (lightBody)
        {
            // A second light thing within the second plays nothing.
            Assert.Equal(TypeOfSound.None, power.EffectOf(layer, speed, body));
        }
    }
}
