/*
 * Checks wheel colliders through the motion of whole cars: resting load, driving, steering,
 * braking, a change of radius, and falling asleep and waking. Most tests take a settled
 * four-wheeled car from Car, set torques or angles on its wheels, step the harness and read the
 * body's position and velocity. The last test builds two cars of its own and compares each wheel's
 * ground hit with a ray cast from the same pose just before the step. In both layouts indices 0
 * and 1 are the front wheels and 2 and 3 the rear ones, with +Z as forward.
 */
namespace Skyline.Engine.Tests.Physics;

using Physics = Skyline.Engine.Physics.Physics;

public class WheelTests
{
    /// <summary>
    /// The chassis starts above its rest height and is stepped for one second before it is
    /// returned, so callers begin with a settled car. The harness stays the caller's to dispose.
    /// </summary>
    private static (RigidBody Body, WheelCollider[] Wheels) Car(SceneHarness h)
    {
        h.Ground(400f);
        var car = h.Create("Car");
        car.Transform.Position = new Vector3(0f, 1f, 0f);
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.8f, 4f);
        var body = car.AddComponent<RigidBody>();
        body.Mass = 1200f;
        var wheels = new WheelCollider[4];
        var corners = new[] { (-0.9f, 1.4f), (0.9f, 1.4f), (-0.9f, -1.4f), (0.9f, -1.4f) };
        for (var i = 0; i < 4; i++)
        {
            var obj = h.Create($"Wheel{i}");
            obj.Transform.SetParent(car.Transform, false);
            obj.Transform.LocalPosition = new Vector3(corners[i].Item1, -0.3f, corners[i].Item2);
            wheels[i] = obj.AddComponent<WheelCollider>();
            wheels[i].Radius = 0.35f;
        }
        h.StepSeconds(1f);
        return (body, wheels);
    }

    [Fact]
    public void Car_RestsOnItsSuspension()
    {
        using var h = new SceneHarness();
        var (body, wheels) = Car(h);
        Assert.All(wheels, w => Assert.True(w.IsGrounded));
        Assert.True(body.Velocity.Length() < 0.05f);
        Assert.True(wheels[0].GetGroundHit(out var hit));
        // Four wheels share the weight: 1200 x 9.81 / 4 = 2943 N each. The tolerance is a tenth of
        // that, about 294 N, for what is left of the settling.
        Assert.Equal(1200f * 9.81f / 4f, hit.Force, 0.1f * 1200f * 9.81f / 4f);
        wheels[0].GetWorldPose(out var pose, out _);
        // The wheel's centre rests one radius above the ground; the last argument compares to one
        // decimal place.
        Assert.Equal(0.35f, pose.Y, 1);
    }

    [Fact]
    public void Car_DrivesUnderMotorTorque_Steers_AndStopsUnderBrakeTorque()
    {
        using var h = new SceneHarness();
        var (body, wheels) = Car(h);
        // Only the rear pair drives, so the front pair is left free to steer and its Rpm can come
        // only from rolling.
        foreach (var w in wheels[2..])
        {
            w.MotorTorque = 600f;
        }
        h.StepSeconds(3f);
        Assert.True(body.Velocity.Z > 3f, $"speed {body.Velocity}");
        Assert.True(body.Position.Z > 3f);
        // With equal torque on both sides the car has to run straight, so any sideways drift shows
        // up here.
        Assert.Equal(0f, body.Position.X, 1);
        Assert.True(wheels[0].Rpm > 0f);

        wheels[0].SteerAngle = 25f;
        wheels[1].SteerAngle = 25f;
        // Taken before the turn, because the check below is on the change of heading and not on
        // its absolute value.
        var headingBefore = body.Transform.Forward;
        h.StepSeconds(1.5f);
        Assert.True(body.AngularVelocity.Y > 0.1f, $"turn rate {body.AngularVelocity}");
        Assert.True(body.Transform.Forward.X > headingBefore.X + 0.2f);

        foreach (var w in wheels)
        {
            // The motor torque has to go as well, or the rear wheels would keep driving against
            // the brakes.
            w.MotorTorque = 0f;
            w.SteerAngle = 0f;
            w.BrakeTorque = 4000f;
        }
        h.StepSeconds(4f);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
        Assert.True(body.AngularVelocity.Length() < 0.05f, $"still turning at {body.AngularVelocity}");
        Assert.All(wheels, w => Assert.True(w.IsGrounded));
    }

    [Fact]
    public void WheelRadius_CanChangeWhileDriving()
    {
        using var h = new SceneHarness();
        var (body, wheels) = Car(h);
        var before = body.Position.Y;
        foreach (var w in wheels)
        {
            w.Radius = 0.5f;
        }
        h.StepSeconds(1f);
        // The axle rests one radius above the ground, so growing from 0.35 to 0.5 lifts the body
        // by 0.15.
        Assert.Equal(before + 0.15f, body.Position.Y, 1);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 15f)]
    public void AParkedCar_FallsAsleepOnItsWheels_AndWakesToDrive(float frame)
    {
        using var h = new SceneHarness();
        var (body, wheels) = Car(h);
        // The frame length is varied because a long frame (1/15 s) must let the car come to rest
        // just as a short one does.
        h.StepSeconds(4f, frame);
        Assert.True(body.IsSleeping, $"still awake at {body.Velocity}, spin {body.AngularVelocity}");
        var resting = body.Position;
        h.StepSeconds(2f, frame);
        Assert.True(body.IsSleeping);
        // Compared without tolerance: a sleeping body may not creep at all, even while its wheels
        // still report the ground.
        Assert.Equal(resting, body.Position);
        Assert.All(wheels, w => Assert.True(w.IsGrounded));

        foreach (var w in wheels[2..])
        {
            w.MotorTorque = 600f;
        }
        h.StepSeconds(2f, frame);
        Assert.False(body.IsSleeping);
        Assert.True(body.Velocity.Z > 1f, $"speed {body.Velocity}");
    }

    [Fact]
    public void WheelsOfTwoCarsDrivingOverKerbsTriggersAndIgnoredLayers_FindTheGroundARayWould()
    {
        using var h = new SceneHarness();
        var physics = h.Host.GetModule<PhysicsWorld>();
        h.Ground(400f);
        // Each obstacle lies in the lane of one side's wheels: Kerb and Zone at x = -0.9 and 0.9
        // under CarA, Ghost and Ramp at 5 - 0.9 = 4.1 and 5 + 0.9 = 5.9 under CarB.
        var kerb = h.StaticBox(new Vector3(-0.9f, 0.05f, 6f), new Vector3(0.6f, 0.1f, 30f), "Kerb");
        var zone = h.StaticBox(new Vector3(0.9f, 0.1f, 8f), new Vector3(0.6f, 0.2f, 4f), "Zone");
        zone.IsTrigger = true;
        var ghost = h.StaticBox(new Vector3(4.1f, 0.15f, 8f), new Vector3(0.6f, 0.3f, 4f), "Ghost");
        ghost.SceneObject.Layer = 12;
        // Layer 13 is given to CarB's wheels below, so those wheels must pass through Ghost on
        // layer 12.
        Physics.IgnoreLayerCollision(12, 13);
        var ramp = h.StaticBox(new Vector3(5.9f, 0f, 12f), new Vector3(0.8f, 0.4f, 6f), "Ramp");
        ramp.Transform.Rotation = Skyline.Engine.Mathematics.Rotation.AngleAxis(12f, Vector3.UnitZ);
        var cars = new[] { h.Create("CarA"), h.Create("CarB") };
        var wheels = new List<WheelCollider>();
        var corners = new[] { (-0.9f, 1.4f), (0.9f, 1.4f), (-0.9f, -1.4f), (0.9f, -1.4f) };
        for (var c = 0; c < cars.Length; c++)
        {
            cars[c].Transform.Position = new Vector3(c * 5f, 0.9f, 0f);
            cars[c].AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.8f, 4f);
            cars[c].AddComponent<RigidBody>().Mass = 1200f;
        }
        // Wheels made in turns, so one car's wheels lie between the other's in the world's list.
        for (var i = 0; i < corners.Length; i++)
        {
            foreach (var car in cars)
            {
                var obj = h.Create("Wheel");
                obj.Layer = car == cars[1] ? 13 : 0;
                obj.Transform.SetParent(car.Transform, false);
                obj.Transform.LocalPosition = new Vector3(corners[i].Item1, -0.3f, corners[i].Item2);
                var wheel = obj.AddComponent<WheelCollider>();
                wheel.Radius = 0.35f;
                wheel.MotorTorque = i >= 2 ? 500f : 0f;
                wheels.Add(wheel);
            }
        }

        var grounded = new HashSet<Collider>();
        for (var step = 0; step < 200; step++)
        {
            // The step syncs before its wheels cast; the rays asked here must see the same world.
            physics.SyncTransforms();
            // ToList runs the rays now. Left lazy, they would be cast after the step, from wheels
            // that have already moved.
            var expected = wheels.Select(w =>
            {
                var t = w.Transform;
                // The ray copies the wheel's own terms: suspension plus radius as its reach, the
                // layer's collision mask, no triggers, and the car's own body left out.
                var found = physics.Raycast(t.Position, -t.Up, out var ray, w.SuspensionDistance + w.Radius,
                    physics.GetLayerCollisionMask(w.SceneObject.Layer), QueryTriggerInteraction.Ignore, w.AttachedRigidBody);
                return (found, ray);
            }).ToList();
            h.StepPhysics();
            for (var i = 0; i < wheels.Count; i++)
            {
                var (found, ray) = expected[i];
                // Wheel and ray must also agree when there is no ground within reach; the hit is
                // compared only when both found one.
                Assert.Equal(found, wheels[i].GetGroundHit(out var hit));
                if (found)
                {
                    Assert.Same(ray.Collider, hit.Collider);
                    Assert.Equal(ray.Point, hit.Point);
                    Assert.Equal(ray.Normal, hit.Normal);
                    grounded.Add(hit.Collider!);
                }
            }
        }
        // These guard the loop above: had the cars never reached Kerb and Ramp, matching hits on
        // flat ground would prove little.
        Assert.Contains(kerb, grounded);
        Assert.Contains(ramp, grounded);
        Assert.DoesNotContain(zone, grounded);
        Assert.DoesNotContain(ghost, grounded);
    }
}
