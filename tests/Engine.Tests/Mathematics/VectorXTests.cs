/*
 * Checks vector helpers that add thresholds, clamping and zero-vector handling to the basic maths
 * types. Angles come back in degrees, while the turning step is passed in radians, so the rotation
 * test converts before calling. The damping test at the end runs a frame loop in which position
 * and velocity carry over between calls. Results are compared exactly where the arithmetic allows
 * it, and within a tolerance elsewhere.
 */
namespace Skyline.Engine.Tests.Mathematics;

public class VectorXTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1e-6f, 0f, 0f)]
    [InlineData(0f, 9e-6f, 0f)]
    public void Normalized_OfTinyVector_IsZero(float x, float y, float z)
    {
        // Lengths up to 9e-6 collapse to zero instead of being scaled up, while 2e-5 in the next
        // test still gives a unit vector, so the threshold lies between them.
        Assert.Equal(Vector3.Zero, new Vector3(x, y, z).Normalized());
        Assert.Equal(Vector2.Zero, new Vector2(x, y).Normalized());
    }

    [Fact]
    public void Normalized_OfOrdinaryVector_IsUnit()
    {
        Assert.Equal(1f, new Vector3(3f, 4f, 12f).Normalized().Length(), 5);
        Assert.Equal(new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, 2e-5f).Normalized());
    }

    [Fact]
    public void Helpers_ClampAndFlatten()
    {
        Assert.Equal(2f, new Vector3(10f, 0f, 0f).ClampMagnitude(2f).Length(), 5);
        Assert.Equal(new Vector3(1f, 0f, 3f), new Vector3(1f, 2f, 3f).Flat());
        Assert.Equal(new Vector3(1f, 9f, 3f), new Vector3(1f, 2f, 3f).WithY(9f));
        Assert.Equal(new Vector3(12.5f, 0f, 0f), VectorX.Lerp(new Vector3(10f, 0f, 0f), new Vector3(20f, 0f, 0f), 0.25f));
        // A factor of 3 is clamped to 1, so the result stops at the end point.
        Assert.Equal(new Vector3(20f, 0f, 0f), VectorX.Lerp(new Vector3(10f, 0f, 0f), new Vector3(20f, 0f, 0f), 3f));
        Assert.False(new Vector3(float.NaN, 0f, 0f).IsFinite());
    }

    /// <summary>
    /// Length does not matter, as the (0, 0, 5) row shows. A zero vector has no direction, and its
    /// angle is defined as 0 instead of NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f, 180f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 5f, 0f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    public void Angle_InDegrees_ZeroForZeroVector(float ax, float ay, float az, float bx, float by, float bz, float expected) =>
        Assert.Equal(expected, VectorX.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 3);

    [Fact]
    public void SignedAngle_PositiveAboutUp_TurnsForwardTowardRight()
    {
        // The sign is taken about the given axis and matches positive yaw; reversing the axis
        // would reverse both results.
        Assert.Equal(90f, VectorX.SignedAngle(VectorX.Forward, VectorX.Right, VectorX.Up), 3);
        Assert.Equal(-90f, VectorX.SignedAngle(VectorX.Forward, VectorX.Left, VectorX.Up), 3);
    }

    [Fact]
    public void ProjectAndReflect()
    {
        // The axis need not be of unit length: dot 10 over squared length 25, times 5, gives 2.
        Assert.Equal(new Vector3(0f, 2f, 0f), VectorX.Project(new Vector3(1f, 2f, 3f), new Vector3(0f, 5f, 0f)));
        // Projecting onto a zero vector would divide by zero, so zero is returned.
        Assert.Equal(Vector3.Zero, VectorX.Project(new Vector3(1f, 2f, 3f), Vector3.Zero));
        Assert.Equal(new Vector3(1f, 0f, 3f), VectorX.ProjectOnPlane(new Vector3(1f, 2f, 3f), VectorX.Up));
        Assert.Equal(new Vector3(1f, 1f, 0f), VectorX.Reflect(new Vector3(1f, -1f, 0f), VectorX.Up));
    }

    [Fact]
    public void MoveTowards_StopsOnTarget()
    {
        Assert.Equal(new Vector3(1f, 0f, 0f), VectorX.MoveTowards(Vector3.Zero, new Vector3(10f, 0f, 0f), 1f));
        // Only 0.5 remains and the step is 1, so the result lands on the target instead of passing
        // it.
        Assert.Equal(new Vector3(10f, 0f, 0f), VectorX.MoveTowards(new Vector3(9.5f, 0f, 0f), new Vector3(10f, 0f, 0f), 1f));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)] // opposite: picks a perpendicular axis
    public void RotateTowards_TurnsByAtMostTheStep(float ax, float ay, float az, float bx, float by, float bz)
    {
        var from = new Vector3(ax, ay, az);
        // The target is three times as long as the start, so the turn and the change in length can
        // be checked separately.
        var to = new Vector3(bx, by, bz) * 3f;
        float step = 10f * MathX.Deg2Rad;
        Vector3 turned = VectorX.RotateTowards(from, to, step, 0.5f);
        Assert.Equal(10f, VectorX.Angle(from, turned), 2);
        // The length moves by its own limit: from 1 towards 3 by 0.5.
        Assert.Equal(1.5f, turned.Length(), 4);

        // Both limits exceed what is left, at most a half turn and 2 units of length, so one call
        // must arrive.
        Vector3 arrived = VectorX.RotateTowards(from, to, MathF.PI, 10f);
        Assert.True(Vector3.Distance(to, arrived) < 1e-4f);
    }

    [Fact]
    public void Slerp_KeepsDirectionOnTheArc()
    {
        Vector3 half = VectorX.Slerp(VectorX.Forward, VectorX.Right * 3f, 0.5f);
        // Length is interpolated along with direction: halfway between 1 and 3 is 2. Blending the
        // components directly would give about 1.58.
        Assert.Equal(2f, half.Length(), 4);
        Assert.Equal(45f, VectorX.Angle(VectorX.Forward, half), 3);
        MathAssert.Near(VectorX.Right * 3f, VectorX.Slerp(VectorX.Forward, VectorX.Right * 3f, 4f));
    }

    [Fact]
    public void SmoothDamp_Vector_ReachesTargetWithoutOvershoot()
    {
        var target = new Vector3(4f, -2f, 7f);
        Vector3 current = Vector3.Zero;
        Vector3 velocity = Vector3.Zero;
        float previous = Vector3.Distance(current, target);
        int steps = 0;
        for (; steps < 300 && previous > 1e-3f; steps++)
        {
            current = VectorX.SmoothDamp(current, target, ref velocity, 0.25f, 100f, 1f / 60f);
            // The path starts at the origin, so the remaining offset points along the target until
            // it is passed, when this dot product turns negative.
            Assert.True(Vector3.Dot(target - current, target) >= 0f, "overshot");
            float distance = Vector3.Distance(current, target);
            // The distance may never grow between frames, which also rules out oscillation around
            // the target.
            Assert.True(distance <= previous);
            previous = distance;
        }

        // The loop may run to 300, so a run that fails to settle ends there and is reported here.
        Assert.True(steps < 200, $"took {steps} steps");
    }
}
