/*
 * Checks contact reporting between bodies: who is told, when a contact enters, stays and exits,
 * and which way its normal and relative velocity point. Most scenarios build a scene with
 * SceneHarness and the fixture helpers, attach a ContactLog to one or both sides, step the
 * physics, then read the log. Others cover the release of destroyed bodies and the way two
 * materials combine their friction.
 */
namespace Skyline.Engine.Tests.Physics;

public class ContactTests
{
    [Theory]
    [InlineData(6f, 1f)]
    [InlineData(6f, 80f)]
    [InlineData(3f, 5f)]
    public void StruckBody_ReadsApproachSpeed_AlongItsFirstNormal(float speed, float targetMass)
    {
        using var h = new SceneHarness();
        h.NoGravity();
        var target = h.DynamicBox(new Vector3(0f, 1f, 0f), targetMass, name: "Target");
        var mover = h.DynamicBox(new Vector3(0f, 1f, -2f), 1000f, name: "Car");
        var targetLog = target.SceneObject.AddComponent<ContactLog>();
        var moverLog = mover.SceneObject.AddComponent<ContactLog>();
        h.StepPhysics();
        mover.Velocity = new Vector3(0f, 0f, speed);
        // The facing sides start 1 m apart (z = -1.5 and -0.5). At 3 m/s and 0.02 s a step that
        // takes about 17 steps, so 60 is ample and a missed contact still ends the loop.
        for (var i = 0; i < 60 && targetLog.Count("enter") == 0; i++)
        {
            h.StepPhysics();
        }

        var struck = Assert.Single(targetLog.Events, e => e.Kind == "enter");
        Assert.Equal(mover.Colliders[0], struck.Other);
        // The speed must be the one before the impact was solved: the result has to match the
        // approach speed for a 1 kg target and an 80 kg one alike, though they are thrown off
        // differently.
        Assert.Equal(speed, Vector3.Dot(struck.RelativeVelocity, struck.FirstNormal), 0.3f);
        Assert.True(struck.FirstNormal.Z > 0.9f, $"normal {struck.FirstNormal} should point from the car toward the target");
        var own = Assert.Single(moverLog.Events, e => e.Kind == "enter");
        // The normal points from the other collider toward the listener, and the relative velocity
        // turns with it, so the product is positive on both sides.
        Assert.True(Vector3.Dot(own.RelativeVelocity, own.FirstNormal) > 0f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnEndedContact_LetsGoOfItsDestroyedBodies(bool callbacksEndPairsEveryStep)
    {
        using var h = new SceneHarness();
        h.Ground();
        // Only a weak reference comes back, so this method holds no strong reference that would
        // keep the box alive through the collections below.
        var box = Touching(h);
        if (callbacksEndPairsEveryStep)
        {
            // Its callback switches its collider off and on, ending its contact with the ground in every delivery.
            h.DynamicBox(new Vector3(5f, 0.5f, 0f)).SceneObject.AddComponent<Flicker>();
        }
        h.StepPhysics(10);

        Destroy(box);
        // These steps let the world notice that the box is gone and end its contact with the
        // ground.
        h.StepPhysics(10);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second pass reclaims objects that were kept until their finalizers had run.
        GC.Collect();

        // The contact record waits in the world's pool for the next pair; holding the box, it would hold its scene.
        Assert.False(box.IsAlive, "the pooled contact still holds the destroyed box");
    }

    private sealed class Flicker : Skyline.Engine.Core.Behaviour
    {
        protected internal override void OnCollisionStay(Collision collision)
        {
            // Switching the collider off ends the pair while its callback is still being
            // delivered; switching it on again lets a new pair form, so this repeats.
            collision.ThisCollider.Enabled = false;
            collision.ThisCollider.Enabled = true;
        }

        /// <summary>
        /// A pair that was just ended may come back as an enter, so both callbacks do the same
        /// toggling.
        /// </summary>
        protected internal override void OnCollisionEnter(Collision collision) => OnCollisionStay(collision);
    }

    /// <summary>
    /// Inlining would put the box in the caller's frame, where a leftover local could keep it alive
    /// and fail the test for the wrong reason.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference Touching(SceneHarness h)
    {
        var box = h.DynamicBox(new Vector3(0f, 0.5f, 0f));
        box.SceneObject.AddComponent<ContactLog>();
        return new WeakReference(box.SceneObject);
    }

    /// <summary>
    /// Kept out of line for the same reason: the strong reference read from Target must die with
    /// this frame.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void Destroy(WeakReference box) => Skyline.Engine.Core.EngineObject.DestroyImmediate((Skyline.Engine.Core.SceneObject)box.Target!);

    [Fact]
    public void RestingBody_StaysEveryStep_AndEndsWhenLifted()
    {
        using var h = new SceneHarness();
        var ground = h.Ground();
        var box = h.DynamicBox(new Vector3(0f, 0.5f, 0f));
        var log = box.SceneObject.AddComponent<ContactLog>();
        var groundLog = ground.SceneObject.AddComponent<ContactLog>();
        h.StepPhysics(30);
        Assert.Equal(1, log.Count("enter"));
        var before = log.Count("stay");
        h.StepPhysics(10);
        // One stay per step, neither skipped nor doubled: 10 steps add exactly 10.
        Assert.Equal(before + 10, log.Count("stay"));
        Assert.All(log.Events, e => Assert.True(e.Kind != "stay" || (e.Points > 0 && e.FirstNormal.Y > 0.9f)));
        Assert.Equal(log.Count("stay"), groundLog.Count("stay"));
        // At rest the ground cancels one step of gravity: 1 kg * 9.81 * 0.02 s, about 0.196
        // upward. The ground's log must hold the exact opposite.
        Assert.Equal(9.81f * 0.02f, log.LastImpulse.Y, 0.05f);
        Assert.Equal(-log.LastImpulse, groundLog.LastImpulse);

        h.StepPhysics(120);
        Assert.True(box.IsSleeping);
        var asleep = log.Count("stay");
        h.StepPhysics(5);
        // Sleeping does not silence a contact that has a listener; stay still arrives on each step
        // and no exit is raised.
        Assert.Equal(asleep + 5, log.Count("stay"));
        Assert.Equal(0, log.Count("exit"));

        box.Position = new Vector3(0f, 5f, 0f);
        // A single step after the jump must end the contact for both sides.
        h.StepPhysics();
        Assert.Equal(1, log.Count("exit"));
        Assert.Equal(1, groundLog.Count("exit"));
    }

    // A contact nobody listened to while both sides slept is set aside by the steps; a listener joining later, or the body
    // leaving, must still be seen.
    [Fact]
    public void SleepingContact_NobodyHeard_IsReportedOnceHeard_AndEndsWhenTheBodyLeaves()
    {
        using var h = new SceneHarness();
        h.Ground();
        var box = h.DynamicBox(new Vector3(0f, 0.5f, 0f));
        var kicked = h.DynamicBox(new Vector3(3f, 0.5f, 0f));
        h.StepPhysics(200);
        Assert.True(box.IsSleeping && kicked.IsSleeping);

        var log = box.SceneObject.AddComponent<ContactLog>();
        h.StepPhysics(3);
        // The late listener gets a stay from its very first step, with real contact points,
        // although the contact began long before it joined.
        Assert.Equal(3, log.Count("stay"));
        Assert.All(log.Events, e => Assert.True(e.Points > 0 && e.FirstNormal.Y > 0.9f));

        // The other box is kicked off the ground while nobody listens; a listener added in the air hears no ground.
        kicked.AddForce(new Vector3(0f, 8f, 0f), ForceMode.VelocityChange);
        // After 10 steps (0.2 s) at 8 m/s upward the box is about 1.4 m up, well clear of the
        // ground when its listener joins.
        h.StepPhysics(10);
        var kickedLog = kicked.SceneObject.AddComponent<ContactLog>();
        h.StepPhysics();
        Assert.Empty(kickedLog.Events);

        box.Position = new Vector3(0f, 5f, 0f);
        h.StepPhysics();
        Assert.Equal(1, log.Count("exit"));
    }

    [Fact]
    public void KinematicBody_MovedIntoStaticWall_ReportsTheContact()
    {
        using var h = new SceneHarness();
        var wall = h.StaticBox(new Vector3(0f, 1f, 3f), new Vector3(4f, 2f, 1f));
        var mover = h.DynamicBox(new Vector3(0f, 1f, 0f));
        mover.IsKinematic = true;
        var log = mover.SceneObject.AddComponent<ContactLog>();
        // The gap is 2 m (mover face at z = 0.5, wall face at 2.5) and each step covers 0.1 m, so
        // contact comes after about 20 of the 40 steps.
        for (var i = 0; i < 40 && log.Count("enter") == 0; i++)
        {
            mover.MovePosition(mover.Position + new Vector3(0f, 0f, 0.1f));
            h.StepPhysics();
        }
        var enter = Assert.Single(log.Events, e => e.Kind == "enter");
        Assert.Equal(wall, enter.Other);
        Assert.True(enter.FirstNormal.Z < -0.9f, $"normal {enter.FirstNormal} should point from the wall toward the mover");
    }

    [Fact]
    public void ChildCollider_ReportsToItsObjectAndToTheBody()
    {
        using var h = new SceneHarness();
        h.Ground();
        var body = h.Create("Body").AddComponent<RigidBody>();
        body.Transform.Position = new Vector3(0f, 1f, 0f);
        var child = h.Create("Foot");
        child.Transform.SetParent(body.Transform, false);
        child.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        // The child has a collider but no body of its own, so it becomes part of the parent's
        // body, and both objects must hear the contact.
        child.AddComponent<SphereCollider>().Radius = 0.25f;
        var bodyLog = body.SceneObject.AddComponent<ContactLog>();
        var childLog = child.AddComponent<ContactLog>();
        h.StepPhysics(60);
        Assert.Equal(1, bodyLog.Count("enter"));
        Assert.Equal(1, childLog.Count("enter"));
        // The sphere's centre rests at its radius, 0.25, and the body sits 0.5 above it.
        Assert.Equal(0.25f, body.Transform.Position.Y - 0.5f, 0.05f);
    }

    /// <summary>
    /// When the modes differ, one of them decides for both. The rows rank them Average, Minimum,
    /// Multiply, Maximum from weakest to strongest: Multiply over Minimum gives 0.5 * 0.4 = 0.2,
    /// and Maximum over Multiply gives 0.9 rather than 0.09.
    /// </summary>
    [Theory]
    [InlineData(0.6f, PhysicMaterialCombine.Average, 0f, PhysicMaterialCombine.Minimum, 0f)]
    [InlineData(0.6f, PhysicMaterialCombine.Average, 0.2f, PhysicMaterialCombine.Average, 0.4f)]
    [InlineData(0.5f, PhysicMaterialCombine.Multiply, 0.4f, PhysicMaterialCombine.Minimum, 0.2f)]
    [InlineData(0.1f, PhysicMaterialCombine.Maximum, 0.9f, PhysicMaterialCombine.Multiply, 0.9f)]
    public void Combine_UsesTheStrongerMode(float a, PhysicMaterialCombine modeA, float b, PhysicMaterialCombine modeB, float expected)
    {
        Assert.Equal(expected, PhysicMaterial.Combine(a, modeA, b, modeB), 4);
        // Swapping the two sides must not change the result.
        Assert.Equal(expected, PhysicMaterial.Combine(b, modeB, a, modeA), 4);
    }

    [Fact]
    public void ZeroFrictionMaterial_OnTheSlider_WinsOverTheGround()
    {
        using var h = new SceneHarness();
        var ground = h.Ground();
        ground.Material = new PhysicMaterial { DynamicFriction = 1f, StaticFriction = 1f };
        var slick = h.DynamicBox(new Vector3(-5f, 0.5f, 0f));
        // Minimum is set on the slider alone; it must outrank the ground's mode, so the pair's
        // friction is 0 despite the ground's 1.
        slick.Colliders[0].Material = new PhysicMaterial { DynamicFriction = 0f, StaticFriction = 0f, FrictionCombine = PhysicMaterialCombine.Minimum };
        var rough = h.DynamicBox(new Vector3(5f, 0.5f, 0f));
        h.StepPhysics(10);
        slick.Velocity = new Vector3(0f, 0f, 4f);
        rough.Velocity = new Vector3(0f, 0f, 4f);
        // This is 0.5 s. Dropping from 4 to below 1 m/s in that time needs a friction coefficient
        // of about 0.61 or more.
        h.StepPhysics(25);
        Assert.Equal(4f, slick.Velocity.Z, 0.2f);
        Assert.True(rough.Velocity.Z < 1f, $"rough box still moves at {rough.Velocity.Z}");
    }
}
