namespace Game.Input;

/// <summary>Smooths a 2-D signal over its newest samples.</summary>
public sealed class InputFilter(int sampleCount, float weightCoef) : WeightedSampleFilter<Vector2>(sampleCount, weightCoef)
{
    /// <summary>Writes <paramref name="resetValue"/> into every sample (the value follows at the next sample).</summary>
    public void Reset(Vector2 resetValue) => FillSamples(resetValue);

    protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;

    protected override Vector2 Scale(Vector2 a, float factor) => a * factor;

    protected override Vector2 Divide(Vector2 a, float divisor) => a / divisor;
}
