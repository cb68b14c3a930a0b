/*
 * Steps a small physics world through awkward moments and checks bodies, contacts and the error
 * log afterwards: a scripted kinematic push, a layer changed under a resting box, a freshly added
 * body, and bodies with a non-finite speed or a position beyond the holdable range. Each test owns
 * a SceneHarness, places its bodies, changes something between calls to StepPhysics and reads the
 * result. The order matters, because a step both applies the change and settles which pose a
 * faulty body returns to.
 */
namespace Skyline.Engine.Tests.Physics;

public class StepFaultTests
{
    [Fact]
    public void KinematicBodyDrivenIntoADynamicOne_RaisesContactsBothWays_WithItsOwnSpeed()
    {
        using var h = new SceneHarness();
        h.NoGravity();
        var target = h.DynamicBox(new Vector3(0f, 1f, 0f), 80f, name: "Pedestrian");
        var car = h.DynamicBox(new Vector3(0f, 1f, -3f), 1000f, name: "Car");
        car.IsKinematic = true;
        var driver = car.SceneObject.AddComponent<Driver>();
        // The 1 m boxes start with 2 m between their faces. At 6 m/s and 0.02 s a step the car
        // gains 0.12 m each time, so it arrives after about 17 steps, within the 60 allowed.
        driver.Speed = 6f;
        var targetLog = target.SceneObject.AddComponent<ContactLog>();
        var carLog = car.SceneObject.AddComponent<ContactLog>();
        // Stopping at the step that raises the enter makes the later counts exact: the ten steps
        // after it must give ten stays.
        for (var i = 0; i < 60 && targetLog.Count("enter") == 0; i++)
        {
            h.StepPhysics();
        }

        var struck = Assert.Single(targetLog.Events, e => e.Kind == "enter");
        Assert.Equal(car.Colliders[0], struck.Other);
        Assert.Equal(6f, Vector3.Dot(struck.RelativeVelocity, struck.FirstNormal), 0.3f);
        var own = Assert.Single(carLog.Events, e => e.Kind == "enter");
        Assert.Equal(target.Colliders[0], own.Other);
        // The car's side is +6 as well, since velocity and normal are either both reversed or both
        // kept; reversing one alone would give −6.
        Assert.Equal(6f, Vector3.Dot(own.RelativeVelocity, own.FirstNormal), 0.3f);

        h.StepPhysics(10);
        Assert.True(target.Velocity.Z > 5f, "the car pushes the pedestrian");
        Assert.Equal((1, 0), (targetLog.Count("enter"), targetLog.Count("exit")));
        Assert.Equal(10, carLog.Count("stay"));
    }

    [Fact]
    public void ChangingALayerAtRunTime_EndsARestingContactWithALayerItNowIgnores()
    {
        using var h = new SceneHarness();
        var ground = h.Ground();
        var box = h.DynamicBox(new Vector3(0f, 0.5f, 0f));
        var log = box.SceneObject.AddComponent<ContactLog>();
        h.Host.GetModule<PhysicsWorld>().IgnoreLayerCollision(0, 9);
        h.StepPhysics(150);
        // A sleeping box does not move by itself, so the layer change alone has to end the contact
        // and set it falling.
        Assert.True(box.IsSleeping);
        Assert.Equal(0, log.Count("exit"));

        box.SceneObject.Layer = 9;
        h.StepPhysics(2);
        Assert.Equal(1, log.Count("exit"));
        h.StepPhysics(20);
        Assert.True(box.Position.Y < 0.45f, "the box falls through the ground it now ignores");
    }

    [Fact]
    public void NewDynamicBody_FallsOnItsFirstStep()
    {
        using var h = new SceneHarness();
        h.StepPhysics();
        var body = h.DynamicBox(new Vector3(0f, 10f, 0f));
        h.StepPhysics();
        // One step of 0.02 s from rest gives −0.1962 m/s, so gravity has to act in the very step
        // that first sees the body.
        Assert.Equal(-9.81f * 0.02f, body.Velocity.Y, 4);
        Assert.True(body.Position.Y < 10f);
    }

    [Fact]
    public void ABodyTheSolverBlowsUp_GoesBackToItsLastPoseAtRest_AndTheWorldStepsOn()
    {
        using var h = new SceneHarness();
        h.Ground();
        var limb = h.DynamicBox(new Vector3(0f, 3f, 0f), name: "Limb");
        var crate = h.DynamicBox(new Vector3(4f, 5f, 0f), name: "Crate");
        h.StepPhysics(5);
        var shown = limb.Position;
        using var log = Log.Capture();

        for (var blowUps = 0; blowUps < 3; blowUps++)
        {
            // Writing to the inner Jitter body puts the bad speed straight into the solver's
            // state, past the RigidBody property. Each round expects the same pose because the
            // step puts the limb back where it was and leaves it at rest.
            limb.jbody!.Velocity = new Jitter2.LinearMath.JVector(float.NaN, 1e30f, 0f);
            h.StepPhysics();
            Assert.Equal(shown, limb.Position);
            Assert.Equal(Vector3.Zero, limb.Velocity);
        }
        h.StepPhysics(200);

        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.True(log.Contains(LogLevel.Error, "'Limb'"));
        Assert.Equal(0.5f, limb.Position.Y, 1);
        Assert.Equal(0.5f, crate.Position.Y, 1);
    }

    [Fact]
    public void A_body_flung_past_the_range_the_physics_holds_goes_back_to_its_last_position_inside_it_at_rest_logged_once()
    {
        using var h = new SceneHarness();
        h.NoGravity();
        var limb = h.DynamicBox(new Vector3(PhysicsWorld.HoldableRange - 95f, 2f, 0f), name: "Limb");
        h.StepPhysics();
        using var log = Log.Capture();

        // This is about 20 m a step, so from 95 m inside the limit the limb gets to about 75, 55,
        // 35 and 15 m inside, and the fifth step would cross. It goes back to about 15 m inside,
        // which meets the 25 m bound below.
        limb.Velocity = new Vector3(1000f, 0f, 0f);
        var last = limb.Position;
        for (var i = 0; i < 10 && limb.Velocity != Vector3.Zero; i++)
        {
            // Read before the step, so after the loop it holds the pose from which the failing
            // step set out.
            last = limb.Position;
            h.StepPhysics();
        }

        Assert.Equal(Vector3.Zero, limb.Velocity);
        Assert.True(PhysicsWorld.InHoldableRange(limb.Position), $"put back at {limb.Position}");
        Assert.Equal(last, limb.Position);
        Assert.Equal(last, limb.Transform.Position);
        Assert.True(limb.Position.X > PhysicsWorld.HoldableRange - 25f, "where it last was, not back at its start");
        limb.Velocity = new Vector3(1000f, 0f, 0f);
        h.StepPhysics(5);
        Assert.True(PhysicsWorld.InHoldableRange(limb.Position));
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.True(log.Contains(LogLevel.Error, "'Limb'"));
    }

    [Fact]
    public void A_body_moved_outside_the_range_goes_back_to_its_last_position_inside_it_never_to_where_it_was_sent()
    {
        using var h = new SceneHarness();
        h.Ground();
        var crate = h.DynamicBox(new Vector3(0f, 3f, 0f), name: "Crate");
        h.StepPhysics(5);
        var inside = crate.Position;
        using var log = Log.Capture();

        crate.Transform.Position = new Vector3(0f, 1e7f, 0f);
        h.StepPhysics();
        Assert.Equal(inside.Y, crate.Position.Y, 1);
        Assert.Equal(Vector3.Zero, crate.Velocity);

        // Moved by code to a place inside the range, that is where it goes back to when it blows up next.
        crate.Transform.Position = new Vector3(7f, 4f, 0f);
        // This step takes in the new place before the speed is spoiled. The pose is read after it
        // because gravity has already moved the crate a little.
        h.StepPhysics();
        var moved = crate.Position;
        crate.jbody!.Velocity = new Jitter2.LinearMath.JVector(float.NaN, 0f, 0f);
        h.StepPhysics();
        Assert.Equal(moved, crate.Position);
        h.StepPhysics(200);
        Assert.Equal(0.5f, crate.Position.Y, 1);
        Assert.Equal(7f, crate.Position.X, 1);
    }

    [Fact]
    public void A_body_put_down_outside_the_range_is_brought_to_the_nearest_point_inside_it()
    {
        using var h = new SceneHarness();
        h.NoGravity();
        // No step has seen this body inside the range, so there is no pose to return to and each
        // axis is clamped by itself: x to −HoldableRange, z to +HoldableRange, while y = 10 is
        // kept.
        var far = h.DynamicBox(new Vector3(-3e5f, 10f, 2e6f), name: "Far");
        h.StepPhysics();

        Assert.Equal(new Vector3(-PhysicsWorld.HoldableRange, 10f, PhysicsWorld.HoldableRange), far.Position);
        Assert.Equal(Vector3.Zero, far.Velocity);
    }

    private sealed class Driver : Behaviour
    {
        public float Speed { get; set; }

        protected internal override void FixedUpdate()
        {
            var body = GetComponent<RigidBody>()!;
            // The target is built from the body's own position, so each fixed step adds one step's
            // travel, 0.12 m at a speed of 6.
            body.MovePosition(body.Position + new Vector3(0f, 0f, Speed * Time.deltaTime));
        }
    }
}
