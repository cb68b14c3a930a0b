namespace Game.Input;

/// <summary>Smooths a 3-D position over its newest samples.</summary>
public sealed class PositionFilter(int sampleCount, float weightCoef) : WeightedSampleFilter<Vector3>(sampleCount, weightCoef)
{
    /// <summary>Writes <paramref name="resetValue"/> into every sample and makes it the value.</summary>
    public void Reset(Vector3 resetValue)
    {
        FillSamples(resetValue);
        // The camera reads the value every frame, also before the next sample: it starts at the reset value, not at zero.
        Value = resetValue;
    }

    protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;

    protected override Vector3 Scale(Vector3 a, float factor) => a * factor;

    protected override Vector3 Divide(Vector3 a, float divisor) => a / divisor;
}
