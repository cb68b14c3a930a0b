/*
 * Checks scalar helpers: clamping, interpolation, angles, rounding, wrapping, damping and noise.
 * Many cases pin down edge behaviour that callers can come to rely on, such as NaN operands,
 * reversed bounds, empty argument lists and a zero time step. The damping test simulates frames,
 * feeding position and velocity back into each call. The noise test samples a long diagonal path
 * instead of single points.
 */
namespace Skyline.Engine.Tests.Mathematics;

public class MathXTests
{
    [Theory]
    [InlineData(5f, 0f, 1f, 1f)]
    [InlineData(-5f, 0f, 1f, 0f)]
    [InlineData(0.5f, 0f, 1f, 0.5f)]
    [InlineData(0.5f, 1f, 0f, 1f)] // min > max: below min gives min
    [InlineData(2f, 1f, 0f, 0f)] // min > max: above max gives max
    [InlineData(5f, float.NaN, 1f, 1f)]
    [InlineData(0.5f, 0f, float.NaN, 0.5f)]
    public void Clamp_FollowsComparisons_AndNeverThrows(float value, float min, float max, float expected)
    {
        // The lower bound is tested first, which decides the reversed cases: with min 1 and max 0,
        // 0.5 is below min and gives 1, while 2 passes that test and gives 0. A NaN bound fails
        // its comparison and so does not limit that side.
        Assert.Equal(expected, MathX.Clamp(value, min, max));
    }

    [Fact]
    public void Clamp_OfNaN_StaysNaN_AndIntClampAcceptsMinAboveMax()
    {
        Assert.True(float.IsNaN(MathX.Clamp(float.NaN, 0f, 1f)));
        Assert.Equal(1, MathX.Clamp(7, 3, 1));
        Assert.Equal(3, MathX.Clamp(0, 3, 1));
    }

    [Theory]
    [InlineData(float.NaN, 1f, 1f, 1f)] // comparisons with NaN are false, so b wins
    [InlineData(1f, float.NaN, float.NaN, float.NaN)]
    [InlineData(1f, 2f, 1f, 2f)]
    public void MinMax_WithNaN_BehaveAsComparisons(float a, float b, float expectedMin, float expectedMax)
    {
        // NaN is not symmetric here: as the first operand it loses to b, and as the second it is
        // returned. Swapping the operands in the implementation would change these results.
        Assert.Equal(expectedMin, MathX.Min(a, b));
        Assert.Equal(expectedMax, MathX.Max(a, b));
    }

    [Fact]
    public void ParamsMinMax_HandleEmptyAndMany()
    {
        Assert.Equal(0f, MathX.Min());
        Assert.Equal(-2f, MathX.Min(3f, -2f, 5f));
        Assert.Equal(5f, MathX.Max(3f, -2f, 5f));
    }

    [Theory]
    [InlineData(-1f, 10f)]
    [InlineData(0.25f, 12.5f)]
    [InlineData(2f, 20f)]
    public void Lerp_ClampsT(float t, float expected) => Assert.Equal(expected, MathX.Lerp(10f, 20f, t));

    [Fact]
    public void LerpUnclamped_And_InverseLerp()
    {
        Assert.Equal(30f, MathX.LerpUnclamped(10f, 20f, 2f));
        Assert.Equal(0.25f, MathX.InverseLerp(10f, 20f, 12.5f));
        Assert.Equal(1f, MathX.InverseLerp(10f, 20f, 99f));
        // Equal ends would make this 0 / 0, so the result must be 0 instead of NaN.
        Assert.Equal(0f, MathX.InverseLerp(5f, 5f, 5f));
    }

    /// <summary>
    /// The raw difference is brought into the range above -180 up to 180: 10 to 350 is 340, which
    /// becomes -20. An exact half turn is reported as +180, even from -90 to 90.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(-90f, 90f, 180f)]
    public void DeltaAngle_IsShortestSignedDifference(float current, float target, float expected) =>
        Assert.Equal(expected, MathX.DeltaAngle(current, target), 4);

    [Fact]
    public void AngleHelpers_GoTheShortWayRound()
    {
        // Results continue from the start angle and are not wrapped: 350 plus half of 20 is 360,
        // not 0.
        Assert.Equal(360f, MathX.LerpAngle(350f, 10f, 0.5f), 4);
        Assert.Equal(355f, MathX.MoveTowardsAngle(350f, 10f, 5f), 4);
        // When the step covers the remaining 20 degrees the target is returned as given, so 10 and
        // not 370.
        Assert.Equal(10f, MathX.MoveTowardsAngle(350f, 10f, 50f), 4);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-0.0001f, -1f)]
    [InlineData(3f, 1f)]
    public void Sign_OfZeroIsOne(float value, float expected) => Assert.Equal(expected, MathX.Sign(value));

    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.6f, 3)]
    public void RoundToInt_RoundsHalfToEven(float value, int expected) => Assert.Equal(expected, MathX.RoundToInt(value));

    [Theory]
    [InlineData(7f, 3f, 1f, 1f)]
    [InlineData(-1f, 3f, 2f, 1f)]
    [InlineData(4f, 3f, 1f, 2f)]
    public void RepeatAndPingPong_Wrap(float t, float length, float repeated, float pingPonged)
    {
        Assert.Equal(repeated, MathX.Repeat(t, length), 5);
        // Ping-pong has a period of twice the length: -1 with length 3 wraps to 5 within 6, and
        // folds back to 3 - |5 - 3| = 1.
        Assert.Equal(pingPonged, MathX.PingPong(t, length), 5);
    }

    [Theory]
    [InlineData(0f, 10f, 0.3f, float.PositiveInfinity)]
    [InlineData(10f, -4f, 0.1f, float.PositiveInfinity)]
    [InlineData(0f, 10f, 0f, float.PositiveInfinity)] // below the minimum smooth time
    [InlineData(0f, 10f, 0.3f, 5f)]
    public void SmoothDamp_ReachesTargetWithoutOvershoot(float start, float target, float smoothTime, float maxSpeed)
    {
        const float dt = 1f / 60f;
        float current = start;
        float velocity = 0f;
        // Multiplying by this sign lets one check detect overshoot whether the target lies above
        // or below the start.
        float direction = MathF.Sign(target - start);
        int steps = 0;
        // The step limit ends a run that never converges; the bound after the loop then fails it.
        while (MathF.Abs(target - current) > 1e-3f && steps < 2000)
        {
            // Velocity carries state from one call to the next, so it must be kept between steps
            // and not reset.
            current = MathX.SmoothDamp(current, target, ref velocity, smoothTime, maxSpeed, dt);
            Assert.True((target - current) * direction >= 0f, $"overshot at step {steps}: {current}");
            if (!float.IsPositiveInfinity(maxSpeed))
            {
                Assert.True(MathF.Abs(velocity) <= maxSpeed + 1e-3f);
            }

            steps++;
        }

        // Critically damped: a few dozen smooth times at most, or the speed cap's travel time.
        float bound = MathF.Max(10f * MathF.Max(smoothTime, MathX.MinSmoothTime), MathF.Abs(target - start) / maxSpeed * 2f) / dt + 10f;
        // With smooth time 0.3 and no cap the bound is 3 s × 60 + 10 = 190 steps. A cap of 5 over
        // 10 units allows 4 s, or 250 steps. An infinite cap makes the travel term 0.
        Assert.True(steps <= bound, $"took {steps} steps, bound {bound}");
    }

    [Fact]
    public void SmoothDamp_WithZeroDeltaTime_ChangesNothing()
    {
        float velocity = 2f;
        Assert.Equal(3f, MathX.SmoothDamp(3f, 3f, ref velocity, 0.2f, 0f));
        // Already at the target with no elapsed time, a velocity found by dividing by the time
        // step would be 0 / 0.
        Assert.False(float.IsNaN(velocity));
        float moving = 2f;
        Assert.Equal(1f, MathX.SmoothDamp(1f, 5f, ref moving, 0.2f, 0f));
        Assert.Equal(2f, moving);
    }

    [Fact]
    public void SmoothDampAngle_GoesTheShortWayRound()
    {
        float velocity = 0f;
        float angle = MathX.SmoothDampAngle(350f, 10f, ref velocity, 0.1f, 1f / 60f);
        // The short way is up from 350 towards 370; turning the long way would drop the angle
        // below 350 on the first step.
        Assert.InRange(angle, 350.001f, 370f);
    }

    [Fact]
    public void PerlinNoise_IsDeterministicSmoothAndInRange()
    {
        float min = 1f, max = 0f;
        for (int i = 0; i < 400; i++)
        {
            // The path runs from about (-30, -50) to (39, 74), so it covers negative coordinates
            // as well as positive ones.
            float x = i * 0.173f - 30f;
            float y = i * 0.311f - 50f;
            float n = MathX.PerlinNoise(x, y);
            Assert.Equal(n, MathX.PerlinNoise(x, y));
            Assert.InRange(n, 0f, 1f);
            Assert.True(MathF.Abs(MathX.PerlinNoise(x + 0.001f, y) - n) < 0.01f);
            // Starting min at 1 and max at 0, the ends of the allowed range, lets the first sample
            // replace both.
            min = MathF.Min(min, n);
            max = MathF.Max(max, n);
        }

        Assert.True(max - min > 0.3f, "noise should vary");
        // Gradient noise vanishes at whole-number coordinates, which is the middle of the 0 to 1
        // range.
        Assert.Equal(0.5f, MathX.PerlinNoise(3f, -7f));
    }

    [Fact]
    public void Approximately_IsRelative()
    {
        Assert.True(MathX.Approximately(1f, 1f + 1e-7f));
        // The tolerance grows with the operands: 0.5 apart passes at a million, while 0.001 apart
        // fails near 1.
        Assert.True(MathX.Approximately(1e6f, 1e6f + 0.5f));
        Assert.False(MathX.Approximately(1f, 1.001f));
    }
}
