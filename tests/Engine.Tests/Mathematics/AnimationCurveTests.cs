/*
 * Checks keyframe curve evaluation by building small curves and comparing sampled values with
 * results worked out by hand. The tests go from ready-made curves (straight, eased, constant) to
 * hand-set tangents, then to wrapping outside the keys, and last to how keys are inserted and
 * ordered. Most curves run over simple spans such as 0 to 2, so an expected value can be read
 * straight from the time.
 */
namespace Skyline.Engine.Tests.Mathematics;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(0.5f, 4f)]
    [InlineData(1.5f, 8f)]
    [InlineData(2f, 10f)]
    [InlineData(9f, 10f)]
    public void Linear_IsStraight_AndClampsOutside(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 2f, 2f, 10f).Evaluate(time), 4);

    [Fact]
    public void EaseInOut_IsFlatAtEnds_AndSymmetric()
    {
        AnimationCurve curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5);
        // Flat ends reduce the cubic to 3t² - 2t³, the smooth-step formula: at 0.2 that is 0.12 -
        // 0.016 = 0.104.
        Assert.Equal(MathX.SmoothStep(0f, 1f, 0.2f), curve.Evaluate(0.2f), 5);
        Assert.True(curve.Evaluate(0.01f) < 0.001f);
        Assert.Equal(3f, AnimationCurve.Constant(0f, 5f, 3f).Evaluate(2.2f));
    }

    [Fact]
    public void Evaluate_UsesHermiteTangents()
    {
        // Slope 1 out of the first key and into the second: the cubic is the straight line y = t.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(2f, 2f, 1f, 1f));
        Assert.Equal(0.7f, curve.Evaluate(0.7f), 5);

        // Steeper out-tangent lifts the start of the segment above the straight line.
        var steep = new AnimationCurve(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(1f, 1f, 0f, 0f));
        // At t = 0.25 the out-tangent adds 4 × 0.25 × 0.75² = 0.5625 and the end value adds
        // 0.15625, giving about 0.719, where the straight line would give 0.25.
        Assert.True(steep.Evaluate(0.25f) > 0.6f);

        // An infinite tangent holds the value until the next key.
        var stepped = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        Assert.Equal(1f, stepped.Evaluate(0.9f));
        Assert.Equal(5f, stepped.Evaluate(1f));
    }

    [Theory]
    [InlineData(WrapMode.Loop, 2.5f, 0.5f)]
    [InlineData(WrapMode.Loop, -0.5f, 1.5f)]
    [InlineData(WrapMode.PingPong, 2.5f, 1.5f)]
    [InlineData(WrapMode.PingPong, -0.5f, 0.5f)]
    [InlineData(WrapMode.Clamp, 2.5f, 2f)]
    [InlineData(WrapMode.Clamp, -0.5f, 0f)]
    public void WrapModes_ApplyOutsideTheKeys(WrapMode mode, float time, float expected)
    {
        // This curve is y = t, so each expected value is the wrapped time itself: 2.5 loops to 0.5
        // and ping-pongs to 4 - 2.5 = 1.5.
        AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 2f, 2f);
        curve.PreWrapMode = mode;
        curve.PostWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Keys_StayInTimeOrder_AndDuplicatesAreRefused()
    {
        var curve = new AnimationCurve(new Keyframe(2f, 20f), new Keyframe(0f, 0f));
        Assert.Equal(1, curve.AddKey(1f, 5f));
        // A successful add returns the index of the new key; a second key at the same time returns
        // -1 and leaves the stored value at 5, as the evaluation below confirms.
        Assert.Equal(-1, curve.AddKey(1f, 7f));
        Assert.Equal(new[] { 0f, 1f, 2f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(3, curve.Length);

        // The added key takes the slope between its neighbours.
        Assert.Equal(10f, curve[1].InTangent, 5);
        Assert.Equal(5f, curve.Evaluate(1f));

        // With no keys the result is 0, and a lone key gives its value even at times far before
        // it.
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        Assert.Equal(4f, new AnimationCurve(new Keyframe(1f, 4f)).Evaluate(-10f));
    }
}
