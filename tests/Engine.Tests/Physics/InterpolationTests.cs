/*
 * Checks that interpolation smooths the rendered Transform between fixed physics steps without
 * changing the simulated Position. Bodies move at constant speed without gravity while StepFrames
 * advances whole frames, and the tests compare Transform.Position with the body's own Position.
 */
namespace Skyline.Engine.Tests.Physics;

public class InterpolationTests
{
    [Fact]
    public void InterpolatedBody_MovesEvenlyOn60HzFrames_AndStepsOnItsPhysicsPose()
    {
        using var h = new SceneHarness();
        h.NoGravity();
        var plain = h.DynamicBox(new Vector3(0f, 0f, 0f));
        var smooth = h.DynamicBox(new Vector3(0f, 0f, 5f));
        smooth.Interpolation = RigidBodyInterpolation.Interpolate;
        plain.Velocity = smooth.Velocity = new Vector3(3f, 0f, 0f);
        // These frames get interpolation under way before anything is measured.
        h.StepFrames(6);

        var plainSteps = new List<float>();
        var smoothSteps = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            var (p, s) = (plain.Transform.Position.X, smooth.Transform.Position.X);
            h.StepFrames(1);
            plainSteps.Add(plain.Transform.Position.X - p);
            smoothSteps.Add(smooth.Transform.Position.X - s);
            Assert.True(smooth.Position.X >= smooth.Transform.Position.X - 1e-4f);
            // The drawn pose trails the physics pose by at most one step of travel, 3 m/s * 0.02 s
            // = 0.06 m.
            Assert.True(smooth.Position.X - smooth.Transform.Position.X <= (3f * 0.02f) + 1e-4f);
        }
        Assert.Contains(plainSteps, d => d < 0.001f); // 50 Hz steps on 60 Hz frames: some frames do not move
        Assert.All(smoothSteps, d => Assert.Equal(3f / 60f, d, 3));
        Assert.Equal(plain.Position.X, smooth.Position.X, 4);
    }

    [Fact]
    public void MovingAnInterpolatedTransformInCode_TeleportsTheBody()
    {
        using var h = new SceneHarness();
        h.NoGravity();
        var body = h.DynamicBox(Vector3.Zero);
        body.Interpolation = RigidBodyInterpolation.Interpolate;
        body.Velocity = new Vector3(1f, 0f, 0f);
        h.StepFrames(5);
        body.Transform.Position = new Vector3(10f, 0f, 0f);
        h.StepFrames(1);
        // The body must carry on from the new place; at 1 m/s a frame adds only about 0.02 m.
        Assert.InRange(body.Position.X, 10f, 10.05f);
        Assert.InRange(body.Transform.Position.X, 10f, 10.05f);
    }
}
