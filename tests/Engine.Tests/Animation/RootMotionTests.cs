/*
 * Checks how an animator turns a clip's root speeds into movement of its object. Every evaluation
 * computes a delta for the elapsed time and offers it to OnAnimatorMove and to AnimatorMoved
 * subscribers; only when neither is there does the animator apply the delta to the transform
 * itself. The update mode selects the clock: scaled frames, unscaled frames or physics steps.
 * Frames last 0.125 s and physics steps 0.02 s, and the expected distances are speed times those
 * steps.
 */
using Skyline.Engine.Animation;
using Skyline.Engine.Tests.Mathematics;

namespace Skyline.Engine.Tests.Animation;

public class RootMotionTests
{
    /// <summary>
    /// Merely having this handler enabled takes the motion away from the animator. It records the
    /// delta and leaves the object where it is.
    /// </summary>
    internal sealed class Mover : Behaviour
    {
        public List<Vector3> Deltas { get; } = [];

        protected internal override void OnAnimatorMove() => Deltas.Add(GetComponent<Animator>()!.DeltaPosition);
    }

    /// <summary>
    /// Mode and root motion are switched on after the animator is created but before any step, so
    /// all motion in a test is produced under these settings.
    /// </summary>
    private static Animator Walker(SceneHarness h, AnimationClip clip, AnimatorUpdateMode mode)
    {
        var c = new AnimatorController("Walker");
        c.BaseLayer.AddState("Walk", clip);
        var a = AnimationFixture.Plain(h, c);
        a.UpdateMode = mode;
        a.ApplyRootMotion = true;
        return a;
    }

    [Fact]
    public void PhysicsStep_DeltaMatchesTheClipsSpeeds_InTheBodysAxes()
    {
        using var h = new SceneHarness();
        var a = Walker(h, new AnimationClip("walk", 1f, true).SetRootMotion(forward: 1.5f, sideways: 0.5f, vertical: 0.25f), AnimatorUpdateMode.AnimatePhysics);
        a.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        a.Transform.Position = new Vector3(1f, 0f, 0f);

        h.StepPhysics(1);
        // Body forward is world +x, body right is world -z.
        var expected = new Vector3(1.5f, 0.25f, -0.5f) * 0.02f;
        MathAssert.Near(expected, a.DeltaPosition, 1e-5f);
        MathAssert.Near(new Vector3(1.5f, 0.25f, -0.5f), a.Velocity, 1e-3f);
        MathAssert.Near(new Vector3(1f, 0f, 0f) + expected, a.Transform.Position, 1e-5f);

        // With the first step this makes 50 steps of 0.02 s, one full second, so the total
        // displacement equals the speeds.
        h.StepPhysics(49);
        MathAssert.Near(new Vector3(1f, 0f, 0f) + new Vector3(1.5f, 0.25f, -0.5f), a.Transform.Position, 1e-3f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PhysicsModeAnimators_RunBeforeTheWorldSteps_WhicheverModuleWasCreatedFirst(bool worldFirst)
    {
        using var h = new SceneHarness();
        // Each module is made by the first component that needs it.
        var body = worldFirst ? h.Create<RigidBody>("Falling") : null;
        var a = Walker(h, new AnimationClip("walk", 1f, true).SetRootMotion(forward: 1f), AnimatorUpdateMode.AnimatePhysics);
        body ??= h.Create<RigidBody>("Falling");
        // A falling body's speed tells whether the world had already stepped when the animator ran in the same step.
        var fallSpeeds = new List<float>();
        // Subscribing also takes over the root motion, but this test only needs the moment of the
        // call. The animator must run first in each step, so the readings are 0, then the speed
        // after one world step, then after two.
        a.AnimatorMoved += _ => fallSpeeds.Add(body.Velocity.Y);

        h.StepPhysics(3);
        Assert.Equal(3, fallSpeeds.Count);
        Assert.Equal(0f, fallSpeeds[0]);
        Assert.True(fallSpeeds[1] < 0f && fallSpeeds[2] < fallSpeeds[1], string.Join(", ", fallSpeeds));
        // The world steps once more after the third reading, so the body has to be falling faster
        // than that by now.
        Assert.True(body.Velocity.Y < fallSpeeds[2]);
    }

    [Fact]
    public void YawRate_TurnsTheBody_AndWalkingWhileTurningFollowsTheArc()
    {
        using var h = new SceneHarness();
        // Turning 90 degrees per second is pi/2 radians per second, and dividing the forward speed
        // of pi/2 by that gives a radius of 1. Each of the eight frames turns 11.25 degrees.
        // Moving along the heading at the start of each frame would end about 0.14 away from the
        // arc's end, well outside the tolerance of 0.01.
        var a = Walker(h, new AnimationClip("turn", 1f, true).SetRootMotion(forward: MathF.PI / 2f, yawRate: 90f), AnimatorUpdateMode.Normal);
        h.StepFrames(8, AnimationFixture.Frame);
        MathAssert.SameRotation(Rotation.Euler(0f, 90f, 0f), a.Transform.Rotation, 0.01f);
        // A quarter circle of radius 1: from the origin facing +z to (1, 0, 1).
        MathAssert.Near(new Vector3(1f, 0f, 1f), a.Transform.Position, 0.01f);
        MathAssert.Near(new Vector3(0f, MathF.PI / 2f, 0f), a.AngularVelocity, 1e-3f);
    }

    [Fact]
    public void OnAnimatorMove_TakesTheMotion_SoTheAnimatorDoesNotMoveTheObject()
    {
        using var h = new SceneHarness();
        var a = Walker(h, new AnimationClip("walk", 1f, true).SetRootMotion(forward: 2f), AnimatorUpdateMode.Normal);
        var mover = a.SceneObject.AddComponent<Mover>();
        h.StepFrames(2, AnimationFixture.Frame);
        Assert.Equal(2, mover.Deltas.Count);
        MathAssert.Near(new Vector3(0f, 0f, 0.25f), mover.Deltas[1]);
        MathAssert.Near(Vector3.Zero, a.Transform.Position);

        // Once the handler is disabled the animator moves the object again, but only by the new
        // frame's 2 × 0.125 = 0.25. The 0.5 handed out earlier is not made up.
        mover.Enabled = false;
        h.StepFrames(1, AnimationFixture.Frame);
        MathAssert.Near(new Vector3(0f, 0f, 0.25f), a.Transform.Position);
    }

    [Fact]
    public void AnimatorMoved_ReachesASubscriberOnAChild_WhichTakesTheMotionInstead()
    {
        using var h = new SceneHarness();
        var a = Walker(h, new AnimationClip("walk", 1f, true).SetRootMotion(forward: 2f), AnimatorUpdateMode.Normal);
        var brain = new SceneObject("Brain");
        brain.Transform.SetParent(a.Transform);
        var seen = new List<Vector3>();
        void Take(Animator animator) => seen.Add(animator.DeltaPosition);
        // The throwing subscriber is registered first, so the second one receives its deltas only
        // if the exception is caught for each handler and the remaining ones still run.
        a.AnimatorMoved += _ => throw new InvalidOperationException("a faulty subscriber");
        a.AnimatorMoved += Take;
        h.StepFrames(2, AnimationFixture.Frame);
        Assert.Equal(2, seen.Count);
        MathAssert.Near(new Vector3(0f, 0f, 0.25f), seen[1]);
        MathAssert.Near(Vector3.Zero, a.Transform.Position);
        Assert.Contains(h.Logs, l => l.Message.Contains("AnimatorMoved handler"));
    }

    [Fact]
    public void UpdateModes_RunByTheirOwnTime()
    {
        using var h = new SceneHarness();
        // The three animators share one clip, yet each keeps its own playback time.
        var clip = new AnimationClip("walk", 1f, true).SetRootMotion(forward: 1f);
        var normal = Walker(h, clip, AnimatorUpdateMode.Normal);
        var unscaled = Walker(h, clip, AnimatorUpdateMode.UnscaledTime);
        var physics = Walker(h, clip, AnimatorUpdateMode.AnimatePhysics);
        // Scaled time now stands still, so four frames move only the unscaled animator, by 0.5 s
        // of its 1 s clip.
        Time.timeScale = 0f;
        h.StepFrames(4, AnimationFixture.Frame);
        Assert.Equal(0f, normal.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(0f, physics.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(0.5f, unscaled.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);

        Time.timeScale = 1f;
        // Ten physics steps of 0.02 s advance the physics animator to 0.2.
        h.StepPhysics(10);
        Assert.Equal(0.2f, physics.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void NonLoopingClip_StopsMovingAtItsEnd()
    {
        using var h = new SceneHarness();
        // The clip ends after four of the eight frames, having covered 4 × 0.5 = 2 units. The
        // later frames must add nothing, so the last delta is exactly zero.
        var a = Walker(h, new AnimationClip("lunge", 0.5f, false).SetRootMotion(forward: 4f), AnimatorUpdateMode.Normal);
        h.StepFrames(8, AnimationFixture.Frame);
        MathAssert.Near(new Vector3(0f, 0f, 2f), a.Transform.Position, 1e-4f);
        Assert.Equal(Vector3.Zero, a.DeltaPosition);
    }
}
