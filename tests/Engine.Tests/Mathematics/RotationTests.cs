/*
 * Checks quaternion helpers against fixed conventions: angles in degrees, positive yaw turning
 * forward towards right, and roll applied before pitch and then yaw. Later tests lean on those
 * conventions, since they build inputs with Euler and compare by angle between rotations. The rest
 * covers reading angles back, aiming along a direction, turning one vector onto another, and
 * interpolation. Degenerate input, such as zero or parallel vectors, must still give a valid unit
 * rotation.
 */
namespace Skyline.Engine.Tests.Mathematics;

public class RotationTests
{
    [Fact]
    public void Conventions_PositiveYawTurnsForwardTowardRight_AndEulerAppliesZThenXThenY()
    {
        MathAssert.Near(VectorX.Right, Rotation.Rotate(Rotation.Euler(0f, 90f, 0f), VectorX.Forward));
        // Positive pitch tips forward down, not up.
        MathAssert.Near(VectorX.Down, Rotation.Rotate(Rotation.Euler(90f, 0f, 0f), VectorX.Forward));
        MathAssert.Near(VectorX.Up, Rotation.Rotate(Rotation.Euler(0f, 0f, 90f), VectorX.Right));

        var v = new Vector3(0.3f, -0.7f, 0.2f);
        // The innermost call runs first, so this rolls by 70, pitches by 25 and then yaws by 40.
        // The vector has three different components, so another order would not land on the same
        // point.
        Vector3 stepwise = Rotation.Rotate(Rotation.Euler(0f, 40f, 0f),
            Rotation.Rotate(Rotation.Euler(25f, 0f, 0f), Rotation.Rotate(Rotation.Euler(0f, 0f, 70f), v)));
        MathAssert.Near(stepwise, Rotation.Rotate(Rotation.Euler(25f, 40f, 70f), v));
    }

    /// <summary>
    /// Each pitch here lies within 90 degrees of level. Beyond that the same rotation reads back as
    /// a different triple, and at exactly 90 yaw and roll merge; those cases have their own tests.
    /// </summary>
    public static TheoryData<float, float, float> CanonicalEulers => new()
    {
        { 0f, 0f, 0f },
        { 0f, 90f, 0f },
        { 0f, 180f, 0f },
        { 0f, 270f, 0f },
        { 0f, 0f, 90f },
        { 0f, 0f, 180f },
        { 0f, 0f, 270f },
        { 45f, 0f, 0f },
        { 315f, 0f, 0f },
        { 30f, 120f, 200f },
        { 350f, 10f, 5f },
        { 89f, 45f, 10f },
    };

    [Theory]
    [MemberData(nameof(CanonicalEulers))]
    public void ToEuler_ReadsBackCanonicalAngles(float x, float y, float z)
    {
        Vector3 read = Rotation.ToEuler(Rotation.Euler(x, y, z));
        MathAssert.SameAngles(new Vector3(x, y, z), read);
        // The wrapped comparison above would accept -90 for 270; this range check is what rejects
        // a negative reading.
        Assert.All(new[] { read.X, read.Y, read.Z }, a => Assert.InRange(a, 0f, 359.99999f));
    }

    [Theory]
    [InlineData(-90f, 0f, 0f, 270f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, 0f, 270f, 0f)]
    [InlineData(-10f, -20f, -30f, 350f, 340f, 330f)]
    [InlineData(0f, 450f, 0f, 0f, 90f, 0f)]
    [InlineData(180f, 0f, 0f, 0f, 180f, 180f)]
    [InlineData(90f, 30f, 0f, 90f, 30f, 0f)]
    public void ToEuler_ReadsBackInZeroTo360(float x, float y, float z, float ex, float ey, float ez)
    {
        Vector3 read = Rotation.ToEuler(Rotation.Euler(x, y, z));
        // A pitch of 180 reads back as (0, 180, 180), the same rotation with a level pitch. At
        // pitch 90 the turn is reported as yaw, with roll 0.
        MathAssert.SameAngles(new Vector3(ex, ey, ez), read);
        Assert.All(new[] { read.X, read.Y, read.Z }, a => Assert.InRange(a, 0f, 359.99999f));
    }

    [Theory]
    [InlineData(90f, 30f, 40f)]
    [InlineData(270f, 200f, 15f)]
    [InlineData(123f, 234f, 345f)]
    [InlineData(-170f, 95f, -300f)]
    public void ToEuler_GivesTheSameRotation_EvenAtGimbalLock(float x, float y, float z)
    {
        Quaternion q = Rotation.Euler(x, y, z);
        // At a pitch of 90 yaw and roll turn about the same line, so the original pair cannot be
        // recovered: (90, 30, 40) equals (90, 350, 0). The rotations are compared instead of the
        // angles, with a wider tolerance.
        MathAssert.SameRotation(q, Rotation.Euler(Rotation.ToEuler(q)), 0.05f);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-3f, 2f, -1f)]
    [InlineData(0f, 0f, -1f)]
    public void LookRotation_PointsForwardWithUpNearWorldUp(float x, float y, float z)
    {
        var forward = new Vector3(x, y, z);
        Quaternion q = Rotation.LookRotation(forward);
        // The input may have any length, so it is normalised before it is compared with the unit
        // forward axis.
        MathAssert.Near(forward.Normalized(), Rotation.Forward(q));
        Vector3 up = Rotation.Up(q);
        Assert.True(up.Y > 0f);
        Assert.Equal(0f, Vector3.Dot(up, Rotation.Forward(q)), 4);
        // A right axis with no vertical part means that the view is level, with no roll.
        Assert.Equal(0f, Vector3.Dot(Rotation.Right(q), VectorX.Up), 4);
    }

    [Fact]
    public void LookRotation_HonoursGivenUp()
    {
        Quaternion q = Rotation.LookRotation(VectorX.Forward, VectorX.Right);
        MathAssert.Near(VectorX.Forward, Rotation.Forward(q));
        // The given up is already perpendicular to forward, so it must come back unchanged.
        MathAssert.Near(VectorX.Right, Rotation.Up(q));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, -2f, 0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 0f)]
    public void LookRotation_DegenerateCases_GiveValidRotations(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var forward = new Vector3(fx, fy, fz);
        Quaternion q = Rotation.LookRotation(forward, new Vector3(ux, uy, uz));
        // Forward and up are zero or parallel in these rows, so their cross product vanishes and
        // gives no side axis. The unit length check catches a zero or NaN quaternion coming from
        // that.
        Assert.Equal(1f, q.Length(), 4);
        if (forward == Vector3.Zero)
        {
            Assert.Equal(Quaternion.Identity, q);
        }
        else
        {
            // Only the direction is checked, because no particular roll is defined when up gives
            // no usable hint.
            MathAssert.Near(forward.Normalized(), Rotation.Forward(q));
        }
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(1f, 2f, 3f, -2f, 0.5f, 1f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(1f, 0f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, -3f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, 1f, 0f)]
    public void FromToRotation_TurnsFromOntoTo(float ax, float ay, float az, float bx, float by, float bz)
    {
        var from = new Vector3(ax, ay, az);
        var to = new Vector3(bx, by, bz);
        // Opposite vectors have no single turning axis, so the half turn is tried along x, y and
        // z; a fixed fallback axis would fail for one of them.
        Quaternion q = Rotation.FromToRotation(from, to);
        Assert.Equal(1f, q.Length(), 4);
        MathAssert.Near(to.Normalized(), Rotation.Rotate(q, from).Normalized());
    }

    [Fact]
    public void Angle_IsToleranceAware_AndTreatsNegatedQuaternionAsEqual()
    {
        Quaternion q = Rotation.Euler(10f, 20f, 30f);
        Assert.Equal(0f, Rotation.Angle(q, q));
        Assert.Equal(0f, Rotation.Angle(q, -q));
        // A difference of 0.0005 degrees reads as exactly 0, while 0.01 is still measured, so the
        // cut-off lies between the two.
        Assert.Equal(0f, Rotation.Angle(q, q * Rotation.AngleAxis(0.0005f, VectorX.Up)));
        Assert.Equal(0.01f, Rotation.Angle(q, q * Rotation.AngleAxis(0.01f, VectorX.Up)), 3);
        Assert.Equal(90f, Rotation.Angle(Rotation.Identity, Rotation.Euler(0f, 90f, 0f)), 3);
        Assert.Equal(180f, Rotation.Angle(Rotation.Identity, Rotation.Euler(0f, 180f, 0f)), 3);
    }

    [Fact]
    public void RotateTowards_StepsByMaxDegrees_AndStopsOnTarget()
    {
        Quaternion from = Rotation.Identity;
        Quaternion to = Rotation.Euler(0f, 90f, 0f);
        Quaternion step = Rotation.RotateTowards(from, to, 30f);
        Assert.Equal(30f, Rotation.Angle(from, step), 2);
        Assert.Equal(60f, Rotation.Angle(step, to), 2);
        // When the step covers the remaining angle the result is the target itself, compared
        // exactly. The next line does the same with no angle left, where scaling a step by the
        // angle would divide by zero.
        Assert.Equal(to, Rotation.RotateTowards(from, to, 200f));
        Assert.Equal(to, Rotation.RotateTowards(to, to, 5f));
    }

    [Fact]
    public void SlerpAndLerp_ClampT_TakeShortPath_AndNormalise()
    {
        Quaternion a = Rotation.Euler(0f, 10f, 0f);
        // Negation keeps the rotation but puts the quaternion on the opposite side, so blending
        // must flip a sign to avoid the long way round.
        Quaternion b = -Rotation.Euler(0f, 50f, 0f);
        MathAssert.SameRotation(Rotation.Euler(0f, 30f, 0f), Rotation.Slerp(a, b, 0.5f));
        MathAssert.SameRotation(Rotation.Euler(0f, 50f, 0f), Rotation.Slerp(a, b, 3f));
        MathAssert.SameRotation(Rotation.Euler(0f, 10f, 0f), Rotation.Lerp(a, b, -1f));
        // A straight blend of components falls inside the unit sphere, so the result has to be
        // normalised again.
        Assert.Equal(1f, Rotation.Lerp(a, b, 0.37f).Length(), 5);
        // Unclamped, t = 2 continues past the end: 10 + 2 × 40 = 90 degrees.
        MathAssert.SameRotation(Rotation.Euler(0f, 90f, 0f), Rotation.SlerpUnclamped(a, b, 2f));
    }

    [Fact]
    public void AngleAxis_RoundTrips_AndZeroAxisIsIdentity()
    {
        Rotation.ToAngleAxis(Rotation.AngleAxis(70f, new Vector3(0f, 2f, 0f)), out float degrees, out Vector3 axis);
        Assert.Equal(70f, degrees, 3);
        MathAssert.Near(VectorX.Up, axis);
        Assert.Equal(Quaternion.Identity, Rotation.AngleAxis(45f, Vector3.Zero));
        MathAssert.SameRotation(Rotation.Identity, Rotation.Euler(0f, 30f, 0f) * Rotation.Inverse(Rotation.Euler(0f, 30f, 0f)));
        // The default quaternion is all zeros and has no length to divide by, so identity is
        // returned instead of NaN.
        Assert.Equal(Quaternion.Identity, Rotation.Normalize(default));
    }
}
