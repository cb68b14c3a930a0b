/*
 * Exercises rigid bodies through the harness: forces, drag, constraints, sleep, and the exchange
 * of poses between transforms and the physics world. A typical test sets up bodies, advances with
 * StepPhysics and compares velocities or positions with values worked out by hand for a fixed step
 * of 0.02 s. Where an assertion follows a change with no step between, the immediate effect is
 * what is being tested. ContactLog records the contact and trigger events that some tests count.
 */
namespace Skyline.Engine.Tests.Physics;

using Physics = Skyline.Engine.Physics.Physics;

public class BodyTests
{
    /// <summary>
    /// With a push of 3 and a step of 0.02 s: VelocityChange gives 3 at any mass, Impulse divides
    /// by mass (3 / 4 = 0.75), Acceleration multiplies by the step (0.06), and Force does both (3 *
    /// 0.02 / 4 = 0.015).
    /// </summary>
    [Theory]
    [InlineData(ForceMode.VelocityChange, 1f, 3f)]
    [InlineData(ForceMode.VelocityChange, 50f, 3f)]
    [InlineData(ForceMode.Impulse, 1f, 3f)]
    [InlineData(ForceMode.Impulse, 4f, 0.75f)]
    [InlineData(ForceMode.Acceleration, 4f, 0.06f)]
    [InlineData(ForceMode.Force, 4f, 0.015f)]
    public void ForceModes_ChangeVelocityAsDefined(ForceMode mode, float mass, float expectedDeltaV)
    {
        using var h = new SceneHarness();
        h.NoGravity();
        var body = h.DynamicBox(Vector3.Zero, mass);
        h.StepPhysics();
        body.AddForce(new Vector3(3f, 0f, 0f), mode);
        // Force and Acceleration act over a step, so the velocity is read only after one has run.
        h.StepPhysics();
        Assert.Equal(expectedDeltaV, body.Velocity.X, 4);
        Assert.Equal(0f, body.Velocity.Y, 4);
    }

    [Fact]
    public void LocalAxesAndOffCentrePushes_TurnAsExpected()
    {
        using var h = new SceneHarness();
        h.NoGravity();
        var body = h.DynamicBox(Vector3.Zero);
        // A quarter turn about Y carries local Z onto world X and local X onto world -Z, which
        // gives the axes and signs expected below.
        body.Rotation = Skyline.Engine.Mathematics.Rotation.AngleAxis(90f, Vector3.UnitY);
        h.StepPhysics();
        body.AddRelativeForce(new Vector3(0f, 0f, 2f), ForceMode.VelocityChange);
        Assert.Equal(2f, body.Velocity.X, 3);
        body.AddRelativeTorque(new Vector3(1f, 0f, 0f), ForceMode.VelocityChange);
        Assert.Equal(-1f, body.AngularVelocity.Z, 3);
        // Clears the spin so that the next check sees only the off-centre push. Its lever (0.5, 0,
        // 0) crossed with (0, 1, 0) points along +Z.
        body.AngularVelocity = Vector3.Zero;
        body.AddForceAtPosition(new Vector3(0f, 1f, 0f), body.Position + new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);
        Assert.True(body.AngularVelocity.Z > 0f);
        // At the centre of mass the lever arm is zero, so spin adds nothing to the point's
        // velocity.
        Assert.Equal(body.Velocity, body.GetPointVelocity(body.WorldCenterOfMass));
    }

    [Fact]
    public void Drag_DampsEachStep()
    {
        using var h = new SceneHarness();
        h.NoGravity();
        var body = h.DynamicBox(Vector3.Zero);
        body.Drag = 5f;
        body.Velocity = new Vector3(10f, 0f, 0f);
        h.StepPhysics();
        Assert.Equal(10f * (1f - (5f * 0.02f)), body.Velocity.X, 3);
        // 100 * 0.02 = 2 would turn the factor 1 - drag * step into -1; the body must stop, not
        // reverse.
        body.Drag = 100f;
        h.StepPhysics();
        Assert.Equal(0f, body.Velocity.X, 4);
    }

    [Fact]
    public void ExplosionForce_FallsOffLinearlyWithDistance()
    {
        using var h = new SceneHarness();
        h.NoGravity();
        var near = h.DynamicSphere(new Vector3(2.5f, 0f, 0f));
        var far = h.DynamicSphere(new Vector3(-7.5f, 0f, 0f));
        var outside = h.DynamicSphere(new Vector3(0f, 0f, 12f));
        h.StepPhysics();
        foreach (var body in new[] { near, far, outside })
        {
            body.AddExplosionForce(10f, Vector3.Zero, 10f, 0f, ForceMode.Impulse);
        }
        // Distance counts to the sphere's surface, 0.5 nearer than its centre: 1 - 2 / 10 = 0.8
        // here and 1 - 7 / 10 = 0.3 for the far one. The third sphere's surface, at 11.5, is
        // beyond the radius of 10.
        Assert.Equal(10f * 0.8f, near.Velocity.X, 3);
        Assert.Equal(-10f * 0.3f, far.Velocity.X, 3);
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    [Fact]
    public void FrozenRotation_StaysFrozen_UnderOffCentreHits()
    {
        using var h = new SceneHarness();
        h.Ground();
        var hero = h.DynamicBox(new Vector3(0f, 1f, 0f), 70f, new Vector3(0.6f, 2f, 0.6f), "Hero");
        hero.Constraints = RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ;
        h.StepPhysics(5);
        for (var i = 0; i < 20; i++)
        {
            // The lever (0.3, 0.9, -0.3) gives this impulse a turning part about all three axes,
            // (270, -150, -180), so both frozen axes are really put to the test.
            hero.AddForceAtPosition(new Vector3(200f, 0f, 300f), hero.Position + new Vector3(0.3f, 0.9f, -0.3f), ForceMode.Impulse);
            h.StepPhysics();
            Assert.Equal(0f, hero.AngularVelocity.X, 4);
            Assert.Equal(0f, hero.AngularVelocity.Z, 4);
        }
        // Catches tilt that builds up over the 20 hits even when each velocity reads zero.
        Assert.True(Vector3.Dot(hero.Transform.Up, Vector3.UnitY) > 0.9999f);
        // Y is left free, so the spin there proves that the hits did turn the body.
        Assert.NotEqual(0f, hero.AngularVelocity.Y);
    }

    [Fact]
    public void CapsuleResizedEveryStep_StandsOnItsNewFeet()
    {
        using var h = new SceneHarness();
        h.Ground();
        var obj = h.Create("Crouch");
        obj.Transform.Position = new Vector3(0f, 1f, 0f);
        var capsule = obj.AddComponent<CapsuleCollider>();
        var body = obj.AddComponent<RigidBody>();
        body.FreezeRotation = true;
        var log = obj.AddComponent<ContactLog>();
        for (var i = 0; i < 60; i++)
        {
            capsule.Height = 2f - (i / 60f);
            // The centre moves with the height so that the feet stay 1 below the body's origin: at
            // height 1.5 the centre is -0.25, and -0.25 - 0.75 = -1.
            capsule.Center = new Vector3(0f, capsule.Height * 0.5f - 1f, 0f);
            h.StepPhysics();
        }
        h.StepPhysics(30);
        var bottom = body.Position.Y + capsule.Center.Y - (capsule.Height * 0.5f);
        Assert.Equal(0f, bottom, 1);
        // One enter and no exit mean that resizing the shape each step never broke its contact
        // with the ground.
        Assert.Equal(1, log.Count("enter"));
        Assert.Equal(0, log.Count("exit"));
        Assert.True(Physics.Raycast(new Vector3(-3f, body.Position.Y + capsule.Center.Y, 0f), Vector3.UnitX, out var hit));
        Assert.Equal(capsule, hit.Collider);
        Assert.Equal(2.5f, hit.Distance, 1);
        // The last height is about 1.02, so a ray at 1.2 passes above the capsule, though it would
        // have hit the starting height of 2.
        Assert.False(Physics.Raycast(new Vector3(-3f, 1.2f, 0f), Vector3.UnitX, 6f));
    }

    [Fact]
    public void BodyAtRest_FallsAsleep_AndWakesOnDemand()
    {
        using var h = new SceneHarness();
        h.Ground();
        var body = h.DynamicBox(new Vector3(0f, 0.5f, 0f));
        body.AngularDrag = 0.05f;
        body.Drag = 0.1f;
        h.StepPhysics(150);
        Assert.True(body.IsSleeping);
        // Pushing a sleeping body must wake it. At 5 m/s one step lifts it almost 0.1 m from its
        // rest height of 0.5, hence the bound of 0.55.
        body.AddForce(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        h.StepPhysics();
        Assert.False(body.IsSleeping);
        Assert.True(body.Position.Y > 0.55f);

        // The body is still off the ground here, so staying asleep through the step means that a
        // forced sleep holds in mid-air too.
        body.Sleep();
        h.StepPhysics();
        Assert.True(body.IsSleeping);
        body.WakeUp();
        h.StepPhysics();
        Assert.False(body.IsSleeping);
    }

    [Fact]
    public void APush_InTheLastStepBeforeTheBodyWouldSleep_StillMovesIt()
    {
        // The caller takes over the returned harness and must dispose it; both callers below do so
        // with a using block.
        static (SceneHarness Harness, RigidBody Body) Resting()
        {
            var h = new SceneHarness();
            h.Ground();
            return (h, h.DynamicBox(new Vector3(0f, 0.5f, 0f)));
        }
        // The first scene only measures how many steps pass before the body sleeps. The second
        // repeats the same setup and stops one step earlier, which relies on both runs behaving
        // alike.
        var asleepAt = 0;
        var (quiet, undisturbed) = Resting();
        using (quiet)
        {
            // The cap ends the loop for a body that never sleeps, and the range check below then
            // fails.
            while (!undisturbed.IsSleeping && asleepAt < 500)
            {
                quiet.StepPhysics();
                asleepAt++;
            }
        }
        // At least 2 leaves one step or more to run before the push; 499 rules out a run that hit
        // the cap.
        Assert.InRange(asleepAt, 2, 499);

        var (h, body) = Resting();
        using (h)
        {
            h.StepPhysics(asleepAt - 1);
            Assert.False(body.IsSleeping);
            // 10 m/s over one step: a kick, not the slight push of whatever holds the body up.
            body.AddForce(new Vector3(0f, 0f, 10f / h.Host.Clock.FixedDeltaTime) * body.Mass);
            h.StepPhysics();
            Assert.False(body.IsSleeping);
            Assert.True(body.Velocity.Z > 5f, $"moving at {body.Velocity.Z} m/s");
        }
    }

    [Fact]
    public void TimeScaleZero_RunsNoStep()
    {
        using var h = new SceneHarness();
        var body = h.DynamicBox(new Vector3(0f, 10f, 0f));
        h.Host.Clock.TimeScale = 0f;
        // Frames still advance, but no scaled time builds up, so the step count stays 0 and the
        // height can be compared exactly.
        h.StepFrames(30);
        Assert.Equal(10f, body.Position.Y);
        Assert.Equal(0, h.Host.GetModule<PhysicsWorld>().StepCount);
    }

    [Fact]
    public void WalkerTurnedByItsTransform_KeepsItsFooting_AndItsSightTurnsWithIt()
    {
        using var h = new SceneHarness();
        h.Ground();
        var target = h.StaticBox(new Vector3(0f, 1f, -3f), Vector3.One, "Target");
        var obj = h.Create("Walker");
        obj.Transform.Position = new Vector3(0f, 1f, 0f);
        obj.AddComponent<CapsuleCollider>();
        var body = obj.AddComponent<RigidBody>();
        body.Constraints = RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ;
        var log = obj.AddComponent<ContactLog>();
        var sight = h.Create("Sight");
        sight.Transform.SetParent(obj.Transform, false);
        // The trigger sits 3 m ahead while the target stands 3 m behind, so only a half turn
        // brings them together.
        sight.Transform.LocalPosition = new Vector3(0f, 0.5f, 3f);
        var sphere = sight.AddComponent<SphereCollider>();
        sphere.Radius = 1f;
        sphere.IsTrigger = true;
        h.StepPhysics(30);
        Assert.DoesNotContain(log.Events, e => e.Other == target);

        var facing = Quaternion.Identity;
        for (var i = 1; i <= 60; i++)
        {
            // Turns 3 degrees a step, ending at 180, and writes to the transform, not the body.
            facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * i / 60f);
            obj.Transform.Rotation = facing;
            h.StepPhysics();
        }
        h.StepPhysics();

        Assert.Equal(1f, body.Position.Y, 1);
        Assert.True(Quaternion.Dot(facing, body.Rotation) > 0.9999f);
        // Turning through the transform must not drop and remake the ground contact; the trigger's
        // event is logged under another kind.
        Assert.Equal(1, log.Count("enter"));
        Assert.Equal(0, log.Count("exit"));
        Assert.Contains(log.Events, e => e.Kind == "trigger-enter" && e.Other == target);
        // The sphere's near side is 2 m along the ray, ahead of the target's at 2.5. Triggers must
        // be asked for, or the query could not report it.
        Assert.True(Physics.Raycast(new Vector3(-3f, 1.5f, -3f), Vector3.UnitX, out var hit, 2.5f, ~0, QueryTriggerInteraction.Collide));
        Assert.Equal(sphere, hit.Collider);
    }

    [Fact]
    public void UprightBodyTurnedByItsTransform_IsFoundWhereItsLongPartNowLies_BeforeAnyStep()
    {
        using var h = new SceneHarness();
        h.Ground();
        var obj = h.Create("Walker");
        obj.Transform.Position = new Vector3(0f, 1f, 0f);
        obj.AddComponent<CapsuleCollider>();
        var body = obj.AddComponent<RigidBody>();
        body.Constraints = RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ;
        var pole = h.Create("Pole");
        pole.Transform.SetParent(obj.Transform, false);
        // The pole reaches 2 m each way along Z but only 0.1 m along X, so the ray at x = 1.5
        // misses it until the quarter turn lays it along X.
        pole.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 4f);
        h.StepPhysics(10);
        var across = new Vector3(1.5f, body.Position.Y, -5f);
        Assert.False(Physics.Raycast(across, Vector3.UnitZ, 10f));

        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // Passes the new rotation to the physics world without a step, so the next query must
        // already see the turned child collider.
        Physics.SyncTransforms();

        Assert.True(Physics.Raycast(across, Vector3.UnitZ, out var hit, 10f));
        Assert.Equal(pole, hit.Collider.SceneObject);
    }

    [Fact]
    public void TransformMovedByCode_TeleportsTheBody_AndTheStepWritesBack()
    {
        using var h = new SceneHarness();
        var body = h.DynamicBox(new Vector3(0f, 10f, 0f));
        h.StepPhysics(10);
        Assert.True(body.Position.Y < 10f);
        Assert.True(body.Velocity.Y < 0f);
        // Writing the transform of a falling body moves the body itself. The next step starts from
        // y = 20 and falls only a few centimetres, so the range 19 to 20 leaves ample room.
        body.Transform.Position = new Vector3(5f, 20f, 0f);
        h.StepPhysics();
        Assert.Equal(5f, body.Position.X, 4);
        Assert.InRange(body.Position.Y, 19f, 20f);
    }

    [Fact]
    public void CentreOfMass_FollowsTheColliders_UntilSet()
    {
        using var h = new SceneHarness();
        var obj = h.Create("Car");
        obj.AddComponent<BoxCollider>().Center = new Vector3(0f, 0.5f, 0f);
        var body = obj.AddComponent<RigidBody>();
        // Read before any step: the centre already follows the collider's offset of 0.5.
        Assert.Equal(0.5f, body.CenterOfMass.Y, 4);
        body.CenterOfMass = new Vector3(0f, -0.2f, 0f);
        Assert.Equal(-0.2f, body.WorldCenterOfMass.Y, 4);
        // Drops the value set by hand, so after the step the centre comes from the collider again.
        body.ResetCenterOfMass();
        h.StepPhysics();
        Assert.Equal(0.5f, body.CenterOfMass.Y, 4);
        // A tensor set by hand must survive the step and not be recomputed from the shape.
        body.InertiaTensor = new Vector3(2f, 3f, 4f);
        h.StepPhysics();
        Assert.Equal(new Vector3(2f, 3f, 4f), body.InertiaTensor);
    }

    [Fact]
    public void KinematicMovePosition_ArrivesExactly_AndPushesDynamicBodies()
    {
        using var h = new SceneHarness();
        h.NoGravity();
        var pusher = h.DynamicBox(Vector3.Zero, name: "Pusher");
        pusher.IsKinematic = true;
        var crate = h.DynamicBox(new Vector3(0f, 0f, 1.5f));
        h.StepPhysics();
        for (var i = 1; i <= 10; i++)
        {
            // Each target is reached in the step that follows, 0.1 m at a time. The faces meet at
            // the fifth move, when the pusher's front arrives at z = 1, and later moves must shove
            // the crate along.
            pusher.MovePosition(new Vector3(0f, 0f, 0.1f * i));
            h.StepPhysics();
        }
        Assert.Equal(1f, pusher.Position.Z, 4);
        Assert.True(crate.Position.Z > 1.6f);
    }
}
