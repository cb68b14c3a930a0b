/*
 * Checks the camera's maths helpers against values worked out by hand: blend curves, angle
 * conversions and range functions.
 */
using Game.CameraSystem.Utils;
using Math = Game.CameraSystem.Utils.Math;

namespace Skyline.Game.Tests.CameraSystem;

public sealed class CameraMathTests
{
    /// <summary>
    /// LerpS3 runs the other way, from b to a. In these rows it equals a + b - LerpS2, for example
    /// 1 - 0.625 = 0.375.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.5f, 0.5f, 0.625f, 0.375f)]
    [InlineData(0f, 1f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 1f, 1f, 1f, 1f, 0f)]
    [InlineData(2f, 5f, 0f, 2f, 2f, 5f)]
    [InlineData(2f, 5f, 1f, 5f, 5f, 2f)]
    public void Blend_curves_meet_their_ends_and_midpoints(float a, float b, float t, float lerpS, float lerpS2, float lerpS3)
    {
        Assert.Equal(lerpS, Interpolation.LerpS(a, b, t), 5);
        Assert.Equal(lerpS2, Interpolation.LerpS2(a, b, t), 5);
        Assert.Equal(lerpS3, Interpolation.LerpS3(a, b, t), 5);
        Assert.Equal(Interpolation.LerpS2(a, b, t), Interpolation.LerpS2(new Vector3(a), new Vector3(b), t).Y, 5);
    }

    /// <summary>
    /// Heading is measured from +Z towards +X, and elevation from the horizontal plane up. The
    /// length is lost on the way, so the result is compared with the normalised input.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, MathF.PI / 2f, 0f)]
    [InlineData(0f, 0f, -1f, MathF.PI, 0f)]
    [InlineData(0f, 3f, 3f, 0f, MathF.PI / 4f)]
    public void Directions_convert_to_angles_and_back(float x, float y, float z, float heading, float elevation)
    {
        var dir = new Vector3(x, y, z);
        Math.ToSpherical(dir, out var rotX, out var rotZ);
        Assert.Equal(heading, rotX, 4);
        Assert.Equal(elevation, rotZ, 4);
        Math.ToCartesian(rotX, rotZ, out var back);
        Assert.True(Vector3.Distance(Vector3.Normalize(dir), back) < 1e-5f);
    }

    /// <summary>
    /// One turn is added or taken away at most: -4 becomes about 2.283 and 7 about 0.717, while 3
    /// is already in range.
    /// </summary>
    [Theory]
    [InlineData(3f, 3f)]
    [InlineData(-4f, -4f + (2f * MathF.PI))]
    [InlineData(7f, 7f - (2f * MathF.PI))]
    public void Angles_wrap_once_into_pi_range(float angle, float expected)
    {
        Math.ToPIRange(ref angle);
        Assert.Equal(expected, angle, 4);
    }

    [Fact]
    public void Range_helpers_and_convergence()
    {
        // An empty range gives 1 instead of dividing by zero.
        Assert.Equal(1f, Math.NormalizeValueInRange(5f, 2f, 2f));
        Assert.Equal(0.5f, Math.NormalizeValueInRange(3f, 2f, 4f));
        // 2 + 2 * (4 - 2) would be 6, so the result is held at the upper end.
        Assert.Equal(4f, Math.DeNormalizeValueInRange(2f, 2f, 4f));
        Assert.Equal(8f, Math.ExpN(2f, 3f), 4);
        // Moves the second argument towards the first by 0.5 * 1, from 5 to 4.5. In the next line
        // a step of 1 would overshoot, so it stops at 1.
        Assert.Equal(4.5f, Math.ConvergeToValue(0f, 5f, 0.5f, 1f));
        Assert.Equal(1f, Math.ConvergeToValue(1f, 0.9f, 1f, 1f));
        Assert.Equal(Vector3.Zero, Math.VectorXZ(Vector3.UnitY));
        var rolled = Skyline.Engine.Mathematics.Rotation.Euler(10f, 30f, 25f);
        // Takes out the 25° roll.
        Math.CorrectRotationUp(ref rolled);
        Assert.Equal(0f, Skyline.Engine.Mathematics.Rotation.ToEuler(rolled).Z, 2);
    }
}
